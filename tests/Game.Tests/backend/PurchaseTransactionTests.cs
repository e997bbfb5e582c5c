/*
 * Checks how a purchase changes the save table at once, goes out as one request, and then takes
 * the server's values or puts the old ones back. A typical test fills keys with Put, passes a
 * PurchaseItemInfo to Commit, steps the frame loop so the request leaves, answers or fails that
 * request by hand, and steps again so the callback can add to results. The save table, the current
 * server and the ExcelData instance are static, so the class shares a collection with other users
 * of them and its constructor sets them up first. The notice tests near the end call their methods
 * directly instead.
 */
using Engine.Services;
using Game;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>The spend-and-grant transaction against a scripted server on a hand-stepped frame loop.</summary>
[Collection("backend statics")]
public class PurchaseTransactionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// fixture and an empty results list.
    /// </summary>
    readonly BackendFixture f = new();
    /// <summary>
    /// Takes one entry per callback, in order. A test can so tell "no outcome yet" (empty) from a
    /// refusal (false), and a callback that ran twice would show as an extra entry.
    /// </summary>
    readonly List<bool> results = new();

    public PurchaseTransactionTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(KEY_START, 1);
        // missions open at chapter 0, so the gem counter counts
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.mission);
        open.OpenStage.Add(0);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open };
    }

    static int Get(int key) => SaveData.GetSaveData(key);
    /// <summary>
    /// Writes the array element itself, so nothing is queued for upload and a later look at
    /// ListSaveSet shows only what the purchase did.
    /// </summary>
    static void Put(int key, int value) => SaveData.Instance.Data[key] = value;

    /// <summary>
    /// Asks the fake server again on each read, so the count and the last entry move on as requests
    /// are sent. Settle requests go to the same function and are counted here too.
    /// </summary>
    IEnumerable<FakeRequest> Purchases => f.Fn.To(PurchaseFunctionName);
    FakeRequest LastPurchase => Purchases.Last();

    /// <summary>
    /// Single throws when the field is missing or sent twice, so reading a value also checks that
    /// it was sent exactly once.
    /// </summary>
    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    /// <summary>
    /// Only starts the purchase. The outcome reaches results in a later frame, after the request
    /// has been answered or given up.
    /// </summary>
    void Commit(PurchaseItemInfo pii, PLACE place = PLACE.Start, string message = "m", params PII_OPTION[] options) =>
        f.Mf.PurchaseGameItem(pii, place, message, false, ok => results.Add(ok), null, options);

    [Fact]
    public void AGemPurchaseShowsAtOnceAndTakesTheServersValues()
    {
        // Key 102 is SAVEKEY.Gem. 500 less the price of 300 leaves 200, and key 700 goes from 0 to
        // 1, both before any frame has run.
        Put(102, 500);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        pii.AddItemKey(ADDTYPE.Add, 700, 1);
        Commit(pii);
        Assert.Equal((200, 1), (Get(102), Get(700)));
        // Keys 662 to 665 each count the 300 gems spent, also ahead of the answer.
        Assert.Equal(new[] { 300, 300, 300, 300 }, Enumerable.Range(662, 4).Select(Get));
        Assert.True(f.Mf.isUpload());
        f.Frames.Step(0.02f);

        var req = LastPurchase;
        // Compares the names in order and exactly as spelt, purchasekeytpye included, so a field
        // that is added, dropped, renamed or moved fails here.
        Assert.Equal(new[] { "uid", "server", "version", "calculator", "pricetype", "key", "price", "addcount", "addkey", "addvalue",
            "setcount", "setkey", "setvalue", "place", "message", "purchasekeytpye", "benefittype", "purchasekey", "sleeptime", "platform",
            "productid", "purchasetoken", "purchaselogkey", "txid" }, req.Form.Select(p => p.Key));
        // Keys and values travel as JSON arrays of quoted strings even when there is one element,
        // and the version is written with underscores in place of dots.
        Assert.Equal(("0", "1", "[\"102\"]", "[\"300\"]", "1", "[\"700\"]", "1_0_0"),
            (Field(req, "calculator"), Field(req, "pricetype"), Field(req, "key"), Field(req, "price"), Field(req, "addcount"), Field(req, "addkey"), Field(req, "version")));
        Assert.Empty(results);

        // The answer gives 205 and 2 where the device has 200 and 1, so the check below can only
        // pass on the server's values. One is a string and the other a number: both forms must be
        // read.
        req.Answer("{\"success\":1,\"102\":\"205\",\"700\":2}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal((205, 2, 300), (Get(102), Get(700), Get((int)SAVEKEY.TotalUseGem)));
        Assert.False(f.Mf.isUpload());
        // The answer says nothing about the spend counter, so it keeps its local 300 and is queued
        // for the ordinary upload.
        Assert.Contains(SAVEKEY.TotalUseGem, f.Mf.ListSaveSet);
        Assert.DoesNotContain(SAVEKEY.Gem, f.Mf.ListSaveSet); // a transaction never queues its own keys
    }

    /// <summary>
    /// Diff stores the price value itself, so 3 becomes 5. moreThan subtracts it, 3 - 5 = -2, and
    /// the local step does not stop at zero. The other three leave the 3 alone until the answer
    /// comes.
    /// </summary>
    public static IEnumerable<object[]> Calculators() => new[]
    {
        // calculator, local value of price key 600 (was 3) before the answer
        new object[] { SAVE_CALCULATOR.Diff, 5 },
        new object[] { SAVE_CALCULATOR.Same, 3 },
        new object[] { SAVE_CALCULATOR.lessThan, 3 },
        new object[] { SAVE_CALCULATOR.None, 3 },
        new object[] { SAVE_CALCULATOR.moreThan, -2 },
    };

    [Theory]
    [MemberData(nameof(Calculators))]
    public void PriceKeysChangeLocallyByCalculatorAndTakeTheAnswersValue(SAVE_CALCULATOR calculator, int local)
    {
        Put(600, 3);
        var pii = new PurchaseItemInfo(calculator, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(600, 5);
        Commit(pii);
        Assert.Equal(local, Get(600));
        f.Frames.Step(0.02f);
        // 42 is neither the old value, the price nor their difference, so it must come from the
        // answer. Success is the text "1" here and the number 1 in other tests; both count.
        LastPurchase.Answer("{\"success\":\"1\",\"600\":\"42\"}");
        f.Frames.Step(0.02f);
        Assert.Equal(42, Get(600));
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// Old values have to be remembered before the first change to a key. Gems are touched twice
    /// here, and a value taken between the two steps would be 200 rather than 500.
    /// </summary>
    [Fact]
    public void ARefusalPutsEveryTouchedKeyBackAndLogsTheServersReason()
    {
        Put(102, 500);
        Put(700, 4);
        Put(701, 9);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, 100); // the same key as price and add
        pii.AddItemKey(ADDTYPE.Add, 700, 1);
        pii.AddItemKey(ADDTYPE.Set, 701, 1);
        Commit(pii, PLACE.Start, "buy");
        // Gems pay 300 and gain 100: 500 - 300 + 100 = 300. Key 700 adds 1 to its 4, while key 701
        // is overwritten, so its 9 could not be worked out again from the 1.
        Assert.Equal((300, 5, 1), (Get(102), Get(700), Get(701)));
        f.Frames.Step(0.02f);
        // The refusal names key 102 but not 700 or 701, so those two can only return to 4 and 9
        // from what the device remembered.
        LastPurchase.Answer("{\"success\":-2,\"message\":\"not enough\",\"102\":\"500\"}");
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal((500, 4, 9), (Get(102), Get(700), Get(701)));
        var log = f.Fn.To("SendLog").Single();
        // The log message is the prefix, the purchase's own message, a comma and space, then the
        // server's message. The place is sent as its number in text.
        Assert.Equal(PurchaseFailedLog + "buy, not enough", Field(log, "message"));
        Assert.Equal("2001", Field(log, "place"));
    }

    [Fact]
    public void NoSetDataValueKeepsTheLocalResult()
    {
        Put(102, 500);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        pii.AddItemKey(ADDTYPE.Add, 700, 1);
        // Read before the commit, so that a refresh made either at the local step or on the answer
        // would break the comparison at the end.
        int refreshes = f.Main.PropertyRefreshCount;
        Commit(pii, PLACE.TestLog, "m", PII_OPTION.NoSetDataValue, PII_OPTION.NoUpdateProperty);
        f.Frames.Step(0.02f);
        // The answer disagrees with the local 200 and 1 on both keys. With NoSetDataValue it
        // settles the outcome only, and its values are left unused.
        LastPurchase.Answer("{\"success\":1,\"102\":\"1\",\"700\":77}");
        f.Frames.Step(0.02f);
        Assert.Equal((200, 1), (Get(102), Get(700)));
        Assert.Equal(refreshes, f.Main.PropertyRefreshCount);
    }

    [Fact]
    public void The_server_counters_an_answer_carries_replace_the_devices_copies()
    {
        Put(102, 500);
        Put(24, 3);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        Commit(pii);
        // the device counted the gems at once for display
        Assert.Equal(300, Get(663));
        f.Frames.Step(0.02f);
        // the server's counters and attendance day, and a key outside them that the device keeps
        LastPurchase.Answer("{\"success\":1,\"102\":200,\"600\":20000,\"663\":280,\"631\":0,\"24\":4,\"5000\":9}");
        f.Frames.Step(0.02f);
        // Key 663 falls from the local 300 to 280 and key 24 rises from 3 to 4. Keys 600 and 631
        // are also taken although the purchase never named them. Key 5000 stays 0 despite the 9 in
        // the answer, so an answer cannot write just any key.
        Assert.Equal((200, 20000, 280, 0, 4, 0), (Get(102), Get(600), Get(663), Get(631), Get(24), Get(5000)));
    }

    [Fact]
    public void A_battle_result_sends_its_kills_for_the_server_to_count()
    {
        f.Main.KillMonsterCount = 42;
        f.Main.KillBossCount = 2;
        // Both purchases are empty, with no price and no item, yet each is sent. They differ only
        // in their place, so it is EndStage that brings the kill fields into the form.
        Commit(new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count), PLACE.EndStage);
        Commit(new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count), PLACE.Start);
        f.Frames.Step(0.02f);
        var result = Purchases.First();
        Assert.Equal(("42", "2"), (Field(result, "killmonster"), Field(result, "killboss")));
        result.Answer("{\"success\":1}");
        // The second request leaves only after the first has been answered, which is why the count
        // of two and LastPurchase are read after this run.
        f.Frames.Run(0.2f);
        Assert.Equal(2, Purchases.Count());
        Assert.DoesNotContain(LastPurchase.Form, p => p.Key is "killmonster" or "killboss");
    }

    /// <summary>Gems 500; a purchase of 300, then one of 100 that waits behind it.</summary>
    void CommitTwoGemPurchases()
    {
        Put(102, 500);
        foreach (int price in new[] { 300, 100 })
        {
            var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
            pii.SetPriceKey(SAVEKEY.Gem, price);
            Commit(pii);
        }
    }

    [Fact]
    public void ASecondTransactionWaitsBehindTheWaitServerLockAndAppliesAfterTheFirst()
    {
        CommitTwoGemPurchases();
        Assert.Equal(200, Get(102)); // the second has not applied yet
        // The lock comes up about one second into the wait: not yet after 0.9 s, but there after
        // 1.1 s. A short wait therefore never covers the screen.
        f.Frames.Run(0.9f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        f.Frames.Run(0.2f);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.Single(Purchases);

        // The server says 210 where the device had 200. The 110 below is 210 - 100, which shows
        // that the second purchase starts from the answer and not from the first one's local
        // result.
        Purchases.First().Answer("{\"success\":1,\"102\":\"210\"}");
        f.Frames.Run(0.2f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.Equal(110, Get(102)); // applied on the first one's result
        Assert.Equal(2, Purchases.Count());
        LastPurchase.Answer("{\"success\":-2,\"message\":\"x\"}");
        f.Frames.Run(0.2f);
        Assert.Equal(210, Get(102)); // the second's old value includes the first's result
        Assert.Equal(new[] { true, false }, results);
    }

    /// <summary>
    /// Queues six purchases at once and answers them one by one. None may be lost, sent early or
    /// sent out of turn, however many are waiting.
    /// </summary>
    [Fact]
    public void MoreTransactionsInFlightThanKeptTasksAreEachSentAndAnswered()
    {
        Put(700, 0);
        for (int i = 1; i <= 6; i++)
        {
            var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
            pii.AddItemKey(ADDTYPE.Add, 700, i);
            Commit(pii);
        }
        for (int i = 1; i <= 6; i++)
        {
            f.Frames.Run(0.2f);
            // One more request per round: answering request i is what lets request i + 1 leave.
            Assert.Equal(i, Purchases.Count());
            LastPurchase.Answer("{\"success\":1}");
        }
        f.Frames.Run(0.2f);
        Assert.Equal(Enumerable.Repeat(true, 6), results);
        // The answers leave out key 700, so the local sums stand: 1 + 2 + 3 + 4 + 5 + 6 = 21.
        Assert.Equal(21, Get(700));
        // A single value is sent in the form ["1"], so the brackets and quotes are trimmed before
        // comparing. The sequence shows that purchases leave in the order they were committed.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, Purchases.Select(r => Field(r, "addvalue").Trim('[', ']', '"')));
    }

    [Fact]
    public void ATransactionWaitingBehindARefusedOneRemembersTheRestoredValues()
    {
        CommitTwoGemPurchases();
        f.Frames.Step(0.1f);
        // frames of 0.1 s: the waiting one looks at the flag in every frame
        Purchases.First().Answer("{\"success\":-2,\"message\":\"no\"}");
        for (int i = 0; i < 5; i++) f.Frames.Step(0.1f);
        // The second purchase must take its old value after the first one's rollback. Had it done
        // so earlier, it would have remembered 200, and its own refusal would end at 200 instead
        // of 500.
        Assert.Equal(400, Get(102)); // the second applied on the restored 500
        LastPurchase.Answer("{\"success\":-2,\"message\":\"no\"}");
        for (int i = 0; i < 5; i++) f.Frames.Step(0.1f);
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(500, Get(102));
    }

    [Fact]
    public void AGrantWithNoFreeBagSlotFailsWithoutShowingApplyingOrSending()
    {
        // Fills keys 3002 to 5001, both ends included, which is 2000 slots. One slot left at zero
        // would give the rune a place and the purchase would go ahead.
        for (int k = 3002; k <= 5001; k++) Put(k, 10000101);
        // Needs a copy: a plain reference would be the live table itself, and the comparison at
        // the end would pass whatever had changed.
        var before = (int[])SaveData.Instance.Data.Clone();
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 0);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune00_Grade0, 1);
        // Called directly because Commit passes false as the fourth argument and this case needs
        // true, so that an empty LastShown says something.
        f.Mf.PurchaseGameItem(pii, PLACE.TestLog, "m", true, ok => results.Add(ok), null);
        f.Frames.Run(0.2f);
        Assert.Equal(new[] { false }, results);
        Assert.Empty(Purchases);
        Assert.Null(UiGetItem.LastShown);
        Assert.Equal(before, SaveData.Instance.Data);
    }

    /// <summary>
    /// A ConnectionError leaves the outcome open: the old values go back, the network lock comes up
    /// and the callback is held. Once the network check succeeds, the same purchase is applied and
    /// sent again.
    /// </summary>
    [Fact]
    public void AnUnansweredTransactionRunsAgainUnderItsIdOnceTheNetworkIsBack()
    {
        Put(102, 500);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        Commit(pii);
        f.Frames.Step(0.02f);
        // Kept to compare with the second send. Both must carry the same id, so that they stand
        // for one transaction and not for two purchases.
        string id = Field(LastPurchase, "txid");
        LastPurchase.Fail(FnResult.ConnectionError, "Cannot connect to destination host");
        f.Frames.Run(0.1f);
        Assert.True(f.Main.GetActiveLockScreenNetwork());
        Assert.Equal(500, Get(102)); // put back while the outcome is open
        Assert.Empty(results);

        f.Fn.To("CheckNetwork").Last().Answer("{\"success\":1}");
        f.Frames.Run(0.3f);
        Assert.False(f.Main.GetActiveLockScreenNetwork());
        Assert.Equal(2, Purchases.Count());
        Assert.Equal(id, Field(LastPurchase, "txid"));
        // This is the full purchase again and not a question about it; a settle field would mark
        // the latter.
        Assert.DoesNotContain(LastPurchase.Form, p => p.Key == "settle");
        Assert.Equal(200, Get(102));
        LastPurchase.Answer("{\"success\":1,\"102\":\"200\"}");
        f.Frames.Run(0.1f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(300, Get(662)); // the gem counter counted the transaction once
    }

    /// <summary>
    /// A ProtocolError is handled differently from a lost connection. The purchase fails at once
    /// and its keys go back, then a request with settle set to 1 asks under the same id what became
    /// of it, and is repeated until it gets an answer.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":1,\"102\":\"200\"}", true)]
    [InlineData("{\"success\":-2,\"message\":\"the purchase never arrived and is void.\"}", false)]
    public void AnUnansweredTransactionFailsAtOnceAndItsIdIsSettledWithoutApplyingItAgain(string settleAnswer, bool applied)
    {
        Put(102, 500);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        Commit(pii);
        f.Frames.Step(0.02f);
        string id = Field(LastPurchase, "txid");
        LastPurchase.Fail(FnResult.ProtocolError, "request timeout.");
        // Half a second is enough for the rollback and the log line but too short for the first
        // settle, so just one request has been sent so far.
        f.Frames.Run(0.5f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(500, Get(102));
        Assert.False(f.Mf.isUpload());
        Assert.Single(Purchases);
        // the log line names no refusal: none came
        Assert.Equal(PurchaseFailedLog + "m, ", Field(f.Fn.To("SendLog").Single(), "message"));
        f.Frames.Run(1);
        Assert.Equal(2, Purchases.Count());
        Assert.Equal((id, "1"), (Field(LastPurchase, "txid"), Field(LastPurchase, "settle")));
        Assert.Equal(500, Get(102)); // a settle never touches the table
        // a settle that gets no answer either asks again, later
        LastPurchase.Fail(FnResult.ProtocolError, "request timeout.");
        f.Frames.Run(2.5f);
        Assert.Equal(3, Purchases.Count());
        Assert.Equal(500, Get(102));
        LastPurchase.Answer(settleAnswer);
        f.Frames.Run(0.3f);
        // The caller was told false and hears nothing more, even when the settle finds that the
        // purchase went through. Only the table is corrected.
        Assert.Equal(new[] { false }, results);
        var reads = f.Fn.To("GetUserDataValue").ToList();
        // A purchase that was applied has its keys read from the server again. A void one needs no
        // read, because the table went back to 500 at the failure.
        Assert.Equal(applied ? 1 : 0, reads.Count);
        if (applied)
        {
            Assert.Equal("[\"102\"]", Field(reads[0], "datakeys"));
            reads[0].Answer("{\"success\":1,\"102\":200}");
            f.Frames.Run(0.1f);
        }
        Assert.Equal(applied ? 200 : 500, Get(102));
        Assert.Equal(3, Purchases.Count());
        Assert.False(f.Mf.IsPurchaseSettling);
    }

    /// <summary>
    /// Covers both ways a purchase can stay open, waiting for the network or waiting for a settle.
    /// Past SettleWindowSec neither goes on; the keys are read from the server instead, which
    /// brings the table right whatever the outcome was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATransactionUnansweredForADayIsNoLongerSentOrAskedAboutAndItsKeysAreReadBack(bool networkLost)
    {
        Put(102, 500);
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        Commit(pii);
        f.Frames.Step(0.02f);
        if (networkLost)
        {
            LastPurchase.Fail(FnResult.ConnectionError, "Cannot connect to destination host");
            f.Frames.Run(0.1f);
            Assert.True(f.Main.GetActiveLockScreenNetwork());
            // One single long frame carries the clock past the window while the network is still
            // down, so the purchase is already too old when the check succeeds.
            f.Frames.Step(ManagerFirebase.SettleWindowSec + 1);
            f.Fn.To("CheckNetwork").Last().Answer("{\"success\":1}");
            f.Frames.Run(0.3f);
            Assert.False(f.Main.GetActiveLockScreenNetwork());
            Assert.Equal(new[] { false }, results);
        }
        else
        {
            LastPurchase.Fail(FnResult.ProtocolError, "request timeout.");
            f.Frames.Run(1.5f);
            Assert.Equal(2, Purchases.Count()); // asked about within the day
            LastPurchase.Fail(FnResult.ProtocolError, "request timeout.");
            // Needs no extra second: time has already passed since the purchase was sent, so this
            // step goes beyond the window.
            f.Frames.Step(ManagerFirebase.SettleWindowSec);
        }
        f.Frames.Run(3);
        int sent = Purchases.Count();
        // With the network lost only the first send is counted. Otherwise there is the first send
        // and the one settle made inside the window.
        Assert.Equal(networkLost ? 1 : 2, sent);
        var reads = f.Fn.To("GetUserDataValue").ToList();
        Assert.Single(reads);
        Assert.Equal("[\"102\"]", Field(reads[0], "datakeys"));
        reads[0].Answer("{\"success\":1,\"102\":200}");
        // A long run, so that a repeat which was still scheduled would have time to show up in the
        // count.
        f.Frames.Run(40);
        Assert.Equal(200, Get(102));
        Assert.Equal(sent, Purchases.Count());
        Assert.False(f.Mf.IsPurchaseSettling);
    }

    [Fact]
    public void ASuccessThatLeavesOutAnAddKeyKeepsTheLocalValueAndReadsItBack()
    {
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.AddItemKey(ADDTYPE.Add, 700, 3);
        pii.AddItemKey(ADDTYPE.Add, 701, 4);
        Commit(pii);
        f.Frames.Step(0.02f);
        // Key 701 is missing from the answer. The purchase still succeeds and the local 4 stays,
        // but only that key is asked for again; 700 was confirmed.
        LastPurchase.Answer("{\"success\":1,\"700\":3}");
        f.Frames.Run(0.1f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal((3, 4), (Get(700), Get(701)));
        Assert.Equal("[\"701\"]", Field(f.Fn.To("GetUserDataValue").Single(), "datakeys"));
    }

    /// <summary>
    /// Under option 2, kind 2 is silent at grade 3 and announced at 4, while kind 5 is announced at
    /// 3 already. Option 1 also announces kind 2 at grade 3. Option 0 is silent even at grade 5,
    /// and so is Bag_Downgrade under option 1.
    /// </summary>
    public static IEnumerable<object[]> EquipNotices() => new[]
    {
        // place, Notify option, kind, grade, announced
        new object[] { PLACE.TestLog, 2, 2, 3, false },
        new object[] { PLACE.TestLog, 1, 2, 3, true },
        new object[] { PLACE.TestLog, 2, 5, 3, true },
        new object[] { PLACE.TestLog, 2, 2, 4, true },
        new object[] { PLACE.TestLog, 0, 2, 5, false },
        new object[] { PLACE.TestLog, 2, 2, 2, false },
        new object[] { PLACE.Bag_Downgrade, 1, 2, 5, false },
    };

    [Theory]
    [MemberData(nameof(EquipNotices))]
    public void NewEquipmentIsAnnouncedOncePerNewBestGrade(PLACE place, int notify, int kind, int grade, bool announced)
    {
        f.Mf.ListGameOption = new() { [GAMEOPTIONKEY.Notify] = notify };
        var item = new EquipItem(BagItem.GetDataValue(3, kind, grade));
        // Each kind has six keys, and the first argument of GetDataValue picks one of them. Kind 5
        // with 3 gives an offset of 5 * 6 + 3 = 33.
        int key = NotifyEquipFirst + kind * 6 + 3;
        f.Mf.SendNotifiyEquip(place, item);
        // The key holds the best grade announced so far, and 0 means none yet.
        Assert.Equal(announced ? grade : 0, Get(key));
        Put(key, 0);
        if (!announced) return;
        Put(key, grade);
        // Emptied so that the second call would show up: a new notice would queue its key again.
        f.Mf.ListSaveSet.Clear();
        f.Mf.SendNotifiyEquip(place, item); // the same best grade again: no second notice
        Assert.Empty(f.Mf.ListSaveSet);
    }

    /// <summary>
    /// Runes have no best-grade rule. The same rune passed twice counts twice, so the expected
    /// value is 2 or 0. Grade 3 is counted under option 1 but not under option 2, which counts
    /// grade 4.
    /// </summary>
    [Theory]
    [InlineData(PLACE.TestLog, 1, 3, 1)]
    [InlineData(PLACE.TestLog, 2, 3, 0)]
    [InlineData(PLACE.TestLog, 2, 4, 1)]
    [InlineData(PLACE.Bag_Downgrade, 1, 4, 0)]
    public void EveryNewRuneOfAnnouncedGradeIsCounted(PLACE place, int notify, int grade, int counted)
    {
        f.Mf.ListGameOption = new() { [GAMEOPTIONKEY.Notify] = notify };
        var rune = new Rune(BagItem.GetDataValue(1, 20, grade));
        f.Mf.SendNotifiyRune(place, rune);
        f.Mf.SendNotifiyRune(place, rune);
        Assert.Equal(2 * counted, Get((int)SAVEKEY.CheckSpawnRuneGrade_First + 20));
    }

    [Fact]
    public void ASuccessfulGrantAnnouncesItsEquipmentAndTalliesItsGems()
    {
        f.Mf.ListGameOption = new() { [GAMEOPTIONKEY.Notify] = 1 };
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, 40);
        pii.AddItemKey(ADDTYPE.Set, 1500, BagItem.GetDataValue(2, 5, 3));
        Commit(pii);
        f.Frames.Step(0.02f);
        LastPurchase.Answer("{\"success\":1,\"102\":40}");
        f.Frames.Step(0.02f);
        // The item was built with 2 and kind 5, so both keys use the offset 5 * 6 + 2 = 32: one
        // holds the announced grade 3, the other, 858 + 32 = 890, a count.
        Assert.Equal(3, Get(NotifyEquipFirst + 5 * 6 + 2));
        Assert.Equal(1, Get(858 + 5 * 6 + 2)); // an S-grade kind counted
        Assert.Equal(40, Get((int)SAVEKEY.TotalGem));
    }
}
