using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The server under more connections than it has open files: it keeps its connections below the
/// limit, makes room by closing idle ones, answers 503 when all are busy, and stays up.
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

    [Fact]
    public async Task Streams_beyond_what_the_server_holds_get_503_and_it_serves_again_once_they_close()
    {
        using var server = Start("--max-streams-per-user", "100");
        if (server == null) return;
        var streams = new List<Socket>();
        try
        {
            var statuses = new List<int>();
            // Ten users with a hundred streams each: more than the connection limit.
            for (int u = 0; u < 10; u++)
            {
                var session = JsonNode.Parse(await (await server.Http.PostAsync("auth/anonymous", null)).Content.ReadAsStringAsync())!;
                string uid = (string)session["uid"], token = (string)session["idToken"];
                for (int i = 0; i < 100; i++)
                {
                    var s = await ConnectAsync(server.Url);
                    streams.Add(s);
                    statuses.Add(await StatusOf(s, StreamHead($"_USERDATA_/{uid}/s{i}", token)));
                }
            }
            Assert.False(server.HasExited, server.Output);
            Assert.Contains(200, statuses);
            Assert.Contains(503, statuses);
            Assert.InRange(statuses.Count(x => x == 200), 500, 640);
            Assert.InRange(server.OpenFiles, 1, OpenFiles - 64);

            // Every connection is busy with a stream: a new one is told so, not dropped silently.
            using (var extra = await ConnectAsync(server.Url))
                Assert.Equal(503, await StatusOf(extra, "GET /fn/CheckNetwork HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"));
        }
        finally { CloseAll(streams); }

        for (int attempt = 0; ; attempt++)
        {
            var r = await server.Http.GetAsync("fn/CheckNetwork");
            if (r.StatusCode == HttpStatusCode.OK) break;
            Assert.True(attempt < 50, "the server did not serve again after the streams closed");
            await Task.Delay(100);
        }
        Assert.False(server.HasExited);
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
