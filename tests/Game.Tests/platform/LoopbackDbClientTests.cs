/*
 * Runs the inherited database tests over HTTP against a server started in the test process. The
 * constructor starts the server, then reads its address and admin secret, which Connect uses to
 * give each client the right credentials. Clients and their HTTP objects are collected in _owned
 * and released before the server stops. StepsRunBesideTheData keeps its default of false, so the
 * tests with lost races run in full.
 */
using System.Text.Json.Nodes;
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Server;
using Game;
using Microsoft.AspNetCore.Builder;

namespace Game.Tests.Platform;

/// <summary>The database suite through the loopback transport against a started server, as `--backend URL` runs.</summary>
public sealed class LoopbackDbClientTests : DbClientSuite
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-loopback-suite-" + Guid.NewGuid().ToString("N"));
    readonly WebApplication _app;
    readonly Uri _url;
    readonly string _admin;
    readonly List<IDisposable> _owned = new();

    public LoopbackDbClientTests()
    {
        var o = new ServerOptions { DataDir = _dir, Rules = AccessRules.Defaults, Ephemeral = true, Quiet = true };
        // Port 0 lets the system choose a free port, so the real address can be read only after
        // StartAsync.
        o.Urls.Add("http://127.0.0.1:0");
        _app = BackendServer.Build(o);
        _app.StartAsync().GetAwaiter().GetResult();
        _url = new Uri(BackendServer.BoundUrls(_app).First());
        _admin = File.ReadAllText(Path.Combine(_dir, ServerContext.AdminSecretFile)).Trim();
    }

    protected override DbClient Connect(Caller caller)
    {
        var http = new LoopbackHttp(_url);
        // A token is fetched through a function, not stored once, so a user's ID token can be
        // renewed. The server caller sends the admin secret, a signed-in user an ID token, and
        // anyone else null.
        Func<Task<string>> token = () => Task.FromResult<string>(null);
        if (caller.IsServer) token = () => Task.FromResult(_admin);
        else if (caller.IsSignedIn)
        {
            // The user's own session: a custom token minted by the back end, then its ID tokens.
            var minted = http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/custom-token", _admin,
                LoopbackHttp.JsonContent(new JsonObject { ["uid"] = caller.UserId }))).GetAwaiter().GetResult();
            var auth = new LoopbackAuth(http);
            auth.SignInWithCustomTokenAsync((string)minted["token"]).GetAwaiter().GetResult();
            token = () => auth.GetIdTokenAsync(false);
        }
        var client = new DbClient(new LoopbackDbTransport(http, token));
        // The client comes before the HTTP object it works through, because Dispose releases them
        // in list order.
        lock (_owned) { _owned.Add(client); _owned.Add(http); }
        return client;
    }

    protected override void Disconnect(DbClient c) => ((LoopbackDbTransport)c.Transport).Disconnect();
    protected override void Reconnect(DbClient c) => ((LoopbackDbTransport)c.Transport).Reconnect();

    public override void Dispose()
    {
        // Clients close first, so their open connections do not hold up the server's graceful
        // stop; the folder goes last, once the server has let go of it.
        lock (_owned) foreach (var d in _owned) d.Dispose();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
