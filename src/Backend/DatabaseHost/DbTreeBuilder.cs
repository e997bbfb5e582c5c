using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>Mutable tree used only while a store loads its rows, frozen into nodes at the end.</summary>
internal sealed class DbTreeBuilder
{
    DbNode _leaf;
    Dictionary<string, DbTreeBuilder> _children;

    public void Put(string[] segs, DbNode leaf)
    {
        var b = this;
        foreach (var s in segs)
        {
            b._children ??= new Dictionary<string, DbTreeBuilder>();
            if (!b._children.TryGetValue(s, out var next)) b._children[s] = next = new DbTreeBuilder();
            b = next;
        }
        b._leaf = leaf;
    }

    public DbNode Build()
    {
        // Rows never overlap when written by Commit; if they did, the deeper rows win.
        if (_children == null) return _leaf ?? DbNode.Null;
        return DbNode.Object(_children.Select(kv => new KeyValuePair<string, DbNode>(kv.Key, kv.Value.Build())));
    }
}
