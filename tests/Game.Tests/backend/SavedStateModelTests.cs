using Game;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>
/// Random play against the in-process back end through a link that loses requests and answers:
/// purchases (some refused), batched writes, server additions and reloads, checked against a plain
/// model of what the server must hold. Once everything has settled the device, the server and the
/// model agree on every key.
/// </summary>
[Collection("backend statics")]
public sealed class SavedStateModelTests : IDisposable
{
    readonly LocalBackendFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>What happens to one transaction post.</summary>
    enum Fate { Deliver, LoseRequest, LoseAnswer, Hang }

    /// <summary>The game's clients with a function transport that loses transaction posts by a seeded plan.</summary>
    sealed class LossyClients(IBackendClients inner, Random random) : IBackendClients, IFnTransport
    {
        public readonly Dictionary<Fate, int> Seen = new();
        public Task<string> CheckDependenciesAsync() => inner.CheckDependenciesAsync();
        public Db GetDatabase(string instance) => inner.GetDatabase(instance);
        public object Storage => inner.Storage;
        public bool DatabaseConnected => inner.DatabaseConnected;
        public string SignedInUid => inner.SignedInUid;
        public IFnTransport Functions => this;
        public IBackendAuth Auth => inner.Auth;
        public IGamesPlatform Platform => inner.Platform;
        public IFnRequest Get(string url, int timeoutSec) => inner.Functions.Get(url, timeoutSec);

        public IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec)
        {
            if (!url.EndsWith("/fn/" + PurchaseFunctionName)) return inner.Functions.Post(url, form, timeoutSec);
            int r = random.Next(100);
            var fate = r < 55 ? Fate.Deliver : r < 70 ? Fate.LoseRequest : r < 92 ? Fate.LoseAnswer : Fate.Hang;
            Seen[fate] = Seen.GetValueOrDefault(fate) + 1;
            return fate switch
            {
                Fate.LoseRequest => new Lost(),
                Fate.Deliver => inner.Functions.Post(url, form, timeoutSec),
                _ => new Lost(inner.Functions.Post(url, form, timeoutSec), hang: fate == Fate.Hang),
            };
        }
    }

    /// <summary>A request whose answer never reaches the game: a dropped connection, or no answer at all.</summary>
    sealed class Lost(IFnRequest sent = null, bool hang = false) : IFnRequest
    {
        public bool isDone => !hang && (sent?.isDone ?? true);
        public FnResult result => isDone ? FnResult.ConnectionError : FnResult.InProgress;
        public string text => null;
        public string error => "Cannot connect to destination host";
        public long responseCode => 0;
        public void Abort() => sent?.Abort();
        public void Dispose() => sent?.Dispose();
    }

    int Server(int key) =>
        (int)Convert.ToInt64(_f.Backend.Database.Instance("default").Peek(global::Backend.Rules.SaveKeyRanges.PathOf(_f.Uid, 0, key)).ToPlain() ?? 0L);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DeviceServerAndModelAgreeAfterRandomPlayOverALossyLink(int seed)
    {
        var random = new Random(seed);
        var lossy = new LossyClients(_f.Link, new Random(seed * 7919));
        _f.Mf.Clients = lossy;
        ManagerFirebase.SetServer(0);
        Engine.Services.KeyValueStore.Shared.SetInt(KEY_START, 1);
        var g = _f.Game;
        Manager.InitFirstStartSet();
        Assert.True(g.StepUntil(() => g.Quiet && Server(1) == 1, 600), "no first start");

        // the model: what the server must hold
        int gold = 5000, items = 0, gems = 0, added = 0;
        var written = new Dictionary<int, int>();
        int outstanding = 0, answered = 0, refused = 0;
        // A false callback is a refusal or an answer lost past the time-out; a lost one the server
        // did apply comes down later through the sync, so it may count either way.
        var open = new List<(int Gold, int Items, int Gems)>();
        bool Settled() => outstanding == 0 && g.Quiet && !_f.Mf.IsAddSaveDataInFlight && !_f.Mf.IsPurchaseSettling && !_f.Main.GetActiveLockScreenNetwork();

        for (int op = 0; op < 60; op++)
        {
            switch (random.Next(10))
            {
                case < 4:
                    int price = random.Next(0, 900), n = random.Next(1, 4), gem = random.Next(0, 3);
                    var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
                    pii.SetPriceKey(SAVEKEY.Gold, price);
                    pii.AddItemKey(ADDTYPE.Add, 760, n);
                    if (gem > 0) pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, gem);
                    outstanding++;
                    _f.Mf.PurchaseGameItem(pii, PLACE.TestLog, "model", false, ok =>
                    {
                        outstanding--;
                        answered++;
                        if (!ok) { refused++; open.Add((price, n, gem)); return; }
                        gold -= price;
                        items += n;
                        gems += gem;
                    }, null);
                    break;
                case < 7:
                    int key = 765 + random.Next(5), value = random.Next(1, 1000);
                    SaveData.SetSaveData(key, value, SAVETYPE.DB);
                    written[key] = value;
                    break;
                case 7:
                    int amount = random.Next(1, 5);
                    SaveData.AddSaveData(764, amount, SAVETYPE.Fn);
                    added += amount;
                    break;
                default:
                    // a reload, as the options window does, once nothing is on its way
                    if (!g.StepUntil(Settled, 600)) Assert.Fail("did not settle before a reload");
                    SaveData.Instance.Init();
                    int loads = 0;
                    _f.Mf.LoadSaveDataAll(ok => { if (ok) loads++; }, 0);
                    _f.Mf.LoadProperty(0, ok => { if (ok) loads++; });
                    Assert.True(g.StepUntil(() => loads == 2, 60), "reload did not finish");
                    break;
            }
            g.Run((float)random.NextDouble() * 1.5f);
        }

        Assert.True(g.StepUntil(Settled, 900), $"did not settle: {outstanding} transactions open");
        Assert.True(answered > 10 && refused > 0, $"answered {answered}, refused {refused}");
        Assert.True(lossy.Seen.GetValueOrDefault(Fate.LoseAnswer) > 0 && lossy.Seen.GetValueOrDefault(Fate.LoseRequest) > 0);
        Assert.True(AppliedSubsetExists(open, gold - Server(100), Server(760) - items, Server(102) - gems),
            $"gold {Server(100)}, items {Server(760)}, gems {Server(102)} are no outcome of the transactions");
        var expected = new Dictionary<int, int> { [100] = Server(100), [760] = Server(760), [102] = Server(102), [764] = added };
        foreach (var (k, v) in written) expected[k] = v;
        foreach (var (k, v) in expected)
        {
            Assert.True(Server(k) == v, $"key {k}: server {Server(k)}, model {v}");
            Assert.True(SaveData.GetSaveData(k) == v, $"key {k}: device {SaveData.GetSaveData(k)}, model {v}");
        }
    }

    /// <summary>Whether some of the transactions that called back false account for exactly these extra amounts.</summary>
    static bool AppliedSubsetExists(List<(int Gold, int Items, int Gems)> open, int gold, int items, int gems)
    {
        if (gold == 0 && items == 0 && gems == 0) return true;
        if (open.Count == 0 || gold < 0 || items < 0 || gems < 0) return false;
        var rest = open.GetRange(1, open.Count - 1);
        var t = open[0];
        return AppliedSubsetExists(rest, gold - t.Gold, items - t.Items, gems - t.Gems) || AppliedSubsetExists(rest, gold, items, gems);
    }
}
