/*
 * Checks the rankings window, both reward windows and the first-to-reach list, partly as built
 * windows and partly as plain rules. The window tests put records straight into the manager's
 * dictionaries or the save data, refresh or show the window, and read its objects back, so no load
 * is involved. The rule tests call static functions with their inputs passed in. Ranks count from
 * 0 throughout and become 1-based only in shown text. Classes that touch the static back end state
 * share one collection, which keeps them from running side by side, and reset that state when
 * disposed.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>The rankings window: its rules, the first three and the recycled list over the rank store, and the new-account ranks' entry.</summary>
[Collection("backend statics")]
public sealed class RankWindowTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly BackendFixture _f = new();
    readonly UiRank _rank;

    /// <summary>
    /// The window is switched on and the world stepped once, so that its start-up work is done
    /// before a test refreshes it.
    /// </summary>
    public RankWindowTests()
    {
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        var canvas = UiCanvas.Create("Canvas", 0, new SceneObject("Root", world: _t.World));
        _rank = UiRank.Build(canvas.Object);
        _rank.Object.SetActive(true);
        _t.Step(0.02);
    }

    public void Dispose() => BackendFixture.ResetStatics();

    /// <summary>
    /// Places a board straight into the manager: scores fall from 100, only the first player has a
    /// guild, and the second has a name with markup in it.
    /// </summary>
    void Board(RANK kind, int count)
    {
        var list = new List<USER>();
        for (int i = 0; i < count; i++)
            list.Add(new USER { Key = i.ToString(), Uid = "p" + i, Nickname = i == 1 ? "<b>x</b>" : "n" + i, GuildName = i == 0 ? "g0" : "", Score = 100 - i, Rank = i });
        _f.Mf.DicRank[kind] = list;
    }

    /// <summary>
    /// The place is 3 + first + offset, as the top three have their own views. The bar is that
    /// place modulo the number of bars, and the position counts from the fourth place: 3 + 4 + 5 =
    /// 12, bar 12 % 10 = 2, 9 lines of 250 down.
    /// </summary>
    [Fact]
    public void A_list_line_is_recycled_by_place_starting_at_the_fourth()
    {
        Assert.Equal((8, 8, -(250f * 5)), UiRank.ListSlot(0, 5, 10, 250));
        Assert.Equal((12, 2, -(250f * 9)), UiRank.ListSlot(4, 5, 10, 250));
        Assert.Equal((3, 3, 0f), UiRank.ListSlot(0, 0, 8, 250));
    }

    /// <summary>
    /// Positions are 450 apart and -1 hides a tab. A new-account tab takes position 0 and pushes
    /// the others on, so chapter moves from 0 to 450. The rift, as a kind or as a mode, hides the
    /// whole row, and with the rankings closed only the new-account tab is left.
    /// </summary>
    [Theory]
    // kind, time-rift mode, beginner tab, intermediate tab, login days, rankings open: positions of chapter, power, hard, beginner, intermediate
    [InlineData(RANK.Chapter, false, false, false, 3, true, 0, 450, 900, -1, -1)]
    [InlineData(RANK.Chapter, false, true, false, 3, true, 450, 900, 1350, 0, -1)]
    [InlineData(RANK.Chapter, false, false, true, 7, true, 450, 900, 1350, 0, -1)]   // login day 7: the beginner tab, not the intermediate
    [InlineData(RANK.Chapter, false, false, true, 8, false, -1, -1, -1, -1, 0)]
    [InlineData(RANK.TimeRift, false, true, true, 3, true, -1, -1, -1, -1, -1)]
    [InlineData(RANK.Chapter, true, true, true, 3, true, -1, -1, -1, -1, -1)]
    public void The_chapter_row_offers_the_new_account_tab_first(RANK kind, bool rift, bool beginner, bool intermediate, int logins, bool open,
        float chapter, float power, float hard, float b, float m) =>
        Assert.Equal(new[] { chapter, power, hard, b, m }, UiRank.ChapterRow(kind, rift, beginner, intermediate, logins, open));

    /// <summary>
    /// The result is the number of the text to show, and 0 lets the window open. The rift lock
    /// counts only for the rift ranking, so the chapter kind with a locked rift gets the
    /// opening-time text.
    /// </summary>
    [Theory]
    // a locked rift ranking is told before the closed new-account ranks
    [InlineData(RANK.TimeRift, true, false, UiRank.TextTimeRiftLocked)]
    [InlineData(RANK.TimeRift, true, true, UiRank.TextTimeRiftLocked)]
    [InlineData(RANK.TimeRift, false, false, UiRank.TextOpensAt)]
    [InlineData(RANK.Chapter, true, false, UiRank.TextOpensAt)]
    [InlineData(RANK.Chapter, false, true, 0)]
    public void Opening_is_refused_by_the_rift_lock_first(RANK kind, bool riftLocked, bool beginnerOpen, int text) =>
        Assert.Equal(text, UiRank.Refusal(kind, riftLocked, beginnerOpen));

    [Fact]
    public void Scores_and_icons_by_kind()
    {
        // These three kinds have no icon and must give an empty name rather than fail.
        Assert.Equal(new[] { "", "", "" }, new[] { (RANK)8, (RANK)9, (RANK)16 }.Select(UiRank.GetImgRankType));
        Assert.Equal("Ui/Attribute1", UiRank.GetImgRankType(RANK.DungeonWater));
        // 999,999 is still written out in full on the chapter board, while power uses the
        // shortened form.
        Assert.Equal("999999", UiRank.GetScoreText(RANK.Chapter, 999_999));
        Assert.Equal(Info.GetTextCommaShort(2_500_000, 3), UiRank.GetScoreText(RANK.TotalPower, 2_500_000));
        // a gate-keeper score is packed damage while the compression option is 0
        float unpacked = Manager.GetDecompressionDamage(2_500_000L);
        // Guards the next check: if unpacking left the number as it was, equal texts would prove
        // nothing.
        Assert.NotEqual(2_500_000f, unpacked);
        // The gate-keeper score is unpacked first and then written just like a power score.
        Assert.Equal(UiRank.GetScoreText(RANK.TotalPower, unpacked), UiRank.GetScoreText(RANK.EventGateKeeper, 2_500_000));
    }

    [Fact]
    public void Two_records_fill_two_top_views_and_size_the_content_for_two()
    {
        Board(RANK.Chapter, 2);
        _rank.RankType = RANK.Chapter;
        _rank.UpdateUi();
        Assert.Equal(new[] { true, true, false }, _rank.scTopUser.Select(t => t.Object.ActiveSelf));
        // The content height counts every record, including those drawn in the top views: two
        // records, two bar heights.
        Assert.Equal(_rank.BarSize * 2, _rank.RTSize.Size.Y);
        // The list starts at the fourth place, so two records leave all of its bars hidden.
        Assert.All(_rank.scRankBar, b => Assert.False(b.Object.ActiveSelf));
        Assert.Equal("g0", _rank.scTopUser[0].TextGuildName.Text);
        // An empty guild name hides its text object instead of showing a blank.
        Assert.False(_rank.scTopUser[1].TextGuildName.Object.ActiveSelf);
        // no own record: the empty own line
        Assert.True(_rank.GoEmptyMyRank.ActiveSelf);
        Assert.False(_rank.scRankBarMy.Object.ActiveSelf);
    }

    [Fact]
    public void The_list_draws_the_loaded_places_after_the_third_and_names_stay_plain()
    {
        Board(RANK.TotalPower, 6);
        // Place 4 gets no bar but keeps its room, so place 5 is still drawn at its own position.
        _f.Mf.DicRank[RANK.TotalPower][4] = null;   // a place the snapshot did not have
        _f.Mf.DicMyRank[RANK.TotalPower] = new USER { Uid = BackendFixture.Uid, Nickname = "me", Score = 5, Rank = 5 };
        _rank.RankType = RANK.TotalPower;
        _rank.UpdateUi();
        var shown = _rank.scRankBar.Where(b => b.Object.ActiveSelf).OrderBy(b => b.Rank).ToList();
        Assert.Equal(new[] { 3, 5 }, shown.Select(b => b.Rank));
        // Rank 3 is shown as "4", and rank 5 stands two lines below it: (5 - 3) bar heights down.
        Assert.Equal(("4", -_rank.BarSize * 2), (shown[0].TextRank.Text, shown[1].Object.Get<UiRect>().Position.Y));
        Assert.True(_rank.scRankBarMy.Object.ActiveSelf);
        // The own line shows rank 5 as "6" and doesn't offer to open the player's profile.
        Assert.Equal(("6", false), (_rank.scRankBarMy.TextRank.Text, _rank.scRankBarMy.bActiveShowUser));
        Assert.Equal("<b>x</b>", _rank.scTopUser[1].TextName.Text);
        // Player names are foreign text, so rich text is off and "<b>x</b>" appears letter by
        // letter instead of changing the display.
        Assert.False(_rank.scTopUser[1].TextName.RichText);
        Assert.All(shown, b => Assert.All(b.TextNickname, n => Assert.False(n.RichText)));
        // power has no reward and no first-to-reach button; fire has the first-to-reach one
        Assert.False(_rank.GoBtnReward.ActiveSelf);
        Assert.False(_rank.GoBtnRewardCompleteLv.ActiveSelf);
        // The same window is switched by setting the kind and refreshing, so objects left from the
        // power board must be turned on or off again.
        _rank.RankType = RANK.DungeonFire;
        _rank.UpdateUi();
        Assert.True(_rank.GoBtnRewardCompleteLv.ActiveSelf);
        Assert.Equal(new[] { false, true }, _rank.GoBtnRankType.Select(r => r.ActiveSelf));
    }

    /// <summary>
    /// The last day is today plus what is left of seven login days: 500 + (7 - 3) = 504, with login
    /// 1 giving 506 and login 7 ending today.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 504)]
    [InlineData(1, 0, 506)]   // at most six more days
    [InlineData(7, 0, 500)]
    public void Entering_the_beginner_rank_sets_its_days_once(int logins, int achievement, int endDay)
    {
        ManagerFirebase.TimeDay = 500;
        SaveData.Instance.Data[(int)SAVEKEY.Action_Login] = logins;
        SaveData.Instance.Data[(int)SAVEKEY.Achicevement0] = achievement;
        UiRank.InitBeginnerRank();
        Assert.Equal((500, endDay, 0), (SaveData.GetSaveData(SAVEKEY.InitBeginnerRank), UiRank.GetBeginnerRankEndDay(),
            SaveData.GetSaveData(SAVEKEY.ReceiveBeginnerRankReward)));
        // Called again a day later, the start day stays 500, so repeated calls can't lengthen the
        // rank.
        ManagerFirebase.TimeDay = 501;
        UiRank.InitBeginnerRank();
        Assert.Equal(500, SaveData.GetSaveData(SAVEKEY.InitBeginnerRank));
    }

    [Fact]
    public void A_late_account_skips_the_ranks_and_an_unread_day_enters_nothing()
    {
        // The day number has not been read yet, so nothing may be saved; a start day taken from it
        // would be wrong for good.
        UiRank.InitBeginnerRank();
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.InitBeginnerRank));
        ManagerFirebase.TimeDay = 500;
        SaveData.Instance.Data[(int)SAVEKEY.Action_Login] = 8;
        UiRank.InitBeginnerRank();
        // A skipped rank is stored as already over, ending yesterday (499), with its reward marked
        // as received today (500), so no later check offers it.
        Assert.Equal((499, 500), (UiRank.GetBeginnerRankEndDay(), SaveData.GetSaveData(SAVEKEY.ReceiveBeginnerRankReward)));
        SaveData.Instance.Data[(int)SAVEKEY.Action_Login] = 3;
        // The intermediate rank is skipped in the same way, here by this progress value and not by
        // the login count.
        SaveData.Instance.Data[(int)SAVEKEY.Achicevement0] = 16;
        UiRank.InitIntermediateRank();
        Assert.Equal((499, 500), (UiRank.GetIntermediateRankEndDay(), SaveData.GetSaveData(SAVEKEY.ReceiveIntermediateRankReward)));
    }
}

/// <summary>The season reward list's rules: rows by kind and period, the league tiers, the next-grade mark and the claim's form.</summary>
public sealed class RankRewardRuleTests
{
    [Fact]
    public void The_race_rows_turn_by_week_and_a_league_tier_needs_all_ten_names_in_sequence()
    {
        // Only the first flag differs between these calls, and it picks which of the two race
        // lists applies.
        Assert.Equal((2402, 763), (UiRankReward.GetRaceRewardList(false, false, false, false, null, false, 100),
            UiRankReward.GetRaceRewardList(true, false, false, false, null, false, 100)));
        Assert.Equal(1, UiRankReward.GetRaceRewardList(true, false, false, false, null, true, 100));
        Assert.Equal(1, UiRankReward.GetRaceRewardList(false, true, false, true, 1, false, 100));
        Assert.Equal(1294, UiRankReward.GetRaceRewardList(false, true, true, true, 1, false, 100));
        // The row lookup is passed in, so the next lines can spoil one name. A tier counts only if
        // all its names give rows that follow on each other: with "_5" missing or at 9999 the
        // result falls back to 1, as it does for tier 3.
        Assert.Equal(1294, UiRankReward.GetLeagueFirstRow(1, UiRankReward.RewardRowByName));
        Assert.Equal(1, UiRankReward.GetLeagueFirstRow(1, name => name.EndsWith("_5") ? null : UiRankReward.RewardRowByName(name)));
        Assert.Equal(1, UiRankReward.GetLeagueFirstRow(1, name => name.EndsWith("_5") ? 9999 : UiRankReward.RewardRowByName(name)));
        Assert.Equal(1, UiRankReward.GetLeagueFirstRow(3, UiRankReward.RewardRowByName));
        Assert.Equal((int)REWARDLIST.None, UiRankReward.GetRewardList(RANK.EventGateKeeper, true));
        Assert.Equal(PLACE.None, UiRankReward.GetPlace(RANK.Chapter));
    }

    /// <summary>
    /// The first rows 1283, 1294 and 1305 are tiers 0, 1 and 2; state 0 means up, 1 stay and 2
    /// down. Place 10 in tier 0 rises to tier 1, but not with a zero score. Place 100 falls from
    /// tier 1, yet stays in tier 0 as there is none below, and the top tier can't rise.
    /// </summary>
    [Theory]
    [InlineData(49, 1305, false, 2, 1)]
    [InlineData(100, 1283, false, 0, 1)]
    [InlineData(10, 1283, true, 0, 1)]
    [InlineData(10, 1283, false, 1, 0)]
    [InlineData(100, 1294, false, 0, 2)]
    public void A_league_place_moves_up_stays_or_goes_down_within_the_three_tiers(int rank, int firstRow, bool zeroScore, int next, int state) =>
        Assert.Equal((next, state), UiRankRewardBar.GetNextGrade(rank, firstRow, zeroScore));

    [Fact]
    public void The_own_row_is_the_first_whose_last_place_reaches_it_and_a_taken_reward_is_not_claimed_again()
    {
        // Each number is the last place its row pays. Place 3 passes 0, 1 and 2 and stops at 5,
        // which is row 3; place 1000 lies beyond 999 and gives -1.
        int[] last = { 0, 1, 2, 5, 9, 19, 49, 99, 199, 999 };
        Assert.Equal(new[] { 0, 3, 3, 9, -1 }, new[] { 0, 3, 5, 500, 1000 }.Select(p => UiRankReward.GetRewardRow(100, p, row => last[row - 100])));
        // 898 is not the first row of a league tier, so there is no next grade to show.
        Assert.Null(UiRankRewardBar.GetNextGrade(3, 898, false));
        // A claim needs a rank of 0 or more and an untouched reward state; -1 means the player was
        // not ranked.
        Assert.True(UiRankReward.CanClaim(new USER { Rank = 3 }));
        Assert.False(UiRankReward.CanClaim(new USER { Rank = 3, RewardState = 1 }));
        Assert.False(UiRankReward.CanClaim(new USER { Rank = -1 }));
        // The message shows the rank counted from 1, so 3 is written as 4, while the reward number
        // is written as passed in.
        Assert.Equal("순위 : 4, 보상 : 3", UiRankReward.ClaimMessage(3, 3));
        var start = ManagerFirebase.RewardStateForm(START_END.Start, "_RANK_/0/_RANK_EVENT_BINGO_/49/3", "m").Fields.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(("1", "_RANK_/0/_RANK_EVENT_BINGO_/49/3", "m"), (start["type"], start["rankpath"], start["message"]));
        Assert.Equal("2", ManagerFirebase.RewardStateForm(START_END.End, "p", "").Fields.Single(kv => kv.Key == "type").Value);
        // With None the type field is left out entirely, not sent empty.
        Assert.DoesNotContain(ManagerFirebase.RewardStateForm(START_END.None, "p", "").Fields, kv => kv.Key == "type");
    }
}

/// <summary>The new-account ranks' reward window: the countdown's end, the day's tally minutes and the claim's guard.</summary>
[Collection("backend statics")]
public sealed class RankRewardBeginnerTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly BackendFixture _f = new();
    readonly UiRankRewardBeginner _win;
    /// <summary>
    /// Keeps the tables that were set before the constructor swaps in its own, so that Dispose can
    /// put them back for other tests.
    /// </summary>
    readonly ExcelData _excel = ExcelData.Instance;

    public RankRewardBeginnerTests()
    {
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        var canvas = UiCanvas.Create("Canvas", 0, new SceneObject("Root", world: _t.World));
        _win = UiRankRewardBeginner.Build(canvas.Object);
        // the ten rows from 1272: last places 0..9
        var rewards = new Info_Reward();
        rewards.Clear();
        for (int i = 0; i < 10; i++) rewards.Price[(int)REWARDLIST.RankReward_Beginner0 + i] = i;
        ExcelData.Instance = new ExcelData { scInfoReward = rewards };
        ManagerFirebase.TimeDay = 500;
        // Today is day 500 and the rank's last day was 499, so it has just ended and its reward is
        // due.
        SaveData.Instance.Data[(int)SAVEKEY.EndNumBeginnerRank] = 499;
        // Rank 2 matches the row whose last place is 2, so this record has a reward to claim.
        _f.Mf.DicOldMyRank[RANK.BeginnerChapter] = new USER { Uid = BackendFixture.Uid, Rank = 2, Score = 30 };
    }

    public void Dispose()
    {
        ExcelData.Instance = _excel;
        BackendFixture.ResetStatics();
    }

    /// <summary>
    /// Five minutes into the day the window shows its waiting view without a dot; at eleven minutes
    /// it shows the reward.
    /// </summary>
    [Theory]
    [InlineData(5 * 60, 2, false)]
    [InlineData(11 * 60, 0, true)]
    public void After_the_end_the_reward_waits_out_the_days_first_ten_minutes(int secondOfDay, int view, bool alarm)
    {
        ManagerFirebase.TimeSec = 500 * 86400 + secondOfDay;
        _win.Show(UiRankRewardBeginner.TYPE.Beginner);
        // -1 means that no countdown runs.
        Assert.Equal(-1, _win.EndTimeSec);
        Assert.True(_win.GoMyRank[view].ActiveSelf);
        Assert.Equal(alarm, _win.GoAlarm.ActiveSelf);
        // The static alarm is on in both cases: it doesn't take the tally minutes into account,
        // while the dot inside the window does.
        Assert.True(UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Beginner));
    }

    [Fact]
    public void A_running_rank_shows_its_countdown_and_a_received_reward_is_not_claimed_again()
    {
        ManagerFirebase.TimeSec = 500 * 86400 + 3600;
        SaveData.Instance.Data[(int)SAVEKEY.EndNumBeginnerRank] = 501;
        _win.Show(UiRankRewardBeginner.TYPE.Beginner);
        // The last day counts in full, so a rank ending on day 501 runs until day 502 begins.
        Assert.Equal(502 * 86400, _win.EndTimeSec);
        Assert.True(_win.GoRootMy[2].ActiveSelf);
        Assert.False(UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Beginner));

        SaveData.Instance.Data[(int)SAVEKEY.EndNumBeginnerRank] = 499;
        // A stored day number marks the reward as received; 0 would mean that it is still open.
        SaveData.Instance.Data[(int)SAVEKEY.ReceiveBeginnerRankReward] = 500;
        _win.Show(UiRankRewardBeginner.TYPE.Beginner);
        Assert.True(_win.GoCheck.ActiveSelf);
        _t.Step(0.2);
        _win.BtnReward();
        // SaveRank stays at -1, so the press on a received reward did not start a claim.
        Assert.Equal(-1, _win.SaveRank);
        Assert.Equal("중급자 순위 : 3, 보상 : 2", UiRankRewardBeginner.ClaimMessage(RANK.IntermediateChapter, 2, 2));
    }
}

/// <summary>The first-to-reach list's claim keys, counts, locks and red dots.</summary>
public sealed class RankCompleteLvRuleTests
{
    /// <summary>
    /// Stands in for the reward table: 10 for the first row and 5 for any other, which keeps the
    /// expected sums easy to follow.
    /// </summary>
    static int Count(int row, int slot) => row == (int)REWARDLIST.RankReward_CompleteLv ? 10 : 5;

    [Fact]
    public void Claim_keys_counts_and_locks_by_level()
    {
        // Fire keys lie in two separate number blocks with the break between levels 213 and 214,
        // so a key can't be worked out by counting on from an earlier one.
        Assert.Equal((24600, 21799), (UiRankCompleteLv.GetKeyReceiveReward(RANK.DungeonFire, 214, 0), UiRankCompleteLv.GetKeyReceiveReward(RANK.DungeonFire, 213, 0)));
        // Levels on either side of the chapter range, 13 and 414, have no key, and neither has a
        // kind without first-to-reach rewards.
        Assert.Equal(((int)SAVEKEY.None, (int)SAVEKEY.None, (int)SAVEKEY.None),
            (UiRankCompleteLv.GetKeyReceiveReward(RANK.Chapter, 414, 0), UiRankCompleteLv.GetKeyReceiveReward(RANK.Chapter, 13, 0), UiRankCompleteLv.GetKeyReceiveReward(RANK.TotalPower, 20, 0)));
        // The amount grows with the level, from 10 at level 20 to 150 at level 314, and there the
        // second slot gets 160.
        Assert.Equal(new[] { 10, 20, 150, 160 }, new[] { (20, 0), (34, 0), (314, 0), (314, 1) }.Select(t => UiRankCompleteLv.GetRewardCount(t.Item1, t.Item2, Count)));
        // The chapter a player must have reached to claim: none up to level 98, then 30 from level
        // 99, and 150 at level 349.
        Assert.Equal(new[] { 0, 30, 150 }, new[] { 98, 99, 349 }.Select(UiRankCompleteLv.GetLockChapter));
        // Chapter 29 is one short of the 30 needed for level 99, while level 98 asks for nothing
        // and is open even at 0.
        Assert.True(UiRankCompleteLv.GetLock(99, 29));
        Assert.False(UiRankCompleteLv.GetLock(98, 0));
        // The list length is capped: 600 entries still give 400 levels.
        Assert.Equal(400, UiRankCompleteLv.GetMaxLv(Enumerable.Range(0, 600).Select(_ => new CompleteRanker()).ToList()));
    }

    /// <summary>
    /// Fills slots from the front, as real claims do, and leaves the rest as a new record has them.
    /// </summary>
    static CompleteRanker Filled(int slots)
    {
        var r = new CompleteRanker();
        for (int s = 0; s < slots; s++) r.Uid[s] = "player" + s;
        return r;
    }

    [Fact]
    public void The_dots_point_at_the_first_open_first_slot_else_at_an_open_second_or_third()
    {
        var list = Enumerable.Range(0, 30).Select(_ => new CompleteRanker()).ToList();
        bool main = false, sub = false;
        int mainPos = 0, subPos = 0;
        // level 15 without a first ranker: nothing, the list opens at its first entry
        UiRankCompleteLv.UpdateAlarm(RANK.Chapter, list, _ => false, (_, _) => false, ref main, ref sub, ref mainPos, ref subPos);
        Assert.Equal((false, false, 14), (main, sub, mainPos));

        list[14] = Filled(3);
        list[15] = Filled(2);
        // Everything reached is claimed except the second slot of index 15. With no first slot
        // open, the main dot stays off and the sub dot points at 15.
        var claimed = new HashSet<(int, int)> { (14, 0), (14, 1), (14, 2), (15, 0) };
        UiRankCompleteLv.UpdateAlarm(RANK.Chapter, list, _ => false, (lv, s) => claimed.Contains((lv, s)), ref main, ref sub, ref mainPos, ref subPos);
        Assert.Equal((false, true, 15), (main, sub, subPos));
    }
}
