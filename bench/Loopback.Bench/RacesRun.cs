/*
 * Checks that two servers sharing one world agree on a single player's data, and turns the outcome
 * into an exit code. RunAsync signs in a new player on side a for each check, sends requests to
 * both sides by even and odd index, and reads the stored result through side b. Player calls go
 * through FnAsync with the player's token, while PutAsync and ReadAsync use the admin secret to
 * prepare and inspect values. RestartAsync runs last, and only when a restart command is given; it
 * switches off the retries so that every answer is counted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

/// <summary>
/// Two servers of one world deciding together on one player, over HTTP as the game's clients call them: potion
/// uses sent to both at once (from 1,000 and from 200), increments on both, the same txids on both, a sign-out
/// and a deletion on one refused on the other, and the database restarted under writes (bench/load.sh --postgres
/// gives the command). Each figure beside what one process gives.
/// </summary>
static class RacesRun
{
    const string Usage = "usage: Loopback.Bench --races --a URL --a-admin FILE --b URL --b-admin FILE [--restart COMMAND] [--writers N] [--seconds S]";
    /// <summary>
    /// Both numbers appear in the stored path and in the request form, and the two must agree: the
    /// stock is put at _PROPERTY_/{uid}/3/168 and PotionUse names server 3 and key 168.
    /// </summary>
    const int Potion = 168, Server = 3;

    sealed class Side(string name, string url, string admin)
    {
        public readonly string Name = name;
        /// <summary>
        /// The base address has to end in a slash, or a relative path such as fn/name would replace
        /// its last segment. Of the 200 requests a check sends to one side, 64 connections carry
        /// what they can and the others queue, with the 60-second timeout running meanwhile.
        /// </summary>
        public readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = new Uri(url.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(60) };
        public readonly string Admin = admin;
    }

    public static async Task<int> RunAsync(string[] args)
    {
        string a = null, aAdmin = null, b = null, bAdmin = null, restart = null;
        int writers = 16, seconds = 6;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--a": a = Next(); break;
                case "--a-admin": aAdmin = Next(); break;
                case "--b": b = Next(); break;
                case "--b-admin": bAdmin = Next(); break;
                case "--restart": restart = Next(); break;
                case "--writers": writers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        if (a == null || aAdmin == null || b == null || bAdmin == null) { Console.Error.WriteLine(Usage); return 2; }
        var sides = new[] { new Side("a", a, File.ReadAllText(aAdmin).Trim()), new Side("b", b, File.ReadAllText(bAdmin).Trim()) };
        // Each check is combined with &=, which does not short-circuit, so a failed check doesn't
        // keep the later ones from running and printing.
        bool ok = true;

        Console.WriteLine("races: two servers of one world on one player at once (what one process gives in brackets)");
        // One use costs 1. From 1,000 all 400 uses can be paid for and 600 remain; from 200 only
        // half can, and the stock must stop at 0 rather than go below.
        foreach (var (start, granted, left) in new[] { (1000, 400, 600), (200, 200, 0) })
        {
            var (uid, token) = await SignInAsync(sides[0]);
            await PutAsync(sides[0], $"_PROPERTY_/{uid}/{Server}/{Potion}", start);
            var sw = Stopwatch.StartNew();
            // Even requests go to a and odd ones to b, each with a txid of its own.
            var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => FnAsync(sides[i % 2], token, "purchasegameitemv2", PotionUse(uid, $"use{i:D29}"))));
            var ms = sw.ElapsedMilliseconds;
            // A use turned down for lack of stock is expected to answer 200 without success, so it
            // is not an error; the second round relies on this, with 200 refusals and 0 errors.
            int yes = answers.Count(r => r.Success == 1), errors = answers.Count(r => r.Status != 200);
            // Stock was put through a and is read through b, so the check also covers b seeing the
            // final value.
            long stored = await ReadAsync(sides[1], $"_PROPERTY_/{uid}/{Server}/{Potion}", left);
            ok &= yes == granted && stored == left && errors == 0;
            Console.WriteLine($"  potion uses 200 + 200 from {start:N0}: {yes} granted [{granted}], {stored} left [{left}], {errors} errors, " +
                              $"{answers.Sum(r => r.Retries)} answers 503 sent again, {ms} ms");
        }
        {
            var (uid, token) = await SignInAsync(sides[0]);
            var sw = Stopwatch.StartNew();
            var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => FnAsync(sides[i % 2], token, "adduserdatavalue", new()
            {
                ["uid"] = uid, ["server"] = Server.ToString(CultureInfo.InvariantCulture), ["datakeys"] = "[\"6000\"]", ["addvalue"] = "[\"1\"]",
            })));
            var ms = sw.ElapsedMilliseconds;
            long stored = await ReadAsync(sides[1], $"_USERDATA_/{uid}/{Server}/_DATA_/6000", 400);
            // Any lost increment leaves the total below 400, so this one comparison decides the
            // check; the refused count is only printed.
            ok &= stored == 400;
            Console.WriteLine($"  adduserdatavalue +1, 200 + 200: {stored} stored [400], {answers.Count(r => r.Success != 1)} refused or failed, {ms} ms");
        }
        {
            var (uid, token) = await SignInAsync(sides[0]);
            await PutAsync(sides[0], $"_PROPERTY_/{uid}/{Server}/{Potion}", 1000);
            // Halving the index gives requests 0 and 1 the same txid, one on each server, and so
            // on for 50 pairs. Each pair may spend only once, so 1,000 falls to 950, while both
            // callers are expected to be told success.
            var answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => FnAsync(sides[i % 2], token, "purchasegameitemv2", PotionUse(uid, $"same{i / 2:D28}"))));
            long stored = await ReadAsync(sides[1], $"_PROPERTY_/{uid}/{Server}/{Potion}", 950);
            ok &= stored == 950;
            Console.WriteLine($"  the same 50 txids on both at once: {1000 - stored} spent [50], {answers.Count(r => r.Success == 1)} of 100 answered success [100]");
        }
        foreach (var delete in new[] { false, true })
        {
            var (uid, token) = await SignInAsync(sides[0]);
            var probe = $"_USERDATA_/{uid}/0/_DATA_/6000.json";
            // This write shows b the token while it is still valid, so the loop below times a
            // server that has met the token before.
            await SendAsync(sides[1], HttpMethod.Put, probe, token, "1");
            var sw = Stopwatch.StartNew();
            var end = new HttpRequestMessage(HttpMethod.Post, delete ? "auth/delete" : "auth/signout") { Content = new StringContent("{}") };
            end.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            (await sides[0].Http.SendAsync(end)).EnsureSuccessStatusCode();
            // Taken once a has answered, so that the printed delay leaves out the time the
            // sign-out or deletion itself took.
            long endedAt = sw.ElapsedMilliseconds;
            HttpStatusCode status;
            while ((status = await SendAsync(sides[1], HttpMethod.Put, probe, token, "2")) == HttpStatusCode.OK && sw.ElapsedMilliseconds < 10_000) await Task.Delay(5);
            // Any answer but OK ends the loop, yet only 401 passes; a token that still writes
            // after ten seconds fails too.
            ok &= status == HttpStatusCode.Unauthorized;
            Console.WriteLine(status == HttpStatusCode.OK
                ? $"  {(delete ? "deletion" : "sign-out")} on a: the token still wrote on b {sw.ElapsedMilliseconds - endedAt} ms after the answer"
                : $"  {(delete ? "deletion" : "sign-out")} on a: the token's writes on b refused ({(int)status}) {sw.ElapsedMilliseconds - endedAt} ms after the answer");
        }
        if (restart != null) ok &= await RestartAsync(sides, restart, writers, seconds);
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Keeps writers adding 1 to keys of their own while the database restarts, then compares the
    /// acknowledged additions with what is stored. True means that no acknowledged write was lost
    /// and both servers recovered.
    /// </summary>
    static async Task<bool> RestartAsync(Side[] sides, string restart, int writers, int seconds)
    {
        var (uid, token) = await SignInAsync(sides[0]);
        // each writer on a key of its own that the device may add to
        var keys = Enumerable.Range(6000, 4000).Where(k => Backend.Rules.SaveKeyOwners.IsDeviceOwned(k) && !Backend.Rules.SaveKeyRanges.IsBagSlot(k)).Take(writers).ToArray();
        // Slot i is changed only by writer i and read after all writers have ended, so it needs no
        // lock.
        var acked = new int[writers];
        var statuses = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        var clock = Stopwatch.StartNew();
        // Holds the largest value until the restart command has finished, so no earlier
        // acknowledgement can pass for one after the restart.
        long restarted = long.MaxValue;
        int refused = 0;
        // One slot per server, with -1 meaning that no write has been acknowledged since the
        // restart.
        var firstAfter = new long[2] { -1, -1 };
        using var stop = new CancellationTokenSource();
        var tasks = Enumerable.Range(0, writers).Select(i => Task.Run(async () =>
        {
            var side = sides[i % 2];
            var form = new Dictionary<string, string>
            {
                ["uid"] = uid, ["server"] = Server.ToString(CultureInfo.InvariantCulture),
                ["datakeys"] = $"[\"{keys[i]}\"]", ["addvalue"] = "[\"1\"]",
            };
            while (!stop.IsCancellationRequested)
            {
                // Without retries each 503 reaches the status table, and a broken connection comes
                // back as status 0.
                var r = await FnAsync(side, token, "adduserdatavalue", form, retry: false);
                statuses.AddOrUpdate(r.Status, 1, (_, n) => n + 1);
                if (r.Status == 200 && r.Success != 1) Interlocked.Increment(ref refused);
                if (r.Status == 200 && r.Success == 1)
                {
                    acked[i]++;
                    long now = clock.ElapsedMilliseconds;
                    // CompareExchange stores only over -1, so the first writer of a side wins: a
                    // restart finished at 5,200 ms and an acknowledgement at 5,350 ms give 150.
                    if (now > Interlocked.Read(ref restarted)) Interlocked.CompareExchange(ref firstAfter[i % 2], now - Interlocked.Read(ref restarted), -1);
                }
                else await Task.Delay(100);
            }
        })).ToArray();
        // A third of the time passes before the restart and two thirds after it: 6 seconds become
        // 2,000 ms and 4,000 ms.
        await Task.Delay(seconds * 1000 / 3);
        long before = clock.ElapsedMilliseconds;
        using (var p = Process.Start(new ProcessStartInfo("bash", new[] { "-c", restart }) { RedirectStandardOutput = true, RedirectStandardError = true })!)
        {
            await p.WaitForExitAsync();
            // A failed command is reported but doesn't end the run; the checks below still decide
            // the result.
            if (p.ExitCode != 0) Console.WriteLine("  the restart command failed: " + (await p.StandardError.ReadToEndAsync()).Trim());
        }
        Interlocked.Exchange(ref restarted, clock.ElapsedMilliseconds);
        long restartMs = clock.ElapsedMilliseconds - before;
        await Task.Delay(seconds * 1000 * 2 / 3);
        // The writers look at this only between requests, so a call already sent is still answered
        // and counted.
        stop.Cancel();
        await Task.WhenAll(tasks);
        long stored = 0;
        // The lenient read accepts more than was acknowledged, because a write can be committed
        // although its answer was lost.
        for (int i = 0; i < writers; i++) stored += await ReadAsync(sides[1], $"_USERDATA_/{uid}/{Server}/_DATA_/{keys[i]}", acked[i], lenient: true);
        int sum = acked.Sum();
        // With 16 writers and 1,000 acknowledged, 1,000 to 1,016 stored passes: less means a lost
        // write, more means one applied twice. A status other than 200 or 503 also fails,
        // including the 0 of a dropped connection.
        bool ok = stored >= sum && stored <= sum + writers && statuses.Keys.All(k => k is 200 or 503) && firstAfter.All(f => f >= 0) && refused == 0;
        Console.WriteLine($"database restart under writes ({writers} writers over both servers, {seconds} s, the restart took {restartMs} ms):");
        Console.WriteLine($"  answers {string.Join(", ", statuses.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}: {kv.Value}"))}; " +
                          $"{sum} acknowledged, {refused} refused, {stored} stored (at most one in flight per writer unanswered)");
        Console.WriteLine($"  first acknowledged write after the database was back: a {firstAfter[0]} ms, b {firstAfter[1]} ms");
        return ok;
    }

    /// <summary>
    /// List fields are JSON arrays written as strings, and the two counts of 0 match their empty
    /// arrays. A caller varies only the player and the txid.
    /// </summary>
    static Dictionary<string, string> PotionUse(string uid, string txid) => new()
    {
        ["uid"] = uid, ["server"] = Server.ToString(CultureInfo.InvariantCulture), ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1",
        ["key"] = $"[\"{Potion}\"]", ["price"] = "[\"1\"]", ["addcount"] = "0", ["addkey"] = "[]", ["addvalue"] = "[]",
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = "2350", ["message"] = "race", ["txid"] = txid,
    };

    static async Task<(string Uid, string Token)> SignInAsync(Side s)
    {
        var r = await s.Http.PostAsync("auth/anonymous", null);
        r.EnsureSuccessStatusCode();
        var o = JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
        return ((string)o["uid"], (string)o["idToken"]);
    }

    /// <summary>A function call; a 503 (busy, or the database away) is sent again after its Retry-After, as the client does.</summary>
    static async Task<(int Status, int Success, int Retries)> FnAsync(Side s, string token, string name, Dictionary<string, string> form, bool retry = true)
    {
        for (int retries = 0; ; retries++)
        {
            // Built anew on each attempt because an HttpRequestMessage can't be sent twice. The
            // form stays the same, so a purchase sent again carries its first txid.
            var req = new HttpRequestMessage(HttpMethod.Post, "fn/" + name) { Content = new FormUrlEncodedContent(form) };
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            HttpResponseMessage r;
            try { r = await s.Http.SendAsync(req); }
            catch (HttpRequestException) { if (!retry) return (0, 0, retries); await Task.Delay(100); continue; }
            // After 50 resends a 503 is handed to the caller like any other answer, which then
            // shows up in its error count.
            if ((int)r.StatusCode == 503 && retry && retries < 50)
            {
                // sooner than the Retry-After it names: the figures are of the servers, not of the wait
                await Task.Delay(50);
                continue;
            }
            int success = 0;
            // A body that isn't JSON, or has no usable success field, leaves success at 0, so the
            // caller judges by the status.
            try { success = (int)(JsonNode.Parse(await r.Content.ReadAsStringAsync())?["success"] ?? 0); } catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException) { }
            return ((int)r.StatusCode, success, retries);
        }
    }

    /// <summary>
    /// Returns the status without throwing on a refusal, because the sign-out check needs to see
    /// the 401.
    /// </summary>
    static async Task<HttpStatusCode> SendAsync(Side s, HttpMethod m, string path, string bearer, string body)
    {
        var req = new HttpRequestMessage(m, path) { Content = body == null ? null : new StringContent(body) };
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return (await s.Http.SendAsync(req)).StatusCode;
    }

    static async Task PutAsync(Side s, string path, long value)
    {
        var status = await SendAsync(s, HttpMethod.Put, path + ".json", s.Admin, value.ToString(CultureInfo.InvariantCulture));
        // Stops the run when the starting value can't be stored, since the figures after it would
        // mean nothing.
        if (status != HttpStatusCode.OK) throw new InvalidOperationException("PUT " + path + " answered " + status);
    }

    /// <summary>A stored number as another server reads it, once it shows the expected value or five seconds went by.</summary>
    static async Task<long> ReadAsync(Side s, string path, long expected, bool lenient = false)
    {
        long v = 0;
        var sw = Stopwatch.StartNew();
        do
        {
            var req = new HttpRequestMessage(HttpMethod.Get, path + ".json");
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", s.Admin);
            var text = await (await s.Http.SendAsync(req)).Content.ReadAsStringAsync();
            // A body of null means nothing is stored at the path and is read as 0.
            v = text == "null" ? 0 : long.Parse(text, CultureInfo.InvariantCulture);
            // Returns as soon as the value fits: exactly the expected one, or at least that much
            // when lenient. After five seconds the last value read is returned instead, and the
            // caller's comparison turns it into a failed check.
            if (lenient ? v >= expected : v == expected) return v;
            await Task.Delay(20);
        } while (sw.ElapsedMilliseconds < 5000);
        return v;
    }
}
