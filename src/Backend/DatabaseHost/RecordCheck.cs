using Backend.Database;

namespace Backend.DatabaseHost;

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
        // A penalty that cannot be stored still leaves the request refused; the log says it was lost.
        try
        {
            if (!_service.Server.TransactAsync(instance, path, step).Wait(TimeSpan.FromSeconds(10)))
                _service.Log("[Database] penalty at " + instance + "/" + path + " not stored within 10 s");
        }
        catch (AggregateException e)
        {
            var cause = e.InnerException ?? e;
            _service.Log("[Database] penalty at " + instance + "/" + path + " not stored: " + cause.GetType().Name + ": " + cause.Message);
        }
    }
}
