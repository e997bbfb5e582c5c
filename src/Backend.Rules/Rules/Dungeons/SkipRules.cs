namespace Backend.Rules;

/// <summary>
/// Hunting skips: place 2077 pays 5 energy a skip and, without the skip subscription, one of the
/// day's skips each (1, 5 or 10 skips at once, more than one only with the subscription) and
/// grants 5 pass exp a skip; place 2078 (the ad skip) pays one ad skip and is one skip without
/// pass exp. Each skip is bounded by 360 minutes of the chapter's top rate (gold twice for the
/// double-gold event), one pickaxe, three draws of the idle list (a piece, or up to 3 scrolls),
/// a die and 5 crystal pieces. Place 2077 also takes the day's reset: lessThan on the reset day
/// (key 18) at the server's day, setting it to that day and the day's skips to 3 and 2 ad skips.
/// </summary>
public static class SkipRules
{
    public const int Place = 2077, PlaceAd = 2078;
    public const int CheckTimeSkip = 18, CheckCountSkipAd = 19, CheckCountSkip = 20, Energy = EndStageRules.EnergyKey, PassExp = EndStageRules.PassExp;
    public const int HighChapter = EndStageRules.HighChapter, SubscriptionSkipEnd = 64;
    public const int EnergyPerSkip = 5, PassExpPerSkip = 5, MinutesPerSkip = 360, DrawsPerSkip = 3, ScrollsPerDraw = 3, GoldEventMul = 2;
    public const int MinePickax = EndStageRules.MinePickax, Dice = EndStageRules.Dice, CrystalPiece = EndStageRules.CrystalPiece, CrystalPerSkip = 5;

    public const int DailySkips = 3, DailyAdSkips = 2;

    public static bool IsPlace(int place) => place is Place or PlaceAd;

    /// <summary>The server's day number (days of 86,400 s), as "GetTime" answers it.</summary>
    public static int DayOf(long nowSeconds) => (int)(nowSeconds / 86400);

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (!IsPlace(cs.Place)) yield break;
        yield return HighChapter;
        yield return SubscriptionSkipEnd;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables, long now)
    {
        if (cs.Place == Place && cs.Calculator == SaveCalculator.lessThan) return CheckReset(cs, DayOf(now));
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a skip pays counted prices under moreThan.";
        var prices = IdleRewardCaps.Sum(cs.Prices);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (adds.Values.Any(v => v < 0)) return "a skip takes nothing away.";
        long n;
        if (cs.Place == PlaceAd)
        {
            if (prices.Count != 1 || !prices.TryGetValue(CheckCountSkipAd, out long ad) || ad != 1) return "an ad skip pays one ad skip.";
            if (adds.ContainsKey(PassExp)) return "an ad skip brings no pass exp.";
            n = 1;
        }
        else
        {
            if (!prices.TryGetValue(Energy, out long energy) || energy <= 0 || energy % EnergyPerSkip != 0) return "a skip costs " + EnergyPerSkip + " energy each.";
            n = energy / EnergyPerSkip;
            bool subscribed = now < IdleRewardCaps.Stored(current, SubscriptionSkipEnd);
            if (n != 1 && !(subscribed && n is 5 or 10)) return n + " skips at once need the skip subscription's 5 or 10.";
            if (prices.TryGetValue(CheckCountSkip, out long daily))
            {
                if (daily != n) return n + " skips take " + n + " of the day's skips, not " + daily + ".";
            }
            else if (!subscribed) return "without the skip subscription a skip takes one of the day's skips.";
            if (prices.Keys.Any(k => k is not Energy and not CheckCountSkip)) return "a skip is paid in energy and the day's skips only.";
            if (adds.TryGetValue(PassExp, out long pass) && pass > PassExpPerSkip * n) return n + " skips bring at most " + PassExpPerSkip * n + " pass exp.";
        }
        if (tables?.Rewards == null) return "prices are not available for this version.";

        var (gold, exp) = IdleRewardCaps.TopCounts(tables, IdleRewardCaps.Stored(current, HighChapter));
        long scrolls = 0;
        foreach (var (k, v) in adds)
        {
            long cap;
            if (k == SaveKeyRanges.Gold) cap = n * GoldEventMul * IdleRewardCaps.Per(gold * MinutesPerSkip);
            else if (k == IdleRewardCaps.Exp) cap = n * IdleRewardCaps.Per(exp * MinutesPerSkip);
            else if (k == PassExp) continue;
            else if (k is MinePickax or Dice) cap = n;
            else if (k == CrystalPiece) cap = n * CrystalPerSkip;
            else if (IdleRewardCaps.IsScroll(k)) { scrolls += v; continue; }
            else return "a skip does not pay key " + k + ".";
            if (v > cap) return n + " skips pay at most " + cap + " of key " + k + ", not " + v + ".";
        }
        long scrollCap = n * DrawsPerSkip * ScrollsPerDraw;
        if (scrolls > scrollCap) return n + " skips pay at most " + scrollCap + " scrolls, not " + scrolls + ".";
        return IdleRewardCaps.CheckPieces(cs.Sets, current, n * DrawsPerSkip, "a skip");
    }

    static string CheckReset(ChangeSet cs, int day)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0] != (CheckTimeSkip, day))
            return "the day's skips are reset below day " + day + ".";
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (cs.Adds.Count != 0 || sets.Count != 3 || cs.Sets.Count != 3) return "the day's reset sets the day and both counts.";
        return sets.GetValueOrDefault(CheckTimeSkip, -1) == day && sets.GetValueOrDefault(CheckCountSkip, -1) == DailySkips
            && sets.GetValueOrDefault(CheckCountSkipAd, -1) == DailyAdSkips
            ? null : "the day's reset stamps day " + day + " with " + DailySkips + " skips and " + DailyAdSkips + " ad skips.";
    }
}
