/*
 * Runs the server inside the test process and gives tests an HTTP client for it. Start prepares
 * the options and folder, then the private constructor builds and starts the app, so a returned
 * instance is already listening. Requests go through Http, while Backend reaches the same server's
 * state directly.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Backend.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Backend.Tests.Support;

/// <summary>A loopback server started inside the test process on a free port.</summary>
public sealed class TestServer : IAsyncDisposable
{
    readonly TempDir _dir;
    /// <summary>
    /// True only when Start created the folder; a folder passed in stays the caller's to dispose.
    /// </summary>
    readonly bool _ownsDir;
    public WebApplication App { get; }
    public string Url { get; }
    public ManualClock Clock { get; }
    public ServerOptions Options { get; }
    public HttpClient Http { get; }
    public string DataDir => Options.DataDir;

    TestServer(ServerOptions o, TempDir dir, bool ownsDir, ManualClock clock)
    {
        Options = o;
        _dir = dir;
        _ownsDir = ownsDir;
        Clock = clock;
        App = BackendServer.Build(o);
        App.StartAsync().GetAwaiter().GetResult();
        // Port 0 was requested, so the real port is known only once StartAsync has finished.
        Url = BackendServer.BoundUrls(App).First().TrimEnd('/');
        // The base address needs its final slash for relative paths such as "auth/anonymous" to
        // resolve beneath it.
        Http = new HttpClient { BaseAddress = new Uri(Url + "/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    public static TestServer Start(Action<ServerOptions> configure = null, ManualClock clock = null, TempDir dir = null)
    {
        var ownsDir = dir == null;
        dir ??= new TempDir();
        var o = new ServerOptions { DataDir = Path.Combine(dir.Path, "server"), Ephemeral = true, Quiet = true };
        o.Urls.Add("http://127.0.0.1:0");
        if (clock != null) o.Clock = clock;
        // Runs after the defaults and the clock are set, so a test can override them, DataDir
        // included.
        configure?.Invoke(o);
        return new TestServer(o, dir, ownsDir, clock);
    }

    /// <summary>The back end behind the server, for what a tool or another device would do directly.</summary>
    public LocalBackend Backend => App.Services.GetRequiredService<ServerContext>().Backend;

    public string AdminSecret => File.ReadAllText(Path.Combine(DataDir, ServerContext.AdminSecretFile)).Trim();

    public async Task<JsonObject> SignInAnonymouslyAsync()
    {
        var r = await Http.PostAsync("auth/anonymous", null);
        r.EnsureSuccessStatusCode();
        return JsonNode.Parse(await r.Content.ReadAsStringAsync()).AsObject();
    }

    public static HttpRequestMessage With(HttpMethod m, string path, string bearer, HttpContent content = null)
    {
        var req = new HttpRequestMessage(m, path) { Content = content };
        // A null bearer sends the request without an Authorization header.
        if (bearer != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return req;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        // Comes last, once the app using the folder has stopped.
        if (_ownsDir) _dir.Dispose();
    }
}
