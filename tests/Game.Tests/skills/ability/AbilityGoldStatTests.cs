/*
 * Checks the gold-priced ability stats, first through static functions that take a stat and a
 * level, then through the menu window. The window tests write saved levels and currency, open the
 * GoldStat tab, press a level-up and compare the bars, the saved values and the transaction form.
 * The level of stat n is saved under Ability_GoldStat0 + n. Saved values are shared with the
 * window, so they are set before it opens or before UpdateBar runs again.
 */
using Game;

namespace Game.Tests.Skills.Ability;

public class AbilityGoldStatTests : AbilityLobbyTest
{
    UiAbilityGoldStat Stats => Menu.scUiAbilityGoldStat;

    // the sample's level table: ability_goldstat = 500 + 150 L + 5 L²
    static int Row(int lv) => 500 + 150 * lv + 5 * lv * lv;

    /// <summary>
    /// Level L gives L × (5 + L), so level 2 gives 2 × 7 = 14 and level 10 gives 10 × 15 = 150.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 6)]
    [InlineData(2, 14)]
    [InlineData(10, 150)]
    public void A_stat_with_value_5_and_growth_1_grows_with_the_square_of_the_level(int lv, int value) =>
        Assert.Equal(value, UiAbilityGoldStat.GetStatValue(0, lv));

    /// <summary>
    /// Stone levels such as 9 and 19 add 2 to the factor: power goes from 1 to 3 and critical power
    /// from 2 to 4. At level 9 the row is 500 + 1350 + 405 = 2255, so power costs 6765 gold.
    /// </summary>
    [Theory]
    [InlineData(STAT.PowerValue, 0, 1)]
    [InlineData(STAT.PowerValue, 9, 3)]
    [InlineData(STAT.PowerValue, 10, 1)]
    [InlineData(STAT.HpValue, 19, 3)]
    [InlineData(STAT.CriPower, 10, 2)]
    [InlineData(STAT.CriPower, 19, 4)]
    public void The_gold_price_is_the_level_row_times_its_factor(STAT stat, int lv, int factor) =>
        Assert.Equal(Row(lv) * factor, UiAbilityGoldStat.GetPriceGold(stat, lv));

    [Fact]
    public void Past_the_level_table_the_last_row_counts_a_hundred_times_and_stones_come_every_tenth_level()
    {
        // Row 200 is the last one, 230,500 gold, and level 201 is not a stone level, so just the
        // hundredfold applies.
        Assert.Equal(Row(200) * 100, UiAbilityGoldStat.GetPriceGold(STAT.PowerValue, 201));
        Assert.Equal(new[] { 9, 19, 29 }, Enumerable.Range(0, 35).Where(UiAbilityGoldStat.GetUsingStone));
        // The stone price is 2 × (level + 1) / 10.
        Assert.Equal((2, 4, 6), (UiAbilityGoldStat.GetPriceStone(9), UiAbilityGoldStat.GetPriceStone(19), UiAbilityGoldStat.GetPriceStone(29)));
    }

    [Fact]
    public void Caps_come_from_the_row_and_a_missing_row_gives_the_defaults()
    {
        Assert.Equal(300, UiAbilityGoldStat.GetMaxLv(0));
        // the sample's last gold stat has two values only
        Assert.Equal(100, UiAbilityGoldStat.GetMaxLv(10));
        Assert.Equal(500, UiAbilityGoldStat.GetStatValue(10, 10));
        // The text carries the computed value, 9 × (5 + 9) = 126.
        Assert.Equal("Fire power +126", UiAbilityGoldStat.GetExplainStat(0, 9));
        Assert.Equal("불 공격력 +", UiAbilityGoldStat.GetMessageStatName(0));

        // The list is emptied after the checks above because they read its rows.
        F.Excel.ListItemStat = new List<Info_ItemStat>();
        Assert.Equal((ATTRIBUTE.Nature, STAT.None, 100, 0), (UiAbilityGoldStat.GetAttribute(3), UiAbilityGoldStat.GetStat(3),
            UiAbilityGoldStat.GetMaxLv(3), UiAbilityGoldStat.GetStatValue(3, 50)));
        Assert.Equal("", UiAbilityGoldStat.GetExplainStat(3, 5));
        Assert.Equal("골드 능력치 4", UiAbilityGoldStat.GetMessageStatName(3));
    }

    [Fact]
    public void A_stone_level_checks_the_stones_first_and_a_covered_one_pays_both()
    {
        Set((int)SAVEKEY.Ability_GoldStat0, 9);
        // Level 9 costs 2 stones, so one stone is short while the million gold covers the gold
        // part.
        Set(SAVEKEY.MagicStone, 1);
        Open(UiMainAbility.MENU.GoldStat);
        var bar = Stats.scBar[0];
        Assert.True(bar.GoPrice[1].ActiveSelf);
        Assert.False(bar.GoAlarmLvUp.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.Off, bar.BgBtn.State);
        Stats.ACTION_LvUp(0);
        Assert.Empty(Sent());
        Assert.Equal(9, UiAbilityGoldStat.GetLv(0));

        Set(SAVEKEY.MagicStone, 2);
        Stats.UpdateBar();
        Assert.True(bar.GoAlarmLvUp.ActiveSelf);
        Stats.ACTION_LvUp(0);
        F.Step();
        var form = Assert.Single(Sent());
        // Keys and prices pair by position: 121 with the 2 stones, 100 with 2255 × 3 = 6765 gold.
        Assert.Equal(("2042", Arr(121, 100), Arr(2, Row(9) * 3), Arr(5950)), (form["place"], form["key"], form["price"], form["addkey"]));
        Assert.Equal((10, 0, 1_000_000 - Row(9) * 3), (UiAbilityGoldStat.GetLv(0), Get(SAVEKEY.MagicStone), Get(SAVEKEY.Gold)));
        Assert.True(bar.GoFxUp.ActiveSelf);
    }

    [Fact]
    public void At_its_cap_a_bar_shows_the_maximum_mark()
    {
        Set((int)SAVEKEY.Ability_GoldStat0 + 10, 100);
        Open(UiMainAbility.MENU.GoldStat);
        Assert.True(Stats.scBar[10].GoBtn[1].ActiveSelf);
        Assert.False(Stats.scBar[10].GoBtn[0].ActiveSelf);
        // The player holds a million gold here, so gold in hand is not enough to raise the alarm.
        Assert.False(UiAbilityGoldStat.GetAlarm());
    }

    [Fact]
    public void Quick_level_ups_show_one_power_preview_three_quarters_of_a_second_after_the_last()
    {
        Open(UiMainAbility.MENU.GoldStat);
        var pop = F.Sc.scUiPreviewChangePower;
        Set((int)SAVEKEY.Ability_GoldStat0 + 1, 20);
        Stats.ShowChangePower();
        Stats.UpdatePreview(0.5f);
        Set((int)SAVEKEY.Ability_GoldStat0 + 1, 40);
        Stats.ShowChangePower();
        // The second ShowChangePower restarted the wait: 1.2 seconds have passed since the first
        // call but 0.7 since the last, and the next 0.06 crosses 0.75.
        Stats.UpdatePreview(0.7f);
        Assert.False(pop.Object.ActiveSelf);
        Stats.UpdatePreview(0.06f);
        Assert.True(pop.Object.ActiveSelf);
        Assert.False(Stats.bShowChangePower);
        // 40 levels of a gold stat: 100 × 40 + 5 × 40 × 39, besides what the stat itself adds
        Assert.True(pop.ChangePowerEnd - pop.ChangePowerStat >= 100 * 40 + 5 * 40 * 39);
    }

    [Fact]
    public void Gold_stats_reach_the_item_grid_with_their_values()
    {
        Set((int)SAVEKEY.Ability_GoldStat0, 10);
        Set((int)SAVEKEY.Ability_GoldStat0 + 2, 3);
        TakeOffEquipment();
        Manager.UpdateStat();
        var skill = ManagerSkill.Instance;
        Assert.Equal(150, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue) - 0);
        // This stat has value 20 and growth 4, so level 3 gives 3 × 32 = 96.
        Assert.Equal(3 * (20 + 4 * 3), skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Nature, STAT.HpValue));
    }
}
