using System.Collections;
using Engine.Diagnostics;

namespace Game;

// One other player's public profile from a server's user root, for the player preview. A user id
// read from another record names a path only when it is a plain key.
public partial class ManagerFirebase
{
    /// <summary>A non-empty key without . # $ [ ] / or control characters.</summary>
    public static bool IsPathKey(string key) =>
        !string.IsNullOrEmpty(key) && !key.Any(c => Backend.Database.DbPath.IsReservedKeyChar(c) || char.IsControl(c));

    public void LoadUser(string uid, Action<bool, USER> endAction, float delay) => LoadUser(uid, -1, endAction, delay);

    /// <summary>The profile of <paramref name="uid"/> on <paramref name="server"/> (-1: the player's own server): (false, none) when the read fails, (true, none) without one.</summary>
    public void LoadUser(string uid, int server, Action<bool, USER> endAction, float delay)
    {
        if (!IsPathKey(uid))
        {
            EngineLog.Warn("[Profile] not a user id, nothing read: " + (uid ?? "(none)").Length + " characters");
            endAction?.Invoke(false, null);
            return;
        }
        RunTask(IE_LoadUser(GetPathUser(server), uid, delay, endAction));
    }

    public IEnumerator IE_LoadUser(string path, string uid, float delay, Action<bool, USER> endAction)
    {
        yield return WaitRealtime(delay);
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(path).Child(uid), "IE_LoadUser"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, null);
            yield break;
        }
        if (!read.Result.Exists)
        {
            endAction?.Invoke(true, null);
            yield break;
        }
        USER user;
        try { user = ParseUser(read.Result, uid); }
        catch (FormatException e)
        {
            EngineLog.Warn("[Profile] unreadable profile at " + path + ": " + e.Message);
            endAction?.Invoke(false, null);
            yield break;
        }
        endAction?.Invoke(true, user);
    }
}
