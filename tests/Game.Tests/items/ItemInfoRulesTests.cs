using Backend.Places;
using Backend.Rules;
using Game;

namespace Game.Tests.Items;

/// <summary>The item detail window's rules without the window: button groups and the level-up-all count.</summary>
public sealed class ItemInfoRulesTests
{
    [Theory]
    // menu, preview, item, worn key, worn rune still held -> group
    [InlineData(UiMainBag.MENU.EquipItem, true, 1001, 1001, true, ItemInfoRules.GroupNone)]
    [InlineData(UiMainBag.MENU.EquipItem, false, 1001, 0, true, ItemInfoRules.GroupEquip)]
    [InlineData(UiMainBag.MENU.EquipItem, false, 1001, 1001, true, ItemInfoRules.GroupLvUp)]
    [InlineData(UiMainBag.MENU.EquipItem, false, 1001, 1002, true, ItemInfoRules.GroupChange)]
    [InlineData(UiMainBag.MENU.Accessories, false, 3001, 3001, true, ItemInfoRules.GroupTakeOff)]
    [InlineData(UiMainBag.MENU.Accessories, false, 3001, 3002, true, ItemInfoRules.GroupChange)]
    [InlineData(UiMainBag.MENU.Rune, false, 2001, 2001, true, ItemInfoRules.GroupTakeOff)]
    [InlineData(UiMainBag.MENU.Rune, false, 2001, 2002, true, ItemInfoRules.GroupChange)]
    // a worn rune the bag no longer holds leaves the slot free to equip
    [InlineData(UiMainBag.MENU.Rune, false, 2001, 2001, false, ItemInfoRules.GroupEquip)]
    public void Each_slot_state_calls_for_one_button_group(UiMainBag.MENU menu, bool preview, int item, int worn, bool held, int group) =>
        Assert.Equal(group, ItemInfoRules.ButtonGroup(menu, preview, item, worn, held));

    [Fact]
    public void Level_up_all_takes_what_both_prices_allow_and_names_the_short_key_only_when_not_one_level_is_paid()
    {
        const int scrollKey = (int)SAVEKEY.Scroll0;
        int g0 = ItemOperationRules.PriceGold(0), g1 = ItemOperationRules.PriceGold(1);
        int s0 = ItemOperationRules.PriceScroll(0), s1 = ItemOperationRules.PriceScroll(1);
        // gold for two levels, scrolls for plenty
        Assert.Equal(2, ItemInfoRules.LvUpAllCount(0, g0 + g1, 1_000_000, scrollKey, out long gold, out long scrolls, out int shortKey));
        Assert.Equal((g0 + g1, (long)(s0 + s1), 0), (gold, scrolls, shortKey));
        // short of gold, then of scrolls, for the first level
        Assert.Equal(0, ItemInfoRules.LvUpAllCount(0, g0 - 1, 1_000_000, scrollKey, out _, out _, out shortKey));
        Assert.Equal((int)SAVEKEY.Gold, shortKey);
        Assert.Equal(0, ItemInfoRules.LvUpAllCount(0, long.MaxValue, s0 - 1, scrollKey, out _, out _, out shortKey));
        Assert.Equal(scrollKey, shortKey);
        // at most 100 at once, and never past the top level
        Assert.Equal(ItemInfoRules.MaxLvUpAll, ItemInfoRules.LvUpAllCount(0, long.MaxValue, long.MaxValue, scrollKey, out _, out _, out _));
        Assert.Equal(3, ItemInfoRules.LvUpAllCount(ItemInfoRules.MaxLv - 3, long.MaxValue, long.MaxValue, scrollKey, out _, out _, out _));
        Assert.Equal(0, ItemInfoRules.LvUpAllCount(ItemInfoRules.MaxLv, long.MaxValue, long.MaxValue, scrollKey, out _, out _, out _));
        Assert.False(ItemInfoRules.CanLvUp(ItemInfoRules.MaxLv, long.MaxValue, long.MaxValue));
        Assert.True(ItemInfoRules.CanLvUp(0, g0, s0));
    }
}
