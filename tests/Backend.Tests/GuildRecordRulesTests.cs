/*
 * Checks, request by request, what the guild database lets different signed-in users read and
 * write. Seed stores the guilds and players through the server, and Read and Write turn a
 * permission refusal into false so that a table row can state the expected answer. Cases covers
 * records that exist and Foundings covers new guilds; each row runs on a newly built and seeded
 * backend, so no row sees another's writes. The remaining tests follow effects beyond a single
 * answer: the recounted membercount, a chat listener that loses its right, and a data folder whose
 * rules file grants too much.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The server's checks of the guild records: what members, masters and strangers may read and write,
/// seen through client sessions of the guild database, and that an old open rules file cannot undo them.
/// </summary>
public sealed class GuildRecordRulesTests : IDisposable
{
    const long Now = 86400L * 20000;
    const string G = "-Gguild0001", Other = "-Gguild0002";
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    readonly TestBackend _host;
    DatabaseService Svc => _host.Backend.Database;

    public GuildRecordRulesTests()
    {
        _host = new TestBackend(_clock);
        // Seed takes the service as an argument because the rules file test fills a second one,
        // opened on a folder of its own.
        Seed(Svc);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Guild G: master "m1", member "a1"; "w1" asks to join G; "x1" is guildless; "l1" is locked.</summary>
    static void Seed(DatabaseService svc)
    {
        var s = svc.Server;
        // the members' saved state on server 0, which their chat lines name
        foreach (var uid in new[] { "m1", "a1", "w1", "x1", "o1" })
            s.SetAsync("default", "_USERDATA_/" + uid + "/0/_DATA_/1", 1).GetAwaiter().GetResult();
        // With rule_join at 1 this guild takes members by request, which is why w1 stands in
        // _WAIT_. The exp and membercount are values that even the master may not change.
        s.SetAsync("guild", "_GUILD_/_LIST_/" + G, DbJson.Parse("""
            { "_INFO_": { "name": "Dawn", "master_uid": "m1", "membercount": 2, "exp": 40, "rule_join": 1, "server": 0 },
              "_MEMBERS_": { "m1": { "name": "M", "time": 1 }, "a1": { "name": "A", "time": 1 } },
              "_WAIT_": { "w1": { "name": "W" } },
              "_CHAT_": { "-L1": { "username": "M", "talk": "hi" } } }
            """)).GetAwaiter().GetResult();
        // Takes the name "Dusk", so that renaming G to it can be refused, and gives the tests o1,
        // a master with no rights in G.
        s.SetAsync("guild", "_GUILD_/_LIST_/" + Other + "/_INFO_", DbJson.Parse("""{ "name": "Dusk", "master_uid": "o1", "membercount": 1 }""")).GetAwaiter().GetResult();
        s.SetAsync("guild", "_GUILD_/_LIST_/" + Other + "/_MEMBERS_/o1", DbJson.Parse("""{ "name": "O" }""")).GetAwaiter().GetResult();
        // The wait entry naming G is what lets m1 admit w1. The user l1 has the same entry plus a
        // lock for another 100 seconds, so its refusal turns on the lock alone.
        s.SetAsync("guild", "_GUILD_/_USER_", DbJson.Parse($$"""
            { "m1": { "guildkey": "{{G}}" }, "a1": { "guildkey": "{{G}}" }, "w1": { "wait": "{{G}}", "waittime": 5 },
              "l1": { "locktime": {{Now + 100}}, "wait": "{{G}}" } }
            """)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Only PermissionDenied counts as a refusal. Any other failure is thrown on, so a broken path
    /// or a parsing error cannot pass for an expected false.
    /// </summary>
    static bool Allowed(Task t)
    {
        try { t.GetAwaiter().GetResult(); return true; }
        catch (DbException e) when (e.Code == DbErrorCode.PermissionDenied) { return false; }
    }

    /// <summary>
    /// The value read is dropped; only whether the read was permitted matters.
    /// </summary>
    static bool Read(DatabaseService svc, string uid, string path) => Allowed(svc.Connect(Caller.User(uid)).GetAsync("guild", path));

    /// <summary>
    /// Sends an update, which touches just the members named in the JSON: {"time":9} leaves the
    /// record's name alone, and {"a1":null} asks for a1 to be deleted.
    /// </summary>
    static bool Write(DatabaseService svc, string uid, string path, string json) =>
        Allowed(svc.Connect(Caller.User(uid)).UpdateAsync("guild", path, TestJson.Members(json)));

    DbNode Peek(string path) => Svc.Instance("guild").Peek(path);

    // a player line as the chat writes it (the chat's own checks name the sender)
    static string Line(string uid, string name) =>
        $$"""{"uid":"{{uid}}","uidhashcode":{{Backend.Rules.GuildRecords.GetIdHashCode(uid)}},"server":0,"username":"{{name}}","talk":"yo"}""";

    /// <summary>
    /// Most rows are best read against a neighbour that differs in one point, the user, the field
    /// or the target. For example m1 may set master_uid to "a1", who is in _MEMBERS_, but not to
    /// "x1", who is not. A right to a record gives none to its parent: x1 may read _INFO_ but not
    /// the guild that holds it. A new rule needs a row on each side of its limit, since a refusal
    /// alone does not show that the rightful user still gets through.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Cases => new()
    {
        // who, read or write, path, JSON of an update at the path (writes), allowed
        { "a1", "read", $"_GUILD_/_LIST_/{G}/_CHAT_", "", true },
        { "x1", "read", $"_GUILD_/_LIST_/{G}/_CHAT_", "", false },
        { "x1", "read", $"_GUILD_/_LIST_/{G}", "", false },              // the whole guild carries its chat
        { "x1", "read", "_GUILD_", "", false },
        { "x1", "read", $"_GUILD_/_LIST_/{G}/_INFO_", "", true },         // the list and search windows show any guild
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_CHAT_/-L2", Line("a1", "A"), true },
        { "x1", "write", $"_GUILD_/_LIST_/{G}/_CHAT_/-L2", Line("x1", "X"), false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"explain":"new"}""", true },
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"explain":"new"}""", false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"exp":99999}""", false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"membercount":1}""", false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"competitionGrade":3}""", false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"master_uid":"a1"}""", true },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"master_uid":"x1"}""", false }, // not a member
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"master_uid":"a1"}""", false },
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_INFO_", """{"name":"Dusk"}""", false },     // another guild's name
        { "m1", "write", $"_GUILD_/_LIST_/{G}", """{"_INFO_":null}""", false },
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/a1", """{"time":9}""", true },
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/m1", """{"time":9}""", false },
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/a1", """{"uid":"m1"}""", false },              // claiming another
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/a1", """{"uidhashcode":12345}""", false },
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_", """{"a1":null}""", false },      // leaving is the function's
        { "x1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/x1", """{"name":"X"}""", false },  // no joining by writing
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/w1", """{"name":"W"}""", true },   // its request names G
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/x1", """{"name":"X"}""", false },  // no request
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/l1", """{"name":"L"}""", false },  // locked
        { "m1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/o1", """{"name":"O"}""", false },  // in another guild
        { "a1", "write", $"_GUILD_/_LIST_/{G}/_MEMBERS_/w1", """{"name":"W"}""", false },  // not the master
        { "w1", "write", $"_GUILD_/_LIST_/{G}/_WAIT_/w1", """{"name":"W2"}""", true },
        { "x1", "write", $"_GUILD_/_LIST_/{G}/_WAIT_/w1", """{"name":"X"}""", false },
        { "w1", "read", $"_GUILD_/_LIST_/{G}/_WAIT_/w1", "", true },
        { "w1", "read", $"_GUILD_/_LIST_/{G}/_WAIT_", "", false },
        { "m1", "read", $"_GUILD_/_LIST_/{G}/_WAIT_", "", true },
        { "a1", "write", $"_GUILD_/_GUILDPREVIEW_/{G}", """{"name":"Dawn","membercount":2}""", true },
        { "x1", "write", $"_GUILD_/_GUILDPREVIEW_/{G}", """{"name":"Dawn","membercount":30}""", false },
        { "x1", "write", "_GUILD_/_USER_/x1", """{"wait":"-Gguild0002","waittime":7}""", true },
        { "x1", "write", "_GUILD_/_USER_/w1", """{"wait":"-Gguild0002"}""", false },
        { "x1", "write", "_GUILD_/_USER_/x1", """{"locktime":0}""", false },
        { "l1", "write", "_GUILD_/_USER_/l1", """{"locktime":0}""", false },
        { "x1", "write", "_GUILD_/_USER_/a1", """{"guildkey":"-Gguild0002"}""", false },   // another's key
        { "x1", "write", "_GUILD_/_USER_/x1", $$"""{"guildkey":"{{G}}"}""", false },       // a guild it does not master
        { "m1", "write", "_GUILD_/_USER_/w1", $$"""{"guildkey":"{{G}}"}""", true },        // the master, for its new member
        { "m1", "write", "_GUILD_/_USER_/x1", $$"""{"guildkey":"{{G}}"}""", false },
        { "m1", "write", "_GUILD_/_USER_/w1", """{"wait":null}""", true },                  // a request to its guild
        { "o1", "write", "_GUILD_/_USER_/w1", """{"wait":null}""", false },
        { "m1", "write", "_GUILD_/_USER_", """{"a1":null}""", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_request_is_allowed_only_to_the_member_master_or_owner_its_record_names(string who, string kind, string path, string json, bool allowed)
    {
        // Every kind other than "read" runs as a write, and the json column is used only then.
        bool ok = kind == "read" ? Read(Svc, who, path) : Write(Svc, who, path, json);
        Assert.Equal(allowed, ok);
    }

    /// <summary>
    /// The first row is a founding that passes, and the others vary one point of it: the founder,
    /// the master named, the count, the exp, an extra field or the name. A guild begins with one
    /// member and no exp, so 2 and 500 are refused. "Dawn" fails because the seeded guild G has it,
    /// and a name of one space counts as no name.
    /// </summary>
    public static TheoryData<string, string, bool> Foundings => new()
    {
        // who, the new "_INFO_", allowed
        { "x1", """{"name":"Noon","master_uid":"x1","membercount":1,"exp":0}""", true },
        { "x1", """{"name":"Noon","master_uid":"x1_server_3","membercount":1,"exp":0}""", true }, // its identity on server 3
        { "x1", """{"name":"Noon","master_uid":"y1","membercount":1,"exp":0}""", false },
        { "x1", """{"name":"Noon","master_uid":"x1","membercount":2,"exp":0}""", false },
        { "x1", """{"name":"Noon","master_uid":"x1","membercount":1,"exp":500}""", false },
        { "x1", """{"name":"Noon","master_uid":"x1","membercount":1,"exp":0,"competitionScore":900}""", false },
        { "x1", """{"name":"Noon","master_uid":"x1","membercount":1,"exp":0,"threeWayCoopWeek":2857}""", false }, // the season is not ready
        { "x1", """{"name":"Dawn","master_uid":"x1","membercount":1,"exp":0}""", false },
        { "x1", """{"name":" ","master_uid":"x1","membercount":1,"exp":0}""", false },
        { "a1", """{"name":"Noon","master_uid":"a1","membercount":1,"exp":0}""", false },        // already a member
        { "l1", """{"name":"Noon","master_uid":"l1","membercount":1,"exp":0}""", false },        // locked
    };

    [Theory]
    [MemberData(nameof(Foundings))]
    public void A_guild_is_founded_only_by_a_guildless_unlocked_player_naming_itself_master_with_a_free_name(string who, string info, bool allowed)
    {
        // The key is not in the seed, so this update creates a guild. The same key serves all rows
        // because each has its own database.
        Assert.Equal(allowed, Write(Svc, who, "_GUILD_/_LIST_/-Gnew00001/_INFO_", info));
    }

    [Fact]
    public void The_server_recounts_the_members_with_every_member_record_and_caps_them_at_30()
    {
        Assert.True(Write(Svc, "m1", $"_GUILD_/_LIST_/{G}/_MEMBERS_/w1", """{"name":"W"}"""));
        // The client wrote only w1's record, and Cases shows that not even the master may write
        // membercount, so the step from 2 to 3 is the server's own.
        Assert.Equal(3, Peek($"_GUILD_/_LIST_/{G}/_INFO_/membercount").AsLong);

        var s = Svc.Server;
        // 27 more on top of 3 reach the cap of 30. They are written by the server because a client
        // could add only players who had asked to join.
        for (int i = 0; i < 27; i++)
            s.SetAsync("guild", $"_GUILD_/_LIST_/{G}/_MEMBERS_/p{i}", DbJson.Parse("""{"name":"P"}""")).GetAwaiter().GetResult();
        Assert.Equal(30, Peek($"_GUILD_/_LIST_/{G}/_INFO_/membercount").AsLong);
        // Gives x1 the request that it lacks in Cases. Without it the next write would be refused
        // for that reason and would say nothing about the cap.
        s.SetAsync("guild", "_GUILD_/_USER_/x1/wait", G).GetAwaiter().GetResult();
        Assert.False(Write(Svc, "m1", $"_GUILD_/_LIST_/{G}/_MEMBERS_/x1", """{"name":"X"}"""));

        // a founder's first record counts it
        Assert.True(Write(Svc, "x1", "_GUILD_/_LIST_/-Gnew00001/_INFO_", """{"name":"Noon","master_uid":"x1","membercount":1,"exp":0}"""));
        // A stranger cannot join by writing its own record, but the master of a new guild may add
        // itself this way.
        Assert.True(Write(Svc, "x1", "_GUILD_/_LIST_/-Gnew00001/_MEMBERS_/x1", """{"name":"X"}"""));
        // Still 1 and not 2: the server counts the member records rather than adding to the 1 that
        // the founding brought.
        Assert.Equal(1, Peek("_GUILD_/_LIST_/-Gnew00001/_INFO_/membercount").AsLong);
    }

    [Fact]
    public void A_member_who_left_stops_hearing_the_guild_chat()
    {
        var a1 = Svc.Connect(Caller.User("a1"));
        int views = 0;
        DbException refused = null;
        // The callbacks may run on another thread, hence the interlocked counter and the timed
        // waits below. The seeded line -L1 gives the listener something to deliver at once.
        a1.Listen("guild", $"_GUILD_/_LIST_/{G}/_CHAT_", null, _ => Interlocked.Increment(ref views), e => refused = e);
        // The first view has to arrive before a1 is removed. Otherwise the removal could overtake
        // it and the final count of 1 would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref views) == 1, 2000));
        // The removal comes before the new line, so "bye" is written when a1 is no longer a
        // member.
        Svc.Server.RemoveAsync("guild", $"_GUILD_/_LIST_/{G}/_MEMBERS_/a1").GetAwaiter().GetResult();
        Svc.Server.SetAsync("guild", $"_GUILD_/_LIST_/{G}/_CHAT_/-L3", DbJson.Parse("""{"username":"M","talk":"bye"}""")).GetAwaiter().GetResult();
        // The result of this wait is not checked here; if no refusal comes within two seconds, the
        // last assertion fails.
        SpinWait.SpinUntil(() => refused != null, 2000);
        // Still the one view from the start, so the line written after the removal never reached
        // a1.
        Assert.Equal(1, views);
        // The ?. turns a missing refusal into a failed comparison instead of a null reference
        // error.
        Assert.Equal(DbErrorCode.PermissionDenied, refused?.Code);
    }

    [Fact]
    public void A_data_folder_holding_the_old_open_rules_file_still_refuses()
    {
        using var dir = new TempDir();
        // The file must be in the folder before Open. It lets any signed-in user read all of
        // _GUILD_ and write the records two levels below it, which the server's own checks have to
        // override.
        File.WriteAllText(Path.Combine(dir.Path, AccessRules.DefaultFileName), """
            { "guild": { "_GUILD_": { "read": "auth != null" }, "_GUILD_/*/*": { "write": "auth != null" } } }
            """);
        // The clock option is in milliseconds and Now in seconds, hence the factor of 1000. Being
        // declared after the folder, the service is disposed first, before its folder goes.
        using var svc = DatabaseService.Open(new DatabaseOptions { DataDir = dir.Path, ClockMs = () => Now * 1000 });
        Seed(svc);
        // The file alone would grant this read and the three writes after it, so each refusal
        // comes from the server's checks.
        Assert.False(Read(svc, "x1", $"_GUILD_/_LIST_/{G}/_CHAT_"));
        Assert.False(Write(svc, "a1", $"_GUILD_/_LIST_/{G}/_INFO_", """{"exp":99999}"""));
        Assert.False(Write(svc, "a1", $"_GUILD_/_LIST_/{G}/_INFO_", """{"master_uid":"a1"}"""));
        Assert.False(Write(svc, "x1", "_GUILD_/_USER_/a1", """{"guildkey":"-Gguild0002"}"""));
        // The master's rightful edit still passes, which shows that the refusals above are not a
        // database closed to everyone.
        Assert.True(Write(svc, "m1", $"_GUILD_/_LIST_/{G}/_INFO_", """{"explain":"still the master's"}"""));
    }
}
