namespace Game;

// The save keys of the chapter track, chosen by the battle mode: normal mode keeps its own
// (current 2, score 3, best 4, quest 15); hard and guild-dungeon modes share the hard-mode keys
// (score 47, current and best 48, quest 49).
public partial class Manager
{
    bool NormalTrack => GetBattleMode() == BATTLEMODE.Nor;

    public SAVEKEY GetKeyCurrentChapter() => NormalTrack ? SAVEKEY.CurrentChapter : SAVEKEY.HighChapter_HardMode;

    public SAVEKEY GetKeyBestChapter() => NormalTrack ? SAVEKEY.HighChapter : SAVEKEY.HighChapter_HardMode;

    public SAVEKEY GetKeyCurrentChapterScore() => NormalTrack ? SAVEKEY.CurrentChapterScore : SAVEKEY.CurrentChapterScore_HardMode;

    public SAVEKEY GetKeyMainQuestNum() => NormalTrack ? SAVEKEY.CurrentMainQuestNum : SAVEKEY.CurrentMainQuestNum_HardMode;

    public int GetBestChapterScore() => SaveData.GetSaveData(GetKeyCurrentChapterScore());

    /// <summary>The best main chapter (key 4) with <paramref name="isMainChapter"/>, else the best of the current track.</summary>
    public static int GetBestChapter(bool isMainChapter)
    {
        if (isMainChapter) return SaveData.GetSaveData(SAVEKEY.HighChapter);
        var m = Instance;
        return SaveData.GetSaveData(m != null ? m.GetKeyBestChapter() : SAVEKEY.HighChapter);
    }

    /// <summary>The chapter to play: the stored one of the track, at least the track's best − 5.</summary>
    public int GetCurrentChapter() =>
        Math.Max(SaveData.GetSaveData(GetKeyCurrentChapter()), SaveData.GetSaveData(GetKeyBestChapter()) - MINCHAPTER);
}
