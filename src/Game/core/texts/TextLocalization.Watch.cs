namespace Game;

public static partial class TextLocalization
{
    /// <summary>
    /// True once when the text table differs from the one last seen (and remembers it): windows that
    /// open before the data bundle is wired write their texts again when it arrives.
    /// </summary>
    public static bool TableChanged(ref Info_Text seen)
    {
        var table = Table;
        if (ReferenceEquals(table, seen)) return false;
        seen = table;
        return true;
    }

    /// <summary>Whether the text table is wired yet (before it, every text reads "-").</summary>
    public static bool HasTable => Table != null;
}
