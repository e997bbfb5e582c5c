namespace Backend.Rules;

/// <summary>
/// The bag's side doors that mint and melt items, checked against what the server stores:
/// 2334 "룬 분해" empties runes of grade 8 or below, types 0-2, worn in no preset, and adds to each
/// type's fragments (154 + type) exactly what those runes yield, a total of 0 included;
/// 2348 "Accessories craft" fills 1-100 empty accessory keys with one valid kind at grade 0 for 40
/// fragments (164) each; 2026 re-rolls the type and kind of an S item (kind 4 or more, grade 9 or
/// below, worn in no preset) for moon shards (137) of row 1800 or 1801: a random outcome drawn by
/// the server (<see cref="ChangeEquipSDraw"/>), or a picked one (kinds 4-6, types 0-5, its grade kept)
/// that also pays row 1802 in yellow moon shards (151); and the one grant of 100 yellow shards while
/// key 87 is 0, stamped with the server's day. The fragment yield of a grade is shared with the
/// accessory dismantle and the windows that show it.
/// </summary>
public static class ItemRemakeRules
{
    public const int RuneDismantlePlace = 2334, ChangeSPlace = 2026, CraftPlace = 2348;
    public const int RuneFragFirst = 154, RuneFragTypes = 3, MaxRuneGrade = 8;
    public const int MoonShard = 137, MoonShardYellow = 151, TutoMoonShardYellow = 87, FirstYellowGrant = 100;
    public const int PriceRowLow = 1800, PriceRowHigh = 1801, PriceRowPick = 1802, LowPriceGrade = 5;
    public const int SKindFirst = 4, SKindLast = 6, MaxChangeSGrade = 9;
    public const int AccessoriesFrag = 164, CraftPrice = 40, MaxCraftCount = 100;

    public static bool IsPlace(int place) => place is RuneDismantlePlace or ChangeSPlace or CraftPlace;

    /// <summary>Fragments of one item of the grade: ×3 for each of steps 0-2 below it, ×2 for each later step.</summary>
    public static int GetFrag(int grade)
    {
        long frag = 1;
        for (int step = 0; step < grade && frag < int.MaxValue; step++) frag *= step < 3 ? 3 : 2;
        return (int)Math.Min(frag, int.MaxValue);
    }

    /// <summary>The grade band of a rune: 0 below 3, 1 for 3-5, 2 for 6-8, -1 from 9 on (never dismantled).</summary>
    public static int RuneBand(int grade) => grade switch { < 0 => -1, < 3 => 0, <= 5 => 1, <= MaxRuneGrade => 2, _ => -1 };

    /// <summary>An accessory kind that exists: 0-20 and not the seventh of its type (6, 13, 20).</summary>
    public static bool IsAccessoryKind(int kind) => kind is >= 0 and <= ItemCodec.AccessoryKindMax && kind % ItemCodec.AccessoryKindsPerType <= 5;

    /// <summary>The re-roll's price row of an item's grade: 1800 up to grade 5, 1801 above.</summary>
    public static int ChangeSPriceRow(int grade) => grade > LowPriceGrade ? PriceRowHigh : PriceRowLow;

    /// <summary>An item the re-roll takes: an equipment item of kind 4 or more and grade 9 or below.</summary>
    public static bool IsChangeSItem(int value) =>
        ItemCodec.IsItemOf(ItemCodec.Bag.Equip, value) && ItemCodec.KindOf(value) >= SKindFirst && ItemCodec.GradeOf(value) <= MaxChangeSGrade;

    /// <summary>What a re-roll may turn an item into: kinds 4-6, types 0-5, the item's grade.</summary>
    public static bool IsChangeSOutcome(int stored, int value) =>
        ItemCodec.IsItemOf(ItemCodec.Bag.Equip, value) && ItemCodec.KindOf(value) is >= SKindFirst and <= SKindLast
        && ItemCodec.GradeOf(value) == ItemCodec.GradeOf(stored);

    /// <summary>The worn rune slots of every preset, the worn equipment of every preset, and the best chapter.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        RuneDismantlePlace => ItemOperationRules.RunePresetBlocks.SelectMany(b => Enumerable.Range(b, ItemOperationRules.RuneSlots)),
        ChangeSPlace => ItemOperationRules.EquipPresetBlocks.SelectMany(b => Enumerable.Range(b, ItemCodec.EquipTypes))
            .Append(TutoMoonShardYellow).Append(EndStageRules.HighChapter),
        _ => Enumerable.Empty<int>(),
    };

    /// <summary>Null when the change set is the place's operation on what the server holds, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards) => cs.Place switch
    {
        RuneDismantlePlace => CheckRuneDismantle(cs, current),
        CraftPlace => CheckCraft(cs, current),
        ChangeSPlace => CheckChangeS(cs, current, rewards),
        _ => "place " + cs.Place + " is no item remake.",
    };

    static int Stored(IReadOnlyDictionary<int, int> current, int k) => current.TryGetValue(k, out int v) ? v : 0;

    static bool HasDuplicateKeys(List<(int Key, int Amount)> entries) => entries.Select(e => e.Key).Distinct().Count() != entries.Count;

    static string CheckRuneDismantle(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a rune dismantle is counted.";
        if (cs.Prices.Count != 0) return "a rune dismantle pays nothing.";
        if (HasDuplicateKeys(cs.Sets)) return "a rune dismantle empties each rune once.";
        var worn = new HashSet<int>(KeysRead(cs).Select(k => Stored(current, k)));
        var totals = new long[RuneFragTypes];
        foreach (var (key, value) in cs.Sets)
        {
            int stored = Stored(current, key);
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

    static string CheckCraft(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a craft pays counted fragments.";
        int n = cs.Sets.Count;
        if (n < 1 || n > MaxCraftCount) return "a craft makes 1 to " + MaxCraftCount + " accessories.";
        if (cs.Adds.Count != 0) return "a craft adds to nothing.";
        if (cs.Prices.Count != 1 || cs.Prices[0] != (AccessoriesFrag, CraftPrice * n))
            return n + " accessories cost " + CraftPrice * n + " of key " + AccessoriesFrag + ".";
        if (HasDuplicateKeys(cs.Sets)) return "a craft fills each key once.";
        int value = cs.Sets[0].Amount;
        if (!ItemCodec.IsItemOf(ItemCodec.Bag.Accessories, value) || !IsAccessoryKind(ItemCodec.KindOf(value)) || ItemCodec.GradeOf(value) != 0)
            return "a craft makes grade-0 accessories of a kind that exists.";
        foreach (var (key, v) in cs.Sets)
        {
            if (v != value) return "a craft makes one kind.";
            if (ItemCodec.BagOf(key) != ItemCodec.Bag.Accessories || Stored(current, key) >= 1) return "a crafted accessory goes to an empty accessory key, not " + key + ".";
        }
        return null;
    }

    static string CheckChangeS(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator == SaveCalculator.Same) return CheckFirstGrant(cs, current);
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a re-roll pays counted moon shards.";
        if (cs.Sets.Count != 1) return "a re-roll changes one item.";
        var (key, value) = cs.Sets[0];
        int stored = Stored(current, key);
        if (ItemCodec.BagOf(key) != ItemCodec.Bag.Equip || !IsChangeSItem(stored)) return "bag key " + key + " holds no item the re-roll takes.";
        foreach (int block in ItemOperationRules.EquipPresetBlocks)
            for (int t = 0; t < ItemCodec.EquipTypes; t++)
                if (Stored(current, block + t) == key) return "bag key " + key + " is worn.";
        if (rewards == null) return "prices are not available for this version.";
        int row = ChangeSPriceRow(ItemCodec.GradeOf(stored));
        if (!rewards.TryGetPrice(row, out int priceKey, out int price) || priceKey != MoonShard || price < 1) return "row " + row + " is no moon-shard price.";
        bool pick = cs.Prices.Any(p => p.Key == MoonShardYellow);
        var expected = new List<(int, int)> { (MoonShard, price) };
        if (pick)
        {
            if (!rewards.TryGetPrice(PriceRowPick, out int yellowKey, out int yellow) || yellowKey != MoonShardYellow || yellow < 1)
                return "row " + PriceRowPick + " is no yellow moon-shard price.";
            expected.Add((MoonShardYellow, yellow));
        }
        if (cs.Prices.Count != expected.Count || expected.Any(e => !cs.Prices.Contains(e)))
            return "the re-roll costs " + string.Join(" and ", expected.Select(e => e.Item2 + " of key " + e.Item1)) + ".";
        if (!IsChangeSOutcome(stored, value)) return "a re-roll keeps the grade and gives kinds 4-6 of types 0-5.";
        if (pick) return cs.Adds.Count == 0 ? null : "a picked re-roll adds to nothing.";
        // the random outcome and its yellow shards are the server's own draw
        if (cs.DrawnBy != ChangeSPlace) return "random re-rolls are drawn by the server.";
        if (cs.Adds.Any(a => a != (MoonShardYellow, price / 10)) || cs.Adds.Count > 1) return "a re-roll adds a tenth of its price in yellow moon shards.";
        return null;
    }

    static string CheckFirstGrant(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.DrawnBy != ChangeSPlace || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (TutoMoonShardYellow, 0)
            || cs.Sets.Count != 1 || cs.Sets[0].Key != TutoMoonShardYellow || cs.Sets[0].Amount < 1
            || cs.Adds.Count != 1 || cs.Adds[0] != (MoonShardYellow, FirstYellowGrant))
            return "the first yellow moon shards are " + FirstYellowGrant + " while key " + TutoMoonShardYellow + " is 0, stamped by the server.";
        return Stored(current, TutoMoonShardYellow) < 1 ? null : "the first yellow moon shards were given.";
    }
}
