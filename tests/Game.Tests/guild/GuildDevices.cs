using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Server;
using Engine.Diagnostics;
using Game;
using Game.Tests.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Guild;

/// <summary>
/// Game clients, each with its own sign-in and back-end client, on one local back end (in-process or
/// behind a loopback server), driven on one frame loop; the guild content is open and the clocks agree.
/// </summary>
public sealed class GuildDevices : IDisposable
{
    public const long T0 = 20000L * 86400 + 3600;
    readonly string _dir = Directory.CreateTempSubdirectory("rq-guild-").FullName;
    public readonly SetClock Clock = new(DateTimeOffset.FromUnixTimeSeconds(T0));
    public readonly FrameStepper Frames = new();
    readonly List<BackendClient> _clients = new();
    readonly List<string> _log = new();
    public LocalBackend Backend;
    WebApplication _server;

    public GuildDevices(bool loopback)
    {
        BackendFixture.ResetStatics();
        Manager.Instance = new Manager();
        GuildTables.Install();
        SetServerTime(T0);
        if (loopback)
        {
            var o = new ServerOptions { DataDir = Path.Combine(_dir, "server"), Rules = AccessRules.Defaults, Ephemeral = true, Quiet = true, Clock = Clock };
            o.Urls.Add("http://127.0.0.1:0");
            _server = BackendServer.Build(o);
            _server.StartAsync().GetAwaiter().GetResult();
            Url = new Uri(BackendServer.BoundUrls(_server).First());
            Backend = _server.Services.GetRequiredService<ServerContext>().Backend;
        }
        else Backend = LocalBackend.OpenEphemeral(Path.Combine(_dir, "backend"), Clock);
        EngineLog.Listener += OnLog;
    }

    public Uri Url { get; }

    void OnLog(LogLevel level, string line) { lock (_log) _log.Add(line); }

    public List<string> Log { get { lock (_log) return _log.ToList(); } }

    /// <summary>Moves the back end's clock and the clients' server clock together.</summary>
    public void SetServerTime(long seconds)
    {
        Clock.Now = DateTimeOffset.FromUnixTimeSeconds(seconds);
        ManagerFirebase.TimeSec = (int)seconds;
        ManagerFirebase.TimeDay = (int)(seconds / 86400);
        ManagerFirebase.TimeWeek = ManagerFirebase.TimeDay / 7;
    }

    public ManagerFirebase Start(string name)
    {
        var client = Url != null ? BackendClient.Loopback(Url) : BackendClient.InProcess(Backend);
        _clients.Add(client);
        var user = client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult();
        string uid = user.Uid;
        // the saved state the start-up creates on the player's server, which its chat lines name
        Backend.Database.Server.SetAsync("default", "_USERDATA_/" + uid + "/" + ManagerFirebase.GetServerNum() + "/_DATA_/1", 1).GetAwaiter().GetResult();
        var mf = new ManagerFirebase { Host = Frames, Clients = new BackendLink(client), UserName = name, FU = user };
        mf.SetFireBaseId(uid);
        Assert.True(mf.InitAsync().GetAwaiter().GetResult());
        return mf;
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds = 20, float dt = 0.05f)
    {
        for (float t = 0; t <= maxSeconds; t += dt)
        {
            if (condition()) return true;
            Frames.Step(dt);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Starts an operation and steps frames until its callback came; the callback's value.</summary>
    public T Await<T>(Action<Action<T>> start)
    {
        bool done = false;
        T result = default;
        start(r => { result = r; done = true; });
        Assert.True(StepUntil(() => done), "no answer");
        return result;
    }

    /// <summary>
    /// Pays n guild battles as the battles' starts do (one key 119 each at place 2203, the game's own
    /// entry change set), so that their results may post; the keys are granted on the server first.
    /// </summary>
    public void PayGuildBattles(ManagerFirebase mf, int n)
    {
        string keys = "_PROPERTY_/" + mf.FU.Uid + "/" + ManagerFirebase.GetServerNum() + "/" + (int)SAVEKEY.DungeonKeyGuild;
        Backend.Database.Server.SetAsync("default", keys, n).GetAwaiter().GetResult();
        var previous = ManagerFirebase.Instance;
        ManagerFirebase.Instance = mf;
        try
        {
            for (int i = 0; i < n; i++)
            {
                SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, n - i, SAVETYPE.None);
                var set = UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonGuild, 1, out var place);
                Assert.True(Await<bool>(done => mf.PurchaseGameItem(set, place, "entry", false, done, null)), "the battle's entry was refused");
            }
        }
        finally { ManagerFirebase.Instance = previous; }
    }

    public DbNode Peek(string path) => Backend.Database.Instance("guild").Peek(path);

    public void Put(string path, string json) => Backend.Database.Server.SetAsync("guild", path, DbJson.Parse(json)).GetAwaiter().GetResult();

    /// <summary>The creation window's writes after a founding: the list entry, the key and the founder's member record.</summary>
    public string Found(ManagerFirebase mf, string name, int ruleJoin)
    {
        var (state, key, _) = Await<(int, string, string)>(done => mf.CreateGuild(0, name, "", ruleJoin, 0, 0, (s, k, n) => done((s, k, n))));
        Assert.Equal(1, state);
        string id = mf.GetGuildFireBaseId(true);
        Assert.True(Await<bool>(done => mf.UpdateGuildList("_GUILDPREVIEW_", name, 0, 1, 0, 0, done)));
        Assert.True(Await<bool>(done => mf.UpdateGuildKey(id, key, done)));
        Assert.True(Await<bool>(done => mf.AddGuildMember(id, key, name, 1, 1, 0, 0, 0, ManagerFirebase.GetTimeSec(), 0, done)));
        return key;
    }

    public void Dispose()
    {
        EngineLog.Listener -= OnLog;
        foreach (var c in _clients) c.Dispose();
        if (_server != null) _server.StopAsync().GetAwaiter().GetResult();
        else Backend?.Dispose();
        ManagerFirebase.Instance = null;
        GuildTestEnvironment.BackendServer = null;
        SC.Instance = null;
        ExcelData.Instance = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
