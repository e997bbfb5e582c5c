namespace Backend.Database;

/// <summary>
/// The parts of a tree a write's decision looked at (the rules' data, record checks, the quota), so a
/// store shared by several processes locks what the decision read as well as what it writes. A part is a
/// path two levels down ("_USERDATA_/&lt;uid&gt;"); a look at a whole top-level table is that table's key,
/// a look at the root's keys the root. Only the roots given and their top-level nodes are watched:
/// deeper nodes lie inside a part already counted on the way down.
/// </summary>
sealed class DbReadSet
{
    [ThreadStatic] static DbReadSet t_current;

    readonly HashSet<DbNode> _roots = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<DbNode, string> _tops = new(ReferenceEqualityComparer.Instance);
    public readonly HashSet<string> Paths = new(StringComparer.Ordinal);

    internal static DbReadSet Current => t_current;

    /// <summary>Watches reads of these trees on this thread until the scope is disposed.</summary>
    public Scope Watch(params DbNode[] roots)
    {
        foreach (var r in roots) _roots.Add(r);
        var outer = t_current;
        t_current = this;
        return new Scope(outer);
    }

    public readonly struct Scope : IDisposable
    {
        readonly DbReadSet _outer;
        internal Scope(DbReadSet outer) => _outer = outer;
        public void Dispose() => t_current = _outer;
    }

    /// <summary>A look at one child (<paramref name="child"/> is what it found).</summary>
    internal void Child(DbNode parent, string key, DbNode child)
    {
        if (_roots.Contains(parent))
        {
            // A missing or leaf table reads as the whole table: a write below it would change it.
            if (child.IsObject) _tops[child] = key; else Paths.Add(key);
        }
        else if (_tops.TryGetValue(parent, out var top)) Paths.Add(top + "/" + key);
    }

    /// <summary>A look at every child (keys, count, the whole value).</summary>
    internal void All(DbNode parent)
    {
        if (_roots.Contains(parent)) Paths.Add("");
        else if (_tops.TryGetValue(parent, out var top)) Paths.Add(top);
    }
}
