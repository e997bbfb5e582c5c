using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The timed offers of a data bundle as the server reads them (Info_Popup.json, one row per offer
/// n across its parallel lists): whether it is in use, the action counter and the value that
/// trigger it, and its reward row (the goods and the real-money product).
/// </summary>
public sealed class PopupTable
{
    public const string FileName = "Info_Popup.json";

    public sealed record Offer(bool Active, int Action, int Target, int Reward);

    public static readonly PopupTable Empty = new(Array.Empty<Offer>());

    public PopupTable(IReadOnlyList<Offer> offers) => Offers = offers;

    public IReadOnlyList<Offer> Offers { get; }

    public Offer Find(int n) => n >= 0 && n < Offers.Count ? Offers[n] : null;

    public static PopupTable Parse(ReadOnlySpan<byte> json, Func<string, int?> keyNames = null)
    {
        keyNames ??= SaveKeyNames.None.Resolve;
        using var doc = JsonDocument.Parse(json.ToArray());
        if (!doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(FileName + ": no rows");
        var offers = new List<Offer>();
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            bool active = row.TryGetProperty("ListActive", out var a) && a.ValueKind == JsonValueKind.True;
            offers.Add(new Offer(active, Int(row, "ListAction", i, keyNames), Int(row, "ListTargetCount", i, keyNames), Int(row, "ListReward", i, keyNames)));
            i++;
        }
        return new PopupTable(offers);
    }

    static int Int(JsonElement row, string field, int i, Func<string, int?> names) =>
        row.TryGetProperty(field, out var e) ? RewardTable.ReadCell(e, FileName, field, i, names) : 0;
}
