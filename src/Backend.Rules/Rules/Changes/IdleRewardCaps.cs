namespace Backend.Rules;

/// <summary>
/// The hunting rates idle rewards are bounded by: a chapter result's top gold and exp (the chapter
/// rows' highest counts with the chapter add-on, gold at the factor ceiling) spread over the
/// subscription's divisor of 240 minutes, the fastest a device can hunt.
/// </summary>
public static class IdleRewardCaps
{
    public const int FastestDivisor = 240, OfflineGoldMul = 3;
    public const int Exp = 120;
    public const int Scroll0 = EndStageRules.Scroll0, Scroll5 = EndStageRules.Scroll5, RandomScroll = EndStageRules.RandomScroll;

    /// <summary>The chapter's top gold and exp counts of one result.</summary>
    public static (long Gold, long Exp) TopCounts(ResultTables tables, int chapter)
    {
        var caps = EndStageRules.ChapterCaps(tables, Math.Max(0, chapter), out _, out _);
        return (caps.TryGetValue(SaveKeyRanges.Gold, out long g) ? g : 0, caps.TryGetValue(Exp, out long e) ? e : 0);
    }

    /// <summary>A count over the fastest divisor, rounded up (the device's float rate may land on the next whole number).</summary>
    public static long Per(long count) => (count + FastestDivisor - 1) / FastestDivisor;

    public static bool IsScroll(int key) => key is >= Scroll0 and <= Scroll5 || key == RandomScroll;

    public static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    public static Dictionary<int, long> Sum(IEnumerable<(int Key, int Amount)> entries)
    {
        var sums = new Dictionary<int, long>();
        foreach (var (k, v) in entries) sums[k] = (sums.TryGetValue(k, out long s) ? s : 0) + v;
        return sums;
    }

    /// <summary>Null when every set is a piece put into a free bag slot (at most <paramref name="most"/>), else why not.</summary>
    public static string CheckPieces(IEnumerable<(int Key, int Value)> sets, IReadOnlyDictionary<int, int> current, long most, string what)
    {
        int pieces = 0;
        foreach (var (k, _) in sets)
        {
            bool bag = k is >= SaveKeyRanges.EquipBagFirst and <= SaveKeyRanges.EquipBagLast or >= SaveKeyRanges.RuneBagFirst and <= SaveKeyRanges.RuneBagLast;
            if (!bag) return what + " does not set key " + k + ".";
            if (Stored(current, k) != 0) return "bag slot " + k + " is not free.";
            pieces++;
        }
        return pieces > most ? what + " brings at most " + most + " pieces, not " + pieces + "." : null;
    }
}
