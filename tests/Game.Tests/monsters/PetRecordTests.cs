/*
 * Pins down how pets and their options are packed into integers and which table keys hold them,
 * together with the upgrade, unlock and random draw rules that read those words. Tests encode a
 * value and decode it again, or put words into the table and ask for the pet built from them.
 * Out-of-range data is clamped or read as nothing, while an out-of-range option or equip index in
 * a key function throws. Stored words depend on these ranges, so changing one changes how existing
 * data reads.
 */
using Game;
using static Game.MonsterPetData;

namespace Game.Tests.Monsters;

public class PetRecordTests : PetTest
{
    [Theory]
    [InlineData(103, 2, true, 5, 103, 2, 5)]
    [InlineData(0, 31, false, 1000, 0, 31, 1000)]
    [InlineData(5000, 40, true, 2000, 4094, 31, 1000)]
    [InlineData(-7, -1, false, -3, 0, 0, 0)]
    public void PetWordsRoundTripWithinTheirClamps(int key, int grade, bool locked, int lv, int readKey, int readGrade, int readLv)
    {
        // Keys are held to 0..4094, grades to 0..31 and levels to 0..1000, so (5000, 40, 2000)
        // reads back as (4094, 31, 1000) and negative numbers as 0.
        int word = EncodeData(key, grade, locked, lv);
        Assert.True(IsPetData(word));
        Assert.Equal((readKey, readGrade, locked, readLv), (DecodeMonsterKey(word), DecodeGrade(word), DecodeLock(word), DecodeLevel(word)));
        // Bits 28 and 29 must stay clear whatever the inputs are.
        Assert.Equal(0, word & (3 << 28));
    }

    [Fact]
    public void LevelBitsAboveTheMaximumReadAsTheMaximum()
    {
        // The level field has room for 1023, so the decoder needs its own limit and cannot rely on
        // the encoder's. The 1 in the word is monster key 0 stored plus one.
        Assert.Equal(1000, DecodeLevel(DATA_MARKER | 1 | 1023 << LEVEL_SHIFT));
    }

    [Theory]
    [InlineData(12345, 12300)]
    [InlineData(120000, 99000)]
    [InlineData(-5, 0)]
    [InlineData(99000, 99000)]
    public void NewOptionWordsKeepValuesInStepsOfAHundred(int value, int readBack)
    {
        // The new word counts in hundreds and tops out at 99000: 12345 loses its 45, and 120000 is
        // cut. The upgrade count 1500 is cut to 999.
        int old = EncodeOption(STAT.PowerPercent, value);
        int word = EncodeNewOption(old, 1500);
        Assert.True(IsNewOptionData(word));
        int decoded = DecodeNewOptionData(word);
        Assert.Equal((readBack, STAT.PowerPercent, 999), (DecodeOptionValue(decoded), DecodeOptionStat(decoded), DecodeNewOptionUpgradeCount(word)));
        // An empty option encodes to plain 0, without a marker, so it cannot be taken for a real
        // option. Without the marker a word decodes to nothing, even if its other bits are filled.
        Assert.Equal(0, EncodeNewOption(0, 3));
        Assert.Equal((0, 0), (DecodeNewOptionData(word & ~NEW_OPTION_DATA_MARKER), DecodeNewOptionUpgradeCount(word & ~NEW_OPTION_DATA_MARKER)));
    }

    [Fact]
    public void OldOptionWordsHaveAStatFormAndASheetRowForm()
    {
        // An option word names either a stat or a sheet row. The stat form has no row, so its
        // index is -1, and the option info is found by looking for a row with that stat.
        int stat = EncodeOption(STAT.CriPower, -2500);
        Assert.Equal((STAT.CriPower, -1, -2500), (DecodeOptionStat(stat), DecodeOptionIndex(stat), DecodeOptionValue(stat)));
        Assert.Equal(0, EncodeOption(STAT.None, 100));
        Assert.Equal(OPTION_VALUE_MAX, DecodeOptionValue(EncodeOption(STAT.CriPower, int.MaxValue)));
        Assert.Equal(OPTION_VALUE_MIN, DecodeOptionValue(EncodeOption(STAT.CriPower, int.MinValue)));

        int row = EncodeOption(1, 700);
        Assert.Equal((STAT.CriPercent, 1, 700), (DecodeOptionStat(row), DecodeOptionIndex(row), DecodeOptionValue(row)));
        Assert.Same(ExcelData.Instance.scInfoMonsterBattle.ListOption[1], GetOptionInfo(row));
        Assert.Same(ExcelData.Instance.scInfoMonsterBattle.ListOption[3], GetOptionInfo(stat));
        // Row 510 is the highest that can be encoded; 511 and -1 give 0, which reads as no option.
        Assert.Equal((0, 0), (EncodeOption(511, 100), EncodeOption(-1, 100)));
        Assert.NotEqual(0, EncodeOption(510, 100));
        Assert.Equal(STAT.None, DecodeOptionStat(EncodeOption(9, 100)));
        Assert.Null(GetOptionInfo(0));
    }

    [Fact]
    public void KeysOutsideTheirRangeAreProgrammingErrors()
    {
        Assert.Equal((1000 + 6 * 1000 + 999, 11000 + 2 * 1000 + 5), (GetOptionKey(6, 999), GetNewOptionKey(2, 5)));
        // The fourth equip key jumps to 8007 because 8003, 8004 and 8005 are used for other
        // values.
        Assert.Equal(new[] { 8000, 8001, 8002, 8007 }, Enumerable.Range(0, 4).Select(GetEquipKey));
        Assert.Equal("_option", Assert.Throws<ArgumentOutOfRangeException>(() => GetOptionKey(7, 0)).ParamName);
        Assert.Equal("_option", Assert.Throws<ArgumentOutOfRangeException>(() => GetNewOptionKey(-1, 0)).ParamName);
        Assert.Equal("_equipSlot", Assert.Throws<ArgumentOutOfRangeException>(() => GetEquipKey(4)).ParamName);
    }

    [Fact]
    public void OnlyMarkedWordsOfKnownMonstersArePets()
    {
        Put(0, 5);                                   // a legacy count: no marker
        Put(1, DATA_MARKER);                         // marker without a key
        PutPet(2, 103);                              // no sheet row
        PutPet(3, 101, grade: 4, lv: 12, locked: true);
        Assert.Null(GetPet(0));
        Assert.Null(GetPet(1));
        Assert.Null(GetPet(2));
        Assert.Null(GetPet(-1));
        Assert.Null(GetPet(1000));
        var pet = GetPet(3);
        // A monster key is type * 10 + number, so 101 splits into type 10 and number 1.
        Assert.Equal((3, 101, 4, true, 12, 10, 1), (pet.Slot, pet.MonsterKey, pet.Grade, pet.Lock, pet.Lv, pet.MonsterType, pet.MonsterNum));
        Assert.Equal(new List<int> { 3 }, GetPetSlots());
        Assert.Equal(0, GetPetCount(103));

        // the unknown monster's slot stays taken: a new pet never overwrites it
        Assert.Equal(0, GetEmptySlot(null));
        // The argument rules out slots 0 and 1, and 2 and 3 are taken, which leaves 4 as the first
        // free one.
        Assert.Equal(4, GetEmptySlot(new[] { 0, 1 }));
        // Slots 0 and 1 hold nonzero words but carry no monster, so they count as free: 1000 - 2 =
        // 998.
        Assert.Equal(998, GetEmptySlotCount());
        Assert.Equal(EncodeData(103, 0, false, 0), Get(2));
    }

    [Fact]
    public void AMarkedNewOptionWordWinsAndOneDecodingToNothingFallsBack()
    {
        PutPet(0, 100);
        int old0 = EncodeOption(0, 1500), old1 = EncodeOption(1, 800), fresh = EncodeOption(2, 2000);
        Put(GetOptionKey(0, 0), old0);
        Put(GetNewOptionKey(0, 0), EncodeNewOption(fresh, 4));
        Put(GetOptionKey(1, 0), old1);
        // Marker and upgrade count 7 but no option inside. The pet then shows the old word with
        // count 0, so the 7 is dropped along with the unusable word.
        Put(GetNewOptionKey(1, 0), NEW_OPTION_DATA_MARKER | 7 << NEW_OPTION_UPGRADE_SHIFT);
        var pet = GetPet(0);
        Assert.Equal((fresh, EncodeNewOption(fresh, 4), 4), (pet.Option[0], pet.NewOption[0], pet.OptionUpgrade[0]));
        Assert.Equal((old1, 0, 0), (pet.Option[1], pet.NewOption[1], pet.OptionUpgrade[1]));

        // A preview changes what GetPet reports until it is removed by its id. The 5000 is cut to
        // 999, and a second removal with the same id reports false.
        int id = AddOptionUpgradePreview(0, 1, 5000);
        Assert.Equal(999, GetPet(0).OptionUpgrade[1]);
        Assert.True(RemoveOptionUpgradePreview(id));
        Assert.False(RemoveOptionUpgradePreview(id));
        Assert.Equal(0, GetPet(0).OptionUpgrade[1]);
    }

    [Fact]
    public void OptionUpgradesStopAtTheRowsLargestValue()
    {
        int word = EncodeOption(0, 4750);           // row 0 draws up to 5000
        // One upgrade adds 100: 4750 becomes 4850, and nine would pass the row's limit, so the
        // value stops at 5000 with only 250 added.
        Assert.Equal((5000, 4850, 5000, 250), (GetOptionMaxValue(word), GetUpgradedOptionValue(word, 1), GetUpgradedOptionValue(word, 9), GetOptionUpgradeAddedValue(word, 9)));
        // Only whole steps count: 250 of room at 100 a step gives 2.
        Assert.Equal(2, GetMaxOptionUpgradeCount(word));
        int fixedRow = EncodeOption(2, 2000);        // a row of one value cannot be upgraded
        Assert.Equal((0, 2000), (GetMaxOptionUpgradeCount(fixedRow), GetUpgradedOptionValue(fixedRow, 5)));
        // With no row behind the stat there is no limit to grow towards, so the value stays at 300
        // and no upgrade is offered.
        int noRow = EncodeOption(STAT.PowerValue, 300);
        Assert.Equal((300, 0), (GetUpgradedOptionValue(noRow, 50), GetMaxOptionUpgradeCount(noRow)));

        PutPet(0, 100);
        Put(GetNewOptionKey(0, 0), EncodeNewOption(EncodeOption(0, 4700), 3));
        // The stored 4700 plus 3 * 100 is already 5000, so no upgrade is left and the price is 0.
        // With one upgrade, as below, there is room again.
        Assert.Equal((5000, false, 0), (GetOptionValue(GetPet(0), 0), CanUpgradeOption(0, 0), GetOptionUpgradePrice(0, 0)));
        Put(GetNewOptionKey(0, 0), EncodeNewOption(EncodeOption(0, 4700), 1));
        Assert.Equal((true, 2), (CanUpgradeOption(0, 0), GetOptionUpgradePrice(0, 0)));
        // An option index past 6 is answered with false here, although the key functions throw for
        // it.
        Assert.False(CanUpgradeOption(0, 7));
    }

    /// <summary>
    /// The unlocked count includes the pet's own option at index 0, so it runs up to the added
    /// maximum plus one. Monster 102 allows four added options: grade 2 opens none, grade 9 three
    /// and grade 10 the fourth.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 1, -1)]
    [InlineData(100, 3, 1, 2, 1)]
    [InlineData(102, 9, 4, 4, 1)]
    [InlineData(102, 10, 4, 5, 1)]
    [InlineData(102, 2, 4, 1, -1)]
    public void AddedOptionsOpenByGradeAndRank(int key, int grade, int maxAbsorb, int unlocked, int firstEmpty)
    {
        PutPet(5, key, grade);
        Assert.Equal((maxAbsorb, unlocked, firstEmpty), (GetMaxAbsorbOptionCount(5), GetUnlockedOptionCount(5), GetEmptyUnlockedOptionIndex(5)));
        Assert.Equal(grade >= 3, IsAbsorbOptionUnlocked(5, 1));
        // An empty slot gives zeros and -1 instead of an error.
        Assert.Equal((0, 0, -1), (GetMaxAbsorbOptionCount(6), GetUnlockedOptionCount(6), GetEmptyUnlockedOptionIndex(6)));
    }

    [Fact]
    public void EachMonsterTypeOwnsTwoOptionRowsInTheOrderTypesFirstAppear()
    {
        // Types are numbered by first appearance, so type 10 is 0 and type 11 is 1, and their rows
        // start at twice that number. Monster 110 therefore draws from row 2, while unknown
        // monsters get -1.
        Assert.Equal((0, 0, 0, 1, -1, -1), (GetMonsterTypeOptionIndex(100), GetMonsterTypeOptionIndex(101), GetMonsterTypeOptionIndex(102),
            GetMonsterTypeOptionIndex(110), GetMonsterTypeOptionIndex(9990), GetMonsterTypeOptionIndex(555)));
        // Draws are random, so they are repeated to make a wrong row likely to show up.
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(0, DecodeOptionIndex(CreateRandomOptionData(100)));
            Assert.Equal(1, DecodeOptionIndex(CreateRandomOptionData(101)));
            Assert.InRange(DecodeOptionIndex(CreateRandomOptionData(102)), 0, 1);
            Assert.Equal(2, DecodeOptionIndex(CreateRandomOptionData(110)));
        }
        int word = CreateRandomOptionData(100);
        Assert.Equal(0, DecodeOptionValue(word) % 100);
        Assert.InRange(DecodeOptionValue(word), 1000, 5000);
        Assert.Equal((0, 0, 0), (CreateRandomOptionData(555), CreateRandomOptionData(4, 2, 3), CreateRandomOptionData(-1, 2, 3)));
    }

    [Fact]
    public void ASheetRowIndexPastTheWordsRangeGivesNoOption()
    {
        // The list is padded so that rows 510 and 511 both exist. Row 511 then fails only because
        // its index does not fit into the word, and the same row works at 510.
        var list = ExcelData.Instance.scInfoMonsterBattle.ListOption;
        while (list.Count < 520) list.Add(new InfoMonsterBattleOption { Stat = STAT.None });
        list[511] = new InfoMonsterBattleOption { Stat = STAT.PowerPercent, ValueMin = 100, ValueMax = 100 };
        Assert.Equal(0, CreateRandomOptionData(511, 1, 3));
        list[510] = list[511];
        Assert.Equal(510, DecodeOptionIndex(CreateRandomOptionData(510, 1, 3)));
    }
}
