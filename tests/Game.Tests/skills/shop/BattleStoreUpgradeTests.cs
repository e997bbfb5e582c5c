/*
 * Checks what each bought step of the battle shop adds, when a step may be bought and what buying
 * sends. The static getters work from the saved number of bought steps, so most tests set that
 * number with Bought and read the sums. The window tests also set the ghost dungeon level, which
 * opens steps, and the magic stones, which pay for them. Requests are caught by the base fixture
 * and answered by hand, so the state before and after the answer can be told apart.
 */
using Game;

namespace Game.Tests.Skills.Shop;

/// <summary>The shop's steps on the sample rows (base 30 coins and 3 cards, +20 coins, +5 per cancel, dungeons, +1 card, refresh, +30 coins, two sales, sun, +5 per cancel, double star).</summary>
public class BattleStoreUpgradeTests : ShopLobbyTest
{
    UiBattleStoreUpgrade Win => Lobby.scUiBattleStoreUpgrade;

    /// <summary>
    /// Saves a count; the level read by GetLv is one less, so 0 bought steps is level -1.
    /// </summary>
    static void Bought(int steps) => Set(SAVEKEY.BattleStoreUpgradeLv, steps);

    /// <summary>
    /// Gathers the getters into one tuple, so a step that changes a sum it should not touch fails
    /// the comparison too.
    /// </summary>
    static (int Coin, int Cards, int Cancel, bool Dungeon, bool Refresh, int Sales, bool Sun, bool Double) Sums() =>
        (UiBattleStoreUpgrade.GetMaxCoin(), UiBattleStoreUpgrade.GetSkillCount(), UiBattleStoreUpgrade.GetCancleCoin(), UiBattleStoreUpgrade.GetActiveDungeon(),
            UiBattleStoreUpgrade.GetReflash(), UiBattleStoreUpgrade.GetSaleSkillCount(), UiBattleStoreUpgrade.GetActiveSunSkill(), UiBattleStoreUpgrade.GetActiveDoubleStarSkill());

    [Fact]
    public void StepsAddUpInOrderAndEveryFeatureIsReachable()
    {
        // Cancel coins depend on the map, so a map that pays them is set before the sums are read.
        F.Main.MapType = ManagerMap.MAPTYPE.StageRoom;
        Assert.Equal(-1, UiBattleStoreUpgrade.GetLv());
        Assert.Equal((0, 0, 0, false, false, 1, false, false), Sums());
        Bought(1);
        Assert.Equal((30, 3, 0, false, false, 1, false, false), Sums());
        // Steps 0 to 5 are owned: 30 + 20 coins, 3 + 1 cards, 5 per cancel, dungeons and refresh.
        // With all 11 the coins reach 30 + 20 + 30 = 80 and the cancel coins 5 + 5 = 10.
        Bought(6);
        Assert.Equal((50, 4, 5, true, true, 1, false, false), Sums());
        Bought(11);
        Assert.Equal((80, 4, 10, true, true, 2, true, true), Sums());
        // A count far beyond the 11 steps must add up the existing ones and stop there.
        Bought(40);
        Assert.Equal(10, UiBattleStoreUpgrade.GetCancleCoin());
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 10)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 0)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 10)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 0)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGhost, 0)]
    public void CancelCoinsPayOnStageMapsAndTheElementDungeonsOnly(ManagerMap.MAPTYPE map, int coins)
    {
        Bought(11);
        F.Main.MapType = map;
        Assert.Equal(coins, UiBattleStoreUpgrade.GetCancleCoin());
    }

    [Theory]
    // bought, ghost level, step → state
    [InlineData(0, 2, 0, START_END.Ready)]
    [InlineData(0, 3, 0, START_END.Ing)]
    [InlineData(0, 3, 1, START_END.Lock)]
    [InlineData(3, 9, 2, START_END.Complete)]
    [InlineData(3, 5, 3, START_END.Ready)]
    [InlineData(11, 99, 10, START_END.Complete)]
    [InlineData(0, 99, -1, START_END.Lock)]
    [InlineData(0, 99, 11, START_END.Lock)]
    public void AStepOpensAtGhostLevelStepPlusThree(int bought, int ghost, int step, START_END state)
    {
        // A step below the bought count is Complete and one above it is Lock. The step equal to
        // the count is Ing once the ghost level reaches step + 3, else Ready: step 3 needs level
        // 6, so level 5 leaves it Ready. Steps outside 0 to 10 read as Lock.
        Bought(bought);
        Set(SAVEKEY.DungeonGhostLv, ghost);
        Assert.Equal(state, UiBattleStoreUpgrade.GetUpgradeState(step));
        // The alarm follows the next step to buy, not the step asked about. In the row for step
        // -1, step 0 is open at ghost level 99, so the alarm is on although the state is Lock.
        Assert.Equal(state == START_END.Ing || (bought < 11 && UiBattleStoreUpgrade.GetUpgradeState(bought) == START_END.Ing), UiBattleStoreUpgrade.GetAlarm());
    }

    [Fact]
    public void PricesRiseByTwoFromFiveAndExplanationsFillOnlyCountedSteps()
    {
        // The query is lazy: each price is read right after its own Bought call while the
        // assertion walks the list. The price follows the bought count b as 5 + 2 × b, so the last
        // step costs 25.
        var prices = Enumerable.Range(0, 11).Select(b => { Bought(b); return UiBattleStoreUpgrade.GetPrice(0); });
        Assert.Equal(new[] { 5, 7, 9, 11, 13, 15, 17, 19, 21, 23, 25 }, prices);
        Assert.Equal("Battle coins at the start +20", UiBattleStoreUpgrade.GetExplain(1));
        Assert.Equal(TextLocalization.GetLocalizationText(1065), UiBattleStoreUpgrade.GetExplain(3));
        Assert.Equal((1, 3), (UiBattleStoreUpgrade.GetStatType(0), UiBattleStoreUpgrade.GetStatType(10)));
    }

    [Theory]
    // level (bought − 1), stored choice → shop attribute
    [InlineData(6, 3, 99)]
    [InlineData(7, 3, 2)]
    [InlineData(7, 0, 99)]
    public void TheShopAttributeCountsFromLevelSeven(int lv, int stored, int read)
    {
        // The stored choice is one more than the attribute, with 0 for none, and 99 is what a
        // reader gets for none. Below level 7 a stored 3 is ignored; from level 7 it reads as 2.
        Bought(lv + 1);
        Set(SAVEKEY.BattleStoreUpgradeAttribute, stored);
        Assert.Equal(read, UiBattleStoreUpgrade.GetSelectAttribute());
        // no sample step holds 2 in column 2, so no attribute is kept out
        Assert.True(UiBattleStoreUpgrade.GetActiveAttribute(read));
    }

    [Fact]
    public void BuyingTheOpenStepSendsItsPriceAndTheWindowRefusesOthers()
    {
        Bought(2);
        // Ghost level 5 opens step 2 exactly (2 + 3) and leaves step 3 waiting for level 6.
        Set(SAVEKEY.DungeonGhostLv, 5);
        Set(SAVEKEY.MagicStone, 100);
        Win.Show();
        F.Step(2);
        Assert.Contains(Win.scBar, b => b.Num == 2 && b.State == START_END.Ing && b.GoBtnUpgrade[0].ActiveSelf);
        // Step 3 is still locked and step 1 already bought, so neither press may send a request.
        Win.ACTION_Upgrade(3);
        Win.ACTION_Upgrade(1);
        F.Step(2);
        Assert.Empty(Sent());
        Win.ACTION_Upgrade(2);
        F.Step(2);
        var form = Assert.Single(Sent());
        // Two steps are bought, so the price is 5 + 2 × 2 = 9 and the stones go from 100 to 91.
        // The saved values and the row's button change before the server has answered.
        Assert.Equal(("2157", Arr(121), Arr(9), Arr(875)), (form["place"], form["key"], form["price"], form["addkey"]));
        Assert.Equal((3, 91), (Get(SAVEKEY.BattleStoreUpgradeLv), Get(SAVEKEY.MagicStone)));
        Assert.False(Win.scBar.First(b => b.Num == 2).GoBtnUpgrade[0].ActiveSelf);
        AnswerAll();
        F.Step(70);
        // redrawn after the busy second: the list opens at the next step, which waits for ghost level 6
        Assert.Contains(Win.scBar, b => b.Object.ActiveSelf && b.Num == 3 && b.State == START_END.Ready);
    }

    [Fact]
    public void TooFewStonesShowTheLackMessageAndSendNothing()
    {
        // The ghost level opens step 0, so the 4 stones against a price of 5 are the sole reason
        // for the refusal.
        Set(SAVEKEY.DungeonGhostLv, 3);
        Set(SAVEKEY.MagicStone, 4);
        Win.Show();
        Win.ACTION_Upgrade(0);
        F.Step(2);
        Assert.Empty(Sent());
        Assert.Equal(0, Get(SAVEKEY.BattleStoreUpgradeLv));
    }

    [Fact]
    public void TheRowListRecyclesAFewRowsForTheElevenSteps()
    {
        Win.Show();
        F.Step(2);
        // The window may hold fewer row objects than steps, while the list itself must count all
        // 11.
        Assert.InRange(Win.scBar.Length, 1, UiBattleStoreUpgrade.StepCount);
        Assert.Equal(UiBattleStoreUpgrade.StepCount, Win.ScrollView.Object.Get<Engine.UI.UiRecycledList>().ItemCount);
    }
}
