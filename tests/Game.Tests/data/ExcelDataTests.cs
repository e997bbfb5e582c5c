/*
 * Tests the lookups of the ExcelData registry: item stats, houses, spawn tables, costume colours,
 * place texts, content unlocks, prices and rewards. Each test fills just the tables it needs and
 * checks both the hit and what a miss returns, which differs from lookup to lookup: null, the
 * first row, an empty text, 999 or -1. Instance methods are called on the registry directly, while
 * static ones read ExcelData.Instance, so that must be set first. The unlock tests also depend on
 * saved values such as the highest chapter and the server number, which they write before asking.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Data;

[Collection(SavedStateCollection.Name)]
public class ExcelDataTests : SavedStateTest
{
    static Info_ItemStat Row(int id) => new() { Id = id };

    static ExcelData RegistryWithItemStats(params int[] ids)
    {
        var registry = new ExcelData();
        // The fallback row must come first, since a miss returns the first row. Its id of -5
        // matches no computed id, so a result of -5 always means a miss.
        registry.ListItemStat.Add(Row(-5)); // the fallback row
        foreach (int id in ids) registry.ListItemStat.Add(Row(id));
        ExcelData.Instance = registry;
        return registry;
    }

    /// <summary>
    /// Each lookup adds its arguments to a base of its own, for example relic 7 is 2000 + 7 and
    /// rune 10 is 3000 + 10. Two-part ids depend on argument order: GetCostumeStat_PartSet(2, 3)
    /// gives 8023, with the first argument as the tens, while GetItemStat(2, 3) gives 32 and
    /// GetCostumeStat(3, 2) gives 10023, with the second as the tens.
    /// </summary>
    [Fact]
    public void ItemStatLookupsComputeTheirRowIds()
    {
        var r = RegistryWithItemStats(32, 1004, 2007, 3010, 4001, 5002, 8023, 9005, 10023);
        Assert.Equal(32, r.GetItemStat(2, 3).Id);
        Assert.Equal(1004, r.GetItemStatAbilityCard(4).Id);
        Assert.Equal(2007, r.GetItemStatRelic(7).Id);
        Assert.Equal(3010, r.GetItemStatRune(10).Id);
        Assert.Equal(4001, r.GetItemStatGoldStat(1).Id);
        Assert.Equal(5002, r.GetItemStatAccessories(2).Id);
        Assert.Equal(8023, r.GetCostumeStat_PartSet(2, 3).Id);
        Assert.Equal(9005, r.GetCostumeStat_CostumeSet(5).Id);
        Assert.Equal(10023, r.GetCostumeStat(3, 2).Id);
    }

    /// <summary>
    /// Only the fallback row is present, so each lookup misses. Callers of the relic lookup must
    /// handle null; callers of the others get a real row that belongs to a different id.
    /// </summary>
    [Fact]
    public void RelicMissGivesNullOtherMissesTheFirstRow()
    {
        var r = RegistryWithItemStats();
        Assert.Null(r.GetItemStatRelic(3));
        Assert.Equal(-5, r.GetItemStat(1, 1).Id);
        Assert.Equal(-5, r.GetItemStatAbilityCard(1).Id);
        Assert.Equal(-5, r.GetItemStatRune(1).Id);
        Assert.Equal(-5, r.GetItemStatGoldStat(1).Id);
        Assert.Equal(-5, r.GetItemStatAccessories(1).Id);
        Assert.Equal(-5, r.GetCostumeStat_PartSet(1, 1).Id);
        Assert.Equal(-5, r.GetCostumeStat_CostumeSet(1).Id);
        Assert.Equal(-5, r.GetCostumeStat(1, 1).Id);
    }

    /// <summary>
    /// With duplicate ids the row order decides, so reordering the table can change the result.
    /// </summary>
    [Fact]
    public void FirstMatchingRowWins()
    {
        var r = new ExcelData();
        r.ListItemStat.Add(new Info_ItemStat { Id = 2001, TextNameNum = 1 });
        r.ListItemStat.Add(new Info_ItemStat { Id = 2001, TextNameNum = 2 });
        Assert.Equal(1, r.GetItemStatRelic(1).TextNameNum);
    }

    /// <summary>
    /// Ids are matched by value, not by position: house 4 is the second row. Ids 7 and 2 have no
    /// row and give the first one, and the count covers that first row too.
    /// </summary>
    [Fact]
    public void HouseLookupsFallBackToTheFirstRow()
    {
        var r = new ExcelData();
        r.ListHouse.Add(new Info_House { Id = 0 });
        r.ListHouse.Add(new Info_House { Id = 4, TextNumHouseKind = 40 });
        r.ListHouseStat.Add(new Info_HouseStat { Id = 1 });
        r.ListHouseStat.Add(new Info_HouseStat { Id = 9, Extend = true });
        Assert.Equal(40, r.GetHouse(4).TextNumHouseKind);
        Assert.Equal(0, r.GetHouse(7).Id);
        Assert.True(r.GetHouseStat(9).Extend);
        Assert.Equal(1, r.GetHouseStat(2).Id);
        Assert.Equal(2, r.GetHouseCount());
    }

    [Fact]
    public void SpawnTablesShareTheRoomTableAndFallBackToTypeZero()
    {
        var r = new ExcelData();
        Assert.Null(r.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.StageRoom));
        // The fire row is added first on purpose: when DungeonGold later gets the room row, the
        // fallback is shown to go by map type and not by position.
        var fire = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.DungeonFire };
        var room = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.StageRoom };
        r.ListSpawnEnemy.Add(fire);
        // Without a StageRoom row there is nothing to fall back to, so the result is null even
        // though the list is not empty.
        Assert.Null(r.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.DungeonGold));
        r.ListSpawnEnemy.Add(room);
        Assert.Same(fire, r.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.DungeonFire));
        // StageWave has no row of its own and uses the StageRoom one.
        Assert.Same(room, r.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.StageWave));
        Assert.Same(room, r.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.DungeonGold));
    }

    /// <summary>
    /// A colour is found by its CostumeNum, so 9 falls back to the first entry. A grade is an array
    /// index, and one outside the array on either side, here 2 and -1, reads entry 0.
    /// </summary>
    [Fact]
    public void CostumeColoursFallBackToTheFirstEntry()
    {
        var colors = new Info_CostumeColor
        {
            ListCostumeColor = { new CostumeColor { CostumeNum = 1 }, new CostumeColor { CostumeNum = 5, SpecPower = 7 } },
            ColorGrade = new[] { new RGBA(0.1f, 0, 0, 1), new RGBA(0.2f, 0, 0, 1) },
        };
        ExcelData.Instance = new ExcelData { scInfo_CostumeColor = colors };
        Assert.Equal(7, ExcelData.GetCostumeColor(5).SpecPower);
        Assert.Equal(1, ExcelData.GetCostumeColor(9).CostumeNum);
        Assert.Equal(0.2f, ExcelData.GetCostumeGradeColor(1).r);
        Assert.Equal(0.1f, ExcelData.GetCostumeGradeColor(2).r);
        Assert.Equal(0.1f, ExcelData.GetCostumeGradeColor(-1).r);
    }

    [Fact]
    public void ItemKindFlagsReadSheetZero()
    {
        var sheet = new ExcelData_RndSpawnItemKind.Sheet();
        // The two rows take opposite values in each column, so a lookup that read the wrong column
        // or row would fail.
        sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = 0, S = 0, Rune = 1, Costume = -1 });
        sheet.list.Add(new ExcelData_RndSpawnItemKind.Param { num = 1, S = 1, Rune = 0, Costume = 0 });
        var table = new ExcelData_RndSpawnItemKind();
        table.sheets.Add(sheet);
        ExcelData.Instance = new ExcelData { scExcelData_RndSpawnItemKind = table };

        Assert.False(ExcelData.GetS(0));
        Assert.True(ExcelData.GetS(1));
        Assert.False(ExcelData.GetS(2));
        Assert.False(ExcelData.GetS(-1));
        Assert.True(ExcelData.GetActiveRune(0));
        Assert.False(ExcelData.GetActiveRune(1));
        // The costume column has its own rule: -1 is inactive and 0 is already active, whereas 0
        // means false for S and Rune. A number without a row is false for each of them.
        Assert.False(ExcelData.GetActiveCostume(0));
        Assert.True(ExcelData.GetActiveCostume(1));
        Assert.False(ExcelData.GetActiveCostume(2));
        // No level table was set on this registry, and the lookup then gives 0.
        Assert.Equal(0, ExcelData.GetLvInfo(3, 4));
    }

    [Fact]
    public void PlaceTextIsEmptyOnAnyMiss()
    {
        var r = new ExcelData();
        Assert.Equal("", r.GetPlaceExplain(PLACE.ResetPlayAction));
        // Key and Explain are parallel lists matched by position. The second key has no text at
        // its position, and that reads as empty instead of throwing.
        r.scInfoPlace = new GM_Place { Key = { PLACE.Retention0, PLACE.ResetPlayAction }, Explain = { "day 0" } };
        Assert.Equal("day 0", r.GetPlaceExplain(PLACE.Retention0));
        Assert.Equal("", r.GetPlaceExplain(PLACE.ResetPlayAction)); // lists out of step
        Assert.Equal("", r.GetPlaceExplain(PLACE.Retention1));
    }

    // --- content unlocks

    [Fact]
    public void ContentOpensWhenTheChapterIsReached()
    {
        RegistryWithOpenContent((OPENCONTENT.guild, 8), (OPENCONTENT.preset, 12));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 7, SAVETYPE.None);
        Assert.False(ExcelData.GetOpenContent(OPENCONTENT.guild));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 8, SAVETYPE.None);
        Assert.True(ExcelData.GetOpenContent(OPENCONTENT.guild));
        Assert.False(ExcelData.GetOpenContent(OPENCONTENT.preset));
        Assert.False(ExcelData.GetOpenContent(OPENCONTENT.mail)); // no row
        Assert.Equal(12, ExcelData.GetOpenContentChapter(OPENCONTENT.preset));
        Assert.Equal(999, ExcelData.GetOpenContentChapter(OPENCONTENT.mail));
        Assert.Equal(1, ExcelData.GetOpenContentIndex(OPENCONTENT.preset));
        Assert.Equal(-1, ExcelData.GetOpenContentIndex(OPENCONTENT.mail));
    }

    /// <summary>
    /// Both stages of absence are covered: no registry at all, and a registry whose open-content
    /// table is not set. Neither throws, and both leave the content closed.
    /// </summary>
    [Fact]
    public void WithoutARegistryEveryContentIsClosed()
    {
        Assert.False(ExcelData.GetOpenContent(OPENCONTENT.store));
        Assert.Empty(ExcelData.GetOpenContentStageList(OPENCONTENT.store));
        Assert.Equal(-1, ExcelData.GetOpenContentIndex(OPENCONTENT.store));
        ExcelData.Instance = new ExcelData();
        Assert.Equal(-1, ExcelData.GetOpenContentIndex(OPENCONTENT.store));
        Assert.Equal(999, ExcelData.GetOpenContentChapter(OPENCONTENT.store));
    }

    [Theory]
    [InlineData(OPENCONTENT.bag, 0, false)]
    [InlineData(OPENCONTENT.bag, 1, true)]
    [InlineData(OPENCONTENT.abillity, 1, false)]
    [InlineData(OPENCONTENT.abillity, 2, true)]
    [InlineData(OPENCONTENT.beginnerpackage, 2, false)]
    [InlineData(OPENCONTENT.beginnerpackage, 3, true)]
    [InlineData(OPENCONTENT.guild, 0, true)]
    public void SomeContentsAlsoWaitForChapterEntries(OPENCONTENT content, int entries, bool open)
    {
        // A required chapter of 0 is met from the start, so only the number of chapter entries
        // decides: bag needs 1, abillity 2 and beginnerpackage 3. Guild has no such wait and opens
        // with 0.
        RegistryWithOpenContent((content, 0));
        SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, entries, SAVETYPE.None);
        Assert.Equal(open, ExcelData.GetOpenContent(content));
    }

    [Theory]
    [InlineData(OPENCONTENT.store, true)]
    [InlineData(OPENCONTENT.store_package_time, true)]
    [InlineData(OPENCONTENT.store_gem, true)]
    [InlineData(OPENCONTENT.store_gold, true)]
    [InlineData(OPENCONTENT.guild, false)]
    [InlineData(OPENCONTENT.bag, false)]
    public void ReviewModeOpensOnlyTheStoreAtChapterZero(OPENCONTENT content, bool open)
    {
        // Chapter 30 is far from reached, so a content that opens here does so through review mode
        // alone.
        RegistryWithOpenContent((content, 30));
        EnterReviewMode();
        Assert.Equal(open, ExcelData.GetOpenContent(content));
    }

    /// <summary>
    /// Guild is not one of the contents review mode opens by itself; it opens here because chapter
    /// 1, its required chapter, has been reached.
    /// </summary>
    [Fact]
    public void ReviewModeStillHonoursContentsOpenedByStage()
    {
        RegistryWithOpenContent((OPENCONTENT.guild, 1));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 1, SAVETYPE.None);
        EnterReviewMode();
        Assert.True(ExcelData.GetOpenContent(OPENCONTENT.guild));
    }

    /// <summary>
    /// Server 0 and below use the main list, where guild has chapter 5. A higher server picks the
    /// extra entry at its own number, and the content's index picks the stage within it: guild is
    /// at index 1, so server 3 with { 8, 2 } gives 2. An entry that is too short, has a null list
    /// or lies past the end gives an empty result.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5 })]
    [InlineData(-2, new[] { 5 })]
    [InlineData(3, new[] { 2 })]
    [InlineData(1, new int[0])]
    [InlineData(4, new int[0])]
    [InlineData(7, new int[0])]
    public void OpenStageComesFromTheOriginalServersList(int server, int[] stages)
    {
        var registry = RegistryWithOpenContent((OPENCONTENT.rune, 9), (OPENCONTENT.guild, 5));
        var extra = registry.scInfoOpenContent.OpenStageExtra;
        extra.Add(new InfoOpenContentStageList { Stage = { 1, 1 } }); // server 0: never read
        extra.Add(new InfoOpenContentStageList { Stage = { 4 } });    // server 1: too short
        extra.Add(null);
        extra.Add(new InfoOpenContentStageList { Stage = { 8, 2 } }); // server 3
        extra.Add(new InfoOpenContentStageList { Stage = null });
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);

        Assert.Equal(stages, ExcelData.GetOpenContentStageList(OPENCONTENT.guild));
        // An empty stage list becomes chapter 999, which keeps the content closed.
        Assert.Equal(stages.Length == 0 ? 999 : stages[0], ExcelData.GetOpenContentChapter(OPENCONTENT.guild));
        // Chapter 5 satisfies both possible requirements, 5 and 2, so the content is open exactly
        // when a stage was found.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        Assert.Equal(stages.Length > 0, ExcelData.GetOpenContentByStage(OPENCONTENT.guild));
    }

    // Battle widgets and lobby buttons ask this on their timers.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AskingWhetherAContentIsOpenAllocatesNothing(int server)
    {
        var registry = RegistryWithOpenContent((OPENCONTENT.rune, 9), (OPENCONTENT.guild, 5));
        var extra = registry.scInfoOpenContent.OpenStageExtra;
        // Four entries make index 3 valid, so server 3 goes through the extra list while server 0
        // goes through the main one. Guild needs chapter 2 or 5, and both are reached.
        for (int i = 0; i < 4; i++) extra.Add(new InfoOpenContentStageList { Stage = { 8, 2 } });
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        bool open = false;
        long best = long.MaxValue;
        // The first round may include one-time allocations such as static setup, so the lowest of
        // up to three rounds counts, and the loop stops as soon as one is free of them.
        for (int round = 0; round < 3 && best > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Guild has a row and mail has none, so both the hit and the miss path are measured. A
            // hundred repeats make even one small allocation per call visible.
            for (int i = 0; i < 100; i++) open = ExcelData.GetOpenContent(OPENCONTENT.guild) && !ExcelData.GetOpenContent(OPENCONTENT.mail);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(open);
        Assert.Equal(0, best);
    }

    // --- prices and rewards

    static Info_Reward Rewards()
    {
        var reward = new Info_Reward();
        // Clear must run before a test writes to the rows: the tests assign columns by index
        // straight afterwards, up to row 785.
        reward.Clear();
        ExcelData.Instance = new ExcelData { scInfoReward = reward };
        return reward;
    }

    /// <summary>
    /// Rows 775 to 779 have their own review prices, and the neighbours 774 and 780 pin down both
    /// ends of that range. The prices are filled in from 770 to 785, so a row without a special
    /// price still reads 300.
    /// </summary>
    [Theory]
    [InlineData(775, 1)]
    [InlineData(776, 2)]
    [InlineData(777, 5)]
    [InlineData(778, 7)]
    [InlineData(779, 8)]
    [InlineData(774, 300)]
    [InlineData(780, 300)]
    public void ReviewModePricesTheDailyPackagesThroughTheIntegerRow(int row, int reviewPrice)
    {
        var reward = Rewards();
        for (int i = 770; i <= 785; i++) reward.Price[i] = 300;

        Assert.Equal(300, ExcelData.GetPrice(row));
        EnterReviewMode();
        Assert.Equal(reviewPrice, ExcelData.GetPrice(row));
        Assert.Equal(300, ExcelData.GetPrice((REWARDLIST)row)); // the table overload never does
    }

    [Fact]
    public void PriceKeyBelowOneReadsAsNone()
    {
        var reward = Rewards();
        reward.PriceType[10] = SAVEKEY.Gem;
        // A negative key reads as None, and so does row 12, which was never given a key.
        reward.PriceType[11] = (SAVEKEY)(-3);
        Assert.Equal(SAVEKEY.Gem, ExcelData.GetPriceKey(10));
        Assert.Equal(SAVEKEY.Gem, ExcelData.GetPriceKey((REWARDLIST)10));
        Assert.Equal(SAVEKEY.None, ExcelData.GetPriceKey(11));
        Assert.Equal(SAVEKEY.None, ExcelData.GetPriceKey(12));
    }

    /// <summary>
    /// Each slot is a column of its own, Item0 to Item9, and a slot outside 0 to 9 gives None. With
    /// the property filter on, keys below STARTNUM_PROPERTY become None; that key itself passes, so
    /// key 4 is dropped while slot 9 keeps its value.
    /// </summary>
    [Theory]
    [InlineData(-1, false, SAVEKEY.None)]
    [InlineData(10, false, SAVEKEY.None)]
    [InlineData(0, false, (SAVEKEY)4)]
    [InlineData(0, true, SAVEKEY.None)]
    [InlineData(9, false, SAVEKEY.STARTNUM_PROPERTY)]
    [InlineData(9, true, SAVEKEY.STARTNUM_PROPERTY)]
    public void RewardSlotsAreZeroToNineAndThePropertyFilterDropsLowKeys(int slot, bool property, SAVEKEY expected)
    {
        var reward = Rewards();
        reward.Item0[20] = (SAVEKEY)4;
        reward.Item9[20] = SAVEKEY.STARTNUM_PROPERTY;
        Assert.Equal(expected, ExcelData.GetRewardItem(20, slot, property));
        Assert.Equal(expected, ExcelData.GetRewardItem((REWARDLIST)20, slot, property));
    }

    [Fact]
    public void RewardCountsAndTextsReadTheRow()
    {
        var reward = Rewards();
        // ItemCont3 is the count column for slot 3. Slots outside 0 to 9 count as 0, in line with
        // the None that the item lookup gives for them.
        reward.ItemCont3[20] = 15;
        reward.Explain[20] = "gift";
        Assert.Equal(15, ExcelData.GetRewardCount(20, 3));
        Assert.Equal(15, ExcelData.GetRewardCount((REWARDLIST)20, 3));
        Assert.Equal(0, ExcelData.GetRewardCount(20, 10));
        Assert.Equal(0, ExcelData.GetRewardCount(20, -1));
        Assert.Equal("gift", ExcelData.GetRewardExplain(20));
    }
}
