/*
 * Drives item windows of a running lobby and checks what they draw, save and send to the server:
 * the rune slot upgrade, the bag's rune menu, the dice windows and the equipment set-effect
 * window. A test first writes save keys, then opens a window, presses its buttons and steps frames
 * through F, because drawing, tweens and sending take frames to happen. WearRuneIn and
 * OpenSetEffect prepare the worn rune and the worn set that several tests start from. Game options
 * and table rows belong to the loaded data, so a test that edits a table puts it back in a finally
 * block.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Items;

/// <summary>The rune slot upgrade and the set-effect window in the lobby, on the sample tables (slot steps 50 + 25 L fragments).</summary>
public class ItemWindowTests : ShopLobbyTest
{
    UiRuneSlotUpgrade Slots => F.Sc.scUiRuneSlotUpgrade;

    /// <summary>
    /// The bonus is a running sum: step n adds 2500 plus the option, so level lv gives (2500 +
    /// option) × lv × (lv + 1) / 2. Level 4 gives 2500 × 10 = 25000, an option of 500 makes it 3000
    /// × 10 = 30000, and level 30 gives 2500 × 465 = 1162500.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 25000)]
    [InlineData(500, 4, 30000)]
    [InlineData(0, 1, 2500)]
    [InlineData(0, 30, 1162500)]
    [InlineData(0, 0, 0)]
    public void ASlotLevelsBonusGrowsWithTheOption(int option, int lv, long bonus)
    {
        F.Mf.ListGameOption[GAMEOPTIONKEY.RuneSlotUpValue] = option;
        Assert.Equal(bonus, UiRuneSlotUpgrade.GetPercent(lv));
        Set((int)SAVEKEY.RuneSlotUpLv0 + 3, lv);
        // GetSlotPercent reads the slot's saved level and returns a fraction, where 100000 units
        // are 1: 25000 becomes 0.25.
        Assert.Equal(bonus * 0.00001, UiRuneSlotUpgrade.GetSlotPercent(3), 5);
    }

    [Fact]
    public void PricesComeFromTheLevelSheetAndStonesFromEveryFifthLevel()
    {
        // The level passed in is the one being left. Level 0 costs no stones although it is a
        // multiple of five; 5, 10 and 25 cost 1, 3 and 30.
        Assert.Equal(new[] { 0, 1, 0, 3, 30, 0 }, new[] { 0, 5, 6, 10, 25, 29 }.Select(lv => UiRuneSlotUpgrade.GetNeedStone(lv) ? UiRuneSlotUpgrade.GetPriceStone(lv) : 0));
        // The first argument is the slot type. Level 5 costs 50 + 25 × 5 = 175 fragments for types
        // 0 and 1; type 2 pays half, and 87.5 is cut to 87.
        Assert.Equal((175, 175, 87), (UiRuneSlotUpgrade.GetPriceFrag(0, 5), UiRuneSlotUpgrade.GetPriceFrag(1, 5), UiRuneSlotUpgrade.GetPriceFrag(2, 5)));
        var row = F.Excel.scExcelData_LvUpStat.sheets[0].list[3];
        int saved = row.runeslot_upgrade;
        // An odd price shows that the sheet's row is really read and that the halving rounds down:
        // slot 12 is type 2, so 7 becomes 3.
        row.runeslot_upgrade = 7;
        try { Assert.Equal(3, UiRuneSlotUpgrade.GetPriceFrag(UiRuneSlotUpgrade.GetSlotNumToType(12), 3)); }
        finally { row.runeslot_upgrade = saved; }
        // Slot types do not follow the slot number in order: 9 and 12 share type 2, while 10 is
        // type 0 like slot 3, and 11 is type 1.
        Assert.Equal((0, 0, 1, 2, 2), (UiRuneSlotUpgrade.GetSlotNumToType(10), UiRuneSlotUpgrade.GetSlotNumToType(3), UiRuneSlotUpgrade.GetSlotNumToType(11),
            UiRuneSlotUpgrade.GetSlotNumToType(9), UiRuneSlotUpgrade.GetSlotNumToType(12)));
    }

    /// <summary>
    /// Puts one rune of type 2 in the first rune bag entry and wears it in the given slot. The slot
    /// stores the key of the bag entry, not the rune's value, which is why GetAlarm can be asked
    /// with that bag key.
    /// </summary>
    void WearRuneIn(int slot)
    {
        Set((int)SAVEKEY.BagRuneList, BagItem.GetDataValue(2, 36, 2));
        Set((int)SAVEKEY.EquipRune0 + slot, (int)SAVEKEY.BagRuneList);
    }

    [Fact]
    public void AStepPaysFragmentsAndStonesAndRaisesTheSlotOnce()
    {
        WearRuneIn(12);
        // Level 5 is a step that costs both currencies: 87 fragments and 1 stone. Slot 12 is type
        // 2, so it pays from RuneFrag2.
        Set((int)SAVEKEY.RuneSlotUpLv0 + 12, 5);
        Set(SAVEKEY.RuneFrag2, 120);
        Set(SAVEKEY.MagicStone, 5);
        Assert.True(UiRuneSlotUpgrade.GetAlarm((int)SAVEKEY.BagRuneList));
        bool ended = false;
        Slots.Show(12, () => ended = true);
        Assert.True(Slots.GoPrice[0].ActiveSelf && Slots.GoPrice[1].ActiveSelf && Slots.GoBtn[0].ActiveSelf && !Slots.GoBtn[1].ActiveSelf);
        Assert.Contains("/87", Slots.TextPrice[0].Text);
        Assert.Equal(UiBgBtn.STATE.On, Slots.BgBtnUpgrade.State);

        Slots.BtnUpgrade();
        F.Step(2);
        var form = Assert.Single(Sent());
        // Keys and prices pair by position: 87 goes with 156 and 1 with 121. The added key 27412
        // is the level key of slot 12.
        Assert.Equal(("2335", Arr(156, 121), Arr(87, 1), Arr(27412), "룬 슬롯 강화"),
            (form["place"], form["key"], form["price"], form["addkey"], form["message"]));
        // The save changes before the server has answered: level 5 + 1, fragments 120 − 87 and
        // stones 5 − 1.
        Assert.Equal((6, 33, 4), (Get((int)SAVEKEY.RuneSlotUpLv0 + 12), Get(SAVEKEY.RuneFrag2), Get(SAVEKEY.MagicStone)));
        AnswerAll();
        // The texts are checked only after the answer and these frames, when the window shows the
        // bonus of the new level.
        F.Step(80);
        Assert.Equal(Info.GetTextPercent(UiRuneSlotUpgrade.GetPercent(6), 1), Slots.TextStat[0].Text);
        // leaving 6 needs no stones: the stone price hides
        Assert.False(Slots.GoPrice[1].ActiveSelf);
        Slots.BtnClose();
        Assert.True(ended);
    }

    [Fact]
    public void ShortFragmentsSendNothingAndTheTopLevelOffersNoStep()
    {
        WearRuneIn(0);
        // Slot 0 at level 0 costs 50 fragments, so 10 are too few. They come from RuneFrag0
        // because the slot sets the fragment type, not the type 2 rune worn in it.
        Set(SAVEKEY.RuneFrag0, 10);
        Slots.Show(0, null);
        Assert.Equal(UiBgBtn.STATE.Off, Slots.BgBtnUpgrade.State);
        // The press is made although the button is drawn off, so the handler itself must refuse
        // it.
        Slots.BtnUpgrade();
        F.Step(2);
        Assert.Empty(Sent());
        Assert.False(UiRuneSlotUpgrade.GetAlarm((int)SAVEKEY.BagRuneList));

        Wait();
        Set(SAVEKEY.RuneFrag0, 100000);
        // Level 30 is the top. With 100000 fragments in hand, only the level can be what hides the
        // step and its prices.
        Set((int)SAVEKEY.RuneSlotUpLv0, 30);
        Slots.Show(0, null);
        Assert.True(Slots.GoBtn[1].ActiveSelf && !Slots.GoBtn[0].ActiveSelf && !Slots.GoPrice[0].ActiveSelf && !Slots.GoPrice[1].ActiveSelf);
        // The second stat text is still computed for the level after the current one, 31, even
        // though no step to it is offered.
        Assert.Equal(Info.GetTextPercent(UiRuneSlotUpgrade.GetPercent(31), 1), Slots.TextStat[1].Text);
        Assert.False(UiRuneSlotUpgrade.GetAlarm((int)SAVEKEY.BagRuneList));
        // a rune worn in no slot has no dot
        Set((int)SAVEKEY.RuneSlotUpLv0, 0);
        // Back at level 0 with the same fragments the dot returns; clearing the slot key then puts
        // it out, because the alarm starts from the slot in which the rune is worn.
        Assert.True(UiRuneSlotUpgrade.GetAlarm((int)SAVEKEY.BagRuneList));
        Set((int)SAVEKEY.EquipRune0, 0);
        Assert.False(UiRuneSlotUpgrade.GetAlarm((int)SAVEKEY.BagRuneList));
    }

    [Fact]
    public void TheBagsRuneMenuShowsTheArrowOnAWornRuneWhoseSlotCanRise()
    {
        WearRuneIn(0);
        Set((int)SAVEKEY.BagRuneList + 1, BagItem.GetDataValue(2, 37, 2));
        Set((int)SAVEKEY.EquipRune0 + 1, (int)SAVEKEY.BagRuneList + 1);
        // Slot 1 is at the top level and slot 0 at level 0, so only the first icon has a step to
        // announce.
        Set((int)SAVEKEY.RuneSlotUpLv0 + 1, 30);
        Set(SAVEKEY.RuneFrag0, 100000);
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
        var icons = bag.scUiEquipment.UiItemRune;
        Assert.Equal((true, false), (icons[0].GoAlarmArrow.ActiveSelf, icons[1].GoAlarmArrow.ActiveSelf));
        Set(SAVEKEY.RuneFrag0, 0);
        // The arrows are worked out when the equipment is redrawn, so a change in the save needs
        // this call before it shows.
        bag.UpdateEquipItem();
        Assert.False(icons[0].GoAlarmArrow.ActiveSelf);
    }

    [Fact]
    public void OpeningTheBagClosesTheDiceWindowsLeftOpen()
    {
        var sc = F.Sc;
        var dice = new RootObj[] { sc.scUiDiceSlotUse, sc.scUiDiceSlotUnlock, sc.scUiDiceOptionView, sc.scUiDiceSlotChangeMode, sc.scUiDiceSlotCrystalGradeUp, sc.scUiDiceSlotCrystalExplain };
        // The windows are switched on directly, without their own Show, so only the bag's opening
        // can account for their being closed.
        foreach (var w in dice) w.Object.SetActive(true);
        sc.scMainBag.Show();
        Assert.All(dice, w => Assert.False(w.Object.ActiveSelf));
    }

    [Fact]
    public void ARolledRowFlashesAtOnceAndPopsOnlyWhenTheRollsSecondIsOver()
    {
        Set(SAVEKEY.Dice, 100);
        Set(28000, 1);    // chapter slot 0 open and empty: the roll goes straight through
        var use = F.Sc.scUiDiceSlotUse;
        use.Show(0, null);
        Wait();
        var row = use.Bars[0];
        // The row's opening tween has to finish first, or its movement could be mistaken for the
        // pop of the roll.
        Assert.True(F.StepUntil(() => !row.TweenScale.isUpdate(), 60));

        use.BtnUseDice();
        Assert.True(row.GoFx[0].ActiveSelf);
        Assert.False(row.TweenScale.isUpdate());
        // The flash comes with the press, while the scale tween starts some frames later and only
        // on the rolled row.
        Assert.True(F.StepUntil(() => row.TweenScale.isUpdate(), 200));
        Assert.False(use.Bars[1].TweenScale.isUpdate());
    }

    [Fact]
    public void TheOptionListScrollsOverItsRowsSoEveryOptionOfALongListShows()
    {
        var list = ExcelData.Instance.scInfoDiceSlot.Chapter0;
        // Fourteen extra options make the list longer than the view has rows. Their values run
        // from 700 to 713, so the last row's text can belong to no other added option.
        var extra = Enumerable.Range(0, 14).Select(k => new DiceOption
        {
            Stat = list[0].Stat, Attribute = list[0].Attribute, TextNum = list[0].TextNum,
            Grade = Enumerable.Repeat(true, DiceOption.GradeCount).ToArray(), Value = Enumerable.Repeat(700 + k, DiceOption.GradeCount).ToArray(),
        }).ToList();
        list.AddRange(extra);
        try
        {
            int count = list.Count;
            var view = F.Sc.scUiDiceOptionView;
            view.Show(0);
            F.Step(2);
            int rows = view.ImgBg.Length;
            Assert.True(count > rows);
            // The content is sized for the whole list plus one row of margin, although only a
            // fixed set of row objects exists.
            Assert.Equal(UiDiceOptionView.BarSize * (count + 1), view.ScrollView.ContentSize.Y);
            Assert.All(view.ImgBg, b => Assert.True(b.Object.ActiveSelf));

            view.ScrollView.VerticalNormalized = 0;
            Assert.True(F.StepUntil(() => view.ScrollPosNum + rows >= count, 30));
            int last = count - 1;
            // Row objects are reused in turn: option n is drawn by row n % rows and placed n row
            // heights down. With 8 rows, for instance, option 19 would use row 3.
            var lastRow = view.ImgBg[last % rows];
            Assert.True(lastRow.Object.ActiveSelf);
            Assert.Equal(-last * UiDiceOptionView.BarSize, lastRow.Rect.Position.Y);
            Assert.Equal(UiDiceSlot.GetExplainStat(list[last].TextNum, list[last].Stat, list[last].Value[0]), view.TextExplain[last % rows].Text);
        }
        finally
        {
            // The added options sit at the end of the loaded list, so cutting that many from the
            // tail restores it.
            list.RemoveRange(list.Count - extra.Count, extra.Count);
        }
    }

    /// <summary>
    /// Index of the set row that takes sub-equipment; at the grades worn in these tests it is
    /// active.
    /// </summary>
    const int SubRow = 2;

    /// <summary>
    /// Wears six items of grade 16, kinds 1, 2, 3, 1, 2, 3 for types 0 to 5, which gives set level
    /// 16 − 10 = 6. The window reference is filled some frames after the bag opens, hence the wait
    /// before Show.
    /// </summary>
    UiMainBagEquipSetEffect OpenSetEffect()
    {
        for (int t = 0; t < 6; t++)
        {
            Set(1000 + t, BagItem.GetDataValue(t, 1 + t % 3, 16));
            Set((int)SAVEKEY.EquipItem0 + t, 1000 + t);
        }
        F.Main.ShowMenu(MODE.Bag);
        Assert.True(F.StepUntil(() => F.Sc.scMainBag.scUiMainBagEquipSetEffect != null, 60));
        var win = F.Sc.scMainBag.scUiMainBagEquipSetEffect;
        win.Show();
        return win;
    }

    [Fact]
    public void TheSetWindowDrawsARowAFrameAndAnAttributePickIsStored()
    {
        var win = OpenSetEffect();
        Assert.Equal(UiMainBagEquipSetEffect.RowCount, win.scBar.Length);
        // Rows appear over several frames: after one the window is still drawing, after fifteen it
        // has finished.
        F.Step(1);
        Assert.True(win.IsDrawing);
        F.Step(14);
        Assert.False(win.IsDrawing);
        Assert.All(win.scBar, b => Assert.True(b.Object.ActiveSelf));
        var bar = win.scBar[SubRow];
        Assert.Equal((UiMainBagEquipSetEffect.SETEFFECT.SubEquipStat, 6), (bar.SetEffect, bar.Lv));
        Assert.True(bar.GoCheck.ActiveSelf);
        Assert.False(win.scBar[7].GoCheck.ActiveSelf);

        bar.BtnEquipStat(bar.BgBtnSubEquipStat[1].Object);
        // The pick is saved as the button index plus one, so button 1 stores 2 and an unset key
        // stays apart from the first button.
        Assert.Equal(2, Get(22940 + SubRow));
        Assert.Equal(UiBgBtn.STATE.On, bar.BgBtnSubEquipStat[1].State);

        // a row below the level refuses the pick
        Wait();
        var low = win.scBar[7];
        low.ACTION_OpenSelectSubEquipSlot(0);
        Assert.Equal(-1, low.SelectSubEquipSlotNum);
    }

    [Fact]
    public void ClosingTheSetWindowRedrawsTheBagsListEvenWithoutACloseAction()
    {
        var win = OpenSetEffect();
        F.Step(15);
        var bag = F.Sc.scMainBag;
        // This item enters the save after the bag built its list, so it can appear there only if
        // closing the window rebuilds it.
        Set(1100, BagItem.GetDataValue(0, 2, 8));
        Assert.DoesNotContain(bag.ListBagItemAll, i => i.Key == 1100);
        Wait();
        win.BtnClose();
        Assert.False(win.Object.ActiveSelf);
        Assert.Contains(bag.ListBagItemAll, i => i.Key == 1100);
    }

    [Fact]
    public void CandidatesLeaveOutTheWornKindHigherGradesAndItemsPlacedElsewhere()
    {
        // Each rejected item fails on one rule alone. 1102, for example, is of kind 1 while the
        // worn type 2 item is kind 3, so only its grade of 10 keeps it out.
        Set(1100, BagItem.GetDataValue(0, 2, 8));    // a candidate
        Set(1101, BagItem.GetDataValue(0, 1, 5));    // the worn kind of type 0
        Set(1102, BagItem.GetDataValue(2, 1, 10));   // above grade 9
        Set(1103, BagItem.GetDataValue(4, 3, 3));    // placed in the other row
        Set(1104, BagItem.GetDataValue(5, 1, 2));    // a candidate
        Set(UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, 6, 0), 1103);
        var win = OpenSetEffect();
        F.Step(15);
        var bar = win.scBar[SubRow];
        bar.ACTION_OpenSelectSubEquipSlot(1);
        Assert.Equal(new[] { 1100, 1104 }, bar.EquipItemKeys);
        Assert.True(F.Sc.scUiItemPicker.IsShown);
        // The argument is an index into EquipItemKeys, so 1 picks key 1104. The choice is saved in
        // slot 1 and the open selection returns to −1.
        bar.ACTION_EndSelectSubEquipItem(1);
        Assert.Equal((1104, -1), (Get(UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, SubRow, 1)), bar.SelectSubEquipSlotNum));
    }
}
