/*
 * Checks how one integer becomes an item record. EquipItem, Rune, Relic and Accessories each take
 * a number that may be a bag slot, a packed value or a fixed or random key, and expose type, kind,
 * grade, key and tier. The constructor installs the spawn-kind sheet, and xUnit runs it anew for
 * each test case, so the sheet is in place before a record is made. Slot tests fill SaveData
 * first, since the record takes its parts from what the slot holds.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Items;

/// <summary>
/// Item records decoded from keys, packed values and bag slots; the catch-all and random-rune keys
/// that name no item; up-grades; tiers; presets. A spawn-kind sheet of 41 rows puts runes 0-40 in
/// play except the type-2 runes 35 and 38.
/// </summary>
public class ItemRecordTests : SavedStateTest
{
    /// <summary>
    /// Both numbers lie in the type-2 range 33-40, so a type-2 draw has six runes to pick from
    /// instead of eight.
    /// </summary>
    static readonly int[] OutOfPlay = { 35, 38 };

    public ItemRecordTests()
    {
        var excel = new ExcelData();
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        for (int i = 0; i <= 40; i++)
            sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = i, Rune = OutOfPlay.Contains(i) ? 0 : 1, S = i is >= 4 and <= 6 ? 1 : 0, Relic = i % 7 });
        excel.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind();
        excel.scExcelData_RndSpawnItemKind.sheets.Add(sheet);
        ExcelData.Instance = excel;
    }

    static (int Type, int Kind, int Grade) Parts(BagItem r) => (r.Type, r.Kind, r.Grade);

    /// <summary>
    /// The empty record has -1 for value, type and kind but 0 for grade, so grade alone cannot tell
    /// it from a real grade-0 item.
    /// </summary>
    static void AssertEmpty(BagItem r)
    {
        Assert.Equal((-1, -1, -1, 0, 0), (r.DataValue, r.Type, r.Kind, r.Grade, r.Awake));
        Assert.Equal(BagItem.Grey, r.ColorGrade);
    }

    [Fact]
    public void APackedValueRoundTripsThroughItsThreeReaders()
    {
        // The arguments run type, kind, grade, but the digits run type, grade, kind: 10,000,000 +
        // 2 x 100,000 + 4 x 100 + 7.
        int v = BagItem.GetDataValue(2, 7, 4);
        Assert.Equal(10_200_407, v);
        Assert.Equal((2, 4, 7), (BagItem.GetDataValueToItemType(v), BagItem.GetDataValueToItemGrade(v), BagItem.GetDataValueToItemKind(v)));
        var r = new EquipItem(v);
        // A bare packed value belongs to no slot, so Key is -1.
        Assert.Equal((2, 7, 4, -1, 1), (r.Type, r.Kind, r.Grade, r.Key, r.Awake));
        Assert.Equal(Manager.Instance.ColorGrade[3], r.ColorGrade);
    }

    /// <summary>
    /// The rows fit key = base + (kind - 1) x 6 + type, with base 39100, 39155 or 39265 for grade
    /// 0, 1 or 3: 39318 - 39265 = 53 = 8 x 6 + 5, so kind 9 of type 5.
    /// </summary>
    [Theory]
    [InlineData(39121, 3, 4, 0)]
    [InlineData(39318, 5, 9, 3)]
    [InlineData(39100, 0, 1, 0)]
    [InlineData(39155, 0, 1, 1)]
    [InlineData(39265, 0, 1, 3)]
    public void FixedEquipmentKeysNameTypeKindAndGrade(int key, int type, int kind, int grade)
    {
        var r = new EquipItem(key);
        Assert.Equal((type, kind, grade), Parts(r));
        Assert.Equal(BagItem.GetDataValue(type, kind, grade), r.DataValue);
        Assert.Equal(Manager.Instance.ColorGrade[grade], r.ColorGrade);
    }

    [Theory]
    [InlineData(39007, 1, 1, 1, 3)]
    [InlineData(39027, 3, 3, 4, 6)]
    public void RandomEquipmentKeysDrawTheKindInTheirRange(int key, int type, int grade, int kindMin, int kindMax)
    {
        var kinds = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var r = new EquipItem(key);
            // Unlike a packed value of grade 4, which has awake 1, a random key of grade 4 leaves
            // awake at 0 and the tier grey.
            Assert.Equal((type, grade, 0, BagItem.Grey), (r.Type, r.Grade, r.Awake, r.ColorGrade));
            Assert.InRange(r.Kind, kindMin, kindMax);
            kinds.Add(r.Kind);
        }
        Assert.Equal(kindMax - kindMin + 1, kinds.Count);
    }

    [Theory]
    [InlineData(293)]
    [InlineData(39031)]
    public void OnlyTheTwoRandomSKeysMakeAnSItem(int key)
    {
        for (int i = 0; i < 30; i++)
        {
            var r = new EquipItem(key);
            Assert.Equal(3, r.Grade);
            Assert.InRange(r.Kind, 4, 6);
            Assert.InRange(r.Type, 0, 5);
        }
    }

    /// <summary>
    /// Six types by nine kinds fill 54 keys from 39100 to 39153, so 39154 names nothing; 39209,
    /// 39264 and 39319 are the same gap after the later grades.
    /// </summary>
    [Theory]
    [InlineData(288)]
    [InlineData(500)]
    [InlineData(3000)]
    [InlineData(39030)]
    [InlineData(39099)]
    [InlineData(39154)]
    [InlineData(39209)]
    [InlineData(39264)]
    [InlineData(39319)]
    [InlineData(10_000_000)]
    public void KeysOfNoEquipmentGiveTheEmptyRecord(int key) => AssertEmpty(new EquipItem(key));

    [Fact]
    public void BagSlotsDecodeWhatTheyHoldAndAnEmptySlotIsNoItem()
    {
        SaveData.SetSaveData(1005, BagItem.GetDataValue(4, 5, 12), SAVETYPE.None);
        var r = new EquipItem(1005);
        Assert.Equal((4, 5, 12, 1005, 2), (r.Type, r.Kind, r.Grade, r.Key, r.Awake));
        var empty = new EquipItem(1006);
        Assert.Equal((-1, -1), (empty.Kind, empty.DataValue));

        // a rune slot holding exactly 10,000,000 is rune 0; the bare number is no rune
        SaveData.SetSaveData(3002, 10_000_000, SAVETYPE.None);
        // Type, kind and grade of 0 are a real rune here, so 0 must not be read as absent; absence
        // is -1.
        Assert.Equal((0, 0, 0, 3002), (new Rune(3002).Type, new Rune(3002).Kind, new Rune(3002).Grade, new Rune(3002).Key));
        AssertEmpty(new Rune(10_000_000));
    }

    /// <summary>
    /// The rows fit key = 39630 + kind x 5 + grade: 39833 - 39630 = 203 = 40 x 5 + 3. The type is
    /// not in the key but follows from the kind.
    /// </summary>
    [Theory]
    [InlineData(39833, 2, 40, 3, 0)]
    [InlineData(39630, 0, 0, 0, 0)]
    [InlineData(39634, 0, 0, 4, 1)]
    [InlineData(39710, 1, 16, 0, 0)]
    public void FixedRuneKeysNameTheRune(int key, int type, int kind, int grade, int awake)
    {
        var r = new Rune(key);
        Assert.Equal((type, kind, grade, awake), (r.Type, r.Kind, r.Grade, r.Awake));
        Assert.Equal((int)UiItem.TYPE.Rune, r.ItemType);
    }

    /// <summary>
    /// 39835 would be rune 41, one past the sheet's last row. The keys from 39610 to 39624 fit
    /// 39600 + type x 5 + grade, so 39611 asks for type 2 at grade 1.
    /// </summary>
    [Theory]
    [InlineData(39835)]
    [InlineData(39879)]
    [InlineData(39625)]
    [InlineData(39610)]   // type 2 at grade 0: no weight
    [InlineData(39611)]   // type 2 at grade 1
    [InlineData(39620)]   // type 4: no rune has it
    [InlineData(39624)]
    public void RuneKeysWithNoRuneToMakeGiveTheEmptyRecord(int key) => AssertEmpty(new Rune(key));

    [Fact]
    public void ASeededType2DrawPicksOnlyRunesInPlay()
    {
        // The fixed seed makes the 200 draws repeat, so a rune with a low weight cannot be missed
        // on one run and found on the next.
        Info.RandomSource = new Random(7);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var r = new Rune(39612);
            Assert.Equal((2, 2, BagItem.Grey), (r.Type, r.Grade, r.ColorGrade));
            drawn.Add(r.Kind);
        }
        Assert.Equal(new[] { 33, 34, 36, 37, 39, 40 }, drawn.Order());
    }

    [Fact]
    public void TheRandomRuneIsAType0Or1RuneOfGrade0()
    {
        var types = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var r = new Rune(39599);
            Assert.Equal(0, r.Grade);
            Assert.Equal(r.Type, Rune.GetNumToType(r.Kind));
            types.Add(r.Type);
        }
        Assert.Equal(new[] { 0, 1 }, types.Order());
    }

    [Fact]
    public void AGrantOfARandomRuneWithNoCandidateIsRefusedWhole()
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // 39611 can make no rune, so neither of the two asked for enters the list, and a non-null
        // refusal reports it.
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, 39611, 2);
        Assert.Empty(pii.ListSetItemKey);
        Assert.NotNull(pii.GetRefusal());
    }

    [Fact]
    public void AnUpGradeRepacksAndKeepsTheOldTier()
    {
        var r = new EquipItem(BagItem.GetDataValue(1, 2, 5));
        int before = r.DataValue;
        // Read before the change, because the up-grade must leave the tier as it was while grade,
        // packed value and awake move on.
        var colour = r.ColorGrade;
        r.AddUpGrade(1);
        Assert.Equal((6, before + 100, 2, colour), (r.Grade, r.DataValue, r.Awake, r.ColorGrade));
        // SetUpGrade takes the final grade, not a step: from 6 it gives 10, where adding would
        // give 16.
        r.SetUpGrade(10);
        Assert.Equal(BagItem.GetDataValue(1, 2, 10), r.DataValue);
    }

    /// <summary>
    /// The rows sit on both sides of each border: types start at 0, 15, 33 and 41, and a negative
    /// number falls into type 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(14, 0)] [InlineData(15, 1)] [InlineData(32, 1)] [InlineData(33, 2)] [InlineData(40, 2)] [InlineData(41, 3)] [InlineData(-5, 0)]
    public void RuneNumbersMapToTypes(int num, int type) => Assert.Equal(type, Rune.GetNumToType(num));

    [Fact]
    public void TypeMapsAndWeightTables()
    {
        // Slots 0-9 are grouped 4, 4 and 2 by type, but slots 10-13 take one type each, so a plain
        // division cannot replace the map.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 0, 1, 2, 3 }, Enumerable.Range(0, 14).Select(Rune.GetSlotToType));
        Assert.Equal((0, 0, 1, 2), (Accessories.GetNumToType(6), Accessories.GetNumToType(0), Accessories.GetNumToType(7), Accessories.GetNumToType(14)));
        Assert.Equal((100, 25, 50), (Rune.GetRandomKindPercent(32), Rune.GetRandomKindPercent(33), Rune.GetRandomKindPercent(34)));
        Assert.Equal((50000, 3000, 0), (Rune.GetPercentGrade(0), Rune.GetPercentGrade(3), Rune.GetPercentGrade(4)));
        Assert.Equal(0, Rune.GetRandomType(false, false, false));
        Assert.Equal(2, Rune.GetRandomType(false, false, true));
    }

    [Fact]
    public void RelicsAndAccessoriesDecodeTheirOwnKeys()
    {
        var relic = new Relic(413);
        Assert.Equal((3, 0, 3, 413), (relic.Type, relic.Kind, relic.Grade, relic.Key));
        AssertEmpty(new Relic(409));
        SaveData.SetSaveData(30001, BagItem.GetDataValue(2, 15, 1), SAVETYPE.None);
        var acc = new Accessories(30001);
        Assert.Equal((2, 15, 1, 30001, (int)UiItem.TYPE.Accessories), (acc.Type, acc.Kind, acc.Grade, acc.Key, acc.ItemType));
        AssertEmpty(new Accessories(39000));
    }

    /// <summary>
    /// Option 1 gives each listed menu the shared number, 2. Option 0 turns to the menu's own: for
    /// Rune, 7 is cut to 2 and -3 raised to 0, while Costume gives 0 whatever the shared and rune
    /// numbers say.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 7, UiMainBag.MENU.Dice, 2)]
    [InlineData(1, 2, 7, UiMainBag.MENU.Costume, 2)]
    [InlineData(1, 2, 7, UiMainBag.MENU.Skill_LimitBreak, 2)]
    [InlineData(0, 2, 7, UiMainBag.MENU.Rune, 2)]
    [InlineData(0, 2, 7, UiMainBag.MENU.Costume, 0)]
    [InlineData(0, 2, 7, UiMainBag.MENU.CombineEquipItem, 0)]
    [InlineData(0, 2, -3, UiMainBag.MENU.Rune, 0)]
    public void PresetNumbersFollowTheSharedOptionAndClamp(int option, int shared, int rune, UiMainBag.MENU menu, int expected)
    {
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, option);
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, shared);
        KeyValueStore.Shared.SetInt("KEY_PRESET_RUNE", rune);
        Assert.Equal(expected, UiPresetBtn.GetPresetNum(menu));
    }
}
