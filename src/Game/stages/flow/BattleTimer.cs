namespace Game;

/// <summary>
/// A battle clock: the rules of a battle mode that depend on time or kills. Each clock serves one
/// map type (<see cref="MapType"/>, set where the clock is made); the manager shows the one of the
/// running battle and hides the rest. The base turns scaled frame time into a one-second and a
/// tenth-second tick, only in battle and never while the skill-card pick is open, so slowed or
/// paused time slows or stops every clock. At most one tick of each kind runs per frame; the
/// remainder carries over.
/// </summary>
public abstract class BattleTimer : RootObj
{
    public int MapType = (int)ManagerMap.MAPTYPE.None;
    /// <summary>Time gathered towards the next one-second tick.</summary>
    public float CheckTime0;
    /// <summary>Time gathered towards the next tenth-second tick.</summary>
    public float CheckTime1;
    /// <summary>Attribute stones dropped so far this battle; also the stone index of the door table.</summary>
    public int CheckNumSpawnStone;

    /// <summary>Switches the clock on with both ticks at their start.</summary>
    public void Init()
    {
        Object.SetActive(true);
        CheckTime0 = 0;
        CheckTime1 = 0;
    }

    /// <summary>Resets the clock and shows it at battle start.</summary>
    public abstract void Show();

    public virtual void Show(int value) { }

    /// <summary>The one-second tick.</summary>
    public abstract void AddTime();

    /// <summary>The tenth-second tick.</summary>
    public abstract void AddTimePointOne();

    public abstract void DeathEnemy();

    /// <summary>A wave or room has begun.</summary>
    public abstract void StartBattle();

    /// <summary>The stone index the door table reads for this battle's next stone.</summary>
    public abstract int GetAttributeStoneNum();

    /// <summary>Whether the clock's main phase still runs.</summary>
    public abstract bool GetActive();

    public abstract void UpdateUi();

    protected override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>One frame of scaled game time.</summary>
    public void Tick(float dt)
    {
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        var pick = SC.Instance?.scUiSelectSkill;
        if (pick != null && !pick.IsDestroyed && pick.IsShown) return;
        CheckTime0 += dt;
        if (CheckTime0 >= 1f)
        {
            CheckTime0 -= 1f;
            AddTime();
        }
        CheckTime1 += dt;
        if (CheckTime1 >= 0.1f)
        {
            CheckTime1 -= 0.1f;
            AddTimePointOne();
        }
    }

    public const int MAX_SPAWNSTONECOUNT = 9;
    /// <summary>Seconds a stone clock waits: a stone is due on the eleventh second.</summary>
    public const int SpawnStoneSeconds = 10;
    public const int TextSeconds = 72;

    /// <summary>
    /// The stone clocks' one-second step: a stone on the eleventh second while the hero lives (a dead
    /// hero's stone follows on the first tick after the revive). A stone still standing loses the
    /// cycle without using up an index; the ninth stone is the last.
    /// </summary>
    protected void UpdateSkillStoneTime(ref bool stoneSwitch, ref float checkTimeSpawnStone)
    {
        if (!stoneSwitch) return;
        checkTimeSpawnStone += 1;
        if (checkTimeSpawnStone <= SpawnStoneSeconds || PlayerIs(Unit.STATE.Death)) return;
        checkTimeSpawnStone = 0;
        var main = Manager.Instance;
        if (StoneStands()) return;
        if (main != null) main.CurrentScoreNum = CheckNumSpawnStone;
        main?.scManagerMap?.SpawnAttributeStone();
        CheckNumSpawnStone++;
        if (CheckNumSpawnStone > MAX_SPAWNSTONECOUNT - 1) stoneSwitch = false;
    }

    /// <summary>Text 72 ("{0}" seconds) with one decimal.</summary>
    public static string SecondsText(float seconds) =>
        TextLocalization.GetLocalizationText(TextSeconds, seconds.ToString("N1", System.Globalization.CultureInfo.InvariantCulture), false, -1);

    /// <summary>A countdown's tenth-second step, kept on whole thousandths so 300 steps reach 0 exactly.</summary>
    protected static float StepDown(float seconds) => MathF.Round(seconds - 0.1f, 3);

    protected static void SetText(Engine.UI.UiLabel label, string text)
    {
        if (label != null && !label.IsDestroyed) label.Text = text;
    }

    /// <summary>True when the battle's map type is the guild boss dungeon (what the stone clocks report as active).</summary>
    protected static bool InGuildBossBattle() => Manager.Instance?.MapType == ManagerMap.MAPTYPE.DungeonGuildBoss;

    /// <summary>Kills the hero without a revive flag; the combat side runs the defeat.</summary>
    protected static void KillPlayer()
    {
        var hero = Manager.Instance?.UnitPlayer;
        if (hero != null && !hero.IsDestroyed) hero.Death(false);
    }

    /// <summary>Whether an attribute stone still stands on the map.</summary>
    protected static bool StoneStands()
    {
        var stone = Manager.Instance?.scMapAttributeStone;
        return stone != null && !stone.IsDestroyed && stone.GetAction();
    }

    /// <summary>One spawn of the room's own list, as the room's waves spawn.</summary>
    protected static void SpawnRoomEnemy()
    {
        var map = Manager.Instance?.scManagerMap;
        if (map != null && !map.IsDestroyed) map.SpawnEnemy(MapStage.SPAWNTYPE.None, 99, null);
    }

    /// <summary>The battle-shop character at the map's shop place, facing the room's start.</summary>
    protected static void ShowShop()
    {
        var map = Manager.Instance?.scManagerMap;
        bool onMap = map != null && !map.IsDestroyed;
        SC.Instance?.scBattleStoreCtl?.ShowBattleStoreChr(onMap ? map.GetBattleStorePos() : default, onMap ? map.GetPlayerStartPos() : default);
    }

    /// <summary>Another player's ghost beside the new stone.</summary>
    protected static void ShowGhost(int scoreNum)
    {
        var map = Manager.Instance?.scManagerMap;
        SC.Instance?.scGhostCtl?.Show(scoreNum, map != null && !map.IsDestroyed ? map.GetGhostPos() : default);
    }

    protected static void HideStageInfo()
    {
        var screen = SC.Instance?.scMainBattle;
        if (screen == null) return;
        foreach (var block in screen.GoStageInfo) block?.SetActive(false);
    }

    protected static bool PlayerIs(Unit.STATE state)
    {
        var hero = Manager.Instance?.UnitPlayer;
        return hero != null && !hero.IsDestroyed && hero.GetState() == state;
    }
}
