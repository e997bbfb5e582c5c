/*
 * Checks the skip's accepted form and its refused variants against one seeded state.
 * SeedCoalitionDay publishes the guild dungeon, stores keys and cards and writes a calendar for
 * today, and it has to run before Buy. SiegeSkip then builds the form, and the tests read balances
 * straight from the database instead of relying on the answer.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The coalition-siege skip (2276): one guild-dungeon key for no more than a guild battle's reward,
// only on a day the server's calendar makes a coalition day; a forged one writes nothing.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// What the skip may gain, without the key it costs, so that a test appends the key line itself
    /// and can leave it out or change it.
    /// </summary>
    static readonly (int, int)[] SiegeReward = { (RandomScroll, 9), (GuildCoinKey, 10), (100, 1000), (Dice, 1) };

    /// <summary>
    /// Today's day goes into ListDay entry 0 and the mode into entry 0 of the mode column's State.
    /// Five keys and seven cards are stored, so a refusal of two keys or of a card is not for want
    /// of stock.
    /// </summary>
    void SeedCoalitionDay(int mode)
    {
        PublishGuildDungeon();
        Store(Property(GdKey), 5);
        Store(Property(GdCards), 7);
        var states = new Dictionary<string, object>
        {
            [GuildDungeonRules.ModeColumn.ToString()] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = (long)mode } },
        };
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object> { ["ListDay"] = new Dictionary<string, object> { ["0"] = (long)GdToday }, ["ListState"] = states },
            },
        });
    }

    /// <summary>
    /// The price list stays empty: the key is spent as a negative add, (GdKey, -1), next to the
    /// gains.
    /// </summary>
    static Dictionary<string, string> SiegeSkip(params (int, int)[] adds) =>
        Form(0, 1, Array.Empty<(int, int)>(), adds, place: GuildDungeonRules.CoalitionSkipPlace);

    [Fact]
    public async Task A_coalition_skip_pays_one_key_for_a_guild_battles_reward_on_a_coalition_day()
    {
        SeedCoalitionDay(GuildDungeonRules.CoalitionDay);
        var r = await Buy(SiegeSkip(SiegeReward.Append((GdKey, -1)).ToArray()));
        Assert.True(Success(r) == 1, Message(r));
        // One of the five seeded keys is gone, and coins and gold hold just what the form added.
        Assert.Equal((4L, 10L, 1000L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GuildCoinKey))), Convert.ToInt64(Peek(Property(100)))));
    }

    [Theory]
    [InlineData("no key spent")]
    [InlineData("two keys")]
    [InlineData("items above the bounds")]
    [InlineData("three-way coins")]
    [InlineData("an attack card")]
    [InlineData("a local-battle day")]
    [InlineData("a coop day")]
    public async Task A_forged_coalition_skip_is_refused_and_writes_nothing(string kind)
    {
        // On the two wrong days the form is the valid one from the last arm below, so the day's
        // mode alone causes the refusal.
        SeedCoalitionDay(kind switch { "a local-battle day" => 2, "a coop day" => 1, _ => GuildDungeonRules.CoalitionDay });
        // The bounds are tested closely: 1001 of key 100 against the 1000 that is accepted above,
        // and 100 guild coins against 10.
        var form = kind switch
        {
            "no key spent" => SiegeSkip(SiegeReward),
            "two keys" => SiegeSkip(SiegeReward.Append((GdKey, -2)).ToArray()),
            "items above the bounds" => SiegeSkip((GdKey, -1), (GuildCoinKey, 10), (100, 1001)),
            "three-way coins" => SiegeSkip((GdKey, -1), (GuildCoinKey, 100)),
            "an attack card" => SiegeSkip(SiegeReward.Append((GdKey, -1)).Append((GdCards, -1)).ToArray()),
            _ => SiegeSkip(SiegeReward.Append((GdKey, -1)).ToArray()),
        };
        // The snapshot covers the database from its root, so a write under any path would break
        // the comparison at the end.
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        var r = await Buy(form);
        Assert.True(Success(r) == PurchaseFunctions.Refused, kind + ": " + Message(r));
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
    }
}
