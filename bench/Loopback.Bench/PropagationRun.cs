using System.Diagnostics;
using System.Globalization;
using Game;

/// <summary>
/// Write on one server, hear it on another: a listener on the second server's event stream and writes
/// through the first, one at a time, timing each from the write's answer to the listener's view.
/// Both servers serve one world (one PostgreSQL database); prints p50, p99 and the worst in ms.
/// </summary>
static class PropagationRun
{
    const string Usage = "usage: Loopback.Bench --propagation --write-url URL --write-admin FILE --listen-url URL --listen-admin FILE [--count N]";

    public static async Task<int> RunAsync(string[] args)
    {
        string writeUrl = null, writeAdmin = null, listenUrl = null, listenAdmin = null;
        int count = 200;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--write-url": writeUrl = Next(); break;
                case "--write-admin": writeAdmin = Next(); break;
                case "--listen-url": listenUrl = Next(); break;
                case "--listen-admin": listenAdmin = Next(); break;
                case "--count": count = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (writeUrl == null || writeAdmin == null || listenUrl == null || listenAdmin == null) { Console.Error.WriteLine(Usage); return 2; }

        using var writeHttp = new LoopbackHttp(new Uri(writeUrl));
        using var writer = new DbClient(new LoopbackDbTransport(writeHttp, Admin(writeAdmin)));
        using var listenHttp = new LoopbackHttp(new Uri(listenUrl));
        using var reader = new DbClient(new LoopbackDbTransport(listenHttp, Admin(listenAdmin)));

        long wanted = -1;
        var heard = new SemaphoreSlim(0);
        var clock = Stopwatch.StartNew();
        using var listener = reader.Default.Ref("_SET_/_PROBE_/n").OnValue(s =>
        {
            if (s.Exists && s.Node.IsInteger && s.Node.AsLong == Volatile.Read(ref wanted)) heard.Release();
        });
        await Task.Delay(500);
        var ms = new List<double>();
        int lost = 0;
        for (int n = 0; n < count; n++)
        {
            Volatile.Write(ref wanted, n);
            var written = clock.Elapsed;
            await writer.Default.Ref("_SET_/_PROBE_/n").Set(n);
            if (await heard.WaitAsync(TimeSpan.FromSeconds(5))) ms.Add((clock.Elapsed - written).TotalMilliseconds);
            else lost++;
        }
        ms.Sort();
        double P(double q) => ms.Count == 0 ? double.NaN : ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine($"propagation write -> other server's listener: {ms.Count} heard, {lost} not within 5 s; " +
                          $"p50 {P(0.5):F1} ms, p99 {P(0.99):F1} ms, worst {(ms.Count == 0 ? double.NaN : ms[^1]):F1} ms (includes the write's round trip)");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The admin secret in a server's data folder, as the client's token source.</summary>
    internal static Func<Task<string>> Admin(string file)
    {
        var token = File.ReadAllText(file).Trim();
        return () => Task.FromResult(token);
    }
}
