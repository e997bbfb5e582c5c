using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The coop dungeon: the guild's current level with its seven map slots, each slot's completions,
/// who fights where right now and who completed it last. A member enters a slot for one guild key,
/// or skips a slot already won by battle this week (also one key) for the battle's reward at once.
/// This week's and last week's tables are built from the data table and merged with the server's
/// slot records; the listeners keep this week's current.
/// </summary>
public partial class UiGuildDungeonCoop : RootObj
{
    public const int MAX_DUNGEON_LV = 30, MAX_DUNGEON_COUNT = 7, BossMap = 6;
    /// <summary>The completion keys 27112 + slot cover slots 0 to 152; a higher slot has no key of its own.</summary>
    public const int LastKeyedSlot = SAVEKEY.END_GUILDDUNGEON_COOP - SAVEKEY.GuildCompleteCoopMap0 - 1;
    public const int TextEnemyLv = 686, TextLevel = 693, TextFighting = 694, TextCompleted = 696, TextClosed = 464, TextAskComplete = 673,
        TextNoMap = 716, TextMapTaken = 717, TextNotWon = 940, TextMapName0 = 300;
    public const float ReloadSeconds = 120;

    public static Dictionary<int, List<GuildDungeon>> DicGuildDungeonInfo = new(), DicOldGuildDungeonInfo = new();
    public static int InitDungeonInfoNum = -1;
    public static int DungeonLv, SelectDungeonNum = -1, SelectDungeonEnemyLv;
    public static ATTRIBUTE SelectDungeonAttribute = ATTRIBUTE.None;
    public static bool SelectDungeonBattleState, bFirstLoadGuildDungeon;
    public static int CheckTimeLoadDungeon, CheckNumLoadOldGuildDungeon = int.MinValue, WeekNum;

    public SceneObject[] GoRoot = new SceneObject[2];
    public SceneObject GoBtnEnterCoop, GoAlarmReward;
    public UiBgBtn UiBtnBgEnterCoop, BgBtnSkip;
    public UiLabel TextDungeonLv, TextDungeonProgress;
    public UiSlider SliderDungeonProgress;
    public UiGuildDungeonBar[] scDungeonBar = new UiGuildDungeonBar[MAX_DUNGEON_COUNT];
    public UiGuildDungeonExplainCoop scExplainCoop;
    public UiGuildDungeon.ROOT CurrentRoot = UiGuildDungeon.ROOT.Loading;

    /// <summary>The window in the lobby's guild hub, when it is built.</summary>
    public static UiGuildDungeonCoop Instance => UiGuildDungeon.Instance?.scDungeonCoop;

    // ---- the data table ------------------------------------------------------------------------

    static List<GuildDungeonData> Rows => ExcelData.Instance?.scInfoGuildDungeon?.InfoData;

    /// <summary>The completions a map of a level needs; a level past the table's end takes the last row.</summary>
    public static int GetCompletCountByDungeonNum(int level, int map)
    {
        var rows = Rows;
        if (rows == null || rows.Count == 0 || map < 0 || map >= MAX_DUNGEON_COUNT) return 0;
        var counts = rows[Math.Clamp(level, 0, rows.Count - 1)].CompleteCount;
        return map < counts.Count ? counts[map] : 0;
    }

    public static int GetMaxCompleteCount(int level)
    {
        int sum = 0;
        for (int m = 0; m < MAX_DUNGEON_COUNT; m++) sum += GetCompletCountByDungeonNum(level, m);
        return sum;
    }

    /// <summary>A level's completions, each slot counted up to its required number.</summary>
    public static int GetCurrentLvCompleteCount(int level, Dictionary<int, List<GuildDungeon>> table)
    {
        if (table == null || !table.TryGetValue(level, out var slots)) return 0;
        int sum = 0;
        for (int m = 0; m < slots.Count && m < MAX_DUNGEON_COUNT; m++) sum += Math.Min(slots[m].CompleteCount, GetCompletCountByDungeonNum(level, m));
        return sum;
    }

    public static int GetTotalCompleteCount(Dictionary<int, List<GuildDungeon>> table)
    {
        int sum = 0;
        if (table != null)
            foreach (var level in table.Keys) sum += GetCurrentLvCompleteCount(level, table);
        return sum;
    }

    /// <summary>The first level not yet complete in this week's (true) or last week's table; with all complete the last one.</summary>
    public static int GetCurrentDungeonLv(bool _currentDungeon)
    {
        var table = _currentDungeon ? DicGuildDungeonInfo : DicOldGuildDungeonInfo;
        int rows = Math.Min(Rows?.Count ?? 0, MAX_DUNGEON_LV);
        for (int lv = 0; lv < rows; lv++)
        {
            if (!table.TryGetValue(lv, out var slots) || slots.Count < MAX_DUNGEON_COUNT) return lv;
            for (int m = 0; m < MAX_DUNGEON_COUNT; m++)
                if (slots[m].CompleteCount < GetCompletCountByDungeonNum(lv, m)) return lv;
        }
        return Math.Max(0, rows - 1);
    }

    /// <summary>Builds both tables from the data table, once per server week.</summary>
    public static void InitDungeonInfo()
    {
        if (InitDungeonInfoNum == ManagerFirebase.TimeWeek) return;
        InitDungeonInfoNum = ManagerFirebase.TimeWeek;
        FillFromTable(DicGuildDungeonInfo);
        FillFromTable(DicOldGuildDungeonInfo);
    }

    static void FillFromTable(Dictionary<int, List<GuildDungeon>> table)
    {
        table.Clear();
        for (int lv = 0; lv < MAX_DUNGEON_LV; lv++)
        {
            var slots = new List<GuildDungeon>(MAX_DUNGEON_COUNT);
            for (int m = 0; m < MAX_DUNGEON_COUNT; m++) slots.Add(new GuildDungeon { KeyNum = lv * MAX_DUNGEON_COUNT + m, DungeonLv = lv, DungeonNum = m });
            table[lv] = slots;
        }
        var rows = Rows;
        if (rows == null) return;
        for (int lv = 0; lv < rows.Count && lv < MAX_DUNGEON_LV; lv++)
        {
            var row = rows[lv];
            for (int m = 0; m < row.EnemyLv.Count && m < MAX_DUNGEON_COUNT; m++)
            {
                var slot = table[lv][m];
                slot.Show = m < row.Active.Count && row.Active[m];
                slot.Attribute = m < row.Attribute.Count ? row.Attribute[m] : ATTRIBUTE.None;
                slot.EnemyLv = row.EnemyLv[m];
            }
        }
    }

    /// <summary>Merges a server record into this week's table (the listeners call it).</summary>
    public static void UpdateGuildDungeonInfo(GuildDungeon record) => Merge(DicGuildDungeonInfo, record);

    public static void UpdateOldGuildDungeonInfo(GuildDungeon record) => Merge(DicOldGuildDungeonInfo, record);

    static void Merge(Dictionary<int, List<GuildDungeon>> table, GuildDungeon record)
    {
        InitDungeonInfo();
        if (record == null || record.KeyNum < 0 || record.KeyNum >= MAX_DUNGEON_LV * MAX_DUNGEON_COUNT) return;
        int lv = record.KeyNum / MAX_DUNGEON_COUNT, map = record.KeyNum % MAX_DUNGEON_COUNT;
        if (!table.TryGetValue(lv, out var slots) || map >= slots.Count) return;
        var slot = slots[map];
        slot.WeekNum = record.WeekNum;
        slot.isBattle = record.isBattle;
        slot.BattleUser = record.BattleUser;
        slot.CompleteUser = record.CompleteUser;
        slot.EndTime = record.EndTime;
        slot.CompleteCount = Math.Min(record.CompleteCount, GetCompletCountByDungeonNum(lv, map));
    }

    // ---- my completions by battle ----------------------------------------------------------------

    /// <summary>The weekly reset of my completion keys.</summary>
    public static void ResetCoop()
    {
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonCoop) == ManagerFirebase.TimeWeek) return;
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonCoop, ManagerFirebase.TimeWeek, SAVETYPE.DB);
        for (int slot = 0; slot <= LastKeyedSlot; slot++) SaveData.SetSaveData((int)SAVEKEY.GuildCompleteCoopMap0 + slot, 0, SAVETYPE.DB);
    }

    /// <summary>Marks a slot won by battle this week; a slot past the keyed ones is only logged.</summary>
    public static void CompleteMap(int level, int map)
    {
        int slot = level * MAX_DUNGEON_COUNT + map;
        if (slot < 0 || slot > LastKeyedSlot)
        {
            EngineLog.Info("[GuildDungeon] coop slot " + slot + " has no completion key");
            return;
        }
        SaveData.SetSaveData((int)SAVEKEY.GuildCompleteCoopMap0 + slot, ManagerFirebase.TimeWeek, SAVETYPE.DB);
    }

    /// <summary>Whether I won the slot by battle this week (a slot past the keyed ones never).</summary>
    public static bool WonThisWeek(int level, int map)
    {
        int slot = level * MAX_DUNGEON_COUNT + map;
        return slot >= 0 && slot <= LastKeyedSlot && SaveData.GetSaveData((int)SAVEKEY.GuildCompleteCoopMap0 + slot) == ManagerFirebase.TimeWeek;
    }

    // ---- accessors -------------------------------------------------------------------------------

    /// <summary>The map and map picture of every level's boss map: map 0.</summary>
    public static int GetBossMap(int level) => 0;

    public static int GetDungeonEnemyLv() => SelectDungeonEnemyLv;

    public static int GetDungeonNum() => SelectDungeonNum;

    public static int GetDungeonLv() => DungeonLv;

    public static void SetDungeonLv(int level) => DungeonLv = level;

    public static ATTRIBUTE GetDungeon_Attribute() => SelectDungeonAttribute;

    public static SAVEKEY GetGuildDungeonKey() => SAVEKEY.DungeonKeyGuild;

    public static void ACTION_SelectDungeon(int chapter) => SelectDungeonEnemyLv = chapter;

    static GuildDungeon Slot(int level, int map) =>
        DicGuildDungeonInfo.TryGetValue(level, out var slots) && map >= 0 && map < slots.Count ? slots[map] : null;

    /// <summary>How a slot shows: complete at its required count, fought while its fight runs, else free.</summary>
    public static UiGuildDungeonBar.STATE SlotState(GuildDungeon slot, int required, int now) =>
        slot.CompleteCount >= required ? UiGuildDungeonBar.STATE.Complete
        : slot.isBattle && slot.EndTime > now ? UiGuildDungeonBar.STATE.isPlay
        : UiGuildDungeonBar.STATE.None;

    /// <summary>A level's progress text: "0%", "100%" or the percent with one decimal.</summary>
    public static string ProgressText(int done, int need) =>
        done <= 0 ? "0" + Info.GetCharPercent()
        : done >= need ? "100" + Info.GetCharPercent()
        : Info.GetTextPercent((int)((long)done * 100000 / need), 1);
}
