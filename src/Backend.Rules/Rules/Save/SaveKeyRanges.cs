using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// Where a player's saved-state keys live on the server and which of them the rules treat apart.
/// Keys are numbers of the game's one integer table (0 to 39,999).
/// </summary>
public static class SaveKeyRanges
{
    public const int TableSize = 40000;
    /// <summary>The key that stands for "no key" everywhere; never stored.</summary>
    public const int NoneKey = 39999;
    /// <summary>Currencies and counters kept under "_PROPERTY_", written by the server only.</summary>
    public const int PropertyFirst = 100, PropertyLast = 299;

    public const string UserDataRoot = "_USERDATA_", PropertyRoot = "_PROPERTY_", DataTag = "_DATA_";

    public const int EquipBagFirst = 1000, EquipBagLast = 2999;
    public const int RuneBagFirst = 3002, RuneBagLast = 5001;
    public const int AccessoriesBagFirst = 30000, AccessoriesBagLast = 31999;
    /// <summary>Packed item values start above this number.</summary>
    public const int PackBase = 10000000;

    public const int CreateId = 1, TutoGamePlay = 10, Gold = 100, Energy = 101, Gem = 102, Scroll0 = 103;

    /// <summary>A key a change set may name: inside the table, not the "no key" marker, and not 0
    /// (the answer of a bag search that found no room, which names no key).</summary>
    public static bool IsWritable(int key) => key > 0 && key < TableSize && key != NoneKey;

    public static bool IsProperty(int key) => key >= PropertyFirst && key <= PropertyLast;

    /// <summary>A bag slot: it holds 0 (empty) or one packed item value.</summary>
    public static bool IsBagSlot(int key) =>
        key is >= EquipBagFirst and <= EquipBagLast or >= RuneBagFirst and <= RuneBagLast
            or >= AccessoriesBagFirst and <= AccessoriesBagLast;

    /// <summary>The database path of one key of a player's main table on a server.</summary>
    public static string PathOf(string uid, int server, int key)
    {
        string k = key.ToString(CultureInfo.InvariantCulture), s = server.ToString(CultureInfo.InvariantCulture);
        return IsProperty(key)
            ? PropertyRoot + "/" + uid + "/" + s + "/" + k
            : UserDataRoot + "/" + uid + "/" + s + "/" + DataTag + "/" + k;
    }
}
