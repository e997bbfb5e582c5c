using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The weekly guild-dungeon rewards, each claimed once and bounded by the server's own records of last
/// week, never the client's numbers. Every claim is a Diff of one claim key at the server's week (so a
/// second claim of the week is refused) and grants exactly the reward rows it is due:
/// - 2206, told apart by its claim key and message: the grade reward (27060) grants items 0-3 of the
///   guild's grade row (rank 2), or in a three-way week of the guild's settled rank and reward grade;
///   the coop reward (27002, "레벨 : ...") items 0-4 of the row of last week's first unfinished level and
///   its 20 % step from the guild's slot records; the local-battle reward (27002, "피해량 경쟁 ...") items
///   0-4 of the rows of the guild's two best places in last week's table.
/// - 2206 the three-way region reward: message "삼파전 지역 보상 / 주차: &lt;last week&gt; / 지역: &lt;region + 1&gt;", a
///   Diff of key 27061 + region to this week, exactly the items of row 2833 + region (at most four, up to
///   the first empty one); whether the guild held the region is the three-way server's own result
///   (PurchaseFunctions asks ThreeWayFunctions.CheckRegionRewardAsync).
/// - 2249 (27090 + map) items 0-3 of a map's area row, 2250 (27100) of the rank band's row, by last
///   week's coalition results the server keeps (PurchaseFunctions asks CoalitionSiegeFunctions.LastWeekResultsAsync).
/// Every claim needs the caller's membership of the guild and its entry of last week.
/// </summary>
public static class GuildDungeonRewardRules
{
    public const int Place = 2206, MapPlace = 2249, RankPlace = 2250;
    public const int ModeKey = 27002, GradeKey = 27060, AreaKey = 27090, RankKey = 27100, Maps = 10;
    public const int CoopRow = 1674, CoopLevels = 20, CoopSteps = 5, GradeRow = 2811, LocalBattleRow = 2037, AreaRow = 2120, RankRow = 2130;
    public const int LocalBattleSlots = 6, LocalBattleClaims = 2, RankBands = 5;
    public const string CoopPrefix = "레벨 : ", LocalBattlePrefix = "피해량 경쟁 ";

    public const int ThreeWayClaimKey = 27061, ThreeWayRow = 2833, MaxItems = 4;
    public const string ThreeWayMessage = "삼파전 지역 보상 / 주차: ";

    public static IEnumerable<int> KeysRead(ChangeSet cs) =>
        new[] { ModeKey, GradeKey, RankKey }.Concat(Enumerable.Range(AreaKey, Maps)).Concat(Enumerable.Range(ThreeWayClaimKey, ThreeWayRules.Regions));

    /// <summary>The shape of the change set at its place: the three-way region reward by its message, every other claim by its claim key.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now) =>
        cs.Place == Place && IsThreeWayRegion(cs) ? CheckThreeWayRegion(cs, rewards, now) : CheckShape(cs, current, now);

    public static bool IsThreeWayRegion(ChangeSet cs) => cs.Message.StartsWith(ThreeWayMessage, StringComparison.Ordinal);

    /// <summary>Whether the claim's grant is bounded here by the server's records of last week (the three-way region's by the three-way server).</summary>
    public static bool ChecksRecords(ChangeSet cs) => IsPlace(cs.Place) && !IsThreeWayRegion(cs);

    /// <summary>The region a three-way claim names by its key (0 to 5), or -1.</summary>
    public static int RegionOf(ChangeSet cs) =>
        cs.Prices.Count == 1 && cs.Prices[0].Key >= ThreeWayClaimKey && cs.Prices[0].Key < ThreeWayClaimKey + ThreeWayRules.Regions
            ? cs.Prices[0].Key - ThreeWayClaimKey : -1;

    /// <summary>The region's reward row as the claim must add it: items until the first empty one, at most four.</summary>
    public static List<(int Key, int Amount)> RegionItems(RewardTable rewards, int region)
    {
        var items = new List<(int, int)>();
        int row = ThreeWayRow + region;
        for (int i = 0; i < MaxItems; i++)
        {
            int key = rewards.GetItem(row, i);
            if (key == SaveKeyRanges.NoneKey) break;
            items.Add((key, rewards.GetCount(row, i)));
        }
        return items;
    }

    static string CheckThreeWayRegion(ChangeSet cs, RewardTable rewards, long now)
    {
        if (rewards == null) return "the reward table is not available for this version.";
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Sets.Count != 0)
            return "a three-way region reward is a Diff change set of counts that sets nothing.";
        int region = RegionOf(cs);
        long week = ThreeWayRules.WeekOf(now);
        if (region < 0 || cs.Prices[0].Amount != week) return "a three-way region reward moves key 27061 + region to this week.";
        string message = ThreeWayMessage + (week - 1).ToString(CultureInfo.InvariantCulture) + " / 지역: " + (region + 1).ToString(CultureInfo.InvariantCulture);
        if (cs.Message != message) return "a three-way region reward names last week and its region.";
        var want = RegionItems(rewards, region);
        if (want.Count == 0 || !want.SequenceEqual(cs.Adds)) return "a three-way region reward adds exactly its region's reward row.";
        return null;
    }

    public static bool IsPlace(int place) => place is Place or MapPlace or RankPlace;

    internal static long WeekOf(long now) => now / 86400 / 7;

    /// <summary>The claim key a change set names at its place, or -1 when it names none of the place's.</summary>
    public static int ClaimKey(ChangeSet cs)
    {
        if (cs.Prices.Count != 1) return -1;
        int key = cs.Prices[0].Key;
        return cs.Place switch
        {
            Place when key == GradeKey => key,
            Place when key == ModeKey && (cs.Message.StartsWith(CoopPrefix, StringComparison.Ordinal) || cs.Message.StartsWith(LocalBattlePrefix, StringComparison.Ordinal)) => key,
            MapPlace when key >= AreaKey && key < AreaKey + Maps => key,
            RankPlace when key == RankKey => key,
            _ => -1,
        };
    }

    /// <summary>The shape: a Diff of the place's claim key at the server's week, not yet at it, adds only.</summary>
    public static string CheckShape(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        long week = WeekOf(now);
        int key = ClaimKey(cs);
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || key < 0 || cs.Prices[0].Amount != week)
            return "a guild-dungeon reward is a Diff of its claim key at the server's week " + week + ".";
        if (IdleRewardCaps.Stored(current, key) == week) return "this guild-dungeon reward was claimed this week.";
        if (cs.Sets.Count != 0 || cs.Adds.Count == 0) return "a guild-dungeon reward adds its items and sets nothing.";
        return null;
    }

    /// <summary>Items 0 to <paramref name="limit"/> - 1 of a row up to its first empty slot, added to <paramref name="into"/>.</summary>
    public static void AddRow(Dictionary<int, long> into, RewardTable rewards, int row, int limit)
    {
        for (int n = 0; n < limit; n++)
        {
            int key = rewards.GetItem(row, n);
            if (key == SaveKeyRanges.NoneKey || key < 1) break;
            into[key] = (into.TryGetValue(key, out long had) ? had : 0) + rewards.GetCount(row, n);
        }
    }

    /// <summary>Null when the change set adds exactly the expected items.</summary>
    public static string CheckGrant(ChangeSet cs, IReadOnlyDictionary<int, long> expected, string what)
    {
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (adds.Count != expected.Count || adds.Any(a => !expected.TryGetValue(a.Key, out long v) || v != a.Value))
            return what + " grants exactly its reward rows.";
        return null;
    }

    // ---- the rows a claim is due, from the server's records ------------------------------------------

    /// <summary>The coop row of a week's completions: the first level with an unfinished map and its 20 % step; all complete, the last level's 80 % row.</summary>
    public static int CoopRowOf(IReadOnlyList<int> required, Func<int, long> completed)
    {
        // the table's levels: up to the last one that requires a completion
        int levels = 1;
        for (int i = 0; i < required.Count; i++)
            if (required[i] > 0) levels = i / GuildDungeonRules.MapsPerLevel + 1;
        int lv = levels - 1;
        for (int l = 0; l < levels; l++)
        {
            bool open = false;
            for (int m = 0; m < GuildDungeonRules.MapsPerLevel; m++)
                open |= completed(l * GuildDungeonRules.MapsPerLevel + m) < Required(required, l, m);
            if (open) { lv = l; break; }
        }
        long done = 0, need = 0;
        for (int m = 0; m < GuildDungeonRules.MapsPerLevel; m++)
        {
            int r = Required(required, lv, m);
            need += r;
            done += Math.Min(completed(lv * GuildDungeonRules.MapsPerLevel + m), r);
        }
        int percent = need <= 0 ? 0 : (int)(100 * done / need);
        return CoopRow + Math.Clamp(lv, 0, CoopLevels - 1) * CoopSteps + Math.Clamp(percent / 20, 0, CoopSteps - 1);
    }

    static int Required(IReadOnlyList<int> required, int lv, int m)
    {
        int i = lv * GuildDungeonRules.MapsPerLevel + m;
        return i < required.Count ? required[i] : 0;
    }

    /// <summary>The guild's places over the slots of a table (slot → guild → total), best first; a slot sorted by total, highest first.</summary>
    public static List<(int Slot, int Place)> PlacesOf(IReadOnlyDictionary<int, IReadOnlyDictionary<string, double>> table, string guild)
    {
        var list = new List<(int, int)>();
        for (int s = 0; s < LocalBattleSlots; s++)
        {
            if (!table.TryGetValue(s, out var totals) || !totals.ContainsKey(guild)) continue;
            double mine = totals[guild];
            // a tie with another guild counts in the guild's favour
            list.Add((s, totals.Count(t => t.Key != guild && t.Value > mine)));
        }
        return list.OrderBy(p => p.Item2).ThenBy(p => p.Item1).ToList();
    }

    public static int LocalBattleRowOf(int slot, int place) => LocalBattleRow + 5 * slot + (place switch { <= 2 => Math.Max(place, 0), 3 or 4 => 3, _ => 4 });

    public static int GradeRowOf(int grade, int rank) => GradeRow + Math.Clamp(rank - 1, 0, 2) + Math.Clamp(grade, 0, 3) * 3;

    /// <summary>The band of a 0-based rank by the limits of price rows 2130-2134; no rank or past band 4's limit is band 5.</summary>
    public static int RankBandOf(RewardTable rewards, int rank)
    {
        if (rank < 0) return RankBands;
        for (int n = 0; n < RankBands; n++)
            if (rewards.TryGetPrice(RankRow + n, out _, out int limit) && limit >= rank) return n;
        return RankBands;
    }

    internal static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
}
