/*
 * Checks who may read or write which path, first on AccessRules alone and then through a running
 * service. A large table puts the default rules to CanRead and CanWrite with a small stored tree,
 * and further tests cover the parsing and matching of rules text. The service tests connect
 * callers and expect a refusal as a DbException that leaves the data as it was. The last one uses
 * record guards, which refuse writes that the access rules would let through.
 */
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

public class DatabaseRulesTests
{
    static readonly AccessRules Defaults = AccessRules.Defaults;

    /// <summary>
    /// Any name other than the two special ones becomes a signed-in user with that name as its id,
    /// so "u1" in the table matches "u1" in a path.
    /// </summary>
    static Caller Who(string who) => who switch
    {
        "server" => Caller.Server,
        "nobody" => Caller.Nobody,
        _ => Caller.User(who),
    };

    /// <summary>
    /// Each row gives the caller, the operation, the instance, the path and the expected answer; an
    /// empty path is the root. Allowed rows stand beside refused neighbours, such as another user's
    /// id or the parent node, so a rule made too wide shows up as well as one made too narrow.
    /// Where a record may be created but not rewritten, keys ending in "old" exist in the stored
    /// tree below and those such as "-Nabc" do not.
    /// </summary>
    [Theory]
    // own saved state
    [InlineData("u1", "write", "default", "_USERDATA_/u1/0/_DATA_/5", true)]
    [InlineData("u1", "read", "default", "_USERDATA_/u1/0/_DATA_", true)]
    [InlineData("u1", "write", "default", "_USERDATA_/u1", true)]
    // another user's data, or everyone's
    [InlineData("u1", "write", "default", "_USERDATA_/u2/0/_DATA_/5", false)]
    [InlineData("u1", "read", "default", "_USERDATA_/u2/0/_DATA_", false)]
    [InlineData("u1", "write", "default", "_USERDATA_", false)]
    [InlineData("u1", "read", "default", "_USERDATA_", false)]
    // another player's house, for the profile preview: read only
    [InlineData("u1", "read", "default", "_USERDATA_/u2/3/_HOUSE_", true)]
    [InlineData("u1", "write", "default", "_USERDATA_/u2/3/_HOUSE_/21000", false)]
    [InlineData("u1", "read", "default", "_USERDATA_/u2/3", false)]
    [InlineData("nobody", "read", "default", "_USERDATA_/u2/3/_HOUSE_", false)]
    [InlineData("u1", "write", "default", "", false)]
    // properties: read own, never write
    [InlineData("u1", "read", "default", "_PROPERTY_/u1/0", true)]
    [InlineData("u1", "write", "default", "_PROPERTY_/u1/0/100", false)]
    [InlineData("u1", "read", "default", "_PROPERTY_/u2/0", false)]
    [InlineData("u1", "read", "default", "_ADDUSERDATA_/u1/0/State", true)]
    [InlineData("u1", "write", "default", "_ADDUSERDATA_/u1/0/State", false)]
    // shared settings: signed-in users read, nobody writes but the back end
    [InlineData("u1", "read", "default", "_SET_/_OPTION_/ServerCount", true)]
    [InlineData("u1", "read", "default", "_SET_", true)]
    [InlineData("u1", "write", "default", "_SET_/_OPTION_/ServerCount", false)]
    [InlineData("nobody", "read", "default", "_SET_", false)]
    // what the start-up reads before sign-in: options, bundle hashes, schedule, server groups
    [InlineData("nobody", "read", "default", "_SET_/_OPTION_/1_0_0", true)]
    [InlineData("nobody", "read", "default", "_SET_/_OPTION_/ServerCount", true)]
    [InlineData("nobody", "read", "default", "_SET_/_HASH_/1_0_0", true)]
    [InlineData("nobody", "read", "default", "_SET_/_SCHEDULE_", true)]
    [InlineData("nobody", "read", "default", "_SET_/_SERVERGROUP_", true)]
    [InlineData("nobody", "write", "default", "_SET_/_HASH_/1_0_0", false)]
    [InlineData("nobody", "read", "default", "_SET_/_ENERGY_", false)]
    [InlineData("nobody", "read", "default", "_SET_/_VERSION_", false)]
    [InlineData("server", "write", "default", "_SET_/_OPTION_/ServerCount", true)]
    [InlineData("server", "write", "default", "", true)]
    [InlineData("server", "read", "mail", "anything/at/all", true)]
    // public records and small per-user nodes
    [InlineData("u1", "read", "default", "_USERNAME_/u2", true)]
    [InlineData("u1", "write", "default", "_USERNAME_/u1", false)]
    [InlineData("u1", "write", "default", "_USERNAME_/u2", false)]
    [InlineData("u1", "write", "default", "_CHECK_DBLOAD_/20447/u1", true)]
    [InlineData("u1", "write", "default", "_CHECK_DBLOAD_/20447/u2", false)]
    [InlineData("u1", "write", "default", "_CHECKLOGIN_/u1/deviceid", true)]
    [InlineData("u1", "write", "default", "_CHECKLOGIN_/u2/deviceid", false)]
    // ghosts: a new record is pushed; a stored one (another player's) is neither rewritten nor removed
    [InlineData("u1", "write", "default", "_GHOST_/12/-Nabc", true)]
    [InlineData("u1", "write", "default", "_GHOST_/12/-Nold", false)]
    [InlineData("u1", "write", "default", "_GHOST_/12/-Nold/name", false)]
    [InlineData("u1", "write", "default", "_GHOST_/12", false)]
    [InlineData("nobody", "write", "default", "_GHOST_/12/-Nabc", false)]
    // rank instance: everyone signed in reads, own records only
    [InlineData("u1", "read", "rank", "_RANK_CHAPTER_/3", true)]
    [InlineData("u1", "write", "rank", "_USERSKILLINFO3_/u1", true)]
    [InlineData("u1", "write", "rank", "_USERSKILLINFO3_/u2", false)]
    [InlineData("u1", "write", "rank", "_USERSKILLINFO_/u1", true)]
    [InlineData("u1", "write", "rank", "_USERSKILLINFO_/u2", false)]
    [InlineData("u1", "write", "rank", "_USER3_/u1", true)]
    [InlineData("u1", "write", "rank", "_USER_TIMERIFT_/12920/u1", true)]
    [InlineData("u1", "write", "rank", "_USER3_/u2", false)]
    [InlineData("u1", "write", "rank", "_USER_/3", false)]
    // rank snapshots are the back end's: no entry of one's own slipped in
    [InlineData("u1", "write", "rank", "_RANK_/3/u1", false)]
    [InlineData("u1", "write", "rank", "_RANK_/3/_RANK_CHAPTER_/u1", false)]
    [InlineData("u1", "write", "rank", "_RANKER_/u1", false)]
    // log instance: login-day rows of one's own
    [InlineData("u1", "write", "log", "_LOG_LOGIN_/0/20447/u1", true)]
    [InlineData("u1", "write", "log", "_LOG_LOGIN_DAY7_/20447/u1/0", true)]
    [InlineData("u1", "write", "log", "_LOG_LOGIN_DAY7_/20447/u2/0", false)]
    [InlineData("u1", "read", "log", "_LOG_LOGIN_", false)]
    // score nodes: a player's own entry, however deep the leaderboard keeps it
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_CHAPTER_/u1", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_BEBINNER_/20447/u1", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/2920/score/u1/score", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/user/u1", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_RACE_/2973/u1/score", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_EVENT_BINGO_/2973/u1", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER1_/2973/score/u1", true)]
    // the arena: its own snapshot and its entry's profile, never its score, nor under another's entry
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/user/u1", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/user/u2", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u1/costume", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u1/nickname", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u1/score", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u1", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u2/u1", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_CHAPTER_/u2", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_SCORE_CHAPTER_", false)]
    [InlineData("u1", "write", "rank", "_RANK_/3/_RANK_CHAPTER_/0", false)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_RACE_LOG_/2920/u2/1790000000_12345", true)]
    [InlineData("u1", "write", "rank", "_SCORE_/3/_RACE_LOG_/2920/u2/1790000000_old", false)]
    // event log and notices on the log instance
    [InlineData("u1", "write", "log", "_EVENT_LOG_/20447/u1/3/s1/e1", true)]
    [InlineData("u1", "write", "log", "_EVENT_LOG_TEST_/20447/u2/3/s1/e1", false)]
    [InlineData("u1", "read", "log", "_NOTIFY_/3/20447", true)]
    [InlineData("u1", "write", "log", "_PURCHASE_TYPE_/20447/-Pnew", true)]
    [InlineData("u1", "write", "log", "_PURCHASE_TYPE_/20447", false)]
    [InlineData("u1", "read", "default", "_COOP_TOWER_CODES_/_PREVIEW_", true)]
    [InlineData("u1", "write", "default", "_COOP_TOWER_CODES_/_ROOM_/ABC123", false)]
    [InlineData("u1", "write", "log", "_NOTIFY_/3/20447/k", false)]
    [InlineData("nobody", "read", "log", "_NOTIFY_/3/20447", false)]
    // mailbox: read one's own; mails themselves come from the back end
    [InlineData("u1", "read", "mail", "_MAIL_/_USER_/3/u1/_LIST_", true)]
    [InlineData("u1", "write", "mail", "_MAIL_/_USER_/3/u1/_LIST_/-Mnew", false)]
    [InlineData("u1", "read", "mail", "_MAIL_/_USER_/3/u2/_LIST_", false)]
    [InlineData("u1", "write", "mail", "_TIMERIFTMAIL_/12920/u1/3/1790000000_12345", true)]
    [InlineData("u1", "read", "mail", "_TIMERIFTMAIL_/12920/u2/3", false)]
    // guild instance: single guild records are shared, whole tables and the root are not
    [InlineData("u1", "read", "guild", "_GUILD_/_GUILDPREVIEW_", true)]
    [InlineData("u1", "write", "guild", "_GUILD_/_LIST_/-Gkey", true)]
    [InlineData("u1", "write", "guild", "_GUILD_/_LIST_/-Gkey/_WAIT_/u1", true)]
    [InlineData("u1", "write", "guild", "_GUILD_/_USER_/u2/guildkey", true)]
    [InlineData("u1", "write", "guild", "_GUILD_/_LIST_", false)]
    [InlineData("u1", "write", "guild", "_GUILD_", false)]
    [InlineData("u1", "write", "guild", "", false)]
    [InlineData("nobody", "read", "guild", "_GUILD_", false)]
    // lobby chat: lines are added, not rewritten; block lists are one's own; reports are pushed only
    [InlineData("u1", "read", "guild", "_CHAT_/_SERVER_/3", true)]
    [InlineData("u1", "write", "guild", "_CHAT_/_WORLD_/0/-Lnew", true)]
    [InlineData("u1", "write", "guild", "_CHAT_/_WORLD_/0/-Lold", false)]
    [InlineData("u1", "write", "guild", "_CHAT_/_WORLD_/0", false)]
    [InlineData("u1", "write", "guild", "_CHAT_/_BLOCK_/0/u1/0/u2", true)]
    [InlineData("u1", "read", "guild", "_CHAT_/_BLOCK_/0/u1", true)]
    [InlineData("u1", "write", "guild", "_CHAT_/_BLOCK_/0/u2/0/u1", false)]
    [InlineData("u1", "read", "guild", "_CHAT_/_BLOCK_/0/u2", false)]
    [InlineData("u1", "write", "guild", "_REPORT_/_USER_/20447/-Rnew", true)]
    [InlineData("u1", "read", "guild", "_REPORT_/_USER_/20447", false)]
    public void Default_rules(string who, string op, string instance, string path, bool allowed)
    {
        // What is stored already, for the create-only rules.
        var stored = DbJson.Parse("""{"_SCORE_":{"3":{"_RACE_LOG_":{"2920":{"u2":{"1790000000_old":{"uid":"u3"}}}}}},"_GHOST_":{"12":{"-Nold":{"name":"a"}}},"_CHAT_":{"_WORLD_":{"0":{"-Lold":{"talk":"hi"}}}}}""");
        // The one stored tree serves every row, whatever its instance, as its top-level names do
        // not clash.
        var p = DbPath.Parse(path);
        // Writes also get a lookup into the stored tree, because some rules depend on whether a
        // record exists: "_GHOST_/12/-Nabc" finds nothing and is allowed, "_GHOST_/12/-Nold" is
        // found and refused. Any operation other than "read" counts as a write.
        var got = op == "read" ? Defaults.CanRead(instance, Who(who), p) : Defaults.CanWrite(instance, Who(who), p, stored.At);
        Assert.Equal(allowed, got);
    }

    [Fact]
    public async Task Create_only_records_are_pushed_by_anyone_and_then_kept_from_other_players()
    {
        // Holds the tree in memory, so there is no folder to clean up.
        using var svc = DatabaseService.InMemory(AccessRules.Defaults);
        var u1 = svc.Connect(Caller.User("u1"));
        var u2 = svc.Connect(Caller.User("u2"));
        // The push returns the key it generated, which the later writes need in order to aim at
        // this very record.
        var key = await u1.PushAsync("default", "_GHOST_/3", new Dictionary<string, object> { ["name"] = "a", ["map"] = 7 });
        await u2.PushAsync("default", "_GHOST_/3", new Dictionary<string, object> { ["name"] = "b" });
        // GetResult rethrows the DbException itself, where Wait would wrap it in an
        // AggregateException. The task is created before this helper runs, so the refusal has to
        // arrive through the task and not be thrown by the call.
        void Refused(Task t) => Assert.Equal(DbErrorCode.PermissionDenied, Assert.ThrowsAny<DbException>(() => t.GetAwaiter().GetResult()).Code);
        // Three ways to damage another player's record: removing it, changing a field inside it,
        // and removing it through an update on its parent.
        Refused(u2.SetAsync("default", $"_GHOST_/3/{key}", null));
        Refused(u2.SetAsync("default", $"_GHOST_/3/{key}/map", 0));
        Refused(u2.UpdateAsync("default", "_GHOST_/3", new Dictionary<string, object> { [key] = null }));
        // The first record is whole, so none of the three attempts was applied even in part.
        Assert.Equal("""{"map":7,"name":"a"}""", svc.Instance("default").Peek($"_GHOST_/3/{key}").ToJson());
        // Both pushes are stored: a record already in the list does not keep another player from
        // adding one.
        Assert.Equal(2, svc.Instance("default").Peek("_GHOST_/3").ChildCount);
        // a lobby chat line is stored once; a second writer of the same key is refused (the game's own transaction abandons it)
        await svc.Server.SetAsync("default", "_USERDATA_/u1/0/_DATA_/1", 1);
        await u1.SetAsync("guild", "_CHAT_/_WORLD_/0/-L1", new Dictionary<string, object>
        {
            ["talk"] = "hi", ["uid"] = "u1", ["server"] = 0, ["uidhashcode"] = Backend.Rules.GuildRecords.GetIdHashCode("u1"),
        });
        // The path lies below the stored line, so creating a new field or changing one inside it
        // counts as rewriting the line.
        Refused(u2.SetAsync("guild", "_CHAT_/_WORLD_/0/-L1/talk", "bye"));
    }

    /// <summary>
    /// Each row pairs a faulty text with a part of the message it must give. In the second row the
    /// pattern binds $x while the condition asks for $y, which has to be caught on parsing and not
    /// at the first access.
    /// </summary>
    [Theory]
    [InlineData("{\"default\": {\"a\": {\"reed\": \"true\"}}}", "unknown member \"reed\"")]
    [InlineData("{\"default\": {\"a/$x\": {\"read\": \"auth.uid == $y\"}}}", "names $y")]
    [InlineData("{\"default\": {\"a\": {\"read\": \"auth.name == 1\"}}}", "cannot read condition")]
    [InlineData("{\"default\": {\"a\": {\"read\": 1}}}", "must be a text")]
    [InlineData("{\"default\": [1]}", "must be an object")]
    [InlineData("{nope", "not valid JSON")]
    public void Bad_rules_files_say_what_is_wrong(string json, string message)
    {
        // Broken JSON must surface as a FormatException too, so a caller has one exception type to
        // handle for a bad rules text.
        var e = Assert.Throws<FormatException>(() => AccessRules.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Conditions_combine_and_star_patterns_match()
    {
        // The text holds a comment and trailing commas, so the parser must accept both. The "*"
        // section applies to any instance and the "guild" section to that one alone.
        var rules = AccessRules.Parse("""
            // comments are allowed
            {
              "*":     { "pub/*": { "read": "true" } },
              "guild": { "g*/$m": { "write": "auth != null && auth.uid == $m || false" } },
            }
            """);
        Assert.True(rules.CanRead("mail", Caller.Nobody, DbPath.Parse("pub/x/y")));
        // "pub" is one segment shorter than the pattern, and a grant does not reach upwards.
        Assert.False(rules.CanRead("mail", Caller.Nobody, DbPath.Parse("pub")));
        // "g*" matches "g7" and $m takes the value "m1", which equals the caller's id. The closing
        // "|| false" leaves the result to the part before it.
        Assert.True(rules.CanWrite("guild", Caller.User("m1"), DbPath.Parse("g7/m1/chat")));
        Assert.False(rules.CanWrite("guild", Caller.User("m1"), DbPath.Parse("h7/m1")));
        // The pattern matches, but $m is "m1" and the caller is "m2", so the condition fails.
        Assert.False(rules.CanWrite("guild", Caller.User("m2"), DbPath.Parse("g7/m1")));
        // The same caller and a path of the same form, but the "g*" rule belongs to the guild
        // instance, and no rule for other instances grants a write.
        Assert.False(rules.CanWrite("default", Caller.User("m1"), DbPath.Parse("g7/m1")));
    }

    [Fact]
    public async Task A_refused_write_changes_nothing_and_listeners_hear_nothing()
    {
        // No rules are passed, and the refusals below show that this does not leave the tree open.
        using var svc = DatabaseService.InMemory();
        var user = svc.Connect(Caller.User("u1"));
        var seen = new List<string>();
        // Watches from the root, so a change anywhere in the default instance would be heard.
        using var watch = svc.Server.Listen("default", "", null, v => seen.Add(v.ToJson()));
        // The call is made inside the lambda, so an exception thrown at once and one carried by
        // the task would both be caught here.
        var e = Assert.Throws<DbException>(() => user.SetAsync("default", "_SET_/x", 1).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.PermissionDenied, e.Code);
        Assert.Equal("permission denied", e.Message);
        // The error names the refused path, apart from the message, which stays general.
        Assert.Equal("_SET_/x", e.Path);
        // Transactions and pushes are refused as a plain set is, so neither is a way round the
        // rules.
        Assert.Throws<DbException>(() => user.TransactAsync("default", "_PROPERTY_/u1/0/100", _ => DbTxDecision.Commit(1)).GetAwaiter().GetResult());
        Assert.Throws<DbException>(() => user.PushAsync("default", "_SET_/list", 1).GetAwaiter().GetResult());
        // The single entry is the state reported when the listener was added, the empty tree. A
        // refused write that was applied and then undone would have added more.
        Assert.Equal(new[] { "null" }, seen);
        // writing what is already there is refused all the same
        await svc.Server.SetAsync("default", "_SET_/v", 3);
        // Permission has to be checked before the new value is compared with the stored one.
        // Otherwise this write, which changes nothing, would pass and tell the caller what is
        // stored.
        Assert.Equal(DbErrorCode.PermissionDenied, Assert.Throws<DbException>(() => user.SetAsync("default", "_SET_/v", 3).GetAwaiter().GetResult()).Code);
    }

    [Fact]
    public async Task The_rules_file_in_the_data_folder_is_used()
    {
        using var tmp = new TempDir();
        var dir = tmp.Path;
        // The first open creates the rules file in the empty folder, and the dispose lets the
        // folder go so that it can be opened again.
        using (DatabaseService.Open(new DatabaseOptions { DataDir = dir, Deterministic = true })) { }
        var file = Path.Combine(dir, AccessRules.DefaultFileName);
        Assert.Contains("_USERDATA_/$uid", File.ReadAllText(file));
        // Replaced while no service is open; the next open reads the new text.
        File.WriteAllText(file, "{\"default\": {\"open\": {\"write\": \"auth != null\"}}}");
        using var svc = DatabaseService.Open(new DatabaseOptions { DataDir = dir, Deterministic = true });
        var user = svc.Connect(Caller.User("u1"));
        await user.SetAsync("default", "open/x", 1);
        // The default rules allow this write to the user's own data. Its refusal shows that the
        // file replaces the defaults and is not added to them.
        Assert.Throws<DbException>(() => user.SetAsync("default", "_USERDATA_/u1/x", 1).GetAwaiter().GetResult());
    }

    [Fact]
    public async Task An_arena_score_stays_the_back_ends_even_under_a_rules_file_that_lets_its_owner_write_it()
    {
        // the rules file of an older data folder let a player write anything under its uid
        using var svc = DatabaseService.InMemory(AccessRules.AllowAll, guards: RecordGuards.Defaults);
        const string Entry = "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u1";
        // The back end stores the score first, so the writes below meet an existing value.
        await svc.Server.SetAsync("rank", Entry + "/score", 12);
        var user = svc.Connect(Caller.User("u1"));
        // Shows that the guard covers the score and not the whole entry.
        await user.SetAsync("rank", Entry + "/costume", "10_20");
        // Passes although it names the score, because 12 is the value already stored: what counts
        // is a change, not the mention of the field.
        await user.UpdateAsync("rank", Entry, new Dictionary<string, object> { ["nickname"] = "a", ["score"] = 12L });
        // The access rules allow all four, so the refusals come from the guards. They cover
        // setting the score, changing it in an update, removing the entry and the score with it,
        // and creating a new entry that brings its own score. Functions are used so that each
        // write starts inside the assertion.
        foreach (var write in new Func<Task>[]
                 {
                     () => user.SetAsync("rank", Entry + "/score", 999),
                     () => user.UpdateAsync("rank", Entry, new Dictionary<string, object> { ["score"] = 13 }),
                     () => user.SetAsync("rank", Entry, null),
                     () => user.SetAsync("rank", "_SCORE_/_SCORE_MONSTERBATTLE_/2973/score/u9", new Dictionary<string, object> { ["score"] = 50 }),
                 })
            Assert.Equal(DbErrorCode.PermissionDenied, Assert.Throws<DbException>(() => write().GetAwaiter().GetResult()).Code);
        // None of the refused writes may have left a trace, the removal of the whole entry
        // included.
        Assert.Equal(12L, svc.Instance("rank").Peek(Entry + "/score").AsLong);
        // The guard does not bind the back end, so this must complete without an exception.
        await svc.Server.SetAsync("rank", Entry + "/score", 15);
    }
}
