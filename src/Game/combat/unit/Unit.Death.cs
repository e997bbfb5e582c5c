/*
 * Ends a unit's life exactly once per spawn. Death marks the state and then splits by side: the
 * hero's branch returns early, while an enemy's runs on to the shared shake and switch-off at the
 * end. A boss's branch calls KillRoom, which calls Death again on the units in the manager's list,
 * so the state check at the top is what ends that recursion.
 */
namespace Game;

// A unit's death: the hero's hands over to the manager (resurrection or the result), an enemy's
// drops coins and counts, a boss's takes the whole room with it.
public partial class Unit
{
    public const int PlayerDeathCoins = 20, BossCoins = 30, EnemyCoins = 2, GoldDungeonCoins = 5;

    /// <summary>
    /// The flag matters to the hero's branch alone, which passes it to the manager; KillRoom gives
    /// false.
    /// </summary>
    public void Death(bool _resurrection)
    {
        if (UnitState == (int)STATE.Death) return;
        UnitState = (int)STATE.Death;
        HideHp();
        var main = Manager.Instance;
        var pools = PoolManager.Instance;
        var pos = Tm_.Position;

        if (IsPlayerSide)
        {
            PlaySound(Sound.SOUNDLIST.DeathPlayer);
            main?.OnShake(0.3f, 0.5f, true);
            Coins(POOLOBJ.CoinGold, PlayerDeathCoins);
            Object.SetActive(false);
            main?.DeathPlayer(_resurrection);
            pools?.ShowObjectPool(POOLOBJ.FxDeathPlayer00, pos);
            return;
        }

        if (GetUnitOption(UNITOPTION.DeathToSpawnDarkSoul)) SpawnEnemyDarkSoul();
        main?.DeathEnemy(this);
        pools?.ShowObjectPool(POOLOBJ.FxEnemyDeath00, pos);
        pools?.ShowObjectPool(POOLOBJ.FxEnemyDeathFrag00, pos);

        if (GetUnitOption(UNITOPTION.Boss))
        {
            if (main != null) main.HasBoss = false;
            Sound.Instance?.PlayBgm(MapType == (int)ManagerMap.MAPTYPE.SealedBattle ? Sound.BGMLIST.Battle : Sound.BGMLIST.EndState);
            main?.AddKillBossCount();
            pools?.ShowObjectPool(POOLOBJ.FxDeathBoss00, pos);
            main?.HideBossHp();
            DropBossGold();
            // Runs before the boss's own CheckComplete, so the deaths it causes, each with its own
            // check, come first.
            if (main != null) KillRoom(main);
            main?.CheckComplete(OBJTYPE.Enemy_Boss);
        }
        else
        {
            PlaySound(Sound.SOUNDLIST.EnemyDeath0);
            if (MapType != (int)ManagerMap.MAPTYPE.DummyBattle) main?.AddKillMonsterCount();
            int coins = MapType switch
            {
                (int)ManagerMap.MAPTYPE.DungeonGold => GoldDungeonCoins,
                (int)ManagerMap.MAPTYPE.GateKeeper or (int)ManagerMap.MAPTYPE.DummyBattle => 0,
                _ => EnemyCoins,
            };
            if (MapType == (int)ManagerMap.MAPTYPE.GateKeeper) pools?.ShowObjectPool(POOLOBJ.FxUnsealCoin, pos);
            // A tutorial enemy drops the boss's 30 far coins on top of the map's count: 30 + 2 on
            // a map without its own case.
            if (GetUnitOption(UNITOPTION.TutoEnemy)) DropBossGold();
            Coins(POOLOBJ.CoinGold, coins);
            main?.CheckComplete(OBJTYPE.Enemy);
            if (UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.EnemyBoom)) pools?.ShowObjectPool(POOLOBJ.FxHardModeEnemyBoom, pos);
        }
        main?.OnShake(0.1f, 0.3f, true);
        Object.SetActive(false);
    }

    // Every enemy left dies with the boss, last to first as the list stood; the dark souls they
    // summon on the way die in one more pass.
    static void KillRoom(Manager main)
    {
        bool darkSouls = false;
        var list = main.ListEnemy;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A death may shorten the list under the loop. If the count falls from 5 to 2 while
            // index 4 dies, indexes 3 and 2 are skipped and the walk resumes at 1.
            if (i >= list.Count) continue;
            var enemy = list[i];
            if (enemy == null || enemy.IsDestroyed) continue;
            // Souls appended during this walk lie beyond the falling index, so it misses them; the
            // flag asks for the second pass.
            darkSouls |= enemy.GetUnitOption(UNITOPTION.DeathToSpawnDarkSoul);
            enemy.Death(false);
        }
        if (!darkSouls) return;
        // Units from the first pass that are still listed return at once from Death.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var enemy = list[i];
            if (enemy != null && !enemy.IsDestroyed) enemy.Death(false);
        }
    }

    public void DropBossGold()
    {
        Manager.Instance?.OnShake(0.3f, 1, true);
        Coins(POOLOBJ.CoinGold_Far, BossCoins);
    }

    void Coins(POOLOBJ kind, int count)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        var pos = Tm_.Position;
        for (int i = 0; i < count; i++) pools.ShowObjectPool(kind, pos);
    }
}
