using System.Numerics;

namespace Game;

// The battle's running statistics that the result window reports: damage dealt to bosses and its
// hits, counter-skill hits on a boss, kills, coins picked up, and whether a boss is on the field
// and since when. Every counter starts at 0 with each battle. The boss bar and clock and the
// exploding-stone effects are handed out from here too.
public partial class Manager
{
    public float BossDamage;
    public int BossDamageCount;
    public int BossDamageCount_CounterSkillFire, BossDamageCount_CounterSkillWater;
    /// <summary>Only the reset writes these, so they read 0.</summary>
    public float BossDamage_CounterSkillFire, BossDamage_CounterSkillWater;
    public int KillMonsterCount, KillBossCount;
    public int BattleDropGold;
    /// <summary>A boss is on the field; <see cref="HasBoss"/> also stamps its spawn time.</summary>
    public bool hasBoss;
    /// <summary>Server seconds when <see cref="hasBoss"/> last became true.</summary>
    public int BossSpawnTime;
    public bool HasMiddleBoss;

    /// <summary>Stone effects of the hero's side (lightning and the rest) and of the enemies; their count is how many can fly at once.</summary>
    public FxBoomStone[] scFxBoomStonePlayer = Array.Empty<FxBoomStone>(), scFxBoomStonePlayerYellow = Array.Empty<FxBoomStone>(),
        scFxBoomStone = Array.Empty<FxBoomStone>();
    public FxBoomThornStone[] scFxBoomThornStone = Array.Empty<FxBoomThornStone>();
    public UiEnemyHp scUiBossHp;
    public UiBossBattleTimer scUiBossBattleTimer;

    /// <summary>Setting an equal value does nothing; setting true stamps the server time as the spawn time.</summary>
    public bool HasBoss
    {
        get => hasBoss;
        set
        {
            if (hasBoss == value) return;
            hasBoss = value;
            if (value) BossSpawnTime = ManagerFirebase.GetTimeSec();
        }
    }

    public void InitCheckBossDamage()
    {
        BossDamage = 0;
        BossDamageCount = 0;
        BossDamageCount_CounterSkillFire = BossDamageCount_CounterSkillWater = 0;
        BossDamage_CounterSkillFire = BossDamage_CounterSkillWater = 0;
        InitBossHits();
    }

    public void AddBossDamage(float damage)
    {
        BossDamageCount++;
        BossDamage += damage;
    }

    /// <summary>A counter skill's hit, counted only while a boss is on the field (fire 0, water 1).</summary>
    public void AddBossDamageCounterSkill(int attribute)
    {
        if (!hasBoss) return;
        if (attribute == (int)ATTRIBUTE.Water) BossDamageCount_CounterSkillWater++;
        else if (attribute == (int)ATTRIBUTE.Fire) BossDamageCount_CounterSkillFire++;
    }

    public int GetBossDamageHitCount() => BossDamageCount;
    public float GetBossDamage() => BossDamage;

    public int GetBossDamageHitCountByCounterSkill(int attribute) =>
        attribute == (int)ATTRIBUTE.Fire ? BossDamageCount_CounterSkillFire : BossDamageCount_CounterSkillWater;

    public float GetBossDamageByCounterSkill(int attribute) =>
        attribute == (int)ATTRIBUTE.Fire ? BossDamage_CounterSkillFire : BossDamage_CounterSkillWater;

    public void AddKillMonsterCount() => KillMonsterCount++;
    public void AddKillBossCount() => KillBossCount++;
    public int GetKillMonsterCount() => KillMonsterCount;
    public int GetKillBossCount() => KillBossCount;

    public void InitKillCount() => KillMonsterCount = KillBossCount = 0;

    /// <summary>A collected coin; the battle screen shows the new total.</summary>
    public void AddBattleCoin(int value)
    {
        BattleDropGold += value;
        Sc?.scMainBattle?.UpdateGoldCount(BattleDropGold);
    }

    public int GetBattleCoin() => BattleDropGold;

    public void InitBattleDropGold()
    {
        BattleDropGold = 0;
        Sc?.scMainBattle?.UpdateGoldCount(0);
    }

    /// <summary>The boss bar; on the boss's first showing in the timed boss battles the boss clock starts too.</summary>
    public void ShowBossHp(float amount, float currentAmountShield, bool init)
    {
        if (init && (int)MapType is 5 or 6 or 7 or 8 or 10 or 26 or 90) scUiBossBattleTimer?.Show();
        scUiBossHp?.Show("", amount, currentAmountShield, init);
    }

    public void ShowBossBattleTimer() => scUiBossBattleTimer?.Show();

    public void HideBossHp()
    {
        scUiBossHp?.Hide();
        scUiBossBattleTimer?.Hide();
    }

    public void OffBossBattleTimer() => scUiBossBattleTimer?.Hide();

    /// <summary>The hero's side: the hero and the race rival.</summary>
    public static bool GetPlayerObjType(OBJTYPE objType) => objType is OBJTYPE.Player or OBJTYPE.PlayerRival;

    public static bool GetPlayerObjType(int objType) => GetPlayerObjType((OBJTYPE)objType);

    // ---- exploding stones: the first free effect of the side's kind takes the request, else it is dropped ----

    FxBoomStone[] StoneArray(int objType, int attribute) =>
        !GetPlayerObjType(objType) ? scFxBoomStone
        : attribute == (int)ATTRIBUTE.Lightning ? scFxBoomStonePlayerYellow
        : scFxBoomStonePlayer;

    static T FirstFree<T>(T[] effects) where T : RootObj
    {
        if (effects == null) return null;
        foreach (var fx in effects)
            if (fx != null && !fx.IsDestroyed && fx.Object != null && !fx.Object.ActiveSelf) return fx;
        return null;
    }

    public void ShowBoomStoneCircle(int objType, bool half, int attribute, Vector3 position, Quaternion rotation, float startStoneDist, float circleSize) =>
        FirstFree(StoneArray(objType, attribute))?.ShowCircle(position, rotation, startStoneDist, circleSize, half);

    public void ShowBoomStoneBox(int objType, bool half, int attribute, Vector3 position, Quaternion rotation, float startStoneDist, Vector2 boxSize) =>
        FirstFree(StoneArray(objType, attribute))?.ShowBox(position, rotation, startStoneDist, boxSize, half);

    public void ShowBoomStoneRing(int objType, int attribute, Vector3 position, Quaternion rotation, float startStoneDist, Vector3 ringSize) =>
        FirstFree(StoneArray(objType, attribute))?.ShowRing(position, rotation, startStoneDist, ringSize);

    public void ShowBoomThornStone(int enemyNum, int stoneCount, Vector3 position, Quaternion rotation, float startDist, float angle,
        float stoneDistStart, float stoneDistEnd, float addSize) =>
        FirstFree(scFxBoomThornStone)?.Show(enemyNum, position, rotation, stoneCount, startDist, angle, stoneDistStart, stoneDistEnd, addSize);

    void HideBoomStoneAll()
    {
        HideAll(scFxBoomStone);
        HideAll(scFxBoomStonePlayer);
        HideAll(scFxBoomStonePlayerYellow);
        HideAll(scFxBoomThornStone);
    }

    static void HideAll<T>(T[] effects) where T : RootObj
    {
        if (effects == null) return;
        foreach (var fx in effects)
            if (fx != null && !fx.IsDestroyed && fx.Object != null) fx.Object.SetActive(false);
    }
}
