using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Server;
using Engine.Services;
using Game;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Backend;

/// <summary>
/// Two devices on one local back end, each with its own sign-in session, platform account (two OS
/// users' folders) and device id, driven on one frame loop: an account moves from one to the other.
/// </summary>
[Collection("backend statics")]
public sealed class TransferEndToEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rq-transfer-").FullName;
    readonly SetClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(20000L * 86400 + 3600));
    readonly FrameStepper _frames = new();
    readonly List<Device> _devices = new();
    readonly Manager _main;
    LocalBackend _backend;
    WebApplication _server;
    Uri _url;

    public TransferEndToEndTests()
    {
        BackendFixture.ResetStatics();
        _main = new Manager();
        Manager.Instance = _main;
    }

    /// <summary>The back end in this process, or behind a loopback server as `--backend URL` reaches it.</summary>
    void Open(bool loopback)
    {
        if (!loopback)
        {
            _backend = LocalBackend.OpenEphemeral(Path.Combine(_dir, "backend"), _clock);
            return;
        }
        var o = new ServerOptions { DataDir = Path.Combine(_dir, "server"), Rules = AccessRules.Defaults, Ephemeral = true, Quiet = true, Clock = _clock };
        o.Urls.Add("http://127.0.0.1:0");
        _server = BackendServer.Build(o);
        _server.StartAsync().GetAwaiter().GetResult();
        _url = new Uri(BackendServer.BoundUrls(_server).First());
        _backend = _server.Services.GetRequiredService<ServerContext>().Backend;
    }

    public void Dispose()
    {
        foreach (var d in _devices) d.Client.Dispose();
        if (_server != null) _server.StopAsync().GetAwaiter().GetResult();
        else _backend?.Dispose();
        ManagerFirebase.Instance = null;
        GuildTestEnvironment.BackendServer = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    sealed class Device
    {
        public BackendClient Client;
        public ManagerFirebase Mf;
    }

    /// <summary>A device (a program start) of an OS user, with its own install's device id.</summary>
    Device Start(string osUser, string deviceId)
    {
        var client = _url != null ? BackendClient.Loopback(_url) : BackendClient.InProcess(_backend);
        var mf = new ManagerFirebase
        {
            Host = _frames, Clients = new BackendLink(client), DeviceId = deviceId,
            GamesPlatform = new DesktopGamesPlatform(client.Platform, Path.Combine(_dir, osUser, "platform")),
        };
        Assert.True(mf.InitAsync().GetAwaiter().GetResult());
        var d = new Device { Client = client, Mf = mf };
        _devices.Add(d);
        return d;
    }

    /// <summary>Steps frames until the condition holds; the back end's threads run meanwhile.</summary>
    bool StepUntil(Func<bool> condition, float maxSeconds = 20, float dt = 0.05f)
    {
        for (float t = 0; t <= maxSeconds; t += dt)
        {
            if (condition()) return true;
            _frames.Step(dt);
            Thread.Sleep(1);
        }
        return condition();
    }

    T Await<T>(Action<Action<T>> start) where T : class
    {
        T result = null;
        start(r => result = r);
        Assert.True(StepUntil(() => result != null), "no answer");
        return result;
    }

    /// <summary>The start-up's platform sign-in: the platform, then the back end with it.</summary>
    void PlatformSignIn(Device d)
    {
        var platform = Await<Tuple<bool, string>>(done => d.Mf.LoginGoogle((ok, m) => done(Tuple.Create(ok, m)), 0));
        Assert.True(platform.Item1, platform.Item2);
        d.Mf.LoginType = LOGINTYPE.Google;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 1);
        var backend = Await<Tuple<bool, string>>(done => d.Mf.FirebaseLoginByGoogle(0, (ok, m) => done(Tuple.Create(ok, m))));
        Assert.True(backend.Item1, backend.Item2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_full_transfer_moves_the_account_and_the_old_device_is_logged_out_by_the_session_watch(bool loopback)
    {
        Open(loopback);
        // The old device: Ann's platform account, a nickname and a saved best chapter.
        var old = Start("ann", "install-old");
        PlatformSignIn(old);
        string moved = old.Mf.GetFireBaseId();
        Assert.Equal(LOGINTYPE.Google, old.Mf.LoginType);
        Assert.NotNull(Await<object>(done => old.Mf.SetUserName("용사", true, 0, ok => done(ok))));
        await _backend.Database.Server.SetAsync("default", "_USERDATA_/" + moved + "/" + ManagerFirebase.GetServerNum() + "/_DATA_/4", 12);
        old.Mf.ConnectMyDeviceId(0);
        Assert.True(StepUntil(() => old.Mf.IsCheckLoginWatched));

        var issued = Await<Tuple<bool, string, int, string>>(done => old.Mf.CreateAccountTransferCode((ok, c, e, m) => done(Tuple.Create(ok, c, e, m))));
        Assert.True(issued.Item1, issued.Item4);
        Assert.Equal(600, issued.Item3);
        string typed = issued.Item2.ToLowerInvariant().Insert(3, "-");

        // The new device: Bob's platform account, another OS user, so another account at first.
        var fresh = Start("bob", "install-new");
        PlatformSignIn(fresh);
        string own = fresh.Mf.GetFireBaseId();
        Assert.NotEqual(moved, own);

        var info = Await<Tuple<bool, AccountTransferInfo, string>>(done => fresh.Mf.LoadAccountTransferCodeInfo(typed, (ok, i, m) => done(Tuple.Create(ok, i, m))));
        Assert.True(info.Item1, info.Item3);
        Assert.Equal(("용사", 12, ""), (info.Item2.Nickname, info.Item2.Chapter, info.Item2.Uid));

        var redeemed = Await<Tuple<bool, string>>(done => fresh.Mf.RedeemAccountTransferCode(typed, (ok, m) => done(Tuple.Create(ok, m))));
        Assert.True(redeemed.Item1, redeemed.Item2);
        Assert.Equal(moved, fresh.Mf.GetFireBaseId());
        Assert.Equal(moved, fresh.Client.Auth.CurrentUser.Uid);
        Assert.Equal(LOGINTYPE.Transfer, fresh.Mf.LoginType);
        Assert.Equal(moved, fresh.Mf.GetNetworkId());
        Assert.Equal(1, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOGIN));

        // The new device takes the session: the old one's watch logs it out.
        Assert.False(_main.isLogout());
        fresh.Mf.ConnectMyDeviceId(0);
        Assert.True(StepUntil(() => _main.isLogout()));
        Assert.Equal(true, Await<object>(done => fresh.Mf.CheckDeviceId(ok => done(ok), 0)));
        Assert.Equal(false, Await<object>(done => old.Mf.CheckDeviceId(ok => done(ok), 0)));

        // The code is spent, and the moved account cannot move again today.
        var carol = Start("carol", "install-3");
        PlatformSignIn(carol);
        var used = Await<Tuple<bool, string>>(done => carol.Mf.RedeemAccountTransferCode(typed, (ok, m) => done(Tuple.Create(ok, m))));
        Assert.Equal(Tuple.Create(false, "transfer code is already used."), used);
        var locked = Await<Tuple<bool, string, int, string>>(done => fresh.Mf.CreateAccountTransferCode((ok, c, e, m) => done(Tuple.Create(ok, c, e, m))));
        Assert.Equal(Tuple.Create(false, "", 0, "account transfer is locked for 24 hours."), locked);

        // The next start of the new device signs in with Bob's platform account and resumes the moved one.
        var restart = Start("bob", "install-new");
        PlatformSignIn(restart);
        Assert.Equal(moved, restart.Mf.GetFireBaseId());
        Assert.Equal(LOGINTYPE.Transfer, restart.Mf.LoginType);
    }
}
