namespace Game;

// Whether the beginner and intermediate rankings run for the player; achievements are not built,
// so achievement 0 is at level 0.
public partial class ManagerFirebase
{
    public const int BeginnerRankLogins = 8, IntermediateRankLogins = 15;

    public static bool GetActiveBeginnerRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankbeginner) && SaveData.GetSaveData(SAVEKEY.Action_Login) < BeginnerRankLogins;

    public static bool GetActiveIntermediateRank() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankintermediate) && SaveData.GetSaveData(SAVEKEY.Action_Login) < IntermediateRankLogins;
}
