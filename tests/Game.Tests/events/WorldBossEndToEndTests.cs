using Backend.Database;
using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.Events;

/// <summary>
/// Two game clients on one loopback back-end server fight the week's world boss: each pays its
/// entry through the transaction (the server records it), uploads its battle, and then sees the
/// shared total of both, the other's damage line newest first and the other in its damage graph.
/// </summary>
[Collection("backend statics")]
public sealed class WorldBossEndToEndTests : IDisposable
{
    const int Server = 3;
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    string Hp0 => ManagerFirebase.GateKeeperRoot + "/" + ManagerFirebase.TimeWeek + "/info/hp0";

    double Rank(string path) => _d.Backend.Database.Instance("rank").Peek(path) is { Kind: DbNodeKind.Number } n ? n.AsDouble : -1;

    void Store(string path, object value) => _d.Backend.Database.Server.SetAsync("default", path, value).GetAwaiter().GetResult();

    // the gate keeper's calendar column runs today on every server
    void Calendar()
    {
        long today = ManagerFirebase.TimeDay;
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = new Dictionary<string, object> { ["0"] = today - 1, ["1"] = today },
                    ["ListState"] = new Dictionary<string, object> { ["4"] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 1L, ["1"] = 1L } } },
                },
            },
        });
    }

    // One entry key paid at place 2245 (the server records the battle), then the battle's damage uploaded.
    void Fight(ManagerFirebase mf, float damage)
    {
        ManagerFirebase.Instance = mf;
        Store($"_PROPERTY_/{mf.GetFireBaseId()}/{Server}/{(int)SAVEKEY.Event_GateKeeperKey}", 1);
        SaveData.SetSaveData(SAVEKEY.Event_GateKeeperKey, 1, SAVETYPE.None);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.GateKeeper, 1);
        Assert.True(_d.StepUntil(() => !_d.Backend.Database.Instance("default").Peek(WorldBossRules.AllowPath(mf.GetFireBaseId())).IsNull),
            "the entry was not recorded: " + string.Join(" | ", _d.Log.TakeLast(6)));
        double before = Math.Max(0, Rank(Hp0));
        int lines = Texts;
        mf.AddGateKeeperDamage(0, damage, 0, 1, null);
        Assert.True(_d.StepUntil(() => Rank(Hp0) == before + damage && Texts == lines + 1),
            "the damage did not reach the boss and its lines: " + string.Join(" | ", _d.Log.TakeLast(6)));
    }

    int Texts => _d.Backend.Database.Instance("rank").Peek(ManagerFirebase.GateKeeperRoot + "/" + ManagerFirebase.TimeWeek + "/damagetext").ChildCount;

    List<UserDamageInfo> Lines(ManagerFirebase mf)
    {
        var window = new UiWorldEventGateKeeper();
        window.UpdateDamageText(_d.Await<List<UserDamageInfo>>(done => mf.LoadGateKeeperDamageText(done)));
        return window.ListGateKeeperDamageText;
    }

    [Fact]
    public void Two_players_wear_down_one_boss_and_each_sees_the_others_line_and_graph_entry()
    {
        ManagerFirebase.SetServer(Server);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        Calendar();
        Fight(a, 1200);
        _d.SetServerTime(GuildDevices.T0 + 5);
        Fight(b, 3400);
        Assert.Equal((4600, 2), (Rank(Hp0), Texts));

        // the lines newest first, on both clients (names are the server's, not the form's)
        foreach (var mf in new[] { a, b })
        {
            var lines = Lines(mf);
            Assert.Equal(new[] { 3400f, 1200f }, lines.Select(l => l.Damage));
        }
        // each finds the other (equal power, listed once) and never itself
        var (okA, graphA) = _d.Await<(bool, List<UserDamageInfo>)>(done => a.LoadGateKeeperDamageGraph(0, (ok, l) => done((ok, l))));
        var (okB, graphB) = _d.Await<(bool, List<UserDamageInfo>)>(done => b.LoadGateKeeperDamageGraph(0, (ok, l) => done((ok, l))));
        Assert.True(okA && okB);
        Assert.Equal(b.GetFireBaseId(), Assert.Single(graphA).Uid);
        Assert.Equal(a.GetFireBaseId(), Assert.Single(graphB).Uid);
    }
}
