namespace Backend.Rules;

/// <summary>
/// The equipment set effects in the item grid as the server bounds them from a stored state: a
/// preset's set level is its lowest worn grade − 10, reaching set rows 0 to that level (reward
/// rows 2229-2240, their count columns the rows' parameters); the boss damage of the reached rows,
/// and each reached sub-equipment row's chosen power or HP from the items placed in its slots. The
/// device reads a placed item's value through its stat text; the server takes the most any line of
/// that grade can show, so its figure is never below the device's.
/// </summary>
public static class SetEffectCeiling
{
    public const int RowCount = 12, SubEquipRowCount = 10, SubEquipSlotCount = 3, LvBase = 10, SetGrade = 10, FirstRow = 2229;
    public const int SubEquipKey = 22850, SubStatKey = 22940, StatDamageToBoss = 81;
    public const int ColLightning = 0, ColRuneSlot = 1, ColSubGrade = 2, ColSubCount = 3, ColMonsterSlot = 4, ColKind = 5, ColValue = 6;
    public const int KindLightning = 0, KindRuneSlot = 1, KindSubEquipStat = 2, KindMonsterSlot = 4, KindRadianceUp = 6, KindBossDamage = 7;
    static readonly (int Attribute, int Stat)[] SubEquipStats = { (0, ItemStatRules.StatPowerValue), (1, ItemStatRules.StatPowerValue), (2, ItemStatRules.StatHpValue) };

    static int Column(RewardTable rows, int num, int column) => num < 0 || num >= RowCount || rows == null ? 0 : rows.GetCount(FirstRow + num, column);

    /// <summary>The row's kind: column 5 when 6 or 7, else the first column that marks it, else column 5 (0 when negative).</summary>
    public static int EffectType(RewardTable rows, int num)
    {
        int kind = Column(rows, num, ColKind);
        if (kind is KindRadianceUp or KindBossDamage) return kind;
        if (Column(rows, num, ColLightning) > 0) return KindLightning;
        if (Column(rows, num, ColRuneSlot) >= 0) return KindRuneSlot;
        if (Column(rows, num, ColSubGrade) > 0) return KindSubEquipStat;
        if (Column(rows, num, ColMonsterSlot) > 0) return KindMonsterSlot;
        return Math.Max(kind, 0);
    }

    /// <summary>The lowest grade worn in a block's six slots − 10 (an empty slot is grade 0).</summary>
    public static int EffectLv(Func<int, int> stored, int block)
    {
        int lowest = 99;
        for (int type = 0; type < ItemGridRules.EquipTypes; type++)
        {
            int key = stored(block + type);
            if (key < 0) return -1;
            int value = key < 1 ? 0 : stored(key);
            lowest = Math.Min(lowest, value >= ItemCodec.PackBase ? ItemCodec.GradeOf(value) : 0);
        }
        return lowest - LvBase;
    }

    /// <summary>Some slot of some block holds a grade-10 piece (the open content aside: a ceiling counts it open).</summary>
    public static bool Active(Func<int, int> stored, IReadOnlyList<int> blocks)
    {
        foreach (int block in blocks)
            for (int type = 0; type < ItemGridRules.EquipTypes; type++)
            {
                int key = stored(block + type);
                int value = key > 0 ? stored(key) : 0;
                if (value >= ItemCodec.PackBase && ItemCodec.GradeOf(value) >= SetGrade) return true;
            }
        return false;
    }

    /// <summary>
    /// The set effects of preset <paramref name="preset"/> (worn block <paramref name="block"/>) into
    /// <paramref name="add"/>; <paramref name="boost"/> is an equipment type's base boost (1 + the costumes').
    /// </summary>
    public static void Put(ItemStatRules.Sink add, RewardTable rows, ItemStatTable items, StatValueTypes types, Func<int, int> stored, int preset, int block,
        bool active, Func<int, float> boost)
    {
        if (!active || rows == null) return;
        int lv = EffectLv(stored, block);
        int last = Math.Min(lv, RowCount - 1);
        long boss = 0;
        for (int n = 0; n <= last; n++)
            if (EffectType(rows, n) == KindBossDamage) boss += Math.Max(Column(rows, n, ColValue), 0);
        if (boss >= 1) add(ItemStatRules.AttributeAll, StatDamageToBoss, (int)Math.Min(boss, int.MaxValue));
        for (int n = 0; n <= last && n < SubEquipRowCount; n++)
        {
            if (EffectType(rows, n) != KindSubEquipStat) continue;
            int c = stored(SubStatKey + 10 * preset + n) - 1;
            int count = Math.Min(Column(rows, n, ColSubCount), SubEquipSlotCount);
            if (c < 0 || c >= SubEquipStats.Length || count <= 0) continue;
            long sum = 0;
            for (int s = 0; s < count; s++)
            {
                int key = stored(SubEquipKey + 30 * preset + 3 * n + s);
                if (key < 1 || stored(key) < 1) continue;
                if (ItemGridRules.StoredItem(stored, key, SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast) is not var (type, kind, grade)) continue;
                var row = items.Rows.Count == 0 ? null : items.Equip(type, kind);
                if (row == null) continue;
                for (int i = 0; i < row.Lines; i++)
                {
                    if (row.Attribute[i] != c || row.Stat[i] is not (ItemStatRules.StatPowerValue or ItemStatRules.StatHpValue)) continue;
                    sum += ShownCeiling(row, row.Grade[i], stored(ItemGridReading.EquipLvFirst + type), grade, boost(type), items, types);
                    break;
                }
            }
            int v = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            if (v >= 1) add(SubEquipStats[c].Attribute, SubEquipStats[c].Stat, v);
        }
    }

    /// <summary>
    /// The most an item's stat text of grade <paramref name="showGrade"/> can show as its value: a
    /// level-power line at its multiplier over its level power and the base lines of that grade, any other line with its bonuses.
    /// </summary>
    public static long ShownCeiling(ItemStatRow row, int showGrade, int itemLv, int itemGrade, float boost, ItemStatTable items, StatValueTypes types)
    {
        float cur = boost;
        var lvPower = new Dictionary<int, float>();
        var bonus = new Dictionary<int, int>();
        for (int i = 0; i < row.Lines; i++)
        {
            if (row.Grade[i] > itemGrade) continue;
            int stat = row.Stat[i], raw = row.Value[i];
            if (stat == ItemStatRules.StatItemStatUpOfBase) cur += Math.Max(0, types.Value(stat, raw));
            if (stat == ItemStatRules.StatLvUpPower) lvPower[row.Attribute[i]] = lvPower.GetValueOrDefault(row.Attribute[i]) + Math.Max(0, ItemStatRules.LvToStat(raw, itemLv, itemGrade));
            if (stat is ItemStatRules.StatGradeUpAddEtc or ItemStatRules.StatLvUpAddEtc)
                bonus[row.Stat[0]] = bonus.GetValueOrDefault(row.Stat[0]) + Math.Max(0, raw * (stat == ItemStatRules.StatGradeUpAddEtc ? itemGrade : itemLv));
        }
        long baseMax = 0, merges = 0;
        for (int i = 0; i < row.Lines; i++)
        {
            if (row.Grade[i] != showGrade) continue;
            if (row.Stat[i] == ItemStatRules.StatMerge) merges += Math.Max(0, ItemStatRules.MergeValue(items.Rows, row.Value[i], itemGrade));
            else if (row.Stat[i] is ItemStatRules.StatPowerValue or ItemStatRules.StatHpValue)
                baseMax = Math.Max(baseMax, ItemStatRules.StatValue(row, row.Attribute[i], row.Stat[i], itemGrade));
        }
        // every level line counts for every line's attribute: the device's All lines spread over each
        float allLv = lvPower.Values.Sum();
        long best = 0;
        for (int i = 0; i < row.Lines; i++)
        {
            if (row.Grade[i] != showGrade) continue;
            int stat = row.Stat[i];
            long shown = stat == ItemStatRules.StatLvUpPower
                ? (long)Math.Ceiling(Math.Max(cur, 0) * ((long)allLv + baseMax + merges))
                : (long)row.Value[i] + (stat is ItemStatRules.StatGradeUpAddEtc or ItemStatRules.StatLvUpAddEtc ? 0 : bonus.GetValueOrDefault(stat));
            best = Math.Max(best, shown);
        }
        return best;
    }
}
