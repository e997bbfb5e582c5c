/*
 * Checks the step rewards of the dungeons: reading a step's items from the reward table, choosing
 * the face of its bar, and building the claim. The constructor reuses RewardBuilderTests.Rows and
 * adds the step row for fire, and the static UiRewardStep methods then read that row through the
 * registry. The claim test copies their results into a UiRewardStepBar by hand before asking it
 * for the claim.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The dungeon step rewards: the row's items in pairs, the step's face and its one-time claim.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class RewardStepTests : SavedStateTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from a freshly installed
    /// table with this row.
    /// </summary>
    public RewardStepTests()
    {
        var reward = RewardBuilderTests.Rows(new ExcelData());
        // the fire row leaves entry 1 empty between two filled ones
        reward.Item0[(int)REWARDLIST.RewardStep_DungeonFire] = SAVEKEY.FireCoin;
        reward.ItemCont0[(int)REWARDLIST.RewardStep_DungeonFire] = 100;
        reward.Item2[(int)REWARDLIST.RewardStep_DungeonFire] = SAVEKEY.MagicStone;
        reward.ItemCont2[(int)REWARDLIST.RewardStep_DungeonFire] = 10;
    }

    [Fact]
    public void An_empty_entry_mid_row_keeps_each_count_with_its_own_item()
    {
        // Items and counts are read by separate calls, so both must skip slot 1 in the same way.
        // Position 1 in both results then means slot 2, MagicStone with 10.
        Assert.Equal(new[] { SAVEKEY.FireCoin, SAVEKEY.MagicStone }, UiRewardStep.GetRewardItem(UiRewardStep.TYPE.DungeonFire, 3));
        Assert.Equal(new[] { 100, 10 }, UiRewardStep.GetRewardItemCount(UiRewardStep.TYPE.DungeonFire, 3));
        // An unknown type gives an empty list instead of failing, and likewise PLACE.None below.
        Assert.Empty(UiRewardStep.GetRewardItem((UiRewardStep.TYPE)5, 0));
        Assert.Equal((5400, 5401), (UiRewardStep.GetKeyOfRewardNum(UiRewardStep.TYPE.DungeonFire), UiRewardStep.GetKeyOfRewardNum(UiRewardStep.TYPE.DungeonWater)));
        Assert.Equal((PLACE.DungeonFire_RewardStep, PLACE.DungeonWater_RewardStep, PLACE.None),
            (UiRewardStep.GetPlace(UiRewardStep.TYPE.DungeonFire), UiRewardStep.GetPlace(UiRewardStep.TYPE.DungeonWater), UiRewardStep.GetPlace((UiRewardStep.TYPE)2)));
    }

    /// <summary>
    /// When the bar's current number equals the step, 2 and 2, the level decides: 8 is below 9 and
    /// locked, 9 is enough to claim. A current number of 1 against step 2 shows the done face, even
    /// though level 20 passes 9.
    /// </summary>
    [Theory]
    // step shown, claimed, dungeon level, level the step opens at → face
    [InlineData(2, 1, 20, 9, UiRewardStepBar.FaceDone)]
    [InlineData(2, 2, 8, 9, UiRewardStepBar.FaceLocked)]
    [InlineData(2, 2, 9, 9, UiRewardStepBar.FaceClaim)]
    public void A_step_shows_claimed_locked_or_claimable(int num, int claimed, int lv, int rewardLv, int face)
    {
        var bar = new UiRewardStepBar { Num = num, CurrentRewardNum = claimed, CurrentLv = lv, RewardLv = rewardLv };
        Assert.Equal(face, bar.GetFace());
        // Ties the hand-filled RewardLv to the dungeon screen's own rule, by which step 2 opens at
        // level 9.
        Assert.Equal(rewardLv, UiMainDungeon.GetRewardStepLv(num));
    }

    /// <summary>
    /// The claim requires the saved number under key 5400 to equal 2 and then adds 1 to that same
    /// key. Once it stands at 3, the condition for step 2 no longer holds, which makes the claim a
    /// one-time one.
    /// </summary>
    [Fact]
    public void Step_n_is_claimed_under_Same_at_n_and_raises_its_count_by_one()
    {
        var bar = new UiRewardStepBar { Type = UiRewardStep.TYPE.DungeonFire, Num = 2 };
        // Type must be set before this, because it selects the row that both lookups read.
        bar.RewardItem.AddRange(UiRewardStep.GetRewardItem(bar.Type, 2));
        bar.RewardItemCount.AddRange(UiRewardStep.GetRewardItemCount(bar.Type, 2));
        var set = bar.GetClaim();
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Same, set.Calculator);
        Assert.Equal(new[] { 5400 }, set.PriceKey);
        Assert.Equal(new[] { 2 }, set.PriceNum);
        Assert.Equal(new[] { (int)SAVEKEY.FireCoin, (int)SAVEKEY.MagicStone, 5400 }, set.ListAddItemKey);
        Assert.Equal(new[] { 100, 10, 1 }, set.ListAddCount);
    }
}
