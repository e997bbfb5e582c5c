using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The level table as the server rules read it: the columns of "ExcelData_LvUpStat.json" (sheet 0,
/// one row per level row) that price the stat level-ups, the hard-mode upgrades and the lightning
/// skill tiers. The same file the client reads.
/// </summary>
public sealed class LvUpStatTable
{
    public const string FileName = "ExcelData_LvUpStat.json";

    public IReadOnlyList<int> Price { get; private init; } = Array.Empty<int>();
    public IReadOnlyList<int> PriceMul { get; private init; } = Array.Empty<int>();
    public IReadOnlyList<int> PriceDungeonCoin { get; private init; } = Array.Empty<int>();
    public IReadOnlyList<int> SkillUp { get; private init; } = Array.Empty<int>();

    public int RowCount => Price.Count;

    public static LvUpStatTable Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException(FileName + ": " + e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException(FileName + ": no rows");
            var price = new List<int>();
            var mul = new List<int>();
            var coin = new List<int>();
            var skill = new List<int>();
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) continue;
                price.Add(Cell(row, "price"));
                mul.Add(Cell(row, "pricemul"));
                coin.Add(Cell(row, "price_DungeonCoin"));
                skill.Add(Cell(row, "skillup"));
            }
            return new LvUpStatTable { Price = price, PriceMul = mul, PriceDungeonCoin = coin, SkillUp = skill };
        }
    }

    /// <summary>A table built from columns (tests).</summary>
    public static LvUpStatTable Of(IReadOnlyList<int> price, IReadOnlyList<int> priceMul, IReadOnlyList<int> priceDungeonCoin, IReadOnlyList<int> skillUp) =>
        new() { Price = price, PriceMul = priceMul, PriceDungeonCoin = priceDungeonCoin, SkillUp = skillUp };

    static int Cell(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;
}
