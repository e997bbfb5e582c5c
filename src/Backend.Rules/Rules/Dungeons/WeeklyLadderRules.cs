namespace Backend.Rules;

/// <summary>
/// The sealed tower's and the flash-slash battle's own places (their battles' results stay at 2000).
/// Each has a weekly reset (a Diff on its week key at the server's week: the week's best back to 0),
/// reward claims and a sweep:
/// - sealed reward bar n (2272): a Diff on key 5804 + n at the server's week, only once the week's
///   best reaches (n + 1) × 10 rooms, row 1962 + n mod 4's items;
/// - flash-slash level reward (2267): a Diff on key 5972 at the current level (best / 5), the
///   claimable level (the stored key 5972) below it, row 2069 + that level's items;
/// - the sealed sweep (2271) and the flash-slash skip (2266): the Gem800 subscription by the
///   server's clock, the record above the current level (sealed: level × 20 + 19 below it; flash:
///   best + 4 below it), the best set exactly one level up, the run counters cleared, 5 energy, and
///   drops a chapter result of the best chapter may hold.
/// </summary>
public static class WeeklyLadderRules
{
    public const int SealedSweepPlace = 2271, SealedRewardPlace = 2272, FlashSkipPlace = 2266, FlashRewardPlace = 2267;
    public const int SealedWeek = 5800, SealedBest = EndStageRules.SealedBest, SealedRecord = EndStageRules.SealedBestRecord;
    public const int SealedRewardFirst = 5804, SealedRewardBars = 52, SealedEnterCount = EndStageRules.SealedEnterCount, SealedStartCoin = EndStageRules.SealedStartCoin, SealedMaxLv = 5858;
    public const int SealedRoomsPerLv = 20, SealedRoomsPerBar = 10, SealedRowFirst = 1962, SealedRows = 4;
    public const int FlashWeek = 5970, FlashBest = EndStageRules.FlashBest, FlashReward = 5972, FlashEnterCount = EndStageRules.FlashEnterCount, FlashRecord = EndStageRules.FlashBestRecord;
    public const int FlashScorePerLv = 5, FlashRowFirst = 2069, FlashLevels = 28, FlashSkipLead = 4;
    public const int RewardItems = 5, Gem800 = SubscriptionRules.Gem800;

    public static IReadOnlyList<int> Places { get; } = new[] { SealedSweepPlace, SealedRewardPlace, FlashSkipPlace, FlashRewardPlace };

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return SealedBest;
        yield return SealedRecord;
        yield return FlashBest;
        yield return FlashReward;
        yield return FlashRecord;
        yield return SideResultRules.SubscriptionFirst + Gem800;
        yield return EndStageRules.CurrentChapter;
        yield return EndStageRules.CurrentChapterScore;
        yield return EndStageRules.HighChapter;
        yield return EndStageRules.HighChapterHard;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rows, ResultTables tables, long now)
    {
        int Stored(int k) => IdleRewardCaps.Stored(current, k);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (cs.Sets.Count != sets.Count) return "a change set sets a key once.";
        int week = PotionStoreRules.WeekOf(now);
        bool weekly = cs.Prices.Count == 1 && cs.Prices[0].Key is SealedWeek or FlashWeek;
        switch (cs.Place)
        {
            case SealedRewardPlace when weekly:
                return DungeonRules.CheckReset(cs, SealedWeek, week, adds, sets, (k, v) => k is SealedBest or SealedMaxLv && v == 0);
            case SealedRewardPlace:
            {
                if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1)
                    return "a sealed reward bar is a Diff on its week key.";
                var (key, value) = cs.Prices[0];
                int n = key - SealedRewardFirst;
                if (n is < 0 or >= SealedRewardBars || value != week) return "a sealed reward bar is priced on one of keys 5804-5855 at the server's week " + week + ".";
                if (sets.Count != 0) return "a sealed reward bar sets nothing.";
                if (Stored(SealedBest) / SealedRoomsPerBar <= n) return "sealed reward bar " + n + " needs " + (n + 1) * SealedRoomsPerBar + " rooms this week.";
                return DungeonRules.Within(adds, DailyChapterRules.RowItems(rows, SealedRowFirst + n % SealedRows, RewardItems), "sealed reward bar " + n);
            }
            case FlashRewardPlace when weekly:
                return DungeonRules.CheckReset(cs, FlashWeek, week, adds, sets, (k, v) => k is FlashBest or FlashReward or FlashEnterCount && v == 0);
            case FlashRewardPlace:
            {
                int lv = Stored(FlashBest) / FlashScorePerLv, claimable = Stored(FlashReward);
                if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (FlashReward, lv))
                    return "a flash-slash reward is a Diff on key " + FlashReward + " at the current level " + lv + ".";
                if (sets.Count != 0) return "a flash-slash reward sets nothing.";
                if (claimable < 0 || claimable >= lv || claimable >= FlashLevels) return "no flash-slash level reward is waiting.";
                return DungeonRules.Within(adds, DailyChapterRules.RowItems(rows, FlashRowFirst + claimable, RewardItems), "flash-slash level " + claimable + "'s reward");
            }
            case SealedSweepPlace:
            {
                int best = Stored(SealedBest), lv = best / SealedRoomsPerLv;
                if (Stored(SealedRecord) <= lv * SealedRoomsPerLv + SealedRoomsPerLv - 1) return "the sealed record does not cover level " + lv + ".";
                return CheckSweep(cs, sets, current, tables, now, (SealedBest, lv * SealedRoomsPerLv + SealedRoomsPerLv), SealedEnterCount, SealedStartCoin);
            }
            case FlashSkipPlace:
            {
                int best = Stored(FlashBest);
                if (best + FlashSkipLead >= Stored(FlashRecord)) return "the flash-slash record is not 5 above this week's best.";
                return CheckSweep(cs, sets, current, tables, now, (FlashBest, best / FlashScorePerLv * FlashScorePerLv + FlashScorePerLv), FlashEnterCount);
            }
        }
        return "place " + cs.Place + " is not a sealed-tower or flash-slash place.";
    }

    // A sweep: the subscription, the best one level up and the counters cleared; the rest is what a
    // paid chapter result of the best chapter may bring (the result place's own bounds).
    static string CheckSweep(ChangeSet cs, Dictionary<int, int> sets, IReadOnlyDictionary<int, int> current, ResultTables tables, long now, (int Key, int Value) best,
        params int[] cleared)
    {
        if (now >= IdleRewardCaps.Stored(current, SideResultRules.SubscriptionFirst + Gem800)) return "a sweep needs the Gem800 subscription.";
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (EndStageRules.EnergyKey, EndStageRules.EnergyPrice))
            return "a sweep costs exactly " + EndStageRules.EnergyPrice + " energy.";
        if (!sets.TryGetValue(best.Key, out int to) || to != best.Value) return "a sweep sets key " + best.Key + " to " + best.Value + ".";
        foreach (int k in cleared)
            if (sets.TryGetValue(k, out int v) && v != 0) return "a sweep clears key " + k + ".";
        if (DailyChapterRules.MovesChapters(cs)) return "a sweep does not move the chapters on.";
        foreach (int k in new[] { SealedBest, SealedRecord, FlashBest, FlashRecord })
            if (k != best.Key && sets.ContainsKey(k)) return "a sweep does not set key " + k + ".";
        var result = new ChangeSet { Calculator = cs.Calculator, PriceType = cs.PriceType, Place = EndStageRules.Place, Server = cs.Server };
        result.Prices.AddRange(cs.Prices);
        result.Adds.AddRange(cs.Adds);
        result.Sets.AddRange(cs.Sets.Where(s => s.Key != best.Key && !cleared.Contains(s.Key)));
        return EndStageRules.Check(result, current, tables);
    }
}
