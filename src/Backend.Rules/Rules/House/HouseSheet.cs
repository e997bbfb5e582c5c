using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The house table (Info_House) as the house rules read it: each kind's floors and objects with
/// their copies a level (SpawnCount, 1 when not given); the blueprints (Info_HouseBluePrint), the
/// offered ones being those before the first inactive row; and the house quests
/// (Info_Achievement's ListHouseAchievement).
/// </summary>
public sealed class HouseSheet
{
    public const string FileName = "Info_House.json", BluePrintFileName = "Info_HouseBluePrint.json", QuestField = "ListHouseAchievement";

    /// <summary>One design: its id and the house codes (kind × 100 + number) it uses, one entry per use.</summary>
    public sealed record BluePrint(bool Active, int Id, IReadOnlyList<int> FloorNum, IReadOnlyList<int> ObjNum);

    readonly Dictionary<int, (int[] Floors, int[] Objects)> _kinds;
    readonly IReadOnlyList<BluePrint> _bluePrints;
    readonly int _offered;

    public static readonly HouseSheet Empty = new(new Dictionary<int, (int[], int[])>(), Array.Empty<BluePrint>(), AchievementTable.Empty);

    /// <summary>A sheet of pieces with one copy a level and blueprints known only by whether they are active.</summary>
    public HouseSheet(Dictionary<int, (int Floors, int Objects)> kinds, bool[] activeBluePrints)
        : this(kinds.ToDictionary(k => k.Key, k => (Enumerable.Repeat(1, k.Value.Floors).ToArray(), Enumerable.Repeat(1, k.Value.Objects).ToArray())),
            activeBluePrints.Select((a, i) => new BluePrint(a, i, Array.Empty<int>(), Array.Empty<int>())).ToList(), AchievementTable.Empty) { }

    public HouseSheet(Dictionary<int, (int[] Floors, int[] Objects)> kinds, IReadOnlyList<BluePrint> bluePrints, AchievementTable quests)
    {
        _kinds = kinds;
        _bluePrints = bluePrints;
        Quests = quests;
        int offered = 0;
        while (offered < bluePrints.Count && bluePrints[offered].Active) offered++;
        _offered = offered;
    }

    public int KindCount => _kinds.Count;

    /// <summary>The house quests; only the first <see cref="QuestCount"/> rows are offered.</summary>
    public AchievementTable Quests { get; }

    /// <summary>Rows before the first with fewer than 5 targets; every row when none is short.</summary>
    public int QuestCount
    {
        get
        {
            for (int i = 0; i < Quests.Rows.Count; i++)
                if (Quests.Rows[i].Targets.Count < AchievementTable.MinTargets) return i;
            return Quests.Rows.Count;
        }
    }

    /// <summary>Whether the sheet has that floor (floor true) or object of that kind.</summary>
    public bool HasPiece(bool floor, int kind, int num) => SpawnCount(floor, kind, num) > 0;

    /// <summary>Copies a level of a piece; 0 for a piece the sheet lacks.</summary>
    public int SpawnCount(bool floor, int kind, int num)
    {
        if (!_kinds.TryGetValue(kind, out var k)) return 0;
        var list = floor ? k.Floors : k.Objects;
        return num >= 0 && num < list.Length ? Math.Max(1, list[num]) : 0;
    }

    /// <summary>Offered designs: the rows before the first inactive one.</summary>
    public bool IsOffered(int bluePrint) => bluePrint >= 0 && bluePrint < _offered;

    /// <summary>The design whose id is the number, among the offered ones; null when none.</summary>
    public BluePrint FindBluePrint(int id)
    {
        for (int i = 0; i < _offered; i++)
            if (_bluePrints[i].Id == id) return _bluePrints[i];
        return null;
    }

    /// <summary>Reads the files (a missing blueprint file offers none, a missing quest table has no quests).</summary>
    public static HouseSheet Parse(byte[] house, byte[] bluePrints, byte[] achievements = null, Func<string, int?> keyNames = null)
    {
        var kinds = new Dictionary<int, (int[], int[])>();
        foreach (var row in Rows(house))
            if (row.TryGetProperty("Id", out var id) && id.TryGetInt32(out int kind))
                kinds[kind] = (Spawns(row, "ListFloor"), Spawns(row, "ListObj"));
        var designs = new List<BluePrint>();
        if (bluePrints != null)
            foreach (var row in Rows(bluePrints))
                designs.Add(new BluePrint(row.TryGetProperty("Active", out var a) && a.ValueKind == JsonValueKind.True,
                    row.TryGetProperty("ID", out var i) && i.TryGetInt32(out int n) ? n : designs.Count, Ints(row, "FloorNum"), Ints(row, "ObjNum")));
        var quests = achievements == null ? AchievementTable.Empty : AchievementTable.Parse(achievements, keyNames, QuestField, required: false);
        return new HouseSheet(kinds, designs, quests);
    }

    static List<JsonElement> Rows(byte[] json)
    {
        var rows = new List<JsonElement>();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("rows", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var row in list.EnumerateArray())
                if (row.ValueKind == JsonValueKind.Object) rows.Add(row.Clone());
        return rows;
    }

    static int[] Spawns(JsonElement row, string name)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var spawns = new List<int>();
        foreach (var piece in list.EnumerateArray())
            spawns.Add(piece.ValueKind == JsonValueKind.Object && piece.TryGetProperty("SpawnCount", out var s) && s.TryGetInt32(out int n) ? n : 1);
        return spawns.ToArray();
    }

    static List<int> Ints(JsonElement row, string name)
    {
        var values = new List<int>();
        if (row.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var v in list.EnumerateArray())
                values.Add(v.TryGetInt32(out int n) ? n : 0);
        return values;
    }
}
