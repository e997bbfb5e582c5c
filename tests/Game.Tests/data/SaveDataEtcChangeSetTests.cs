/*
 * Checks how PurchaseItemInfo collects the parts of a transaction before anything is applied.
 * Grants go to the Add or Set lists, what the player is shown goes to the Preview lists, and costs
 * go to the Price lists. In each group the lists are parallel, so one index describes one entry
 * with its key, count and table path. Each test uses a new object and reads only these lists.
 */
using Game;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Data;

/// <summary>The change-set building that the secondary-table batches rely on.</summary>
public class SaveDataEtcChangeSetTests
{
    [Fact]
    public void SameKeyAndPathMergeWhileEveryGrantIsPreviewed()
    {
        var pii = new PurchaseItemInfo();
        // Two grants of 500 become one entry of 1000 under key 100, while the preview keeps both
        // grants apart.
        pii.AddItemKeyEtc(ADDTYPE.Add, SAVEKEY.Gold, 500);
        pii.AddItemKeyEtc(ADDTYPE.Add, SAVEKEY.Gold, 500);
        Assert.Equal(new[] { 100 }, pii.ListAddItemKey);
        Assert.Equal(new[] { 1000 }, pii.ListAddCount);
        Assert.Equal(new[] { "_DATA_" }, pii.ListPathAdd);
        Assert.Equal(new[] { 500, 500 }, pii.ListPreviewCount);
        Assert.Equal(new[] { 100, 100 }, pii.ListOriginalItem);
    }

    [Fact]
    public void SameKeyOnAnotherTableIsAnotherEntry()
    {
        var pii = new PurchaseItemInfo();
        // Entries merge on key and path together. For Set, the later count replaces the earlier
        // one (5, not 3 + 5) and stays at the first entry's position, ahead of _HOUSE_.
        pii.Add(ADDTYPE.Set, 1, 3, "_MINE_");
        pii.Add(ADDTYPE.Set, 1, 4, "_HOUSE_");
        pii.Add(ADDTYPE.Set, 1, 5, "_MINE_");
        Assert.Equal(new[] { 5, 4 }, pii.ListSetCount);
        Assert.Equal(new[] { "_MINE_", "_HOUSE_" }, pii.ListPathSet);
    }

    [Fact]
    public void MainTableKeysWithoutAnItemTypeAreNeverPreviewed()
    {
        var pii = new PurchaseItemInfo();
        // HighChapter is key 4, for which UiItem.GetItemType answers None, so it is granted
        // without a preview.
        pii.AddItemKeyEtc(ADDTYPE.Add, SAVEKEY.HighChapter, 1);
        Assert.Equal(new[] { 4 }, pii.ListAddItemKey);
        Assert.Empty(pii.ListPreviewItemKey);
    }

    [Fact]
    public void SecondaryKeysArePreviewedOnlyWhenTheyAreItems()
    {
        var pii = new PurchaseItemInfo();
        pii.AddItemKeyEtc(ADDTYPE.Add, SHOUSE.ObjPieceCount0, 2);
        pii.AddItemKeyEtc(ADDTYPE.Add, SHOUSE.Quest, 1);
        // The final false turns the preview off for this grant; it is still recorded, which is why
        // three entries are added but one is previewed.
        pii.AddItemKeyEtc(ADDTYPE.Add, MINE.BoomCount, 1, false);
        Assert.Equal(new[] { 0 }, pii.ListPreviewItemKey);
        Assert.Equal(new[] { "_HOUSE_" }, pii.ListPreviewPath);
        Assert.Equal(3, pii.ListAddItemKey.Count);
    }

    [Fact]
    public void PriceEntriesKeepTheirEnumAndPathAndDoNotMerge()
    {
        var pii = new PurchaseItemInfo();
        // Equal prices remain two entries, unlike grants. The enum is kept beside the number
        // because 1 alone does not tell which table it belongs to.
        pii.SetPriceKeyEtc(MINE.PickaxCount, 1);
        pii.SetPriceKeyEtc(MINE.PickaxCount, 1);
        Assert.Equal(new[] { 1, 1 }, pii.PriceKey);
        Assert.Equal(new[] { "_MINE_", "_MINE_" }, pii.ListPathPrice);
        Assert.Equal(MINE.PickaxCount, pii.PriceKeyEnum[0]);
    }

    [Theory]
    [InlineData(SAVEKEY.RandomRelic_Grade2)]
    [InlineData(SAVEKEY.RandomHousePiece)]
    public void GrantsWhoseTableHasNothingToDrawRefuseTheRecord(SAVEKEY key)
    {
        var pii = new PurchaseItemInfo();
        pii.AddItemKeyEtc(ADDTYPE.Add, key, 3);
        // A refused grant leaves no partial entry in the lists; GetRefusal is where the caller
        // learns that the record must not be used.
        Assert.Empty(pii.ListAddItemKey);
        Assert.Empty(pii.ListSetItemKey);
        Assert.Empty(pii.ListPreviewItemKey);
        Assert.NotNull(pii.GetRefusal());
    }

    [Fact]
    public void BagEntriesAndProfileIconsAreSetDirectly()
    {
        var pii = new PurchaseItemInfo();
        // A bag entry holds one encoded value that cannot be summed, so Add is turned into Set for
        // key 1500. The profile icon is also set, under key 27305, while its preview uses key 238
        // and the count that was passed.
        pii.AddItemKey(ADDTYPE.Add, 1500, 10100205);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.IconProfileMoveImg0, 5);
        Assert.Equal(new[] { 1500, 27305 }, pii.ListSetItemKey);
        Assert.Equal(new[] { 10100205, 14 }, pii.ListSetCount);
        Assert.Equal(new[] { 1500, 238 }, pii.ListPreviewItemKey);
        Assert.Equal(new[] { 10100205, 5 }, pii.ListPreviewCount);
    }

    /// <summary>
    /// The cases sit on range edges: 3000 is still Equip and 3001 is None, 39834 is the last Rune
    /// key and 39835 is None.
    /// </summary>
    [Theory]
    [InlineData(1000, UiItem.TYPE.Equip)]
    [InlineData(3000, UiItem.TYPE.Equip)]
    [InlineData(3001, UiItem.TYPE.None)]
    [InlineData(39834, UiItem.TYPE.Rune)]
    [InlineData(39835, UiItem.TYPE.None)]
    [InlineData(293, UiItem.TYPE.Equip)]
    [InlineData(240, UiItem.TYPE.RelicPiece)]
    [InlineData(238, UiItem.TYPE.Profile)]
    [InlineData(102, UiItem.TYPE.Property)]
    [InlineData(301, UiItem.TYPE.Property)]
    [InlineData(4, UiItem.TYPE.None)]
    public void ItemTypeByKeyRange(int key, UiItem.TYPE type) => Assert.Equal(type, UiItem.GetItemType(key));
}
