/*
 * Covers SaveDataEtc, which keeps a separate integer table for each of several key enums and
 * reaches them either by the enum's type or by a tag inside a path string. The _DATA_ and
 * _PROPERTY_ tags lead to the main SaveData table instead. The tables are static, so the class
 * joins the saved-state collection, and the tests count on starting from zeros. The inherited Fb
 * exposes the upload queues, used here to show that these writes stay local.
 */
using Game;

namespace Game.Tests.Data;

[Collection(SavedStateCollection.Name)]
public class SaveDataEtcTests : SavedStateTest
{
    [Fact]
    public void TablesHaveTheirSizes()
    {
        Assert.Equal(8, SaveDataEtc.KeySSAVEKIND.Length);
        Assert.Equal(10, SaveDataEtc.KeySDATA.Length);
        Assert.Equal(22001, SaveDataEtc.KeySHOUSE.Length);
        Assert.Equal(2200, SaveDataEtc.KeyMINE.Length);
        // Live and clone tables need equal lengths, because the time-rift round trip copies one
        // onto the other.
        Assert.Equal(18100, SaveDataEtc.KeyMONSTERBATTLE.Length);
        Assert.Equal(18100, SaveDataEtc.CloneKeyMONSTERBATTLE.Length);
        Assert.Equal(22001, SaveDataEtc.CloneKeySHOUSE.Length);
    }

    [Fact]
    public void TypedKeysOutsideTheTableReadZeroAndAreNotWritten()
    {
        // KeyMINE has 2200 entries, so 2200 is the first index outside and -1 the nearest one
        // below. Reads there give 0 and writes are dropped without an exception.
        Assert.Equal(0, SaveDataEtc.GetData((MINE)2200));
        SaveDataEtc.SetData((MINE)(-1), 5);
        SaveDataEtc.AddData((MINE)2200, 5);
        SaveDataEtc.SetData(SHOUSE.END, 5);
        Assert.All(SaveDataEtc.KeyMINE, v => Assert.Equal(0, v));
        Assert.Equal(0, SaveDataEtc.GetData(SHOUSE.END));
    }

    [Fact]
    public void TypedAccessPicksTheTableByEnum()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 3);
        SaveDataEtc.AddData(MINE.PickaxCount, 2);
        SaveDataEtc.SetData(MONSTERBATTLE.PetExp, 40);
        Assert.Equal(5, SaveDataEtc.GetData(MINE.PickaxCount));
        Assert.Equal(5, SaveDataEtc.KeyMINE[1]);
        Assert.Equal(40, SaveDataEtc.KeyMONSTERBATTLE[8004]);
        // PickaxCount is also number 1, so a zero here shows that the write did not leak into the
        // house table under the same number.
        Assert.Equal(0, SaveDataEtc.GetData((SHOUSE)1));
    }

    [Theory]
    [InlineData("_HOUSE_", 21000, 77)]
    [InlineData("uid/1/_HOUSE_", 21000, 77)]
    [InlineData("_MINE_", 1, 4)]
    [InlineData("_PROPERTY_", 102, 900)]
    [InlineData("_DATA_", 4, 12)]
    [InlineData("_OTHER_", 1, 0)]
    [InlineData(null, 1, 0)]
    public void TagSelectsTheTable(string path, int key, int expected)
    {
        // The tag may sit anywhere in the path, as in uid/1/_HOUSE_. An unknown tag or a null path
        // reads 0. Keys 102 and 4 are Gem and HighChapter, both held in the main table.
        SaveDataEtc.SetData(SHOUSE.CurrentBluePrint, 77);
        SaveDataEtc.SetData(MINE.PickaxCount, 4);
        SaveData.SetSaveData(SAVEKEY.Gem, 900, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);
        Assert.Equal(expected, SaveDataEtc.Get(path, key));
    }

    [Fact]
    public void FirstTagInTheFixedOrderWinsForReads()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 4);
        SaveDataEtc.SetData((SHOUSE)1, 9);
        // Both tables have a value at key 1. _HOUSE_ is tested before _MINE_, whatever their order
        // in the string, so 9 is returned and not 4.
        Assert.Equal(9, SaveDataEtc.Get("_MINE_/_HOUSE_", 1));
    }

    [Fact]
    public void SetAndAddWriteEveryTaggedTableAndNeverQueue()
    {
        // Writes differ from reads: each tag found is served, so both tables receive the value at
        // key 2.
        SaveDataEtc.Set("_HOUSE__MINE_", 2, 6);
        Assert.Equal(6, SaveDataEtc.GetData((SHOUSE)2));
        Assert.Equal(6, SaveDataEtc.GetData(MINE.BoomCount));

        SaveDataEtc.Add("_HOUSE__MINE_", 2, 1);
        Assert.Equal(7, SaveDataEtc.GetData((SHOUSE)2));
        Assert.Equal(7, SaveDataEtc.GetData(MINE.BoomCount));

        // The two tags share one table: setting 50 through _PROPERTY_ and adding 5 through _DATA_
        // leaves Gem at 55.
        SaveDataEtc.Set("_PROPERTY_", 102, 50);
        SaveDataEtc.Add("_DATA_", 102, 5);
        Assert.Equal(55, SaveData.GetSaveData(SAVEKEY.Gem));
        // Neither the set queue nor the add requests were touched, so a caller that needs these
        // changes on the server has to send them itself.
        Assert.Empty(Fb.ListSaveSet);
        Assert.Empty(Fb.ListAddSaveDataValue);

        SaveDataEtc.Set("_MINE_", 2200, 1); // out of range: ignored
        SaveDataEtc.Set("_NOTAG_", 1, 1);
        Assert.Equal(7, SaveDataEtc.GetData(MINE.BoomCount));
    }

    [Fact]
    public void PathOfAKeyIsItsTablesTag()
    {
        Assert.Equal("_HOUSE_", SaveDataEtc.GetPath(SHOUSE.PATH));
        Assert.Equal("_NONE_", SaveDataEtc.GetPath(SSAVEKIND.PATH));
        Assert.Equal("_TEST_", SaveDataEtc.GetPath(SDATA.PATH));
        Assert.Equal("_MINE_", SaveDataEtc.GetPath(MINE.PATH));
        Assert.Equal("_MONSTER_", SaveDataEtc.GetPath(MONSTERBATTLE.PATH));
        Assert.Equal("_DATA_", SaveDataEtc.GetPath(SAVEKEY.Gem));
        // The cast picks the overload for a general Enum, which has to find the table from the
        // runtime type. An enum without a table, such as DayOfWeek, gives an empty path.
        Assert.Equal("_DATA_", SaveDataEtc.GetPath((Enum)SAVEKEY.Gold));
        Assert.Equal("_HOUSE_", SaveDataEtc.GetPath((Enum)SHOUSE.ObjLv0));
        Assert.Equal("", SaveDataEtc.GetPath((Enum)DayOfWeek.Monday));
    }

    [Fact]
    public void PathListHasTheSevenTagsInOrder()
    {
        Assert.Equal(new[] { "_NONE_", "_TEST_", "_HOUSE_", "_MINE_", "_MONSTER_", "_DATA_", "_PROPERTY_" },
            SaveDataEtc.GetPathAll());
        // Each call returns a separate list, so a caller that empties its copy cannot damage the
        // tag order used elsewhere.
        SaveDataEtc.GetPathAll().Clear();
        Assert.Equal(7, SaveDataEtc.GetPathAll().Count);
    }

    /// <summary>
    /// Pairs sit on both sides of a limit: house keys count as items from 0 up to and including
    /// 6000, and monster keys up to and including 1000. In the mine table key 0 is no item. A
    /// main-table key such as Gold answers false here.
    /// </summary>
    public static TheoryData<Enum, bool> ItemKeys => new()
    {
        { (SHOUSE)0, true },
        { (SHOUSE)6000, true },
        { (SHOUSE)6001, false },
        { (MINE)0, false },
        { MINE.PickaxCount, true },
        { MINE.CheckAd, true },
        { MINE.AdCount, false },
        { (MONSTERBATTLE)1000, true },
        { (MONSTERBATTLE)1001, false },
        { SSAVEKIND.Data, false },
        { SDATA.Text, false },
        { SAVEKEY.Gold, false },
    };

    [Theory]
    [MemberData(nameof(ItemKeys))]
    public void ItemRangesPerTable(Enum key, bool item) => Assert.Equal(item, SaveDataEtc.IsItem(key));

    [Fact]
    public void TimeRiftRoundTripRestoresEveryTable()
    {
        SaveDataEtc.SetData(SHOUSE.BluePrint, 3);
        SaveDataEtc.SetData(MINE.MineHp, 250);
        SaveDataEtc.SetData(MONSTERBATTLE.NewOption6, -8);
        SaveDataEtc.SetData(SDATA.Text, 1);
        SaveDataEtc.SetData(SSAVEKIND.House, 2);

        // The order matters: the tables are copied aside before Init clears them, and CloneToData
        // brings them back last.
        SaveDataEtc.DataToClone();
        SaveDataEtc.Init();
        // This write after Init must be overwritten by the restore: MineHp has to return to 250,
        // not stay at 1.
        SaveDataEtc.SetData(MINE.MineHp, 1);
        SaveDataEtc.CloneToData();

        Assert.Equal(3, SaveDataEtc.GetData(SHOUSE.BluePrint));
        Assert.Equal(250, SaveDataEtc.GetData(MINE.MineHp));
        Assert.Equal(-8, SaveDataEtc.GetData(MONSTERBATTLE.NewOption6));
        Assert.Equal(1, SaveDataEtc.GetData(SDATA.Text));
        Assert.Equal(2, SaveDataEtc.GetData(SSAVEKIND.House));
    }
}
