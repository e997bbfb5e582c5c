namespace Backend.Database;

/// <summary>What a record check sees: who asks, the record's location and keys, and the record before and after.</summary>
public sealed class RecordCheck
{
    internal RecordCheck(Caller caller, DbPath location, Dictionary<string, string> keys, DbNode before, DbNode after, long nowMs, DbPath requestPath,
        DatabaseService service = null)
    {
        _service = service;
        Caller = caller;
        Location = location;
        _keys = keys;
        Before = before;
        After = after;
        NowMs = nowMs;
        RequestPath = requestPath;
    }

    readonly Dictionary<string, string> _keys;
    readonly DatabaseService _service;

    public Caller Caller { get; }
    /// <summary>The record's path: the pattern matched up to its last segment.</summary>
    public DbPath Location { get; }
    /// <summary>The instance's whole tree before the request, and as the write would leave it (the same for reads).</summary>
    public DbNode Before { get; }
    public DbNode After { get; }
    public DbNode Stored => Before.At(Location);
    public DbNode New => After.At(Location);
    /// <summary>The back end's clock at the request.</summary>
    public long NowMs { get; }
    public long NowSeconds => NowMs / 1000;
    /// <summary>The path the client asked for (at or below the record for reads).</summary>
    public DbPath RequestPath { get; }

    /// <summary>The key a "$name" segment of the pattern matched.</summary>
    public string Key(string name) => _keys != null && _keys.TryGetValue(name, out var k) ? k : null;

    /// <summary>The current value at a path of another instance (a check that reads a neighbour's record).</summary>
    public DbNode Peek(string instance, string path) => _service == null ? DbNode.Null : _service.Instance(instance).Peek(path);

    /// <summary>
    /// Runs a back-end transaction on another instance that stays even when this request is refused (a
    /// penalty for the refused write), and waits for it, so the refusal answers once it is stored.
    /// That instance's checks must never wait for this one.
    /// </summary>
    public void Penalise(string instance, string path, Func<DbNode, DbTxDecision> step)
    {
        if (_service == null) return;
        // a penalty that cannot be stored still leaves the request refused
        try { _service.Server.TransactAsync(instance, path, step).Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
    }
}

/// <summary>
/// A check of one kind of record, in server code: the rules file cannot widen it. A read or listen at the
/// record or below it passes <see cref="Read"/>; a read above it (the table that holds such records) is
/// refused, so a record guarded for reads is never read through its parent. A write that changes the record
/// passes <see cref="Write"/>, which sees the stored and the new value; <see cref="Follow"/> adds the back
/// end's own values to the same commit (a count it keeps). The back end's own requests are not checked.
/// Pattern segments: literal keys, "$name" (any key, bound), "*" (any key), "prefix*" (keys with that prefix).
/// </summary>
public sealed class RecordGuard
{
    readonly string[] _segs;

    public RecordGuard(string instance, string pattern, Func<RecordCheck, bool> read = null, Func<RecordCheck, bool> write = null,
        Func<RecordCheck, IEnumerable<KeyValuePair<string, object>>> follow = null)
    {
        Instance = instance;
        Pattern = pattern;
        _segs = pattern.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Read = read;
        Write = write;
        Follow = follow;
    }

    public string Instance { get; }
    public string Pattern { get; }
    public Func<RecordCheck, bool> Read { get; }
    public Func<RecordCheck, bool> Write { get; }
    /// <summary>Paths (from the instance's root) and values the back end writes with a change of the record.</summary>
    public Func<RecordCheck, IEnumerable<KeyValuePair<string, object>>> Follow { get; }

    internal int Depth => _segs.Length;

    /// <summary>Whether the first count segments of the path fit the pattern (binding "$name" keys).</summary>
    internal bool MatchPrefix(DbPath path, int count, Dictionary<string, string> keys)
    {
        for (int i = 0; i < count; i++)
            if (!Fits(_segs[i], path.Segments[i], keys)) return false;
        return true;
    }

    static bool Fits(string p, string key, Dictionary<string, string> keys)
    {
        if (p == "*") return true;
        if (p[0] == '$') { if (keys != null) keys[p] = key; return true; }
        if (p.Length > 1 && p[^1] == '*') return key.StartsWith(p[..^1], StringComparison.Ordinal);
        return string.Equals(p, key, StringComparison.Ordinal);
    }

    /// <summary>The record locations below <paramref name="at"/> (depth i of the pattern) that the tree holds.</summary>
    internal void Expand(DbNode node, DbPath at, int i, HashSet<string> found, List<DbPath> into)
    {
        if (node.IsNull) return;
        if (i == _segs.Length) { if (found.Add(at.ToString())) into.Add(at); return; }
        foreach (var kv in node.Children)
            if (Fits(_segs[i], kv.Key, null)) Expand(kv.Value, at.Child(DbPath.Parse(kv.Key)), i + 1, found, into);
    }

    internal Dictionary<string, string> Bind(DbPath location)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        MatchPrefix(location, _segs.Length, keys);
        return keys;
    }
}

/// <summary>
/// The record checks of every instance, applied by <see cref="DatabaseInstance"/> to each client read, listen
/// and write (in-process and over loopback alike) after the access rules granted it.
/// </summary>
public sealed class RecordGuards
{
    readonly List<RecordGuard> _guards = new();
    // Instances with a read check: reads elsewhere (and every listener's change there) skip the list.
    readonly HashSet<string> _readGuarded = new(StringComparer.Ordinal);

    public RecordGuards(IEnumerable<RecordGuard> guards = null)
    {
        foreach (var g in guards ?? Enumerable.Empty<RecordGuard>()) Add(g);
    }

    /// <summary>No checks beyond the access rules (tests of the rules alone).</summary>
    public static RecordGuards None => new();

    /// <summary>The back end's built-in record checks.</summary>
    public static RecordGuards Defaults =>
        new(Rules.GuildRecordRules.Guards().Concat(Rules.ChatRecordRules.Guards()).Append(Rules.SaveKeyOwners.Guard()).Append(Rules.SaveKeyOwners.MonsterTableGuard()).Append(Rules.SaveKeyOwners.HouseTableGuard())
            .Append(Rules.SaveKeyOwners.MineTableGuard())
            .Append(Rules.EventMonsterBattleRules.ScoreGuard()).Concat(Rules.RankScoreRules.Guards())
            .Concat(Rules.GuildDungeonRules.Guards()).Concat(Rules.LocalBattleRules.Guards()).Concat(Rules.CoalitionSiegeRules.Guards())
            .Append(Functions.ThreeWay.ThreeWayStore.Guard())
            .Concat(Rules.TimeRiftRules.Guards()));

    public RecordGuards Add(RecordGuard guard)
    {
        _guards.Add(guard);
        if (guard.Read != null) _readGuarded.Add(guard.Instance);
        return this;
    }

    internal bool CanRead(string instance, Caller caller, DbPath path, DbNode root, long nowMs, DatabaseService service = null)
    {
        if (caller.IsServer || !_readGuarded.Contains(instance)) return true;
        foreach (var g in _guards)
        {
            if (g.Read == null || g.Instance != instance) continue;
            int n = g.Depth;
            if (path.Count < n)
            {
                // A read above such records would carry them all.
                if (g.MatchPrefix(path, path.Count, null)) return false;
                continue;
            }
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!g.MatchPrefix(path, n, keys)) continue;
            if (!g.Read(new RecordCheck(caller, path.Prefix(n), keys, root, root, nowMs, path, service))) return false;
        }
        return true;
    }

    /// <summary>
    /// Checks the records a write changes; false refuses it. <paramref name="follow"/> gets the back end's
    /// own values that go with it (also for the back end's own writes, which are never refused).
    /// </summary>
    internal bool CanWrite(string instance, Caller caller, IReadOnlyList<(DbPath Path, DbNode Value)> changes, DbNode before, DbNode after,
        long nowMs, List<(DbPath Path, DbNode Value)> follow, DatabaseService service = null)
    {
        foreach (var g in _guards)
        {
            if (g.Instance != instance || (g.Write == null && g.Follow == null)) continue;
            var found = new HashSet<string>(StringComparer.Ordinal);
            var locations = new List<DbPath>();
            int n = g.Depth;
            foreach (var (p, _) in changes)
            {
                if (p.Count >= n)
                {
                    if (g.MatchPrefix(p, n, null)) { var l = p.Prefix(n); if (found.Add(l.ToString())) locations.Add(l); }
                }
                else if (g.MatchPrefix(p, p.Count, null))
                {
                    g.Expand(before.At(p), p, p.Count, found, locations);
                    g.Expand(after.At(p), p, p.Count, found, locations);
                }
            }
            foreach (var l in locations)
            {
                if (DbNode.DeepEquals(before.At(l), after.At(l))) continue;
                var check = new RecordCheck(caller, l, g.Bind(l), before, after, nowMs, l, service);
                if (!caller.IsServer && g.Write != null && !g.Write(check)) return false;
                if (g.Follow == null) continue;
                foreach (var kv in g.Follow(check) ?? Enumerable.Empty<KeyValuePair<string, object>>())
                    follow.Add((DbPath.Parse(kv.Key), DbJson.FromPlain(kv.Value)));
            }
        }
        return true;
    }
}
