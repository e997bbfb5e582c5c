namespace Backend.Rules;

/// <summary>
/// Place 2140, the race's daily reward bars: bar n (0 or 1) is claimed under Diff with its claim key
/// 9220 + n taking the server's day, once today's race score (9225) reaches the Price of row 272 + n,
/// for items 0 and 1 of that row at their counts; race coins count twice only while the race
/// subscription runs on the server's clock.
/// </summary>
public static class RaceDailyRewardRules
{
    public const int Place = 2140, ClaimKey0 = 9220, Bars = 2, Row0 = 272, RaceCoin = 124, PaidItems = 2;

    public static IEnumerable<int> KeysRead(ChangeSet cs) =>
        new[] { RaceRules.ScoreDaily, SubscriptionRules.PurchaseKeyFirst + RaceRules.RaceSubscription };

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count != 1) return "a daily race reward is a Diff on its claim key.";
        var (key, value) = cs.Prices[0];
        int bar = key - ClaimKey0;
        if (bar is < 0 or >= Bars) return "key " + key + " claims no daily race reward.";
        if (value != now / 86400) return "a daily race reward is claimed on the server's day.";
        if (cs.Sets.Count > 0) return "a daily race reward sets nothing.";
        if (rewards == null || !rewards.TryGetPrice(Row0 + bar, out _, out int threshold)) return "prices are not available for this version.";
        if (IdleRewardCaps.Stored(current, RaceRules.ScoreDaily) < threshold) return "today's race score has not reached bar " + bar + ".";
        bool doubled = SubscriptionRules.Owned(RaceRules.RaceSubscription, current, now);
        var most = new Dictionary<int, long>();
        for (int slot = 0; slot < PaidItems; slot++)
        {
            int item = rewards.GetItem(Row0 + bar, slot), count = Math.Max(0, rewards.GetCount(Row0 + bar, slot));
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            most[item] = (most.TryGetValue(item, out long m) ? m : 0) + (item == RaceCoin && doubled ? 2L * count : count);
        }
        foreach (var (k, v) in IdleRewardCaps.Sum(cs.Adds))
            if (v < 0 || v > (most.TryGetValue(k, out long cap) ? cap : 0)) return "bar " + bar + " does not pay " + v + " of key " + k + ".";
        return null;
    }
}
