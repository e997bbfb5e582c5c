using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The tables of a player's saved state on a server and where each key lives: the main table
/// (properties under "_PROPERTY_/&lt;uid&gt;/&lt;server&gt;/&lt;key&gt;", the rest under
/// "_USERDATA_/&lt;uid&gt;/&lt;server&gt;/_DATA_/&lt;key&gt;") and the secondary tables under
/// "_USERDATA_/&lt;uid&gt;/&lt;server&gt;/&lt;tag&gt;/&lt;key&gt;", each with its own size.
/// </summary>
public static class SaveTables
{
    public static readonly IReadOnlyDictionary<string, int> Secondary = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["_NONE_"] = 8,
        ["_TEST_"] = 10,
        ["_HOUSE_"] = 22001,
        ["_MINE_"] = 2200,
        ["_MONSTER_"] = 18100,
    };

    /// <summary>A key a change set may name: the main table's writable keys, or inside its secondary table.</summary>
    public static bool IsWritable(SaveSlot slot) =>
        slot.IsMain ? SaveKeyRanges.IsWritable(slot.Key)
        : slot.Tag != null && Secondary.TryGetValue(slot.Tag, out int size) && slot.Key >= 0 && slot.Key < size;

    public static string PathOf(string uid, int server, SaveSlot slot) =>
        slot.IsMain ? SaveKeyRanges.PathOf(uid, server, slot.Key)
        : SaveKeyRanges.UserDataRoot + "/" + uid + "/" + Text(server) + "/" + slot.Tag + "/" + Text(slot.Key);

    /// <summary>
    /// The slot a database path names, when the path is the canonical place of a writable key of
    /// this player on this server; anything else (another player, another server, another root, a
    /// property under "_DATA_", extra segments) is no slot of theirs.
    /// </summary>
    public static bool TryParsePath(string path, string uid, int server, out SaveSlot slot)
    {
        slot = default;
        if (string.IsNullOrEmpty(path) || string.IsNullOrEmpty(uid)) return false;
        var parts = path.Split('/');
        if (parts.Length < 4 || parts[1] != uid || parts[2] != Text(server)) return false;
        if (parts[0] == SaveKeyRanges.PropertyRoot && parts.Length == 4 && TryKey(parts[3], out int p) && SaveKeyRanges.IsProperty(p))
            slot = SaveSlot.Main(p);
        else if (parts[0] == SaveKeyRanges.UserDataRoot && parts.Length == 5 && TryKey(parts[4], out int k)
                 && (parts[3] == SaveKeyRanges.DataTag || Secondary.ContainsKey(parts[3])))
            slot = new SaveSlot(parts[3], k);
        else return false;
        return IsWritable(slot) && PathOf(uid, server, slot) == path;
    }

    // Plain decimal digits only: "+5", " 5" or "05" would name the same key by another path.
    static bool TryKey(string s, out int key) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out key) && Text(key) == s;

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
