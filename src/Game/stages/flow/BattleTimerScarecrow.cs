/*
 * Runs a timed fight on two callbacks: AddTime moves the countdown and both spawn counters by one
 * per call, and AddTimePointOne refreshes the damage text in between. Show prepares an idle clock;
 * StartBattle places the boss and the crowd and sets BattleStarted, the flag that gates both
 * callbacks. EndBattle clears it when the time is up and reports the win, while StopBattle clears
 * it without reporting a result. Enemies are not held here but looked up in the manager's
 * ListEnemy, where the Boss option tells the boss from the crowd.
 */
using Engine.UI;

namespace Game;

/// <summary>
/// The scarecrow battle's clock, made on the main manager's object the first time a scarecrow
/// battle asks for it (so without labels; every use checks for them). The first wave starts a
/// 120 s run around a training boss: the crowd is topped up to eight every 7 s, a stone is tried
/// every 10 s (nine at most), and the time-out hides the boss and ends the battle as a win; its
/// score is the damage dealt to the boss.
/// </summary>
public class BattleTimerScarecrow : BattleTimer
{
    public const int BATTLE_TIME = 120, NORMAL_ENEMY_COUNT = 8, NORMAL_ENEMY_NUM = 0, BOSS_ENEMY_NUM = 4;
    public const int NORMAL_ENEMY_SPAWN_INTERVAL = 7, ATTRIBUTE_STONE_SPAWN_INTERVAL = 10, MAX_ATTRIBUTE_STONE_COUNT = 9;
    public const float BOSS_HIDE_COMPLETE_DELAY = 1.5f, EndNoDamageSec = 2.5f;

    static readonly UNITOPTION[] BossOptions = { UNITOPTION.Boss, UNITOPTION.NoDamageMove };
    static readonly UNITOPTION[] CrowdOptions = { UNITOPTION.Angry };

    public UiLabel TextTimer, TextScarecrowDamage;
    public int RemainingTime, CheckTimeSpawnEnemy, CheckTimeSpawnAttributeStone;
    public bool BattleStarted;

    public BattleTimerScarecrow() => MapType = (int)ManagerMap.MAPTYPE.DummyBattle;

    public override void Show()
    {
        Init();
        CheckTimeSpawnEnemy = CheckTimeSpawnAttributeStone = 0;
        // GetActive returns this flag, so the clock counts as inactive from Show until
        // StartBattle.
        BattleStarted = false;
        MapType = (int)ManagerMap.MAPTYPE.DummyBattle;
        RemainingTime = BATTLE_TIME;
        CheckNumSpawnStone = 0;
        ShowLabel(TextScarecrowDamage, true);
        UpdateUi();
    }

    // The clock may live on the manager's own object, which hiding it must not switch off.
    public override void Hide()
    {
        if (Manager.Instance != null && Object == Manager.Instance.Object) return;
        base.Hide();
    }

    public override void StartBattle()
    {
        // A call during a run stops here; otherwise it would put the countdown back to 120 and the
        // stone count back to 0.
        if (BattleStarted) return;
        SpawnBoss();
        FillNormalEnemy();
        CheckTimeSpawnAttributeStone = 0;
        CheckNumSpawnStone = 0;
        RemainingTime = BATTLE_TIME;
        CheckTimeSpawnEnemy = 0;
        BattleStarted = true;
        UpdateUi();
    }

    public override void AddTime()
    {
        if (!BattleStarted) return;
        RemainingTime -= 1;
        // Checked before the spawn counters, so the 120th call ends the run without adding crowd
        // or stone.
        if (RemainingTime <= 0)
        {
            EndBattle();
            return;
        }
        // Fires on calls 7, 14, 21 and so on, first with 113 left; a gap in the crowd stays open
        // until then.
        if (++CheckTimeSpawnEnemy >= NORMAL_ENEMY_SPAWN_INTERVAL)
        {
            CheckTimeSpawnEnemy = 0;
            FillNormalEnemy();
        }
        // The counter restarts whether or not a stone appears, so a try that finds one still
        // standing is repeated only ten calls later. Tries fall on calls 10, 20 and so on up to
        // 110, eleven in all for at most nine stones.
        if (++CheckTimeSpawnAttributeStone >= ATTRIBUTE_STONE_SPAWN_INTERVAL)
        {
            CheckTimeSpawnAttributeStone = 0;
            SpawnAttributeStone();
        }
        UpdateUi();
    }

    void EndBattle()
    {
        RemainingTime = 0;
        // From here on both callbacks return early, so the countdown cannot end the same run
        // twice.
        BattleStarted = false;
        HideAttributeStone();
        Manager.Instance?.UnitPlayer?.OnNoDamage(EndNoDamageSec, Unit.NoDamageType.BASE);
        UpdateUi();
        HideBoss();
        Manager.Instance?.ShowStageComplete(BOSS_HIDE_COMPLETE_DELAY, true);
    }

    public void SpawnBoss()
    {
        var main = Manager.Instance;
        if (main == null) return;
        // A living boss already in the list is kept, so calling this again adds no second one.
        foreach (var enemy in main.ListEnemy)
            if (enemy != null && !enemy.IsDestroyed && enemy.GetUnitOption(UNITOPTION.Boss)) return;
        var map = main.scManagerMap;
        var at = map != null && !map.IsDestroyed ? map.GetEnemySpawnPos(0) : default;
        PoolManager.Instance?.SpawnEnemy(BOSS_ENEMY_NUM, at, BossOptions);
    }

    public void FillNormalEnemy()
    {
        var main = Manager.Instance;
        if (main == null) return;
        // The crowd is counted in full before spawning begins: with five living non-boss enemies
        // the loop below runs from 5 to 7 and adds three, and with eight or more it adds none.
        int crowd = 0;
        foreach (var enemy in main.ListEnemy)
            if (enemy != null && !enemy.IsDestroyed && !enemy.GetUnitOption(UNITOPTION.Boss)) crowd++;
        var map = main.scManagerMap;
        bool onMap = map != null && !map.IsDestroyed;
        for (int i = crowd; i < NORMAL_ENEMY_COUNT; i++)
            PoolManager.Instance?.SpawnEnemy(NORMAL_ENEMY_NUM, onMap ? map.GetEnemySpawnPos(false) : default, CrowdOptions);
    }

    public void SpawnAttributeStone()
    {
        if (CheckNumSpawnStone >= MAX_ATTRIBUTE_STONE_COUNT || StoneStands()) return;
        var main = Manager.Instance;
        if (main == null) return;
        // Set before the spawn and from the count before it rises, so the first stone goes with
        // score number 0 and the ninth with 8.
        main.CurrentScoreNum = CheckNumSpawnStone;
        main.scManagerMap?.SpawnAttributeStone();
        CheckNumSpawnStone++;
    }

    public void HideAttributeStone()
    {
        if (StoneStands()) Manager.Instance.scMapAttributeStone.Death();
    }

    public void HideBoss()
    {
        var main = Manager.Instance;
        if (main == null) return;
        foreach (var enemy in main.ListEnemy)
        {
            if (enemy == null || enemy.IsDestroyed || !enemy.Object.ActiveInHierarchy || !enemy.GetUnitOption(UNITOPTION.Boss)) continue;
            PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxHideBoss, enemy.Transform.Position);
            enemy.Object.SetActive(false);
            // SpawnBoss adds no boss beside a living one, so the search ends at the first active
            // match.
            return;
        }
    }

    public void UpdateDamageText()
    {
        if (TextScarecrowDamage == null || TextScarecrowDamage.IsDestroyed) return;
        TextScarecrowDamage.Text = Info.GetTextCommaShort(Manager.Instance?.BossDamage ?? 0, 3, false);
    }

    public override void UpdateUi()
    {
        SetText(TextTimer, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, RemainingTime, false, false, true, true));
        UpdateDamageText();
    }

    public override void AddTimePointOne()
    {
        if (BattleStarted) UpdateDamageText();
    }

    /// <summary>Called at every battle start: nothing left to run, no stone, no damage label.</summary>
    public void StopBattle()
    {
        RemainingTime = 0;
        // The stone count is left as it is here; Show and StartBattle set it back to 0.
        CheckTimeSpawnEnemy = CheckTimeSpawnAttributeStone = 0;
        BattleStarted = false;
        HideAttributeStone();
        ShowLabel(TextScarecrowDamage, false);
    }

    static void ShowLabel(UiLabel label, bool show)
    {
        if (label != null && !label.IsDestroyed) label.Object.SetActive(show);
    }

    public override void DeathEnemy() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => BattleStarted;
}
