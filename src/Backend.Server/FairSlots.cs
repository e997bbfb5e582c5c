namespace Backend.Server;

/// <summary>
/// Shares the server's connections fairly. Long holders take at most their own pools: event streams
/// <see cref="StreamLimit"/>, requests without a session (which may drip their bodies)
/// <see cref="SessionlessLimit"/>; the rest of the connection limit stays for signed-in users'
/// requests and the admin, so that neither pool filled shuts the others out. Within that, one user
/// holds at most <see cref="MaxStreamsPerUser"/> streams and one client address
/// <see cref="MaxStreamsPerAddress"/>; one address has at most <see cref="MaxInFlightPerAddress"/>
/// other requests in flight. The back end's own callers (the admin secret) are never counted.
/// Each limit of 0 means none.
/// </summary>
public sealed class FairSlots
{
    readonly object _gate = new();
    readonly Dictionary<string, int> _streamsOfUser = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _streamsOfAddress = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _inFlightOfAddress = new(StringComparer.Ordinal);
    int _streams, _sessionless;

    public FairSlots(int streamLimit, int sessionlessLimit, int maxStreamsPerUser, int maxStreamsPerAddress, int maxInFlightPerAddress)
    {
        StreamLimit = streamLimit;
        SessionlessLimit = sessionlessLimit;
        MaxStreamsPerUser = maxStreamsPerUser;
        MaxStreamsPerAddress = maxStreamsPerAddress;
        MaxInFlightPerAddress = maxInFlightPerAddress;
    }

    public int StreamLimit { get; }
    public int SessionlessLimit { get; }

    /// <summary>
    /// The pools under a connection limit with <paramref name="reserved"/> kept: a quarter of the rest
    /// for requests without a session, three quarters for streams.
    /// </summary>
    public static (int Streams, int Sessionless) PoolsFor(int connectionLimit, int reserved)
    {
        int shared = Math.Max(2, connectionLimit - reserved);
        int sessionless = Math.Max(1, shared / 4);
        return (shared - sessionless, sessionless);
    }
    public int MaxStreamsPerUser { get; }
    public int MaxStreamsPerAddress { get; }
    public int MaxInFlightPerAddress { get; }

    /// <summary>Streams open now, and requests without a session in flight.</summary>
    public int Streams { get { lock (_gate) return _streams; } }
    public int Sessionless { get { lock (_gate) return _sessionless; } }

    static bool Full(Dictionary<string, int> counts, string key, int limit) => limit > 0 && counts.GetValueOrDefault(key) >= limit;

    static void Add(Dictionary<string, int> counts, string key, int d)
    {
        int n = counts.GetValueOrDefault(key) + d;
        if (n <= 0) counts.Remove(key); else counts[key] = n;
    }

    /// <summary>
    /// Counts a request that is not a stream: null when it may go on, else why not. A request without a
    /// session also takes a shared place.
    /// </summary>
    public string TryEnter(Caller caller, string address)
    {
        if (caller.IsServer) return null;
        bool sessionless = !caller.IsSignedIn;
        lock (_gate)
        {
            if (Full(_inFlightOfAddress, address, MaxInFlightPerAddress)) return $"too many requests in flight from this address: at most {MaxInFlightPerAddress}.";
            if (sessionless && SessionlessLimit > 0 && _sessionless >= SessionlessLimit) return "the server is busy; try again in a moment.";
            Add(_inFlightOfAddress, address, 1);
            if (sessionless) _sessionless++;
        }
        return null;
    }

    public void Leave(Caller caller, string address)
    {
        if (caller.IsServer) return;
        lock (_gate)
        {
            Add(_inFlightOfAddress, address, -1);
            if (!caller.IsSignedIn) _sessionless--;
        }
    }

    /// <summary>Counts a new stream: null when it may open, else why not (nothing counted).</summary>
    public string TryOpenStream(Caller caller, string address)
    {
        if (caller.IsServer) return null;
        var user = caller.UserId ?? "";
        lock (_gate)
        {
            if (Full(_streamsOfUser, user, MaxStreamsPerUser)) return $"too many open streams: at most {MaxStreamsPerUser} per user.";
            if (Full(_streamsOfAddress, address, MaxStreamsPerAddress)) return $"too many open streams: at most {MaxStreamsPerAddress} per address.";
            if (StreamLimit > 0 && _streams >= StreamLimit) return "too many open streams on the server; try again in a moment.";
            Add(_streamsOfUser, user, 1);
            Add(_streamsOfAddress, address, 1);
            _streams++;
        }
        return null;
    }

    public void CloseStream(Caller caller, string address)
    {
        if (caller.IsServer) return;
        lock (_gate)
        {
            Add(_streamsOfUser, caller.UserId ?? "", -1);
            Add(_streamsOfAddress, address, -1);
            _streams--;
        }
    }

    public int StreamsOf(Caller caller) { lock (_gate) return _streamsOfUser.GetValueOrDefault(caller.UserId ?? ""); }
}
