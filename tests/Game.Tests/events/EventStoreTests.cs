/*
 * Checks the red dots and buttons through which a score event's window leads to its normal store
 * and its coin exchange. The tests set the window's event and the coins, call UpdateAlarm for a
 * period and read the dots, or press a button and look at the shared package window. That window
 * has one layout root for each kind of store, so a test must close it before opening the other.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Events;

/// <summary>The score events' two stores on the sample records: their red dots and the package window they open.</summary>
public sealed class EventStoreTests : ShopLobbyTest
{
    /// <summary>
    /// The constructor sets this day before each test; the week is derived from it by whole
    /// division, 20816 / 7 = 2973, so the two agree.
    /// </summary>
    const int Day = 20816;

    public EventStoreTests()
    {
        ManagerFirebase.TimeDay = Day;
        ManagerFirebase.TimeWeek = Day / 7;
    }

    /// <summary>
    /// Counts the product slots switched on, not the slots the group owns.
    /// </summary>
    static int Shown(UiStorePackageGroup g) => g.scProduct.Count(p => p.Object.ActiveSelf);

    [Theory]
    [InlineData(UiEvent.EVENT.BINGO, SAVEKEY.Event_BingoCoin)]
    [InlineData(UiEvent.EVENT.ROULETTE, SAVEKEY.Event_RouletteCoin)]
    [InlineData(UiEvent.EVENT.RANDOMBOX, SAVEKEY.Event_RandomBoxCoin)]
    public void The_store_dot_follows_its_goods_and_the_exchange_dot_the_coins_in_both_periods(UiEvent.EVENT ev, SAVEKEY coin)
    {
        var win = Lobby.scEventBingo;
        win.Event = ev;
        Set(SAVEKEY.Gem, 0);
        Set(coin, 0);
        // the store's free product was never taken: its dot; no coins: no exchange dot
        win.UpdateAlarm(UiEvent.SHOWSTATE.EventTime);
        // Any proves that no exchange dot is lit; the later checks use All, so one lit dot would
        // not be enough.
        Assert.Equal((true, false), (win.GoAlarmStore.ActiveSelf, win.GoAlarmExchangeShop.Any(a => a.ActiveSelf)));
        Set(coin, 10);
        win.UpdateAlarm(UiEvent.SHOWSTATE.EventTime);
        Assert.True(win.GoAlarmExchangeShop.All(a => a.ActiveSelf));
        // the reward period keeps the exchange open and the store shut
        win.UpdateAlarm(UiEvent.SHOWSTATE.RewardTime);
        Assert.Equal((false, true), (win.GoAlarmStore.ActiveSelf, win.GoAlarmExchangeShop.All(a => a.ActiveSelf)));
    }

    [Fact]
    public void The_store_opens_its_record_across_and_the_exchange_store_its_record_long_both_redrawing_the_event_on_close()
    {
        var win = Lobby.scEventBingo;
        win.Event = UiEvent.EVENT.BINGO;
        var packages = F.Sc.scUiEtcPackage;
        win.UpdateAlarm(UiEvent.SHOWSTATE.EventTime);
        win.BtnStore();
        // Opening the store puts its dot out at once, without another UpdateAlarm.
        Assert.False(win.GoAlarmStore.ActiveSelf);
        Assert.Equal((true, true), (packages.Object.ActiveSelf, packages.GoRoot[1].ActiveSelf));
        Assert.Equal(3, Shown(packages.scPackageGroupHorizontal));
        Assert.NotNull(packages.AC_Close);
        packages.BtnClose();

        // Lets the close finish before the same package window is opened again.
        F.Step(10);
        win.BtnExchangeStore();
        // Root 0 is the long layout and root 1 the horizontal one; the earlier layout must be off
        // when the other shows.
        Assert.Equal((true, true, false), (packages.Object.ActiveSelf, packages.GoRoot[0].ActiveSelf, packages.GoRoot[1].ActiveSelf));
        Assert.Equal(5, Shown(packages.scPackageGroupLong));
        packages.BtnClose();
    }

    [Fact]
    public void An_event_without_a_row_has_no_store_dots_and_its_buttons_open_nothing()
    {
        var win = Lobby.scEventBingo;
        // This event has no store row, so the dots stay dark and the package window is still
        // closed after both presses.
        win.Event = UiEvent.EVENT.DOUBLEGOLD;
        win.UpdateAlarm(UiEvent.SHOWSTATE.EventTime);
        Assert.False(win.GoAlarmStore.ActiveSelf || win.GoAlarmExchangeShop.Any(a => a.ActiveSelf));
        win.BtnStore();
        F.Step(10);
        win.BtnExchangeStore();
        Assert.False(F.Sc.scUiEtcPackage.Object.ActiveSelf);
    }
}
