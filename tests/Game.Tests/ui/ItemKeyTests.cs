/*
 * Pins down the rules that read an integer item key: the class and kind it belongs to, the text it
 * names, and the picture and colour tier that go with a type, kind and grade. The expectations are
 * literal numbers handed to static methods or a constructor, so the tests share no state and
 * depend on no order. Several classes fold into one kind, and grade tiers return inside the rune
 * background names. A moved range edge or numbering base shows up as a failing row.
 */
using Game;

namespace Game.Tests.Ui;

/// <summary>What a key is: its class, kind, text number, picture names and grade tiers.</summary>
public class ItemKeyTests
{
    /// <summary>
    /// The rows sit on range edges and in the gaps between them, such as 3001 between equipment up
    /// to 3000 and runes from 3002. Order matters because ranges overlap: 289 to 293 and 238 to 246
    /// lie inside the span from 99 to 301 that otherwise reads as Property, so the narrow ranges
    /// have to be tested before the wide one.
    /// </summary>
    [Theory]
    [InlineData(301, UiItem.KEYINFO.Property)]
    [InlineData(1000, UiItem.KEYINFO.Equip_SaveKey)]
    [InlineData(3000, UiItem.KEYINFO.Equip_SaveKey)]
    [InlineData(3001, UiItem.KEYINFO.None)]
    [InlineData(3002, UiItem.KEYINFO.Rune_SaveKey)]
    [InlineData(5002, UiItem.KEYINFO.Rune_SaveKey)]
    [InlineData(39000, UiItem.KEYINFO.Equip_Random)]
    [InlineData(39029, UiItem.KEYINFO.Equip_Random)]
    [InlineData(39030, UiItem.KEYINFO.None)]
    [InlineData(39100, UiItem.KEYINFO.Equip_ItemNum)]
    [InlineData(39318, UiItem.KEYINFO.Equip_ItemNum)]
    [InlineData(289, UiItem.KEYINFO.Equip_Random)]
    [InlineData(293, UiItem.KEYINFO.Equip_Random)]
    [InlineData(39599, UiItem.KEYINFO.Rune_Random)]
    [InlineData(39600, UiItem.KEYINFO.Rune_Random)]
    [InlineData(39624, UiItem.KEYINFO.Rune_Random)]
    [InlineData(39630, UiItem.KEYINFO.Rune_ItemNum)]
    [InlineData(39834, UiItem.KEYINFO.Rune_ItemNum)]
    [InlineData(39835, UiItem.KEYINFO.None)]
    [InlineData(360, UiItem.KEYINFO.RelicPiece)]
    [InlineData(409, UiItem.KEYINFO.RelicPiece)]
    [InlineData(240, UiItem.KEYINFO.RelicPiece)]
    [InlineData(246, UiItem.KEYINFO.RelicPiece)]
    [InlineData(410, UiItem.KEYINFO.Relic)]
    [InlineData(460, UiItem.KEYINFO.Relic)]
    [InlineData(30000, UiItem.KEYINFO.Accessories)]
    [InlineData(32000, UiItem.KEYINFO.Accessories)]
    [InlineData(10500, UiItem.KEYINFO.CostumePiece)]
    [InlineData(11700, UiItem.KEYINFO.CostumePiece)]
    [InlineData(238, UiItem.KEYINFO.ProfileImg)]
    [InlineData(27319, UiItem.KEYINFO.ProfileImg)]
    [InlineData(239, UiItem.KEYINFO.ProfileBg)]
    [InlineData(27389, UiItem.KEYINFO.ProfileBg)]
    [InlineData(99, UiItem.KEYINFO.Property)]
    [InlineData(100, UiItem.KEYINFO.Property)]
    [InlineData(300, UiItem.KEYINFO.Property)]
    [InlineData(98, UiItem.KEYINFO.None)]
    [InlineData(39999, UiItem.KEYINFO.None)]
    [InlineData(10_000_101, UiItem.KEYINFO.None)]
    public void KeysClassifyByTheFirstRangeThatHoldsThem(int key, UiItem.KEYINFO info) => Assert.Equal(info, UiItem.GetKeyInfo(key));

    /// <summary>
    /// Different classes may share a kind: 289 is Equip_Random and 39100 is Equip_ItemNum, yet both
    /// are Equip. A key in no class, such as 4, gives None.
    /// </summary>
    [Theory]
    [InlineData(289, UiItem.TYPE.Equip)]
    [InlineData(39100, UiItem.TYPE.Equip)]
    [InlineData(39599, UiItem.TYPE.Rune)]
    [InlineData(39700, UiItem.TYPE.Rune)]
    [InlineData(412, UiItem.TYPE.Relic)]
    [InlineData(365, UiItem.TYPE.RelicPiece)]
    [InlineData(10501, UiItem.TYPE.CostumePiece)]
    [InlineData(102, UiItem.TYPE.Property)]
    [InlineData(239, UiItem.TYPE.Profile)]
    [InlineData(30001, UiItem.TYPE.Accessories)]
    [InlineData(4, UiItem.TYPE.None)]
    public void TheKindComesFromTheClass(int key, UiItem.TYPE type) => Assert.Equal(type, UiItem.GetItemType(key));

    /// <summary>
    /// The same key means something else in each table. 102 is a Property in the main data, a house
    /// piece in the house and mine tables, and nothing in the monster table, so a caller has to
    /// pass the path along with the key.
    /// </summary>
    [Theory]
    [InlineData(SaveDataEtc.PATH_DATA, UiItem.TYPE.Property)]
    [InlineData(SaveDataEtc.PATH_MONSTER, UiItem.TYPE.None)]
    [InlineData(SaveDataEtc.PATH_HOUSE, UiItem.TYPE.HousePiece)]
    [InlineData(SaveDataEtc.PATH_MINE, UiItem.TYPE.HousePiece)]
    public void OtherTablesThanTheMainOneHoldHousePiecesOrNothing(string path, UiItem.TYPE type) =>
        Assert.Equal(type, UiItem.GetItemType(102, path));

    /// <summary>
    /// Most rows are the key less 100, as in 289 to 189. Random runes count from 460 at key 39599,
    /// so 39624 gives 460 + 25 = 485, and relic piece 365 gives 435, which is 70 more. Costume
    /// piece, accessory and relic keys give 0. Rune item number 39630 takes the plain rule and
    /// gives 39530.
    /// </summary>
    [Theory]
    [InlineData(289, 189)]
    [InlineData(293, 193)]
    [InlineData(39599, 460)]
    [InlineData(39600, 461)]
    [InlineData(39624, 485)]
    [InlineData(365, 435)]
    [InlineData(245, 145)]
    [InlineData(102, 2)]
    [InlineData(238, 138)]
    [InlineData(10537, 0)]
    [InlineData(30000, 0)]
    [InlineData(412, 0)]
    [InlineData(39630, 39530)]
    public void ThePreviewReadsTheItemTextOfItsKey(int key, int textNum) => Assert.Equal(textNum, UiPreviewItem.GetTextNum(key));

    [Fact]
    public void TheTextOfAnEquipmentKeyIsItsTypeAndKind()
    {
        // Type 2, kind 3 of grade 1, a fixed item number: 194 + 3 × 6 + 2.
        int key = (int)SAVEKEY.EquipKind1_Type0_Grade0 + 55 + 6 * 2 + 2;
        // In the key, 55 moves on to grade 1 and 6 × 2 + 2 is two kinds past kind 1, plus type 2.
        // The grade adds nothing to the text number, which depends on type and kind alone.
        Assert.Equal(214, UiPreviewItem.GetTextNum(key));
    }

    /// <summary>
    /// Tiers 3, 4, 5 and 6 begin at grades 3, 6, 10 and 19, and the awakening is the distance from
    /// that first grade: 18 is 8 past 10, and 25 is 6 past 19. Zero and negative grades give 0 for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(5, 3, 2)]
    [InlineData(6, 4, 0)]
    [InlineData(9, 4, 3)]
    [InlineData(10, 5, 0)]
    [InlineData(11, 5, 1)]
    [InlineData(18, 5, 8)]
    [InlineData(19, 6, 0)]
    [InlineData(23, 6, 4)]
    [InlineData(25, 6, 6)]
    public void GradesFallIntoColourTiersAndAwakeningsInsideThem(int grade, int tier, int awake)
    {
        // Both methods have to agree on where a tier begins; moving an edge in just one would pair
        // a tier with the wrong awakening count.
        Assert.Equal(tier, UiMainBag.GetGradToColorNum(grade));
        Assert.Equal(awake, UiMainBag.GetAwake(grade));
    }

    /// <summary>
    /// Unlike the tier above, which reaches 6 from grade 19, this index is capped: grade 30 still
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    [InlineData(30, 5)]
    public void TheGradeColourIndexStopsAtFive(int grade, int index) => Assert.Equal(index, UiItem.GetGradeColorNum(grade));

    /// <summary>
    /// In the tier table above, 6 and 10 are the first grades of tiers 4 and 5, and 15 lies inside
    /// tier 5. Grade 3 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 6)]
    [InlineData(5, 10)]
    [InlineData(6, 15)]
    public void RelicPieceGradesFourToSixColourAsHigherGrades(int grade, int shown) => Assert.Equal(shown, UiItem.RelicPieceGrade(grade));

    [Fact]
    public void PictureNamesFollowTheBundlesNaming()
    {
        // A kind of -1 stands for an empty slot, and then the type alone names the picture.
        Assert.Equal("equip3", UiMainBag.GetImgNameByEquipItem(3, -1, 0));
        // The name puts the kind first, then type and grade, although the arguments start with the
        // type.
        Assert.Equal("equip12_4_2", UiMainBag.GetImgNameByEquipItem(4, 12, 2));
        // The type drops out of a filled accessory's name and the kind is padded to two digits;
        // the empty picture below is named by type instead.
        Assert.Equal("accessories07", UiMainBag.GetImgNameAccessories(1, 7));
        Assert.Equal("accessories_empty2", UiMainBag.GetImgNameAccessories(2, -1));
        // Grade 12 appears as its colour tier, 5. Type 3 has no background and gives null, which a
        // caller has to handle.
        Assert.Equal("Ui/Rune/RuneBg1_5", UiMainBag.GetImgPathByRuneBg(1, 12));
        Assert.Null(UiMainBag.GetImgPathByRuneBg(3, 0));
        // A filled rune gives a bare picture name, while an empty one gives a whole path, so the
        // two results can't be loaded in the same way.
        Assert.Equal("rune09", UiMainBag.GetImgPathByRuneIcon(0, 9));
        Assert.Equal("Ui/Rune/RuneEmpty2", UiMainBag.GetImgPathByRuneIcon(2, -1));
        Assert.Equal("relic05", UiItem.GetImgNameRelic(5));
        Assert.Equal("relicpiece12", UiItem.GetImgNameRelicPiece(12));
        // The argument falls into four bands; 12 and 13 mark the edge between the last two.
        Assert.Equal("Ui/Costume/CostumePieceBg0", UiMainBagCostume.GetTexturePathPieceBg(3));
        Assert.Equal("Ui/Costume/CostumePieceBg1", UiMainBagCostume.GetTexturePathPieceBg(9));
        Assert.Equal("Ui/Costume/CostumePieceBg2", UiMainBagCostume.GetTexturePathPieceBg(12));
        Assert.Equal("Ui/Costume/CostumePieceBg3", UiMainBagCostume.GetTexturePathPieceBg(13));
    }

    [Fact]
    public void PieceKeysUnpackIntoTheirParts()
    {
        // Three different values are packed, so a getter that returned its neighbour's part would
        // fail. Kind 13 also shows that the kind has room for two digits.
        int key = UiMainBagCostume.GetCreateKey(4, 13, 3);
        Assert.Equal((4, 13, 3), (UiMainBagCostume.GetTypeOfPieceKey(key), UiMainBagCostume.GetKindOfPieceKey(key), UiMainBagCostume.GetVariationOfPieceKey(key)));

        // 102 reads as kind 1, number 2. In 3101 the leading 3 selects Floor and the rest splits
        // the same way, into kind 1, number 1.
        Assert.Equal((ManagerHouse.HOUSETYPE.Obj, 1, 2), (ManagerHouse.GetKeyToHouseType(102), ManagerHouse.GetKeyToHouseKind(102), ManagerHouse.GetKeyToHouseObjNum(102)));
        Assert.Equal((ManagerHouse.HOUSETYPE.Floor, 1, 1), (ManagerHouse.GetKeyToHouseType(3101), ManagerHouse.GetKeyToHouseKind(3101), ManagerHouse.GetKeyToHouseObjNum(3101)));
        Assert.Equal("HouseObj0102", ManagerHouse.GetImgName(ManagerHouse.HOUSETYPE.Obj, 1, 2));
        Assert.Equal("HouseFloor0101", ManagerHouse.GetImgName(ManagerHouse.HOUSETYPE.Floor, 1, 1));
    }

    /// <summary>
    /// Keys 250 to 279 are stones: grade 3 up to 255, grade 6 from 256, and grade 10 by 262. The
    /// keys on either side, 249 and 280, are no stones and give grade 0.
    /// </summary>
    [Theory]
    [InlineData(249, false, 0)]
    [InlineData(250, true, 3)]
    [InlineData(255, true, 3)]
    [InlineData(256, true, 6)]
    [InlineData(262, true, 10)]
    [InlineData(279, true, 10)]
    [InlineData(280, false, 0)]
    public void GradeStonesStandForAGrade(int key, bool stone, int grade)
    {
        Assert.Equal(stone, UiMainBagDowngrade.CheckIfGradeStoneKey(key));
        Assert.Equal(grade, UiMainBagDowngrade.GetStoneKeyToGradeNum(key));
    }

    [Fact]
    public void AccessoriesDecodeBagSlotsAndPackedValues()
    {
        // The constructor accepts a packed type, kind and grade as well as a key. 29999 is one
        // below the lowest accessory key tested above, and it leaves the parts at -1 rather than
        // throwing.
        var packed = new Accessories(BagItem.GetDataValue(2, 7, 9));
        Assert.Equal((2, 7, 9), (packed.Type, packed.Kind, packed.Grade));
        var none = new Accessories(29999);
        Assert.Equal((-1, -1, -1), (none.Type, none.Kind, none.DataValue));
    }

    /// <summary>
    /// From 1 to 6 items the band is the count less one, and no items share band 0 with one. Beyond
    /// that the bands widen: 6 to 10 give 5, 25 gives 8, and 26 or more stay at 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 6)]
    [InlineData(25, 8)]
    [InlineData(26, 9)]
    [InlineData(300, 9)]
    public void ThePopUpsLayoutBandFollowsTheItemsShown(int count, int band) => Assert.Equal(band, UiGetItem.GetBand(count));
}
