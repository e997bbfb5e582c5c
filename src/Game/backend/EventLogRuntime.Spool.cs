using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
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
        if (mf != null && mf.IsInitialized && !loadingOptions && now >= nextOptions) LoadOptions();

        // Clicks are heard through the interface's button events, so no per-frame scan is needed.
        if (!optionsReady || !identityReady || options.MaxChapter < 0) return;

        bool waiting = pending.Count + stagedEventCount < options.MaxBatchSize && now < nextFlush;
        if (pending.Count > 0 && now >= nextDiskRetry && !(waiting && now < nextCheckpoint)) Checkpoint();
        if (waiting) return;

        nextFlush = now + options.FlushIntervalSeconds;
        if (!sending && now >= nextRetry) SendQueued();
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
        var batch = TryReadBatch(path, out var error);
        if (error != null) Warn(error);
        return batch;
    }

    // The reading without the warning, for the worker: the runtime logs it.
    static EventLogBatch TryReadBatch(string path, out Exception error)
    {
        error = null;
        try
        {
            var batch = Json.FromJson<EventLogBatch>(File.ReadAllText(path));
            if (batch == null || !batch.IsValid) throw new InvalidDataException("Invalid event batch: " + Path.GetFileName(path));
            return batch;
        }
        catch (Exception e)
        {
            error = e;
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

        var job = spoolWrite;
        try
        {
            while (pending.Count > 0)
            {
                int n = Math.Min(options.MaxBatchSize, pending.Count);
                job.Events.Clear();
                for (int i = 0; i < n; i++) job.Events.Add(pending[i]);
                job.Session = session;
                job.User = user;
                job.Server = server;
                job.StartedUtcMs = startedUtcMs;
                job.AB = sessionAB;
                job.AppVersion = Info.AppVersion;
                job.Environment = logEnvironment;
                job.FirstElapsedMs = pending[0].ElapsedMs;
                job.Directory = directory;
                job.SpoolBytes = spoolBytes;
                job.WriteText = WriteSpoolText;
                Worker.Run(job);
                switch (job.Outcome)
                {
                    case SpoolWriteJob.Result.OverLimit:
                        if (!overflowReported) EngineLog.Warn(SpoolLimitWarning);
                        overflowReported = true;
                        nextDiskRetry = Now + DiskRetrySeconds;
                        return;
                    case SpoolWriteJob.Result.Failed:
                        nextDiskRetry = Now + DiskRetrySeconds;
                        Warn(job.Error);
                        return;
                }
                // Written aside and moved into place: a visible ".json" is always whole.
                files.Enqueue(job.Path);
                stagedEventCount += n;
                spoolBytes += job.Length;
                // The worker is done with them: these records are free for the next events.
                RecyclePending(0, n);
                pending.RemoveRange(0, n);
            }
        }
        finally
        {
            job.Events.Clear();
            job.Error = null;
            job.WriteText = null;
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

    /// <summary>
    /// Starts uploading the spooled batches of the bound user; files are deleted only after their
    /// update succeeded. The upload goes on as its database requests end, on the main thread.
    /// </summary>
    public void SendQueued()
    {
        if (sending || files.Count == 0) return;
        sending = true;
        try
        {
            var db = ManagerFirebase.Instance?.mDatabaseLog
                     ?? throw new InvalidOperationException("the log database is not set up");
            upload.Begin(db, user, server, options.MaxBatchSize, files);
            uploadStep = UploadStep.Gather;
        }
        catch (Exception e)
        {
            UploadFailed(e);
            return;
        }
        ContinueUpload();
    }

    enum UploadStep { Gather, Rest }

    UploadStep uploadStep;
    ContextResume uploadResume;

    // Runs the upload until it waits for a request or ends; called again when the request has ended.
    void ContinueUpload()
    {
        var job = upload;
        try
        {
            while (true)
            {
                var request = job.Request;
                if (request != null)
                {
                    if (!request.IsCompleted)
                    {
                        uploadResume.After(request);
                        return;
                    }
                    job.Request = null;
                    request.GetAwaiter().GetResult();
                }
                if (uploadStep == UploadStep.Rest)
                {
                    FinishUpload();
                    break;
                }
                job.Next = UploadJob.Step.Gather;
                job.Stop = options.MaxChapter < 0;
                try { Worker.Run(job); }
                finally { foreach (var e in job.Warnings) Warn(e); }
                if (job.Request != null) continue;
                if (options.MaxChapter < 0) break;
                uploadStep = UploadStep.Rest;
                if (job.UpdateCount == 0) continue;
                job.Next = UploadJob.Step.SendRest;
                Worker.Run(job);
            }
        }
        catch (Exception e)
        {
            UploadFailed(e);
            return;
        }
        EndUpload();
    }

    void FinishUpload()
    {
        var job = upload;
        if (job.Sent.Count == 0) nextRetry = Now + options.FlushIntervalSeconds;

        job.Next = UploadJob.Step.Delete;
        Worker.Run(job);
        spoolBytes -= job.DeletedBytes;
        stagedEventCount -= job.DeletedEvents;
        foreach (var e in job.DeleteWarnings) Warn(e);

        job.Check.Clear();
        foreach (var path in files) job.Check.Add(path);
        job.Next = UploadJob.Step.Exists;
        Worker.Run(job);
        files.Clear();
        for (int i = 0; i < job.Check.Count; i++)
            if (job.Exists[i]) files.Enqueue(job.Check[i]);
        overflowReported = false;
    }

    void UploadFailed(Exception e)
    {
        // Paths are keyed by batch and sequence, so sending the whole spool again rewrites the same nodes.
        nextRetry = Now + UploadRetrySeconds;
        Warn(e);
        EndUpload();
    }

    void EndUpload()
    {
        upload.End();
        sending = false;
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

    /// <summary>
    /// Starts reading the options once from the main database; a missing node turns collection off.
    /// The request is made and its answer parsed on the worker; the options change on the main thread.
    /// </summary>
    public void LoadOptions()
    {
        loadingOptions = true;
        try
        {
            optionsLoad.Db = ManagerFirebase.Instance?.mDatabaseDefault
                             ?? throw new InvalidOperationException("the main database is not set up");
            optionsLoad.Next = OptionsJob.Step.Request;
            Worker.Run(optionsLoad);
        }
        catch (Exception e)
        {
            OptionsFailed(e);
            return;
        }
        ContinueOptions();
    }

    ContextResume optionsResume;

    void ContinueOptions()
    {
        var job = optionsLoad;
        try
        {
            if (!job.Request.IsCompleted)
            {
                optionsResume.After(job.Request);
                return;
            }
            job.Next = OptionsJob.Step.Parse;
            Worker.Run(job);
            options = job.Loaded;
            optionsReady = true;
            FilterPending();
            nextFlush = Math.Min(nextFlush, Now + options.FlushIntervalSeconds);
            nextOptions = Now + OptionsPeriod;
        }
        catch (Exception e)
        {
            OptionsFailed(e);
            return;
        }
        job.End();
        loadingOptions = false;
    }

    void OptionsFailed(Exception e)
    {
        nextOptions = Now + OptionsRetry;
        Warn(e);
        optionsLoad.End();
        loadingOptions = false;
    }

    // The node is an object, or a text holding one.
    static EventLogOptions ParseOptions(DbSnapshot snap)
    {
        string json = snap.Value is string text ? text : snap.RawJson;
        return Json.FromJson<EventLogOptions>(json);
    }
}
