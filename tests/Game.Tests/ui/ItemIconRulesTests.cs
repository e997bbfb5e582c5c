/*
 * Tests the static rules of the item icon as plain functions, with no world, fixture or shared
 * state. OutlineBand and ShineBand turn a grade into indices, Tap chooses the window from how the
 * icon is shown, its key and the key's type, and RandomRuneBoxCounts decides whether a count is
 * visible.
 */
using Game;

namespace Game.Tests.Ui;

/// <summary>The item icon's rules without the icon: grade bands and which window a tap opens.</summary>
public sealed class ItemIconRulesTests
{
    /// <summary>
    /// The outline steps up at grades 4, 7, 10 and 19, the shine at 3, 6, 10 and 19, and the
    /// highlight at 6, 10 and 19. A result of -1 means none.
    /// </summary>
    [Theory]
    // grade -> outline band, shine, highlight (the edges of every band)
    [InlineData(0, 0, -1, -1)]
    [InlineData(2, 0, -1, -1)]
    [InlineData(3, 0, 0, -1)]
    [InlineData(4, 1, 0, -1)]
    [InlineData(5, 1, 0, -1)]
    [InlineData(6, 1, 1, 0)]
    [InlineData(7, 2, 1, 0)]
    [InlineData(9, 2, 1, 0)]
    [InlineData(10, 3, 2, 1)]
    [InlineData(18, 3, 2, 1)]
    [InlineData(19, 4, 3, 2)]
    public void Each_grade_falls_in_its_bands(int grade, int outline, int shine, int high)
    {
        Assert.Equal(outline, ItemIconRules.OutlineBand(grade));
        Assert.Equal((shine, high), ItemIconRules.ShineBand(grade));
    }

    /// <summary>
    /// Random boxes are ranges of keys, so the rows test the last key inside and the one just
    /// after: LastRandomRuneType still previews, one higher opens the rune detail.
    /// </summary>
    [Theory]
    [InlineData(UiItem.TYPE.Rune, (int)SAVEKEY.Random_Rune, UiItem.TYPE.Rune, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Rune, ItemIconRules.LastRandomRuneType, UiItem.TYPE.Rune, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Rune, ItemIconRules.LastRandomRuneType + 1, UiItem.TYPE.Rune, ItemIconRules.OPEN.DetailRune)]
    [InlineData(UiItem.TYPE.Equip, (int)SAVEKEY.RandomEquipItem_Grade0, UiItem.TYPE.Equip, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Equip, (int)SAVEKEY.RandomEquipItem_Grade3_S, UiItem.TYPE.Equip, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Equip, (int)SAVEKEY.RandomEquipItem_Grade3_S + 1, UiItem.TYPE.Equip, ItemIconRules.OPEN.DetailEquip)]
    // an icon of another kind opens what its key is
    [InlineData(UiItem.TYPE.None, 0, UiItem.TYPE.Accessories, ItemIconRules.OPEN.DetailAccessories)]
    [InlineData(UiItem.TYPE.Property, 0, UiItem.TYPE.Property, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Profile, 0, UiItem.TYPE.Profile, ItemIconRules.OPEN.Preview)]
    [InlineData(UiItem.TYPE.Relic, 0, UiItem.TYPE.Relic, ItemIconRules.OPEN.None)]
    public void A_tap_opens_the_detail_of_a_held_item_and_the_preview_of_a_random_box(UiItem.TYPE shownAs, int key, UiItem.TYPE keyType, ItemIconRules.OPEN open) =>
        Assert.Equal(open, ItemIconRules.Tap(shownAs, key, keyType));

    /// <summary>
    /// Counts of 0 and 1 both stay hidden; 2 is the first that shows.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_random_rune_box_counts_only_when_more_than_one(int count, bool shown) =>
        Assert.Equal(shown, ItemIconRules.RandomRuneBoxCounts(count));
}
