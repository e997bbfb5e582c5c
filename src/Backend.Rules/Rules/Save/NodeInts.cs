using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>Integer reads of stored nodes, for the table rules and the record rules alike.</summary>
public static class NodeInts
{
    /// <summary>An integer stored as a number or as its text; null otherwise.</summary>
    public static long? ReadInt(DbNode node)
    {
        if (node == null) return null;
        if (node.IsInteger) return node.AsLong;
        if (node.Kind == DbNodeKind.Text && long.TryParse(node.AsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        return null;
    }

    /// <summary>An integer node or a decimal text, clamped to 32 bits; anything else reads as 0.</summary>
    public static int ToInt(DbNode node)
    {
        if (node == null) return 0;
        if (node.Kind == DbNodeKind.Number) return (int)Math.Clamp(node.AsLong, int.MinValue, int.MaxValue);
        if (node.Kind == DbNodeKind.Text && long.TryParse(node.AsText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v))
            return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        return 0;
    }
}
