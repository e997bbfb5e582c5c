namespace Game;

// The timed profile pictures' daily countdown; the profile window itself comes with the lobby.
public partial class UiProfileImg
{
    /// <summary>Timed pictures 0-69 and backgrounds 70-74, counted down from ProfileMoveImg0 on.</summary>
    public const int TimedCount = 75;
    /// <summary>Seen mark of picture n: 9122 + n (0 = shown as new).</summary>
    public const int ImgStateFirst = 9122;

    /// <summary>One day off every timed entry; a picture whose days ran out today is taken off and marked new again.</summary>
    public static void UpdateAniImgTime()
    {
        int equipped = SaveData.GetSaveData(SAVEKEY.ProfileImgNum);
        for (int i = 0; i < TimedCount; i++)
        {
            int key = (int)SAVEKEY.ProfileMoveImg0 + i;
            int days = SaveData.GetSaveData(key);
            if (days <= 0) continue;
            SaveData.SetSaveData(key, days - 1, SAVETYPE.DB);
            if (days - 1 > 0 || i != equipped) continue;
            SaveData.SetSaveData(SAVEKEY.ProfileImgNum, 0, SAVETYPE.DB);
            SaveData.SetSaveData(ImgStateFirst + i, 0, SAVETYPE.DB);
        }
    }
}
