/*
 * Drives the ticket window, the buy-count window and the currency bar of the lobby scene, with the
 * server day fixed at 1234. A test seeds the day's remaining buys with Today, opens a window,
 * presses its buttons with Wait in between, steps frames and compares the form that went out. The
 * buys left are stored as numbers that count down, and a stored day tells whether they still
 * belong to today. The dot's memory is kept apart from them in KeyValueStore, so tests that read
 * it clear its keys first.
 */
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The entry-ticket window and the buy-count window in the lobby: prices by the day's buys, the day's reset, the dots and the counts.</summary>
public sealed class EntryTicketTests : ShopLobbyTest
{
    const int Day = 1234, Energy = (int)SAVEKEY.Energy, Race = (int)SAVEKEY.DungeonKeyRace, Help = (int)SAVEKEY.DungeonKeyCoopTower_Help;

    public EntryTicketTests() => ManagerFirebase.TimeDay = Day;

    UiPurchaseEnterKey Win => F.Sc.scUiPurchaseEnergy;
    UiPurchaseItemView View => F.Sc.scUiPurchaseItemView;

    /// <summary>
    /// Stamps the check time with today, because an older day would make the window reset the
    /// counts being seeded. The ad count is written only for tickets that have ad buys; Help has a
    /// maximum of 0 and is skipped.
    /// </summary>
    static void Today(int type, int adLeft, int gemLeft)
    {
        Set(UiPurchaseEnterKey.GetSaveKeyOfCheckTime(type), Day);
        if (UiPurchaseEnterKey.GetPurchaseMaxCount(type, true) > 0) Set(UiPurchaseEnterKey.GetSaveKeyOfPurchaseCount(type, true), adLeft);
        Set(UiPurchaseEnterKey.GetSaveKeyOfPurchaseCount(type, false), gemLeft);
    }

    /// <summary>
    /// Energy starts a day with 20 gem buys, so 18 left means two are used and the third costs 300.
    /// Three buys from 20 left cost 600 together, the sum of the first three prices.
    /// </summary>
    [Theory]
    // ticket, buys left, count → price of the next buys
    [InlineData(Energy, 18, 1, 300)]
    [InlineData(Energy, 20, 3, 600)]
    [InlineData(Race, 1, 1, 200)]
    [InlineData(Help, 1, 1, 500)]
    public void A_gem_buy_costs_the_next_prices_of_the_day(int type, int left, int count, int price)
    {
        Today(type, 0, left);
        Set(SAVEKEY.Gem, 1000);
        Win.Show(type, null);
        // The window opens at a count of 1, so a count of 3 takes two presses of the plus.
        for (int i = 1; i < count; i++)
        {
            Wait();
            Win.BtnChangeCount(Win.GoChangeCount.FindDescendant("BtnChangeCount@1"));
        }
        Assert.Equal(price, Win.GetPriceGemNow());
        Wait();
        Win.BtnGem();
        F.Step(3);
        var form = Sent().Single();
        int amount = UiPurchaseEnterKey.GetPurchaseItemCount(type, false) * count;
        int countKey = (int)UiPurchaseEnterKey.GetSaveKeyOfPurchaseCount(type, false);
        Assert.Equal((Arr(102), Arr(price), ((int)UiPurchaseEnterKey.GetPlacePurchase(type, false)).ToString()), (form["key"], form["price"], form["place"]));
        // One form adds the tickets and lowers the buys left: three energy buys add three times
        // the item amount and -3 on the count key.
        Assert.Equal((Arr(type, countKey), Arr(amount, -count)), (form["addkey"], form["addvalue"]));
        Assert.True(Win.IsShown);
    }

    [Fact]
    public void The_count_never_passes_the_buys_left_and_short_of_gems_nothing_is_sent()
    {
        // One gem buy is left, so the plus press below must leave the count at 1. The 50 gems then
        // fall short of the price and the buy press sends no form.
        Today(Energy, 3, 1);
        Set(SAVEKEY.Gem, 50);
        Win.Show(Energy, null);
        Wait();
        Win.BtnChangeCount(Win.GoChangeCount.FindDescendant("BtnChangeCount@1"));
        Assert.Equal((1, 1f), (Win.CurrentPurchaseItemCount, Win.SliderChangeCount.Value));
        Wait();
        Win.BtnGem();
        F.Step(3);
        Assert.Empty(Sent());
        Assert.Equal(0, UiPurchaseEnterKey.GetPurchaseMaxCount(Help, true));
    }

    [Fact]
    public void A_new_day_resets_the_counts_once_with_its_log_line()
    {
        // Yesterday's stamp makes opening the window trigger the reset.
        Set(UiPurchaseEnterKey.GetSaveKeyOfCheckTime(Energy), Day - 1);
        Win.Show(Energy, null);
        F.Step(3);
        var form = Sent().Single();
        Assert.Equal(("2", "2051", Arr(14), Arr(Day)), (form["calculator"], form["place"], form["key"], form["price"]));
        // The reset writes 3 and 20 to the two count keys in the same form that carries the new
        // day for key 14, so the counts and their day change together.
        Assert.Equal((Arr(12, 13), Arr(3, 20)), (form["setkey"], form["setvalue"]));
        Assert.Contains(Log, l => l == "[Entry Ticket Reset] type=Energy day=" + Day);
        // The day is already stamped, so a second check adds no form and Sent still holds the
        // single one from above.
        UiPurchaseEnterKey.CheckReset(Energy);
        F.Step(3);
        Assert.Single(Sent());
    }

    [Fact]
    public void The_ad_dot_shows_once_a_day_while_ad_buys_are_left_and_never_for_energy()
    {
        Today(Energy, 3, 20);
        Today((int)SAVEKEY.DungeonKeyFire, 2, 10);
        Today((int)SAVEKEY.MineBoom, 0, 1);
        // A mark left in the store for the day would suppress the dot, so the marks are removed
        // before the first read.
        foreach (int t in new[] { Energy, (int)SAVEKEY.DungeonKeyFire, (int)SAVEKEY.MineBoom })
            KeyValueStore.Shared.DeleteKey(UiPurchaseEnterKey.AlarmKeyPrefix + t);
        // Energy has 3 ad buys left and still gets no dot, and MineBoom has none left. Asking is
        // not a pure read: the true answer for fire also marks the day as shown, which is why the
        // next call returns false.
        Assert.Equal((false, true, false), (UiPurchaseEnterKey.GetAlarmAd(Energy), UiPurchaseEnterKey.GetAlarmAd((int)SAVEKEY.DungeonKeyFire),
            UiPurchaseEnterKey.GetAlarmAd((int)SAVEKEY.MineBoom)));
        Assert.False(UiPurchaseEnterKey.GetAlarmAd((int)SAVEKEY.DungeonKeyFire));
        ManagerFirebase.TimeDay = Day + 1;
        Assert.True(UiPurchaseEnterKey.GetAlarmAd((int)SAVEKEY.DungeonKeyFire));
    }

    [Fact]
    public void The_buy_count_window_hides_its_counter_for_one_checks_no_balance_for_real_money_and_cannot_afford_price_zero()
    {
        var bought = new List<(int, int)>();
        Set(SAVEKEY.Gem, 0);
        // With a price in CASH the purchase goes through at 0 gems: the callback gets id 7 with
        // count 1 and the window closes.
        View.Show(7, "t", (int)SAVEKEY.CASH, 3, (int)SAVEKEY.Gem, 500, (n, c) => bought.Add((n, c)));
        Assert.False(View.GoCounter.ActiveSelf);
        Wait();
        View.BtnPurchse();
        Assert.Equal(new[] { (7, 1) }, bought);
        Assert.False(View.IsShown);

        Wait();
        // A limit of 5 shows the counter, starting at 1. The price of 0 Gold counts as not
        // affordable, so the press neither calls back nor closes the window.
        View.Show(8, "t", (int)SAVEKEY.Gold, 0, new List<SAVEKEY> { SAVEKEY.Gem, SAVEKEY.Gem }, new List<int> { 1, 2 }, 5, (n, c) => bought.Add((n, c)));
        Assert.Equal((true, 1), (View.GoCounter.ActiveSelf, View.ItemCount));
        Wait();
        View.BtnPurchse();
        Assert.Single(bought);
        Assert.True(View.IsShown);
        Wait();
        View.BtnClose();
        Assert.False(View.IsShown);
    }

    [Fact]
    public void The_currency_bar_pads_to_the_right_offers_plus_on_tickets_and_shows_overrides_and_the_energy_cap()
    {
        var bar = F.Sc.scUiProperty;
        // A single currency lands in slot 2, the rightmost of three, so slot indexes depend on how
        // many currencies are passed.
        bar.ShowProperty(false, SAVEKEY.Gem);
        Assert.Equal((false, false, true), (bar.GoProperty[0].ActiveSelf, bar.GoProperty[1].ActiveSelf, bar.GoProperty[2].ActiveSelf));
        Assert.Equal(SAVEKEY.Gem, bar.Property[2]);

        KeyValueStore.Shared.DeleteKey(UiPurchaseEnterKey.AlarmKeyPrefix + (int)SAVEKEY.DungeonKeyFire);
        Today((int)SAVEKEY.DungeonKeyFire, 2, 10);
        bar.ShowProperty(false, SAVEKEY.Energy, SAVEKEY.DungeonKeyFire, SAVEKEY.Gold);
        Assert.Equal((true, true, false), (bar.GoPropertyPlus[0].ActiveSelf, bar.GoPropertyPlus[1].ActiveSelf, bar.GoPropertyPlus[2].ActiveSelf));
        Assert.Equal((false, true), (bar.GoPropertyAlarm[0].ActiveSelf, bar.GoPropertyAlarm[1].ActiveSelf));

        Set(SAVEKEY.Energy, 12);
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = 5000;
        // The Skip time of 6000 lies ahead of the clock's 5000 when the count is redrawn, and 12
        // energy then reads 12/50.
        Set(UiSubscription.GetKeyPurchaseTime((int)UiSubscription.TYPE.Skip), 6000);
        bar.UpdatePropertyCount();
        Assert.Equal("12/50", bar.TextCount[0].Text);
        // A negative override is clamped to 0, both in the text and in the returned count.
        bar.SetOverridePropertyCount(SAVEKEY.Gold, -5);
        Assert.Equal(("0", 0), (bar.TextCount[2].Text, bar.GetPropertyCount(SAVEKEY.Gold)));
        // Gem has no override here, so clearing it must do no harm. Clearing Gold brings back the
        // saved amount.
        bar.ClearOverridePropertyCount(SAVEKEY.Gem);
        bar.ClearOverridePropertyCount(SAVEKEY.Gold);
        Assert.Equal(Get(SAVEKEY.Gold), bar.GetPropertyCount(SAVEKEY.Gold));

        // the plus opens the ticket window of its slot
        Wait();
        bar.BtnSelect(bar.GoPropertyPlus[1]);
        Assert.Equal((true, SAVEKEY.DungeonKeyFire), (Win.IsShown, Win.Type_));
    }

    [Fact]
    public void The_bar_shows_the_level_and_its_experience_its_background_only_with_it_and_slides_out_of_sight()
    {
        var bar = F.Sc.scUiProperty;
        int lv1 = Manager.GetLvExp(0);
        // The cost of the first level plus half the next one gives level 2 with the bar at 0.5.
        // The tolerance covers the integer division.
        Set(SAVEKEY.Exp, lv1 + Manager.GetLvExp(1) / 2);
        bar.ShowProperty(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem);
        Assert.Equal("Lv 2", bar.TextLv.Text);
        Assert.Equal(0.5f, bar.SliderExp.Value, 0.02f);
        Assert.True(bar.GoBg.ActiveSelf);
        bar.ShowProperty(false, SAVEKEY.Gem);
        Assert.Equal((false, false, false, true), (bar.GoBg.ActiveSelf, bar.GoProperty[0].ActiveSelf, bar.GoProperty[1].ActiveSelf, bar.GoProperty[2].ActiveSelf));

        bar.MoveHideProperty();
        // Thirty frames let the slide finish, with the bar resting one BarHeight above its place.
        F.Step(30);
        Assert.Equal(UiProperty.BarHeight, bar.Transform.LocalPosition.Y, 0.5f);
        // shown again at once, in its place
        bar.ShowProperty(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem);
        F.Step(2);
        Assert.True(bar.IsShown);
        Assert.Equal(0, bar.Transform.LocalPosition.Y, 0.5f);
        // a slide in starts from above and ends in place
        bar.MoveHideProperty();
        F.Step(30);
        bar.MoveShowProperty();
        // Two frames into the slide the bar must still be above its place; a jump straight to 0
        // would fail the next check.
        F.Step(2);
        Assert.True(bar.Transform.LocalPosition.Y > 1);
        F.Step(30);
        Assert.Equal(0, bar.Transform.LocalPosition.Y, 0.5f);
    }

    [Fact]
    public void Closing_a_dungeon_ticket_refreshes_the_window_registered_for_it()
    {
        int fire = 0, mine = 0;
        Win.DungeonWindows[SAVEKEY.DungeonKeyFire] = () => fire++;
        Win.DungeonWindows[SAVEKEY.MinePickax] = () => mine++;
        // MineBoom has no entry of its own and refreshes the window registered under MinePickax.
        // Water has no entry at all and must close without an error. The three closes therefore
        // give one call to each callback.
        foreach (var key in new[] { SAVEKEY.DungeonKeyFire, SAVEKEY.MineBoom, SAVEKEY.DungeonKeyWater })
        {
            Today((int)key, 1, 1);
            Win.Show((int)key, null);
            Win.BtnClose();
        }
        Assert.Equal((1, 1), (fire, mine));
    }

    [Fact]
    public void Closing_a_fire_ticket_redraws_the_open_fire_window_and_leaves_a_closed_one_alone()
    {
        var fire = F.Sc.scMainDungeon.scUiDungeonFire;
        Assert.NotNull(fire.TextLv);
        Today((int)SAVEKEY.DungeonKeyFire, 1, 1);
        foreach (bool open in new[] { false, true })
        {
            fire.Object.SetActive(open);
            // A marker text shows whether a redraw happened: it survives the close while the fire
            // window is inactive and is replaced while it is active.
            fire.TextLv.Text = "stale";
            Win.Show((int)SAVEKEY.DungeonKeyFire, null);
            Win.BtnClose();
            Assert.Equal(!open, fire.TextLv.Text == "stale");
        }
    }
}
