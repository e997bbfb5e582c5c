using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

/// <summary>
/// The back end the program talks to, opened while the start screen shows: in-process under the
/// data folder by default (a first start on a fresh folder seeds it with the packed bundles, their
/// hashes and the remote options), or a loopback server that is asked once whether it answers.
/// The work runs on a worker thread and reports each step to <see cref="Progress"/>; what failed is
/// one line in <see cref="Failure"/>. The start-up sequence can add its own steps to the same bar.
/// </summary>
public sealed class LocalWorld : IDisposable
{
    public const string OpeningLine = "백엔드를 여는 중 · Opening the local back end";
    public const string ReadingLine = "번들을 읽는 중 · Reading the bundles";
    public const string PublishingLine = "번들을 게시하는 중 · Publishing the bundles";

    readonly DesktopOptions _options;
    readonly TimeProvider _clock;
    volatile string _status = "", _failure;
    Task _work = Task.CompletedTask;

    LocalWorld(DesktopOptions options, TimeProvider clock) { _options = options; _clock = clock; }

    public LoadProgress Progress { get; } = new();
    public LocalBackend Backend { get; private set; }
    /// <summary>A line about the server connection for the start screen ("" when there is nothing to say).</summary>
    public string Status => _status;
    /// <summary>Why the back end could not be opened (one line), or null.</summary>
    public string Failure => _failure;
    /// <summary>The exception behind <see cref="Failure"/>, for the log file.</summary>
    public Exception FailureCause { get; private set; }
    public bool IsDone => _work.IsCompleted;

    /// <summary>The rules file of the embedded back end (named in messages about it).</summary>
    public string RulesFile => Path.Combine(_options.DataDir, "backend", AccessRules.DefaultFileName);

    /// <summary>Starts opening the back end on a worker thread and returns at once.</summary>
    /// <param name="clock">The in-process back end's clock (a run faster than real time drives it); the system's by default.</param>
    public static LocalWorld Start(DesktopOptions options, TimeProvider clock = null)
    {
        var world = new LocalWorld(options, clock);
        if (options.BackendUrl != null)
        {
            var connect = world.Progress.Step(ServerProbe.ConnectingLine);
            world._status = options.BackendUrl;
            world._work = Task.Run(() => world.Connect(connect));
        }
        else
        {
            var open = world.Progress.Step(OpeningLine, 1);
            var read = world.Progress.Step(ReadingLine, 2);
            var publish = world.Progress.Step(PublishingLine, 2);
            world._work = Task.Run(() => world.OpenEmbedded(open, read, publish));
        }
        return world;
    }

    /// <summary>Waits for the start-up work (the loop may end before it does); false when it failed.</summary>
    public bool WaitUntilDone()
    {
        _work.Wait();
        return _failure == null;
    }

    async Task Connect(LoadStep step)
    {
        step.Begin();
        var url = _options.BackendUrl;
        var (ok, reason) = await ServerProbe.CheckAsync(url, TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        if (ok)
        {
            _status = ServerProbe.ConnectedLine + ": " + url;
            EngineLog.Info($"[Server] {url} answers");
            step.Complete();
        }
        else
        {
            // Not a failure of the program: the start-up sequence retries; until then the bar waits here.
            _status = url;
            EngineLog.Warn($"[Server] cannot reach {url} ({reason})");
            step.Relabel(ServerProbe.UnreachableLine);
        }
    }

    void OpenEmbedded(LoadStep open, LoadStep read, LoadStep publish)
    {
        // The packed bundles are read and hashed while the back end opens: that half of the seed needs no back end.
        var packed = Task.Run(() => BundleSeed.ReadPacked(BundleSeed.FindBundleDir()));
        try
        {
            open.Begin();
            Backend = LocalBackend.Open(Path.Combine(_options.DataDir, "backend"), _clock);
            if (_options.ClockOffsetSeconds != 0) Backend.Clock.Offset = TimeSpan.FromSeconds(_options.ClockOffsetSeconds);
            Backend.Timer.Start();
            open.Complete();
            read.Begin();
            var bundles = packed.GetAwaiter().GetResult();
            read.Complete();
            var seed = BundleSeedEmbedded.Seed(Backend, bundles, publish.Report);
            publish.Complete();
            if (seed.DataHash != null)
                EngineLog.Info($"[Bundle] bundles {(seed.Published ? "published" : "current")} {seed.DataHash[..8]}" + (string.IsNullOrEmpty(seed.Message) ? "" : " (" + seed.Message + ")"));
            else
                EngineLog.Warn("[Bundle] " + (seed.Message ?? "no bundles"));
        }
        catch (Exception e)
        {
            FailureCause = e;
            _failure = StartupErrors.Describe(e, RulesFile);
            EngineLog.Error(_failure);
            Backend?.Dispose();
            Backend = null;
            // a read that failed too has nothing more to say
            packed.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
    }

    public void Dispose()
    {
        try { _work.Wait(); }
        catch (AggregateException) { /* already reported */ }
        Backend?.Dispose();
        Backend = null;
    }
}
