using System.Text;

namespace Backend.Database;

/// <summary>A slash path inside one database; "" or "/" is the root. Keys are checked when the path is made.</summary>
public sealed class DbPath : IEquatable<DbPath>
{
    public const int MaxKeyBytes = 768;
    public static readonly DbPath Root = new(Array.Empty<string>());

    readonly string[] _segs;
    string _text;

    DbPath(string[] segs) { _segs = segs; }

    public IReadOnlyList<string> Segments => _segs;
    public int Count => _segs.Length;
    public bool IsRoot => _segs.Length == 0;
    /// <summary>Last segment, or null at the root.</summary>
    public string Key => _segs.Length == 0 ? null : _segs[^1];
    public DbPath Parent => _segs.Length == 0 ? null : new DbPath(_segs[..^1]);

    /// <summary>Parses "a/b/c" (leading, trailing and doubled slashes are ignored); throws <see cref="DbException"/> on a bad key.</summary>
    public static DbPath Parse(string path)
    {
        if (string.IsNullOrEmpty(path) || path == "/") return Root;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        CheckDepth(parts.Length);
        foreach (var p in parts) CheckKey(p);
        return parts.Length == 0 ? Root : new DbPath(parts);
    }

    /// <summary>True for ".info" or a path below it (the client-side connection node); rest is the part below ".info".</summary>
    public static bool IsInfoPath(string path, out string rest)
    {
        rest = null;
        if (path == null) return false;
        var t = path.TrimStart('/');
        if (t == ".info") { rest = ""; return true; }
        if (t.StartsWith(".info/", StringComparison.Ordinal)) { rest = t[6..].Trim('/'); return true; }
        return false;
    }

    public DbPath Child(string relative) => Child(Parse(relative));

    public DbPath Child(DbPath rel)
    {
        if (rel.IsRoot) return this;
        CheckDepth(_segs.Length + rel._segs.Length);
        var segs = new string[_segs.Length + rel._segs.Length];
        _segs.CopyTo(segs, 0);
        rel._segs.CopyTo(segs, _segs.Length);
        return new DbPath(segs);
    }

    /// <summary>The first <paramref name="count"/> keys of this path.</summary>
    public DbPath Prefix(int count) => count >= _segs.Length ? this : new DbPath(_segs[..count]);

    /// <summary>True when this path equals <paramref name="other"/> or lies above it.</summary>
    public bool IsAncestorOrSelf(DbPath other)
    {
        if (other._segs.Length < _segs.Length) return false;
        for (int i = 0; i < _segs.Length; i++) if (!string.Equals(_segs[i], other._segs[i], StringComparison.Ordinal)) return false;
        return true;
    }

    public bool Overlaps(DbPath other) => IsAncestorOrSelf(other) || other.IsAncestorOrSelf(this);

    /// <summary>Deepest path accepted; tree code recurses along paths, so outside input must not nest without end.</summary>
    public const int MaxDepth = 64;

    static void CheckDepth(int depth)
    {
        if (depth > MaxDepth) throw new DbException(DbErrorCode.InvalidPath, $"path too deep: {depth} keys, at most {MaxDepth}");
    }

    public static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new DbException(DbErrorCode.InvalidKey, "invalid key: keys must not be empty");
        DbText.Check(key, DbErrorCode.InvalidKey);
        int bytes = Encoding.UTF8.GetByteCount(key);
        if (bytes > MaxKeyBytes)
            throw new DbException(DbErrorCode.InvalidKey, $"invalid key: {bytes} bytes is longer than {MaxKeyBytes}");
        foreach (char c in key)
        {
            if (IsReservedKeyChar(c))
                throw new DbException(DbErrorCode.InvalidKey, $"invalid key \"{Shorten(key)}\": keys must not contain '{c}' (no . $ # [ ] /)");
            if (char.IsControl(c))
                throw new DbException(DbErrorCode.InvalidKey, $"invalid key \"{Shorten(Printable(key))}\": keys must not contain control characters");
        }
    }

    /// <summary>The characters a key may not hold besides control characters: . $ # [ ] /</summary>
    public static bool IsReservedKeyChar(char c) => c is '.' or '$' or '#' or '[' or ']' or '/';

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
    static string Printable(string s) => new(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    public override string ToString() => _text ??= string.Join('/', _segs);
    public bool Equals(DbPath other) => other != null && ToString() == other.ToString();
    public override bool Equals(object obj) => obj is DbPath p && Equals(p);
    public override int GetHashCode() => ToString().GetHashCode();
}
