/*
 * Pins the bag tab's arithmetic and choices by calling BagWindowRules with plain values, with no
 * window, save or fixture. Stored amounts come in through a function from key to count, so a
 * lambda can play the whole save.
 */
using Game;

namespace Game.Tests.Items;

/// <summary>The bag tab's rules without the window: the recycled grid, the scroll keys, slot levels, taps and the tutorial arrow.</summary>
public sealed class BagWindowRulesTests
{
    /// <summary>
    /// Six entries to a row: the entry is the icon plus six times the first row, so icon 41 under
    /// row 2 gives 41 + 12 = 53. Row -1 is raised to 0.
    /// </summary>
    [Theory]
    // icon, first row -> entry; a row above the list counts as the top
    [InlineData(0, -1, 0)]
    [InlineData(5, 0, 5)]
    [InlineData(0, 3, 18)]
    [InlineData(41, 2, 53)]
    public void A_recycled_icon_shows_the_entry_of_its_place_under_the_first_row(int icon, int firstRow, int entry) =>
        Assert.Equal(entry, BagWindowRules.Entry(icon, firstRow));

    /// <summary>
    /// The size is 850 plus 322.5 for each started row of six, so the sixth item still fits in one
    /// row and the seventh opens a second.
    /// </summary>
    [Theory]
    [InlineData(0, 850f)]
    [InlineData(1, 850f + 322.5f)]
    [InlineData(6, 850f + 322.5f)]
    [InlineData(7, 850f + 2 * 322.5f)]
    public void The_list_grows_by_whole_rows(int count, float size) => Assert.Equal(size, BagWindowRules.ListSize(count));

    [Fact]
    public void The_scrolls_always_show_and_held_stones_follow_up_to_eighteen_keys()
    {
        Assert.Equal(new[] { 103, 104, 105, 106, 107, 108 }, BagWindowRules.ScrollKeysHeld(_ => 0));
        var some = BagWindowRules.ScrollKeysHeld(k => k is 250 or 279 ? 1 : 0);
        Assert.Equal(new[] { 103, 104, 105, 106, 107, 108, 250, 279 }, some);
        // With everything held, six scrolls leave room for twelve stones, 250 to 261. The cap
        // therefore drops higher keys such as 279, which did show when few were held.
        var all = BagWindowRules.ScrollKeysHeld(_ => 5);
        Assert.Equal(18, all.Count);
        Assert.Equal(261, all[^1]);
        Assert.Equal(2 * BagWindowRules.ScrollRowPitch, BagWindowRules.ScrollHeight(8));
        Assert.Equal(4 * BagWindowRules.ScrollRowPitch, BagWindowRules.ScrollHeight(18));
    }

    /// <summary>
    /// Keys below 1000 count as an empty slot whatever the level. Levels are stored from zero, so
    /// 199 reads as 200.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "")]
    [InlineData(999, 7, "")]
    [InlineData(1000, 0, "Lv. 1")]
    [InlineData(1500, 199, "Lv. 200")]
    public void Only_a_worn_slot_shows_its_level(int key, int lv, string text) => Assert.Equal(text, BagWindowRules.SlotLvText(key, lv));

    [Theory]
    [InlineData(UiMainBag.MENU.EquipItem, BagWindowRules.TAP.Detail)]
    [InlineData(UiMainBag.MENU.Accessories, BagWindowRules.TAP.Detail)]
    [InlineData(UiMainBag.MENU.CombineRune, BagWindowRules.TAP.Combine)]
    [InlineData(UiMainBag.MENU.Costume, BagWindowRules.TAP.None)]
    public void A_listed_item_opens_its_detail_or_waits_for_the_combine_window(UiMainBag.MENU menu, BagWindowRules.TAP tap) =>
        Assert.Equal(tap, BagWindowRules.Tap(menu));

    /// <summary>
    /// The first row is the one case that shows the arrow; the others each break one condition: no
    /// weapon level, a levelled helmet, the time rift, a worn helmet.
    /// </summary>
    [Theory]
    // weapon lv, helmet lv, time rift, helmet worn -> arrow
    [InlineData(1, 0, false, false, true)]
    [InlineData(0, 0, false, false, false)]
    [InlineData(1, 1, false, false, false)]
    [InlineData(1, 0, true, false, false)]
    [InlineData(1, 0, false, true, false)]
    public void The_arrow_points_only_for_a_levelled_weapon_and_a_helmet_never_touched(int weapon, int helmet, bool rift, bool worn, bool shown) =>
        Assert.Equal(shown, BagWindowRules.ShowTutoArrow(weapon, helmet, rift, worn));
}
