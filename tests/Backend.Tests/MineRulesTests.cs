/*
 * Checks the geometry of the mine shaft and the server's verdict on proposed save changes for the
 * mine and the rune mine, without a database. The shaft tests pass plain HP and layout arrays to
 * MineShaft. The rule tests build a change set with Set, NextShaft or Mining and hand it to a
 * Check method along with the stored values and the small Sheet and Rows tables. Check returns
 * null for an allowed change and a reason for a refused one, so the expected numbers follow from
 * those two tables and must be changed together with them.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The shaft's reach, frontier and path search, and the server's bounds on the mine (2300) and the rune mine (2109).</summary>
public class MineRulesTests
{
    const string Tag = MineRules.MineTag;
    const int Pickax = 149, Boom = 150, Gem = 102;

    /// <summary>
    /// Cells are numbered row by row, six to a row, so cell = y * 6 + x and cell 33 is column 3 of
    /// row 5. Cells that aren't listed take the fill value.
    /// </summary>
    static int[] Layout(int fill, params (int Cell, int Type)[] cells)
    {
        var l = Enumerable.Repeat(fill, MineShaft.Cells).ToArray();
        foreach (var (c, t) in cells) l[c] = t;
        return l;
    }

    // layout 0: 2-HP blocks, an item block (type 12) at cell 1 and a 4-HP block at cell 2; layout 1: 3-HP blocks
    static readonly MineSheet Sheet = new(new IReadOnlyList<int>[] { Layout(2, (1, 12), (2, 4)), Layout(3) },
        new IReadOnlyList<int>[] { new[] { 1, 0, 2, 0, 0 }, new[] { 2, 1, 0, 0, 0 }, new[] { 3, 1, 1, 1, 1 } });

    // item block type 12 pays row 2154 (10 gems); the depth reward 300 gems, the break reward 50 gems for 200 breaks
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 2200, "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2154, "Item0": 102, "ItemCont0": 10 },
                    { "Key": 2176, "Item0": 102, "ItemCont0": 300 },
                    { "Key": 2177, "Price": 200, "Item0": 102, "ItemCont0": 50 } ] }
        """));

    /// <summary>
    /// A slot is a tag plus a key, so the same number under the mine's tag and in the main table
    /// means two different values. Using M where Main is meant gives a change to another slot, not
    /// an error.
    /// </summary>
    static SaveSlot M(int key) => new(Tag, key);
    static SaveSlot Hp(int cell) => M(MineRules.MineHp + cell);
    static SaveSlot Main(int key) => SaveSlot.Main(key);

    /// <summary>A stored shaft: layout 0 at full HP, with some cells changed; 250 breaks counted, the first set-up done.</summary>
    static Func<SaveSlot, int> Stored(Dictionary<int, int> hp = null, int firstInit = 1)
    {
        var layout = Sheet.Layouts[0];
        // HP slots are tested first, answering with the override if there is one and otherwise the
        // full HP of layout 0. Anything else not named here reads as 0, which also makes layout 0
        // the current shaft.
        return s => s.Tag == Tag && s.Key >= MineRules.MineHp && s.Key < MineRules.MineHp + MineShaft.Cells
            ? hp != null && hp.TryGetValue(s.Key - MineRules.MineHp, out int v) ? v : MineShaft.FullHp(layout[s.Key - MineRules.MineHp])
            : s == M(MineRules.BreakCount) ? 250 : s == M(MineRules.FirstInit) ? firstInit : 0;
    }

    /// <summary>
    /// Wraps one mine change: prices are paid, adds are relative and sets are absolute. A pickaxe
    /// hit is thus an add of -1 on a cell's HP, while a blast or an automatic dig sets the HP to 0.
    /// </summary>
    static EtcChangeSet Set(SaveCalculator calc, (SaveSlot, int)[] prices, (SaveSlot, int)[] adds = null, (SaveSlot, int)[] sets = null)
    {
        var cs = new EtcChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = MineRules.Place };
        cs.Prices.AddRange(prices);
        if (adds != null) cs.Adds.AddRange(adds);
        if (sets != null) cs.Sets.AddRange(sets);
        return cs;
    }

    /// <summary>
    /// The sets that replace a whole shaft: the end reward cleared, the new layout number, then
    /// full HP for each cell. The HP entries start at index 2, so cell c is at Sets[c + 2]. The
    /// layout number wraps over the two layouts of Sheet.
    /// </summary>
    static (SaveSlot, int)[] NextShaft(int layout = 1) =>
        new[] { (M(MineRules.EndReward), 0), (M(MineRules.MineNum), layout) }
            .Concat(Enumerable.Range(0, MineShaft.Cells).Select(c => (Hp(c), MineShaft.FullHp(Sheet.Layouts[layout % 2][c])))).ToArray();

    /// <summary>
    /// Reuses the layout builder for an HP array: the second number of a pair is now hit points
    /// left, 0 for broken, and unlisted cells have 4.
    /// </summary>
    static int[] Hps(params (int Cell, int Hp)[] cells) => Layout(4, cells);

    [Fact]
    public void The_reach_test_opens_the_surface_and_what_broken_cells_join_to_it()
    {
        // In an intact shaft only row 0 can be dug, so the frontier, counted in rows, is 1.
        // Breaking cell 0 opens the cell below it but not its neighbour at (1, 1), and moves the
        // frontier to 2.
        var intact = Hps();
        Assert.True(Enumerable.Range(0, 6).All(x => MineShaft.IsOpen(intact, x, 0)));
        Assert.False(MineShaft.IsOpen(intact, 0, 1));
        Assert.Equal(1, MineShaft.Frontier(intact));

        var one = Hps((0, 0));
        Assert.True(MineShaft.IsOpen(one, 0, 1));
        Assert.False(MineShaft.IsOpen(one, 1, 1));
        Assert.Equal(2, MineShaft.Frontier(one));

        // a broken cell that no chain of broken cells joins to the surface opens nothing
        Assert.False(MineShaft.IsOpen(Hps((33, 0)), 3, 6));
        // The space above row 0 counts as open, which is what gives the digging its start; a
        // column outside the grid does not.
        Assert.True(MineShaft.IsOpen(intact, 2, -1));
        Assert.False(MineShaft.IsOpen(intact, -1, 0));

        // Cells 0, 6, 12 and so on down to 588 are broken, a shaft through rows 0 to 98. That
        // opens row 99 without breaking it, hence a frontier of 100.
        var column = Hps(Enumerable.Range(0, 99).Select(y => (y * 6, 0)).ToArray());
        Assert.Equal(100, MineShaft.Frontier(column));
    }

    [Fact]
    public void Layouts_are_taken_modulo_and_a_short_one_ends_in_four_HP_blocks()
    {
        // Twenty layouts of one cell each, where layout k holds type k. Number 23 wraps to 3, cell
        // 1 lies past the end of its layout and reads as type 4, and so does any cell when there
        // are no layouts.
        var layouts = Enumerable.Range(0, 20).Select(k => (IReadOnlyList<int>)new[] { k }).ToList();
        Assert.Equal(3, MineShaft.TypeAt(MineShaft.LayoutOf(layouts, 23), 0));
        Assert.Equal(4, MineShaft.TypeAt(MineShaft.LayoutOf(layouts, 5), 1));
        Assert.Equal(4, MineShaft.TypeAt(MineShaft.LayoutOf(Array.Empty<IReadOnlyList<int>>(), 5), 0));
        Assert.Equal((2, 1, 0), (MineShaft.FullHp(2), MineShaft.FullHp(17), MineShaft.FullHp(0)));
        // The last argument picks one cell of the blast around the centre. From the corner, index
        // 4 falls outside the grid and gives -1, while index 8 is the cell two to the right.
        Assert.Equal(-1, MineShaft.BoomCell(0, 0, 4));
        Assert.Equal(2, MineShaft.BoomCell(0, 0, 8));
    }

    [Fact]
    public void The_automatic_dig_breaks_the_cheapest_paths_while_the_pickaxes_last()
    {
        // an item at cell 12 behind 2 and 3 HP: 6 pickaxes in all; every other way is dearer
        var layout = Layout(4, (12, 15));
        var hp = Hps((0, 2), (6, 3), (12, 1));
        var path = new List<int>();
        // The third argument is the number of pickaxes to spend. The path costs 2 + 3 + 1 = 6, so
        // with 5 the answer is 0 and the list stays empty, not a partial path.
        Assert.Equal(0, MineShaft.CheapestItemPath(hp, layout, 5, path));
        Assert.Empty(path);
        Assert.Equal(6, MineShaft.CheapestItemPath(hp, layout, 6, path));
        Assert.Equal(new[] { 0, 6, 12 }, path);

        var broken = new List<int>();
        // Skip writes the broken cells into the HP array it is given, so each call works on a copy
        // and hp keeps its starting values for the next one.
        Assert.Equal(0, MineShaft.Skip((int[])hp.Clone(), layout, 5, broken));
        Assert.Empty(broken);
        var dug = (int[])hp.Clone();
        Assert.Equal(6, MineShaft.Skip(dug, layout, 6, broken));
        Assert.Equal(new[] { 0, 6, 12 }, broken);
        Assert.True(broken.All(c => dug[c] == 0));

        // equal cost: fewer steps win (2 then 8, not 1, 7, 8); then the lower cell (6 before 11)
        Assert.Equal(3, MineShaft.CheapestItemPath(Hps((2, 2), (1, 1), (7, 1), (8, 1)), Layout(4, (8, 10)), 9, path));
        Assert.Equal(new[] { 2, 8 }, path);
        // Both items cost 1 + 1 over two steps, 0 then 6 or 5 then 11, so cost and length can't
        // decide and the lower cell number does.
        Assert.Equal(2, MineShaft.CheapestItemPath(Hps((0, 1), (6, 1), (5, 1), (11, 1)), Layout(4, (6, 10), (11, 10)), 9, path));
        Assert.Equal(new[] { 0, 6 }, path);
    }

    /// <summary>
    /// Each row is a name, a change and whether it is allowed against layout 0 at full HP. There,
    /// cell 0 has 2 HP, cell 1 breaks at one hit and pays 10 gems, and cell 2 has 4 HP. M(7) must
    /// rise by exactly the number of blocks broken. The refused rows are mostly an allowed one with
    /// a single number changed: clearing cells 0 and 6 costs 2 + 2 = 4 pickaxes, so 4 passes and 3
    /// does not.
    /// </summary>
    public static TheoryData<string, EtcChangeSet, bool> Digs => new()
    {
        { "a hit on row 0", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(0), -1) }), true },
        { "a block broken by two hits", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 2) }, new[] { (Hp(0), -2), (M(7), 1) }), true },
        { "a cell reached through one broken earlier in the batch",
            Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 3) }, new[] { (Hp(0), -2), (M(7), 1), (Hp(6), -1) }), true },
        { "an item block's find", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(1), -1), (M(7), 1), (Main(Gem), 10) }), true },
        { "a bomb at the edge, paying its find",
            Set(SaveCalculator.moreThan, new[] { (Main(Boom), 1) }, new[] { (M(7), 6), (Main(Gem), 10) },
                new[] { 0, 1, 2, 6, 7, 12 }.Select(c => (Hp(c), 0)).ToArray()), true },
        { "the automatic dig's path, paid by its HP", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 4) }, new[] { (M(7), 2) }, new[] { (Hp(0), 0), (Hp(6), 0) }), true },
        { "an unreachable cell", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(12), -1) }), false },
        { "an item from a plain block", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 2) }, new[] { (Hp(0), -2), (M(7), 1), (Main(Gem), 10) }), false },
        { "an item of a block not broken", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(2), -1), (Main(Gem), 10) }), false },
        { "fewer pickaxes than hits", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(0), -2), (M(7), 1) }), false },
        { "more hits than HP", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 3) }, new[] { (Hp(0), -3), (M(7), 1) }), false },
        { "breaks not made", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(0), -1), (M(7), 5) }), false },
        { "a bomb whose centre the surface does not reach",
            Set(SaveCalculator.moreThan, new[] { (Main(Boom), 1) }, new[] { (M(7), 1) }, new[] { (Hp(18), 0) }), false },
        { "a blast wider than one bomb",
            Set(SaveCalculator.moreThan, new[] { (Main(Boom), 1) }, new[] { (M(7), 2) }, new[] { (Hp(0), 0), (Hp(5), 0) }), false },
        { "an automatic dig paid short", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 3) }, new[] { (M(7), 2) }, new[] { (Hp(0), 0), (Hp(6), 0) }), false },
        { "a cell raised", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 0) }, new[] { (Hp(0), 1) }), false },
        { "another mine key", Set(SaveCalculator.moreThan, new[] { (Main(Pickax), 1) }, new[] { (Hp(0), -1), (M(1), 5) }), false },
        { "a price in gems", Set(SaveCalculator.moreThan, new[] { (Main(Gem), 1) }, new[] { (Hp(0), -1) }), false },
    };

    [Theory]
    [MemberData(nameof(Digs))]
    public void A_dig_is_checked_against_the_stored_shaft(string name, EtcChangeSet cs, bool allowed)
    {
        string refusal = MineRules.Check(cs, Stored(), Sheet, Rows);
        // The name and the refusal text go into the message, because a failing row would otherwise
        // only say that true was expected.
        Assert.True(allowed == (refusal == null), name + ": " + (refusal ?? "allowed"));
    }

    [Fact]
    public void Two_bombs_in_one_batch_each_need_an_open_centre()
    {
        // the first bomb at cell 0 opens row 2; the second, at cell 12 + 6 = 18, blasts rows 2 to 5 under it
        var first = new[] { 0, 1, 2, 6, 7, 12 };
        var second = new[] { 13, 18, 19, 24, 30 };
        // The first bomb breaks 6 cells and the second 5 more, so the break count rises by 11; the
        // 10 gems come from the item block at cell 1. With the price cut to one bomb the same
        // cells are too many for one blast.
        var cs = Set(SaveCalculator.moreThan, new[] { (Main(Boom), 2) }, new[] { (M(7), 11), (Main(Gem), 10) }, first.Concat(second).Select(c => (Hp(c), 0)).ToArray());
        Assert.Null(MineRules.Check(cs, Stored(), Sheet, Rows));
        cs.Prices[0] = (Main(Boom), 1);
        Assert.NotNull(MineRules.Check(cs, Stored(), Sheet, Rows));
    }

    [Fact]
    public void The_first_set_up_is_made_once_with_three_bombs_and_layout_1()
    {
        // The set-up is accepted only while the stored first-init flag is 0. With the flag at 1
        // the very same change is refused, which keeps the three bombs from being granted again.
        var cs = Set(SaveCalculator.moreThan, Array.Empty<(SaveSlot, int)>(), new[] { (M(MineRules.FirstInit), 1), (Main(Boom), 3) }, NextShaft());
        Assert.Null(MineRules.Check(cs, Stored(firstInit: 0), Sheet, Rows));
        Assert.Contains("once", MineRules.Check(cs, Stored(), Sheet, Rows));
        cs.Adds[1] = (Main(Boom), 4);
        Assert.NotNull(MineRules.Check(cs, Stored(firstInit: 0), Sheet, Rows));
        var weak = Set(SaveCalculator.moreThan, Array.Empty<(SaveSlot, int)>(), new[] { (M(MineRules.FirstInit), 1), (Main(Boom), 3) }, NextShaft());
        // Index 5 is cell 3, after the two leading entries. Layout 1 gives it 3 HP, so a stored 1
        // would start the shaft with a weakened block.
        weak.Sets[5] = (weak.Sets[5].Item1, 1);
        Assert.Contains("full HP", MineRules.Check(weak, Stored(firstInit: 0), Sheet, Rows));
    }

    [Fact]
    public void The_depth_reward_needs_every_row_open_and_the_break_reward_its_price()
    {
        // One broken column through rows 0 to 98 is enough to open the last row, so the depth
        // reward doesn't need a cleared shaft. The stored shaft without it is refused for the same
        // claim.
        var open = Enumerable.Range(0, 99).ToDictionary(y => y * 6, _ => 0);
        // The price compares the stored layout number with 0 and takes nothing. The reward moves
        // the player from layout 0 to layout 1, whose full HP NextShaft supplies, and must be
        // exactly the 300 gems of row 2176.
        var depth = Set(SaveCalculator.Same, new[] { (M(MineRules.MineNum), 0) }, new[] { (Main(Gem), 300) }, NextShaft());
        Assert.Null(MineRules.Check(depth, Stored(open), Sheet, Rows));
        Assert.Contains("every row", MineRules.Check(depth, Stored(), Sheet, Rows));
        depth.Adds[0] = (Main(Gem), 301);
        Assert.NotNull(MineRules.Check(depth, Stored(open), Sheet, Rows));

        var breaks = Set(SaveCalculator.moreThan, new[] { (M(MineRules.BreakCount), 200) }, new[] { (Main(Gem), 50) });
        Assert.Null(MineRules.Check(breaks, Stored(), Sheet, Rows));
        // The stored count is 250, so 100 could be paid, but the reward row asks for 200 and the
        // price must match it.
        breaks.Prices[0] = (M(MineRules.BreakCount), 100);
        Assert.NotNull(MineRules.Check(breaks, Stored(), Sheet, Rows));
    }

    // ---- the rune mine

    static ChangeSet Mining(int payKey, int paid, int spawn, params int[] runes)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = RuneMineRules.Place };
        cs.Prices.Add((payKey, paid));
        // Runes are set into consecutive bag slots from the first one on, so a stored value in
        // those slots makes the change collide.
        for (int i = 0; i < runes.Length; i++) cs.Sets.Add((SaveKeyRanges.RuneBagFirst + i, runes[i]));
        // A negative spawn leaves the new grade index out of the change altogether, which is the
        // "no new grade index" case.
        if (spawn >= 0) cs.Sets.Add((RuneMineRules.SpawnNum, spawn));
        cs.Adds.Add((RuneMineRules.ActionRune, runes.Length));
        return cs;
    }

    static int Rune(int grade, int kind = 0) => ItemCodec.Pack(ItemCodec.RuneTypeOf(kind), kind, grade);

    /// <summary>
    /// The int is the stored grade index, which picks a column in the second table of Sheet; its
    /// rows are the stones. Index 0 gives stones of grades 1, 2 and 3, index 1 gives the first
    /// stone grade 0, and 50 is past the end and reads as index 0. Two keys reach two stones, so
    /// grade 3 is refused; fifteen reach three stones of five runes each, so a sixth rune of grade
    /// 1 is refused. Paying with 102 costs 200 for one rune.
    /// </summary>
    public static TheoryData<string, ChangeSet, int, bool> Minings => new()
    {
        { "2 keys: two stones of the first two grades", Mining(112, 2, 57, Rune(1), Rune(2)), 0, true },
        { "2 keys and the third stone's grade", Mining(112, 2, 57, Rune(1), Rune(3)), 0, false },
        { "15 keys: three stones of 5", Mining(112, 15, 3, Enumerable.Repeat(Rune(1), 5).Concat(Enumerable.Repeat(Rune(2), 5)).Concat(Enumerable.Repeat(Rune(3), 5)).ToArray()), 0, true },
        { "15 keys and a sixth rune of a stone", Mining(112, 15, 3, Enumerable.Repeat(Rune(1), 6).Concat(Enumerable.Repeat(Rune(2), 5)).Concat(Enumerable.Repeat(Rune(3), 4)).ToArray()), 0, false },
        { "more runes than keys", Mining(112, 1, 3, Rune(1), Rune(2)), 0, false },
        { "an index past the table uses entry 0", Mining(112, 1, 3, Rune(1)), 50, true },
        { "index 1's first stone", Mining(112, 1, 3, Rune(0)), 1, true },
        { "200 gems a rune", Mining(102, 200, 3, Rune(1)), 0, true },
        { "199 gems", Mining(102, 199, 3, Rune(1)), 0, false },
        { "a type-2 rune below grade 2", Mining(112, 1, 3, Rune(1, 35)), 0, false },
        { "a type-2 rune of grade 2", Mining(112, 2, 3, Rune(1), Rune(2, 35)), 0, true },
        { "no new grade index", Mining(112, 1, -1, Rune(1)), 0, false },
        { "a grade index of 100", Mining(112, 1, 100, Rune(1)), 0, false },
    };

    [Theory]
    [MemberData(nameof(Minings))]
    public void A_mining_pays_for_its_runes_at_the_stones_grades(string name, ChangeSet cs, int storedIndex, bool allowed)
    {
        // Only the grade index is stored. Bag slots missing from the dictionary count as free, so
        // these cases depend on price and grades alone.
        var current = new Dictionary<int, int> { [RuneMineRules.SpawnNum] = storedIndex };
        string refusal = RuneMineRules.Check(cs, current, Sheet);
        Assert.True(allowed == (refusal == null), name + ": " + (refusal ?? "allowed"));
    }

    [Fact]
    public void Runes_go_into_free_slots_only()
    {
        var cs = Mining(112, 1, 3, Rune(1));
        // The change is a valid one-key mining; the only difference is a rune already in the first
        // bag slot. Even a grade 0 rune counts as occupying it.
        Assert.Contains("not free", RuneMineRules.Check(cs, new Dictionary<int, int> { [SaveKeyRanges.RuneBagFirst] = Rune(0) }, Sheet));
        // Without a mine sheet there are no stone grades to check against, so the mining is
        // refused instead of let through. The NeedsMine flag on the place rule below marks that
        // dependency.
        Assert.NotNull(RuneMineRules.Check(cs, new Dictionary<int, int>(), null));
        Assert.True(PlaceRules.Find(RuneMineRules.Place)?.NeedsMine);
        Assert.NotNull(PlaceRules.Find(MineRules.Place)?.Etc);
    }
}
