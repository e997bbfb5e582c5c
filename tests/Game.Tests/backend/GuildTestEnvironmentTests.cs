/*
 * Pins the guild key range at both edges and the live answers for label, paths and function names,
 * and checks that the guild routines end at once.
 */
using Game;

namespace Game.Tests.Backend;

public class GuildTestEnvironmentTests
{
    [Theory]
    [InlineData(26999, false)]
    [InlineData(27000, true)]
    [InlineData(27288, true)]
    [InlineData(27289, false)]
    public void Guild_keys_are_27000_to_27288(int key, bool guild) => Assert.Equal(guild, GuildTestEnvironment.IsGuildKey(key));

    [Fact]
    public void Live_answers()
    {
        Assert.False(GuildTestEnvironment.IsTest);
        Assert.Equal("LIVE", GuildTestEnvironment.Label);
        Assert.Equal("_SET_/_SCHEDULE_", GuildTestEnvironment.SchedulePath);
        Assert.Equal("_USERDATA_/u1/3/_DATA_/27005", GuildTestEnvironment.UserKeyPath("u1", 3, 27005));
        // The function name must come back unchanged.
        Assert.Equal("purchasegameitemv2", GuildTestEnvironment.PurchaseFunction("purchasegameitemv2", PLACE.None, null));
        Assert.Contains("guildtransaction", GuildTestEnvironment.Functions);
    }

    [Fact]
    public void Authorize_and_guild_state_finish_without_a_frame()
    {
        // A first MoveNext that returns false means the routine ended without yielding, so a
        // caller loses no frame.
        Assert.False(GuildTestEnvironment.Authorize(null).MoveNext());
        bool? completed = null;
        // The callback has to run inside that one MoveNext; nothing steps the routine again before
        // completed is read.
        Assert.False(GuildTestEnvironment.LoadGuildState("u1", 0, ok => completed = ok).MoveNext());
        Assert.True(completed);
    }
}
