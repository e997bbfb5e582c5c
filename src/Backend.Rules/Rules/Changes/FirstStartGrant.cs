namespace Backend.Rules;

/// <summary>
/// The grant of a new account's first start: what the client asks for (built from this table) and
/// all the server lets the start place write. It is taken once: its condition is that the account
/// has not been created yet (key CreateId is 0), and it sets CreateId to 1.
/// </summary>
public static class FirstStartGrant
{
    public const int Place = 2001;
    /// <summary>The rune dungeon's spawn number: set to a random 0 .. 99.</summary>
    public const int RandomKey = 9230, RandomMax = 99;
    /// <summary>The time-rift start reward row.</summary>
    public const int TimeRiftRewardRow = 2297;
    public const int TimeRiftServerFirst = 10000;
    /// <summary>Energy added with the skip subscription in the time rift.</summary>
    public const int TimeRiftEnergy = 20;

    /// <summary>Keys and values of the grant, in the order the client adds them.</summary>
    public static readonly IReadOnlyList<(int Key, int Value)> Sets = new[]
    {
        (SaveKeyRanges.CreateId, 1),
        (SaveKeyRanges.Gold, 5000),
        (SaveKeyRanges.Scroll0, 3),
        (SaveKeyRanges.Energy, 30),
        // bag items of type 0, 1, 2 and 5, kind 1, grade 0, worn in equipment slots 0, 1, 2 and 5
        (1000, BagValue(0, 1, 0)),
        (1001, BagValue(1, 1, 0)),
        (1002, BagValue(2, 1, 0)),
        (1003, BagValue(5, 1, 0)),
        (980, 1000),
        (981, 1001),
        (982, 1002),
        (985, 1003),
    };

    /// <summary>A packed bag item value: 10,000,000 + type × 100,000 + grade × 100 + kind.</summary>
    public static int BagValue(int type, int kind, int grade) => SaveKeyRanges.PackBase + type * 100000 + grade * 100 + kind;

    /// <summary>Keys of the reward table that stand for a new rune (random or fixed).</summary>
    public const int RuneRewardFirst = 39599, RuneRewardLast = 39879;

    /// <summary>Null when the change set is the first-start grant (with at most its time-rift extras), else why not.</summary>
    public static string Check(ChangeSet cs, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0] != (SaveKeyRanges.CreateId, 0))
            return "the first-start grant is taken only by a new account.";
        bool rift = cs.Server >= TimeRiftServerFirst;
        // the time rift's start runes arrive as bag slots holding one rune each, of the row's rune keys
        int runes = 0;
        var runeKeys = new List<int>();
        for (int s = 0; s < RewardTable.SlotCount && rift && rewards != null; s++)
        {
            int item = rewards.GetItem(TimeRiftRewardRow, s);
            if (item < RuneRewardFirst || item > RuneRewardLast) continue;
            runes += Math.Max(0, rewards.GetCount(TimeRiftRewardRow, s));
            runeKeys.Add(item);
        }
        foreach (var (k, v) in cs.Sets)
        {
            bool rune = k >= SaveKeyRanges.RuneBagFirst && k <= SaveKeyRanges.RuneBagLast && runeKeys.Any(r => ItemCodec.CanBecome(r, v)) && runes-- > 0;
            // in the rift a start item of a key the grant sets arrives in that set (a set after an add would drop it)
            int start = Sets.FirstOrDefault(e => e.Key == k).Value;
            bool allowed = rune
                || (k == RandomKey ? v >= 0 && v <= RandomMax
                : rift && k == SaveKeyRanges.TutoGamePlay ? v == 1
                : Sets.Contains((k, v)) || rift && start > 0 && k != SaveKeyRanges.CreateId && v > start && v - start <= RiftExtra(k, rewards));
            if (!allowed) return "the first-start grant does not set key " + k + " to " + v + ".";
        }
        foreach (var (k, v) in cs.Adds)
        {
            if (!rift) return "the first-start grant adds nothing outside the time rift.";
            if (v < 0 || v > RiftExtra(k, rewards)) return "the first-start grant does not add " + v + " to key " + k + ".";
        }
        return null;
    }

    /// <summary>The most the rift's first start adds to a key: its start items of row 2297, and the skip subscription's energy.</summary>
    static int RiftExtra(int key, RewardTable rewards)
    {
        int most = key == SaveKeyRanges.Energy ? TimeRiftEnergy : 0;
        for (int s = 0; s < RewardTable.SlotCount && rewards != null; s++)
            if (rewards.GetItem(TimeRiftRewardRow, s) == key) most += Math.Max(0, rewards.GetCount(TimeRiftRewardRow, s));
        return most;
    }
}
