using Game;

namespace Game.Tests.Stages;

/// <summary>The chapter quest steps and the level-up pop-up, built as the developer scene builds them.</summary>
public sealed class QuestAndLevelUpTests : BattleWidgetTest
{
    public QuestAndLevelUpTests()
    {
        var excel = ExcelData.Instance ?? new ExcelData();
        RewardBuilderTests.Rows(excel);
        var reward = excel.scInfoReward;
        reward.Item0[(int)REWARDLIST.MainQuestReward0] = SAVEKEY.Gem;
        reward.Item0[(int)REWARDLIST.MainQuestReward1] = SAVEKEY.Gem;
        reward.Item1[(int)REWARDLIST.MainQuestReward1] = SAVEKEY.Gold;
        reward.Item0[(int)REWARDLIST.StageCompleteRewardAdd] = SAVEKEY.Gem;
        reward.ItemCont0[(int)REWARDLIST.StageCompleteRewardAdd] = 2;
        reward.ItemCont1[(int)REWARDLIST.StageCompleteRewardAdd] = 200;
        // chapter 1 plays a map of kind 2 (level 5)
        excel.scInfoEnemyLv = new Info_EnemyLv { MapAndLv = { new DataChapterPos(0, 0), new DataChapterPos(1, 5) } };
    }

    static void Quest(int q, int best, int score)
    {
        SaveData.SetSaveData(SAVEKEY.CurrentMainQuestNum, q, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, best, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapterScore, score, SAVETYPE.None);
    }

    [Theory]
    // quest number, best chapter, score → claimable
    [InlineData(2, 1, 200, false)]   // the frontier chapter: nothing, whatever the score
    [InlineData(2, 2, 119, false)]   // a half step of a kind-2 chapter compares with 120
    [InlineData(2, 2, 120, true)]
    [InlineData(3, 2, 0, true)]      // a full step needs no score
    [InlineData(0, 1, 5, true)]
    [InlineData(0, 1, 4, false)]
    public void A_step_is_claimable_below_the_best_chapter_once_its_half_target_is_met(int q, int best, int score, bool claimable)
    {
        Quest(q, best, score);
        Assert.Equal(claimable, UiStageCompleteReward.CanClaim());
        Assert.Equal(claimable, UiStageCompleteReward.GetAlarm());
    }

    [Fact]
    public void A_kind_two_chapter_shows_two_and_four_and_a_claim_moves_the_quest_on()
    {
        Assert.Equal((102, 73, "2"), UiStageCompleteReward.GetTarget(1, true));
        Assert.Equal((102, 73, "4"), UiStageCompleteReward.GetTarget(1, false));
        Assert.Equal((100, 18, "10"), UiStageCompleteReward.GetTarget(0, false));
        Quest(3, 2, 0);
        var set = UiStageCompleteReward.GetClaim();
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Same, set.Calculator);
        Assert.Equal(new[] { (int)SAVEKEY.CurrentMainQuestNum }, set.PriceKey);
        Assert.Equal(new[] { 3 }, set.PriceNum);
        Assert.Equal(new[] { (int)SAVEKEY.Gem, (int)SAVEKEY.Gold, (int)SAVEKEY.CurrentMainQuestNum }, set.ListAddItemKey);
        Assert.Equal(new[] { 2, 200, 1 }, set.ListAddCount);
    }

    [Fact]
    public void The_level_up_pop_up_shows_its_button_after_the_last_icon_and_for_no_icons_after_a_fifth_of_a_second()
    {
        var popup = UiLevelUp.Build(Canvas.Object);
        popup.Show(3, 4, 500);
        Assert.False(popup.GoBtnReward.ActiveSelf);
        Assert.Equal((4, 3, 500L), (popup.Lv, popup.OldLv, popup.GoldValue));
        popup.StartTask(popup.IE_ShowReward(new List<ItemInfo>(), UiLevelUp.ShowDelay));
        T.Step(0.1);
        Assert.False(popup.GoBtnReward.ActiveSelf);
        T.Step(0.15, 2);
        Assert.True(popup.GoBtnReward.ActiveSelf);
    }
}
