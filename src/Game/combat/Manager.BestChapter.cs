namespace Game;

public partial class Manager
{
    /// <summary>
    /// The best chapter cleared: with <paramref name="isMainChapter"/> the saved best main chapter.
    /// Battle modes are not built yet, so the current mode's best is the main one too.
    /// </summary>
    public static int GetBestChapter(bool isMainChapter) => SaveData.GetSaveData(SAVEKEY.HighChapter);
}
