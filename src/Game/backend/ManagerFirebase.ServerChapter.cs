using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The player's best chapter on each server, kept by the back end for the server list.
public partial class ManagerFirebase
{
    public const string PATH_CHAPTER = "_CHAPTER_";

    /// <summary>endAction gets server → best chapter (empty when none is kept), or null when the read failed.</summary>
    public void LoadServerChapter(float delay, Action<Dictionary<int, int>> endAction) => RunTask(IE_LoadServerChapter(delay, endAction));

    public IEnumerator IE_LoadServerChapter(float delay, Action<Dictionary<int, int>> endAction)
    {
        yield return WaitRealtime(Math.Max(0, delay));

        Task<DbSnapshot> read = null;
        try { read = GetWithLog(mDatabaseDefault.Ref("_USERDATA_/" + _fireBaseId + "/" + PATH_CHAPTER), "IE_ServerChapter"); }
        catch (Exception e) { EngineLog.Debug("[ServerChapter] read not started: " + e.Message); }
        while (read != null && !read.IsCompleted) yield return null;

        if (read is not { IsCompletedSuccessfully: true })
        {
            endAction?.Invoke(null);
            yield break;
        }
        var map = new Dictionary<int, int>();
        var snap = read.Result;
        if (snap is { Exists: true })
            foreach (var child in snap.Children)
                if (int.TryParse(child.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int server)
                    && TryReadInt(child.Node, out int chapter))
                    map[server] = chapter;
        endAction?.Invoke(map);
    }
}
