/*
 * Drives the house through a real HTTP server on the loopback address, so that saving, visiting
 * and write permission are checked end to end. The constructor starts the server and publishes the
 * tables; Player then signs a client in and steps its game until the first grant is stored.
 * Results are compared on two sides: Layout reads what the game shows, and Stored reads the
 * server's database directly. Dispose clears the process-wide statics before it stops the server.
 */
using Backend;
using Backend.Server;
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using static Game.ManagerHouse;

namespace Game.Tests.House;

/// <summary>
/// Two players on one loopback server, one after the other (the game's tables are one per process):
/// A edits and saves the house; B visits it from A's preview and sees A's layout, read-only, and
/// B's write to A's house table is refused.
/// </summary>
[Collection("backend statics")]
public sealed class HouseLoopbackTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-house-" + Guid.NewGuid().ToString("N"));
    readonly WebApplication _app;
    readonly Uri _url;

    public HouseLoopbackTests()
    {
        var o = new ServerOptions { DataDir = _dir, Ephemeral = true, Quiet = true };
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start and is read back from BoundUrls.
        o.Urls.Add("http://127.0.0.1:0");
        _app = BackendServer.Build(o);
        _app.StartAsync().GetAwaiter().GetResult();
        _url = new Uri(BackendServer.BoundUrls(_app).First());
        TransactionRoadSuite.PublishData(Server);
    }

    LocalBackend Server => _app.Services.GetRequiredService<ServerContext>().Backend;

    /// <summary>
    /// Reads the server's own copy, past the client and its access rules. A missing value comes
    /// back as null, hence the "?? 0L" at the callers.
    /// </summary>
    object Stored(string path) => Server.Database.Instance("default").Peek(path).ToPlain();

    /// <summary>
    /// Entries with a negative Kind are left out, and the rest are sorted by type and cell, so two
    /// layouts compare equal whatever the order of their lists.
    /// </summary>
    static List<(HOUSETYPE, int, int, int, int)> Layout(ManagerHouse h) =>
        h.ListObjInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Obj, e.CellNum, e.Kind, e.ObjNum, e.RotNum))
            .Concat(h.ListFloorInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Floor, e.CellNum, e.Kind, e.ObjNum, e.RotNum)))
            .OrderBy(t => t.Item1).ThenBy(t => t.Item2).ToList();

    LobbyFixture Player(BackendClient client)
    {
        var f = new LobbyFixture(client: client);
        f.Excel.Wire(DataWiring.Name(TransactionRoadSuite.PublishData(Server).Tables));
        Assert.True(f.StepUntil(() => Convert.ToInt64(Stored($"_USERDATA_/{f.Uid}/0/_DATA_/1") ?? 0L) == 1, 1200), "the first-start grant did not land");
        return f;
    }

    [Fact]
    public void BVisitsAsSavedHouseReadOnlyAndCannotWriteIt()
    {
        string a;
        List<(HOUSETYPE, int, int, int, int)> saved;
        using (var clientA = BackendClient.Loopback(_url))
        {
            var f = Player(clientA);
            a = f.Uid;
            var house = f.Sc.scManagerHouse;
            house.Show(HOUSEMASTER.My, null);
            // The opening itself writes to the server, so the test goes on only when key 20000 is
            // stored and no upload is running.
            Assert.True(f.StepUntil(() => !f.Mf.bUploadEtc && Convert.ToInt64(Stored($"_USERDATA_/{a}/0/_HOUSE_/20000") ?? 0L) == 1, 1200));
            // the floor 1/0 is owned (one level), so the map may stand with it
            Server.Database.Server.SetAsync("default", $"_USERDATA_/{a}/0/_HOUSE_/9100", 1).GetAwaiter().GetResult();
            house.SetEditMode(HOUSETYPE.Floor, 1, 0);
            Assert.True(house.Build(HOUSETYPE.Floor, 1, 0));
            saved = Layout(house);
            f.Step(6);
            house.BtnClose();
            // Closing leaves a delayed map save. Both flags must clear before A's client goes
            // away, or B could load an older layout.
            Assert.True(f.StepUntil(() => !f.Mf.bUploadEtc && !house.bDelayTimeSaveHouseMap, 1200));
            f.Dispose();
        }
        // Without the new floor in the saved layout, the later comparison could pass on two
        // untouched starting houses.
        Assert.Contains(saved, t => t.Item1 == HOUSETYPE.Floor && t.Item3 == 1);

        using var clientB = BackendClient.Loopback(_url);
        var b = Player(clientB);
        try
        {
            Assert.NotEqual(a, b.Uid);
            var house = b.Sc.scManagerHouse;
            UiPreviewUser.VisitHouse(a, 0);
            Assert.True(b.StepUntil(() => house.GetOtherUserState() && !house.GoLoadingOtherUserData.ActiveSelf, 1200), "A's house did not load");
            Assert.Equal(saved, Layout(house));
            // Saving while visiting must not even start an upload, so the flag is checked at once,
            // without stepping.
            house.SaveHouseMap();
            Assert.False(b.Mf.bUploadEtc);

            // This write skips the house code and goes straight through B's client, so only the
            // server can refuse it. The stored value is then read to show that nothing landed.
            var write = clientB.Database.Default.Ref($"_USERDATA_/{a}/0/_HOUSE_/16000").Set(2);
            Assert.ThrowsAny<Exception>(() => write.GetAwaiter().GetResult());
            Assert.Equal(0L, Convert.ToInt64(Stored($"_USERDATA_/{a}/0/_HOUSE_/16000") ?? 0L));
            house.BtnClose();
        }
        finally { b.Dispose(); }
    }

    public void Dispose()
    {
        ManagerFirebase.Instance = null;
        GuildTestEnvironment.BackendServer = null;
        // Task.Run keeps the blocking wait off any synchronization context. The catch below also
        // covers a data directory that does not exist, as DirectoryNotFoundException is an
        // IOException.
        Task.Run(async () => { await _app.StopAsync(); await _app.DisposeAsync(); }).GetAwaiter().GetResult();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
