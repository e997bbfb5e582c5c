using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The saved state's way down at start-up: the full load of the main table, the properties and the
// secondary tables, each retried with a growing delay until it succeeds. The uploads, the server
// additions and the reloads come with the saved-state sync.
public partial class ManagerFirebase
{
    /// <summary>Keys 99 to 300 of the main table are the properties' range: the full load leaves them to the property load.</summary>
    public const int PropertyRangeFirst = 99, PropertyRangeLast = 300;

    /// <summary>The secondary loads started, and whether each has succeeded.</summary>
    public Dictionary<string, bool> DicLoadStateSaveDataEtc = new();

    static bool InPropertyRange(int key) => key >= PropertyRangeFirst && key <= PropertyRangeLast;

    string UserDataPath(string uid, string tag) => "_USERDATA_/" + uid + "/" + GetServerNum().ToString(CultureInfo.InvariantCulture) + "/" + tag;

    public void LoadSaveDataAll(Action<bool> endAction, float delay) => RunTask(IE_LoadSaveDataAll(_fireBaseId, delay, endAction));

    public IEnumerator IE_LoadSaveDataAll(string uid, float delay, Action<bool> endAction)
    {
        var wait = WaitRealtime(delay);
        while (wait.MoveNext()) yield return null;
        var read = StartSaveRead(UserDataPath(uid, PATH_DATA), "IE_LoadSaveDataAll");
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false);
            RunTask(IE_LoadSaveDataAll(uid, delay + 0.5f, endAction));
            yield break;
        }
        if (read.Result.Exists)
        {
            var data = SaveData.Instance.Data;
            for (int k = 0; k < data.Length; k++)
                if (!InPropertyRange(k)) data[k] = 0;
            foreach (var child in read.Result.Children)
                if (TrySaveKey(child.Key, out int k) && !InPropertyRange(k)) data[k] = SaveValueOrZero(child);
        }
        endAction?.Invoke(true);
    }

    public void LoadProperty(float delay, Action<bool> endAction) => RunTask(IE_LoadProperty(_fireBaseId, delay, endAction));

    public IEnumerator IE_LoadProperty(string uid, float delay, Action<bool> endAction)
    {
        var wait = WaitRealtime(delay);
        while (wait.MoveNext()) yield return null;
        var read = StartSaveRead(PATH_PROPERTY + "/" + uid + "/" + GetServerNum().ToString(CultureInfo.InvariantCulture), "IE_LoadProperty");
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false);
            RunTask(IE_LoadProperty(uid, delay + 0.5f, endAction));
            yield break;
        }
        if (read.Result.Exists)
        {
            var data = SaveData.Instance.Data;
            for (int k = PropertyRangeFirst; k <= PropertyRangeLast; k++) data[k] = 0;
            foreach (var child in read.Result.Children)
                if (TrySaveKey(child.Key, out int k)) data[k] = SaveValueOrZero(child);
        }
        endAction?.Invoke(true);
    }

    /// <summary>Loads every secondary table not loaded or loading yet; <paramref name="init"/> forgets earlier loads first.</summary>
    public void LoadSaveDataEtc(bool init)
    {
        if (init) DicLoadStateSaveDataEtc.Clear();
        foreach (var tag in SaveDataEtc.GetPathAll())
        {
            if (tag == PATH_DATA || tag == PATH_PROPERTY || DicLoadStateSaveDataEtc.ContainsKey(tag)) continue;
            DicLoadStateSaveDataEtc[tag] = false;
            RunTask(IE_LoadSaveDataEtc(_fireBaseId, tag, 0));
        }
    }

    /// <summary>True once every secondary table started has loaded.</summary>
    public bool EndLoadSaveDataEtc() => DicLoadStateSaveDataEtc.Count > 0 && DicLoadStateSaveDataEtc.Values.All(v => v);

    public IEnumerator IE_LoadSaveDataEtc(string uid, string tag, float delay)
    {
        var wait = WaitRealtime(delay);
        while (wait.MoveNext()) yield return null;
        var read = StartSaveRead(UserDataPath(uid, tag), "IE_LoadSaveDataEtc");
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            RunTask(IE_LoadSaveDataEtc(uid, tag, delay + 0.5f));
            yield break;
        }
        foreach (var child in read.Result.Children)
            if (int.TryParse(child.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && TrySaveInt(child, out int v))
                SaveDataEtc.Set(tag, k, v);
        if (DicLoadStateSaveDataEtc.ContainsKey(tag)) DicLoadStateSaveDataEtc[tag] = true;
    }

    Task<DbSnapshot> StartSaveRead(string path, string tag)
    {
        if (mDatabaseDefault == null) return Task.FromException<DbSnapshot>(new InvalidOperationException("the back end is not set up"));
        try { return GetWithLog(mDatabaseDefault.Ref(path), tag); }
        catch (Exception e)
        {
            EngineLog.Debug("[SaveData] read not started: " + e.Message);
            return Task.FromException<DbSnapshot>(e);
        }
    }

    static bool TrySaveKey(string name, out int key) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out key) && key >= 0 && key < SaveData.SIZE;

    static int SaveValueOrZero(DbSnapshot child) => TrySaveInt(child, out int v) ? v : 0;

    static bool TrySaveInt(DbSnapshot child, out int value) =>
        int.TryParse(Convert.ToString(child.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
