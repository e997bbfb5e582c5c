using System.Collections;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// Function calls, database reads and the download quota guard.
//
// A function post, in frame order: the caller fills its form; the post routine (kept for its
// function's name, run again once ended) sends it, and the transport reads the form and starts the
// call on the back end's worker while the frame waits, so the form may be filled again at once;
// the answer is polled once a frame and handed to the caller's callback in the step it is seen.
// Answers that need parsing are read on the same worker while the frame waits.
public partial class ManagerFirebase
{
    public const string RequestTimeoutText = FunctionCallResult.TimeoutText;
    public const string DbLoadRoot = "_CHECK_DBLOAD_";
    public const int PlaceDownloadLimitLogout = 2332;
    public const string LogoutSizeText = "Logout - download size limit exceeded : ";
    public const string LogoutCallText = "Logout - call limit exceeded : ";

    /// <summary>Host suffix of the hosted function endpoints; a deployment setting.</summary>
    public static string FunctionHostSuffix = "functions.roomquest.invalid";

    public int CheckTimeDownloadSize;
    public int CallCountDownload;
    public int TotalDownloadSize;
    public Dictionary<string, int> DicDownloadSize = new();
    public Dictionary<string, int> DicDownloadCallCount = new();
    public bool bStartDownloadSize;
    readonly object _downloadGate = new();

    /// <summary>The function name as its endpoint uses it (the back end's own rule).</summary>
    public static string NormalizeFnName(string fnName) => Backend.Rest.FnRest.NormalizeName(fnName);

    public static string GetPathFn(string fnName)
    {
        string server = GuildTestEnvironment.BackendServer;
        lock (FnUrls)
        {
            if (!ReferenceEquals(server, _fnUrlsServer))
            {
                FnUrls.Clear();
                _fnUrlsServer = server;
            }
            if (fnName != null && FnUrls.TryGetValue(fnName, out var kept)) return kept;
        }
        string url = GuildTestEnvironment.FunctionUrl(fnName);
        if (string.IsNullOrEmpty(url)) return "https://" + NormalizeFnName(fnName) + "-" + FunctionHostSuffix;
        lock (FnUrls)
            if (fnName != null && ReferenceEquals(server, _fnUrlsServer) && FnUrls.Count < MaxFnUrls) FnUrls[fnName] = url;
        return url;
    }

    // Each function's URL made once for the back end it names: the game calls a fixed few.
    static readonly Dictionary<string, string> FnUrls = new();
    static string _fnUrlsServer;
    const int MaxFnUrls = 256;

    // ---- the post routine ---------------------------------------------------------------

    /// <summary>Posts a form to a function; the caller runs the returned task as a nested step.</summary>
    public static IEnumerator PostForm(string fnName, FnForm form, Action<bool, string> endAction, int timeoutSec) =>
        Instance.PostFormTask(fnName, form, endAction, timeoutSec);

    /// <summary>The post routine on this manager (see <see cref="PostForm"/>): success and the answer text, or false and the error.</summary>
    public IEnumerator PostFormTask(string fnName, FnForm form, Action<bool, string> endAction, int timeoutSec) =>
        PostFormAnswer(fnName, form, a => endAction?.Invoke(a.Ok, a.Ok ? a.Body : a.Error), timeoutSec);

    /// <summary>The post routine with the whole outcome: status, body of an error answer, connection error, time-out.</summary>
    public IEnumerator PostFormAnswer(string fnName, FnForm form, Action<FnAnswer> endAction, int timeoutSec)
    {
        var post = KeptPost(_posts, fnName, false);
        post.FnName = fnName;
        post.Form = form;
        post.EndAction = endAction;
        post.TimeoutSec = timeoutSec;
        return post.Routine.Begin();
    }

    /// <summary>
    /// One function post kept for its function name and run again once it has ended, so that a
    /// function posted again and again (the clock's reload, a funnel report) makes no routine each
    /// time. It holds its caller's form and callback for its run only; a post still running (or one
    /// whose task was stopped) is busy, and a second post of the name gets one of its own.
    /// </summary>
    sealed class FnPost
    {
        public readonly Engine.Core.RoundRoutine Routine;
        public string FnName, RoutineName;
        public FnForm Form;
        public int TimeoutSec;
        public Action<FnAnswer> EndAction;
        public Action<string> OnText;
        public bool Authorize, ErrorLog;

        public FnPost(ManagerFirebase m, bool older) => Routine = new(older ? m.PostFnRounds(this) : m.PostRounds(this));

        public bool IsBusy => Routine.InRound;

        // What the run was given is let go once it has ended.
        public void Forget()
        {
            FnName = RoutineName = null;
            Form = null;
            EndAction = null;
            OnText = null;
        }
    }

    readonly Dictionary<string, FnPost> _posts = new(), _olderPosts = new();
    const int MaxKeptPosts = 64;
    static readonly FnForm NoFields = new();

    FnPost KeptPost(Dictionary<string, FnPost> kept, string fnName, bool older)
    {
        string key = fnName ?? "";
        lock (kept)
        {
            if (kept.TryGetValue(key, out var post) && !post.IsBusy) return post;
            post = new FnPost(this, older);
            // the busy one goes on with its own run; the new one serves the name from now on
            if (kept.Count < MaxKeptPosts || kept.ContainsKey(key)) kept[key] = post;
            return post;
        }
    }

    // The post routine's rounds: one post each (see PostFormAnswer).
    IEnumerator PostRounds(FnPost p)
    {
        while (true)
        {
            string fnName = p.FnName;
            var form = p.Form;
            var endAction = p.EndAction;
            string url = GetPathFn(fnName);
            int limit = Math.Max(1, p.TimeoutSec);
            bool trace = (fnName ?? "").Contains("AccountTransfer", StringComparison.OrdinalIgnoreCase);
            var transport = Clients?.Functions;
            if (transport == null)
            {
                p.Forget();
                endAction?.Invoke(new FnAnswer(false, "", "back end not available", 0, true, false));
                endAction = null;
                yield return Engine.Core.RoundRoutine.End;
                continue;
            }
            if (trace) EngineLog.Debug("[AccountTransfer] post " + NormalizeFnName(fnName));

            var auth = GuildTestEnvironment.Authorize(null);
            yield return auth;

            IFnRequest req = transport.Post(url, (form ?? NoFields).Fields, limit);
            form = null;
            p.Forget();
            float timer = 0;
            try
            {
                // Counts the real time since the request was sent.
                while (!req.isDone && timer < limit)
                {
                    yield return null;
                    timer += FrameDelta;
                }

                if (req.isDone && req.result == FnResult.Success)
                {
                    string text = (req.text ?? "").Trim();
                    CountDownload(Utf8Bytes(text), fnName);
                    if (trace) EngineLog.Debug("[AccountTransfer] success, length " + text.Length);
                    endAction?.Invoke(new FnAnswer(true, text, "", req.responseCode, false, false));
                }
                else if (req.isDone)
                {
                    string error = req.error ?? "";
                    CountDownload(Utf8Bytes(error), fnName);
                    if (trace) EngineLog.Debug("[AccountTransfer] failed: " + error);
                    bool connection = req.result == FnResult.ConnectionError;
                    if (connection) OnCheckConnectFirebase(0);
                    // an error status carries the function's own answer as its body
                    endAction?.Invoke(new FnAnswer(false, req.responseCode > 0 ? error.Trim() : "", error, req.responseCode, connection, false));
                }
                else
                {
                    req.Abort();
                    CountDownload(Utf8Bytes(RequestTimeoutText), fnName);
                    if (trace) EngineLog.Debug("[AccountTransfer] timeout");
                    endAction?.Invoke(new FnAnswer(false, "", RequestTimeoutText, 0, false, true));
                }
            }
            finally
            {
                req.Dispose();
            }
            endAction = null;
            req = null;
            yield return Engine.Core.RoundRoutine.End;
        }
    }

    /// <summary>
    /// The older per-feature post: no time-out of its own, no network check; counts the answer
    /// under "IE_" + routine name and hands the answer text on (null after a protocol error).
    /// The operator logs put a failed post on the error log; the others keep it a debug line.
    /// </summary>
    public IEnumerator IE_PostFn(string fnName, FnForm form, string routineName, bool authorize, Action<string> onAnswer,
        bool errorLog = false)
    {
        var post = KeptPost(_olderPosts, fnName, true);
        post.FnName = fnName;
        post.Form = form;
        post.RoutineName = routineName;
        post.Authorize = authorize;
        post.OnText = onAnswer;
        post.ErrorLog = errorLog;
        return post.Routine.Begin();
    }

    // The older post's rounds: one post each (see IE_PostFn).
    IEnumerator PostFnRounds(FnPost p)
    {
        while (true)
        {
            string fnName = p.FnName, routineName = p.RoutineName;
            var form = p.Form;
            var onAnswer = p.OnText;
            bool errorLog = p.ErrorLog;
            var transport = Clients?.Functions;
            if (transport == null)
            {
                p.Forget();
                EngineLog.Debug("[" + routineName + "] back end not available");
                onAnswer?.Invoke(null);
                onAnswer = null;
                yield return Engine.Core.RoundRoutine.End;
                continue;
            }
            if (p.Authorize)
            {
                var auth = GuildTestEnvironment.Authorize(null);
                yield return auth;
            }
            IFnRequest req = transport.Post(GetPathFn(fnName), (form ?? NoFields).Fields, 0);
            form = null;
            p.Forget();
            try
            {
                while (!req.isDone) yield return null;
                if (req.result == FnResult.ProtocolError || req.result == FnResult.ConnectionError)
                {
                    string line = "[" + routineName + "] " + req.error;
                    if (errorLog) EngineLog.Error(line);
                    else EngineLog.Debug(line);
                    onAnswer?.Invoke(null);
                }
                else
                {
                    string text = req.text ?? "";
                    CountDownload(Utf8Bytes(text), AnswerTag(routineName));
                    onAnswer?.Invoke(text);
                }
            }
            finally
            {
                req.Dispose();
            }
            onAnswer = null;
            req = null;
            yield return Engine.Core.RoundRoutine.End;
        }
    }

    // "IE_" + the routine's name, made once per name: the routines are a fixed few.
    readonly Dictionary<string, string> _answerTags = new();
    const int MaxAnswerTags = 64;

    string AnswerTag(string routineName)
    {
        routineName ??= "";
        if (_answerTags.TryGetValue(routineName, out var tag)) return tag;
        tag = "IE_" + routineName;
        if (_answerTags.Count < MaxAnswerTags) _answerTags[routineName] = tag;
        return tag;
    }

    /// <summary>True when a function answer's "success" is 1 (number or text).</summary>
    public static bool IsSuccess(string answer) => ReadAnswerInt(answer, "success") == 1;

    /// <summary>An integer member of a JSON answer, read from a number or a text; null when absent or unreadable.</summary>
    public static int? ReadAnswerInt(string answer, string member)
    {
        if (string.IsNullOrWhiteSpace(answer)) return null;
        try
        {
            using var doc = JsonDocument.Parse(answer);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty(member, out var v)) return null;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
            if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), out n)) return n;
            return null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>A text member of a JSON answer; empty when absent or unreadable.</summary>
    public static string ReadAnswerText(string answer, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer ?? "");
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(member, out var v)
                ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.ToString() : "";
        }
        catch (JsonException) { return ""; }
    }

    // ---- database reads -----------------------------------------------------------------

    /// <summary>One-time read that counts the snapshot's JSON bytes under the tag; faults pass through.</summary>
    public static async Task<DbSnapshot> GetWithLog(DbQuery query, string tag)
    {
        // Continues on the database client's thread; a faulted read faults this task as it was.
        DbSnapshot snap;
        try { snap = await query.Get().ConfigureAwait(false); }
        catch (OperationCanceledException e)
        {
            // Callers look for a fault; a cancelled read is one too.
            throw new InvalidOperationException("the read was cancelled: " + query, e);
        }
        AddDownloadSize(snap == null || !snap.Exists ? 0 : Utf8Bytes(snap.ToJson()), tag);
        return snap;
    }

    // ---- download quota guard -----------------------------------------------------------

    public void InitDownloadSize() => bStartDownloadSize = true;

    public static void AddDownloadSize(string txt, string tag) => AddDownloadSize(txt == null ? 0 : Utf8Bytes(txt), tag);

    public static void AddDownloadSize(int bytes, string tag) => Instance?.CountDownload(bytes, tag);

    void CountDownload(int bytes, string tag)
    {
        if (bytes > 0) CheckDownloadCall(bytes, tag);
    }

    static int Utf8Bytes(string text) => Encoding.UTF8.GetByteCount(text);

    public void CheckDownloadCall(int bytes, string tag)
    {
        try
        {
            List<Action> actions = null;
            lock (_downloadGate)
            {
                if (!bStartDownloadSize) return;
                int now = GetTimeSec();
                if (CheckTimeDownloadSize < now)
                {
                    if (OverLimit(TotalDownloadSize, GAMEOPTIONKEY.DB_Limit_Byte) ||
                        OverLimit(CallCountDownload, GAMEOPTIONKEY.DB_Limit_Call))
                        (actions ??= new()).Add(SnapshotReport());
                    CallCountDownload = 0;
                    TotalDownloadSize = 0;
                    DicDownloadSize.Clear();
                    DicDownloadCallCount.Clear();
                    CheckTimeDownloadSize = now + 120;
                }
                tag ??= "";
                CallCountDownload++;
                TotalDownloadSize += bytes;
                DicDownloadSize[tag] = DicDownloadSize.GetValueOrDefault(tag) + bytes;
                DicDownloadCallCount[tag] = DicDownloadCallCount.GetValueOrDefault(tag) + 1;

                int byteH = GetGameOption(GAMEOPTIONKEY.DB_Limit_Byte_H);
                int callH = GetGameOption(GAMEOPTIONKEY.DB_Limit_Call_H);
                if (byteH > 100000 && callH > 50)
                {
                    if (TotalDownloadSize >= byteH)
                        (actions ??= new()).Add(HardLimit(LogoutSizeText + TotalDownloadSize));
                    if (CallCountDownload >= callH)
                        (actions ??= new()).Add(HardLimit(LogoutCallText + CallCountDownload));
                }
            }
            if (actions != null)
                foreach (var a in actions) RunOnMain(a);
        }
        catch (Exception e)
        {
            EngineLog.Debug("[DownloadSize] " + e.Message);
        }
    }

    // An absent option (0) means no limit.
    bool OverLimit(int value, GAMEOPTIONKEY key)
    {
        int limit = GetGameOption(key);
        return limit > 0 && value >= limit;
    }

    // Called under the gate: copies the window so the report sees it as it was.
    Action SnapshotReport()
    {
        int call = CallCountDownload, size = TotalDownloadSize;
        var sizes = new Dictionary<string, int>(DicDownloadSize);
        var calls = new Dictionary<string, int>(DicDownloadCallCount);
        return () => RunTask(IE_SendDbLimitOver(call, size, sizes, calls, 0));
    }

    Action HardLimit(string logLine)
    {
        bStartDownloadSize = false;
        var report = SnapshotReport();
        string uid = _fireBaseId;
        return () =>
        {
            RunTask(IE_SendLog(uid, logLine, PlaceDownloadLimitLogout));
            report();
            DelayRealtime(2f, () => Manager.Instance?.ShowLogout());
        };
    }

    public void SendDbLimitOver(int call, int size)
    {
        Dictionary<string, int> sizes, calls;
        lock (_downloadGate)
        {
            sizes = new Dictionary<string, int>(DicDownloadSize);
            calls = new Dictionary<string, int>(DicDownloadCallCount);
        }
        RunTask(IE_SendDbLimitOver(call, size, sizes, calls, 0));
    }

    public IEnumerator IE_SendDbLimitOver(int call, int size, Dictionary<string, int> downloadSize,
        Dictionary<string, int> downloadCallCount, float delay)
    {
        yield return WaitRealtime(delay);
        Task write = null;
        try
        {
            var update = BuildDbLimitOverUpdate(call, size, downloadSize, downloadCallCount);
            string path = DbLoadRoot + "/" + TimeDay + "/" + _fireBaseId;
            write = mDatabaseDefault?.Ref(path).Update(update);
        }
        catch (Exception e)
        {
            EngineLog.Debug("[DownloadSize] report failed: " + e.Message);
        }
        while (write != null && !write.IsCompleted) yield return null;
    }

    /// <summary>The children of one over-limit report: totals, then bytes and calls per tag.</summary>
    public static Dictionary<string, object> BuildDbLimitOverUpdate(int call, int size,
        IReadOnlyDictionary<string, int> downloadSize, IReadOnlyDictionary<string, int> downloadCallCount)
    {
        var update = new Dictionary<string, object>
        {
            ["TotalDownloadSize"] = size,
            ["CallCountDownload"] = call,
        };
        foreach (var (tag, bytes) in downloadSize) update[SafeKey(tag)] = bytes;
        foreach (var (tag, calls) in downloadCallCount) update[SafeKey(tag) + "_Call"] = calls;
        return update;
    }

    // A tag with a character the database refuses in keys would fail the whole report.
    static string SafeKey(string tag)
    {
        if (string.IsNullOrEmpty(tag)) return "_";
        var sb = new StringBuilder(tag.Length);
        foreach (char c in tag) sb.Append(Backend.Database.DbPath.IsReservedKeyChar(c) || char.IsControl(c) ? '_' : c);
        return sb.ToString();
    }
}
