namespace Backend.Rules;

/// <summary>
/// Attendance (place 2080). A day's claim: Same on the reward state at 0, which it raises by 1,
/// and the last claim's day set to the server's day (or the day before, a device whose clock has
/// not turned yet), after the stored one: one day's claim a server day, paying at most entries 0-2
/// of the day row of the stored counter. A login bonus i: Same on its mark at 0, set to 1, only
/// once the stored login days reach the row's price, paying at most entry 0 of its row.
/// </summary>
public static class AttendanceRules
{
    public const int Place = 2080;
    public const int CheckTime = 23, Counter = 24, State = 25, BonusFirst = 7690, BonusCount = 20, LoginDays = 602;
    public const int DayRowFirst = 14, DayCount = 7, DayItems = 3, BonusRowFirst = 2903;

    public static bool IsBonus(int key) => key >= BonusFirst && key < BonusFirst + BonusCount;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return CheckTime;
        yield return Counter;
        yield return LoginDays;
    }

    /// <summary>The day row the stored counter offers.</summary>
    public static int DayRow(int counter) => DayRowFirst + (int)((uint)counter % DayCount);

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Amount != 0)
            return "an attendance claim is made under Same on its mark at 0.";
        if (rewards == null) return "prices are not available for this version.";
        int key = cs.Prices[0].Key;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (key == State)
        {
            if (!adds.Remove(State, out long by) || by != 1) return "a day's claim raises its state by exactly 1.";
            int today = SkipRules.DayOf(now), stored = IdleRewardCaps.Stored(current, CheckTime);
            if (cs.Sets.Count != 1 || cs.Sets[0].Key != CheckTime || cs.Sets[0].Amount > today || cs.Sets[0].Amount < today - 1)
                return "a day's claim sets its day to the server's day " + today + " and nothing else.";
            if (cs.Sets[0].Amount <= stored) return "the day's attendance is taken (last on day " + stored + ").";
            int row = DayRow(IdleRewardCaps.Stored(current, Counter));
            return RewardStepRules.CheckRow(adds, rewards, row, "attendance row " + row, 0, DayItems);
        }
        if (!IsBonus(key)) return "place 2080 takes the day's claim and the login bonuses only.";
        if (cs.Sets.Count != 1 || cs.Sets[0] != (key, 1)) return "a login bonus sets its own mark to 1 and nothing else.";
        int i = key - BonusFirst, bonusRow = BonusRowFirst + i;
        rewards.TryGetPrice(bonusRow, out _, out int days);
        int login = IdleRewardCaps.Stored(current, LoginDays);
        if (login < days) return "login bonus " + i + " asks " + days + " login days, not " + login + ".";
        return RewardStepRules.CheckRow(adds, rewards, bonusRow, "login bonus " + i, 0, 1);
    }
}
