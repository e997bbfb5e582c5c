namespace Backend.Database;

/// <summary>
/// Child events between two successive views of one location or query: every removed child first,
/// then added children, then changed ones, each group in the new view's order. Transports deliver
/// views; listeners turn them into child events with this.
/// </summary>
public static class DbViewDiff
{
    public static List<DbChildDelta> Compute(DbNode before, DbNode after, DbQuerySpec spec)
    {
        spec ??= DbQuerySpec.Default;
        before ??= DbNode.Null;
        after ??= DbNode.Null;
        var result = new List<DbChildDelta>();
        if (ReferenceEquals(before, after)) return result;

        var oldOrder = Ordered(before, spec);
        var newOrder = Ordered(after, spec);

        string prev = null;
        foreach (var kv in oldOrder)
        {
            if (!after.HasChild(kv.Key)) result.Add(new(DbChildChange.Removed, kv.Key, kv.Value, prev));
            prev = kv.Key;
        }
        prev = null;
        var changed = new List<DbChildDelta>();
        foreach (var kv in newOrder)
        {
            var old = before.Child(kv.Key);
            if (old.IsNull) result.Add(new(DbChildChange.Added, kv.Key, kv.Value, prev));
            else if (!DbNode.DeepEquals(old, kv.Value)) changed.Add(new(DbChildChange.Changed, kv.Key, kv.Value, prev));
            prev = kv.Key;
        }
        result.AddRange(changed);
        return result;
    }

    /// <summary>The children of a view in the query's order.</summary>
    public static List<KeyValuePair<string, DbNode>> Ordered(DbNode view, DbQuerySpec spec)
    {
        var list = new List<KeyValuePair<string, DbNode>>(view.ChildCount);
        list.AddRange(view.Children);
        if (spec != null && spec.OrderBy != DbOrderBy.Key) list.Sort((x, y) => spec.Compare(x.Key, x.Value, y.Key, y.Value));
        return list;
    }
}
