namespace Backend.Rules;

/// <summary>
/// A rune slot's upgrade step (place 2335): the level of one of the 13 slots (keys 27400-27412)
/// raised by exactly 1 from below 30, paid with the rune fragments of the slot's type (keys
/// 154-156) at the level table's "runeslot_upgrade" price of the stored level (half for type 2),
/// plus magic stones when leaving level 5, 10, 15, 20 or 25. The window shows the same prices,
/// so they live here once. Every key the rule reads is one the change set touches.
/// </summary>
public static class RuneSlotUpgradeRules
{
    public const int Place = 2335;
    public const int LvKeyFirst = 27400, SlotCount = 13, MaxLv = 30;
    public const int FragKeyFirst = 154, MagicStoneKey = 121;
    static readonly int[] StonePrices = { 1, 1, 3, 10, 20, 30 };
    public const int StonePriceBeyond = 50;

    public static bool IsPlace(int place) => place == Place;

    public static bool NeedsTable(int place) => place == Place;

    public static IEnumerable<int> KeysRead(ChangeSet cs) => Array.Empty<int>();

    /// <summary>0 for slots 0-3 and 10, 1 for 4-7 and 11, 2 for the others.</summary>
    public static int SlotType(int slot) => slot is >= 0 and <= 3 or 10 ? 0 : slot is >= 4 and <= 7 or 11 ? 1 : 2;

    /// <summary>Fragments of the step from <paramref name="lv"/>: the table's price of that row, half for slot type 2; 0 past the table.</summary>
    public static int PriceFrag(int slotType, int lv, IReadOnlyList<int> column)
    {
        if (column == null || lv < 0 || lv >= column.Count) return 0;
        int price = column[lv];
        return slotType == 2 ? price / 2 : price;
    }

    /// <summary>Magic stones are paid only when leaving a level divisible by 5.</summary>
    public static bool NeedStone(int lv) => lv > 0 && lv % 5 == 0;

    /// <summary>1, 3, 10, 20, 30 stones when leaving 5, 10, 15, 20, 25; 50 past the table.</summary>
    public static int PriceStone(int lv)
    {
        int i = lv / 5;
        return i >= 0 && i < StonePrices.Length ? StonePrices[i] : StonePriceBeyond;
    }

    /// <summary>Null when the change set is one slot's next step at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, GrowthTables table)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a rune slot upgrade pays counted prices.";
        if (cs.Sets.Count != 0) return "a rune slot upgrade sets no keys.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Amount != 1) return "a rune slot upgrade raises one level by 1.";
        int slot = cs.Adds[0].Key - LvKeyFirst;
        if (slot < 0 || slot >= SlotCount) return "a rune slot upgrade raises a slot level.";
        int lv = current.TryGetValue(cs.Adds[0].Key, out int v) ? v : 0;
        if (lv < 0 || lv >= MaxLv) return "rune slot " + slot + " is at its highest level.";
        if (table == null || lv >= table.RuneSlotUpgrade.Count) return "prices are not available for this version.";
        int type = SlotType(slot);
        var frag = (FragKeyFirst + type, PriceFrag(type, lv, table.RuneSlotUpgrade));
        return NeedStone(lv) ? GrowthPlaceRules.Prices(cs, frag, (MagicStoneKey, PriceStone(lv))) : GrowthPlaceRules.Prices(cs, frag);
    }
}
