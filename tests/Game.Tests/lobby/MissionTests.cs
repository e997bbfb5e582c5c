using Game;
using Game.Tests.Core;

namespace Game.Tests.Lobby;

/// <summary>
/// The missions window, attendance, achievements, gifts and the seven-day boards in the lobby on
/// the sample tables, on a server clock the test sets; transactions stay in flight, so what a
/// press does is what it applies at once and the form it sends.
/// </summary>
public class MissionTests : LobbyDataTest
{
    readonly int _before;

    public MissionTests()
    {
        foreach (var r in _f.Clients.Fn.Requests.ToList().Where(r => !r.isDone)) r.Answer("{\"success\":1}");
        Assert.True(_f.StepUntil(() => !_f.Mf.bUpload, 120));
        _before = _f.Clients.Fn.To("purchasegameitemv2").Count();
        Set(SAVEKEY.HighChapter, 4);
        SetDay(100);
    }

    UiMission Mission => _f.Sc.scMainLobby.scUiMission;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static int Get(SAVEKEY key) => SaveData.GetSaveData(key);
    static int Get(int key) => SaveData.GetSaveData(key);
    static string Arr(params int[] values) => "[" + string.Join(",", values.Select(v => "\"" + v + "\"")) + "]";

    /// <summary>The server's clock an hour into a day; the play-action counters have had that day's reset.</summary>
    void SetDay(int day)
    {
        int sec = day * 86400 + 3600;
        Assert.True(_f.Mf.ApplyTimeAnswer($"{{\"success\":1,\"sec\":{sec},\"day\":{day},\"week\":{day / 7}}}"));
        Set(SAVEKEY.CheckTimeAction_Daily, day);
        Set(SAVEKEY.CheckTimeAction_Week, day / 7);
        Set(SAVEKEY.CheckTimeAction_WeekTwo, day / 14);
    }

    /// <summary>The transaction forms sent so far (a transaction posts from its task, a frame after the press).</summary>
    List<Dictionary<string, string>> Sent()
    {
        _f.Step(2);
        return _f.Clients.Fn.To("purchasegameitemv2").Skip(_before).Select(r => r.Form.ToDictionary(kv => kv.Key, kv => kv.Value)).ToList();
    }

    /// <summary>A press after the last one's button lock has passed.</summary>
    void Wait() => _f.Step(12);

    // ---- the daily and weekly quests ----

    [Fact]
    public void A_goal_is_ready_at_its_target_pays_its_coins_once_and_a_new_day_clears_the_claims_and_the_box()
    {
        var list = Mission.scQuestDaily;
        list.CheckReset();
        Assert.Equal(100, Get(SAVEKEY.CheckTimeDaily));
        // goal 1 counts today's chapter entries up to 3
        int today = (int)SAVEKEY.Action_ChapterEnter + 1;
        Set(today, 2);
        Assert.Equal(UiSubQuestBar.STATE.None, list.GetState(1));
        Set(today, 3);
        Assert.Equal(UiSubQuestBar.STATE.Reward, list.GetState(1));
        list.ACTION_Select(1);
        list.ACTION_Select(1);
        Assert.Equal(1, Get(list.GetKeyQuestRewardState(1)));
        Assert.Equal(10, list.GetTotalCoin());
        Assert.Empty(Sent());

        Set(SAVEKEY.QuestDailyBox0, 1);
        SetDay(101);
        list.CheckReset();
        Assert.Equal((101, 0, 0), (Get(SAVEKEY.CheckTimeDaily), Get(list.GetKeyQuestRewardState(1)), Get(SAVEKEY.QuestDailyBox0)));
        Assert.Equal(148, UiSubQuest.GetExplain(SAVEKEY.Action_ChapterEnter));
    }

    [Fact]
    public void A_row_shows_its_target_in_the_description_and_sorts_ready_goals_first()
    {
        var list = Mission.scQuestDaily;
        Mission.Show(UiMission.MENU.Daily);
        // goal 8 counts the day's energy up to 30, goal 2 the day's kills up to 200
        Set((int)SAVEKEY.Action_Energy + 1, 30);
        Set((int)SAVEKEY.Action_KillMonster + 1, 200);
        list.Show();
        var first = list.scSubQuestBar[0];
        Assert.Equal(UiSubQuestBar.STATE.Reward, list.GetState(first.Num));
        var energy = list.scSubQuestBar.First(b => b.Object.ActiveSelf && b.Num == 8);
        Assert.Equal("Spend 30 energy", energy.TextExplain.Text);
        Assert.Equal("30/30", energy.TextExp.Text);
    }

    // ---- attendance ----

    [Fact]
    public void The_attendance_day_moves_on_once_after_a_claimed_day_and_an_unclaimed_day_is_offered_again()
    {
        SetDay(10);
        Set(SAVEKEY.CheckTimeAttendance, 9);
        UiAttendance.CheckReset();
        Assert.Equal((10, 0, 0), (Get(SAVEKEY.CheckTimeAttendance), Get(SAVEKEY.CheckAttendanceDay), Get(SAVEKEY.CheckAttendanceRewardState)));
        Mission.scUiAttendance.ACTION_SelectDay(0);
        var form = Sent().Single();
        Assert.Equal(("2080", ((int)ManagerFirebase.SAVE_CALCULATOR.Same).ToString(), Arr(25), Arr(0), Arr(23), Arr(10)),
            (form["place"], form["calculator"], form["key"], form["price"], form["setkey"], form["setvalue"]));
        Assert.Equal("1일차 (0)", form["message"]);
        Assert.Equal(1, Get(SAVEKEY.CheckAttendanceRewardState));

        // day 11 skipped: day 12 moves on by exactly one
        SetDay(12);
        UiAttendance.CheckReset();
        UiAttendance.CheckReset();
        Assert.Equal((1, 0), (Get(SAVEKEY.CheckAttendanceDay), Get(SAVEKEY.CheckAttendanceRewardState)));
        // not claimed on day 12: day 13 offers the same day
        SetDay(13);
        UiAttendance.CheckReset();
        Assert.Equal(1, Get(SAVEKEY.CheckAttendanceDay));
        Assert.True(UiAttendance.GetAlarm());
    }

    [Fact]
    public void Counter_nine_of_seven_days_is_day_three_and_claimed_it_checks_days_one_to_three()
    {
        Set(SAVEKEY.CheckTimeAttendance, 100);
        Set(SAVEKEY.CheckAttendanceDay, 9);
        var page = Mission.scUiAttendance;
        page.Show();
        Assert.Equal(2, UiAttendance.CurrentDay(9, page.scDay.Length));
        Assert.Equal(page.scDay[2].ColorBg[1], page.scDay[2].ImgBg.Color);
        Assert.False(page.scDay[2].GoCheck.ActiveSelf);
        Set(SAVEKEY.CheckAttendanceRewardState, 1);
        page.Show();
        Assert.Equal(new[] { true, true, true, false, false, false, false }, page.scDay.Select(d => d.GoCheck.ActiveSelf));
    }

    [Fact]
    public void A_bonus_not_reached_previews_a_reached_one_is_claimed_and_all_claimed_opens_the_last_page()
    {
        var page = Mission.scUiAttendance;
        // bonus 10 asks 30 login days
        Assert.Equal(30, UiAttendance.GetRequiredDays(10));
        Set(SAVEKEY.Action_Login, 29);
        page.ACTION_SelectBonus(10);
        Assert.Empty(Sent());
        Assert.True(_f.Sc.scUiPreviewItem.Object.ActiveSelf);
        // bonus 0 is the receivable one asking fewest days; with 0-9 taken, the nearest not reached is 10
        Assert.Equal(0, UiAttendance.FindInitialBonusPage());

        Wait();
        page.ACTION_SelectBonus(0);
        var form = Sent().Single();
        Assert.Equal(("2080", Arr(7690), Arr(0), Arr(7690), Arr(1)), (form["place"], form["key"], form["price"], form["setkey"], form["setvalue"]));
        Assert.Equal("AttendanceBonus index=0 day=2", form["message"]);
        // a second claim waits for the first's answer
        Wait();
        page.ACTION_SelectBonus(1);
        Assert.Single(Sent());

        for (int i = 0; i < 10; i++) Set((int)SAVEKEY.Attendance_Bonus + i, 1);
        Assert.Equal(2, UiAttendance.FindInitialBonusPage());
        for (int i = 0; i < UiAttendance.BonusCount; i++) Set((int)SAVEKEY.Attendance_Bonus + i, 1);
        Assert.Equal(UiAttendance.LastPage, UiAttendance.FindInitialBonusPage());
    }

    // ---- achievements and gifts ----

    [Fact]
    public void A_count_past_three_levels_claims_three_rewards_in_one_set_and_the_last_level_shows_complete()
    {
        // goal 3 counts the lifetime kills: targets 100, 500, 1000, 5000, ...; 40 gems a level
        Set(SAVEKEY.Action_KillMonster, 1200);
        var list = Mission.scAchievementAndGift.scAchievement;
        Mission.Show(UiMission.MENU.Achievement);
        list.ACTION_Select(3);
        var form = Sent().Single();
        Assert.Equal(("2083", Arr(5353), Arr(0)), (form["place"], form["key"], form["price"]));
        // the three rewards go out as one add of 3 x 40 gems
        Assert.Equal(Arr(102, 5353), form["addkey"]);
        Assert.Equal(Arr(120, 3), form["addvalue"]);
        Assert.Equal(3, UiAchievement.GetCurrentLv(3));

        Set((int)SAVEKEY.Achicevement0 + 3, UiAchievement.GetMaxLv(3));
        list.Show();
        // the completed goal sorts last, past the pooled rows on screen: draw it on the first
        var bar = list.scBar[0];
        bar.Show(3, list.ACTION_Select);
        Assert.Equal("Defeat 50000 monsters", bar.Parts.TextExplain.Text);
        Assert.Equal((1f, "", true), (bar.Parts.Slider.Value, bar.Parts.TextProgress.Text, bar.Parts.GoLock.ActiveSelf));
        Assert.False(bar.Parts.GoAlarm.ActiveSelf);
    }

    [Fact]
    public void Claims_are_ignored_while_a_transaction_is_in_flight()
    {
        Set(SAVEKEY.Action_KillMonster, 1200);
        Mission.Show(UiMission.MENU.Achievement);
        var bar = Mission.scAchievementAndGift.scAchievement.scBar.First(b => b.Object.ActiveSelf && b.Num == 3);
        _f.Mf.bUpload = true;
        Wait();
        bar.BtnSelect();
        Assert.Empty(Sent());
        _f.Mf.bUpload = false;
        Wait();
        bar.BtnSelect();
        Assert.Single(Sent());
    }

    [Fact]
    public void Gift_points_follow_the_purchase_score_and_later_loops_raise_every_target()
    {
        Set(SAVEKEY.PurchaseScore, 12345);
        UiGift.UpdatePoint();
        Assert.Equal(120, Get(SAVEKEY.PurchasePoint));
        int last = ExcelData.GetPrice((int)REWARDLIST.PurchaseGift24);
        Set(SAVEKEY.PurchaseGift_Acquire, 50);
        Assert.Equal((3, 2 * last, 2 * last + 12000), (UiGift.GetLoopNum(), UiGift.GetMaxExp(0), UiGift.GetMaxExp(24)));
        // a step claimed in loop 1 reads as open in loop 2
        Set((int)SAVEKEY.PurchaseGift + 4, 2);
        Assert.False(UiGift.GetReceived(4));
        Set((int)SAVEKEY.PurchaseGift + 4, 3);
        Assert.True(UiGift.GetReceived(4));
    }

    [Fact]
    public void With_the_gift_option_at_zero_the_gift_tab_stays_shut_and_shows_no_dot()
    {
        Set(SAVEKEY.PurchaseScore, 10000000);
        _f.Mf.ListGameOption[GAMEOPTIONKEY.Gift] = 0;
        var page = Mission.scAchievementAndGift;
        Mission.Show(UiMission.MENU.Achievement);
        Wait();
        page.BtnTap(1);
        Assert.Equal(0, page.TapNum);
        Assert.Equal(TextLocalization.GetLocalizationText(UiAchievementAndGift.TextClosed, false, -1), _f.Sc.scUiMessage.Message);
        Assert.False(UiGift.GetAlarm());
        _f.Mf.ListGameOption[GAMEOPTIONKEY.Gift] = 1;
        Assert.True(UiGift.GetAlarm());
    }

    // ---- the seven-day boards and the coin boxes ----

    [Fact]
    public void The_board_starts_on_its_first_check_and_opens_a_day_a_server_day()
    {
        Set(SAVEKEY.CheckTime_EndBeginner7_Sec, 0);
        Assert.True(UiBeginner7.GetActive(UiBeginner7.TYPE.Beginner));
        Assert.Equal((100 * 86400 + 3600 + 1209600, 100), (Get(SAVEKEY.CheckTime_EndBeginner7_Sec), Get(SAVEKEY.CheckTime_StartBeginner7_Day)));
        // the intermediate board waits for the seventh day
        Assert.False(UiBeginner7.GetActive(UiBeginner7.TYPE.Intermediate));

        SetDay(103);
        var board = UiBeginner7.BuildTemplate(_f.Sc.scMainLobby.Object, UiBeginner7.TYPE.Beginner).Get<UiBeginner7>();
        board.Show();
        Assert.Equal((3, 3), (board.MaxDay, board.CurrentDay));
        Assert.Equal(new[] { false, false, false, false, true, true, true }, board.GoDayLock.Select(l => l.ActiveSelf));
        // day 0's quest 3 counts the character level + 1
        Assert.Equal(SAVEKEY.Action_ChrLv, UiBeginner7.GetKey(UiBeginner7.TYPE.Beginner, 0, 3, 0));
        Assert.Equal(Manager.GetChrLv() + 1, UiBeginner7.GetQuestCurrentExp(UiBeginner7.TYPE.Beginner, 0, 3));
        Set(SAVEKEY.CheckTime_EndBeginner7_Sec, 103 * 86400);
        Assert.False(UiBeginner7.GetActive(UiBeginner7.TYPE.Beginner));
    }

    [Fact]
    public void One_press_claims_every_reached_box_in_one_set_with_each_rune_in_its_own_slot_and_an_unreached_box_previews()
    {
        var box = Mission.scQuestDaily.scExpToRewardBox;
        box.Show(10);
        Wait();
        box.ACTION_SelectBox(1);
        Assert.Empty(Sent());
        Assert.True(_f.Sc.scUiGetItem.Object.ActiveSelf);

        // 60 coins reach boxes 0-2: two runes and 30 gems
        box.Show(60);
        Wait();
        box.ACTION_SelectBox(2);
        var form = Sent().Single();
        Assert.Equal(("2081", ((int)ManagerFirebase.SAVE_CALCULATOR.Diff).ToString(), Arr(531, 532, 533), Arr(1, 1, 1)),
            (form["place"], form["calculator"], form["key"], form["price"]));
        Assert.Equal("일일 퀘스트 : 0,1,2,", form["message"]);
        var slots = System.Text.Json.JsonSerializer.Deserialize<string[]>(form["setkey"]).Select(int.Parse).ToList();
        Assert.Equal(2, slots.Distinct().Count());
        Assert.All(slots, s => Assert.InRange(s, (int)SAVEKEY.BagRuneList, (int)SAVEKEY.ENDNUM_RUNE));
        Assert.Equal(Arr(102), form["addkey"]);
    }
}
