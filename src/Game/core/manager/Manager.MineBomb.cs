namespace Game;

// A one-time compensation: mine bombs used to break minerals without counting them. The player's
// server logs of the registered days show each bomb (key 150 down) and each counted break
// (mine key 7 up); the breaks that went uncounted are given back with pickaxes for each bomb.
public partial class Manager
{
    public const int MineBombKey = 150, MineBreakKey = 7;
    public const int MineBagFirst = 1000, MineBagLast = 2200;
    public const int PickaxPerBomb = 3;
    public const int BugRewardDone = 5;
    public const string BugRewardMessage = "지하 광산 폭탄 사용시 광물 파괴 개수 복구 보상";
    public const string BugRewardLog = "지하 광산 폭탄 사용시 광물 파괴 개수 복구 : ";

    /// <summary>Day → whether its log was read; filled by whoever starts the reads.</summary>
    public Dictionary<int, bool> DicLoadLogState = new();
    public List<UserLog> ListUserLog = new();

    /// <summary>Starts no log reads: the compensation's reads are started by whoever registers the days.</summary>
    public void CheckBugReward() { }

    /// <summary>One registered day's log records; the compensation is made once every day is in.</summary>
    public void ACTION_EndBugRewardByLog(string uid, int day, List<UserLog> records)
    {
        // A day read twice would count its records twice.
        if (!DicLoadLogState.TryGetValue(day, out bool loaded) || loaded) return;
        DicLoadLogState[day] = true;
        foreach (var record in records ?? new List<UserLog>())
            if (record != null && QualifyingEntries(record) >= 2) ListUserLog.Add(record);
        if (DicLoadLogState.Values.Any(v => !v)) return;

        SaveData.SetSaveData(SAVEKEY.CheckNumBugReward_Two, BugRewardDone, SAVETYPE.DB);
        int sum = 0;
        foreach (var record in ListUserLog) sum += UncountedBreaks(record);
        if (sum <= 0) return;

        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.Add(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MinePickax, PickaxPerBomb * ListUserLog.Count, SaveDataEtc.PATH_DATA);
        mf.PurchaseGameItem(pii, PLACE.BugReward, BugRewardMessage, false, null, null);
        mf.SendLog(BugRewardLog + sum, PLACE.BugReward);
        var etc = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        etc.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.BreakCount, sum, false);
        mf.PurchaseGameItemEtc(etc, PLACE.BugReward, BugRewardMessage, false, null, null, null);
    }

    static int QualifyingEntries(UserLog r)
    {
        int n = 0;
        for (int i = 0; i < r.Key.Count && i < r.Before.Count && i < r.After.Count; i++)
            if ((r.Key[i] == MineBombKey && r.After[i] < r.Before[i]) || (r.Key[i] == MineBreakKey && r.After[i] > r.Before[i])) n++;
        return n;
    }

    /// <summary>Minerals the record broke (bag keys 1000 to 2200) less the breaks its last mine-count entry counted.</summary>
    public static int UncountedBreaks(UserLog r)
    {
        int broken = 0, counted = 0;
        for (int i = 0; i < r.Key.Count; i++)
        {
            if (r.Key[i] >= MineBagFirst && r.Key[i] <= MineBagLast) broken++;
            if (r.Key[i] == MineBreakKey && i < r.Before.Count && i < r.After.Count) counted = r.After[i] - r.Before[i];
        }
        return broken - counted;
    }
}
