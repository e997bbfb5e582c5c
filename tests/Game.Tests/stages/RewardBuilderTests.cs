/*
 * Checks how the end-of-battle builders turn reward table rows into a PurchaseItemInfo, for
 * chapter, dungeon and guild runs, and how empty drops stay out of it. Each test first installs a
 * table through Rows, because the builders take it from the static registry and not from an
 * argument; it then calls a builder and sums the result's parallel lists with Added or Scrolls.
 * The registry, random source, current day and analytics sink are static, so the class sits in a
 * shared collection, whose classes xUnit does not run in parallel, and the tests that change the
 * day or the sink put them back in a finally block.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The battle reward builders over small reward rows, with a seeded random source.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class RewardBuilderTests : SavedStateTest
{
    // chapter rows: gold 400..600 + 50 a chapter, exp min..max as given, gems 2..5
    /// <summary>The sample chapter and fire-dungeon rows in an (otherwise empty) reward table of the registry.</summary>
    public static Info_Reward Rows(ExcelData excel, int expMin = 200, int expMax = 300)
    {
        var reward = new Info_Reward();
        // The lists are written by row number below, so they must already hold an entry at those
        // positions by then.
        reward.Clear();
        var itemLists = new[] { reward.Item0, reward.Item1, reward.Item2, reward.Item3 };
        var countLists = new[] { reward.ItemCont0, reward.ItemCont1, reward.ItemCont2, reward.ItemCont3 };
        // Writes the i-th pair into slot i of the row, key and count at the same index.
        // DungeonFire's fourth pair, for example, puts FireCoin in Item3 and 15 in ItemCont3. A
        // row has four slots, so a fifth pair would run past the arrays.
        void Row(REWARDLIST row, params (SAVEKEY Key, int Count)[] items)
        {
            for (int i = 0; i < items.Length; i++)
            {
                itemLists[i][(int)row] = items[i].Key;
                countLists[i][(int)row] = items[i].Count;
            }
        }
        Row(REWARDLIST.CompleteChapterMin, (SAVEKEY.Gold, 400), (SAVEKEY.Exp, expMin), (SAVEKEY.Gem, 2));
        Row(REWARDLIST.CompleteChapterMax, (SAVEKEY.Gold, 600), (SAVEKEY.Exp, expMax), (SAVEKEY.Gem, 5));
        Row(REWARDLIST.CompleteChapterAdd, (SAVEKEY.Gold, 50), (SAVEKEY.Exp, 0), (SAVEKEY.Gem, 0));
        Row(REWARDLIST.DungeonFire, (SAVEKEY.Gold, 3000), (SAVEKEY.Exp, 100), (SAVEKEY.MagicStone, 2), (SAVEKEY.FireCoin, 15));
        excel.scInfoReward = reward;
        // Replaces the registry for the whole process; builder calls made after this read the new
        // table.
        ExcelData.Instance = excel;
        return reward;
    }

    /// <summary>
    /// Sums over the whole list because one key may be listed in several entries; a key that is
    /// absent gives 0. Both lists are read at the same index, so they must stay in step.
    /// </summary>
    static int Added(PurchaseItemInfo set, SAVEKEY key)
    {
        int sum = 0;
        for (int i = 0; i < set.ListAddItemKey.Count; i++)
            if (set.ListAddItemKey[i] == (int)key) sum += set.ListAddCount[i];
        return sum;
    }

    /// <summary>
    /// Covers the six consecutive keys that start at Scroll0, whichever of them was drawn.
    /// </summary>
    static int Scrolls(PurchaseItemInfo set) =>
        Enumerable.Range(0, 6).Sum(s => Added(set, SAVEKEY.Scroll0 + s));

    [Fact]
    public void A_full_score_without_random_pays_the_highest_counts_with_the_chapter_add_on_and_the_gold_factor()
    {
        Rows(new ExcelData());
        var set = EndStageResult.GetRewardByChapter(5, 4, 9, 9, false);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count), (set.Calculator, set.PriceType));
        // The add-on counts four times here: 600 + 50 × 4 = 800, which is then multiplied by the
        // gold factor and cut to a whole number. Taking the factor from ManagerSkill keeps the
        // check independent of the factor's current value.
        Assert.Equal((int)((600 + 50 * 4) * ManagerSkill.GetAddGold()), Added(set, SAVEKEY.Gold));
        Assert.Equal((300, 5), (Added(set, SAVEKEY.Exp), Added(set, SAVEKEY.Gem)));
        Assert.Contains((int)SAVEKEY.Gem, set.ListPreviewItemKey);

        // with random counts a full score keeps every unit drawn: each count stays inside its row's range
        for (int seed = 0; seed < 20; seed++)
        {
            // A fresh seed for each pass gives varied draws that can still be repeated after a
            // failure. The score of 12 also lies above the maximum of 9 and must pay like a full
            // one. Exp and Gem have an add-on of 0, so their range is exactly that of the two
            // rows.
            Info.RandomSource = new Random(seed);
            var r = EndStageResult.GetRewardByChapter(5, 4, 12, 9, true);
            Assert.InRange(Added(r, SAVEKEY.Exp), 200, 300);
            Assert.InRange(Added(r, SAVEKEY.Gem), 2, 5);
        }
    }

    [Fact]
    public void A_score_below_the_maximum_keeps_each_unit_with_chance_score_plus_one_over_the_maximum()
    {
        // Equal limits fix the starting count at 20,000, and a count this large keeps the relative
        // spread small. With independent draws the first case centres on 2,000 with a deviation of
        // about 42, the second on 10,000 with about 71, so the accepted ranges are several
        // deviations wide on each side.
        Rows(new ExcelData(), expMin: 20000, expMax: 20000);
        var none = EndStageResult.GetRewardByChapter(5, 0, 0, 10, false);
        Assert.InRange(Added(none, SAVEKEY.Exp), 1700, 2300);       // 1 in 10 of 20,000
        var half = EndStageResult.GetRewardByChapter(5, 0, 4, 10, false);
        Assert.InRange(Added(half, SAVEKEY.Exp), 9400, 10600);      // 5 in 10
    }

    /// <summary>
    /// With a maximum of 9 the limit is 8 rooms. The mine has to be open content in the registry,
    /// otherwise the case would not isolate the room count.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(7, false)]
    public void The_mine_pickaxe_comes_from_one_room_short_of_the_maximum(int rooms, bool pickaxe)
    {
        Rows(RegistryWithOpenContent((OPENCONTENT.dungeon_mine, 0)));
        var set = EndStageResult.GetRewardByChapter(5, 5, rooms, 9, false);
        Assert.Equal(pickaxe ? 1 : 0, Added(set, SAVEKEY.MinePickax));
    }

    [Fact]
    public void The_second_chapter_adds_two_different_scrolls_of_four_or_five()
    {
        Rows(new ExcelData());
        for (int seed = 0; seed < 30; seed++)
        {
            Info.RandomSource = new Random(seed);
            var set = EndStageResult.GetRewardByChapter(2, 2, 9, 9, false);
            // Two draws of the same scroll would leave just one count above zero, so requiring two
            // positive counts proves that the scrolls differ.
            var given = Enumerable.Range(0, 3).Select(s => Added(set, SAVEKEY.Scroll0 + s)).ToArray();
            Assert.Equal(2, given.Count(c => c > 0));
            Assert.All(given.Where(c => c > 0), c => Assert.InRange(c, 4, 5));
        }
        // Only the first argument changes from 2 to 3, which shows that it decides whether the
        // scrolls are added.
        Assert.Equal(0, Scrolls(EndStageResult.GetRewardByChapter(3, 2, 9, 9, false)));
    }

    [Fact]
    public void Dungeon_losses_pay_the_ghost_gold_and_one_scroll_and_the_element_coin_once_or_twice_with_the_subscription()
    {
        Rows(new ExcelData());
        // Rows fills no ghost row, so the 2500 gold does not come from the values set above. The
        // level key stays at 0 because a lost run must not raise the level.
        var ghost = EndStageResult.GetRewardByDungeon(false, (int)ManagerMap.MAPTYPE.DungeonGhost, 3);
        Assert.Equal((2500, 1, 0), (Added(ghost, SAVEKEY.Gold), Scrolls(ghost), Added(ghost, SAVEKEY.DungeonGhostLv)));

        // At level 2 the coin count is 15 × 2 + 15 = 45. The row's 3000 gold is missing because a
        // loss pays the coin without the row's other items.
        var fire = EndStageResult.GetRewardByDungeon(false, (int)ManagerMap.MAPTYPE.DungeonFire, 2);
        Assert.Equal((45, 0, 0), (Added(fire, SAVEKEY.FireCoin), Added(fire, SAVEKEY.Gold), Added(fire, SAVEKEY.DungeonLvFire)));
        // The largest int as the stored time makes the subscription count as running on whatever
        // day the test runs. It stays set for the rest of the test, so the unsubscribed loss has
        // to be checked before it.
        SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.FireDungeon, int.MaxValue, SAVETYPE.None);
        var paid = EndStageResult.GetRewardByDungeon(false, (int)ManagerMap.MAPTYPE.DungeonFire, 2);
        Assert.Equal(90, Added(paid, SAVEKEY.FireCoin));
        var won = EndStageResult.GetRewardByDungeon(true, (int)ManagerMap.MAPTYPE.DungeonFire, 2);
        // a won run pays the row's counts as they are, and slot 3 the coin of the level (15 × 2 + 15) once more with the subscription
        Assert.Equal((90, 3000, 1), (Added(won, SAVEKEY.FireCoin), Added(won, SAVEKEY.Gold), Added(won, SAVEKEY.DungeonLvFire)));
    }

    [Fact]
    public void The_three_way_battles_coins_replace_the_guilds_own_coin_entry()
    {
        Rows(new ExcelData());
        // A null argument leaves the guild's own count in place. The count is read for the current
        // guild level rather than written out, so the test follows that level. The 100 must come
        // out alone and not on top of the own count.
        int own = UiGuild.GetRewardCountDungeonEnter(UiGuild.GetGuildLv(), false);
        Assert.Equal(own, Added(EndStageResult.GetRewardByGuildDungeon(null), SAVEKEY.GuildCoin));
        Assert.Equal(100, Added(EndStageResult.GetRewardByGuildDungeon(100), SAVEKEY.GuildCoin));
    }

    [Theory]
    // today an event day of the scroll column doubles the scrolls; a reward day, another event's day or no calendar does not
    [InlineData(SCHEDULE.Event_Scroll, 1, 2)]
    [InlineData(SCHEDULE.Event_Scroll, 2, 1)]
    [InlineData(SCHEDULE.Event_DoubleMoney, 1, 1)]
    [InlineData(null, 0, 1)]
    public void Scrolls_double_only_on_the_scroll_events_days(SCHEDULE? column, int todayState, int scrolls)
    {
        var excel = new ExcelData();
        Rows(excel);
        // The current day is static, so it is kept here and restored in the finally block even
        // when an assertion fails.
        int day = ManagerFirebase.TimeDay;
        ManagerFirebase.TimeDay = 20000;
        try
        {
            if (column is SCHEDULE c)
            {
                // Today, day 20000, is the second entry, so its state sits at index 1 of each
                // column. Every column has a 1 for the day before, which would double the scrolls
                // wrongly if the first entry were read. Columns are filled up to Event_Scroll, so
                // a new case needs a column no higher than that.
                var calendar = new Info_Schedule { ServerNum = 0, ListDay = { 19999, 20000 } };
                for (int i = 0; i <= (int)SCHEDULE.Event_Scroll; i++)
                    calendar.ListState.Add(new Schedule { State = { 1, i == (int)c ? todayState : 0 } });
                excel.ListSchedule.Add(calendar);
            }
            // A lost ghost run gives one scroll on ordinary days, so a doubled result shows as
            // exactly 2.
            var ghost = EndStageResult.GetRewardByDungeon(false, (int)ManagerMap.MAPTYPE.DungeonGhost, 0);
            Assert.Equal(scrolls, Scrolls(ghost));
        }
        finally { ManagerFirebase.TimeDay = day; }
    }

    [Fact]
    public void A_drop_thinned_to_nothing_is_neither_listed_nor_logged()
    {
        Rows(new ExcelData());
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Counts of 0 and -1 stand on either side of the valid 7, so neither may add an entry to
        // the reward or preview list, nor shift the Gold entry.
        Manager.PutDropItem(new List<SAVEKEY> { SAVEKEY.Gem, SAVEKEY.Gold, SAVEKEY.Exp }, new List<int> { 0, 7, -1 }, set);
        Assert.Equal([(int)SAVEKEY.Gold], set.ListAddItemKey);
        Assert.Equal([(int)SAVEKEY.Gold], set.ListPreviewItemKey);

        var lines = new List<string>();
        AnalyticsService.Sink = lines.Add;
        try
        {
            var mf = new ManagerFirebase();
            mf.AnalyticsItem(PLACE.None, (int)SAVEKEY.Gem, 0);
            Assert.Empty(lines);
            // A change of 0 writes no line, while a negative change is a real spend and must still
            // be logged once.
            mf.AnalyticsItem(PLACE.None, (int)SAVEKEY.Gem, -5);
            Assert.Single(lines, l => l.Contains("spend_virtual_currency"));
        }
        finally { AnalyticsService.Sink = null; }
    }
}
