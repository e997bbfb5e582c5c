namespace Backend.Database;

/// <summary>
/// Key order of children: keys that read as 32-bit integers come first in numeric order,
/// then every other key in ordinal order, so save keys "2" and "10" sort as numbers.
/// </summary>
public sealed class DbKeyOrder : IComparer<string>
{
    public static readonly DbKeyOrder Instance = new();

    public int Compare(string a, string b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        bool ia = TryInt(a, out var va), ib = TryInt(b, out var vb);
        if (ia && ib) return va.CompareTo(vb);
        if (ia) return -1;
        if (ib) return 1;
        return string.CompareOrdinal(a, b);
    }

    internal static bool TryInt(string s, out int value)
    {
        value = 0;
        int n = s.Length;
        if (n == 0 || n > 11) return false;
        int i = 0;
        bool neg = s[0] == '-';
        if (neg) { if (n == 1) return false; i = 1; }
        if (s[i] == '0' && n > i + 1) return false; // leading zeros keep a key textual
        if (neg && s[i] == '0') return false;        // "-0" too
        long v = 0;
        for (; i < n; i++)
        {
            int d = s[i] - '0';
            if ((uint)d > 9) return false;
            v = v * 10 + d;
        }
        if (neg) v = -v;
        if (v < int.MinValue || v > int.MaxValue) return false;
        value = (int)v;
        return true;
    }
}
