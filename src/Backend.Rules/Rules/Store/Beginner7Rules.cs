namespace Backend.Rules;

/// <summary>
/// The beginner and intermediate seven-day boards (places 2067 and 2187). Quest q of day d is row
/// first + 10d + q: entry 0 the counted key and target, entry 1 the claim flag, count 3 the gems.
/// A claim is Same on the flag at 0, raised by 1, while the stored board runs (end second after
/// the server's clock) on an open day (days since the stored start, at most 6; all in the time
/// rift), once the stored count (650: character level + 1) reaches the target; it pays at most the
/// row's gems.
/// </summary>
public static class Beginner7Rules
{
    public const int PlaceBeginner = 2067, PlaceIntermediate = 2187;
    public const int Days = 7, QuestsPerDay = 10, LastDay = Days - 1, CoinEntry = 2, GemEntry = 3, ChrLvAction = 650;

    /// <summary>One board's rows and keys.</summary>
    public sealed record Board(int Place, int RowFirst, int EndKey, int StartKey, int BoxPlace, int BoxRow);

    public static readonly Board Beginner = new(PlaceBeginner, 551, 7081, 7082, 2068, 621);
    public static readonly Board Intermediate = new(PlaceIntermediate, 1024, 7681, 7682, 2188, 1094);

    public static Board Of(int place) => place == PlaceBeginner ? Beginner : place == PlaceIntermediate ? Intermediate : null;

    /// <summary>The row whose claim flag is <paramref name="flag"/>, or -1.</summary>
    public static int RowOfFlag(Board board, RewardTable rewards, int flag)
    {
        if (rewards == null) return -1;
        for (int i = 0; i < Days * QuestsPerDay; i++)
            if (rewards.GetItem(board.RowFirst + i, 1) == flag) return board.RowFirst + i;
        return -1;
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (Of(cs.Place) is not Board b) yield break;
        yield return b.EndKey;
        yield return b.StartKey;
        yield return IdleRewardCaps.Exp;
    }

    /// <summary>The counted key of the claimed quest's row.</summary>
    public static IEnumerable<int> RequirementKeys(ChangeSet cs, RewardTable rewards)
    {
        if (Of(cs.Place) is not Board b || cs.Prices.Count != 1) yield break;
        int row = RowOfFlag(b, rewards, cs.Prices[0].Key);
        int action = row < 0 ? 0 : rewards.GetItem(row, 0);
        if (action > 0 && action < SaveKeyRanges.TableSize) yield return action;
    }

    public static long Value(int action, IReadOnlyDictionary<int, int> current) =>
        action == ChrLvAction ? GrowthPrices.ChrLevel(IdleRewardCaps.Stored(current, IdleRewardCaps.Exp)).Lv + 1 : IdleRewardCaps.Stored(current, action);

    /// <summary>The last open day: the days since the start, 0 to 6; every day in the time rift.</summary>
    public static int MaxDay(int today, int startDay, bool timeRift) => timeRift ? LastDay : Math.Clamp(today - startDay, 0, LastDay);

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        var board = Of(cs.Place);
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Amount != 0)
            return "a board quest is claimed under Same on its flag at 0.";
        if (rewards == null) return "prices are not available for this version.";
        int flag = cs.Prices[0].Key, row = RowOfFlag(board, rewards, flag);
        if (row < 0) return "key " + flag + " is no quest flag of this board.";
        if (cs.Sets.Count > 0) return "a board claim sets nothing.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(flag, out long by) || by != 1) return "a board claim raises its flag by exactly 1.";
        long end = IdleRewardCaps.Stored(current, board.EndKey);
        if (end <= 0 || end <= now) return "the board is over.";
        int day = (row - board.RowFirst) / QuestsPerDay;
        int maxDay = MaxDay(SkipRules.DayOf(now), IdleRewardCaps.Stored(current, board.StartKey), cs.Server >= EndStageRules.TimeRiftServerFirst);
        if (day > maxDay) return "day " + day + " of the board is not open (last open day " + maxDay + ").";
        int action = rewards.GetItem(row, 0), target = rewards.GetCount(row, 0);
        long value = Value(action, current);
        if (value < target) return "the quest counts " + value + " of " + target + ".";
        foreach (var (k, v) in adds)
            if (k != SaveKeyRanges.Gem || v < 0 || v > rewards.GetCount(row, GemEntry)) return "the quest does not pay " + v + " of key " + k + ".";
        return null;
    }
}
