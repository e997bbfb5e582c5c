using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

/// <summary>
/// The scripted run of the three-way battle: Backend.Server in its own process and three game clients in
/// three guilds through one week on the moved clock: action days, battles, daily ranks and the week's
/// result; a client killed mid-battle comes back on its kept session and reuses its paid ticket, its
/// expired entry scoring nothing; the server restarted mid-week keeps the week and settles it by itself.
/// </summary>
public sealed class ThreeWayLoopbackRunTests
{
    const int Server = 0;

    sealed class Run : IDisposable
    {
        public readonly TempDir Dir = new();
        /// <summary>The port of the first start; a restart listens there again, so the clients find it.</summary>
        public int Port;
        /// <summary>The players' devices follow the server's moved clock, so their tokens are refreshed in time.</summary>
        public readonly Backend.Hosting.ShiftedClock DeviceClock = new(TimeSpan.Zero);
        public ServerProcess Process;
        public HttpClient Admin;
        public string DataDir => Path.Combine(Dir.Path, "data");
        public Uri Url => new("http://127.0.0.1:" + Port + "/");

        public void Start(long offset)
        {
            DeviceClock.Offset = TimeSpan.FromSeconds(offset);
            Process?.Dispose();
            string clock = offset.ToString(CultureInfo.InvariantCulture);
            Process = Port == 0 ? ServerProcess.At(DataDir, "--clock-offset", clock)
                : ServerProcess.At(DataDir, "--urls", "http://127.0.0.1:" + Port, "--clock-offset", clock);
            if (Port == 0) Port = new Uri(Process.Url).Port;
            Admin?.Dispose();
            Admin = new HttpClient { BaseAddress = Url, Timeout = TimeSpan.FromSeconds(30) };
            Admin.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Process.AdminSecret);
        }

        public void Dispose()
        {
            Admin?.Dispose();
            Process?.Dispose();
            Dir.Dispose();
        }

        public async Task Put(string ns, string path, string json)
        {
            var r = await Admin.PutAsync(path + ".json?ns=" + ns, new StringContent(json, Encoding.UTF8, "application/json"));
            Assert.True(r.IsSuccessStatusCode, path + ": " + await r.Content.ReadAsStringAsync());
        }

        public async Task<JsonNode> Get(string ns, string path) => JsonNode.Parse(await Admin.GetStringAsync(path + ".json?ns=" + ns));

        public async Task MoveClock(long offset)
        {
            DeviceClock.Offset = TimeSpan.FromSeconds(offset);
            var r = await Admin.PostAsync("fn/setclockoffset", new FormUrlEncodedContent(new Dictionary<string, string> { ["offset"] = offset.ToString(CultureInfo.InvariantCulture) }));
            Assert.True(r.IsSuccessStatusCode);
        }
    }

    /// <summary>A game client of one player: its back-end client on a kept session, and the request it has a paid ticket for.</summary>
    sealed class Player : IDisposable
    {
        readonly string _sessionFile;
        public BackendClient Client;
        public string Uid;

        public Player(Run run, string name)
        {
            _sessionFile = Path.Combine(run.Dir.Path, name + ".session");
            Client = BackendClient.Loopback(run.Url, run.DeviceClock, _sessionFile);
            Uid = Client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
        }

        /// <summary>The app killed and started again: a new client on the same kept session.</summary>
        public void Restart(Run run)
        {
            Client.Dispose();
            Client = BackendClient.Loopback(run.Url, run.DeviceClock, _sessionFile);
            Assert.Equal(Uid, Client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid);
        }

        public async Task<(int Status, JsonObject Body)> Call(string fn, params (string, string)[] fields)
        {
            var form = fields.ToDictionary(f => f.Item1, f => f.Item2);
            form.TryAdd("server", Server.ToString(CultureInfo.InvariantCulture));
            var r = await Client.Functions.PostFormAsync(fn, form, TimeSpan.FromSeconds(30));
            return (r.Status, JsonNode.Parse(r.Text) as JsonObject);
        }

        public Task<(int Status, JsonObject Body)> Battle(string action, long week, int day, int map, string requestId, params (string, string)[] more) =>
            Call("GuildThreeWayBattle", new[] { ("action", action), ("week", N(week)), ("day", N(day)), ("map", N(map)), ("requestId", requestId) }.Concat(more).ToArray());

        public async Task PayTicket(long week, int day, int map, string requestId)
        {
            var (status, body) = await Call("purchasegameitemv2", ("uid", Uid), ("version", "1_0_0"), ("calculator", "0"), ("pricetype", "1"),
                ("key", "[\"119\"]"), ("price", "[\"1\"]"), ("addcount", "0"), ("addkey", "[]"), ("addvalue", "[]"), ("setcount", "0"), ("setkey", "[]"),
                ("setvalue", "[]"), ("place", N(ThreeWayRules.EntryPlace)), ("message", $"ThreeWayTicket|{week}|{day}|{map}|enter|{requestId}"));
            Assert.True(status == 200 && (int)body["success"] == 1, body?.ToJsonString());
        }

        public void Dispose() => Client.Dispose();
    }

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public async Task Three_clients_play_a_week_on_the_loopback_server_through_a_killed_client_and_a_restart()
    {
        long real = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long week = ThreeWayRules.WeekOf(real) + 1;
        long Offset(int day, long seconds = 0) => (week * 7 + day) * 86400 + seconds - real;

        using var run = new Run();
        run.Start(Offset(0, 1300));
        var days = string.Join(",", Enumerable.Range(0, 14).Select(i => $"\"{i}\":{week * 7 + i}"));
        var states = string.Join(",", Enumerable.Range(0, 14).Select(i => $"\"{i}\":{(i < 7 ? 4 : 1)}"));
        await run.Put("default", EventCalendar.Path, $$"""{ "servers": { "0": { "ListDay": { {{days}} }, "ListState": { "23": { "State": { {{states}} } } } } } }""");

        string[] keys = { "-Grun000001", "-Grun000002", "-Grun000003" };
        var players = new List<Player>();
        try
        {
            for (int i = 0; i < 3; i++)
            {
                var p = new Player(run, "p" + i);
                players.Add(p);
                await run.Put("guild", "_GUILD_/_LIST_/" + keys[i], $$"""
                    { "_INFO_": { "name": "Guild{{i}}", "server": 0, "competitionScore": {{20 - i}}, "membercount": 1 },
                      "_MEMBERS_": { "{{p.Uid}}": { "name": "P{{i}}", "uid": "{{p.Uid}}" } } }
                    """);
                await run.Put("guild", "_GUILD_/_USER_/" + p.Uid + "/guildkey", "\"" + keys[i] + "\"");
                await run.Put("default", "_PROPERTY_/" + p.Uid + "/0/119", "5");
            }

            // days 0-3: what each player spent today (its transactions' record) turns into action score, once per action
            for (int i = 0; i < 3; i++)
            {
                await run.Put("default", ThreeWayRules.SpendPath(players[i].Uid, Server), $$"""{ "day": {{week * 7}}, "101": {{10 * (i + 1)}} }""");
                var act = await players[i].Call("GuildThreeWayBattleAction", ("week", N(week)), ("day", "0"), ("guild", keys[i]), ("at", "0"),
                    ("actionId", Guid.NewGuid().ToString("N")), ("spent", $$"""{"101":{{10 * (i + 1)}}}"""));
                Assert.Equal(200, act.Status);
                Assert.Equal(10.0 * (i + 1), (double)act.Body["credited"]);
            }
            var ctx = (await players[0].Call("GuildThreeWayBattle", ("action", "context"))).Body;
            Assert.Equal(new[] { keys[0], keys[1], keys[2] }, ctx["members"]!.AsArray().Select(m => (string)m!["guildId"]).ToArray());

            // day 4: battles; player 2 takes region 0 from player 0
            await run.MoveClock(Offset(4, 60));
            string r0 = Guid.NewGuid().ToString("N"), r1 = Guid.NewGuid().ToString("N"), r2 = Guid.NewGuid().ToString("N");
            await players[0].PayTicket(week, 4, 0, r0);
            Assert.Equal(200, (await players[0].Battle("enter", week, 4, 0, r0, ("ticketPaid", "1"))).Status);
            Assert.Equal(200, (await players[0].Battle("finish", week, 4, 0, r0, ("damage", "500"))).Status);
            await players[2].PayTicket(week, 4, 0, r2);
            Assert.Equal(200, (await players[2].Battle("enter", week, 4, 0, r2, ("ticketPaid", "1"))).Status);
            var taken = await players[2].Battle("finish", week, 4, 0, r2, ("damage", "800"));
            Assert.Equal(2, (int)taken.Body["regions"]![0]!["owner"]!);

            // player 1 is killed after paying, before its entry: after the restart its kept request id uses the ticket
            await players[1].PayTicket(week, 4, 1, r1);
            players[1].Restart(run);
            Assert.Equal(200, (await players[1].Battle("enter", week, 4, 1, r1, ("ticketPaid", "1"))).Status);
            Assert.Equal(200, (await players[1].Battle("finish", week, 4, 1, r1, ("damage", "300"))).Status);

            // player 0 is killed mid-battle; back after 12 minutes, its entry is there and expired: nothing scores
            string lost = Guid.NewGuid().ToString("N");
            await players[0].PayTicket(week, 4, 3, lost);
            Assert.Equal(200, (await players[0].Battle("enter", week, 4, 3, lost, ("ticketPaid", "1"))).Status);
            players[0].Restart(run);
            await run.MoveClock(Offset(4, 60 + ThreeWayRules.EntrySeconds + 60));
            Assert.Equal(200, (await players[0].Battle("enter", week, 4, 3, lost, ("ticketPaid", "1"))).Status);
            Assert.Equal(409, (await players[0].Battle("finish", week, 4, 3, lost, ("damage", "9999"))).Status);

            // the server restarted mid-week keeps the week; day 4's ranks are in once its entries are over
            run.Process.Kill();
            run.Start(Offset(5, ThreeWayRules.EntrySeconds + 60));
            ctx = (await players[1].Call("GuildThreeWayBattle", ("action", "context"))).Body;
            Assert.Equal(800.0, (double)ctx["regions"]![0]!["score"]!);
            Assert.Equal(0.0, (double)ctx["regions"]![3]!["score"]!);
            Assert.Equal(new[] { 2, 3, 1 }, ctx["members"]!.AsArray().Select(m => (int)m!["ranks"]![4]!).ToArray());

            // the week ends with no client connected: the restarted server's timer settles it
            run.Process.Kill();
            run.Start(Offset(7, ThreeWayRules.EntrySeconds + 60));
            JsonNode group = null;
            for (int i = 0; i < 100 && group?["settled"]?.GetValue<bool>() != true; i++)
            {
                await Task.Delay(200);
                group = await run.Get("guild", $"_GUILD_/_THREEWAY_/seasons/{week}/groups/0");
            }
            Assert.True(group?["settled"]?.GetValue<bool>() == true, "the timer did not settle the week: " + run.Process.Output);
            var last = (await players[0].Call("GuildThreeWayBattle", ("action", "context"), ("week", N(week)))).Body;
            Assert.True((bool)last["rewardAvailable"]);
            // regions: guild 2 holds region 0, guild 1 region 1, guild 0 none
            Assert.Equal(new[] { (3, -5), (2, 0), (1, 5) },
                last["results"]!.AsArray().Select(r => ((int)r!["rank"]!, (int)r["delta"]!)).ToArray());
            Assert.Equal(23L, (long)(await run.Get("guild", $"_GUILD_/_LIST_/{keys[2]}/_INFO_/competitionScore"))!);
        }
        finally
        {
            foreach (var p in players) p.Dispose();
        }
    }
}
