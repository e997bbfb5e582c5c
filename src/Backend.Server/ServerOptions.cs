namespace Backend.Server;

/// <summary>The loopback server's settings, from its command line.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public List<string> Urls { get; } = new();
    public string DataDir { get; set; }
    /// <summary>Largest accepted body of a database, function or sign-in request.</summary>
    public long MaxBodyBytes { get; set; } = 10L << 20;
    /// <summary>Largest accepted file for the storage bucket.</summary>
    public long MaxUploadBytes { get; set; } = 256L << 20;
    /// <summary>Binding to anything but the loopback address needs this set explicitly.</summary>
    public bool AllowRemote { get; set; }
    /// <summary>A test world: the store stand-in opens purchases, which it never charges for. Off unless asked for.</summary>
    public bool TestStore { get; set; }
    /// <summary>Seconds between keep-alive events of a streamed location.</summary>
    public double KeepAliveSeconds { get; set; } = 30;
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    /// <summary>Seconds the server clock runs ahead of <see cref="Clock"/> from the start (behind when negative).</summary>
    public long ClockOffsetSeconds { get; set; }
    /// <summary>Log warnings and errors only (tests).</summary>
    public bool Quiet { get; set; }
    /// <summary>Database access rules instead of the rules file in the data folder (tests).</summary>
    public Backend.DatabaseHost.AccessRules Rules { get; set; }
    /// <summary>Keep sign-in accounts and databases in memory (tests).</summary>
    public bool Ephemeral { get; set; }
    /// <summary>Most connections open at once; 0 works it out from the open-file limit (<see cref="ConnectionLimitFor"/>).</summary>
    public int MaxConnections { get; set; }
    /// <summary>Most event streams one user may hold open; 0 means no limit.</summary>
    public int MaxStreamsPerUser { get; set; } = 100;
    /// <summary>Most event streams from one client address, and other requests in flight from it; 0 means no limit.</summary>
    public int MaxStreamsPerAddress { get; set; } = 256;
    public int MaxInFlightPerAddress { get; set; } = 256;
    /// <summary>
    /// Connections that streams and requests without a session may never take, kept for signed-in
    /// users' requests and the admin; 0 works it out (an eighth of the connection limit, at least 16).
    /// </summary>
    public int ReservedSlots { get; set; }
    /// <summary>A request without a session: its largest body, the slowest its body may come, and the longest it may take.</summary>
    public long SessionlessMaxBodyBytes { get; set; } = 64 << 10;
    public double SessionlessMinBytesPerSecond { get; set; } = 1024;
    public double SessionlessBodySeconds { get; set; } = 10;
    /// <summary>The longest a client may take to send a request's head (the session is not known before it).</summary>
    public double HeaderTimeoutSeconds { get; set; } = 10;
    /// <summary>Largest answer of one database read (JSON bytes); a larger one is refused with 413. 0 means no limit.</summary>
    public long MaxReadBytes { get; set; } = 64L << 20;
    /// <summary>Guest (anonymous) sign-ins one client address may make per minute, and at once; 0 means no limit.</summary>
    public double GuestSignInsPerMinute { get; set; } = 10;
    public double GuestSignInBurst { get; set; } = 20;
    /// <summary>A guest account that has stored nothing is removed once it is this old (seconds); 0 keeps them.</summary>
    public long GuestIdleSeconds { get; set; } = 86_400;
    /// <summary>Where the database trees are kept: null or "sqlite" for files in the data folder, or "postgres://user@host:port/database".</summary>
    public string Store { get; set; }
    /// <summary>On PostgreSQL, about how many bytes (JSON) of each database tree a process keeps in memory, the most recently used parts; 0 keeps the whole trees.</summary>
    public long StoreCacheBytes { get; set; } = 64L << 20;
    /// <summary>Per-user storage and write-rate limits of the databases.</summary>
    public Backend.Database.DbLimits Limits { get; set; } = new();

    /// <summary>
    /// Connections the server keeps below an open-file limit: a quarter of it, and at least 384, stays
    /// for the runtime (which holds some 200 files open for its own libraries), the databases and logs.
    /// </summary>
    /// <summary>The connections kept for signed-in users and the admin under a connection limit.</summary>
    public int ReservedFor(int connectionLimit) =>
        Math.Clamp(ReservedSlots > 0 ? ReservedSlots : Math.Max(16, connectionLimit / 8), 1, Math.Max(1, connectionLimit - 1));

    public static int ConnectionLimitFor(long openFiles)
    {
        long spare = Math.Max(384, openFiles / 4);
        return (int)Math.Clamp(openFiles - spare, 16, 1_000_000);
    }

    public const string Usage =
        "usage: Backend.Server [--urls http://127.0.0.1:PORT] --data-dir DIR [--max-body-bytes N] [--max-upload-bytes N] [--keep-alive-seconds S]\n"
        + "       [--max-connections N] [--max-streams-per-user N] [--max-user-bytes N] [--max-path-bytes N] [--max-read-bytes N] [--user-writes-per-second N] [--user-write-burst N]\n"
        + "       [--user-write-bytes-per-second N] [--user-write-burst-bytes N] [--guest-signins-per-minute N] [--guest-signin-burst N]\n"
        + "       [--guest-idle-seconds S] [--max-streams-per-address N] [--max-in-flight-per-address N] [--reserved-slots N]\n"
        + "       [--sessionless-max-body-bytes N] [--sessionless-min-bytes-per-second N] [--sessionless-body-seconds S]\n"
        + "       [--header-timeout-seconds S] [--clock-offset SECONDS] [--allow-remote] [--test-store]   (0 means no limit)\n"
        + "       [--store sqlite|postgres://USER@HOST:PORT/DATABASE]   (the password in DIR/store.secret, never on the command line) [--store-cache-bytes N]";

    /// <summary>Parses the command line; throws ArgumentException with a readable message.</summary>
    public static ServerOptions Parse(string[] args)
    {
        var o = new ServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--urls":
                    o.Urls.AddRange(Next().Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--max-body-bytes": o.MaxBodyBytes = PositiveLong(args[i], Next()); break;
                case "--max-upload-bytes": o.MaxUploadBytes = PositiveLong(args[i], Next()); break;
                case "--keep-alive-seconds":
                    if (!double.TryParse(Next(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0)
                        throw new ArgumentException("--keep-alive-seconds needs a positive number");
                    o.KeepAliveSeconds = s;
                    break;
                case "--max-connections": o.MaxConnections = (int)Math.Min(int.MaxValue, NonNegative(args[i], Next())); break;
                case "--max-streams-per-user": o.MaxStreamsPerUser = (int)Math.Min(int.MaxValue, NonNegative(args[i], Next())); break;
                case "--max-user-bytes": o.Limits.MaxUserBytes = NonNegative(args[i], Next()); break;
                case "--max-read-bytes": o.MaxReadBytes = NonNegative(args[i], Next()); break;
                case "--max-path-bytes": o.Limits.MaxPathBytes = NonNegative(args[i], Next()); break;
                case "--user-writes-per-second": o.Limits.UserWritesPerSecond = NonNegative(args[i], Next()); break;
                case "--user-write-burst": o.Limits.UserWriteBurst = NonNegative(args[i], Next()); break;
                case "--user-write-bytes-per-second": o.Limits.UserWriteBytesPerSecond = NonNegative(args[i], Next()); break;
                case "--user-write-burst-bytes": o.Limits.UserWriteBurstBytes = NonNegative(args[i], Next()); break;
                case "--max-streams-per-address": o.MaxStreamsPerAddress = (int)Math.Min(int.MaxValue, NonNegative(args[i], Next())); break;
                case "--max-in-flight-per-address": o.MaxInFlightPerAddress = (int)Math.Min(int.MaxValue, NonNegative(args[i], Next())); break;
                case "--reserved-slots": o.ReservedSlots = (int)Math.Min(int.MaxValue, NonNegative(args[i], Next())); break;
                case "--sessionless-max-body-bytes": o.SessionlessMaxBodyBytes = PositiveLong(args[i], Next()); break;
                case "--sessionless-min-bytes-per-second": o.SessionlessMinBytesPerSecond = NonNegative(args[i], Next()); break;
                case "--sessionless-body-seconds": o.SessionlessBodySeconds = PositiveLong(args[i], Next()); break;
                case "--header-timeout-seconds": o.HeaderTimeoutSeconds = PositiveLong(args[i], Next()); break;
                case "--guest-signins-per-minute": o.GuestSignInsPerMinute = NonNegative(args[i], Next()); break;
                case "--guest-signin-burst": o.GuestSignInBurst = NonNegative(args[i], Next()); break;
                case "--guest-idle-seconds": o.GuestIdleSeconds = NonNegative(args[i], Next()); break;
                case "--clock-offset": o.ClockOffsetSeconds = ClockOffset(args[i], Next()); break;
                case "--allow-remote": o.AllowRemote = true; break;
                case "--test-store": o.TestStore = true; break;
                case "--store":
                    o.Store = Next();
                    // Checked now, so a bad setting is one line at start rather than a failure later.
                    if (o.Store != "sqlite") Backend.DatabaseHost.PostgresUrl.ToConnectionString(o.Store);
                    break;
                case "--store-cache-bytes": o.StoreCacheBytes = NonNegative(args[i], Next()); break;
                default: throw new ArgumentException("unknown option: " + args[i]);
            }
        }
        if (string.IsNullOrWhiteSpace(o.DataDir)) throw new ArgumentException("--data-dir DIR is required");
        if (o.Urls.Count == 0) o.Urls.Add(DefaultUrl);
        o.CheckBinding();
        return o;
    }

    static long NonNegative(string name, string text) =>
        long.TryParse(text, out var v) && v >= 0 ? v : throw new ArgumentException(name + " needs a whole number, 0 or more");

    /// <summary>Whole seconds, negative allowed, within the clock's reach.</summary>
    public static long ClockOffset(string name, string text) =>
        long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)
        && Backend.Hosting.ShiftedClock.IsAllowedOffset(v)
            ? v
            : throw new ArgumentException($"{name} needs whole seconds from -{Backend.Hosting.ShiftedClock.MaxOffsetSeconds} to {Backend.Hosting.ShiftedClock.MaxOffsetSeconds}");

    static long PositiveLong(string name, string text) =>
        long.TryParse(text, out var v) && v > 0 ? v : throw new ArgumentException(name + " needs a positive whole number");

    /// <summary>"localhost" or a loopback address (IPv6 in brackets or not).</summary>
    internal static bool IsLoopbackHost(string host)
    {
        if (string.IsNullOrEmpty(host)) return false;
        host = host.Trim('[', ']');
        return string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
               || (System.Net.IPAddress.TryParse(host, out var ip) && System.Net.IPAddress.IsLoopback(ip));
    }

    /// <summary>Refuses a non-loopback address unless remote binding was asked for.</summary>
    public void CheckBinding()
    {
        foreach (var url in Urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                throw new ArgumentException("not an http URL: " + url);
            if (!IsLoopbackHost(uri.Host) && !AllowRemote)
                throw new ArgumentException($"refusing to listen on {url}: only loopback addresses unless --allow-remote is given");
        }
    }
}
