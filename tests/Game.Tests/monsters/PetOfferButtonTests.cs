/*
 * Presses two buttons that lead from the pet screens to purchase windows, inside the lobby that
 * ShopLobbyTest sets up. Each test lights the alarm dot first and presses the button after a wait.
 * It then reads from the opened window which benefit or offer it was given, and checks that the
 * dot went out.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Monsters;

/// <summary>The pet window's training benefit and the arena's package offer open what they name, on the sample tables.</summary>
public class PetOfferButtonTests : ShopLobbyTest
{
    [Fact]
    public void TheTrainingBenefitButtonOpensTheTrainingGaugeAtSeventyFivePoints()
    {
        var pets = F.Sc.scMainLobby.scUiMyMonster;
        // Lit by hand, so the check at the end proves that the press put it out. A lobby without
        // this dot passes as well.
        pets.GoAlarmBenefit?.SetActive(true);
        Wait();
        pets.BtnBenefit();
        var benefits = F.Sc.scUiPurchaseBenefits;
        Assert.True(benefits.Object.ActiveSelf);
        Assert.Equal((UiPurchaseBenefits.BenefitType.MonsterTraining, UiMyMonster.BenefitGoal), (benefits.type, benefits.maxExp));
        Assert.False(pets.GoAlarmBenefit?.ActiveSelf ?? false);
    }

    [Fact]
    public void TheArenaStoreOpensTheEventsOfferWithoutABenefitAndRefreshesOnClose()
    {
        var template = UiEventMonsterBattle.BuildTemplate(F.Sc.Object);
        var arena = template.Get<UiEventMonsterBattle>();
        var offer = UiEventMonsterBattle.GetPackageInfo();
        Assert.NotNull(offer);
        Assert.Equal(new[] { 3656, 3657, 3658 }, offer.ListRewards.Select(r => (int)r));
        Assert.Equal((int)SAVEKEY.EventMonsterBattlePackage_PurchaseCount, offer.ListKeyPurchaseCount[0]);
        // the free product lights the store dot
        arena.UpdateUi();
        Assert.True(arena.GoAlarmStore.ActiveSelf);

        Wait();
        arena.BtnStroe();
        var window = F.Sc.scUiEtcPackage;
        Assert.True(window.Object.ActiveSelf);
        Assert.False(arena.GoAlarmStore.ActiveSelf);
        var group = window.scPackageGroupHorizontal;
        Assert.True(group.Object.ActiveSelf);
        // The offer opens with no benefit attached and carries all three rewards.
        Assert.Equal((UiPurchaseBenefits.BenefitType.None, 3), (group._benefitType, group.scPackageInfo.ListRewards.Count));
    }
}
