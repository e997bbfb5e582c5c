/*
 * Checks the static rules of UiMainBagEquipSetEffect without opening a window: how worn grades
 * become a set level, which rows that level activates, and how sub-equipment is stored, cleaned up
 * and counted. The constructor installs the sample tables and selects preset 0, then each test
 * writes worn items and bag entries straight into the save and asks the rules. A slot holds the
 * key of a bag entry, and the entry holds type, kind and grade, so both must be written for an
 * item to count. The tables are one shared instance, so a test that edits a row has to restore it.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Items;

/// <summary>
/// Set levels and set rows on the sample set rows: 0 two lightning points, 1 rune slot 10, 2
/// sub-equipment to grade 9 (three slots), 3 5% boss damage, 4 slot 11, 5 radiance, 6
/// sub-equipment to grade 12, 7 three points, 8 slot 12, 9 the pet slot, 10 an explanation, 11 10% boss damage.
/// </summary>
public class SetEffectTests : SavedStateTest
{
    /// <summary>
    /// The tables are built from the data directory once, on first use, and then shared by the
    /// tests of this class, because the build is repeated work with the same result.
    /// </summary>
    static readonly Lazy<ExcelData> Sample = new(() =>
    {
        var data = new ExcelData();
        data.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return data;
    });

    /// <summary>
    /// The first of the two sub-equipment rows, active from the level that grade 16 items give.
    /// </summary>
    const int SubRow = 2;

    /// <summary>
    /// The set rules read the server, the preset and the highest chapter from saved state, so these
    /// are fixed before each test. Chapter 20 is far enough for the set content to be open; a test
    /// that needs it closed lowers it.
    /// </summary>
    public SetEffectTests()
    {
        ExcelData.Instance = Sample.Value;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
    }

    // worn items of the grades (null = empty slot) in preset 0, kind 1 + type % 3
    static void Wear(params int?[] grades)
    {
        // Type t uses bag key 1000 + t, giving kinds 1, 2, 3, 1, 2, 3. A null grade clears both
        // the bag entry and the slot, so an earlier call leaves nothing behind.
        for (int t = 0; t < 6; t++)
        {
            SaveData.SetSaveData(1000 + t, grades[t] is int g ? BagItem.GetDataValue(t, 1 + t % 3, g) : 0, SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + t, grades[t] == null ? 0 : 1000 + t, SAVETYPE.None);
        }
    }

    static void Bag(int key, int type, int kind, int grade) => SaveData.SetSaveData(key, BagItem.GetDataValue(type, kind, grade), SAVETYPE.None);

    [Fact]
    public void TheLowestWornGradeSetsTheLevelAndItsRowsTheEffects()
    {
        // The lowest grade is 10, so the level is 10 − 10 = 0. That activates row 0 with its two
        // points, but not row 1, so rune slot 10 stays closed.
        Wear(12, 14, 10, 15, 11, 13);
        Assert.Equal((0, true, 2), (UiMainBagEquipSetEffect.GetEffectLv(-1), UiMainBagEquipSetEffect.GetActive(), UiMainBagEquipSetEffect.GetLightningPoint()));
        Assert.False(UiMainBagEquipSetEffect.GetActiveRuneSlot(10));

        // Level 15 activates all the rows, and rows of one kind add up: 2 + 3 = 5 lightning
        // points, and 5000 + 10000 = 15000 boss damage, where 1000 is 1%. Slot 13 stays closed
        // because no row opens it.
        Wear(25, 25, 25, 25, 25, 25);
        Assert.Equal(15, UiMainBagEquipSetEffect.GetEffectLv(-1));
        Assert.True(UiMainBagEquipSetEffect.AddEquipMonsterSlot());
        Assert.Equal(5, UiMainBagEquipSetEffect.GetLightningPoint());
        Assert.Equal(15000, UiMainBagEquipSetEffect.GetActiveEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage));
        Assert.Equal(1, UiMainBagEquipSetEffect.GetActiveEffectValue(UiMainBagEquipSetEffect.SETEFFECT.RadianceUp));
        Assert.Equal(new[] { true, true, true, true, false }, new[] { 9, 10, 11, 12, 13 }.Select(UiMainBagEquipSetEffect.GetActiveRuneSlot));

        // an empty slot: no row, though a worn grade of 10 or more keeps the button
        Wear(20, 20, 20, 20, 20, null);
        // The empty slot counts as grade 0, so the level is 0 − 10 = −10 and no row is reached,
        // however high the other five are.
        Assert.Equal((-10, true, false), (UiMainBagEquipSetEffect.GetEffectLv(-1), UiMainBagEquipSetEffect.GetActive(), UiMainBagEquipSetEffect.AddEquipMonsterSlot()));
        Assert.Equal((0, 0), (UiMainBagEquipSetEffect.GetLightningPoint(), UiMainBagEquipSetEffect.GetActiveEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage)));
        Assert.False(UiMainBagEquipSetEffect.GetActiveRuneSlot(10));
        Assert.False(UiMainBagEquipSetEffect.GetAlarm());

        // a negative slot key: −1
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + 5, -1, SAVETYPE.None);
        // This is a separate result from the −10 of an empty slot: a key below zero ends in −1
        // whatever the other items are.
        Assert.Equal(-1, UiMainBagEquipSetEffect.GetEffectLv(0));
    }

    [Fact]
    public void WhileTheContentIsClosedOnlyTheFirstTenRuneSlotsOpen()
    {
        Wear(25, 25, 25, 25, 25, 25);
        // Chapter 11 is too early for the content, while the worn grades would reach the top rows.
        // What turns off here is therefore due to the chapter alone.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 11, SAVETYPE.None);
        Assert.False(UiMainBagEquipSetEffect.GetActive());
        Assert.True(UiMainBagEquipSetEffect.GetActiveRuneSlot(9));
        Assert.False(UiMainBagEquipSetEffect.GetActiveRuneSlot(12));
        Assert.Equal(0, UiMainBagEquipSetEffect.GetLightningPoint());
        // the pet slot asks only the level
        Assert.True(UiMainBagEquipSetEffect.AddEquipMonsterSlot());
    }

    [Fact]
    public void RowKindsAndValuesFollowTheColumns()
    {
        // The numbers are SETEFFECT values in row order: 1 for the three rune slot rows, 2 for the
        // two sub-equipment rows, 7 for the two boss damage rows.
        Assert.Equal(new[] { 0, 1, 2, 7, 1, 6, 2, 0, 1, 4, 5, 7 }, Enumerable.Range(0, 12).Select(n => (int)UiMainBagEquipSetEffect.GetEffectType(n)));
        Assert.Equal(5000, UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage, 3));
        // Row 5 is a radiance row, and asking a row for a kind it does not have gives 0.
        Assert.Equal(0, UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage, 5));
        // A rune slot row's value is the slot counted from 10: row 1 opens slot 10 and gives 0,
        // row 8 opens slot 12 and gives 2. As 0 is a real slot here, a row that opens nothing
        // gives −1.
        Assert.Equal((0, 2), (UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.RuneSlot, 1), UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.RuneSlot, 8)));

        // a row whose columns are all 0 is a rune-slot row opening nothing; column 5 = 7 wins over the rest
        var reward = ExcelData.Instance.scInfoReward;
        // The set rows lie one after another in the reward table from EquipSetEffect0, so this is
        // row 9, the pet slot.
        int row = (int)REWARDLIST.EquipSetEffect0 + 9;
        int saved1 = reward.ItemCont1[row], saved4 = reward.ItemCont4[row];
        try
        {
            reward.ItemCont1[row] = 0;
            reward.ItemCont4[row] = 0;
            Assert.Equal((UiMainBagEquipSetEffect.SETEFFECT.RuneSlot, -1), (UiMainBagEquipSetEffect.GetEffectType(9), UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.RuneSlot, 9)));
            reward.ItemCont5[row] = 7;
            reward.ItemCont6[row] = 5000;
            // Column 0 is filled as well to show the precedence: the row is still read as boss
            // damage, with its value taken from column 6.
            reward.ItemCont0[row] = 4;
            Assert.Equal((UiMainBagEquipSetEffect.SETEFFECT.BossDamage, 5000), (UiMainBagEquipSetEffect.GetEffectType(9), UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage, 9)));
        }
        finally
        {
            reward.ItemCont1[row] = saved1;
            reward.ItemCont4[row] = saved4;
            // Columns 0, 5 and 6 are set to 0 and not to a saved value, so this relies on row 9
            // holding 0 there in the sample data.
            reward.ItemCont5[row] = reward.ItemCont6[row] = reward.ItemCont0[row] = 0;
        }
    }

    [Fact]
    public void TheClashCheckClearsTheWornKindAndEmptiedEntriesInEveryPreset()
    {
        Wear(16, 16, 16, 16, 16, 16);   // kinds 1, 2, 3, 1, 2, 3
        Bag(1100, 0, 1, 5);            // the worn kind of type 0
        Bag(1101, 0, 2, 5);            // another kind: stays
        // The arguments are preset, row and slot. The four keys cover a clash, a valid item, an
        // empty bag entry and a clash in another preset.
        int k0 = UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, SubRow, 0), k1 = UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, SubRow, 1);
        int k2 = UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, SubRow, 2), p1 = UiMainBagEquipSetEffect.GetKeySubEquipSlot(1, SubRow, 0);
        SaveData.SetSaveData(k0, 1100, SAVETYPE.None);
        SaveData.SetSaveData(k1, 1101, SAVETYPE.None);
        SaveData.SetSaveData(k2, 1102, SAVETYPE.None);   // an empty bag entry
        SaveData.SetSaveData(p1, 1100, SAVETYPE.None);   // preset 1 wears the same weapon, while preset 0 is current
        SaveData.SetSaveData((int)SAVEKEY.EquipItem1, 1000, SAVETYPE.None);
        UiMainBagEquipSetEffect.CheckSubEquip();
        // Only 1101 survives: it is kind 2 while the worn weapon is kind 1. The entry of preset 1
        // is cleared too, though preset 0 is the current one.
        Assert.Equal((-1, 1101, -1, -1), (SaveData.GetSaveData(k0), SaveData.GetSaveData(k1), SaveData.GetSaveData(k2), SaveData.GetSaveData(p1)));
        // a reused bag slot brings nothing in: cleared before the new item could count
        Bag(1102, 3, 2, 7);
        Assert.Equal(-1, UiMainBagEquipSetEffect.GetKeySubEquipItem(0, SubRow, 2));
    }

    [Fact]
    public void ASubEquipmentRowAddsTheChosenAttributesLineOfItsItemsAndLightsItsDot()
    {
        Wear(16, 16, 16, 16, 16, 16);
        Bag(1101, 0, 2, 5);
        SaveData.SetSaveData(UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, SubRow, 0), 1101, SAVETYPE.None);
        Assert.True(UiMainBagEquipSetEffect.GetAlarm());
        // An item is placed but no attribute is chosen, so the selection is −1 and the row adds 0.
        // The stored choice is one higher than the index it selects, so saving 1 below selects
        // attribute 0.
        Assert.Equal((-1, 0), (UiMainBagEquipSetEffect.GetSelectSubEquipStat(0, SubRow), UiMainBagEquipSetEffect.GetSubEquipStatValue(0, SubRow)));
        SaveData.SetSaveData(UiMainBagEquipSetEffect.GetKeySubEquipStat(0, SubRow), 1, SAVETYPE.None);
        Assert.Equal(0, UiMainBagEquipSetEffect.GetSelectSubEquipStat(0, SubRow));
        int one = UiMainBagEquipSetEffect.GetSubEquipStatValue(0, SubRow);
        Assert.True(one > 0, "a weapon's fire power line counts");
        // the second sub-equipment row and the other slots are still empty
        Assert.True(UiMainBagEquipSetEffect.GetAlarm());
        // Row 3 is a boss damage row, so it has neither an attribute choice nor sub-equipment, and
        // both lookups answer −1.
        Assert.Equal(-1, UiMainBagEquipSetEffect.GetSelectSubEquipStat(0, 3));
        Assert.Equal(-1, UiMainBagEquipSetEffect.GetKeySubEquipItem(0, 3, 0));
    }
}
