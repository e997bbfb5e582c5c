/*
 * Covers SaveData, a single integer table of 40,000 keys that holds currencies, counters, bag
 * entries and worn slots. Setters change the table at once, and their SAVETYPE decides whether the
 * change also reaches the server, which the tests read from the queues of the inherited Fb. Worn
 * slots store a bag key, and that bag entry in turn stores the encoded item. The table, the clock
 * values in ManagerFirebase and KeyValueStore.Shared are shared, so the class runs in the
 * saved-state collection and expects clean state at the start of each test.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Data;

[Collection(SavedStateCollection.Name)]
public class SaveDataTests : SavedStateTest
{
    [Theory]
    [InlineData(40000)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void KeysOutsideTheTableReadZeroAndWriteNothing(int key)
    {
        Assert.Equal(0, SaveData.GetSaveData(key));
        Assert.True(SaveData.GetZero(key));
        // DB and Fn are used on purpose: a key outside the table must not reach a queue either,
        // even though these types would normally send it.
        SaveData.SetSaveData(key, 5, SAVETYPE.DB);
        SaveData.AddSaveData(key, 5, SAVETYPE.Fn);
        Assert.Empty(Fb.ListSaveSet);
        Assert.Empty(Fb.ListAddSaveDataValue);
        Assert.All(SaveData.Instance.Data, v => Assert.Equal(0, v));
    }

    [Fact]
    public void LastKeyOfTheTableIsInside()
    {
        // SAVEKEY.None is 39999, the last real entry and not 0. A write to it is therefore stored
        // and queued like another key.
        SaveData.SetSaveData(39999, 7, SAVETYPE.DB);
        Assert.Equal(7, SaveData.GetSaveData(SAVEKEY.None));
        Assert.Equal(new[] { SAVEKEY.None }, Fb.ListSaveSet);
    }

    [Theory]
    [InlineData(SAVETYPE.None, false, false)]
    [InlineData(SAVETYPE.DB, true, false)]
    [InlineData(SAVETYPE.Fn, false, false)]
    public void SetReachesTheServerOnlyWithDB(SAVETYPE type, bool queued, bool added)
    {
        // Setting with Fn changes only the local table, because Fn sends differences and a set has
        // none to send. That is why added is false in each case.
        SaveData.SetSaveData(SAVEKEY.CostumeMode, 500, type);
        Assert.Equal(500, SaveData.GetSaveData(SAVEKEY.CostumeMode));
        Assert.Equal(queued, Fb.ListSaveSet.Contains(SAVEKEY.CostumeMode));
        Assert.Equal(added, Fb.ListAddSaveDataValue.Count > 0);
    }

    [Theory]
    [InlineData(SAVETYPE.None, false, false)]
    [InlineData(SAVETYPE.DB, true, false)]
    [InlineData(SAVETYPE.Fn, false, true)]
    public void AddChangesLocallyAtOnceAndReachesTheServerByType(SAVETYPE type, bool queued, bool added)
    {
        // The starting value is written with None to keep both queues empty before the call under
        // test.
        SaveData.SetSaveData(SAVEKEY.TotalPlayTime, 10, SAVETYPE.None);
        SaveData.AddSaveData(SAVEKEY.TotalPlayTime, 3, type);
        Assert.Equal(13, SaveData.GetSaveData(SAVEKEY.TotalPlayTime));
        Assert.Equal(queued, Fb.ListSaveSet.Contains(SAVEKEY.TotalPlayTime));
        if (added)
        {
            // Fn sends the amount, 3, and not the new total of 13. DB queues only the key.
            var req = Assert.Single(Fb.ListAddSaveDataValue);
            Assert.Equal(new[] { SAVEKEY.TotalPlayTime }, req.Keys);
            Assert.Equal(new[] { 3 }, req.Amounts);
        }
        else Assert.Empty(Fb.ListAddSaveDataValue);
    }

    [Fact]
    public void QueueHoldsEachKeyOnceInQueueingOrder()
    {
        SaveData.SetSaveData(SAVEKEY.CostumeMode, 1, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.AlarmNum_Community, 1, SAVETYPE.DB);
        // CostumeMode is already queued, so it is not added again and keeps its first place.
        SaveData.AddSaveData(SAVEKEY.CostumeMode, 1, SAVETYPE.DB);
        Assert.Equal(new[] { SAVEKEY.CostumeMode, SAVEKEY.AlarmNum_Community }, Fb.ListSaveSet);
        // keys the server keeps never join the upload: they change by transaction
        SaveData.SetSaveData(SAVEKEY.Gold, 1, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 60, SAVETYPE.DB);
        Assert.Equal(new[] { SAVEKEY.CostumeMode, SAVEKEY.AlarmNum_Community }, Fb.ListSaveSet);
    }

    [Fact]
    public void CountersWrapAsThirtyTwoBitIntegers()
    {
        // One more than int.MaxValue wraps to int.MinValue. The counter is neither capped nor does
        // it throw.
        SaveData.SetSaveData(SAVEKEY.Gold, int.MaxValue, SAVETYPE.None);
        SaveData.AddSaveData(SAVEKEY.Gold, 1, SAVETYPE.None);
        Assert.Equal(int.MinValue, SaveData.GetSaveData(SAVEKEY.Gold));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-4, true)]
    [InlineData(1, false)]
    public void GetZeroMeansBelowOne(int value, bool zero)
    {
        // The rule is value < 1, so a negative amount such as -4 counts as zero too.
        SaveData.SetSaveData(SAVEKEY.Gold, value, SAVETYPE.None);
        Assert.Equal(zero, SaveData.GetZero(SAVEKEY.Gold));
        Assert.Equal(zero, SaveData.GetZero((int)SAVEKEY.Gold));
    }

    [Fact]
    public void CheckDayComparesWithTheServerDay()
    {
        // The saved value is a day number and must equal TimeDay. One day later the same saved
        // value no longer matches.
        ManagerFirebase.TimeDay = 20480;
        SaveData.SetSaveData(SAVEKEY.CheckTimeDaily, 20480, SAVETYPE.None);
        Assert.True(SaveData.GetCheckDay(SAVEKEY.CheckTimeDaily));
        ManagerFirebase.TimeDay = 20481;
        Assert.False(SaveData.GetCheckDay(SAVEKEY.CheckTimeDaily));
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 0, true, true)]
    public void PlayUserTellsTestersApart(int testMode, int homeTestMode, bool inTimeRift, bool playUser)
    {
        SaveData.SetSaveData(SAVEKEY.TestMode, testMode, SAVETYPE.None);
        // CloneData holds the home account's values during a time rift. A home test mark of 1 is
        // ignored outside the rift and makes the user a tester inside it; the mark in the live
        // table counts outside the rift.
        SaveData.Instance.CloneData[(int)SAVEKEY.TestMode] = homeTestMode;
        if (inTimeRift)
        {
            // The rift state is read from the key-value store and the week number, so both are set
            // before PlayUser is called.
            KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
            ManagerFirebase.TimeWeek = 2841;
        }
        Assert.Equal(playUser, SaveData.PlayUser());
    }

    [Fact]
    public void TimeRiftRoundTripRestoresTheHomeTable()
    {
        var sd = SaveData.Instance;
        SaveData.SetSaveData(SAVEKEY.Gold, 1234, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);
        // A copy is needed because the live array is changed below; keeping a reference would
        // compare the array with itself.
        var before = (int[])sd.Data.Clone();

        // The home values must be copied before Init empties the table, otherwise nothing would be
        // left to restore.
        sd.DataToClone();
        sd.Init();
        SaveData.SetSaveData(SAVEKEY.Gold, 5, SAVETYPE.None); // the time-rift account
        // While the live table holds 5 for the rift account, the clone readers still answer with
        // the home value.
        Assert.Equal(1234, SaveData.GetSaveDataClone(SAVEKEY.Gold));
        Assert.False(SaveData.GetZeroClone(SAVEKEY.HighChapter));
        sd.CloneToBaseData();

        Assert.Equal(before, sd.Data);
    }

    [Fact]
    public void CostumeSlotsWriteKindAndVariationWithDB()
    {
        SaveData.SetEquipCostume(6, 4, 2);
        Assert.Equal(4, SaveData.GetEquipCostume(6));
        // GetFaceNum gives the kind worn in costume slot 6.
        Assert.Equal(4, SaveData.GetFaceNum());
        Assert.Equal(2, SaveData.GetEquipVariation(6));
        // One call queues two keys, first the kind at 9296 and then the variation at 5066.
        Assert.Equal(new[] { (SAVEKEY)9296, (SAVEKEY)5066 }, Fb.ListSaveSet);
    }

    [Theory]
    [InlineData(0, 3, 983)]
    [InlineData(1, 3, 983)]
    [InlineData(2, 3, 983)]
    public void PresetsAllMeanPresetZeroWhileTheContentIsClosed(int preset, int type, int key)
    {
        // The preset content needs chapter 50 and the player is at 10. Until it opens, the preset
        // numbers lead to block 0, so type 3 lands at 980 + 3 = 983 even for preset 2.
        RegistryWithOpenContent((OPENCONTENT.preset, 50));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 10, SAVETYPE.None);
        SaveData.SetEquipKeyByItem(preset, type, 1005);
        Assert.Equal(1005, SaveData.GetSaveData(key));
        // Reading uses the same fallback as writing, so preset 2 finds what another preset number
        // stored.
        Assert.Equal(1005, SaveData.GetEquipKeyByItem(2, type));
    }

    [Theory]
    [InlineData(0, 980, 5003, 29960)]
    [InlineData(1, 5770, 5021, 29970)]
    [InlineData(2, 5780, 5039, 29980)]
    [InlineData(7, 5780, 5039, 29980)]
    public void OpenPresetsSelectTheirBlocks(int preset, int itemBase, int runeBase, int accBase)
    {
        // Content opens at the required chapter itself: 5 needed and 5 reached is enough.
        RegistryWithOpenContent((OPENCONTENT.preset, 5));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        // Item, rune and accessory slots have their own base for each preset, and a slot's key is
        // base + slot. The item bases 980, 5770 and 5780 are not evenly spaced, so they cannot be
        // computed from the preset number. A number above 2, such as 7, uses the last block.
        SaveData.SetEquipKeyByItem(preset, 2, 1001);
        SaveData.SetEquipKeyByRune(preset, 12, 3005);
        SaveData.SetEquipKeyByAccessories(preset, 1, 30007);
        Assert.Equal(1001, SaveData.GetSaveData(itemBase + 2));
        Assert.Equal(3005, SaveData.GetSaveData(runeBase + 12));
        Assert.Equal(30007, SaveData.GetSaveData(accBase + 1));
        Assert.Contains((SAVEKEY)(itemBase + 2), Fb.ListSaveSet);
    }

    [Fact]
    public void EquippedKindIsDecodedFromTheWornBagEntry()
    {
        Assert.Equal(0, SaveData.GetEquipItemKind(0, 1));
        // The kind is the middle argument of GetDataValue. The slot stores bag key 1500, so
        // reading the kind takes two steps: slot to bag entry, then entry to kind.
        SaveData.SetSaveData(1500, BagItem.GetDataValue(1, 7, 2), SAVETYPE.None);
        SaveData.SetEquipKeyByItem(0, 1, 1500);
        Assert.Equal(7, SaveData.GetEquipItemKind(0, 1));
        // The slot still points at 1500 but the entry is now empty, and the answer is 0 just as
        // for a slot that was never filled.
        SaveData.SetSaveData(1500, 0, SAVETYPE.None);
        Assert.Equal(0, SaveData.GetEquipItemKind(0, 1));
    }

    [Theory]
    [InlineData(RESETTIME.None, 0)]
    [InlineData(RESETTIME.Daily, 1)]
    [InlineData(RESETTIME.Weak, 2)]
    [InlineData(RESETTIME.WeakTwo, 3)]
    [InlineData(RESETTIME.Month, 0)]
    [InlineData(RESETTIME.EndSec, 0)]
    public void PlayActionCountersReadTheirPeriodSlot(RESETTIME period, int offset)
    {
        // Four neighbouring counters are filled with 10 to 13, so the result shows which offset
        // was read. Daily, Weak and WeakTwo use offsets 1 to 3, and the other periods tested use
        // the first counter.
        for (int i = 0; i < 4; i++) SaveData.SetSaveData((int)SAVEKEY.Action_ChapterEnter + i, 10 + i, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 33, SAVETYPE.None);
        Assert.Equal(10 + offset, Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter, period));
        // Action_ChapterNum has no counter per period; it answers HighChapter whatever the period
        // is.
        Assert.Equal(33, Manager.GetPlayAction(SAVEKEY.Action_ChapterNum, period));
        Assert.Equal(10, Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter));
    }

    [Fact]
    public void RuneSlotIsFoundByTheRuneKind()
    {
        // Both entries are of kind 17 and differ only in the last number. The search compares
        // kinds, so entry 3101 finds slot 5 although 3100 is worn there.
        SaveData.SetSaveData(3100, BagItem.GetDataValue(1, 17, 0), SAVETYPE.None);
        SaveData.SetSaveData(3101, BagItem.GetDataValue(1, 17, 3), SAVETYPE.None);
        SaveData.SetEquipKeyByRune(0, 5, 3100);
        Assert.Equal(5, SaveData.GetSlotByRuneKey(0, 3101));
        // A rune's own save key is accepted as well as a bag key, and again only the kind matters,
        // not the grade in the name.
        Assert.Equal(5, SaveData.GetSlotByRuneKey(0, (int)SAVEKEY.Rune17_Grade2));
        Assert.Equal(-1, SaveData.GetSlotByRuneKey(0, (int)SAVEKEY.Rune18_Grade2));
    }

    [Fact]
    public void AnEmptiedBagEntryMatchesNoSearch()
    {
        // slot 3 still points at bag entry 3050, which was emptied (kind -1)
        SaveData.SetEquipKeyByRune(0, 3, 3050);
        SaveData.SetEquipKeyByAccessories(0, 1, 30050);
        // Entry 3051 is empty too. If two empty entries were compared by kind, -1 would equal -1
        // and slot 3 would be reported, so empty entries have to be ruled out first.
        Assert.Equal(-1, SaveData.GetSlotByRuneKey(0, 3051));
        Assert.Equal(-1, SaveData.GetSlotByRuneKey(0, 3050));
        Assert.Equal(-1, SaveData.GetSlotByRuneKey(0, 0));
        Assert.Equal(-1, SaveData.GetSlotByAccessoriesKey(0, 30051));
        Assert.Equal(-1, SaveData.GetSlotByAccessoriesKey(0, 30050));
    }

    [Fact]
    public void AccessorySlotIsFoundByTheAccessoryKind()
    {
        SaveData.SetSaveData(30010, BagItem.GetDataValue(0, 3, 1), SAVETYPE.None);
        SaveData.SetSaveData(30011, BagItem.GetDataValue(0, 3, 2), SAVETYPE.None);
        SaveData.SetEquipKeyByAccessories(0, 2, 30010);
        Assert.Equal(2, SaveData.GetSlotByAccessoriesKey(0, 30011));
        // An encoded item value can be passed in place of a bag key. Kind 4 is not worn, so the
        // answer is -1.
        Assert.Equal(-1, SaveData.GetSlotByAccessoriesKey(0, BagItem.GetDataValue(0, 4, 1)));
    }

    [Fact]
    public void EmptyRuneSlotTakesTheTypeAndSkipsLockedAndFilledSlots()
    {
        // type 1 takes slots 4-7 and 11; 11 needs a set effect
        SaveData.SetSaveData(3002, BagItem.GetDataValue(1, 20, 0), SAVETYPE.None);
        // A single bag entry is put into several slots, which is enough because the search only
        // asks whether a slot's entry holds an item.
        for (int slot = 4; slot <= 6; slot++) SaveData.SetEquipKeyByRune(0, slot, 3002);
        Assert.Equal(7, SaveData.GetEmptySlotByRune(0, 1));
        SaveData.SetEquipKeyByRune(0, 7, 3002);
        // Slot 11 is still empty but locked, so with 4 to 7 filled there is no place left.
        Assert.Equal(-1, SaveData.GetEmptySlotByRune(0, 1));
        // a slot that points at an emptied bag entry is free again
        SaveData.SetEquipKeyByRune(0, 5, 3003);
        Assert.Equal(5, SaveData.GetEmptySlotByRune(0, 1));
        // Type 3 has no slot to offer, which gives -1, the same answer as when the slots are full.
        Assert.Equal(-1, SaveData.GetEmptySlotByRune(0, 3));
    }

    [Fact]
    public void EquipmentSearchWrapsFromTheCursorAndMovesIt()
    {
        var store = KeyValueStore.Shared;
        for (int key = 1000; key < 3000; key++) SaveData.SetSaveData(key, 1, SAVETYPE.None);
        // Only the last and the first bag entries are free, so the second search has to wrap
        // around the end.
        SaveData.SetSaveData(2999, 0, SAVETYPE.None);
        SaveData.SetSaveData(1000, 0, SAVETYPE.None);
        // The cursor is an offset from key 1000: 1999 starts the search at 2999.
        store.SetInt(SaveData.KEY_CHECKEMPTY_EQUIP, 1999);

        Assert.Equal(2999, SaveData.GetEmptyKeyByEquipItem(null));
        // After a hit the cursor is one past the found entry. An offset of 2000 lies beyond the
        // bag, so the next search goes on at 1000 and then stores 1.
        Assert.Equal(2000, store.GetInt(SaveData.KEY_CHECKEMPTY_EQUIP));
        Assert.Equal(1000, SaveData.GetEmptyKeyByEquipItem(null));
        Assert.Equal(1, store.GetInt(SaveData.KEY_CHECKEMPTY_EQUIP));
    }

    [Fact]
    public void EquipmentSearchCreatesTheCursorAndHonoursIgnoredKeys()
    {
        var store = KeyValueStore.Shared;
        // With no stored cursor the search starts at 1000. The two ignored keys are free but
        // skipped, and 1002 leaves the cursor at 1002 - 1000 + 1 = 3.
        Assert.Equal(1002, SaveData.GetEmptyKeyByEquipItem(new List<int> { 1000, 1001 }));
        Assert.Equal(3, store.GetInt(SaveData.KEY_CHECKEMPTY_EQUIP));
    }

    [Fact]
    public void FullEquipmentBagAnswersZeroAndKeepsTheCursor()
    {
        var store = KeyValueStore.Shared;
        for (int key = 1000; key < 3000; key++) SaveData.SetSaveData(key, 1, SAVETYPE.None);
        store.SetInt(SaveData.KEY_CHECKEMPTY_EQUIP, 42);
        // Zero means that no entry is free and is never a bag key here. A failed search leaves the
        // cursor at 42.
        Assert.Equal(0, SaveData.GetEmptyKeyByEquipItem(null));
        Assert.Equal(42, store.GetInt(SaveData.KEY_CHECKEMPTY_EQUIP));
    }

    [Fact]
    public void CorruptCursorStillSearchesTheBag()
    {
        // A negative offset would point below the bag, so the search has to bring it back into
        // range, here to the front.
        KeyValueStore.Shared.SetInt(SaveData.KEY_CHECKEMPTY_EQUIP, -7);
        Assert.Equal(1000, SaveData.GetEmptyKeyByEquipItem(null));
    }

    [Theory]
    [InlineData(3002)]
    [InlineData(30000)]
    public void RuneAndAccessorySearchesStartAtTheBagFront(int start)
    {
        Func<List<int>, int> search = start == 3002 ? SaveData.GetEmptyKeyByRune : SaveData.GetEmptyKeyByAccessories;
        SaveData.SetSaveData(start, 1, SAVETYPE.None);
        // The first entry is taken and the second is ignored, so the third is returned.
        Assert.Equal(start + 2, search(new List<int> { start + 1 }));
        Assert.Equal(start + 1, search(null)); // no cursor: the same answer again
        // Both bags hold 2,000 entries; once all are taken, the answer is 0.
        for (int key = start; key < start + 2000; key++) SaveData.SetSaveData(key, 1, SAVETYPE.None);
        Assert.Equal(0, search(null));
    }

    [Theory]
    [InlineData(1000, 100, true)]
    [InlineData(1000, 101, false)]
    [InlineData(3002, 100, true)]
    [InlineData(3002, 101, false)]
    [InlineData(30000, 100, true)]
    [InlineData(30000, 101, false)]
    public void BagIsFullWhileAHundredEntriesAreFree(int start, int free, bool full)
    {
        // Leaves exactly the first free entries empty. The bag counts as full with 100 or fewer
        // free entries, so 101 is the first count that is not full.
        for (int i = free; i < 2000; i++) SaveData.SetSaveData(start + i, 1, SAVETYPE.None);
        bool answer = start switch
        {
            1000 => SaveData.GetBagFullByEquipItem(),
            3002 => SaveData.GetBagFullByRune(),
            _ => SaveData.GetBagFullByAccessories(),
        };
        Assert.Equal(full, answer);
    }

    [Theory]
    [InlineData(5, 6, 3, 899)]
    [InlineData(0, 4, 3, 882)]
    [InlineData(2, 5, 3, 890)]
    [InlineData(0, 3, 3, 0)]
    [InlineData(0, 4, 2, 0)]
    [InlineData(6, 4, 3, 0)]
    public void SGradeSpawnCountsOnlyKindsFourToSixAtGradeThree(int type, int kind, int grade, int key)
    {
        // The key is 882 + 6 × (kind - 4) + type: type 2 and kind 5 give 882 + 6 + 2 = 890. Type
        // must stay within 0 to 5, because type 6 with kind 4 would give 888, the counter of type
        // 0 and kind 5.
        SaveData.AddSpawnCountGradeS(type, kind, grade);
        if (key == 0)
        {
            // Nothing may be counted or queued when the kind, the grade or the type is outside its
            // range.
            Assert.Equal(0, SaveData.GetSpawnCountGradeS_All());
            Assert.Empty(Fb.ListSaveSet);
            return;
        }
        Assert.Equal(1, SaveData.GetSaveData(key));
        Assert.Equal(new[] { (SAVEKEY)key }, Fb.ListSaveSet);
        Assert.Equal(1, SaveData.GetSpawnCountGradeS_All());
    }

    [Fact]
    public void SpawnCountSumCoversExactlyTheEighteenCounters()
    {
        // Twenty keys are filled, one more on each side of 882 to 899. A sum of 18 shows that
        // neither neighbour is included.
        for (int key = 881; key <= 900; key++) SaveData.SetSaveData(key, 1, SAVETYPE.None);
        Assert.Equal(18, SaveData.GetSpawnCountGradeS_All());
    }

    [Fact]
    public void SaveKeyAndValueDefaultsToNone()
    {
        // The default has to be assigned, because an unset enum field would be 0 and SAVEKEY.None
        // is 39999.
        Assert.Equal(SAVEKEY.None, new SaveKeyAndValue().Key);
        var kv = new SaveKeyAndValue(102, 9);
        Assert.Equal(SAVEKEY.Gem, kv.Key);
        Assert.Equal(9, kv.Value);
    }
}
