/*
 * Checks how PurchaseItemInfo turns a requested item into add, set, price and preview entries,
 * without posting anything. Each test builds a record, adds items through AddItemKey or
 * AddItemKeyEtc and compares the parallel lists the record has filled, where one index describes
 * one entry. Items that need a bag slot read the static save data to find a free one, and random
 * boxes draw from the ExcelData registry, so both must be filled before the item is added. Where a
 * request cannot be met, the record keeps a refusal text that GetRefusal returns.
 */
using Game;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>How a change-set record turns requested items into concrete writes.</summary>
[Collection("backend statics")]
public class PurchaseItemInfoTests
{
    /// <summary>
    /// The slot search and the registry are static, so values left by another test would change
    /// which slots look free. The reset has to come before the tests place their own.
    /// </summary>
    public PurchaseItemInfoTests()
    {
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = new ManagerFirebase();
    }

    /// <summary>A registry with the sample spawn-kind sheet: relics 0-23 of grade 1, costume pieces on rows 0-9.</summary>
    static void SpawnKinds(int relicGrade = 1, int rows = 30)
    {
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        // With the defaults, rows 0 to 23 hold relics of the given grade. CostumePiece is 0 on
        // rows 0 to 19 and -1 from row 20 on, so 19 is the last row with costume pieces.
        for (int i = 0; i < rows; i++)
            sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { Relic = i < 24 ? relicGrade : 0, CostumePiece = i < 20 ? 0 : -1, Rune = 1 });
        var kinds = new ExcelData_RndSpawnItemKind();
        kinds.sheets.Add(sheet);
        ExcelData.Instance = new ExcelData { scExcelData_RndSpawnItemKind = kinds };
    }

    [Fact]
    public void TwoGrantsOfOneKeyMergeIntoOneEntryWithTwoPreviews()
    {
        var pii = new PurchaseItemInfo();
        // The written entry is merged, 500 + 500 = 1000, but each grant keeps its own preview, so
        // a player can be shown two separate rewards.
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gold, 500);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gold, 500);
        Assert.Equal(new[] { 100 }, pii.ListAddItemKey);
        Assert.Equal(new[] { 1000 }, pii.ListAddCount);
        Assert.Equal(new[] { "_DATA_" }, pii.ListPathAdd);
        Assert.Equal(new[] { 500, 500 }, pii.ListPreviewCount);

        pii.AddItemKey(ADDTYPE.Set, 700, 4);
        // A repeated set replaces the waiting value, giving 9 and not 4 + 9 = 13.
        pii.AddItemKey(ADDTYPE.Set, 700, 9);
        Assert.Equal(new[] { 700 }, pii.ListSetItemKey);
        Assert.Equal(new[] { 9 }, pii.ListSetCount);
        Assert.Equal(new[] { 100, 100 }, pii.ListPreviewItemKey); // 700 has no item type: never previewed
        Assert.Equal(new[] { ADDTYPE.Add, ADDTYPE.Add, ADDTYPE.Set, ADDTYPE.Set }, pii.ListOriginalAddType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RunesOfOneRecordTakeDistinctFreeSlotsWhateverThePreview(bool preview)
    {
        // Slot 3003 is occupied, so the five runes go to 3002 and then 3004 to 3007. Save data
        // does not change while the record is built, so the record itself must keep track of the
        // slots it has already handed out.
        SaveData.SetSaveData(3003, BagItem.GetDataValue(0, 1, 0), SAVETYPE.None); // taken
        var pii = new PurchaseItemInfo();
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune17_Grade2, 3, preview);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Random_Rune, 2, preview);
        Assert.Equal(new[] { 3002, 3004, 3005, 3006, 3007 }, pii.ListSetItemKey);
        Assert.All(pii.ListSetCount.Take(3), v => Assert.Equal(BagItem.GetDataValue(1, 17, 2), v));
        // The kind of a random rune is drawn, so only its rules can be checked: the type must be
        // the one belonging to the kind, and the grade is 0.
        Assert.All(pii.ListSetCount.Skip(3), v =>
        {
            var rune = new Rune(v);
            Assert.InRange(rune.Type, 0, 1);
            Assert.Equal(rune.Type, Rune.GetNumToType(rune.Kind));
            Assert.Equal(0, rune.Grade);
        });
        Assert.Equal(preview ? 5 : 0, pii.ListPreviewItemKey.Count);
        Assert.Null(pii.GetRefusal());
    }

    [Fact]
    public void EquipmentGrantsTakeDistinctSlotsAndRandomGradeBoxesShareOneKindAndType()
    {
        var pii = new PurchaseItemInfo();
        // The offset of 2 selects grade 2. The three boxes draw kind and type once for the whole
        // grant, so they hold one value in three different slots.
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomEquipItem_Grade0 + 2, 3);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.EquipKind1_Type0_Grade0 + 55 + 6 * 2 + 4, 1); // kind 3, type 4, grade 1
        Assert.Equal(4, pii.ListSetItemKey.Distinct().Count());
        Assert.All(pii.ListSetItemKey, k => Assert.InRange(k, 1000, 2999));
        Assert.Single(pii.ListSetCount.Take(3).Distinct());
        var boxed = new EquipItem(pii.ListSetCount[0]);
        Assert.Equal(2, boxed.Grade);
        Assert.InRange(boxed.Kind, 1, 3);
        Assert.Equal(BagItem.GetDataValue(4, 3, 1), pii.ListSetCount[3]);
    }

    [Fact]
    public void AGrantThatFindsNoFreeSlotRefusesTheRecordAndWritesNothingToKeyZero()
    {
        // Fills the whole rune range, 3002 to 5001, and the next line frees one slot in it. The
        // first rune takes 5000 and the second finds nothing. The entry already made stays in the
        // record, so a caller must ask GetRefusal and not just look for empty lists.
        for (int k = 3002; k <= 5001; k++) SaveData.Instance.Data[k] = BagItem.GetDataValue(0, 1, 0);
        SaveData.Instance.Data[5000] = 0; // one free slot for two runes
        var pii = new PurchaseItemInfo();
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune00_Grade0, 2);
        Assert.Equal(new[] { 5000 }, pii.ListSetItemKey);
        Assert.DoesNotContain(0, pii.ListSetItemKey);
        Assert.Contains("no free rune slot", pii.GetRefusal());

        for (int k = 1000; k < 3000; k++) SaveData.Instance.Data[k] = BagItem.GetDataValue(0, 1, 0);
        var equip = new PurchaseItemInfo();
        equip.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomEquipItem_Grade0, 1);
        Assert.Empty(equip.ListSetItemKey);
        Assert.Contains("no free equipment slot", equip.GetRefusal());
    }

    [Fact]
    public void RandomBoxesOpenIntoChunksOfPieces()
    {
        SpawnKinds();
        var pii = new PurchaseItemInfo();
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomCostumePiece3, 12);
        Assert.Equal(new[] { 5, 5, 2 }, pii.ListPreviewCount);
        Assert.All(pii.ListPreviewItemKey, k =>
        {
            // Costume piece keys start at 10500 and each kind spans 30 of them, so the division
            // recovers the kind. For example, 10900 gives 400 / 30 = 13.
            int kind = (k - 10500) / 30;
            Assert.InRange(kind, 13, 19); // rows 13 .. the last row with costume pieces
        });

        var relic = new PurchaseItemInfo();
        // An offset of 1 asks for grade 1, the grade SpawnKinds gives its 24 relic rows, which are
        // keys 360 to 383. Chunks that draw the same relic merge in the add list, so only its sum
        // is fixed, while the previews keep the chunks 10, 10 and 5.
        relic.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomRelic_Grade0 + 1, 25);
        Assert.Equal(25, relic.ListAddCount.Sum());
        Assert.Equal(new[] { 10, 10, 5 }, relic.ListPreviewCount);
        Assert.All(relic.ListAddItemKey, k => Assert.InRange(k, 360, 383));

        var none = new PurchaseItemInfo();
        none.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomScroll, 0);
        Assert.Empty(none.ListAddItemKey);
        var scrolls = new PurchaseItemInfo();
        scrolls.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomScroll, 40);
        Assert.Equal(40, scrolls.ListAddCount.Sum());
        Assert.All(scrolls.ListAddItemKey, k => Assert.InRange(k, 103, 108));
        // The scroll entries come out in ascending key order, whatever order they were drawn in.
        Assert.Equal(scrolls.ListAddItemKey.OrderBy(k => k), scrolls.ListAddItemKey);
    }

    [Fact]
    public void AGradeWithNoRelicRefusesInsteadOfGrantingRelicZero()
    {
        SpawnKinds(relicGrade: 1);
        var pii = new PurchaseItemInfo();
        // The sheet has only grade 1 relics, so a request for grade 2 has nothing to draw from.
        // Nothing is added and the record carries a refusal.
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.RandomRelic_Grade0 + 2, 5);
        Assert.Empty(pii.ListAddItemKey);
        Assert.Contains("no relic of grade 2", pii.GetRefusal());
    }

    [Fact]
    public void ProfileItemsBecomeFourteenDayCountersAndHousePiecesComeInChunksOfTen()
    {
        var pii = new PurchaseItemInfo();
        // The counter is set to 14 whatever the amount asked for. The 5 and the 2 appear only in
        // the previews, which show items 238 and 239 and not the counter keys.
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.IconProfileMoveImg0, 5);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.IconProfileMoveBg0, 2);
        Assert.Equal(new[] { 27305, 27372 }, pii.ListSetItemKey);
        Assert.Equal(new[] { 14, 14 }, pii.ListSetCount);
        Assert.Equal(new[] { 238, 239 }, pii.ListPreviewItemKey);
        Assert.Equal(new[] { 5, 2 }, pii.ListPreviewCount);

        // With one object and one floor in the house there are just two pieces to draw, keys 0 and
        // 3000. Key 0 is a valid item here, as the path _HOUSE_ tells its table.
        var house = new Info_House();
        house.ListObj.Add(new Info_HouseObj());
        house.ListFloor.Add(new Info_HouseObj());
        ExcelData.Instance = new ExcelData { ListHouse = { house } };
        var houses = new PurchaseItemInfo();
        houses.AddItemKeyEtc(ADDTYPE.Add, SAVEKEY.RandomHousePiece, 25);
        Assert.Equal(25, houses.ListAddCount.Sum());
        Assert.Equal(new[] { 10, 10, 5 }, houses.ListPreviewCount);
        Assert.All(houses.ListPathAdd, p => Assert.Equal("_HOUSE_", p));
        Assert.All(houses.ListAddItemKey, k => Assert.Contains(k, new[] { 0, 3000 }));
    }

    /// <summary>
    /// Full chunks come first and the remainder last: 11 in fives gives 5, 5, 1. An exact multiple
    /// has no zero chunk at the end, and a zero or negative total gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(25, 10, new[] { 10, 10, 5 })]
    [InlineData(10, 10, new[] { 10 })]
    [InlineData(11, 5, new[] { 5, 5, 1 })]
    [InlineData(0, 10, new int[0])]
    [InlineData(-3, 10, new int[0])]
    public void PieceCountsSplitIntoChunks(int total, int one, int[] chunks) =>
        Assert.Equal(chunks, GetRandomPieceCount(total, one));

    [Fact]
    public void PricesAppendAndClearKeepsTheKind()
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan);
        Assert.Equal(ManagerFirebase.SAVE_PRICETYPE.Count, pii.PriceType);
        pii.SetPriceKey(SAVEKEY.Gem, 300);
        // The price may be given as a PRICELIST entry, which is resolved to its number when added;
        // this one comes out as 5.
        pii.SetPriceKey(SAVEKEY.Gold, PRICELIST.product_gold0);
        pii.SetPriceKey(new List<int> { 1, 2 }, new List<int> { 3, 4 });
        // This overload also changes the record's calculator and price type, which until now were
        // lessThan and Count. The price itself is appended like the others.
        pii.SetPriceKey(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.PriceNum, 600, 5);
        Assert.Equal(new[] { 102, 100, 1, 2, 600 }, pii.PriceKey);
        Assert.Equal(new[] { 300, 5, 3, 4, 5 }, pii.PriceNum);
        Assert.Empty(pii.ListPathPrice);
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gold, 1);
        pii.ProductId = "p";
        pii.PurchaseLogKey = "log";
        // Clear empties the entries and ProductId but leaves calculator, price type and
        // PurchaseLogKey, so a reused record still has the kind it was last given.
        pii.Clear();
        Assert.Empty(pii.PriceKey);
        Assert.Empty(pii.ListPreviewItemKey);
        Assert.Empty(pii.ListOriginalItem);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.PriceNum, "", "log"),
            (pii.Calculator, pii.PriceType, pii.ProductId, pii.PurchaseLogKey));
    }

    [Fact]
    public void MergingKeepsPreviewsOnlyForEntriesThatHadThemAndCarriesARefusal()
    {
        var a = new PurchaseItemInfo();
        a.SetPriceKeyEtc(MINE.PickaxCount, 1);
        a.AddItemKeyEtc(ADDTYPE.Add, MINE.BoomCount, 2, false);
        var b = new PurchaseItemInfo();
        b.SetPriceKeyEtc(MINE.PickaxCount, 1);
        b.AddItemKeyEtc(ADDTYPE.Add, MINE.BoomCount, 3);
        b.AddItemKeyEtc(ADDTYPE.Set, SHOUSE.ObjPieceCount0, 4);
        // Prices are appended, so the same key stands twice with 1 each, while adds of one key are
        // summed to 2 + 3 = 5. The preview shows only the 3 from b, because the 2 in a was added
        // without one.
        a.Add(b);
        Assert.Equal(new[] { 1, 1 }, a.PriceKey);
        Assert.Equal(new[] { 5 }, a.ListAddCount);
        Assert.Equal(new[] { 0 }, a.ListSetItemKey);
        // a's own add was not previewed; b's was, and so is its merged entry
        Assert.Equal(new[] { "_MINE_", "_HOUSE_" }, a.ListPreviewPath);
        Assert.Equal(new[] { 3, 4 }, a.ListPreviewCount);

        var full = new PurchaseItemInfo();
        // Occupies each rune slot so that the next grant is refused. Merging that record must hand
        // its refusal on, or the combined purchase would go ahead without the rune.
        for (int k = 3002; k <= 5001; k++) SaveData.Instance.Data[k] = 10000101;
        full.AddItemKey(ADDTYPE.Add, SAVEKEY.Rune00_Grade0, 1);
        a.Add(full);
        Assert.NotNull(a.GetRefusal());
    }

    [Fact]
    public void DelayedRecordsMatchByPlaceAndKindAndOldValuesAreRememberedOnce()
    {
        var queued = new PurchaseItemInfoDelay { Place = PLACE.Start, Pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan) };
        // A match needs the same place and the same price type; the two cases below change one of
        // them each.
        Assert.True(queued.GetSame(new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan), PLACE.Start));
        Assert.False(queued.GetSame(new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan), PLACE.Bag_Downgrade));
        Assert.False(queued.GetSame(new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.PriceNum), PLACE.Start));

        var back = new BackData();
        back.Add("_MINE_", 7, BackData.APPLYTYPE.Add, 3, 1);
        back.Add("_HOUSE_", 7, BackData.APPLYTYPE.Set, 9, 2);
        // Table and item number together identify an entry, so 7 in _MINE_ and 7 in _HOUSE_ stay
        // apart. The repeated entry keeps the first current value, 3, since that is the one to
        // restore, but takes the newest change value, 5.
        back.Add("_MINE_", 7, BackData.APPLYTYPE.Add, 4, 5);
        Assert.Equal(new[] { 3, 9 }, back.ListCurrentValue);
        Assert.Equal(new[] { 5, 2 }, back.ListChangeValue);
        Assert.Equal(1, back.GetFind("_HOUSE_", 7));
        Assert.Equal(-1, back.GetFind("_NONE_", 7));
    }
}
