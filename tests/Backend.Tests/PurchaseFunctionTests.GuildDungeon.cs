using Backend.Functions;
using Backend.Rules;

namespace Backend.Tests;

// The guild dungeons' places: the daily key refill (2204), an entry's one key (2203) and the coop
// skip (2274), against the stored keys and the server's day; a forged one writes nothing.
public sealed partial class PurchaseFunctionTests
{
    const int GdKey = GuildDungeonRules.Key, GdCards = GuildDungeonRules.AttackCard, GdDay = GuildDungeonRules.RefillDay,
        GdWeek = GuildDungeonRules.RefillWeek, GdEntries = GuildDungeonRules.EnterCount;
    const int GdToday = 20000, ThisWeek = GdToday / 7;

    void PublishGuildDungeon()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", GuildLvRewards), (PublishedData.EnemyLvFile, EnemyLv));
        Store("_SET_/_OPTION_/1_0_0/" + GuildDungeonRules.SkipCardOption, 3);
    }

    Dictionary<string, string> Refill(params (int k, int v)[] sets) =>
        Form(2, 1, new[] { (GdDay, GdToday) }, sets: sets, place: GuildDungeonRules.RefillPlace);

    [Theory]
    // the week's first refill: 2 keys whatever was left, the option's attack cards
    [InlineData(5, ThisWeek - 1, 2, 3)]
    [InlineData(0, ThisWeek - 1, 2, 3)]
    // a later day of the week: keys stay from 2 up, go to 2 from 1 or fewer
    [InlineData(5, ThisWeek, 5, 7)]
    [InlineData(1, ThisWeek, 2, 7)]
    public async Task The_key_refill_sets_the_days_keys_once_per_server_day(int keys, int storedWeek, int keysAfter, int cardsAfter)
    {
        PublishGuildDungeon();
        Store(Property(GdKey), keys);
        Store(Property(GdCards), 7);
        Store(Data(GdDay), GdToday - 1);
        Store(Data(GdWeek), storedWeek);
        Store(Data(GdEntries), 4);
        var sets = new List<(int, int)> { (GdEntries, 0) };
        if (storedWeek != ThisWeek) sets.AddRange(new[] { (GdWeek, ThisWeek), (GdKey, 2), (GdCards, 3) });
        else if (keys <= 1) sets.Add((GdKey, 2));
        var r = await Buy(Refill(sets.ToArray()));
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((keysAfter, cardsAfter, GdToday, ThisWeek, 0),
            ((int)Convert.ToInt64(Peek(Property(GdKey))), (int)Convert.ToInt64(Peek(Property(GdCards))), (int)Convert.ToInt64(Peek(Data(GdDay))),
                (int)Convert.ToInt64(Peek(Data(GdWeek))), (int)Convert.ToInt64(Peek(Data(GdEntries)))));
    }

    [Theory]
    [InlineData("second refill the same day")]
    [InlineData("keys raised above 2")]
    [InlineData("keys set from 5 on a later day")]
    [InlineData("more attack cards than the option")]
    [InlineData("refill for another day")]
    [InlineData("entry paying nothing")]
    [InlineData("entry paying two keys")]
    [InlineData("entry that also grants")]
    [InlineData("skip paying no key")]
    [InlineData("skip granting more than its row")]
    [InlineData("skip granting three-way coins")]
    [InlineData("skip naming no slot")]
    public async Task A_forged_guild_dungeon_change_set_is_refused_and_writes_nothing(string kind)
    {
        PublishGuildDungeon();
        Store(Property(GdKey), 5);
        Store(Property(GdCards), 7);
        Store(Data(GdWeek), ThisWeek);
        Store(Data(GdDay), kind == "second refill the same day" ? GdToday : GdToday - 1);
        var tail = new[] { (RandomScroll, 9), (Dice, 1), (Crystal, 5) };
        Dictionary<string, string> Skip(string message, params (int, int)[] adds)
        {
            var f = Form(0, 1, Array.Empty<(int, int)>(), adds.Concat(tail).ToArray(), place: GuildDungeonRules.CoopSkipPlace);
            f["message"] = message;
            return f;
        }
        var form = kind switch
        {
            "second refill the same day" => Refill((GdEntries, 0)),
            "keys raised above 2" => Refill((GdEntries, 0), (GdKey, 3)),
            "keys set from 5 on a later day" => Refill((GdEntries, 0), (GdKey, 2)),
            "more attack cards than the option" => Refill((GdEntries, 0), (GdCards, 9)),
            "refill for another day" => Form(2, 1, new[] { (GdDay, GdToday + 1) }, sets: new[] { (GdEntries, 0) }, place: GuildDungeonRules.RefillPlace),
            "entry paying nothing" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, 0) }, place: GuildDungeonRules.EntryPlace),
            "entry paying two keys" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -2) }, place: GuildDungeonRules.EntryPlace),
            "entry that also grants" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1), (Gem, 10) }, place: GuildDungeonRules.EntryPlace),
            "skip paying no key" => Skip("0, 2", (GuildCoinKey, 10), (100, 1000)),
            "skip granting more than its row" => Skip("0, 2", (GdKey, -1), (GuildCoinKey, 10), (100, 1001)),
            "skip granting three-way coins" => Skip("0, 2", (GdKey, -1), (GuildCoinKey, 100)),
            _ => Skip("zero", (GdKey, -1), (GuildCoinKey, 10), (100, 1000)),
        };
        var r = await Buy(form);
        Assert.True(Success(r) == PurchaseFunctions.Refused, kind + ": " + Message(r));
        Assert.Equal((5L, 7L, 0L, 0L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GdCards))),
            Convert.ToInt64(Peek(Property(100)) ?? 0L), Convert.ToInt64(Peek(Property(GuildCoinKey)) ?? 0L)));
        Assert.Null(Peek(GuildDungeonRules.SkipCreditPath(Uid, 3, ThisWeek, 2)));
    }

    [Fact]
    public async Task An_entry_pays_one_key_and_a_skip_pays_one_for_a_guild_battles_reward_and_leaves_a_credit_on_its_slot()
    {
        PublishGuildDungeon();
        Store(Property(GdKey), 2);
        var entry = Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1) }, place: GuildDungeonRules.EntryPlace);
        entry["message"] = "도전 : 레벨 0";
        Assert.Equal(1, Success(await Buy(entry)));
        var skip = Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1), (RandomScroll, 9), (GuildCoinKey, 10), (100, 1000), (Dice, 1) },
            place: GuildDungeonRules.CoopSkipPlace);
        skip["message"] = "3, 5";
        var r = await Buy(skip);
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((0L, 10L, 1000L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GuildCoinKey))), Convert.ToInt64(Peek(Property(100)))));
        Assert.Equal(1L, Convert.ToInt64(Peek(GuildDungeonRules.SkipCreditPath(Uid, 3, ThisWeek, 3 * 7 + 5))));
        // with no key left the next entry is refused by the calculator
        Assert.NotEqual(1, Success(await Buy(entry)));
    }
}
