using Engine.Services;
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
        reward.ItemCont0[(int)REWARDLIST.MainQuestReward1] = 30;
        reward.ItemCont1[(int)REWARDLIST.MainQuestReward1] = 2000;
        reward.Item0[(int)REWARDLIST.StageCompleteRewardAdd] = SAVEKEY.Gem;
        reward.ItemCont0[(int)REWARDLIST.StageCompleteRewardAdd] = 2;
        reward.ItemCont1[(int)REWARDLIST.StageCompleteRewardAdd] = 200;
        // chapter 1 plays a map of level 5 (kind 2 for the window, 1 for the lobby panel), chapters 2-9 maps of level 0 or 4 (kind 0)
        excel.scInfoEnemyLv = new Info_EnemyLv { MapAndLv = { new DataChapterPos(0, 0), new DataChapterPos(1, 5) } };
        for (int c = 2; c < 10; c++) excel.scInfoEnemyLv.MapAndLv.Add(new DataChapterPos(c, c % 2 * 4));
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
        // the lobby panel's counts: chapter 1 adds no step of row 12 yet
        Assert.Equal(new[] { 30, 2000, 1 }, set.ListAddCount);
    }

    [Theory]
    // quest number, best chapter, score → ready (chapter 3 is a kind-0 map: its half target is 5)
    [InlineData(6, 3, 4, false)]
    [InlineData(6, 3, 5, true)]
    [InlineData(7, 3, 99, false)]   // a clear goal waits for the chapter's clear
    [InlineData(7, 4, 0, true)]
    [InlineData(8, 3, 99, false)]   // past the best chapter: never
    public void The_lobby_panel_has_a_half_goal_on_the_best_chapter_and_a_clear_goal_below_it(int q, int best, int score, bool ready)
    {
        Quest(q, best, score);
        Assert.Equal(5, UiMainQuest.GetTargetHalf(3));
        Assert.Equal(ready, UiMainQuest.GetAlarm());
    }

    [Fact]
    public void A_goal_pays_its_row_and_half_the_chapter_in_add_on_steps_and_the_time_rift_triples_all_but_energy()
    {
        var reward = ExcelData.Instance.scInfoReward;
        reward.Item2[(int)REWARDLIST.MainQuestReward1] = SAVEKEY.Energy;
        reward.ItemCont2[(int)REWARDLIST.MainQuestReward1] = 5;
        reward.ItemCont1[(int)REWARDLIST.StageCompleteRewardAdd] = 100;
        // chapter 9: 9 / 2 = 4 steps of row 12 on the gem and gold; energy has no add-on
        Assert.Equal(new[] { SAVEKEY.Gem, SAVEKEY.Gold, SAVEKEY.Energy }, UiMainQuest.GetRewardItem(9, false));
        Assert.Equal(new[] { 30 + 4 * 2, 2000 + 400, 5 }, UiMainQuest.GetRewardItemCount(9, false));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10003);
        try
        {
            Assert.Equal(new[] { SAVEKEY.Gem, SAVEKEY.Gold }, UiMainQuest.GetRewardItem(9, false));
            Assert.Equal(new[] { 3 * 38, 3 * 2400 }, UiMainQuest.GetRewardItemCount(9, false));
            Assert.Equal(2, UiMainQuest.GetTargetHalf(1));
        }
        finally { KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0); }
    }

    [Fact]
    public void A_claim_is_Same_on_the_quest_number_and_a_tap_before_the_goal_moves_the_lobby_to_its_chapter()
    {
        Quest(6, 3, 5);
        var set = UiStageCompleteReward.GetClaim(SAVEKEY.CurrentMainQuestNum, 6, UiMainQuest.GetRewardItem(3, true), UiMainQuest.GetRewardItemCount(3, true));
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count), (set.Calculator, set.PriceType));
        Assert.Equal(new[] { (int)SAVEKEY.CurrentMainQuestNum }, set.PriceKey);
        Assert.Equal(new[] { 6 }, set.PriceNum);
        Assert.Equal((int)SAVEKEY.CurrentMainQuestNum, set.ListAddItemKey[^1]);
        Assert.Equal(1, set.ListAddCount[^1]);
        // chapter 4's half goal is not reached yet: the panel moves the lobby there instead
        Quest(8, 3, 0);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 0, SAVETYPE.None);
        UiMainQuest.Build(Canvas.Object).BtnQuest();
        Assert.Equal(4, SaveData.GetSaveData(SAVEKEY.CurrentChapter));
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
