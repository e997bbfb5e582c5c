using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The single-device session: after sign-in this device writes its id under "_CHECKLOGIN_/<uid>" and
// watches the node; another device's id there logs this one out. Coming back from the background
// asks "CheckDeviceId" the same question. One account is watched at a time: signing in to another
// account lets the earlier watch go.
public partial class ManagerFirebase
{
    public const string CheckLoginRoot = "_CHECKLOGIN_";
    public const string CheckLoginDeviceKey = "deviceid";
    /// <summary>A marker in the node that names no device; the watch ignores it.</summary>
    public const string LOGOUTKEY_FORCEQUIT = "-2";

    public bool bInit_Db_CheckLogin;
    public DbRef mDatabaseCheckLogin;
    /// <summary>The watched node ("_CHECKLOGIN_/&lt;uid&gt;") of the last connection.</summary>
    public DbRef mDatabaseCheckLoginMyDeviceId;

    DbListener _checkLoginWatch;
    string _checkLoginWatchUid;

    /// <summary>This install's id (random, kept in the data folder); tests set their own.</summary>
    public string DeviceId;

    public string GetDeviceId() => string.IsNullOrEmpty(DeviceId) ? DeviceId = Engine.Services.Device.Id : DeviceId;

    public void InitDbCheckLogin()
    {
        if (bInit_Db_CheckLogin || mDatabaseDefault == null) return;
        mDatabaseCheckLogin = mDatabaseDefault.Ref(CheckLoginRoot);
        bInit_Db_CheckLogin = true;
    }

    public void ConnectMyDeviceId(float delay)
    {
        InitDbCheckLogin();
        RunTask(IE_ConnectMyDeviceId(delay));
    }

    public IEnumerator IE_ConnectMyDeviceId(float delay)
    {
        yield return WaitRealtime(delay);

        string uid = GetFireBaseId();
        string device = GetDeviceId();
        Task write = null;
        try
        {
            write = mDatabaseCheckLogin?.Child(uid).Update(new Dictionary<string, object> { [CheckLoginDeviceKey] = device });
        }
        catch (Exception e)
        {
            EngineLog.Debug("[CheckLogin] write not started: " + e.Message);
        }
        while (write != null && !write.IsCompleted) yield return null;
        if (write == null || !write.IsCompletedSuccessfully)
        {
            ConnectMyDeviceId(delay + 0.5f);
            yield break;
        }

        yield return WaitRealtime(1f);
        // Signed in to another account meanwhile: that sign-in connects its own node.
        if (GetFireBaseId() != uid) yield break;

        var node = mDatabaseCheckLogin.Child(uid);
        _checkLoginWatch?.Stop();
        mDatabaseCheckLoginMyDeviceId = node;
        _checkLoginWatchUid = uid;
        // Added events count too: a device that wrote during the wait above has signed in after this one.
        _checkLoginWatch = node.OnChild(
            ev =>
            {
                if (ev.Change == Backend.Database.DbChildChange.Removed) return;
                RunOnMain(() => LogoutFunction(node, new DbChildChangedArgs { Snapshot = ev.Snapshot }));
            },
            err => RunOnMain(() => LogoutFunction(node, new DbChildChangedArgs { DatabaseError = err.Message })));
    }

    /// <summary>The watch's handler, on the main thread: another device's id logs this one out.</summary>
    public void LogoutFunction(object sender, DbChildChangedArgs args)
    {
        // A watch that was let go (another account signed in) has nothing more to say.
        if (sender is DbRef node && node != mDatabaseCheckLoginMyDeviceId) return;
        if (args.DatabaseError != null)
        {
            // The sign-in moved to another account before the watch was let go: its refusal says nothing.
            if (Clients?.SignedInUid != _checkLoginWatchUid) return;
            EngineLog.Error(args.DatabaseError);
            return;
        }
        string value = args.Snapshot?.Exists == true ? args.Snapshot.ToString() : null;
        if (value == null || value == LOGOUTKEY_FORCEQUIT || value == GetDeviceId()) return;
        EngineLog.Info("[CheckLogin] another device signed in to this account");
        Manager.Instance?.ShowLogout();
    }

    /// <summary>Stops watching the session of an account other than <paramref name="uid"/>.</summary>
    void DetachCheckLoginWatchUnless(string uid)
    {
        if (_checkLoginWatch == null || _checkLoginWatchUid == uid) return;
        _checkLoginWatch.Stop();
        _checkLoginWatch = null;
        _checkLoginWatchUid = null;
        mDatabaseCheckLoginMyDeviceId = null;
    }

    /// <summary>True while the session node of this account is watched.</summary>
    public bool IsCheckLoginWatched => _checkLoginWatch != null && _checkLoginWatch.IsActive;

    // ---- server check ---------------------------------------------------------------------

    /// <summary>The check with no callback and no wait.</summary>
    public void CheckDeviceId() => RunTask(IE_CheckDeviceId(null, 0));

    public void CheckDeviceId(Action<bool> endAction, float delay) => RunTask(IE_CheckDeviceId(endAction, delay));

    public IEnumerator IE_CheckDeviceId(Action<bool> endAction, float delay)
    {
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("deviceid", GetDeviceId());
        string answer = null;
        var post = IE_PostFn("CheckDeviceId", form, "CheckDeviceId", true, text => answer = text);
        yield return post;

        int? success = ReadAnswerInt(answer?.Trim(), "success");
        if (success == null)
        {
            // No answer, or not one we can read: ask again, a second later than last time.
            RunTask(IE_CheckDeviceId(endAction, delay + 1));
            yield break;
        }
        if (success == -1)
        {
            Manager.Instance?.ShowLogout();
            endAction?.Invoke(false);
            yield break;
        }
        endAction?.Invoke(true);
    }

    public sealed class DbChildChangedArgs : EventArgs
    {
        public DbSnapshot Snapshot;
        public string DatabaseError;
    }
}
