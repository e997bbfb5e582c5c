namespace Backend.Rules;

/// <summary>
/// The growth half of the hero's total power, over saved keys and the item-kind table only: the
/// worn equipment's and runes' grades, the cards, the relics, the costumes in play, the open dice
/// slots and the gold stats. The game adds it to its attack powers and HP for the number it shows;
/// the server reads the same keys of the stored state. Worn slots name bag slots; the worn set
/// itself (the presets) is the device's choice, so the server's figure takes the best preset of
/// each part, which no honest total exceeds.
/// </summary>
public static class TotalPowerRules
{
    public const int EquipTypes = 6, RuneSlots = 13, CostumeCount = 20, CostumeVariations = 5, CostumePieceTypes = 6;
    public const int CardCount = GrowthPrices.CardCount, RelicCount = GrowthPrices.RelicCount, GoldStatCount = GrowthPrices.GoldStatCount;
    public const int CardLvFirst = 310, RelicLvFirst = 410, GoldStatLvFirst = 5950, CostumeLvFirst = CostumeRules.LvKeyFirst;
    /// <summary>The worn-equipment and worn-rune blocks of presets 0, 1 and 2.</summary>
    public static readonly int[] EquipWornBlocks = { 980, 5770, 5780 }, RuneWornBlocks = { 5003, 5021, 5039 };
    public const int DicePresets = DiceSlotRules.PresetCount, DiceSlotsPerType = DiceSlotRules.SlotCount;

    static readonly int[] CardPower = { 0, 50, 100, 200, 400, 800, 1200, 1400, 1800, 2500, 3500, 4500 };
    static readonly int[] RelicPower = { 25, 50, 100, 200, 350, 500 };
    static readonly int[] DicePower = { 25, 50, 100, 200, 400, 800, 1600 };

    /// <summary>An equipment piece or rune of a grade: 50 × (0 + 1 + … + (g − 1)).</summary>
    public static float GradePower(int grade) => grade >= 1 ? 25f * grade * (grade - 1) : 0;

    /// <summary>A card by its level: 50 at 1 … 4,500 at 11, 0 for any other level.</summary>
    public static float CardPowerOf(int lv) => lv >= 1 && lv < CardPower.Length ? CardPower[lv] : 0;

    /// <summary>An owned relic: level × the grade's step (grades 0-5); not owned or another grade adds 0.</summary>
    public static float RelicPowerOf(int lv, int grade) => lv >= 0 && grade >= 0 && grade < RelicPower.Length ? (float)lv * RelicPower[grade] : 0;

    /// <summary>A costume piece of level L: f × (1 + … + L), f by costume number.</summary>
    public static float CostumePowerOf(int costume, int lv)
    {
        if (lv < 1) return 0;
        int f = costume <= 3 ? 100 : costume <= 9 ? 200 : costume <= 12 ? 300 : 1000;
        return f * (lv * (lv + 1) / 2f);
    }

    /// <summary>An open dice slot of value v (its grade, + 1 with the crystal): 25 … 1,600 for 0-6, else 0.</summary>
    public static float DicePowerOf(int value) => value >= 0 && value < DicePower.Length ? DicePower[value] : 0;

    /// <summary>A gold stat at level c: 100 + 110 + … + (100 + 10 (c − 1)).</summary>
    public static float GoldStatPowerOf(int lv) => lv >= 1 ? 100f * lv + 5f * lv * (lv - 1) : 0;

    /// <summary>What the sum reads besides the keys: the relic grades and the costumes in play (null: no table, no costume counts).</summary>
    public sealed record Tables(Func<int, int> RelicGrade, Func<int, bool> CostumeActive)
    {
        public static Tables Of(GrowthTables growth) =>
            growth == null ? new Tables(_ => -1, null) : new Tables(growth.GetRelicGrade, growth.SpawnKinds.Rows == 0 ? null : growth.SpawnKinds.CostumeActive);
    }

    /// <summary>
    /// <paramref name="total"/> plus the growth terms, in the game's order (equipment, runes, cards,
    /// relics, costumes, dice, gold stats), so the single-precision sum comes out the same on both sides.
    /// </summary>
    public static float AddGrowth(float total, Func<int, int> stored, int equipBlock, int runeBlock, int dicePreset, Tables tables)
    {
        total += WornPower(stored, equipBlock, EquipTypes, SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast);
        total += WornPower(stored, runeBlock, RuneSlots, SaveKeyRanges.RuneBagFirst, SaveKeyRanges.RuneBagLast);
        return AddFixed(total, stored, dicePreset, tables);
    }

    /// <summary>The grades worn in one block: each slot names a bag slot whose packed item has a grade.</summary>
    static float WornPower(Func<int, int> stored, int block, int slots, int bagFirst, int bagLast)
    {
        float sum = 0;
        for (int s = 0; s < slots; s++)
        {
            int bag = stored(block + s);
            if (bag < bagFirst || bag > bagLast) continue;
            int value = stored(bag);
            if (value >= ItemCodec.PackBase) sum += GradePower(ItemCodec.GradeOf(value));
        }
        return sum;
    }

    // cards, relics, costumes, dice and gold stats: the terms every preset shares but the dice
    static float AddFixed(float total, Func<int, int> stored, int dicePreset, Tables tables)
    {
        for (int c = 0; c < CardCount; c++) total += CardPowerOf(stored(CardLvFirst + c));
        for (int r = 0; r < RelicCount; r++) total += RelicPowerOf(stored(RelicLvFirst + r) - 1, tables.RelicGrade(r));
        if (tables.CostumeActive != null)
            for (int costume = 0; costume < CostumeCount; costume++)
            {
                if (!tables.CostumeActive(costume)) continue;
                for (int variation = 0; variation < CostumeVariations; variation++)
                    for (int type = 0; type < CostumePieceTypes; type++)
                        total += CostumePowerOf(costume, stored(CostumeLvFirst + costume * 30 + variation * 6 + type));
            }
        total += DiceSum(stored, dicePreset);
        for (int g = 0; g < GoldStatCount; g++) total += GoldStatPowerOf(stored(GoldStatLvFirst + g));
        return total;
    }

    static float DiceSum(Func<int, int> stored, int preset)
    {
        float sum = 0;
        for (int type = 0; type < DiceSlotRules.TypeCount; type++)
            for (int num = 0; num < DiceSlotsPerType; num++)
            {
                // open is the preset-0 mark; the grade and the crystal are the worn preset's
                if (Read(stored, DiceSlotRules.ValueKey(type, num, 0)) < 1) continue;
                int grade = DiceSlotRules.GradeOf(Read(stored, DiceSlotRules.ValueKey(type, num, preset)));
                int crystalKey = DiceSlotRules.EquipKey(type, num, preset);
                int crystal = crystalKey == DiceSlotRules.NoneKey ? -1 : stored(crystalKey) - 1;
                sum += DicePowerOf(grade + (crystal >= 0 && crystal == grade ? 1 : 0));
            }
        return sum;
    }

    static int Read(Func<int, int> stored, int key) => key == DiceSlotRules.NoneKey ? 0 : stored(key);

    /// <summary>The keys the growth sum may read: the worn blocks and every bag slot they can name come on top of these.</summary>
    public static IEnumerable<int> FixedKeys()
    {
        foreach (var b in EquipWornBlocks) for (int s = 0; s < EquipTypes; s++) yield return b + s;
        foreach (var b in RuneWornBlocks) for (int s = 0; s < RuneSlots; s++) yield return b + s;
        for (int c = 0; c < CardCount; c++) yield return CardLvFirst + c;
        for (int r = 0; r < RelicCount; r++) yield return RelicLvFirst + r;
        for (int k = 0; k < CostumeCount * 30; k++) yield return CostumeLvFirst + k;
        for (int g = 0; g < GoldStatCount; g++) yield return GoldStatLvFirst + g;
        for (int p = 0; p < DicePresets; p++)
            for (int type = 0; type < DiceSlotRules.TypeCount; type++)
                for (int num = 0; num < DiceSlotsPerType; num++)
                {
                    yield return DiceSlotRules.ValueKey(type, num, p);
                    yield return DiceSlotRules.EquipKey(type, num, p);
                }
    }

    /// <summary>The bag slots the worn blocks of every preset name (the second read of a stored state).</summary>
    public static IEnumerable<int> WornBagKeys(Func<int, int> stored)
    {
        foreach (var b in EquipWornBlocks)
            for (int s = 0; s < EquipTypes; s++)
                if (stored(b + s) is var k and >= SaveKeyRanges.EquipBagFirst and <= SaveKeyRanges.EquipBagLast) yield return k;
        foreach (var b in RuneWornBlocks)
            for (int s = 0; s < RuneSlots; s++)
                if (stored(b + s) is var k and >= SaveKeyRanges.RuneBagFirst and <= SaveKeyRanges.RuneBagLast) yield return k;
    }

    /// <summary>
    /// The server's figure: the growth terms with the best worn block of equipment and of runes and
    /// the best dice preset, each part on its own (the device may switch any of them at any time).
    /// </summary>
    public static float GrowthCeiling(Func<int, int> stored, Tables tables, float start = 0)
    {
        float equip = EquipWornBlocks.Max(b => WornPower(stored, b, EquipTypes, SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast));
        float rune = RuneWornBlocks.Max(b => WornPower(stored, b, RuneSlots, SaveKeyRanges.RuneBagFirst, SaveKeyRanges.RuneBagLast));
        int dice = Enumerable.Range(0, DicePresets).OrderByDescending(p => DiceSum(stored, p)).First();
        return AddFixed(start + equip + rune, stored, dice, tables);
    }
}
