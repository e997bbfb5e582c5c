using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The key names the data tables may use ("Gem", "Gold") and their numbers, as the packer writes
/// them into the data bundle ("Info_SaveKeyName.json", rows of "Name" and "Key"). The rules read
/// them from the same checked bundle as the tables that use them, so the back end needs no copy of
/// the game's key list.
/// </summary>
public sealed class SaveKeyNames
{
    public const string FileName = "Info_SaveKeyName.json";
    public const int MaxRows = 100000;

    /// <summary>No names: only numeric cells are understood.</summary>
    public static readonly SaveKeyNames None = new(new Dictionary<string, int>());

    readonly Dictionary<string, int> _byName;

    SaveKeyNames(Dictionary<string, int> byName) => _byName = byName;

    public int Count => _byName.Count;

    /// <summary>The key number of a name, or null for a name the table does not hold.</summary>
    public int? Resolve(string name) => name != null && _byName.TryGetValue(name, out int key) ? key : null;

    /// <summary>Reads the table file; a row it cannot read stops with a message.</summary>
    public static SaveKeyNames Parse(ReadOnlySpan<byte> json)
    {
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(FileName + ": no rows");
        if (rows.GetArrayLength() > MaxRows) throw new InvalidDataException(FileName + ": too many rows");
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object
                || !row.TryGetProperty("Name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString())
                || !row.TryGetProperty("Key", out var k) || !k.TryGetInt32(out int key))
                throw new InvalidDataException($"{FileName}: row {i} needs a Name and a Key");
            // a name is a word, so it can never be mistaken for a number
            if (!char.IsLetter(n.GetString()![0])) throw new InvalidDataException($"{FileName}: row {i}: a name starts with a letter");
            if (!byName.TryAdd(n.GetString()!, key)) throw new InvalidDataException($"{FileName}: row {i}: {n.GetString()} given twice");
            i++;
        }
        return new SaveKeyNames(byName);
    }
}
