/*
 * Drives the three lobby windows through the calls behind their buttons, then reads the form sent
 * and the state left. A test stocks the bag with Set, opens a window with Show, selects a cell,
 * presses, and steps the fixture so that the request shows in Sent; AnswerAll completes it before
 * the next. The windows change local state as they send, so the craft and dismantle tests hand
 * ChangeSetRules a rebuilt copy of the earlier state.
 */
using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Items;

/// <summary>
/// The bag's S re-roll, accessory craft and accessory dismantle in the lobby: what each window
/// sends, and that the server's rule takes exactly that from the stored state.
/// </summary>
public class ItemRemakeWindowTests : ShopLobbyTest
{
    static int Eq(int type, int kind, int grade) => BagItem.GetDataValue(type, kind, grade);
    /// <summary>
    /// The type is worked out from the kind, seven kinds to a type: Acc(9, 0) has type 9 / 7 = 1
    /// and packs to 10,100,009.
    /// </summary>
    static int Acc(int kind, int grade) => BagItem.GetDataValue(kind / 7, kind, grade);

    static string ServerCheck(Dictionary<string, string> form, Dictionary<int, int> stored)
    {
        // A form that does not parse fails here with the parser's error, so a null result means
        // the rule took the form.
        Assert.True(ChangeSet.TryParse(form, out var cs, out string error), error);
        return ChangeSetRules.Evaluate(cs, stored, null).Refusal;
    }

    void ClearBag(int first)
    {
        for (int k = first; k < first + 100; k++) Set(k, 0);
    }

    [Fact]
    public void TheReRollsCandidatesPagesAndChoices()
    {
        ClearBag(1050);
        // 14 candidates of grades 0-9 and kinds 4-6; grade 10 and kind 3 are left out
        for (int i = 0; i < 14; i++) Set(1050 + i, Eq(i % 6, 4 + i % 3, 9 - i % 10));
        Set(1070, Eq(0, 4, 10));
        Set(1071, Eq(0, 3, 2));
        // Slots below 1050 were not cleared and may hold candidates of their own, hence the
        // filter.
        var list = UiChangeEquipS.GetCandidates().Where(k => k >= 1050).ToList();
        Assert.Equal(14, list.Count);
        Assert.DoesNotContain(1070, list);
        Assert.DoesNotContain(1071, list);
        var grades = list.Select(k => new EquipItem(k)).Select(e => (e.Grade, e.Type, e.Key)).ToList();
        // Tuples compare by grade, then type, then key, so this one check covers the whole sort
        // order.
        Assert.Equal(grades.OrderBy(g => g).ToList(), grades);
        // Fourteen items at seven a page make two pages; with the flag set the result is one
        // lower, and a page size of 0 gives 0 instead of a division error.
        Assert.Equal((2, 1, 0), (UiChangeEquipS.GetMaxView(14, false, 7), UiChangeEquipS.GetMaxView(14, true, 7), UiChangeEquipS.GetMaxView(14, false, 0)));
        Assert.Equal(18, UiChangeEquipS.GetPickValues(5).Distinct().Count());
        Assert.Contains(Eq(2, 5, 5), UiChangeEquipS.GetPickValues(5));

        // a worn candidate (1059, grade 0: the first page) cannot be chosen; a new choice clears the pick, and a re-roll without one sends nothing
        Set((int)SAVEKEY.EquipItem1 + 0, 1059);
        var win = F.Sc.scUiChangeEquipS;
        win.Show(null);
        int Cell(int key) => Array.FindIndex(win.scItemResource, c => c.Object.ActiveSelf && c.Key == key);
        win.ViewNum = 0;
        win.UpdateUi();
        int first = list.First(k => k != 1059), second = list.First(k => k != 1059 && k != first);
        Assert.True(Cell(1059) >= 0 && win.scItemResource[Cell(1059)].GoEquip.ActiveSelf);
        win.ACTION_SelectResource(Cell(1059));
        Assert.Equal(0, win.KeyMainResource);
        win.TapNum = 1;
        win.ACTION_SelectResource(Cell(first));
        // Set by hand so that there is a pick to clear. It was made at the first item's grade,
        // which the second need not share.
        win.GuaranteedItemValue = Eq(3, 6, new EquipItem(first).Grade);
        win.ACTION_SelectResource(Cell(second));
        Assert.Equal((second, -1), (win.KeyMainResource, win.GuaranteedItemValue));
        Set(SAVEKEY.MoonShard, 500);
        Set(SAVEKEY.MoonShardYellow, 500);
        Wait();
        win.BtnChangeS();
        // Stepping gives a request time to reach Sent; without it the empty list would prove
        // nothing.
        F.Step(3);
        Assert.Empty(Sent());

        // a tab or band number the window has not: one line, nothing changes
        Wait();
        int logged = Log.Count;
        // The handler takes its number from the object's name, after the @, so a made-up object is
        // enough to pass tab 5.
        win.BtnTap(new Engine.Core.SceneObject("BtnTap@5", win.Object));
        Assert.Equal((1, second), (win.TapNum, win.KeyMainResource));
        Wait();
        F.Sc.scUiAccessoriesDismantle.BtnCheckGrade(new Engine.Core.SceneObject("BtnCheckGrade@3", win.Object));
        Assert.Equal(2, Log.Count - logged);
        Assert.Contains(Log.Skip(logged), l => l.Contains("names no tab"));
        Assert.False(UiAccessoriesDismantle.GetCheckGrade(3));
        win.BtnClose();
    }

    [Fact]
    public void ARandomReRollSendsAPlaceholderAndAPickPaysItsYellowPrice()
    {
        ClearBag(1050);
        Set(1050, Eq(2, 5, 5));
        Set(SAVEKEY.MoonShard, 500);
        Set(SAVEKEY.MoonShardYellow, 500);
        Set(SAVEKEY.HighChapter, 25);
        int price = ExcelData.GetPrice(1800), yellow = ExcelData.GetPrice(1802);
        var win = F.Sc.scUiChangeEquipS;
        win.Show(null);
        int Cell(int key) => Array.FindIndex(win.scItemResource, c => c.Object.ActiveSelf && c.Key == key);
        win.ACTION_SelectResource(Cell(1050));
        Wait();
        win.BtnChangeS();
        F.Step(3);
        var form = Assert.Single(Sent());
        // The setvalue repeats what slot 1050 already holds, so it is not the draw's result. Key
        // 137 pays the price and key 151 gains a tenth of it, in whole numbers.
        Assert.Equal(("2026", Arr(137), Arr(price), Arr(1050), Arr(Eq(2, 5, 5)), Arr(151), Arr(price / 10)),
            (form["place"], form["key"], form["price"], form["setkey"], form["setvalue"], form["addkey"], form["addvalue"]));
        AnswerAll();

        Wait();
        win.BtnTap(win.ImgTap[1].Object);
        win.ACTION_SelectResource(Cell(1050));
        // Must follow the selection, which clears the pick.
        win.GuaranteedItemValue = Eq(2, 5, 5);
        Wait();
        win.BtnChangeS();
        F.Step(3);
        form = Sent()[1];
        // A pick pays from both keys, sends the chosen value itself and earns no yellow shards
        // back, so addcount is 0.
        Assert.Equal((Arr(137, 151), Arr(price, yellow), Arr(Eq(2, 5, 5)), "0"), (form["key"], form["price"], form["setvalue"], form["addcount"]));
        AnswerAll();
        win.BtnClose();
    }

    [Fact]
    public void TheFirstYellowShardsAreAskedForOnlyWhileKey87IsZero()
    {
        // Using 3 rather than 1 shows that the check is for zero, not for one fixed mark.
        Set(SAVEKEY.TutoMoonShardYellow, 3);
        UiChangeEquipS.InitMoonShardYellow();
        F.Step(3);
        Assert.Empty(Sent());
        Set(SAVEKEY.TutoMoonShardYellow, 0);
        UiChangeEquipS.InitMoonShardYellow();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Equal(("2026", "1", Arr(87), Arr(0), Arr(151), Arr(100)), (form["place"], form["calculator"], form["key"], form["price"], form["addkey"], form["addvalue"]));
        // applied at once: a second call before the answer sends nothing
        UiChangeEquipS.InitMoonShardYellow();
        F.Step(3);
        Assert.Single(Sent());
        AnswerAll();
    }

    /// <summary>
    /// The result is the least of fragments / 40, free slots and 100: 130 / 40 = 3; 4,500 / 40 =
    /// 112, but 7 slots are free; 10,000 / 40 = 250, but the cap is 100.
    /// </summary>
    [Theory]
    [InlineData(130, 500, 3)]
    [InlineData(4_500, 7, 7)]
    [InlineData(10_000, 2_000, 100)]
    [InlineData(39, 10, 0)]
    public void TheCraftsMaximum(int fragments, int free, int max) => Assert.Equal(max, UiAccessoriesCraft.GetMaxCraftCount(fragments, free));

    [Fact]
    public void ACraftFillsTheFirstFreeKeysAndTheCountStaysInItsRange()
    {
        // The seventh kind of each type is not shown, so icon i stands for kind i + i / 6: 13
        // gives 13 + 2 = 15.
        Assert.Equal(15, UiAccessoriesCraft.GetDisplayKind(13));
        var shown = Enumerable.Range(0, UiAccessoriesCraft.Icons).Select(UiAccessoriesCraft.GetDisplayKind).ToList();
        Assert.DoesNotContain(6, shown);
        Assert.DoesNotContain(13, shown);
        Assert.DoesNotContain(20, shown);

        ClearBag(30000);
        foreach (int k in Enumerable.Range(30000, 12).Except(new[] { 30002, 30005, 30011 })) Set(k, Acc(1, 0));
        Set(SAVEKEY.AccessoriesFrag, 130);
        var win = F.Sc.scUiAccessoriesCraft;
        win.Show(null);
        var minus = win.Object.FindDescendant("BtnChangeCount@0");
        var plus = win.Object.FindDescendant("BtnChangeCount@1");
        win.BtnChangeCount(minus);
        Assert.Equal(1, win.craftCount);
        // The count's range of 1 to 100 does not look at the stock: 100 stands although 130
        // fragments pay for three.
        win.SetCraftCount(100);
        Wait();
        win.BtnChangeCount(plus);
        Assert.Equal(100, win.craftCount);
        win.SetCraftCount(3);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnCraft.State);
        // The argument is an icon index, not a kind: icon 8 is kind 9.
        win.ACTION_SelectAccessories(8);
        Assert.Equal((9, UiBgBtn.STATE.On), (win.selectedAccessoriesKind, win.BgBtnCraft.State));
        Wait();
        win.BtnCraft();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Equal(("2348", "Accessories craft : 9 x3", Arr(164), Arr(120), Arr(30002, 30005, 30011), Arr(10_100_009, 10_100_009, 10_100_009)),
            (form["place"], form["message"], form["key"], form["price"], form["setkey"], form["setvalue"]));
        var stored = Enumerable.Range(30000, 12).ToDictionary(k => k, Get);
        // The window has already filled these slots and paid 120, so slots and fragments (key 164)
        // go back to their values before the request.
        stored[30002] = stored[30005] = stored[30011] = 0;
        stored[164] = 130;
        Assert.Null(ServerCheck(form, stored));
        Assert.Equal((10, 10_100_009), (Get(SAVEKEY.AccessoriesFrag), Get(30011)));
        AnswerAll();
        win.BtnClose();
    }

    [Fact]
    public void TheDismantleTakesTickedKindsInTickedBandsAndSparesWornKinds()
    {
        ClearBag(30000);
        // Ticks are held behind static calls, not in one window, so they are cleared before the
        // test sets its own.
        for (int i = 0; i < UiAccessoriesCraft.Icons; i++) UiAccessoriesDismantle.SetCheckAccessories(UiAccessoriesCraft.GetDisplayKind(i), false);
        for (int b = 0; b < UiAccessoriesDismantle.Bands; b++) UiAccessoriesDismantle.SetCheckGrade(b, false);
        Set(30000, Acc(2, 2));
        Set(30001, Acc(15, 6));
        Set(30002, Acc(15, 9));
        // Grade 10, on the next slot, lies above the bands, so it must stay even with its kind
        // ticked and all bands on.
        Set(30003, Acc(2, 10));
        Set(30004, Acc(9, 0));
        // The worn slot holds a bag key, so the window must look up 30004 to learn that kind 9 is
        // worn.
        Set((int)SAVEKEY.AccessoriesEquip1 + 1, 30004);
        var win = F.Sc.scUiAccessoriesDismantle;
        win.Show(null);
        // nothing ticked: the red dot; a kind without a band: none
        Assert.True(UiAccessoriesDismantle.GetAlarm());
        win.ACTION_SelectAccessories(2);
        Assert.False(UiAccessoriesDismantle.GetAlarm());
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnDismantle.State);
        // the kind worn in preset 1 cannot be ticked while preset 0 is current
        win.ACTION_SelectAccessories(8);
        Assert.False(UiAccessoriesDismantle.GetCheckAccessories(9));
        win.ACTION_SelectAccessories(13);
        for (int b = 0; b < UiAccessoriesDismantle.Bands; b++) UiAccessoriesDismantle.SetCheckGrade(b, true);
        win.UpdateUi();
        Assert.Equal(UiBgBtn.STATE.On, win.BgBtnDismantle.State);
        win.ACTION_AccessoriesDismantle();
        F.Step(3);
        var form = Assert.Single(Sent());
        Assert.Equal(("2347", "악세서리 분해", Arr(30000, 30001, 30002), Arr(164), Arr(1_953)),
            (form["place"], form["message"], form["setkey"], form["addkey"], form["addvalue"]));
        // Bag values from before the dismantle, plus worn slot 29971, so the rule can also weigh
        // what is worn.
        var stored = new Dictionary<int, int> { [30000] = Acc(2, 2), [30001] = Acc(15, 6), [30002] = Acc(15, 9), [29970 + 1] = 30004 };
        Assert.Null(ServerCheck(form, stored));
        Assert.Equal((Acc(2, 10), Acc(9, 0)), (Get(30003), Get(30004)));
        AnswerAll();
        win.BtnClose();
    }
}
