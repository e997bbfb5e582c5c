/*
 * Checks the attribute upgrades against the level rows that GrowthTest builds. Static price, text
 * and level functions are called directly, while the grid and red dot tests write saved levels and
 * currency first and then run the code that reads them. Upgrade n keeps its level under
 * HardMode_Upgrade0 + n, for n from 0 to 4, and 199 is the top level.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Growth;

/// <summary>The hard-mode attribute upgrades: prices by level, the top level, texts, log lines and the item grid.</summary>
[Collection(SavedStateCollection.Name)]
public class AttributeUpgradeTests : GrowthTest
{
    const int Nature = (int)ATTRIBUTE.Nature;

    /// <summary>
    /// Stone levels cost (level + 1) / 10 + 1 stones, so 189 costs 20. Other levels read their row:
    /// 198 costs 100 + 198 gold and 1 + 198 / 5 = 40 coins. Level 250 uses row 200, 300 gold and 41
    /// coins, times 100.
    /// </summary>
    [Theory]
    // stored level → stones only?, stones, gold, coins
    [InlineData(9, true, 2, 0, 0)]
    [InlineData(10, false, 0, 110, 3)]
    [InlineData(19, true, 3, 0, 0)]
    [InlineData(189, true, 20, 0, 0)]
    [InlineData(198, false, 0, 298, 40)]
    [InlineData(250, false, 0, 30000, 4100)] // past the sheet: the last row × 100
    public void PricesFollowTheLevelRow(int lv, bool stone, int stones, int gold, int coins)
    {
        // A level is paid either in stones or in gold and coins, so just the matching prices are
        // compared.
        Assert.Equal(stone, UiAttributeUpgrade.GetUsingStone(lv));
        if (stone) Assert.Equal(stones, UiAttributeUpgrade.GetPriceStone(lv));
        else Assert.Equal((gold, coins), (UiAttributeUpgrade.GetPriceGold(lv), UiAttributeUpgrade.GetPriceCoin(lv)));
    }

    [Fact]
    public void OnlyNatureKeepsLevels()
    {
        // The same index is then read under Fire, which shows that the attribute decides and not
        // the saved value.
        Set(SAVEKEY.HardMode_Upgrade0 + 3, 7);
        Assert.Equal(7, UiAttributeUpgrade.GetLv(Nature, 3));
        Assert.Equal(0, UiAttributeUpgrade.GetLv((int)ATTRIBUTE.Fire, 3));
        Assert.Equal((int)SAVEKEY.None, UiAttributeUpgrade.GetKeyLv((int)ATTRIBUTE.Water, 0));
        Assert.Equal(PLACE.None, new UiAttributeUpgrade().GetPlace(0));
    }

    [Fact]
    public void TextsShowTheNextValueBelowTheTopAndNothingPastUpgradeFour()
    {
        Registry.scInfoText.ListTextStat[0].ListData[8].Name = "불 {0}";
        Assert.Equal("불 0.2%  ▶  " + Info.GetTextColor("0.4%", Manager.Instance.ColorGreen), UiAttributeUpgrade.GetExplain(1, 0));
        // 199 × 0.2% is 39.8%, and at the top no arrow or next value follows.
        Assert.Equal("불 39.8%", UiAttributeUpgrade.GetExplain(199, 0));
        Assert.Equal("", UiAttributeUpgrade.GetExplain(3, 5));
        // The first argument is the level reached, so 5 reads as 4 -> 5; an argument of 0 reads as
        // 1 -> 2 and not as a negative level.
        Assert.Equal("체력  레벨 : 4 -> 5", UiAttributeUpgrade.LogMessage(5, 3));
        Assert.Equal("근접 공격력  레벨 : 1 -> 2", UiAttributeUpgrade.LogMessage(0, 0));
    }

    [Fact]
    public void LevelsReachTheItemGridAtAFifthOfAPercentEach()
    {
        Set(SAVEKEY.HardMode_Upgrade0, 10);
        Set(SAVEKEY.HardMode_Upgrade0 + 2, 199);
        Set(SAVEKEY.HardMode_Upgrade0 + 4, 1);
        ManagerItemStat.PutDungeonStat();
        var grid = Skills.GetSet(OBJTYPE.Player).StatAttributeItem;
        // The grid holds 200 for each level, so 1000 stands for one percent.
        Assert.Equal(2000, grid[(int)ATTRIBUTE.Fire, (int)STAT.NatureAcquiredPowerIncrease]);
        Assert.Equal(39800, grid[Nature, (int)STAT.NatureAcquiredHpIncrease]);
        Assert.Equal(200, grid[(int)ATTRIBUTE.Water, (int)STAT.NatureAcquiredBreakShieldIncrease]);
        Assert.Equal(0, grid[(int)ATTRIBUTE.Water, (int)STAT.NatureAcquiredPowerIncrease]);
    }

    [Theory]
    [InlineData(9, 2, 0, 0, true)]
    [InlineData(9, 1, 999, 999, false)]
    [InlineData(10, 0, 110, 3, true)]
    [InlineData(10, 0, 110, 2, false)]
    [InlineData(199, 999, 999999, 999, false)]
    public void TheRedDotAsksTheBarsOwnTest(int lv, int stones, int gold, int coins, bool alarm)
    {
        // The other upgrades sit at the top level, where they cannot raise the dot, so the answer
        // depends on the last one alone.
        for (int i = 0; i < 5; i++) Set(SAVEKEY.HardMode_Upgrade0 + i, 199);
        Set(SAVEKEY.HardMode_Upgrade0 + 4, lv);
        Set(SAVEKEY.MagicStone, stones);
        Set(SAVEKEY.Gold, gold);
        Set(SAVEKEY.NatureCoin, coins);
        Assert.Equal(alarm, new UiAttributeUpgrade().GetAlarm());
    }
}
