/*
 * Checks the lists that UiMainBag.UpdateBagItemList fills from the saved bag. Tests write items
 * with Put, dress presets with Wear or SetEquipKeyByRune, call Build, then compare _items and
 * _alarms, which hold the result of the latest Build. The constructor makes preset 0 current, and
 * the wear and combine cases rely on that. The last test concerns the new-item marks, which live
 * in the key-value store and not in these lists.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Items;

/// <summary>The bag's item list: what is left out, the sort, the upgrade alarms and the new-item marks.</summary>
[Collection(SavedStateCollection.Name)]
public class BagListTests : SavedStateTest
{
    readonly List<BagItem> _items = new();
    readonly List<int> _alarms = new();

    public BagListTests()
    {
        RegistryWithOpenContent((OPENCONTENT.preset, 0));
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
    }

    /// <summary>
    /// The bag key is the item's place, and its value packs type, kind and grade into one number;
    /// saving 0 empties the place.
    /// </summary>
    static void Put(int key, int type, int kind, int grade) => SaveData.SetSaveData(key, BagItem.GetDataValue(type, kind, grade), SAVETYPE.None);

    static void Wear(int preset, int type, int key) => SaveData.SetEquipKeyByItem(preset, type, key);

    /// <summary>
    /// Both lists are refilled, not appended to, so a test can call this again after changing the
    /// save. The filter is an item type, and -1 stands for no filter.
    /// </summary>
    void Build(UiMainBag.MENU menu, int filter = -1) => UiMainBag.UpdateBagItemList(menu, filter, _items, _alarms);

    IEnumerable<(int Grade, int Type, int Kind)> Order => _items.Select(i => (i.Grade, i.Type, i.Kind));

    [Fact]
    public void TheListSortsByGradeDownTypeUpTheKindsOrderAndKeyDown()
    {
        Put(1001, 2, 1, 5);
        Put(1002, 0, 4, 5);
        Put(1003, 0, 1, 3);
        Build(UiMainBag.MENU.EquipItem);
        Assert.Equal(new[] { (5, 0, 4), (5, 2, 1), (3, 0, 1) }, Order);

        // equal items: the higher bag key first; a fixed-grant kind 7 after the kinds 1-3
        Put(1010, 1, 2, 1);
        Put(1500, 1, 2, 1);
        Put(1020, 1, 7, 1);
        Put(1021, 1, 3, 1);
        Build(UiMainBag.MENU.EquipItem);
        // The grade 1, type 1 group shows the last two rules: kind 2 first with key 1500 before
        // 1010, then kind 3 (1021), then kind 7 (1020).
        Assert.Equal(new[] { 1002, 1001, 1003, 1500, 1010, 1021, 1020 }, _items.Select(i => i.Key));
    }

    [Fact]
    public void WornAndSetEffectItemsAreLeftOutAndTheAlarmsCompareWithWhatIsWorn()
    {
        Put(1001, 0, 1, 3);
        Put(1002, 0, 1, 5);
        Put(1003, 0, 2, 4);
        Put(1004, 3, 1, 0);
        Build(UiMainBag.MENU.EquipItem);
        // nothing worn: every item beats an empty slot
        Assert.Equal(new[] { 1002, 1003, 1001, 1004 }, _alarms);

        Wear(0, 0, 1003);
        Wear(0, 3, 1004);
        Build(UiMainBag.MENU.EquipItem);
        Assert.DoesNotContain(_items, i => i.Key is 1003 or 1004);
        // Type 0 now wears grade 4, so 1002 at grade 5 still raises an alarm and 1001 at grade 3
        // does not.
        Assert.Equal(new[] { 1002 }, _alarms);
        Assert.True(UiMainBag.GetAlarm(UiMainBag.MENU.EquipItem));
        Assert.False(UiMainBag.GetAlarm(UiMainBag.MENU.Costume));
        Assert.Equal(new[] { 1002, 1001 }, UiMainBag.GetShowOrder(_items, _alarms).Select(i => i.Key));
    }

    [Fact]
    public void ARuneWornAtAHigherGradeSilencesItsNumberAndAWeakerWornRuneOfItsTypeRaisesIt()
    {
        const int number = 3;
        int type = Rune.GetNumToType(number);
        int bag = (int)SAVEKEY.BagRuneList;
        Put(bag, type, number, 4);
        Put(bag + 1, type, number, 2);
        SaveData.SetEquipKeyByRune(0, 0, bag);
        Build(UiMainBag.MENU.Rune);
        // slot 1 of the type is free, but number 3 is worn at grade 4
        Assert.Equal(new[] { bag + 1 }, _items.Select(i => i.Key));
        Assert.Empty(_alarms);

        // Fills the type's other slots with the grade 4 rune and leaves slot 0 to the grade 2 one,
        // so the weakest worn rune sets the bar.
        for (int slot = 1; slot < 10; slot++)
            if (Rune.GetSlotToType(slot) == type) SaveData.SetEquipKeyByRune(0, slot, bag);
        SaveData.SetEquipKeyByRune(0, 0, bag + 1);
        // The new rune has another number, so the rule about a number already worn at a higher
        // grade does not apply to it.
        Put(bag + 2, type, number + 1, 3);
        Build(UiMainBag.MENU.Rune);
        // every slot of the type is filled; the grade-3 rune beats the worn grade-2 one
        Assert.Contains(bag + 2, _alarms);
    }

    [Fact]
    public void TheCombineListTakesTheFilterLeavesOutOtherPresetsAndTheRuneListIgnoresIt()
    {
        Put(1001, 3, 1, 2);
        Put(1002, 0, 1, 2);
        Put(1003, 3, 2, 1);
        Put(1004, 3, 2, 2);
        Build(UiMainBag.MENU.CombineEquipItem, 3);
        Assert.All(_items, i => Assert.Equal(3, i.Type));
        // 1001, 1003 and 1004 are of type 3; 1002 is of type 0 and falls to the filter.
        Assert.Equal(3, _items.Count);

        // worn only in preset 2: out of the list while preset 0 is current; worn in preset 0: in it
        Wear(2, 3, 1004);
        Wear(0, 3, 1001);
        Build(UiMainBag.MENU.CombineEquipItem, 3);
        Assert.Equal(new[] { 1001, 1003 }, _items.Select(i => i.Key));
        Assert.Equal(new[] { 1004 }, UiMainBag.GetKeysExcludingPreset(UiMainBag.MENU.CombineEquipItem, 0));

        int bag = (int)SAVEKEY.BagRuneList;
        Put(bag, 0, 0, 1);
        Put(bag + 1, 1, 1, 1);
        // Neither rune has type 3, yet both are listed.
        Build(UiMainBag.MENU.CombineRune, 3);
        Assert.Equal(2, _items.Count);
    }

    [Fact]
    public void AnAccessoryPastTheThreeSlotsNumbersIsListedWithoutAnAlarm()
    {
        // Both accessories have grade 1 and nothing is worn, so the number alone decides which one
        // raises an alarm.
        Put(30000, Accessories.GetNumToType(22), 22, 1);
        Put(30001, Accessories.GetNumToType(2), 2, 1);
        Build(UiMainBag.MENU.Accessories);
        Assert.Equal(2, _items.Count);
        Assert.Equal(new[] { 30001 }, _alarms);
    }

    [Fact]
    public void ANewItemIsMarkedOnlyForAnEmptyEquipmentSlot()
    {
        // Nothing was put at 3001, so it is the key itself that is turned down here, not an
        // occupied place.
        UiMainBag.AddAlarmNewItem(3001);
        Assert.False(UiMainBag.GetAlarmNewItem(3001));
        Put(1500, 0, 1, 0);
        UiMainBag.AddAlarmNewItem(1500);
        Assert.False(Engine.Services.KeyValueStore.Shared.HasKey(UiMainBag.KEY_ALARM_NEWITEM + 500));
        SaveData.SetSaveData(1500, 0, SAVETYPE.None);
        // The mark is taken only while the place is still empty, so it must be added before the
        // item is saved. Its store key ends in the bag key less 1000: 1500 gives 500.
        UiMainBag.AddAlarmNewItem(1500);
        Assert.Equal(1, Engine.Services.KeyValueStore.Shared.GetInt(UiMainBag.KEY_ALARM_NEWITEM + 500, 0));
    }
}
