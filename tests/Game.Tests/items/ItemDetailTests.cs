/*
 * Plays the item windows as a user would: store items, open a window, press a button, step frames,
 * then read the form that was sent. The windows change the local save data before the answer
 * comes, and AnswerAll then confirms the change or, with false, has it rolled back. ServerCheck
 * parses the same form and runs it through the server's rules against the values held before the
 * press, so client and server are held to one contract. Most tests start from WearGauntlet, and
 * the combine tests go through OpenCombine.
 */
using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Items;

/// <summary>
/// The item detail, downgrade and combine windows in the lobby: what they send, and that the
/// server's rules take exactly that from the stored state.
/// </summary>
public class ItemDetailTests : ShopLobbyTest
{
    const int Gauntlet = 2, Worn = 1020;
    UiMainBagItemInfo Info => F.Sc.scItemInfo;

    static int Eq(int type, int kind, int grade) => BagItem.GetDataValue(type, kind, grade);

    /// <summary>
    /// Empties keys 1000 to 1099, then wears one gauntlet of kind 1, grade 1. The level is written
    /// to the slot's key and not to the item, so whatever is worn there later has the same level.
    /// </summary>
    void WearGauntlet(int lv)
    {
        for (int k = 1000; k < 1100; k++) Set(k, 0);
        Set(Worn, Eq(Gauntlet, 1, 1));
        Set((int)SAVEKEY.EquipItem0 + Gauntlet, Worn);
        Set((int)SAVEKEY.EquipItemLv + Gauntlet, lv);
    }

    /// <summary>
    /// Totals n single steps, each priced at the level it starts from: Cost(9, 3) adds the prices
    /// at 9, 10 and 11.
    /// </summary>
    static (long Gold, long Scrolls) Cost(int lv, int n)
    {
        long g = 0, s = 0;
        for (int j = lv; j < lv + n; j++)
        {
            g += UiMainBagItemInfo.GetPriceGold(j);
            s += UiMainBagItemInfo.GetPriceScroll(j);
        }
        return (g, s);
    }

    // the form as the server reads it, checked against the stored values it names
    static string ServerCheck(Dictionary<string, string> form, Dictionary<int, int> stored)
    {
        Assert.True(ChangeSet.TryParse(form, out var cs, out string error), error);
        var outcome = ChangeSetRules.Evaluate(cs, stored, null, caps: new ItemGradeCaps(15, 15, 9));
        return outcome.Refusal;
    }

    [Fact]
    public void PricesAndTheLevelText()
    {
        // Prices go by the stored level, which starts at 0. Gold jumps between 9 and 10, and the
        // scroll price grows by 1 up to level 20, then by 2 from there to 21.
        Assert.Equal((1_000, 10), (UiMainBagItemInfo.GetPriceGold(9), UiMainBagItemInfo.GetPriceScroll(9)));
        Assert.Equal((4_400, 11), (UiMainBagItemInfo.GetPriceGold(10), UiMainBagItemInfo.GetPriceScroll(10)));
        Assert.Equal((12_600, 21), (UiMainBagItemInfo.GetPriceGold(20), UiMainBagItemInfo.GetPriceScroll(20)));
        Assert.Equal(23, UiMainBagItemInfo.GetPriceScroll(21));
        Assert.Equal((836_000, 1_091), (UiMainBagItemInfo.GetPriceGold(199), UiMainBagItemInfo.GetPriceScroll(199)));
        // The text shows the stored level plus one, so the highest stored level, 199, reads 200.
        Assert.Equal(("1/200", "200/200"), (UiMainBagItemInfo.GetLvText(0), UiMainBagItemInfo.GetLvText(199)));
    }

    /// <summary>
    /// The three rows cover three limits: what is held (3 levels), the cap of 100 levels a press,
    /// and the top level (199 - 150 = 49).
    /// </summary>
    [Theory]
    [InlineData(9, 3, 3)]
    [InlineData(20, 150, 100)]
    [InlineData(150, 150, 49)]
    public void LevelUpAllSendsOneSetForWhatIsHeld(int lv, int affordable, int expected)
    {
        WearGauntlet(lv);
        // The minimum keeps the sum from pricing steps beyond the top level.
        var (gold, scrolls) = Cost(lv, Math.Min(affordable, UiMainBagItemInfo.MaxLv - lv));
        Set(SAVEKEY.Gold, (int)gold);
        Set((int)SAVEKEY.Scroll0 + Gauntlet, (int)scrolls);
        // Written down before the press. 100 is gold, 105 the gauntlet's scrolls and 962 its slot
        // level.
        var stored = new Dictionary<int, int> { [100] = (int)gold, [105] = (int)scrolls, [962] = lv };
        Info.Show(UiMainBag.MENU.EquipItem, Worn, lv, false, null);
        // The third button root belongs to a worn item. The second shows when another item fills
        // the slot, and the first when the slot is empty.
        Assert.True(Info.GoRootBtn[2].ActiveSelf);
        Info.BtnLvUpAll();
        F.Step(2);
        var form = Assert.Single(Sent());
        var (g, s) = Cost(lv, expected);
        // The level travels as an increase and not as a new value, and the prices are the totals
        // of all the steps. One press makes one form however many levels it buys.
        Assert.Equal(("2021", Arr(100, 105), Arr((int)g, (int)s), Arr(962), Arr(expected)), (form["place"], form["key"], form["price"], form["addkey"], form["addvalue"]));
        Assert.Equal("건틀릿 레벨 : " + lv + " -> " + (lv + expected), form["message"]);
        Assert.Null(ServerCheck(form, stored));
        Assert.Equal("+" + expected, Info.scLvUpCount.TextCount[1].Text);
        // No answer has come yet: the window already shows the new level.
        Assert.Equal(UiMainBagItemInfo.GetLvText(lv + expected), Info.TextLv.Text);
        AnswerAll();
        Assert.Equal(lv + expected, SaveData.GetEquipItemLv(Gauntlet));
    }

    [Fact]
    public void GoldWithoutScrollsSendsNothingAndTheTopLevelIsOff()
    {
        WearGauntlet(9);
        Set(SAVEKEY.Gold, 5_000);
        // Level 9 costs 1,000 gold and 10 scrolls. The gold is there, so the scrolls alone stop
        // the press, and the message shows their icon.
        Set((int)SAVEKEY.Scroll0 + Gauntlet, 0);
        Info.Show(UiMainBag.MENU.EquipItem, Worn, 9, false, null);
        Assert.Equal(UiBgBtn.STATE.Off, Info.bgBtnLvUp.State);
        Assert.False(UiMainBagItemInfo.GetAlarm(UiMainBag.MENU.EquipItem, Gauntlet));
        Info.BtnLvUpAll();
        F.Step(2);
        Assert.Empty(Sent());
        Assert.Equal(SAVEKEY.Scroll0 + Gauntlet, F.Sc.scUiMessage.IconKey);

        WearGauntlet(199);
        // More than enough of both is held, so nothing but the top level can switch the buttons
        // off.
        Set((int)SAVEKEY.Scroll0 + Gauntlet, 100_000);
        Set(SAVEKEY.Gold, 10_000_000);
        Info.Show(UiMainBag.MENU.EquipItem, Worn, 199, false, null);
        Assert.Equal("200/200", Info.TextLv.Text);
        Assert.Equal((UiBgBtn.STATE.Off, UiBgBtn.STATE.Off), (Info.bgBtnLvUp.State, Info.bgBtnLvUpAll.State));
        Assert.False(UiMainBagItemInfo.GetAlarm(UiMainBag.MENU.EquipItem, Gauntlet));
        Wait();
        Info.BtnLvUp();
        Wait();
        Info.BtnLvUpAll();
        F.Step(3);
        Assert.Empty(Sent());
    }

    [Fact]
    public void ARefusedLevelIsRestoredAndTheNextPressPricesTheStoredLevel()
    {
        WearGauntlet(10);
        Set(SAVEKEY.Gold, 100_000);
        Set((int)SAVEKEY.Scroll0 + Gauntlet, 100);
        Info.Show(UiMainBag.MENU.EquipItem, Worn, 10, false, null);
        Info.BtnLvUp();
        F.Step(3);
        // The level is raised locally while the request is still waiting for its answer.
        Assert.Equal(11, SaveData.GetEquipItemLv(Gauntlet));
        AnswerAll(false);
        // The refusal brings back all three values, the level and both payments.
        Assert.Equal((10, 100_000, 100), (SaveData.GetEquipItemLv(Gauntlet), Get(SAVEKEY.Gold), Get((int)SAVEKEY.Scroll0 + Gauntlet)));
        Wait();
        Info.BtnLvUp();
        F.Step(3);
        var second = Sent()[1];
        // The price of level 10 again. Had the window kept its own raised count, it would have
        // charged for level 11.
        Assert.Equal(Arr(4_400, 11), second["price"]);
    }

    [Fact]
    public void EquipChangeAndTakeOffWriteTheSlot()
    {
        WearGauntlet(4);
        Set(1030, Eq(Gauntlet, 3, 2));
        Info.Show(UiMainBag.MENU.EquipItem, 1030, 4, false, null);
        Assert.True(Info.GoRootBtn[1].ActiveSelf);
        Info.BtnChange();
        // The slot stores the key of the item, not the item's value.
        Assert.Equal(1030, Get((int)SAVEKEY.EquipItem0 + Gauntlet));
        Assert.Equal(4, SaveData.GetEquipItemLv(Gauntlet));
        Wait();
        Info.Show(UiMainBag.MENU.EquipItem, 1030, 4, false, null);
        Info.BtnOffEquip();
        // An emptied slot holds -1 after the take-off button.
        Assert.Equal(-1, Get((int)SAVEKEY.EquipItem0 + Gauntlet));
        Assert.True(Info.GoRootBtn[0].ActiveSelf);
        // the downgrade button from grade 4 to 15 only, never in a preview
        Set(1031, Eq(Gauntlet, 1, 4));
        Info.Show(UiMainBag.MENU.EquipItem, 1031, 0, false, null);
        Assert.True(Info.GoBtnDowngrade.ActiveSelf);
        Info.Show(UiMainBag.MENU.EquipItem, 1031, 0, true, null);
        Assert.False(Info.GoBtnDowngrade.ActiveSelf);
        // Grades 3 and 16 lie just outside the range on either side.
        foreach (int g in new[] { 3, 16 })
        {
            Set(1031, Eq(Gauntlet, 1, g));
            Info.Show(UiMainBag.MENU.EquipItem, 1031, 0, false, null);
            Assert.False(Info.GoBtnDowngrade.ActiveSelf);
        }
    }

    /// <summary>
    /// Columns are grade, grade after, extra copies, stone key and stones. Grade 6 drops to 3 and
    /// pays the type's own stone, 250 + 2. The higher grades drop to 6 and pay key 258. Grade 15
    /// gives back the most, eight copies and 36 stones, and grade 8 gives no copy.
    /// </summary>
    [Theory]
    [InlineData(6, 3, 1, 252, 6)]
    [InlineData(10, 6, 1, 258, 8)]
    [InlineData(15, 6, 8, 258, 36)]
    [InlineData(8, 6, 0, 258, 2)]
    public void ADowngradePaysCopiesOnFreeKeysAndStones(int grade, int next, int copies, int stone, int stones)
    {
        WearGauntlet(0);
        Set(1040, Eq(Gauntlet, 1, grade));
        // Starting from no stones lets the later check compare the whole balance with the amount
        // paid.
        Set(stone, 0);
        var window = F.Sc.scUiMainBagDowngrade;
        Info.Show(UiMainBag.MENU.EquipItem, 1040, 0, false, null);
        Info.BtnShowDowngrade();
        Assert.True(window.Object.ActiveSelf);
        Wait();
        window.BtnDowngrade();
        F.Step(2);
        var form = Assert.Single(Sent());
        // The price here is not an amount but the packed value the item had before the downgrade,
        // sent with its key.
        Assert.Equal(("2025", "1", Arr(1040), Arr(Eq(Gauntlet, 1, grade))), (form["place"], form["calculator"], form["key"], form["price"]));
        Assert.Equal((Arr(stone), Arr(stones)), (form["addkey"], form["addvalue"]));
        // The item itself is rewritten too, so the form sets one key more than there are copies.
        Assert.Equal((1 + copies).ToString(), form["setcount"]);
        var stored = new Dictionary<int, int> { [1040] = Eq(Gauntlet, 1, grade), [stone] = 0 };
        Assert.Null(ServerCheck(form, stored));
        Assert.Equal(next, new EquipItem(1040).Grade);
        Assert.Equal(stones, Get(stone));
        AnswerAll();
        F.Step(10);
        Assert.False(window.Object.ActiveSelf);
        // the pop-up shows with the detail stepped aside; closing it brings the detail back at the new grade
        Assert.True(F.Sc.scUiGetItem.Object.ActiveSelf);
        Assert.False(Info.Object.ActiveSelf);
        F.Step(60);
        F.Sc.scUiGetItem.BtnClose();
        F.Step(10);
        Assert.True(Info.Object.ActiveSelf);
        Assert.Equal(next, Info.scEquipItem.Grade);
    }

    [Fact]
    public void AFullBagRefusesTheDowngradeBeforeSending()
    {
        // Every item key from 1000 to 2999 is taken, so the one copy that a grade-6 downgrade
        // gives has nowhere to go.
        for (int k = 1000; k < 3000; k++) Set(k, Eq(0, 1, 0));
        Set(1040, Eq(Gauntlet, 1, 6));
        var window = F.Sc.scUiMainBagDowngrade;
        window.Show(1040, null);
        window.BtnDowngrade();
        F.Step(3);
        Assert.Empty(Sent());
        Assert.Equal(Eq(Gauntlet, 1, 6), Get(1040));
        // A failed search for a free key must not end in a write to key 0.
        Assert.Equal(0, Get(0));
    }

    [Fact]
    public void ANewItemShowsItsRedDotInTheBagUntilThePlayerOpensIt()
    {
        WearGauntlet(0);
        // The order matters: an item counts as new only if its key is still empty at this call.
        // The second item is stored first and so gets no mark.
        UiMainBag.AddAlarmNewItem(1060);
        Set(1060, Eq(Gauntlet, 1, 0));      // no better than the worn one: only the new mark lights it
        Set(1061, Eq(Gauntlet, 1, 0));
        UiMainBag.AddAlarmNewItem(1061);    // already held: not new
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
        // Hidden cells are skipped because they may still hold an old key, and Single fails if the
        // item is missing or drawn twice.
        UiItem Icon(int key) => bag.UiItemBag.Single(i => i.Object.ActiveSelf && i.Key == key);
        Assert.Equal((true, false), (Icon(1060).GoAlarmReddot.ActiveSelf, Icon(1061).GoAlarmReddot.ActiveSelf));
        Wait();
        // The bag selects by place in the shown list, so the key is turned into an index first.
        bag.ACTION_SelectBagItem(bag.ListBagItemShow.FindIndex(i => i.Key == 1060));
        Assert.False(UiMainBag.GetAlarmNewItem(1060));
        Info.BtnClose();
        Assert.False(Icon(1060).GoAlarmReddot.ActiveSelf);
    }

    [Fact]
    public void TheCombineMenuRaisesTheListAndTheCostumeChoiceMovesTheModelCamera()
    {
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
        // Measured before the combine menu opens, because the shift is relative to this place and
        // leaving the menu must return to it.
        float rest = bag.GoRootList.Get<Engine.UI.UiRect>().Position.Y;
        Wait();
        bag.BtnOpenCombine();
        Assert.Equal(rest + UiMainBag.ListShift, bag.GoRootList.Get<Engine.UI.UiRect>().Position.Y);

        var cam = F.Sc.scRenderTextrueCtl.TmCam[UiMainBag.ModelSlot];
        bag.CameraPos(DIR.Right);
        Assert.Equal(bag.CameraPositions[1], cam.LocalPosition);
        bag.UpdateCostume();                 // redressing the model keeps the camera where it is
        Assert.Equal(bag.CameraPositions[1], cam.LocalPosition);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
        Assert.Equal((bag.CameraPositions[0], rest), (cam.LocalPosition, bag.GoRootList.Get<Engine.UI.UiRect>().Position.Y));
    }

    /// <summary>
    /// Opens the equipment combine window through the bag, as its lists belong to the bag. In the
    /// window that comes back, the first accepted PutResource is the main item and later ones are
    /// its resources.
    /// </summary>
    UiMainBagCombine OpenCombine()
    {
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
        Wait();
        bag.BtnOpenCombine();
        return bag.GetCombineWindow(UiMainBag.MENU.CombineEquipItem);
    }

    [Fact]
    public void AGradeFourTakesTwoGradeThreeOfAnyKindOrStonesAndTheServerAgrees()
    {
        WearGauntlet(0);
        Set(1050, Eq(1, 2, 4));
        Set(1051, Eq(1, 5, 3));
        Set(1052, Eq(1, 2, 5));
        Set(1053, Eq(0, 2, 3));
        Set(251, 1);
        // The sub-equipment slot names the item that is about to be used up, so the refusal below
        // can show that the choice survives.
        int subSlot = UiMainBagEquipSetEffect.GetKeySubEquipSlot(1, 0, 0);
        Set(subSlot, 1051);
        var combine = OpenCombine();
        // The first call sets the main item. The next two are turned down, one for its grade (5)
        // and one for its type (0).
        combine.PutResource(1050);
        combine.PutResource(1052);
        combine.PutResource(1053);
        Assert.Empty(combine.ItemResource);
        combine.PutResource(1051);
        Assert.Equal(UiMainBagCombine.STATE.Ready, combine.State);
        // One stone of the type stands in for one grade-3 item, so the item and the stone together
        // fill both places.
        combine.PutResource(251);
        Assert.Equal(UiMainBagCombine.STATE.AllSet, combine.State);
        var stored = new Dictionary<int, int> { [1050] = Eq(1, 2, 4), [1051] = Eq(1, 5, 3), [251] = 1, [1020] = Eq(Gauntlet, 1, 1), [982] = Worn };
        Wait();
        combine.BtnCombine();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Equal("2023", form["place"]);
        Assert.Null(ServerCheck(form, stored));
        // Applied before the answer: the main is at grade 5, and the resource and the stone are
        // gone.
        Assert.Equal((Eq(1, 2, 5), 0, 0), (Get(1050), Get(1051), Get(251)));
        // refused: main and resources come back, no pop-up, and a sub-equipment choice naming a resource stays
        AnswerAll(false);
        F.Step(10);
        Assert.Equal((Eq(1, 2, 4), Eq(1, 5, 3), 1, 1051), (Get(1050), Get(1051), Get(251), Get(subSlot)));
        Assert.False(F.Sc.scUiGetItem.Object.ActiveSelf);
        Assert.True(F.Sc.scMainBag.GoRootList.ActiveSelf);
    }

    [Fact]
    public void AGradeFiveTakesOneOfItsKindAndAWornResourceIsRefused()
    {
        WearGauntlet(0);
        Set(1050, Eq(1, 2, 5));
        Set(1051, Eq(1, 3, 5));
        Set(1052, Eq(1, 2, 5));
        Set(251, 3);
        Set((int)SAVEKEY.EquipItem0 + 1, 1052);
        var combine = OpenCombine();
        combine.PutResource(1050);
        // Turned down in turn: an item of the right grade but another kind, then a stone, which a
        // grade-5 main does not take here.
        combine.PutResource(1051);
        combine.PutResource(251);
        Assert.Empty(combine.ItemResource);
        // Kind and grade both match, so being worn is the only thing left to refuse it.
        combine.PutResource(1052);
        Assert.Empty(combine.ItemResource);
        Assert.Contains(1052, UiMainBagCombine.GetWornKeys(UiMainBag.MENU.CombineEquipItem));
    }

    [Fact]
    public void TheLegendTakesEightPointsWithOneOfTheMainsKind()
    {
        WearGauntlet(0);
        Set(1050, Eq(1, 2, 3));
        for (int k = 1051; k <= 1057; k++) Set(k, Eq(1, 3, 3));
        var combine = OpenCombine();
        // The mode is chosen before the main goes in, since it decides which resources are
        // accepted.
        combine.CombineMode = UiMainBagCombine.COMBINEMODE.Lengend;
        combine.PutResource(1050);
        for (int k = 1051; k <= 1057; k++) combine.PutResource(k);
        // six points of other kinds, and the seventh would complete the score without the main's kind
        Assert.Equal(6, combine.ItemResource.Count);
        // The main counts as a point as well: six resources and the main make 7 of the 8.
        Assert.Equal(7, combine.GetUiItemCountCombineLegend());
        Assert.Equal(UiMainBagCombine.STATE.Ready, combine.State);
        Set(1058, Eq(1, 2, 3));
        // The same eighth place that was refused to another kind is given to an item of the main's
        // kind.
        combine.PutResource(1058);
        Assert.Equal(UiMainBagCombine.STATE.AllSet, combine.State);
        var stored = new Dictionary<int, int>();
        // Copied before the press, because combining overwrites the main and clears the resources
        // locally.
        for (int k = 1050; k <= 1058; k++) stored[k] = Get(k);
        Wait();
        combine.BtnCombine();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Null(ServerCheck(form, stored));
        Assert.Equal(6, new EquipItem(1050).Grade);
    }

    [Fact]
    public void CombineAllWorksFromTheLowestGradeAndUpgradesWornItemsInTheirSlots()
    {
        WearGauntlet(0);
        Set(Worn, Eq(Gauntlet, 1, 0));
        Set(1060, Eq(Gauntlet, 1, 0));
        Set(1061, Eq(Gauntlet, 1, 0));
        for (int k = 1062; k <= 1064; k++) Set(k, Eq(3, 1, 1));
        Set(1065, Eq(3, 2, 1));
        Set(1066, Eq(3, 3, 1));
        Set(1067, Eq(4, 1, 3));
        Set(1068, Eq(4, 1, 3));
        var combine = OpenCombine();
        // The direct call works on a copy, so the bag's own list stays as it was for the button
        // press further down.
        var list = new List<BagItem>(F.Sc.scMainBag.ListBagItemAll);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Fills the change set without saving anything, which is why the press below can still
        // combine the same items. It reports two combinations, the gauntlets and the helmets.
        int count = UiMainBagCombine.CombineAll(UiMainBag.MENU.CombineEquipItem, list, UiMainBagCombine.GetWornKeys(UiMainBag.MENU.CombineEquipItem), set, out var used);
        Assert.Equal(2, count);
        // The keys and values are parallel lists. A key missing from the set gives index -1 and
        // fails the test.
        int Value(int key) => set.ListSetCount[set.ListSetItemKey.IndexOf(key)];
        Assert.Equal(Eq(Gauntlet, 1, 1), Value(Worn));
        Assert.Equal((0, 0), (Value(1060), Value(1061)));
        // the three alike helmets: the lowest key is the main, the other two are used; the two others and grade 3 stay
        Assert.Equal(Eq(3, 1, 2), Value(1062));
        Assert.Equal((0, 0), (Value(1063), Value(1064)));
        Assert.DoesNotContain(1065, set.ListSetItemKey);
        Assert.DoesNotContain(1067, set.ListSetItemKey);
        // Used lists just the consumed items; the two mains, the worn gauntlet and 1062, are not
        // in it.
        Assert.Equal(new[] { 1060, 1061, 1063, 1064 }, used.OrderBy(k => k));

        Wait();
        combine.BtnCombineAll();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Equal("2024", form["place"]);
        // Slot 982 tells the rules that the gauntlet is worn, so the check also covers raising a
        // worn item where it is.
        var stored = new Dictionary<int, int> { [982] = Worn };
        foreach (int k in new[] { Worn, 1060, 1061, 1062, 1063, 1064 }) stored[k] = k == Worn || k < 1062 ? Eq(Gauntlet, 1, 0) : Eq(3, 1, 1);
        Assert.Null(ServerCheck(form, stored));
        // the wait screen holds for 2 s of game time
        Assert.True(combine.GoWaitScreen.ActiveSelf);
        AnswerAll();
        Assert.True(F.StepUntil(() => !combine.GoWaitScreen.ActiveSelf, 200));
    }

    [Fact]
    public void TheCombineListMarksWhatCombinesAndGreysWhatTheMainCannotTake()
    {
        WearGauntlet(0);
        // 1070, 1071 and 1074 are three alike, enough for a main and two resources. 1072 is of
        // another kind and has no partner.
        Set(1070, Eq(3, 1, 0));
        Set(1071, Eq(3, 1, 0));
        Set(1072, Eq(3, 2, 0));
        Set(1073, Eq(1, 1, 3));
        Set(1074, Eq(3, 1, 0));
        Set(251, 2);
        var combine = OpenCombine();
        var bag = F.Sc.scMainBag;
        Assert.Contains(1070, bag.ListAlarmKey);
        Assert.Contains(1074, bag.ListAlarmKey);
        Assert.DoesNotContain(1072, bag.ListAlarmKey);
        // a grade-3 shield with two stones of its type also has what it needs
        Assert.Contains(1073, bag.ListAlarmKey);
        combine.PutResource(1073);
        // the main leaves the list; its stones are listed after the items it takes, the rest greyed last
        Assert.DoesNotContain(bag.ListBagItemShow, i => i.Key == 1073);
        // Stones share one key but are listed one by one, so two held stones give two entries.
        Assert.Equal(new[] { 251, 251 }, bag.ListBagItemShow.Where(i => i.ItemType == (int)UiItem.TYPE.GradeStone).Select(i => i.Key));
        Assert.Contains(1070, bag.ListUnusableKey);
        Assert.Contains(bag.ListBagItemShow[^1].Key, bag.ListUnusableKey);
        combine.PutResource(251);
        // A stone that has been put in leaves the list, while the one not used stays.
        Assert.Single(bag.ListBagItemShow, i => i.ItemType == (int)UiItem.TYPE.GradeStone);
        // the filter narrows the equipment combine list to one type
        bag.TilterType = 3;
        bag.UpdateBagItemList();
        Assert.All(bag.ListBagItemAll, i => Assert.Equal(3, i.Type));
        Assert.True(F.Sc.scMainBag.scUiMainBagMenuBar.GoBtnFilter.ActiveSelf);
    }

    [Fact]
    public void ADismantleConfirmedAfterTheAccessoryChangedSendsNothing()
    {
        // The confirmation is opened for grade 6, and the item becomes grade 7 while it is still
        // open. Yes must not dismantle an item other than the one asked about.
        Set(30005, BagItem.GetDataValue(0, 2, 6));
        Info.Show(UiMainBag.MENU.Accessories, 30005, 0, false, null);
        Assert.True(Info.GoDismantle.ActiveSelf);
        Info.BtnDismantle();
        Assert.True(F.Sc.scUiYesNoItem.GetActive());
        Set(30005, BagItem.GetDataValue(0, 2, 7));
        Wait();
        F.Sc.scUiYesNoItem.BtnYes();
        F.Step(3);
        Assert.Empty(Sent());

        Wait();
        Info.Show(UiMainBag.MENU.Accessories, 30005, 0, false, null);
        Info.BtnDismantle();
        Wait();
        F.Sc.scUiYesNoItem.BtnYes();
        F.Step(3);
        var form = Assert.Single(Sent());
        // The second confirmation was opened after the change, so it goes through and pays the
        // amount for grade 7.
        Assert.Equal(("2347", "Accessories dismantle", Arr(30005), Arr(432)), (form["place"], form["message"], form["key"], form["addvalue"]));
        Assert.Null(ServerCheck(form, new Dictionary<int, int> { [30005] = BagItem.GetDataValue(0, 2, 7) }));

        // a worn accessory shows no dismantle button
        Set((int)SAVEKEY.AccessoriesEquip0 + 1, 30006);
        Set(30006, BagItem.GetDataValue(0, 2, 1));
        Info.Show(UiMainBag.MENU.Accessories, 30006, 0, false, null);
        Assert.False(Info.GoDismantle.ActiveSelf);
    }

    [Fact]
    public void TheRuneDismantleTakesTickedNumbersInTickedBandsAndSparesWornOnes()
    {
        // Clears the rune keys and all ticks. The ticks are kept outside the window, so ones left
        // from earlier would change the candidates.
        for (int k = 3002; k < 3100; k++) Set(k, 0);
        for (int n = 0; n < UiRuneDismantle.Icons; n++) UiRuneDismantle.SetCheckRune(n, false);
        for (int b = 0; b < UiRuneDismantle.Bands; b++) UiRuneDismantle.SetCheckGrade(b, false);
        // A rune's type follows from its number, so the value is built from both and cannot
        // contradict itself.
        int Rune(int num, int grade) => BagItem.GetDataValue(global::Game.Rune.GetNumToType(num), num, grade);
        // Four runes of number 3 at grades 2, 7, 4 and 9 test the bands. Numbers 5 and 6 test the
        // number ticks, and the 6 is worn.
        Set(3002, Rune(3, 2));
        Set(3003, Rune(3, 7));
        Set(3004, Rune(3, 4));
        Set(3005, Rune(3, 9));
        Set(3006, Rune(5, 0));
        Set(3007, Rune(6, 1));
        Set((int)SAVEKEY.EquipRune2 + 1, 3007);
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
        var window = F.Sc.scUiRuneDismantle;
        window.Show(null);
        // nothing ticked: the red dot; a rune without a band: none, and the button stays off
        Assert.True(UiRuneDismantle.GetAlarm());
        window.ACTION_SelectRune(3);
        Assert.False(UiRuneDismantle.GetAlarm());
        Assert.Equal(UiBgBtn.STATE.Off, window.BgBtnDismantle.State);
        // a worn rune's number cannot be ticked
        window.ACTION_SelectRune(6);
        Assert.False(UiRuneDismantle.GetCheckRune(6));
        // Bands 0 and 2 take in grades 2 and 7. Grades 4 and 9 fall outside them and stay.
        UiRuneDismantle.SetCheckGrade(0, true);
        UiRuneDismantle.SetCheckGrade(2, true);
        window.UpdateUi();
        Assert.Equal(UiBgBtn.STATE.On, window.BgBtnDismantle.State);
        Assert.Equal(new[] { 3002, 3003 }, UiRuneDismantle.GetCandidates().Select(r => r.Key).OrderBy(k => k));
        window.ACTION_RuneDismantle();
        F.Step(3);
        var form = Assert.Single(Sent());
        // Both runes pay into the same key, 9 for grade 2 and 432 for grade 7, which makes 441.
        // The other two keys are sent even though they gain nothing.
        Assert.Equal(("2334", "룬 분해", Arr(154, 155, 156), Arr(9 + 432, 0, 0)), (form["place"], form["message"], form["addkey"], form["addvalue"]));
        var stored = new Dictionary<int, int> { [3002] = Rune(3, 2), [3003] = Rune(3, 7), [(int)SAVEKEY.EquipRune2 + 1] = 3007 };
        Assert.Null(ServerCheck(form, stored));
        // Dismantled runes become 0. The ones outside the bands and the worn one keep their
        // values.
        Assert.Equal((0, 0, Rune(3, 4), Rune(3, 9), Rune(6, 1)), (Get(3002), Get(3003), Get(3004), Get(3005), Get(3007)));
        AnswerAll();
        // Waits for the upload flag to clear, so the test does not end in the middle of a save.
        Assert.True(F.StepUntil(() => !F.Mf.bUpload, 120));
    }
}
