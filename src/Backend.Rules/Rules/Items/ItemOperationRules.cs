namespace Backend.Rules;

/// <summary>
/// The bag's item operations, checked against what the server stores:
/// 2021 an equipment slot's levels (key 960 + type) for gold and the type's scrolls, 1-100 at a time,
/// never past 199; 2023 one combine and 2024 combine-all, where each raised item keeps type and kind
/// and gains one grade below the option caps (a legend combine takes grades 3-5 to 6 with a score of 8),
/// and the used items (emptied to 0) and grade stones share out so that every raised item gets exactly what its
/// grade needs, none of them worn; 2025 a downgrade, paid back in copies on free bag keys and stones;
/// and at 2347 the main-table accessory dismantle for fragments. The bag windows price and test with
/// the same public methods.
/// </summary>
public static class ItemOperationRules
{
    public const int LvUpPlace = 2021, CombinePlace = 2023, CombineAllPlace = 2024, DowngradePlace = 2025, DismantlePlace = 2347;
    public const int LvKeyFirst = 960, MaxLv = 199, MaxLvUpCount = 100;
    public const int Grade3StoneFirst = 250, Grade6StoneFirst = 256, StoneLast = 279, AccessoriesFrag = 164;
    public const int LegendScore = 8, LegendGrade = 6, CombineAllEquipLimit = 3, MaxDismantleGrade = 9;
    /// <summary>The worn-slot blocks of the three presets: equipment, runes, accessories.</summary>
    public static readonly int[] EquipPresetBlocks = CostumeRules.EquipPresetBlocks, RunePresetBlocks = { 5003, 5021, 5039 },
        AccessoriesPresetBlocks = { 29960, 29970, 29980 };
    public const int RuneSlots = 13, AccessoriesSlots = 3;

    public static bool IsPlace(int place) => place is LvUpPlace or CombinePlace or CombineAllPlace or DowngradePlace;

    public static bool IsSKind(int kind) => CostumeRules.IsSKind(kind);

    // ---- slot levels

    /// <summary>Gold of one level from <paramref name="lv"/>: 100 (L + 1) below 10, else 20 (L + 1)(L + 10).</summary>
    public static int PriceGold(int lv) => lv < 10 ? 100 * (Math.Max(lv, 0) + 1) : 20 * (lv + 1) * (lv + 10);

    /// <summary>Scrolls of one level from <paramref name="lv"/>: 1 + Σ over j below L of (⌊j / 20⌋ + 1).</summary>
    public static int PriceScroll(int lv)
    {
        if (lv <= 0) return 1;
        // whole bands of 20 levels, then the rest of the last band
        int bands = lv / 20, rest = lv % 20;
        return 1 + 20 * bands * (bands + 1) / 2 + rest * (bands + 1);
    }

    // ---- combine

    static bool IsEquip(ItemCodec.Bag bag) => bag == ItemCodec.Bag.Equip;

    /// <summary>Resources a main of the grade needs in one combine.</summary>
    public static int NeedCount(ItemCodec.Bag bag, int grade)
    {
        if (!IsEquip(bag)) return grade <= 2 ? 2 : 1;
        return grade switch { <= 2 => 2, 3 => 1, 4 => 2, <= 7 => 1, 8 => 2, <= 12 => 1, _ => 2 };
    }

    static readonly int[] EquipResourceGrade = { 0, 1, 2, 3, 3, 5, 6, 6, 6, 9, 9, 9, 9, 9, 9, 10, 10, 10, 11, 12, 13, 14, 15, 16, 17 };

    /// <summary>The grade a resource of a main of the grade has: the main's own for runes and accessories.</summary>
    public static int RequiredGrade(ItemCodec.Bag bag, int grade)
    {
        if (bag is ItemCodec.Bag.Rune or ItemCodec.Bag.Accessories) return grade;
        if (!IsEquip(bag)) return 9;
        return grade >= 0 && grade < EquipResourceGrade.Length ? EquipResourceGrade[grade] : 9;
    }

    /// <summary>Whether the resource must be of the main's kind: always but for equipment of grades 3, 4, 6, 7 and 8.</summary>
    public static bool SameKindRequired(ItemCodec.Bag bag, int grade) => !IsEquip(bag) || grade is <= 2 or 5 or > 8;

    /// <summary>Whether the resource's grade is the main's own (the look of an empty resource slot).</summary>
    public static bool SameGradeRequired(ItemCodec.Bag bag, int grade) => !IsEquip(bag) || grade == 5 || grade > 8;

    /// <summary>Whether the item serves as a resource of the main.</summary>
    public static bool Accepts(ItemCodec.Bag bag, int mainType, int mainKind, int mainGrade, int type, int kind, int grade) =>
        type == mainType && grade == RequiredGrade(bag, mainGrade) && (!SameKindRequired(bag, mainGrade) || kind == mainKind);

    /// <summary>The first of the six stone keys an equipment main of the grade takes (one per type), or -1: grade-3 stones for 3-4, grade-6 for 6-8.</summary>
    public static int StoneKeyFirstFor(int grade) => grade switch { 3 or 4 => Grade3StoneFirst, 6 or 7 or 8 => Grade6StoneFirst, _ => -1 };

    /// <summary>A legend combine's score of a grade: 3 → 1, 4 → 2, 5 → 4, else 99.</summary>
    public static int LegendScoreOf(int grade) => grade switch { 3 => 1, 4 => 2, 5 => 4, _ => 99 };

    // ---- downgrade

    public static int DowngradeGrade(int grade) => grade switch { < 4 => 0, <= 6 => 3, <= 15 => 6, _ => 10 };

    static readonly int[] CopyCounts = { 0, 0, 1, 0, 0, 0, 1, 2, 3, 4, 6, 8 }, StoneCounts = { 1, 3, 6, 1, 2, 4, 8, 12, 16, 20, 28, 36 };

    /// <summary>Further copies at the new grade a downgrade of the grade pays (0 outside 4-15).</summary>
    public static int DowngradeCopies(int grade) => grade is >= 4 and <= 15 ? CopyCounts[grade - 4] : 0;

    /// <summary>Stones a downgrade of the grade pays; 0 marks a grade that cannot be downgraded.</summary>
    public static int DowngradeStones(int grade) => grade is >= 4 and <= 15 ? StoneCounts[grade - 4] : 0;

    public static int DowngradeStoneKey(int type, int grade) => (grade < 7 ? Grade3StoneFirst : Grade6StoneFirst) + type;

    // ---- accessory dismantle

    /// <summary>Fragments of one accessory of the grade, the rune dismantle's yield.</summary>
    public static int DismantleFrag(int grade) => ItemRemakeRules.GetFrag(grade);

    // ---- the server's check

    static int Stored(IReadOnlyDictionary<int, int> current, int k) => current.TryGetValue(k, out int v) ? v : 0;

    static IEnumerable<int> WornSlots(ItemCodec.Bag bag) => bag switch
    {
        ItemCodec.Bag.Equip => EquipPresetBlocks.SelectMany(b => Enumerable.Range(b, ItemCodec.EquipTypes)),
        ItemCodec.Bag.Rune => RunePresetBlocks.SelectMany(b => Enumerable.Range(b, RuneSlots)),
        ItemCodec.Bag.Accessories => AccessoriesPresetBlocks.SelectMany(b => Enumerable.Range(b, AccessoriesSlots)),
        _ => Enumerable.Empty<int>(),
    };

    static ItemCodec.Bag BagOfSet(ChangeSet cs) =>
        cs.Sets.Select(s => ItemCodec.BagOf(s.Key)).FirstOrDefault(b => b != ItemCodec.Bag.None);

    /// <summary>The worn slots of every preset of the bag the change set works on.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        CombinePlace or CombineAllPlace => WornSlots(BagOfSet(cs)),
        DismantlePlace when TouchesAccessories(cs) => WornSlots(ItemCodec.Bag.Accessories),
        _ => Enumerable.Empty<int>(),
    };

    /// <summary>Whether a change set at 2347 is the accessory dismantle (it prices accessory bag keys).</summary>
    public static bool TouchesAccessories(ChangeSet cs) =>
        cs.Prices.Any(p => ItemCodec.BagOf(p.Key) == ItemCodec.Bag.Accessories) || cs.Sets.Any(s => ItemCodec.BagOf(s.Key) == ItemCodec.Bag.Accessories);

    static bool IsWorn(ItemCodec.Bag bag, int key, IReadOnlyDictionary<int, int> current) => WornSlots(bag).Any(s => Stored(current, s) == key);

    /// <summary>Null when the change set is the place's operation on what is stored, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ItemGradeCaps caps) => cs.Place switch
    {
        LvUpPlace => CheckLvUp(cs, current),
        CombinePlace or CombineAllPlace => CheckCombine(cs, current, caps),
        DowngradePlace => CheckDowngrade(cs, current),
        DismantlePlace => CheckDismantle(cs, current),
        _ => "place " + cs.Place + " is no item operation.",
    };

    static string CheckLvUp(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a slot level pays counted prices.";
        if (cs.Sets.Count != 0) return "a slot level sets no keys.";
        if (cs.Adds.Count != 1) return "a slot level raises one slot.";
        var (key, n) = cs.Adds[0];
        int type = key - LvKeyFirst;
        if (type < 0 || type >= ItemCodec.EquipTypes) return "a slot level raises an equipment slot's level.";
        if (n < 1 || n > MaxLvUpCount) return "a slot level rises by 1 to " + MaxLvUpCount + ".";
        int lv = Stored(current, key);
        if (lv < 0) return "the slot's level is not valid.";
        if (lv + n > MaxLv) return "slot " + type + " stops at level " + MaxLv + ".";
        long gold = 0, scrolls = 0;
        for (int j = lv; j < lv + n; j++)
        {
            gold += PriceGold(j);
            scrolls += PriceScroll(j);
        }
        if (gold > int.MaxValue) return "the price leaves the number range.";
        return GrowthPlaceRules.Prices(cs, (SaveKeyRanges.Gold, (int)gold), (SaveKeyRanges.Scroll0 + type, (int)scrolls));
    }

    sealed record Item(int Key, int Type, int Kind, int Grade);

    static Item Decode(int key, int value) =>
        new(key, ItemCodec.TypeOf(value), ItemCodec.KindOf(value), ItemCodec.GradeOf(value));

    static string CheckCombine(ChangeSet cs, IReadOnlyDictionary<int, int> current, ItemGradeCaps caps)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a combine is counted.";
        if (cs.Prices.Count != 0) return "a combine pays with items, not prices.";
        bool all = cs.Place == CombineAllPlace;
        if (cs.Sets.Count == 0 && cs.Adds.Count == 0) return all ? null : "a combine raises an item.";
        var bag = BagOfSet(cs);
        if (bag == ItemCodec.Bag.None) return "a combine raises an item of a bag.";
        var mains = new List<(Item Stored, int NewGrade)>();
        var deleted = new List<Item>();
        foreach (var (key, value) in cs.Sets)
        {
            if (ItemCodec.BagOf(key) != bag) return "a combine works in one bag; key " + key + " is not in it.";
            int stored = Stored(current, key);
            if (!ItemCodec.IsItemOf(bag, stored)) return "bag key " + key + " holds no item.";
            var item = Decode(key, stored);
            if (value < 1)
            {
                if (value != 0) return "a used item is emptied to 0.";
                if (IsWorn(bag, key, current)) return "bag key " + key + " is worn and cannot be used up.";
                deleted.Add(item);
                continue;
            }
            if (!ItemCodec.IsItemOf(bag, value)) return "bag key " + key + " takes an item of its bag.";
            var next = Decode(key, value);
            if (next.Type != item.Type || next.Kind != item.Kind) return "a combined item keeps its type and kind.";
            int cap = caps?.CapOf(bag, item.Kind) ?? 0;
            if (item.Grade >= cap) return "bag key " + key + " is at its highest grade.";
            if (all && IsEquip(bag) && item.Grade >= CombineAllEquipLimit) return "combine-all takes equipment below grade " + CombineAllEquipLimit + ".";
            bool legend = !all && IsEquip(bag) && next.Grade == LegendGrade && item.Grade is >= 3 and <= 5;
            if (next.Grade != item.Grade + 1 && !legend) return "a combined item gains one grade.";
            mains.Add((item, next.Grade));
        }
        if (mains.Count == 0) return "a combine raises an item.";
        if (!all && mains.Count != 1) return "one combine raises one item.";
        var stones = new List<(int Key, int Count)>();
        foreach (var (key, amount) in cs.Adds)
        {
            if (!IsEquip(bag) || key < Grade3StoneFirst || key >= Grade6StoneFirst + ItemCodec.EquipTypes) return "a combine adds to no key but grade stones.";
            if (amount >= 0) return "a combine uses grade stones up.";
            stones.Add((key, -amount));
        }
        bool oneGrade = mains.All(m => m.NewGrade == m.Stored.Grade + 1);
        if (oneGrade && ShareOut(bag, mains.Select(m => m.Stored).ToList(), deleted, stones)) return null;
        var (main, grade) = mains[0];
        if (!all && grade == LegendGrade && main.Grade is >= 3 and <= 5 && CheckLegend(main, deleted, stones)) return null;
        return "the used items and stones are not what the combined items need.";
    }

    static bool CheckLegend(Item main, List<Item> deleted, List<(int Key, int Count)> stones)
    {
        int score = LegendScoreOf(main.Grade);
        foreach (var r in deleted)
        {
            if (r.Type != main.Type || r.Grade is < 3 or > 5) return false;
            score += LegendScoreOf(r.Grade);
        }
        foreach (var (key, count) in stones)
        {
            if (key != Grade3StoneFirst + main.Type) return false;
            score += count;
        }
        return score == LegendScore && deleted.Any(r => r.Kind == main.Kind);
    }

    /// <summary>
    /// Whether the deleted items and stones can be handed to the raised items so that each gets
    /// exactly its need of what it accepts: a flow over groups of alike mains and alike resources.
    /// </summary>
    static bool ShareOut(ItemCodec.Bag bag, List<Item> mains, List<Item> deleted, List<(int Key, int Count)> stones)
    {
        var mainGroups = mains.GroupBy(m => (m.Type, m.Kind, m.Grade)).Select(g => (g.Key, Need: (long)g.Count() * NeedCount(bag, g.Key.Grade))).ToList();
        // a resource group: an item (type, kind, grade) or a stone key (kind -1)
        var resGroups = deleted.GroupBy(r => (r.Type, r.Kind, r.Grade, Stone: -1)).Select(g => (g.Key, Count: (long)g.Count()))
            .Concat(stones.GroupBy(s => s.Key).Select(g => (Key: ((g.Key - Grade3StoneFirst) % ItemCodec.EquipTypes, -1, -1, Stone: g.Key), Count: g.Sum(s => (long)s.Count))))
            .ToList();
        long need = mainGroups.Sum(g => g.Need), have = resGroups.Sum(g => g.Count);
        if (need != have) return false;
        int m = mainGroups.Count, r = resGroups.Count, source = m + r, sink = source + 1;
        var cap = new long[sink + 1, sink + 1];
        for (int i = 0; i < r; i++)
        {
            cap[source, i] = resGroups[i].Count;
            var (type, kind, grade, stone) = resGroups[i].Key;
            for (int j = 0; j < m; j++)
            {
                var (mt, mk, mg) = mainGroups[j].Key;
                bool fits = stone >= 0
                    ? stone == StoneKeyFirstFor(mg) + mt && IsEquip(bag)
                    : Accepts(bag, mt, mk, mg, type, kind, grade);
                if (fits) cap[i, r + j] = long.MaxValue / 4;
            }
        }
        for (int j = 0; j < m; j++) cap[r + j, sink] = mainGroups[j].Need;
        return MaxFlow(cap, source, sink) == need;
    }

    // breadth-first augmenting paths; the graph has one node per group, a handful in practice
    static long MaxFlow(long[,] cap, int source, int sink)
    {
        int n = cap.GetLength(0);
        long flow = 0;
        var prev = new int[n];
        while (true)
        {
            Array.Fill(prev, -1);
            prev[source] = source;
            var queue = new Queue<int>();
            queue.Enqueue(source);
            while (queue.Count > 0 && prev[sink] < 0)
            {
                int u = queue.Dequeue();
                for (int v = 0; v < n; v++)
                    if (prev[v] < 0 && cap[u, v] > 0) { prev[v] = u; queue.Enqueue(v); }
            }
            if (prev[sink] < 0) return flow;
            long push = long.MaxValue;
            for (int v = sink; v != source; v = prev[v]) push = Math.Min(push, cap[prev[v], v]);
            for (int v = sink; v != source; v = prev[v])
            {
                cap[prev[v], v] -= push;
                cap[v, prev[v]] += push;
            }
            flow += push;
        }
    }

    static string CheckDowngrade(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "a downgrade holds the item's stored value.";
        if (cs.Prices.Count != 1) return "a downgrade names one item.";
        var (key, value) = cs.Prices[0];
        if (ItemCodec.BagOf(key) != ItemCodec.Bag.Equip || !ItemCodec.IsItemOf(ItemCodec.Bag.Equip, Stored(current, key)))
            return "a downgrade names an equipment item.";
        var item = Decode(key, Stored(current, key));
        int stones = DowngradeStones(item.Grade);
        if (stones == 0) return "grade " + item.Grade + " cannot be downgraded.";
        int next = ItemCodec.Pack(item.Type, item.Kind, DowngradeGrade(item.Grade));
        if (cs.Sets.Count != 1 + DowngradeCopies(item.Grade)) return "grade " + item.Grade + " gives " + DowngradeCopies(item.Grade) + " copies.";
        foreach (var (k, v) in cs.Sets)
        {
            if (v != next) return "the downgraded item and its copies are " + next + ".";
            if (k == key) continue;
            if (ItemCodec.BagOf(k) != ItemCodec.Bag.Equip || Stored(current, k) >= 1) return "a copy goes to a free equipment bag key, not " + k + ".";
        }
        if (!cs.Sets.Any(s => s.Key == key)) return "the downgraded item keeps its key.";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (DowngradeStoneKey(item.Type, item.Grade), stones))
            return "grade " + item.Grade + " gives " + stones + " of key " + DowngradeStoneKey(item.Type, item.Grade) + ".";
        return null;
    }

    /// <summary>
    /// The accessory dismantle: the detail window's one accessory (its stored value held by a Same
    /// price) or the dismantle window's several (moreThan, no price); either way each key is emptied
    /// once, held an accessory of grade 9 or below worn in no preset, and 164 gets their yield.
    /// </summary>
    static string CheckDismantle(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.PriceType != SavePriceType.Count) return "a dismantle is counted.";
        if (cs.Calculator == SaveCalculator.Same)
        {
            if (cs.Prices.Count != cs.Sets.Count || cs.Prices.Any(p => !cs.Sets.Any(s => s.Key == p.Key)))
                return "a dismantle empties each accessory it names.";
        }
        else if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count != 0) return "a dismantle holds the accessories' stored values or pays nothing.";
        if (cs.Sets.Count == 0 || cs.Sets.Select(s => s.Key).Distinct().Count() != cs.Sets.Count) return "a dismantle empties each accessory once.";
        long frag = 0;
        foreach (var (key, value) in cs.Sets)
        {
            int stored = Stored(current, key);
            if (ItemCodec.BagOf(key) != ItemCodec.Bag.Accessories || !ItemCodec.IsItemOf(ItemCodec.Bag.Accessories, stored))
                return "a dismantle names accessories.";
            if (value != 0) return "a dismantled accessory is emptied.";
            if (ItemCodec.GradeOf(stored) > MaxDismantleGrade) return "accessory " + key + " is above grade " + MaxDismantleGrade + ".";
            if (IsWorn(ItemCodec.Bag.Accessories, key, current)) return "accessory " + key + " is worn.";
            frag += DismantleFrag(ItemCodec.GradeOf(stored));
        }
        if (frag > int.MaxValue || cs.Adds.Count != 1 || cs.Adds[0] != (AccessoriesFrag, (int)frag))
            return "the dismantle gives " + frag + " of key " + AccessoriesFrag + ".";
        return null;
    }
}
