using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// What the growth rules read of the published data bundle: the level table's gold-stat column
/// and the columns that price the stat level-ups, hard-mode upgrades, lightning tiers and rune slots, the
/// relic grades of the item-kind table, and the stat and level cap of each gold stat's item-stat
/// row. The same files the client reads.
/// </summary>
public sealed class GrowthTables
{
    public const string LvUpStatFile = "ExcelData_LvUpStat.json";
    public const string SpawnKindFile = "ExcelData_RndSpawnItemKind.json";
    public const string ItemStatFile = "Info_ItemStat.json";
    public const int GoldStatRowFirst = 4000;
    /// <summary>The stats whose gold-stat prices are the lower ones: attack power and HP.</summary>
    public const int StatPowerValue = 2, StatHpValue = 40;

    /// <summary>Gold of each level row (column "ability_goldstat").</summary>
    public IReadOnlyList<int> GoldStatGold { get; init; } = Array.Empty<int>();
    /// <summary>Gold of a level row's stat steps and hard-mode upgrade (column "price").</summary>
    public IReadOnlyList<int> LvPrice { get; init; } = Array.Empty<int>();
    /// <summary>Magic stones of a level row's multiplier (column "pricemul").</summary>
    public IReadOnlyList<int> LvPriceMul { get; init; } = Array.Empty<int>();
    /// <summary>Element coins of a level row's hard-mode upgrade (column "price_DungeonCoin").</summary>
    public IReadOnlyList<int> LvPriceDungeonCoin { get; init; } = Array.Empty<int>();
    /// <summary>A level row's stat steps (columns "fire", "water", "nature") and its multiplier (column "mul").</summary>
    public IReadOnlyList<int> LvFire { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> LvWater { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> LvNature { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> LvMul { get; init; } = Array.Empty<int>();
    /// <summary>Gold of a lightning skill's tier, by tier (column "skillup").</summary>
    public IReadOnlyList<int> LvSkillUp { get; init; } = Array.Empty<int>();
    /// <summary>Rune fragments of a rune slot's step from a level, by level (column "runeslot_upgrade").</summary>
    public IReadOnlyList<int> RuneSlotUpgrade { get; init; } = Array.Empty<int>();
    /// <summary>Column "house": row lv + 1 is the fire and the water coins a house piece's level lv → lv + 1 costs.</summary>
    public IReadOnlyList<int> HousePrice { get; init; } = Array.Empty<int>();
    /// <summary>The grade of each relic (column "Relic" by item kind).</summary>
    public IReadOnlyList<int> RelicGrade { get; init; } = Array.Empty<int>();
    /// <summary>The item-kind sheet's columns the random boxes read, by item kind.</summary>
    public SpawnKindSheet SpawnKinds { get; init; } = new(new Dictionary<string, List<int>>());

    /// <summary>
    /// The item-kind sheet by kind: S (above 0: the kind exists only at S) and one column per box
    /// (0 or more: the box can give the kind; the magic giant box's value is also the beginner
    /// choice the kind belongs to, the relic's its class). An absent box cell gives nothing (-1).
    /// </summary>
    public sealed class SpawnKindSheet
    {
        public static readonly string[] BoxColumns = { "NorBox", "RareBox", "GiantBox", "MagicGiantBox", "Relic", "Accessories" };
        readonly Dictionary<string, List<int>> _columns;

        public SpawnKindSheet(Dictionary<string, List<int>> columns) => _columns = columns;

        public int Rows => _columns.Count == 0 ? 0 : _columns.Values.Max(c => c.Count);

        int Cell(string column, int kind, int absent) =>
            _columns.TryGetValue(column, out var c) && kind >= 0 && kind < c.Count ? c[kind] : absent;

        public int S(int kind) => Cell("S", kind, 0);
        public int NorBox(int kind) => Cell("NorBox", kind, -1);
        public int RareBox(int kind) => Cell("RareBox", kind, -1);
        public int GiantBox(int kind) => Cell("GiantBox", kind, -1);
        public int MagicGiantBox(int kind) => Cell("MagicGiantBox", kind, -1);
        public int Relic(int kind) => Cell("Relic", kind, -1);
        public int Accessories(int kind) => Cell("Accessories", kind, -1);
        /// <summary>A costume kind is on offer: a row of the sheet whose Costume is 0 or more.</summary>
        public bool CostumeActive(int kind) => Cell("Costume", kind, -1) >= 0;
    }

    readonly Dictionary<int, (bool PowerOrHp, int MaxLv)> _goldStats = new();
    (bool PowerOrHp, int MaxLv)? _firstRow;

    /// <summary>A level row's step of attribute 0-2 (fire, water, nature); 0 outside the table.</summary>
    public int LvUpStatOf(int row, int attribute)
    {
        var column = attribute switch { 0 => LvFire, 1 => LvWater, 2 => LvNature, _ => null };
        return column != null && row >= 0 && row < column.Count ? column[row] : 0;
    }

    /// <summary>A relic's grade; -1 for a relic the table does not list.</summary>
    public int GetRelicGrade(int relic) => relic >= 0 && relic < RelicGrade.Count ? RelicGrade[relic] : -1;

    /// <summary>
    /// A gold stat's price kind and level cap from its row (Id 4000 + num); a missing row reads the
    /// table's first row, as the client's lookup does, and no table at all caps at 100.
    /// </summary>
    public (bool PowerOrHp, int MaxLv) GetGoldStat(int num) =>
        _goldStats.TryGetValue(GoldStatRowFirst + num, out var row) ? row : _firstRow ?? (false, GrowthPrices.GoldStatDefaultMaxLv);

    /// <summary>Reads the three files (a missing file leaves its part empty).</summary>
    public static GrowthTables Parse(ReadOnlySpan<byte> lvUpStat, ReadOnlySpan<byte> spawnKind, ReadOnlySpan<byte> itemStat)
    {
        var t = new GrowthTables
        {
            GoldStatGold = LvColumn(lvUpStat, "ability_goldstat"),
            LvPrice = LvColumn(lvUpStat, "price"),
            LvPriceMul = LvColumn(lvUpStat, "pricemul"),
            LvPriceDungeonCoin = LvColumn(lvUpStat, "price_DungeonCoin"),
            LvSkillUp = LvColumn(lvUpStat, "skillup"),
            LvFire = LvColumn(lvUpStat, "fire"),
            LvWater = LvColumn(lvUpStat, "water"),
            LvNature = LvColumn(lvUpStat, "nature"),
            LvMul = LvColumn(lvUpStat, "mul"),
            RuneSlotUpgrade = LvColumn(lvUpStat, "runeslot_upgrade"),
            HousePrice = LvColumn(lvUpStat, "house"),
            RelicGrade = spawnKind.IsEmpty ? Array.Empty<int>() : Column(spawnKind, SpawnKindFile, "Relic"),
            SpawnKinds = spawnKind.IsEmpty ? new SpawnKindSheet(new Dictionary<string, List<int>>()) : ReadSpawnKinds(spawnKind),
        };
        if (!itemStat.IsEmpty) t.ReadItemStats(itemStat);
        return t;
    }

    static SpawnKindSheet ReadSpawnKinds(ReadOnlySpan<byte> json)
    {
        using var doc = Open(json, SpawnKindFile);
        var columns = new Dictionary<string, List<int>>();
        foreach (var name in SpawnKindSheet.BoxColumns.Append("S").Append("Costume")) columns[name] = new List<int>();
        // an absent cell reads as the device's table reads it: 0 for S and Costume, -1 (not in the box) for the boxes
        foreach (var row in Rows(doc, SpawnKindFile))
            foreach (var (name, list) in columns)
                list.Add(row.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) ? n : name is "S" or "Costume" ? 0 : -1);
        return new SpawnKindSheet(columns);
    }

    static IReadOnlyList<int> LvColumn(ReadOnlySpan<byte> json, string field) =>
        json.IsEmpty ? Array.Empty<int>() : Column(json, LvUpStatFile, field);

    static List<int> Column(ReadOnlySpan<byte> json, string file, string field)
    {
        using var doc = Open(json, file);
        var values = new List<int>();
        foreach (var row in Rows(doc, file))
            values.Add(row.TryGetProperty(field, out var v) && v.TryGetInt32(out int n) ? n : 0);
        return values;
    }

    void ReadItemStats(ReadOnlySpan<byte> json)
    {
        using var doc = Open(json, ItemStatFile);
        bool first = true;
        foreach (var row in Rows(doc, ItemStatFile))
        {
            int id = row.TryGetProperty("Id", out var idCell) && idCell.TryGetInt32(out int n) ? n : int.MinValue;
            bool powerOrHp = false;
            if (row.TryGetProperty("ListStat", out var stats) && stats.ValueKind == JsonValueKind.Array && stats.GetArrayLength() > 0)
                powerOrHp = IsPowerOrHp(stats[0]);
            int maxLv = GrowthPrices.GoldStatDefaultMaxLv;
            if (row.TryGetProperty("ListStatValue", out var values) && values.ValueKind == JsonValueKind.Array && values.GetArrayLength() > 2
                && values[2].TryGetInt32(out int cap))
                maxLv = cap;
            if (first) _firstRow = (powerOrHp, maxLv);
            first = false;
            _goldStats.TryAdd(id, (powerOrHp, maxLv));
        }
    }

    // an enum cell holds the member's number or its name
    static bool IsPowerOrHp(JsonElement cell) =>
        cell.ValueKind == JsonValueKind.Number ? cell.TryGetInt32(out int s) && s is StatPowerValue or StatHpValue
        : cell.ValueKind == JsonValueKind.String && cell.GetString() is "PowerValue" or "HpValue" or "2" or "40";

    static JsonDocument Open(ReadOnlySpan<byte> json, string file)
    {
        try { return JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException(file + ": " + e.Message); }
    }

    static IEnumerable<JsonElement> Rows(JsonDocument doc, string file)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(file + ": no rows");
        foreach (var r in rows.EnumerateArray())
            if (r.ValueKind == JsonValueKind.Object) yield return r;
    }
}
