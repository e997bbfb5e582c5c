using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// What the item grid reads of the house tables: each kind's objects and floors (their stat row and
/// equipment-type text), the stat rows ("Info_HouseStat.json", read as item-stat rows) and the
/// blueprints' activity and stat value, in the tables' row order.
/// </summary>
public sealed class HouseStatSheet
{
    public const string StatFile = "Info_HouseStat.json";

    public sealed record Piece(int StatNum, int AddTextNum);
    public sealed record Kind(IReadOnlyList<Piece> Objects, IReadOnlyList<Piece> Floors);
    public sealed record BluePrint(bool Active, int Id, int StatValue);

    public IReadOnlyList<Kind> Kinds { get; init; } = Array.Empty<Kind>();
    public ItemStatTable Stats { get; init; } = ItemStatTable.Empty;
    public IReadOnlyList<BluePrint> BluePrints { get; init; } = Array.Empty<BluePrint>();

    public static readonly HouseStatSheet Empty = new();

    /// <summary>The blueprints counted: the leading active rows.</summary>
    public int BluePrintCount
    {
        get
        {
            int n = 0;
            while (n < BluePrints.Count && BluePrints[n].Active) n++;
            return n;
        }
    }

    /// <summary>A blueprint's stat value by its id; 0 for none.</summary>
    public int BluePrintValue(int id)
    {
        foreach (var b in BluePrints)
            if (b.Id == id) return b.StatValue;
        return 0;
    }

    /// <summary>The three files; an absent one leaves its part empty, a broken one is an error naming it.</summary>
    public static HouseStatSheet Parse(ReadOnlySpan<byte> house, ReadOnlySpan<byte> stats, ReadOnlySpan<byte> bluePrints)
    {
        var kinds = new List<Kind>();
        foreach (var row in Rows(house, HouseSheet.FileName))
            kinds.Add(new Kind(Pieces(row, "ListObj"), Pieces(row, "ListFloor")));
        var prints = new List<BluePrint>();
        foreach (var row in Rows(bluePrints, HouseSheet.BluePrintFileName))
            prints.Add(new BluePrint(row.TryGetProperty("Active", out var a) && a.ValueKind == JsonValueKind.True, Int(row, "ID"), Int(row, "StatValue")));
        return new HouseStatSheet { Kinds = kinds, Stats = ItemStatTable.Parse(stats), BluePrints = prints };
    }

    static List<Piece> Pieces(JsonElement row, string name)
    {
        var list = new List<Piece>();
        if (!row.TryGetProperty(name, out var pieces) || pieces.ValueKind != JsonValueKind.Array) return list;
        foreach (var p in pieces.EnumerateArray())
            if (p.ValueKind == JsonValueKind.Object) list.Add(new Piece(Int(p, "StatNum"), Int(p, "AddTextNum")));
        return list;
    }

    static int Int(JsonElement row, string name) => row.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) ? n : 0;

    static List<JsonElement> Rows(ReadOnlySpan<byte> json, string file)
    {
        var list = new List<JsonElement>();
        if (json.IsEmpty) return list;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException(file + ": " + e.Message); }
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(file + ": no rows");
        foreach (var r in rows.EnumerateArray())
            if (r.ValueKind == JsonValueKind.Object) list.Add(r.Clone());
        doc.Dispose();
        return list;
    }
}
