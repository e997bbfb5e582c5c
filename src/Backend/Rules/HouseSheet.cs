using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The house table (Info_House) as the house rules read it: each kind's count of floors and of
/// objects; and the blueprints (Info_HouseBluePrint) that are offered, by position.
/// </summary>
public sealed class HouseSheet
{
    public const string FileName = "Info_House.json", BluePrintFileName = "Info_HouseBluePrint.json";

    readonly Dictionary<int, (int Floors, int Objects)> _kinds;
    readonly bool[] _offered;

    public static readonly HouseSheet Empty = new(new Dictionary<int, (int, int)>(), Array.Empty<bool>());

    public HouseSheet(Dictionary<int, (int Floors, int Objects)> kinds, bool[] offeredBluePrints)
    {
        _kinds = kinds;
        _offered = offeredBluePrints;
    }

    public int KindCount => _kinds.Count;

    /// <summary>Whether the sheet has that floor (floor true) or object of that kind.</summary>
    public bool HasPiece(bool floor, int kind, int num) =>
        _kinds.TryGetValue(kind, out var k) && num >= 0 && num < (floor ? k.Floors : k.Objects);

    public bool IsOffered(int bluePrint) => bluePrint >= 0 && bluePrint < _offered.Length && _offered[bluePrint];

    /// <summary>Reads both files (a missing blueprint file offers none).</summary>
    public static HouseSheet Parse(byte[] house, byte[] bluePrints)
    {
        var kinds = new Dictionary<int, (int, int)>();
        foreach (var row in Rows(house))
            if (row.TryGetProperty("Id", out var id) && id.TryGetInt32(out int kind))
                kinds[kind] = (Count(row, "ListFloor"), Count(row, "ListObj"));
        var offered = new List<bool>();
        if (bluePrints != null)
            foreach (var row in Rows(bluePrints))
                offered.Add(row.TryGetProperty("Active", out var a) && a.ValueKind == JsonValueKind.True);
        return new HouseSheet(kinds, offered.ToArray());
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

    static int Count(JsonElement row, string name) =>
        row.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
}
