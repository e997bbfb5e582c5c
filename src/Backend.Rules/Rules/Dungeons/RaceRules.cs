namespace Backend.Rules;

/// <summary>
/// The race league's bounds, shared by the race result function, the league booking of place
/// 2146 (a race's result, or a subscriber's win-skip) and the day and week resets of place 2139.
/// The race window offers a gain of 6..20 and a loss of 8..12 against the rivals it lists;
/// a revenge race is always 5 and 2. A win costs the rival 5, a loss gives the rival 2.
/// Scores stay within 0..2,147,483,646.
/// </summary>
public static class RaceRules
{
    public const int EndPlace = 2146, ResetPlace = 2139;
    public const int ScoreDaily = 9225, ScoreWeek = 9226, DayStamp = 9227, WeekStamp = 9228, EnterCount = 9229;
    public const int RaceKey = 117, RaceSubscription = 8, FirstDayLimit = 30, LimitStep = 3;
    public const int MinGain = 6, MaxGain = 20, MinLoss = 8, MaxLoss = 12;
    public const int RevengeGain = 5, RevengeLoss = 2;
    public const int RivalLoss = 5, RivalGain = 2;
    public const int MaxScore = 2_147_483_646;
    public const int TypeNew = 0, TypeRevenge = 1;

    /// <summary>Null when the race type allows the gain and loss, else the reason.</summary>
    public static string CheckOffer(int type, int gain, int loss)
    {
        if (type == TypeRevenge)
            return gain == RevengeGain && loss == RevengeLoss ? null : "a revenge race is worth 5 and 2.";
        if (type != TypeNew) return "unknown race type.";
        if (gain < MinGain || gain > MaxGain) return "a race gain is 6 to 20.";
        if (loss < MinLoss || loss > MaxLoss) return "a race loss is 8 to 12.";
        return null;
    }

    /// <summary>A score moved by delta, kept within 0..<see cref="MaxScore"/>.</summary>
    public static long Move(long score, long delta) => Math.Clamp(score + delta, 0, MaxScore);

    /// <summary>Today's races on the server's day: 30 on the week's first day down to 12 on its last.</summary>
    public static int DayLimit(long day) => FirstDayLimit - LimitStep * (int)(((day % 7) + 7) % 7);

    /// <summary>What the booking and the win-skip read beyond the touched keys: the race subscription's end, the day's count and its day.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) =>
        new[] { SubscriptionRules.PurchaseKeyFirst + RaceSubscription, EnterCount, DayStamp };

    /// <summary>
    /// The league booking after a race: a win adds one gain (the same to the daily and weekly score,
    /// within the largest offer), a loss sets each score lower by at most the largest loss (0 at the
    /// floor). No price, no other key, never a set that raises a score. The one paid booking is the
    /// win-skip (<see cref="CheckSkip"/>).
    /// </summary>
    public static string CheckEnd(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now = 0)
    {
        if (cs.Prices.Count > 0) return CheckSkip(cs, current, now);
        foreach (var (k, _) in cs.Adds.Concat(cs.Sets))
            if (k != ScoreDaily && k != ScoreWeek) return "a race booking writes the race scores only, not key " + k + ".";
        if (cs.Adds.Count > 0 && cs.Sets.Count > 0) return "a race booking is a win or a loss, not both.";
        if (cs.Adds.Count > 0)
        {
            var gains = cs.Adds.GroupBy(a => a.Key).Select(g => g.Sum(a => (long)a.Amount)).Distinct().ToList();
            if (gains.Count != 1 || cs.Adds.Select(a => a.Key).Distinct().Count() != 2) return "a won race adds one gain to both race scores.";
            long gain = gains[0];
            return gain is >= RevengeGain and <= MaxGain ? null : "a race gain is 5 to 20.";
        }
        if (cs.Sets.Count == 0) return "a race booking changes the race scores.";
        foreach (var (k, v) in cs.Sets)
        {
            long had = current.TryGetValue(k, out int s) ? s : 0;
            if (v < 0 || v > MaxScore) return "a race score stays within 0 and 2,147,483,646.";
            if (v > had) return "a lost race does not raise key " + k + ".";
            // at the floor a loss may take less than the smallest loss
            if (v > 0 && (had - v < RevengeLoss || had - v > MaxLoss)) return "a race loss is 2 to 12.";
            if (v == 0 && had > MaxLoss) return "a race loss is 2 to 12.";
        }
        return null;
    }

    /// <summary>
    /// The win-skip: one race key paid under moreThan for a won race's gain (at most 20) added to
    /// both scores, only while the race subscription runs on the server's clock and today's races
    /// (a count of an earlier day reads 0) are below the day's limit. A plain booking still pays nothing.
    /// </summary>
    public static string CheckSkip(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count != 1 || cs.Prices[0] != (RaceKey, 1))
            return "a race booking pays nothing; a win-skip pays one race key.";
        if (cs.Sets.Count > 0 || cs.Adds.Count == 0) return "a win-skip adds a won race's gain.";
        foreach (var (k, _) in cs.Adds)
            if (k != ScoreDaily && k != ScoreWeek) return "a win-skip writes the race scores only, not key " + k + ".";
        var gains = IdleRewardCaps.Sum(cs.Adds);
        if (gains.Count != 2 || gains[ScoreDaily] != gains[ScoreWeek]) return "a win-skip adds one gain to both race scores.";
        if (gains[ScoreDaily] is < MinGain or > MaxGain) return "a win-skip gains 6 to 20.";
        if (!SubscriptionRules.Owned(RaceSubscription, current, now)) return "the win-skip needs the race subscription.";
        long day = now / 86400;
        int races = IdleRewardCaps.Stored(current, DayStamp) == day ? IdleRewardCaps.Stored(current, EnterCount) : 0;
        if (races >= DayLimit(day)) return "today's races are used up.";
        return null;
    }

    /// <summary>
    /// Place 2139: a race's entry (one race key), or the day and week resets: under Diff the day stamp takes the server's day (today's score and
    /// races set to 0) and the week stamp its week (the week's score set to 0); nothing else.
    /// </summary>
    public static string CheckReset(ChangeSet cs, long now)
    {
        // the race's entry shares the place: one race key spent, nothing else
        if (cs.Calculator == SaveCalculator.moreThan)
            return cs.Prices.Count == 0 && cs.Sets.Count == 0 && cs.Adds.Count == 1 && cs.Adds[0] == (RaceKey, -1) ? null : "a race entry spends one race key.";
        long day = now / 86400;
        if (PeriodStamps.Read(cs, (DayStamp, day), (WeekStamp, day / 7), "a race reset", out bool newDay, out bool newWeek) is string stamps) return stamps;
        foreach (var (k, v) in cs.Sets)
        {
            bool allowed = k == ScoreWeek ? newWeek : (k == ScoreDaily || k == EnterCount) && newDay;
            if (!allowed || v != 0) return "a race reset sets today's score and races (new day) or the week's score (new week) to 0, not key " + k + ".";
        }
        return null;
    }
}
