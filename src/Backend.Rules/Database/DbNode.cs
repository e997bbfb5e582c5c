using System.Collections.Immutable;
using System.Globalization;

namespace Backend.Database;

/// <summary>
/// One immutable value of a database tree. A write builds new nodes along its path and shares
/// the rest, so a snapshot is just a node reference and stays valid on any thread.
/// Objects are never empty and never hold null children: such writes collapse to <see cref="Null"/>.
/// </summary>
public sealed class DbNode
{
    static readonly ImmutableSortedDictionary<string, DbNode> NoChildren =
        ImmutableSortedDictionary.Create<string, DbNode>(DbKeyOrder.Instance);

    public static readonly DbNode Null = new(DbNodeKind.Null);
    public static readonly DbNode True = new(DbNodeKind.Bool) { _bool = true };
    public static readonly DbNode False = new(DbNodeKind.Bool) { _bool = false };

    readonly DbNodeKind _kind;
    bool _bool;
    bool _isInteger;
    long _long;
    double _double;
    string _text;
    ImmutableSortedDictionary<string, DbNode> _kids = NoChildren;
    // Set on an object whose children are still in the durable copy: the first look reads them.
    Func<DbNode> _load;
    readonly object _loadGate;
    // Only used while a write is being prepared; never stored in a tree.
    internal bool IsTimestampPlaceholder;
    // JSON size in bytes once known; a node whose size is known knows its children's too.
    long _size = -1;

    DbNode(DbNodeKind kind) { _kind = kind; }

    DbNode(Func<DbNode> load) { _kind = DbNodeKind.Object; _load = load; _loadGate = new object(); }

    /// <summary>
    /// An object not read yet: its children are read (by <paramref name="load"/>, once) when first looked at.
    /// A tree store that keeps only part of a tree in memory hands these out for the rest.
    /// </summary>
    internal static DbNode Unloaded(Func<DbNode> load) => new(load);

    /// <summary>True while this is an object whose children have not been read yet.</summary>
    internal bool IsUnloaded => Volatile.Read(ref _load) != null;

    ImmutableSortedDictionary<string, DbNode> _children
    {
        get
        {
            if (Volatile.Read(ref _load) != null) LoadNow();
            return _kids;
        }
    }

    void LoadNow()
    {
        lock (_loadGate)
        {
            var load = _load;
            if (load == null) return;
            var n = load() ?? Null;
            // Gone or replaced by a leaf meanwhile: reads as empty until the change itself arrives.
            _kids = n.IsObject ? n._kids : NoChildren;
            Volatile.Write(ref _size, n.IsObject ? Volatile.Read(ref n._size) : 2);
            Volatile.Write(ref _load, null);
        }
    }

    /// <summary>This value with every part not read yet read in (what leaves the database must be whole).</summary>
    internal DbNode LoadAll()
    {
        if (!IsObject) return this;
        foreach (var kv in _children) kv.Value.LoadAll();
        return this;
    }

    /// <summary>The node at the path if every node on the way is in memory; null when the walk meets one not read yet.</summary>
    internal DbNode AtIfLoaded(DbPath path)
    {
        var n = this;
        foreach (var seg in path.Segments)
        {
            if (n.IsUnloaded) return null;
            n = n.Child(seg);
            if (n.IsNull) return Null;
        }
        return n;
    }

    /// <summary>The children already in memory (none for one not read yet).</summary>
    internal IEnumerable<KeyValuePair<string, DbNode>> LoadedChildren => IsUnloaded ? NoChildren : _kids;

    public DbNodeKind Kind => _kind;
    public bool IsNull => _kind == DbNodeKind.Null;
    public bool IsObject => _kind == DbNodeKind.Object;
    public bool IsLeaf => _kind != DbNodeKind.Object && _kind != DbNodeKind.Null;
    /// <summary>True for a number held exactly as a 64-bit integer.</summary>
    public bool IsInteger => _kind == DbNodeKind.Number && _isInteger;
    public bool AsBool => _bool;
    public long AsLong => _isInteger ? _long : (long)_double;
    public double AsDouble => _isInteger ? _long : _double;
    public string AsText => _text;

    public static DbNode Bool(bool v) => v ? True : False;
    public static DbNode Integer(long v) => new(DbNodeKind.Number) { _isInteger = true, _long = v };
    public static DbNode Text(string v) => v == null ? Null : new(DbNodeKind.Text) { _text = v };

    /// <summary>A number; integral values that a double holds exactly are kept as integers.</summary>
    public static DbNode Number(double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v))
            throw new DbException(DbErrorCode.InvalidValue, "numbers must be finite");
        if (Math.Floor(v) == v && Math.Abs(v) <= 9007199254740992d) return Integer((long)v);
        return new(DbNodeKind.Number) { _double = v };
    }

    internal static DbNode TimestampPlaceholder() => new(DbNodeKind.Number) { _isInteger = true, IsTimestampPlaceholder = true };

    /// <summary>An object from children; null children are dropped and no children gives Null.</summary>
    public static DbNode Object(IEnumerable<KeyValuePair<string, DbNode>> children)
    {
        var b = NoChildren.ToBuilder();
        foreach (var kv in children)
            if (kv.Value != null && !kv.Value.IsNull) b[kv.Key] = kv.Value;
        return FromChildren(b.ToImmutable());
    }

    static DbNode FromChildren(ImmutableSortedDictionary<string, DbNode> children, long size = -1) =>
        children.Count == 0 ? Null : new DbNode(DbNodeKind.Object) { _kids = children, _size = size };

    // ---- size ----

    /// <summary>
    /// About the size of the value as JSON text in UTF-8 bytes (0 for null): what quotas count.
    /// Worked out once per node; a write then updates it along its path only.
    /// </summary>
    public long Size
    {
        get
        {
            var s = Volatile.Read(ref _size);
            if (s >= 0) return s;
            s = _kind switch
            {
                DbNodeKind.Null => 0,
                DbNodeKind.Bool => 5,
                DbNodeKind.Number => 8,
                DbNodeKind.Text => System.Text.Encoding.UTF8.GetByteCount(_text) + 2,
                _ => ObjectSize(),
            };
            Volatile.Write(ref _size, s);
            return s;
        }
    }

    long ObjectSize()
    {
        long s = 2;
        foreach (var kv in _children) s += Entry(kv.Key, kv.Value);
        return s;
    }

    // A member: its quoted key, the colon, the comma and the value.
    static long Entry(string key, DbNode child) => child.IsNull ? 0 : System.Text.Encoding.UTF8.GetByteCount(key) + 4 + child.Size;

    // A known size moved by one member replaced; unknown when a part not read yet lies in either side (its size would read it).
    static long Moved(long size, string key, DbNode now, DbNode was)
    {
        if (size < 0) return -1;
        long n = now == null || now.IsNull ? 0 : now.SizeInMemory(), w = was == null || was.IsNull ? 0 : was.SizeInMemory();
        if (n < 0 || w < 0) return -1;
        return size + (n == 0 ? 0 : System.Text.Encoding.UTF8.GetByteCount(key) + 4 + n) - (w == 0 ? 0 : System.Text.Encoding.UTF8.GetByteCount(key) + 4 + w);
    }

    /// <summary>The size, worked out without reading any part not read yet; -1 when one lies inside.</summary>
    long SizeInMemory()
    {
        var s = Volatile.Read(ref _size);
        if (s >= 0) return s;
        if (IsUnloaded) return -1;
        if (!IsObject) return Size;
        long t = 2;
        foreach (var kv in _kids)
        {
            if (kv.Value.IsNull) continue;
            long c = kv.Value.SizeInMemory();
            if (c < 0) return -1;
            t += System.Text.Encoding.UTF8.GetByteCount(kv.Key) + 4 + c;
        }
        Volatile.Write(ref _size, t);
        return t;
    }

    // An object's size is kept up to date only where it was known: other trees pay nothing for it.
    long BaseSizeOrUnknown => IsObject ? Volatile.Read(ref _size) : 2;

    // ---- reading ----

    public int ChildCount => Watched.Count;

    /// <summary>Children in key order (empty for leaves and null).</summary>
    public IEnumerable<KeyValuePair<string, DbNode>> Children => Watched;

    public IEnumerable<string> Keys => Watched.Keys;

    public DbNode Child(string key)
    {
        var c = key != null && _children.TryGetValue(key, out var found) ? found : Null;
        DbReadSet.Current?.Child(this, key, c);
        return c;
    }

    public bool HasChild(string key) => !Child(key).IsNull;

    // The children, noted as a look at all of them while a write's decision is watched.
    ImmutableSortedDictionary<string, DbNode> Watched
    {
        get
        {
            DbReadSet.Current?.All(this);
            return _children;
        }
    }

    public DbNode At(DbPath path)
    {
        var n = this;
        foreach (var seg in path.Segments)
        {
            n = n.Child(seg);
            if (n.IsNull) return Null;
        }
        return n;
    }

    // ---- writing (returns new nodes) ----

    /// <summary>This node with one child replaced; a null child removes it, and an emptied object becomes Null.</summary>
    public DbNode WithChild(string key, DbNode child)
    {
        var baseChildren = IsObject ? _children : NoChildren;
        long size = BaseSizeOrUnknown;
        if (child == null || child.IsNull)
        {
            if (!baseChildren.TryGetValue(key, out var gone)) return this;
            return FromChildren(baseChildren.Remove(key), Moved(size, key, null, gone));
        }
        return FromChildren(baseChildren.SetItem(key, child), Moved(size, key, child, baseChildren.TryGetValue(key, out var old) ? old : null));
    }

    /// <summary>This tree with the node at <paramref name="path"/> replaced (null removes and prunes).</summary>
    public DbNode SetAt(DbPath path, DbNode value) => SetAt(path.Segments, 0, value ?? Null);

    DbNode SetAt(IReadOnlyList<string> segs, int i, DbNode value)
    {
        if (i == segs.Count) return value;
        var child = Child(segs[i]);
        var updated = child.SetAt(segs, i + 1, value);
        if (ReferenceEquals(updated, child)) return this;
        return WithChild(segs[i], updated);
    }

    /// <summary>This tree with several non-overlapping paths replaced at once (each parent rebuilt once).</summary>
    public DbNode SetAll(IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (changes.Count == 1) return SetAt(changes[0].Path, changes[0].Value);
        return SetAll(changes, 0);
    }

    DbNode SetAll(IReadOnlyList<(DbPath Path, DbNode Value)> changes, int depth)
    {
        foreach (var c in changes) if (c.Path.Count == depth) return c.Value ?? Null;
        var groups = new Dictionary<string, List<(DbPath, DbNode)>>(StringComparer.Ordinal);
        foreach (var c in changes)
        {
            var seg = c.Path.Segments[depth];
            if (!groups.TryGetValue(seg, out var g)) groups[seg] = g = new List<(DbPath, DbNode)>();
            g.Add(c);
        }
        var b = (IsObject ? _children : NoChildren).ToBuilder();
        long size = BaseSizeOrUnknown;
        bool changed = false;
        foreach (var (seg, g) in groups)
        {
            var old = Child(seg);
            var updated = g.Count == 1 ? old.SetAt(g[0].Item1.Segments, depth + 1, g[0].Item2 ?? Null) : old.SetAll(g, depth + 1);
            if (ReferenceEquals(updated, old)) continue;
            changed = true;
            size = Moved(size, seg, updated, old);
            if (updated.IsNull) b.Remove(seg); else b[seg] = updated;
        }
        return changed ? FromChildren(b.ToImmutable(), size) : this;
    }

    // ---- comparing ----

    public static bool DeepEquals(DbNode a, DbNode b)
    {
        if (ReferenceEquals(a, b)) return true;
        a ??= Null; b ??= Null;
        if (a._kind != b._kind) return false;
        switch (a._kind)
        {
            case DbNodeKind.Null: return true;
            case DbNodeKind.Bool: return a._bool == b._bool;
            case DbNodeKind.Text: return a._text == b._text;
            case DbNodeKind.Number: return CompareNumbers(a, b) == 0;
            default:
                if (a._children.Count != b._children.Count) return false;
                foreach (var kv in a._children)
                    if (!b._children.TryGetValue(kv.Key, out var other) || !DeepEquals(kv.Value, other)) return false;
                return true;
        }
    }

    internal static int CompareNumbers(DbNode a, DbNode b)
    {
        if (a._isInteger && b._isInteger) return a._long.CompareTo(b._long);
        return a.AsDouble.CompareTo(b.AsDouble);
    }

    /// <summary>Value order used by queries: null, false, true, numbers, texts, objects.</summary>
    public static int CompareValues(DbNode a, DbNode b)
    {
        int ra = Rank(a), rb = Rank(b);
        if (ra != rb) return ra.CompareTo(rb);
        return a._kind switch
        {
            DbNodeKind.Number => CompareNumbers(a, b),
            DbNodeKind.Text => string.CompareOrdinal(a._text, b._text),
            _ => 0,
        };
    }

    static int Rank(DbNode n) => n._kind switch
    {
        DbNodeKind.Null => 0,
        DbNodeKind.Bool => n._bool ? 2 : 1,
        DbNodeKind.Number => 3,
        DbNodeKind.Text => 4,
        _ => 5,
    };

    // ---- conversions ----

    /// <summary>The plain .NET value: null, bool, long, double, string, or an ordered dictionary of children.</summary>
    public object ToPlain()
    {
        switch (_kind)
        {
            case DbNodeKind.Null: return null;
            case DbNodeKind.Bool: return _bool;
            case DbNodeKind.Number: return _isInteger ? (object)_long : _double;
            case DbNodeKind.Text: return _text;
            default:
                var d = new Dictionary<string, object>(_children.Count);
                foreach (var kv in _children) d[kv.Key] = kv.Value.ToPlain();
                return d;
        }
    }

    public string ToJson() => DbJson.Write(this);

    /// <summary>A tag of the content (SHA-256 of the JSON, children in key order): equal values, equal tags. For HTTP ETags.</summary>
    public string ContentTag()
    {
        // Hashed as it is written: a large value's tag costs no copy of its text.
        using var hash = new HashingStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(hash, new System.Text.Json.JsonWriterOptions { Encoder = DbJson.Plain.Encoder }))
        {
            DbJson.WriteChunkedAsync(w, this, () => ValueTask.CompletedTask).GetAwaiter().GetResult();
            w.Flush();
        }
        return Convert.ToHexString(hash.Hash()).ToLowerInvariant();
    }

    sealed class HashingStream : Stream
    {
        readonly System.Security.Cryptography.IncrementalHash _sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        public byte[] Hash() => _sha.GetHashAndReset();
        public override void Write(ReadOnlySpan<byte> buffer) => _sha.AppendData(buffer);
        public override void Write(byte[] buffer, int offset, int count) => _sha.AppendData(buffer, offset, count);
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        protected override void Dispose(bool disposing) { if (disposing) _sha.Dispose(); base.Dispose(disposing); }
    }

    public override string ToString() => _kind switch
    {
        DbNodeKind.Null => "null",
        DbNodeKind.Bool => _bool ? "true" : "false",
        DbNodeKind.Number => _isInteger ? _long.ToString(CultureInfo.InvariantCulture) : _double.ToString("R", CultureInfo.InvariantCulture),
        DbNodeKind.Text => _text,
        _ => ToJson(),
    };

    /// <summary>Number of leaves below (1 for a leaf, 0 for null).</summary>
    public int LeafCount()
    {
        if (IsNull) return 0;
        if (!IsObject) return 1;
        int n = 0;
        foreach (var kv in _children) n += kv.Value.LeafCount();
        return n;
    }

    /// <summary>True when a server-timestamp placeholder is inside (a write value not yet stored).</summary>
    public bool HasPlaceholderValue() => HasPlaceholder();

    internal bool HasPlaceholder()
    {
        if (IsTimestampPlaceholder) return true;
        foreach (var kv in _children) if (kv.Value.HasPlaceholder()) return true;
        return false;
    }

    /// <summary>A copy with every server-timestamp placeholder replaced by <paramref name="nowMs"/>.</summary>
    internal DbNode ResolvePlaceholders(long nowMs)
    {
        if (IsTimestampPlaceholder) return Integer(nowMs);
        if (!IsObject || !HasPlaceholder()) return this;
        var b = _children.ToBuilder();
        foreach (var kv in _children) b[kv.Key] = kv.Value.ResolvePlaceholders(nowMs);
        return FromChildren(b.ToImmutable());
    }
}
