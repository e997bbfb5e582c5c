/*
 * Turns the dice option JSON into rows held per slot type. Parse fills a new table through Add,
 * and callers then read it through Of. DiceSlotDraw picks among the rows that exist at a drawn
 * grade, and ItemGridRules later finds a stored option's amount by attribute, stat and grade.
 */
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The dice options of the published "Info_DiceSlot.json", the same file the client reads: one list
/// per slot type (fields "Chapter0", "Fire0", "Water0", "HardMode0", "Lv0"), each row an attribute and
/// a stat (numbers), the grades it exists at and its amount per grade.
/// </summary>
public sealed class DiceOptionTable
{
    public const string FileName = "Info_DiceSlot.json";
    /// <summary>
    /// The position is the slot type used in value keys, so "Water0" is type 2; reordering would
    /// give stored slots another type's options.
    /// </summary>
    static readonly string[] Lists = { "Chapter0", "Fire0", "Water0", "HardMode0", "Lv0" };

    public sealed record Row(int Attribute, int Stat, bool[] Grade, int[] Value)
    {
        public bool HasGrade(int g) => g >= 0 && g < Grade.Length && Grade[g];
    }

    readonly List<Row>[] _types = Lists.Select(_ => new List<Row>()).ToArray();

    /// <summary>
    /// Shared fallback for a null table; a row added here would reach every reader of it.
    /// </summary>
    public static readonly DiceOptionTable Empty = new();

    /// <summary>The rows of a slot type; none for a type outside 0-4.</summary>
    public IReadOnlyList<Row> Of(int slotType) => slotType >= 0 && slotType < _types.Length ? _types[slotType] : Array.Empty<Row>();

    /// <summary>
    /// Unlike Of, throws for a type outside 0-4.
    /// </summary>
    public void Add(int slotType, Row row) => _types[slotType].Add(row);

    public static DiceOptionTable Parse(ReadOnlySpan<byte> json)
    {
        var table = new DiceOptionTable();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException(FileName + ": " + e.Message); }
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on a non-object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("fields", out var fields)
                || fields.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException(FileName + ": no fields");
            for (int t = 0; t < Lists.Length; t++)
            {
                // A missing list leaves its type without rows, and DrawSlotValue then returns 1.
                if (!fields.TryGetProperty(Lists[t], out var rows) || rows.ValueKind != JsonValueKind.Array) continue;
                foreach (var r in rows.EnumerateArray())
                    if (r.ValueKind == JsonValueKind.Object)
                        table.Add(t, new Row(Int(r, "Attribute", 99), Int(r, "Stat", 400), Flags(r), Values(r)));
            }
        }
        return table;
    }

    /// <summary>
    /// An absent stat becomes 400, one past ItemGrid's last column, so the grid drops it.
    /// </summary>
    static int Int(JsonElement row, string field, int absent) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : absent;

    /// <summary>
    /// The index is the grade; [true, true] exists at grades 0 and 1, and the rest stay false.
    /// </summary>
    static bool[] Flags(JsonElement row)
    {
        var flags = new bool[DiceSlotRules.GradeCount];
        if (row.TryGetProperty("Grade", out var a) && a.ValueKind == JsonValueKind.Array)
            for (int i = 0; i < flags.Length && i < a.GetArrayLength(); i++) flags[i] = a[i].ValueKind == JsonValueKind.True;
        return flags;
    }

    static int[] Values(JsonElement row)
    {
        var values = new int[DiceSlotRules.GradeCount];
        // A number that is no 32-bit integer, such as 1.5, counts as 0.
        if (row.TryGetProperty("Value", out var a) && a.ValueKind == JsonValueKind.Array)
            for (int i = 0; i < values.Length && i < a.GetArrayLength(); i++) values[i] = a[i].TryGetInt32(out int n) ? n : 0;
        return values;
    }
}
