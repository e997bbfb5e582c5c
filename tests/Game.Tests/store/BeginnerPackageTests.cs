/*
 * Checks the beginner package against a server clock that the constructor pins, through static
 * queries on UiBeginnerPackage and through the lobby window Win. Test state is written straight
 * into save keys: a purchase key holds the day a product was bought and a product key the day its
 * reward was taken. A test then asks for states, or presses a button, steps frames and reads the
 * forms that Sent returns.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The beginner package in the lobby: day states on the server's day, the pop-up's timing, the button and the forms of a day and the bonus.</summary>
public sealed class BeginnerPackageTests : ShopLobbyTest
{
    /// <summary>
    /// One hour into server day 20,000, so the waits below come out as whole days less 3600 s.
    /// </summary>
    const int Day = 20_000, Now = Day * 86400 + 3600;

    /// <summary>
    /// The tests rely on this start: chapter 4 and 12 chapter entries leave the button active
    /// before anything is bought.
    /// </summary>
    public BeginnerPackageTests()
    {
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = Now;
        ManagerFirebase.TimeDay = Day;
        Set(SAVEKEY.HighChapter, 4);
        Set(SAVEKEY.Action_ChapterEnter, 12);
    }

    UiBeginnerPackage Win => Lobby.scUiBeginnerPackage;

    [Fact]
    public void A_product_bought_today_opens_day_0_and_waits_days_1_and_2_which_never_expire()
    {
        Assert.Equal(STATE.Lock, UiBeginnerPackage.GetActivePackageProduct(0, 0));
        Set(UiBeginnerPackage.GetKeyPurchase(0), Day);
        Assert.Equal([STATE.Open, STATE.Ready, STATE.Ready], Enumerable.Range(0, 3).Select(d => UiBeginnerPackage.GetActivePackageProduct(0, d)));
        // day 1 opens at the start of the next server day
        Assert.Equal(86400 - 3600, UiBeginnerPackageBar.WaitSeconds(0, 1));
        Assert.Equal(2 * 86400 - 3600, UiBeginnerPackageBar.WaitSeconds(0, 2));

        // Only the day number moves while TimeSec stays, so the states must come from TimeDay.
        // Nine days after the purchase the untaken days are still open.
        ManagerFirebase.TimeDay = Day + 9;
        Assert.Equal([STATE.Open, STATE.Open, STATE.Open], Enumerable.Range(0, 3).Select(d => UiBeginnerPackage.GetActivePackageProduct(0, d)));
        Set(UiBeginnerPackage.GetKeyProduct(0, 1), Day + 9);
        Assert.Equal(STATE.End, UiBeginnerPackage.GetActivePackageProduct(0, 1));
    }

    [Theory]
    // shown today already, chapter, failures in a row → pops up
    [InlineData(false, 1, 0, true)]
    [InlineData(true, 4, 1, false)]
    [InlineData(true, 4, 2, true)]
    [InlineData(true, 5, 2, true)]
    [InlineData(true, 6, 2, false)]
    [InlineData(true, 10, 3, true)]
    [InlineData(true, 12, 9, false)]
    public void The_pop_up_comes_once_a_server_day_and_again_after_failures_in_a_row_in_the_early_chapters(bool shownToday, int chapter, int failures, bool pops)
    {
        Set(SAVEKEY.CheckTimeBeginnerAlarm, shownToday ? Day : Day - 1);
        Set(SAVEKEY.CheckChapter_ShowBeginnerPackage, chapter);
        Set(SAVEKEY.CheckCount_ShowBeginnerPackage, failures);
        Assert.Equal(pops, Win.ShowPopup());
        // A pop-up sets the failure count back to 0, while a refusal must leave it as it was, so 1
        // failure in chapter 4 stays 1.
        Assert.Equal(pops ? 0 : failures, Get(SAVEKEY.CheckCount_ShowBeginnerPackage));
    }

    [Fact]
    public void The_button_stays_while_the_bonus_is_untaken_and_the_window_stamps_the_day_it_was_shown()
    {
        Assert.True(UiBeginnerPackage.GetActive());
        // Buys the three products and marks their nine days as taken, which leaves the bonus as
        // the sole reason for the button.
        for (int p = 0; p < 3; p++)
        {
            Set(UiBeginnerPackage.GetKeyPurchase(p), Day - 3);
            for (int d = 0; d < 3; d++) Set(UiBeginnerPackage.GetKeyProduct(p, d), Day);
        }
        Assert.True(UiBeginnerPackage.GetActive());
        Assert.True(UiBeginnerPackage.GetActiveBonus());
        Set(SAVEKEY.CheckNumBeginnerPackageBonus, 1);
        Assert.False(UiBeginnerPackage.GetActive());

        // Product 0 becomes unbought again below, yet with 2 chapter entries instead of 12 the
        // button is off.
        Set(SAVEKEY.Action_ChapterEnter, 2);
        Set(UiBeginnerPackage.GetKeyPurchase(0), 0);
        Assert.False(UiBeginnerPackage.GetActive());
        Set(SAVEKEY.Action_ChapterEnter, 12);
        Win.Show(null);
        Assert.True(Win.Object.ActiveSelf);
        Assert.Equal(Day, Get(SAVEKEY.CheckTimeBeginnerAlarm));
        Assert.False(Win.ShowPopup());
    }

    [Fact]
    public void A_day_is_sent_under_Same_on_its_key_at_0_with_two_equipment_items_in_two_slots_and_a_waiting_day_sends_nothing()
    {
        // product 0's day 1 (row 241) holds two equipment items
        Set(UiBeginnerPackage.GetKeyPurchase(0), Day - 1);
        Win.Show(null);
        // Bought yesterday, the product has day 1 open and day 2 still waiting, so this press must
        // produce no form.
        Win.ACTION_SelectProduct(0, 2);
        F.Step(3);
        Assert.Empty(Sent());

        Win.ACTION_SelectProduct(0, 1);
        F.Step(3);
        var f = Assert.Single(Sent());
        int key = UiBeginnerPackage.GetKeyProduct(0, 1);
        Assert.Equal(("1", "2054", Arr(key), Arr(0)), (f["calculator"], f["place"], f["key"], f["price"]));
        var setKeys = f["setkey"].Trim('[', ']').Split(',').Select(s => int.Parse(s.Trim('"'))).ToList();
        // Without the day's own key, only the equipment slots remain. Two items written to one
        // slot would give a distinct count of 1.
        var slots = setKeys.Where(k => k != key).ToList();
        Assert.Equal(2, slots.Distinct().Count());
        Assert.All(slots, k => Assert.Equal(UiItem.TYPE.Equip, UiItem.GetItemType(k)));
        Assert.Contains(key, setKeys);
    }
}
