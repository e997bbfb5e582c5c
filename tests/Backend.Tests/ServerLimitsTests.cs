using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Backend.Tests;

/// <summary>
/// The server under more connections than it has open files: it keeps its connections below the
/// limit, makes room by closing idle ones, keeps places for signed-in users and the admin however
/// many streams and requests without a session others hold, and stays up.
/// </summary>
public sealed class ServerLimitsTests
{
    const int OpenFiles = 1024;

    /// <summary>
    /// The server under a 1,024 open-file limit, and a test process that may itself hold the
    /// thousand-odd client sockets; null where the machine allows neither (the test has nothing to show there).
    /// </summary>
    static ServerProcess Start(params string[] args)
    {
        if (!OperatingSystem.IsLinux() || (Backend.Hosting.OpenFileLimit.RaiseToHard() ?? 0) < 4 * OpenFiles) return null;
        var server = new ServerProcess(OpenFiles, args);
        if (server.OpenFileLimit == OpenFiles) return server;
        server.Dispose();
        return null;
    }

    static async Task<Socket> ConnectAsync(string url)
    {
        var u = new Uri(url);
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, u.Port));
        return s;
    }

    /// <summary>Sends a request head on a raw socket and answers the status code of the reply (0 when the server closed).</summary>
    static async Task<int> StatusOf(Socket s, string head)
    {
        await s.SendAsync(Encoding.ASCII.GetBytes(head), SocketFlags.None);
        var buf = new byte[512];
        var got = new StringBuilder();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            while (!got.ToString().Contains("\r\n"))
            {
                int n = await s.ReceiveAsync(buf, SocketFlags.None, wait.Token);
                if (n == 0) return 0;
                got.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
        }
        catch (SocketException) { return 0; }
        var line = got.ToString().Split("\r\n")[0].Split(' ');
        return int.Parse(line[1]);
    }

    static string StreamHead(string path, string token) =>
        $"GET /{path}.json HTTP/1.1\r\nHost: 127.0.0.1\r\nAuthorization: Bearer {token}\r\nAccept: text/event-stream\r\n\r\n";

    static void CloseAll(List<Socket> sockets)
    {
        foreach (var s in sockets) s.Dispose();
        sockets.Clear();
    }

    [Fact]
    public async Task Idle_connections_beyond_the_open_file_limit_do_not_stop_a_normal_request()
    {
        using var server = Start();
        if (server == null) return;
        Assert.Contains("backend connection limit: 640 (open files: 1024)", server.Output);
        var idle = new List<Socket>();
        try
        {
            for (int i = 0; i < 1200; i++) idle.Add(await ConnectAsync(server.Url));
            var r = await server.Http.GetAsync("fn/CheckNetwork");
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            Assert.False(server.HasExited, server.Output);
            Assert.InRange(server.OpenFiles, 1, OpenFiles - 64);
        }
        finally { CloseAll(idle); }
        Assert.DoesNotContain("Out of memory", server.Output);
    }

    /// <summary>A socket connected from one of the loopback range's addresses (127.0.0.x): another client address.</summary>
    static async Task<Socket> ConnectFromAsync(string url, int lastByte)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Parse("127.0.0." + lastByte), 0));
        await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, new Uri(url).Port));
        return s;
    }

    static async Task<(string Uid, string Token)> Guest(HttpClient http)
    {
        var session = JsonNode.Parse(await (await http.PostAsync("auth/anonymous", null)).Content.ReadAsStringAsync())!;
        return ((string)session["uid"], (string)session["idToken"]);
    }

    /// <summary>
    /// A signed-in user's read, the admin's read and a request without a session, each on a new
    /// connection; the last one answers 503 at once while its own pool is what is full.
    /// </summary>
    static async Task OthersAreServed(string url, string adminSecret, (string Uid, string Token) user, int sessionless = 200)
    {
        foreach (var (head, who) in new[]
        {
            ($"GET /_USERDATA_/{user.Uid}.json HTTP/1.1\r\nHost: 127.0.0.1\r\nAuthorization: Bearer {user.Token}\r\n\r\n", "a signed-in user"),
            ($"GET /_SET_.json HTTP/1.1\r\nHost: 127.0.0.1\r\nAuthorization: Bearer {adminSecret}\r\n\r\n", "the admin"),
            ("GET /fn/CheckNetwork HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n", "a request without a session"),
        })
        {
            using var s = await ConnectFromAsync(url, 1);
            int expected = who.EndsWith("session") ? sessionless : 200;
            Assert.True(await StatusOf(s, head) == expected, who + " was not answered " + expected);
        }
    }

    [Fact]
    public async Task Users_holding_every_stream_they_may_leave_the_server_to_the_rest()
    {
        using var server = Start();
        if (server == null) return;
        var honest = await Guest(server.Http);
        var streams = new List<Socket>();
        try
        {
            // Eight guests with a hundred streams each, three of them from one address: more than the server's connections.
            var statuses = new List<(int Address, int Status)>();
            for (int u = 0; u < 8; u++)
            {
                var (uid, token) = await Guest(server.Http);
                int address = u < 3 ? 2 : u;
                for (int i = 0; i < 100; i++)
                {
                    var s = await ConnectFromAsync(server.Url, address);
                    streams.Add(s);
                    statuses.Add((address, await StatusOf(s, StreamHead($"_USERDATA_/{uid}/s{i}", token))));
                }
            }
            Assert.False(server.HasExited, server.Output);
            Assert.Equal(256, statuses.Count(x => x.Address == 2 && x.Status == 200));
            Assert.Equal(420, statuses.Count(x => x.Status == 200));
            Assert.All(statuses, x => Assert.Contains(x.Status, new[] { 200, 503 }));
            Assert.InRange(server.OpenFiles, 1, OpenFiles - 64);
            await OthersAreServed(server.Url, server.AdminSecret, honest);
            Assert.Contains("backend slots: 420 for streams, 140 for requests without a session, 80 kept for signed-in users and the admin", server.Output);
        }
        finally { CloseAll(streams); }
        Assert.False(server.HasExited);
    }

    [Fact]
    public async Task Requests_without_a_session_dripping_large_bodies_leave_the_server_to_the_rest()
    {
        using var server = Start();
        if (server == null) return;
        var honest = await Guest(server.Http);
        var drips = new List<Socket>();
        try
        {
            // 700 posts announcing 5 MB each: more than a request without a session may carry.
            var answers = new List<Task<int>>();
            for (int i = 0; i < 700; i++)
            {
                var s = await ConnectFromAsync(server.Url, 2 + i % 7);
                drips.Add(s);
                answers.Add(StatusOf(s, "POST /fn/CheckNetwork HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\n"
                    + "Content-Length: 5000000\r\n\r\na=" + new string('x', 400)));
            }
            await OthersAreServed(server.Url, server.AdminSecret, honest);
            var statuses = await Task.WhenAll(answers);
            Assert.All(statuses, x => Assert.Contains(x, new[] { 413, 503 }));
            Assert.False(server.HasExited, server.Output);
        }
        finally { CloseAll(drips); }
    }

    [Fact]
    public async Task Stalled_small_bodies_without_a_session_hold_only_their_pool_and_are_dropped()
    {
        await using var server = TestServer.Start(o => { o.MaxConnections = 64; o.SessionlessBodySeconds = 30; });
        var slots = server.App.Services.GetRequiredService<Backend.Server.ServerContext>().Slots;
        Assert.Equal((36, 12), (slots.StreamLimit, slots.SessionlessLimit));
        var honest = await Guest(server.Http);
        var drips = new List<Socket>();
        try
        {
            for (int i = 0; i < 100; i++)
            {
                var s = await ConnectFromAsync(server.Url, 2 + i % 4);
                drips.Add(s);
                await s.SendAsync(Encoding.ASCII.GetBytes("POST /auth/anonymous HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n"
                    + "Content-Length: 60000\r\n\r\n{\"a\":\""), SocketFlags.None);
            }
            for (int i = 0; i < 200 && slots.Sessionless < slots.SessionlessLimit; i++) await Task.Delay(20);
            Assert.Equal(slots.SessionlessLimit, slots.Sessionless);
            await OthersAreServed(server.Url, server.AdminSecret, honest, sessionless: 503);
            // Below the minimum rate a stalled body is dropped: the pool empties.
            for (int i = 0; i < 500 && slots.Sessionless > 0; i++) await Task.Delay(20);
            Assert.Equal(0, slots.Sessionless);
        }
        finally { CloseAll(drips); }
    }

    [Fact]
    public async Task One_user_holds_at_most_its_share_of_streams()
    {
        await using var server = TestServer.Start(o => o.MaxStreamsPerUser = 3);
        var s = await server.SignInAnonymouslyAsync();
        string uid = (string)s["uid"], token = (string)s["idToken"];
        var open = new List<Socket>();
        try
        {
            var statuses = new List<int>();
            for (int i = 0; i < 4; i++)
            {
                var sock = await ConnectAsync(server.Url);
                open.Add(sock);
                statuses.Add(await StatusOf(sock, StreamHead($"_USERDATA_/{uid}/x", token)));
            }
            Assert.Equal(new[] { 200, 200, 200, 503 }, statuses);
            open[0].Dispose();
            open.RemoveAt(0);
            // The freed place comes back once the server has seen the stream end.
            int again = 0;
            for (int attempt = 0; attempt < 50 && again != 200; attempt++)
            {
                var sock = await ConnectAsync(server.Url);
                open.Add(sock);
                again = await StatusOf(sock, StreamHead($"_USERDATA_/{uid}/x", token));
                if (again != 200) await Task.Delay(50);
            }
            Assert.Equal(200, again);
        }
        finally { CloseAll(open); }
    }
}
