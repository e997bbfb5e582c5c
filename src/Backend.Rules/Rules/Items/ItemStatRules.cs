using System.Text.Json;

namespace Backend.Rules;

/// <summary>One item-stat row: its lines' stat, value, grade reached and attribute, all of one length.</summary>
public sealed record ItemStatRow(int Id, IReadOnlyList<int> Stat, IReadOnlyList<int> Value, IReadOnlyList<int> Grade, IReadOnlyList<int> Attribute)
{
    public int Lines => Stat.Count;
}

/// <summary>
/// The item-stat rows of the published data bundle ("Info_ItemStat.json"), as the device reads
/// them: a line list shorter than the longest one is filled with its default, and a lookup that
/// misses reads the table's first row except for the relics.
/// </summary>
public sealed class ItemStatTable
{
    public const int IdEquip = 0, IdCard = 1000, IdRelic = 2000, IdRune = 3000, IdGoldStat = 4000, IdAccessories = 5000;
    public const int IdCostumePartSet = 8000, IdCostumeSet = 9000, IdCostume = 10000;

    public IReadOnlyList<ItemStatRow> Rows { get; }

    public ItemStatTable(IReadOnlyList<ItemStatRow> rows) => Rows = rows;

    public static readonly ItemStatTable Empty = new(Array.Empty<ItemStatRow>());

    public ItemStatRow Find(int id, bool firstOnMiss)
    {
        foreach (var row in Rows)
            if (row.Id == id) return row;
        return firstOnMiss && Rows.Count > 0 ? Rows[0] : null;
    }

    public ItemStatRow Equip(int type, int kind) => Find(IdEquip + type + kind * 10, true);
    public ItemStatRow Card(int card) => Find(IdCard + card, true);
    public ItemStatRow Relic(int num) => Find(IdRelic + num, false);
    public ItemStatRow Rune(int kind) => Find(IdRune + kind, true);
    public ItemStatRow Accessories(int kind) => Find(IdAccessories + kind, true);
    public ItemStatRow CostumePartSet(int costume, int variation) => Find(IdCostumePartSet + costume * 10 + variation, true);
    public ItemStatRow CostumeSet(int costume) => Find(IdCostumeSet + costume, true);
    public ItemStatRow Costume(int type, int costume) => Find(IdCostume + costume * 10 + type, true);

    /// <summary>The rows of the file; an empty file gives no rows, a broken one an error naming the file.</summary>
    public static ItemStatTable Parse(ReadOnlySpan<byte> json)
    {
        if (json.IsEmpty) return Empty;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException(GrowthTables.ItemStatFile + ": " + e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException(GrowthTables.ItemStatFile + ": no rows");
            var list = new List<ItemStatRow>();
            foreach (var r in rows.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object) continue;
                int id = r.TryGetProperty("Id", out var idCell) && idCell.TryGetInt32(out int n) ? n : 0;
                var stat = Ints(r, "ListStat");
                var value = Ints(r, "ListStatValue");
                var grade = Ints(r, "ListGrade");
                var attribute = Ints(r, "ListAttribute", AttributeNames);
                int lines = Math.Max(Math.Max(stat.Count, value.Count), Math.Max(grade.Count, attribute.Count));
                Fill(stat, lines, ItemStatRules.StatNone);
                Fill(value, lines, 0);
                Fill(grade, lines, 0);
                Fill(attribute, lines, ItemStatRules.AttributeNone);
                list.Add(new ItemStatRow(id, stat, value, grade, attribute));
            }
            return new ItemStatTable(list);
        }
    }

    /// <summary>The attribute cells' names, as the device's attribute list numbers them.</summary>
    public static readonly IReadOnlyDictionary<string, int> AttributeNames = new Dictionary<string, int>
    {
        ["Fire"] = 0, ["Water"] = 1, ["Nature"] = 2, ["Lightning"] = 3, ["Eath"] = 4, ["Sun"] = 5, ["DoubleStar"] = 6,
        ["Radiance"] = 7, ["Moon"] = 9, ["BS_Fire"] = 10, ["BS_Water"] = 11, ["LightningUpgrade"] = 13, ["Manager"] = 19,
        ["Boss"] = 20, ["BattleStore"] = 90, ["UnsealItem"] = 91, ["DontAvoid"] = 95, ["Random"] = 96, ["EnemyMagic"] = 97,
        ["Hide"] = 98, ["None"] = ItemStatRules.AttributeNone, ["All"] = ItemStatRules.AttributeAll,
    };

    // a cell holds the number or, for an enum list, the member's name; anything else reads as 0
    static List<int> Ints(JsonElement row, string name, IReadOnlyDictionary<string, int> names = null)
    {
        var list = new List<int>();
        if (!row.TryGetProperty(name, out var cells) || cells.ValueKind != JsonValueKind.Array) return list;
        foreach (var c in cells.EnumerateArray())
        {
            int v = 0;
            if (c.ValueKind == JsonValueKind.Number) c.TryGetInt32(out v);
            else if (c.ValueKind == JsonValueKind.String && !int.TryParse(c.GetString(), out v)
                && (names == null || !names.TryGetValue(c.GetString(), out v)))
                throw new InvalidDataException(GrowthTables.ItemStatFile + ": \"" + c.GetString() + "\" in " + name + " is no member");
            list.Add(v);
        }
        return list;
    }

    static void Fill(List<int> list, int count, int value)
    {
        while (list.Count < count) list.Add(value);
    }
}

/// <summary>
/// The arithmetic of one owned item's stat lines, which the device's item grid and the server's
/// reading of a stored state share: level lines and bonus lines feed the others, and the first
/// base line (attack power or HP) of each of fire, water and nature takes its stat's lines plus
/// its level lines, times the item's multiplier.
/// </summary>
public static class ItemStatRules
{
    public const int StatPowerValue = 2, StatHpValue = 40, StatGradeUpAddEtc = 393, StatLvUpAddEtc = 394, StatMerge = 395;
    public const int StatItemStatUpOfBase = 397, StatLvUpPower = 399, StatNone = 400;
    public const int AttributeNone = 99, AttributeAll = 100, AttributeCount = 20, BaseAttributes = 3;

    /// <summary>Receives one grid entry: attribute, stat, amount.</summary>
    public delegate void Sink(int attribute, int stat, int amount);

    /// <summary>A level-up stat at an item level and grade: (max(grade, 0) × 0.5 + 1) × value × (level + 1), whole part, in single precision in that order.</summary>
    public static int LvToStat(int value, int itemLv, int itemGrade)
    {
        float factor = Math.Max(itemGrade, 0) * 0.5f + 1f;
        float scaled = factor * value;
        return (int)(scaled * (itemLv + 1));
    }

    /// <summary>
    /// The row's values of a stat and attribute from the first line up to the first line above the
    /// grade; All on either side matches any attribute.
    /// </summary>
    public static int StatValue(ItemStatRow row, int attribute, int stat, int itemGrade)
    {
        int sum = 0;
        for (int i = 0; i < row.Lines; i++)
        {
            if (row.Grade[i] > itemGrade) break;
            if (row.Stat[i] != stat) continue;
            int a = row.Attribute[i];
            if (a == attribute || a == AttributeAll || attribute == AttributeAll) sum += row.Value[i];
        }
        return sum;
    }

    /// <summary>The sum of the values reached at the grade, over every row with that id.</summary>
    public static int MergeValue(IEnumerable<ItemStatRow> rows, int rowId, int grade)
    {
        int sum = 0;
        foreach (var row in rows)
        {
            if (row.Id != rowId) continue;
            for (int i = 0; i < row.Lines; i++)
                if (row.Grade[i] <= grade) sum += row.Value[i];
        }
        return sum;
    }

    /// <summary>
    /// Puts one item's lines up to <paramref name="grade"/> at level <paramref name="lv"/> into
    /// <paramref name="add"/>. <paramref name="multiplier"/> is the item's own (equipment boosts,
    /// rune slot levels); <paramref name="statValue"/> turns a base-boost line's value into its
    /// fraction, <paramref name="merge"/> reads a merge line's rows; <paramref name="baseStat"/>
    /// hears each base line's amount by attribute 0-2.
    /// </summary>
    public static void Put(ItemStatRow row, float multiplier, int grade, int lv, Func<int, int, float> statValue,
        Func<int, int, int> merge, Sink add, Action<int, int> baseStat = null)
    {
        if (row == null) return;
        float m = multiplier;
        var bonus = new Dictionary<int, float>();
        // the level lines by attribute; All spreads over every attribute of the grid
        var levelPower = new Dictionary<int, float>();
        var done = new bool[BaseAttributes];
        int lines = row.Lines;

        for (int i = 0; i < lines; i++)
        {
            if (row.Grade[i] > grade) continue;
            int stat = row.Stat[i], value = row.Value[i], attribute = row.Attribute[i];
            switch (stat)
            {
                case StatItemStatUpOfBase:
                    m += statValue(stat, value);
                    break;
                case StatLvUpPower:
                    AddLevelPower(levelPower, attribute, LvToStat(value, lv, grade));
                    break;
                case StatGradeUpAddEtc:
                case StatLvUpAddEtc:
                    int target = row.Stat[0];
                    bonus[target] = bonus.GetValueOrDefault(target) + value * (stat == StatGradeUpAddEtc ? grade : lv);
                    break;
                case StatMerge:
                    AddLevelPower(levelPower, attribute, merge(value, grade));
                    break;
            }
        }

        for (int i = 0; i < lines; i++)
        {
            if (row.Grade[i] > grade) break;
            int stat = row.Stat[i];
            if (stat is StatGradeUpAddEtc or StatLvUpAddEtc or StatMerge or StatItemStatUpOfBase or StatLvUpPower) continue;
            int attribute = row.Attribute[i];
            if (stat is not (StatPowerValue or StatHpValue))
            {
                add(attribute, stat, row.Value[i] + (bonus.TryGetValue(stat, out float b) ? (int)b : 0));
                continue;
            }
            int first = attribute == AttributeAll ? 0 : attribute;
            int last = attribute == AttributeAll ? BaseAttributes - 1 : attribute;
            for (int a = first; a <= last; a++)
            {
                if (a < 0 || a >= BaseAttributes || done[a]) continue;
                done[a] = true;
                int s = StatValue(row, attribute, stat, grade);
                // the level lines are kept per attribute, never under All: an All base line takes none of them
                float lvPower = attribute == AttributeAll ? 0 : levelPower.GetValueOrDefault(attribute);
                int amount = (int)(m * (s + (int)lvPower));
                add(attribute, stat, amount);
                baseStat?.Invoke(a, amount);
            }
        }
    }

    static void AddLevelPower(Dictionary<int, float> levelPower, int attribute, int value)
    {
        if (attribute != AttributeAll)
        {
            levelPower[attribute] = levelPower.GetValueOrDefault(attribute) + value;
            return;
        }
        for (int a = 0; a < AttributeCount; a++) levelPower[a] = levelPower.GetValueOrDefault(a) + value;
    }
}
