/*
 * Sets saved keys, the calendar and today's day number, then asks the static rules of three event
 * windows what may be claimed. Nothing is claimed for real: a test moves on by writing the key a
 * claim would have changed and asking again. Day numbers are absolute while track days count from
 * zero, so the last of 14 days is 13. Calendar and TwoWeek only prepare state and must run before
 * the questions that depend on them.
 */
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;

namespace Game.Tests.Events;

/// <summary>The costume, 14-day and anniversary tracks as the device reads them from its saved keys and the calendar.</summary>
[Collection(SavedStateCollection.Name)]
public class CalendarEventTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    // listed days 500-509; the column given holds the values
    static void Calendar(SCHEDULE column, params int[] values)
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        // Values pair with days by position, so the third value belongs to day 502. The schedule
        // is added to the list, not put in place of an earlier one.
        excel.ListSchedule.Add(ScheduleSamples.Server(0, Enumerable.Range(500, 10).ToArray(), (int)column, values).CreateRuntime());
    }

    [Fact]
    public void Costume_candidates_are_the_days_kinds_in_play_by_kind_variation_and_type()
    {
        var registry = RegistryWithOpenContent();
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        // Kind 2 gets costume -1, which takes it out of play, so day 0 is left with two kinds
        // instead of three.
        for (int k = 0; k <= 20; k++) sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = k, Costume = k == 2 ? -1 : k });
        registry.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind { sheets = { sheet } };
        var day0 = UiEventCostume.GetCandidates(0);
        // kinds 1 and 3 (2 is not in play), 5 variations x 6 types each
        Assert.Equal(60, day0.Count);
        // The number is 10500 + 30 * kind + 6 * variation + type, with type changing fastest. Kind
        // 1 starts at 10530, and the seventh entry, 10536, is already variation 1 with type 0.
        Assert.Equal(new[] { 10530, 10531, 10532, 10533, 10534, 10535, 10536 }, day0.Take(7));
        Assert.Equal(10500 + 5 + 30 * 3 + 6 * 4, day0[^1]);
        // Day 6 has seven kinds of 30 pieces each, beginning at kind 13.
        Assert.Equal(7 * 30, UiEventCostume.GetCandidates(6).Count);
        Assert.Equal(10500 + 30 * 13, UiEventCostume.GetCandidates(6)[0]);
    }

    /// <summary>
    /// The pieces taken are the counter, plus one if that day's piece is taken, and they are
    /// assumed to fall on consecutive days ending at 500. Counter 3 untaken means three pieces, so
    /// 498; taken means four, so 497. Counter 0 still counts as one piece, and 9 is held at 6,
    /// giving seven pieces and 494.
    /// </summary>
    [Theory]
    // counter, day c's piece taken → first piece day from the last piece day 500
    [InlineData(3, false, 498)]
    [InlineData(3, true, 497)]
    [InlineData(0, false, 500)]
    [InlineData(9, true, 494)]
    public void An_old_record_gets_its_first_piece_day_from_the_counter(int counter, bool taken, int first)
    {
        Set(SAVEKEY.EventCostumeReceived, 500);
        Set(SAVEKEY.EventCostumeCurrentDay, counter);
        Set((int)SAVEKEY.EventCostumeReceiveCostumeNum + Math.Min(counter, 6), taken ? 10530 : 0);
        Assert.Equal(first, UiEventCostume.GetFirstReceivedDay());
        // The worked-out day is also saved by the getter, so reading it has a side effect.
        Assert.Equal(first, SaveData.GetSaveData(SAVEKEY.EventCostumeFirstReceivedDay));
    }

    [Fact]
    public void The_costume_store_closes_seven_days_after_the_first_piece()
    {
        // With nothing saved the first day is 0, which means no piece has been received.
        Assert.Equal(0, UiEventCostume.GetFirstReceivedDay());
        Set(SAVEKEY.EventCostumeFirstReceivedDay, 500);
        ManagerFirebase.TimeDay = 506;
        Assert.False(UiEventCostume.IsExpiredAfterFirstReceive());
        ManagerFirebase.TimeDay = 507;
        Assert.True(UiEventCostume.IsExpiredAfterFirstReceive());
    }

    [Fact]
    public void The_costume_run_number_is_todays_value_and_none_on_an_unlisted_day()
    {
        Calendar(SCHEDULE.Event_Costume, 0, 1, 1, 0, 0, 2, 2, 0, 0, 0);
        ManagerFirebase.TimeDay = 502;
        Assert.Equal(1, UiEventCostume.GetScheduleVersion());
        ManagerFirebase.TimeDay = 503;
        Assert.Equal(0, UiEventCostume.GetScheduleVersion());
        ManagerFirebase.TimeDay = 600;
        // An unlisted day gives -1, distinct from the 0 of a listed day without a run.
        Assert.Equal(-1, UiEventCostume.GetScheduleVersion());
    }

    // the 14-day period runs on days 501-505
    static void TwoWeek(int today, int counter, int received, int check, bool bought, int doubleBits = 0)
    {
        // Counter is the zero-based track day, received the absolute day of the last basic claim,
        // and bit d of doubleBits marks double day d as taken. Every key is written on each call,
        // so a test can call this again for a fresh situation.
        Calendar(SCHEDULE.Event_TwoWeek, 0, 1, 1, 1, 1, 1, 0, 0, 0, 0);
        ManagerFirebase.TimeDay = today;
        Set(SAVEKEY.EventTwoWeekStartDayNum, 501);
        Set(SAVEKEY.EventTwoWeekCurrentDay, counter);
        Set(SAVEKEY.EventTwoWeekReceiveItem, received);
        Set(SAVEKEY.EventTwoWeekCheckTime, check);
        Set(SAVEKEY.EventTwoWeekPurchase_Double, bought ? 1 : 0);
        Set(SAVEKEY.EventTwoWeekReceiveItem_Double, doubleBits);
    }

    [Fact]
    public void Basic_day_5_opens_double_day_5_at_once_and_double_day_6_waits()
    {
        TwoWeek(503, 5, 502, 503, bought: true);
        Assert.True(UiEventTwoWeek.CanReceive(0, 5));
        // A double day needs the basic day of the same number first: five basic days, 0 to 4, are
        // taken, so double 4 is open and double 5 is not.
        Assert.False(UiEventTwoWeek.CanReceive(1, 5));
        Assert.True(UiEventTwoWeek.CanReceive(1, 4));
        // basic day 5 taken today
        Set(SAVEKEY.EventTwoWeekReceiveItem, 503);
        // The counter still says 5; the sixth day is counted because the last claim was made
        // today, 503.
        Assert.Equal(6, UiEventTwoWeek.GetReceivedBasicCount());
        Assert.False(UiEventTwoWeek.CanReceive(0, 5));
        Assert.False(UiEventTwoWeek.CanReceive(0, 6));
        Assert.True(UiEventTwoWeek.CanReceive(1, 5));
        Assert.False(UiEventTwoWeek.CanReceive(1, 6));
        // not bought: no double day at all
        Set(SAVEKEY.EventTwoWeekPurchase_Double, 0);
        Assert.False(UiEventTwoWeek.CanReceive(1, 5));
    }

    [Fact]
    public void After_the_period_only_a_buyer_with_days_left_keeps_the_track()
    {
        TwoWeek(508, 9, 507, 508, bought: true);
        // Day 508 is past the period's end at 505, so only the purchase together with unclaimed
        // days keeps claims open.
        Assert.True(UiEventTwoWeek.HasPendingDoubleRewards());
        Assert.True(UiEventTwoWeek.CanReceive(0, 9));
        Assert.False(UiEventTwoWeek.IsEventPeriod());
        TwoWeek(508, 9, 507, 508, bought: false);
        Assert.False(UiEventTwoWeek.HasPendingDoubleRewards());
        Assert.False(UiEventTwoWeek.CanReceive(0, 9));
        // both tracks done: nothing pending
        TwoWeek(508, 13, 508, 508, bought: true, doubleBits: (1 << 14) - 1);
        // Counter 13 plus today's claim makes 14, and (1 << 14) - 1 sets bits 0 to 13, so both
        // tracks are complete.
        Assert.Equal(14, UiEventTwoWeek.GetReceivedBasicCount());
        Assert.False(UiEventTwoWeek.HasPendingDoubleRewards());
    }

    [Fact]
    public void After_day_19_nothing_is_claimable_on_the_anniversary()
    {
        ManagerFirebase.TimeDay = 503;
        Set(SAVEKEY.EventBirthdayCurrentDay, 19);
        Set(SAVEKEY.EventBirthdayReceiveItem, 502);
        Assert.False(UiEventBirthday.GetReceivedItem());
        Set(SAVEKEY.EventBirthdayReceiveItem, 503);
        Assert.True(UiEventBirthday.GetReceivedItem());
        // From counter 20 the item reads as received even though the last claim was yesterday; at
        // 19 the same claim day still left one open.
        Set(SAVEKEY.EventBirthdayCurrentDay, 20);
        Set(SAVEKEY.EventBirthdayReceiveItem, 502);
        Assert.True(UiEventBirthday.GetReceivedItem());
    }
}
