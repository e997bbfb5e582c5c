namespace Backend.Rules;

/// <summary>
/// The update notice's gift at place 2326: 300 gems once per app version. The change set is a
/// <c>Diff</c> by count on <c>NoticeNum</c> (91) with the claimed version's value and the gems,
/// nothing else. The version must be newer than the one last claimed (a plain <c>Diff</c> would pay
/// again for every switch between two versions) and no newer than the server's current app version
/// ("_SET_/_VERSION_", what "CheckAppVersion" answers), which the purchase function checks with
/// <c>CheckVersionAsync</c>.
/// </summary>
public static class NoticeRules
{
    public const int Place = 2326, NoticeNumKey = 91, GemKey = 102, Gems = 300;

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count) return "the notice gift is a Diff change set by count.";
        if (cs.Prices.Count != 1 || cs.Prices[0].Key != NoticeNumKey) return "the notice gift names the claimed version in key 91 only.";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (GemKey, Gems)) return "the notice gift is 300 gems.";
        if (cs.Sets.Count > 0) return "the notice gift sets nothing.";
        int version = cs.Prices[0].Amount;
        if (version <= 0) return "the notice gift names a version.";
        if (version <= current.GetValueOrDefault(NoticeNumKey)) return "the gift of this version was claimed already.";
        return null;
    }

    /// <summary>major × 1,000,000 + minor × 10,000 + patch of "1.2.3" (or "1_2_3"); 0 for anything else.</summary>
    public static int VersionValue(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var parts = text.Trim().Split(text.Contains('_') ? '_' : '.');
        if (parts.Length != 3) return 0;
        long v = 0;
        foreach (var (part, unit) in parts.Zip(new long[] { 1000000, 10000, 1 }))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return 0;
            v += n * unit;
        }
        return v > int.MaxValue ? 0 : (int)v;
    }
}
