/*
 * Follows a press on an ad button through its two outcomes: the remove-ads offer opens, or the ad
 * plays at once. A save counter limits the offer to two showings, and owning the product skips
 * both offer and ad. The caller's callback is recorded in a list, so the tests can tell no answer
 * from one answer or a repeated one. The back-key stack is checked beside the window, since the
 * two do not always change together.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The remove-ads offer before an ad, on the lobby's stand-in ads.</summary>
public sealed class RemoveAdOfferTests : ShopLobbyTest
{
    UiCheckRemoveAd Offer => F.Sc.scUiCheckRemoveAd;
    readonly List<bool> _answers = new();

    void Press() => UiCheckRemoveAd.ShowAdOrOffer(PLACE.None, ok => _answers.Add(ok));

    /// <summary>
    /// Delegates are equal when target and method match, so this finds the entry although the
    /// method group makes a new delegate here.
    /// </summary>
    bool OfferOnStack => Manager.Instance.ListEsc.Contains(Offer.BtnClose);

    void AdEnds() => Assert.True(F.StepUntil(() => !ManagerAd.Instance.IsShowingAd, 600), "the ad did not end");

    [Fact]
    public void The_offer_shows_twice_then_the_ad_plays_at_once()
    {
        // The counter rises when the offer is shown, not when it is closed. Closing gives the
        // caller no answer, which the single true at the end confirms.
        for (int shown = 1; shown <= 2; shown++)
        {
            Press();
            Assert.Equal((true, true, shown), (Offer.IsShown, OfferOnStack, Get(SAVEKEY.CheckCount_ShowRemoveAd)));
            Wait();
            Offer.BtnClose();
            Assert.Equal((false, false), (Offer.IsShown, OfferOnStack));
            Wait();
        }
        Assert.False(UiCheckRemoveAd.GetActive());
        Press();
        Assert.False(Offer.IsShown);
        Assert.True(ManagerAd.Instance.IsShowingAd);
        AdEnds();
        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(2, Get(SAVEKEY.CheckCount_ShowRemoveAd));
    }

    [Fact]
    public void The_offer_over_the_energy_window_draws_on_top_and_the_lobby_gets_its_whole_bar_back()
    {
        // The lobby's bar and buttons must be up before the energy window opens, otherwise there
        // would be no state to give back.
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        var energy = F.Sc.scUiPurchaseEnergy;
        Set(UiPurchaseEnterKey.GetSaveKeyOfPurchaseCount((int)SAVEKEY.Energy, true), 3);
        energy.Show((int)SAVEKEY.Energy);
        Wait();
        energy.BtnAd();
        Assert.True(Offer.IsShown);
        var layer = Offer.Object.Parent.Children;
        // Later children of the same parent are drawn over earlier ones, so the higher index is
        // the one on top.
        Assert.True(layer.ToList().IndexOf(Offer.Object) > layer.ToList().IndexOf(energy.Object), "the offer is drawn under the energy window");
        Wait();
        Offer.BtnAd();
        AdEnds();
        Assert.False(Offer.IsShown);
        // the energy window's own bar while it stays open
        Assert.Equal(new[] { SAVEKEY.Gem }, F.Sc.scUiProperty.Property.Where(k => k != SAVEKEY.None));
        Wait();
        energy.BtnClose();
        Assert.True(Manager.isProperty());
        Assert.True(F.Sc.scUiProperty.GoOption.ActiveSelf);
        // All three entries must return in this order; the energy window had cut the bar down to
        // gems.
        Assert.Equal(new[] { SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem }, F.Sc.scUiProperty.Property.Take(3));
        Assert.True(Manager.isMainBtn());
    }

    [Fact]
    public void A_watched_ad_in_the_offer_answers_the_caller_and_closes_it()
    {
        Press();
        Wait();
        Offer.BtnAd();
        // The back-key entry goes as soon as the ad is started, while the offer itself closes only
        // after the ad.
        Assert.False(OfferOnStack);
        AdEnds();
        Assert.Equal(new[] { true }, _answers);
        Assert.False(Offer.IsShown);
    }

    [Fact]
    public void A_failed_ad_leaves_the_offer_open_without_its_back_key_entry_and_its_close_still_closes()
    {
        var ad = ManagerAd.Instance;
        // Both ad sources hang on a shared instance. They are emptied to make the ad fail and
        // restored in the finally block for the tests that follow.
        var (mediation, direct) = (ad.Mediation, ad.DirectRewardedAd);
        ad.Mediation = null;
        ad.DirectRewardedAd = null;
        try
        {
            Press();
            Wait();
            Offer.BtnAd();
            AdEnds();
            Assert.Equal((true, false), (Offer.IsShown, OfferOnStack));
            // A failed ad sends no answer at all, not false, and closing the offer afterwards adds
            // none either.
            Assert.Empty(_answers);
            Wait();
            Offer.BtnClose();
            Assert.False(Offer.IsShown);
            Assert.Empty(_answers);
        }
        finally { (ad.Mediation, ad.DirectRewardedAd) = (mediation, direct); }
    }

    [Fact]
    public void Buying_remove_ads_in_the_offer_grants_the_callers_reward_without_an_ad()
    {
        Press();
        // the row's purchase ended well: the grant set the stamp
        Set(UiSubscription.GetKeyPurchaseTime((int)UiSubscription.TYPE.RemoveAd), 1);
        Offer.scRemoveAd.ACTION_EndPurchase(true, null);
        Assert.Equal(new[] { true }, _answers);
        Assert.Equal((false, false, false), (Offer.IsShown, OfferOnStack, ManagerAd.Instance.IsShowingAd));
        // owned: the next ad press rewards at once, no offer
        Press();
        // The second answer is there without a step in between, so an owner's reward comes inside
        // the press itself.
        Assert.Equal(new[] { true, true }, _answers);
        Assert.False(Offer.IsShown);
    }
}
