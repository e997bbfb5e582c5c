namespace Backend.Rules;

/// <summary>
/// The coin reward boxes of the daily (2081) and weekly (2082) quests and of the two seven-day
/// boards (2068, 2188). Coins are never stored: the total is the coin column of every goal whose
/// stored claim flag is set. A claim is Diff on each claimed box's key at 1, each box stored at 0
/// and reached by the total; it pays at most the boxes' rewards (entry 2), a new equipment piece
/// or rune going into a free bag slot.
/// </summary>
public static class QuestBoxRules
{
    public const int PlaceDaily = 2081, PlaceWeak = 2082, Boxes = 5, RewardEntry = 2;

    /// <summary>A box place's rows: its goals (flag in entry 1, coins in count 2) and box 0.</summary>
    public sealed record Track(int GoalFirst, int Goals, int BoxRow);

    public static readonly Track Daily = new(3300, 10, 3320), Weak = new(3310, 10, 3325);
    public static readonly Track Beginner = new(Beginner7Rules.Beginner.RowFirst, Beginner7Rules.Days * Beginner7Rules.QuestsPerDay, Beginner7Rules.Beginner.BoxRow);
    public static readonly Track Intermediate = new(Beginner7Rules.Intermediate.RowFirst, Beginner7Rules.Days * Beginner7Rules.QuestsPerDay, Beginner7Rules.Intermediate.BoxRow);

    public static Track Of(int place) => place switch
    {
        PlaceDaily => Daily,
        PlaceWeak => Weak,
        _ when place == Beginner7Rules.Beginner.BoxPlace => Beginner,
        _ when place == Beginner7Rules.Intermediate.BoxPlace => Intermediate,
        _ => null,
    };

    public static bool IsPiece(int item) => item >= EndStageRules.EquipPieceFirst && item <= EndStageRules.PieceLast;

    /// <summary>The goals' claim flags, which the coin total reads.</summary>
    public static IEnumerable<int> RequirementKeys(ChangeSet cs, RewardTable rewards)
    {
        if (Of(cs.Place) is not Track t || rewards == null) yield break;
        for (int i = 0; i < t.Goals; i++)
        {
            int flag = rewards.GetItem(t.GoalFirst + i, 1);
            if (flag > 0 && flag < SaveKeyRanges.TableSize) yield return flag;
        }
    }

    public static long TotalCoin(Track t, RewardTable rewards, IReadOnlyDictionary<int, int> current)
    {
        long total = 0;
        for (int i = 0; i < t.Goals; i++)
        {
            int row = t.GoalFirst + i, flag = rewards.GetItem(row, 1);
            if (flag > 0 && IdleRewardCaps.Stored(current, flag) >= 1) total += Math.Max(0, rewards.GetCount(row, 2));
        }
        return total;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        var t = Of(cs.Place);
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Prices.Count == 0)
            return "reward boxes are claimed under Diff on their keys.";
        if (rewards == null) return "prices are not available for this version.";
        long total = TotalCoin(t, rewards, current);
        var most = new Dictionary<int, long>();
        long equips = 0, runes = 0;
        var claimed = new HashSet<int>();
        foreach (var (key, amount) in cs.Prices)
        {
            int b = -1;
            for (int i = 0; i < Boxes; i++)
                if (rewards.GetItem(t.BoxRow + i, 1) == key) b = i;
            if (b < 0 || amount != 1 || !claimed.Add(b)) return "key " + key + " is no reward box of this place at 1.";
            if (IdleRewardCaps.Stored(current, key) != 0) return "box " + b + " is claimed.";
            int row = t.BoxRow + b, need = rewards.GetCount(row, 0);
            if (total < need) return "box " + b + " needs " + need + " coins, not " + total + ".";
            int item = rewards.GetItem(row, RewardEntry), count = Math.Max(0, rewards.GetCount(row, RewardEntry));
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            if (IsPiece(item) && item < EndStageRules.RunePieceFirst) equips += count;
            else if (IsPiece(item)) runes += count;
            else most[item] = (most.TryGetValue(item, out long m) ? m : 0) + count;
        }
        foreach (var (k, v) in IdleRewardCaps.Sum(cs.Adds))
            if (v < 0 || v > (most.TryGetValue(k, out long cap) ? cap : 0)) return "the boxes do not pay " + v + " of key " + k + ".";
        // each new piece goes into the bag of its kind
        long setEquips = cs.Sets.Count(p => ItemCodec.BagOf(p.Key) == ItemCodec.Bag.Equip), setRunes = cs.Sets.Count(p => ItemCodec.BagOf(p.Key) == ItemCodec.Bag.Rune);
        if (setEquips > equips || setRunes > runes) return "the boxes bring " + equips + " equipment pieces and " + runes + " runes, not " + setEquips + " and " + setRunes + ".";
        return IdleRewardCaps.CheckPieces(cs.Sets, current, equips + runes, "a box claim");
    }
}
