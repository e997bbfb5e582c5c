/*
 * Drives ManagerPurchase against a local back end and an in-process store, then compares three
 * places: the server's database, the device's key-value records and the store's list of
 * unconfirmed purchases. The constructor installs the static hooks and builds a first manager, and
 * a test must start the store before a purchase can go through. Restarts are played by building
 * another manager over the same world, back end and key-value store, so whatever the earlier one
 * left behind is what the next one finds. Nothing runs by itself: the tests step the fixture until
 * the manager has drained its purchases and the game is quiet.
 */
using Backend.Store;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Backend;
using static Game.ManagerPurchase;

namespace Game.Tests.Store;

/// <summary>Real-money purchases end to end: the manager, the store stand-in and the back end's grant.</summary>
[Collection("backend statics")]
public sealed class ManagerPurchaseTests : IDisposable
{
    readonly LocalBackendFixture _f = new();
    readonly LocalStoreBilling _store = new() { AutoAnswer = true };
    ManagerPurchase _mp;
    readonly List<string> _steps = new();

    /// <summary>
    /// One shared store for every manager built in a test, which is why a pending record written by
    /// the first is found by the second.
    /// </summary>
    static KeyValueStore Prefs => KeyValueStore.Shared;

    public ManagerPurchaseTests()
    {
        ManagerFirebase.SetServer(0);
        TransactionRoadSuite.PublishData(_f.Backend);
        // Billing and StepReached are static, so they are set once here; NewManager does not
        // assign them again for the later managers of a test.
        ManagerPurchase.Billing = _store;
        ManagerPurchase.StepReached = s => _steps.Add(s);
        _mp = NewManager();
    }

    // the store sections' tests wire the repository's rows and move the server clock: the others never see either
    readonly ExcelData _excelBefore = ExcelData.Instance;
    /// <summary>
    /// Field initializers run before the constructor's body and in the order written, so this holds
    /// the clock as it stood after the fixture was built but before SetServer and any test touched
    /// it.
    /// </summary>
    readonly (int Sec, float Add) _clockBefore = (ManagerFirebase.TimeSec, ManagerFirebase.AddTimeSec);

    public void Dispose()
    {
        // ExcelData.Instance and the clock are static and would outlive this test, so both go back
        // to their earlier values.
        ExcelData.Instance = _excelBefore;
        (ManagerFirebase.TimeSec, ManagerFirebase.AddTimeSec) = _clockBefore;
        _f.Dispose();
    }

    /// <summary>
    /// Plays an app restart: the static state is reset and a fresh component becomes the Instance,
    /// while the back end, the store's purchases and the key-value records stay.
    /// </summary>
    ManagerPurchase NewManager()
    {
        ManagerPurchase.ResetStatics();
        var go = new SceneObject("ManagerPurchase", world: _f.World);
        var mp = go.Add(new ManagerPurchase());
        ManagerPurchase.Instance = mp;
        return mp;
    }

    void StartStore(ManagerPurchase mp)
    {
        mp.Init();
        // Starting also replays purchases the store still holds unconfirmed, so being initialized
        // is not enough. Waiting for the drain and a quiet game lets callers read the server's
        // balance on the very next line.
        Assert.True(_f.StepUntil(() => ManagerPurchase.IsInitialized() && !mp.drainingPurchases && _f.Game.Quiet, 20), "the store did not start");
    }

    /// <summary>
    /// The 1,000 gems the back end accepts for the test place. Each call builds a new object,
    /// because callers change its counts and transaction id.
    /// </summary>
    static PurchaseItemInfo TestGoods()
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, 1000);
        return pii;
    }

    (bool? Ok, PurchaseItemInfo Pii) Buy(ManagerPurchase mp, INAPP inapp = INAPP.Product00)
    {
        (bool? Ok, PurchaseItemInfo Pii) result = (null, null);
        // The wait goes on past the callback until the drain ends, so the records are settled when
        // this returns. Its result is not asserted: if no answer comes, Ok stays null, and both
        // Assert.True and Assert.False fail on null.
        mp.OnPurchase((PLACE)global::Backend.Rules.CashGrantRules.TestPlace, "test", inapp, TestGoods(), (ok, p) => result = (ok, p));
        _f.StepUntil(() => result.Ok != null && !mp.drainingPurchases && _f.Game.Quiet, 20);
        return result;
    }

    List<LocalStore.Purchase> Unconfirmed() => LocalStore.ListUnconfirmedAsync(_f.Backend, _f.Uid).GetAwaiter().GetResult();

    /// <summary>
    /// The product's own record, one per product and written before any transaction id exists.
    /// TransactionPendingKey names the second record, which needs the id.
    /// </summary>
    static string ProductKey => GetPendingPurchaseKey(INAPP.Product00);

    [Fact]
    public void Product_ids_prices_and_the_start()
    {
        // The number is read with or without the prefix. 120 answers 0, the same as product 0,
        // instead of a number beyond the products.
        Assert.Equal((7, 12, 0, 3), (GetIdToInapp("Product07"), GetIdToInapp(ProductPrefix + "12"), GetIdToInapp(ProductPrefix + "120"), GetIdToInapp(ProductPrefix + "3")));
        Assert.Equal((1300, 1300, 1300, 150000, 3000), (GetWon(INAPP.Product00), GetWon(INAPP.Product11), GetWon(INAPP.Product12), GetWon(INAPP.Product10), GetWon(INAPP.Product01)));

        // Before the store has started, a price is a localized text, and a purchase is refused
        // inside the call itself: the callback has run by the next line with no step in between,
        // and no record is written.
        Assert.Equal(TextLocalization.GetLocalizationText(555), _mp.GetPrice(INAPP.Product03));
        bool? early = null;
        _mp.OnPurchase(PLACE.TestLog, "", INAPP.Product00, TestGoods(), (ok, _) => early = ok);
        Assert.Equal((false, TextNotInitialized), (early, _mp.text));
        Assert.False(Prefs.HasKey(ProductKey));

        StartStore(_mp);
        Assert.Equal("₩1,300", _mp.GetPrice(INAPP.Product00));
        Assert.Equal((1300m, "KRW"), (_mp.GetMetadata(INAPP.Product00).localizedPrice, _mp.GetMetadata(INAPP.Product00).isoCurrencyCode));
        Assert.Equal(13, _mp.InappState.Count(s => s));
        // A second Init must not add the products again: the count stays 13.
        _mp.Init();
        Assert.Equal(13, _mp.LPProduct.Count);

        // a product the store does not know
        _mp.LPProduct[INAPP.Product05] = null;
        // A null entry gives a readable text as the price and null metadata instead of throwing.
        Assert.Equal("Product05 data null", _mp.GetPrice(INAPP.Product05));
        Assert.Null(_mp.GetMetadata(INAPP.Product05));
    }

    /// <summary>
    /// Samples which records exist at each step. The product record and the log key come first, the
    /// transaction record joins before the grant, and the done marker joins before the pending ones
    /// are deleted. A break at any of these steps therefore leaves something to resume from.
    /// </summary>
    [Fact]
    public void A_purchase_keeps_its_records_until_the_done_marker_then_counts_once()
    {
        StartStore(_mp);
        var seen = new Dictionary<string, (bool Product, bool Tx, bool Done, bool LogKey)>();
        // Replaces the constructor's hook. The transaction id is still empty at the first step, so
        // the length checks keep the two transaction columns false until there is an id to look
        // up.
        ManagerPurchase.StepReached = s =>
        {
            string tx = _mp.Pii.TransactionId ?? "";
            seen[s] = (Prefs.HasKey(ProductKey), tx.Length > 0 && Prefs.HasKey(TransactionPendingKey(INAPP.Product00, tx)),
                tx.Length > 0 && Prefs.HasKey(CompletedTransactionKey(tx)), Prefs.HasKey(KeyPurchaseLogKey));
        };
        var analytics = new List<string>();
        AnalyticsService.Sink = analytics.Add;
        // Chapter 12 with no earlier purchase gives the milestone purchase_chapter15 expected
        // below.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);

        var (ok, granted) = Buy(_mp);
        Assert.True(ok);
        Assert.Equal((true, false, false, true), seen["started"]);
        Assert.Equal((true, true, false, true), seen["granting"]);
        Assert.Equal((true, true, true, true), seen["confirmed"]);
        Assert.False(Prefs.HasKey(ProductKey) || Prefs.HasKey(TransactionPendingKey(INAPP.Product00, granted.TransactionId)) || Prefs.HasKey(KeyPurchaseLogKey));
        // The done marker outlives the pending records; if the store delivers the same transaction
        // again, it is confirmed without a second grant.
        Assert.True(Prefs.HasKey(CompletedTransactionKey(granted.TransactionId)));
        // One purchase adds 1,000 gems, its price of 1,300 won to the score and 1 to the count;
        // the second brings them to 2,000, 2,600 and 2.
        Assert.Equal((1000, 1300, 1), (SaveData.GetSaveData(SAVEKEY.Gem), SaveData.GetSaveData(SAVEKEY.PurchaseScore), SaveData.GetSaveData(SAVEKEY.InappPurchaseCount)));
        Assert.Contains("purchase_chapter15 value=1300 currency=KRW", analytics);
        // The store is told after the purchase has already answered, so this is polled instead of
        // read once.
        Assert.True(_f.StepUntil(() => Unconfirmed().Count == 0, 10), "the store was not told");

        Assert.True(Buy(_mp).Ok);
        Assert.Equal((2000, 2600, 2), (SaveData.GetSaveData(SAVEKEY.Gem), SaveData.GetSaveData(SAVEKEY.PurchaseScore), SaveData.GetSaveData(SAVEKEY.InappPurchaseCount)));
        // The day's node is missing until the first log lands; the null then compares unequal to 2
        // and the stepping goes on. A count of 2 shows that the second record did not overwrite
        // the first.
        Assert.True(_f.StepUntil(() => (_f.Backend.Database.Instance("log").Peek("_PURCHASE_TYPE_/" + ManagerFirebase.TimeDay).ToPlain() as IDictionary<string, object>)?.Count == 2, 10),
            "two purchases, two records of the day");
    }

    [Fact]
    public void A_busy_manager_and_a_cancel_answer_false()
    {
        StartStore(_mp);
        // A count above zero marks a purchase in flight. The refusal comes before the store is
        // asked, so neither a store purchase nor a pending record appears.
        _mp.PurchaseCount = 1;
        bool? busy = null;
        _mp.OnPurchase(PLACE.TestLog, "", INAPP.Product00, TestGoods(), (ok, _) => busy = ok);
        Assert.False(busy);
        Assert.Empty(Unconfirmed());
        Assert.False(Prefs.HasKey(ProductKey));

        // The count must be cleared first, or the busy check would refuse this purchase too and
        // the store's own refusal would never be reached. After that refusal the record made at
        // the start is gone and the count is back at 0.
        _mp.PurchaseCount = 0;
        _store.AutoAnswer = false;
        Assert.False(Buy(_mp).Ok);
        Assert.False(Prefs.HasKey(ProductKey));
        Assert.Equal(0, _mp.PurchaseCount);
    }

    [Fact]
    public void Restarts_grant_each_paid_purchase_exactly_once()
    {
        StartStore(_mp);
        // paid, then the grant broke off before the back end heard of it: the next start grants the stored goods
        bool stopped = false;
        // Throwing at "granting" leaves the purchase paid and its records written while the server
        // still has 0 gems, as if the app had died there.
        ManagerPurchase.StepReached = s => { if (s == "granting") { stopped = true; throw new StopHere(); } };
        _mp.OnPurchase((PLACE)global::Backend.Rules.CashGrantRules.TestPlace, "test", INAPP.Product00, TestGoods(), null);
        Assert.True(_f.StepUntil(() => stopped && !_mp.drainingPurchases && _f.Game.Quiet, 10));
        Assert.Single(Unconfirmed());
        Assert.Equal(0, ServerGem());
        // The hook is static and would break off the next manager's grant at the same step.
        ManagerPurchase.StepReached = null;

        var second = NewManager();
        StartStore(second);
        Assert.Equal(1000, ServerGem());
        Assert.Empty(Unconfirmed());
        Assert.False(Prefs.HasKey(ProductKey));

        // a done marker only confirms, and leaves another transaction's record alone
        var paid = LocalStore.RecordPurchaseAsync(_f.Backend, _f.Uid, ProductPrefix + "0").GetAwaiter().GetResult();
        // With the marker set, the third manager tells the store and grants nothing, so the gems
        // stay at 1,000. The product record belongs to another transaction id and must survive.
        Prefs.SetInt(CompletedTransactionKey(paid.TransactionId), 1);
        Prefs.SetString(ProductKey, Json.ToJson(new PendingPurchaseData { Inapp = 0, PiiJson = Json.ToJson(WithTx(TestGoods(), "LSOTHER")) }));
        var third = NewManager();
        StartStore(third);
        Assert.True(_f.StepUntil(() => Unconfirmed().Count == 0, 10));
        Assert.Equal(1000, ServerGem());
        Assert.True(Prefs.HasKey(ProductKey));
        Prefs.DeleteKey(ProductKey);

        // the same transaction delivered twice before its grant ends: one grant
        var twice = LocalStore.RecordPurchaseAsync(_f.Backend, _f.Uid, ProductPrefix + "0").GetAwaiter().GetResult();
        // An empty id leaves only the product record, as when the app stops between the start of a
        // purchase and the store's answer.
        SavedRecord(WithTx(TestGoods(), ""));
        var fourth = NewManager();
        var product = new StoreProduct { id = "Product00", storeSpecificId = ProductPrefix + "0", transactionID = twice.TransactionId, receipt = twice.Receipt };
        StartStore(fourth);
        // The start already finds this purchase unconfirmed, and two more deliveries follow. The
        // balance still rises only once, from 1,000 to 2,000.
        fourth.ProcessPurchase(product);
        fourth.ProcessPurchase(product);
        Assert.True(_f.StepUntil(() => !fourth.drainingPurchases && _f.Game.Quiet, 20));
        Assert.Equal(2000, ServerGem());
    }

    [Fact]
    public void A_refused_grant_keeps_both_records_and_a_duplicate_answer_clears_without_counting()
    {
        StartStore(_mp);
        // refused: the goods are not what the test product grants
        var pii = TestGoods();
        // 5,000 gems do not match the test product's 1,000, so the server refuses. The payment
        // stays unconfirmed and both records stay, which leaves the purchase open for a later
        // start.
        pii.ListAddCount[0] = 5000;
        bool? refused = null;
        _mp.OnPurchase((PLACE)global::Backend.Rules.CashGrantRules.TestPlace, "test", INAPP.Product00, pii, (ok, _) => refused = ok);
        Assert.True(_f.StepUntil(() => refused != null && !_mp.drainingPurchases && _f.Game.Quiet, 20));
        Assert.False(refused);
        var tx = Assert.Single(Unconfirmed()).TransactionId;
        Assert.True(Prefs.HasKey(ProductKey) && Prefs.HasKey(TransactionPendingKey(INAPP.Product00, tx)));

        // granted elsewhere already (the answer was lost): the replay answers duplicate
        var record = Json.FromJson<PendingPurchaseData>(Prefs.GetString(ProductKey));
        var stored = Json.FromJson<PurchaseItemInfo>(record.PiiJson);
        // The goods are put right so that the replay is not refused for them again, and the
        // granted mark set on the server below makes it answer duplicate.
        stored.ListAddCount[0] = 1000;
        SavedRecord(stored);
        var purchase = LocalStore.FindAsync(_f.Backend, _f.Uid, tx).GetAwaiter().GetResult();
        _f.Backend.Database.Server.SetAsync("default", LocalStore.GrantedPath(_f.Uid, tx), 1).GetAwaiter().GetResult();
        int score = SaveData.GetSaveData(SAVEKEY.PurchaseScore);
        var next = NewManager();
        bool called = false;
        // Set before the start, because the replay happens during it.
        next.AC_PurchaseEnd = (_, _) => called = true;
        StartStore(next);
        Assert.True(_f.StepUntil(() => Unconfirmed().Count == 0, 10));
        Assert.False(called);
        // The mark was written without any gems, so 0 shows that the duplicate granted nothing,
        // and the unchanged score shows that it was not counted.
        Assert.Equal((0, score), (ServerGem(), SaveData.GetSaveData(SAVEKEY.PurchaseScore)));
        Assert.False(Prefs.HasKey(ProductKey) || Prefs.HasKey(TransactionPendingKey(INAPP.Product00, purchase.TransactionId)));
    }

    [Fact]
    public void The_publisher_forms_follow_the_mode_and_the_login()
    {
        var sent = new List<(string Address, string Path, Dictionary<string, string> Fields)>();
        Orbifane.Sink = (a, p, f) => sent.Add((a, p, f.ToDictionary(x => x.Key, x => x.Value)));
        _f.Mf.LoginType = LOGINTYPE.Guest;
        Orbifane.UserCheck();
        // Time for the user check to go out, since the asserts below read it as the first form
        // sent.
        _f.Run(1.5f);
        Orbifane.SSInappPurchase("");
        Orbifane.SSInappPurchase("{}");
        Assert.Equal(3, sent.Count);
        Assert.All(sent, s => Assert.Equal((Orbifane.DevAddress, Orbifane.DevClientKey), (s.Address, s.Fields["client_key"])));
        Assert.False(sent[0].Fields.ContainsKey("platform_uid") || sent[0].Fields.ContainsKey("platform_type"));
        // The receipt travels as Base64: "{}" becomes "e30=".
        Assert.Equal(("", "e30="), (sent[1].Fields["receipt"], sent[2].Fields["receipt"]));

        _f.Mf.LoginType = LOGINTYPE.Google;
        Assert.Equal("Google", Orbifane.UserCheckForm(Orbifane.MODE.Live).Fields.Single(f => f.Key == "platform_type").Value);
    }

    [Fact]
    public void The_transaction_marker_follows_the_flight_at_once_and_every_tenth_second()
    {
        var go = new SceneObject("Marker", world: _f.World);
        // Kept inactive until GoRoot and the upload flag are set, so the first refresh on
        // activation already has both to work with.
        go.SetActive(false);
        var marker = go.Add(new UICheckIsPurchaseItem());
        marker.GoRoot = new[] { new SceneObject("Idle", go), new SceneObject("Busy", go) };
        _f.Mf.bUpload = true;
        go.SetActive(true);
        Assert.Equal((false, true), (marker.GoRoot[0].ActiveSelf, marker.GoRoot[1].ActiveSelf));
        _f.Mf.bUpload = false;
        // Longer than the tenth of a second between two checks, so the change is seen without
        // activating the object again.
        _f.Run(0.2f);
        Assert.Equal((true, false), (marker.GoRoot[0].ActiveSelf, marker.GoRoot[1].ActiveSelf));
    }

    /// <summary>
    /// With no earlier purchase the chapter picks the name, taking the next step up: 12 gives 15
    /// and 16 gives 20. With earlier ones their number does: 40 still fits its own step, 41 moves
    /// on to 50.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "purchase_chapter5")]
    [InlineData(0, 12, "purchase_chapter15")]
    [InlineData(0, 16, "purchase_chapter20__")]
    [InlineData(3, 1, "purchasecount_3")]
    [InlineData(40, 1, "purchasecount_40")]
    [InlineData(41, 1, "purchasecount_50")]
    public void Milestones_by_earlier_purchases(int earlier, int chapter, string expected) =>
        Assert.Equal(expected, MilestoneEvent(earlier, chapter));

    [Fact]
    public void A_thirty_day_subscription_is_granted_once_with_the_servers_end_and_its_purchase_gems()
    {
        StartStoreWithData();
        long serverNow = _f.ServerClock.Now.ToUnixTimeSeconds();
        // the device's clock runs ten minutes behind: the end is the server's
        ManagerFirebase.AddTimeSec = 0;
        // An end computed from the device's clock would come out 600 seconds short and fail the
        // exact comparison below.
        ManagerFirebase.TimeSec = (int)serverNow - 600;
        int gems = ServerGem();
        var type = UiSubscription.TYPE.Gem400_30days;
        var bar = UiSubscriptionBar.Build(new SceneObject("Bars", world: _f.World), type);
        int refreshed = 0, n = 0;
        bar.Show(0, ref n, () => refreshed++);
        Assert.Equal(UiSubscriptionBar.BTNSTATE.ActivePurchaseBtn, bar.StateBtn);
        bar.BtnPurchase();
        Assert.True(_f.StepUntil(() => refreshed > 0 && !_mp.drainingPurchases && _f.Game.Quiet, 20), "the purchase did not end");
        int row = UiSubscription.GetRewardList((int)type);
        Assert.Equal((int)(serverNow + UiSubscription.ThirtyDaySeconds), SaveData.GetSaveData(UiSubscription.GetKeyPurchaseTime((int)type)));
        Assert.Equal(gems + ExcelData.GetRewardCount(row, UiSubscription.PurchaseGemColumn), ServerGem());
        // Runs on after the purchase has ended, so that a second grant or refresh would show up
        // here.
        _f.Run(1);
        Assert.Equal((1, gems + 400), (refreshed, ServerGem()));
        Assert.True(UiSubscription.GetPurchase(type));
        Assert.Empty(Unconfirmed());
    }

    [Fact]
    public void A_gem_product_pays_twice_its_gems_at_the_first_purchase_and_once_after()
    {
        StartStoreWithData();
        var section = UiStorePackageGem.Build(new SceneObject("Store", world: _f.World), System.Numerics.Vector2.Zero);
        int count = ExcelData.GetRewardCount(REWARDLIST.Store_Gem0 + 2, 0), gems = ServerGem();
        // The wait asks for the exact balance, so a wrong multiple times out. Together the two
        // purchases pay 2 + 1 = 3 times the row's count, and the product's counter ends at 2.
        foreach (int times in new[] { 2, 1 })
        {
            int before = ServerGem();
            section.ACTION_StartPurchase(2);
            Assert.True(_f.StepUntil(() => ServerGem() == before + times * count && !_mp.drainingPurchases && _f.Game.Quiet, 20), "the purchase did not end");
        }
        Assert.Equal((gems + 3 * count, 2), (ServerGem(), SaveData.GetSaveData(SAVEKEY.StoreGem0 + 2)));
    }

    [Fact]
    public void A_real_money_package_of_a_dungeon_shop_is_granted_once_a_week_by_the_server()
    {
        StartStoreWithData();
        var info = PackageInfo.FromTable("DungeonGoldPackage");
        var group = UiStorePackageGroup.Build(new SceneObject("Shop", world: _f.World), "Group", 3, 3);
        group.Set(info);
        group.Show(null, UiPurchaseBenefits.BenefitType.None);
        // Showing the group uploads its period reset first. Buying and reading the starting
        // balances wait until that has landed.
        Assert.True(_f.StepUntil(() => _f.Game.Quiet && !_f.Mf.bUpload, 20), "the reset did not land");
        int gems = ServerGem(), keys = ServerValue(114);
        // row 3522: product 2, ten gold-dungeon keys and 300 gems
        group.ACTION_Select(2);
        Assert.True(_f.StepUntil(() => ServerGem() == gems + 300 && !_mp.drainingPurchases && _f.Game.Quiet, 20), "the purchase did not end");
        // The check time of a weekly product holds the week's number, the day divided by 7.
        Assert.Equal((keys + 10, 1, LocalBackendFixture.Day / 7), (ServerValue(114), ServerValue(info.ListKeyPurchaseCount[2]), ServerValue(info.ListKeyCheckTime[2])));

        // a second one this week is refused by the server: nothing more is granted
        group.ACTION_Select(2);
        // A refusal changes no value to wait for, so this only waits until all is idle; the
        // asserts after it do the checking.
        _f.StepUntil(() => !_mp.drainingPurchases && _f.Game.Quiet && !_f.Mf.bUpload, 20);
        Assert.Equal((gems + 300, 1), (ServerGem(), ServerValue(info.ListKeyPurchaseCount[2])));
    }

    /// <summary>
    /// Reads the server's database, not the client's SaveData, so a value the client only assumed
    /// does not pass. A missing node counts as 0.
    /// </summary>
    int ServerValue(int key) => (int)Convert.ToInt64(_f.Backend.Database.Instance("default").Peek(global::Backend.Rules.SaveKeyRanges.PathOf(_f.Uid, 0, key)).ToPlain() ?? 0L);

    // the repository's rows on both sides, as a store section reads them
    void StartStoreWithData()
    {
        // The rows are published and wired before the store starts, so that client and server work
        // from the same tables. Dispose puts the earlier instance back.
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(TransactionRoadSuite.PublishData(_f.Backend).Tables));
        ExcelData.Instance = excel;
        StartStore(_mp);
    }

    sealed class StopHere : Exception;

    int ServerGem() => (int)Convert.ToInt64(_f.Backend.Database.Instance("default").Peek(global::Backend.Rules.SaveKeyRanges.PathOf(_f.Uid, 0, 102)).ToPlain() ?? 0L);

    /// <summary>
    /// Changes the object it is given and returns it. The log key is new on each call, so two
    /// prepared purchases never share one.
    /// </summary>
    static PurchaseItemInfo WithTx(PurchaseItemInfo pii, string tx)
    {
        pii.TransactionId = tx;
        pii.ProductId = ProductPrefix + "0";
        pii.PurchaseLogKey = "k" + Guid.NewGuid().ToString("N");
        return pii;
    }

    /// <summary>
    /// Writes what an interrupted purchase leaves behind: the same JSON under the product key and,
    /// once there is an id, under the transaction key. The goods are JSON inside that JSON, so
    /// reading them back takes two passes.
    /// </summary>
    static void SavedRecord(PurchaseItemInfo pii)
    {
        string json = Json.ToJson(new PendingPurchaseData { Place = global::Backend.Rules.CashGrantRules.TestPlace, Inapp = 0, PiiJson = Json.ToJson(pii) });
        Prefs.SetString(ProductKey, json);
        if (!string.IsNullOrEmpty(pii.TransactionId)) Prefs.SetString(TransactionPendingKey(INAPP.Product00, pii.TransactionId), json);
    }
}
