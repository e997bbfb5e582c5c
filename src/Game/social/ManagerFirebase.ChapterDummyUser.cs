using System.Collections;
using Engine.Diagnostics;

namespace Game;

// Players recorded at a chapter, for the lobby's dummy figures: up to 10 per request, merged into
// the chapter's list without repeating a player (by hashed user id).
public partial class ManagerFirebase
{
    public const int ChapterDummyUserLimit = 10;

    public Dictionary<int, List<USER>> DicChapterDummyUser = new();
    public Dictionary<int, List<USER>> DicChapterDummyUser_HardMode = new();

    /// <summary>
    /// Loads the players of a chapter for <c>Chapter</c> or <c>HardMode</c>; other kinds do nothing.
    /// A chapter already listed is loaded again only with <paramref name="add"/>; without, nothing is
    /// read and nothing answers. The delay has no effect.
    /// </summary>
    public void LoadChapterDummyUser(bool add, RANK rank, int chapter, float delay, Action<bool> endAction)
    {
        if (rank != RANK.Chapter && rank != RANK.HardMode) return;
        var dic = rank == RANK.Chapter ? DicChapterDummyUser : DicChapterDummyUser_HardMode;
        if (dic.ContainsKey(chapter) && !add) return;
        RunTask(IE_LoadChapterDummyUser(rank, chapter, endAction));
    }

    IEnumerator IE_LoadChapterDummyUser(RANK rank, int chapter, Action<bool> endAction)
    {
        string path = rank == RANK.Chapter ? GetPathUser(-1) : GetPathScore(RANK.HardMode);
        Task<DbSnapshot> read;
        try
        {
            read = GetWithLog(mDatabaseRank.Ref(path).OrderByChild("chapter").EqualTo(chapter).LimitToFirst(ChapterDummyUserLimit),
                "IE_LoadChapterDummyUser");
        }
        catch (Exception e) { read = Task.FromException<DbSnapshot>(e); }
        while (!read.IsCompleted) yield return null;

        List<USER> list = null;
        if (read.IsCompletedSuccessfully)
        {
            // the players are read on the back end's worker while the frame waits: they allocate there
            var job = _dummyUserRead;
            job.Snapshot = read.Result;
            try { BackendWorker.Run(job); }
            finally { job.Snapshot = null; }
            list = job.List;
            job.List = null;
            if (job.Failure != null) EngineLog.Warn("[DummyUser] unreadable record at " + path + ": " + job.Failure);
            job.Failure = null;
        }
        if (list == null || list.Count == 0)
        {
            endAction?.Invoke(false);
            yield break;
        }
        AddChapterDummyUser(rank == RANK.Chapter ? DicChapterDummyUser : DicChapterDummyUser_HardMode, chapter, list);
        AddChapterDummyUser(DicChapterDummyUser, chapter, list);
        endAction?.Invoke(true);
    }

    sealed class DummyUserRead : Engine.Core.WorkerHandOff.IJob
    {
        public DbSnapshot Snapshot;
        public List<USER> List;
        public string Failure;

        // a record that cannot be read ends the list there: the players before it stand
        public void Run()
        {
            List = new List<USER>();
            Failure = null;
            try { ParseUserList(Snapshot, List, false); }
            catch (FormatException e) { Failure = e.Message; }
        }
    }

    readonly DummyUserRead _dummyUserRead = new();

    public static void AddChapterDummyUser(Dictionary<int, List<USER>> dic, int chapter, List<USER> loaded)
    {
        if (!dic.TryGetValue(chapter, out var list))
        {
            dic[chapter] = new List<USER>(loaded);
            return;
        }
        foreach (var user in loaded)
            if (!list.Exists(u => u.HashUid == user.HashUid)) list.Add(user);
    }
}
