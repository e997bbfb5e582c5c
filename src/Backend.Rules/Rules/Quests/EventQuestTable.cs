/*
 * Turns the event quest JSON into an immutable-looking list of events, each with its quest lines.
 * Parse walks the "rows" array in order and builds one Event per row, using List for the parallel
 * columns and Cell for single values. Cell hands each value to RewardTable.ReadCell with the file,
 * field and row index.
 */
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The events' quest lines as the data bundle publishes them ("Info_Event.json"): per event, each
/// line's level key, counted play action, the need of each level and the reward of one level.
/// </summary>
public sealed class EventQuestTable
{
    public const string FileName = "Info_Event.json";
    public const int MaxLines = 8;

    public sealed record Line(int LevelKey, int Target, IReadOnlyList<int> Needs, int Reward, int RewardCount);

    /// <param name="Reset">The counters' period ("Daily", "Weak", "WeakTwo"; anything else the lifetime counter).</param>
    public sealed record Event(string Name, string Reset, IReadOnlyList<Line> Lines);

    public static readonly EventQuestTable Empty = new(Array.Empty<Event>());

    public EventQuestTable(IReadOnlyList<Event> events) => Events = events;

    public IReadOnlyList<Event> Events { get; }

    /// <summary>
    /// A missing or non-array "rows" throws InvalidDataException, while an absent column inside a
    /// row falls back to an empty string, 0 or an empty list.
    /// </summary>
    public static EventQuestTable Parse(ReadOnlySpan<byte> json, Func<string, int?> keyNames = null)
    {
        keyNames ??= SaveKeyNames.None.Resolve;
        // The span is copied to an array because JsonDocument parses from memory it can keep
        // reading until disposed.
        using var doc = JsonDocument.Parse(json.ToArray());
        if (!doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array) throw new InvalidDataException(FileName + ": no rows");
        var events = new List<Event>();
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            string name = row.TryGetProperty("Event", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : "";
            string reset = row.TryGetProperty("ResetTimeQuestExp", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : "";
            int levelKey = row.TryGetProperty("KeyLv", out var k) ? Cell(k, "KeyLv", i, keyNames) : 0;
            var targets = List(row, "QuestTarget", i, keyNames);
            var rewards = List(row, "QuestReward", i, keyNames);
            var counts = List(row, "QuestRewardCount", i, keyNames);
            var lines = new List<Line>();
            // The reward column decides how many lines exist, capped at MaxLines: 3 rewards with
            // KeyLv 100 give level keys 100 to 102 and read needs from QuestMaxExp0 to
            // QuestMaxExp2. A shorter target or count column yields 0 for the rest.
            for (int n = 0; n < Math.Min(rewards.Count, MaxLines); n++)
                lines.Add(new Line(levelKey + n, n < targets.Count ? targets[n] : 0, List(row, "QuestMaxExp" + n, i, keyNames), rewards[n], n < counts.Count ? counts[n] : 0));
            events.Add(new Event(name, reset, lines));
            i++;
        }
        return new EventQuestTable(events);
    }

    static List<int> List(JsonElement row, string field, int i, Func<string, int?> keyNames)
    {
        var list = new List<int>();
        // An absent or non-array field gives an empty list, not an error.
        if (row.TryGetProperty(field, out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var v in a.EnumerateArray()) list.Add(Cell(v, field, i, keyNames));
        return list;
    }

    static int Cell(JsonElement e, string field, int row, Func<string, int?> keyNames) => RewardTable.ReadCell(e, FileName, field, row, keyNames);
}
