/*
 * Pins down the rules the guild dungeon screens share, mostly by calling static methods on
 * hand-made tables. Before each test case the constructor installs a five-day calendar and a coop
 * table and sets the day and week, and Dispose removes the singletons again. The game reads these
 * through statics, so a test first writes the clock, save keys or singletons its case depends on
 * and then asks for the result. Coop slots are numbered 7 × level + map, from 0 to 209, and
 * several tests probe the edges of that range. Only the last test runs frames, to watch a slot's
 * bar animate and count down.
 */
using Engine.Core;
using Game;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The guild dungeon's shared rules on the client: the mode of a day, the open window of the week,
/// the daily key refill's change set, the battle-state log lines, the score request and the coop
/// window's tables and texts.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonHubTests : IDisposable
{
    /// <summary>
    /// Day 20000 is the second day of week 2857, which runs from 19999 to 20005. Day - 1 to Day + 4
    /// thus all fall in one week.
    /// </summary>
    const int Day = 20000;
    readonly Backend.BackendFixture _f = new(withManager: false);

    public GuildDungeonHubTests()
    {
        ExcelData.Instance = new ExcelData { scInfoGuildDungeon = CoopTable(2) };
        var calendar = new Info_Schedule { ServerNum = 0, ListDay = { Day, Day + 1, Day + 2, Day + 3, Day + 4 } };
        // The calendar has 24 columns, each with one entry for every day in ListDay. Only column
        // 23 is filled, and the zeros elsewhere would make the mode tests fail if another column
        // were read.
        for (int c = 0; c < 24; c++)
            calendar.ListState.Add(new Schedule { State = c == 23 ? new List<int> { 2, 3, 4, 1, 5 } : new List<int> { 0, 0, 0, 0, 0 } });
        ExcelData.Instance.ListSchedule.Add(calendar);
        ManagerFirebase.TimeDay = Day;
        ManagerFirebase.TimeWeek = Day / 7;
        // The coop tables are static, so slots filled by one test would still be counted in the
        // next one.
        UiGuildDungeonCoop.DicGuildDungeonInfo.Clear();
        UiGuildDungeonCoop.DicOldGuildDungeonInfo.Clear();
        UiGuildDungeonCoop.InitDungeonInfoNum = -1;
    }

    public void Dispose()
    {
        ExcelData.Instance = null;
        ManagerFirebase.Instance = null;
        SC.Instance = null;
    }

    /// <summary>30 levels of 7 maps, each map needing the given completions.</summary>
    internal static Info_GuildDungeon CoopTable(int count)
    {
        var t = new Info_GuildDungeon();
        for (int lv = 0; lv < UiGuildDungeonCoop.MAX_DUNGEON_LV; lv++)
        {
            var row = new GuildDungeonData();
            for (int m = 0; m < UiGuildDungeonCoop.MAX_DUNGEON_COUNT; m++)
            {
                // Enemy levels rise by 1 per map and by 5 per level: level 0 has 5 to 11 and level
                // 1 has 10 to 16, so neighbouring levels overlap.
                row.EnemyLv.Add(5 * lv + 5 + m);
                row.Active.Add(true);
                // There are seven maps but only six values are cycled through, so map 6 gets the
                // same attribute as map 0.
                row.Attribute.Add((ATTRIBUTE)(m % 6));
                row.Option.Add(UiHardModeOption.HARDMODE_OPTOIN.None);
                row.CompleteCount.Add(count);
            }
            t.InfoData.Add(row);
        }
        return t;
    }

    /// <summary>
    /// The calendar's values 2, 3, 4 and 1 stand for local battle, coalition siege, three-way
    /// battle and coop. Two rows test the fallback: Day - 1 is missing from the calendar, and Day +
    /// 4 holds 5, which names no mode.
    /// </summary>
    [Theory]
    [InlineData(Day - 1, UiGuildDungeon.TYPE.Coop)]
    [InlineData(Day, UiGuildDungeon.TYPE.LocalBattle)]
    [InlineData(Day + 1, UiGuildDungeon.TYPE.CoalitionSiege)]
    [InlineData(Day + 2, UiGuildDungeon.TYPE.ThreeWayBattle)]
    [InlineData(Day + 3, UiGuildDungeon.TYPE.Coop)]
    [InlineData(Day + 4, UiGuildDungeon.TYPE.Coop)]
    public void The_schedules_guild_column_names_the_days_mode_and_anything_else_is_coop(int day, UiGuildDungeon.TYPE type) =>
        Assert.Equal(type, UiGuildDungeon.GetDungeonType(day));

    [Fact]
    public void A_three_way_day_is_coop_for_a_guild_moved_to_coop_that_week_and_stays_three_way_before_its_info_loads()
    {
        // At this point neither singleton is set, so there is no guild info to consult and the
        // calendar's answer stands.
        Assert.Equal(UiGuildDungeon.TYPE.ThreeWayBattle, UiGuildDungeon.GetDungeonType(Day + 2));
        var mf = new ManagerFirebase { GuildKey = "-Gmoved0001" };
        ManagerFirebase.Instance = mf;
        // The info carries the same guild key as the player, and its coop week is 20002 / 7 =
        // 2857, the week of the day asked about. Together these turn the three-way day into coop.
        var sc = new SC { scUiGuild = new UiGuild { scGuildInfo = new GuildInfo { Key = "-Gmoved0001", ThreeWayCoopWeek = (Day + 2) / 7 } } };
        SC.Instance = sc;
        Assert.Equal(UiGuildDungeon.TYPE.Coop, UiGuildDungeon.GetDungeonType(Day + 2));
        // Week 2858 does not match the day's week 2857, so the move has no effect on this day.
        sc.scUiGuild.scGuildInfo.ThreeWayCoopWeek = (Day + 2) / 7 + 1;
        Assert.Equal(UiGuildDungeon.TYPE.ThreeWayBattle, UiGuildDungeon.GetDungeonType(Day + 2));
    }

    [Fact]
    public void The_dungeon_opens_1200_seconds_into_the_seven_day_period()
    {
        // day 20000 is day 1 of its period (20000 mod 7); 603600 s left is second 1200 of the period's first day
        int first = Day - Day % 7;
        // Seven days are 604800 seconds, and 604800 - 1200 = 603600 are left when the dungeon
        // opens. The remaining time counts down, so one second earlier gives the larger 603601.
        Assert.Equal(603600, UiGuildDungeon.GetRemainTimeDay7(first, 1200));
        Assert.Equal(603601, UiGuildDungeon.GetRemainTimeDay7(first, 1199));
        // GetActiveDungeon takes no arguments and works from the static clock, so day, week and
        // second are all moved to the period's first day.
        ManagerFirebase.TimeDay = first;
        ManagerFirebase.TimeWeek = first / 7;
        ManagerFirebase.TimeSec = first * 86400 + 1200;
        Assert.True(UiGuildDungeon.GetActiveDungeon());
        ManagerFirebase.TimeSec = first * 86400 + 1199;
        Assert.False(UiGuildDungeon.GetActiveDungeon());
        // The clock still stands at second 1199, so the difference is the time left until the
        // opening: 603601 - 603600 = 1. At 0 or below the dungeon is open.
        Assert.Equal(1, UiGuildDungeon.GetRemainTimeDay7() - UiGuildDungeon.GetDungeonStartThreshold());
    }

    /// <summary>
    /// Pairs the two parallel lists by position. ToDictionary throws on a repeated key, so this
    /// also makes sure that no key is set twice in one refill.
    /// </summary>
    static Dictionary<int, int> Sets(PurchaseItemInfo set) =>
        set.ListSetItemKey.Zip(set.ListSetCount).ToDictionary(p => p.First, p => p.Second);

    [Theory]
    // the week's first refill with 5 keys: 2 keys and the option's attack cards
    [InlineData(5, true, 2)]
    // a later day with 5 keys: the keys stay, only the day's entries start again; with 1 key: 2
    [InlineData(5, false, -1)]
    [InlineData(1, false, 2)]
    public void The_daily_refill_is_one_diff_on_the_day_that_never_lowers_the_keys(int keys, bool newWeek, int keysSet)
    {
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, keys, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeon, Day - 1, SAVETYPE.None);
        // The season key stores a week number while the key above stores a day. Last week's number
        // makes this the first refill of a new week.
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonSeason, newWeek ? ManagerFirebase.TimeWeek - 1 : ManagerFirebase.TimeWeek, SAVETYPE.None);
        var set = UiGuildDungeon.GetRefillSet();
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, set.Calculator);
        // The price side carries the refill's day key with today's number, and the set side
        // carries the values to be written.
        Assert.Equal(new[] { (int)SAVEKEY.CheckTimeGuildDungeon }, set.PriceKey);
        Assert.Equal(new[] { Day }, set.PriceNum);
        var sets = Sets(set);
        Assert.Equal(0, sets[(int)SAVEKEY.CheckNumGuildDungeonEnterCount]);
        // Here -1 means that the set leaves the key count alone. On a later day of the week 1 key
        // is raised to 2 and 5 keys are not mentioned, but the week's first refill sets 2 even
        // when the player holds 5.
        Assert.Equal(keysSet, sets.TryGetValue((int)SAVEKEY.DungeonKeyGuild, out int k) ? k : -1);
        Assert.Equal(newWeek, sets.ContainsKey((int)SAVEKEY.DungeonKeyGuildAttack));
        // With today already stored there is no refill left to make, and the answer is null and
        // not an empty set.
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeon, Day, SAVETYPE.None);
        Assert.Null(UiGuildDungeon.GetRefillSet());
    }

    [Theory]
    [InlineData(UiGuildDungeonBar.STATE.isPlay, "3 - 5 : 시작", PLACE.Guild_Dungeon)]
    [InlineData(UiGuildDungeonBar.STATE.Complete, "3 - 5 : 완료 (전투 시간 : 1,234.5)", PLACE.Guild_Dungeon)]
    [InlineData(UiGuildDungeonBar.STATE.Failed, "3 - 5 : 실패 (전투 시간 : 1,234.5)", PLACE.Guild_DungeonFailed)]
    [InlineData(UiGuildDungeonBar.STATE.Leave, "3 - 5 : 떠나기 (전투 시간 : 1,234.5)", PLACE.Guild_DungeonLeave)]
    [InlineData(UiGuildDungeonBar.STATE.TimeOver, "3 - 5 : ", PLACE.Guild_DungeonState)]
    public void A_battle_state_report_logs_its_line_at_its_place(UiGuildDungeonBar.STATE state, string text, PLACE place)
    {
        // A start has no battle time to show, so the 1234.5 passed in is dropped; the three
        // endings print it with a thousands separator and one decimal. TimeOver has no word of its
        // own and leaves the text after the colon empty.
        Assert.Equal((text, place), UiGuildDungeon.BattleStateLog(UiGuildDungeon.TYPE.Coop, state, 3, 5, 1234.5f));
        // A local battle has no level and map to name, so the "3 - 5 : " prefix is missing
        // although both numbers are passed.
        Assert.Equal("시작", UiGuildDungeon.BattleStateLog(UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeonBar.STATE.isPlay, 3, 5, 0).Text);
    }

    [Fact]
    public void A_score_request_is_the_players_own_with_a_fresh_hex_id_and_signed_out_appends_nothing_at_once()
    {
        var mf = new ManagerFirebase { GuildKey = "-Gscore0001" };
        mf.SetFireBaseId("u1");
        var first = mf.BeginGuildDungeonScore(UiGuildDungeon.TYPE.Coop);
        // Beginning again replaces the request of that type, so only the second one can be fetched
        // afterwards.
        var second = mf.BeginGuildDungeonScore(UiGuildDungeon.TYPE.Coop);
        Assert.Matches("^[0-9a-f]{32}$", second.RequestId);
        Assert.NotEqual(first.RequestId, second.RequestId);
        Assert.Same(second, mf.GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.Coop));
        Assert.Null(mf.GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.LocalBattle));
        // A request belongs to the guild it was begun in. After the player's guild key changes it
        // is no longer handed out.
        mf.GuildKey = "-Gother0001";
        Assert.Null(mf.GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.Coop));
        mf.GuildKey = "-Gscore0001";

        // no signed-in user: false without waiting a frame, the form untouched
        var form = new FnForm();
        // Starts as null so that the later check also fails if the callback never runs.
        bool? result = null;
        // The task is stepped by hand: a first MoveNext that returns false means it ended without
        // yielding a single frame.
        var task = mf.PrepareGuildDungeonScoreForm(form, second, ok => result = ok);
        Assert.False(task.MoveNext());
        Assert.False(result);
        Assert.Empty(form.Fields);
    }

    /// <summary>
    /// 3 of 14 is 21.43 %, cut to one decimal. Whole percentages are written without one, as in
    /// "0%" and "100%".
    /// </summary>
    [Theory]
    [InlineData(0, 14, "0%")]
    [InlineData(3, 14, "21.4%")]
    [InlineData(14, 14, "100%")]
    public void A_levels_progress_reads_in_percent_with_one_decimal(int done, int need, string text) =>
        Assert.Equal(text, UiGuildDungeonCoop.ProgressText(done, need));

    [Fact]
    public void The_coop_tables_keep_210_slots_cap_counts_at_the_required_and_skip_complete_levels()
    {
        UiGuildDungeonCoop.InitDungeonInfo();
        Assert.Equal(14, UiGuildDungeonCoop.GetMaxCompleteCount(0));
        // Each map needs 2 completions, so a reported 5 counts as 2 and level 0 totals 7 × 2 = 14.
        for (int m = 0; m < 7; m++) UiGuildDungeonCoop.UpdateGuildDungeonInfo(new GuildDungeon { KeyNum = m, CompleteCount = 5 });
        UiGuildDungeonCoop.UpdateGuildDungeonInfo(new GuildDungeon { KeyNum = 7 + 2, CompleteCount = 1, isBattle = true, BattleUser = "A", EndTime = 100 });
        // Slot 210 is one past the last valid number, 209, and must be ignored: the total stays 14
        // + 1 = 15.
        UiGuildDungeonCoop.UpdateGuildDungeonInfo(new GuildDungeon { KeyNum = 210, CompleteCount = 2 });
        Assert.Equal(14, UiGuildDungeonCoop.GetCurrentLvCompleteCount(0, UiGuildDungeonCoop.DicGuildDungeonInfo));
        Assert.Equal(15, UiGuildDungeonCoop.GetTotalCompleteCount(UiGuildDungeonCoop.DicGuildDungeonInfo));
        Assert.Equal(1, UiGuildDungeonCoop.GetCurrentDungeonLv(true));
        // a fight whose end passed shows free; a full slot complete
        var slot = UiGuildDungeonCoop.DicGuildDungeonInfo[1][2];
        // The fight ends at 100, and that second is no longer part of it: 99 still shows the fight
        // and 100 shows the slot free, although isBattle is still set.
        Assert.Equal(UiGuildDungeonBar.STATE.isPlay, UiGuildDungeonCoop.SlotState(slot, 2, 99));
        Assert.Equal(UiGuildDungeonBar.STATE.None, UiGuildDungeonCoop.SlotState(slot, 2, 100));
        Assert.Equal(UiGuildDungeonBar.STATE.Complete, UiGuildDungeonCoop.SlotState(UiGuildDungeonCoop.DicGuildDungeonInfo[0][0], 2, 0));
    }

    [Fact]
    public void A_weeks_load_keeps_210_slots_and_skips_keys_that_are_no_slot()
    {
        // Holds the last valid slot, the first number beyond it and a key that is no number. Slots
        // the data does not mention are still created, with a count of 0.
        var week = _f.Snapshot("week", """{ "2": { "complete": 1, "battle_user": "A" }, "209": { "complete": 2 }, "210": { "complete": 2 }, "x": { "complete": 2 } }""");
        var slots = ManagerFirebase.ParseGuildDungeonWeek(week);
        Assert.Equal(210, slots.Count);
        Assert.Equal((2, 1, "A"), (slots[2].KeyNum, slots[2].CompleteCount, slots[2].BattleUser));
        Assert.Equal(2, slots[209].CompleteCount);
        Assert.Equal(0, slots[100].CompleteCount);
    }

    [Fact]
    public void My_completion_keys_stop_at_slot_152_and_a_skip_needs_this_weeks_win()
    {
        // Level 21, map 5 is slot 21 × 7 + 5 = 152, the last one with a completion key. Map 6
        // would be slot 153, so its win is not recorded, and END_GUILDDUNGEON_COOP is checked to
        // be untouched.
        UiGuildDungeonCoop.CompleteMap(21, 5);
        Assert.True(UiGuildDungeonCoop.WonThisWeek(21, 5));
        UiGuildDungeonCoop.CompleteMap(21, 6);
        Assert.False(UiGuildDungeonCoop.WonThisWeek(21, 6));
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.END_GUILDDUNGEON_COOP));
        // A completion key holds the week of the win, found by adding the slot number to the first
        // key. Last week's number in slot 2 therefore does not count as a win this week.
        SaveData.SetSaveData((int)SAVEKEY.GuildCompleteCoopMap0 + 2, ManagerFirebase.TimeWeek - 1, SAVETYPE.None);
        Assert.False(UiGuildDungeonCoop.WonThisWeek(0, 2));
    }

    [Fact]
    public void A_fought_slot_pulses_its_bubble_and_counts_down_each_unscaled_second_and_a_complete_one_rests_at_scale_1()
    {
        var w = new TestWorld();
        // Two clocks are involved: the static server time decides what the timer says, and the
        // world's steps decide when it is rewritten. The fight ends 1065 - 1000 = 65 seconds from
        // now, hence "01:05".
        ManagerFirebase.TimeSec = Day * 86400 + 1000;
        ManagerFirebase.AddTimeSec = 0;
        var bar = UiGuildDungeonBar.Build(new SceneObject("list", world: w.World), 0, 0);
        bar.Show(UiGuildDungeonBar.STATE.isPlay, 0, 2, 1, 7, ATTRIBUTE.Fire, "A", "", Day * 86400 + 1065, null);
        w.Step(0.1);
        Assert.True(bar.TweenScaleSpeechBubble.isUpdate());
        Assert.Equal("01:05", bar.TextBattleTimer.Text);
        // the server clock moves on; the text follows once a second of unscaled time has passed
        ManagerFirebase.TimeSec += 2;
        // Only 0.6 seconds have been stepped in all, so the text keeps its old value although the
        // server time has moved on. The next half second passes the one-second mark, and 65 - 2 =
        // 63 seconds appear as "01:03".
        w.Step(0.5);
        Assert.Equal("01:05", bar.TextBattleTimer.Text);
        w.Step(0.5);
        Assert.Equal("01:03", bar.TextBattleTimer.Text);

        // The same bar is shown again while its bubble is pulsing and its timer runs. Show has to
        // stop both and put the scale back to 1, or the bubble would stay at whatever size the
        // pulse had reached.
        bar.Show(UiGuildDungeonBar.STATE.Complete, 0, 2, 2, 7, ATTRIBUTE.Fire, "", "A", 0, null);
        w.Step(0.1);
        Assert.False(bar.TweenScaleSpeechBubble.isUpdate());
        Assert.Equal(System.Numerics.Vector3.One, bar.TweenScaleSpeechBubble.Tm.LocalScale);
        Assert.False(bar.bTimer);
    }
}
