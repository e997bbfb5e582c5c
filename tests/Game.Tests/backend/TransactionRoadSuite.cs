/*
 * Sends change sets through the game's transaction calls and compares the device's table with the
 * server's database, which is read directly and not through the client. The abstract suite holds
 * the tests, and two sealed classes supply the back end and the game world, one in-process and one
 * over loopback HTTP. A typical test makes the first-start grant, builds a PurchaseItemInfo,
 * commits it and waits for quiet, then checks amounts and agreement. Refused sets matter as much
 * as accepted ones: both sides must keep their old values.
 */
using System.Security.Cryptography;
using Backend;
using Backend.Server;
using Engine.Services;
using Game;
using Game.Tests.DataPackTests;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>
/// Spends and grants end to end: the game's transaction, the back end's function and its rules,
/// the databases. After each commit the device's table and the server's copy agree on every key
/// the change set touched. Runs once in-process and once against the loopback server.
/// </summary>
public abstract class TransactionRoadSuite : IDisposable
{
    /// <summary>
    /// Built on first use and then shared by both derived classes, as only the price row test needs
    /// the tables.
    /// </summary>
    static readonly Lazy<DataBundleBuilder.Result> Data = new(() => DataBundleBuilder.Build(DataSetTests.RepoDataDir()));

    protected abstract LocalBackend ServerBackend { get; }
    protected abstract ClientWorld Game { get; }

    /// <summary>
    /// Called by the derived constructors once their world exists. Server number 0 has to match the
    /// 0 in the database paths the tests read.
    /// </summary>
    protected void Start() => ManagerFirebase.SetServer(0);

    /// <summary>
    /// Reads the stored value past the game's own code. A key that was never written counts as 0.
    /// </summary>
    int Server(int key) =>
        (int)Convert.ToInt64(ServerBackend.Database.Instance("default").Peek(global::Backend.Rules.SaveKeyRanges.PathOf(Game.Uid, 0, key)).ToPlain() ?? 0L);

    static int Client(int key) => SaveData.GetSaveData(key);

    void AssertAgree(IEnumerable<int> keys)
    {
        foreach (var k in keys) Assert.True(Client(k) == Server(k), $"key {k}: device {Client(k)}, server {Server(k)}");
    }

    /// <summary>
    /// Returns the answer of the transaction. Running out of time fails the test, so false can only
    /// mean a refusal. Waiting for Quiet as well as the answer keeps the comparison from running
    /// while the game still has work under way.
    /// </summary>
    bool Commit(PurchaseItemInfo pii, PLACE place = TestPlaces.General)
    {
        bool? result = null;
        Game.Mf.PurchaseGameItem(pii, place, "test", false, ok => result = ok, null);
        Assert.True(Game.StepUntil(() => result != null && Game.Quiet, 20), "no answer");
        return result.Value;
    }

    static readonly int[] FirstStartKeys = { 1, 100, 103, 101, 1000, 1001, 1002, 1003, 980, 981, 982, 985, 9230 };

    /// <summary>
    /// Gives the account its starting values, such as 5000 gold, which the spending tests count
    /// from. It waits for key 1 on the server because that key marks the account as made.
    /// </summary>
    void FirstStart()
    {
        Manager.InitFirstStartSet();
        Assert.True(Game.Mf.isUpload());
        Assert.True(Game.StepUntil(() => Game.Quiet && Server(1) == 1, 20), "the first-start grant did not commit");
    }

    [Fact]
    public void TheFirstStartGrantCommitsOnceAndBothSidesAgree()
    {
        FirstStart();
        AssertAgree(FirstStartKeys);
        Assert.Equal((1, 5000, 3, 30), (Client(1), Client(100), Client(103), Client(101)));
        Assert.Equal(new[] { 10000001, 10100001, 10200001, 10500001 }, new[] { 1000, 1001, 1002, 1003 }.Select(Client));
        Assert.Equal(new[] { 1000, 1001, 1002, 1003 }, new[] { 980, 981, 982, 985 }.Select(Client));
        // This value is not fixed, so only its range is checked; AssertAgree has already shown
        // that both sides hold the same one.
        Assert.InRange(Client(9230), 0, 99);
        Assert.Equal(1, KeyValueStore.Shared.GetInt(Manager.KEY_PRESET_OPTION));
        // properties live on the server's own root
        Assert.Null(ServerBackend.Database.Instance("default").Peek($"_USERDATA_/{Game.Uid}/0/_DATA_/100").ToPlain());
        // a second start finds the account made
        Manager.InitFirstStartSet();
        // Key 1 is now set on the device, so no second grant is started.
        Assert.False(Game.Mf.isUpload());

        // and the start place never grants twice, nor anything else
        SaveData.Instance.Data[1] = 0; // a device that lost its table asks again
        // Built while key 1 reads 0, as on a device without its table. Key 1 is then put back,
        // directly in the table, so that the device matches the server again before the
        // comparison.
        var again = Manager.BuildFirstStartSet();
        SaveData.Instance.Data[1] = 1;
        again.AddItemKey(ADDTYPE.Set, SAVEKEY.Gem, 999999);
        // The set is refused as a whole, so the gems slipped in beside the usual grant (key 102)
        // stay at 0 too.
        Assert.False(Commit(again, PLACE.Start));
        AssertAgree(FirstStartKeys.Append(102));
        Assert.Equal(0, Client(102));
    }

    [Fact]
    public void ASpendAndGrantCommitsAndARefusedOneChangesNeitherSide()
    {
        FirstStart();
        var buy = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        buy.SetPriceKey(SAVEKEY.Gold, 1200);
        buy.AddItemKey(ADDTYPE.Add, 700, 2);
        buy.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune17_Grade2, 2);
        buy.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomEquipItem_Grade0 + 1, 1);
        Assert.True(Commit(buy));
        // The price, added and set keys together are what the change set touched. Runes and
        // equipment appear in the set list because each piece fills a slot of its own instead of
        // raising a count.
        var touched = buy.PriceKey.Concat(buy.ListAddItemKey).Concat(buy.ListSetItemKey).ToList();
        AssertAgree(touched);
        // 5000 gold less 1200 leaves 3800, and key 700 goes from 0 to 2.
        Assert.Equal((3800, 2), (Client(100), Client(700)));
        Assert.Equal(new[] { 3002, 3003 }, buy.ListSetItemKey.Take(2));
        Assert.Equal(3, buy.ListSetItemKey.Count);
        Assert.All(buy.ListSetItemKey, k => Assert.True(Client(k) > 10000000)); // two runes and one item, each in its own slot

        var tooDear = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        tooDear.SetPriceKey(SAVEKEY.Gold, 999999);
        tooDear.AddItemKey(ADDTYPE.Add, 700, 5);
        tooDear.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune00_Grade0, 1);
        Assert.False(Commit(tooDear));
        // The keys of the first purchase are compared again, to show that the refusal did not
        // disturb them.
        AssertAgree(tooDear.PriceKey.Concat(tooDear.ListAddItemKey).Concat(tooDear.ListSetItemKey).Concat(touched));
        // The price of 999999 exceeds the 3800 left, so key 700 stays at 2 instead of becoming 7
        // and the rune's slot stays empty.
        Assert.Equal((3800, 2, 0), (Client(100), Client(700), Client(tooDear.ListSetItemKey[0])));
    }

    [Fact]
    public void APriceRowIsChargedAtThePriceOfThePublishedRewardTable()
    {
        var built = Data.Value;
        // The bundle and the SHA-256 of the same bytes are published under one version, 1_0_0. The
        // device's tables below come from the same build, so both sides look up the same price.
        ServerBackend.Storage.Write(Caller.Server, "data/1_0_0/" + DataBundle.FileName, built.Bundle);
        ServerBackend.Database.Server.SetAsync("default", "_SET_/_HASH_/1_0_0",
            new Dictionary<string, object> { ["bundle_hash_data_aos"] = Convert.ToHexString(SHA256.HashData(built.Bundle)) }).GetAwaiter().GetResult();
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(built.Tables));
        ExcelData.Instance = excel;
        FirstStart();
        // The balance is written straight to the database and then to the device's table, so both
        // start from 100.
        ServerBackend.Database.Server.SetAsync("default", $"_PROPERTY_/{Game.Uid}/0/102", 100).GetAwaiter().GetResult();
        SaveData.Instance.Data[102] = 100;

        var daily = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.PriceNum);
        // With PriceNum the second argument is the number of a reward row, not an amount. The
        // charge is the price found in that row.
        daily.SetPriceKey(ExcelData.GetPriceKey(REWARDLIST.StorePackage_Daily1), (int)REWARDLIST.StorePackage_Daily1);
        daily.AddItemKey(ADDTYPE.Add, 700, 1);
        Assert.Equal(SAVEKEY.Gem, ExcelData.GetPriceKey(REWARDLIST.StorePackage_Daily1));
        Assert.True(Commit(daily));
        Assert.Equal(100 - ExcelData.GetPrice(REWARDLIST.StorePackage_Daily1), Client(102));
        AssertAgree(new[] { 102, 700 });

        // the same row charged to another currency is refused by the server
        var wrong = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.PriceNum);
        // The row is priced in gems, so naming gold as the currency contradicts the published
        // table.
        wrong.SetPriceKey(SAVEKEY.Gold, (int)REWARDLIST.StorePackage_Daily1);
        Assert.False(Commit(wrong));
        AssertAgree(new[] { 100, 102 });
    }

    int ServerMine(int key) =>
        (int)Convert.ToInt64(ServerBackend.Database.Instance("default").Peek($"_USERDATA_/{Game.Uid}/0/_MINE_/{key}").ToPlain() ?? 0L);

    /// <summary>
    /// The counterpart of Commit for secondary tables, which have their own upload flag to wait
    /// for.
    /// </summary>
    bool CommitEtc(PurchaseItemInfo pii)
    {
        bool? result = null;
        Game.Mf.PurchaseGameItemEtc(pii, TestPlaces.General, "test", false, ok => result = ok, null, null);
        Assert.True(Game.StepUntil(() => result != null && !Game.Mf.isUploadEtc(), 20), "no answer");
        return result.Value;
    }

    static PurchaseItemInfo Dig(int pickaxes, int breaks)
    {
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(MINE.PickaxCount, pickaxes);
        pii.AddItemKeyEtc(ADDTYPE.Add, MINE.BreakCount, breaks);
        return pii;
    }

    [Fact]
    public void ASecondaryTableChangeSetCommitsOnBothSidesAndARefusedOneOnNeither()
    {
        // Key 1 of the table is the pickaxe count and key 7 the break count. Both sides start with
        // 2 pickaxes, so a dig costing 1 and adding 3 breaks leaves 1 and 3.
        ServerBackend.Database.Server.SetAsync("default", $"_USERDATA_/{Game.Uid}/0/_MINE_/1", 2).GetAwaiter().GetResult();
        SaveDataEtc.SetData(MINE.PickaxCount, 2);
        Assert.True(CommitEtc(Dig(1, 3)));
        Assert.Equal((1, 3), (SaveDataEtc.GetData(MINE.PickaxCount), SaveDataEtc.GetData(MINE.BreakCount)));
        Assert.Equal((1, 3), (ServerMine(1), ServerMine(7)));

        // the device believes in pickaxes the server does not have: refused there, put back here
        SaveDataEtc.SetData(MINE.PickaxCount, 5);
        // The device holds 5 and can pay 4, but the server holds 1 and refuses. The device goes
        // back to its own earlier 5 and 3; it does not take over the server's count.
        Assert.False(CommitEtc(Dig(4, 1)));
        Assert.Equal((5, 3), (SaveDataEtc.GetData(MINE.PickaxCount), SaveDataEtc.GetData(MINE.BreakCount)));
        Assert.Equal((1, 3), (ServerMine(1), ServerMine(7)));
    }

    [Fact]
    public void ARealMoneyGrantIsCheckedWithTheStoreAndGrantsOnce()
    {
        // The purchase must be on record at the store first, because the server looks up the token
        // and transaction id copied into the change set.
        var bought = global::Backend.Store.LocalStore.RecordPurchaseAsync(ServerBackend, Game.Uid, "gem_1000").GetAwaiter().GetResult();
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.Cash, SAVE_PRICETYPE.Cash)
        {
            ProductId = bought.ProductId, PurchaseToken = bought.PurchaseToken, TransactionId = bought.TransactionId,
        };
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, 1000);
        Assert.True(Commit(pii));
        Assert.Equal((1000, false, ""), (Client(102), pii.PurchaseDuplicate, pii.PurchaseErrorCode));
        AssertAgree(new[] { 102 });

        Assert.True(Commit(pii)); // the pending purchase sent again
        // A repeated purchase is answered as a success with the duplicate flag set, and the
        // balance stays at 1000 instead of reaching 2000.
        Assert.True(pii.PurchaseDuplicate);
        Assert.Equal(1000, Client(102));
        AssertAgree(new[] { 102 });

        // An id the store has no purchase for, while product and token stay as they were. The
        // refusal carries its own error code.
        pii.TransactionId = "LS" + new string('0', 32);
        Assert.False(Commit(pii));
        Assert.Equal("PURCHASE_NOT_FOUND", pii.PurchaseErrorCode);
        AssertAgree(new[] { 102 });
    }

    /// <summary>
    /// The test runner creates a new instance for each test and disposes it afterwards, so each
    /// test starts on a fresh account and back end.
    /// </summary>
    public abstract void Dispose();
}

[Collection("backend statics")]
public sealed class InProcessTransactionRoadTests : TransactionRoadSuite
{
    readonly LocalBackendFixture _f = new();

    public InProcessTransactionRoadTests() => Start();

    protected override LocalBackend ServerBackend => _f.Backend;
    protected override ClientWorld Game => _f.Game;
    public override void Dispose() => _f.Dispose();
}

[Collection("backend statics")]
public sealed class LoopbackTransactionRoadTests : TransactionRoadSuite
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-road-" + Guid.NewGuid().ToString("N"));
    readonly WebApplication _app;
    readonly ClientWorld _game;

    public LoopbackTransactionRoadTests()
    {
        var o = new ServerOptions { DataDir = _dir, Ephemeral = true, Quiet = true };
        // Port 0 lets the system pick a free port. The real address is known only after the start,
        // so BoundUrls is read after StartAsync.
        o.Urls.Add("http://127.0.0.1:0");
        _app = BackendServer.Build(o);
        _app.StartAsync().GetAwaiter().GetResult();
        _game = new ClientWorld(BackendClient.Loopback(new Uri(BackendServer.BoundUrls(_app).First())));
        Start();
    }

    /// <summary>
    /// The running server's own back end, so the assertions see the databases its requests write
    /// to.
    /// </summary>
    protected override LocalBackend ServerBackend => _app.Services.GetRequiredService<ServerContext>().Backend;
    protected override ClientWorld Game => _game;

    public override void Dispose()
    {
        // The client goes first, while the server it talks to is still up. The static references
        // are cleared next, so that a later test does not pick up this world.
        _game.Client.Dispose();
        ManagerFirebase.Instance = null;
        GuildTestEnvironment.BackendServer = null;
        // off this thread: the game world made it the main thread, whose queue nobody drains now
        Task.Run(async () => { await _app.StopAsync(); await _app.DisposeAsync(); }).GetAwaiter().GetResult();
        // A file still held open must not fail a test that has passed, so a leftover temporary
        // folder is accepted.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
