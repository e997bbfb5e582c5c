using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The saved state's way up to the server: the dirty-key queue, the batched upload and the
// server additions.
//
// Order of a batch: the timer (every frame, real time) gathers 0.5 s while keys are queued; then
// the batch is built at once (each key's value and the account at that moment, newest key first)
// and put in the outbox. One sender sends the outbox in order, one batch at a time, so an older
// batch never lands after a newer one. A failed batch of the table in use goes back into the
// queue (its keys leave again with their newest values); a failed batch of a table that is no
// longer in use (another account, server or a reloaded table) is retried as it was, then dropped
// with a log line. Before the table changes hands the queue is flushed into the outbox.
public partial class ManagerFirebase
{
    public const string TagUserData = "_USERDATA_";
    /// <summary>Attempts of a batch whose table is no longer in use before it is dropped.</summary>
    public const int MaxFlushedBatchAttempts = 6;
    /// <summary>Time-out of the saved-state function posts.</summary>
    public const int PostTimeoutSec = 30;

    /// <summary>Keys waiting for the batched upload, each at most once, in queueing order.</summary>
    public List<SAVEKEY> ListSaveSet = new();

    /// <summary>"_USERDATA_" of the default database, made once.</summary>
    public DbRef DBSaveData;
    public bool bInitDbSaveData;

    /// <summary>One request for the server to add amounts to keys (the local table already holds the sum).</summary>
    public sealed class AddSaveDataRequest
    {
        public List<SAVEKEY> Keys = new();
        public List<int> Amounts = new();
        internal SaveOwner Owner;
    }

    /// <summary>Server additions not posted yet, oldest first (a manager without an engine keeps them here).</summary>
    public List<AddSaveDataRequest> ListAddSaveDataValue = new();

    /// <summary>Whose table a write came from: the account, the server and the table's generation.</summary>
    internal readonly record struct SaveOwner(string Uid, int Server, int Generation);

    sealed class SaveBatch
    {
        public List<SAVEKEY> Keys = new();
        /// <summary>Each key's value when the batch was built, beside its key.</summary>
        public List<int> Values = new();
        public SaveOwner Owner;
        public int Attempts;
    }

    // The batch's update is made and handed to the database on the back end's worker while the
    // frame waits: the paths, the boxed values and the database's own copy allocate there.
    sealed class SaveWriteJob : Engine.Core.WorkerHandOff.IJob
    {
        public Db Db;
        public SaveBatch Batch;
        public Task Write;
        readonly Dictionary<string, object> update = new();

        public void Run()
        {
            Write = null;
            update.Clear();
            var owner = Batch.Owner;
            for (int i = 0; i < Batch.Keys.Count; i++)
                update[GuildTestEnvironment.UserKeyPath(owner.Uid, owner.Server, (int)Batch.Keys[i])] = Batch.Values[i];
            try { Write = Db.Root.Update(update); }
            finally { update.Clear(); }
        }
    }

    readonly SaveWriteJob _saveWrite = new();

    /// <summary>The back end's worker thread: one for the process, made at start-up and idle between hand-offs.</summary>
    internal static readonly Engine.Core.WorkerHandOff BackendWorker = new("back end");

    readonly List<SaveBatch> _saveOutbox = new();
    bool _saveSending;
    int _saveGeneration;

    /// <summary>True while a batch waits in the outbox or is on its way.</summary>
    public bool IsSaveBatchInFlight => _saveSending || _saveOutbox.Count > 0;

    int _additionsInFlight;

    /// <summary>True while a server addition waits to be posted or for its answer.</summary>
    public bool IsAddSaveDataInFlight => _additionsInFlight > 0 || ListAddSaveDataValue.Count > 0;

    SaveOwner CurrentSaveOwner => new(_fireBaseId, GetServerNum(), _saveGeneration);

    bool CanUpload => mDatabaseDefault != null && !string.IsNullOrEmpty(_fireBaseId) && _fireBaseId != "empty";

    readonly HashSet<int> _serverKeysSeen = new();

    /// <summary>Queues a key for the batched upload; keys the server keeps are never uploaded (they change by transaction).</summary>
    public void SaveDB(SAVEKEY key)
    {
        if (Backend.Rules.SaveKeyOwners.IsServerOwned((int)key))
        {
            if (_serverKeysSeen.Add((int)key)) EngineLog.Warn($"[SaveDB] key {(int)key} is kept by the server: not uploaded");
            return;
        }
        if (!ListSaveSet.Contains(key)) ListSaveSet.Add(key);
    }

    public void InitDbSaveData()
    {
        if (bInitDbSaveData || mDatabaseDefault == null) return;
        DBSaveData = mDatabaseDefault.Ref(TagUserData);
        bInitDbSaveData = true;
    }

    /// <summary>The upload timer: 0.5 s of real time gathered while keys are queued, then one batch.</summary>
    public void UpdateSaveDB() => UpdateSaveDB(FrameDelta);

    void UpdateSaveDB(float dt)
    {
        if (ListSaveSet.Count == 0) return;
        CheckTimeSaveSet += dt;
        if (CheckTimeSaveSet < 0.5f) return;
        CheckTimeSaveSet = 0;
        InitDbSaveData();
        // The batch would wait anyway: no task every half second while nobody is signed in.
        if (!CanUpload || IsSaveBatchInFlight || Host == null) return;
        // The same sender and task every half second: a batch allocates nothing here.
        _saveTask = Host.RestartTask(_saveTask, Sender(build: true));
    }

    object _saveTask;
    SaveSender _sender;

    // The kept sender while it is idle, a new one while it still runs.
    SaveSender Sender(bool build)
    {
        _sender ??= new SaveSender(this);
        var sender = _sender.IsIdle ? _sender : new SaveSender(this);
        sender.Begin(build);
        return sender;
    }

    /// <summary>Sends the queued keys now, whatever the timer says.</summary>
    public void SaveNowDB()
    {
        InitDbSaveData();
        RunTask(IE_SaveDB(0));
    }

    public IEnumerator IE_SaveDB(float delay)
    {
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        // Keys wait while nobody is signed in or a batch is still on its way.
        if (!CanUpload || IsSaveBatchInFlight) yield break;
        var batch = BuildSaveBatch();
        if (batch == null) yield break;
        _saveOutbox.Add(batch);
        var send = SendSaveBatches();
        yield return send;
    }

    // Batches sent or dropped come back here: their lists keep their room for the next ones.
    readonly Stack<SaveBatch> _freeBatches = new();

    void ReleaseBatch(SaveBatch batch)
    {
        batch.Keys.Clear();
        batch.Values.Clear();
        batch.Owner = default;
        batch.Attempts = 0;
        _freeBatches.Push(batch);
    }

    SaveBatch BuildSaveBatch()
    {
        if (ListSaveSet.Count == 0) return null;
        var batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new SaveBatch();
        batch.Owner = CurrentSaveOwner;
        var data = SaveData.Instance.Data;
        for (int i = ListSaveSet.Count - 1; i >= 0; i--)
        {
            var key = ListSaveSet[i];
            int k = (int)key;
            if (k >= 0 && k < SaveData.SIZE)
            {
                batch.Keys.Add(key);
                batch.Values.Add(data[k]);
            }
            ListSaveSet.RemoveAt(i);
        }
        if (batch.Keys.Count > 0) return batch;
        ReleaseBatch(batch);
        return null;
    }

    IEnumerator SendSaveBatches() => Sender(build: false);

    /// <summary>
    /// Sends the outbox in order, one batch at a time; built, it first builds the batch of the
    /// queued keys as <see cref="IE_SaveDB"/> does. A class of its own rather than an iterator
    /// method so that one sender serves every batch.
    /// </summary>
    sealed class SaveSender : IEnumerator
    {
        readonly ManagerFirebase _m;
        bool _build;
        bool _holdsOutbox;             // this sender set _saveSending
        int _state = Idle;
        SaveBatch _batch;
        Task _write;
        const int Idle = -1, Start = 0, Sending = 1, Retrying = 2;

        public SaveSender(ManagerFirebase m) { _m = m; }

        /// <summary>True when no task runs it: it ended, failed or was never begun.</summary>
        public bool IsIdle => _state == Idle;
        public object Current { get; private set; }

        public void Begin(bool build)
        {
            _build = build;
            _state = Start;
            Current = null;
        }

        public bool MoveNext()
        {
            try { return Step(); }
            catch
            {
                Finish();
                throw;
            }
        }

        bool Step()
        {
            var m = _m;
            switch (_state)
            {
                case Start:
                    if (_build)
                    {
                        // Keys wait while nobody is signed in or a batch is still on its way.
                        if (!m.CanUpload || m.IsSaveBatchInFlight) return Finish();
                        var built = m.BuildSaveBatch();
                        if (built == null) return Finish();
                        m._saveOutbox.Add(built);
                    }
                    if (m._saveSending) return Finish();
                    m._saveSending = true;
                    _holdsOutbox = true;
                    break;
                case Sending:
                    if (_write != null && !_write.IsCompleted) return Yield();
                    if (AfterSend(m)) return true;
                    break;
                case Retrying:
                    break;
                default:
                    return false;
            }
            while (m._saveOutbox.Count > 0)
            {
                _batch = m._saveOutbox[0];
                _write = null;
                try { _write = m.SendSaveBatch(_batch); }
                catch (Exception e) { EngineLog.Debug("[SaveDB] batch not sent: " + e.Message); }
                if (_write != null && !_write.IsCompleted) return Yield();
                if (AfterSend(m)) return true;
            }
            return Finish();
        }

        // The batch's answer is in: true when the sender waits before its next try.
        bool AfterSend(ManagerFirebase m)
        {
            var batch = _batch;
            var write = _write;
            _batch = null;
            _write = null;
            m._saveOutbox.RemoveAt(0);
            if (write != null && write.IsCompletedSuccessfully) { m.ReleaseBatch(batch); return false; }

            if (batch.Owner == m.CurrentSaveOwner)
            {
                foreach (var key in batch.Keys) m.SaveDB(key);
                m.ReleaseBatch(batch);
                return false;
            }
            if (++batch.Attempts >= MaxFlushedBatchAttempts)
            {
                EngineLog.Warn($"[SaveDB] {batch.Keys.Count} keys of {batch.Owner.Uid}/{batch.Owner.Server} dropped after {batch.Attempts} failed uploads");
                m.ReleaseBatch(batch);
                return false;
            }
            m._saveOutbox.Insert(0, batch);
            _state = Retrying;
            Current = m.WaitRealtime(batch.Attempts);
            return true;
        }

        bool Yield()
        {
            _state = Sending;
            Current = null;
            return true;
        }

        // The end, a failure or a disposal: the outbox is free for the next sender.
        bool Finish()
        {
            if (_holdsOutbox) _m._saveSending = false;
            _holdsOutbox = false;
            _state = Idle;
            _batch = null;
            _write = null;
            Current = null;
            return false;
        }

        public void Dispose() => Finish();

        public void Reset() => throw new NotSupportedException();
    }

    Task SendSaveBatch(SaveBatch batch)
    {
        var db = mDatabaseDefault;
        if (db == null) return null;
        var job = _saveWrite;
        job.Db = db;
        job.Batch = batch;
        try
        {
            BackendWorker.Run(job);
            return job.Write;
        }
        finally
        {
            job.Db = null;
            job.Batch = null;
            job.Write = null;
        }
    }

    /// <summary>
    /// Called before the table changes hands (a reload, another account or server, the time
    /// rift): the queued keys leave at once with their values of now, for the account they were
    /// written for; without a signed-in back end they are dropped with a log line.
    /// </summary>
    public void FlushSaveDB(string reason)
    {
        int count = ListSaveSet.Count;
        if (count > 0 && !CanUpload)
        {
            ListSaveSet.Clear();
            EngineLog.Warn($"[SaveDB] {count} queued keys dropped before {reason}: nobody is signed in");
        }
        else if (count > 0)
        {
            InitDbSaveData();
            var batch = BuildSaveBatch();
            if (batch != null)
            {
                _saveOutbox.Add(batch);
                if (!_saveSending && Host != null) RunTask(SendSaveBatches());
            }
        }
        CheckTimeSaveSet = 0;
        _saveGeneration++;
    }

    // ---- server additions ---------------------------------------------------------------

    public void AddSaveDataValue(SAVEKEY key, int amount) =>
        AddSaveDataValue(new List<SAVEKEY> { key }, new List<int> { amount });

    public void AddSaveDataValue(List<SAVEKEY> keys, List<int> amounts)
    {
        var req = new AddSaveDataRequest { Owner = CurrentSaveOwner };
        req.Keys.AddRange(keys);
        req.Amounts.AddRange(amounts);
        ListAddSaveDataValue.Add(req);
        RunTask(IE_AddSaveDataValue(0, req));
    }

    /// <summary>
    /// The server adds the amounts and answers its values, which replace the local ones. When the
    /// call fails the keys go to the batched upload instead, which sends the local sums: the
    /// addition then reaches the server without being added twice.
    /// </summary>
    IEnumerator IE_AddSaveDataValue(float delay, AddSaveDataRequest req)
    {
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        ListAddSaveDataValue.Remove(req);
        _additionsInFlight++;
        try
        {
            var inner = PostAddSaveDataValue(req);
            yield return inner;
        }
        finally { _additionsInFlight--; }
    }

    IEnumerator PostAddSaveDataValue(AddSaveDataRequest req)
    {
        var form = new FnForm()
            .AddField("uid", req.Owner.Uid)
            .AddField("server", req.Owner.Server)
            .AddField("datakeys", ConvertJsonArray(GetSaveKeyToInt(req.Keys)))
            .AddField("addvalue", ConvertJsonArray(req.Amounts));
        bool ok = false;
        string answer = null;
        var post = PostFormTask("adduserdatavalue", form, (s, text) => { ok = s; answer = text; }, PostTimeoutSec);
        yield return post;

        Dictionary<int, int> values = ok ? ReadKeyValues(answer, GetSaveKeyToInt(req.Keys)) : null;
        bool current = req.Owner == CurrentSaveOwner;
        if (values != null)
        {
            if (current)
                foreach (var (k, v) in values) SaveData.Instance.Data[k] = v;
            yield break;
        }
        EngineLog.Debug("[IE_AddSaveDataValue] " + (ok ? "refused: " + answer : answer));
        if (!current) yield break;
        foreach (var key in req.Keys)
        {
            if (Backend.Rules.SaveKeyRanges.IsProperty((int)key))
                EngineLog.Warn("[SaveDB] property " + (int)key + " changes only by transaction; its addition stays on this device");
            else SaveDB(key);
        }
    }

    /// <summary>The answer's integer value (a number or a numeric text) of each key present in it; null unless "success" is 1.</summary>
    public static Dictionary<int, int> ReadKeyValues(string answer, IEnumerable<int> keys)
    {
        if (string.IsNullOrWhiteSpace(answer)) return null;
        try
        {
            using var doc = JsonDocument.Parse(answer);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("success", out var success) || ToInt(success) != 1) return null;
            var values = new Dictionary<int, int>();
            foreach (var k in keys)
                if (root.TryGetProperty(k.ToString(CultureInfo.InvariantCulture), out var v) && ToInt(v) is int n) values[k] = n;
            return values;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>A JSON number or numeric text as a 32-bit integer; null for anything else (null included).</summary>
    public static int? ToInt(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }
}
