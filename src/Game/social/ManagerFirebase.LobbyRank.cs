namespace Game;

// What the lobby's rank badge reads of the rankings. The leaderboards are not loaded yet, so the
// player has no place on any; achievements are not built, so achievement 0 is at level 0.
public partial class ManagerFirebase
{
    public const int BeginnerRankLogins = 8, IntermediateRankLogins = 15;

    /// <summary>The player's 0-based place on a loaded leaderboard; -1 while it is not loaded.</summary>
    public int GetMyRankNum(RANK rank) => -1;

    public static bool GetActiveBeginnerRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankbeginner) && SaveData.GetSaveData(SAVEKEY.Action_Login) < BeginnerRankLogins;

    public static bool GetActiveIntermediateRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankintermediate) && SaveData.GetSaveData(SAVEKEY.Action_Login) < IntermediateRankLogins;
}
