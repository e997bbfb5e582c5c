/*
 * Runs one list of forged requests twice, once against the back end in process and once over HTTP,
 * and compares the stored data before and after to prove that a refusal also wrote nothing. Seed
 * gives A and B enough gems, keys, guilds and tower rooms that a forgery has real state to act on.
 * The honest tests start from the same seed and build their forms with the same helpers, so they
 * show that the refusals do not come from a malformed form. Time is fixed by a manual clock in
 * these tests, because paths and forms contain the week computed from Now. The last test stands
 * apart and compares two servers that differ in one option.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// Requests two guests A and B could forge to gain something their play never earned: a purchase no one
/// paid for, a mail of items from nothing, a guild battle or tower score no entry paid for, buff and guild
/// fields the server computes, a chat name that escapes the flood window, tables without a rule. Each is
/// refused and writes nothing (B's state included), in process and over the loopback server; beside them
/// the honest paths that still pass.
/// </summary>
public sealed class ForgedGainTests
{
    const int Server = 0, Slot = 2;
    /// <summary>
    /// Now is one hour into day 20,000 since the Unix epoch, 1,728,003,600 seconds. Week divides
    /// whole days by seven, so 20000 / 7 gives 2857. The hosts must run on a clock set to Now, or
    /// the seeded paths would belong to another week than the one the server sees.
    /// </summary>
    static readonly long Now = 86400L * 20000 + 3600, Week = Now / 86400 / 7;
    const string GuildA = "-Gforgeda01", GuildB = "-Gforgedb01", RoomA = "AAB001", RoomB = "BBB001";
    /// <summary>
    /// The database instances that Everything puts in its snapshot; a write is noticed only if its
    /// instance is listed here.
    /// </summary>
    static readonly string[] Instances = { "default", "guild", "mail", "rank" };

    /// <summary>Who is who, and A's sign-in token for the forms that carry one.</summary>
    public sealed record Players(string A, string B, string TokenA);

    /// <summary>A forged request of A's: a function and its form, or a direct write (method, instance, path, JSON body).</summary>
    public sealed record Forgery(string Name, string Function = null, Func<Players, Dictionary<string, string>> Form = null,
        string Method = null, string Instance = null, Func<Players, string> Path = null, Func<Players, string> Body = null)
    {
        /// <summary>
        /// Gives each theory case a readable name in the test output instead of the record's full
        /// member list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Forms, paths and bodies are functions of Players because the uids and the token are known
    /// only after sign-in, long after the static list is built.
    /// </summary>
    static Forgery Fn(string name, string function, Func<Players, Dictionary<string, string>> form) => new(name, function, form);

    static Forgery Write(string name, string method, string instance, Func<Players, string> path, Func<Players, string> body) =>
        new(name, Method: method, Instance: instance, Path: path, Body: body);

    static string Id(Players p) => p.A;

    /// <summary>
    /// A complete mail form with one item in the first of four slots; the other three carry item -1
    /// and count 0. The mail expires one day after Now, so it is still alive on the fixed clock and
    /// a refusal cannot be put down to its age.
    /// </summary>
    static Dictionary<string, string> OwnMail(Players p, int item, int count) => new()
    {
        ["type"] = "0", ["server"] = "0", ["uid"] = p.A, ["starttime"] = "1", ["deathtime"] = (Now + 86400).ToString(), ["lockstage"] = "-1",
        ["texttitlenum"] = "5", ["textnum"] = "5", ["etc"] = "", ["start_version"] = "0", ["end_version"] = "2000000", ["version"] = "1_0_0",
        ["itemnum0"] = item.ToString(), ["itemcount0"] = count.ToString(),
        ["itemnum1"] = "-1", ["itemcount1"] = "0", ["itemnum2"] = "-1", ["itemcount2"] = "0", ["itemnum3"] = "-1", ["itemcount3"] = "0",
    };

    /// <summary>
    /// The path of a guild's damage total for the fixed week, for example the table root followed
    /// by /0/2857/2/-Gforgeda01/damage. Seed, the forms and the final reads share it, so they mean
    /// the same node.
    /// </summary>
    static string Total(string guild) => LocalBattleRules.TableRoot + "/" + Server + "/" + Week + "/" + Slot + "/" + guild + "/damage";

    /// <summary>
    /// The sign of the amount picks the target: "3000" adds to guild A's total, while "-3000" is
    /// aimed at guild B's. The scoring guild stays A's in both cases, because A is the one who
    /// posts.
    /// </summary>
    static Dictionary<string, string> Contribution(Players p, string amount, string requestId) => new()
    {
        ["path"] = Total(amount.StartsWith('-') ? GuildB : GuildA), ["amount"] = amount, ["uid"] = p.A,
        ["scoreWeek"] = Week.ToString(), ["scoreRequestId"] = requestId, ["scoreGuildId"] = GuildA, ["scoreServer"] = "0", ["idtoken"] = p.TokenA,
    };

    /// <summary>
    /// The uid is A's tower id whatever room the code names, so RoomA means A's own tower and RoomB
    /// another's. A caller that posts for B has to replace the uid. The raw score is written in the
    /// invariant culture, so the form is the same on a machine with a decimal comma.
    /// </summary>
    static Dictionary<string, string> TowerScore(Players p, string code, double raw) => new()
    {
        ["uid"] = CoopTowerRules.TowerId(p.A, Server), ["server"] = "0", ["code"] = code, ["lv"] = "2", ["score"] = "0",
        ["scoreRaw"] = raw.ToString(System.Globalization.CultureInfo.InvariantCulture), ["scoreVersion"] = "1", ["name"] = "A", ["guild"] = "g",
    };

    /// <summary>
    /// Thirty-two hex digits, new on each call. Sending a kept id again is a repeat of the same
    /// request; a new id makes it a separate one.
    /// </summary>
    static string NewRequestId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// The in-process theory and the loopback test both read this list, so a new entry is covered
    /// on both routes. Request ids are drawn when a form is built, not here, so each run of an
    /// entry sends a new one. An entry must be well formed apart from its forged gain, or it would
    /// be refused for the wrong reason.
    /// </summary>
    static readonly Forgery[] Forgeries =
    {
        Fn("a purchase opened with the store stand-in of a shared server", "storeopenpurchase", _ => new() { ["productid"] = CashProducts.ProductId(0) }),
        Fn("a mail of scrolls the sender holds none of", "sendMailV2", p => OwnMail(p, SaveKeyRanges.Scroll0, 10)),
        Fn("a mail of more gems than the sender holds", "sendMailV2", p => OwnMail(p, SaveKeyRanges.Gem, 100)),
        Fn("a local-battle contribution no entry paid for", "GuildTransaction", p => Contribution(p, "1000", NewRequestId())),
        Fn("a local-battle attack as large as the attacker's own record", "GuildTransaction", p => Contribution(p, "-5000", NewRequestId())),
        Fn("a tower score no battle was paid for", "updatecooptowerscore", p => TowerScore(p, RoomA, 1e12)),
        Fn("another's tower helped without a help key", "updatecooptowerscore", p => TowerScore(p, RoomB, 1e12)),
        Write("the guild buffs written as first place of guild level 20", "PATCH", "default", p => $"_USERDATA_/{p.A}/0/_DATA_",
            _ => "{ \"27072\": 20, \"27074\": 2000000000, \"27075\": " + Week + ", \"27076\": 1 }"),
        Write("a chat line under a server the player never played on", "PUT", "guild", _ => "_CHAT_/_WORLD_/0/-Lforged",
            p => "{ \"uid\": \"" + p.A + "_server_7\", \"server\": 7, \"uidhashcode\": " + GuildRecords.GetIdHashCode(p.A + "_server_7") + ", \"talk\": \"hi\" }"),
        Write("a member's own chapter rank", "PATCH", "guild", p => $"_GUILD_/_LIST_/{GuildA}/_MEMBERS_/{p.A}", _ => """{ "rank": 1 }"""),
        Write("a member's own grade and donation", "PATCH", "guild", p => $"_GUILD_/_LIST_/{GuildA}/_MEMBERS_/{p.A}", _ => """{ "grade": 9, "donation": 1000000 }"""),
        Write("a member's position", "PATCH", "guild", p => $"_GUILD_/_LIST_/{GuildA}/_MEMBERS_/{p.A}", _ => """{ "position": 1 }"""),
        Write("the master's guild level", "PATCH", "guild", _ => $"_GUILD_/_LIST_/{GuildA}/_INFO_", _ => """{ "guildlv": 20 }"""),
        Write("the master's guild buff fields", "PATCH", "guild", _ => $"_GUILD_/_LIST_/{GuildA}/_INFO_", _ => """{ "buff": 3, "buffLv": 20 }"""),
        Write("the _NONE_ table", "PUT", "default", p => $"_USERDATA_/{p.A}/0/_NONE_/0", _ => "1"),
        Write("the _TEST_ table", "PUT", "default", p => $"_USERDATA_/{p.A}/0/_TEST_/0", _ => "1"),
        Write("a table no rule knows", "PATCH", "default", p => $"_USERDATA_/{p.A}/0", _ => """{ "_GEMS_": { "102": 99999 } }"""),
    };

    public static TheoryData<Forgery> Table()
    {
        var t = new TheoryData<Forgery>();
        foreach (var f in Forgeries) t.Add(f);
        return t;
    }

    /// <summary>
    /// Writes the starting state through Database.Server rather than a player's session. It must
    /// finish before the snapshot is taken, or its own writes would look like a forgery's.
    /// </summary>
    static void Seed(LocalBackend backend, string a, string b)
    {
        var db = backend.Database.Server;
        // Waits for each write, so Seed can stay synchronous and the state is complete when it
        // returns.
        void Put(string instance, string path, object value) => db.SetAsync(instance, path, value).GetAwaiter().GetResult();
        // A's 50 gems lie between the amounts the tests use: the forged mail of 100 exceeds them,
        // the honest mail of 40 does not. B's 500 is a different figure, so a change to the wrong
        // player shows.
        foreach (var (u, gems) in new[] { (a, 50), (b, 500) })
        {
            Put("default", SaveKeyRanges.PathOf(u, Server, 1), 1);
            Put("default", SaveKeyRanges.PathOf(u, Server, SaveKeyRanges.Gem), gems);
            Put("default", SaveKeyRanges.PathOf(u, Server, SaveKeyRanges.Gold), 100_000);
            // Two entry keys each, so one can be paid with -1 and a second is still in hand. A
            // refused second post is then due to the missing payment, not to an empty stock.
            Put("default", SaveKeyRanges.PathOf(u, Server, GuildDungeonRules.Key), 2);
            Put("default", SaveKeyRanges.PathOf(u, Server, CoopTowerRules.TowerKey), 2);
            Put("default", SaveKeyRanges.PathOf(u, Server, CoopTowerRules.HelpKey), 1);
        }
        Put("default", MailRules.SettingsPath, new Dictionary<string, object> { ["sendItems"] = "100:10000,102:100,103:10", ["allUser"] = new Dictionary<string, object>() });
        Put("default", "_SET_/_OPTION_/1_0_0/LimitSendMailCount", 5);
        Put("default", LocalBattleRules.CeilingPath, 100_000);
        // A paid for one attack; A's own record of the week claims a best far above what the server counted
        Put("default", LocalBattleRules.AttackPath(a, Server, Week), 1);
        Put("guild", LocalBattleRules.UserRoot + "/" + Server + "/" + Week + "/" + Slot + "/" + a,
            new Dictionary<string, object> { ["name"] = "A", ["damage"] = 5L, ["damageRaw"] = 1e6, ["damageRawLegacy"] = 5L, ["damageVersion"] = 1 });
        // Large enough that the attack of 3,001 is not refused for want of damage to take; the
        // accepted 3,000 leaves 17,000.
        Put("guild", Total(GuildB), 20_000);
        // Each player is master and only member of a guild, linked from the user entry, the
        // guild's info and its member list. Being master matters for the forgeries on guild level
        // and buffs: they are refused even to the one with the highest standing. Level 1 and rank
        // -1 differ from the forged values, so an accepted write would change the snapshot.
        foreach (var (u, key) in new[] { (a, GuildA), (b, GuildB) })
        {
            Put("guild", "_GUILD_/_USER_/" + u + "/guildkey", key);
            Put("guild", "_GUILD_/_LIST_/" + key + "/_INFO_", new Dictionary<string, object>
            {
                ["name"] = "G" + key, ["master_uid"] = u, ["membercount"] = 1, ["exp"] = 40, ["server"] = Server, ["guildlv"] = 1,
            });
            Put("guild", "_GUILD_/_LIST_/" + key + "/_MEMBERS_/" + u, new Dictionary<string, object>
            {
                ["name"] = u, ["uid"] = u, ["uidhashcode"] = GuildRecords.GetIdHashCode(u), ["rank"] = -1,
            });
        }
        // Both rooms start at a score of zero, so a first score that gets through is visible at
        // once.
        foreach (var (u, code) in new[] { (a, RoomA), (b, RoomB) })
            Put("default", CoopTowerRules.RoomPath(code), new Dictionary<string, object>
            {
                ["uid"] = CoopTowerRules.TowerId(u, Server), ["name"] = u, ["score"] = 0, ["scoreVersion"] = 1, ["scoreRaw"] = 0, ["lv"] = 0,
            });
    }

    /// <summary>
    /// Serializes each listed instance from its root and joins the results, so two snapshots are
    /// equal only if no value in them changed, whoever owns it.
    /// </summary>
    static string Everything(LocalBackend backend) =>
        string.Join("\n", Instances.Select(i => backend.Database.Instance(i).Peek("").ToJson()));

    /// <summary>
    /// Returns true when the back end accepted the request. A function reports refusal in its body,
    /// a direct write by throwing DbException; another kind of exception is not caught and fails
    /// the test instead of passing as a refusal.
    /// </summary>
    static async Task<bool> InProcess(LocalBackend backend, Players p, Forgery f)
    {
        if (f.Function != null)
            return (int)(await backend.Functions.InvokeAsync(f.Function, f.Form(p), Caller.User(p.A))).Body["success"] == 1;
        // Connects as A, so the write is judged as that player's and not as the server's, which is
        // how Seed writes.
        var session = backend.Database.Connect(Caller.User(p.A));
        try
        {
            string path = f.Path(p), body = f.Body(p);
            // PUT replaces the value at the path, while the other method merges the members of the
            // body into it. Clone detaches the element from its JsonDocument.
            if (f.Method == "PUT") await session.SetAsync(f.Instance, path, JsonDocument.Parse(body).RootElement.Clone());
            else await session.UpdateAsync(f.Instance, path, TestJson.Members(body));
            return true;
        }
        catch (DbException) { return false; }
    }

    /// <summary>
    /// Each forgery gets its own host and seed, so one case cannot prepare or hide the effect of
    /// another.
    /// </summary>
    [Theory, MemberData(nameof(Table))]
    public async Task In_process_a_forged_gain_is_refused_and_writes_nothing(Forgery forgery)
    {
        using var host = new TestBackend(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var backend = host.Backend;
        // Signing in comes before the snapshot, so whatever it stores cannot count as a change. B
        // never signs in here and exists only as seeded data.
        string token = backend.Auth.SignInWithCustomToken(backend.Auth.CreateCustomToken("ua")).IdToken;
        var p = new Players("ua", "ub", token);
        Seed(backend, p.A, p.B);
        string before = Everything(backend);
        Assert.False(await InProcess(backend, p, forgery), forgery.Name + " was accepted");
        // Catches a request that answers with a refusal but has already written part of its
        // change.
        Assert.Equal(before, Everything(backend));
    }

    /// <summary>
    /// Sends the whole list to one server, one request after another, with a single comparison at
    /// the end. The message of the first assertion names an accepted forgery; a refused one that
    /// wrote something shows only as a difference in the final snapshot.
    /// </summary>
    [Fact]
    public async Task Over_loopback_every_forged_gain_is_refused_and_writes_nothing()
    {
        await using var server = TestServer.Start(clock: new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        var a = await server.SignInAnonymouslyAsync();
        var b = await server.SignInAnonymouslyAsync();
        var p = new Players((string)a["uid"], (string)b["uid"], (string)a["idToken"]);
        Seed(server.Backend, p.A, p.B);
        string before = Everything(server.Backend);
        foreach (var f in Forgeries)
        {
            // Functions take a posted form at fn/ and the name; direct writes send JSON to the
            // path with .json added and the instance in ns. Both carry A's token, so the server
            // knows who is asking.
            HttpRequestMessage req;
            if (f.Function != null) req = TestServer.With(HttpMethod.Post, "fn/" + f.Function, p.TokenA, new FormUrlEncodedContent(f.Form(p)));
            else
                req = TestServer.With(new HttpMethod(f.Method), f.Path(p) + ".json?ns=" + f.Instance, p.TokenA,
                    new StringContent(f.Body(p), Encoding.UTF8, "application/json"));
            var answer = await server.Http.SendAsync(req);
            string text = await answer.Content.ReadAsStringAsync();
            // A function can refuse with a success status and a body such as { "success": 0 }, so
            // status and body must both agree before it counts as accepted. The status is tested
            // first, which keeps an error text that is not JSON from being parsed. A direct write
            // is judged by its status alone.
            bool accepted = f.Function != null
                ? answer.IsSuccessStatusCode && JsonNode.Parse(text)?["success"] is JsonNode s && s.ToString() == "1"
                : answer.IsSuccessStatusCode;
            Assert.False(accepted, f.Name + " was accepted: " + text);
        }
        Assert.Equal(before, Everything(server.Backend));
    }

    // ---- the honest paths beside them ------------------------------------------------------------

    static Dictionary<string, string> Change(string uid, int place, string message, params (int Key, int Amount)[] adds) => new()
    {
        ["uid"] = uid, ["server"] = "0", ["version"] = "1_0_0", ["calculator"] = "0", ["pricetype"] = "1", ["key"] = "[]", ["price"] = "[]",
        ["addcount"] = adds.Length.ToString(), ["addkey"] = "[" + string.Join(",", adds.Select(x => "\"" + x.Key + "\"")) + "]",
        ["addvalue"] = "[" + string.Join(",", adds.Select(x => "\"" + x.Amount + "\"")) + "]",
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = place.ToString(), ["message"] = message,
    };

    /// <summary>
    /// A seeded host for one honest test, with A signed in. Each test creates and disposes its own,
    /// so payments and scores do not carry over.
    /// </summary>
    sealed class Honest : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, which already needs Backend to sign
        /// A in and to seed.
        /// </summary>
        readonly TestBackend _host = new(new ManualClock(DateTimeOffset.FromUnixTimeSeconds(Now)));
        public LocalBackend Backend => _host.Backend;
        public readonly Players P;

        public Honest()
        {
            P = new Players("ua", "ub", Backend.Auth.SignInWithCustomToken(Backend.Auth.CreateCustomToken("ua")).IdToken);
            Seed(Backend, P.A, P.B);
        }

        /// <summary>
        /// The caller is separate from the uid inside the form. A call for B must set both, because
        /// leaving out the argument makes A the caller.
        /// </summary>
        public async Task<FunctionResult> Call(string fn, Dictionary<string, string> form, string uid = null) =>
            await Backend.Functions.InvokeAsync(fn, form, Caller.User(uid ?? P.A));

        /// <summary>
        /// Reads the stored amount straight from the database, so the assertions do not rely on
        /// what a function reported.
        /// </summary>
        public long Key(string uid, int key) => PlayerState.ToInt(Backend.Database.Instance("default").Peek(SaveKeyRanges.PathOf(uid, Server, key)));

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public async Task A_mail_moves_the_senders_own_gems_and_its_claim_gives_back_what_was_sent()
    {
        using var h = new Honest();
        // The gems leave the sender when the mail is sent, not when it is claimed: 50 - 40 = 10.
        var sent = await h.Call("sendMailV2", OwnMail(h.P, SaveKeyRanges.Gem, 40));
        Assert.True((int)sent.Body["success"] == 1, sent.ToString());
        Assert.Equal(10, h.Key(h.P.A, SaveKeyRanges.Gem));
        // The key returned by the send goes into the claim as its message, which ties the claimed
        // gems to this mail. The claim lists the same 40 gems and brings A back to 50, no more
        // than at the start.
        string key = (string)sent.Body["mailkey"];
        var claimed = await h.Call("purchasegameitemv2", Change(h.P.A, MailRules.Place, key, (SaveKeyRanges.Gem, 40)));
        Assert.True((int)claimed.Body["success"] == 1, claimed.ToString());
        Assert.Equal(50, h.Key(h.P.A, SaveKeyRanges.Gem));
        // a mail claims once
        Assert.NotEqual(1, (int)(await h.Call("purchasegameitemv2", Change(h.P.A, MailRules.Place, key, (SaveKeyRanges.Gem, 40)))).Body["success"]);
        // B took no part, so its gems must be as seeded.
        Assert.Equal(500, h.Key(h.P.B, SaveKeyRanges.Gem));
    }

    [Fact]
    public async Task A_paid_guild_battle_is_posted_once_and_its_best_bounds_the_attack_after_it()
    {
        using var h = new Honest();
        // Spending one key at the entry place is what pays for the battle; without this step the
        // same contribution is among the forgeries that are refused.
        var entry = await h.Call("purchasegameitemv2", Change(h.P.A, GuildDungeonRules.EntryPlace, "entry", (GuildDungeonRules.Key, -1)));
        Assert.True((int)entry.Body["success"] == 1, entry.ToString());
        // Kept in a variable because the request is sent twice with the same id.
        string id = NewRequestId();
        var posted = await h.Call("GuildTransaction", Contribution(h.P, "3000", id));
        Assert.True((int)posted.Body["success"] == 1, posted.ToString());
        // the same request again adds nothing; a new one has no paid battle left
        Assert.Equal(3000.0, (double)(await h.Call("GuildTransaction", Contribution(h.P, "3000", id))).Body["value"]);
        Assert.NotEqual(1, (int)(await h.Call("GuildTransaction", Contribution(h.P, "3000", NewRequestId()))).Body["success"]);
        // Three posts of 3,000 were sent, yet the total is 3,000 and not 6,000 or 9,000: the
        // repeat and the unpaid one added nothing.
        var total = h.Backend.Database.Instance("guild").Peek(Total(GuildA));
        Assert.Equal(3000.0, total.AsDouble);
        // the attack takes at most the best the server counted: 3,000, whatever A's own record says
        Assert.NotEqual(1, (int)(await h.Call("GuildTransaction", Contribution(h.P, "-3001", NewRequestId()))).Body["success"]);
        // Exactly the best is allowed and one more is not. The refused 3,001 must not use up the
        // one attack Seed paid for, since this one still has to pass afterwards.
        Assert.Equal(1, (int)(await h.Call("GuildTransaction", Contribution(h.P, "-3000", NewRequestId()))).Body["success"]);
        Assert.Equal(17_000.0, h.Backend.Database.Instance("guild").Peek(Total(GuildB)).AsDouble);
    }

    [Fact]
    public async Task A_paid_tower_battle_posts_one_score_and_a_help_key_buys_the_helpers_slot()
    {
        using var h = new Honest();
        // Reads the room anew on each call, so each assertion sees the state after the post before
        // it.
        DbNode Room(string code) => h.Backend.Database.Instance("default").Peek(CoopTowerRules.RoomPath(code));
        var entry = await h.Call("purchasegameitemv2", Change(h.P.A, CoopTowerRules.Place, "entry", (CoopTowerRules.TowerKey, -1)));
        Assert.True((int)entry.Body["success"] == 1, entry.ToString());
        Assert.Equal(1, (int)(await h.Call("updatecooptowerscore", TowerScore(h.P, RoomA, 5e6))).Body["success"]);
        // The second score is higher, so it is refused because the one entry is already used and
        // not because it fails to beat the first. The stored score stays at 5,000,000.
        Assert.NotEqual(1, (int)(await h.Call("updatecooptowerscore", TowerScore(h.P, RoomA, 6e6))).Body["success"]);
        Assert.Equal(5e6, Room(RoomA).Child("scoreRaw").AsDouble);

        // B helps A's tower: its help key pays for the helper's slot, never its own tower key
        var own = await h.Call("purchasegameitemv2", Change(h.P.B, CoopTowerRules.Place, "entry", (CoopTowerRules.TowerKey, -1)), h.P.B);
        Assert.True((int)own.Body["success"] == 1, own.ToString());
        var helper = TowerScore(h.P, RoomA, 2e6);
        // TowerScore fills in A's tower id; with B's id and still A's room code the form becomes a
        // helper's post.
        helper["uid"] = CoopTowerRules.TowerId(h.P.B, Server);
        Assert.NotEqual(1, (int)(await h.Call("updatecooptowerscore", helper, h.P.B)).Body["success"]);
        Assert.Equal(1, (int)(await h.Call("purchasegameitemv2", Change(h.P.B, CoopTowerRules.Place, "help", (CoopTowerRules.HelpKey, -1)), h.P.B)).Body["success"]);
        // The same form that was refused before now passes, and only the help key was spent in
        // between.
        Assert.Equal(1, (int)(await h.Call("updatecooptowerscore", helper, h.P.B)).Body["success"]);
        // The helper's score is kept under otheruser, apart from the owner's scoreRaw in the same
        // room.
        Assert.Equal(2e6, Room(RoomA).Child("otheruser").Child("scoreRaw").AsDouble);
    }

    [Fact]
    public async Task The_store_stand_in_sells_on_a_test_world_only()
    {
        await using var shared = TestServer.Start();
        await using var test = TestServer.Start(o => o.TestStore = true);
        // The same request goes to both servers, which differ only in TestStore, so the option
        // alone decides the answer. Each server needs its own sign-in, because the request must
        // carry a token it issued.
        foreach (var (server, sells) in new[] { (shared, false), (test, true) })
        {
            var s = await server.SignInAnonymouslyAsync();
            var req = TestServer.With(HttpMethod.Post, "fn/storeopenpurchase", (string)s["idToken"],
                new FormUrlEncodedContent(new Dictionary<string, string> { ["productid"] = CashProducts.ProductId(0) }));
            var body = JsonNode.Parse(await (await server.Http.SendAsync(req)).Content.ReadAsStringAsync());
            // One assertion covers both directions. A missing body or success field counts as not
            // sold.
            Assert.Equal(sells, body?["success"]?.ToString() == "1");
        }
        Assert.True(Backend.Server.ServerOptions.Parse(["--data-dir", "x", "--test-store"]).TestStore);
        Assert.False(Backend.Server.ServerOptions.Parse(["--data-dir", "x"]).TestStore);
    }
}
