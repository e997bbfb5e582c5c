/*
 * Tests HouseRules.Check, the server's decision on a house change, without a server or database.
 * Each case builds an EtcChangeSet of prices, adds and sets for one place number, and Check weighs
 * it against a small sheet, a price row and stored values. It returns null when the change may
 * pass and a refusal text otherwise. The sheet and the stored values are shared by the cases, so
 * changing one of them can turn the result of several. The last test holds the server's piece
 * counts equal to the client's.
 */
using Backend.Places;
using Backend.Rules;

namespace Game.Tests.House;

/// <summary>The server's bounds on the level-up (2291), the quest claims (2293) and completed blueprints (2295), forged and honest in one table.</summary>
public class HouseMenuRulesTests
{
    const string H = HouseRules.HouseTag;
    /// <summary>
    /// The row follows the stored level, which is the level plus one: owning an unowned piece
    /// (stored 0) costs 1000 of each coin, and going from level 0 (stored 1) costs 1500.
    /// </summary>
    static readonly int[] HousePrices = { 1000, 1500, 2000 };

    // kind 0: floors (2 copies a level) 0, 1; objects 0, 1, 2. Designs: 0 two floors 0/0 and the table, 1 three floors 0/0, 2 inactive.
    static readonly HouseSheet Sheet = new(
        new Dictionary<int, (int[], int[])> { [0] = (new[] { 2, 2 }, new[] { 1, 1, 1 }) },
        new[]
        {
            new HouseSheet.BluePrint(true, 0, new[] { 0, 0 }, new[] { 0 }),
            new HouseSheet.BluePrint(true, 1, new[] { 0, 0, 0 }, Array.Empty<int>()),
            new HouseSheet.BluePrint(false, 2, Array.Empty<int>(), Array.Empty<int>()),
        },
        new AchievementTable(new[]
        {
            new AchievementTable.Goal(600, new[] { 10, 20, 40, 80, 160 }, 122, 100),
            new AchievementTable.Goal(650, new[] { 10, 20, 30, 40, 50 }, 249, 10),
            new AchievementTable.Goal(601, new[] { 1, 2, 3, 4 }, 122, 100),
        }));

    // object 1 unowned with 10 pieces; object 0 at level 0 (stored 1) with 20; floor 0 at level 0; quest 0 at level 0, quest 1 at 1
    static readonly Dictionary<int, int> Stored = new() { [1] = 10, [0] = 20, [6000] = 1, [9000] = 1, [20002] = 1 };
    // 45 kills; experience of character level 29
    static readonly Dictionary<int, int> Main = new() { [600] = 45, [120] = 0 };

    /// <summary>
    /// Hs pairs a value with a slot of the house table and Ms with one of the main table. The same
    /// key in the other table is a different slot.
    /// </summary>
    static (SaveSlot, int) Hs(int key, int v) => (new SaveSlot(H, key), v);
    static (SaveSlot, int) Ms(int key, int v) => (SaveSlot.Main(key), v);

    /// <summary>
    /// Builds one request as a client would send it. A place without sets passes null, which leaves
    /// the Sets list as it is.
    /// </summary>
    static EtcChangeSet Set(int place, SaveCalculator calc, (SaveSlot, int)[] prices, (SaveSlot, int)[] adds, (SaveSlot, int)[] sets = null)
    {
        var cs = new EtcChangeSet { Place = place, Calculator = calc, PriceType = SavePriceType.Count };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        if (sets != null) cs.Sets.AddRange(sets);
        return cs;
    }

    /// <summary>
    /// The add stays fixed at one level for object 1, so cases built with Up differ only in what
    /// they pay.
    /// </summary>
    static EtcChangeSet Up(params (SaveSlot, int)[] prices) => Set(2291, SaveCalculator.moreThan, prices, new[] { Hs(6001, 1) });

    /// <summary>
    /// The last value tells whether the change may pass. House keys: pieces of object n at n and
    /// its level at 6000 + n, floors 3000 higher in both; quest q at 20001 + q; design d at 21001 +
    /// d, with the current design at 21000. Quest 0 with 45 kills reaches the targets 10, 20 and 40
    /// but not 80, so three levels pay 3 * 100 = 300. Quest 1 goes from level 1 to 3 on a value of
    /// 30, so it pays 2 * 10 = 20 pieces, split over two keys.
    /// </summary>
    public static TheoryData<string, EtcChangeSet, bool> Cases => new()
    {
        { "owning object 1: 10 pieces and row 0's coins", Up(Ms(122, 1000), Ms(123, 1000), Hs(1, 10)), true },
        { "level 0 to 1 of object 0: 20 pieces, row 1's coins", Set(2291, SaveCalculator.moreThan, new[] { Ms(122, 1500), Ms(123, 1500), Hs(0, 20) }, new[] { Hs(6000, 1) }), true },
        { "a level-up paying 9 pieces", Up(Ms(122, 1000), Ms(123, 1000), Hs(1, 9)), false },
        { "a level-up paying fewer fire coins", Up(Ms(122, 999), Ms(123, 1000), Hs(1, 10)), false },
        { "a level-up without water coins", Up(Ms(122, 1000), Hs(1, 10)), false },
        { "a level-up raising two levels", Set(2291, SaveCalculator.moreThan, new[] { Ms(122, 1000), Ms(123, 1000), Hs(1, 10) }, new[] { Hs(6001, 2) }), false },
        { "a level-up raising another slot", Set(2291, SaveCalculator.moreThan, new[] { Ms(122, 1000), Ms(123, 1000), Hs(1, 10) }, new[] { Hs(6002, 1) }), false },
        { "a level-up raising a piece outside the table", Set(2291, SaveCalculator.moreThan, new[] { Ms(122, 1000), Ms(123, 1000), Hs(5, 10) }, new[] { Hs(6005, 1) }), false },
        { "a level-up also adding gems", Set(2291, SaveCalculator.moreThan, new[] { Ms(122, 1000), Ms(123, 1000), Hs(1, 10) }, new[] { Hs(6001, 1), Ms(102, 5) }), false },
        { "quest 0: 45 kills reach three levels", Set(2293, SaveCalculator.Same, new[] { Hs(20001, 0) }, new[] { Ms(122, 300), Hs(20001, 3) }), true },
        { "quest 0 claiming four levels", Set(2293, SaveCalculator.Same, new[] { Hs(20001, 0) }, new[] { Ms(122, 400), Hs(20001, 4) }), false },
        { "quest 0 paying more than three rewards", Set(2293, SaveCalculator.Same, new[] { Hs(20001, 0) }, new[] { Ms(122, 301), Hs(20001, 3) }), false },
        { "quest 0 claimed again from level 0 once stored past it", Set(2293, SaveCalculator.Same, new[] { Hs(20002, 0) }, new[] { Ms(122, 100), Hs(20002, 1) }), false },
        { "quest 1: character level 29 gives 30, reaching levels 1 and 2", Set(2293, SaveCalculator.Same, new[] { Hs(20002, 1) }, new[] { Hs(1, 10), Hs(3001, 10), Hs(20002, 2) }), true },
        { "quest 1 paying pieces of no real piece", Set(2293, SaveCalculator.Same, new[] { Hs(20002, 1) }, new[] { Hs(7, 10), Hs(20002, 1) }), false },
        { "quest 2 past the list's end", Set(2293, SaveCalculator.Same, new[] { Hs(20003, 0) }, new[] { Ms(122, 100), Hs(20003, 1) }), false },
        { "quest 0 under moreThan", Set(2293, SaveCalculator.moreThan, new[] { Hs(20001, 0) }, new[] { Ms(122, 100), Hs(20001, 1) }), false },
        { "design 0 completed with its pieces owned", Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21001, 1) }), true },
        { "design 1 marked complete with two of three floors", Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21002, 1) }), false },
        { "design 2 not offered, completed", Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21003, 1) }), false },
        { "the current blueprint set to an inactive design", Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21000, 2) }), false },
        { "the current blueprint set to an offered design", Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21000, 1) }), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyWhatTheTablesAndStoredValuesAllowPasses(string name, EtcChangeSet cs, bool allowed)
    {
        // A key missing from Stored reads as 0, which means unowned or not yet claimed.
        string refusal = HouseRules.Check(cs, k => Stored.GetValueOrDefault(k), Sheet, HousePrices, ChrLv29(Main));
        // The case name and the refusal go into the message, so a failing row can be told from the
        // others.
        Assert.True(allowed == (refusal == null), name + ": " + (refusal ?? "allowed"));
    }

    /// <summary>
    /// Works on a copy, because Main is static and shared by the cases.
    /// </summary>
    static Dictionary<int, int> ChrLv29(Dictionary<int, int> main)
    {
        var m = new Dictionary<int, int>(main);
        // The experience is searched for rather than written down, so the test follows the growth
        // table. It stops at the first multiple of 50 whose level is at least 29.
        int exp = 0;
        while (GrowthPrices.ChrLevel(exp).Lv < 29) exp += 50;
        m[120] = exp;
        return m;
    }

    [Fact]
    public void ACompletedDesignIsNotCompletedTwice()
    {
        // The same request passes in Cases; here only the stored 21001 = 1 differs, so the refusal
        // comes from the design being complete already.
        var cs = Set(2295, SaveCalculator.None, Array.Empty<(SaveSlot, int)>(), Array.Empty<(SaveSlot, int)>(), new[] { Hs(21001, 1) });
        var done = new Dictionary<int, int>(Stored) { [21001] = 1 };
        Assert.NotNull(HouseRules.Check(cs, k => done.GetValueOrDefault(k), Sheet));
    }

    /// <summary>
    /// The client shows the count and the server charges it, each from its own method. If they
    /// drifted apart, honest level-ups would be refused. Level -1 is the step from unowned to
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(-1, 10)]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(2, 70)]
    public void PiecesANextLevelTakesMatchTheClient(int lv, int pieces)
    {
        Assert.Equal(pieces, HouseRules.GetMaxPieceCount(lv));
        Assert.Equal(pieces, ManagerHouse.GetMaxPieceCount(lv));
    }
}
