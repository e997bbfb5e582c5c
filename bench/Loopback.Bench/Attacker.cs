using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

/// <summary>
/// A hostile crowd for the load run, from the loopback addresses 127.0.0.2 and up: guests holding
/// every event stream they are given, and requests without a session dripping their bodies (small
/// ones that stall, large ones announced at 5 MB), reconnecting as soon as they are dropped.
/// </summary>
sealed class Attacker : IAsyncDisposable
{
    const int Addresses = 8, GuestsPerAddress = 2, StreamsPerGuest = 100, Drippers = 300;
    readonly Uri _url;
    readonly List<Socket> _streams = new();
    readonly List<Task> _drips = new();
    long _dripsSent, _refusedStreams, _heldStreams;

    public Attacker(Uri url) => _url = url;

    public string Summary =>
        $"{Interlocked.Read(ref _heldStreams)} streams held ({Interlocked.Read(ref _refusedStreams)} refused), {Interlocked.Read(ref _dripsSent):N0} dripping requests sent";

    async Task<Socket> ConnectAsync(int address, CancellationToken stop)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Parse("127.0.0." + address), 0));
        await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, _url.Port), stop);
        return s;
    }

    /// <summary>Sends a head and answers the status of the reply (0 when closed or too slow).</summary>
    static async Task<int> StatusOf(Socket s, string head, CancellationToken stop)
    {
        await s.SendAsync(Encoding.ASCII.GetBytes(head), SocketFlags.None, stop);
        var buf = new byte[512];
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(stop);
        wait.CancelAfter(TimeSpan.FromSeconds(10));
        try
        {
            int n = await s.ReceiveAsync(buf, SocketFlags.None, wait.Token);
            var line = Encoding.ASCII.GetString(buf, 0, n).Split("\r\n")[0].Split(' ');
            return line.Length > 1 && int.TryParse(line[1], out var code) ? code : 0;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException) { return 0; }
    }

    public async Task TakeStreamsAsync(CancellationToken stop)
    {
        using var http = new HttpClient { BaseAddress = _url };
        for (int a = 0; a < Addresses; a++)
            for (int g = 0; g < GuestsPerAddress; g++)
            {
                var answer = JsonNode.Parse(await (await http.PostAsync("auth/anonymous", null, stop)).Content.ReadAsStringAsync(stop));
                string uid = (string)answer?["uid"], token = (string)answer?["idToken"];
                if (uid == null) continue;
                for (int i = 0; i < StreamsPerGuest; i++)
                {
                    var s = await ConnectAsync(2 + a, stop);
                    var head = $"GET /_USERDATA_/{uid}/s{i}.json HTTP/1.1\r\nHost: 127.0.0.1\r\nAuthorization: Bearer {token}\r\nAccept: text/event-stream\r\n\r\n";
                    if (await StatusOf(s, head, stop) == 200) { _streams.Add(s); _heldStreams++; }
                    else { Interlocked.Increment(ref _refusedStreams); s.Dispose(); }
                }
            }
    }

    public void StartDrips(CancellationToken stop)
    {
        for (int i = 0; i < Drippers; i++)
        {
            int address = 2 + i % Addresses;
            bool large = i % 3 == 0;
            _drips.Add(Task.Run(() => Drip(address, large, stop)));
        }
    }

    /// <summary>One dripper: a post without a session, a few bytes a second, again whenever it is dropped.</summary>
    async Task Drip(int address, bool large, CancellationToken stop)
    {
        var head = "POST /auth/anonymous HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nContent-Length: "
                   + (large ? 5_000_000 : 60_000).ToString(CultureInfo.InvariantCulture) + "\r\n\r\n{\"a\":\"";
        var drop = Encoding.ASCII.GetBytes(new string('x', 400));
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var s = await ConnectAsync(address, stop);
                await s.SendAsync(Encoding.ASCII.GetBytes(head), SocketFlags.None, stop);
                Interlocked.Increment(ref _dripsSent);
                // 400 bytes a second until the server drops it.
                while (!stop.IsCancellationRequested && s.Poll(0, SelectMode.SelectRead) == false)
                {
                    await s.SendAsync(drop, SocketFlags.None, stop);
                    await Task.Delay(1000, stop);
                }
            }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { }
            // Back at once, but not in a loop so tight that the bench machine is what it measures.
            try { await Task.Delay(100, stop); } catch (OperationCanceledException) { return; }
        }
    }

    public async ValueTask DisposeAsync()
    {
        try { await Task.WhenAll(_drips); } catch (OperationCanceledException) { }
        foreach (var s in _streams) s.Dispose();
        _streams.Clear();
    }
}
