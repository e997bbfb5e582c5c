/*
 * Runs a guild founding end to end against a backend held in the test: client writes that the
 * database rules may refuse, then the purchase function, the timer and the member removal
 * function. Found writes the four records as a client, Form and Charge send the payment, and Store
 * and Peek set up and inspect state from the server's side. Gems live in the "default" database
 * and guild records in "guild", so a charge is checked in both. xUnit builds a new instance for
 * each test, so every case has its own backend and a clock that moves only when the test advances
 * it.
 */
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// A founding's 500 gems at place 2205: the server stamps the new guild, takes the gems once for the
/// caller's own unpaid founding, and its timer removes a founding still unpaid 60 s after its stamp.
/// </summary>
public sealed class GuildFoundingTests : IDisposable
{
    /// <summary>
    /// Unix seconds: day 20000 plus one hour, 1,728,003,600. The manual clock starts here, so a
    /// server stamp can be compared for equality.
    /// </summary>
    const long Now = 86400L * 20000 + 3600;
    const string G = "-Gfound0001", Uid = "f1";
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    readonly TestBackend _host;
    LocalBackend Backend => _host.Backend;

    public GuildFoundingTests() => _host = new TestBackend(_clock);

    public void Dispose() => _host.Dispose();

    DbNode Peek(string instance, string path) => Backend.Database.Instance(instance).Peek(path);

    /// <summary>
    /// Goes through the server handle rather than a user's session, so a test can set what a client
    /// may not, such as a gem balance or another player's key.
    /// </summary>
    void Store(string instance, string path, object value) => Backend.Database.Server.SetAsync(instance, path, value).GetAwaiter().GetResult();

    /// <summary>
    /// Only PermissionDenied becomes false. Any other error escapes and fails the test, so a false
    /// result means that the rules refused the write.
    /// </summary>
    bool ClientWrite(string uid, string path, string json)
    {
        try { Backend.Database.Connect(Caller.User(uid)).UpdateAsync("guild", path, TestJson.Members(json)).GetAwaiter().GetResult(); return true; }
        catch (DbException e) when (e.Code == DbErrorCode.PermissionDenied) { return false; }
    }

    /// <summary>The founding's writes as the client makes them: the info, the list entry, the key and the member record.</summary>
    void Found(string uid = Uid, string key = G, string name = "Dawn")
    {
        // The info goes first because it makes the caller the guild's master, and a player may not
        // write a guildkey naming a guild it does not master. The count of 1 and exp of 0 are also
        // what a founding must carry to be accepted.
        Assert.True(ClientWrite(uid, $"_GUILD_/_LIST_/{key}/_INFO_",
            $$"""{"name":"{{name}}","explain":"","guildlv":0,"exp":0,"master_uid":"{{uid}}","rule_join":0,"rule_lv":0,"membercount":1,"server":0}"""));
        Assert.True(ClientWrite(uid, $"_GUILD_/_GUILDPREVIEW_/{key}", $$"""{"name":"{{name}}","membercount":1,"guildlv":0,"server":0,"time":1,"score":0}"""));
        Assert.True(ClientWrite(uid, $"_GUILD_/_USER_/{uid}", $$"""{"guildkey":"{{key}}"}"""));
        Assert.True(ClientWrite(uid, $"_GUILD_/_LIST_/{key}/_MEMBERS_/{uid}", $$"""{"name":"F","uid":"{{uid}}","time":1}"""));
    }

    /// <summary>
    /// Builds JSON text with each number quoted: Arr(102, 114) gives ["102","114"], and no values
    /// give [].
    /// </summary>
    static string Arr(params int[] v) => "[" + string.Join(",", v.Select(x => "\"" + x + "\"")) + "]";

    /// <summary>
    /// Keys and amounts travel as parallel lists matched by position: Price and Key give key
    /// ["102"], price ["500"], addkey ["114"], addvalue ["1"]. The addcount comes from the same
    /// array, so it agrees with the lists in the forged forms too.
    /// </summary>
    static Dictionary<string, string> Form((int k, int a)[] prices, (int k, int a)[] adds, int calc = 0, int priceType = 1, string uid = Uid) => new()
    {
        ["uid"] = uid, ["server"] = "0", ["version"] = "1_0_0", ["calculator"] = calc.ToString(), ["pricetype"] = priceType.ToString(),
        ["key"] = Arr(prices.Select(p => p.k).ToArray()), ["price"] = Arr(prices.Select(p => p.a).ToArray()),
        ["addcount"] = adds.Length.ToString(), ["addkey"] = Arr(adds.Select(p => p.k).ToArray()), ["addvalue"] = Arr(adds.Select(p => p.a).ToArray()),
        ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]", ["place"] = GuildRules.FoundPlace.ToString(), ["message"] = "길드 생성",
    };

    /// <summary>
    /// The accepted charge, 500 of item 102 for one of item 114. The forged rows each change one
    /// part of it.
    /// </summary>
    static readonly (int, int)[] Price = { (102, 500) }, Key = { (114, 1) };

    /// <summary>
    /// The form's uid and the calling user are separate arguments, so a payer other than the
    /// default has to be named in both, as the timer test does for "p1".
    /// </summary>
    int Charge(Dictionary<string, string> form, string uid = Uid) =>
        (int)Backend.Functions.InvokeAsync("purchasegameitemv2", form, Caller.User(uid)).GetAwaiter().GetResult().Body["success"];

    string Gems(string uid = Uid) => $"_PROPERTY_/{uid}/0/102";

    [Fact]
    public void A_founding_is_stamped_by_the_server_and_a_client_cannot_forge_the_stamps()
    {
        Found();
        // Found sends neither founded nor founder, so both values can only come from the server.
        Assert.Equal(Now, Peek("guild", $"_GUILD_/_LIST_/{G}/_INFO_/founded").AsLong);
        Assert.Equal(Uid, Peek("guild", $"_GUILD_/_LIST_/{G}/_INFO_/founder").AsText);
        // a founding that brings its own marks, and a master's edit of them, are refused
        Assert.False(ClientWrite("f2", "_GUILD_/_LIST_/-Gfound0002/_INFO_",
            """{"name":"Dusk","master_uid":"f2","membercount":1,"exp":0,"charged":1}"""));
        Assert.False(ClientWrite(Uid, $"_GUILD_/_LIST_/{G}/_INFO_", """{"charged":1}"""));
        Assert.False(ClientWrite(Uid, $"_GUILD_/_LIST_/{G}/_INFO_", """{"founded":1}"""));
        // An absent charged is how the tests recognise an unpaid founding, so the refused writes
        // must leave none behind.
        Assert.True(Peek("guild", $"_GUILD_/_LIST_/{G}/_INFO_/charged").IsNull);
    }

    [Fact]
    public void The_founding_charge_takes_exactly_500_gems_for_one_key_114_once()
    {
        Found();
        Store("default", Gems(), 500);
        Assert.Equal(1, Charge(Form(Price, Key)));
        Assert.Equal(0L, Peek("default", Gems()).AsLong);
        Assert.Equal(1L, Peek("default", $"_PROPERTY_/{Uid}/0/114").AsLong);
        Assert.False(Peek("guild", $"_GUILD_/_LIST_/{G}/_INFO_/charged").IsNull);
        // a second charge for the same guild
        Store("default", Gems(), 500);
        // The balance was refilled to 500, so this refusal cannot come from a lack of gems, only
        // from the guild being paid already.
        Assert.NotEqual(1, Charge(Form(Price, Key)));
        Assert.Equal(500L, Peek("default", Gems()).AsLong);
    }

    public static TheoryData<string, (int, int)[], (int, int)[], int> Forged() => new()
    {
        { "499 gems", new[] { (102, 499) }, Key, 0 },
        { "no price", Array.Empty<(int, int)>(), Key, 0 },
        { "two keys 114", Price, new[] { (114, 2) }, 0 },
        { "another key", Price, new[] { (115, 1) }, 0 },
        { "a second add", Price, new[] { (114, 1), (102, 5) }, 0 },
        { "a Diff", Price, Key, 2 },
    };

    [Theory, MemberData(nameof(Forged))]
    public void A_forged_founding_charge_is_refused_and_writes_nothing(string what, (int, int)[] prices, (int, int)[] adds, int calc)
    {
        Found();
        // More than any row asks for, so no refusal can be put down to a short balance.
        Store("default", Gems(), 1000);
        // The empty path takes the whole database as JSON, so the later comparison catches a write
        // to any record and not just to the gems.
        string before = Peek("default", "").ToJson();
        Assert.True(Charge(Form(prices, adds, calc)) != 1, what);
        Assert.Equal(before, Peek("default", "").ToJson());
        Assert.True(Peek("guild", $"_GUILD_/_LIST_/{G}/_INFO_/charged").IsNull);
    }

    [Fact]
    public void A_charge_without_an_own_unpaid_founding_is_refused()
    {
        // no guild at all
        Store("default", Gems(), 1000);
        Assert.NotEqual(1, Charge(Form(Price, Key)));
        // a guild the caller joined but did not found, and a guild whose founder handed it over
        Found("f2", "-Gfound0002", "Dusk");
        Store("guild", $"_GUILD_/_USER_/{Uid}/guildkey", "-Gfound0002");
        // That guild is itself still unpaid; the charge fails because its founder is f2, not the
        // caller.
        Assert.NotEqual(1, Charge(Form(Price, Key)));
        Found();
        // The founder stamp still names f1 while the master is now f2, so having founded the guild
        // is not enough to pay for it.
        Store("guild", $"_GUILD_/_LIST_/{G}/_INFO_/master_uid", "f2");
        Assert.NotEqual(1, Charge(Form(Price, Key)));
        Assert.Equal(1000L, Peek("default", Gems()).AsLong);
    }

    [Fact]
    public async Task The_timer_removes_a_founding_unpaid_after_60_seconds_and_keeps_paid_and_older_guilds()
    {
        Found();
        Found("p1", "-Gfound0002", "Paid");
        Store("default", Gems("p1"), 500);
        Assert.Equal(1, Charge(Form(Price, Key, uid: "p1"), "p1"));
        // Stored with neither founded nor charged, like a guild that never went through a stamped
        // founding. The timer must not take the missing charge for an unpaid one.
        Store("guild", "_GUILD_/_LIST_/-Gsample01/_INFO_", new Dictionary<string, object> { ["name"] = "Old", ["master_uid"] = "o1", ["membercount"] = 1 });

        _clock.Advance(TimeSpan.FromSeconds(59));
        await Backend.Timer.TickAsync();
        Assert.False(Peek("guild", $"_GUILD_/_LIST_/{G}").IsNull);

        // 59 + 1 = 60 seconds: the limit is inclusive, and the tick at exactly 60 removes the
        // guild that the tick at 59 kept.
        _clock.Advance(TimeSpan.FromSeconds(1));
        await Backend.Timer.TickAsync();
        Assert.True(Peek("guild", $"_GUILD_/_LIST_/{G}").IsNull);
        Assert.True(Peek("guild", $"_GUILD_/_GUILDPREVIEW_/{G}").IsNull);
        Assert.True(Peek("guild", $"_GUILD_/_USER_/{Uid}/guildkey").IsNull);
        Assert.False(Peek("guild", "_GUILD_/_LIST_/-Gfound0002").IsNull);
        Assert.False(Peek("guild", "_GUILD_/_LIST_/-Gsample01").IsNull);
        Assert.Equal("-Gfound0002", Peek("guild", "_GUILD_/_USER_/p1/guildkey").AsText);
    }

    [Fact]
    public void The_founder_taking_back_an_unpaid_founding_removes_the_guild_without_a_lock()
    {
        Found();
        var r = Backend.Functions.InvokeAsync("DelGuildMemberV2", new Dictionary<string, string> { ["uid"] = Uid, ["guildkey"] = G, ["server"] = "0" },
            Caller.User(Uid)).GetAwaiter().GetResult();
        Assert.Equal(200, r.Status);
        Assert.True(Peek("guild", $"_GUILD_/_LIST_/{G}").IsNull);
        Assert.True(Peek("guild", $"_GUILD_/_GUILDPREVIEW_/{G}").IsNull);
        // Leaving a guild normally locks the player for an hour; taking back an unpaid founding
        // must not.
        Assert.True(Peek("guild", $"_GUILD_/_USER_/{Uid}/locktime").IsNull);
        Assert.True(Peek("guild", $"_GUILD_/_USER_/{Uid}/guildkey").IsNull);
    }
}
