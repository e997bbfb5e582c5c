namespace Game;

/// <summary>
/// The race league: today's and the week's race score, the day's races left, five rivals drawn from
/// players of similar race power or similar weekly score with the score each offers, the win-skip
/// of race subscribers, the race log and the daily reward bars. The race battle reads the choice
/// (<see cref="UserSelectRival"/>, the stake, <see cref="BattleType"/>). This file holds the rules;
/// the window is UiDungeonRace.Window.cs.
/// </summary>
public partial class UiDungeonRace : RootObj
{
    public enum BATTLETYPE { New = 0, Revenge = 1 }
    public enum SHOWRIVAL { TotalPower = 0, Rank = 1 }

    public const int RivalCount = 5, FirstLimit = 30, LimitStep = 3;
    /// <summary>The week's first 1,200 s stop the league (the stop panel), its last 1,200 s lock the board.</summary>
    public const int StopSec = 1200, DaySec = 86400, WeekSec = 7 * DaySec;
    /// <summary>The score list opens once the week's first day is over.</summary>
    public const int RankListLockSec = 6 * DaySec;
    public const int RevengeGain = 5, RevengeLoss = 2, MinSkipPower = 5;
    public const int RivalLoadSec = 75, MyScoreLoadSec = 600;

    public BATTLETYPE BattleType = BATTLETYPE.New;
    public SHOWRIVAL ShowRival = SHOWRIVAL.TotalPower;
    public readonly List<int> ListPlusScoreTotalPower = new(), ListMinusScoreTotalPower = new();
    public readonly List<int> ListPlusScoreRank = new(), ListMinusScoreRank = new();
    public Action AC_End;
    public float CheckTimeList, CheckTimeDailyReward;
    public readonly List<USER> ListRivalTotalPower = new(), ListRivalRank = new();
    public USER UserSelectRival = new();
    public int SelectPlusScore, SelectMinusScore;
    public bool AcquiredRivalTotalPower, AcquiredRivalRank;
    public string loadedRaceSeason = "";
    public int CheckTimeLoadMyScore;
    public START_END LoadRivalState = START_END.None;
    public int CheckTimeLoadRival;

    static readonly int[] CoarseLevels = [1, 10, 50, 100, 200, 400, 600, 1000, 1500, 2000, 3000, 4000, 5000, 10000, 20000, 30000, 50000, 100000];

    // ---- day, week and limits ------------------------------------------------------------

    /// <summary>The day of the server week, 0 the first (a negative day's remainder is brought into 0..6).</summary>
    public static int DayOfWeek(int day)
    {
        int d = day % 7;
        return d < 0 ? d + 7 : d;
    }

    /// <summary>Today's races: 30 on the week's first day down to 12 on its last.</summary>
    public static int GetLimitRaceEnterCount() => GetLimitRaceEnterCount(ManagerFirebase.TimeDay);

    public static int GetLimitRaceEnterCount(int day) => FirstLimit - LimitStep * DayOfWeek(day);

    public static int GetRaceEnterCount() => SaveData.GetSaveData(SAVEKEY.Race_EnterCount);

    public static void AddRaceEnterCount() => SaveData.SetSaveData(SAVEKEY.Race_EnterCount, GetRaceEnterCount() + 1, SAVETYPE.DB);

    public static bool IsRaceEnterLimitReached() => GetRaceEnterCount() >= GetLimitRaceEnterCount();

    /// <summary>Seconds left in the server week at a server time.</summary>
    public static int RemainWeekSec(int timeSec) => WeekSec - DayOfWeek(timeSec / DaySec) * DaySec - PositiveMod(timeSec, DaySec);

    static int PositiveMod(int v, int m)
    {
        int r = v % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>The week's first 1,200 s: the stop panel shows (and how long it still shows).</summary>
    public static bool IsStopTime(int timeSec, out int stopLeft)
    {
        int leftToday = DaySec - PositiveMod(timeSec, DaySec);
        stopLeft = leftToday - (DaySec - StopSec);
        return DayOfWeek(timeSec / DaySec) == 0 && stopLeft > 0;
    }

    /// <summary>The week's last 1,200 s: the board is closed for uploads, so no race starts (text 457).</summary>
    public static bool IsUploadLock(int timeSec) => RemainWeekSec(timeSec) <= StopSec;

    /// <summary>While more than 518,400 s of the week remain (its first day) the score list is closed (text 630).</summary>
    public static bool IsRankListLocked(int timeSec) => RemainWeekSec(timeSec) > RankListLockSec;

    // ---- resets --------------------------------------------------------------------------

    /// <summary>
    /// The day reset (today's score and races to 0) and the week reset (the week's score to 0). The
    /// scores are the server's keys, so the resets are one change set at place 2139 whose price keys
    /// are the day and week stamps under Diff: the server applies each once per period.
    /// </summary>
    public static void CheckReset(Action<bool> done = null)
    {
        var set = GetResetSet(ManagerFirebase.TimeDay, ManagerFirebase.TimeWeek,
            SaveData.GetSaveData(SAVEKEY.CheckTimeReset_Race_ScoreDaily), SaveData.GetSaveData(SAVEKEY.CheckTimeReset_Race_ScoreWeek));
        var mf = ManagerFirebase.Instance;
        // the hub and the window both ask; one reset a period is in flight at a time
        if (set == null || mf == null || mf.RaceResetSent == ManagerFirebase.TimeDay) return;
        mf.RaceResetSent = ManagerFirebase.TimeDay;
        mf.PurchaseGameItem(set, PLACE.DungeonRace, "", false, ok =>
        {
            if (!ok) mf.RaceResetSent = -1;
            done?.Invoke(ok);
        }, null);
    }

    /// <summary>The reset's change set, or null when today's and this week's resets are done (or the clock is not read yet).</summary>
    public static PurchaseItemInfo GetResetSet(int day, int week, int dayStamp, int weekStamp)
    {
        if (day <= 0) return null;
        bool newDay = dayStamp != day, newWeek = weekStamp != week;
        if (!newDay && !newWeek) return null;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (newDay)
        {
            set.SetPriceKey(SAVEKEY.CheckTimeReset_Race_ScoreDaily, day);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Race_ScoreDaily, 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Race_EnterCount, 0, false);
        }
        if (newWeek)
        {
            set.SetPriceKey(SAVEKEY.CheckTimeReset_Race_ScoreWeek, week);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Race_ScoreWeek, 0, false);
        }
        return set;
    }

    // ---- rivals --------------------------------------------------------------------------

    /// <summary>
    /// Draws up to five rivals out of the pool: from the others (score at or below the player's) 2
    /// when more than two are stronger, else 5 minus the stronger count, then the rest from the
    /// stronger; each pick is uniform and leaves the pool. The list comes back strongest first.
    /// </summary>
    public static List<USER> DrawRivals(List<USER> pool, float mine, Func<int, int> random)
    {
        var stronger = new List<USER>();
        var others = new List<USER>();
        foreach (var u in pool) (u.Score > mine ? stronger : others).Add(u);
        var shown = new List<USER>();
        int fromOthers = stronger.Count > 2 ? 2 : RivalCount - stronger.Count;
        int counted = 0;
        for (int i = 0; i < fromOthers; i++)
            if (Pick(others)) counted++;
        for (int i = 0; i < RivalCount - counted; i++) Pick(stronger);
        shown.Sort((a, b) => b.Score.CompareTo(a.Score));
        return shown;

        bool Pick(List<USER> group)
        {
            if (group.Count == 0) return false;
            int at = random(group.Count);
            var u = group[at];
            group.RemoveAt(at);
            pool.Remove(u);
            shown.Add(u);
            return true;
        }
    }

    /// <summary>The offers of a sorted list: a rival at or above the player's value wins 20 − 5i and loses i + 8; below it 10 − 2i and 10; a win is never below 6.</summary>
    public static void GetOffers(IReadOnlyList<USER> shown, float mine, List<int> plus, List<int> minus)
    {
        plus.Clear();
        minus.Clear();
        for (int i = 0; i < shown.Count; i++)
        {
            bool stronger = shown[i].Score >= mine;
            int won = stronger ? 20 - 5 * i : 10 - 2 * i;
            plus.Add(won <= 5 ? 6 : won);
            minus.Add(stronger ? i + 8 : 10);
        }
    }

    /// <summary>A rival's power as the win-skip reads it: its board score on the power list, its packed total power on the score list.</summary>
    public static float GetRivalPower(SHOWRIVAL showType, USER rival) =>
        rival == null ? 0
        : showType == SHOWRIVAL.Rank ? Manager.GetDecompressionDamage((long)rival.EtcInfo[(int)USER.ETCINFO.TOTAL_POWER])
        : rival.Score;

    /// <summary>The win-skip: a race subscriber wins at once against a rival of power 5 or more and below half the player's.</summary>
    public static bool CanSkipRival(SHOWRIVAL showType, USER rival) =>
        CanSkip(UiSubscription.GetPurchase(UiSubscription.TYPE.Race), GetRivalPower(showType, rival), Manager.GetTotalPower());

    public static bool CanSkip(bool subscribed, float rivalPower, float myPower) =>
        subscribed && rivalPower >= MinSkipPower && rivalPower < myPower / 2;

    /// <summary>The win-skip's change set: one race key, the won score added to today's and the week's score.</summary>
    public static PurchaseItemInfo GetSkipSet(int won)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.DungeonKeyRace, 1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Race_ScoreDaily, won, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Race_ScoreWeek, won, false);
        return set;
    }

    public const string SkipLog = "승리 스킵 : ";

    /// <summary>A rival record as this window shows it: picture and background numbers within the picture table.</summary>
    public static USER CleanRival(USER user)
    {
        if (user == null) return null;
        user.ProfileImg = UiProfileImg.ClampPicture(user.ProfileImg);
        user.ProfileBg = UiProfileImg.ClampBackground(user.ProfileBg);
        user.Nickname ??= "";
        user.GuildName ??= "";
        return user;
    }

    // ---- daily reward bars -----------------------------------------------------------------

    public const int RewardBarCount = 2;

    public static SAVEKEY GetKeyDailyReward(int num) => SAVEKEY.Race_DailyReward0 + num;

    static REWARDLIST DailyRow(int num) => REWARDLIST.Race_Daily0 + num;

    public static int GetRewardThreshold(int num) => ExcelData.GetPrice(DailyRow(num));

    public static SAVEKEY GetRewardItem(int num, int slot = 0) => ExcelData.GetRewardItem(DailyRow(num), slot, false);

    /// <summary>A reward's count, race coins doubled while the race subscription is held.</summary>
    public static int GetRewardCount(int num, int slot = 0)
    {
        int count = ExcelData.GetRewardCount(DailyRow(num), slot);
        return GetRewardItem(num, slot) == SAVEKEY.RaceCoin && UiSubscription.GetPurchase(UiSubscription.TYPE.Race) ? 2 * count : count;
    }

    /// <summary>The claim of bar n: its claim key takes today's day under Diff, and items 0 and 1 of its row.</summary>
    public static PurchaseItemInfo GetDailyRewardSet(int num, int day)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(GetKeyDailyReward(num), day);
        for (int slot = 0; slot < 2; slot++)
        {
            var item = GetRewardItem(num, slot);
            int count = GetRewardCount(num, slot);
            if (item == SAVEKEY.None || count < 1) continue;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
        }
        return set;
    }

    // ---- enemy level -------------------------------------------------------------------------

    /// <summary>
    /// The race enemies' level for the hero's fire and water normal-attack powers: the lowest even
    /// level whose stage-room shield holds three fire hits and one and a half water hits.
    /// </summary>
    public static int GetEnemyLv(float playerPowerFire, float playerPowerWater)
    {
        float fire = 3 * playerPowerFire, water = 1.5f * playerPowerWater;
        bool Meets(int lv)
        {
            float hp = Manager.GetEnemyHp(ManagerMap.MAPTYPE.StageRoom, 0, 0, lv, 1, 1, 0);
            float shield = Manager.GetEnemyShield(0, lv, hp);
            return shield >= fire && shield >= water;
        }

        int b = 1;
        for (int i = 0; i < CoarseLevels.Length; i++)
        {
            if (!Meets(2 * CoarseLevels[i])) continue;
            if (i > 0) b = CoarseLevels[i - 1];
            break;
        }
        int r = 2 * b;
        for (int tries = 0; tries < 10_000; tries++, r += 2)
            if (Meets(r + 2)) return r;
        return 1;
    }

    public USER GetUserRival() => UserSelectRival;
    public int GetPlusScore() => SelectPlusScore;
    public int GetMinusScore() => SelectMinusScore;

    List<USER> ShownList => ShowRival == SHOWRIVAL.Rank ? ListRivalRank : ListRivalTotalPower;

    public int GetRivalCount() => ShownList.Count;
    public USER GetRival(int num) => num >= 0 && num < ShownList.Count ? ShownList[num] : null;
    public int GetPlusScore(int num) => At(ShowRival == SHOWRIVAL.Rank ? ListPlusScoreRank : ListPlusScoreTotalPower, num);
    public int GetMinusScore(int num) => At(ShowRival == SHOWRIVAL.Rank ? ListMinusScoreRank : ListMinusScoreTotalPower, num);

    static int At(List<int> list, int num) => num >= 0 && num < list.Count ? list[num] : 0;

    public bool GetAlarm() => false;
}
