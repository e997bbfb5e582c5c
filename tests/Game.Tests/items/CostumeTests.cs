/*
 * Checks the static rules of UiMainBagCostume on a clean saved state. Most are pure look-ups from
 * type, kind and variation to keys, prices and names. The grid test feeds its own kind table
 * through the registry, and the lock test walks through the ways an S kind opens, undoing one
 * before trying the next.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Items;

/// <summary>Costume parts: their keys, bands and set thresholds, the grid's kinds and the S lock.</summary>
[Collection(SavedStateCollection.Name)]
public class CostumeTests : SavedStateTest
{
    readonly ExcelData _registry;

    public CostumeTests()
    {
        _registry = RegistryWithOpenContent();
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
    }

    [Fact]
    public void APartsKeysRoundTripAndItsBandPricesEachStep()
    {
        // The arguments are type, kind and variation. The key must decode to the same three, and
        // the level key for the same part is a different one, 9470.
        int key = UiMainBagCostume.GetKeyPiece(2, 5, 3);
        Assert.Equal(10670, key);
        Assert.Equal((2, 5, 3), (UiMainBagCostume.GetTypeOfPieceKey((SAVEKEY)key), UiMainBagCostume.GetKindOfPieceKey((SAVEKEY)key), UiMainBagCostume.GetVariationOfPieceKey((SAVEKEY)key)));
        Assert.Equal(9470, UiMainBagCostume.GetKeyLv(2, 5, 3));
        Assert.Equal(new[] { 20, 45, 20, 25 }, new[] { (1, 0), (5, 2), (11, 1), (15, 4) }.Select(p => UiMainBagCostume.GetRequiredPieceCountForLvUp(p.Item1, p.Item2)));
        Assert.Equal(new[] { 0, 3, 3, 4, 5 }, new[] { 3, 4, 9, 12, 13 }.Select(UiMainBagCostume.GetColorIndexCostumeBg));
        // Set steps 0 to 5 need 1, 3, 5, 8, 12 and 15, and the out-of-range -1 gives the last
        // threshold.
        Assert.Equal(new[] { 1, 3, 5, 8, 12, 15, 15 }, new[] { 0, 1, 2, 3, 4, 5, -1 }.Select(UiMainBagCostume.GetSetLv));
        Assert.Equal("equip5_3", UiMainBagCostume.GetTextureNameVariation(5, 3));
    }

    [Fact]
    public void TheGridListsKindsInPlayFromTwentyDownThenTheLowKindsAlways()
    {
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        for (int k = 0; k <= 20; k++) sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = k, Costume = k is 15 or 2 ? -1 : 0 });
        _registry.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind { sheets = { sheet } };
        // Kinds 20 to 10 obey the table, so 15 with Costume -1 is missing. The low kinds ignore
        // it: 2 is listed despite its -1, and 7 to 9 are left out despite their 0.
        Assert.Equal(new[] { 20, 19, 18, 17, 16, 14, 13, 12, 11, 10, 4, 5, 6, 1, 2, 3 }, UiMainBagCostume.GetGridKinds());

        sheet.list[15].Costume = 0;
        Assert.Equal(17, UiMainBagCostume.GetGridKinds().Count);
    }

    [Fact]
    public void SKindsStayLockedUntilAGiantBoxOrSomethingSIsWorn()
    {
        const int helmet = 3;
        // For the helmet, kind 5 is locked from the start and kind 3 is not; type 2 is free even
        // at kind 7.
        Assert.True(UiMainBagCostume.GetLockCostumeS(helmet, 5));
        Assert.False(UiMainBagCostume.GetLockCostumeS(helmet, 3));
        Assert.False(UiMainBagCostume.GetLockCostumeS(2, 7));

        SaveData.SetEquipCostume(helmet, 6, 1);
        Assert.False(UiMainBagCostume.GetLockCostumeS(helmet, 4));
        // Taking the costume off again leaves the equipped item below as the sole reason for the
        // lock to open.
        SaveData.SetEquipCostume(helmet, 0, 0);

        SaveData.SetSaveData(1003, BagItem.GetDataValue(helmet, 4, 0), SAVETYPE.None);
        // The second way in: no costume is worn, but a kind 4 helmet item sits in the equipment
        // slot.
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + helmet, 1003, SAVETYPE.None);
        Assert.False(UiMainBagCostume.GetLockCostumeS(helmet, 5));
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + helmet, 0, SAVETYPE.None);

        UiMainBagCostume.AddCostumeS(helmet, 2);  // not an S kind: nothing
        Assert.True(UiMainBagCostume.GetLockCostumeS(helmet, 5));
        UiMainBagCostume.AddCostumeS(helmet, 5);
        // The box leaves a lasting mark at 9283 that opens the helmet's other S kinds too, while
        // part 0 stays locked.
        Assert.Equal(1, SaveData.GetSaveData(9283));
        Assert.False(UiMainBagCostume.GetLockCostumeS(helmet, 6));
        Assert.True(UiMainBagCostume.GetLockCostumeS(0, 6));
    }
}
