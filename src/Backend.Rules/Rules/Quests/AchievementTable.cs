using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The achievement goals of a data bundle as the server reads them (Info_Achievement.json, field
/// ListAchievement): goal n counts the key <c>Action</c> (650: the character level + 1) and pays
/// its reward once per level; the first row with fewer than 5 targets ends the list.
/// </summary>
public sealed class AchievementTable
{
    public const string FileName = "Info_Achievement.json";
    public const int MinTargets = 5, MaxGoals = 50;

    public sealed record Goal(int Action, IReadOnlyList<int> Targets, int RewardItem, int RewardCount);

    public static readonly AchievementTable Empty = new(Array.Empty<Goal>());

    public AchievementTable(IReadOnlyList<Goal> rows) => Rows = rows;

    public IReadOnlyList<Goal> Rows { get; }

    /// <summary>The number of goals shown: the first row with under 5 targets, else every row but the last.</summary>
    public int GoalCount
    {
        get
        {
            for (int i = 0; i < Rows.Count; i++)
                if (Rows[i].Targets.Count < MinTargets) return i;
            return Math.Max(0, Rows.Count - 1);
        }
    }

    /// <summary>Reads a goal list of the table (the achievements, or the house quests); a list not given is empty unless <paramref name="required"/>.</summary>
    public static AchievementTable Parse(ReadOnlySpan<byte> json, Func<string, int?> keyNames = null, string field = "ListAchievement", bool required = true)
    {
        keyNames ??= SaveKeyNames.None.Resolve;
        using var doc = JsonDocument.Parse(json.ToArray());
        if (!doc.RootElement.TryGetProperty("fields", out var fields) || !fields.TryGetProperty(field, out var list)
            || list.ValueKind != JsonValueKind.Array)
        {
            if (!required) return Empty;
            throw new InvalidDataException(FileName + ": no " + field);
        }
        var rows = new List<Goal>();
        int i = 0;
        foreach (var row in list.EnumerateArray())
        {
            var targets = new List<int>();
            if (row.TryGetProperty("ListTargetCount", out var t) && t.ValueKind == JsonValueKind.Array)
                foreach (var v in t.EnumerateArray()) targets.Add(Cell(v, "ListTargetCount", i, keyNames));
            rows.Add(new Goal(Field(row, "Action", i, keyNames), targets, Field(row, "RewardItem", i, keyNames), Field(row, "RewardItemCount", i, keyNames)));
            i++;
        }
        return new AchievementTable(rows);
    }

    static int Field(JsonElement row, string name, int i, Func<string, int?> keyNames) =>
        row.TryGetProperty(name, out var e) ? Cell(e, name, i, keyNames) : 0;

    static int Cell(JsonElement e, string field, int row, Func<string, int?> keyNames) => RewardTable.ReadCell(e, FileName, field, row, keyNames);
}
