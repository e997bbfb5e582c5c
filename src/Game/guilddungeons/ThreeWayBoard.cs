using System.Globalization;

namespace Game;

/// <summary>The three-way window's arithmetic, apart from the window: number texts, shares, region order, the open clock.</summary>
public static class ThreeWayBoard
{
    static readonly string[] Units = { "", "k", "m", "b", "t", "qa" };

    /// <summary>A finite value of 0 or more; anything else counts as 0.</summary>
    public static double Clean(double v) => double.IsFinite(v) && v > 0 ? v : 0;

    /// <summary>Below 1,000,000 the value with grouping and at most two decimals; from there the short form.</summary>
    public static string NumberText(double v) =>
        double.IsFinite(v) && Math.Abs(v) < 1_000_000 ? v.ToString("#,0.##", CultureInfo.InvariantCulture) : ShortText(v);

    /// <summary>The short form: divided by 1,000 up to five times with the units k, m, b, t, qa; "1b" rather than "1,000m".</summary>
    public static string ShortText(double v)
    {
        v = Clean(v);
        int unit = 0;
        while (v >= 1000 && unit < Units.Length - 1)
        {
            v /= 1000;
            unit++;
        }
        if (Math.Round(v, 2) >= 1000 && unit < Units.Length - 1)
        {
            v /= 1000;
            unit++;
        }
        return v.ToString("#,0.##", CultureInfo.InvariantCulture) + Units[unit];
    }

    /// <summary>Each guild's share of the three figures; all 0 when the largest is 0.</summary>
    public static float[] Shares(IReadOnlyList<double> figures)
    {
        var shares = new float[figures.Count];
        double sum = 0, max = 0;
        foreach (double f in figures)
        {
            sum += Clean(f);
            max = Math.Max(max, Clean(f));
        }
        if (max <= 0) return shares;
        for (int i = 0; i < figures.Count; i++) shares[i] = (float)(Clean(figures[i]) / sum);
        return shares;
    }

    /// <summary>The guilds in their order on a region: score descending, the owner first on a tie, then the lower index.</summary>
    public static int[] RegionOrder(ThreeWayRegion region, int guilds = 3)
    {
        var order = Enumerable.Range(0, guilds).ToArray();
        if (region == null) return order;
        return order.OrderByDescending(region.GetGuildScore).ThenBy(g => g == region.owner ? 0 : 1).ThenBy(g => g).ToArray();
    }

    /// <summary>
    /// Whether today's battle is open: active, a battle day, and opensAt &lt;= the estimated server time &lt; dayEndsAt,
    /// the server time being the answer's "now" moved on by the real seconds since it arrived.
    /// </summary>
    public static bool BattleOpen(ThreeWayContext c, double realNow, double receivedAt)
    {
        if (c == null || !c.active || c.day < 4 || c.day > 6) return false;
        double server = c.now + (realNow - receivedAt) * 1000;
        return c.opensAt <= server && server < c.dayEndsAt;
    }

    /// <summary>The sprite of a day's rank 1 to 3: "Ui/Rank" + (rank - 1).</summary>
    public static string RankSprite(int rank) => UiRankNum.SpritePrefix + (rank - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A GUID as 32 hexadecimal digits, the id of one battle, skip or action.</summary>
    public static string NewRequestId() => Guid.NewGuid().ToString("N");
}
