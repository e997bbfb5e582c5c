using Backend.Database;

namespace Backend.DatabaseHost;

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
