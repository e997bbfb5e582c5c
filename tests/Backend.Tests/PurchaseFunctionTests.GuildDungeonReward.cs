/*
 * Checks the weekly guild rewards by seeding last week's records and then claiming them as a
 * player through Buy. SeedRewardGuild writes the reward table, membership, grade, coop counts and
 * local-battle damage; SeedCoalitionWeek and SeedThreeWaySeason add the records of those modes.
 * RewardClaim builds the form, whose key and week become the mark that the reward was taken, so a
 * second claim in the same week fails. The amounts claimed have to match the rows those records
 * lead to, so a change to the table or to a seed must be carried into the claims.
 */
using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

// The weekly guild-dungeon rewards (2206 grade, coop and local battle; 2249 and 2250 coalition): each
// is due only as the server's records of last week say, once a week; a forged one writes nothing.
public sealed partial class PurchaseFunctionTests
{
    const string RewardGuild = "-Greward0001";
    /// <summary>
    /// Rewards are earned by last week's records but marked with this week's number, so seeds use
    /// LastWeek and claims use ThisWeek.
    /// </summary>
    const int LastWeek = ThisWeek - 1;

    /// <summary>
    /// Rows 1676 to 1678 are steps of coop progress, 2037 to 2065 belong to the local battle, 2121
    /// to a held map, 2818 to 2822 to the grades. In 2130 to 2134 Price is no cost but the last
    /// zero-based rank of a band: rank 3 lies past 2 and within 9, so it falls to row 2132 with 400
    /// of item 136.
    /// </summary>
    const string WeeklyRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 1676, "Item0": 136, "ItemCont0": 40, "Item1": 100, "ItemCont1": 4000 },
                    { "Key": 1677, "Item0": 136, "ItemCont0": 50, "Item1": 100, "ItemCont1": 5000 },
                    { "Key": 1678, "Item0": 136, "ItemCont0": 60, "Item1": 100, "ItemCont1": 6000, "Item2": 102, "ItemCont2": 10 },
                    { "Key": 2037, "Item0": 136, "ItemCont0": 300 },
                    { "Key": 2047, "Item0": 136, "ItemCont0": 310, "Item1": 102, "ItemCont1": 50 },
                    { "Key": 2065, "Item0": 136, "ItemCont0": 160, "Item1": 102, "ItemCont1": 40 },
                    { "Key": 2121, "Item0": 136, "ItemCont0": 150 },
                    { "Key": 2130, "Price": 0, "Item0": 136, "ItemCont0": 500 },
                    { "Key": 2131, "Price": 2, "Item0": 136, "ItemCont0": 450 },
                    { "Key": 2132, "Price": 9, "Item0": 136, "ItemCont0": 400 },
                    { "Key": 2133, "Price": 19, "Item0": 136, "ItemCont0": 350 },
                    { "Key": 2134, "Price": 49, "Item0": 136, "ItemCont0": 300 },
                    { "Key": 2818, "Item0": 136, "ItemCont0": 200, "Item1": 102, "ItemCont1": 60, "Item2": 121, "ItemCont2": 10, "Item3": 100, "ItemCont3": 30000, "Item4": 101, "ItemCont4": 30 },
                    { "Key": 2821, "Item0": 136, "ItemCont0": 300, "Item1": 102, "ItemCont1": 80 },
                    { "Key": 2822, "Item0": 136, "ItemCont0": 280, "Item1": 102, "ItemCont1": 70 } ] }
        """;

    /// <summary>
    /// Row 1677, the one due for the seeded 9 of 14 completions, which is 64 percent.
    /// </summary>
    static readonly (int, int)[] CoopRow64 = { (136, 50), (100, 5000) };
    /// <summary>
    /// One claim pays both places at once, summed by item: row 2047 (310 and 50) for first place
    /// and row 2065 (160 and 40) for fourth give 470 of item 136 and 90 of item 102.
    /// </summary>
    static readonly (int, int)[] LocalRows = { (136, 470), (102, 90) };
    /// <summary>
    /// The first four items of row 2818. Its fifth, 30 of item 101, is left out on purpose: a claim
    /// that includes it is refused.
    /// </summary>
    static readonly (int, int)[] GradeRow2 = { (136, 200), (102, 60), (121, 10), (100, 30000) };

    void SeedRewardGuild(bool entered = true) => SeedRewardGuild(_backend, Uid, entered);

    /// <summary>
    /// Takes the backend as an argument so that the loopback test can seed its own server; the
    /// overload above passes the fixture's. The local GuildDbPut stands in for the instance method,
    /// which a static method cannot reach.
    /// </summary>
    static void SeedRewardGuild(LocalBackend backend, string uid, bool entered = true)
    {
        void GuildDbPut(string path, object value) => backend.Database.Server.SetAsync("guild", path, value).GetAwaiter().GetResult();
        string ann = uid + "_server_3";
        PublishBundle(backend, "1_0_0", false, ("Info_Reward.json", WeeklyRewards), (PublishedData.EnemyLvFile, EnemyLv), (GuildDungeonRules.TableFile, CoopTable));
        GuildDbPut("_GUILD_/_USER3_/" + ann + "/guildkey", RewardGuild);
        GuildDbPut("_GUILD_/_LIST_/" + RewardGuild + "/_MEMBERS_/" + ann + "/name", "Ann");
        GuildDbPut("_GUILD_/_LIST_/" + RewardGuild + "/_INFO_/competitionGrade", 2);
        // The enter mark lies under last week and the caller's member key; without it the coop
        // claim is refused even though the guild made the progress.
        if (entered) GuildDbPut("_GUILD_/_LIST_/" + RewardGuild + "/_DUNGEON_ENTER_/" + LastWeek + "/" + ann + "/enter", 1);
        // last week's coop: level 0 at 9 of 14 (64 %)
        int[] done = { 2, 2, 2, 2, 1, 0, 0 };
        // The index is level * 7 + slot, so 0 to 6 are the seven slots of level 0. CoopTable asks
        // for 2 in each, and 9 of 14 is 64.3 percent, shown as 64 in the claim.
        for (int m = 0; m < done.Length; m++) GuildDbPut("_GUILD_/_LIST_/" + RewardGuild + "/_DUNGEON_/" + LastWeek + "/" + m + "/complete", done[m]);
        // last week's local battle: first on slot 2, fourth on slot 5
        string table = "_GUILD_/_RANK_/_DUNGEON_LOCALBATTLE_/3/" + LastWeek + "/";
        // The segment before the guild is the slot, counted from 0, while the claim's message
        // counts maps from 1: slot 2 is map 3 and slot 5 is map 6.
        GuildDbPut(table + "2/" + RewardGuild + "/damage", 900);
        GuildDbPut(table + "2/-Gother0001/damage", 100);
        // Damages of 50, 40 and 30 stand above the guild's 20 and one of 10 below it, which makes
        // it fourth.
        foreach (var (g, d) in new[] { ("-Ga00000001", 50), ("-Gb00000001", 40), ("-Gc00000001", 30), (RewardGuild, 20), ("-Gd00000001", 10) })
            GuildDbPut(table + "5/" + g + "/damage", d);
        // Another guild alone fought on slot 0, so nothing is due to this guild there.
        GuildDbPut(table + "0/-Gother0001/damage", 100);
    }

    /// <summary>
    /// Last week's coalition siege as its functions leave it: in a team week the guild on team 1, which
    /// held map 1 (team 0 map 0), the caller's attack counted, and the caller fourth of its server's players
    /// (rank 3, band 2); in a legacy week server 3 held map 1 and the caller is again fourth of its server's
    /// totals, which the legacy battle function wrote.
    /// </summary>
    static void SeedCoalitionWeek(LocalBackend backend, string uid, bool teams = true, bool attacked = true)
    {
        void GuildDbPut(string path, object value) => backend.Database.Server.SetAsync("guild", path, value).GetAwaiter().GetResult();
        string ann = uid + "_server_3", state = CoalitionSiegeRules.StatePath(LastWeek, 0);
        if (!teams)
        {
            // Legacy paths are map, then server. Server 2 alone scored on map 0, and server 3
            // leads map 1 by a single point, so the caller's server holds map 1 and not map 0.
            string legacy = "_GUILD_/" + CoalitionSiegeRules.LegacyWeekRoot(0, LastWeek) + "/MAP/";
            GuildDbPut(legacy + "0/2", 500.0);
            GuildDbPut(legacy + "1/3", 800.0);
            GuildDbPut(legacy + "1/2", 800.0 - 1);
            string totals = "_GUILD_/" + CoalitionSiegeRules.LegacyWeekRoot(0, LastWeek) + "/TOTALUSER/";
            // Within server 3 the totals 900, 800 and 350 beat the caller's 300, which makes the
            // zero-based rank 3. Server 4's 5000 is kept under its own server and must not push
            // the caller down.
            foreach (var (server, id, damage) in new[] { (3, "p1_server_3", 900.0), (3, "p2_server_3", 800.0), (3, "p3_server_3", 350.0),
                         (3, ann, 300.0), (3, "p5_server_3", 100.0), (4, "p4_server_4", 5000.0) })
                GuildDbPut(totals + server + "/" + id, CoalitionSiegeRules.DamageRecord(id, damage, 1));
            return;
        }
        GuildDbPut(state + "/meta", new Dictionary<string, object> { ["ready"] = true, ["enabled"] = true });
        // The guild's team number is also the key under each map's scores, so team 1 here is
        // compared with team 0's score below.
        GuildDbPut(state + "/guilds/" + RewardGuild, new Dictionary<string, object> { ["team"] = 1, ["name"] = "reward" });
        GuildDbPut(state + "/guilds/-Gother0001", new Dictionary<string, object> { ["team"] = 0, ["name"] = "other" });
        if (attacked) GuildDbPut(state + "/eligible/" + ann, true);
        string root = "_GUILD_/" + CoalitionSiegeRules.ClientRoot(LastWeek, 0);
        // Team 0 holds map 0 with 300 against 200, and team 1 holds map 1 with 500 against 100.
        // The caller's guild can therefore claim map 1, which messages call area 2.
        GuildDbPut(root + "/MAP/0/scores", new Dictionary<string, object> { ["0"] = 300.0, ["1"] = 200.0 });
        GuildDbPut(root + "/MAP/1/scores", new Dictionary<string, object> { ["0"] = 100.0, ["1"] = 500.0 });
        // three players of server 3 above the caller (one of them in two guilds' lines), one of server 4 not counted
        GuildDbPut(root + "/TOTALUSER/-Gother0001/p1_server_3", CoalitionSiegeRules.DamageRecord("p1", 900, 1));
        // The two lines of p2 have to be added up: 400 beats the caller's 300, while either 200
        // alone would not. Unsummed, the caller would be third, rank 2, and fall into the band of
        // row 2131 instead of 2132.
        GuildDbPut(root + "/TOTALUSER/-Gother0001/p2_server_3", CoalitionSiegeRules.DamageRecord("p2", 200, 1));
        GuildDbPut(root + "/TOTALUSER/" + RewardGuild + "/p2_server_3", CoalitionSiegeRules.DamageRecord("p2", 200, 1));
        GuildDbPut(root + "/TOTALUSER/" + RewardGuild + "/p3_server_3", CoalitionSiegeRules.DamageRecord("p3", 350, 1));
        GuildDbPut(root + "/TOTALUSER/" + RewardGuild + "/p4_server_4", CoalitionSiegeRules.DamageRecord("p4", 5000, 1));
        GuildDbPut(root + "/TOTALUSER/" + RewardGuild + "/p5_server_3", CoalitionSiegeRules.DamageRecord("p5", 100, 1));
        GuildDbPut(root + "/TOTALUSER/" + RewardGuild + "/" + ann, CoalitionSiegeRules.DamageRecord("Ann", 300, 1));
    }

    /// <summary>
    /// The week goes in the form's price position and is stored under the key when the claim is
    /// accepted, which is what blocks the next claim. The message is the text a client would send,
    /// so its numbers should agree with the adds.
    /// </summary>
    Dictionary<string, string> RewardClaim(int place, int key, string message, (int, int)[] adds, int week = ThisWeek)
    {
        var f = Form(2, 1, new[] { (key, week) }, adds, place: place);
        f["message"] = message;
        return f;
    }

    /// <summary>
    /// Follows item 136 through all five claims: 200 for the grade, 50 for coop, 470 for the local
    /// battle, 150 for the map and 400 for the rank, 1270 in the end.
    /// </summary>
    [Fact]
    public async Task Each_weekly_reward_lands_once_as_the_servers_records_of_last_week_make_it_due()
    {
        SeedRewardGuild();
        Assert.Equal(1, Success(await Buy(RewardClaim(2206, 27060, "길드 등급 보상 / 주차: 1 / 등급: 2 / 순위: 2", GradeRow2))));
        var coop = RewardClaim(2206, 27002, "레벨 : 1, 진행률 : 64", CoopRow64);
        var r = await Buy(coop);
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((250L, ThisWeek), (Convert.ToInt64(Peek(Property(136))), (int)Convert.ToInt64(Peek(Data(27002)))));
        // a replay of the same claim, and the week's other mode claim: refused, nothing more written
        Assert.Equal(-2, Success(await Buy(coop)));
        // Coop and local battle share the mark 27002, so taking one closes the other for the week,
        // although both are earned by the seeded records.
        Assert.Equal(-2, Success(await Buy(RewardClaim(2206, 27002, "피해량 경쟁 맵 : 3, 순위 : 1 ,  맵 : 6, 순위 : 4", LocalRows))));
        Assert.Equal(250L, Convert.ToInt64(Peek(Property(136))));

        // Puts the shared mark back to last week, so the local-battle claim just refused becomes
        // due without any other change; this shows the mark was what held it back.
        Store(Data(27002), LastWeek);
        r = await Buy(RewardClaim(2206, 27002, "피해량 경쟁 맵 : 3, 순위 : 1 ,  맵 : 6, 순위 : 4", LocalRows));
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal(720L, Convert.ToInt64(Peek(Property(136))));

        SeedCoalitionWeek(_backend, Uid);
        // Each map has its own key: 27091 is map 1, called area 2 in the message, and 27090 is map
        // 0.
        Assert.Equal(1, Success(await Buy(RewardClaim(2249, 27091, "2 지역 보상", new[] { (136, 150) }))));
        // The message counts bands from 1, so its 3 is band 2 and not the caller's place, which is
        // fourth.
        Assert.Equal(1, Success(await Buy(RewardClaim(2250, 27100, "3 위 보상", new[] { (136, 400) }))));
        Assert.Equal(-2, Success(await Buy(RewardClaim(2250, 27100, "3 위 보상", new[] { (136, 400) }))));
        Assert.Equal(-2, Success(await Buy(RewardClaim(2249, 27091, "2 지역 보상", new[] { (136, 150) }))));
        Assert.Equal(1270L, Convert.ToInt64(Peek(Property(136))));
    }

    /// <summary>
    /// Several labels are searched for parts of their text when seeding, such as "legacy", "another
    /// guild's member" and the ending "claimed this week". Rewording one can change the records it
    /// runs against as well as the form it picks.
    /// </summary>
    [Theory]
    [InlineData("coop row of another step")]
    [InlineData("coop row with the next row's gems")]
    [InlineData("coop without the enter flag")]
    [InlineData("coop for another week")]
    [InlineData("coop claimed this week")]
    [InlineData("local-battle row of a place not taken")]
    [InlineData("local-battle three rows")]
    [InlineData("grade row above the guild's grade")]
    [InlineData("grade with its fifth item")]
    [InlineData("grade claimed this week")]
    [InlineData("map the team did not hold")]
    [InlineData("rank band not the caller's")]
    [InlineData("map held without an attack of the caller")]
    [InlineData("map the server did not hold in a legacy week")]
    [InlineData("rank band of a legacy week not the caller's")]
    [InlineData("map of last week's coalition for another guild's member")]
    [InlineData("reward with a set")]
    [InlineData("guildless caller")]
    public async Task A_forged_weekly_reward_is_refused_and_writes_nothing(string kind)
    {
        SeedRewardGuild(entered: kind != "coop without the enter flag");
        // Removes the member record but leaves the caller's own guildkey pointing at the guild, so
        // that key alone must not be enough for a reward.
        if (kind == "guildless caller") GuildDbPut("_GUILD_/_LIST_/" + RewardGuild + "/_MEMBERS_/" + Ann, null);
        // Both marks are set because two labels have this ending, one claiming under 27002 and the
        // other under 27060.
        if (kind.EndsWith("claimed this week")) { Store(Data(27002), ThisWeek); Store(Data(27060), ThisWeek); }
        SeedCoalitionWeek(_backend, Uid, teams: !kind.Contains("legacy"), attacked: kind != "map held without an attack of the caller");
        // Moves the caller to a guild of team 0, which lost map 1, while the old guild's win and
        // the caller's counted attack stay on record.
        if (kind.Contains("another guild's member")) GuildDbPut("_GUILD_/_USER3_/" + Ann + "/guildkey", "-Gother0001");
        const string coopMessage = "레벨 : 1, 진행률 : 64", localMessage = "피해량 경쟁 맵 : 3, 순위 : 1 ,  맵 : 6, 순위 : 4";
        // Local-battle forgeries are sums of real rows: 610 and 50 are rows 2037 and 2047, and 770
        // and 90 are the two rows due plus 2037. "reward with a set" is a grade claim that would
        // be due but also tries to write 27002. The last arm throws, so a label without a form
        // fails the test instead of passing as a refusal.
        var form = kind switch
        {
            "coop row of another step" => RewardClaim(2206, 27002, coopMessage, new[] { (136, 60), (100, 6000) }),
            "coop row with the next row's gems" => RewardClaim(2206, 27002, coopMessage, new[] { (136, 50), (100, 5000), (102, 10) }),
            "coop without the enter flag" or "coop claimed this week" or "guildless caller" => RewardClaim(2206, 27002, coopMessage, CoopRow64),
            "coop for another week" => RewardClaim(2206, 27002, coopMessage, CoopRow64, week: ThisWeek + 1),
            "local-battle row of a place not taken" => RewardClaim(2206, 27002, localMessage, new[] { (136, 610), (102, 50) }),
            "local-battle three rows" => RewardClaim(2206, 27002, localMessage, new[] { (136, 770), (102, 90) }),
            "grade row above the guild's grade" => RewardClaim(2206, 27060, "길드 등급 보상", new[] { (136, 300), (102, 80) }),
            "grade with its fifth item" => RewardClaim(2206, 27060, "길드 등급 보상", GradeRow2.Append((101, 30)).ToArray()),
            "grade claimed this week" => RewardClaim(2206, 27060, "길드 등급 보상", GradeRow2),
            "map the team did not hold" => RewardClaim(2249, 27090, "1 지역 보상", new[] { (136, 150) }),
            "rank band not the caller's" => RewardClaim(2250, 27100, "1 위 보상", new[] { (136, 500) }),
            "map held without an attack of the caller" or "map of last week's coalition for another guild's member" =>
                RewardClaim(2249, 27091, "2 지역 보상", new[] { (136, 150) }),
            "map the server did not hold in a legacy week" => RewardClaim(2249, 27090, "1 지역 보상", new[] { (136, 150) }),
            "rank band of a legacy week not the caller's" => RewardClaim(2250, 27100, "1 위 보상", new[] { (136, 500) }),
            "reward with a set" => Form(2, 1, new[] { (27060, ThisWeek) }, GradeRow2, sets: new[] { (27002, ThisWeek) }, place: 2206),
            _ => throw new ArgumentException(kind),
        };
        var r = await Buy(form);
        Assert.True(Success(r) == -2, kind + " was accepted");
        // Neither item is seeded, so null means nothing was ever written, which is stricter than
        // reading 0.
        Assert.Null(Peek(Property(136)));
        Assert.Null(Peek(Property(102)));
    }

    /// <summary>
    /// The guild's entry points to group 0 and index 1, and the standing is read from that place in
    /// the group; the two must agree, or the guild would be given another's rank. An unsettled
    /// group already lists a rank and a grade, but they do not count yet.
    /// </summary>
    void SeedThreeWaySeason(bool settled, int rank, int grade)
    {
        string season = "_GUILD_/_THREEWAY_/seasons/" + LastWeek;
        GuildDbPut(season + "/guilds/" + RewardGuild, new Dictionary<string, object> { ["group"] = 0, ["index"] = 1 });
        GuildDbPut(season + "/groups/0", new Dictionary<string, object>
        {
            ["week"] = LastWeek, ["settled"] = settled, ["settledDays"] = settled ? 7 : 3,
            ["guilds"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object> { ["key"] = "-Gother0001", ["rank"] = 1, ["grade"] = 1 },
                ["1"] = new Dictionary<string, object> { ["key"] = RewardGuild, ["rank"] = rank, ["grade"] = grade },
            },
        });
    }

    [Theory]
    // a three-way week: the settled rank and reward grade (clamped to 3) choose the row; an unsettled week gives none
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_three_way_weeks_grade_reward_is_the_row_of_the_guilds_settled_rank_and_reward_grade(bool settled, bool accepted)
    {
        SeedRewardGuild();
        // Rank 3 with grade 5, clamped to 3, leads to row 2822 with 280 and 70. Without the clamp
        // no row in the table would fit.
        SeedThreeWaySeason(settled, 3, 5);
        var r = await Buy(RewardClaim(2206, 27060, "길드 등급 보상 / 주차: 1 / 등급: 3 / 순위: 3", new[] { (136, 280), (102, 70) }));
        Assert.True((Success(r) == 1) == accepted, Message(r));
        // the ordinary week's row of the guild's grade is not due in a three-way week
        Store(Data(27060), 0);
        // The mark was set back to 0 first, so this refusal comes from the season's records and
        // not from a reward already taken this week.
        Assert.Equal(-2, Success(await Buy(RewardClaim(2206, 27060, "길드 등급 보상", GradeRow2))));
    }

    /// <summary>
    /// The caller's server takes the team's part here: server 3 led map 1, so area 2 is due, and
    /// the two rewards come to 150 + 400 = 550 of item 136.
    /// </summary>
    [Fact]
    public async Task In_a_legacy_week_the_map_the_callers_server_held_and_its_rank_band_are_due_once()
    {
        SeedRewardGuild();
        SeedCoalitionWeek(_backend, Uid, teams: false);
        var r = await Buy(RewardClaim(2249, 27091, "2 지역 보상", new[] { (136, 150) }));
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal(150L, Convert.ToInt64(Peek(Property(136))));
        // fourth of server 3 (server 4's bigger total does not count): band 2, row 2132
        r = await Buy(RewardClaim(2250, 27100, "3 위 보상", new[] { (136, 400) }));
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal(-2, Success(await Buy(RewardClaim(2250, 27100, "3 위 보상", new[] { (136, 400) }))));
        Assert.Equal(550L, Convert.ToInt64(Peek(Property(136))));
    }

    /// <summary>
    /// The caller's total is deleted after seeding, while the other players' totals stay. A missing
    /// total must mean no rank at all, not last place or 0 damage.
    /// </summary>
    [Fact]
    public async Task A_legacy_week_without_a_counted_battle_of_the_caller_gives_no_rank_reward()
    {
        SeedRewardGuild();
        SeedCoalitionWeek(_backend, Uid, teams: false);
        GuildDbPut("_GUILD_/" + CoalitionSiegeRules.LegacyWeekRoot(0, LastWeek) + "/TOTALUSER/3/" + Uid + "_server_3", null);
        // Tries the amounts of rows 2130 to 2132, among them the 400 that the seeded total would
        // have earned. band + 1 is added before the text is joined, so the messages read 1, 2 and
        // 3.
        foreach (var (band, gems) in new[] { (0, 500), (1, 450), (2, 400) })
            Assert.Equal(-2, Success(await Buy(RewardClaim(2250, 27100, band + 1 + " 위 보상", new[] { (136, gems) }))));
        Assert.Null(Peek(Property(136)));
    }

    /// <summary>
    /// Sends the claim over HTTP to a running server, so that signing in, the form's encoding and
    /// the route are covered along with the rule.
    /// </summary>
    [Fact]
    public async Task Over_loopback_a_held_maps_area_reward_lands_once()
    {
        // Day 20000 at one o'clock UTC puts the server in week 2857, so its week agrees with the
        // ThisWeek used by the seeds and the claim.
        await using var server = TestServer.Start(clock: new ManualClock(DateTimeOffset.FromUnixTimeSeconds(86400L * 20000 + 3600)));
        var session = await server.SignInAnonymouslyAsync();
        string token = (string)session["idToken"], uid = (string)session["uid"];
        SeedRewardGuild(server.Backend, uid);
        SeedCoalitionWeek(server.Backend, uid);
        var claim = RewardClaim(2249, 27091, "2 지역 보상", new[] { (136, 150) });
        // The form is built for the fixture's player, but the signed-in account has a fresh uid;
        // the form, the token and the seeds must all name the same one.
        claim["uid"] = uid;
        // Builds a new request and content on each call, since HttpClient will not send the same
        // request message twice. An answer without "success" gives null, which fails the first
        // check and passes the second.
        async Task<int?> Post()
        {
            var answer = await server.Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/purchasegameitemv2", token, new FormUrlEncodedContent(claim)));
            return (int?)JsonNode.Parse(await answer.Content.ReadAsStringAsync())?["success"];
        }
        Assert.Equal(1, await Post());
        Assert.NotEqual(1, await Post());
        var db = server.Backend.Database.Instance("default");
        // Reads the server's own database by full path, because Peek, Property and Data belong to
        // the fixture's backend and player. After both posts there must be a single payment of 150
        // and this week's mark.
        Assert.Equal((150L, (long)ThisWeek), (Convert.ToInt64(db.Peek($"_PROPERTY_/{uid}/3/136").ToPlain()), Convert.ToInt64(db.Peek($"_USERDATA_/{uid}/3/_DATA_/27091").ToPlain())));
    }
}
