/*
 * Checks who owns a subscription, how the window orders and draws its bars, and what the receipts
 * send. The constructor pins the clock at second 1,000,000 of day 11, because ownership of the
 * 30-day types depends on the second and receipts on the day. Tests write purchase keys (60 +
 * type) and receipt stamps (50 + type), show the window, press a button, step frames and read
 * Sent(). The bars and alarms are then expected to follow without the window being reopened.
 */
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>Subscriptions in the lobby: ownership to the second, the rows and their order, the receipts and the excluded-attribute icon.</summary>
public sealed class SubscriptionTests : ShopLobbyTest
{
    const int Now = 1_000_000, Day = 11;

    public SubscriptionTests()
    {
        // No offset may be added to TimeSec, or the one-second limits tested below would shift.
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = Now;
        ManagerFirebase.TimeDay = Day;
    }

    UiSubscription Win => Lobby.scUiSubscription;

    /// <summary>
    /// Looks a bar up by type because the window reorders its bars; Single also demands exactly one
    /// bar per type.
    /// </summary>
    UiSubscriptionBar Bar(UiSubscription.TYPE t) => Win.scBar.Single(b => b.Type_ == t);

    /// <summary>
    /// For a 30-day type the value is the second at which it ends; for the other paid types a
    /// positive value means owned.
    /// </summary>
    static void Own(UiSubscription.TYPE t, int value) => Set(UiSubscription.GetKeyPurchaseTime((int)t), value);

    [Theory]
    // type, stored 60 + t (30-day types: relative to now), stored in the home copy, in the time rift → owned
    [InlineData(0, 0, 0, false, true)]
    [InlineData(1, 1, 0, false, true)]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(2, 5, 0, false, true)]
    [InlineData(3, 0, 0, false, false)]
    [InlineData(3, 1, 0, false, true)]
    [InlineData(8, -1, 0, false, false)]
    [InlineData(9, 1, 0, false, false)]
    [InlineData(-1, 1, 0, false, false)]
    [InlineData(1, 0, 1, true, true)]
    [InlineData(1, 1, 0, true, false)]
    public void A_type_is_owned_to_the_second_and_in_the_time_rift_by_the_home_keys(int type, int stored, int home, bool rift, bool owned)
    {
        // Types 3 to 8 store an end time, which must lie after now: Now + 1 is owned, while Now +
        // 0 has ended.
        bool thirty = type is >= 3 and <= 8;
        // Types -1 and 9 get no keys written, since 59 and 69 lie outside the purchase keys.
        // GetPurchase must still answer false for them.
        if (type is >= 0 and <= 8)
        {
            Set(60 + type, thirty ? Now + stored : stored);
            // In the time rift the home copy decides: stored 0 with home 1 is owned, stored 1 with
            // home 0 is not.
            SaveData.Instance.CloneData[60 + type] = home;
        }
        if (rift) KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        try { Assert.Equal(owned, UiSubscription.GetPurchase(type)); }
        finally { KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT); }
    }

    [Fact]
    public void The_window_puts_waiting_receipts_first_received_last_and_shows_the_buy_button_of_an_ended_type()
    {
        Own(UiSubscription.TYPE.Gem800, 1);
        // Leaves this type one second to run, so moving the clock on by one second ends it.
        Own(UiSubscription.TYPE.Gem400_30days, Now + 1);
        // Stamps the free type as received today, which sends its bar to the end of the list.
        Set(UiSubscription.GetKeyReceivedItem((int)UiSubscription.TYPE.DailyFreeGem), Day);
        Win.Show();
        Assert.True(Win.IsShown);
        // Reads the order from the scroll content's children, since that is the order the layout
        // produces.
        var order = Win.ScrollView.Content.Object.Children.Where(c => c.ActiveSelf && c.Get<UiSubscriptionBar>() != null)
            .Select(c => c.Get<UiSubscriptionBar>().Type_).ToList();
        Assert.Equal(new[] { UiSubscription.TYPE.Gem800, UiSubscription.TYPE.Gem400_30days }, order.Take(2));
        Assert.Equal(UiSubscription.TYPE.DailyFreeGem, order[^1]);
        Assert.Equal((true, true), (Win.GoAlarm.ActiveSelf, Bar(UiSubscription.TYPE.Gem400_30days).GoRemainTime[0].ActiveSelf));

        // the 30-day type ends: its buy button at the next layout, its receipt no longer offered
        ManagerFirebase.TimeSec = Now + 1;
        Win.UpdateUi();
        var ended = Bar(UiSubscription.TYPE.Gem400_30days);
        Assert.Equal((UiSubscriptionBar.BTNSTATE.ActivePurchaseBtn, true, false), (ended.StateBtn, ended.GoBtnPurchase.ActiveSelf, ended.GoBtn[0].ActiveSelf));
        Assert.True(ended.GoRemainTime[1].ActiveSelf);
    }

    [Fact]
    public void A_granted_subscription_shows_its_goods_and_sends_nothing_more()
    {
        var bar = Bar(UiSubscription.TYPE.Gem800);
        var granted = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        granted.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, 800);
        int before = Sent().Count;
        // A failed purchase must not open the goods window, even though the same goods are passed
        // in.
        bar.ACTION_EndPurchase(false, granted);
        Assert.False(F.Sc.scUiGetItem.Object.ActiveSelf);
        bar.ACTION_EndPurchase(true, granted);
        F.Step(3);
        Assert.True(F.Sc.scUiGetItem.Object.ActiveSelf);
        // The goods came with the purchase itself; a further send here would grant them a second
        // time.
        Assert.Equal(before, Sent().Count);
    }

    [Fact]
    public void Gem800s_gold_is_three_times_the_others_and_the_free_type_pays_none()
    {
        int g = UiSubscription.GetGoldValue(UiSubscription.TYPE.RemoveAd);
        // Without this check, a gold value of 0 would satisfy the threefold comparison below.
        Assert.True(g > 0);
        Assert.Equal(3 * g, UiSubscription.GetGoldValue(UiSubscription.TYPE.Gem800));
        Win.Show();
        Assert.False(Bar(UiSubscription.TYPE.DailyFreeGem).scItem[1].Object.ActiveSelf);
        Assert.Equal(g, Bar(UiSubscription.TYPE.Skip).GoldValue);
    }

    [Fact]
    public void A_receipt_is_a_Diff_on_its_day_stamp_at_its_place_and_taken_once_a_day()
    {
        Win.Show();
        var free = Bar(UiSubscription.TYPE.DailyFreeGem);
        Assert.Equal(UiSubscriptionBar.BTNSTATE.ShowReceive, free.StateBtn);
        Wait();
        free.BtnReceive();
        F.Step(3);
        var form = Sent().Single();
        // Key 50 is the free type's day stamp and the price is today's day; the gems travel as
        // addkey 102.
        Assert.Equal(("2", "1", "2128", Arr(50), Arr(Day)), (form["calculator"], form["pricetype"], form["place"], form["key"], form["price"]));
        Assert.Equal((Arr(102), Arr(UiSubscription.GetDailyGem(0))), (form["addkey"], form["addvalue"]));
        // The bar changes before the request is answered, and that blocks a second press on the
        // same day.
        Assert.Equal(UiSubscriptionBar.BTNSTATE.Received, free.StateBtn);
        Wait();
        free.BtnReceive();
        F.Step(3);
        Assert.Single(Sent());
    }

    [Fact]
    public void Receive_all_sends_one_Diff_over_the_open_receipts_stamps_and_nothing_when_none_waits()
    {
        Own(UiSubscription.TYPE.Gem800, 1);
        Own(UiSubscription.TYPE.RemoveAd, 1);
        // RemoveAd is owned but already stamped today, so its stamp, gems and gold must be missing
        // from the form.
        Set(UiSubscription.GetKeyReceivedItem((int)UiSubscription.TYPE.RemoveAd), Day);
        Win.Show();
        Wait();
        Win.BtnReceiveAll();
        F.Step(3);
        var form = Sent().Single();
        int gold = UiSubscription.GetGoldValue(UiSubscription.TYPE.Gem800);
        // The waiting receipts are the free type (50) and Gem800 (52), each stamped with today.
        Assert.Equal(("2", "2127", Arr(50, 52), Arr(Day, Day)), (form["calculator"], form["place"], form["key"], form["price"]));
        Assert.Equal(Arr(102, 100), form["addkey"]);
        // Gems of both receipts are summed into one entry. The gold is Gem800's alone, as the free
        // type pays none.
        Assert.Equal(Arr(UiSubscription.GetDailyGem(0) + UiSubscription.GetDailyGem(2), gold), form["addvalue"]);
        Assert.Equal(UiSubscription.ReceiveAllMessage, form["message"]);
        Assert.False(Win.GoAlarm.ActiveSelf);

        // Answered first, so that the silence of the second press comes from having no receipt
        // left and not from an open request.
        AnswerAll();
        Wait();
        Win.BtnReceiveAll();
        F.Step(3);
        Assert.Single(Sent());
    }

    [Fact]
    public void The_excluded_attribute_icon_opens_the_choice_for_Gem800_only_and_dots_a_missing_choice()
    {
        Win.Show();
        var icon = Win.scUiMinusAttributeIcon;
        Wait();
        icon.BtnSelect();
        Assert.False(Lobby.scUiMinusAttribute.IsShown);
        // Without Gem800 the second icon shows, and there is no dot, since there is no choice to
        // make yet.
        Assert.Equal((false, true), (icon.GoAlarm.ActiveSelf, icon.GoIcon[1].ActiveSelf));

        Own(UiSubscription.TYPE.Gem800, 1);
        // Stamps both open receipts, so that a missing choice is the only thing left to raise the
        // alarm.
        Set(UiSubscription.GetKeyReceivedItem(0), Day);
        Set(UiSubscription.GetKeyReceivedItem(2), Day);
        // The window is not shown again; the icon has to notice the new ownership while frames
        // run.
        F.Step(15);
        Assert.Equal((true, false, false), (icon.GoAlarm.ActiveSelf, icon.GoIcon[0].ActiveSelf, icon.GoIcon[1].ActiveSelf));
        // no receipt waits: the lobby's dot is the icon's
        Assert.True(UiSubscription.GetAlarm());
        Wait();
        icon.BtnSelect();
        Assert.True(Lobby.scUiMinusAttribute.IsShown);
        Wait();
        Lobby.scUiMinusAttribute.BtnSelect(Lobby.scUiMinusAttribute.Object.FindDescendant("BtnSelect@2"));
        Wait();
        Lobby.scUiMinusAttribute.BtnClose();
        F.Step(15);
        // Once a choice is made the first icon shows and the dot goes, and with it the lobby's
        // alarm.
        Assert.Equal((false, true), (icon.GoAlarm.ActiveSelf, icon.GoIcon[0].ActiveSelf));
        Assert.False(UiSubscription.GetAlarm());
    }
}
