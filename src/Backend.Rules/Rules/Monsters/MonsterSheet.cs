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

    /// <summary>A monster row: its key, type and rank, its arena script (turns 0-2) and its bonuses to the arena stats (1/100000).</summary>
    public sealed record Monster(int Key, int Type, bool RankS, int Action0 = 0, int Action1 = 0, int Action2 = 0,
        int AddStatAttack = 0, int AddStatPowerAttack = 0, int AddStatDef = 0, int AddStatCounterAttackPower = 0, int AddStatCounterAttackDef = 0, int AddStatHp = 0)
    {
        public int Num => Key - Type * 10;

        /// <summary>The base stat rows a worn pet adds to the hero's grid.</summary>
        public IReadOnlyList<PetStatRules.BaseStat> BaseStats { get; init; } = Array.Empty<PetStatRules.BaseStat>();

        /// <summary>The kind's bonus to an arena stat (both counters share one).</summary>
        public int BonusOf(int stat) => stat switch
        {
            MonsterArenaFight.Attack => AddStatAttack,
            MonsterArenaFight.PowerAttack => AddStatPowerAttack,
            MonsterArenaFight.Def => AddStatDef,
            MonsterArenaFight.CounterAttack or MonsterArenaFight.CounterAttackPower => AddStatCounterAttackPower,
            MonsterArenaFight.Hp => AddStatHp,
            _ => 0,
        };
    }

    // the action names of the sheet's script columns, by value
    static readonly Dictionary<string, int> ActionNames = new()
    {
        ["Attack"] = 0, ["PowerAttack"] = 1, ["Def"] = 2, ["CounterAttack"] = 3, ["CounterAttack_Power"] = 4, ["Hp"] = 5, ["Move"] = 9, ["Idle"] = 10, ["Lock"] = 11,
    };
    public sealed record Option(string Stat, int ValueMin, int ValueMax, int Probability = 100)
    {
        /// <summary>The row's own attribute (None: the stat's).</summary>
        public int Attribute { get; init; } = ItemStatRules.AttributeNone;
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
                Text(row, "Rank") == "S", Action(row, "ACTION0"), Action(row, "ACTION1"), Action(row, "ACTION2"),
                Int(row, "AddStatAttack", 0), Int(row, "AddStatPowerAttack", 0), Int(row, "AddStatDef", 0),
                Int(row, "AddStatCounterAttackPower", 0), Int(row, "AddStatCounterAttackDef", 0), Int(row, "AddStatHp", 0))
            {
                BaseStats = Rows(row, "ListBaseStat").Select(b => new PetStatRules.BaseStat(StatOf(b), AttributeOf(b), Int(b, "BaseValue", 0),
                    Int(b, "ValuePerLevel", 0), Int(b, "GradeUpPercent", 0))).ToList(),
            });
        foreach (var row in Rows(fields, "ListOption"))
            options.Add(new Option(Text(row, "Stat") ?? "None", Int(row, "ValueMin", 0), Int(row, "ValueMax", 0), Int(row, "Probability", 100))
            {
                Attribute = AttributeOf(row),
            });
        return new MonsterSheet(monsters, options);
    }

    static IEnumerable<JsonElement> Rows(JsonElement fields, string name) =>
        fields.TryGetProperty(name, out var rows) && rows.ValueKind == JsonValueKind.Array
            ? rows.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object).ToList()
            : new List<JsonElement>();

    // a stat or attribute cell holds the member's name or its number
    static int StatOf(JsonElement row) =>
        !row.TryGetProperty("Stat", out var v) ? StatNames.None : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : StatNames.Of(v.ValueKind == JsonValueKind.String ? v.GetString() : null);

    static int AttributeOf(JsonElement row) =>
        !row.TryGetProperty("Attribute", out var v) ? ItemStatRules.AttributeNone
        : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n
        : v.ValueKind == JsonValueKind.String && ItemStatTable.AttributeNames.TryGetValue(v.GetString() ?? "", out n) ? n : ItemStatRules.AttributeNone;

    static int Int(JsonElement row, string field, int fallback) =>
        row.TryGetProperty(field, out var v) && v.TryGetInt32(out int n) ? n : fallback;

    static int Action(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && (v.ValueKind == JsonValueKind.String ? ActionNames.TryGetValue(v.GetString() ?? "", out int a) : v.TryGetInt32(out a)) ? a : 0;

    static string Text(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
