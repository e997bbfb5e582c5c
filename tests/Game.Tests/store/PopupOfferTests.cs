/*
 * Runs the timed offers through their whole life on a fixed clock. An offer's save value tells its
 * state: 0 is not triggered, a time in seconds is the last second it is live, and a much smaller
 * minute count means it was bought. CheckShow turns a reached action counter into an end time, one
 * offer a call, and Show builds the page list from the offers still live.
 */
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The timed offers on the sample sheet: triggering, the live list and its pages, and running out while shown.</summary>
public sealed class PopupOfferTests : ShopLobbyTest
{
    const int Now = 1_680_000_000;
    static int Key(int n) => UiPopup.GetKey(n);

    readonly UiPopup _popup;

    public PopupOfferTests()
    {
        (ManagerFirebase.TimeSec, ManagerFirebase.AddTimeSec) = (Now, 0);
        // The alarm lives in the shared key-value store and not in the save values, so it is reset
        // here apart from the offer keys.
        KeyValueStore.Shared.SetInt(UiPopup.KEY_POPUP_ALARM, 0);
        for (int n = 0; n < 4; n++) Set(Key(n), 0);
        _popup = F.Sc.scUiPopup;
        Assert.NotNull(_popup);
    }

    [Fact]
    public void A_reached_counter_triggers_its_offer_once_for_24_hours_and_raises_the_alarm()
    {
        // With no counter reached, the check must report false; otherwise the later true would
        // prove nothing.
        Assert.False(_popup.CheckShow(null));
        Set(SAVEKEY.Action_ChapterEnter, 3);
        Set(SAVEKEY.Action_KillBoss, 3);
        Assert.True(_popup.CheckShow(null));
        F.Step(30);
        // one offer a check, in row order: offer 0 now, offer 1 at the next check
        Assert.Equal((Now + 86399, 0), (Get(Key(0)), Get(Key(1))));
        Assert.Equal(1, KeyValueStore.Shared.GetInt(UiPopup.KEY_POPUP_ALARM, 0));
        Assert.True(_popup.Object.ActiveSelf && _popup.GetAlarm());
        var trigger = Sent().Single(f => f["place"] == "2014");
        // The price 0 ties the trigger to an offer not yet started. The end is Now + 86,399
        // because the end second itself still counts, which makes 86,400 live seconds.
        Assert.Equal((Arr(Key(0)), Arr(0), Arr(Now + 86399)), (trigger["key"], trigger["price"], trigger["setvalue"]));
        Assert.True(_popup.CheckShow(null));
        Assert.Equal(Now + 86399, Get(Key(1)));
        // both started in one second: listed in row order; the window's showing clears the alarm
        _popup.Show(null);
        Assert.Equal(new[] { 0, 1 }, _popup.ShowPopupNum);
        Assert.Equal(0, KeyValueStore.Shared.GetInt(UiPopup.KEY_POPUP_ALARM, 0));
        Assert.False(_popup.CheckShow(null));
    }

    [Fact]
    public void Live_offers_list_the_latest_first_and_last_through_their_final_second()
    {
        // The ends are chosen out of row order, and offer 2 ends exactly now, which must still
        // count as live. Offer 3 holds Now / 60 = 28,000,000, far below any current time in
        // seconds.
        Set(Key(0), Now + 100);
        Set(Key(1), Now + 5000);
        Set(Key(2), Now);
        Set(Key(3), Now / 60);
        _popup.Show(null);
        Assert.Equal(new[] { 1, 0, 2 }, _popup.ShowPopupNum);
        Assert.Equal((true, false, true), (_popup.Object.ActiveSelf, _popup.GoBtnChange[0].ActiveSelf, _popup.GoBtnChange[1].ActiveSelf));
        Wait();
        _popup.BtnChangeProduct(_popup.GoBtnChange[0]);
        Assert.Equal(0, _popup.PageNum);
        // Three presses on three pages: 0 to 1, 1 to 2, and the third stays at 2 instead of
        // wrapping round.
        foreach (int _ in new[] { 1, 2, 3 }) { Wait(); _popup.BtnChangeProduct(_popup.GoBtnChange[1]); }
        Assert.Equal((2, true, false), (_popup.PageNum, _popup.GoBtnChange[0].ActiveSelf, _popup.GoBtnChange[1].ActiveSelf));
        // a bought offer (a minute count) is neither live nor triggered again
        Set(SAVEKEY.Action_Login, 30);
        Assert.DoesNotContain(3, UiPopup.LiveOffers().Select(o => o.Num));
        Assert.False(_popup.CheckShow(null));
    }

    [Fact]
    public void The_shown_offer_running_out_triggers_the_next_waiting_one()
    {
        Set(Key(0), Now + 1);
        _popup.Show(null);
        Assert.Equal(new[] { 0 }, _popup.ShowPopupNum);
        Set(SAVEKEY.Action_ItemLvUp, 20);
        // One second past the end of offer 0, since at Now + 1 it would still be live.
        ManagerFirebase.TimeSec = Now + 2;
        F.Step(70);
        Assert.Equal(new[] { 2 }, _popup.ShowPopupNum);
        // The clock may move on during the 70 steps, so the trigger time is allowed to lie up to
        // two seconds after the value set above.
        Assert.InRange(Get(Key(2)), Now + 2 + 86399, Now + 4 + 86399);
        Assert.True(_popup.Object.ActiveSelf);
    }
}
