/*
 * Tests how ExcelData answers questions about the event calendar: when a run starts and ends,
 * which column an event reads, and which server's calendar applies. Tests put a schedule into
 * ExcelData.Instance, set today through ManagerFirebase.TimeDay or the server through
 * KeyValueStore, then call the static lookups. All of that is shared static state, so the class
 * belongs to the one-at-a-time collection, and the base class clears the registry after each test.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Data;

[Collection(SavedStateCollection.Name)]
public class ScheduleLookupTests : SavedStateTest
{
    // Column 0 (bingo) holds the values; the calendar belongs to server 0.
    static void Calendar(int[] days, int[] values, int server = 0)
    {
        // Reuses the current registry, so a second call adds another server's calendar beside the
        // first instead of replacing it.
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        excel.ListSchedule.Add(ScheduleSamples.Server(server, days, 0, values).CreateRuntime());
    }

    /// <summary>
    /// Day 99 and day 106 are off, which gives the run a visible edge on both sides.
    /// </summary>
    static readonly int[] Days99To106 = { 99, 100, 101, 102, 103, 104, 105, 106 };
    static readonly int[] OnFrom100To105 = { 0, 1, 1, 1, 1, 1, 1, 0 };

    [Fact]
    public void A_run_from_day_100_to_105_asked_on_day_103()
    {
        Calendar(Days99To106, OnFrom100To105);
        ManagerFirebase.TimeDay = 103;
        Assert.Equal(100, ExcelData.GetEventStartDayNum(UiEvent.EVENT.BINGO));
        Assert.Equal(105, ExcelData.GetEndEventDayNum(UiEvent.EVENT.BINGO, 1));
        Assert.Equal(105, ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BINGO));
        // Today is event time, not reward time.
        Assert.Equal(0, ExcelData.GetEndEventDayNum(UiEvent.EVENT.BINGO, 2));
        // The value on day 103 is 1, so a question about state 2 finds no run and gets 0.
        Assert.Equal(0, ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.RewardTime, UiEvent.EVENT.BINGO));
    }

    /// <summary>
    /// An end of 0 means no end day was found. In the first row, no listed day after 20 has another
    /// value, so nothing closes the run. In the third, day 30 differs from day 20, so the end is 30
    /// - 1 = 29.
    /// </summary>
    [Theory]
    // days, values, today → start, end of check 1
    [InlineData(new[] { 10, 20, 30 }, new[] { 1, 1, 1 }, 20, 10, 0)]   // on from the first day to past the last
    [InlineData(new[] { 10, 20, 30 }, new[] { 0, 1, 1 }, 30, 11, 0)]   // the day after the last off day, not the next listed one
    [InlineData(new[] { 10, 20, 30 }, new[] { 1, 1, 0 }, 20, 10, 29)]  // ends the day before the next listed day that differs
    [InlineData(new[] { 10, 20, 30 }, new[] { 1, 0, 1 }, 20, 10, 0)]   // off today: the start falls back to the first day
    [InlineData(new[] { 10, 20, 30 }, new[] { 1, 1, 0 }, 25, 10, 0)]   // today not listed
    public void Run_walks(int[] days, int[] values, int today, int start, int end)
    {
        Calendar(days, values);
        ManagerFirebase.TimeDay = today;
        Assert.Equal(start, ExcelData.GetEventStartDayNum(UiEvent.EVENT.BINGO));
        Assert.Equal(end, ExcelData.GetEndEventDayNum(UiEvent.EVENT.BINGO, 1));
    }

    /// <summary>
    /// The last three rows are values without a column of their own; they read the bingo column
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(UiEvent.EVENT.BINGO, SCHEDULE.Event_Bingo)]
    [InlineData(UiEvent.EVENT.LINK, SCHEDULE.Event_Link)]
    [InlineData(UiEvent.EVENT.DOUBLEGOLD, SCHEDULE.Event_DoubleMoney)]
    [InlineData(UiEvent.EVENT.GIFTBOX, SCHEDULE.Event_GiftBox)]
    [InlineData(UiEvent.EVENT.GATEKEEPER, SCHEDULE.Event_GateKeeper)]
    [InlineData(UiEvent.EVENT.MONSTERBATTLE, SCHEDULE.Event_MonsterBattle)]
    [InlineData(UiEvent.EVENT.BOUNTHUNT, SCHEDULE.Event_BountyHunt)]
    [InlineData(UiEvent.EVENT.SEALEDBATTLE, SCHEDULE.SealedBattle)]
    [InlineData(UiEvent.EVENT.GUILDDUNGEON, SCHEDULE.GuildDungeon)]
    [InlineData(UiEvent.EVENT.FLASEHSLASHBATTLE, SCHEDULE.FlashSlash)]
    [InlineData(UiEvent.EVENT.TIMERIFT, SCHEDULE.TimeRift)]
    [InlineData((UiEvent.EVENT)17, SCHEDULE.Event_Bingo)]
    [InlineData(UiEvent.EVENT.None, SCHEDULE.Event_Bingo)]
    [InlineData((UiEvent.EVENT)(-1), SCHEDULE.Event_Bingo)]
    public void Each_event_reads_its_own_column(UiEvent.EVENT ev, SCHEDULE column)
    {
        var data = ScheduleSamples.Server(0, new[] { 5, 6 });
        // Each cell encodes its column and row: column 3 holds 103 in row 0 and 203 in row 1. A
        // read from the wrong place therefore gives a different number.
        for (int c = 0; c < data.ListState.Count; c++) data.ListState[c].State = new List<int> { c + 100, c + 200 };
        ExcelData.Instance = new ExcelData { ListSchedule = { data.CreateRuntime() } };
        Assert.Equal((int)column + 200, ExcelData.GetEventDataValue(ev, 1));
        // The second argument is a row index, not a day number. With two rows, -1 and 2 fall just
        // outside and read 0.
        Assert.Equal(0, ExcelData.GetEventDataValue(ev, -1));
        Assert.Equal(0, ExcelData.GetEventDataValue(ev, 2));
    }

    [Fact]
    public void An_empty_registry_reads_zero()
    {
        // Covers two separate cases: a registry without calendars, then no registry at all.
        ExcelData.Instance = new ExcelData();
        Assert.Equal(0, ExcelData.GetEventDataValue(UiEvent.EVENT.BINGO, 0));
        ExcelData.Instance = null;
        Assert.Equal(0, ExcelData.GetEventDataValue(UiEvent.EVENT.BINGO, 0));
    }

    [Fact]
    public void A_server_without_its_own_calendar_uses_the_first_after_sorting()
    {
        // Server 3 is added first on purpose: without sorting, the fallback for server 7 would
        // read 5 instead of 9.
        Calendar(new[] { 1, 2 }, new[] { 0, 5 }, server: 3);
        Calendar(new[] { 1, 2 }, new[] { 0, 9 }, server: 0);
        ExcelData.Instance.InitSchedule();
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 7);
        Assert.Equal(9, ExcelData.GetEventDataValue(UiEvent.EVENT.BINGO, 1));
        // The server number is read on each lookup, so this change takes effect without another
        // InitSchedule.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        Assert.Equal(5, ExcelData.GetEventDataValue(UiEvent.EVENT.BINGO, 1));
    }

    [Fact]
    public void The_event_table_is_found_by_its_event()
    {
        // GetEventInfo searches this object's own list, so the registry need not be the shared
        // Instance.
        var excel = new ExcelData { scInfoEvent = { new Info_Event { Event = UiEvent.EVENT.TALK }, new Info_Event { Event = UiEvent.EVENT.ROULETTE } } };
        Assert.Same(excel.scInfoEvent[1], excel.GetEventInfo(UiEvent.EVENT.ROULETTE));
        Assert.Null(excel.GetEventInfo(UiEvent.EVENT.BINGO));
    }
}
