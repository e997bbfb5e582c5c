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
        if (isCheckServerSaveData) return;
        RunTask(IE_CheckServerSaveData(0));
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
