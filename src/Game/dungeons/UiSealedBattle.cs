namespace Game;

/// <summary>
/// The sealed tower: a weekly climb of 20-room runs with every worn item and rune sealed until
/// unsealed with the run's coins. The week's best score (rooms over all levels) gives the level
/// (best / 20), a reward bar per 10 rooms and whether the next level is open yet: two levels a
/// server day. The statics are what the battle clock, the map choice, the enemies, the item stats
/// and the result window read.
/// </summary>
public partial class UiSealedBattle : WeeklyLadderWindow
{
    public const int MAXROOM = 20, RoomsPerBar = 10, RewardRows = 4, MaxStartCoin = 1000, UnsealSlotCount = 19;
    public const int EquipSlots = 6, RuneSlots = 13, MinRunes = 8, EntryEnergy = 5, OpenLevelsLastDay = 14, LevelsPerDay = 2;

    /// <summary>Not in the time rift, and the sealed-battle event within its period.</summary>
    public static bool GetActive() => !UiTimeRift.isTimeRift() && UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.SEALEDBATTLE, 1);

    /// <summary>The tower level: this week's best / 20.</summary>
    public static int GetLv() => GetBestScore() / MAXROOM;

    public static int GetMap() => GetLv();

    /// <summary>The boss of the run's current room: one boss per five rooms, from boss 0.</summary>
    public static int GetBossNum() => Manager.Instance.CurrentScoreNum / 5 + (int)ENEMYLIST.Boss_0;

    public static SAVEKEY GetKeyBestScore() => SAVEKEY.SealedBattle_BestLv;

    public static int GetBestScore() => SaveData.GetSaveData(GetKeyBestScore());

    /// <summary>Unseal coins a run starts with: ten per failed run plus the coins carried from them, at most 1000.</summary>
    public static int GetStartCoin() =>
        Math.Min(MaxStartCoin, SaveData.GetSaveData(SAVEKEY.SealedBattle_EnterCount) * 10 + SaveData.GetSaveData(SAVEKEY.SealedBattle_StartCoin));

    // Equipment slots 0..5 and rune slots 6..18 unsealed in this run; the unseal pick fills them.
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

    public const int RewardKeyFirst = 5804;

    public static SAVEKEY GetKeyReward(int n) => (SAVEKEY)(RewardKeyFirst + n);
    public static bool GetReceivedReward(int n) => SaveData.GetSaveData(GetKeyReward(n)) == ManagerFirebase.TimeWeek;
    public static REWARDLIST GetRewardList(int n) => REWARDLIST.UnsealBattle_RewardLv0 + n % RewardRows;

    /// <summary>Reward bar n: taken this week, not reached ((n + 1) × 10 rooms), or ready to take.</summary>
    public static START_END GetRewardState(int n)
    {
        if (GetReceivedReward(n)) return START_END.End;
        return n >= GetBestScore() / RoomsPerBar ? START_END.None : START_END.Ing;
    }

    /// <summary>With the Gem800 subscription, a record that already covers the current level sweeps it.</summary>
    public static bool CanSkip() => UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800) && CanSkip(GetLv(), SaveData.GetSaveData(SAVEKEY.SealedBattle_BestLv_Record));

    public static bool CanSkip(int lv, int record) => lv * MAXROOM + MAXROOM - 1 < record;

    /// <summary>The current level may be entered while it is below 14 − 2 × the whole days left in the server week.</summary>
    public static bool GetOpenLevel(int lv, int secondsLeftInWeek) => lv < OpenLevelsLastDay - LevelsPerDay * (secondsLeftInWeek / 86400);

    /// <summary>All six equipment pieces and at least 8 of the 13 runes worn in the current presets.</summary>
    public static bool CheckEquipItem()
    {
        int equipPreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), runePreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        for (int slot = 0; slot < EquipSlots; slot++)
            if (SaveData.GetEquipKeyByItem(equipPreset, slot) < 1) return false;
        int runes = 0;
        for (int slot = 0; slot < RuneSlots; slot++)
            if (SaveData.GetEquipKeyByRune(runePreset, slot) > 0) runes++;
        return runes >= MinRunes;
    }

    /// <summary>The week's reset, once a server week (a Diff on its stamp): the highest level and this week's best back to 0.</summary>
    public static PurchaseItemInfo GetResetSet(int week) =>
        GetWeeklyResetSet(SAVEKEY.CheckTime_SealedBattle, week, SAVEKEY.SealedBattle_MaxLv, SAVEKEY.SealedBattle_BestLv);

    /// <summary>
    /// The sweep of the current level: the chapter drops of the best chapter for a full level of 20
    /// rooms, 5 energy, the best one level up, the run counters cleared, the pass experience.
    /// </summary>
    public static PurchaseItemInfo GetSweepSet()
    {
        int best = Manager.GetBestChapter(true);
        var set = UiEndStage.GetRewardByChapter(best, best, MAXROOM, MAXROOM, true);
        set.Calculator = ManagerFirebase.SAVE_CALCULATOR.moreThan;
        set.PriceType = ManagerFirebase.SAVE_PRICETYPE.Count;
        set.SetPriceKey(SAVEKEY.Energy, EntryEnergy);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.SealedBattle_BestLv, GetLv() * MAXROOM + MAXROOM, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.SealedBattle_EnterCount, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.SealedBattle_StartCoin, 0, false);
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, 5, false);
        return set;
    }

    /// <summary>A reward claim: a Diff on its key at the value it takes (the week, or the flash-slash level), and its row's items 0 to 4 up to the first empty one.</summary>
    public static PurchaseItemInfo GetRewardSet(SAVEKEY priceKey, int value, REWARDLIST row)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(priceKey, value);
        for (int i = 0; i < UiSealedBattleRewardBar.Items; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, false);
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(row, i));
        }
        return set;
    }
}
