namespace Game;

// The score uploads a result makes: each writes the player's own entry of a score node; the back
// end ranks the entries into the snapshots.
public partial class ManagerFirebase
{
    /// <summary>The map type the hard-mode option window uploads its chapter with.</summary>
    public const int HardModeMapType = 23;

    /// <summary>After a cleared chapter, fire or water level or hard-mode chapter; other map types upload nothing.</summary>
    public void UploadScoreByStage(int mapType, int score)
    {
        RANK rank;
        bool chapter = true;
        switch ((ManagerMap.MAPTYPE)mapType)
        {
            case ManagerMap.MAPTYPE.StageRoom or ManagerMap.MAPTYPE.StageWave or ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100:
                rank = RANK.Chapter; break;
            case ManagerMap.MAPTYPE.DungeonFire: rank = RANK.DungeonFire; chapter = false; break;
            case ManagerMap.MAPTYPE.DungeonWater: rank = RANK.DungeonWater; chapter = false; break;
            case (ManagerMap.MAPTYPE)HardModeMapType: rank = RANK.HardMode; break;
            default: return;
        }
        // the save's first step would drop it at once: a player who publishes no profile makes nothing here
        if (CanSaveProfile())
        {
            var user = GetMyProfile();
            user.Score = score;
            if (chapter) user.Chapter = score;
            RunTask(IE_SaveUserProfile(user, GetPathScore(rank) + "/" + GetFireBaseId(), "UploadScoreByStage", 0, null));
        }
        if (rank != RANK.Chapter) return;
        UploadScoreByBeginner(score);
        UploadScoreByIntermediate(score);
    }

    /// <summary>The chapter score into every beginner day node from today to the rank's end day.</summary>
    public void UploadScoreByBeginner(int score)
    {
        if (UiTimeRift.isTimeRift() || score < 2 || !GetActiveBeginnerRank() || SaveData.GetSaveData(SAVEKEY.ReceiveBeginnerRankReward) != 0) return;
        UploadDays(RANK.BeginnerChapter, score, SaveData.GetSaveData(SAVEKEY.EndNumBeginnerRank));
    }

    /// <summary>The same for the intermediate rank: login days 6 to 14, achievement level up to 14.</summary>
    public void UploadScoreByIntermediate(int score)
    {
        int logins = Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None);
        if (UiTimeRift.isTimeRift() || score < 2 || logins < 6 || logins > 14 || UiAchievement.GetCurrentLv(0) > 14
            || SaveData.GetSaveData(SAVEKEY.ReceiveIntermediateRankReward) != 0) return;
        UploadDays(RANK.IntermediateChapter, score, SaveData.GetSaveData(SAVEKEY.EndNumIntermediateRank));
    }

    // The player's best stands in every day node still to come; the back end ranks each day by itself.
    void UploadDays(RANK rank, int score, int endDay)
    {
        if (!CanSaveProfile()) return;
        var user = GetMyProfile();
        user.Score = score;
        int today = TimeDay;
        for (int d = today; d <= endDay; d++)
            RunTask(IE_SaveUserProfile(user, GetPathScore(rank) + "/" + Num(d) + "/" + GetFireBaseId(), "Upload Day " + Num(today), 0, null));
    }

    /// <summary>
    /// Before the player may enter the time rift, its chapter (up to option 56) stands in the coming
    /// rift's chapter rank; once the cap is reached the rift is marked in key 7869 and written no more.
    /// </summary>
    public void UploadTimeRiftDummyScore(int chapter)
    {
        int cap = GetGameOption(GAMEOPTIONKEY.TimeRiftDummyScore);
        if (chapter < 3 || cap < 1 || ExcelData.GetOpenContent(OPENCONTENT.timerift)) return;
        int rift = UiTimeRift.GetTimeRiftServerNum();
        if (SaveData.GetSaveData(SAVEKEY.TimeRift_DummyScore) == rift) return;
        if (chapter >= cap)
        {
            SaveData.SetSaveData(SAVEKEY.TimeRift_DummyScore, rift, SAVETYPE.DB);
            chapter = cap;
        }
        var user = GetMyProfile();
        user.Score = chapter;
        RunTask(IE_SaveUserProfile(user, GetPathScore(RANK.TimeRift) + "/" + GetFireBaseId(), "UploadTimeRiftDummyScore", 0, null));
    }
}
