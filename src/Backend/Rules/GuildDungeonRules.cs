using System.Globalization;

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
/// </summary>
public static class GuildDungeonRules
{
    public const int EntryPlace = 2203, RefillPlace = 2204, CoopSkipPlace = 2274;
    public const int Key = 119, AttackCard = 148, RefillDay = 27001, RefillWeek = 27008, EnterCount = 27054;
    public const int RefillKeys = 2;
    public const string SkipCardOption = "GuildDungeonSkipCard";
    public const int Levels = 30, MapsPerLevel = 7, Slots = Levels * MapsPerLevel;
    /// <summary>Where the server keeps a player's paid coop skips per slot of a week.</summary>
    public const string SkipCreditRoot = "_GUILDDUNGEON_SKIP_";

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { Key, AttackCard, RefillDay, RefillWeek, EnterCount };

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables results, long now) => cs.Place switch
    {
        RefillPlace => CheckRefill(cs, current, results?.GuildDungeonSkipCards ?? 0, now),
        EntryPlace => CheckKeyPaid(cs),
        CoopSkipPlace => CheckCoopSkip(cs, results),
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
        if (cs.Prices.Count != 0 || cs.Sets.Count != 0 || cs.Adds.Count != 1 || cs.Adds[0] != (Key, -1))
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

    static string CheckCoopSkip(ChangeSet cs, ResultTables results)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 0 || cs.Sets.Count != 0)
            return "a coop skip is a moreThan change set of adds.";
        if (SlotOf(cs.Message) < 0) return "a coop skip names its slot as \"level, map\".";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.TryGetValue(Key, out long paid) || paid != -1) return "a coop skip pays one key " + Key + ".";
        adds.Remove(Key);
        return SideResultRules.CheckGuildBattle(adds, results);
    }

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

    /// <summary>The count of paid skips a player has left on a slot of a week.</summary>
    public static string SkipCreditPath(string uid, int server, int week, int slot) =>
        SkipCreditRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + week.ToString(CultureInfo.InvariantCulture)
        + "/" + slot.ToString(CultureInfo.InvariantCulture);
}
