namespace Game;

// The beginner and intermediate ranks an account enters once, at a start of the main manager: the
// entry day, the last day and, for accounts already past the limits, an ended and received rank.
public partial class UiRank
{
    public const int BeginnerDays = 7, BeginnerMaxExtra = 6, IntermediateDays = 14, IntermediateMaxExtra = 13;
    public const int BeginnerSkipAchievementLv = 9, IntermediateSkipAchievementLv = 16;

    /// <summary>The last day of a rank entered today: today + min(max(days − login days, 0), max extra).</summary>
    public static int GetEndDay(int today, int loginDays, int days, int maxExtra) => today + Math.Min(Math.Max(days - loginDays, 0), maxExtra);

    public static void InitBeginnerRank() => EnterRank(SAVEKEY.InitBeginnerRank, SAVEKEY.EndNumBeginnerRank, SAVEKEY.ReceiveBeginnerRankReward,
        BeginnerDays, BeginnerMaxExtra, BeginnerSkipAchievementLv, score => ManagerFirebase.Instance?.UploadScoreByBeginner(score));

    public static void InitIntermediateRank() => EnterRank(SAVEKEY.InitInermediateRank, SAVEKEY.EndNumIntermediateRank, SAVEKEY.ReceiveIntermediateRankReward,
        IntermediateDays, IntermediateMaxExtra, IntermediateSkipAchievementLv, score => ManagerFirebase.Instance?.UploadScoreByIntermediate(score));

    public static int GetBeginnerRankEndDay() => SaveData.GetSaveData(SAVEKEY.EndNumBeginnerRank);

    public static int GetIntermediateRankEndDay() => SaveData.GetSaveData(SAVEKEY.EndNumIntermediateRank);

    static void EnterRank(SAVEKEY init, SAVEKEY end, SAVEKEY received, int days, int maxExtra, int skipLv, Action<int> upload)
    {
        if (SaveData.GetSaveData(init) > 0) return;
        int today = ManagerFirebase.TimeDay;
        // the server's day is not read yet: entering now would write day 0 as the entry
        if (today <= 0) return;
        SaveData.SetSaveData(init, today, SAVETYPE.DB);
        int logins = UiAttendance.GetLoginDays();
        if (logins > days || UiAchievement.GetCurrentLv(0) >= skipLv)
        {
            // too late for this rank: ended yesterday, counted as received
            SaveData.SetSaveData(end, today - 1, SAVETYPE.DB);
            SaveData.SetSaveData(received, today, SAVETYPE.DB);
            return;
        }
        SaveData.SetSaveData(end, GetEndDay(today, logins, days, maxExtra), SAVETYPE.DB);
        upload(Manager.GetBestChapter(true));
    }
}
