using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The notice feed: "SendNotifyV2" stores a notice under _NOTIFY_/<server>/<day>; every client
// reads the last records of today's node on the NotifyLoadTime timer and hands the others'
// notices to the ticker (UiNotify). The mailbox and the leaderboards have files of their own.
public partial class ManagerFirebase
{
    public const string PATH_NOTIFY = "_NOTIFY_", SendNotifyFn = "SendNotifyV2", FirstNotifyPath = "FirstNotify";
    public const int NotifyFreshSeconds = 1200;
    public DbRef DBNotify;
    /// <summary>The keys of the notices handed to the ticker so far.</summary>
    public readonly HashSet<string> NotifyOffered = new();

    /// <summary>Sets up the notice feed once, then loads the notices of the server and day.</summary>
    public void LoadNotify()
    {
        InitDbNotify();
        // "<server>/<day>": the text is made on the back end's worker with the read
        StartNotifyRead(null, GetServerNum(), TimeDay);
    }

    public void LoadNotify(string path)
    {
        InitDbNotify();
        StartNotifyRead(path, 0, 0);
    }

    /// <summary>The records a poll reads: a tenth of the period plus three (one for a period of -30 or less).</summary>
    public static int NotifyReadCount(int period) => period <= -30 ? 1 : period / 10 + 3;

    // The readers kept for the polls: a poll and the first-notice read it may start a second later.
    readonly List<NotifyReader> _notifyReaders = new();
    const int KeptNotifyReaders = 4;

    void StartNotifyRead(string path, int server, int day)
    {
        if (DBNotify == null || Host == null) return;
        NotifyReader reader = null;
        foreach (var r in _notifyReaders)
            if (r.IsIdle) { reader = r; break; }
        if (reader == null)
        {
            reader = new NotifyReader(this);
            if (_notifyReaders.Count < KeptNotifyReaders) _notifyReaders.Add(reader);
        }
        reader.Begin(path, server, day);
        reader.Handle = Host.RestartTask(reader.Handle, reader);
    }

    /// <summary>
    /// One notice read: the query is made and sent on the back end's worker while the frame waits,
    /// the answer is parsed on the database's thread, and the notices go to the ticker here on
    /// the main thread. A class of its own rather than an iterator method so that one reader
    /// serves every poll.
    /// </summary>
    sealed class NotifyReader : IEnumerator, Engine.Core.WorkerHandOff.IJob
    {
        readonly ManagerFirebase _m;
        readonly Action<Task<DbSnapshot>> _onRead;
        /// <summary>The task that runs it, restarted for the next read.</summary>
        public object Handle;
        int _state = Idle;
        const int Idle = -1, Start = 0, Reading = 1, Waiting = 2, Failed = 3;
        string _path;
        int _server, _day, _count;
        DbRef _notify;
        string _me;
        float _waited;
        // Written on the database's thread; read here once _finished is set.
        readonly List<NotifyInfo> _found = new();
        bool _finished, _error;

        public NotifyReader(ManagerFirebase m)
        {
            _m = m;
            _onRead = OnRead;
        }

        /// <summary>True when no task runs it and no read of its own is on its way.</summary>
        public bool IsIdle => _state == Idle;
        public object Current => null;

        public void Begin(string path, int server, int day)
        {
            _path = path;
            _server = server;
            _day = day;
            _state = Start;
        }

        public bool MoveNext()
        {
            try { return Step(); }
            catch
            {
                // a read may still answer into it: this reader is not used again
                _state = Failed;
                throw;
            }
        }

        bool Step()
        {
            var m = _m;
            switch (_state)
            {
                case Start:
                    _found.Clear();
                    _finished = false;
                    _error = false;
                    _me = m.GetFireBaseId();
                    _notify = m.DBNotify;
                    _count = NotifyReadCount(m.GetGameOption(GAMEOPTIONKEY.NotifyLoadTime));
                    _state = Reading;
                    BackendWorker.Run(this);
                    goto case Reading;
                case Reading:
                    if (!Volatile.Read(ref _finished)) return true;
                    return Answered(m);
                case Waiting:
                    _waited += m.FrameDelta;
                    if (_waited < 1) return true;
                    m.LoadNotify(FirstNotifyPath);
                    return Finish();
                default:
                    return false;
            }
        }

        // The back end's worker: the path, the query and the read.
        public void Run()
        {
            _path ??= _server.ToString(CultureInfo.InvariantCulture) + "/" + _day.ToString(CultureInfo.InvariantCulture);
            var read = GetWithLog(_notify.Child(_path).OrderByChild("time").LimitToLast(_count), "IE_LoadNotify");
            _notify = null;
            read.ContinueWith(_onRead);
        }

        // The database's thread: parse into this reader's own list only.
        void OnRead(Task<DbSnapshot> t)
        {
            if (!t.IsCompletedSuccessfully) _error = true;
            else
                foreach (var child in t.Result.Children)
                    if (child.Key != _me) GetParserNotify(child, _found);
            Volatile.Write(ref _finished, true);
        }

        bool Answered(ManagerFirebase m)
        {
            if (_error)
            {
                EngineLog.Warn("[Notify] notice read failed: " + _path);
                return Finish();
            }
            var ticker = SC.Instance?.scUiNotify;
            if (ticker == null) return Finish();
            foreach (var n in _found)
            {
                // every poll reads the last records again: each is offered once
                if (n.Uid == _me || (n.Key.Length > 0 && !m.NotifyOffered.Add(n.Key))) continue;
                if (ticker.GetWatingListCount() < 2 || n.Time > GetTimeSec() - NotifyFreshSeconds)
                    ticker.Show(UiNotify.USERTYPE.User, n.UserName, n.NotyfyItem, n.Value, n.Time, n.Language);
            }
            if (SaveData.GetSaveData(SAVEKEY.HighChapter) <= 1 && ticker.GetWatingListCount() == 0 && _path != FirstNotifyPath)
            {
                _waited = 0;
                _state = Waiting;
                return true;
            }
            return Finish();
        }

        bool Finish()
        {
            _found.Clear();
            _path = null;
            _me = null;
            _state = Idle;
            return false;
        }

        public void Dispose() { }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>One record into a notice (each child only when present, numbers from their text).</summary>
    public static void GetParserNotify(DbSnapshot record, List<NotifyInfo> list)
    {
        var n = new NotifyInfo { UserType = UiNotify.USERTYPE.User, Key = record.Key ?? "" };
        if (record.HasChild("name")) n.UserName = ChatString(record, "name", "");
        if (record.HasChild("notify")) n.NotyfyItem = (NOTIFYITEM)ChatInt(record, "notify", (int)NOTIFYITEM.None);
        if (record.HasChild("value")) n.Value = ChatInt(record, "value", -1);
        if (record.HasChild("time")) n.Time = ChatInt(record, "time", 0);
        if (record.HasChild("uid")) n.Uid = ChatString(record, "uid", "");
        if (record.HasChild("server")) n.Server = ChatInt(record, "server", 0);
        if (record.HasChild("language")) n.Language = ChatInt(record, "language", 0);
        list.Add(n);
    }

    /// <summary>Posts the player's own notice; the server keeps it under today's node with its own time and the registered nickname.</summary>
    public void SendNotify(int notyfyItem, int value)
    {
        InitDbNotify();
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("name", UserName ?? "").AddField("notify", notyfyItem)
            .AddField("value", value).AddField("language", Manager.GetTextLanguageNum()).AddField("server", GetServerNum());
        RunTask(PostFormTask(SendNotifyFn, form, (ok, text) =>
        {
            if (!ok) EngineLog.Warn("[Notify] notice post failed: " + text);
            else AddDownloadSize(text, "IE_SendNotify");
        }, 30));
    }

    void InitDbNotify()
    {
        if (bInitDbDBNotify) return;
        bInitDbDBNotify = true;
        CheckTimeLoadNotify = GetGameOption(GAMEOPTIONKEY.NotifyLoadTime) - 15;
        if (mDatabaseLog != null) DBNotify = mDatabaseLog.Ref(PATH_NOTIFY);
    }

    partial void OnTimerLoadNotify() => LoadNotify();
}
