namespace Game;

/// <summary>One dummy ghost: a name, a result, a score and a packed look.</summary>
public class Ghost
{
    public const int ValueCount = 9;

    public string Name = "";
    public bool Win;
    public int Score;
    /// <summary>Nine 7-bit values (see <see cref="EncodeValues"/>).</summary>
    public long Costume;

    public Ghost() { }

    /// <summary>
    /// Packs up to nine values of 0-127 into one number, 7 bits each, value i at bit 7 × i.
    /// The list is padded with zeros to nine values first (the caller's list grows).
    /// </summary>
    public static long EncodeValues(List<int> listValue)
    {
        while (listValue.Count < ValueCount) listValue.Add(0);
        long result = 0;
        for (int i = 0; i < ValueCount; i++) result |= (long)(listValue[i] & 127) << (7 * i);
        return result;
    }

    public static List<int> DecodeValues(long encodedValue)
    {
        var values = new List<int>(ValueCount);
        for (int i = 0; i < ValueCount; i++) values.Add((int)((encodedValue >> (7 * i)) & 127));
        return values;
    }
}
