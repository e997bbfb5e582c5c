/*
 * Checks the pass rules by writing save values and a fixed clock, then reading the static lookups,
 * the built claim requests and the lobby windows. Time is counted in days, and a season is the day
 * number divided by 30, so day 20,000 lies in season 666. That number serves as the mark in the
 * battle pass's keys: a key holding an older season counts as not bought or not taken. The other
 * passes keep plain non-zero values. Claims are first examined as built objects; the badge tests
 * also read the request that was really sent.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The pass tables and claims on the repository's rows: keys, columns, price rows, levels and the change sets of a step.</summary>
public sealed class PassTests : ShopLobbyTest
{
    /// <summary>
    /// Integer division gives 666, a season that covers days 19,980 to 20,009, so the test day is
    /// well inside it and not on a border.
    /// </summary>
    const int Day = 20_000, Season = Day / 30;
    const int Gem = (int)SAVEKEY.Gem, Gold = (int)SAVEKEY.Gold;

    public PassTests()
    {
        // The day number and the second clock are set separately but must agree: 20,000 * 86,400 +
        // 100 is 100 seconds into the same day.
        ManagerFirebase.TimeDay = Day;
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = Day * 86400 + 100;
    }

    [Theory]
    // type → reward row of step 0, page-0 and later price rows of track 1, bought key of track 1 on page 2
    [InlineData(0, 70, 58, 58, 5501)]
    [InlineData(1, 100, 60, 61, 11703)]
    [InlineData(4, 130, 66, 67, 13413)]
    [InlineData(5, 140, 896, 896, 20065)]
    [InlineData(11, 200, 897, 897, 20892)]
    [InlineData(12, 70, 58, 58, (int)SAVEKEY.None)]
    [InlineData(-1, 70, 58, 58, (int)SAVEKEY.None)]
    public void The_tables_name_each_types_rows_and_keys(int type, int row, int price0, int priceLater, int bought)
    {
        // The page moves the bought key of type 1 but not that of type 0: type 1 has 11701 for
        // page 0 and 11703 for page 2, while type 0 keeps 5501 for both. The price row likewise
        // differs between page 0 and later pages just for types 1 and 4.
        Assert.Equal((row, price0, priceLater, bought),
            (UiPass.GetRewardKey(type), UiPass.GetPriceKey(type, 1, 0), UiPass.GetPriceKey(type, 1, 2), UiPass.GetPassActiveKey(type, 1, 2)));
        // Track 0 is the free one, so it has no bought key to look up.
        Assert.Equal((int)SAVEKEY.None, UiPass.GetPassActiveKey(type, 0, 0));
    }

    [Fact]
    public void Page_1_of_a_progress_pass_pays_column_2_and_page_0_column_1()
    {
        // The arguments are type, track, page and step. Paid track 1 of type 1 starts at key 11921
        // and holds ten steps a page, so step 3 is 11921 + 3 = 11924 on page 0 and 11921 + 10 + 3
        // = 11934 on page 1. Both pages read reward row 100 + 3.
        UiPass.GetPassKeyAndItem(1, 1, 0, 3, out int key0, out int item0, out int count0);
        UiPass.GetPassKeyAndItem(1, 1, 1, 3, out int key1, out int item1, out int count1);
        Assert.Equal((11924, Gem, ExcelData.GetRewardCount(103, 1)), (key0, item0, count0));
        Assert.Equal((11934, Gem, ExcelData.GetRewardCount(103, 2)), (key1, item1, count1));
        // Guards the two checks above: if both columns held the same count, reading the wrong
        // column would go unnoticed.
        Assert.NotEqual(count0, count1);
        // the free track stays on column 0 on every page; the energy pass has one page
        UiPass.GetPassKeyAndItem(1, 0, 1, 3, out int free, out int freeItem, out _);
        // The battle pass spaces its tracks thirty keys apart, from 5510, 5540 and 5570, so step 4
        // of track 2 is 5574. The free chapter key follows the ten-a-page rule: 11721 + 10 + 3 =
        // 11734.
        UiPass.GetPassKeyAndItem(0, 2, 0, 4, out int energy, out _, out _);
        Assert.Equal((11734, Gold, 5574), (free, freeItem, energy));
    }

    [Fact]
    public void A_dungeon_pass_without_a_level_reaches_nothing_and_an_event_pass_never_reads_below_0()
    {
        // A dungeon level of 0 must give -1 and not 0, because level 0 already reaches step 0 and
        // would open the pass.
        Set(SAVEKEY.DungeonLvFire, 0);
        Assert.Equal(-1, UiPass.GetLv(3));
        Assert.False(UiPass.OpenPass(3));
        // A start three days ahead would come out as -3 by subtraction; the level is held at 0. A
        // start two days back gives 2.
        Set(SAVEKEY.EventDoubleGoldPlayStartDayNum, Day + 3);
        Assert.Equal(0, UiPass.GetLv(8));
        Set(SAVEKEY.EventDoubleGoldPlayStartDayNum, Day - 2);
        Assert.Equal(2, UiPass.GetLv(8));
        // A type outside the known passes is answered with false instead of an exception.
        Assert.False(UiPass.OpenPass(99));
    }

    [Fact]
    public void A_battle_pass_track_and_its_steps_lapse_with_the_season_and_the_others_stay()
    {
        // Both the bought key and the step key hold last season's number, so neither counts,
        // though they are not zero. No clearing of these keys is needed when a season changes.
        Set(5501, Season - 1);
        Set(5540, Season - 1);
        Assert.False(UiPass.ActivePass(0, 1, 0));
        Assert.False(UiPass.GetReceiveItem(0, 1, 0, 0));
        Set(5501, Season);
        Set(5540, Season);
        Assert.True(UiPass.ActivePass(0, 1, 0) && UiPass.GetReceiveItem(0, 1, 0, 0));
        // Values that are no season at all still count for the chapter pass, which shows that its
        // keys are tested for being set and not compared with the season.
        Set(11701, 3);
        Set(11921, 12345);
        Assert.True(UiPass.ActivePass(1, 1, 0) && UiPass.GetReceiveItem(1, 1, 0, 0));
        // Track 0 is active on page 5 with nothing stored for it, as the free track needs no
        // purchase.
        Assert.True(UiPass.ActivePass(1, 0, 5));
    }

    [Fact]
    public void A_steps_claim_is_Diff_at_the_season_for_the_battle_pass_and_Same_0_stamped_for_the_others()
    {
        // Step 2 of track 1 is key 5540 + 2. The season number travels as the price of that key,
        // and the set list stays empty, unlike the chapter claim below.
        var energy = UiPass.BuildReceive(0, 1, 0, 2);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Diff, 5542, Season), (energy.Calculator, energy.PriceKey.Single(), energy.PriceNum.Single()));
        Assert.Empty(energy.ListSetItemKey);
        var chapter = UiPass.BuildReceive(1, 1, 1, 2);
        // The key is 11921 + 10 + 2 = 11933. The price 0 stands for a step not yet taken, and the
        // same key appears in the set list with the current time, which makes it non-zero and so
        // taken.
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Same, 11933, 0), (chapter.Calculator, chapter.PriceKey.Single(), chapter.PriceNum.Single()));
        Assert.Equal((11933, ManagerFirebase.GetTimeSec()), (chapter.ListSetItemKey.Single(), chapter.ListSetCount.Single()));
        Assert.Equal((Gem, ExcelData.GetRewardCount(102, 2)), (chapter.ListAddItemKey.Single(), chapter.ListAddCount.Single()));
    }

    [Fact]
    public void The_buy_list_holds_each_item_once_with_the_counts_of_every_step_summed()
    {
        // The item list depends on the instance's CurrentPass, so a real component is needed here
        // and the pass must be chosen before each call.
        var pass = new Engine.Core.SceneObject("Pass", world: F.World).Add(new UiPass());
        pass.CurrentPass = UiPass.PASS.Chapter;
        var items = pass.GetTrackItems(1);
        // Ten steps that all pay gems must fold into one entry holding the sum of rows 100 to 109,
        // column 1.
        Assert.Equal(new[] { (Gem, Enumerable.Range(0, 10).Sum(s => ExcelData.GetRewardCount(100 + s, 1))) }, items);
        pass.CurrentPass = UiPass.PASS.Pass0_Energy;
        var energy = pass.GetTrackItems(0);
        // Two checks work together: no item appears twice, and the total over the thirty rows from
        // 70 is kept, so merging neither drops nor doubles a step.
        Assert.Equal(energy.Select(e => e.Item).Distinct().Count(), energy.Count);
        Assert.Equal(Enumerable.Range(0, 30).Sum(s => ExcelData.GetRewardCount(70 + s, 0)), energy.Sum(e => e.Count));
        // Buying track 2 writes 5500 + 2 with the season number, the value that the active check
        // compares.
        var buy = pass.BuildPurchase(2);
        Assert.Equal((5502, Season), (buy.ListSetItemKey.Single(), buy.ListSetCount.Single()));
    }
}

/// <summary>The lobby's battle-pass badge: level and experience, and the season's clearing it starts.</summary>
public sealed class BattlePassBadgeTests : ShopLobbyTest
{
    const int Day = 20_000, Season = Day / 30;

    public BattlePassBadgeTests() => ManagerFirebase.TimeDay = Day;

    /// <summary>
    /// The shown level is experience / 50 + 1, held at 50. For 1,499 that is 29 + 1 = 30 with 49
    /// left over; for 2,507 it would be 51, so the badge stays at 50 and shows a full 50 / 50
    /// instead of the remainder 7.
    /// </summary>
    [Theory]
    // stored experience → level text, experience text
    [InlineData(0, "1", "0 / 50")]
    [InlineData(29 * 50 + 49, "30", "49 / 50")]
    [InlineData(49 * 50 + 20, "50", "20 / 50")]
    [InlineData(50 * 50 + 7, "50", "50 / 50")]
    public void The_badge_shows_the_next_level_up_to_50_and_the_experience_inside_it(int exp, string lv, string text)
    {
        // With the season key already current, showing the badge starts no clearing, which would
        // otherwise wipe the experience set on the next line.
        Set(global::Backend.Rules.PassRules.CheckSeasonPass, Season);
        Set(SAVEKEY.PassExp, exp);
        var mini = Lobby.scUiBattlePassMini;
        mini.Show(true);
        Assert.True(mini.Object.ActiveSelf && mini.ActiveBtn);
        Assert.Equal((UiBattlePassMini.LvText(int.Parse(lv)), text), (mini.TextLv.Text, mini.TextExp.Text));
        // Compares with the plain number too, so an error inside LvText cannot hide by appearing
        // on both sides of the check above.
        Assert.EndsWith(" " + lv, mini.TextLv.Text);
        Assert.Empty(Sent().Where(f => f["place"] == "2071"));
    }

    [Fact]
    public void A_new_season_clears_the_experience_and_end_rewards_once_through_a_Diff_on_its_season_key()
    {
        // A season key one behind is what makes the clearing due when the badge is shown.
        Set(global::Backend.Rules.PassRules.CheckSeasonPass, Season - 1);
        Set(SAVEKEY.PassExp, 700);
        Lobby.scUiBattlePassMini.Show(true);
        F.Step(3);
        var reset = Sent().Single(f => f["place"] == "2071");
        // The price of key 5503 is the new season, so the request that clears the values also
        // marks the season as handled.
        Assert.Equal(("2", Arr(5503), Arr(Season)), (reset["calculator"], reset["key"], reset["price"]));
        // Keys 5505 to 5507 are the end-reward counters of the three tracks. They are counts and
        // carry no season number, so they must be cleared, while the step keys lapse by
        // themselves.
        Assert.Equal(Arr(5500, 5505, 5506, 5507), reset["setkey"]);
        Assert.Equal("진행 상태 : 14", reset["message"]);
        // the clearing applies locally at once, so the next show sends nothing more
        Lobby.scUiBattlePassMini.Show(true);
        Assert.Single(Sent().Where(f => f["place"] == "2071"));
        Assert.Equal(0, Get(SAVEKEY.PassExp));
    }
}

/// <summary>The battle pass window's rules: end rewards by level, get-all, the bonus, and the list that reaches step 30.</summary>
public sealed class BattlePassWindowTests : ShopLobbyTest
{
    const int Day = 20_000, Season = Day / 30;

    public BattlePassWindowTests()
    {
        ManagerFirebase.TimeDay = Day;
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = Day * 86400 + 100;
        // Marks the season as handled, so no clearing is due for the experience that the tests
        // store.
        Set(global::Backend.Rules.PassRules.CheckSeasonPass, Season);
    }

    /// <summary>
    /// The earned count is the level minus 29, held between 0 and 20: level 30 gives 1, level 49
    /// gives 20, and level 70 would give 41 but stays at 20. This level is experience / 50 without
    /// the 1 that the badge adds.
    /// </summary>
    [Theory]
    // level → end rewards earned a track
    [InlineData(28, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(49, 20)]
    [InlineData(70, 20)]
    public void End_rewards_start_at_level_30_and_stop_at_20(int lv, int earned)
    {
        // The extra 10 is a part of the next level and must not change the result.
        Set(SAVEKEY.PassExp, lv * 50 + 10);
        Assert.Equal(earned, UiBattlePass.GetLvEndReward());
        // A claim with nothing to pay is null, so callers have to check before sending.
        Assert.Equal(earned > 0, UiBattlePass.BuildEndReward(0) != null);
    }

    [Fact]
    public void Get_all_at_level_31_takes_every_reached_step_and_two_end_rewards_of_each_bought_track_in_one_set()
    {
        // Level 31 is past all thirty steps and has earned 31 - 29 = 2 end rewards a track.
        Set(SAVEKEY.PassExp, 31 * 50);
        Set(5501, Season);
        Set(5502, Season - 1);
        var pii = UiBattlePass.BuildGetAll(out string message);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, pii.Calculator);
        // 30 steps of the free and the first paid track; the second was bought last season
        var steps = pii.PriceKey.Where(k => k >= 5510).ToList();
        Assert.Equal(Enumerable.Range(5510, 30).Concat(Enumerable.Range(5540, 30)), steps);
        Assert.Equal(new[] { 5505, 5506 }, pii.PriceKey.Where(k => k < 5510));
        // The counters receive the new total of rewards taken, not an amount to add.
        Assert.Equal(new[] { 2, 2 }, pii.ListSetCount);
        // Rows 70 to 99 pay the steps and row 69 the end reward, with column 0 for the free track
        // and column 1 for the first paid one. Row 69 counts twice for the two levels past 29.
        int expected = Enumerable.Range(70, 30).Sum(r => ExcelData.GetRewardCount(r, 0) + ExcelData.GetRewardCount(r, 1))
            + 2 * (ExcelData.GetRewardCount(69, 0) + ExcelData.GetRewardCount(69, 1));
        Assert.Equal(expected, pii.ListAddCount.Sum());
        Assert.Equal("추가 보상", message);
        // all taken: nothing is sent, and the dot is off
        foreach (int k in steps) Set(k, Season);
        Set(5505, 2);
        Set(5506, 2);
        Assert.Null(UiBattlePass.BuildGetAll(out _));
        Assert.False(UiBattlePass.GetAlarm(0));
    }

    [Fact]
    public void The_bonus_needs_every_end_reward_of_all_three_tracks_and_pays_ten_of_the_pick_once_a_season()
    {
        Set(SAVEKEY.PassExp, 50 * 50);
        Set(5505, 20);
        Set(5506, 20);
        // One reward short on one track is enough to hold the bonus back, though the level has
        // earned all twenty.
        Set(5507, 19);
        Assert.False(UiBattlePass.EndRewardsComplete());
        Set(5507, 20);
        Assert.True(UiBattlePass.EndRewardsComplete());
        var offered = UiBattlePass.OfferedPieces(0);
        Assert.Equal(offered.Distinct().Count(), offered.Count);
        Assert.All(offered, p => Assert.InRange(p, UiMainBagCostume.PieceFirstKey, UiMainBagCostume.PieceFirstKey + 7 * 30));
        var bonus = UiBattlePass.BuildBonus(1, offered[0]);
        // Key 5602 takes the season number as the once-a-season mark of slot 1, and 5601 stores
        // which piece was picked.
        Assert.Equal((5602, Season), (bonus.PriceKey.Single(), bonus.PriceNum.Single()));
        Assert.Equal((offered[0], 10), (bonus.ListAddItemKey.Single(), bonus.ListAddCount.Single()));
        Assert.Equal((5601, offered[0]), (bonus.ListSetItemKey.Single(), bonus.ListSetCount.Single()));
        Set(5602, Season);
        Assert.True(UiBattlePass.BonusTaken(1));
        // The slots are marked apart, so taking slot 1 leaves slot 0 open.
        Assert.False(UiBattlePass.BonusTaken(0));
    }

    [Fact]
    public void The_window_scrolls_to_step_30_at_one_pitch_and_closes_itself_at_the_seasons_end()
    {
        var win = Lobby.scUiBattlePass;
        Set(SAVEKEY.PassExp, 31 * 50);
        win.Show();
        F.Step(2);
        Assert.True(win.Object.ActiveSelf);
        Assert.True(win.ContentHeight >= win.BarSize * 30);
        // the last bar's place lies inside the content
        var bar = win.scPassBar.Single(b => b.Object.ActiveSelf && b.TextNum.Text == "30");
        // Bars go downward with negative Y, so the negated position plus one bar height is the
        // bar's lower edge. Checking it catches a content area too short to scroll the last bar
        // into view.
        Assert.True(-bar.Tm.LocalPosition.Y + win.BarSize <= win.ContentHeight);
        // the clock runs past the season's last second while the loaded day stays
        ManagerFirebase.TimeSec = (Season + 1) * 30 * 86400;
        F.StepUntil(() => !win.Object.ActiveSelf, 200);
        Assert.False(win.Object.ActiveSelf);
    }
}

/// <summary>The other passes' window: picking a pass, page groups and get-all of a page.</summary>
public sealed class OtherPassesTests : ShopLobbyTest
{
    /// <summary>
    /// A change moves by four pages and is then held between 0 and the highest page; the group is
    /// the new page / 4. From page 2 forward, 6 is held to 5 and lands in group 1. With a highest
    /// page of 3, page 1 goes to 3 and stays in group 0.
    /// </summary>
    [Theory]
    // page, group, direction, highest page → page, group
    [InlineData(2, 0, 1, 5, 5, 1)]
    [InlineData(5, 1, -1, 5, 1, 0)]
    [InlineData(0, 0, -1, 5, 0, 0)]
    [InlineData(1, 0, 1, 3, 3, 0)]
    public void A_group_change_holds_the_page_and_group_within_the_pass(int page, int group, int dir, int max, int newPage, int newGroup) =>
        Assert.Equal((newPage, newGroup), UiBattlePass_Etc.ChangeGroup(page, group, dir, max));

    /// <summary>
    /// A group has four buttons at most. Page 5 of 5 lies in the group that starts at page 4, which
    /// leaves pages 4 and 5 and so two buttons.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(5, 5, 2)]
    [InlineData(0, 3, 4)]
    [InlineData(0, 0, 1)]
    public void The_last_group_shows_only_its_pages(int page, int max, int buttons) => Assert.Equal(buttons, UiBattlePass_Etc.PageButtons(page, max));

    [Fact]
    public void With_nothing_to_take_the_window_opens_on_the_chapter_passs_highest_page_and_get_all_takes_a_page()
    {
        F.Mf.ListGameOption[GAMEOPTIONKEY.MaxPass_Chapter] = 9;
        Set(SAVEKEY.HighChapter, 35);
        // Both dungeon passes then read level -1 and have nothing to offer, so they cannot win the
        // pick.
        Set(SAVEKEY.DungeonLvFire, 0);
        Set(SAVEKEY.DungeonLvWater, 0);
        // chapter pass level 34: pages 0-3, every free step taken; the level pass's free steps too
        for (int p = 0; p <= 3; p++)
            for (int s = 0; s < 10; s++) Set(UiPass.GetPassItemKey(1, 0, p) + s, 1);
        for (int s = 0; s <= Math.Min(9, Manager.GetChrLv()); s++) Set(UiPass.GetPassItemKey(2, 0, 0) + s, 1);
        Assert.Equal((UiPass.PASS.Chapter, 3), UiBattlePass_Etc.PickPass(new[] { UiPass.PASS.Chapter, UiPass.PASS.Lv, UiPass.PASS.DungeonFire, UiPass.PASS.DungeonWater }));
        // Reopens step 24 of the free track, below level 34. One waiting reward outranks the
        // fallback to the highest page, so the pick moves to page 2.
        Set(UiPass.GetPassItemKey(1, 0, 2) + 4, 0);
        Assert.Equal((UiPass.PASS.Chapter, 2), UiBattlePass_Etc.PickPass(new[] { UiPass.PASS.Chapter, UiPass.PASS.Lv }));
        var pii = UiBattlePass_Etc.BuildGetAll(1, 2);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Same, UiPass.GetPassItemKey(1, 0, 2) + 4), (pii.Calculator, pii.PriceKey.Single()));
        // Get-all is limited to the page asked for: page 3 has nothing open, and the step waiting
        // on page 2 does not leak in.
        Assert.Null(UiBattlePass_Etc.BuildGetAll(1, 3));
    }

    [Fact]
    public void Bonus_slot_0_offers_its_three_kinds_whatever_the_costume_table_says_and_slot_1_only_the_kinds_it_opens()
    {
        var excel = ExcelData.Instance;
        // The tables are shared by the whole process, so the real one is kept here and put back in
        // the finally block, even after a failed check.
        var kept = excel.scExcelData_RndSpawnItemKind;
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        // kinds 5 (slot 0) and 11 (slot 1) are not on offer
        for (int k = 0; k < 13; k++) sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = k, Costume = k is 5 or 11 ? -1 : k });
        excel.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind { sheets = { sheet } };
        try
        {
            var slot0 = UiBattlePass.OfferedPieces(0);
            var slot1 = UiBattlePass.OfferedPieces(1);
            // A kind brings 5 * 6 = 30 pieces. Slot 0 keeps all three kinds and gives 90, though
            // kind 5 is marked -1; slot 1 loses kind 11 and gives 60.
            Assert.Equal((3 * 5 * 6, 2 * 5 * 6), (slot0.Count, slot1.Count));
            Assert.Contains(UiMainBagCostume.GetKeyPiece(2, 5, 4), slot0);
            Assert.DoesNotContain(UiMainBagCostume.GetKeyPiece(2, 11, 4), slot1);
            Assert.Equal(UiMainBagCostume.GetKeyPiece(0, 12, 0), slot1[0]);
        }
        finally { excel.scExcelData_RndSpawnItemKind = kept; }
    }

    [Fact]
    public void The_other_passes_window_runs_its_close_action_while_it_is_still_shown()
    {
        var win = F.Sc.scBattlePass_Etc;
        // Starts as null so that an action that never ran fails the check, as does one that ran
        // after the window was hidden.
        bool? shownAtClose = null;
        win.Show(UiPass.PASS.Chapter, () => shownAtClose = win.Object.ActiveSelf);
        F.Step(10);
        win.BtnClose();
        Assert.True(shownAtClose);
        Assert.False(win.Object.ActiveSelf);
    }
}
