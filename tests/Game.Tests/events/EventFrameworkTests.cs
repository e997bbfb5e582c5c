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
    static readonly int[] States = { 0, 1, 1, 1, 2, 2, 0 };

    static void Calendar(params SCHEDULE[] columns)
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        var data = ScheduleSamples.Server(0, Days, (int)columns[0], States);
        foreach (var c in columns.Skip(1)) data.ListState[(int)c].State = States.ToList();
        excel.ListSchedule.Add(data.CreateRuntime());
    }

    static void Now(int day, int secondOfDay)
    {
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
        Assert.Equal(day * 86400 + 86400 * (endDay - day + 1), end);
    }

    [Fact]
    public void In_the_time_rift_only_the_rift_runs()
    {
        Calendar(SCHEDULE.Event_Bingo, SCHEDULE.TimeRift);
        Now(102, 0);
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
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(102, 86400 - 10);
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        // just after midnight, within the 900 s
        Now(103, 5);
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(103, 905);
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        Now(103, 906);
        Assert.True(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.BINGO));
        // an event without a ranking never loads
        Assert.False(UiEvent.TakeLoadRankTurn(UiEvent.EVENT.LINK));
    }
}
