namespace Game;

public partial class Manager
{
    /// <summary>
    /// The best chapter cleared: with <paramref name="isMainChapter"/> the saved best main chapter,
    /// otherwise the best of the current battle mode (hard mode keeps its own).
    /// </summary>
    public static int GetBestChapter(bool isMainChapter)
    {
        if (!isMainChapter && Instance?.GetBattleMode() == BATTLEMODE.Hard) return SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode);
        return SaveData.GetSaveData(SAVEKEY.HighChapter);
    }
}
