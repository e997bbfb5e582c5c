/*
 * Checks how USER reads the separated texts of a profile into numbered slots, and how its static
 * writers build such texts from the saved game. Most tests hand a text to a setter on a new record
 * and read the slots back; the last fills SaveData first and passes the written texts to the
 * readers. Bad input is treated differently by format: an unreadable costume part throws, while
 * etc info and runes accept it.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Backend;

/// <summary>The text encodings of a public profile record.</summary>
[Collection(SavedStateCollection.Name)]
public class UserRecordTests : SavedStateTest
{
    [Fact]
    public void CostumeTextsHoldSevenPartsThenThreeZeros()
    {
        Assert.Equal("1,2,3,4,5,6,7,0,0,0", USER.GetCostumeData(1, 2, 3, 4, 5, 6, 7));
        var user = new USER();
        user.SetCostumeData("1,2,3,4,5,6,7,0,0,0");
        Assert.Equal(7, user.Costume[6]);
        Assert.Equal(0, user.GetCostumeGrade());
        // Slot 9, the last of ten, is the grade, here 4; the eleventh value, 99, is not read.
        user.SetCostumeData("11,12,13,14,15,16,17,0,0,4,99");
        Assert.Equal(4, user.GetCostumeGrade());
        // Missing parts become zeros up to ten slots, while CostumeDataText keeps the text as
        // given.
        user.SetCostumeData("5,6");
        Assert.Equal(new[] { 5, 6, 0, 0, 0, 0, 0, 0, 0, 0 }, user.Costume);
        Assert.Equal("5,6", user.CostumeDataText);
    }

    [Theory]
    [InlineData("1,2,x,4")]
    [InlineData("1,,3")]
    public void AnUnreadableCostumeMakesTheRecordUnreadable(string text)
    {
        Assert.Throws<FormatException>(() => new USER().SetCostumeData(text));
    }

    [Fact]
    public void AFreshRecordHasTenZerosOfEtcInfo()
    {
        var user = new USER();
        Assert.Equal("0,0,0,0,0,0,0,0,0,0", user.GetEtcInfoData());
        // Three parts are enough here and the "x" does not throw; RETENTION reads the second part.
        user.SetEtcInfoData("3,44,x");
        Assert.Equal(44, user.GetEtcInfo(USER.ETCINFO.RETENTION));
        Assert.Equal(0, user.GetEtcInfo(USER.ETCINFO.TOTAL_POWER));
    }

    [Fact]
    public void ShortListTextsLeaveTheListEmptyAndEverySlotZero()
    {
        var user = new USER();
        user.SetEquipData("1,2,3");
        Assert.Empty(user.EquipItemData);
        // Equipment has six slots, so the getter also has to answer 0 for 6 and 7, which do not
        // exist.
        Assert.All(Enumerable.Range(0, 8), t => Assert.Equal(0, user.GetEquip(t)));
        user.SetPowerAndHpData("1#2#3");
        Assert.Empty(user.PowerAndHp);
        user.SetPowerAndHpData("1.5K#980#12.30M#extra");
        Assert.Equal(new[] { "1.5K", "980", "12.30M" }, user.PowerAndHp);
    }

    [Fact]
    public void RuneTextsReadThirteenSlotsAndSkipWhatIsNotAPositiveNumber()
    {
        var user = new USER();
        // Parts run from 100 to 1500. The thirteenth, 1300, is the last one kept, so slot 13 reads
        // 0 although the text holds 1400 there.
        var parts = Enumerable.Range(1, 15).Select(i => (i * 100).ToString()).ToArray();
        parts[2] = "0";
        parts[4] = "x";
        parts[5] = "-7";
        user.SetRuneData(string.Join(",", parts));
        Assert.Equal(13, user.RuneData.Count);
        Assert.Equal(100, user.GetRune(0));
        Assert.Equal(0, user.GetRune(2));
        Assert.Equal(0, user.GetRune(4));
        Assert.Equal(0, user.GetRune(5));
        Assert.Equal(1300, user.GetRune(12));
        Assert.Equal(0, user.GetRune(13));
    }

    [Fact]
    public void EquipmentAndAccessoriesLandAtTheTypeTheirPackedValueNames()
    {
        // The first argument is the item type, which the reader uses as the slot: the helmet
        // stands first in the text but lands at 3. Type 7 has no place among the six slots and is
        // left out.
        int sword = BagItem.GetDataValue(0, 3, 2), helmet = BagItem.GetDataValue(3, 1, 0), bad = BagItem.GetDataValue(7, 0, 0);
        var user = new USER();
        user.SetEquipData(helmet + "," + sword + ",0," + bad);
        Assert.Equal(sword, user.GetEquip(0));
        Assert.Equal(helmet, user.GetEquip(3));
        Assert.Equal(0, user.GetEquip(1));
        Assert.Equal(6, user.EquipItemData.Count);
        int ring = BagItem.GetDataValue(2, 5, 1);
        user.SetAccessoriesData(ring + ",0,0");
        Assert.Equal(ring, user.GetAccessories(2));
        Assert.Equal(0, user.GetAccessories(0));
    }

    [Fact]
    public void TheOwnPlayersTextsComeFromTheCurrentPreset()
    {
        SaveData.Instance.Init();
        int sword = BagItem.GetDataValue(0, 4, 1);
        // The item lies under key 1000 and the equip slot points to that key, so the writer has to
        // follow it to the packed value.
        SaveData.SetSaveData(1000, sword, SAVETYPE.None);
        SaveData.SetEquipKeyByItem(0, 0, 1000);
        SaveData.SetSaveData((int)SAVEKEY.EquipItemLv + 0, 12, SAVETYPE.None);
        // Relics are written one lower than saved: 4 becomes 3 and an unset 0 becomes -1, which
        // the reader turns back into 0.
        SaveData.SetSaveData(410 + 5, 4, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.RuneSlotUpLv0 + 3, 2, SAVETYPE.None);
        Assert.Equal(sword + ",0,0,0,0,0", USER.GetEquipData());
        Assert.Equal("12,0,0,0,0,0", USER.GetEquipLvData());
        Assert.Equal("0,0,0,2,0,0,0,0,0,0,0,0,0", USER.GetRuneSlotLvData());
        var relics = USER.GetRelicData().Split(',');
        Assert.Equal(24, relics.Length);
        Assert.Equal("3", relics[5]);
        Assert.Equal("-1", relics[0]);

        // what the writers write, the readers read back
        var user = new USER();
        user.SetEquipData(USER.GetEquipData());
        Assert.Equal(sword, user.GetEquip(0));
        user.SetRelicData(USER.GetRelicData());
        Assert.Equal(3, user.GetRelic(5));
        Assert.Equal(0, user.GetRelic(0));
    }
}
