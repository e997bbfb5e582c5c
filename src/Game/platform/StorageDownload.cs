namespace Game;

/// <summary>
/// One file fetched from the storage bucket, watched once per frame from the main thread: its
/// progress (0 to 1), a stall time-out counted on the real time the caller passes to
/// <see cref="Tick"/>, and a check of the complete file before it replaces the local one. The
/// bytes land in a staging file next to the target, so a partial or refused download never
/// touches a good local file.
/// </summary>
public sealed class StorageDownload
{
    public const string StagingSuffix = ".part";

    readonly CancellationTokenSource _cancel = new();
    readonly string _localFile;
    readonly string _staging;
    readonly Func<string, bool> _accept;
    readonly float _stallTimeout;
    readonly Reporter _reporter = new();
    Task _task;
    int _seenReports;
    float _idle;

    StorageDownload(string localFile, float stallTimeoutSec, Func<string, bool> accept)
    {
        _localFile = localFile;
        // One staging name per attempt: an abandoned attempt that wakes up later cannot write into the next one.
        _staging = localFile + "." + Guid.NewGuid().ToString("N")[..8] + StagingSuffix;
        _stallTimeout = stallTimeoutSec;
        _accept = accept;
    }

    /// <summary>True once the download has succeeded, failed, stalled or been cancelled.</summary>
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    /// <summary>Why it failed; null while running and after success.</summary>
    public string Error { get; private set; }
    public bool Stalled { get; private set; }
    public float Progress => _reporter.Value;

    /// <summary>
    /// Starts fetching path into localFile. accept (may be null) sees the complete staging file on
    /// the main thread and decides whether it may replace the local file. A stall time-out of 0 or
    /// less never gives up.
    /// </summary>
    public static StorageDownload Start(IBackendStorage storage, string path, string localFile, float stallTimeoutSec, Func<string, bool> accept = null)
    {
        if (string.IsNullOrEmpty(localFile)) throw new ArgumentException("no local file", nameof(localFile));
        var d = new StorageDownload(localFile, stallTimeoutSec, accept);
        if (storage == null)
        {
            d.Fail("no storage client");
            return d;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(localFile));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            d._task = storage.DownloadToFileAsync(path, d._staging, d._reporter, d._cancel.Token) ?? Task.CompletedTask;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BackendRequestException or ArgumentException)
        {
            d.Fail(e.Message);
        }
        return d;
    }

    /// <summary>Called once per frame with the real seconds since the last call.</summary>
    public void Tick(float realDeltaSec)
    {
        if (IsDone) return;
        if (_task.IsCompleted)
        {
            Finish();
            return;
        }
        int reports = _reporter.Count;
        if (reports != _seenReports)
        {
            _seenReports = reports;
            _idle = 0;
            return;
        }
        _idle += realDeltaSec;
        if (_stallTimeout > 0 && _idle >= _stallTimeout)
        {
            Stalled = true;
            Abandon($"no data for {_stallTimeout:0.#} s");
        }
    }

    /// <summary>Gives up a running download; the local file stays as it was.</summary>
    public void Cancel()
    {
        if (!IsDone) Abandon("cancelled");
    }

    void Finish()
    {
        if (!_task.IsCompletedSuccessfully)
        {
            var why = _task.IsCanceled ? "cancelled" : _task.Exception?.GetBaseException().Message ?? "download failed";
            DeleteStaging(_staging);
            Fail(why);
            return;
        }
        try
        {
            if (!File.Exists(_staging)) { Fail("the download left no file"); return; }
            if (_accept != null && !_accept(_staging))
            {
                DeleteStaging(_staging);
                Fail("the downloaded file was refused by its check");
                return;
            }
            File.Move(_staging, _localFile, overwrite: true);
            Succeeded = true;
            IsDone = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteStaging(_staging);
            Fail(e.Message);
        }
    }

    void Abandon(string why)
    {
        _cancel.Cancel();
        var staging = _staging;
        // The attempt may still be writing; its staging file goes once it has let go.
        _task?.ContinueWith(_ => DeleteStaging(staging), TaskContinuationOptions.ExecuteSynchronously);
        Fail(why);
    }

    void Fail(string why)
    {
        Error = why;
        IsDone = true;
    }

    static void DeleteStaging(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes staging files that an earlier run left beside localFile (none may be in use).</summary>
    public static void DeleteLeftovers(string localFile)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(localFile));
            if (dir == null || !Directory.Exists(dir)) return;
            foreach (var f in Directory.GetFiles(dir, Path.GetFileName(localFile) + ".*" + StagingSuffix + "*"))
                DeleteStaging(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Reports arrive on the download's thread; the main thread reads the last value and the count.
    sealed class Reporter : IProgress<float>
    {
        int _bits;
        int _count;

        public float Value => BitConverter.Int32BitsToSingle(Volatile.Read(ref _bits));
        public int Count => Volatile.Read(ref _count);

        public void Report(float value)
        {
            Volatile.Write(ref _bits, BitConverter.SingleToInt32Bits(Math.Clamp(value, 0f, 1f)));
            Interlocked.Increment(ref _count);
        }
    }
}
