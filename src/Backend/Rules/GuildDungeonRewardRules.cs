using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// Place 2206, the guild-dungeon rewards of last week. Its shapes are told apart by their keys and
/// message; this build knows the three-way region reward: message "삼파전 지역 보상 / 주차: &lt;last week&gt; /
/// 지역: &lt;region + 1&gt;", a Diff of key 27061 + region to this week (so once a week), and exactly the items of
/// reward row 2833 + region (at most four, up to the first empty one), nothing set. Whether the caller's
/// guild held that region at last week's end is the three-way server's own result, checked by the
/// purchase function. Any other shape at 2206 is refused.
/// </summary>
public static class GuildDungeonRewardRules
{
    public const int Place = 2206;
    public const int ThreeWayClaimKey = 27061, ThreeWayRow = 2833, MaxItems = 4;
    public const string ThreeWayMessage = "삼파전 지역 보상 / 주차: ";

    public static bool IsThreeWayRegion(ChangeSet cs) => cs.Message.StartsWith(ThreeWayMessage, StringComparison.Ordinal);

    public static IEnumerable<int> KeysRead(ChangeSet cs) => Enumerable.Range(ThreeWayClaimKey, ThreeWayRules.Regions);

    public static string Check(ChangeSet cs, RewardTable rewards, long now) =>
        IsThreeWayRegion(cs) ? CheckThreeWayRegion(cs, rewards, now) : "place 2206 takes no such reward.";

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
}
