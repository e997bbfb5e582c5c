using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The monster sheet (Info_MonsterBattle) as the pet rules read it: each monster key with its type
/// and rank, and the option rows' stat names and value ranges. Each monster type owns option rows
/// 2t and 2t + 1, t being the order in which the type first appears (type 999, none, skipped).
/// </summary>
public sealed class MonsterSheet
{
    public const int TypeNone = 999, DefaultType = 10;

    public sealed record Monster(int Key, int Type, bool RankS)
    {
        public int Num => Key - Type * 10;
    }
    public sealed record Option(string Stat, int ValueMin, int ValueMax, int Probability = 100)
    {
        public bool Drawable => Stat != "None" && Probability >= 1;
        public int MinRandomValue => PetOptionValues.MinRandomValue(ValueMin, ValueMax);
        public int MaxRandomValue => PetOptionValues.MaxRandomValue(ValueMin, ValueMax);
    }

    public static readonly MonsterSheet Empty = new(new List<Monster>(), new List<Option>());

    readonly Dictionary<int, Monster> _byKey = new();
    readonly List<int> _typeOrder = new();

    public IReadOnlyList<Option> Options { get; }
    public IReadOnlySet<int> Keys { get; }
    /// <summary>The monster rows in sheet order, a key standing in two rows listed twice.</summary>
    public IReadOnlyList<Monster> MonsterRows { get; }

    public MonsterSheet(IEnumerable<Monster> monsters, IReadOnlyList<Option> options)
    {
        var rows = new List<Monster>();
        foreach (var m in monsters)
        {
            rows.Add(m);
            _byKey.TryAdd(m.Key, m);
            if (m.Type != TypeNone && !_typeOrder.Contains(m.Type)) _typeOrder.Add(m.Type);
        }
        Keys = new HashSet<int>(_byKey.Keys);
        MonsterRows = rows;
        Options = options;
    }

    public Monster Find(int key) => _byKey.GetValueOrDefault(key);

    public Option OptionAt(int index) => index >= 0 && index < Options.Count ? Options[index] : null;

    /// <summary>t of the monster's type (its rows 2t and 2t + 1); -1 without a row or for type none.</summary>
    public int TypeOptionIndex(int key) => Find(key) is { } m && m.Type != TypeNone ? _typeOrder.IndexOf(m.Type) : -1;

    /// <summary>Reads the sheet's JSON file (columns layout: fields.ListMonster, fields.ListOption).</summary>
    public static MonsterSheet Parse(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var monsters = new List<Monster>();
        var options = new List<Option>();
        if (!doc.RootElement.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object) return new MonsterSheet(monsters, options);
        foreach (var row in Rows(fields, "ListMonster"))
            monsters.Add(new Monster(Int(row, "MonsterType", DefaultType) * 10 + Int(row, "MonsterNum", 0), Int(row, "MonsterType", DefaultType),
                Text(row, "Rank") == "S"));
        foreach (var row in Rows(fields, "ListOption"))
            options.Add(new Option(Text(row, "Stat") ?? "None", Int(row, "ValueMin", 0), Int(row, "ValueMax", 0), Int(row, "Probability", 100)));
        return new MonsterSheet(monsters, options);
    }

    static IEnumerable<JsonElement> Rows(JsonElement fields, string name) =>
        fields.TryGetProperty(name, out var rows) && rows.ValueKind == JsonValueKind.Array
            ? rows.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object).ToList()
            : new List<JsonElement>();

    static int Int(JsonElement row, string field, int fallback) =>
        row.TryGetProperty(field, out var v) && v.TryGetInt32(out int n) ? n : fallback;

    static string Text(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}

/// <summary>The value arithmetic of pet option rows, shared by the game and the pet rules.</summary>
public static class PetOptionValues
{
    public const int ValueStep = PetWords.ValueStep;

    static int MinIndex(int min, int max) => (int)Math.Ceiling(Math.Min(min, max) / (double)ValueStep);
    static int MaxIndex(int min, int max) => (int)Math.Floor(Math.Max(min, max) / (double)ValueStep);

    public static int RoundToValueStep(int value)
    {
        double rounded = Math.Round(value / (double)ValueStep, MidpointRounding.AwayFromZero) * ValueStep;
        return (int)Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    /// <summary>The smallest value a row can draw.</summary>
    public static int MinRandomValue(int valueMin, int valueMax)
    {
        int lo = MinIndex(valueMin, valueMax), hi = MaxIndex(valueMin, valueMax);
        return hi < lo ? RoundToValueStep(valueMin) : lo * ValueStep;
    }

    /// <summary>The largest value a row can draw.</summary>
    public static int MaxRandomValue(int valueMin, int valueMax)
    {
        int lo = MinIndex(valueMin, valueMax), hi = MaxIndex(valueMin, valueMax);
        return hi < lo ? RoundToValueStep(valueMax) : hi * ValueStep;
    }

    /// <summary>A value moved from one row's range to another's, keeping its relative place, in steps of 100.</summary>
    public static int ConvertBirthOptionValue(int value, int sourceMin, int sourceMax, int targetMin, int targetMax)
    {
        double ratio = sourceMax <= sourceMin ? 0 : Math.Clamp((value - (double)sourceMin) / ((double)sourceMax - sourceMin), 0, 1);
        double v = ValueStep * Math.Round((((double)targetMax - targetMin) * ratio + targetMin) / ValueStep, MidpointRounding.AwayFromZero);
        return (int)Math.Clamp(v, targetMin, Math.Max(targetMin, targetMax));
    }

    /// <summary>How many upgrades of 100 a value takes to reach the row's largest value (at most 999).</summary>
    public static int MaxUpgradeCount(int value, int rowMax)
    {
        if (rowMax <= 0 || rowMax <= value) return 0;
        return (int)Math.Min(PetWords.MaxOptionUpgradeCount, ((long)rowMax - value) / ValueStep);
    }
}
