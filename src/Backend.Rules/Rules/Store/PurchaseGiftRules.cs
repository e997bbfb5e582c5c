namespace Backend.Rules;

/// <summary>
/// Purchase gifts (place 2084): step n of loop r (r = stored claims / 25) is claimed under Same on
/// its mark at r, set to r + 1, with the claim count raised by 1, once the gift points of the
/// server's own purchase score (score / 1000 x 10) reach its target (row 2010 + n's price in the
/// first loop, n x 500 + r x row 2034's price after), paying at most entry 0 of row 2010 + n.
/// </summary>
public static class PurchaseGiftRules
{
    public const int Place = 2084, MarkFirst = 5450, Steps = 25, Acquire = 5480, PurchaseScore = 34;
    public const int RowFirst = 2010, RowLast = 2034, LoopStep = 500;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return PurchaseScore;
        yield return Acquire;
    }

    public static int Points(int purchaseScore) => Math.Max(0, purchaseScore) / 1000 * 10;

    public static long Target(RewardTable rewards, int n, int claims)
    {
        int r = claims / Steps;
        if (claims < Steps) return rewards.TryGetPrice(RowFirst + n, out _, out int first) ? first : long.MaxValue;
        rewards.TryGetPrice(RowLast, out _, out int last);
        return (long)n * LoopStep + (long)r * last;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Key < MarkFirst || cs.Prices[0].Key >= MarkFirst + Steps)
            return "a gift step is claimed under Same on its mark.";
        if (rewards == null) return "prices are not available for this version.";
        int mark = cs.Prices[0].Key, n = mark - MarkFirst, claims = IdleRewardCaps.Stored(current, Acquire), r = claims / Steps;
        if (cs.Prices[0].Amount != r) return "gift step " + n + " is claimed in loop " + r + ".";
        if (cs.Sets.Count != 1 || cs.Sets[0] != (mark, r + 1)) return "a gift claim sets its mark to " + (r + 1) + " and nothing else.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(Acquire, out long by) || by != 1) return "a gift claim counts itself once.";
        int points = Points(IdleRewardCaps.Stored(current, PurchaseScore));
        long target = Target(rewards, n, claims);
        if (points < target) return "gift step " + n + " asks " + target + " points, not " + points + ".";
        return RewardStepRules.CheckRow(adds, rewards, RowFirst + n, "gift step " + n, 0, 1);
    }
}
