namespace Backend.Rules;

/// <summary>
/// The dice slots: five slot types of five slots, one packed option per slot and preset
/// (attribute × 1,000,000 + stat × 100 + grade × 10), the roll price, the crystal count and the
/// rules of the four dice places. 2255 rolls are drawn by the server (<see cref="DiceSlotDraw"/>)
/// and reach <see cref="Check"/> only as its own change set; 2256 opens the next slot of a type once
/// its requirement row is met, at its price row; 2257 merges pieces or free crystals into the next
/// crystal; 2338 raises a slot's grade by one at the grade-up row's price. The windows show the
/// same keys, prices and counts, so they live here once.
/// </summary>
public static class DiceSlotRules
{
    public const int RollPlace = 2255, UnlockPlace = 2256, MergePlace = 2257, GradeUpPlace = 2338;
    public const int TypeCount = 5, SlotCount = 5, PresetCount = 3, GradeCount = 7, RollGrades = 5;
    public const int ValueKeyFirst = 28000, TmpKeyFirst = 28050, LockKeyFirst = 28090, EquipKeyFirst = 28190;
    public const int ValuePresetFirst = 28290, LockPresetFirst = 28380, EquipPresetFirst = 28480;
    public const int NoneKey = SaveKeyRanges.NoneKey;
    public const int DiceKey = 139, PieceKey = 140, CrystalKeyFirst = 141, CrystalGrades = 5;
    public const int ExpKey = 120, ChrLvKey = 650;
    public const int CutAttribute = 1000000, CutStat = 100, CutGrade = 10;
    /// <summary>Values below this are an open slot without an option (or nothing).</summary>
    public const int OptionFloor = 100;
    public const int OpenRowFirst = 1855, UnlockRowFirst = 1867, GradeUpRowFirst = 2489;
    public const int PiecesPerCrystal = 10, CrystalsPerUp = 5;
    public const int LockPrice = 5, BasePrice = 10;

    public static bool IsPlace(int place) => place is RollPlace or UnlockPlace or MergePlace or GradeUpPlace;

    static bool IsType(int type) => type >= 0 && type < TypeCount;
    static bool IsSlot(int num) => num >= 0 && num < SlotCount;

    /// <summary>A slot's value key in a preset (0-2); 39999 for a type, slot or preset outside the table.</summary>
    public static int ValueKey(int type, int num, int preset) => PresetKey(ValueKeyFirst, ValuePresetFirst, type, num, preset);

    public static int LockKey(int type, int num, int preset) => PresetKey(LockKeyFirst, LockPresetFirst, type, num, preset);

    public static int EquipKey(int type, int num, int preset) => PresetKey(EquipKeyFirst, EquipPresetFirst, type, num, preset);

    static int PresetKey(int first, int presetFirst, int type, int num, int preset)
    {
        if (!IsType(type) || !IsSlot(num) || preset < 0 || preset >= PresetCount) return NoneKey;
        return preset == 0 ? first + 10 * type + num : presetFirst + 10 * type + 5 * (preset - 1) + num;
    }

    /// <summary>The slot a value key stands for, in any preset.</summary>
    public static bool TryValueSlot(int key, out int type, out int num, out int preset)
    {
        for (type = 0; type < TypeCount; type++)
            for (preset = 0; preset < PresetCount; preset++)
                for (num = 0; num < SlotCount; num++)
                    if (ValueKey(type, num, preset) == key) return true;
        type = num = preset = -1;
        return false;
    }

    public static int Pack(int attribute, int grade, int stat) => attribute * CutAttribute + stat * CutStat + grade * CutGrade;

    /// <summary>0 for a value without an option.</summary>
    public static int GradeOf(int value) => value < OptionFloor ? 0 : value % 100 / CutGrade;

    public static int StatOf(int value) => value % CutAttribute / CutStat;

    public static int AttributeOf(int value) => value / CutAttribute;

    /// <summary>Out of 100,000: 45 %, 34 %, 15 %, 5 % and 1 % for grade 4 and anything else.</summary>
    public static int GradeWeight(int grade) => grade switch { 0 => 45000, 1 => 34000, 2 => 15000, 3 => 5000, _ => 1000 };

    /// <summary>Each locked slot adds 5 dice; one or no open slot costs 10, then open + 9.</summary>
    public static int RollPrice(int openCount, int lockCount) => LockPrice * lockCount + (openCount < 2 ? BasePrice : openCount + 9);

    /// <summary>
    /// Crystals of grade c that a type may still equip in a preset: those held, less the largest use of
    /// any one preset in every other type, less this type's use in that preset. A negative preset gives
    /// the crystals free in every preset of every type.
    /// </summary>
    public static int CrystalCount(Func<int, int> stored, int slotType, int c, int preset)
    {
        int n = stored(CrystalKeyFirst + c);
        for (int t = 0; t < TypeCount; t++)
        {
            if (preset >= 0 && t == slotType) continue;
            int most = 0;
            for (int p = 0; p < PresetCount; p++) most = Math.Max(most, Equipped(stored, t, p, c));
            n -= most;
        }
        return preset < 0 ? n : n - Equipped(stored, slotType, preset, c);
    }

    /// <summary>The crystals a type can spend without leaving a preset with more equipped than exist.</summary>
    public static int SpendableCrystals(Func<int, int> stored, int slotType, int c)
    {
        int least = int.MaxValue;
        for (int p = 0; p < PresetCount; p++) least = Math.Min(least, CrystalCount(stored, slotType, c, p));
        return least;
    }

    static int Equipped(Func<int, int> stored, int type, int preset, int c)
    {
        int count = 0;
        for (int num = 0; num < SlotCount; num++)
            if (stored(EquipKey(type, num, preset)) - 1 == c) count++;
        return count;
    }

    /// <summary>Whether a requirement's progress (the character level + 1 for key 650) reaches its threshold.</summary>
    public static bool MeetsRequirement(int key, int threshold, Func<int, int> stored)
    {
        int progress = key == ChrLvKey ? GrowthPrices.ChrLevel(stored(ExpKey)).Lv + 1 : key == NoneKey ? 0 : stored(key);
        return progress >= threshold;
    }

    /// <summary>The price items of an opening row: columns 0 and 1 up to the first empty one (item keys below 99 are none).</summary>
    public static List<(int Key, int Amount)> UnlockPrice(RewardTable rewards, int num)
    {
        var price = new List<(int, int)>();
        for (int col = 0; col < 2; col++)
        {
            int item = rewards.GetItem(UnlockRowFirst + num, col);
            if (item < 99 || item == NoneKey) break;
            price.Add((item, rewards.GetCount(UnlockRowFirst + num, col)));
        }
        return price;
    }

    /// <summary>The dice of a grade-up to grade g (column 0 of its row) and the crystals of grade g (its price column).</summary>
    public static (int Dice, int Crystals) GradeUpPrice(RewardTable rewards, int g) =>
        (rewards.GetCount(GradeUpRowFirst + g, 0), rewards.TryGetPrice(GradeUpRowFirst + g, out _, out int price) ? price : 0);

    /// <summary>Every type's first-preset values (the open slots); merges and grade-ups also every equipped crystal; openings the experience.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (!IsPlace(cs.Place)) yield break;
        for (int t = 0; t < TypeCount; t++)
            for (int num = 0; num < SlotCount; num++)
            {
                yield return ValueKey(t, num, 0);
                if (cs.Place is MergePlace or GradeUpPlace)
                    for (int p = 0; p < PresetCount; p++) yield return EquipKey(t, num, p);
            }
        if (cs.Place == UnlockPlace) yield return ExpKey;
    }

    /// <summary>An opening's progress keys, named by the requirement rows.</summary>
    public static IEnumerable<int> RequirementKeys(ChangeSet cs, RewardTable rewards)
    {
        if (cs.Place != UnlockPlace || rewards == null) yield break;
        for (int t = 0; t < TypeCount; t++)
            for (int num = 0; num < SlotCount; num++)
                if (rewards.GetItem(OpenRowFirst + num, t) is int k and not NoneKey && k >= 0 && k < SaveKeyRanges.TableSize)
                    yield return k;
    }

    /// <summary>Null when the change set is the place's step at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a dice change pays counted prices.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        return cs.Place switch
        {
            RollPlace => cs.DrawnBy == RollPlace ? null : "dice rolls are drawn by the server.",
            UnlockPlace => CheckUnlock(cs, Stored, rewards),
            MergePlace => CheckMerge(cs, Stored),
            GradeUpPlace => CheckGradeUp(cs, Stored, rewards),
            _ => "not a dice place.",
        };
    }

    static string CheckUnlock(ChangeSet cs, Func<int, int> stored, RewardTable rewards)
    {
        if (rewards == null) return "prices are not available for this version.";
        if (cs.Adds.Count != 0 || cs.Sets.Count != 1 || cs.Sets[0].Amount != 1) return "an opening sets one slot to 1.";
        if (!TryValueSlot(cs.Sets[0].Key, out int t, out int num, out int preset) || preset != 0) return "an opening sets a slot's first value key.";
        if (stored(cs.Sets[0].Key) != 0) return "that slot is open already.";
        if (num > 0 && stored(ValueKey(t, num - 1, 0)) < 1) return "slots open in order.";
        if (!MeetsRequirement(rewards.GetItem(OpenRowFirst + num, t), rewards.GetCount(OpenRowFirst + num, t), stored))
            return "that slot's requirement is not met.";
        return GrowthPlaceRules.Prices(cs, UnlockPrice(rewards, num).ToArray());
    }

    static string CheckMerge(ChangeSet cs, Func<int, int> stored)
    {
        if (cs.Sets.Count != 0 || cs.Prices.Count != 1 || cs.Adds.Count != 1) return "a merge pays one kind and adds the next.";
        var (key, paid) = cs.Prices[0];
        var (next, k) = cs.Adds[0];
        if (k < 1 || next != key + 1) return "a merge adds at least one of the next crystal.";
        if (key == PieceKey) return paid == (long)k * PiecesPerCrystal ? null : "the price is " + (long)k * PiecesPerCrystal + " of key " + key + ".";
        int c = key - CrystalKeyFirst;
        if (c < 0 || c >= CrystalGrades - 1) return "only pieces and crystals 0-3 merge.";
        if (paid != (long)k * CrystalsPerUp) return "the price is " + (long)k * CrystalsPerUp + " of key " + key + ".";
        return CrystalCount(stored, 0, c, -1) >= paid ? null : "those crystals are equipped.";
    }

    static string CheckGradeUp(ChangeSet cs, Func<int, int> stored, RewardTable rewards)
    {
        if (rewards == null) return "prices are not available for this version.";
        if (cs.Sets.Count != 0 || cs.Adds.Count != 1 || cs.Adds[0].Amount != CutGrade) return "a grade-up raises one slot by 10.";
        if (!TryValueSlot(cs.Adds[0].Key, out int t, out _, out _)) return "a grade-up raises a slot's value.";
        int value = stored(cs.Adds[0].Key);
        int g = GradeOf(value) + 1;
        if (value < OptionFloor || g >= CrystalGrades + 1) return "that slot has no option to raise.";
        var (dice, crystals) = GradeUpPrice(rewards, g);
        if (dice <= 0 && crystals <= 0) return "grade " + g + " has no grade-up price.";
        string price = GrowthPlaceRules.Prices(cs, (DiceKey, dice), (CrystalKeyFirst + g, crystals));
        if (price != null) return price;
        return SpendableCrystals(stored, t, g) >= crystals ? null : "those crystals are equipped.";
    }
}
