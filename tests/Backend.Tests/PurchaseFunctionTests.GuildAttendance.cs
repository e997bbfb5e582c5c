/*
 * Covers guild check-ins, the weekly bonus and the guild experience that a check-in allows.
 * AttendingMember prepares the published rows, the guild, the membership and the player's day and
 * week stamps, and has to run before any form is sent. CheckIn and Bonus build purchase forms
 * whose defaults are correct for that member, and the forged cases change one detail at a time.
 * Player values are read with Peek and guild values with GuildPeek, because the guild lives in its
 * own database instance. AddExp only succeeds while an accepted check-in has not yet been used for
 * a grant.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Guild attendance at place 2210 of "purchasegameitemv2" and the guild experience of "AddGuildExp" it makes due.
public sealed partial class PurchaseFunctionTests
{
    // guild levels 0-2 end at 500, 1500 and 3000 experience; item 0 the check-in's guild coins; bonus rows 2424-2426
    const string AttendanceGuildRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0, "Item1": 39999, "ItemCont1": 0 } },
          "rows": [ { "Key": 1653, "Price": 500, "Item0": 136, "ItemCont0": 30 },
                    { "Key": 1654, "Price": 1500, "Item0": 136, "ItemCont0": 40 },
                    { "Key": 1655, "Price": 3000, "Item0": 136, "ItemCont0": 50 },
                    { "Key": 2424, "Item0": 102, "ItemCont0": 100 },
                    { "Key": 2425, "Item0": 102, "ItemCont0": 150, "Item1": 136, "ItemCont1": 200 } ] }
        """;

    /// <summary>
    /// Integer division gives week 2857, which starts at day 19999. Day 20001 is therefore still in
    /// the same week, and a test can move on one day without needing a week reset.
    /// </summary>
    const int GDay = 20000, GWeek = GDay / 7, GServer = 3;
    const string GKey = "-Gattend001", GId = Uid + "_server_3";

    /// <summary>
    /// Writes through the server connection and blocks until done, so seeding is complete before
    /// the next call. A null value removes the node, which is how a test takes the member out of
    /// the guild.
    /// </summary>
    void GuildPut(string path, object value) => _backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    object GuildPeek(string path) => _backend.Database.Instance("guild").Peek("_GUILD_/" + path).ToPlain();

    /// <summary>A member of a level-1 guild (600 experience) whose day and week are reset, with gems.</summary>
    void AttendingMember(int gems = 1000)
    {
        PublishRewards("1_0_0", AttendanceGuildRewards);
        GuildPut("_USER3_/" + GId + "/guildkey", GKey);
        // 600 experience lies between 500 and 1500, which makes the guild level 1: 40 coins a
        // check-in (row 1654) and the bonus of row 2425.
        GuildPut("_LIST_/" + GKey + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["exp"] = 600, ["membercount"] = 1 });
        GuildPut("_LIST_/" + GKey + "/_MEMBERS_/" + GId + "/name", "Ann");
        Store(Data(GuildRules.AttendanceDay), GDay);
        Store(Data(GuildRules.AttendanceWeek), GWeek);
        Store(Property(102), gems);
    }

    /// <summary>
    /// The argument done is the number of check-ins already made today, and the gem cost is 20
    /// times that. At 0 the gem entry is left out altogether unless gems is given, which lets a
    /// test put a price on the free one. The limit travels as the price entry on the day's count,
    /// and the day is sent as a set.
    /// </summary>
    static Dictionary<string, string> CheckIn(int done, int coins = 40, int? gems = null, int day = GDay, int limit = 5) =>
        Form(3, 1, new[] { (GuildRules.AttendanceCount, limit) },
            new[] { (136, coins), (GuildRules.AttendanceCount, 1), (GuildRules.AttendanceWeekCount, 1) }
                .Concat(done > 0 || gems != null ? new[] { (102, gems ?? -20 * done) } : Array.Empty<(int, int)>()).ToArray(),
            new[] { (GuildRules.AttendanceDay, day) }, place: GuildRules.AttendancePlace);

    /// <summary>
    /// Without adds it claims 150 gems and 200 coins, the two positive entries of row 2425 for
    /// level 1.
    /// </summary>
    static Dictionary<string, string> Bonus(int week = GWeek, params (int, int)[] adds) =>
        Form(2, 1, new[] { (GuildRules.AttendanceBonusWeek, week) }, adds.Length > 0 ? adds : new[] { (102, 150), (136, 200) }, place: GuildRules.AttendancePlace);

    Task<Backend.Functions.FunctionResult> AddExp(string path = "_GUILD_/_LIST_/" + GKey + "/_INFO_/exp", string amount = "30", string server = "3") =>
        Call("AddGuildExp", new Dictionary<string, string> { ["path"] = path, ["amount"] = amount, ["server"] = server });

    [Fact]
    public async Task Five_check_ins_a_day_free_then_20_40_60_80_gems_each_paying_the_levels_coins_and_one_guild_experience_grant()
    {
        AttendingMember();
        // Nothing is due before the first check-in.
        Assert.NotEqual(1, Success(await AddExp()));
        for (int done = 0; done < 5; done++)
        {
            Assert.Equal(1, Success(await Buy(CheckIn(done))));
            Assert.Equal(1, Success(await AddExp()));
            // The grant was used up by the call above, so a repeat without a new check-in is
            // refused.
            Assert.NotEqual(1, Success(await AddExp()));
        }
        // Gems spent are 0 + 20 + 40 + 60 + 80 = 200, and coins earned are 5 × 40 = 200. The guild
        // ends at 750 experience, still level 1, so the coins stay at 40 throughout.
        Assert.Equal((5L, 5L, 1000L - 200, 200L), ((long)Peek(Data(GuildRules.AttendanceCount)), (long)Peek(Data(GuildRules.AttendanceWeekCount)),
            (long)Peek(Property(102)), (long)Peek(Property(136))));
        Assert.Equal(600L + 5 * 30, GuildPeek("_LIST_/" + GKey + "/_INFO_/exp"));
        // a sixth check-in is refused by the day's limit, and a sixth grant with it
        Assert.Equal(-2, Success(await Buy(CheckIn(5, gems: -100))));
        Assert.NotEqual(1, Success(await AddExp()));
        Assert.Equal(750L, GuildPeek("_LIST_/" + GKey + "/_INFO_/exp"));

        // the next day: the day's reset first, at the server's day only, then free again
        _clock.Advance(TimeSpan.FromDays(1));
        // The stored day is still GDay, so a check-in for the new day is refused until the reset
        // has been accepted.
        Assert.Equal(-2, Success(await Buy(CheckIn(0, day: GDay + 1))));
        Assert.Equal(-2, Success(await Buy(Form(2, 1, new[] { (GuildRules.AttendanceDay, GDay + 2) }, sets: new[] { (GuildRules.AttendanceCount, 0) }, place: GuildRules.AttendancePlace))));
        Assert.Equal(1, Success(await Buy(Form(2, 1, new[] { (GuildRules.AttendanceDay, GDay + 1) }, sets: new[] { (GuildRules.AttendanceCount, 0) }, place: GuildRules.AttendancePlace))));
        Assert.Equal(1, Success(await Buy(CheckIn(0, day: GDay + 1))));
        Assert.Equal(1, Success(await AddExp()));
        Assert.Equal(780L, GuildPeek("_LIST_/" + GKey + "/_INFO_/exp"));
    }

    [Theory]
    [InlineData("priced below its step")]
    [InlineData("the free one priced")]
    [InlineData("another level's coins")]
    [InlineData("a day other than the server's")]
    [InlineData("a looser limit")]
    [InlineData("before the day's reset")]
    [InlineData("before the week's reset")]
    [InlineData("outside a guild")]
    [InlineData("with a short balance")]
    public async Task A_forged_check_in_is_refused_with_nothing_written(string kind)
    {
        // The third check-in of the day costs 40 gems, so 39 is short by exactly one.
        AttendingMember(kind == "with a short balance" ? 39 : 1000);
        Store(Data(GuildRules.AttendanceCount), 2);
        // Kinds that are not listed send a correct form; what is wrong with them is the stored
        // state changed below.
        var form = kind switch
        {
            "priced below its step" => CheckIn(2, gems: -20),
            "the free one priced" => CheckIn(0, gems: -20),
            "another level's coins" => CheckIn(2, coins: 50),
            "a day other than the server's" => CheckIn(2, day: GDay + 1),
            "a looser limit" => CheckIn(2, limit: 6),
            _ => CheckIn(2),
        };
        // The count must be 0 for a free check-in to be due, otherwise the form would be refused
        // for its step instead of its price.
        if (kind == "the free one priced") Store(Data(GuildRules.AttendanceCount), 0);
        if (kind == "before the day's reset") Store(Data(GuildRules.AttendanceDay), GDay - 1);
        if (kind == "before the week's reset") Store(Data(GuildRules.AttendanceWeek), GWeek - 1);
        if (kind == "outside a guild") GuildPut("_LIST_/" + GKey + "/_MEMBERS_/" + GId, null);
        var r = await Buy(form);
        Assert.True(Success(r) == -2, kind);
        Assert.Null(Peek(Property(136)));
        // No attendance record may remain, since one would make the guild experience below
        // payable.
        Assert.Null(Peek("_GUILDATTENDANCE_"));
        Assert.NotEqual(1, Success(await AddExp()));
        Assert.Equal(600L, GuildPeek("_LIST_/" + GKey + "/_INFO_/exp"));
    }

    [Theory]
    [InlineData("another guild's experience")]
    [InlineData("31 experience")]
    [InlineData("a path beside the experience")]
    [InlineData("another server's identity")]
    [InlineData("a sixth time")]
    [InlineData("honest")]
    public async Task AddGuildExp_adds_30_to_the_callers_own_guild_once_per_check_in(string kind)
    {
        AttendingMember();
        GuildPut("_LIST_/-Gother0001/_INFO_", new Dictionary<string, object> { ["name"] = "Dusk", ["exp"] = 0, ["membercount"] = 1 });
        Assert.Equal(1, Success(await Buy(CheckIn(0))));
        // Six check-ins against five grants would still leave one due, so the refusal shows a
        // separate cap of five grants a day.
        if (kind == "a sixth time")
            Store($"_GUILDATTENDANCE_/{Uid}/3/{GDay}", new Dictionary<string, object> { ["checkins"] = 6, ["granted"] = 5 });
        var r = kind switch
        {
            "another guild's experience" => await AddExp("_GUILD_/_LIST_/-Gother0001/_INFO_/exp"),
            "31 experience" => await AddExp(amount: "31"),
            "a path beside the experience" => await AddExp("_GUILD_/_LIST_/" + GKey + "/_INFO_/membercount"),
            "another server's identity" => await AddExp(server: "4"),
            _ => await AddExp(),
        };
        // Both "honest" and "a sixth time" send the default request and differ only in the stored
        // record.
        Assert.True((Success(r) == 1) == (kind == "honest"), kind);
        Assert.Equal(kind == "honest" ? 630L : 600L, GuildPeek("_LIST_/" + GKey + "/_INFO_/exp"));
        Assert.Equal(0L, GuildPeek("_LIST_/-Gother0001/_INFO_/exp"));
    }

    [Fact]
    public async Task The_weekly_bonus_pays_the_levels_positive_entries_once_a_week_from_20_check_ins()
    {
        AttendingMember();
        Store(Data(GuildRules.AttendanceWeekCount), 19);
        Assert.Contains("needs 20 check-ins, not 19", Message(await Buy(Bonus())));
        Store(Data(GuildRules.AttendanceWeekCount), 20);
        // The forged claims are one coin too many, the gems of level 0's row 2424, and next week's
        // number.
        foreach (var forged in new[] { Bonus(adds: [(102, 150), (136, 201)]), Bonus(adds: [(102, 100)]), Bonus(GWeek + 1) })
            Assert.Equal(-2, Success(await Buy(forged)));
        Assert.Equal(1, Success(await Buy(Bonus())));
        Assert.Equal((1150L, 200L, (long)GWeek), ((long)Peek(Property(102)), (long)Peek(Property(136)), (long)Peek(Data(GuildRules.AttendanceBonusWeek))));
        Assert.Equal(-2, Success(await Buy(Bonus())));
        Assert.Equal(1150L, Peek(Property(102)));
        // the week's reset only at the server's week, setting the count to 0 alone
        Assert.Equal(-2, Success(await Buy(Form(2, 1, new[] { (GuildRules.AttendanceWeek, GWeek) }, sets: new[] { (GuildRules.AttendanceWeekCount, 0) }, place: GuildRules.AttendancePlace))));
        _clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(-2, Success(await Buy(Form(2, 1, new[] { (GuildRules.AttendanceWeek, GWeek + 1) }, sets: new[] { (GuildRules.AttendanceWeekCount, 5) }, place: GuildRules.AttendancePlace))));
        Assert.Equal(1, Success(await Buy(Form(2, 1, new[] { (GuildRules.AttendanceWeek, GWeek + 1) }, sets: new[] { (GuildRules.AttendanceWeekCount, 0) }, place: GuildRules.AttendancePlace))));
        Assert.Equal(0L, Peek(Data(GuildRules.AttendanceWeekCount)));
    }
}
