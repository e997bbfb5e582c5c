namespace Backend.Rules;

/// <summary>
/// What the worn companions add to the hero's item grid, shared by the game's grid and the
/// server's power ceiling: each equipped pet's base rows by grade and level (rank S × 1.5, raised
/// by its own-stat options) and its usable options, except the options that raise the pet's own
/// base stats. The game adds them after the gold stats.
/// </summary>
public static class PetStatRules
{
    public const int StatNone = ItemStatRules.StatNone, StatPowerValue = ItemStatRules.StatPowerValue;
    public const int StatWaterDashPower = 56, StatMonsterStatUp = 315;
    public const int AttributeNone = ItemStatRules.AttributeNone, AttributeWater = 1;
    public const int BaseEquipSlots = 3, EquipSlots = 4, FourthSlotSetLv = 8;
    public const float SRankBaseStatMultiplier = 1.5f;
    const int AbsorbOptionCount = 4, OptionIndexMarker = 512, OptionIndexMask = 511;
    static readonly int[] AbsorbUnlockGrade = { 3, 6, 9, 10 };

    /// <summary>A base stat row of a monster kind (attribute None: by the stat's name).</summary>
    public sealed record BaseStat(int Stat, int Attribute, int BaseValue, int ValuePerLevel, int GradeUpPercent);

    /// <summary>An option row: its stat, its attribute (None: by the stat's name) and the largest value it can draw.</summary>
    public sealed record OptionRow(int Stat, int Attribute, int MaxRandomValue);

    /// <summary>How option words and stats are read: a row by index, the first row of a stat, a stat's own attribute.</summary>
    public sealed record Sheet(Func<int, OptionRow> RowAt, Func<int, OptionRow> FirstRowOf, Func<int, int> AttributeOfStat);

    /// <summary>One worn pet: its grade, level, rank, base rows, option words (old form) and their upgrade counts.</summary>
    public sealed record Pet(int Grade, int Lv, bool RankS, IReadOnlyList<BaseStat> BaseStats, IReadOnlyList<int> Options, IReadOnlyList<int> Upgrades);

    /// <summary>The attribute a stat's name stands for (the attribute's word in it), fire when none.</summary>
    public static int AttributeOfStatName(string name)
    {
        if (name == null || name == "None") return AttributeNone;
        if (name.Contains("Lightning")) return 3;
        if (name.Contains("Nature") || name.Contains("Hp") || name.Contains("Heal")) return 2;
        if (name.Contains("Water") || name.Contains("Dash") || name.Contains("Move")) return 1;
        if (name.Contains("Def") || name.Contains("Shield") || name.Contains("Avoid")) return 4;
        if (name.Contains("DoubleStar")) return 6;
        if (name.Contains("Radiance")) return 7;
        if (name.Contains("Moon")) return 9;
        if (name.Contains("Sun")) return 5;
        return 0;
    }

    /// <summary>The attribute of a stat column by its name.</summary>
    public static int AttributeOfStat(int stat) =>
        stat == StatNone ? AttributeNone : AttributeOfStatName(StatNames.NameOf(stat) ?? stat.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Whether option i of a pet counts: the birth option always, added option i (1-4) from its grade, more than one for rank S only.</summary>
    public static bool IsOptionOpen(int option, int grade, bool rankS) =>
        option == 0 || option >= 1 && option < PetWords.OptionCount && option <= Math.Min(rankS ? AbsorbOptionCount : 1, PetWords.OptionCount - 1)
        && grade >= AbsorbUnlockGrade[option - 1];

    /// <summary>The row index a sheet-row word names; −1 for a stat-form word.</summary>
    public static int OptionIndex(int word) => (word & OptionIndexMarker) != 0 ? (word & OptionIndexMask) - 1 : -1;

    /// <summary>The stat of an option word: its row's stat, or the stat field of a stat-form word; None for no option.</summary>
    public static int OptionStat(int word, Sheet sheet)
    {
        if (word == 0) return StatNone;
        if ((word & OptionIndexMarker) != 0 && (word & OptionIndexMask) != 0) return sheet.RowAt((word & OptionIndexMask) - 1)?.Stat ?? StatNone;
        int stat = (word & PetWords.OptionStatMask) - 1;
        return stat < StatNone ? stat : StatNone;
    }

    /// <summary>The word's row: the indexed one, else the first row of its stat.</summary>
    public static OptionRow OptionRowOf(int word, Sheet sheet)
    {
        int index = OptionIndex(word);
        if (index >= 0) return sheet.RowAt(index);
        int stat = OptionStat(word, sheet);
        return stat == StatNone ? null : sheet.FirstRowOf(stat);
    }

    public static int OptionAttribute(int word, Sheet sheet) =>
        OptionRowOf(word, sheet) is { } row && row.Attribute != AttributeNone ? row.Attribute : sheet.AttributeOfStat(OptionStat(word, sheet));

    /// <summary>The word's value raised by 100 an upgrade (0-999), up to its row's largest value; a row without one leaves it.</summary>
    public static int UpgradedValue(int word, int upgrades, int rowMax)
    {
        if (word == 0) return 0;
        int value = PetWords.DecodeOptionValue(word);
        if (rowMax < 1) return value;
        long upgraded = value + (long)PetWords.ValueStep * Math.Clamp(upgrades, 0, PetWords.MaxOptionUpgradeCount);
        return (int)Math.Min(rowMax, upgraded);
    }

    /// <summary>Option i's value with its upgrades.</summary>
    public static int OptionValue(Pet pet, int option, Sheet sheet)
    {
        int word = pet.Options[option];
        return UpgradedValue(word, word == 0 ? 0 : pet.Upgrades[option], OptionRowOf(word, sheet)?.MaxRandomValue ?? 0);
    }

    /// <summary>The fraction the pet's open own-stat options raise its base stats by.</summary>
    public static float BaseStatUp(Pet pet, Sheet sheet, Func<int, int, float> statValue)
    {
        float sum = 0;
        for (int i = 0; i < PetWords.OptionCount; i++)
        {
            if (OptionStat(pet.Options[i], sheet) != StatMonsterStatUp || !IsOptionOpen(i, pet.Grade, pet.RankS)) continue;
            sum += statValue(StatMonsterStatUp, OptionValue(pet, i, sheet));
        }
        return sum;
    }

    /// <summary>A base row's value: (per level × level + base) × (1 + grade × grade-up %), × 1.5 for rank S, × (1 + own-stat rise), to even.</summary>
    public static int BaseStatValue(BaseStat row, int grade, int lv, bool rankS, float baseStatUp)
    {
        if (row == null || row.Stat == StatNone) return 0;
        long gradeUp = (long)Math.Max(grade, 0) * row.GradeUpPercent;
        double v = ((double)row.ValuePerLevel * lv + row.BaseValue) * (1 + gradeUp / 100d);
        if (rankS) v *= SRankBaseStatMultiplier;
        v *= 1 + baseStatUp;
        if (double.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)Math.Round(v, MidpointRounding.ToEven);
    }

    /// <summary>The grid cell a base row adds to: the water dash power is water's plain power.</summary>
    public static (int Attribute, int Stat) BaseCell(BaseStat row, Sheet sheet) =>
        row.Stat == StatWaterDashPower ? (AttributeWater, StatPowerValue)
        : (row.Attribute != AttributeNone ? row.Attribute : sheet.AttributeOfStat(row.Stat), row.Stat);

    /// <summary>Every worn pet's base rows and open options into the grid.</summary>
    public static void Put(ItemStatRules.Sink add, IEnumerable<Pet> pets, Sheet sheet, Func<int, int, float> statValue)
    {
        foreach (var pet in pets)
        {
            if (pet == null) continue;
            float up = BaseStatUp(pet, sheet, statValue);
            foreach (var row in pet.BaseStats)
            {
                if (row == null || row.Stat == StatNone) continue;
                int value = BaseStatValue(row, pet.Grade, pet.Lv, pet.RankS, up);
                var (attribute, stat) = BaseCell(row, sheet);
                if (value != 0) add(attribute, stat, value);
            }
            for (int i = 0; i < PetWords.OptionCount; i++)
            {
                if (!IsOptionOpen(i, pet.Grade, pet.RankS)) continue;
                int stat = OptionStat(pet.Options[i], sheet);
                if (stat is StatNone or StatMonsterStatUp) continue;
                add(OptionAttribute(pet.Options[i], sheet), stat, OptionValue(pet, i, sheet));
            }
        }
    }

    /// <summary>The pet of a stored slot as the game reads it; null for an empty slot or a monster the sheet lacks.</summary>
    public static Pet StoredPet(Func<int, int> table, int slot, MonsterSheet monsters)
    {
        if (slot < 0 || slot >= PetWords.SlotCount) return null;
        int word = table(slot);
        if (!PetWords.HoldsPet(word) || monsters?.Find(PetWords.DecodeMonsterKey(word)) is not { } kind) return null;
        var options = new int[PetWords.OptionCount];
        var upgrades = new int[PetWords.OptionCount];
        for (int i = 0; i < PetWords.OptionCount; i++)
        {
            int nw = table(PetWords.NewOptionKey(i, slot));
            int decoded = PetWords.DecodeNewOptionData(nw);
            if (PetWords.IsNewOptionData(nw) && decoded != 0)
            {
                options[i] = decoded;
                upgrades[i] = PetWords.DecodeNewOptionUpgradeCount(nw);
            }
            else options[i] = table(PetWords.OptionKey(i, slot));
        }
        return new Pet(PetWords.DecodeGrade(word), PetWords.DecodeLevel(word), kind.RankS, kind.BaseStats, options, upgrades);
    }

    /// <summary>The stored equip slots' pets: the first three, and the fourth when <paramref name="fourthOpen"/>.</summary>
    public static IEnumerable<Pet> StoredEquipped(Func<int, int> table, MonsterSheet monsters, bool fourthOpen)
    {
        for (int e = 0; e < (fourthOpen ? EquipSlots : BaseEquipSlots); e++)
            if (StoredPet(table, table(EquipKey(e)) - 1, monsters) is { } pet) yield return pet;
    }

    public static int EquipKey(int equipSlot) => equipSlot < BaseEquipSlots ? PetWords.EquipKey0 + equipSlot : PetWords.EquipKey3;

    /// <summary>The server's reading of the published sheet.</summary>
    public static Sheet SheetOf(MonsterSheet monsters) => new(
        i => monsters.OptionAt(i) is { } o ? Row(o) : null,
        stat => monsters.Options.FirstOrDefault(o => StatNames.Of(o.Stat) == stat) is { } o ? Row(o) : null,
        AttributeOfStat);

    static OptionRow Row(MonsterSheet.Option o) => new(StatNames.Of(o.Stat), o.Attribute, o.MaxRandomValue);
}
