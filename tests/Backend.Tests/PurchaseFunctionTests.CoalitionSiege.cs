/*
 * Plays the coalition siege through its functions with two or three seeded guilds, then reads the
 * guild database to see what was written. SeedCoalition comes first, and a "context" call deals
 * the week's teams before a test attacks or chats in a team room. Team weeks live under CsRoot and
 * legacy weeks under CsLegacy. CsForm, CsLegacyForm and CsScoreForm build valid requests from
 * which a test changes single fields. The last tests write directly as a client, to check which
 * paths accept that.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The coalition siege on the server: "CoalitionSiegeV2" forms the week's teams once per group, counts
// an attack once per request id with the team's bonus, and refuses every forged attack with nothing
// written; the legacy weeks' map and guild score move only through their functions, the guild score no
// further than the caller's counted battles; the server-written records refuse a client's own write.
public sealed partial class PurchaseFunctionTests
{
    const string CsMine = "-Gcsmine001", CsRival = "-Gcsrival01", CsThird = "-Gcsthird01";
    static readonly string CsRoot = "_GUILD_/" + CoalitionSiegeRules.ClientRoot(ThisWeek, 0);
    static readonly string CsLegacy = "_GUILD_/" + CoalitionSiegeRules.LegacyWeekRoot(0, ThisWeek);

    /// <summary>
    /// Writes the guild's entry, its one member and that member's link back to the guild, so the
    /// membership can be read from either side. The score goes under the previous week, which the
    /// deal ranks by. A score of 0 leaves no entry.
    /// </summary>
    void CsGuild(string key, string name, string uid, double lastScore)
    {
        GuildDbPut("_GUILD_/_LIST_/" + key + "/_INFO_", new Dictionary<string, object> { ["name"] = name, ["server"] = 3 });
        string id = uid + "_server_3";
        GuildDbPut("_GUILD_/_LIST_/" + key + "/_MEMBERS_/" + id + "/name", name + " member");
        GuildDbPut("_GUILD_/_USER3_/" + id + "/guildkey", key);
        if (lastScore > 0) GuildDbPut("_GUILD_/" + CoalitionSiegeRules.LegacyWeekRoot(0, ThisWeek - 1) + "/GUILDSCORE/" + key, lastScore);
    }

    void SeedCoalition(bool three = true)
    {
        // With these settings an attack's bonus grows by 0.05 per attack already counted, up to a
        // factor of 1.1, and 100000 is the highest amount accepted for one battle.
        Store(CoalitionSiegeRules.SettingsPath, new Dictionary<string, object> { ["damagePerAttack"] = 0.05, ["maxMultiplier"] = 1.1, ["battleMax"] = 100000 });
        CsGuild(CsMine, "Mine", Uid, 50);
        CsGuild(CsRival, "Rival", "u2", 100);
        if (three) CsGuild(CsThird, "Third", "u3", 10);
    }

    /// <summary>
    /// Without a requestId a new one is made on each call, so a replay has to pass the earlier id
    /// explicitly.
    /// </summary>
    Dictionary<string, string> CsForm(string action, string guild = CsMine, long week = ThisWeek, string map = "2", string amount = "1000", string requestId = null) => new()
    {
        ["action"] = action, ["week"] = week.ToString(), ["server"] = "3", ["guildId"] = guild, ["map"] = map, ["amount"] = amount,
        ["requestId"] = requestId ?? NewRequestId(), ["name"] = "Ann", ["totalPower"] = "5000",
    };

    /// <summary>
    /// Sorted, so that the order in which the server lists the guilds does not matter.
    /// </summary>
    static string[] Names(FunctionResult r, string member) => r.Body[member]!.AsArray().Select(n => (string)n).Order().ToArray();

    [Fact]
    public async Task The_weeks_teams_are_dealt_by_last_weeks_score_once_and_both_sides_see_the_same_root()
    {
        SeedCoalition();
        var mine = await Call("CoalitionSiegeV2", CsForm("context"));
        Assert.True(Success(mine) == 1, mine.ToString());
        // by last week's score: Rival 100, Mine 50, Third 10 -> teams 0, 1, 0
        Assert.Equal((true, 1, 2), ((bool)mine.Body["enabled"], (int)mine.Body["teamIndex"], (int)mine.Body["teamCount"]));
        Assert.Equal(CoalitionSiegeRules.ClientRoot(ThisWeek, 0), (string)mine.Body["root"]);
        Assert.Equal(new[] { "Mine" }, Names(mine, "myGuildNames"));
        Assert.Equal(new[] { "Rival", "Third" }, Names(mine, "opponentGuildNames"));
        // The caller is not eligible yet, as no attack has been counted. The attack test sees this
        // turn true.
        Assert.Equal((0.05, 1.1, false), ((double)mine.Body["damagePerAttack"], (double)mine.Body["maxMultiplier"], (bool)mine.Body["eligible"]));

        // a guild founded after the teams were dealt joins the smaller side; the others keep theirs
        CsGuild("-Gcslate001", "Late", "u4", 1000);
        var rival = await Call("CoalitionSiegeV2", CsForm("context", CsRival), "u2");
        Assert.Equal((0, (string)mine.Body["root"]), ((int)rival.Body["teamIndex"], (string)rival.Body["root"]));
        var late = await Call("CoalitionSiegeV2", CsForm("context", "-Gcslate001"), "u4");
        Assert.Equal(1, (int)late.Body["teamIndex"]);
    }

    [Fact]
    public async Task Under_two_guilds_the_week_runs_the_legacy_rules()
    {
        SeedCoalition(three: false);
        // Removing the rival's entry leaves a single guild. The context call still succeeds but
        // reports the mode as off, and an attack is then refused.
        GuildDbPut("_GUILD_/_LIST_/" + CsRival, null);
        var r = await Call("CoalitionSiegeV2", CsForm("context"));
        Assert.Equal((1, false), (Success(r), (bool)r.Body["enabled"]));
        Assert.NotEqual(1, Success(await Call("CoalitionSiegeV2", CsForm("attack"))));
    }

    [Fact]
    public async Task An_attack_counts_once_per_request_id_with_the_teams_growing_bonus()
    {
        SeedCoalition();
        // Attacks are counted against paid battles, so these two allow the two attacks below and
        // no third.
        PaidBattles(2);
        await Call("CoalitionSiegeV2", CsForm("context"));
        string id = NewRequestId();
        var first = await Call("CoalitionSiegeV2", CsForm("attack", requestId: id));
        Assert.True(Success(first) == 1, first.ToString());
        // The value lists the scores by team, and Mine is team 1, hence "0,1000". The first attack
        // has no bonus yet.
        Assert.Equal((id, "0,1000", 1000.0, 1L), ((string)first.Body["requestId"], (string)first.Body["value"], (double)first.Body["damage"], (long)first.Body["attackCount"]));
        // the replay answers the first result and counts nothing
        var replay = await Call("CoalitionSiegeV2", CsForm("attack", amount: "9999", requestId: id));
        Assert.Equal(first.Body.Select(kv => kv.Key + "=" + kv.Value).Order(), replay.Body.Select(kv => kv.Key + "=" + kv.Value).Order());
        // another player may not take that id
        Assert.NotEqual(1, Success(await Call("CoalitionSiegeV2", CsForm("attack", CsRival, requestId: id), "u2")));
        var second = await Call("CoalitionSiegeV2", CsForm("attack", amount: "2000"));
        // One attack is already counted, so the factor is 1.05 and 2000 becomes 2100. Together
        // with the first 1000 that makes the 3100 expected for the team, the guild and the
        // player's total.
        Assert.Equal(2100.0, (double)second.Body["damage"], 6);
        Assert.Equal(3100.0, GuildDbPeek(CsRoot + "/MAP/2/scores/1").AsDouble, 6);
        Assert.Equal(2L, GuildDbPeek(CsRoot + "/MAP/2/attacks/1").AsLong);
        Assert.Equal(3100.0, GuildDbPeek(CsRoot + "/GUILDSCORE/" + CsMine).AsDouble, 6);
        Assert.Equal(3100.0, LocalBattleRules.RecordDamage(GuildDbPeek(CsRoot + "/TOTALUSER/" + CsMine + "/" + Ann)), 6);
        // The player's record on the map reads 2000, so it is neither the sum of the attacks nor
        // the amount with the bonus.
        Assert.Equal(2000.0, LocalBattleRules.RecordDamage(GuildDbPeek(CsRoot + "/USER/2/" + Ann)), 6);
        Assert.True((bool)(await Call("CoalitionSiegeV2", CsForm("context"))).Body["eligible"]);
        // both paid battles are posted: a third attack counts nothing
        Assert.NotEqual(1, Success(await Call("CoalitionSiegeV2", CsForm("attack", amount: "10"))));
        Assert.Equal(2L, GuildDbPeek(CsRoot + "/MAP/2/attacks/1").AsLong);
    }

    [Theory]
    [InlineData("over the ceiling")]
    [InlineData("NaN")]
    [InlineData("negative")]
    [InlineData("map 6")]
    [InlineData("another guild")]
    [InlineData("another week")]
    [InlineData("another player's token")]
    [InlineData("no request id")]
    public async Task A_forged_attack_is_refused_for_good_and_writes_nothing(string kind)
    {
        SeedCoalition();
        await Call("CoalitionSiegeV2", CsForm("context"));
        // Each kind changes one thing in a valid attack. 100001 is one above the seeded battleMax,
        // and the token case keeps the default form because its token is replaced below.
        var form = kind switch
        {
            "over the ceiling" => CsForm("attack", amount: "100001"),
            "NaN" => CsForm("attack", amount: "NaN"),
            "negative" => CsForm("attack", amount: "-5"),
            "map 6" => CsForm("attack", map: "6"),
            "another guild" => CsForm("attack", CsRival),
            "another week" => CsForm("attack", week: ThisWeek - 1),
            "no request id" => CsForm("attack", requestId: "x"),
            _ => CsForm("attack"),
        };
        if (kind == "another player's token") form["idtoken"] = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken("u2")).IdToken;
        var r = await Call("CoalitionSiegeV2", form);
        Assert.Equal(0, Success(r));
        // A status in the 400s with retryable false tells the client to drop the attack instead of
        // sending it again.
        Assert.InRange(r.Status, 400, 499);
        Assert.False((bool)r.Body["retryable"]);
        // The context call has dealt the teams but counted nothing, so both branches must still be
        // absent.
        Assert.True(GuildDbPeek(CsRoot + "/MAP").IsNull);
        Assert.True(GuildDbPeek(CsRoot + "/GUILDSCORE").IsNull);
    }

    Dictionary<string, string> CsLegacyForm(string requestId, string amount = "1000", string map = "2") => new()
    {
        ["path"] = CsLegacy + "/MAP/" + map, ["amount"] = amount, ["server"] = "3", ["uid"] = Ann,
        ["scoreWeek"] = ThisWeek.ToString(), ["scoreRequestId"] = requestId, ["scoreGuildId"] = CsMine, ["scoreServer"] = "3",
        ["name"] = "Ann", ["totalPower"] = "5000",
        ["idtoken"] = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken(Uid)).IdToken,
    };

    /// <summary>
    /// The guild is named by the path alone, which lets a test aim the same request at another
    /// guild.
    /// </summary>
    Dictionary<string, string> CsScoreForm(string amount) =>
        new() { ["path"] = CsLegacy + "/GUILDSCORE/" + CsMine, ["amount"] = amount, ["uid"] = Ann };

    [Fact]
    public async Task A_legacy_battle_adds_to_its_server_once_and_the_guild_score_no_further_than_the_battles_counted()
    {
        SeedCoalition();
        PaidBattles(1);
        string id = NewRequestId();
        var r = await Call("GuildTransaction-CoalitionSiege", CsLegacyForm(id));
        Assert.True(Success(r) == 1, r.ToString());
        // The value has one place per server, counted from 0, so server 3 is the fourth. Sending
        // the id again with 5000 answers the same text and adds nothing.
        Assert.Equal("0,0,0,1000,0,0,0,0,0,0", (string)r.Body["value"]);
        Assert.Equal("0,0,0,1000,0,0,0,0,0,0", (string)(await Call("GuildTransaction-CoalitionSiege", CsLegacyForm(id, "5000"))).Body["value"]);
        foreach (var (form, why) in new[] { (CsLegacyForm(NewRequestId(), "100001"), "over the ceiling"), (CsLegacyForm(NewRequestId(), "NaN"), "NaN"),
                     (CsLegacyForm(NewRequestId(), "-1"), "negative"), (CsLegacyForm(NewRequestId(), map: "6"), "map 6"), (CsLegacyForm(null), "no score request") })
            Assert.True(Success(await Call("GuildTransaction-CoalitionSiege", form)) != 1, why);
        Assert.Equal(1000.0, GuildDbPeek(CsLegacy + "/MAP/2/3").AsDouble);
        // the week's ranking line is the server's, from the battles it counted
        var line = GuildDbPeek(CsLegacy + "/TOTALUSER/3/" + Ann);
        Assert.Equal((1000.0, "Ann", 5000.0), (line.Child("damageRaw").AsDouble, line.Child("name").AsText, line.Child("totalpower").AsDouble));

        // The guild score may be posted in parts, as long as they stay within the counted battle:
        // 600 + 400 uses up the 1000.
        Assert.Equal(1, Success(await Call("GuildTransaction", CsScoreForm("600"))));
        Assert.Equal(1, Success(await Call("GuildTransaction", CsScoreForm("400"))));
        // the battle's 1000 are spent: a replay or a forged amount adds nothing
        Assert.NotEqual(1, Success(await Call("GuildTransaction", CsScoreForm("400"))));
        // Even a single point is refused when the path names a guild other than the caller's.
        var other = CsScoreForm("1");
        other["path"] = CsLegacy + "/GUILDSCORE/" + CsRival;
        Assert.NotEqual(1, Success(await Call("GuildTransaction", other)));
        Assert.Equal(1000.0, GuildDbPeek(CsLegacy + "/GUILDSCORE/" + CsMine).AsDouble);
    }

    [Theory]
    [InlineData("legacy map", false)]
    [InlineData("legacy guild score", false)]
    [InlineData("legacy multiplier", false)]
    [InlineData("team map", false)]
    [InlineData("team records", false)]
    [InlineData("team guild score", false)]
    [InlineData("server state", false)]
    [InlineData("own legacy total", false)]
    [InlineData("own legacy record", true)]
    [InlineData("another's legacy record", false)]
    public void Only_a_players_own_legacy_records_take_a_client_write(string kind, bool allowed)
    {
        SeedCoalition();
        // The accepted case is the player's own entry under USER. The entry under TOTALUSER is
        // refused even for its owner, since the server writes that line itself.
        var (path, json) = kind switch
        {
            "legacy map" => (CsLegacy + "/MAP/2", """{ "3": 1e12 }"""),
            "legacy guild score" => (CsLegacy + "/GUILDSCORE", "{ \"" + CsMine + "\": 1e12 }"),
            "legacy multiplier" => ("_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/_DAMAGEMULTIPLIER_/" + ThisWeek, """{ "3": 9 }"""),
            "team map" => (CsRoot + "/MAP/2/scores", """{ "1": 1e12 }"""),
            "team records" => (CsRoot + "/USER/2", "{ \"" + Ann + "\": { \"name\": \"Ann\", \"damage\": 5 } }"),
            "team guild score" => (CsRoot + "/GUILDSCORE", "{ \"" + CsMine + "\": 1e12 }"),
            "server state" => (CoalitionSiegeRules.StatePath(ThisWeek, 0) + "/guilds", "{ \"" + CsMine + "\": { \"team\": 0 } }"),
            "own legacy total" => (CsLegacy + "/TOTALUSER/3", "{ \"" + Ann + "\": { \"name\": \"Ann\", \"damage\": 5 } }"),
            "own legacy record" => (CsLegacy + "/USER/2", "{ \"" + Ann + "\": { \"name\": \"Ann\", \"damage\": 5 } }"),
            _ => (CsLegacy + "/USER/2", """{ "u2_server_3": { "name": "Bob", "damage": 5 } }"""),
        };
        Assert.Equal(allowed, ClientWrite(Uid, path, json));
        // Nothing is seeded at these paths, so a value found afterwards can come only from the
        // client's write, and a refused write must leave the path empty.
        Assert.Equal(allowed, !GuildDbPeek(path).IsNull);
    }

    [Fact]
    public async Task A_team_room_takes_lines_of_its_own_teams_players_only()
    {
        SeedCoalition();
        Store("_USERDATA_/" + Uid + "/3/_DATA_/1", 1);
        // The room's rule depends on the dealt teams, so the deal has to come before the writes.
        await Call("CoalitionSiegeV2", CsForm("context"));
        // The line carries the hash computed from the same id it names as its author.
        string line = "{ \"k1\": { \"server\": 3, \"uid\": \"" + Ann + "\", \"uidhashcode\": " + GuildRecords.GetIdHashCode(Ann) + ", \"talk\": \"hi\", \"time\": 1 } }";
        // Mine was dealt into team 1
        Assert.False(ClientWrite(Uid, CsRoot + "/CHAT/0", line));
        Assert.True(ClientWrite(Uid, CsRoot + "/CHAT/1", line));
        // The same player and team number are refused under the previous week's root, where this
        // test has dealt no teams.
        Assert.False(ClientWrite(Uid, "_GUILD_/" + CoalitionSiegeRules.ClientRoot(ThisWeek - 1, 0) + "/CHAT/1", line.Replace("k1", "k2")));
    }
}
