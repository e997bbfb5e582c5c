/*
 * Drives the purchase benefits against fake server functions whose requests stay open until a test
 * answers or fails them. A claim stores a request id before it is sent, and the id outlives a lost
 * connection so that a repeat carries the same one. Answers bring absolute balances that replace
 * the local counters. The gift list depends on the current guild and on gift age, and the last
 * tests cover the point table, the gauge and the row layout.
 */
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The purchase benefits' requests: the reload's wait, request ids kept until an answer, the server's balances, gift expiry and context.</summary>
public sealed class PurchaseBenefitTests : ShopLobbyTest
{
    const int Now = 1_700_000_000;
    ManagerFirebase Mf => F.Mf;

    public PurchaseBenefitTests()
    {
        (ManagerFirebase.TimeSec, ManagerFirebase.AddTimeSec) = (Now, 0);
        // Request ids are kept in the shared key-value store, so one left by an earlier test would
        // be sent again here as pending.
        for (int k = 0; k <= 3; k++) KeyValueStore.Shared.DeleteKey(Mf.PurchaseBenefitRequestKey(k));
        Mf.bGuildKey = true;
        Mf.GuildKey = "-Gtest";
    }

    List<Backend.FakeRequest> To(string fn) => F.Clients.Fn.To(fn).ToList();

    /// <summary>
    /// Only requests still open are answered, because the list also keeps those finished earlier in
    /// the test. The steps afterwards give the waiting code time to handle the answer.
    /// </summary>
    void Answer(string fn, string body)
    {
        foreach (var r in To(fn).Where(r => !r.isDone)) r.Answer(body);
        F.Step(5);
    }

    static string Field(Backend.FakeRequest r, string name) => r.Form.First(kv => kv.Key == name).Value;

    [Fact]
    public void A_manual_reload_within_300_seconds_waits_and_a_listed_completed_id_clears_its_record()
    {
        // Plays a claim whose answer never arrived; the load has to report it under its type
        // number.
        KeyValueStore.Shared.SetString(Mf.PurchaseBenefitRequestKey(1), "0123456789abcdef0123456789abcdef");
        Mf.ReloadPurchaseBenefits(false);
        F.Step(5);
        var load = To(ManagerFirebase.FnListPurchaseBenefits).Single();
        Assert.Equal(("{\"1\":\"0123456789abcdef0123456789abcdef\"}", "[1,2,3]"), (Field(load, "pendingrequests"), Field(load, "supportedtypes")));
        // The server names the same id as completed, which is what allows the local record to go.
        // The two gifts differ by one second around 259,200 seconds, which is three days.
        Answer(ManagerFirebase.FnListPurchaseBenefits, "{\"success\":1,\"completedrequests\":{\"1\":\"0123456789abcdef0123456789abcdef\"},\"gifts\":["
            + "{\"key\":\"a\",\"uid\":\"u2\",\"nickname\":\"B\",\"guildkey\":\"-Gtest\",\"createdtime\":" + (Now - 259199) + ",\"type\":1},"
            + "{\"key\":\"b\",\"uid\":\"u3\",\"nickname\":\"C\",\"guildkey\":\"-Gtest\",\"createdtime\":" + (Now - 259200) + ",\"type\":1}]}");
        Assert.Equal("", KeyValueStore.Shared.GetString(Mf.PurchaseBenefitRequestKey(1), ""));
        // the gift of 259,199 s stays, the one of 259,200 s goes
        Assert.Equal(new[] { "a" }, Mf.GetPurchaseBenefitGifts().Select(g => g.key));
        Assert.True(Mf.HasPurchaseBenefitGift("u2"));

        Mf.ReloadPurchaseBenefits(true);
        F.Step(5);
        // Still the one request from before: the manual reload was held back, and the message
        // names the wait, 300 seconds being 5 minutes.
        Assert.Single(To(ManagerFirebase.FnListPurchaseBenefits));
        Assert.Contains("5", F.Sc.scUiMessage.Message);

        // leaving the guild empties the list and raises the revision
        int revision = Mf.PurchaseBenefitRevision;
        Mf.bGuildKey = false;
        Assert.Empty(Mf.GetPurchaseBenefitGifts());
        Assert.True(Mf.PurchaseBenefitRevision > revision);
    }

    [Fact]
    public void A_claim_keeps_its_request_id_until_an_answer_and_a_shortage_takes_the_servers_points()
    {
        // Null means no callback yet, so the check for false below also proves that the callback
        // ran.
        bool? done = null;
        Mf.ReceivePurchaseBenefit(UiPurchaseBenefits.BenefitType.MonsterTraining, 75, ok => done = ok);
        // Read before any step, so the id must already be stored when the call returns. If it were
        // stored only after sending, a stop in between would lose it.
        string id = KeyValueStore.Shared.GetString(Mf.PurchaseBenefitRequestKey(1), "");
        Assert.Matches("^[0-9a-f]{32}$", id);
        F.Step(5);
        var first = To(ManagerFirebase.FnReceivePurchaseBenefit).Single();
        Assert.Equal((id, "1", "75"), (Field(first, "requestid"), Field(first, "type"), Field(first, "maxpoints")));
        // After a lost connection the client cannot know whether the server paid. The id must
        // therefore stay, as a new one would make the repeat look like a separate claim.
        first.Fail(FnResult.ConnectionError, "lost");
        F.Step(5);
        Assert.False(done);
        Assert.Equal(id, KeyValueStore.Shared.GetString(Mf.PurchaseBenefitRequestKey(1), ""));

        // sent again with the same id; a shortage sets the counter to the server's 40
        done = null;
        Mf.ReceivePurchaseBenefit(UiPurchaseBenefits.BenefitType.MonsterTraining, 75, ok => done = ok);
        F.Step(5);
        Assert.Equal(id, Field(To(ManagerFirebase.FnReceivePurchaseBenefit).Last(), "requestid"));
        Answer(ManagerFirebase.FnReceivePurchaseBenefit, "{\"success\":0,\"code\":\"INSUFFICIENT_POINTS\",\"message\":\"few\",\"details\":{\"server\":0,\"pointKey\":166,\"availablePoints\":40,\"requiredPoints\":75}}");
        // The local counter drops to the 40 points the server reports for key 166, not to 75 or to
        // an amount worked out here.
        Assert.Equal((false, 40), (done, Get(SAVEKEY.PurchaseTokenMonster)));

        done = null;
        Mf.ReceivePurchaseBenefit(UiPurchaseBenefits.BenefitType.MonsterTraining, 75, ok => done = ok);
        F.Step(5);
        // The answer holds both a balance of 900 for key 102 and a reward of 500. The gem count
        // must end at exactly 900, because the balance already includes the reward and adding it
        // again would count it twice.
        Answer(ManagerFirebase.FnReceivePurchaseBenefit, "{\"success\":1,\"balances\":{\"166\":5,\"102\":900},\"rewards\":[{\"key\":102,\"count\":500}],\"guildkey\":\"\",\"giftkey\":\"\"}");
        Assert.Equal((true, 5, 900, ""), (done, Get(SAVEKEY.PurchaseTokenMonster), Get(SAVEKEY.Gem), KeyValueStore.Shared.GetString(Mf.PurchaseBenefitRequestKey(1), "")));
    }

    /// <summary>
    /// Points come from a table by product number, the same for the three kinds: product 9 gives 75
    /// and product 10 gives 150. Product 11 lies past its end and kind 0 is no benefit, so both
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(9, 1, 75)]
    [InlineData(10, 3, 150)]
    [InlineData(11, 2, 0)]
    [InlineData(4, 0, 0)]
    public void A_real_money_product_earns_the_points_of_its_number_in_a_benefit_store(int product, int kind, int points) =>
        Assert.Equal(points, UiPurchaseBenefits.GetPurchasePoints((UiPurchaseBenefits.BenefitType)kind, SAVEKEY.CASH, product));

    [Fact]
    public void The_lookups_fall_back_outside_the_three_kinds_and_the_mark_needs_the_maximum()
    {
        Assert.Equal((SAVEKEY.None, REWARDLIST.None, REWARDLIST.None), (UiPurchaseBenefits.GetPointKey(0), UiPurchaseBenefits.GetRewardList_My((UiPurchaseBenefits.BenefitType)4), UiPurchaseBenefits.GetRewardList_Guild(0)));
        Assert.Equal((SAVEKEY.PurchaseTokenBountyHunt, REWARDLIST.PurchaseBenetit_EventTwoWeek_Guild), (UiPurchaseBenefits.GetPointKey(UiPurchaseBenefits.BenefitType.EventBountHunt), UiPurchaseBenefits.GetRewardList_Guild(UiPurchaseBenefits.BenefitType.EventTwoWeen)));
        // Product 5 bought with gems earns nothing, as points are given for real money only.
        Assert.Equal(0, UiPurchaseBenefits.GetPurchasePoints(UiPurchaseBenefits.BenefitType.MonsterTraining, SAVEKEY.Gem, 5));
        Set(SAVEKEY.PurchaseTokenMonster, 75);
        Assert.True(UiPurchaseBenefits.GetAlarm(UiPurchaseBenefits.BenefitType.MonsterTraining, 75));
        Set(SAVEKEY.PurchaseTokenMonster, 74);
        Assert.False(UiPurchaseBenefits.GetAlarm(UiPurchaseBenefits.BenefitType.MonsterTraining, 75));
        // A maximum of 0 must not raise the mark, although the stored 74 is above it.
        Assert.False(UiPurchaseBenefits.GetAlarm(UiPurchaseBenefits.BenefitType.MonsterTraining, 0));
    }

    [Fact]
    public void The_gauge_is_green_and_claimable_only_at_its_maximum()
    {
        var win = F.Sc.scUiPurchaseBenefits;
        Set(SAVEKEY.PurchaseTokenMonster, 0);
        win.Show(UiPurchaseBenefits.BenefitType.MonsterTraining, 0);
        // A maximum of 0 is raised to 1, so an empty counter does not read as a full gauge.
        Assert.Equal(1, win.maxExp);
        Set(SAVEKEY.PurchaseTokenMonster, 75);
        win.Show(UiPurchaseBenefits.BenefitType.MonsterTraining, 75);
        Assert.True(win.GoAlarm.ActiveSelf);
        Assert.Equal(Info.GetTextColor("75", Manager.Instance.ColorGreen) + "/75", win.TextExp.Text);
        Set(SAVEKEY.PurchaseTokenMonster, 74);
        // The window is already open, so the changed counter reaches the text and the mark through
        // a refresh.
        win.Refresh();
        Assert.False(win.GoAlarm.ActiveSelf);
        Assert.Equal(Info.GetTextColor("74", Manager.Instance.ColorRed) + "/75", win.TextExp.Text);
        Wait();
        win.BtnReceive();
        F.Step(5);
        // Pressing at 74 of 75 is stopped before any request leaves the client.
        Assert.Empty(To(ManagerFirebase.FnReceivePurchaseBenefit));
        Wait();
        win.BtnClose();
    }

    /// <summary>
    /// The index is the row plus the first visible row, the latter held between 0 and gifts - rows.
    /// With 8 gifts and 5 rows the start is at most 3, so a first row of 6 shows gifts 3 to 7. With
    /// 3 gifts the start is 0 and row 4 yields index 4, past the last gift, so the caller must
    /// check the index before using it.
    /// </summary>
    [Theory]
    // row, first visible row, gifts, rows → gift index
    [InlineData(0, 0, 3, 5, 0)]
    [InlineData(4, 0, 3, 5, 4)]
    [InlineData(0, 6, 8, 5, 3)]
    [InlineData(4, 6, 8, 5, 7)]
    [InlineData(2, -1, 8, 5, 2)]
    [InlineData(1, 2, 8, 5, 3)]
    public void With_more_gifts_than_rows_the_last_gifts_fill_the_last_rows(int row, int first, int gifts, int rows, int index) =>
        Assert.Equal(index, UiPurchaseBenefits_Receive.GiftIndex(row, first, gifts, rows));
}
