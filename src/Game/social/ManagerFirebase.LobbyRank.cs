namespace Game;

// Whether the beginner and intermediate rankings run for the player: new accounts only, by login
// days and by the level of achievement 0.
public partial class ManagerFirebase
{
    public const int BeginnerRankLogins = 8, IntermediateRankLogins = 15;
    public const int BeginnerRankAchievementLv = 9, IntermediateRankAchievementLv = 15;

    public static bool GetActiveBeginnerRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankbeginner) && SaveData.GetSaveData(SAVEKEY.Action_Login) < BeginnerRankLogins
        && UiAchievement.GetCurrentLv(0) < BeginnerRankAchievementLv;

    public static bool GetActiveIntermediateRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankintermediate) && SaveData.GetSaveData(SAVEKEY.Action_Login) < IntermediateRankLogins
        && UiAchievement.GetCurrentLv(0) < IntermediateRankAchievementLv;
}
