using Engine.Core;

namespace Game;

// The total-power score: the bag uploads it each time it opens, but at most every 15 minutes and
// only when it beat the stored best or fell 10 % or more below it; the race power record rises with it.
public partial class ManagerFirebase
{
    public const int TotalPowerUploadSec = 900;

    /// <summary>Server time (seconds) before which no total-power upload goes out.</summary>
    public int UploadTimeTotalPower;

    /// <summary>Whether a total power moves far enough from the stored best to upload: above it, or 10 % or more below.</summary>
    public static bool IsTotalPowerWorthUpload(int totalPower, int best) =>
        best < 1 || totalPower > best || 10L * totalPower <= 9L * best;

    public void UploadScoreByTotalPower(int totalPower)
    {
        if (UiTimeRift.isTimeRift()) return;
        // the race's power record follows every opening, uploaded or not (the race league reads it)
        Manager.UpdateRacePower(totalPower);
        int now = GetTimeSec();
        if (now < UploadTimeTotalPower) return;
        if (!IsTotalPowerWorthUpload(totalPower, SaveData.GetSaveData(SAVEKEY.BestScore_TotalPower))) return;
        UploadTimeTotalPower = now + TotalPowerUploadSec;
        SaveData.SetSaveData(SAVEKEY.BestScore_TotalPower, totalPower, SAVETYPE.DB);
        var user = GetMyProfile();
        user.Score = totalPower;
        RunTask(IE_SaveUserProfile(user, GetPathScore(RANK.TotalPower) + "/" + GetFireBaseId(), "UploadScoreByTotalPower", 0, null));
    }
}
