namespace Backend.Rules;

/// <summary>
/// The hero's item grid: one cell per attribute row 0-19 and stat column 0-399; All adds to every
/// row once, anything outside the grid is dropped (as the device's grid does).
/// </summary>
public sealed class ItemGrid
{
    public const int Rows = ItemStatRules.AttributeCount, Columns = 400;
    public readonly int[,] Cells = new int[Rows, Columns];

    public void Add(int attribute, int stat, int value)
    {
        if (stat < 0 || stat >= Columns) return;
        if (attribute == ItemStatRules.AttributeAll)
        {
            for (int r = 0; r < Rows; r++) Cells[r, stat] += value;
            return;
        }
        if (attribute >= 0 && attribute < Rows) Cells[attribute, stat] += value;
    }

    public int this[int attribute, int stat] =>
        attribute >= 0 && attribute < Rows && stat >= 0 && stat < Columns ? Cells[attribute, stat] : 0;
}

/// <summary>
/// The item-grid sources that read only item-stat rows and saved levels: the costumes' lines,
/// the worn equipment, the cards, the worn runes, the relics and the worn accessories. The device
/// runs them for its grid and the server on the stored state, in the device's order.
/// </summary>
public static class ItemGridRules
{
    public const int CostumeCount = 20, CostumeVariations = 5, CostumeTypes = 6;
    public const int EquipTypes = 6, RuneSlots = 13, AccessorySlots = 3, RelicCount = GrowthPrices.RelicCount, CardCount = GrowthPrices.CardCount;
    public const int RelicGradeRowFirst = 100;

    /// <summary>A worn item as the grid reads it: its row, grade and level.</summary>
    public sealed record Worn(ItemStatRow Row, int Grade, int Lv);

    /// <summary>The table the rows come from, how a base-boost value becomes its fraction, and where entries go.</summary>
    public sealed record Context(ItemStatTable Table, Func<int, int, float> StatValue, ItemStatRules.Sink Add)
    {
        public void Put(ItemStatRow row, float multiplier, int grade, int lv, Action<int, int> baseStat = null) =>
            ItemStatRules.Put(row, multiplier, grade, lv, StatValue, (id, g) => ItemStatRules.MergeValue(Table.Rows, id, g), Add, baseStat);
    }

    /// <summary>
    /// Each levelled piece of every costume in play, then each variation's part set at its lowest
    /// piece level and the costume set at its lowest of all 30. A missing row adds nothing.
    /// </summary>
    public static void PutCostumes(Context c, Func<int, bool> active, Func<int, int, int, int> lv)
    {
        if (c.Table.Rows.Count == 0 || active == null) return;
        for (int k = 0; k < CostumeCount; k++)
        {
            if (!active(k)) continue;
            int all = 9999;
            for (int v = 0; v < CostumeVariations; v++)
            {
                int vmin = 99;
                for (int t = 0; t < CostumeTypes; t++)
                {
                    int l = lv(t, k, v);
                    vmin = Math.Min(vmin, l);
                    all = Math.Min(all, l);
                    if (l < 1) continue;
                    var piece = c.Table.Find(ItemStatTable.IdCostume + k * 10 + t, false);
                    if (piece != null) c.Put(piece, 1, l, 0);
                }
                var part = c.Table.Find(ItemStatTable.IdCostumePartSet + k * 10 + v, false);
                if (part != null) c.Put(part, 1, vmin, 0);
            }
            var set = c.Table.Find(ItemStatTable.IdCostumeSet + k, false);
            if (set != null) c.Put(set, 1, all, 0);
        }
    }

    /// <summary>Each worn type at its multiplier; <paramref name="baseStat"/> hears type, attribute and amount of each base line.</summary>
    public static void PutEquipment(Context c, Func<int, Worn> worn, Func<int, float> multiplier, Action<int, int, int> baseStat)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int type = 0; type < EquipTypes; type++)
        {
            var w = worn(type);
            if (w == null) continue;
            int t = type;
            c.Put(w.Row, multiplier(type), w.Grade, w.Lv, baseStat == null ? null : (a, amount) => baseStat(t, a, amount));
        }
    }

    /// <summary>Each found card adds the one line its level selects: line min(level, lines) − 1.</summary>
    public static void PutCards(Context c, Func<int, int> cardLv)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int card = 0; card < CardCount; card++)
        {
            int lv = cardLv(card);
            if (lv < 1) continue;
            var row = c.Table.Card(card);
            if (row.Lines == 0) continue;
            int i = Math.Min(lv, row.Lines) - 1;
            c.Add(row.Attribute[i], row.Stat[i], row.Value[i]);
        }
    }

    /// <summary>Each worn rune slot at its slot's level bonus.</summary>
    public static void PutRunes(Context c, Func<int, Worn> worn, Func<int, float> slotPercent)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int slot = 0; slot < RuneSlots; slot++)
        {
            var w = worn(slot);
            if (w != null) c.Put(w.Row, 1 + slotPercent(slot), w.Grade, w.Lv);
        }
    }

    /// <summary>Each owned relic (level 0 or more) adds its grade's row and, when it has one, its own row, at its level.</summary>
    public static void PutRelics(Context c, Func<int, int> relicLv, Func<int, int> relicGrade)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int r = 0; r < RelicCount; r++)
        {
            int lv = relicLv(r);
            if (lv < 0) continue;
            var gradeRow = c.Table.Relic(RelicGradeRowFirst + relicGrade(r));
            if (gradeRow != null) c.Put(gradeRow, 1, 0, lv);
            var own = c.Table.Relic(r);
            if (own != null) c.Put(own, 1, 0, lv);
        }
    }

    /// <summary>The worn accessory slots.</summary>
    public static void PutAccessories(Context c, Func<int, Worn> worn)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int slot = 0; slot < AccessorySlots; slot++)
        {
            var w = worn(slot);
            if (w != null) c.Put(w.Row, 1, w.Grade, w.Lv);
        }
    }

    /// <summary>The packed item in a stored bag slot of the range, or null for an empty or foreign slot.</summary>
    public static (int Type, int Kind, int Grade)? StoredItem(Func<int, int> stored, int bagKey, int bagFirst, int bagLast)
    {
        if (bagKey < bagFirst || bagKey > bagLast) return null;
        int value = stored(bagKey);
        if (value < ItemCodec.PackBase) return null;
        return (ItemCodec.TypeOf(value), ItemCodec.KindOf(value), ItemCodec.GradeOf(value));
    }
}
