namespace Backend.Rules;

/// <summary>
/// The race league's bounds, shared by the race result function and the league booking of place
/// 2146. The race window offers a gain of 6..20 and a loss of 8..12 against the rivals it lists;
/// a revenge race is always 5 and 2. A win costs the rival 5, a loss gives the rival 2.
/// Scores stay within 0..2,147,483,646.
/// </summary>
public static class RaceRules
{
    public const int EndPlace = 2146;
    public const int ScoreDaily = 9225, ScoreWeek = 9226;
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

    /// <summary>
    /// The league booking after a race: a win adds one gain (the same to the daily and weekly score,
    /// within the largest offer), a loss sets each score lower by at most the largest loss (0 at the
    /// floor). No price, no other key, never a set that raises a score.
    /// </summary>
    public static string CheckEnd(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Prices.Count > 0) return "a race booking pays nothing.";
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
}
