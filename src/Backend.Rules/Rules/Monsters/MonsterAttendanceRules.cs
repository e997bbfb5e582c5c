namespace Backend.Rules;

/// <summary>
/// The pets' cumulative login track at the pet place (2347), told apart from the place's other
/// main-table change sets by its keys: step i (0-9) is claimed once, under Same on its receive key
/// 19833 + i at 0, when the lifetime login days (key 602) reach the price of reward row 2878 + i;
/// the claim sets the key to the server's day and pays that row's first item at its count.
/// </summary>
public static class MonsterAttendanceRules
{
    public const int Place = MonsterPetRules.Place, ReceiveKey0 = 19833, Steps = 10, Row0 = 2878, LoginDaysKey = 602;

    public static bool Touches(ChangeSet cs) => cs.Prices.Any(p => IsReceiveKey(p.Key)) || cs.Sets.Any(s => IsReceiveKey(s.Key));

    static bool IsReceiveKey(int key) => key >= ReceiveKey0 && key < ReceiveKey0 + Steps;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (Touches(cs)) yield return LoginDaysKey;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long nowSeconds)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || !IsReceiveKey(cs.Prices[0].Key) || cs.Prices[0].Amount != 0)
            return "a pet attendance step is claimed under Same on its receive key at 0.";
        int key = cs.Prices[0].Key, step = key - ReceiveKey0;
        int day = (int)(nowSeconds / 86400);
        if (cs.Sets.Count != 1 || cs.Sets[0].Key != key || cs.Sets[0].Amount != day) return "a pet attendance claim sets its receive key to the server's day " + day + ".";
        if (rewards == null || !rewards.TryGetPrice(Row0 + step, out _, out int days) || days <= 0) return "pet attendance step " + step + " has no reward row.";
        int logins = IdleRewardCaps.Stored(current, LoginDaysKey);
        if (logins < days) return "pet attendance step " + step + " needs " + days + " login days, not " + logins + ".";
        int item = rewards.GetItem(Row0 + step, 0), count = rewards.GetCount(Row0 + step, 0);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (adds.Count != 1 || !adds.TryGetValue(item, out long paid) || paid != count || count <= 0)
            return "pet attendance step " + step + " pays " + count + " of key " + item + ".";
        return null;
    }
}
