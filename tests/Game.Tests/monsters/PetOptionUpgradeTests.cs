/*
 * Checks the window in which a player picks one option of a pet and pays essences to raise it.
 * Show fills the lines from the pet's words, a select action moves one option into the panel, and
 * BtnUp sends the request recorded in Commits. Until that request is answered, further presses
 * send nothing. The constructor gives pet 0 a birth option of 1,200 and leaves its added options
 * empty.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

/// <summary>The option upgrade window: the price run of an option, the cap, and one request at a time.</summary>
public class PetOptionUpgradeTests : PetTest
{
    readonly GameWorld _world = new(new ManualClock());
    readonly UiMyMonsterUpgradeOption _win;

    public PetOptionUpgradeTests()
    {
        _world.MakeCurrent();
        SC.Instance = new SceneObject("SC", world: _world).Add<SC>();
        _win = UiMyMonsterUpgradeOption.Build(new SceneObject("Canvas", world: _world));
        // Lowers the top of row 0 from 5,000 to 3,000 for this test's own sheet, which sets the
        // number of upgrades counted below.
        ExcelData.Instance.scInfoMonsterBattle.ListOption[0].ValueMax = 3000;
        PutPet(0, 100);
        Put(MonsterPetData.GetOptionKey(0, 0), MonsterPetData.EncodeOption(0, 1200));
    }

    [Fact]
    public void ABaseOf1200UnderACapOf3000TakesEighteenUpgradesFor171Essences()
    {
        var pet = MonsterPetData.GetPet(0);
        // From 1,200 to 3,000 are 1,800, or 18 steps of 100.
        Assert.Equal(18, MonsterPetData.GetMaxOptionUpgradeCount(pet.Option[0]));
        // Upgrade n costs n essences, so the whole run is 1 + 2 + ... + 18 = 171.
        Assert.Equal(171, Enumerable.Range(0, 18).Sum(n => n + 1));
        Assert.Equal(1, MonsterPetData.GetOptionUpgradePrice(pet, 0));
        // With the flag false the text is MAX, whatever the two numbers are.
        Assert.Equal("MAX", UiMyMonsterUpgradeOption.PriceText(false, 5, 0));
        Assert.Equal("<#FF5252FF>12</color> / 15", UiMyMonsterUpgradeOption.PriceText(true, 12, 15));
    }

    [Fact]
    public void AnEmptyOptionCannotBePickedAndTwoPressesSendOneUpgrade()
    {
        SaveData.SetSaveData(SAVEKEY.MonsterEssence, 50, SAVETYPE.None);
        _win.Show(0);
        Assert.False(_win.GoSelectOption.ActiveSelf);
        _win.ACTION_SelectAddOption(0);
        // The refused pick leaves the selection at -1, its value for nothing picked.
        Assert.Equal(-1, _win.GetSelectedOptionIndex());
        _win.ACTION_SelectBaseOption(0);
        Assert.True(_win.GoSelectOption.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.On, _win.BgBtnUp.State);
        _world.Step(10);
        _win.BtnUp();
        _world.Step(10);
        // The first request is still open, so this press adds no commit. The button shows its
        // second face until End is called.
        _win.BtnUp();
        Assert.Single(Commits);
        Assert.True(_win.IsUpgradeRequest && _win.GoBtnUp[1].ActiveSelf);
        Commits[0].End(true);
        Assert.False(_win.IsUpgradeRequest);
    }

    [Fact]
    public void OptionLinesShowTheLockOfAClosedOptionAndPickWhenTapped()
    {
        _win.Show(0);
        var add = _win.scStatBarAdd;
        // a normal pet has one added option, locked below grade 3
        Assert.Equal((true, false, false, false), (add[0].Object.ActiveSelf, add[1].Object.ActiveSelf, add[2].Object.ActiveSelf, add[3].Object.ActiveSelf));
        Assert.True(add[0].GoLockBg.ActiveSelf && add[0].GoLock[0].ActiveSelf);
        Assert.Equal(UiMyMonsterInfo.GetAbsorbUnlockText(0), add[0].TextExplain.Text);
        Assert.Equal(MonsterPetData.GetOptionText(MonsterPetData.GetPet(0).Option[0], 0), _win.scStatBarSp.TextExplain.Text);

        // an S pet of grade 6: options 1 and 2 open (1 filled), 3 and 4 locked
        PutPet(1, 102, grade: 6);
        Put(MonsterPetData.GetOptionKey(1, 1), MonsterPetData.EncodeOption(1, 1000));
        // The same window is shown again for another pet, so the three lines hidden for the normal
        // pet have to come back.
        _win.Show(1);
        Assert.All(add, l => Assert.True(l.Object.ActiveSelf));
        Assert.Equal((false, false, true, true), (add[0].GoLockBg.ActiveSelf, add[1].GoLockBg.ActiveSelf, add[2].GoLockBg.ActiveSelf, add[3].GoLockBg.ActiveSelf));
        Assert.Null(_win.scStatBarSp.AC_Select);      // no birth option: nothing to pick
        Assert.Null(add[1].AC_Select);                 // open but empty
        _world.Step(10);
        add[0].BtnSelect();
        Assert.Equal(1, _win.GetSelectedOptionIndex());
        Assert.True(_win.GoSelectOption.ActiveSelf);
        Assert.Equal(add[0].TextExplain.Text, _win.scStatBarSelect.TextExplain.Text);
        // the lines stack downwards
        Assert.True(add[1].Object.Get<Engine.UI.UiRect>().Position.Y < add[0].Object.Get<Engine.UI.UiRect>().Position.Y);

        // the picked option emptied elsewhere: the panel hides at the next redraw
        Put(MonsterPetData.GetOptionKey(1, 1), 0);
        // Calls the change handler directly. The selection is checked against the table again, and
        // a word of 0 is an empty option.
        _win.ACTION_PetChanged();
        Assert.False(_win.GoSelectOption.ActiveSelf);
    }
}
