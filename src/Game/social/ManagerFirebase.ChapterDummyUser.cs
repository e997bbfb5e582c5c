using Engine.Diagnostics;

namespace Game;

// The recorded players of a chapter, shown as other players in the lobby. Their loader comes with
// the rankings; until then the lists stay empty and a load reports that it found nothing.
public partial class ManagerFirebase
{
    bool _chapterDummyUserTold;

    public void LoadChapterDummyUser(bool add, RANK rank, int chapter, float delay, Action<bool> end)
    {
        if (!_chapterDummyUserTold)
        {
            _chapterDummyUserTold = true;
            EngineLog.Info("[Rank] chapter players are not loaded yet: the rankings are not built");
        }
        end?.Invoke(false);
    }
}
