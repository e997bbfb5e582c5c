using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The talk event's phrase texts in every language of the published text table ("Info_Text.json":
/// per language family a list of texts by number), read only for the phrase numbers the prize rows
/// name, so the server tests a line in whatever language it was typed.
/// </summary>
public sealed class TalkTexts
{
    public const string FileName = "Info_Text.json";
    public static readonly TalkTexts Empty = new(new Dictionary<int, List<string>>());

    readonly Dictionary<int, List<string>> _texts;

    TalkTexts(Dictionary<int, List<string>> texts) => _texts = texts;

    /// <summary>Every language's text of a number; none for a number the table does not hold.</summary>
    public IReadOnlyList<string> Of(int number) => _texts.TryGetValue(number, out var t) ? t : Array.Empty<string>();

    /// <summary>Reads the texts of the given numbers; a table it cannot read holds none.</summary>
    public static TalkTexts Parse(ReadOnlySpan<byte> json, IReadOnlyCollection<int> numbers)
    {
        var texts = new Dictionary<int, List<string>>();
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (!doc.RootElement.TryGetProperty("fields", out var fields) || !fields.TryGetProperty("ListText", out var families)
                || families.ValueKind != JsonValueKind.Array)
                return Empty;
            foreach (var family in families.EnumerateArray())
            {
                if (!family.TryGetProperty("ListData", out var list) || list.ValueKind != JsonValueKind.Array) continue;
                int count = list.GetArrayLength();
                foreach (int n in numbers)
                {
                    if (n < 0 || n >= count) continue;
                    var row = list[n];
                    if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("Name", out var name) && name.ValueKind == JsonValueKind.String
                        && name.GetString() is { Length: > 0 } text)
                        (texts.TryGetValue(n, out var l) ? l : texts[n] = new List<string>()).Add(text);
                }
            }
        }
        catch (JsonException) { return Empty; }
        return new TalkTexts(texts);
    }
}
