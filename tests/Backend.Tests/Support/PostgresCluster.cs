using System.Diagnostics;
using Npgsql;

namespace Backend.Tests.Support;

/// <summary>
/// One throw-away PostgreSQL cluster for the whole test run, started on first use and removed when the
/// run ends: initdb and pg_ctl in a folder of its own under /tmp, reached only through a unix socket in
/// that folder (no TCP port). PostgreSQL refuses to run as root, so as root the cluster runs as the
/// "postgres" system user, which owns the folder. Where it cannot start, <see cref="WhyNot"/> says why
/// in one line and the tests that need it skip.
/// </summary>
public static class PostgresCluster
{
    public const int Port = 5432;
    static readonly Lazy<string> Started = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    static string _folder, _bin;
    static int _databases;

    /// <summary>Why no cluster runs here, or null when one does.</summary>
    public static string WhyNot => Started.Value;

    /// <summary>Skips the calling test (one line saying why) when no cluster runs.</summary>
    public static void SkipUnlessRunning() => Skip.If(WhyNot != null, "PostgreSQL not available: " + WhyNot);

    /// <summary>A fresh, empty database on the cluster, dropped when the source is disposed.</summary>
    public static Database NewDatabase()
    {
        SkipUnlessRunning();
        var name = $"t{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}";
        using (var admin = NpgsqlDataSource.Create(ConnectionString("postgres")))
        using (var c = admin.CreateCommand($"CREATE DATABASE {name}"))
            c.ExecuteNonQuery();
        return new Database(name, NpgsqlDataSource.Create(ConnectionString(name)));
    }

    public sealed class Database : IDisposable
    {
        public string Name { get; }
        public NpgsqlDataSource Source { get; }
        internal Database(string name, NpgsqlDataSource source) { Name = name; Source = source; }

        public void Dispose()
        {
            Source.Dispose();
            NpgsqlConnection.ClearAllPools();
            using var admin = NpgsqlDataSource.Create(ConnectionString("postgres"));
            using var c = admin.CreateCommand($"DROP DATABASE IF EXISTS {Name} WITH (FORCE)");
            c.ExecuteNonQuery();
        }
    }

    /// <summary>The folder of the cluster's unix socket (its "host").</summary>
    public static string SocketFolder => Path.Combine(_folder, "socket");

    public static string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = SocketFolder, Port = Port, Username = "postgres", Database = database, Pooling = true }.ConnectionString;

    static string Start()
    {
        _bin = FindBin();
        if (_bin == null) return "initdb and pg_ctl not found (the postgresql package installs them)";
        bool root = Environment.UserName == "root" || Geteuid() == 0;
        // Not under the run's private temporary folder: the postgres user must reach the cluster's folder.
        _folder = Path.Combine("/tmp", $"roomquest-pg-{Environment.ProcessId}-{Guid.NewGuid():N}"[..40]);
        try
        {
            Directory.CreateDirectory(Path.Combine(_folder, "socket"));
            if (root && Run("chown", null, "-R", "postgres:postgres", _folder) != 0) return "cannot give the cluster's folder to the postgres user";
            var data = Path.Combine(_folder, "data");
            var user = root ? "postgres" : null;
            if (Run(Path.Combine(_bin, "initdb"), user, "-D", data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync") != 0)
                return "initdb failed: " + Tail(Path.Combine(_folder, "run.log"));
            var opts = $"-p {Port} -k {Path.Combine(_folder, "socket")} -c listen_addresses= -c fsync=off -c max_connections=200";
            if (Run(Path.Combine(_bin, "pg_ctl"), user, "-D", data, "-l", Path.Combine(_folder, "server.log"), "-o", opts, "-w", "-t", "60", "start") != 0)
                return "pg_ctl start failed: " + Tail(Path.Combine(_folder, "server.log"));
            StartWatchdog(user, data);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(user, data);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return e.Message.Split('\n')[0];
        }
    }

    static void Stop(string user, string data)
    {
        try { Run(Path.Combine(_bin, "pg_ctl"), user, "-D", data, "-m", "immediate", "-w", "stop"); } catch (Exception) { }
        try { Directory.Delete(_folder, true); } catch (Exception) { }
    }

    /// <summary>
    /// A detached shell that stops the cluster and removes its folder once this process is gone, however it
    /// ends (the test host may be killed right after the run, before exit handlers finish).
    /// </summary>
    static void StartWatchdog(string user, string data) => StartWatchdog(user, data, _folder);

    static void StartWatchdog(string user, string data, string folder)
    {
        var stop = (user == null ? "" : $"runuser -u {user} -- ") + $"'{Path.Combine(_bin, "pg_ctl")}' -D '{data}' -m immediate -w stop";
        var script = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; {stop}; rm -rf '{folder}'";
        var psi = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "sh", "-c", "{ " + script + "; } </dev/null >/dev/null 2>&1 &" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }

    static string FindBin()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        var lib = "/usr/lib/postgresql";
        if (!Directory.Exists(lib)) return null;
        return Directory.GetDirectories(lib).Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb"))).OrderDescending().FirstOrDefault();
    }

    /// <summary>Runs a program (as the user when given), its output appended to the cluster's run log.</summary>
    static int Run(string program, string user, params string[] args) => RunIn(_folder, program, user, args);

    static int RunIn(string folder, string program, string user, params string[] args)
    {
        var psi = new ProcessStartInfo(user == null ? program : "runuser") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = "/tmp" };
        if (user != null) { psi.ArgumentList.Add("-u"); psi.ArgumentList.Add(user); psi.ArgumentList.Add("--"); psi.ArgumentList.Add(program); }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        try { File.AppendAllText(Path.Combine(folder, "run.log"), output.Result + errors.Result); } catch (IOException) { }
        return p.ExitCode;
    }

    static string Tail(string file)
    {
        try { return File.ReadLines(file).LastOrDefault(l => l.Trim().Length > 0) ?? "no log"; }
        catch (IOException) { return "no log"; }
    }

    /// <summary>
    /// A cluster of one test's own, for a test that stops or restarts it (the shared one serves the others
    /// meanwhile); skips the test where PostgreSQL cannot run. Removed when disposed. <paramref name="settings"/>
    /// are more "-c name=value" options for the server.
    /// </summary>
    public static OwnCluster StartOwn(params string[] settings)
    {
        SkipUnlessRunning();
        return new OwnCluster(settings);
    }

    public sealed class OwnCluster : IDisposable
    {
        readonly string _dir, _data, _user, _settings;

        internal OwnCluster(string[] settings)
        {
            _settings = string.Concat(settings.Select(s => " -c " + s));
            _user = Environment.UserName == "root" || Geteuid() == 0 ? "postgres" : null;
            _dir = Path.Combine("/tmp", $"roomquest-pgown-{Environment.ProcessId}-{Guid.NewGuid():N}"[..42]);
            Directory.CreateDirectory(Path.Combine(_dir, "socket"));
            if (_user != null && RunIn(_dir, "chown", null, "-R", "postgres:postgres", _dir) != 0) throw new InvalidOperationException("cannot chown the cluster's folder");
            _data = Path.Combine(_dir, "data");
            if (RunIn(_dir, Path.Combine(_bin, "initdb"), _user, "-D", _data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync") != 0)
                throw new InvalidOperationException("initdb failed: " + Tail(Path.Combine(_dir, "run.log")));
            Start();
            StartWatchdog(_user, _data, _dir);
            using var admin = NpgsqlDataSource.Create(ConnectionString("postgres"));
            using var c = admin.CreateCommand("CREATE DATABASE world");
            c.ExecuteNonQuery();
        }

        public string SocketFolder => Path.Combine(_dir, "socket");

        public string ConnectionString(string database = "world") =>
            new NpgsqlConnectionStringBuilder { Host = SocketFolder, Port = Port, Username = "postgres", Database = database, Pooling = true }.ConnectionString;

        /// <summary>Starts the cluster (waits until it takes connections).</summary>
        public void Start()
        {
            var opts = $"-p {Port} -k {SocketFolder} -c listen_addresses= -c fsync=off -c max_connections=200{_settings}";
            if (RunIn(_dir, Path.Combine(_bin, "pg_ctl"), _user, "-D", _data, "-l", Path.Combine(_dir, "server.log"), "-o", opts, "-w", "-t", "60", "start") != 0)
                throw new InvalidOperationException("pg_ctl start failed: " + Tail(Path.Combine(_dir, "server.log")));
        }

        /// <summary>Stops it at once, dropping every connection (as a crash or a restart would).</summary>
        public void Stop() => RunIn(_dir, Path.Combine(_bin, "pg_ctl"), _user, "-D", _data, "-m", "immediate", "-w", "stop");

        public void Dispose()
        {
            try { Stop(); } catch (Exception) { }
            try { Directory.Delete(_dir, true); } catch (Exception) { }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "geteuid")]
    static extern uint Geteuid();
}
