/*
 * Opens the store through the lobby fixture and checks its panels, the odds it lists, and the draw
 * requests with their reveal. A typical test sets save keys and the server clock, shows a panel or
 * presses a button, steps frames so that queued forms go out, then reads Sent() and replies with
 * AnswerAll or a hand-built answer. What a draw yields is checked only after that reply. The
 * clock, the game options and KeyValueStore.Shared are state beyond the window itself, and the
 * time-rift key is deleted in a finally because it changes what a later showing lists.
 */
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The store window, its random-box panels, the draw's request and reveal, and the odds view on the sample tables.</summary>
public sealed class StoreWindowTests : ShopLobbyTest
{
    UiMainStore Store => F.Sc.scMainStore;

    static StoreRandomBox.TYPE Giant => StoreRandomBox.TYPE.GiantBox;

    [Fact]
    public void A_box_texts_colour_codes_take_the_grade_colours()
    {
        var main = Manager.Instance;
        string shown = StoreRandomBox.GradeColours("<C0>rare</> and <C1>hero</>", 1, 2);
        // The grades after the text pair up with the tags by position: grade 1 colours C0 and
        // grade 2 colours C1. The expected string is built by the same two replacements, innermost
        // first.
        Assert.Equal(Info.GetTextColor(Info.GetTextColor("<C0>rare</> and <C1>hero</>", main.GetColorGrade(1), 0), main.GetColorGrade(2), 1), shown);
        Assert.DoesNotContain("<C", shown);
        // Grades without a matching tag must leave the text as it is.
        Assert.Equal("plain", StoreRandomBox.GradeColours("plain", 3, 4, 5));
    }

    [Fact]
    public void The_odds_view_lists_each_grade_top_first_with_its_items_share()
    {
        var giant = UiPercenterView.GetOdds(Giant);
        Assert.Equal(new[] { 4, 3, 2, 1 }, giant.Select(b => b.Grade));
        // An item's chance is the grade's total split evenly and cut to a whole number: 1,500 / 18
        // gives 83, and 2,000 / 18 gives 111.
        Assert.Equal((1500, 18, 83, true), (giant[0].Total, giant[0].Items.Count, giant[0].Items[0].Chance, giant[0].S));
        Assert.Equal((2000, 18, 111), (giant[1].Total, giant[1].Items.Count, giant[1].Items[0].Chance));
        // Chances count in units of 1/100,000, so 83 is 0.083%. Larger values are rounded to two
        // decimals: 1,666 is 1.666% and prints as 1.67%.
        Assert.Equal("0.083%", UiPercenterView.ItemPercent(83));

        var normal = UiPercenterView.GetOdds(StoreRandomBox.TYPE.NorBox);
        // The same split again: 30,000 / 18 is 1,666.67 and is cut to 1,666.
        Assert.Equal((1, 30000, 1666), (normal[0].Grade, normal[0].Total, normal[0].Items[0].Chance));
        Assert.Equal("1.67%", UiPercenterView.ItemPercent(1666));

        // the magic giant box's top grade: the kinds of the beginner choice only, each a share of the bar
        KeyValueStore.Shared.SetInt(StoreRandomBoxBeginnerBenefit.KEY_RANDOMBOX_BENEFIT, 1);
        var magic = UiPercenterView.GetOdds(StoreRandomBox.TYPE.MagicGiantBox);
        // Six items at 250 come to 1,500, the size of the giant box's top grade, so narrowing the
        // kinds raises each share from 83 to 250.
        Assert.Equal((6, 250), (magic[0].Items.Count, magic[0].Items[0].Chance));
        Assert.All(magic[0].Items, i => Assert.Equal(5, i.ItemKind));
        Assert.Equal(58500 / 18, magic[^1].Items[0].Chance);

        var relic = UiPercenterView.GetOdds(StoreRandomBox.TYPE.RelicBox);
        // Relic grades are not listed by number: 15 down to 10 alternate with 6, 5, 3, 2, 1 and 0.
        // Sorting by the grade value would break this order.
        Assert.Equal(new[] { 15, 6, 14, 5, 13, 3, 12, 2, 11, 1, 10, 0 }, relic.Select(b => b.Grade));
        Assert.Equal(100, relic[0].Total);
        Assert.All(relic[0].Items, i => Assert.Equal(10, i.Amount));

        var rune = UiPercenterView.GetOdds(StoreRandomBox.TYPE.Rune);
        var grade0 = rune.Single(b => b.Grade == 0);
        Assert.Equal(new[] { 0, 1 }, grade0.Items.Select(i => i.Type).Distinct().Order());
        // Type 0 takes 0.4 of the grade's 50,000, shared by 15 items: 1,333.33, cut to 1,333.
        Assert.Equal((int)(0.4f / 15 * 50000), grade0.Items.First(i => i.Type == 0).Chance);

        // Six items fit a row and the first row is not counted as extra: 12 items fill two rows
        // and need 1 more, while the 13th starts a third row and needs 2.
        Assert.Equal((1, 2), (UiPercenterViewBar.ExtraRows(12), UiPercenterViewBar.ExtraRows(13)));
        Assert.Equal(0, UiPercenterViewBar.ExtraRows(6));
    }

    [Fact]
    public void The_odds_window_shows_the_giant_boxs_bars_and_gives_the_bar_back_on_close()
    {
        Store.Show(UiMainStore.MENU.None);
        var view = Store.PercenterView;
        Wait();
        view.Show(Giant);
        Assert.True(view.IsShown);
        // One bar for each of the giant box's four grades, top grade first, so bar 0 carries the
        // 83 that prints as 0.083%.
        Assert.Equal(4, view.scBar.Count(b => b.IsShown));
        Assert.Equal("0.083%", view.scBar[0].TextPercent[0].Text);
        // The odds window takes the property bar away while it is open, and BtnClose must bring it
        // back.
        Assert.False(Manager.isProperty());
        Wait();
        view.BtnClose();
        Assert.False(view.IsShown);
        Assert.True(Manager.isProperty());
    }

    [Fact]
    public void The_first_visit_asks_the_server_to_start_both_free_timers_and_the_tabs_follow_the_sections()
    {
        // A stored 0 stands for a timer that was never started, which is what makes the first
        // visit send a request.
        Set(SAVEKEY.CheckTimeRandomBox0_Free, 0);
        Set(SAVEKEY.CheckTimeRandomBox1_Free, 0);
        Manager.Instance.ShowMenu(MODE.Store);
        // one transaction at a time: the second start goes once the first is answered
        for (int i = 0; i < 4; i++)
        {
            F.Step(3);
            AnswerAll();
        }
        // Places 2060 and 2061 belong to the two free boxes, one start for each. Forms with other
        // places may also have been sent, hence the filter.
        var starts = Sent().Where(f => f["place"] is "2060" or "2061").ToList();
        Assert.Equal(2, starts.Count);
        Assert.All(starts, f => Assert.Equal("1", f["calculator"]));
        Assert.Equal(new[] { UiMainStore.MENU.PackageChapter, UiMainStore.MENU.SpawnBox, UiMainStore.MENU.Gem }, Store.ListShowMenu);
        // a second showing asks nothing again
        Store.Show(UiMainStore.MENU.None);
        F.Step(3);
        // The answered starts have filled both timers, so the total stays at two.
        Assert.Equal(2, Sent().Count(f => f["place"] is "2060" or "2061"));

        // a tab press locks touches for its half second and always lowers the lock
        Store.ACTION_SelectMenuBtn(UiMainStore.MENU.Gem);
        Assert.True(Store.isMoveMemu());
        F.Step(40);
        Assert.False(Store.isMoveMemu());
    }

    [Fact]
    public void The_last_gold_ad_of_the_day_takes_the_gem_tabs_dot_at_once()
    {
        ManagerFirebase.TimeDay = 700;
        // Stamp and clock share day 700, so the stored count of 1 is today's and one ad is left.
        Set(SAVEKEY.StoreGoldAd_CheckTime, 700);
        Set(SAVEKEY.StoreGoldAd, 1);
        Store.Show(UiMainStore.MENU.None);
        var tabs = Store.scUiMainStoreBtn;
        int gem = tabs.ListMenu.IndexOf(UiMainStore.MENU.Gem);
        Assert.True(tabs.GoAlarm[gem].ActiveSelf);
        // Answers whatever the opening sent. The dot still standing afterwards shows that its
        // later fall comes from the ad and not from these replies.
        for (int i = 0; i < 3; i++) { F.Step(3); AnswerAll(); }
        Assert.True(tabs.GoAlarm[gem].ActiveSelf);
        // Ends the second ad directly. The store is not shown again before the checks, so the tab
        // bar has to refresh its dot by itself once the count reaches 2.
        Store.scGold.ACTION_EndAd(true);
        for (int i = 0; i < 3; i++) { F.Step(3); AnswerAll(); }
        Assert.Equal(2, SaveData.GetSaveData(SAVEKEY.StoreGoldAd));
        Assert.False(tabs.GoAlarm[gem].ActiveSelf);
    }

    [Fact]
    public void Relic_keys_with_relics_closed_raise_no_alarm()
    {
        // With the other three keys at 0, the relic keys are the only ones that could raise the
        // alarm.
        foreach (var k in new[] { SAVEKEY.KeySilver, SAVEKEY.KeyGold, SAVEKEY.KeyMagic }) Set(k, 0);
        Set(SAVEKEY.KeyRelic, 3);
        Set(SAVEKEY.HighChapter, 0);
        // Confirms the precondition: at chapter 0 the relic content is closed, so the three keys
        // held must not count.
        Assert.False(ExcelData.GetOpenContent(OPENCONTENT.relic));
        Assert.False(UiMainStore.HoldsBoxKey());
    }

    [Fact]
    public void The_panels_offer_free_key_and_gem_draws_by_what_is_held()
    {
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = 5000;
        Store.Show(UiMainStore.MENU.None);
        var normal = Store.scRandomBox[0];
        // Not 0, which would mean an unstarted timer: 1 is a moment long past at second 5,000, so
        // the free draw is due. It wins over the 15 keys held.
        Set(SAVEKEY.CheckTimeRandomBox0_Free, 1);
        Set(SAVEKEY.KeySilver, 15);
        normal.Show();
        Assert.Equal(StoreRandomBoxBtn.BTNTYPE.Free, normal.scRandomBoxBtn[0].BtnType);
        // The key holds the second at which the free draw returns. With 100 seconds to go the
        // button falls back to keys, and 15 keys are capped at 10 draws.
        Set(SAVEKEY.CheckTimeRandomBox0_Free, ManagerFirebase.GetTimeSec() + 100);
        normal.Show();
        Assert.Equal((StoreRandomBoxBtn.BTNTYPE.Key, 10), (normal.scRandomBoxBtn[0].BtnType, normal.scRandomBoxBtn[0].MaxSpawnCount));

        var giant = Store.scRandomBox[2];
        // The boundary of the second button: with 11 keys both buttons draw by key, while with
        // exactly 10 the second one asks for gems.
        Set(SAVEKEY.KeyMagic, 11);
        giant.Show();
        Assert.All(giant.scRandomBoxBtn, b => Assert.Equal((StoreRandomBoxBtn.BTNTYPE.Key, 10), (b.BtnType, b.MaxSpawnCount)));
        Set(SAVEKEY.KeyMagic, 10);
        giant.Show();
        Assert.Equal((StoreRandomBoxBtn.BTNTYPE.Gem, 10), (giant.scRandomBoxBtn[1].BtnType, giant.scRandomBoxBtn[1].MaxSpawnCount));

        var relic = Store.scRandomRelic;
        // Fewer than ten keys offer a draw of all that are held, here 5, and the second button
        // stays on gems.
        Set(SAVEKEY.KeyRelic, 5);
        relic.Show(StoreRandomBox.TYPE.RelicBox, null);
        Assert.Equal((StoreRandomBoxBtn.BTNTYPE.Key, 5), (relic.scRandomBoxBtn[0].BtnType, relic.scRandomBoxBtn[0].MaxSpawnCount));
        Assert.Equal(StoreRandomBoxBtn.BTNTYPE.Gem, relic.scRandomBoxBtn[1].BtnType);
        // the relic's top-grade line counts down from the guarantee itself
        Set(SAVEKEY.CheckRandomBoxRelic_S_SpawnCount, 20);
        relic.UpdateRemainCount();
        Assert.Contains("30", relic.TextRemainCount[1].Text);

        // The stored number is not handed back raw: 7 reads as 2 and -1 as 0, as a clamp to 0
        // through 2 would give.
        KeyValueStore.Shared.SetInt(StoreRandomBoxBeginnerBenefit.KEY_RANDOMBOX_BENEFIT, 7);
        Assert.Equal(2, StoreRandomBoxBeginnerBenefit.GetS());
        KeyValueStore.Shared.SetInt(StoreRandomBoxBeginnerBenefit.KEY_RANDOMBOX_BENEFIT, -1);
        Assert.Equal(0, StoreRandomBoxBeginnerBenefit.GetS());
    }

    [Fact]
    public void A_key_draw_sends_the_keys_and_free_slots_and_reveals_only_the_servers_answer()
    {
        Set(SAVEKEY.KeySilver, 4);
        StoreRandomBox.OnSpawnKey(StoreRandomBox.TYPE.NorBox, null);
        F.Step(3);
        var form = Sent().Last();
        // Key 109 is the silver key, and the price of 4 spends all that were held.
        Assert.Equal(("2060", Arr(109), Arr(4)), (form["place"], form["key"], form["price"]));
        // setkey can hold more than bag slots, so only numbers from 1000 to 2999 are kept. Four
        // keys must have reserved four slots.
        int[] slots = System.Text.Json.JsonSerializer.Deserialize<string[]>(form["setkey"]).Select(int.Parse).Where(k => k is >= 1000 and < 3000).ToArray();
        Assert.Equal(4, slots.Length);
        // the server's values come back and are the ones revealed
        int value = BagItem.GetDataValue(2, 3, 1);
        var answer = "{\"success\":1," + string.Join(",", slots.Select(k => "\"" + k + "\":" + value)) + ",\"109\":0}";
        // Answers by hand the requests still open, because AnswerAll would not carry these slot
        // values. 109 comes back as 0, the keys left after the draw.
        foreach (var r in F.Clients.Fn.To("purchasegameitemv2").Where(r => !r.isDone).ToList()) r.Answer(answer);
        F.Step(5);
        Assert.All(slots, k => Assert.Equal(value, Get(k)));
        Assert.True(F.Sc.scUiGetItem.IsShown);
    }

    [Fact]
    public void A_refused_draw_shows_the_failure_and_no_goods_and_a_full_bag_stops_it_before_any_send()
    {
        Set(SAVEKEY.Gem, 400);
        StoreRandomBox.OnSpawnGem(Giant, 1, null);
        F.Step(3);
        // The server refuses, so the reveal must stay shut and the 400 gems must be untouched.
        AnswerAll(false);
        F.Step(5);
        Assert.False(F.Sc.scUiGetItem.IsShown);
        Assert.Equal(400, Get(SAVEKEY.Gem));

        int before = Sent().Count;
        // Fills 1,950 slots in a row from the start of the bag list, enough for CheckBagFull to
        // report no room.
        for (int k = (int)SAVEKEY.BagItemList; k < (int)SAVEKEY.BagItemList + 1950; k++) Set(k, BagItem.GetDataValue(0, 1, 0));
        Assert.True(StoreRandomBox.CheckBagFull(Giant));
        Store.Show(UiMainStore.MENU.None);
        Wait();
        Store.scRandomBox[2].scRandomBoxBtn[0].BtnSelect();
        F.Step(3);
        // Counts place 2062 alone, because showing the store may send forms of its own. The
        // refused draw is the earlier one that both sides include.
        Assert.Equal(before, Sent().Count(f => f["place"] == "2062"));
    }

    [Fact]
    public void The_chooser_after_a_gem_draw_turns_off_the_ten_it_cannot_pay()
    {
        // 1,200 gems pay for a single giant draw but not for ten.
        Set(SAVEKEY.Gem, 1200);
        var chooser = F.Sc.scStoreRandomBoxSpawnCount;
        chooser.Show(Giant, SAVEKEY.Gem, DIR.Down, false, null);
        Assert.Equal((true, false), (chooser.ActiveBtn0, chooser.ActiveBtn1));
        Assert.Equal((UiBgBtn.STATE.On, UiBgBtn.STATE.Off), (chooser.BgBtn[0].State, chooser.BgBtn[1].State));
        int before = Sent().Count;
        Wait();
        // Pressing the button that is off must do nothing: the count of sent forms stays as it
        // was.
        chooser.BtnSpawn10();
        F.Step(3);
        Assert.Equal(before, Sent().Count);
    }

    [Fact]
    public void Review_mode_shows_one_period_package_the_time_rift_none_and_a_closed_chapter_package_hides_the_tabs()
    {
        ManagerFirebase.TimeDay = 1234;
        // 0 keeps review mode off. Below, an option value one above today's day, 1235 against
        // 1234, turns it on and hides the second period package.
        F.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 0;
        Store.Show(UiMainStore.MENU.None);
        Assert.Equal((true, true, true), (Store.scDailyItem.Object.ActiveSelf, Store.scPeriodPackage[0].Object.ActiveSelf, Store.scPeriodPackage[1].Object.ActiveSelf));
        F.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = ManagerFirebase.TimeDay + 1;
        Store.Show(UiMainStore.MENU.None);
        Assert.Equal((true, false), (Store.scPeriodPackage[0].Object.ActiveSelf, Store.scPeriodPackage[1].Object.ActiveSelf));
        F.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 0;
        // Review mode is switched off first, so the missing panels are due to the time rift alone.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        try
        {
            Store.Show(UiMainStore.MENU.None);
            Assert.Equal((false, false, false), (Store.scDailyItem.Object.ActiveSelf, Store.scPeriodPackage[0].Object.ActiveSelf, Store.scPeriodPackage[1].Object.ActiveSelf));
        }
        finally { KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT); }

        // At chapter 1 the gem section is the one menu left, and a single menu needs no tab bar.
        Set(SAVEKEY.HighChapter, 1);
        Store.Show(UiMainStore.MENU.None);
        Assert.False(Store.scUiMainStoreBtn.Object.ActiveSelf);
        Assert.Equal(new[] { UiMainStore.MENU.Gem }, Store.ListShowMenu);
    }

    /// <summary>
    /// Pairs a high chapter with the sections still closed at it. The arrays are compared in order,
    /// so a changed opening chapter in the tables may need a row reordered as well as shortened.
    /// </summary>
    public static TheoryData<int, OPENCONTENT[]> ClosedSectionsByChapter => new()
    {
        // a new player: nothing open yet, every section listed, the soonest first
        { 0, new[] { OPENCONTENT.store_gem, OPENCONTENT.store_gold, OPENCONTENT.store_package_chapter, OPENCONTENT.store_dailyitme,
            OPENCONTENT.store_package_time, OPENCONTENT.store_randombox, OPENCONTENT.relic, OPENCONTENT.accessories } },
        { 2, new[] { OPENCONTENT.store_package_time, OPENCONTENT.store_randombox, OPENCONTENT.relic, OPENCONTENT.accessories } },
        { 8, new[] { OPENCONTENT.accessories } },
        { 40, Array.Empty<OPENCONTENT>() },
    };

    [Theory]
    [MemberData(nameof(ClosedSectionsByChapter))]
    public void A_closed_section_is_listed_with_the_chapter_that_opens_it(int highChapter, OPENCONTENT[] closed)
    {
        // out of the store-review mode, which opens the store's paid sections to everyone
        F.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 0;
        Set(SAVEKEY.HighChapter, highChapter);
        Store.Show(UiMainStore.MENU.None);
        var list = StoreClosedSections.GetClosed();
        Assert.Equal(closed, list.Select(c => c.Section.Content));
        var panel = Store.scClosedSections;
        Assert.Equal(closed.Length > 0, panel.Object.ActiveSelf);
        // With nothing closed the panel is hidden, so there are no labels to check.
        if (closed.Length == 0) return;
        for (int i = 0; i < closed.Length; i++)
        {
            Assert.True(panel.TextName[i].Object.ActiveSelf);
            Assert.Equal(TextLocalization.GetLocalizationText(list[i].Section.NameText), panel.TextName[i].Text);
            // The label must name the opening chapter with its placeholder filled in; a raw {0}
            // would mean the number never reached the text.
            Assert.Contains(ExcelData.GetOpenContentChapter(closed[i]).ToString(), panel.TextWhen[i].Text);
            Assert.DoesNotContain("{0}", panel.TextWhen[i].Text);
        }
        // Labels beyond the closed sections are hidden, so none is left over from a longer list.
        Assert.All(panel.TextName.Skip(closed.Length), l => Assert.False(l.Object.ActiveSelf));
        // stacked under every open section, never over one
        var rect = panel.Object.Get<Engine.UI.UiRect>();
        foreach (var o in Store.scScrollPos.Content.Object.Children.Where(c => c.ActiveSelf && c != panel.Object))
        {
            var other = o.Get<Engine.UI.UiRect>();
            // Y grows upwards and a position marks the top edge: a section at -100 that is 200
            // high ends at -300, so the list must start at -300 or lower.
            Assert.True(rect.Position.Y <= other.Position.Y - other.Size.Y, o.Name + " overlaps the list of closed sections");
        }
    }

    [Fact]
    public void EveryTabLabelFitsInsideItsTabButton()
    {
        Set(SAVEKEY.HighChapter, 40);
        var bar = Store.scUiMainStoreBtn;
        var menus = new List<UiMainStore.MENU> { UiMainStore.MENU.PackageChapter, UiMainStore.MENU.SpawnBox, UiMainStore.MENU.Gem };
        // Repeats the check for one, two and three tabs, as the bar is laid out anew for each
        // count.
        for (int count = 1; count <= menus.Count; count++)
        {
            bar.Show(0, menus.GetRange(0, count), null);
            // The rectangles compared below are up to date only after a layout pass.
            F.World.Ui.Layout();
            for (int i = 0; i < count; i++)
                Assert.True(bar.TextBtn[i].Rect.CanvasRect.Width <= bar.RTBtn[i].CanvasRect.Width, count + " tabs: label " + i + " is wider than its button");
        }
    }
}
