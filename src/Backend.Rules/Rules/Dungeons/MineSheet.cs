using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The mine's published tables as the server rules read them: the shaft layouts
/// (Info_MineBlockType: `ListType`, each a `Type` list of block types by cell) and the rune mine's
/// three stone-grade tables (Info_Mine: `StoneGrade0`-`StoneGrade2`, one row per index).
/// </summary>
public sealed class MineSheet
{
    public const string LayoutFile = "Info_MineBlockType.json", GradeFile = "Info_Mine.json";

    public static readonly MineSheet Empty = new(Array.Empty<IReadOnlyList<int>>(), new IReadOnlyList<int>[] { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() });

    public MineSheet(IReadOnlyList<IReadOnlyList<int>> layouts, IReadOnlyList<IReadOnlyList<int>> stoneGrades)
    {
        Layouts = layouts;
        StoneGrades = stoneGrades;
    }

    public IReadOnlyList<IReadOnlyList<int>> Layouts { get; }
    /// <summary>The grade tables of the first, second and third stone opened.</summary>
    public IReadOnlyList<IReadOnlyList<int>> StoneGrades { get; }

    /// <summary>The grade of the stone opened in that order at the stored index: entry 0 past the first table's end, grade 0 from the fourth stone on.</summary>
    public int StoneGrade(int order, int index) => GradeAt(StoneGrades, order, index);

    /// <summary>The grade of the stone opened in that order among grade tables (the first table's length bounds the index).</summary>
    public static int GradeAt(IReadOnlyList<IReadOnlyList<int>> tables, int order, int index)
    {
        if (tables == null || order < 0 || order >= tables.Count || tables[0] == null) return 0;
        if (index < 0 || index >= tables[0].Count) index = 0;
        var table = tables[order];
        return table != null && index < table.Count ? table[index] : 0;
    }

    /// <summary>Reads both files; a missing one gives no layouts or empty grade tables.</summary>
    public static MineSheet Parse(byte[] layouts, byte[] grades)
    {
        var list = new List<IReadOnlyList<int>>();
        if (layouts != null)
        {
            using var doc = JsonDocument.Parse(layouts);
            if (doc.RootElement.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
                && fields.TryGetProperty("ListType", out var types) && types.ValueKind == JsonValueKind.Array)
                foreach (var layout in types.EnumerateArray())
                    list.Add(layout.ValueKind == JsonValueKind.Object && layout.TryGetProperty("Type", out var t) ? Ints(t) : new List<int>());
        }
        var stones = new List<int>[] { new(), new(), new() };
        if (grades != null)
        {
            using var doc = JsonDocument.Parse(grades);
            if (doc.RootElement.TryGetProperty("rows", out var rows) && rows.ValueKind == JsonValueKind.Array)
                foreach (var row in rows.EnumerateArray())
                    for (int s = 0; s < stones.Length; s++)
                        stones[s].Add(row.ValueKind == JsonValueKind.Object && row.TryGetProperty("StoneGrade" + s, out var g) && g.TryGetInt32(out int v) ? v : 0);
        }
        return new MineSheet(list, stones);
    }

    static List<int> Ints(JsonElement array)
    {
        var ints = new List<int>();
        if (array.ValueKind != JsonValueKind.Array) return ints;
        foreach (var e in array.EnumerateArray()) ints.Add(e.TryGetInt32(out int v) ? v : 0);
        return ints;
    }
}
