/*
 * Sends a player's activity to back-end functions and the log database, and reads one player's log
 * entries for a day back into UserLog rows. Apart from funnel reports, the senders start a
 * coroutine through RunTask that builds a form or an update map, starts the request and yields
 * until it ends. Funnel reports run on a kept FunnelReport, replaced only while its round is still
 * going. The reader queries the database, parses in the task's continuation and raises a flag that
 * its coroutine polls before calling back.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Backend.Functions.Logs;
using Engine.Diagnostics;

namespace Game;

// Operator logs on the back end: the log function, the save-data log, login-day buckets,
// the message log, and the reader of one player's log entries.
public partial class ManagerFirebase
{
    public const string LogRoot = "_LOG_";
    public const string MessageRoot = "_MESSAGE_";
    public const string LoginRoot = "_LOG_LOGIN_";
    /// <summary>Form field named by the number of the LOG save key.</summary>
    public const string LogKeyField = "39993";

    /// <summary>
    /// Must stay sorted by min, because BuildLoginDayUpdate stops at the first bucket the player
    /// has not reached.
    /// </summary>
    static readonly (string root, int min)[] LoginDayBuckets =
    {
        ("_LOG_LOGIN_DAY_", 0), ("_LOG_LOGIN_DAY3_", 3), ("_LOG_LOGIN_DAY7_", 7),
        ("_LOG_LOGIN_DAY14_", 14), ("_LOG_LOGIN_DAY21_", 21), ("_LOG_LOGIN_DAY28_", 28),
    };

    /// <summary>Saved-state path tags in the order the reader matches them.</summary>
    public static readonly string[] LogPathTags =
        { "_NONE_", "_TEST_", "_HOUSE_", "_MINE_", "_MONSTER_", "_DATA_", "_PROPERTY_" };

    // ---- writers ------------------------------------------------------------------------

    /// <summary>
    /// One funnel report as <see cref="GM_Analytics.IE_SendLog"/> with no delay, on a kept routine,
    /// form and task: a room's report makes nothing on the frame. A report still on its way when the
    /// next comes keeps its own; the next gets a new one.
    /// </summary>
    public void SendFunnelLog(int dayNum, string key, PLACE place, int value)
    {
        if (Host == null) return;
        // A report in its round still has its form and task in use, so it is left to finish by
        // itself and a fresh one takes its place.
        if (_funnel == null || _funnel.Routine.InRound) _funnel = new FunnelReport(this);
        var f = _funnel;
        f.DayNum = dayNum;
        f.Key = key;
        f.Place = place;
        f.Value = value;
        // The fields above must be set before this call, since the routine reads them as its round
        // starts.
        f.Task = Host.RestartTask(f.Task, f.Routine.Begin());
    }

    /// <summary>
    /// Holds everything one report needs between rounds. The constructor can hand itself to
    /// FunnelRounds before the fields are filled, because an iterator's body does not run until it
    /// is first advanced.
    /// </summary>
    sealed class FunnelReport
    {
        public readonly Engine.Core.RoundRoutine Routine;
        public readonly FnForm Form = new(4);
        public object Task;
        public int DayNum, Value;
        public string Key;
        public PLACE Place;

        public FunnelReport(ManagerFirebase m) => Routine = new(m.FunnelRounds(this));
    }

    FunnelReport _funnel;

    /// <summary>
    /// One pass of the endless loop is one report, and yielding RoundRoutine.End closes the round.
    /// Place and value are held in locals so that the save after the post uses the same values as
    /// the form.
    /// </summary>
    IEnumerator FunnelRounds(FunnelReport f)
    {
        while (true)
        {
            int dayNum = SaveData.PlayUser() ? f.DayNum : 0;
            PLACE place = f.Place;
            int value = f.Value;
            f.Form.Clear()
                .AddField("daynum", dayNum)
                .AddField("key", f.Key ?? "")
                .AddField("place", (int)place)
                .AddField("value", value);
            // The form already has the key, so the kept report need not hold the string until the
            // next round.
            f.Key = null;
            yield return IE_PostFn(GM_Analytics.FnSendLog, f.Form, "GM_Analytics", false, null, errorLog: true);
            SaveData.SetSaveData(GM_Analytics.GetPlaceNumToSaveNum(place), value, SAVETYPE.DB);
            yield return Engine.Core.RoundRoutine.End;
        }
    }

    public void SendLog(string message, PLACE place)
    {
        // Test logs go out only while ConfirmMode_AOS is above 0. An option that is not loaded
        // reads as 0, so they are dropped then too.
        if (place == PLACE.TestLog && GetGameOption(GAMEOPTIONKEY.ConfirmMode_AOS) <= 0) return;
        RunTask(IE_SendLog(_fireBaseId, message, (int)place));
    }

    public void SendLog(string message, PLACE place, List<int> listKey, List<string> listChangeValue) =>
        RunTask(IE_SendLogSaveData(_fireBaseId, message, (int)place, listKey, listChangeValue));

    /// <summary>The log text with this session's credentials and anything token-like taken out.</summary>
    public string ScrubLogText(string message) => LogRedaction.Scrub(message, IdToken, NetworkId);

    /// <summary>
    /// The fields shared by both log forms; scrubbing the message here covers the plain and the
    /// save-data form alike.
    /// </summary>
    FnForm LogForm(string uid, string message, int place) =>
        new FnForm()
            .AddField("uid", uid)
            .AddField("server", GetServerNum())
            .AddField("place", place)
            .AddField("message", ScrubLogText(message));

    public FnForm BuildSendLogForm(string uid, string message, int place) =>
        LogForm(uid, message, place).AddField(LogKeyField, 0);

    /// <summary>
    /// Keys and values travel as two separate arrays, so the caller must keep both lists in the
    /// same order. With a null or empty key list the result is the plain form, which has
    /// LogKeyField set to 0 instead of the arrays.
    /// </summary>
    public FnForm BuildSendLogSaveDataForm(string uid, string message, int place, IList<int> listKey, IList<string> listChangeValue)
    {
        if (listKey == null || listKey.Count == 0) return BuildSendLogForm(uid, message, place);
        return LogForm(uid, message, place)
            .AddField("key", ConvertJsonArray(listKey))
            .AddField("value", ConvertJsonArray(listChangeValue));
    }

    /// <summary>
    /// The uid, message and place are fixed at the call, but the form is built after the first
    /// yield, so the server number and the credentials to scrub are read at that point.
    /// </summary>
    public IEnumerator IE_SendLog(string uid, string message, int place)
    {
        yield return null;
        var post = IE_PostFn("SendLog", BuildSendLogForm(uid, message, place), "SendLog", true, null, errorLog: true);
        yield return post;
    }

    /// <summary>
    /// Posts to SendLogSaveData even when an empty key list makes the form a plain one.
    /// </summary>
    public IEnumerator IE_SendLogSaveData(string uid, string message, int place, List<int> listKey, List<string> listChangeValue)
    {
        yield return null;
        var form = BuildSendLogSaveDataForm(uid, message, place, listKey, listChangeValue);
        var post = IE_PostFn("SendLogSaveData", form, "SendLogSaveData", true, null, errorLog: true);
        yield return post;
    }

    public void SendLogLogin() => RunTask(IE_SendLogLogin());

    /// <summary>The login-day bucket rows for a player with n lifetime login days.</summary>
    public static Dictionary<string, object> BuildLoginDayUpdate(int day, string uid, int server, int n)
    {
        // Each key is a full path from the root, so one Update writes all rows together. For day
        // 100, uid "u", server 2 and n = 8, the rows are _LOG_LOGIN_/2/100/u = 2, then 8 under the
        // DAY, DAY3 and DAY7 buckets at 100/u/2; the loop stops at DAY14 because 8 < 14.
        var update = new Dictionary<string, object>
        {
            [LoginRoot + "/" + server + "/" + day + "/" + uid] = server,
        };
        foreach (var (root, min) in LoginDayBuckets)
        {
            if (n < min) break;
            update[root + "/" + day + "/" + uid + "/" + server] = n;
        }
        return update;
    }

    public IEnumerator IE_SendLogLogin()
    {
        yield return null;
        int n = Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None);
        var update = BuildLoginDayUpdate(TimeDay, _fireBaseId, GetServerNum(), n);
        Task write = null;
        // A missing database leaves the task null, which skips the wait. The wait stands outside
        // the try because C# forbids yield return in a try block that has a catch.
        try { write = mDatabaseLog?.Root.Update(update); }
        catch (Exception e) { EngineLog.Debug("[SendLogLogin] " + e.Message); }
        while (write != null && !write.IsCompleted) yield return null;
    }

    public void Main_SendMessage(string msg) => RunTask(IE_Main_SendMessage(msg));

    public IEnumerator IE_Main_SendMessage(string msg)
    {
        yield return null;
        Task write = null;
        try
        {
            // Push makes a new child for each message, so several from one player on one day do
            // not overwrite each other.
            var node = mDatabaseLog?.Ref(MessageRoot + "/" + TimeDay + "/" + _fireBaseId).Push();
            write = node?.Update(new Dictionary<string, object> { ["message"] = ScrubLogText(msg) });
        }
        catch (Exception e) { EngineLog.Debug("[Main_SendMessage] " + e.Message); }
        while (write != null && !write.IsCompleted) yield return null;
        // Polling IsCompleted does not rethrow a task's exception, so a failed write has to be
        // looked for here.
        if (write != null && write.IsFaulted) EngineLog.Debug("[Main_SendMessage] write failed");
    }

    // ---- reader -------------------------------------------------------------------------

    public void LoadLog(string uid, int day, int server, PLACE findPlace, Action<string, int, List<UserLog>> endAction)
    {
        // Without a running game (a tool) there is no frame loop to wait on: answer at once with no list.
        if (Host == null)
        {
            // The null list sets this case apart from a failed or empty read, which gives an empty
            // list.
            endAction?.Invoke(uid, day, null);
            return;
        }
        RunTask(IE_LoadLog(uid, day, server, findPlace, endAction));
    }

    public IEnumerator IE_LoadLog(string uid, int day, int server, PLACE findPlace, Action<string, int, List<UserLog>> endAction)
    {
        yield return null;
        var result = new List<UserLog>();
        bool done = false;
        try
        {
            DbRef node = mDatabaseLog.Ref(LogRoot + "/" + day + "/" + uid + "/" + server);
            // PLACE.None reads the player's whole node for that day and server; any other place
            // filters on the child "place", compared as text.
            DbQuery query = findPlace == PLACE.None
                ? node
                : node.OrderByChild("place").EqualTo(((int)findPlace).ToString(CultureInfo.InvariantCulture));
            // Result is touched only after success, since reading it on a failed task throws. The
            // flag is set in finally because the coroutine would otherwise wait forever after a
            // failed parse.
            GetWithLog(query, "IE_LoadLog").ContinueWith(t =>
            {
                try
                {
                    if (t.IsCompletedSuccessfully && t.Result != null && t.Result.Exists)
                        result.AddRange(ParseUserLogs(t.Result));
                }
                catch (Exception e) { EngineLog.Debug("[LoadLog] " + e.Message); }
                finally { Volatile.Write(ref done, true); } // publishes the list to the main thread
            });
        }
        catch (Exception e)
        {
            EngineLog.Debug("[LoadLog] " + e.Message);
            // If the read could not be started, no continuation will set the flag, so it is set
            // here to let the callback run.
            done = true;
        }
        while (!Volatile.Read(ref done)) yield return null;
        endAction?.Invoke(uid, day, result);
    }

    /// <summary>Reads every entry under one player's log node of one day.</summary>
    public static List<UserLog> ParseUserLogs(DbSnapshot entries)
    {
        var list = new List<UserLog>();
        foreach (var entry in entries.Children) list.Add(ParseUserLog(entry));
        return list;
    }

    /// <summary>
    /// Gathers rows in four parallel lists, where index i of each describes one change. A child
    /// with no reserved name is taken as a save key: "101" holding "12&gt;13" gives key 101, before
    /// 12, after 13 and path PATH_DATA.
    /// </summary>
    public static UserLog ParseUserLog(DbSnapshot entry)
    {
        var keys = new List<int>();
        var befores = new List<int>();
        var afters = new List<int>();
        var paths = new List<string>();
        string message = "";
        long place = 0;
        DateTime time = default;
        bool error = false;

        foreach (var child in entry.Children)
        {
            // The try is per child, so one unreadable value costs that child and not the entry.
            try
            {
                switch (child.Key)
                {
                    case "message": message = ValueText(child); break;
                    case "place": place = long.Parse(ValueText(child), CultureInfo.InvariantCulture); break;
                    case "time":
                        // RoundtripKind keeps a UTC time as UTC instead of converting it to local
                        // time.
                        time = DateTime.Parse(ValueText(child), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                        break;
                    case "error_key":
                        // An error is shown as a change row: error_key 7, error_price 100 and
                        // error_value 90 alone give key 7, before 100, after 90. The flag is set
                        // before the number is parsed, so it holds even if the number is bad.
                        error = true;
                        message = "ERROR";
                        keys.Add(ParseInt(ValueText(child)));
                        paths.Add("ERROR");
                        break;
                    case "error_price": befores.Add(ParseInt(ValueText(child))); break;
                    case "error_value": afters.Add(ParseInt(ValueText(child))); break;
                    case "_USERDATA_":
                    case "_PROPERTY_":
                        var leaves = new List<(string path, string key, object value)>();
                        CollectLeaves(child, "", leaves);
                        foreach (var (full, key, value) in leaves)
                        {
                            // Key and text are both parsed before anything is added, so a bad leaf
                            // leaves no partial row. It does end the loop, and the leaves after it
                            // are skipped while earlier ones stay.
                            int k = ParseInt(key);
                            var (b, a) = ParseChangeText(Convert.ToString(value, CultureInfo.InvariantCulture));
                            // The first tag in LogPathTags order wins, not the first in the path.
                            // "_PROPERTY_/_MINE_/55" gives "_MINE_", as "_PROPERTY_" is last in
                            // that list; "_USERDATA_/55" holds no tag and gives "".
                            paths.Add(LogPathTags.FirstOrDefault(full.Contains) ?? "");
                            keys.Add(k);
                            befores.Add(b);
                            afters.Add(a);
                        }
                        break;
                    default:
                        int dk = ParseInt(child.Key);
                        var (before, after) = ParseChangeText(ValueText(child));
                        paths.Add(PATH_DATA);
                        keys.Add(dk);
                        befores.Add(before);
                        afters.Add(after);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Debug("[LoadLog] skipped " + child.Key + ": " + e.Message);
            }
        }

        var log = new UserLog { Message = message, PlaceNum = place, Date = time, Error = error };
        // Lists can come out uneven (an error entry without its price); pad rather than drop the entry.
        for (int i = 0; i < keys.Count; i++)
        {
            log.Key.Add(keys[i]);
            // The key list sets the row count: a missing partner becomes 0 or "", and surplus
            // values are dropped.
            log.Before.Add(i < befores.Count ? befores[i] : 0);
            log.After.Add(i < afters.Count ? afters[i] : 0);
            log.Path.Add(i < paths.Count ? paths[i] : "");
        }
        return log;
    }

    /// <summary>"12 > 13" gives (12, 13); a text without "&gt;" gives (0, 0).</summary>
    public static (int before, int after) ParseChangeText(string text)
    {
        // Null counts as text without ">". Only the first ">" splits, so "5>" or "1>2>3" throws in
        // ParseInt, which ParseUserLog catches.
        text ??= "";
        int gt = text.IndexOf('>');
        if (gt < 0) return (0, 0);
        return (ParseInt(text[..gt]), ParseInt(text[(gt + 1)..]));
    }

    /// <summary>
    /// Throws on empty, non-numeric or out-of-range text; ParseUserLog relies on that to skip the
    /// child.
    /// </summary>
    static int ParseInt(string s) => int.Parse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    static string ValueText(DbSnapshot s) => Convert.ToString(s.Value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Appends (full path, key, value) for every leaf under the node.</summary>
    public static void CollectLeaves(DbSnapshot node, string path, List<(string path, string key, object value)> outList)
    {
        // A "_PROPERTY_" node holding "_MINE_" holding "55" gives the path "_PROPERTY_/_MINE_/55"
        // and the key "55". A node without children is itself a leaf, even the one first passed
        // in.
        string full = string.IsNullOrEmpty(path) ? node.Key : path + "/" + node.Key;
        if (node.ChildCount > 0)
        {
            foreach (var child in node.Children) CollectLeaves(child, full, outList);
            return;
        }
        outList.Add((full, node.Key, node.Value));
    }
}
