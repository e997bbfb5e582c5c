/*
 * Fills the in-memory tables from the database through coroutines. A loader waits its delay,
 * starts a read, polls it once a frame and then writes the values. Loads that fill a table or
 * chosen keys remember CurrentSaveOwner before the request and drop the result if it has changed
 * by the end. The full, property and per-tag loads queue themselves again after a failed read with
 * 0.5 s more delay, while the path read and the chosen-key reload try once. The full load and the
 * property load share one array, split by key range, and DicLoadStateSaveDataEtc links the per-tag
 * loads to EndLoadSaveDataEtc.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The saved state's way down: the full load of the main table, the properties, the secondary
// tables, another player's subtree and chosen keys. Each read's result is written into the
// tables by the waiting task on the main thread; a load whose table was replaced meanwhile (a
// newer reload, another account) is dropped instead of landing in the wrong table.
public partial class ManagerFirebase
{
    /// <summary>Keys 99 to 300 of the main table are the properties' range: the full load leaves them to the property load.</summary>
    public const int PropertyRangeFirst = 99, PropertyRangeLast = 300;

    /// <summary>"_PROPERTY_" of the default database, made once.</summary>
    public DbRef DBProperty;
    public bool bInitDbProperty;

    /// <summary>The secondary loads started, and whether each has succeeded.</summary>
    public Dictionary<string, bool> DicLoadStateSaveDataEtc = new();

    public void InitDbProperty()
    {
        // With no default database yet the flag stays false, so a later call can still set the
        // reference. Until then DBProperty is null, which StartRead turns into a failed read and
        // so into a retry.
        if (bInitDbProperty || mDatabaseDefault == null) return;
        DBProperty = mDatabaseDefault.Ref(PATH_PROPERTY);
        bInitDbProperty = true;
    }

    static bool InPropertyRange(int key) => key >= PropertyRangeFirst && key <= PropertyRangeLast;

    public void LoadSaveDataAll(Action<bool> endAction, float delay)
    {
        InitDbSaveData();
        RunTask(IE_LoadSaveDataAll(_fireBaseId, delay, endAction));
    }

    public IEnumerator IE_LoadSaveDataAll(string uid, float delay, Action<bool> endAction)
    {
        yield return WaitRealtime(delay);
        var owner = CurrentSaveOwner;
        var read = StartRead(DBSaveData?.Child(uid + "/" + owner.Server + "/" + PATH_DATA), "IE_LoadSaveDataAll");
        while (!read.IsCompleted) yield return null;
        // A dropped load ends without calling endAction, so the caller hears neither true nor
        // false from it.
        if (owner != CurrentSaveOwner) yield break;
        if (!read.IsCompletedSuccessfully)
        {
            // The callback hears false for each failed read and is handed on to the retry, so one
            // call can report false several times before true. Starting from delay 0, the retries
            // wait 0.5 s, 1 s, 1.5 s and so on.
            endAction?.Invoke(false);
            RunTask(IE_LoadSaveDataAll(uid, delay + 0.5f, endAction));
            yield break;
        }
        var snap = read.Result;
        if (snap.Exists)
        {
            var data = SaveData.Instance.Data;
            // Zeroing first makes a key that is absent from the snapshot read 0 instead of keeping
            // its old value. When nothing is stored at all, the table is left as it was.
            for (int k = 0; k < data.Length; k++)
                if (!InPropertyRange(k)) data[k] = 0;
            foreach (var child in snap.Children)
                if (TryKey(child.Key, out int k) && !InPropertyRange(k)) data[k] = ValueOrZero(child);
        }

        // Null means no answer yet: the guild coroutine may end before its callback has run, so
        // the loop below waits for the callback itself.
        bool? guild = null;
        var state = GuildTestEnvironment.LoadGuildState(uid, owner.Server, ok => guild = ok);
        yield return state;
        while (guild == null) yield return null;
        if (guild == false)
        {
            // Unlike a failed read, a failed guild load is not retried here, and the main table
            // already holds the loaded values.
            endAction?.Invoke(false);
            yield break;
        }
        EventLogRuntime.BindUser(uid, owner.Server, SaveData.GetSaveData(SAVEKEY.HighChapter), SaveData.GetSaveData(SAVEKEY.AnalyticsAB));
        // Runs after the table is filled, so it judges loaded scores. A race score of 0 with a
        // total power of 1200 becomes 1200; a race score already above 0 stays.
        if (SaveData.GetSaveData(SAVEKEY.BestScore_Race) == 0 && SaveData.GetSaveData(SAVEKEY.BestScore_TotalPower) > 0)
            SaveData.SetSaveData(SAVEKEY.BestScore_Race, SaveData.GetSaveData(SAVEKEY.BestScore_TotalPower), SAVETYPE.DB);
        endAction?.Invoke(true);
    }

    public void LoadProperty() => LoadProperty(0, null);

    public void LoadProperty(float delay, Action<bool> endAction) => RunTask(IE_LoadProperty(_fireBaseId, delay, endAction));

    public IEnumerator IE_LoadProperty(string uid, float delay, Action<bool> endAction)
    {
        // Repeated on every attempt, so a retry picks up a database that became available after
        // the first one.
        InitDbProperty();
        yield return WaitRealtime(delay);
        var owner = CurrentSaveOwner;
        var read = StartRead(DBProperty?.Child(uid + "/" + owner.Server), "IE_LoadProperty");
        while (!read.IsCompleted) yield return null;
        if (owner != CurrentSaveOwner) yield break;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false);
            RunTask(IE_LoadProperty(uid, delay + 0.5f, endAction));
            yield break;
        }
        var snap = read.Result;
        if (snap.Exists)
        {
            var data = SaveData.Instance.Data;
            for (int k = PropertyRangeFirst; k <= PropertyRangeLast; k++) data[k] = 0;
            foreach (var child in snap.Children)
                if (TryKey(child.Key, out int k)) data[k] = ValueOrZero(child);
        }
        endAction?.Invoke(true);
    }

    public void LoadSaveDataEtc(bool init)
    {
        // With init false, tags already started keep their state and only new ones are loaded.
        if (init) DicLoadStateSaveDataEtc.Clear();
        InitDbSaveData();
        foreach (var tag in SaveDataEtc.GetPathAll())
        {
            // The main table and the properties have loads of their own.
            if (tag.Contains(PATH_DATA, StringComparison.Ordinal) || tag.Contains(PATH_PROPERTY, StringComparison.Ordinal)) continue;
            if (DicLoadStateSaveDataEtc.ContainsKey(tag)) continue;
            // Registered before the task starts, so EndLoadSaveDataEtc counts the tag as
            // outstanding and a second call does not start it again.
            DicLoadStateSaveDataEtc[tag] = false;
            RunTask(IE_LoadSaveDataEtc(_fireBaseId, tag, 0));
        }
    }

    /// <summary>
    /// The count check matters because All is true for an empty dictionary, which would report the
    /// end before any load had started.
    /// </summary>
    public bool EndLoadSaveDataEtc() => DicLoadStateSaveDataEtc.Count > 0 && DicLoadStateSaveDataEtc.Values.All(v => v);

    public IEnumerator IE_LoadSaveDataEtc(string uid, string tag, float delay)
    {
        yield return WaitRealtime(delay);
        var owner = CurrentSaveOwner;
        var read = StartRead(DBSaveData?.Child(uid + "/" + owner.Server + "/" + tag), "IE_LoadSaveDataEtc");
        while (!read.IsCompleted) yield return null;
        if (owner != CurrentSaveOwner) yield break;
        if (!read.IsCompletedSuccessfully)
        {
            RunTask(IE_LoadSaveDataEtc(uid, tag, delay + 0.5f));
            yield break;
        }
        // Entries with an unreadable key or value are skipped, and nothing is zeroed beforehand,
        // unlike in the main table.
        foreach (var child in read.Result.Children)
            if (TryKey(child.Key, out int k) && TryInt(child, out int v)) SaveDataEtc.Set(tag, k, v);
        // The dictionary may have been cleared during the read; a tag no longer listed is not
        // added back.
        if (DicLoadStateSaveDataEtc.ContainsKey(tag)) DicLoadStateSaveDataEtc[tag] = true;
    }

    /// <summary>Reads "_USERDATA_/path" once (another player's house, for one); no retry.</summary>
    public void LoadSaveDataEtc(string path, Action<bool, DbSnapshot> endAction, float delay)
    {
        InitDbSaveData();
        RunTask(Run());
        IEnumerator Run()
        {
            yield return WaitRealtime(delay);
            var read = StartRead(DBSaveData?.Child(path), "IE_LoadSaveDataEtc");
            while (!read.IsCompleted) yield return null;
            // The snapshot goes to the caller and not into a table, so no save owner is compared
            // here.
            if (read.IsCompletedSuccessfully) endAction?.Invoke(true, read.Result);
            else endAction?.Invoke(false, null);
        }
    }

    /// <summary>Reloads chosen keys through "GetUserDataValue" (memory only).</summary>
    public void LoadSaveData(List<SAVEKEY> keys) => RunTask(IE_LoadSaveData(0, keys));

    public IEnumerator IE_LoadSaveData(float delay, List<SAVEKEY> keys)
    {
        yield return WaitRealtime(delay);
        var owner = CurrentSaveOwner;
        var ints = GetSaveKeyToInt(keys);
        var form = new FnForm().AddField("uid", owner.Uid).AddField("server", owner.Server).AddField("datakeys", ConvertJsonArray(ints));
        // Stays null when the post fails.
        string answer = null;
        var post = PostFormTask("GetUserDataValue", form, (ok, text) => answer = ok ? text : null, PostTimeoutSec);
        yield return post;
        var values = ReadKeyValues(answer, ints);
        if (values == null || owner != CurrentSaveOwner) yield break;
        foreach (var (k, v) in values)
            if (k >= 0 && k < SaveData.SIZE) SaveData.Instance.Data[k] = v;
    }

    static Task<DbSnapshot> StartRead(DbQuery query, string tag)
    {
        // A missing reference and an exception thrown while starting both become a failed task, so
        // callers handle every failure through IsCompletedSuccessfully.
        if (query == null) return Task.FromException<DbSnapshot>(new InvalidOperationException("the back end is not set up"));
        try { return GetWithLog(query, tag); }
        catch (Exception e) { return Task.FromException<DbSnapshot>(e); }
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "12" gives 12, while "-1", "+5" and " 12" are refused,
    /// as is a number equal to SaveData.SIZE or above.
    /// </summary>
    internal static bool TryKey(string name, out int key) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out key) && key >= 0 && key < SaveData.SIZE;

    static int ValueOrZero(DbSnapshot child) => TryInt(child, out int v) ? v : 0;

    /// <summary>A child's value as its text (numbers in invariant culture) read as an integer.</summary>
    internal static bool TryInt(DbSnapshot child, out int value)
    {
        // The number 42 and the text "42" both give 42; 4.5, true and a null value, which converts
        // to empty text, return false.
        string text = Convert.ToString(child.Value, CultureInfo.InvariantCulture);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
