/*
 * Runs HouseRules.Check over change sets for places 2290 and 2295, expecting null for an allowed
 * set and a refusal text otherwise. The lookup passed to Check stands for the stored save, and
 * Sheet bounds the kinds, numbers and blueprints. The case table works on a house already opened,
 * while the first-opening test starts from a save of zeros. The last test reads the repository's
 * own table through HouseSheet.Parse.
 */
using Backend.Places;
using Backend.Rules;

namespace Game.Tests.House;

/// <summary>The server's bounds on the house's places, over a house table of two kinds and three blueprints (the third inactive, so not offered).</summary>
public class HouseRulesTests
{
    /// <summary>
    /// Both kinds have two floors and three objects, so object 1/2 can pass below while floor
    /// number 2 cannot. The flags are indexed by blueprint.
    /// </summary>
    static readonly HouseSheet Sheet = new(new Dictionary<int, (int, int)> { [0] = (2, 3), [1] = (2, 3) }, new[] { true, true, false });

    static EtcChangeSet Set(int place, params (int Key, int Value)[] sets)
    {
        var cs = new EtcChangeSet { Place = place };
        foreach (var (k, v) in sets) cs.Sets.Add((new SaveSlot(HouseRules.HouseTag, k), v));
        return cs;
    }

    // opened, a floor 0/0 on cell 21, and one level of the floor 0/1 and the object 1/2 owned (one copy each)
    static readonly Dictionary<int, int> Opened = new() { [20000] = 1, [16021] = 1, [9001] = 1, [6102] = 1 };

    /// <summary>
    /// A cell record is three keys 400 apart: kind plus one, number, rotation. So 16022=1, 16422=1,
    /// 16822=2 puts floor 0/1 on cell 22 with rotation 2, and 12021=2, 12421=2 puts object 1/2 on
    /// cell 21; a stored kind of 0 empties the cell. Levels sit at 9000 (floors) or 6000 (objects)
    /// plus kind times 100 plus number, hence 9001 and 6102 as proof of ownership.
    /// </summary>
    public static TheoryData<string, int, (int, int)[], bool> Cases => new()
    {
        { "a floor on an empty cell", 2290, new[] { (16022, 1), (16422, 1), (16822, 2) }, true },
        { "an object of kind 1", 2290, new[] { (12021, 2), (12421, 2), (12821, 3) }, true },
        { "an emptied cell", 2290, new[] { (12021, 0), (12421, 0), (12821, 0) }, true },
        { "a rotation alone on a stored floor", 2290, new[] { (16821, 3) }, true },
        { "the options", 2290, new[] { (20021, 35), (20022, 255), (20027, 0) }, true },
        { "an offered blueprint", 2295, new[] { (21000, 1) }, true },
        { "a second copy of a floor owned once", 2290, new[] { (16022, 1), (16422, 1), (16023, 1), (16423, 1) }, false },
        { "a floor of a kind never owned", 2290, new[] { (16022, 2), (16422, 1) }, false },
        { "an object moved from one cell to another", 2290, new[] { (12021, 2), (12421, 2), (12022, 0) }, true },
        { "a piece count", 2290, new[] { (5, 100) }, false },
        { "a floor count", 2290, new[] { (3001, 10) }, false },
        { "a level", 2290, new[] { (6001, 5) }, false },
        { "a base level without the first opening", 2290, new[] { (6000, 1) }, false },
        { "a kind outside the table", 2290, new[] { (12021, 3), (12421, 0), (12821, 0) }, false },
        { "a number outside the kind", 2290, new[] { (16022, 1), (16422, 2), (16822, 0) }, false },
        { "rotation 4", 2290, new[] { (12821, 4) }, false },
        { "a negative kind", 2290, new[] { (12021, -1) }, false },
        { "a cell off the grid", 2290, new[] { (12010, 1), (12410, 0) }, false },
        { "a key between the cell records", 2290, new[] { (13500, 1) }, false },
        { "light 36", 2290, new[] { (20021, 36) }, false },
        { "colour 256", 2290, new[] { (20024, 256) }, false },
        { "a second first opening", 2290, new[] { (20000, 1), (6000, 1), (9000, 1), (9001, 1) }, false },
        { "a blueprint not offered", 2295, new[] { (21000, 2) }, false },
        { "a blueprint beyond the table", 2295, new[] { (21000, 3) }, false },
        { "a blueprint marked 2", 2295, new[] { (21001, 2) }, false },
        { "the chosen blueprint at 2290", 2290, new[] { (21000, 1) }, false },
        { "a quest level", 2290, new[] { (20001, 3) }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOpenedHouseWritesOnlyCellsOfRealPiecesOptionsAndOfferedBlueprints(string name, int place, (int, int)[] sets, bool allowed)
    {
        // Keys missing from Opened read as 0. A case that writes part of a record, such as a
        // rotation alone, is judged with the rest taken from Opened.
        string refusal = HouseRules.Check(Set(place, sets), k => Opened.GetValueOrDefault(k), Sheet);
        Assert.True(allowed == (refusal == null), name + ": " + (refusal ?? "allowed"));
    }

    [Fact]
    public void TheFirstOpeningOwnsTheThreeBasePiecesOnce()
    {
        // The save holds only zeros, so the floor 0/0 laid on cell 21 is covered by level key 9000
        // written in this same set.
        var first = Set(2290, (20000, 1), (6000, 1), (9000, 1), (9001, 1), (20021, 0), (16021, 1), (16421, 0), (16821, 2));
        Assert.Null(HouseRules.Check(first, _ => 0, Sheet));
        Assert.NotNull(HouseRules.Check(Set(2290, (20000, 1), (6000, 2)), _ => 0, Sheet));
        Assert.NotNull(HouseRules.Check(Set(2290, (20000, 2)), _ => 0, Sheet));
    }

    [Fact]
    public void AddsPricesAndMainTableKeysAreRefused()
    {
        // Three separate causes of refusal: an add on a house key, a write to a main-table key,
        // and a set with no changes at all.
        var add = Set(2290);
        add.Adds.Add((new SaveSlot(HouseRules.HouseTag, 0), 10));
        Assert.NotNull(HouseRules.Check(add, _ => 0, Sheet));
        var main = Set(2290);
        main.Sets.Add((SaveSlot.Main(102), 1));
        Assert.NotNull(HouseRules.Check(main, _ => 0, Sheet));
        Assert.NotNull(HouseRules.Check(Set(2290), _ => 0, Sheet));
    }

    [Fact]
    public void ThePublishedHouseTableIsReadByKind()
    {
        // The expected values are tied to the table in the repository, so editing its kinds or
        // pieces can fail this test with no code change.
        var json = System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables", "Info_House.json")));
        var sheet = HouseSheet.Parse(json, null);
        Assert.Equal(5, sheet.KindCount);
        Assert.True(sheet.HasPiece(true, 1, 1));
        Assert.False(sheet.HasPiece(true, 1, 2));
        Assert.True(sheet.HasPiece(false, 0, 2));
        Assert.True(sheet.HasPiece(false, 2, 11));
        Assert.Equal(2, sheet.SpawnCount(true, 0, 0));
        Assert.False(sheet.IsOffered(0));
    }
}
