using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Backend.Tests.Support;

/// <summary>
/// The loopback server in a process of its own, started through the shell so that its open-file
/// limit can be set (as an operator's "ulimit -n" would). Killed when disposed.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    readonly Process _p;
    readonly TempDir _dir = new();
    readonly List<string> _output = new();

    public ServerProcess(int openFileLimit, params string[] extraArgs) : this(null, openFileLimit, extraArgs) { }

    /// <summary>A server on a data folder of the caller's, which outlives it (a restart opens the same one).</summary>
    public static ServerProcess At(string dataDir, params string[] extraArgs) => new(dataDir, 4096, extraArgs);

    ServerProcess(string dataDir, int openFileLimit, string[] extraArgs)
    {
        _dataDir = dataDir;
        var dll = Path.Combine(AppContext.BaseDirectory, "Backend.Server.dll");
        var args = string.Join(' ', new[] { Quote(dll), "--urls", "http://127.0.0.1:0", "--data-dir", Quote(DataDir) }
            .Concat(extraArgs.Select(Quote)));
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // Lowering works for anyone; where the hard limit is already lower, the server says so and tests check.
        psi.ArgumentList.Add($"ulimit -Sn {openFileLimit} 2>/dev/null; ulimit -Hn {openFileLimit} 2>/dev/null; exec dotnet {args}");
        _p = Process.Start(psi)!;
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnLine(string line)
        {
            if (line == null) { ready.TrySetException(new InvalidOperationException("server exited: " + Output)); return; }
            lock (_output) _output.Add(line);
            var m = Listening().Match(line);
            if (m.Success) ready.TrySetResult(m.Groups[1].Value);
        }
        _p.OutputDataReceived += (_, e) => OnLine(e.Data);
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
        Url = ready.Task.WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        Http = new HttpClient { BaseAddress = new Uri(Url + "/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    [GeneratedRegex(@"^backend listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    public string Url { get; }
    public HttpClient Http { get; }
    public int Pid => _p.Id;
    public bool HasExited => _p.HasExited;
    readonly string _dataDir;
    public string DataDir => _dataDir ?? Path.Combine(_dir.Path, "data");
    public string Output { get { lock (_output) return string.Join('\n', _output); } }

    /// <summary>How many files (sockets included) the server holds open now.</summary>
    public int OpenFiles => Directory.GetFiles($"/proc/{Pid}/fd").Length;

    /// <summary>The open-file limit the server reported at start (0 when it could not tell).</summary>
    public long OpenFileLimit
    {
        get
        {
            var m = Regex.Match(Output, @"backend connection limit: \d+ \(open files: (\d+)\)");
            return m.Success ? long.Parse(m.Groups[1].Value) : 0;
        }
    }

    public string AdminSecret => File.ReadAllText(Path.Combine(DataDir, "admin.secret")).Trim();

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        try { _p.Kill(entireProcessTree: true); _p.WaitForExit(10_000); } catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Http.Dispose();
        try { if (!_p.HasExited) { _p.Kill(entireProcessTree: true); _p.WaitForExit(10_000); } }
        catch (InvalidOperationException) { }
        _p.Dispose();
        _dir.Dispose();
    }
}
