/*
 * Drives the altar window and its static rules from saved values. A test first writes the
 * hard-mode record, the stones, the unlocks and the choices, since points and slot states are
 * worked out from them, and only then opens the window or asks UiAltarAttribute directly. Presses
 * go through the window's own buttons, and refusals are read back from Toast. The offer tests also
 * need EnterBattle, because the offer depends on the skills the hero owns. The saved values are
 * shared, so the collection keeps these tests from running beside others that use them.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Data;
using static Game.ATTRIBUTE;

namespace Game.Tests.Skills;

/// <summary>The altar's points, choices and unlocks, its offer to the battle's pick, and its window, list and unlock animation.</summary>
[Collection(SavedStateCollection.Name)]
public class AltarAttributeTests : SkillGrowthTest
{
    // fire: 0 hand (counter, 30 points), 3 rotation attack (20 points)
    static void Unlock(int a, params int[] slots)
    {
        // Writes the unlock key directly, so no stones are paid and neither chapter nor slot order
        // is checked.
        foreach (int s in slots) Set(UiAltarAttribute.GetKeyUnlock(a, s), 1);
    }

    /// <summary>
    /// Makes no check of points, so a test can overspend on purpose. Setting the skill a slot
    /// already holds frees the slot.
    /// </summary>
    static void Choose(int a, int s, int skill) => UiAltarAttribute.SetSelectSkillNum(a, s, skill);

    /// <summary>
    /// Looks among the visible cards on each call, so it reads the state after the last press;
    /// First throws when the list does not show the skill.
    /// </summary>
    UiAltarAttributeSkillBar Bar(int skill) => Altar.scSkillList.scSkillBar.First(b => b.Object.ActiveSelf && b.SkillNum == skill);

    void OpenList(int a, int s)
    {
        // The attribute is set before Show and the slot press, as both work on the selected
        // attribute.
        Altar.SelectAttribute = a;
        Altar.Show();
        Altar.ACTION_SelectSlot(s);
    }

    [Fact]
    public void Without_a_hard_mode_record_nothing_can_be_chosen()
    {
        // The slot is open, so the missing points are the only thing left to refuse the press.
        Unlock(0, 0);
        OpenList(0, 0);
        Press(Bar(RotAttack).BtnSelect);
        Assert.Equal("포인트 부족", Toast.Message);
        Assert.Equal(-1, UiAltarAttribute.GetSelectSkillNum(0, 0));
        Assert.Equal("포인트 0/0", Altar.scSkillList.TextPoint.Text);
    }

    [Fact]
    public void Choosing_the_slots_skill_again_frees_it_and_its_points()
    {
        // A record of 30 gives 30 points, exactly the price of Hand, so the choice leaves 0.
        Set(SAVEKEY.HighChapter_HardMode, 30);
        Unlock(0, 0);
        OpenList(0, 0);
        Press(Bar(Hand).BtnSelect);
        Assert.Equal((Hand, 0), (UiAltarAttribute.GetSelectSkillNum(0, 0), UiAltarAttribute.GetCurrentPoint()));
        Assert.True(Bar(Hand).GoCheck.All(g => g.ActiveSelf) && Bar(Hand).GoFxSelect[0].ActiveSelf);
        // The key must also be queued for the backend, which a check of the stored value alone
        // would not show.
        Assert.Contains(SAVEKEY.AltarAttribute_Select0_0, Fb.ListSaveSet);
        // The same button works as a toggle: the second press stores -1 and the 30 points come
        // back.
        Press(Bar(Hand).BtnSelect);
        Assert.Equal((-1, 30), (UiAltarAttribute.GetSelectSkillNum(0, 0), UiAltarAttribute.GetCurrentPoint()));
    }

    [Fact]
    public void A_skill_of_slot_zero_is_taken_in_the_later_slots_and_clearing_slot_zero_clears_them()
    {
        Set(SAVEKEY.HighChapter_HardMode, 90);
        Unlock(0, 0, 1, 2);
        Choose(0, 0, RotAttack);
        Choose(0, 1, Hand);
        Choose(0, 2, PowerUp);
        OpenList(0, 1);
        // Slot 0 holds this skill, so in the list of slot 1 its card carries the equipped mark and
        // hides its button.
        var taken = Bar(RotAttack);
        Assert.True(taken.bEquip && taken.GoEquip.ActiveSelf && !taken.GoBtn.ActiveSelf);
        Press(taken.BtnSelect);
        Assert.Equal(Hand, UiAltarAttribute.GetSelectSkillNum(0, 1));
        Press(Altar.scSkillList.BtnClose);

        // Slot 0 already holds RotAttack, so this second set frees it. Slots 1 and 2 may not stay
        // filled behind an empty slot 0, and all three read -1 after the update.
        Choose(0, 0, RotAttack);
        Altar.UpdateUi();
        Assert.Equal(new[] { -1, -1, -1 }, Enumerable.Range(0, 3).Select(s => UiAltarAttribute.GetSelectSkillNum(0, s)));
    }

    [Fact]
    public void Swapping_a_thirty_point_skill_for_a_twenty_point_one_counts_without_the_old_choice()
    {
        Set(SAVEKEY.HighChapter_HardMode, 40);
        Unlock(0, 0);
        Unlock(1, 0);
        Choose(0, 0, Hand);
        Choose(1, 0, 0);
        // Two choices of 30 against 40 points give -20. Asked for slot 0 of attribute 0, the count
        // leaves out that slot's own 30, hence 40 - 30 = 10.
        Assert.Equal(-20, UiAltarAttribute.GetCurrentPoint());
        Assert.Equal(10, UiAltarAttribute.GetCurrentPoint(0, 0));
        // With 50 points, 20 remain once slot 0's Hand is left out, just enough for RotAttack.
        // Counting the old choice would leave -10 and refuse the swap.
        Set(SAVEKEY.HighChapter_HardMode, 50);
        OpenList(0, 0);
        Assert.Equal((30, 20), (Bar(Hand).NeedPoint, Bar(RotAttack).NeedPoint));
        Press(Bar(RotAttack).BtnSelect);
        Assert.Equal(RotAttack, UiAltarAttribute.GetSelectSkillNum(0, 0));
        Assert.Equal(0, UiAltarAttribute.GetCurrentPoint());
    }

    [Fact]
    public void A_later_slot_waits_for_the_one_before_and_for_its_chapter()
    {
        Set(SAVEKEY.MagicStone, 60);
        Altar.Show();
        var bars = Altar.scBar;
        Assert.Equal(new[] { 0, 1, 1 }, Enumerable.Range(0, 3).Select(s => UiAltarAttributeBar.GetBtnState(0, s)));
        Assert.True(bars[1].GoLockChapter.ActiveSelf);
        Assert.Equal("하드 8", bars[1].TextLockChapter.Text);
        Assert.Equal(("x20", "슬롯 1"), (bars[0].TextPrice.Text, bars[0].TextNum.Text));

        // The record alone moves slot 2 from 1 to 0 while slot 0 is still closed, so this state
        // does not wait for the earlier slot.
        Set(SAVEKEY.HighChapter_HardMode, Chapter1);
        Assert.Equal(new[] { 0, 1, 0 }, Enumerable.Range(0, 3).Select(s => UiAltarAttributeBar.GetBtnState(0, s)));
        Unlock(0, 0);
        Altar.UpdateUi();
        Assert.True(bars[0].GoEmpty.ActiveSelf && bars[0].GoBtn[2].ActiveSelf);
        // Slot 0 is open but holds no skill yet, so pressing slot 1 only gives the toast and the
        // list stays hidden.
        Altar.ACTION_SelectSlot(1);
        Assert.Equal("앞 슬롯 먼저", Toast.Message);
        Assert.False(Altar.scSkillList.IsShown);
    }

    [Fact]
    public void Tabs_show_a_red_dot_where_the_next_priced_unlock_is_affordable()
    {
        Set(SAVEKEY.MagicStone, 49);
        Unlock(1, 0);
        Unlock(2, 0, 1);
        Altar.Show();
        // Tab 1 has its first slot open, and its next one is out of reach at 49 stones but within
        // reach at 50.
        Assert.Equal(new[] { false, false, false, true }, Altar.GoAlarmAttribute.Select(g => g.ActiveSelf));
        Assert.True(UiAltarAttribute.GetAlarm());
        Set(SAVEKEY.MagicStone, 50);
        Altar.SelectAttribute = 3;
        Altar.UpdateUi();
        // The selected tab shows no dot: tab 3 loses its own although its first slot is still
        // closed, and tab 0 now gets one.
        Assert.Equal(new[] { true, true, false, false }, Altar.GoAlarmAttribute.Select(g => g.ActiveSelf));
        Set(SAVEKEY.MagicStone, 0);
        Assert.False(UiAltarAttribute.GetAlarm());
    }

    [Fact]
    public void The_offer_is_the_choice_of_the_slot_the_heros_skill_count_reaches()
    {
        Set(SAVEKEY.HighChapter_HardMode, 90);
        Unlock(0, 0, 1, 2);
        Choose(0, 0, RotAttack);
        Choose(0, 1, Hand);
        Choose(0, 2, PowerUp);
        EnterBattle();
        // The number of fire skills owned picks the slot: none gives slot 0, one gives slot 1, two
        // give slot 2.
        Assert.Equal(RotAttack, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        Own(Fire, FireMastery);
        Assert.Equal(Hand, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        Own(Fire, Ring);
        Assert.Equal(PowerUp, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        // This is the third fire skill, and there is no fourth slot, so the offer ends with -1.
        Own(Fire, RotAttack);
        Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Water));
        Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Sun));
    }

    [Fact]
    public void No_offer_in_the_time_rift_or_for_a_corrupted_skill()
    {
        Set(SAVEKEY.HighChapter_HardMode, 30);
        Unlock(0, 0);
        Choose(0, 0, RotAttack);
        EnterBattle();
        // Chapters cycle through the rows, so a sheet of one row applies whatever the battle's
        // chapter is.
        Registry.scInfoCorruptedSkill = new Info_CorruptedSkill
        {
            ListCorruptedSkill = [new InfoCorruptedSkillList { ListAttribute = [Fire], ListSkillNum = [RotAttack], ListSkillExplain = [""] }],
        };
        KeyValueStore.Shared.SetInt(CorruptedSkill.KEY_CORRUPTEDSKILL, 1);
        Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        // Turning the rule off brings the offer back, so the rule only hides the stored choice and
        // does not erase it.
        KeyValueStore.Shared.SetInt(CorruptedSkill.KEY_CORRUPTEDSKILL, 0);
        Assert.Equal(RotAttack, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        // The corrupted rule is off by now, so the -1 below comes from the server value alone.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10003);
        Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Fire));
        Assert.False(UiAltarAttribute.GetActive());
    }

    [Fact]
    public void A_stored_choice_the_list_does_not_offer_counts_as_none_with_one_log_line()
    {
        var lines = new List<string>();
        // Takes only the altar's own lines, and locks the list because a log call may come from
        // another thread.
        Action<LogLevel, string> listen = (_, text) => { if (text.StartsWith("[Altar]")) lock (lines) lines.Add(text); };
        EngineLog.Listener += listen;
        try
        {
            Set(SAVEKEY.HighChapter_HardMode, 30);
            Unlock(2, 0);
            Unlock(0, 0);
            // Writes the key itself, past SetSelectSkillNum, to get a value the list would not
            // offer.
            Set(UiAltarAttribute.GetKeySelect(2, 0), 1);   // the heal card
            Set(UiAltarAttribute.GetKeySelect(0, 0), 40);  // past the list
            EnterBattle();
            // Six reads in three rounds must still leave only two lines, one for each bad value.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Nature));
                Assert.Equal(-1, UiAltarAttribute.GetActiveAttributeSkill(Fire));
            }
            // Neither bad choice costs anything, so all 30 points are left.
            Assert.Equal(30, UiAltarAttribute.GetCurrentPoint());
        }
        finally { EngineLog.Listener -= listen; }
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void The_unlock_asks_buys_and_shrinks_the_bar_under_the_touch_lock()
    {
        Fb.Host = new Game.Tests.Backend.FrameStepper();
        Set(SAVEKEY.MagicStone, 25);
        Altar.Show();
        var bar = Altar.scBar[0];
        Press(bar.BtnUnlock);
        // The slot is open and 25 - 20 = 5 stones remain before the loop below runs, so the
        // purchase does not wait for the animation.
        Assert.Equal(1, SaveData.GetSaveData(UiAltarAttribute.GetKeyUnlock(0, 0)));
        Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.MagicStone));
        Assert.True(bar.GoFx[0].ActiveSelf);
        Assert.True(Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));

        float smallest = 1;
        // Sixty steps of 0.05 s cover 3 s. The scale is sampled after each one, because the dip to
        // 0.76 is gone by the end.
        for (int i = 0; i < 60; i++)
        {
            T.Step(0.05);
            smallest = Math.Min(smallest, bar.TmRoot.LocalScale.X);
        }
        Assert.Equal(0.76f, smallest, 4);
        Assert.Equal(1f, bar.TmRoot.LocalScale.X);
        Assert.False(Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.True(bar.GoBtn[2].ActiveSelf, "the bar shows its slot open");
        Assert.Equal("속성의 제단 슬롯 해금 : 불 0", UiAltarAttribute.GetUnlockLog(0, 0));
        Assert.Equal("속성의 제단 슬롯 해금 : 번개 2", UiAltarAttribute.GetUnlockLog(3, 2));
        // An attribute without a name yields the bare prefix, with the slot number left out too,
        // and does not throw.
        Assert.Equal("속성의 제단 슬롯 해금 : ", UiAltarAttribute.GetUnlockLog(5, 1));
    }

    [Fact]
    public void Short_of_stones_the_unlock_only_says_so()
    {
        // One stone below the price of 20.
        Set(SAVEKEY.MagicStone, 19);
        Altar.Show();
        Press(Altar.scBar[0].BtnUnlock);
        Assert.Equal(SAVEKEY.MagicStone, Toast.IconKey);
        Assert.False(UiAltarAttribute.GetUnlock(0, 0));
    }
}
