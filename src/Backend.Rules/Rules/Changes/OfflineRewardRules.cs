namespace Backend.Rules;

/// <summary>
/// The idle-hunting claim (place 2076). The hunt runs from the stored start to the server's clock
/// (a start after the clock, or none, counts as no time away; at most a day); the claim restarts it
/// at the server's own now, whatever time the device sent. What it pays is bounded by the hunted
/// time: exp and three times the gold of the chapter's top rate per whole minute, and per item
/// period of 1,500 s one piece or (best chapter / 10 + 2) scrolls. Nothing is paid within 20 minutes.
/// </summary>
public static class OfflineRewardRules
{
    public const int Place = 2076;
    public const int HuntingTime = 16, HuntingItemNum = 17, HighChapter = EndStageRules.HighChapter;
    public const int MaxSeconds = 86400, EmptySeconds = 1200, FastestItemPeriod = 1500, CursorStep = 3;

    public static bool IsPlace(int place) => place == Place;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return HuntingTime;
        yield return HighChapter;
    }

    /// <summary>Seconds hunted from a stored start to the server's now.</summary>
    public static long HuntedSeconds(long start, long now) => start <= 0 || start > now ? 0 : Math.Min(now - start, MaxSeconds);

    /// <summary>The claim restarts the hunt at the server's clock: its set of the start is replaced by now.</summary>
    public static void Stamp(ChangeSet cs, long now)
    {
        if (cs.Place != Place) return;
        int stamp = (int)Math.Clamp(now, 0, int.MaxValue);
        for (int i = 0; i < cs.Sets.Count; i++)
            if (cs.Sets[i].Key == HuntingTime) cs.Sets[i] = (HuntingTime, stamp);
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables, long now)
    {
        if (cs.Calculator != SaveCalculator.lessThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1 || cs.Prices[0].Key != HuntingTime)
            return "an idle claim is priced on its hunting start alone, under lessThan.";
        if (cs.Sets.Count(s => s.Key == HuntingTime) != 1) return "an idle claim restarts the hunt.";
        long hunted = HuntedSeconds(IdleRewardCaps.Stored(current, HuntingTime), now);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (adds.Values.Any(v => v < 0)) return "an idle claim takes nothing away.";
        var pieces = cs.Sets.Where(s => s.Key != HuntingTime).ToList();
        bool pays = adds.Keys.Any(k => k != HuntingItemNum) || pieces.Count > 0;
        if (pays && hunted <= EmptySeconds) return "only " + hunted + " s were hunted: nothing to claim yet.";
        if (!pays) return null;
        if (tables?.Rewards == null) return "prices are not available for this version.";

        int chapter = IdleRewardCaps.Stored(current, HighChapter);
        var (gold, exp) = IdleRewardCaps.TopCounts(tables, chapter);
        long minutes = hunted / 60, draws = hunted / FastestItemPeriod;
        long scrolls = 0;
        foreach (var (k, v) in adds)
        {
            long cap;
            if (k == SaveKeyRanges.Gold) cap = IdleRewardCaps.Per(gold * IdleRewardCaps.OfflineGoldMul * minutes);
            else if (k == IdleRewardCaps.Exp) cap = IdleRewardCaps.Per(exp * minutes);
            else if (k == HuntingItemNum) cap = CursorStep * (2 + draws);
            else if (IdleRewardCaps.IsScroll(k)) { scrolls += v; continue; }
            else return "an idle claim does not pay key " + k + ".";
            if (v > cap) return "an idle claim of " + hunted + " s pays at most " + cap + " of key " + k + ", not " + v + ".";
        }
        long scrollCap = draws * (chapter / 10 + 2);
        if (scrolls > scrollCap) return "an idle claim of " + hunted + " s pays at most " + scrollCap + " scrolls, not " + scrolls + ".";
        return IdleRewardCaps.CheckPieces(pieces, current, draws, "an idle claim");
    }
}
