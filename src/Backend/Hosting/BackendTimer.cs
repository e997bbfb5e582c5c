namespace Backend.Hosting;

/// <summary>
/// The back end's own timed work (the rank snapshots and their period changes, ...): each tick runs
/// every job in turn with the back end's clock time, so a moved clock moves the jobs too. The hosts
/// start the ticks (once a minute of real time); tests call <see cref="TickAsync"/> after moving
/// their clock. One tick runs at a time; a failing job is reported and the others still run.
/// </summary>
public sealed class BackendTimer : IDisposable
{
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromMinutes(1);

    readonly TimeProvider _clock;
    readonly List<(string Name, Func<long, CancellationToken, Task> Run)> _jobs = new();
    readonly SemaphoreSlim _one = new(1, 1);
    readonly CancellationTokenSource _stop = new();
    ITimer _ticks;

    public BackendTimer(TimeProvider clock) => _clock = clock;

    /// <summary>Where a failing job is told (the host's log; standard error by default).</summary>
    public Action<string> Report { get; set; } = line => Console.Error.WriteLine(line);

    /// <summary>Adds a job: it gets the clock's Unix seconds of the tick.</summary>
    public void Add(string name, Func<long, CancellationToken, Task> run)
    {
        lock (_jobs) _jobs.Add((name, run));
    }

    /// <summary>Runs every job once; answers how many failed. A tick asked for while one runs waits for it.</summary>
    public async Task<int> TickAsync()
    {
        await _one.WaitAsync(_stop.Token).ConfigureAwait(false);
        try { return await RunJobsAsync().ConfigureAwait(false); }
        finally { _one.Release(); }
    }

    async Task<int> RunJobsAsync()
    {
        (string Name, Func<long, CancellationToken, Task> Run)[] jobs;
        lock (_jobs) jobs = _jobs.ToArray();
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        int failed = 0;
        foreach (var (name, run) in jobs)
        {
            if (_stop.IsCancellationRequested) break;
            try { await run(now, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested) { break; }
            catch (Exception e)
            {
                failed++;
                Report?.Invoke("[Timer] " + name + " failed: " + e.Message);
            }
        }
        return failed;
    }

    /// <summary>Starts the ticks in real time (the first soon after); a second start does nothing.</summary>
    public void Start(TimeSpan? period = null)
    {
        lock (_jobs)
        {
            if (_ticks != null || _stop.IsCancellationRequested) return;
            var every = period ?? DefaultPeriod;
            _ticks = TimeProvider.System.CreateTimer(_ => _ = TickIfIdleAsync(), null, TimeSpan.FromSeconds(2), every);
        }
    }

    // a tick still running when the next is due: that one is skipped
    async Task TickIfIdleAsync()
    {
        if (!_one.Wait(0)) return;
        try { await RunJobsAsync().ConfigureAwait(false); }
        catch (Exception e) { Report?.Invoke("[Timer] tick failed: " + e.Message); }
        finally { _one.Release(); }
    }

    /// <summary>Stops the ticks and waits a little for a running one, so the back end closes under no job.</summary>
    public void Dispose()
    {
        lock (_jobs)
        {
            if (_stop.IsCancellationRequested) return;
            _stop.Cancel();
            _ticks?.Dispose();
        }
        if (_one.Wait(TimeSpan.FromSeconds(5))) _one.Release();
    }
}
