namespace Backend.Rules;

/// <summary>
/// Achievements (place 2083): a claim of goal n is made under Same on its level key (5350 + n) at
/// the stored level L and raises it by i, paying the goal's reward i times, where i is the number
/// of levels from L whose targets the stored count reaches (1,000 at most).
/// </summary>
public static class AchievementRules
{
    public const int Place = 2083, LevelFirst = 5350, ChrLvAction = 650, MaxLevels = 1000;

    public static IEnumerable<int> KeysRead(ChangeSet cs, AchievementTable table)
    {
        if (cs.Place != Place) yield break;
        yield return IdleRewardCaps.Exp;
        if (table == null) yield break;
        foreach (var g in table.Rows)
            if (g.Action > 0 && g.Action < SaveKeyRanges.TableSize && g.Action != ChrLvAction) yield return g.Action;
    }

    /// <summary>The count a goal compares with its targets.</summary>
    public static long Value(AchievementTable.Goal goal, IReadOnlyDictionary<int, int> current) =>
        goal.Action == ChrLvAction ? GrowthPrices.ChrLevel(IdleRewardCaps.Stored(current, IdleRewardCaps.Exp)).Lv + 1 : IdleRewardCaps.Stored(current, goal.Action);

    /// <summary>The levels from <paramref name="level"/> that <paramref name="value"/> reaches.</summary>
    public static int Crossed(AchievementTable.Goal goal, int level, long value)
    {
        int i = 0;
        while (i < MaxLevels && level + i >= 0 && level + i < goal.Targets.Count && value >= goal.Targets[level + i]) i++;
        return i;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, AchievementTable table)
    {
        if (table == null) return "the achievements are not available for this version.";
        int goals = table.GoalCount;
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Key < LevelFirst || cs.Prices[0].Key >= LevelFirst + goals)
            return "an achievement is claimed under Same on its level.";
        int key = cs.Prices[0].Key, level = cs.Prices[0].Amount, n = key - LevelFirst;
        var goal = table.Rows[n];
        if (cs.Sets.Count > 0) return "an achievement claim sets nothing.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        int crossed = Crossed(goal, level, Value(goal, current));
        if (!adds.Remove(key, out long by) || by < 1 || by > crossed)
            return "achievement " + n + " at level " + level + " crosses " + crossed + " levels, not " + by + ".";
        foreach (var (k, v) in adds)
            if (k != goal.RewardItem || v < 0 || v > by * Math.Max(0, goal.RewardCount))
                return "achievement " + n + " does not pay " + v + " of key " + k + ".";
        return null;
    }
}
