namespace Backend.Rules;

/// <summary>
/// The fire and water dungeons' step rewards (places 2102 and 2119): step n is claimed once, under
/// Same on the track's claimed count at n, which the claim raises by 1; it opens at dungeon level
/// 3 + 3n and pays at most the items of the track's reward row.
/// </summary>
public static class RewardStepRules
{
    public const int PlaceFire = 2102, PlaceWater = 2119;
    public const int ClaimedFire = 5400, ClaimedWater = 5401, DungeonLvFire = 586, DungeonLvWater = 593;
    public const int RowFire = 7, RowWater = 8;

    public static bool IsPlace(int place) => place is PlaceFire or PlaceWater;

    public static int UnlockLevel(int step) => 3 + 3 * step;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (!IsPlace(cs.Place)) yield break;
        yield return cs.Place == PlaceFire ? DungeonLvFire : DungeonLvWater;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        bool fire = cs.Place == PlaceFire;
        int claimed = fire ? ClaimedFire : ClaimedWater;
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Key != claimed)
            return "a step reward is claimed under Same on its track's count.";
        int step = cs.Prices[0].Amount;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(claimed, out long by) || by != 1) return "a step claim raises its count by exactly 1.";
        if (cs.Sets.Count > 0) return "a step claim sets nothing.";
        int lv = IdleRewardCaps.Stored(current, fire ? DungeonLvFire : DungeonLvWater);
        if (lv < UnlockLevel(step)) return "step " + step + " opens at dungeon level " + UnlockLevel(step) + ", not " + lv + ".";
        if (rewards == null) return "prices are not available for this version.";
        return CheckRow(adds, rewards, fire ? RowFire : RowWater, "step " + step);
    }

    /// <summary>Null when every add is one of the row's items at most at its count (empty entries skipped).</summary>
    public static string CheckRow(Dictionary<int, long> adds, RewardTable rewards, int row, string what, int firstItem = 0, int items = RewardTable.SlotCount,
        int countRow = -1, int firstCount = -1)
    {
        var most = new Dictionary<int, long>();
        for (int i = 0; i < items; i++)
        {
            int item = rewards.GetItem(row, firstItem + i);
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            int count = countRow < 0 ? rewards.GetCount(row, firstItem + i) : rewards.GetCount(countRow, (firstCount < 0 ? firstItem : firstCount) + i);
            most[item] = (most.TryGetValue(item, out long m) ? m : 0) + Math.Max(0, count);
        }
        foreach (var (k, v) in adds)
        {
            long cap = most.TryGetValue(k, out long c) ? c : 0;
            if (v < 0 || v > cap) return what + " does not pay " + v + " of key " + k + ".";
        }
        return null;
    }
}
