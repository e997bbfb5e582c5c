namespace Backend.Rules;

/// <summary>
/// The house's places of the secondary-table transaction. Both only set keys of the house table,
/// never add, price or touch the main table:
/// - 2290 (the map and option saves): cell records (kind + 1 of a real piece of the published
///   house table or 0 for an empty cell, the piece's number, a rotation 0-3, the number read with
///   the kind the same change set or the table holds for that cell), the light direction 0-35 and
///   the six colour channels 0-255; the first-open set (20000 = 1 with the three base pieces owned
///   at level 0: 6000, 9000, 9001 = 1) only while the stored 20000 is 0;
/// - 2295 (the chosen blueprint): 21000 only, to a blueprint the published table offers.
/// Anything else (a piece count, another level, a kind outside the table) is refused.
/// </summary>
public static class HouseRules
{
    public const int PlaceSaveMap = 2290, PlaceBluePrint = 2295;
    public const string HouseTag = "_HOUSE_";

    public const int ObjKind = 12000, ObjNum = 12400, ObjRot = 12800, FloorKind = 16000, FloorNum = 16400, FloorRot = 16800;
    public const int FirstOpen = 20000, LightRot = 20021, ColorFirst = 20022, ColorLast = 20027, CurrentBluePrint = 21000;
    public const int LightSteps = 36;
    static readonly int[] FirstOpenLevels = { 6000, 9000, 9001 };
    static readonly int[] CellBases = { ObjKind, ObjNum, ObjRot, FloorKind, FloorNum, FloorRot };

    /// <summary>A cell number is x + 20 y with x and y in 0-9.</summary>
    public static bool IsCell(int cell) => cell >= 0 && cell % 20 <= 9 && cell / 20 <= 9;

    /// <summary>The record base a key belongs to and its cell; false for a key that is no cell record.</summary>
    static bool CellOf(int key, out int recordBase, out int cell)
    {
        foreach (int b in CellBases)
            if (key >= b && key < b + 400 && IsCell(key - b)) { recordBase = b; cell = key - b; return true; }
        recordBase = cell = -1;
        return false;
    }

    /// <summary>Stored slots the check reads: 20000, and the kind and number of every cell the change set names.</summary>
    public static IEnumerable<SaveSlot> KeysRead(EtcChangeSet cs)
    {
        yield return new SaveSlot(HouseTag, FirstOpen);
        foreach (var (slot, _) in cs.Sets)
        {
            if (slot.Tag != HouseTag || !CellOf(slot.Key, out int b, out int cell)) continue;
            bool floor = b >= FloorKind;
            yield return new SaveSlot(HouseTag, (floor ? FloorKind : ObjKind) + cell);
            yield return new SaveSlot(HouseTag, (floor ? FloorNum : ObjNum) + cell);
        }
    }

    /// <summary>The registry's check: the published house table and the stored values.</summary>
    public static async Task<string> CheckAsync(EtcPlaceCheck c)
    {
        var (sheet, error) = await c.State.Data.GetHouseSheetAsync(c.Set.VersionKey).ConfigureAwait(false);
        if (sheet == null) return "the house table is not published: " + error;
        return Check(c.Set, k => c.Current.TryGetValue(new SaveSlot(HouseTag, k), out int v) ? v : 0, sheet);
    }

    /// <summary>Null when the change set may be written, else why not.</summary>
    /// <param name="stored">The stored house table (0 for an absent key).</param>
    public static string Check(EtcChangeSet cs, Func<int, int> stored, HouseSheet sheet)
    {
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "place " + cs.Place + " only sets house keys.";
        if (cs.Sets.Count == 0) return "place " + cs.Place + " sets nothing.";
        var sets = new Dictionary<int, int>();
        foreach (var (slot, value) in cs.Sets)
        {
            if (slot.Tag != HouseTag) return "key " + slot + " is not a key of the house place.";
            sets[slot.Key] = value;
        }
        return cs.Place == PlaceBluePrint ? CheckBluePrint(sets, sheet) : CheckSaveMap(sets, stored, sheet);
    }

    static string CheckBluePrint(Dictionary<int, int> sets, HouseSheet sheet)
    {
        foreach (var (key, value) in sets)
        {
            if (key != CurrentBluePrint) return "place 2295 sets only the chosen blueprint, not key " + key + ".";
            if (!sheet.IsOffered(value)) return "blueprint " + value + " is not offered.";
        }
        return null;
    }

    static string CheckSaveMap(Dictionary<int, int> sets, Func<int, int> stored, HouseSheet sheet)
    {
        int Value(int key) => sets.TryGetValue(key, out int v) ? v : stored(key);
        bool firstOpen = sets.ContainsKey(FirstOpen);
        if (firstOpen && (sets[FirstOpen] != 1 || stored(FirstOpen) != 0)) return "the house was opened for the first time already.";
        foreach (var (key, value) in sets)
        {
            if (key == FirstOpen) continue;
            if (Array.IndexOf(FirstOpenLevels, key) >= 0)
            {
                if (!firstOpen || value != 1) return "key " + key + " is a piece level, set only by the first opening.";
                continue;
            }
            if (key == LightRot)
            {
                if (value < 0 || value >= LightSteps) return "light direction " + value + " is outside 0-35.";
                continue;
            }
            if (key >= ColorFirst && key <= ColorLast)
            {
                if (value < 0 || value > 255) return "colour value " + value + " is outside 0-255.";
                continue;
            }
            if (!CellOf(key, out int b, out int cell)) return "key " + key + " is not a cell, an option or the first opening.";
            bool floor = b >= FloorKind;
            if (b == ObjRot || b == FloorRot)
            {
                if (value < 0 || value > 3) return "rotation " + value + " of cell " + cell + " is outside 0-3.";
                continue;
            }
            int kind = Value((floor ? FloorKind : ObjKind) + cell), num = Value((floor ? FloorNum : ObjNum) + cell);
            if (kind < 0) return "cell " + cell + " has kind " + kind + ".";
            if (kind == 0) continue;
            if (!sheet.HasPiece(floor, kind - 1, num))
                return (floor ? "floor " : "object ") + (kind - 1) + "/" + num + " of cell " + cell + " is not in the house table.";
        }
        return null;
    }
}
