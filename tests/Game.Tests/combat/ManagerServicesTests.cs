/*
 * Checks static Manager helpers that read shared state: saved experience, the text and
 * open-content tables in ExcelData, and the key-value store. Each test puts the values it needs
 * into those statics, calls the helper and reads the result or the PurchaseItemInfo it filled.
 * xUnit makes a new instance for every case, so the constructor and Dispose reset the statics
 * around each one. The shared collection keeps these tests from running in parallel with others
 * that touch the same statics.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Combat;

/// <summary>The main manager's shared services: the level curve, grade names, request keys and drops into a change set.</summary>
[Collection("backend statics")]
public class ManagerServicesTests : IDisposable
{
    public ManagerServicesTests() => BackendFixture.ResetStatics();

    public void Dispose() => BackendFixture.ResetStatics();

    /// <summary>
    /// Levels below 0 cost the same as level 0. The value is the price of the step from that level
    /// to the next, not a running total.
    /// </summary>
    [Theory]
    [InlineData(-4, 2500)]
    [InlineData(0, 2500)]
    [InlineData(1, 3500)]
    [InlineData(2, 4524)]
    [InlineData(10, 15500)]
    public void TheLevelCurve(int lv, int exp) => Assert.Equal(exp, Manager.GetLvExp(lv));

    /// <summary>
    /// Totals are used up level by level: 2500 + 3500 = 6000 reaches level 2 with nothing left, and
    /// 6001 leaves 1. The largest int stops at level 199. There -1 stands for "no exact remainder",
    /// and the test only asks for at least the price of level 199, which also rules out a negative
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2499, 0, 2499)]
    [InlineData(2500, 1, 0)]
    [InlineData(6000, 2, 0)]
    [InlineData(6001, 2, 1)]
    [InlineData(int.MaxValue, 199, -1)]
    public void TheLevelAndWhatIsLeftOfItsExperience(int total, int lv, int left)
    {
        SaveData.SetSaveData(SAVEKEY.Exp, total, SAVETYPE.None);
        Assert.Equal(lv, Manager.GetChrLv());
        if (left >= 0) Assert.Equal(left, Manager.GetCurrentExp());
        else Assert.InRange(Manager.GetCurrentExp(), Manager.GetLvExp(199), int.MaxValue);
    }

    /// <summary>
    /// Grades 0 to 3 are plain names. Hero covers 3 to 5, and its marks start at 1 on grade 4.
    /// Legend starts at 6 and Mythic at 10, both with mark 0, so grade 12 is Mythic - 2. A negative
    /// grade falls back to the first name.
    /// </summary>
    [Theory]
    [InlineData(-3, "Normal")]
    [InlineData(0, "Normal")]
    [InlineData(3, "Hero")]
    [InlineData(4, "Hero - 1")]
    [InlineData(5, "Hero - 2")]
    [InlineData(6, "Legend - 0")]
    [InlineData(9, "Legend - 3")]
    [InlineData(12, "Mythic - 2")]
    public void GradeNamesAndTheirAwakeMarks(int grade, string name)
    {
        var english = new TextLocal();
        string[] names = ["Normal", "Rare", "Magic", "Hero", "Legend", "Mythic"];
        // The grade names sit in text rows 23 to 28, and the rows before them are only filler to
        // keep those indexes right.
        for (int i = 0; i <= 28; i++) english.ListData.Add(new TextData { Name = i >= 23 ? names[i - 23] : "" });
        ExcelData.Instance = new ExcelData { scInfoText = new Info_Text { ListText = [english, english] } };
        Manager.SetTextLanguageNum(1);
        Assert.Equal(name, Manager.GetTextGrade(grade));
    }

    [Fact]
    public void RequestKeysNeverMeetEvenWithinOneSecond()
    {
        var keys = Enumerable.Range(0, 1000).Select(_ => Manager.GetRandomKey()).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Matches("^[0-9a-f]{32}$", k));
    }

    /// <summary>
    /// Puts the rune unlock at stage 0 or stage 50. With freshly reset progress the first is open
    /// and the second closed.
    /// </summary>
    static void RunesOpen(bool open)
    {
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        var table = new Info_OpenContent();
        table.OpenContent.Add(OPENCONTENT.rune);
        table.OpenStage.Add(open ? 0 : 50);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = table };
    }

    [Fact]
    public void DropsFillDifferentFreeSlotsAndCurrenciesAddTheirCount()
    {
        RunesOpen(true);
        var pii = new PurchaseItemInfo();
        Manager.PutDropItem([SAVEKEY.EquipKind1_Type0_Grade0, SAVEKEY.EquipKind1_Type0_Grade0 + 1, SAVEKEY.Gold, SAVEKEY.Rune00_Grade0],
            [1, 1, 250, 1], pii);
        // Equipment and rune slots are neighbouring key ranges: a key from BagItemList up to, but
        // not including, BagRuneList is an equipment slot.
        var equipSlots = pii.ListSetItemKey.Where(k => k >= (int)SAVEKEY.BagItemList && k < (int)SAVEKEY.BagRuneList).ToList();
        Assert.Equal(2, equipSlots.Count);
        Assert.NotEqual(equipSlots[0], equipSlots[1]);
        Assert.Contains(pii.ListSetItemKey, k => k >= (int)SAVEKEY.BagRuneList && k <= (int)SAVEKEY.ENDNUM_RUNE);
        // ListAddItemKey and ListAddCount run in parallel, so the index of the gold key also finds
        // its count.
        int gold = pii.ListAddItemKey.IndexOf((int)SAVEKEY.Gold);
        Assert.Equal(250, pii.ListAddCount[gold]);

        // A second call with the same lists keeps away from the slots already given.
        var ignoreEquip = new List<int>(equipSlots);
        var more = new PurchaseItemInfo();
        Manager.PutDropItem([SAVEKEY.EquipKind1_Type0_Grade0], [1], ignoreEquip, new List<int>(), more);
        Assert.DoesNotContain(more.ListSetItemKey[0], equipSlots);
        // The call adds the slot it picked to the ignore list (2 become 3), so the same list can
        // be handed on from call to call.
        Assert.Equal(3, ignoreEquip.Count);
    }

    [Fact]
    public void ARuneWhileRunesAreClosedAddsNothing()
    {
        RunesOpen(false);
        var pii = new PurchaseItemInfo();
        Manager.PutDropItem([SAVEKEY.Rune00_Grade0], [1], pii);
        Assert.Empty(pii.ListSetItemKey);
        Assert.Empty(pii.ListAddItemKey);
    }

    [Fact]
    public void AFullBagDropsTheEquipment()
    {
        RunesOpen(true);
        // A nonzero value marks a slot as taken, so filling the range leaves no free slot for the
        // drop.
        for (int k = (int)SAVEKEY.BagItemList; k < (int)SAVEKEY.BagItemList + 2000; k++) SaveData.SetSaveData(k, 1, SAVETYPE.None);
        var pii = new PurchaseItemInfo();
        Manager.PutDropItem([SAVEKEY.EquipKind1_Type0_Grade0], [1], pii);
        Assert.Empty(pii.ListSetItemKey);
    }
}
