namespace Backend.Rules;

/// <summary>
/// A quest claim of an event (bingo at 2167, the other score events and the arena at place 1): one
/// line's next levels, at most 7 a claim, each paying the line's reward once, and only while the
/// stored play-action counter of the line's period reaches each level's need. A counter whose
/// period stamp is not the server's current period counts 0.
/// </summary>
public static class EventQuestRules
{
    public const int BingoPlace = 2167, MaxLevelsPerClaim = 7;
    public const int StampWeekTwo = 599, StampDay = 600, StampWeek = 601, ActionFirst = 602, ActionBases = 30, ActionKinds = 4;
    public const int ChrLvAction = 650, ChapterAction = 654;
    // the bounty hunt counts its own progress and claims elsewhere
    static readonly string[] OwnProgress = { "BOUNTHUNT" };

    /// <summary>The play-action counters, their period stamps, the best chapter and the experience.</summary>
    public static readonly int[] CounterKeys = Enumerable.Range(ActionFirst, ActionBases * ActionKinds)
        .Concat(new[] { StampWeekTwo, StampDay, StampWeek, PassRules.HighChapter, PassRules.Exp }).ToArray();

    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Adds.Count > 0 ? CounterKeys : Array.Empty<int>();

    static IEnumerable<EventQuestTable.Event> EventsAt(EventQuestTable table, int place) =>
        table.Events.Where(e => place == BingoPlace ? e.Name == "BINGO" : e.Name != "BINGO" && !OwnProgress.Contains(e.Name));

    /// <summary>Whether the change set adds to a quest level key of an event claimed at its place.</summary>
    public static bool IsClaim(ChangeSet cs, EventQuestTable table) =>
        table != null && cs.Adds.Any(a => EventsAt(table, cs.Place).Any(e => e.Lines.Any(l => l.LevelKey == a.Key)));

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    /// <summary>The counter a line reads: its action's slot of the period, 0 when the slot's period is not today's.</summary>
    public static int Counter(int action, string reset, IReadOnlyDictionary<int, int> current, long now)
    {
        if (action == ChapterAction) return Stored(current, PassRules.HighChapter);
        if (action == ChrLvAction) return GrowthPrices.ChrLevel(Stored(current, PassRules.Exp)).Lv;
        long day = now / 86400;
        var (slot, stamp, period) = reset switch
        {
            "Daily" => (1, StampDay, day),
            "Weak" => (2, StampWeek, day / 7),
            "WeakTwo" => (3, StampWeekTwo, day / 14),
            _ => (0, 0, 0L),
        };
        if (slot != 0 && Stored(current, stamp) != period) return 0;
        return Stored(current, action + slot);
    }

    /// <summary>Null when the claim may be written, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventQuestTable table, long now)
    {
        if (table == null) return "the event quests are not published.";
        if (cs.Prices.Count > 0 || cs.Sets.Count > 0) return "a quest claim only adds its levels and rewards.";
        var lines = EventsAt(table, cs.Place).SelectMany(e => e.Lines.Select(l => (Event: e, Line: l))).ToList();
        var claimed = cs.Adds.Where(a => lines.Any(x => x.Line.LevelKey == a.Key)).ToList();
        if (claimed.Count != 1) return "a quest claim raises one line of an event claimed at place " + cs.Place + ".";
        var (ev, line) = lines.First(x => x.Line.LevelKey == claimed[0].Key);
        int levels = claimed[0].Amount, lv = Stored(current, line.LevelKey);
        if (levels < 1 || levels > MaxLevelsPerClaim) return "a quest claim takes 1 to " + MaxLevelsPerClaim + " levels, not " + levels + ".";
        if (lv < 0 || lv + levels > line.Needs.Count) return "line " + line.LevelKey + " has " + line.Needs.Count + " levels.";
        int count = Counter(line.Target, ev.Reset, current, now);
        for (int l = lv; l < lv + levels; l++)
            if (count < line.Needs[l]) return "level " + (l + 1) + " of line " + line.LevelKey + " needs " + line.Needs[l] + ", the counter holds " + count + ".";
        long paid = 0;
        foreach (var (k, a) in cs.Adds)
        {
            if (k == line.LevelKey) continue;
            if (k != line.Reward) return "a quest claim pays key " + line.Reward + " only, not " + k + ".";
            paid += a;
        }
        if (paid != (long)levels * line.RewardCount) return "line " + line.LevelKey + " pays " + line.RewardCount + " a level.";
        return null;
    }
}
