using Backend.Database;

namespace Game;

/// <summary>An immutable value read from a location (or a query of it); safe to keep and pass between threads.</summary>
public sealed class DbSnapshot
{
    readonly DbQuerySpec _order;

    public DbSnapshot(DbRef reference, DbNode node, DbQuerySpec order)
    {
        Ref = reference;
        Node = node ?? DbNode.Null;
        _order = order ?? DbQuerySpec.Default;
    }

    public DbRef Ref { get; }
    public string Key => Ref?.Key;
    public DbNode Node { get; }
    public bool Exists => !Node.IsNull;
    /// <summary>null, bool, long, double, string, or a dictionary of child values.</summary>
    public object Value => Node.ToPlain();
    public int ChildCount => Node.ChildCount;

    public bool HasChild(string path) => !Node.At(DbPath.Parse(path)).IsNull;

    public DbSnapshot Child(string path) =>
        new(Ref?.Child(path), Node.At(DbPath.Parse(path)), DbQuerySpec.Default);

    /// <summary>Children in the query's order (key order for a plain location).</summary>
    public IEnumerable<DbSnapshot> Children =>
        DbViewDiff.Ordered(Node, _order).Select(kv => new DbSnapshot(Ref?.Child(kv.Key), kv.Value, DbQuerySpec.Default));

    /// <summary>The value as JSON text; "null" when nothing is there.</summary>
    public string ToJson() => Node.ToJson();

    /// <summary>The value as JSON text, or null when nothing is there (so an empty location counts 0 bytes).</summary>
    public string RawJson => Exists ? Node.ToJson() : null;

    /// <summary>The value as an integer when it is a number or a text holding one.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (Node.Kind == DbNodeKind.Number) { value = Node.AsLong; return true; }
        return Node.Kind == DbNodeKind.Text && long.TryParse(Node.AsText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A leaf's text (numbers in invariant culture), or the JSON of an object.</summary>
    public override string ToString() => Node.ToString();
}
