/*
 * Describes which children of a database node a read selects and in what order, and applies that
 * description to nodes. A chain starts from Default or a new spec, and each builder call validates
 * its input and returns a new spec through WithOrder or Set. Evaluation runs from View to Select,
 * which drops children outside the bounds, sorts the rest and then trims to a limit. SortValue and
 * Compare define the order, and DbViewDiff uses Compare to put views back into it. The order must
 * be chosen before a bound that only value or child order accepts, because bounds are checked when
 * they are added.
 */
namespace Backend.Database;

/// <summary>
/// An ordered, ranged view of a location's children. Immutable; the builder methods return copies.
/// Bounds compare by the ordering value, then (when a bound key is given) by child key.
/// </summary>
public sealed class DbQuerySpec : IEquatable<DbQuerySpec>
{
    public static readonly DbQuerySpec Default = new();

    public DbOrderBy OrderBy { get; private init; } = DbOrderBy.Key;
    /// <summary>The child path ordered by, for <see cref="DbOrderBy.Child"/>.</summary>
    public DbPath OrderChild { get; private init; }
    public DbNode StartValue { get; private init; }
    /// <summary>
    /// Breaks ties among children whose ordering value equals StartValue; key order ignores it.
    /// </summary>
    public string StartKey { get; private init; }
    public DbNode EndValue { get; private init; }
    public string EndKey { get; private init; }
    public int? LimitFirst { get; private init; }
    public int? LimitLast { get; private init; }

    /// <summary>True for a plain location read (no order, bound or limit).</summary>
    public bool IsDefault => Equals(Default);
    /// <summary>
    /// An order alone is no filter, so View then returns the node untouched. A bound holding a null
    /// node still counts, since only a missing bound is a null reference.
    /// </summary>
    public bool HasFilter => StartValue != null || EndValue != null || LimitFirst != null || LimitLast != null;

    public DbQuerySpec OrderByKey() { CheckOrder(); return WithOrder(DbOrderBy.Key, null); }
    public DbQuerySpec OrderByValue() { CheckOrder(); return WithOrder(DbOrderBy.Value, null); }
    public DbQuerySpec OrderByChild(string childPath)
    {
        CheckOrder();
        var p = DbPath.Parse(childPath);
        if (p.IsRoot) throw new DbException(DbErrorCode.InvalidQuery, "order by child needs a child path");
        return WithOrder(DbOrderBy.Child, p);
    }

    /// <summary>
    /// Bounds and limits already set are carried over, so an order may follow them. A new property
    /// must be copied here and in Mutable, and compared in Equals, or it is silently lost.
    /// </summary>
    DbQuerySpec WithOrder(DbOrderBy by, DbPath child) => new()
    {
        OrderBy = by, OrderChild = child, StartValue = StartValue, StartKey = StartKey,
        EndValue = EndValue, EndKey = EndKey, LimitFirst = LimitFirst, LimitLast = LimitLast, _ordered = true,
    };

    /// <summary>
    /// Tells a chosen order from the initial Key, so OrderByKey().OrderByValue() throws although
    /// OrderBy was Key all along.
    /// </summary>
    bool _ordered;

    void CheckOrder()
    {
        if (_ordered) throw new DbException(DbErrorCode.InvalidQuery, "a query can be ordered only once");
    }

    public DbQuerySpec StartAt(object value, string key = null)
    {
        if (StartValue != null) throw new DbException(DbErrorCode.InvalidQuery, "start bound already set");
        var v = BoundValue(value);
        return Set(c => { c.StartValue = v; c.StartKey = key; });
    }

    public DbQuerySpec EndAt(object value, string key = null)
    {
        if (EndValue != null) throw new DbException(DbErrorCode.InvalidQuery, "end bound already set");
        var v = BoundValue(value);
        return Set(c => { c.EndValue = v; c.EndKey = key; });
    }

    public DbQuerySpec EqualTo(object value, string key = null)
    {
        if (StartValue != null || EndValue != null) throw new DbException(DbErrorCode.InvalidQuery, "equal-to cannot be combined with start or end bounds");
        var v = BoundValue(value);
        // Both ends share one value and key, so in value order EqualTo(5, "m") selects just child
        // "m", and only if it holds 5.
        return Set(c => { c.StartValue = v; c.StartKey = key; c.EndValue = v; c.EndKey = key; });
    }

    public DbQuerySpec LimitToFirst(int n)
    {
        if (n <= 0) throw new DbException(DbErrorCode.InvalidQuery, "limit must be at least 1");
        if (LimitFirst != null || LimitLast != null) throw new DbException(DbErrorCode.InvalidQuery, "limit already set");
        return Set(c => c.LimitFirst = n);
    }

    public DbQuerySpec LimitToLast(int n)
    {
        if (n <= 0) throw new DbException(DbErrorCode.InvalidQuery, "limit must be at least 1");
        if (LimitFirst != null || LimitLast != null) throw new DbException(DbErrorCode.InvalidQuery, "limit already set");
        return Set(c => c.LimitLast = n);
    }

    /// <summary>
    /// Runs the change on a scratch copy and builds a new spec from it, so the receiver, which may
    /// be the shared Default, stays as it was.
    /// </summary>
    DbQuerySpec Set(Action<Mutable> change)
    {
        var m = new Mutable(this);
        change(m);
        return m.Build();
    }

    DbNode BoundValue(object value)
    {
        var v = value is DbNode n ? n : DbJson.FromPlain(value);
        if (v.IsObject) throw new DbException(DbErrorCode.InvalidQuery, "query bounds must be null, bool, number or text");
        // Tests the order in force at this call: a bool or null bound passes only after
        // OrderByValue or OrderByChild. Numbers pass in key order because CompareToBound turns the
        // bound into key text.
        if (OrderBy == DbOrderBy.Key && v.Kind != DbNodeKind.Text && v.Kind != DbNodeKind.Number)
            throw new DbException(DbErrorCode.InvalidQuery, "bounds of a key order must be keys");
        return v;
    }

    sealed class Mutable
    {
        readonly DbQuerySpec _s;
        public DbNode StartValue, EndValue; public string StartKey, EndKey; public int? LimitFirst, LimitLast;
        public Mutable(DbQuerySpec s)
        {
            _s = s; StartValue = s.StartValue; StartKey = s.StartKey; EndValue = s.EndValue; EndKey = s.EndKey;
            LimitFirst = s.LimitFirst; LimitLast = s.LimitLast;
        }
        public DbQuerySpec Build() => new()
        {
            OrderBy = _s.OrderBy, OrderChild = _s.OrderChild, _ordered = _s._ordered,
            StartValue = StartValue, StartKey = StartKey, EndValue = EndValue, EndKey = EndKey,
            LimitFirst = LimitFirst, LimitLast = LimitLast,
        };
    }

    // ---- evaluation ----

    /// <summary>The ordering value of one child under this spec.</summary>
    public DbNode SortValue(string key, DbNode child) => OrderBy switch
    {
        DbOrderBy.Value => child,
        DbOrderBy.Child => child.At(OrderChild),
        _ => DbNode.Text(key),
    };

    /// <summary>Compares two children in this spec's order (ties broken by key).</summary>
    public int Compare(string keyA, DbNode a, string keyB, DbNode b)
    {
        // Key order skips the ordering values, so keys go through DbKeyOrder rather than being
        // compared as text nodes.
        if (OrderBy != DbOrderBy.Key)
        {
            int c = DbNode.CompareValues(SortValue(keyA, a), SortValue(keyB, b));
            if (c != 0) return c;
        }
        return DbKeyOrder.Instance.Compare(keyA, keyB);
    }

    /// <summary>
    /// Negative means the child sorts before the bound, positive after it; zero lies on the bound,
    /// which Select keeps at both ends.
    /// </summary>
    int CompareToBound(string key, DbNode child, DbNode boundValue, string boundKey)
    {
        if (OrderBy == DbOrderBy.Key)
            return DbKeyOrder.Instance.Compare(key, boundValue.ToString());
        int c = DbNode.CompareValues(SortValue(key, child), boundValue);
        // In value order with StartAt(5, "m"), a child "a" holding 5 ties on value, then falls
        // before "m" and is dropped, while a child holding 6 passes whatever its key.
        if (c != 0 || boundKey == null) return c;
        return DbKeyOrder.Instance.Compare(key, boundKey);
    }

    /// <summary>The children of <paramref name="node"/> that this spec selects, in its order.</summary>
    public List<KeyValuePair<string, DbNode>> Select(DbNode node)
    {
        var list = new List<KeyValuePair<string, DbNode>>(node.ChildCount);
        foreach (var kv in node.Children)
        {
            if (StartValue != null && CompareToBound(kv.Key, kv.Value, StartValue, StartKey) < 0) continue;
            if (EndValue != null && CompareToBound(kv.Key, kv.Value, EndValue, EndKey) > 0) continue;
            list.Add(kv);
        }
        // Key order relies on Children already being in key order. Sorting must precede the
        // limits, which cut by position.
        if (OrderBy != DbOrderBy.Key) list.Sort((x, y) => Compare(x.Key, x.Value, y.Key, y.Value));
        // With five matches, a first limit of 2 removes indexes 2 to 4.
        if (LimitFirst is int f && list.Count > f) list.RemoveRange(f, list.Count - f);
        // With five matches, a last limit of 2 removes indexes 0 to 2; the two left stay in
        // ascending order.
        if (LimitLast is int l && list.Count > l) list.RemoveRange(0, list.Count - l);
        return list;
    }

    /// <summary>The view of a location under this spec: the location itself for a default spec, else an object of the selected children.</summary>
    public DbNode View(DbNode node)
    {
        // A filter on a leaf yields the null node, as a leaf has no children to select.
        if (!HasFilter || !node.IsObject) return HasFilter && !node.IsObject ? DbNode.Null : node;
        var sel = Select(node);
        // When nothing was dropped the same instance is returned, which lets DbViewDiff.Compute
        // stop early on equal references.
        return sel.Count == node.ChildCount ? node : DbNode.Object(sel);
    }

    /// <summary>
    /// Ignores _ordered, so OrderByKey() on Default still equals Default. The extra null tests keep
    /// a bound of null distinct from no bound.
    /// </summary>
    public bool Equals(DbQuerySpec o) =>
        o != null && OrderBy == o.OrderBy && Equals(OrderChild, o.OrderChild) &&
        DbNode.DeepEquals(StartValue ?? DbNode.Null, o.StartValue ?? DbNode.Null) && (StartValue == null) == (o.StartValue == null) && StartKey == o.StartKey &&
        DbNode.DeepEquals(EndValue ?? DbNode.Null, o.EndValue ?? DbNode.Null) && (EndValue == null) == (o.EndValue == null) && EndKey == o.EndKey &&
        LimitFirst == o.LimitFirst && LimitLast == o.LimitLast;

    public override bool Equals(object obj) => obj is DbQuerySpec q && Equals(q);
    /// <summary>
    /// Leaves out the bound values; specs differing only there share a hash and are told apart by
    /// Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(OrderBy, OrderChild, StartKey, EndKey, LimitFirst, LimitLast);

    /// <summary>
    /// Readable form such as orderBy=Value&amp;limitToFirst=10; DbRest.ToQuery builds the request
    /// parameters separately.
    /// </summary>
    public override string ToString()
    {
        var parts = new List<string> { "orderBy=" + (OrderBy == DbOrderBy.Child ? "child:" + OrderChild : OrderBy.ToString()) };
        if (StartValue != null) parts.Add("startAt=" + StartValue.ToJson() + (StartKey != null ? "," + StartKey : ""));
        if (EndValue != null) parts.Add("endAt=" + EndValue.ToJson() + (EndKey != null ? "," + EndKey : ""));
        if (LimitFirst != null) parts.Add("limitToFirst=" + LimitFirst);
        if (LimitLast != null) parts.Add("limitToLast=" + LimitLast);
        return string.Join("&", parts);
    }
}
