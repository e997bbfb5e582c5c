using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The guild buffs' stored keys: "UpdateGuildBuff" sets the guild level from the guild's experience and the
// guild-dungeon buff from last week's ranking and entry mark; the player writes none of them.
public sealed partial class PurchaseFunctionTests
{
    const string BuffGuild = "-Gbuffs0001";

    /// <summary>A member of a guild of 1,600 experience (level 2), entered last week, its guild at the given place of last week's ranking (0: absent).</summary>
    void BuffMember(int place, bool entered = true)
    {
        PublishRewards("1_0_0", AttendanceGuildRewards);
        GuildPut("_USER3_/" + GId + "/guildkey", BuffGuild);
        GuildPut("_LIST_/" + BuffGuild + "/_INFO_", new Dictionary<string, object> { ["name"] = "Buffs", ["master_uid"] = GId, ["membercount"] = 1, ["exp"] = 1600, ["server"] = 3 });
        GuildPut("_LIST_/" + BuffGuild + "/_MEMBERS_/" + GId, new Dictionary<string, object> { ["name"] = "Ann", ["uid"] = GId });
        if (entered) GuildPut("_LIST_/" + BuffGuild + "/_DUNGEON_ENTER_/" + (ThisWeek - 1) + "/" + GId + "/enter", 1);
        // three other guilds score 300, 200 and 100; ours takes the place asked for
        var ranking = new Dictionary<string, object>
        {
            ["-Gother0001"] = BuffScore(300), ["-Gother0002"] = BuffScore(200), ["-Gother0003"] = BuffScore(100),
        };
        if (place > 0) ranking[BuffGuild] = BuffScore(450 - 100 * place);
        GuildPut("_RANK_/_DUNGEON_/3/" + (ThisWeek - 1), ranking);
    }

    static Dictionary<string, object> BuffScore(double raw) =>
        new() { ["score"] = 5, ["scoreRaw"] = raw, ["scoreRawLegacy"] = 5, ["scoreVersion"] = 1 };

    Task<FunctionResult> AskBuff(string uid = Uid) =>
        Call("UpdateGuildBuff", new Dictionary<string, string> { ["uid"] = uid, ["server"] = "3", ["version"] = "1_0_0" }, uid);

    [Theory]
    [InlineData("first place", 1, true, 1)]
    [InlineData("third place", 3, true, 3)]
    [InlineData("fourth place", 4, true, 0)]
    [InlineData("no entry of the guild's", 0, true, 0)]
    [InlineData("first place without an entry last week", 1, false, 0)]
    public async Task The_server_sets_the_guild_level_and_grants_the_dungeon_buff_from_the_guilds_records(string why, int place, bool entered, int granted)
    {
        BuffMember(place, entered);
        var r = await AskBuff();
        Assert.True(Success(r) == 1, why + ": " + r);
        Assert.Equal(2L, Peek(Data(GuildBuffRules.GuildLvKey)));
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var buff = (Peek(Data(GuildBuffRules.DungeonRankKey)) ?? 0L, Peek(Data(GuildBuffRules.DungeonWeekKey)) ?? 0L, Peek(Data(GuildBuffRules.DungeonTimeKey)) ?? 0L);
        Assert.Equal(granted > 0 ? ((object)(long)granted, (object)(long)ThisWeek, (object)(now + 86400)) : (0L, 0L, 0L), buff);
        Assert.Equal(2, (int)r.Body[GuildBuffRules.GuildLvKey.ToString()]);
    }

    [Fact]
    public async Task A_granted_week_lives_a_day_from_each_opening_and_an_outsider_or_a_direct_write_gets_nothing()
    {
        BuffMember(2);
        Assert.Equal(1, Success(await AskBuff()));
        _clock.Advance(TimeSpan.FromHours(20));
        Assert.Equal(1, Success(await AskBuff()));
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeSeconds() + 86400, Peek(Data(GuildBuffRules.DungeonTimeKey)));

        // a player outside any guild keeps its keys as they were; its own writes of them are refused
        Assert.Equal(1, Success(await AskBuff("u2")));
        Assert.Null(Peek("_USERDATA_/u2/3/_DATA_/" + GuildBuffRules.GuildLvKey));
        foreach (var (key, value) in new[] { (GuildBuffRules.GuildLvKey, 20), (GuildBuffRules.DungeonRankKey, 1), (GuildBuffRules.DungeonWeekKey, ThisWeek + 1),
                     (GuildBuffRules.DungeonTimeKey, int.MaxValue) })
            Assert.False(ClientWrite(Uid, "_USERDATA_/" + Uid + "/3/_DATA_", "{ \"" + key + "\": " + value + " }", "default"), "key " + key);
        Assert.Equal(2L, Peek(Data(GuildBuffRules.GuildLvKey)));
        // the choices stay the player's
        Assert.True(ClientWrite(Uid, "_USERDATA_/" + Uid + "/3/_DATA_", """{ "27071": 3, "27073": 1 }""", "default"));
    }
}
