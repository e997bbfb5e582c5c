namespace Backend.Rules;

/// <summary>
/// The bag's side doors that melt items: the rune dismantle (place 2334, "룬 분해") empties runes of
/// grade 8 or below, types 0-2, worn in no preset, and adds to each type's fragments (154 + type)
/// exactly what those runes yield, a total of 0 included. The fragment yield of a grade is shared
/// with the accessory dismantle and the windows that show it.
/// </summary>
public static class ItemRemakeRules
{
    public const int RuneDismantlePlace = 2334;
    public const int RuneFragFirst = 154, RuneFragTypes = 3, MaxRuneGrade = 8;

    public static bool IsPlace(int place) => place == RuneDismantlePlace;

    /// <summary>Fragments of one item of the grade: ×3 for each of steps 0-2 below it, ×2 for each later step.</summary>
    public static int GetFrag(int grade)
    {
        long frag = 1;
        for (int step = 0; step < grade && frag < int.MaxValue; step++) frag *= step < 3 ? 3 : 2;
        return (int)Math.Min(frag, int.MaxValue);
    }

    /// <summary>The grade band of a rune: 0 below 3, 1 for 3-5, 2 for 6-8, -1 from 9 on (never dismantled).</summary>
    public static int RuneBand(int grade) => grade switch { < 0 => -1, < 3 => 0, <= 5 => 1, <= MaxRuneGrade => 2, _ => -1 };

    /// <summary>The worn rune slots of every preset.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) =>
        ItemOperationRules.RunePresetBlocks.SelectMany(b => Enumerable.Range(b, ItemOperationRules.RuneSlots));

    /// <summary>Null when the change set empties runes the server holds and pays their fragments, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a rune dismantle is counted.";
        if (cs.Prices.Count != 0) return "a rune dismantle pays nothing.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        var worn = new HashSet<int>(KeysRead(cs).Select(Stored));
        var totals = new long[RuneFragTypes];
        foreach (var (key, value) in cs.Sets)
        {
            int stored = Stored(key);
            if (ItemCodec.BagOf(key) != ItemCodec.Bag.Rune || !ItemCodec.IsItemOf(ItemCodec.Bag.Rune, stored)) return "a rune dismantle empties runes.";
            if (value != 0) return "a dismantled rune is emptied to 0.";
            int type = ItemCodec.TypeOf(stored), grade = ItemCodec.GradeOf(stored);
            if (type >= RuneFragTypes || grade > MaxRuneGrade) return "rune " + key + " cannot be dismantled.";
            if (worn.Contains(key)) return "rune " + key + " is worn.";
            totals[type] += GetFrag(grade);
        }
        if (cs.Adds.Count != RuneFragTypes) return "a rune dismantle adds to the three fragment keys.";
        for (int t = 0; t < RuneFragTypes; t++)
            if (cs.Adds.Count(a => a == (RuneFragFirst + t, (int)Math.Min(totals[t], int.MaxValue))) != 1)
                return "the dismantle gives " + totals[t] + " of key " + (RuneFragFirst + t) + ".";
        return null;
    }
}
