namespace Backend.Rules;

/// <summary>
/// The daily chapter's places: the day's reset (2262, a Diff on key 830 at the server's day: both
/// slots cleared, two chapters of those passed drawn, and the bonus track cleared only once all 15
/// bonuses are taken), a slot's completion reward (2260: the slot cleared today and its reward not
/// yet taken, row 1618's items) and a bonus (2261: not yet taken, the completions at least its
/// row's price, row 1620 + b's item). A completion itself is counted in the battle's result (2000).
/// </summary>
public static class DailyChapterRules
{
    public const int EnterRewardPlace = 2260, BonusPlace = 2261, ResetPlace = 2262;
    public const int Stamp = 830, StateFirst = 831, NumFirst = 833, EnterRewardFirst = 835, CompleteCount = 837, BonusFirst = 838;
    public const int Slots = 2, Bonuses = 15, EnterRow = 1618, BonusRowFirst = 1620, EnterItems = 3;
    public const int HighChapter = EndStageRules.HighChapter;

    public static IReadOnlyList<int> Places { get; } = new[] { EnterRewardPlace, BonusPlace, ResetPlace };

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return HighChapter;
        yield return CompleteCount;
        for (int n = 0; n < Slots; n++)
        {
            yield return StateFirst + n;
            yield return EnterRewardFirst + n;
        }
        for (int b = 0; b < Bonuses; b++) yield return BonusFirst + b;
    }

    /// <summary>The highest chapter a daily slot may hold: the last one passed (0 before any).</summary>
    public static int MaxChapter(int best) => Math.Max(0, best - 1);

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rows, long now)
    {
        int Stored(int k) => IdleRewardCaps.Stored(current, k);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (cs.Sets.Count != sets.Count) return "a change set sets a key once.";
        switch (cs.Place)
        {
            case ResetPlace:
            {
                bool allTaken = Enumerable.Range(0, Bonuses).All(b => Stored(BonusFirst + b) > 0);
                int top = MaxChapter(Stored(HighChapter));
                return DungeonRules.CheckReset(cs, Stamp, SkipRules.DayOf(now), adds, sets, (k, v) =>
                    (k is >= StateFirst and < StateFirst + Slots or >= EnterRewardFirst and < EnterRewardFirst + Slots && v == 0)
                    || (k is >= NumFirst and < NumFirst + Slots && v >= 0 && v <= top)
                    || (allTaken && (k == CompleteCount || k is >= BonusFirst and < BonusFirst + Bonuses) && v == 0));
            }
            case EnterRewardPlace:
            {
                string shape = ClaimedKey(cs, sets, EnterRewardFirst, Slots, "a daily completion reward", out int slot);
                if (shape != null) return shape;
                if (Stored(StateFirst + slot) <= 0) return "daily slot " + slot + " is not cleared today.";
                if (Stored(EnterRewardFirst + slot) > 0) return "daily slot " + slot + "'s reward is taken.";
                return DungeonRules.Within(adds, RowItems(rows, EnterRow, EnterItems), "a daily completion reward");
            }
            case BonusPlace:
            {
                string shape = ClaimedKey(cs, sets, BonusFirst, Bonuses, "a daily bonus", out int b);
                if (shape != null) return shape;
                if (Stored(BonusFirst + b) > 0) return "daily bonus " + b + " is taken.";
                int need = rows.TryGetPrice(BonusRowFirst + b, out _, out int price) ? price : int.MaxValue;
                if (Stored(CompleteCount) < need) return "daily bonus " + b + " needs " + need + " completions, not " + Stored(CompleteCount) + ".";
                return DungeonRules.Within(adds, RowItems(rows, BonusRowFirst + b, 1), "a daily bonus");
            }
        }
        return "place " + cs.Place + " is not a daily chapter place.";
    }

    // A claim is free under moreThan and marks exactly one of its keys first..first + count - 1 taken (1).
    static string ClaimedKey(ChangeSet cs, Dictionary<int, int> sets, int first, int count, string what, out int index)
    {
        index = -1;
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 0) return what + " is free under moreThan.";
        if (sets.Count != 1) return what + " marks one key taken.";
        var (key, value) = sets.First();
        index = key - first;
        if (index < 0 || index >= count || value != 1) return what + " sets one of keys " + first + "-" + (first + count - 1) + " to 1.";
        return null;
    }

    /// <summary>The first <paramref name="slots"/> items of a row with their counts, added up by key.</summary>
    public static Dictionary<int, long> RowItems(RewardTable rows, int row, int slots)
    {
        var most = new Dictionary<int, long>();
        for (int i = 0; i < slots; i++)
        {
            int item = rows.GetItem(row, i);
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            most[item] = (most.TryGetValue(item, out long had) ? had : 0) + Math.Max(0, rows.GetCount(row, i));
        }
        return most;
    }

    /// <summary>Whether a chapter is one of the two the daily slots hold today (keys 833 and 834, read with every result).</summary>
    public static bool IsTodaysChapter(IReadOnlyDictionary<int, int> current, int chapter)
    {
        for (int n = 0; n < Slots; n++)
            if (current.TryGetValue(NumFirst + n, out int c) && c == chapter) return true;
        return false;
    }

    /// <summary>A result that steps the chapters or sets the best chapter's score.</summary>
    public static bool MovesChapters(ChangeSet cs) =>
        cs.Adds.Any(a => a.Key is EndStageRules.HighChapter or EndStageRules.CurrentChapter) || cs.Sets.Any(s => s.Key == EndStageRules.CurrentChapterScore);

    /// <summary>
    /// A daily completion in a chapter result: one slot's state key set to 1 while still 0, and the
    /// completion count raised by 1 with it. Null when the result holds none of these keys.
    /// </summary>
    public static string CheckCompletion(IReadOnlyDictionary<int, int> sets, IReadOnlyDictionary<int, long> adds, Func<int, int> stored)
    {
        var slots = sets.Where(s => s.Key is >= StateFirst and < StateFirst + Slots).ToList();
        bool counted = adds.TryGetValue(CompleteCount, out long by);
        if (slots.Count == 0 && !counted) return null;
        if (slots.Count != 1 || slots[0].Value != 1 || !counted || by != 1)
            return "a daily completion sets one slot's key 831 or 832 to 1 and adds 1 to key " + CompleteCount + ".";
        if (stored(slots[0].Key) > 0) return "daily slot " + (slots[0].Key - StateFirst) + " is cleared already today.";
        return null;
    }
}
