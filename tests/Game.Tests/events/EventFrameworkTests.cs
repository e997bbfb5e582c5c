/*
 * Tests the rules shared by the timed events: when one runs, which ranking and pass belong to it,
 * how quest lines are claimed, and how events with only a pass open and close. Each class builds a
 * small calendar or quest row in ExcelData, sets the day and the saved keys, and then calls the
 * static rules. That data, the clock and the time rift flag are static, so all three classes
 * belong to one collection, which xUnit runs without overlap.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;

namespace Game.Tests.Events;

[Collection(SavedStateCollection.Name)]
public class EventFrameworkTests : SavedStateTest
{
    // Listed days 100-106: event days 101-103, reward days 104-105, off on 106; column of the event given.
    static readonly int[] Days = { 100, 101, 102, 103, 104, 105, 106 };
    /// <summary>
    /// Matches Days by position: 0 is off, 1 an event day and 2 a reward day.
    /// </summary>
    static readonly int[] States = { 0, 1, 1, 1, 2, 2, 0 };

    static void Calendar(params SCHEDULE[] columns)
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        var data = ScheduleSamples.Server(0, Days, (int)columns[0], States);
        // Server fills only the first column; the others get their own copy of the same states, so
        // all the given events run on the same days.
        foreach (var c in columns.Skip(1)) data.ListState[(int)c].State = States.ToList();
        excel.ListSchedule.Add(data.CreateRuntime());
    }

    static void Now(int day, int secondOfDay)
    {
        // Day and second must agree, since some rules read the day and others the second; both are
        // derived here from the same day.
        ManagerFirebase.TimeDay = day;
        ManagerFirebase.TimeSec = day * 86400 + secondOfDay;
        ManagerFirebase.AddTimeSec = 0;
    }

    [Theory]
    // day → active, reward time, end day (0: not running)
    [InlineData(102, true, false, 103)]
    [InlineData(104, true, true, 105)]
    [InlineData(106, false, false, 0)]   // state 0
    [InlineData(99, false, false, 0)]    // not listed
    public void The_period_of_today_and_its_end_second(int day, bool active, bool reward, int endDay)
    {
        Calendar(SCHEDULE.Event_Bingo);
        Now(day, 5000);
        Assert.Equal(active, UiEvent.GetActive(UiEvent.EVENT.BINGO));
        Assert.Equal(reward, UiEvent.GetActiveOnlyRewardTime(UiEvent.EVENT.BINGO));
        Assert.Equal(active && !reward, UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.BINGO, 1));
        if (!active) return;
        UiEvent.InitEndTime(UiEvent.EVENT.BINGO, out var state, out int end);
        Assert.Equal(reward ? UiEvent.SHOWSTATE.RewardTime : UiEvent.SHOWSTATE.EventTime, state);
        // The end is the midnight after the last day of the current phase. On day 102 the event
        // phase ends with 103, so the end is 104 * 86400; on 104 it is the end of reward day 105.
        Assert.Equal(day * 86400 + 86400 * (endDay - day + 1), end);
    }

    [Fact]
    public void A_run_to_the_end_of_the_calendar_runs_until_its_last_listed_day()
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        // The list stops while the state is still 1, so no later off day marks the end; the end is
        // then the midnight after day 102.
        excel.ListSchedule.Add(ScheduleSamples.Server(0, new[] { 100, 101, 102 }, 0, new[] { 0, 1, 1 }).CreateRuntime());
        Now(101, 100);
        Assert.True(UiEvent.GetActive(UiEvent.EVENT.BINGO));
        UiEvent.InitEndTime(UiEvent.EVENT.BINGO, out _, out int end);
        Assert.Equal(103 * 86400, end);
    }

    [Fact]
    public void In_the_time_rift_only_the_rift_runs()
    {
        Calendar(SCHEDULE.Event_Bingo, SCHEDULE.TimeRift);
        Now(102, 0);
        // Both columns are running on this day, so the later False can only come from the flag and
        // not from the calendar.
        Assert.True(UiEvent.GetActive(UiEvent.EVENT.BINGO));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.False(UiEvent.GetActive(UiEvent.EVENT.BINGO));
        Assert.True(UiEvent.GetActive(UiEvent.EVENT.TIMERIFT));
    }

    [Fact]
    public void The_reverse_maps_fall_back_to_bingo()
    {
        Assert.Equal(UiEvent.EVENT.BINGO, UiEvent.GetRankToEvent(RANK.EventBingo));
        Assert.Equal(UiEvent.EVENT.GATEKEEPER, UiEvent.GetRankToEvent(RANK.EventGateKeeper));
        // BINGO is also the answer for a rank without a match, even for TimeRift, which has an
        // event of its own. A caller can't take BINGO as proof that the input was a bingo rank.
        Assert.Equal(UiEvent.EVENT.BINGO, UiEvent.GetRankToEvent(RANK.TimeRift));
        Assert.Equal(UiEvent.EVENT.BINGO, UiEventRoot.GetPassToEvent(UiPass.PASS.EventBingo));
        Assert.Equal(UiEvent.EVENT.ENERGY, UiEventRoot.GetPassToEvent(UiPass.PASS.EventEnergy));
        Assert.Equal(RANK.None, UiEvent.GetRank(UiEvent.EVENT.LINK));
        Assert.Equal(UiPass.PASS.EventGem7, UiEventRoot.GetPass(UiEvent.EVENT.GEM7));
    }

    [Fact]
    public void Rankings_load_once_in_900_seconds_and_again_on_a_new_day()
    {
        Calendar(SCHEDULE.Event_Bingo);
        Now(102, 86400 - 600);
        // A granted turn records its time, so asking is not a plain query. The next call comes 590
        // s later and is refused.
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(102, 86400 - 10);
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        // just after midnight, within the 900 s
        Now(103, 5);
        // Only 605 s have passed since the first turn, so it is the new day that allows this one.
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(103, 905);
        // Exactly 900 s after the last turn is still refused, and 901 s is allowed. The refused
        // call does not restart the wait, or the call one second later would fail.
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(103, 906);
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        // an event without a ranking never loads
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.LINK));
    }
}

[Collection(SavedStateCollection.Name)]
public class EventWindowTests : SavedStateTest
{
    // bingo line 0 counts chapter entries this week with needs 10-50; line 1 logins (one level)
    static Info_Event Bingo(int lv, int count)
    {
        var info = new Info_Event
        {
            Event = UiEvent.EVENT.BINGO, KeyLv = SAVEKEY.EventBingoLv, ResetTimeQuestExp = RESETTIME.None,
            QuestTarget = { SAVEKEY.Action_ChapterEnter, SAVEKEY.Action_Login },
            QuestMaxExp0 = { 10, 20, 30, 40, 50 }, QuestMaxExp1 = { 1 },
            QuestReward = { SAVEKEY.Gem, SAVEKEY.Gold }, QuestRewardCount = { 20, 1000 },
        };
        (ExcelData.Instance ??= new ExcelData()).scInfoEvent.Add(info);
        SaveData.SetSaveData(SAVEKEY.EventBingoLv, lv, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, count, SAVETYPE.None);
        return info;
    }

    [Fact]
    public void A_press_claims_every_level_the_count_reaches_at_most_seven()
    {
        // From level 2 the next needs are 30, 40 and 50. A count of 45 reaches two of them, so the
        // level goes to 4 and two rewards of 20 make 40 gems.
        Bingo(2, 45);
        var set = UiEventQuest.BuildClaim(UiEvent.EVENT.BINGO, 0, out string message);
        Assert.Equal("1 : 레벨 2 -> 4", message);
        // Keys and counts are parallel lists in which a key may appear more than once, so the
        // counts are summed over every match.
        int Added(SAVEKEY key) => set.ListAddItemKey.Select((k, i) => (k, i)).Where(t => t.k == (int)key).Sum(t => set.ListAddCount[t.i]);
        Assert.Equal(2, Added(SAVEKEY.EventBingoLv));
        Assert.Equal(40, Added(SAVEKEY.Gem));
        Assert.Equal(PLACE.Event_Bingo_Quest, UiEventQuest.ClaimPlace(UiEvent.EVENT.BINGO));
        Assert.Equal(PLACE.None, UiEventQuest.ClaimPlace(UiEvent.EVENT.ROULETTE));
        // nothing reached: no change set
        SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, 29, SAVETYPE.None);
        Assert.Null(UiEventQuest.BuildClaim(UiEvent.EVENT.BINGO, 0, out _));
    }

    [Fact]
    public void A_count_far_above_every_need_claims_seven_levels()
    {
        var info = Bingo(0, 100000);
        // The default row has only five needs, too few to reach the cap. Twelve needs from 10 to
        // 120 are all met by the count, so only the limit of seven levels stops the claim.
        info.QuestMaxExp0.Clear();
        info.QuestMaxExp0.AddRange(Enumerable.Range(1, 12).Select(n => n * 10));
        UiEventQuest.BuildClaim(UiEvent.EVENT.BINGO, 0, out string message);
        Assert.Equal("1 : 레벨 0 -> 7", message);
    }

    [Fact]
    public void Claimable_lines_come_first_and_finished_ones_last()
    {
        Bingo(5, 45);   // line 0 finished
        SaveData.SetSaveData(SAVEKEY.Action_Login, 1, SAVETYPE.None);
        var order = UiEventQuest.Order(UiEvent.EVENT.BINGO, 8);
        Assert.Equal(new[] { (1, UiEventQuest.STATE.Ready), (0, UiEventQuest.STATE.Lock) }, order);
        Assert.True(UiEventQuest.GetAlarm(UiEvent.EVENT.BINGO));
        Assert.False(UiEventQuest.GetAlarm(UiEvent.EVENT.ROULETTE));
    }

    /// <summary>
    /// The step is taken modulo loop, so 45 in a loop of 20 gives 5 and a full 40 gives 0. A loop
    /// of 0 returns the count itself instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(45, 20, 5)]
    [InlineData(40, 20, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(0, 20, 0)]
    public void The_link_step_counts_round_the_loop(int taken, int loop, int step) =>
        Assert.Equal(step, UiEventLink.GetCurrentStep(taken, loop));

    /// <summary>
    /// One to three rewards give 4 minus their number; any other count falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    public void Link_rewards_centre_on_their_anchor(int rewards, int anchor) => Assert.Equal(anchor, UiEventLinkBar.AnchorOf(rewards));

    [Fact]
    public void The_rule_pages_give_each_cell_its_chance()
    {
        Assert.Equal((495, 620, 838, 16, 6250), UiEventRule.Page(UiEvent.EVENT.BINGO));
        // Page returns null for an event without one, so a missing page fails the comparison here
        // instead of throwing.
        Assert.Equal(10000, UiEventRule.Page(UiEvent.EVENT.ROULETTE)?.Chance);
        Assert.Equal(1105, UiEventRule.Page(UiEvent.EVENT.RANDOMBOX)?.FirstRow);
        Assert.Null(UiEventRule.Page(UiEvent.EVENT.LINK));
    }
}

[Collection(SavedStateCollection.Name)]
public class PassOnlyEventTests : SavedStateTest
{
    // double gold: event days 101-103, reward days 104-105
    static void Calendar()
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        excel.ListSchedule.Add(ScheduleSamples.Server(0, new[] { 100, 101, 102, 103, 104, 105, 106 }, (int)SCHEDULE.Event_DoubleMoney, new[] { 0, 1, 1, 1, 2, 2, 0 }).CreateRuntime());
    }

    [Fact]
    public void The_first_query_on_the_third_day_starts_the_pass_there()
    {
        Calendar();
        ManagerFirebase.TimeDay = 103;
        // Leaves a start day and a taken reward from an earlier run, so the query meets old
        // progress rather than an empty save.
        SaveData.SetSaveData(SAVEKEY.EventDoubleGoldStartDayNum, 90, SAVETYPE.None);
        SaveData.SetSaveData(20723, 1, SAVETYPE.None);
        Assert.True(UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.DOUBLEGOLD));
        // the change set applies when its task runs; the pass day counts from today once it has
        Assert.True(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
        // Writes by hand the day the pending change set would store, so that the pass day can be
        // checked.
        SaveData.SetSaveData(SAVEKEY.EventDoubleGoldPlayStartDayNum, 103, SAVETYPE.None);
        Assert.Equal(0, UiEventOnlyPassExplain.GetLv(UiPass.PASS.EventDoubleGold));
        ManagerFirebase.TimeDay = 105;
        // The pass day is today minus the play start, 105 - 103 = 2, and it keeps counting into
        // the reward days.
        Assert.Equal(2, UiEventOnlyPassExplain.GetLv(UiPass.PASS.EventDoubleGold));
    }

    [Fact]
    public void In_the_reward_days_only_a_bought_pass_with_rewards_left_stays_open()
    {
        Calendar();
        ManagerFirebase.TimeDay = 104;
        Assert.False(UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.DOUBLEGOLD));
        Assert.False(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
        // Marks the pass as bought; on a reward day this alone turns GetOpen from false to true.
        SaveData.SetSaveData(20722, 1, SAVETYPE.None);
        Assert.True(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
        for (int d = 0; d < 7; d++)
        {
            // Two runs of seven keys, from 20723 and from 20733, hold the taken rewards. Both must
            // be filled before the bought pass counts as finished.
            SaveData.SetSaveData(20723 + d, 1, SAVETYPE.None);
            SaveData.SetSaveData(20733 + d, 1, SAVETYPE.None);
        }
        Assert.False(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
        // the time rift hides it on an event day too
        ManagerFirebase.TimeDay = 102;
        // On an event day the pass is open even with every reward taken, so the following False is
        // due to the rift flag alone.
        Assert.True(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.False(UiEventOnlyPassExplain.GetOpen(UiEvent.EVENT.DOUBLEGOLD));
    }
}
