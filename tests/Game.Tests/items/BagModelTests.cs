/*
 * Opens the real bag menu in a lobby world and compares three things: the look on the bag's
 * costume controller, the costume held in the save, and what was sent out. A preview changes the
 * look alone, while wearing a part in its window changes the look at once. Both costume tests end
 * by checking that nothing was sent. The last test stands apart and calls the race power upload
 * directly.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Items;

/// <summary>The bag's character model (the worn look, a preview that saves nothing, the dice menu without it) and the race power its opening records.</summary>
public class BagModelTests : ShopLobbyTest
{
    [Fact]
    public void TheModelWearsTheLookPreviewsACostumeAndStepsAsideForTheDice()
    {
        Set(SAVEKEY.HighChapter, 25);
        // Part 3 is the helmet, here in kind 2 and variation 1; the later (2, 1) checks go back to
        // this.
        SaveData.SetEquipCostume(3, 2, 1);
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        F.Step(2);
        Assert.True(bag.ImgCostume.Object.ActiveInHierarchy);
        Assert.Same(F.Sc.scRenderTextrueCtl.GetTexture(UiMainBag.ModelSlot), bag.ImgCostume.Texture);
        var look = bag.scCostumeCtl;
        Assert.Equal((2, 1), (look.CostumeHelmetNum, look.VariationNumHelmet));

        // the preview: one costume on every part, nothing saved; leaving the menu puts the worn look back
        bag.ACTION_ChangeMenu(UiMainBag.MENU.Costume);
        bag.scUiMainBagCostume.ACTION_SelectBar(5, 2);
        Wait();
        Assert.True(bag.ImgCostumeMenu.Object.ActiveSelf);
        bag.scUiMainBagMenuBar.BtnPreviewEquip();
        // Helmet and body both show 5/2 although a helmet alone was saved, and the save still
        // reads 2/1 on the next line.
        Assert.Equal((5, 2, 5, 2), (look.CostumeHelmetNum, look.VariationNumHelmet, look.CostumeBodyNum, look.VariationNumBody));
        Assert.Equal((2, 1), (SaveData.GetEquipCostume(3), SaveData.GetEquipVariation(3)));
        bag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
        Assert.Equal((2, 1), (look.CostumeHelmetNum, look.VariationNumHelmet));
        Assert.False(bag.ImgCostumeMenu.Object.ActiveSelf);

        bag.ACTION_ChangeMenu(UiMainBag.MENU.Dice);
        Assert.False(bag.ImgCostume.Object.ActiveSelf);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
        Assert.True(bag.ImgCostume.Object.ActiveSelf);
        Assert.Empty(Sent());
    }

    [Fact]
    public void WearingOrTakingOffAPartInItsWindowDressesTheBagsCharacterAtOnce()
    {
        Set(SAVEKEY.HighChapter, 25);
        var bag = F.Sc.scMainBag;
        Manager.Instance.ShowMenu(MODE.Bag);
        F.Step(2);
        bag.ACTION_ChangeMenu(UiMainBag.MENU.Costume);
        const int helmet = 3;
        // Gives the costume part level 1 before its window opens, so it counts as owned when the
        // equip button is pressed.
        Set(UiMainBagCostume.GetKeyLv(helmet, 5, 2), 1);
        var info = F.Sc.scUiMainBagCostumeInfo;
        info.Show(helmet, 5, 2, false, null);
        Wait();

        info.BtnEquip();
        // No frame is stepped between the press and this check, so the look has to change inside
        // the button call itself.
        Assert.Equal((5, 2), (bag.scCostumeCtl.CostumeHelmetNum, bag.scCostumeCtl.VariationNumHelmet));
        Wait();
        info.BtnEquipOff();
        Assert.Equal((0, 0), (bag.scCostumeCtl.CostumeHelmetNum, bag.scCostumeCtl.VariationNumHelmet));
        Assert.Empty(Sent());
    }

    [Fact]
    public void TheRacePowerRecordRisesWithEveryOpeningEvenWhenNoScoreGoesUp()
    {
        Set(SAVEKEY.BestScore_Race, 10);
        // The field stays at its largest value through both calls, and the record still goes from
        // 10 to 500. The lower 300 then leaves it, so the record keeps the highest power and not
        // the latest.
        F.Mf.UploadTimeTotalPower = int.MaxValue;
        F.Mf.UploadScoreByTotalPower(500);
        Assert.Equal(500, Get(SAVEKEY.BestScore_Race));
        F.Mf.UploadScoreByTotalPower(300);
        Assert.Equal(500, Get(SAVEKEY.BestScore_Race));
    }
}
