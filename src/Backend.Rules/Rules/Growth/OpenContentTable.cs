using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The opening chapters of the contents ("Info_OpenContent.json": one row per content, named or by
/// number, with the best chapter that opens it on server 0), for a rule that pays only once a
/// content is open. Only server 0 exists, so the table's per-server stages are not read.
/// </summary>
public sealed class OpenContentTable
{
    public const string FileName = "Info_OpenContent.json";
    /// <summary>The stage of a content the table does not list: never open.</summary>
    public const int Never = int.MaxValue;

    readonly Dictionary<string, int> _stages;

    OpenContentTable(Dictionary<string, int> stages) => _stages = stages;

    public static readonly OpenContentTable Empty = new(new Dictionary<string, int>());

    /// <summary>The opening chapter of a content by its name, or by its number where the row has no name.</summary>
    public int StageOf(string name, int number) =>
        _stages.TryGetValue(name, out int s) || _stages.TryGetValue(number.ToString(System.Globalization.CultureInfo.InvariantCulture), out s) ? s : Never;

    public static OpenContentTable Parse(ReadOnlySpan<byte> json)
    {
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var stages = new Dictionary<string, int>();
        if (doc.RootElement.TryGetProperty("rows", out var rows) && rows.ValueKind == JsonValueKind.Array)
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("OpenContent", out var c) || !row.TryGetProperty("OpenStage", out var st)
                    || !st.TryGetInt32(out int stage))
                    continue;
                string name = c.ValueKind == JsonValueKind.String ? c.GetString() : c.ValueKind == JsonValueKind.Number ? c.GetRawText() : null;
                if (name != null) stages.TryAdd(name, stage);
            }
        return new OpenContentTable(stages);
    }
}
