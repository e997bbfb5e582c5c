using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The spool folder, the batched upload to the log database and the options load.
public sealed partial class EventLogRuntime
{
    public const string SpoolFolder = "EventLog", LiveFolder = "v1", TestFolder = "v1-test";
    public const string SpoolLimitWarning = "[EventLog] Local spool limit reached (64 MB).";
    const float DiskRetrySeconds = 10, UploadRetrySeconds = 10, OptionsPeriod = 60, OptionsRetry = 30;

    /// <summary>The app's persistent data folder; the host's data folder when not set. Without one nothing is spooled.</summary>
    public static string PersistentDataPath;

    static string DataRoot => PersistentDataPath ?? Device.DataFolder;

    /// <summary>Writes the text of a spool file (a test makes it fail half-way).</summary>
    public Action<string, string> WriteSpoolText = (path, text) => Shared.PrivateFiles.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    // The folder choice the spool directory was made for, so a frame with nothing new allocates nothing.
    bool? selectedTestFolder;
    string selectedRoot;

    protected override void OnUpdate()
    {
        float now = Now;
        if (identityReady && !sending) SelectLogEnvironment(ResolveLogEnvironment());

        var mf = ManagerFirebase.Instance;
        if (mf != null && mf.IsInitialized && !loadingOptions && now >= nextOptions) _ = LoadOptions();

        // Clicks are heard through the interface's button events, so no per-frame scan is needed.
        if (!optionsReady || !identityReady || options.MaxChapter < 0) return;

        bool waiting = pending.Count + stagedEventCount < options.MaxBatchSize && now < nextFlush;
        if (pending.Count > 0 && now >= nextDiskRetry && !(waiting && now < nextCheckpoint)) Checkpoint();
        if (waiting) return;

        nextFlush = now + options.FlushIntervalSeconds;
        if (!sending && now >= nextRetry) _ = SendQueued();
    }

    // ---- spool folder -------------------------------------------------------------------------

    /// <summary>Chooses the spool folder of an environment; a new folder is scanned for its batches.</summary>
    public void SelectLogEnvironment(string environment)
    {
        environment ??= LiveEnvironment;
        logEnvironment = environment;
        bool test = environment != LiveEnvironment;
        string root = DataRoot;
        if (selectedTestFolder == test && selectedRoot == root) return;
        selectedTestFolder = test;
        selectedRoot = root;

        string folder = root == null ? null : Path.Combine(root, SpoolFolder, test ? TestFolder : LiveFolder);
        if (folder == directory) return;
        directory = folder;
        files.Clear();
        spoolBytes = 0;
        stagedEventCount = 0;
        if (folder == null) return;
        try
        {
            Shared.PrivateFiles.CreateFolder(Path.Combine(root, SpoolFolder));
            Shared.PrivateFiles.CreateFolder(folder);
            var names = Directory.GetFiles(folder, "*.json")
                .Where(p => p.EndsWith(".json", StringComparison.Ordinal))
                .OrderBy(p => p, StringComparer.Ordinal);
            foreach (var path in names)
            {
                var batch = ReadBatch(path);
                if (batch == null) continue; // a foreign or broken file stays where it is
                files.Enqueue(path);
                spoolBytes += new FileInfo(path).Length;
                stagedEventCount += batch.Events.Count;
            }
        }
        catch (Exception e) { Warn(e); }
    }

    /// <summary>One spool file, or null (with a warning) when it is unreadable or not a batch.</summary>
    public static EventLogBatch ReadBatch(string path)
    {
        try
        {
            var batch = Json.FromJson<EventLogBatch>(File.ReadAllText(path));
            if (batch == null || !batch.IsValid) throw new InvalidDataException("Invalid event batch: " + Path.GetFileName(path));
            return batch;
        }
        catch (Exception e)
        {
            Warn(e);
            return null;
        }
    }

    /// <summary>Writes the pending events into spool files of up to a batch each.</summary>
    public void Checkpoint()
    {
        if (!optionsReady || !identityReady || options.MaxChapter < 0) return;
        string env = ResolveLogEnvironment();
        // An upload reads the current folder: nothing is written into another one meanwhile.
        if (sending && env != logEnvironment) return;
        if (!sending) SelectLogEnvironment(env);
        nextCheckpoint = Now + 1;
        if (directory == null) return;
        PinSessionStartToServerClock();

        while (pending.Count > 0)
        {
            int n = Math.Min(options.MaxBatchSize, pending.Count);
            var batch = new EventLogBatch
            {
                Id = NewId(),
                Session = session,
                User = user,
                Server = server,
                StartedUtcMs = startedUtcMs,
                AB = sessionAB,
                AppVersion = Info.AppVersion,
                Environment = logEnvironment,
                Day = DayOf(startedUtcMs + pending[0].ElapsedMs),
                Events = pending.GetRange(0, n),
            };
            string path = Path.Combine(directory, batch.Id + ".json");
            string tmp = path + ".tmp";
            try
            {
                string text = Json.ToJson(batch);
                if (spoolBytes + Encoding.UTF8.GetByteCount(text) > MaxSpoolBytes)
                {
                    if (!overflowReported) EngineLog.Warn(SpoolLimitWarning);
                    overflowReported = true;
                    nextDiskRetry = Now + DiskRetrySeconds;
                    return;
                }
                // Written aside and moved into place: a visible ".json" is always whole.
                WriteSpoolText(tmp, text);
                File.Move(tmp, path);
                files.Enqueue(path);
                stagedEventCount += n;
                spoolBytes += new FileInfo(path).Length;
                pending.RemoveRange(0, n);
            }
            catch (Exception e)
            {
                nextDiskRetry = Now + DiskRetrySeconds;
                Warn(e);
                try { File.Delete(tmp); } catch (Exception) { }
                return;
            }
        }
    }

    // The device clock can be anything; batch days and session starts follow the server's clock.
    void PinSessionStartToServerClock()
    {
        if (!startedOnDeviceClock) return;
        long? serverMs = ServerNowMs();
        if (serverMs == null) return;
        startedUtcMs = serverMs.Value - (long)((Now - startedRealtime) * 1000f);
        startedOnDeviceClock = false;
    }

    static string DayOf(long utcMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(utcMs).UtcDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    // ---- upload -------------------------------------------------------------------------------

    /// <summary>Uploads the spooled batches of the bound user; files are deleted only after their update succeeded.</summary>
    public async Task SendQueued()
    {
        if (sending || files.Count == 0) return;
        sending = true;
        try
        {
            var db = ManagerFirebase.Instance?.mDatabaseLog
                     ?? throw new InvalidOperationException("the log database is not set up");
            var update = new Dictionary<string, object>();
            var sent = new List<(string Path, int Events)>();
            int count = 0;
            foreach (var path in files.ToArray())
            {
                if (options.MaxChapter < 0) break;
                var batch = ReadBatch(path);
                // Another identity's files wait until that user and server are bound again.
                if (batch == null || batch.User != user || batch.Server != server) continue;
                AddMetadata(update, batch);
                string events = batch.DatabasePath + "/Events/";
                foreach (var ev in batch.Events)
                {
                    if (ev.Kind == GameEventKind.ButtonClick) ev.Target = GameEventRecord.NormalizeButtonPath(ev.Target);
                    update[events + EventLogBatch.EventKey(ev.Sequence)] = ToFirebaseValue(JsonNode.Parse(Json.ToJson(ev)));
                    if (++count < options.MaxBatchSize) continue;
                    await db.Root.Update(update);
                    update = new Dictionary<string, object>();
                    count = 0;
                }
                sent.Add((path, batch.Events.Count));
            }
            if (options.MaxChapter < 0) return;
            if (update.Count > 0) await db.Root.Update(update);
            if (sent.Count == 0) nextRetry = Now + options.FlushIntervalSeconds;

            foreach (var (path, events) in sent)
            {
                try
                {
                    long size = new FileInfo(path).Length;
                    File.Delete(path);
                    spoolBytes -= size;
                    stagedEventCount -= events;
                }
                catch (Exception e) { Warn(e); }
            }
            var left = files.Where(File.Exists).ToList();
            files.Clear();
            foreach (var path in left) files.Enqueue(path);
            overflowReported = false;
        }
        catch (Exception e)
        {
            // Paths are keyed by batch and sequence, so sending the whole spool again rewrites the same nodes.
            nextRetry = Now + UploadRetrySeconds;
            Warn(e);
        }
        finally
        {
            sending = false;
        }
    }

    /// <summary>The batch's Meta node: version, session start, app version, environment, and the A/B group when there is one.</summary>
    public static void AddMetadata(IDictionary<string, object> payload, EventLogBatch batch)
    {
        var meta = new Dictionary<string, object>
        {
            ["Version"] = batch.Version,
            ["StartedUtcMs"] = batch.StartedUtcMs,
            ["AppVersion"] = batch.AppVersion,
            ["Environment"] = batch.Environment,
        };
        if (batch.AB > 0) meta["AB"] = batch.AB;
        payload[batch.DatabasePath + "/Meta"] = meta;
    }

    /// <summary>A parsed JSON value as plain database values; null members are left out.</summary>
    public static object ToFirebaseValue(JsonNode token)
    {
        switch (token)
        {
            case null: return null;
            case JsonObject obj:
                var map = new Dictionary<string, object>();
                foreach (var (name, value) in obj)
                    if (value != null) map[name] = ToFirebaseValue(value);
                return map;
            case JsonArray array:
                return array.Select(ToFirebaseValue).ToList();
            default:
                var v = token.AsValue();
                switch (v.GetValueKind())
                {
                    case JsonValueKind.Number:
                        return v.TryGetValue(out long l) ? l : v.GetValue<double>();
                    case JsonValueKind.String: return v.GetValue<string>();
                    case JsonValueKind.True: return true;
                    case JsonValueKind.False: return false;
                    default: return null;
                }
        }
    }

    // ---- options ------------------------------------------------------------------------------

    /// <summary>Reads the options once from the main database; a missing node turns collection off.</summary>
    public async Task LoadOptions()
    {
        loadingOptions = true;
        try
        {
            var db = ManagerFirebase.Instance?.mDatabaseDefault
                     ?? throw new InvalidOperationException("the main database is not set up");
            var snap = await db.Ref(OptionsPath).Get();
            var loaded = snap != null && snap.Exists ? ParseOptions(snap) : null;
            options = loaded ?? new EventLogOptions();
            options.Normalize();
            optionsReady = true;
            FilterPending();
            nextFlush = Math.Min(nextFlush, Now + options.FlushIntervalSeconds);
            nextOptions = Now + OptionsPeriod;
        }
        catch (Exception e)
        {
            nextOptions = Now + OptionsRetry;
            Warn(e);
        }
        finally
        {
            loadingOptions = false;
        }
    }

    // The node is an object, or a text holding one.
    static EventLogOptions ParseOptions(DbSnapshot snap)
    {
        string json = snap.Value is string text ? text : snap.RawJson;
        return Json.FromJson<EventLogOptions>(json);
    }
}
