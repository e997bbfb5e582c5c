/*
 * Follows the five battle potions from the weekly refill through the pick to their effect in
 * battle. Spending has two stages: BeginBattle sends a request and holds the potion in
 * PendingPotion, and a successful answer moves it to ActivePotion, which the effect getters read.
 * The tests answer requests by hand to look at the state in between. Most of them first store the
 * current week under the reset key, so no weekly refill mixes with the request under test.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Skills.Shop;

/// <summary>The battle potions: the weekly reset, the pick before a battle, the spend that makes a potion act, the ads and the effects.</summary>
public class PotionStoreTests : ShopLobbyTest
{
    UiPotionStore Win => Lobby.scUiPotionStore;
    /// <summary>
    /// Ad0 is the first of a run of keys, one per potion: the week in which potion i's ad was taken
    /// lies under Ad0 + i.
    /// </summary>
    const int Reset = (int)SAVEKEY.CheckTimeResetPotionStore, Ad0 = (int)SAVEKEY.CheckTimeAdPotionStore;

    /// <summary>
    /// Fills the counts from potion 0 upward; potions beyond the given values keep what they had.
    /// </summary>
    static void Counts(params int[] counts)
    {
        for (int i = 0; i < counts.Length; i++) Set(UiPotionStore.GetPotionKey(i), counts[i]);
    }

    static int[] CountsNow() => Enumerable.Range(0, 5).Select(UiPotionStore.GetCount).ToArray();

    SceneObject Named(string name) => Win.Object.FindDescendant(name);

    [Fact]
    public void OpeningTheStoreInANewWeekSetsEveryPotionToOne()
    {
        Counts(0, 3, 1, 0, 2);
        // Last week's stamp makes the refill due. Counts are set, not raised: 3 falls to 1 just as
        // 0 rises to 1.
        Set(Reset, Week - 1);
        Lobby.BtnPotionStore();
        F.Step(2);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, CountsNow());
        var form = Assert.Single(Sent());
        Assert.Equal(("2350", "3", Arr(Reset), Arr(Week)), (form["place"], form["calculator"], form["key"], form["price"]));
        // One request writes the week stamp and the five potion counts, which lie under keys 168
        // to 172, so the stamp and the refill travel together.
        Assert.Equal((Arr(Reset, 168, 169, 170, 171, 172), Arr(Week, 1, 1, 1, 1, 1)), (form["setkey"], form["setvalue"]));
        // the reset is in flight: another opening asks for nothing more, and after it nothing is asked this week
        Wait();
        Win.BtnClose();
        Wait();
        Lobby.BtnPotionStore();
        AnswerAll();
        UiPotionStore.ResetPotion();
        F.Step(2);
        Assert.Single(Sent());
    }

    [Fact]
    public void TheOpenStoreDrawsOverTheWindowsThatStartABattleAndUnderTheSharedPopUps()
    {
        var sc = F.Sc;
        // Opened twice, because the drawing order has to hold on a reopening as well as on the
        // first.
        for (int opening = 0; opening < 2; opening++)
        {
            Lobby.BtnPotionStore();
            F.Step(2);
            foreach (var starter in new Engine.Core.Component[] { sc.scUiTimeRift, sc.scUiMail, Lobby.scUiDailyChapter })
                Assert.True(Core.DrawOrder.DrawsOver(Win.Object, starter.Object), "the store opens under " + starter.Object.Name);
            foreach (var shared in new Engine.Core.Component[] { sc.scUiGetItem, sc.scUiYesNo, sc.scUiMessage })
                Assert.True(Core.DrawOrder.DrawsOver(shared.Object, Win.Object), shared.Object.Name + " opens under the store");
            Win.BtnClose();
            F.Step(2);
        }
    }

    [Fact]
    public void WithoutTheServerWeekNothingIsResetDottedOrSpent()
    {
        // A week of 0 means that the server time is not known yet. Potion 1 has 2 left, so the
        // missing week, not an empty count, is what stops the spend.
        ManagerFirebase.TimeWeek = 0;
        Counts(0, 2, 0, 0, 0);
        UiPotionStore.ResetPotion();
        Assert.False(UiPotionStore.GetAlarm());
        UiPotionStore.BeginBattle(1);
        F.Step(3);
        Assert.Empty(Sent());
        Assert.Equal(-1, UiPotionStore.ActivePotion);
        Assert.Contains(Log, l => l == UiPotionStore.LogResetNotReady);
    }

    [Fact]
    public void APotionActsOnlyOnceItsSpendIsTaken()
    {
        Set(Reset, Week);
        Counts(1, 1, 1, 1, 1);
        UiPotionStore.BeginBattle((int)UiPotionStore.PotionType.BossHunt);
        F.Step(2);
        // The request is out but unanswered: the potion is pending and has no effect yet.
        Assert.Equal((-1, 1), (UiPotionStore.ActivePotion, UiPotionStore.PendingPotion));
        var form = Assert.Single(Sent());
        // Takes 1 from key 169, which is potion 1 (168 + 1).
        Assert.Equal(("0", Arr(169), Arr(1)), (form["calculator"], form["key"], form["price"]));
        AnswerAll();
        Assert.Equal((1, -1), (UiPotionStore.ActivePotion, UiPotionStore.PendingPotion));
        // The quarter more damage applies to a boss and not to other enemies.
        Assert.Equal(1.25f, UiPotionStore.GetDamageMultiplier(true));
        Assert.Equal(1f, UiPotionStore.GetDamageMultiplier(false));
    }

    [Fact]
    public void ARefusedSpendLeavesTheBattleWithoutThePotion()
    {
        Set(Reset, Week);
        Counts(0, 0, 1, 0, 0);
        UiPotionStore.BeginBattle((int)UiPotionStore.PotionType.Health);
        F.Step(2);
        AnswerAll(success: false);
        Assert.Equal(-1, UiPotionStore.ActivePotion);
        // After the refusal the potion is still there to use, and the battle goes on with none
        // active.
        Assert.Equal(1, UiPotionStore.GetCount(2));
        Assert.Contains(Log, l => l.Contains("the spend was refused; the battle runs without it"));
    }

    [Fact]
    public void ASpendAnsweredAfterItsBattleEndedActivatesNothing()
    {
        Set(Reset, Week);
        Counts(1, 0, 0, 0, 0);
        UiPotionStore.BeginBattle(0);
        F.Step(2);
        // The battle ends while the spend is in flight, so its late success must not switch the
        // potion on for whatever comes next.
        UiPotionStore.EndBattle();
        AnswerAll();
        Assert.Equal(-1, UiPotionStore.ActivePotion);
    }

    [Theory]
    // potion, equipment breaks shields, boss → multiplier, the hero's hits break every shield
    [InlineData(0, true, false, 1.2f, false)]
    [InlineData(0, true, true, 1.2f, false)]
    [InlineData(0, false, true, 1f, true)]
    [InlineData(1, false, true, 1.25f, false)]
    [InlineData(1, false, false, 1f, false)]
    [InlineData(4, true, true, 1f, false)]
    [InlineData(-1, true, true, 1f, false)]
    public void DestructionAndBossHuntShareInTheHerosHits(int potion, bool gearBreaks, bool boss, float multiplier, bool breakAll)
    {
        // Potion 0 has two forms. If the gear already breaks shields, it gives 1.2 times the
        // damage; if not, it lets the hero's hits break every shield at 1 times. Potion 1 gives
        // 1.25 against a boss whatever the gear does.
        UiPotionStore.ActivePotion = potion;
        UiPotionStore.CaptureEquipmentEffect(gearBreaks);
        Assert.Equal((multiplier, breakAll), (UiPotionStore.GetDamageMultiplier(boss), UiPotionStore.ApplyShieldBreakToAllEnemies()));
    }

    [Fact]
    public void AfterTheLuckySkillDoorsStopAskingWhileDoubleStarCardsStayGradeThree()
    {
        UiPotionStore.ActivePotion = (int)UiPotionStore.PotionType.Lucky;
        Assert.True(UiPotionStore.HasPendingLuckySkill());
        var card = new SkillNumber(ATTRIBUTE.DoubleStar, 0, ManagerSkill.SKILLGRADE.Nor, 0);
        // Taking the card does two things at once: its grade rises from Nor to Lengend, and the
        // pending lucky skill is used up. The grade roll for double star still gives 3 afterwards,
        // since it hangs on the active potion and not on the pending skill.
        UiSelectSkill.AddSkill(card, ManagerSkill.SKILLSOURCE.Battle, false);
        Assert.Equal(ManagerSkill.SKILLGRADE.Lengend, card.Grade);
        Assert.False(UiPotionStore.HasPendingLuckySkill());
        Assert.False(UiPotionStore.ShouldOfferLuckySkill());
        Assert.Equal(3, ManagerSkill.GetRandomGrade(ManagerSkill.SELECT_SKILLTYPE.NorSkill, ATTRIBUTE.DoubleStar, 0));
    }

    [Fact]
    public void TheRaceNeverShowsThePickWhileAStageDoes()
    {
        Set(Reset, Week);
        Counts(1, 1, 1, 1, 1);
        Set(SAVEKEY.Energy, 30);
        // A stage stops at the pick and shows the start button; the race below goes past it and
        // must leave no potion active or pending.
        F.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        Assert.True(Win.IsShown);
        Assert.True(Named("BtnStartBattle").ActiveSelf);
        Wait();
        Win.BtnClose();
        Assert.False(Win.IsShown);
        F.Main.StartBattle(ManagerMap.MAPTYPE.DungeonRace, 0);
        Assert.False(Win.IsShown);
        F.Step(3);
        Assert.Equal((-1, -1), (UiPotionStore.ActivePotion, UiPotionStore.PendingPotion));
    }

    [Fact]
    public void StartingWithAPotionNoneOfIsLeftStartsWithoutOne()
    {
        Set(Reset, Week);
        Counts(0, 1, 0, 0, 0);
        // Starts at -2, a value the window does not pass, so a -1 afterwards proves that the
        // callback ran and was told "no potion".
        int started = -2;
        Win.Show(UiPotionStore.PotionStoreType.Use, s => started = s, null);
        // Potion 0 can be marked although none is left; the start is where the choice falls back
        // to -1.
        Win.BtnSelect(Named("BtnSelect@0"));
        Assert.Equal(0, Win.selectNum);
        Wait();
        Win.BtnStartBattle();
        Assert.Equal((-1, -1), (started, Win.selectNum));
        Assert.True(Win.startingBattle);
        // Starting leaves the window in its starting state, and cancelling brings the start button
        // back for another try.
        Win.CancelBattleStart();
        Assert.True(Named("BtnStartBattle").ActiveSelf);
    }

    [Fact]
    public void AButtonNamingNoPotionIsIgnoredWithALine()
    {
        Win.Show(UiPotionStore.PotionStoreType.Store);
        // The number after the @ picks the potion. Potions run from 0 to 4, so 5 is the first one
        // out of range and the selection stays at -1.
        Win.BtnSelect(new SceneObject("BtnSelect@5", world: F.World));
        Assert.Equal(-1, Win.selectNum);
        Assert.Contains(Log, l => l.Contains("[PotionStore] button BtnSelect@5"));
    }

    [Fact]
    public void AnAdPressedTwiceGrantsOnceAndMarksThePotionTaken()
    {
        Set(Reset, Week);
        Counts(1, 1, 1, 1, 1);
        // Potion 1's ad counts as taken this week, so its tab shows the check in place of the ad
        // button, while potion 0 still carries the dot.
        Set(Ad0 + 1, Week);
        Win.Show(UiPotionStore.PotionStoreType.Store);
        Assert.True(Win.GoTapAlarm[0].ActiveSelf);
        Wait();
        Win.BtnTap(Named("BtnTap@1"));
        Assert.Equal((false, true), (Win.GoBtnAd[1].ActiveSelf, Win.GoCheckAd[1].ActiveSelf));
        Wait();
        Win.BtnAd(Named("BtnAd@3"));
        Wait();
        // The second press comes while the ad is still playing. The steps then run at 60 a second
        // for the ad's length plus half a second.
        Win.BtnAd(Named("BtnAd@3"));
        F.Step((int)((AdStandIn.PlaySeconds + 0.5f) * 60));
        var form = Assert.Single(Sent());
        // One request stamps the ad key with the week and adds to key 171, potion 3 (168 + 3). The
        // count reads 2 before the answer arrives.
        Assert.Equal(("1", Arr(Ad0 + 3), Arr(0), Arr(Ad0 + 3), Arr(Week), Arr(171)),
            (form["calculator"], form["key"], form["price"], form["setkey"], form["setvalue"], form["addkey"]));
        Assert.Equal(2, UiPotionStore.GetCount(3));
        AnswerAll();
        Assert.True(Win.GoCheckAd[3].ActiveSelf);
        Wait();
        // With the week stamped, a further press grants nothing, even after time for a whole ad.
        Win.BtnAd(Named("BtnAd@3"));
        F.Step((int)((AdStandIn.PlaySeconds + 0.5f) * 60));
        Assert.Single(Sent());
    }
}
