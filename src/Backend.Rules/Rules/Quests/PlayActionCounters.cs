namespace Backend.Rules;

/// <summary>
/// The play-action counters as the server keeps them: four keys per action from its base
/// (lifetime, this day, this week, these two weeks), the period stamps 599-601, and beside them the
/// state the claims read off those counters: the daily and weekly quest goals' flags and boxes
/// (stamps 520 and 536) and the attendance day (23-25). The server resets the periods on its own
/// clock and moves a counter where it sees the action; the device keeps its own copy for display.
/// Every method works on a dictionary of stored values (absent keys read as 0) and writes into it.
/// </summary>
public static class PlayActionCounters
{
    public const int StampWeekTwo = 599, StampDay = 600, StampWeek = 601;
    public const int First = 602, Bases = 30, Kind = 4, Last = First + Bases * Kind - 1;
    public const int Login = 602, DungeonEnter = 606, ItemLvUp = 610, RandomBox = 614, Skip = 618, Ad = 622, ChapterEnter = 626,
        KillMonster = 630, KillBoss = 638, ItemCombine = 642, DungeonSkip = 646, ChrLv = 650, ChapterNum = 654, Gem = 662, Energy = 666,
        SpawnRelic = 674, RandomBoxGiant = 678, Accessories = 702;
    /// <summary>Slot offsets of a base: lifetime, day, week, two weeks.</summary>
    public const int LifeSlot = 0, DaySlot = 1, WeekSlot = 2, WeekTwoSlot = 3;

    /// <summary>The quests' stamps, goal flags and boxes: 520 day, 521-530 goals, 531-535 boxes; 536 week, 537-546, 547-551.</summary>
    public const int QuestDailyStamp = 520, QuestWeekStamp = 536, QuestKeysLast = 551;

    public static bool IsCounter(int key) => key >= First && key <= Last;

    public static bool IsBase(int action) => IsCounter(action) && (action - First) % Kind == 0;

    /// <summary>Every stamp and counter the reset and the moves may write.</summary>
    public static IEnumerable<int> CounterKeys()
    {
        yield return StampWeekTwo;
        yield return StampDay;
        yield return StampWeek;
        for (int k = First; k <= Last; k++) yield return k;
    }

    /// <summary>The quest stamps, flags and boxes the quest reset writes.</summary>
    public static IEnumerable<int> QuestKeys()
    {
        for (int k = QuestDailyStamp; k <= QuestKeysLast; k++) yield return k;
    }

    /// <summary>The attendance keys the daily check writes.</summary>
    public static IEnumerable<int> AttendanceKeys()
    {
        yield return AttendanceRules.CheckTime;
        yield return AttendanceRules.Counter;
        yield return AttendanceRules.State;
    }

    static int Get(IReadOnlyDictionary<int, int> v, int key) => v.TryGetValue(key, out int x) ? x : 0;

    /// <summary>
    /// The period resets on the server's day (two weeks, week, then day; the day's reset counts the
    /// day's login), the quests' day and week resets and the attendance's daily check. Answers
    /// whether anything changed.
    /// </summary>
    public static bool Settle(Dictionary<int, int> v, int day)
    {
        var r = v;
        int week = day / 7, weekTwo = day / 14;
        bool changed = false;
        if (Get(r, StampWeekTwo) < weekTwo)
        {
            v[StampWeekTwo] = weekTwo;
            ClearSlot(v, WeekTwoSlot);
            changed = true;
        }
        if (Get(r, StampWeek) < week)
        {
            v[StampWeek] = week;
            ClearSlot(v, WeekSlot);
            changed = true;
        }
        if (Get(r, StampDay) < day)
        {
            v[StampDay] = day;
            ClearSlot(v, DaySlot);
            Add(v, Login, 1);
            changed = true;
        }
        // the quest lists reset when their stamp differs, as the device's lists do
        if (Get(r, QuestDailyStamp) != day)
        {
            v[QuestDailyStamp] = day;
            for (int k = QuestDailyStamp + 1; k < QuestWeekStamp; k++) v[k] = 0;
            changed = true;
        }
        if (Get(r, QuestWeekStamp) != week)
        {
            v[QuestWeekStamp] = week;
            for (int k = QuestWeekStamp + 1; k <= QuestKeysLast; k++) v[k] = 0;
            changed = true;
        }
        // a claimed day opens the next one on a later day; an unclaimed one is offered again
        if (Get(r, AttendanceRules.CheckTime) < day && Get(r, AttendanceRules.State) != 0)
        {
            v[AttendanceRules.State] = 0;
            v[AttendanceRules.Counter] = Get(r, AttendanceRules.Counter) + 1;
            changed = true;
        }
        return changed;
    }

    static void ClearSlot(Dictionary<int, int> v, int slot)
    {
        for (int b = 0; b < Bases; b++) v[First + b * Kind + slot] = 0;
    }

    /// <summary>Adds to the four counters of an action; a slot never goes below 0 (the lifetime login count aside) nor past 32 bits.</summary>
    public static void Add(Dictionary<int, int> v, int action, long amount)
    {
        if (!IsBase(action) || amount == 0) return;
        for (int i = 0; i < Kind; i++)
        {
            int key = action + i;
            long next = (v.TryGetValue(key, out int x) ? x : 0) + amount;
            if (next < 0 && !(action == Login && i == LifeSlot)) next = 0;
            v[key] = (int)Math.Clamp(next, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The count of an action in a period slot; the chapter action answers the best chapter, the level action the character level.</summary>
    public static long Count(IReadOnlyDictionary<int, int> v, int action, int slot)
    {
        if (action == ChapterNum) return Get(v, EndStageRules.HighChapter);
        if (action == ChrLv) return GrowthPrices.ChrLevel(Get(v, IdleRewardCaps.Exp)).Lv;
        return IsCounter(action + slot) ? Get(v, action + slot) : 0;
    }

    /// <summary>The keys <see cref="MarkGoals"/> reads of a quest track: the goals' counters in the track's slot and their flags.</summary>
    public static IEnumerable<int> GoalKeys(QuestBoxRules.Track t, RewardTable rewards, int slot)
    {
        if (rewards == null) yield break;
        yield return EndStageRules.HighChapter;
        yield return IdleRewardCaps.Exp;
        for (int i = 0; i < t.Goals; i++)
        {
            int row = t.GoalFirst + i, action = rewards.GetItem(row, 0), flag = rewards.GetItem(row, 1);
            if (IsCounter(action + slot)) yield return action + slot;
            if (flag > 0 && flag < SaveKeyRanges.NoneKey) yield return flag;
        }
    }

    /// <summary>Sets the flag of every goal of the track whose counter in the slot reaches its target.</summary>
    public static void MarkGoals(Dictionary<int, int> v, QuestBoxRules.Track t, RewardTable rewards, int slot)
    {
        if (rewards == null) return;
        var r = v;
        for (int i = 0; i < t.Goals; i++)
        {
            int row = t.GoalFirst + i, action = rewards.GetItem(row, 0), flag = rewards.GetItem(row, 1), target = rewards.GetCount(row, 0);
            if (flag <= 0 || flag >= SaveKeyRanges.NoneKey || !(IsBase(action) || action == ChapterNum || action == ChrLv)) continue;
            if (Get(r, flag) == 0 && Count(r, action, slot) >= Math.Max(1, target)) v[flag] = 1;
        }
    }
}
