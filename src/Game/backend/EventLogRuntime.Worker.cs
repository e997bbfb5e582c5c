using System.Text;
using Engine.Services;
using Engine.Core;

namespace Game;

// The file and database work of the spool, run on the log's worker thread while the frame waits:
// the frame sees the same results at the same moment, but the JSON, the files and the database
// request allocate on the worker. The jobs read only what the main thread set on them and never
// touch the runtime; the runtime applies their results (and logs their warnings) itself.
public sealed partial class EventLogRuntime
{
    // One thread for the process, made at start-up and idle between hand-offs.
    static readonly WorkerHandOff Worker = new("event log");

    const int SessionFiles = 16;

    readonly SpoolWriteJob spoolWrite = new();
    readonly UploadJob upload = new();
    readonly OptionsJob optionsLoad = new();

    /// <summary>Writes one batch file: serialised, checked against the spool limit, written aside and moved into place.</summary>
    sealed class SpoolWriteJob : WorkerHandOff.IJob
    {
        public enum Result { Written, OverLimit, Failed }

        public readonly List<GameEventRecord> Events = new(EventLogOptions.DefaultMaxBatchSize);
        public string Session, User, AppVersion, Environment, Directory;
        public int Server, AB;
        public long StartedUtcMs, FirstElapsedMs, SpoolBytes;
        public Action<string, string> WriteText;

        public Result Outcome;
        public string Path;
        public long Length;
        public Exception Error;

        public void Run()
        {
            Path = null;
            Error = null;
            var batch = new EventLogBatch
            {
                Id = NewId(),
                Session = Session,
                User = User,
                Server = Server,
                StartedUtcMs = StartedUtcMs,
                AB = AB,
                AppVersion = AppVersion,
                Environment = Environment,
                Day = DayOf(StartedUtcMs + FirstElapsedMs),
                Events = new List<GameEventRecord>(Events),
            };
            string path = System.IO.Path.Combine(Directory, batch.Id + ".json");
            string tmp = path + ".tmp";
            try
            {
                string text = Json.ToJson(batch);
                if (SpoolBytes + Encoding.UTF8.GetByteCount(text) > MaxSpoolBytes)
                {
                    Outcome = Result.OverLimit;
                    return;
                }
                WriteText(tmp, text);
                File.Move(tmp, path);
                Length = new FileInfo(path).Length;
                Path = path;
                Outcome = Result.Written;
            }
            catch (Exception e)
            {
                Error = e;
                Outcome = Result.Failed;
                try { File.Delete(tmp); } catch (Exception) { }
            }
        }
    }

    /// <summary>
    /// The upload in steps that each end where the frame must wait for the database: a step reads
    /// spool files and gathers their events until an update is due, and sends it; the last steps send
    /// what is left, delete the files that went and see which spooled files still exist.
    /// </summary>
    sealed class UploadJob : WorkerHandOff.IJob
    {
        public enum Step { Gather, SendRest, Delete, Exists }

        // set by the runtime
        public Step Next;
        public Db Db;
        public string User;
        public int Server, MaxBatchSize;
        public bool Stop;
        // Sized for the spool files of a session, so an upload in battle grows none of them.
        public readonly List<string> Paths = new(SessionFiles);
        public readonly List<string> Check = new(SessionFiles);

        // results
        public Task Request;
        public readonly List<Exception> Warnings = new(4);
        public readonly List<(string Path, int Events)> Sent = new(SessionFiles);
        public readonly List<Exception> DeleteWarnings = new(4);
        public readonly List<bool> Exists = new(SessionFiles);
        public long DeletedBytes;
        public int DeletedEvents;

        // where the gathering stands
        Dictionary<string, object> update;
        int file, count, nextEvent;
        EventLogBatch batch;
        string events;

        public int UpdateCount => update.Count;

        public void Begin(Db db, string user, int server, int maxBatchSize, Queue<string> files)
        {
            Db = db;
            User = user;
            Server = server;
            MaxBatchSize = maxBatchSize;
            Paths.Clear();
            foreach (var path in files) Paths.Add(path);
            Sent.Clear();
            update = null;
            file = count = nextEvent = 0;
            batch = null;
            events = null;
            Request = null;
            Next = Step.Gather;
        }

        /// <summary>Lets go of what the upload held.</summary>
        public void End()
        {
            Db = null;
            update = null;
            batch = null;
            Request = null;
            Paths.Clear();
            Check.Clear();
            Sent.Clear();
        }

        public void Run()
        {
            Warnings.Clear();
            Request = null;
            switch (Next)
            {
                case Step.Gather: Gather(); break;
                case Step.SendRest: Request = Db.Root.Update(update); break;
                case Step.Delete: Delete(); break;
                case Step.Exists:
                    Exists.Clear();
                    foreach (var path in Check) Exists.Add(File.Exists(path));
                    break;
            }
        }

        void Gather()
        {
            update ??= new Dictionary<string, object>();
            while (true)
            {
                if (batch == null)
                {
                    if (file == Paths.Count) return;
                    if (Stop) return;
                    string path = Paths[file];
                    var read = TryReadBatch(path, out var error);
                    if (error != null) Warnings.Add(error);
                    // Another identity's files wait until that user and server are bound again.
                    if (read == null || read.User != User || read.Server != Server) { file++; continue; }
                    batch = read;
                    nextEvent = 0;
                    AddMetadata(update, batch);
                    events = batch.DatabasePath + "/Events/";
                }
                while (nextEvent < batch.Events.Count)
                {
                    var ev = batch.Events[nextEvent++];
                    if (ev.Kind == GameEventKind.ButtonClick) ev.Target = GameEventRecord.NormalizeButtonPath(ev.Target);
                    update[events + EventLogBatch.EventKey(ev.Sequence)] = ToFirebaseValue(System.Text.Json.Nodes.JsonNode.Parse(Json.ToJson(ev)));
                    if (++count < MaxBatchSize) continue;
                    Request = Db.Root.Update(update);
                    update = new Dictionary<string, object>();
                    count = 0;
                    return;
                }
                Sent.Add((Paths[file], batch.Events.Count));
                batch = null;
                file++;
            }
        }

        void Delete()
        {
            DeleteWarnings.Clear();
            DeletedBytes = 0;
            DeletedEvents = 0;
            foreach (var (path, n) in Sent)
            {
                try
                {
                    long size = new FileInfo(path).Length;
                    File.Delete(path);
                    DeletedBytes += size;
                    DeletedEvents += n;
                }
                catch (Exception e) { DeleteWarnings.Add(e); }
            }
        }
    }

    /// <summary>Asks the main database for the options node, then parses and normalises the answer.</summary>
    sealed class OptionsJob : WorkerHandOff.IJob
    {
        public enum Step { Request, Parse }

        public Step Next;
        public Db Db;
        public Task<DbSnapshot> Request;
        public EventLogOptions Loaded;

        public void Run()
        {
            if (Next == Step.Request)
            {
                Loaded = null;
                Request = Db.Ref(OptionsPath).Get();
                return;
            }
            var snap = Request.GetAwaiter().GetResult();
            var loaded = snap != null && snap.Exists ? ParseOptions(snap) : null;
            Loaded = loaded ?? new EventLogOptions();
            Loaded.Normalize();
        }

        public void End()
        {
            Db = null;
            Request = null;
            Loaded = null;
        }
    }
}
