/*
 * Checks which skill sets form a valid combination, what completing one in battle does, how bonus
 * levels are bought, and what the windows show. Slots, levels, unlock tiers and the chapter record
 * are saved values, so a test writes them with Set and Fill and then asks the static rules or
 * opens a window. The battle tests keep one order: fill the slots, enter the battle, call
 * InitBattleSkillCombination, own the skills, then CheckCombination. Prices and chapters come from
 * the reward rows of SkillGrowthTest.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;
using static Game.ATTRIBUTE;

namespace Game.Tests.Skills;

/// <summary>The combination rules, their completion in battle, the bonus stats and their levels, and the three windows.</summary>
[Collection(SavedStateCollection.Name)]
public class SkillCombinationTests : SkillGrowthTest
{
    const int Legend = (int)ManagerSkill.SKILLGRADE.Lengend, Hero = (int)ManagerSkill.SKILLGRADE.Hero;

    /// <summary>
    /// Combination 0 has three slots and asks for nature, lightning and one skill of any attribute,
    /// so a second nature may fill the free place. Combination 1 asks for one each of fire, water,
    /// nature and lightning, so a repeated fire leaves water uncovered.
    /// </summary>
    public static TheoryData<string, int, (ATTRIBUTE, int)[], bool> Validity => new()
    {
        { "nature, nature, lightning", 0, [(Nature, 1), (Nature, 2), (Lightning, 0)], true },
        { "nature, lightning and any", 0, [(Nature, 1), (Lightning, 0), (Fire, 3)], true },
        { "fire three times", 0, [(Fire, 1), (Fire, 2), (Fire, 3)], false },
        { "a slot empty", 0, [(Nature, 1), (Lightning, 0)], false },
        { "one of each", 1, [(Fire, 1), (Water, 0), (Nature, 1), (Lightning, 0)], true },
        { "two fire, no water", 1, [(Fire, 1), (Fire, 2), (Nature, 1), (Lightning, 0)], false },
    };

    [Theory]
    [MemberData(nameof(Validity))]
    public void A_combination_is_valid_when_full_and_its_attributes_are_covered(string name, int c, (ATTRIBUTE, int)[] skills, bool valid)
    {
        // SetSelectSkillNum toggles, so Fill gives the wanted set only while the slots do not
        // already hold the same skills.
        Fill(c, skills);
        Assert.True(valid == UiSkillCombination.ActiveCombination(c), name);
    }

    /// <summary>
    /// Choosing the skill a slot already holds empties it, and so does passing -1 twice. Number and
    /// attribute are saved under separate keys, so both have to be reset together.
    /// </summary>
    [Fact]
    public void Slots_toggle_and_clear_in_the_current_presets_keys()
    {
        UiSkillCombination.SetSelectSkillNum(1, 2, (int)Water, 0);
        // Keys run five to a combination: combination 1, slot 2 lies 1 * 5 + 2 = 7 past the first
        // key, for skill numbers and attributes alike.
        Assert.Equal((1, (int)Water), (SaveData.GetSaveData((SAVEKEY)(7730 + 5 + 2)), SaveData.GetSaveData((SAVEKEY)(7750 + 5 + 2))));
        Assert.Contains(SAVEKEY.SkillCombination_SelectSkill0_0 + 7, Fb.ListSaveSet);
        UiSkillCombination.SetSelectSkillNum(1, 2, (int)Water, 0);
        Assert.True(UiSkillCombination.GetSelectSkillNum(1, 2) < 0);
        Assert.Equal(-1, UiSkillCombination.GetSelectSkillAttribute(1, 2));
        UiSkillCombination.SetSelectSkillNum(1, 2, (int)Fire, 4);
        UiSkillCombination.SetSelectSkillNum(1, 2, -1, -1);
        Assert.True(UiSkillCombination.GetSelectSkillNum(1, 2) < 0);
        Assert.Equal(-1, UiSkillCombination.GetSelectSkillAttribute(1, 2));

        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 2);
        Assert.Equal(SAVEKEY.SkillCombination_SelectSkill2_0 + 5 + 1, UiSkillCombination.GetKeySelectSkillNum(1, 1));
        Assert.Equal(SAVEKEY.SkillCombination_SelectSkillAttribute2_0 + 3, UiSkillCombination.GetKeySelectSkillAttribute(0, 3));
        Assert.Equal(SAVEKEY.None, UiSkillCombination.GetKeySelectSkillNum(4, 0));
        Assert.Equal(new Point2(-1, 0).ToString(), UiSkillCombination.GetCombinationNumBySkill((int)Water, 0).ToString());
    }

    /// <summary>
    /// Completion lifts the last slot's skill to Hero in combination 0 and to Lengend in
    /// combination 1; the second row shows that a higher grade is kept, not lowered.
    /// </summary>
    public static TheoryData<int, ManagerSkill.SKILLGRADE, ManagerSkill.SKILLGRADE> Grades => new()
    {
        { 0, ManagerSkill.SKILLGRADE.Nor, ManagerSkill.SKILLGRADE.Hero },
        { 0, ManagerSkill.SKILLGRADE.Lengend, ManagerSkill.SKILLGRADE.Lengend },
        { 1, ManagerSkill.SKILLGRADE.Magic, ManagerSkill.SKILLGRADE.Lengend },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Owning_every_skill_completes_once_raises_the_last_grade_and_adds_the_bonus(int c, ManagerSkill.SKILLGRADE last, ManagerSkill.SKILLGRADE raised)
    {
        (ATTRIBUTE a, int n)[] skills = c == 0 ? [(Nature, 1), (Lightning, 0), (Fire, 3)] : [(Fire, 1), (Water, 0), (Nature, 1), (Lightning, 0)];
        Fill(c, skills);
        // Level 4 of stat 0 is worth 4 * 10 = 40 or 4 * 30 = 120 fire attack, and level 2 of stat
        // 2 is worth 200 or 400 HP.
        Set(UiSkillCombination.GetKeyUpgrade(c, 0), 4);
        Set(UiSkillCombination.GetKeyUpgrade(c, 2), 2);
        EnterBattle();
        UiSkillCombination.InitBattleSkillCombination();
        for (int i = 0; i < skills.Length; i++) Own(skills[i].a, skills[i].n, i == skills.Length - 1 ? (int)last : 0);
        Assert.Equal(0, UiSkillCombination.GetCombinationStat(0) - (c == 0 ? 40 : 120));
        // The bonus value is readable before the check, but the built attack does not hold it yet;
        // CheckCombination has to rebuild the stats.
        float before = Get(Fire, SkillInfo.INFO.Attack);

        UiSkillCombination.CheckCombination();
        var grade = Skills.scAcquiredSkillInfo[0].GetList((int)skills[^1].a).Single(s => s.SkillNum == skills[^1].n).Grade;
        Assert.Equal(raised, grade);
        Assert.True(Combination.SkillCombinationState[c]);
        Assert.StartsWith("조합 완성\n", Toast.Message);
        Assert.Equal(c == 0 ? 200 : 400, UiSkillCombination.GetCombinationStat(2));
        Assert.True(Get(Fire, SkillInfo.INFO.Attack) > before, "the stats were rebuilt with the bonus");

        // a later check leaves a finished combination alone
        Toast.Hide();
        UiSkillCombination.CheckCombination();
        Assert.False(Toast.IsShown);
        Main.Mode = MODE.Lobby;
        Assert.Equal(0, UiSkillCombination.GetCombinationStat(0));
    }

    /// <summary>
    /// Three fire skills miss nature and lightning, so owning them all brings no toast, no raised
    /// grade and 0 instead of 5 * 10 = 50.
    /// </summary>
    [Fact]
    public void An_invalid_set_never_completes_nor_adds_its_bonus_even_when_all_owned()
    {
        Fill(0, (Fire, 1), (Fire, 2), (Fire, 3));
        Set(UiSkillCombination.GetKeyUpgrade(0, 0), 5);
        EnterBattle();
        UiSkillCombination.InitBattleSkillCombination();
        Own(Fire, 1);
        Own(Fire, 2);
        Own(Fire, 3);
        UiSkillCombination.CheckCombination();
        Assert.False(Toast.IsShown);
        Assert.Equal(0, UiSkillCombination.GetCombinationStat(0));
        Assert.Equal(ManagerSkill.SKILLGRADE.Nor, Skills.scAcquiredSkillInfo[0].GetList((int)Fire).Single(s => s.SkillNum == 3).Grade);
    }

    /// <summary>
    /// The mark needs a battle and a skill placed in a combination. With the last argument false
    /// the skill must also be unowned and its combination unfinished; true drops those two
    /// conditions.
    /// </summary>
    [Fact]
    public void The_cards_mark_shows_only_in_battle_for_a_skill_still_to_collect()
    {
        Fill(1, (Fire, 1), (Water, 0), (Nature, 1), (Lightning, 0));
        Assert.False(UiSkillCombination.HasSkillInCombination((int)Water, 0, true));
        EnterBattle();
        UiSkillCombination.InitBattleSkillCombination();
        Assert.True(UiSkillCombination.HasSkillInCombination((int)Water, 0, false));
        Assert.Equal("(1, 1)", UiSkillCombination.GetCombinationNumBySkill((int)Water, 0).ToString());
        Own(Water, 0);
        Assert.False(UiSkillCombination.HasSkillInCombination((int)Water, 0, false));
        Assert.True(UiSkillCombination.HasSkillInCombination((int)Water, 0, true));
        Assert.False(UiSkillCombination.HasSkillInCombination((int)Water, 1, true));
        Combination.SkillCombinationState[1] = true;
        Assert.False(UiSkillCombination.HasSkillInCombination((int)Fire, 1, false));
        Assert.True(UiSkillCombination.HasSkillInCombination((int)Fire, 1, true));
    }

    [Fact]
    public void Levels_spend_computed_points_within_the_cap_and_the_cap_rises_by_bought_tiers()
    {
        Set(SAVEKEY.HighChapter_HardMode, 30);
        Set(UiSkillCombination.GetKeyUpgrade(0, 0), 2);
        Set(UiSkillCombination.GetKeyUpgrade(0, 2), 1);
        Assert.Equal(21, UiSkillCombinationUpgrade.GetCurrentPoint());

        UiSkillCombination.AddUpgradeLv(0, 0, -9999);
        Assert.Equal(0, UiSkillCombination.GetUpgradeLv(0, 0));
        Set(UiSkillCombination.GetKeyUpgrade(0, 1), 12);
        // AddUpgradeLv keeps the level within the cap but does not look at points: it reaches 14
        // although the levels then cost 45 against a record of 30. Code that spends points must
        // check them first.
        UiSkillCombination.AddUpgradeLv(0, 1, 5);
        Assert.Equal(14, UiSkillCombination.GetUpgradeLv(0, 1));
        Assert.True(UiSkillCombinationUpgrade.GetUsingStone(0, 1, 14));
        // Each bought tier adds 15 levels, moving the cap from 14 to 29. GetUsingStone is true at
        // the cap, where the next step costs stones instead of points.
        Set(UiSkillCombinationUpgrade.GetKeyUnlockLv(0, 1), 1);
        Assert.False(UiSkillCombinationUpgrade.GetUsingStone(0, 1, 14));
        UiSkillCombination.AddUpgradeLv(0, 1, 100);
        Assert.Equal(29, UiSkillCombination.GetUpgradeLv(0, 1));

        // The tier is the level divided by 15: 14 gives tier 0 at 100 stones and 149 gives tier 9
        // at 109. Levels 150 and 164 lie past the ten tiers and both give 30.
        Assert.Equal((100, 109, 30, 30), (UiSkillCombinationUpgrade.GetPriceUnlock(14), UiSkillCombinationUpgrade.GetPriceUnlock(149),
            UiSkillCombinationUpgrade.GetPriceUnlock(164), UiSkillCombinationUpgrade.GetPriceUnlock(150)));
        Assert.Equal(SAVEKEY.SkillCombination_Unlock0 + 2, UiSkillCombinationUpgrade.GetKeyUnlockLv(7, 2));
        Assert.Equal(SAVEKEY.SkillCombination_Unlock1 + 1, UiSkillCombinationUpgrade.GetKeyUnlockLv(1, 1));
    }

    /// <summary>
    /// Level 3 at 10 a level shows 30 and the coming 40, level 150 shows 150 * 100 alone, and a
    /// stat number past the three gives an empty text.
    /// </summary>
    [Fact]
    public void The_stat_text_shows_the_next_level_in_green_until_level_149()
    {
        Assert.Equal("불 공격력 30  ▶  <#70E660FF>40</color>", UiSkillCombinationUpgrade.GetExplain(0, 0, 3));
        Assert.Equal("체력 15,000", UiSkillCombinationUpgrade.GetExplain(0, 2, 150));
        Assert.Equal("", UiSkillCombinationUpgrade.GetExplain(0, 3, 1));
    }

    [Fact]
    public void Red_dots_follow_empty_open_slots_then_affordable_levels_and_tiers()
    {
        Assert.False(UiSkillCombination.GetAlarm(), "both locked at record 0");
        Set(SAVEKEY.HighChapter_HardMode, Chapter0);
        Assert.True(UiSkillCombination.GetAlarm(), "combination 0 opens with empty slots");
        // Full slots take away the first cause of the dot. After that 5 points cover one level at
        // 3, and the 2 left do not cover another.
        Fill(0, (Nature, 1), (Lightning, 0), (Fire, 3));
        Assert.True(UiSkillCombination.GetAlarm(), "5 points cover a level at 3");
        Set(UiSkillCombination.GetKeyUpgrade(0, 0), 1);
        Assert.False(UiSkillCombination.GetAlarm(), "2 points left");
        Set(UiSkillCombination.GetKeyUpgrade(0, 0), 0);
        Set(UiSkillCombination.GetKeyUpgrade(0, 1), 14);
        // Level 14 costs 14 * 3 = 42, so no points are left and stat 1 waits at its cap. This
        // record also opens combination 1, whose empty slots would light the overall alarm, so the
        // checks below ask about combination 0's upgrades only.
        Set(SAVEKEY.HighChapter_HardMode, 42);
        Set(SAVEKEY.MagicStone, 100);
        Assert.True(UiSkillCombinationUpgrade.GetAlarm(0), "no points left, but the stones cover the unlock");
        Set(SAVEKEY.MagicStone, 99);
        Assert.False(UiSkillCombinationUpgrade.GetAlarm(0));
        Set(SAVEKEY.HighChapter_HardMode, 45);
        Assert.True(UiSkillCombinationUpgrade.GetAlarm(0), "3 points buy a level of another stat");
    }

    // ---- the windows ----

    [Fact]
    public void A_locked_bar_shows_its_chapter_and_no_slots_and_an_open_one_its_cards()
    {
        // A record of 5 opens combination 0 but not combination 1, which needs 8. Slot 1 stays
        // empty so that the open bar shows filled and empty slots together.
        Set(SAVEKEY.HighChapter_HardMode, Chapter0);
        Fill(0, (Nature, 1));
        UiSkillCombination.SetSelectSkillNum(0, 2, (int)Fire, 3);
        Combination.Show();
        var open = Combination.scBar[0];
        var locked = Combination.scBar[1];
        Assert.True(locked.GoLock.ActiveSelf);
        Assert.Equal("하드 8", locked.TextExplainLock.Text);
        Assert.False(locked.GoBtnUpgrade.ActiveSelf);
        Assert.All(locked.GoSkill, s => Assert.False(s.ActiveSelf));

        Assert.False(open.GoLock.ActiveSelf);
        Assert.Equal(new[] { true, true, true, false }, open.GoSkill.Select(s => s.ActiveSelf));
        Assert.Equal((true, false, false), (open.scSkill[0].Object.ActiveSelf, open.scSkill[1].Object.ActiveSelf, open.GoEmptySkill[0].ActiveSelf));
        Assert.True(open.GoEmptySkill[1].ActiveSelf && !open.GoEmptySkill[2].ActiveSelf);
        Assert.True(open.GoUpSkillIcon[2].ActiveSelf && !open.GoUpSkillIcon[0].ActiveSelf);
        // nature and "any" are met, lightning is not
        Assert.Equal(new[] { true, false, true }, open.GoCheckAttribute.Take(3).Select(g => g.ActiveSelf));
        Assert.False(open.GoError.ActiveSelf);

        Press(() => open.BtnCancleSkill(open.GoCancleSkill[2]));
        Assert.True(open.GoEmptySkill[2].ActiveSelf);
        Assert.True(UiSkillCombination.GetSelectSkillNum(0, 2) < 0);
    }

    /// <summary>
    /// Slot 0 of combination 1 holds fire 1, while fire 3 belongs to combination 0. The foreign
    /// card is pressed first because its press must leave the list open; the slot's own card
    /// toggles it empty and closes the list.
    /// </summary>
    [Fact]
    public void The_list_empties_the_slot_from_its_own_card_and_refuses_a_skill_of_the_other_combination()
    {
        Set(SAVEKEY.HighChapter_HardMode, Chapter1);
        Fill(0, (Nature, 1), (Lightning, 0), (Fire, 3));
        Fill(1, (Fire, 1));
        Combination.Show();
        var list = Combination.scSkillList;
        Combination.ACTION_SlectBar(1, 0);
        Assert.Equal((int)Fire, list.SelectAttribute);
        var own = list.scBar.First(b => b.Object.ActiveSelf && b.SkillNum == 1);
        var other = list.scBar.First(b => b.Object.ActiveSelf && b.SkillNum == 3);
        Assert.True(own.GoCheck.All(g => g.ActiveSelf) && !own.GoBtn.ActiveSelf);
        Assert.True(other.bEquip && other.GoEquip.ActiveSelf && !other.GoBtn.ActiveSelf);

        Press(other.BtnSelect);
        Assert.True(list.IsShown);
        Assert.Equal(1, UiSkillCombination.GetSelectSkillNum(1, 0));

        Press(own.BtnSelect);
        Assert.False(list.IsShown);
        Assert.True(UiSkillCombination.GetSelectSkillNum(1, 0) < 0);
        Assert.True(Combination.scBar[1].GoEmptySkill[0].ActiveSelf, "the window was refreshed by the list's close");
    }

    [Fact]
    public void The_nature_list_leaves_out_the_heal_card_and_sizes_its_content_by_rows_of_four()
    {
        Assert.Equal(Enumerable.Range(1, 9), UiSkillCombinationSkillList.GetCandidates((int)Nature));
        Combination.Show();
        Combination.scSkillList.Show(0, 0, (int)Nature, null);
        Assert.Equal(3640, Combination.scSkillList.RTSize.Size.Y);
        Assert.Equal(9, Combination.scSkillList.scBar.Count(b => b.Object.ActiveSelf));
        var on = UiBgBtn.STATE.On;
        var off = UiBgBtn.STATE.Off;
        Assert.Equal(new[] { off, off, on, off }, Combination.scSkillList.BgBtnAttribute.Select(b => b.State));
    }

    /// <summary>
    /// The points column counts affordable levels. With 4 a step of five is refused whole, not cut
    /// to four; with 5 it goes through, but from level 12 it stops at the cap of 14. Stepping down
    /// from 3 ends at 0, not -2.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1, 0)]
    [InlineData(5, 0, 1, 5)]
    [InlineData(5, 12, 1, 14)]
    [InlineData(0, 3, -1, 0)]
    public void A_step_of_five_raises_only_with_points_for_all_five_and_lowers_to_zero(int points, int level, int direction, int after)
    {
        // combination 1 costs 2 points a level; points = record − spent
        Set(SAVEKEY.HighChapter_HardMode, points * 2 + level * 2);
        Set(UiSkillCombination.GetKeyUpgrade(1, 0), level);
        KeyValueStore.Shared.SetInt(UiSkillCombinationUpgrade.KEY_SKILLCOMBINATION_UPGRADE_MUL, 1);
        Combination.scUpgrade.Show(1);
        var bar = Combination.scUpgrade.scBar[0];
        Assert.Equal(5, bar.Mul);
        Press(direction > 0 ? bar.BtnUp : bar.BtnDown);
        Assert.Equal(after, UiSkillCombination.GetUpgradeLv(1, 0));
        Assert.Equal("Lv." + (after + 1), bar.TextLv.Text);
    }

    /// <summary>
    /// Show stores the step option when it is missing and lights the first button, so each press
    /// buys one level: 30 - 2 * 3 = 24. Reset lowers the levels, and the computed points return by
    /// themselves.
    /// </summary>
    [Fact]
    public void The_step_option_is_created_and_reset_returns_every_point()
    {
        Set(SAVEKEY.HighChapter_HardMode, 30);
        Combination.scUpgrade.Show(0);
        Assert.True(KeyValueStore.Shared.HasKey(UiSkillCombinationUpgrade.KEY_SKILLCOMBINATION_UPGRADE_MUL));
        Assert.Equal((UiBgBtn.STATE.On, UiBgBtn.STATE.Off), (Combination.scUpgrade.BgBtnMul[0].State, Combination.scUpgrade.BgBtnMul[1].State));
        Press(Combination.scUpgrade.scBar[2].BtnUp);
        Press(Combination.scUpgrade.scBar[0].BtnUp);
        Assert.Equal(24, UiSkillCombinationUpgrade.GetCurrentPoint());
        Assert.Contains("24", Combination.scUpgrade.scBar[1].TextPrice.Text);
        Press(Combination.scUpgrade.BtnReset);
        Assert.Equal(30, UiSkillCombinationUpgrade.GetCurrentPoint());
    }

    /// <summary>
    /// Stat 1 stands at its cap, so its bar swaps the level button for the unlock button. With 99
    /// stones against a price of 100 the panel still opens; the refusal comes at its own button and
    /// leaves tier and stones as they were.
    /// </summary>
    [Fact]
    public void Short_of_stones_the_unlock_panel_is_red_and_the_button_says_so_without_buying()
    {
        Set(UiSkillCombination.GetKeyUpgrade(0, 1), 14);
        Set(SAVEKEY.MagicStone, 99);
        Combination.scUpgrade.Show(0);
        var bar = Combination.scUpgrade.scBar[1];
        Assert.True(bar.GoBtn[1].ActiveSelf && !bar.GoBtn[0].ActiveSelf);
        Press(bar.BtnUnlock);
        Assert.True(Combination.scUpgrade.GoUnlock.ActiveSelf);
        Assert.StartsWith(Info.GetTextColor("99", Main.ColorRed), Combination.scUpgrade.TextPriceUnlock.Text);
        Press(Combination.scUpgrade.BtnUnlock);
        Assert.Equal(SAVEKEY.MagicStone, Toast.IconKey);
        Assert.Equal(0, UiSkillCombinationUpgrade.GetUnlockLv(0, 1));
        Assert.Equal(99, SaveData.GetSaveData(SAVEKEY.MagicStone));
    }
}
