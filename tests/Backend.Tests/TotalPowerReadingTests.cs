using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The server's reading of a stored state's growth power: the worn blocks lead to the bag slots
/// they name, every preset is weighed and the best of each part counts, and the table's relic
/// grades and costumes in play are the ones read.
/// </summary>
public sealed class TotalPowerReadingTests
{
    const string Uid = "p";
    const int Server = 1, Bag = SaveKeyRanges.EquipBagFirst, RuneBag = SaveKeyRanges.RuneBagFirst;

    // relic 0 is grade 4, relic 1 grade 1; costume kind 0 in play, kind 1 not
    static readonly GrowthTables Tables = GrowthTables.Parse(default,
        """{ "rows": [ {"Relic": 4, "Costume": 0}, {"Relic": 1, "Costume": -1} ] }"""u8, default);

    public sealed record State(string Name, (int Key, int Value)[] Keys, float Power)
    {
        public override string ToString() => Name;
    }

    static readonly int E0 = TotalPowerRules.EquipWornBlocks[0], E1 = TotalPowerRules.EquipWornBlocks[1], R2 = TotalPowerRules.RuneWornBlocks[2];

    public static TheoryData<State> States => new()
    {
        new("fresh", Array.Empty<(int, int)>(), 0),
        new("a grade-4 weapon worn", new[] { (E0, Bag + 3), (Bag + 3, ItemCodec.Pack(0, 2, 4)) }, 300),
        new("the better preset counts, not both", new[] { (E0, Bag + 3), (Bag + 3, ItemCodec.Pack(0, 2, 4)), (E1, Bag + 4), (Bag + 4, ItemCodec.Pack(0, 1, 5)) }, 500),
        new("a rune worn in the third preset", new[] { (R2 + 12, RuneBag + 9), (RuneBag + 9, ItemCodec.Pack(1, 20, 3)) }, 150),
        new("worn keys that name no item", new[] { (E0, 39100), (E0 + 1, Bag + 5), (E0 + 2, ItemCodec.Pack(0, 2, 6)) }, 0),
        new("cards, relics and gold stats", new[] { (TotalPowerRules.CardLvFirst + 23, 7), (TotalPowerRules.RelicLvFirst, 3), (TotalPowerRules.RelicLvFirst + 1, 1),
            (TotalPowerRules.GoldStatLvFirst + 10, 2) }, 1400 + 2 * 350 + 0 + 210),
        new("costumes in play only", new[] { (TotalPowerRules.CostumeLvFirst + 7, 2), (TotalPowerRules.CostumeLvFirst + 30 + 7, 5) }, 300),
        new("dice: open slots, the best preset, the crystal's lift", new[]
        {
            (DiceSlotRules.ValueKey(0, 0, 0), DiceSlotRules.Pack(1, 2, 5)),
            (DiceSlotRules.ValueKey(0, 0, 1), DiceSlotRules.Pack(1, 4, 5)), (DiceSlotRules.EquipKey(0, 0, 1), 4 + 1),
            (DiceSlotRules.ValueKey(3, 1, 0), -1), (DiceSlotRules.ValueKey(3, 1, 1), DiceSlotRules.Pack(1, 6, 5)),
        }, 800),
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task The_server_reads_the_growth_of_the_stored_state(State state)
    {
        using var host = new TestBackend(new ManualClock());
        var db = host.Backend.Database.Server;
        foreach (var (k, v) in state.Keys) await db.SetAsync(DatabaseService.DefaultInstance, SaveKeyRanges.PathOf(Uid, Server, k), v);
        // another player's and another server's state stay out
        await db.SetAsync(DatabaseService.DefaultInstance, SaveKeyRanges.PathOf("q", Server, TotalPowerRules.CardLvFirst), 11);
        await db.SetAsync(DatabaseService.DefaultInstance, SaveKeyRanges.PathOf(Uid, Server + 1, TotalPowerRules.CardLvFirst), 11);
        Assert.Equal(state.Power, await TotalPowerReading.GrowthCeilingAsync(PlayerState.For(host.Backend), Uid, Server, Tables));
    }
}
