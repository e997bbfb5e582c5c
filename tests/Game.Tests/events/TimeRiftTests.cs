/*
 * Checks the time rift rules as static functions over shared state: the clock in ManagerFirebase,
 * the save table, the key-value store and ExcelData.Instance. A test first sets that state through
 * Set, At, Calendar and ChapterRows, then asks UiTimeRift or the reward window for its verdict.
 * The later tests cover the records of purchases sent home, from parsing and ordering to the move
 * into home bag slots. They pass their data in, with delegates for the bag lookups.
 */
using Backend.Database;
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;

namespace Game.Tests.Events;

/// <summary>The time rift as the device reads it: the servers, the period's locks, the chapter rewards and the purchases sent home.</summary>
[Collection(SavedStateCollection.Name)]
public class TimeRiftTests : SavedStateTest
{
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    // listed days 500-509; the rift runs on 501-503
    static ExcelData Calendar()
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        // State i belongs to day 500 + i. The run under test is indexes 1 to 3; the ones at the
        // end start a second run on day 508. The row is appended, so a second call would list the
        // days twice.
        excel.ListSchedule.Add(ScheduleSamples.Server(0, Enumerable.Range(500, 10).ToArray(), (int)SCHEDULE.TimeRift, new[] { 0, 1, 1, 1, 0, 0, 0, 0, 1, 1 })
            .CreateRuntime());
        return excel;
    }

    static void At(int day, int secondOfDay)
    {
        // Day and second must be set together so that they agree: day 501 at second 3600 is 501 x
        // 86400 + 3600 = 43,290,000.
        ManagerFirebase.TimeDay = day;
        ManagerFirebase.TimeSec = day * 86400 + secondOfDay;
    }

    [Fact]
    public void The_rift_server_is_the_week_plus_10000_and_only_servers_above_9999_are_rifts()
    {
        ManagerFirebase.TimeWeek = 2345;
        Assert.Equal(12345, UiTimeRift.GetTimeRiftServerNum());
        Assert.False(UiTimeRift.isTimeRift());
        // 9999 is the highest home number. The flag set next makes GetServerNum give the week's
        // rift instead of this stored server.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 9999);
        Assert.False(UiTimeRift.isTimeRift());
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.Equal((12345, true, 12345), (ManagerFirebase.GetServerNum(), UiTimeRift.isTimeRift(), UiTimeRift.GetEnterServer()));
        ManagerFirebase.TimeWeek = 0;
        Assert.Equal((10000, true), (ManagerFirebase.GetServerNum(), UiTimeRift.isTimeRift()));
        // at home the rift entered last is the home save's
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 0);
        // With week 0 the current rift would be 10000, so 12344 can come only from the save.
        Set((int)SAVEKEY.TimeRift_Server, 12344);
        Assert.Equal(12344, UiTimeRift.GetEnterServer());
    }

    /// <summary>
    /// Both limits are inclusive from second 0: seconds 0 to 3600 of day 501 make 3601 locked
    /// seconds, and 0 to 600 of day 504, the first day after the run, make 601.
    /// </summary>
    [Theory]
    // day, second of the day → the ranking locked, the rank reward locked
    [InlineData(501, 3600, true, false)]
    [InlineData(501, 3601, false, false)]
    [InlineData(502, 100, false, false)]
    [InlineData(504, 600, false, true)]
    [InlineData(504, 601, false, false)]
    [InlineData(505, 100, false, false)]
    public void The_ranking_is_shut_for_3601_s_of_the_first_day_and_the_rank_reward_for_601_s_after(int day, int second, bool openRank, bool rankReward)
    {
        Calendar();
        At(day, second);
        Assert.Equal((openRank, rankReward), (UiTimeRift.GetLockOpenRank(), UiTimeRift.GetLockRankReward()));
    }

    [Theory]
    [InlineData(12345, 1, true)]
    [InlineData(12344, 1, true)]
    [InlineData(12343, 1, false)]
    [InlineData(12344, 0, false)]
    public void Taking_part_needs_this_or_last_weeks_rift_and_a_chapter(int entered, int chapter, bool participated)
    {
        // Week 2345 makes 12345 this week's rift and 12344 last week's. 12343 is too old, and
        // chapter 0 fails even with a valid server.
        ManagerFirebase.TimeWeek = 2345;
        Set((int)SAVEKEY.TimeRift_Server, entered);
        Set((int)SAVEKEY.TimeRift_Chapter, chapter);
        Assert.Equal(participated, UiTimeRift.GetParticipated());
    }

    [Fact]
    public void The_enter_button_shows_another_home_servers_entry_only_when_the_rift_save_names_one()
    {
        // Unequal servers give 2 only while the flag is false and the first number is a real
        // server. Equal numbers or -1 give 0, and a true flag gives 1.
        Assert.Equal(2, UiTimeRift.EnterVariant(false, 3, 5));
        Assert.Equal(0, UiTimeRift.EnterVariant(false, 3, 3));
        Assert.Equal(0, UiTimeRift.EnterVariant(false, -1, 5));
        Assert.Equal(1, UiTimeRift.EnterVariant(true, 3, 5));
    }

    [Fact]
    public void Three_openings_in_ten_minutes_read_the_original_server_twice()
    {
        int reads = 0;
        var mf = ManagerFirebase.Instance;
        UiTimeRift.OffCheckEnterOriginalServer();
        ManagerFirebase.TimeSec = 1000;
        // no back end: each read answers -1 at once, which still counts as a read started
        for (int i = 0; i < 3; i++)
        {
            var before = UiTimeRift.CheckEnterOriginalServerState;
            int hold = UiTimeRift.CheckTimeCheckEnterOriginalServer;
            UiTimeRift.CheckEnterOriginalServer();
            // Reads are not counted by the code, so one is inferred from a moved hold time or from
            // a state of None beforehand. The openings fall at 1000, 1060 and 1120; the hold runs
            // from 1060, so the third starts no read.
            if (UiTimeRift.CheckTimeCheckEnterOriginalServer != hold || before == START_END.None) reads++;
            ManagerFirebase.TimeSec += 60;
        }
        Assert.Equal(2, reads);
        Assert.Equal(1060 + UiTimeRift.OriginalServerHoldSec, UiTimeRift.CheckTimeCheckEnterOriginalServer);
        Assert.Equal(-1, UiTimeRift.EnterOriginalServer);
        UiTimeRift.OffCheckEnterOriginalServer();
        Assert.NotNull(mf);
    }

    static Info_Reward ChapterRows(params int[] required)
    {
        var reward = new Info_Reward();
        reward.Clear();
        for (int n = 0; n < UiTimeRiftRewardChatper.Rows; n++)
        {
            int row = (int)REWARDLIST.TimeRift_RewardChapter0 + n;
            // Rows without a given requirement get 99, out of reach of the chapters used here. Row
            // n pays 100 x (n + 1) gems, so rows 0 and 2 together pay 400.
            reward.Price[row] = n < required.Length ? required[n] : 99;
            reward.Item0[row] = SAVEKEY.Gem;
            reward.ItemCont0[row] = 100 * (n + 1);
        }
        (ExcelData.Instance ??= new ExcelData()).scInfoReward = reward;
        return reward;
    }

    [Fact]
    public void Chapter_7_against_3_5_and_10_makes_two_rows_claimable_after_the_period()
    {
        Calendar();
        ChapterRows(3, 5, 10);
        At(505, 1000);
        Set((int)SAVEKEY.TimeRift_Server, 12000);
        Set((int)SAVEKEY.TimeRift_Chapter, 7);
        // State 2 is claimable: 3 and 5 are within chapter 7, and 10 is not.
        Assert.Equal(new[] { 2, 2, 0 }, Enumerable.Range(0, 3).Select(UiTimeRiftRewardChatper.GetRewardState));
        Assert.True(UiTimeRiftRewardChatper.GetAlarm());
        // A row counts as taken when its key holds the number of the rift entered, so the mark
        // belongs to that one rift.
        Set((int)SAVEKEY.TimeRift_RewardChapter, 12000);
        Assert.Equal(3, UiTimeRiftRewardChatper.GetRewardState(0));
        // while the period runs, or never entered
        At(502, 1000);
        // Row 1 is asked from here on because row 0 is already marked as taken.
        Assert.Equal(0, UiTimeRiftRewardChatper.GetRewardState(1));
        At(505, 1000);
        Set((int)SAVEKEY.TimeRift_Server, 0);
        Assert.Equal(0, UiTimeRiftRewardChatper.GetRewardState(1));
    }

    [Fact]
    public void Claiming_all_over_rows_0_and_2_moves_both_keys_and_names_both_rows()
    {
        ChapterRows(3, 5, 10);
        Set((int)SAVEKEY.TimeRift_Server, 12000);
        var pii = UiTimeRiftRewardChatper.BuildClaim(new[] { 0, 2 }, out string message);
        Assert.Equal("챕터 보상 0, 2, ", message);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, pii.Calculator);
        Assert.Equal(new[] { (int)SAVEKEY.TimeRift_RewardChapter, (int)SAVEKEY.TimeRift_RewardChapter + 2 }, pii.PriceKey);
        Assert.Equal(new[] { 12000, 12000 }, pii.PriceNum);
        // both rows pay gems: one entry of their sum
        Assert.Equal(new[] { 102 }, pii.ListAddItemKey);
        Assert.Equal(new[] { 400 }, pii.ListAddCount);
    }

    /// <summary>
    /// A null receipt leaves the field out, which is a different case from a receipt of 0. The
    /// extra fields are written last, so they can replace a default.
    /// </summary>
    static DbNode Record(int sendTime, int? receipt = 1, bool claimed = false, params (string Field, object Value)[] extra)
    {
        var fields = new Dictionary<string, object> { ["AddItem0"] = 102, ["AddCount0"] = 500, ["OriginalItem0"] = 102, ["OriginalCount0"] = 500, ["SendTime"] = sendTime };
        if (receipt != null) fields["ReceiptState"] = receipt.Value;
        if (claimed) fields["ReceivedEnd"] = 1;
        foreach (var (f, v) in extra) fields[f] = v;
        return DbJson.FromPlain(fields);
    }

    [Fact]
    public void Records_list_unclaimed_newest_first_then_claimed_oldest_first_and_only_completed_ones()
    {
        var list = new List<TimeRiftSendItemInfo>();
        foreach (var (key, node) in new[] { ("A", Record(100)), ("B", Record(200, claimed: true)), ("X", Record(250, receipt: 0)), ("Y", Record(260, receipt: null)),
                     ("C", Record(300)), ("D", Record(400, claimed: true)) })
            ManagerFirebase.AddRecord(list, key, node);
        // AddRecord places each record as it arrives, so the list needs no sort afterwards. X has
        // receipt 0 and Y has none, and both are dropped.
        Assert.Equal(new[] { "C", "A", "B", "D" }, list.Select(r => r.Key));
        Assert.Equal(new[] { false, false, true, true }, list.Select(r => r.ReceiveItem));
    }

    [Fact]
    public void A_record_keeps_its_entries_up_to_the_first_gap_and_shows_only_item_kinds_it_knows()
    {
        // Add entries 0 and 1 are kept; entry 2 is missing, so entry 3 is not read. OriginalItem0
        // is replaced by 30000, a kind that is not shown, and OriginalItem10 lies past the gap.
        var r = ManagerFirebase.ParseTimeRiftSendItem("k", Record(5, 1, false, ("OriginalItem0", 30000), ("AddItem1", 100), ("AddCount1", 7), ("AddItem3", 101),
            ("AddCount3", 9), ("OriginalItem10", 102)));
        Assert.Empty(r.Pii.ListOriginalItem);
        Assert.Equal(new[] { 102, 100 }, r.Pii.ListAddItemKey);
        Assert.Equal(new[] { 500, 7 }, r.Pii.ListAddCount);
        // nothing to add or set: not listed
        Assert.Null(ManagerFirebase.ParseTimeRiftSendItem("k", DbJson.FromPlain(new Dictionary<string, object> { ["ReceiptState"] = 1, ["OriginalItem0"] = 102 })));
    }

    [Fact]
    public void Two_new_runes_and_an_equipment_piece_go_to_the_first_free_home_slots_and_the_preview_follows()
    {
        var record = new PurchaseItemInfo();
        record.ListAddItemKey.Add(102); record.ListAddCount.Add(100);
        record.ListSetItemKey.AddRange(new[] { 3050, 3051, 1040 });
        record.ListSetCount.AddRange(new[] { 10_000_201, 10_000_302, 10_000_105 });
        record.ListPreviewItemKey.AddRange(new[] { 102, 3050, 3051, 1040 });
        record.ListPreviewCount.AddRange(new[] { 100, 10_000_201, 10_000_302, 10_000_105 });
        record.ListPreviewPath.AddRange(new[] { "", "", "", "" });
        // RemapToHome passes in the keys it has already given out. Without them both runes would
        // land on 3002 instead of 3002 and 3003.
        int FirstFree(int first, List<int> taken) => Enumerable.Range(first, 10).First(k => !taken.Contains(k));
        var home = UiTimeRiftSendItem.RemapToHome(record, taken => FirstFree(1000, taken), taken => FirstFree(3002, taken));
        Assert.Equal(new[] { 3002, 3003, 1000 }, home.ListSetItemKey);
        Assert.Equal(record.ListSetCount, home.ListSetCount);
        Assert.Equal(new[] { 102, 3002, 3003, 1000 }, home.ListPreviewItemKey);
        Assert.Equal(new[] { 102 }, home.ListAddItemKey);
        // a full rune bag: no claim, never key 0
        Assert.Null(UiTimeRiftSendItem.RemapToHome(record, taken => FirstFree(1000, taken), _ => 0));
    }

    [Fact]
    public void Twenty_five_records_over_eight_rows_scrolled_to_row_10_draw_record_17_in_row_1()
    {
        // The row is 17 mod 8 = 1, and the place is 17 rows of 230 down, -3910. Rows 10 to 17 thus
        // fall on eight different row objects.
        Assert.Equal((1, -17 * 230f), UiTimeRiftSendItem.RowPlace(17, 8, 230));
    }

    [Fact]
    public void The_start_rune_is_picked_from_the_worn_runes_once_each_highest_grade_first()
    {
        // packed runes: 10,000,000 + type x 100,000 + grade x 100 + kind
        var worn = new Dictionary<(int, int), int> { [(0, 0)] = 3002, [(0, 1)] = 3003, [(1, 0)] = 3002, [(2, 4)] = 3004, [(2, 11)] = 3005, [(0, 2)] = 3001 };
        var values = new Dictionary<int, int> { [3002] = 10_000_403, [3003] = 10_100_616, [3004] = 10_000_405, [3005] = 10_002_105 };
        // 3002 is worn twice but listed once. 3005 holds grade 21 and would come first if slot 11
        // were open, so its absence proves the slot filter.
        var list = UiTimeRiftFirstItem.WornRunes((p, s) => worn.TryGetValue((p, s), out int k) ? k : 0, k => values.TryGetValue(k, out int v) ? v : 0, s => s < 10);
        // slot 11 is not open; key 3001 is no bag slot; grade 6 before the two of grade 4
        Assert.Equal(new[] { 10_100_616, 10_000_403, 10_000_405 }, list);
    }
}
