namespace Game;

/// <summary>The sealed tower's window; not built yet, so opening it says so.</summary>
public class UiSealedBattle : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    /// <summary>Whether the tower is open to play; its window is not built yet, so the lobby shows no button.</summary>
    public static bool GetActive() => false;

    public override void ACTION_Close() { }

    /// <summary>The sealed tower's map; the tower's runs come with the tower, so map 0.</summary>
    public static int GetMap() => 0;

    /// <summary>The boss of the sealed battle's current room: one boss per five rooms, from boss 0.</summary>
    public static int GetBossNum() => Manager.Instance.CurrentScoreNum / 5 + (int)ENEMYLIST.Boss_0;

    /// <summary>The tower level; the tower's levels come with the tower, so 0.</summary>
    public static int GetLv() => 0;

    public static SAVEKEY GetKeyBestScore() => SAVEKEY.SealedBattle_BestLv;

    public static int GetBestScore() => SaveData.GetSaveData(GetKeyBestScore());

    public const int MaxStartCoin = 1000, UnsealSlotCount = 19;

    /// <summary>Unseal coins a sealed battle starts with: ten per entry plus the bought start coins, at most 1000.</summary>
    public static int GetStartCoin() =>
        Math.Min(MaxStartCoin, SaveData.GetSaveData(SAVEKEY.SealedBattle_EnterCount) * 10 + SaveData.GetSaveData(SAVEKEY.SealedBattle_StartCoin));

    // Equipment slots 0..5 and rune slots 6..18 unsealed in this run; the unseal-item choice fills them.
    static readonly bool[] UnsealItems = new bool[UnsealSlotCount];

    public static bool GetUnsealItem(int itemType) => itemType >= 0 && itemType < UnsealSlotCount && UnsealItems[itemType];

    public static void SetUnsealItem(int itemType)
    {
        if (itemType >= 0 && itemType < UnsealSlotCount) UnsealItems[itemType] = true;
    }

    /// <summary>A new run: nothing unsealed.</summary>
    public static void ResetUnsealItems() => Array.Clear(UnsealItems);

    // The run's enemy levels: its first room at the start level, its twentieth at the end level.
    public static int EnemyLvStart, EnemyLvEnd;

    /// <summary>
    /// The enemy levels of a run at tower level <paramref name="lv"/>: rows 1962 (start) and 1963 (end)
    /// give an index into the enemy level table, plus the level times the row's step.
    /// </summary>
    public static void InitEnemyLv(int lv)
    {
        EnemyLvStart = LevelAt(REWARDLIST.UnsealBattle_RewardLv0, lv);
        EnemyLvEnd = LevelAt(REWARDLIST.UnsealBattle_RewardLv0 + 1, lv);
    }

    static int LevelAt(REWARDLIST row, int lv)
    {
        var levels = ExcelData.Instance?.scInfoEnemyLv?.EnemyLv;
        if (levels == null || levels.Count == 0) return 0;
        int index = ExcelData.GetPrice(row) + Math.Max(0, lv) * (int)ExcelData.GetPriceKey(row);
        return levels[Math.Clamp(index, 0, levels.Count - 1)];
    }

    /// <summary>The enemy level of a room: the start level plus the run's share of the span (all of it by room 20), truncated.</summary>
    public static int GetEnemyLv(int score) =>
        EnemyLvStart + (int)(Math.Clamp(score * 0.05f, 0, 1) * (EnemyLvEnd - EnemyLvStart));
}
