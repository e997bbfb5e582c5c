namespace Game;

/// <summary>
/// The flash-slash battle: a weekly ladder of 28 levels opened four a server day. The week's best
/// score gives the level (best / 5); a cleared level's reward is claimed before the next battle;
/// failed runs raise the flash slash by 10 % each (at most 100 %); a subscriber whose record is 5
/// above this week's best skips a level for energy. Before a battle the window brings the hero's
/// power and HP down to the level's reference and raises the flash slash by the same ratio.
/// </summary>
public partial class UiFlashSlashBattle : WeeklyLadderWindow
{
    public const int Levels = 28, ScorePerLv = 5, LevelsPerDay = 4, EntryEnergy = 5, SkipLead = 4;

    /// <summary>The flash-slash content open, its event in its period, and not the time rift.</summary>
    public static bool GetActive() =>
        ExcelData.GetOpenContent(OPENCONTENT.flashslashbattle) && UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.FLASEHSLASHBATTLE, 1) && !UiTimeRift.isTimeRift();

    public static SAVEKEY GetKeyReward() => SAVEKEY.FlashSlashBattle_Reward;

    /// <summary>The best score ever (not reset weekly).</summary>
    public static int GetSkipLv() => SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv_Recoder);

    public static REWARDLIST GetRewardList(int num) => REWARDLIST.FlashSlashBattle_RewardLv0 + num;

    /// <summary>The chapter whose enemies the current level uses: its reward row's price.</summary>
    public static int GetChapterNum() => ExcelData.GetPrice((int)GetRewardList(GetLv()));

    /// <summary>0 for the current level; 2 (claimable) for the level the reward key names; else 0.</summary>
    public static START_END GetRewardState(int lv)
    {
        if (lv == GetLv()) return START_END.None;
        return lv == SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_Reward) ? START_END.Ing : START_END.None;
    }

    /// <summary>The current level may be fought while it is below 28 − 4 × the whole days left in the server week.</summary>
    public static bool GetOpenLevel(int lv, int secondsLeftInWeek) => lv < Levels - LevelsPerDay * (secondsLeftInWeek / 86400);

    /// <summary>With the Gem800 subscription, a record at least 5 above this week's best skips a level.</summary>
    public static bool CanSkip() => UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800) && CanSkip(GetBestScore(), GetSkipLv());

    public static bool CanSkip(int best, int record) => best + SkipLead < record;

    /// <summary>The week's reset, once a server week (a Diff on its stamp): best, reward level and failures back to 0.</summary>
    public static PurchaseItemInfo GetResetSet(int week) =>
        GetWeeklyResetSet(SAVEKEY.CheckTime_FlashSlash, week, SAVEKEY.FlashSlashBattle_BestLv, SAVEKEY.FlashSlashBattle_Reward, SAVEKEY.FlashSlashBattle_EnterCount);

    /// <summary>
    /// The skip of the current level: the chapter drops of the best chapter at the rooms of the
    /// manager's last score (out of 5), 5 energy, the best one level up, the failures cleared, the
    /// pass experience.
    /// </summary>
    public static PurchaseItemInfo GetSkipSet()
    {
        int best = Manager.GetBestChapter(true);
        int score = GetScoreToRoomNum(Manager.Instance?.CurrentScoreNum ?? 0);
        var set = UiEndStage.GetRewardByChapter(best, best, score, ScorePerLv, true);
        set.Calculator = ManagerFirebase.SAVE_CALCULATOR.moreThan;
        set.PriceType = ManagerFirebase.SAVE_PRICETYPE.Count;
        set.SetPriceKey(SAVEKEY.Energy, EntryEnergy);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.FlashSlashBattle_EnterCount, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.FlashSlashBattle_BestLv, GetLv() * ScorePerLv + ScorePerLv, false);
        if (ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy)) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PassExp, 5, false);
        return set;
    }

    /// <summary>Levels 0 to 64 run in ten blocks of 2, 3, ... 11 levels.</summary>
    public const int BlockedLevelCount = 65;

    /// <summary>The current level: this week's best score / 5.</summary>
    public static int GetLv() => SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv) / 5;

    /// <summary>The map of the current level: its place within its block; past the blocks best score / 20.</summary>
    public static int GetMapNum()
    {
        int lv = GetLv();
        return lv < BlockedLevelCount ? MapOfLevel(lv) : SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_BestLv) / 20;
    }

    /// <summary>The boss of the current level: 4 plus how many lower levels share its map, modulo 4; 4 past the blocks.</summary>
    public static int GetBossNum()
    {
        int lv = GetLv();
        if (lv >= BlockedLevelCount) return (int)ENEMYLIST.Boss_0;
        int map = MapOfLevel(lv), same = 0;
        for (int lower = 0; lower < lv; lower++)
            if (MapOfLevel(lower) == map) same++;
        return (int)ENEMYLIST.Boss_0 + same % 4;
    }

    static int MapOfLevel(int lv)
    {
        int start = 0;
        for (int size = 2; size <= 11; size++)
        {
            if (lv < start + size) return lv - start;
            start += size;
        }
        return 0;
    }

    public static SAVEKEY GetKeyBestScore() => SAVEKEY.FlashSlashBattle_BestLv;

    public static int GetBestScore() => SaveData.GetSaveData(GetKeyBestScore());

    /// <summary>The running battle's score: the current level's first score plus the rooms cleared (two a point).</summary>
    public static int GetPlayCurrentScore() => ScorePerLv * GetLv() + ((Manager.Instance?.CurrentScoreNum ?? 0) + 1) / 2;

    public static int GetScoreToRoomNum(int score) => (score + 1) / 2;
}
