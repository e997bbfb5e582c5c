using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The check every 60 s whether the server holds changed values for this device
// ("_ADDUSERDATA_/uid/server/State" = 1), and the pull that takes them.
public partial class ManagerFirebase
{
    public const string TagAddUserData = "_ADDUSERDATA_";
    public const float CheckServerSaveDataPeriod = 60;
    /// <summary>Owner of the wait-server lock raised while a pull runs.</summary>
    public static readonly object PullLockOwner = new LockOwner("pull");

    public bool isCheckServerSaveData;

    public void UpdateCheckServerSaveData() => UpdateCheckServerSaveData(FrameDelta);

    void UpdateCheckServerSaveData(float dt)
    {
        CheckTimeCheckServerSaveData += dt;
        if (CheckTimeCheckServerSaveData <= CheckServerSaveDataPeriod) return;
        CheckTimeCheckServerSaveData = 0;
        CheckServerSaveData();
    }

    public void CheckServerSaveData()
    {
        if (isCheckServerSaveData || Host == null) return;
        // The same check and task every minute: it allocates nothing here.
        _serverCheck ??= new ServerChangesCheck(this);
        var check = _serverCheck.IsIdle ? _serverCheck : new ServerChangesCheck(this);
        check.Begin();
        check.Handle = Host.RestartTask(check.Handle, check);
    }

    ServerChangesCheck _serverCheck;

    /// <summary>
    /// <see cref="IE_CheckServerSaveData"/> with no delay, as a class of its own so that one check
    /// serves every minute: the state's path is made and its read sent on the back end's worker
    /// while the frame waits.
    /// </summary>
    sealed class ServerChangesCheck : IEnumerator, Engine.Core.WorkerHandOff.IJob
    {
        readonly ManagerFirebase _m;
        /// <summary>The task that runs it, restarted for the next check.</summary>
        public object Handle;
        int _state = Idle;
        const int Idle = -1, Start = 0, Waited = 1, Reading = 2, Pulling = 3, Failed = 4;
        SaveOwner _owner;
        Db _db;
        Task<DbSnapshot> _read;

        public ServerChangesCheck(ManagerFirebase m) { _m = m; }

        /// <summary>True when no task runs it.</summary>
        public bool IsIdle => _state == Idle;
        public object Current { get; private set; }

        public void Begin()
        {
            _state = Start;
            Current = null;
        }

        public bool MoveNext()
        {
            try { return Step(); }
            catch
            {
                // as a failed iterator: this check is not used again
                _state = Failed;
                _read = null;
                throw;
            }
        }

        bool Step()
        {
            var m = _m;
            switch (_state)
            {
                case Start:
                    m.isCheckServerSaveData = true;
                    // no delay: one frame
                    _state = Waited;
                    Current = null;
                    return true;
                case Waited:
                    _owner = m.CurrentSaveOwner;
                    if (!m.CanUpload)
                    {
                        m.isCheckServerSaveData = false;
                        return Finish();
                    }
                    _db = m.mDatabaseDefault;
                    BackendWorker.Run(this);
                    _state = Reading;
                    goto case Reading;
                case Reading:
                    if (!_read.IsCompleted) return true;
                    int state = -1;
                    var read = _read;
                    _read = null;
                    if (read.IsCompletedSuccessfully && read.Result.Exists)
                        int.TryParse(Convert.ToString(read.Result.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out state);
                    if (state != 1 || _owner != m.CurrentSaveOwner)
                    {
                        m.isCheckServerSaveData = false;
                        return Finish();
                    }
                    _state = Pulling;
                    Current = m.IE_ChangeServerDataToDeviceData();
                    return true;
                case Pulling:
                    return Finish();
                default:
                    return false;
            }
        }

        // The back end's worker: the path and the read.
        public void Run()
        {
            var owner = _owner;
            _read = StartRead(_db?.Ref(TagAddUserData + "/" + owner.Uid + "/" + owner.Server + "/State"), "IE_CheckServerSaveData");
            _db = null;
        }

        bool Finish()
        {
            _state = Idle;
            _owner = default;
            Current = null;
            return false;
        }

        public void Dispose() { }

        public void Reset() => throw new NotSupportedException();
    }

    public IEnumerator IE_CheckServerSaveData(float delay)
    {
        isCheckServerSaveData = true;
        yield return WaitRealtime(delay);
        var owner = CurrentSaveOwner;
        if (!CanUpload)
        {
            isCheckServerSaveData = false;
            yield break;
        }
        var read = StartRead(mDatabaseDefault?.Ref(TagAddUserData + "/" + owner.Uid + "/" + owner.Server + "/State"), "IE_CheckServerSaveData");
        while (!read.IsCompleted) yield return null;
        int state = -1;
        if (read.IsCompletedSuccessfully && read.Result.Exists)
            int.TryParse(Convert.ToString(read.Result.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out state);
        if (state != 1 || owner != CurrentSaveOwner)
        {
            isCheckServerSaveData = false;
            yield break;
        }
        var pull = IE_ChangeServerDataToDeviceData();
        yield return pull;
    }

    public IEnumerator IE_ChangeServerDataToDeviceData()
    {
        var manager = Manager.Instance;
        manager?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, PullLockOwner);
        try
        {
            yield return null;
            var owner = CurrentSaveOwner;
            var form = new FnForm().AddField("uid", owner.Uid).AddField("server", owner.Server);
            string answer = null;
            // A time-out, so a server that never answers cannot hold the lock up.
            var post = PostFormTask("ChangeServerDataToDeviceData", form, (ok, text) => answer = ok ? text : null, PostTimeoutSec);
            yield return post;
            isCheckServerSaveData = false;
            // Values are taken only from an answer that says they were handed over.
            if (answer != null && owner == CurrentSaveOwner && IsSuccess(answer))
            {
                ApplyPulledValues(answer);
                Manager.UpdatePropertyCount();
            }
            else if (answer != null) EngineLog.Debug("[ChangeServerDataToDeviceData] not applied: " + answer);
        }
        finally
        {
            isCheckServerSaveData = false;
            manager?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, PullLockOwner);
        }
    }

    static void ApplyPulledValues(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            var data = SaveData.Instance.Data;
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (m.Name is "success" or "press" or "message") continue;
                if (TryKey(m.Name, out int k) && ToInt(m.Value) is int v) data[k] = v;
            }
        }
        catch (JsonException e)
        {
            EngineLog.Debug("[ChangeServerDataToDeviceData] unreadable answer: " + e.Message);
        }
    }
}
