/*
 * Checks the daily chapter's rules without opening its window. Chapter draws take the random
 * source as a function, so tests can script the two draws or run them from fixed seeds. The reset
 * and the entry reward come back as purchase sets whose keys and counts are inspected directly.
 * All the rules read static save data and the reward table, which the constructor and the Set
 * helper prepare before a rule is called.
 */
using Game;
using Game.Tests.Data;
using Game.Tests.Stages;

namespace Game.Tests.Dungeons;

/// <summary>The daily chapter's draws, its day reset, the lobby's red dot, the bonus pages and the completion reward's items.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class DailyChapterTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>
    /// xUnit builds a new instance for every test case, so this row is written afresh each time.
    /// The magic stone sits in the third slot because that is the one shown only when the monster
    /// content is open.
    /// </summary>
    public DailyChapterTests()
    {
        var reward = RewardBuilderTests.Rows(new ExcelData());
        int row = (int)REWARDLIST.DailyChapter_Enter;
        (reward.Item0[row], reward.ItemCont0[row]) = (SAVEKEY.Gold, 3000);
        (reward.Item1[row], reward.ItemCont1[row]) = (SAVEKEY.Gem, 10);
        (reward.Item2[row], reward.ItemCont2[row]) = (SAVEKEY.MagicStone, 2);
    }

    [Theory]
    // best chapter, both draws → slot chapters
    [InlineData(20, 5, 5, 7, 5)]
    [InlineData(20, 3, 8, 3, 8)]
    [InlineData(40, 6, 6, 8, 6)]
    // the top of the passed chapters: two back instead of two on
    [InlineData(11, 10, 10, 8, 10)]
    public void Equal_draws_move_slot_zero_two_chapters(int best, int first, int second, int c0, int c1)
    {
        // The counter scripts the draws: the first call answers slot 0 and later calls slot 1,
        // whatever range is asked for. Draws of 10 and 10 with best 11 would move slot 0 to 12,
        // past the last passed chapter 10, so it goes to 8.
        int calls = 0;
        Assert.Equal((c0, c1), UiDailyChapter.DrawChapters(best, (_, _) => calls++ == 0 ? first : second));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(60)]
    public void Draws_stay_inside_the_chapters_passed(int best)
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var random = new Random(seed);
            // The upper bound is exclusive, as in Random.Next. An empty range returns its lower
            // bound here, since Random.Next throws when the minimum exceeds the maximum.
            var (c0, c1) = UiDailyChapter.DrawChapters(best, (lo, hi) => hi <= lo ? lo : random.Next(lo, hi));
            // With best 0 or 1 the only chapter allowed is 0.
            Assert.InRange(c0, 0, Math.Max(0, best - 1));
            Assert.InRange(c1, 0, Math.Max(0, best - 1));
        }
    }

    static HashSet<SAVEKEY> SetKeys(PurchaseItemInfo set) => set.ListSetItemKey.Select(k => (SAVEKEY)k).ToHashSet();

    [Fact]
    public void A_reset_keeps_the_bonus_track_until_all_fifteen_are_taken()
    {
        Set(SAVEKEY.DailyChapterTotalCompleteCount, 9);
        // Fourteen of the fifteen flags are set, one short of clearing the track. The slot states
        // are reset either way.
        for (int b = 0; b < 14; b++) Set(SAVEKEY.DailyChapterReceivedQuestReward + b, 1);
        var keep = UiDailyChapter.GetResetSet(20_000, 30, (lo, _) => lo, out string message);
        Assert.Equal("일일 사냥 초기화", message);
        Assert.DoesNotContain(SAVEKEY.DailyChapterTotalCompleteCount, SetKeys(keep));
        Assert.Contains(SAVEKEY.DailyChapterState0, SetKeys(keep));
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Diff, (int)SAVEKEY.CheckTimeDailyChapter, 20_000), (keep.Calculator, keep.PriceKey[0], keep.PriceNum[0]));

        // The flags are numbered from 0, so offset 14 is the fifteenth. Now the total and the
        // flags are cleared along with the daily part.
        Set(SAVEKEY.DailyChapterReceivedQuestReward + 14, 1);
        var clear = UiDailyChapter.GetResetSet(20_000, 30, (lo, _) => lo, out message);
        Assert.Equal("일일 사냥 초기화, 보너스 전부 획득 초기화", message);
        Assert.Contains(SAVEKEY.DailyChapterTotalCompleteCount, SetKeys(clear));
        Assert.Contains(SAVEKEY.DailyChapterReceivedQuestReward + 14, SetKeys(clear));
    }

    [Fact]
    public void The_red_dot_waits_only_for_slots_neither_cleared_nor_rewarded()
    {
        // today's reset already done, so the dot reads the slots as they are
        ManagerFirebase.TimeDay = 20_000;
        Set(SAVEKEY.CheckTimeDailyChapter, 20_000);
        // Slot 0 is settled by its state and slot 1 by its reward flag alone, so either one is
        // enough to quiet the dot. Taking slot 1's flag away leaves it open and brings the dot
        // back.
        Set(SAVEKEY.DailyChapterState0, 1);
        Set(SAVEKEY.DailyChapterEnterReward0 + 1, 1);
        Assert.False(UiDailyChapter.GetAlarm());
        Set(SAVEKEY.DailyChapterEnterReward0 + 1, 0);
        Assert.True(UiDailyChapter.GetAlarm());
    }

    [Fact]
    public void Five_views_make_three_pages_and_the_third_item_needs_the_monster_content()
    {
        // The results fit fifteen bonuses divided by the views: 15 / 5 = 3 and 15 / 3 = 5. Zero
        // views give 0 pages instead of a division by zero.
        Assert.Equal((3, 0, 5), (UiDailyChapter.GetMaxBonusPage(5), UiDailyChapter.GetMaxBonusPage(0), UiDailyChapter.GetMaxBonusPage(3)));
        foreach (int best in new[] { 0, 999 })
        {
            Set(SAVEKEY.HighChapter, best);
            // The expected gate is asked from the table, so the item list and the slot count are
            // tested for agreeing with it at both a low and a high chapter.
            bool monster = ExcelData.GetOpenContent(OPENCONTENT.mymonster);
            var set = UiDailyChapter.GetEnterRewardSet(1);
            Assert.Equal(monster, set.ListAddItemKey.Contains((int)SAVEKEY.MagicStone));
            Assert.Equal(monster ? 3 : 2, UiDailyChapter.GetEnterRewardSlots());
            Assert.Contains((int)SAVEKEY.Gold, set.ListAddItemKey);
            Assert.Equal(((int)SAVEKEY.DailyChapterEnterReward0 + 1, 1), (set.ListSetItemKey.Single(), set.ListSetCount.Single()));
        }
    }
}
