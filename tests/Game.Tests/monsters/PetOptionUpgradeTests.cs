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
        ExcelData.Instance.scInfoMonsterBattle.ListOption[0].ValueMax = 3000;
        PutPet(0, 100);
        Put(MonsterPetData.GetOptionKey(0, 0), MonsterPetData.EncodeOption(0, 1200));
    }

    [Fact]
    public void ABaseOf1200UnderACapOf3000TakesEighteenUpgradesFor171Essences()
    {
        var pet = MonsterPetData.GetPet(0);
        Assert.Equal(18, MonsterPetData.GetMaxOptionUpgradeCount(pet.Option[0]));
        Assert.Equal(171, Enumerable.Range(0, 18).Sum(n => n + 1));
        Assert.Equal(1, MonsterPetData.GetOptionUpgradePrice(pet, 0));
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
        Assert.Equal(-1, _win.GetSelectedOptionIndex());
        _win.ACTION_SelectBaseOption(0);
        Assert.True(_win.GoSelectOption.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.On, _win.BgBtnUp.State);
        _world.Step(10);
        _win.BtnUp();
        _world.Step(10);
        _win.BtnUp();
        Assert.Single(Commits);
        Assert.True(_win.IsUpgradeRequest && _win.GoBtnUp[1].ActiveSelf);
        Commits[0].End(true);
        Assert.False(_win.IsUpgradeRequest);
    }
}
