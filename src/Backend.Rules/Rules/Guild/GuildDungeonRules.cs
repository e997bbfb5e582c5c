using System.Globalization;
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The guild dungeons' change sets:
/// - 2204, the daily key refill: a Diff on the refill day (27001) at the server's day, only while the
///   stored day differs; on the week's first refill (27008 not this week) 27008 = the week, the keys
///   (119) = 2 and the attack cards (148) = the option "GuildDungeonSkipCard"; on a later day 119 = 2
///   only from 1 or fewer; always the day's entry count (27054) = 0.
/// - 2203, an entry: one key 119 paid and nothing else (every mode's entry and the three-way tickets).
/// - 2274, a coop skip: one key 119 paid for no more than a guild battle's result may grant. The slot
///   it names ("level, map") gets one skip credit that "CompleteGuildDungeon" spends.
/// - 2276, a coalition-siege skip: the same key and bounds, only on a day the server's calendar makes
///   a coalition day (the guild-dungeon column 23 in state 3).
/// And who writes the coop records of the guild database (<c>Guards</c>): a slot of this week
/// "_LIST_/&lt;key&gt;/_DUNGEON_/&lt;week&gt;/&lt;slot&gt;" by its guild's members, only the start of a fight
/// (never "complete", "complete_user", "time_playweek" or the fighter the server notes, "battle_uid"),
/// ending at most 600 s ahead and never over another member's running fight; a member's own enter
/// flag; the guild's weekly score "_RANK_/_DUNGEON_/&lt;server&gt;/&lt;week&gt;/&lt;key&gt;" by its members.
/// </summary>
public static class GuildDungeonRules
{
    public const int EntryPlace = 2203, RefillPlace = 2204, CoopSkipPlace = 2274, CoalitionSkipPlace = 2276;
    /// <summary>The calendar's guild-dungeon column and its coalition-siege state.</summary>
    public const int ModeColumn = 23, CoalitionDay = 3;
    public const int Key = 119, AttackCard = 148, RefillDay = 27001, RefillWeek = 27008, EnterCount = 27054;
    public const int RefillKeys = 2;
    public const string SkipCardOption = "GuildDungeonSkipCard";
    public const int Levels = 30, MapsPerLevel = 7, Slots = Levels * MapsPerLevel;
    /// <summary>Where the server keeps, per player, server and week, each slot's paid skips ("skip") and whether the player won it ("won").</summary>
    public const string PlayerRoot = "_GUILDDUNGEON_";
    /// <summary>The score requests counted, by week and request id.</summary>
    public const string RequestRoot = "_GUILDDUNGEON_REQUEST_";
    public const string TableFile = "Info_GuildDungeon.json";

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { Key, AttackCard, RefillDay, RefillWeek, EnterCount };

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables results, long now, EventCalendar.Day calendar) => cs.Place switch
    {
        RefillPlace => CheckRefill(cs, current, results?.GuildDungeonSkipCards ?? 0, now),
        EntryPlace => CheckKeyPaid(cs),
        CoopSkipPlace => CheckCoopSkip(cs, results),
        CoalitionSkipPlace => calendar?.State(ModeColumn) == CoalitionDay ? CheckPaidSkip(cs, results, "a coalition skip") : "today is no coalition-siege day.",
        _ => "place " + cs.Place + " is no guild-dungeon place.",
    };

    /// <summary>
    /// Null when the change set pays exactly one guild-dungeon key (119) and touches nothing else: an
    /// entry of any guild mode, or a three-way ticket, at place 2203.
    /// </summary>
    public static string CheckKeyPaid(ChangeSet cs)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a guild-dungeon entry is a moreThan change set of counts.";
        // a mode's entry adds -1 key; a three-way ticket prices 1 key
        bool added = cs.Prices.Count == 0 && cs.Adds.Count == 1 && cs.Adds[0] == (Key, -1);
        bool priced = cs.Prices.Count == 1 && cs.Prices[0] == (Key, 1) && cs.Adds.Count == 0;
        if (cs.Sets.Count != 0 || !(added || priced))
            return "a guild-dungeon entry pays one key " + Key + " and nothing else.";
        return null;
    }

    static string CheckRefill(ChangeSet cs, IReadOnlyDictionary<int, int> current, int skipCards, long now)
    {
        int day = SkipRules.DayOf(now), week = day / 7;
        int Stored(int k) => IdleRewardCaps.Stored(current, k);
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (RefillDay, day))
            return "the guild-dungeon refill is a Diff on key " + RefillDay + " at the server's day " + day + ".";
        if (Stored(RefillDay) == day) return "the guild-dungeon keys were refilled today.";
        var want = new Dictionary<int, int> { [EnterCount] = 0 };
        if (Stored(RefillWeek) != week)
        {
            want[RefillWeek] = week;
            want[Key] = RefillKeys;
            want[AttackCard] = Math.Max(0, skipCards);
        }
        else if (Stored(Key) <= 1) want[Key] = RefillKeys;
        if (cs.Adds.Count != 0 || cs.Sets.Count != want.Count || cs.Sets.Any(s => !want.TryGetValue(s.Key, out int v) || v != s.Amount))
            return "today's guild-dungeon refill sets " + string.Join(", ", want.OrderBy(kv => kv.Key).Select(kv => kv.Key + " = " + kv.Value)) + " alone.";
        return null;
    }

    static string CheckCoopSkip(ChangeSet cs, ResultTables results) =>
        SlotOf(cs.Message) < 0 ? "a coop skip names its slot as \"level, map\"." : CheckPaidSkip(cs, results, "a coop skip");

    // a skip pays one key for no more than a guild battle's result may grant
    static string CheckPaidSkip(ChangeSet cs, ResultTables results, string what)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 0 || cs.Sets.Count != 0)
            return what + " is a moreThan change set of adds.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.TryGetValue(Key, out long paid) || paid != -1) return what + " pays one key " + Key + ".";
        adds.Remove(Key);
        return SideResultRules.CheckGuildBattle(adds, results);
    }

    public const int FightSeconds = 600;

    /// <summary>The slot number of a record key, or -1.</summary>
    public static int SlotKey(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) && slot < Slots && key == slot.ToString(CultureInfo.InvariantCulture) ? slot : -1;

    /// <summary>The slot (level × 7 + map) a skip's message "level, map" names, or -1.</summary>
    public static int SlotOf(string message)
    {
        var parts = (message ?? "").Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int lv)
            || !int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int map)
            || lv >= Levels || map >= MapsPerLevel)
            return -1;
        return lv * MapsPerLevel + map;
    }

    /// <summary>A player's record of one slot of a week: "skip" (paid skips left) and "won" (1 once a battle of the slot counted).</summary>
    public static string SlotRecordPath(string uid, int server, int week, int slot) =>
        PlayerRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + week.ToString(CultureInfo.InvariantCulture)
        + "/" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the server counts, per player, server and week, the paid guild battles not yet posted: an
    /// entry at 2203 (not a three-way ticket), a local-battle sweep at 2275 or a coalition skip at 2276
    /// adds one, and a local-battle contribution or a coalition attack under a new request id spends one.
    /// </summary>
    public const string EntryRoot = "_GUILDDUNGEON_ENTRY_";

    public static string EntryPath(string uid, int server, long week) =>
        EntryRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + week.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether an accepted change set pays a guild battle that a later result may post.</summary>
    public static bool PaysBattle(ChangeSet cs) =>
        cs.Place is EntryPlace or 2275 or CoalitionSkipPlace && !cs.Message.StartsWith("ThreeWayTicket|", StringComparison.Ordinal);

    /// <summary>The count of paid skips a player has left on a slot of a week.</summary>
    public static string SkipCreditPath(string uid, int server, int week, int slot) => SlotRecordPath(uid, server, week, slot) + "/skip";

    /// <summary>
    /// The completions each slot requires, by slot number, from the table's levels ("fields" /
    /// "InfoData", a row per level with its "CompleteCount" list); a map the table leaves out requires 0.
    /// </summary>
    public static int[] ParseCounts(ReadOnlySpan<byte> json)
    {
        var counts = new int[Slots];
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!doc.RootElement.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object
            || !fields.TryGetProperty("InfoData", out var levels) || levels.ValueKind != JsonValueKind.Array)
            return counts;
        int lv = 0;
        foreach (var level in levels.EnumerateArray())
        {
            if (lv >= Levels) break;
            if (level.ValueKind == JsonValueKind.Object && level.TryGetProperty("CompleteCount", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                int map = 0;
                foreach (var n in list.EnumerateArray())
                {
                    if (map >= MapsPerLevel) break;
                    counts[lv * MapsPerLevel + map] = n.TryGetInt32(out int v) ? Math.Max(0, v) : 0;
                    map++;
                }
            }
            lv++;
        }
        return counts;
    }
}
