/*
 * Drives the item picker and the reward icon row through a fixture that supplies the canvas, the
 * icon pool and the time steps. The picker owns a fixed set of 42 icons, six columns by seven
 * rows, and gives them to other entries as the list scrolls, so a test scrolls, steps once and
 * then looks up the icon that should hold an entry. Selection belongs to the entry and not to the
 * icon. The reward row is drawn when its holder is switched on, and gives its icons back when the
 * holder is switched off.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Ui;

/// <summary>The item picker's recycled grid, its selection and pick button, and the reward icon row.</summary>
[Collection("backend statics")]
public class ItemPickerTests : IDisposable
{
    readonly ItemIconFixture _f = new(48);
    /// <summary>
    /// xUnit creates the class anew for each test, so the picker, the fixture and the list of picks
    /// start fresh.
    /// </summary>
    readonly UiItemPicker _picker;
    readonly List<int> _picked = new();

    public ItemPickerTests()
    {
        _picker = UiItemPicker.Build(_f.Canvas.Object);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Keys run on from CostumePiece0, so entry e has the key CostumePiece0 + e, and the picker
    /// reports choices into _picked.
    /// </summary>
    void Open(int entries) =>
        _picker.Show("pick", UiItem.TYPE.CostumePiece, Enumerable.Range((int)SAVEKEY.CostumePiece0, entries).ToList(), _picked.Add);

    // A row r of the grid at the top of the view: the reporter counts two rows above it.
    void ScrollToTop(int row)
    {
        // The extra 10 puts the offset clearly past the row's edge, so rounding can't report the
        // row before. The step lets the reporter run and the icons take their new entries.
        _picker.SR.SetOffset(new Vector2(0, row * UiItemPicker.RowPitch + 10));
        _f.Step(0.05);
    }

    /// <summary>
    /// An entry keeps one icon wherever the list is scrolled: with 42 icons, entries 3 and 45 both
    /// use icon 3.
    /// </summary>
    UiItem IconOf(int entry) => _picker.scUiItems[entry % UiItemPicker.IconCount];

    static bool Framed(UiItem icon) => icon.GoSelct != null && icon.GoSelct.ActiveSelf;

    [Fact]
    public void FiftyEntriesScrolledToRowTwoMapTwelveToFiftyThreeAndHideThePastTheEnd()
    {
        Open(50);
        Assert.Equal(0, _picker.ScrollPosNum);
        Assert.Equal(UiItemPicker.IconCount, _picker.scUiItems.Count);
        for (int e = 0; e < 42; e++) Assert.Equal(e, IconOf(e).MyNum);

        // Row 4 at the top gives position 2, so the icons cover entries 2 × 6 = 12 up to 12 + 41 =
        // 53, four more than the list holds.
        ScrollToTop(4);
        Assert.Equal(2, _picker.ScrollPosNum);
        for (int e = 12; e < 50; e++)
        {
            var icon = IconOf(e);
            Assert.True(icon.Object.ActiveSelf);
            Assert.Equal(e, icon.MyNum);
            Assert.Equal((int)SAVEKEY.CostumePiece0 + e, icon.Key);
            Assert.Equal(UiItemPicker.GridPosition(e), icon.Transform.LocalPosition);
        }
        // Entry 42 took the icon of entry 0; the icons of 50..53 have nothing to show.
        Assert.Same(_picker.scUiItems[0], IconOf(42));
        for (int e = 50; e < 54; e++) Assert.False(IconOf(e).Object.ActiveSelf);
    }

    /// <summary>
    /// Six entries fill a row, so the seventh opens a second one and allows one pitch of 430. Fifty
    /// entries make nine rows, and bringing the last to the top takes eight pitches.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 430)]
    [InlineData(50, 8 * 430)]
    public void TheListScrollsExactlyUntilItsLastRowIsAtTheTop(int entries, float scroll)
    {
        Open(entries);
        // An offset far past the end is clamped to the scroll range.
        _picker.SR.SetOffset(new Vector2(0, 1e6f));
        Assert.Equal(scroll, _picker.SR.Offset.Y, 3);
        Assert.Equal(scroll, UiItemPicker.ContentScrollHeight(entries), 3);
        _f.Step(0.05);
        // The last row is among the seven drawn, at its place.
        int lastRow = (entries - 1) / UiItemPicker.Columns;
        Assert.InRange(lastRow - _picker.ScrollPosNum, 0, 6);
        Assert.True(IconOf(entries - 1).Object.ActiveSelf);
        Assert.Equal(UiItemPicker.GridPosition(entries - 1), IconOf(entries - 1).Transform.LocalPosition);
    }

    [Fact]
    public void TheSelectionFrameFollowsTheEntryThroughRecycling()
    {
        Open(50);
        _picker.ACTION_select(3);
        Assert.True(Framed(IconOf(3)));
        Assert.Equal(UiBgBtn.STATE.On, _picker.BgBtnSelect.State);

        // Scrolled out: its icon shows entry 45 without the frame; back: framed again.
        ScrollToTop(9);
        // Row 9 lies past the last row, 8, so the scroll stops there. Icon 3 then shows entry 3 +
        // 42 = 45.
        Assert.Equal(45, IconOf(3).MyNum);
        Assert.False(Framed(IconOf(3)));
        ScrollToTop(0);
        Assert.Equal(3, IconOf(3).MyNum);
        Assert.True(Framed(IconOf(3)));
        // Counting the frames over the whole set catches one left behind on a recycled icon.
        Assert.Equal(1, _picker.scUiItems.Count(Framed));
    }

    [Fact]
    public void PickingNeedsASelectionAndClosesWithTheChosenIndex()
    {
        Open(10);
        Assert.Equal(UiBgBtn.STATE.Off, _picker.BgBtnSelect.State);
        int stacked = _f.Main.ListEsc.Count;
        // Without a selection the button does nothing: no callback runs and the window stays open.
        _picker.BtnPick();
        Assert.Empty(_picked);
        Assert.True(_picker.Object.ActiveSelf);

        _f.Step(0.2);
        _picker.ACTION_select(7);
        _picker.BtnPick();
        // The callback receives the index in the list, 7, and not the item's key. Closing also
        // takes the picker's entry off the escape list.
        Assert.Equal([7], _picked);
        Assert.False(_picker.Object.ActiveSelf);
        Assert.Equal(stacked - 1, _f.Main.ListEsc.Count);
    }

    [Fact]
    public void RunesAndEquipmentShowTheirPackedRecords()
    {
        // For equipment the list holds packed records of type, kind and grade instead of keys.
        int sword = BagItem.GetDataValue(1, 4, 2);
        _picker.Show("equip", UiItem.TYPE.Equip, [sword], _picked.Add);
        var icon = IconOf(0);
        Assert.Equal(UiItem.TYPE.Equip, icon.SelectItemType);
        Assert.False(icon.GoCount != null && icon.GoCount.ActiveSelf);

        // Other kinds are not drawn, but still placed.
        _picker.Show("other", UiItem.TYPE.Relic, [1, 2], _picked.Add);
        Assert.Equal(UiItemPicker.GridPosition(1), IconOf(1).Transform.LocalPosition);
    }

    // ---- reward row ----

    [Fact]
    public void ARewardRowStopsAtItsFirstZeroCountAndGivesItsIconsBackWhenHidden()
    {
        var reward = new Info_Reward();
        reward.Clear();
        int row = (int)REWARDLIST.MainQuestReward0;
        reward.Item0[row] = SAVEKEY.Gold; reward.ItemCont0[row] = 500;
        reward.Item1[row] = SAVEKEY.Gem; reward.ItemCont1[row] = 20;
        // A zero count ends the row, so the filled fourth slot after it isn't drawn and two icons
        // remain.
        reward.Item2[row] = SAVEKEY.Gold; reward.ItemCont2[row] = 0;
        reward.Item3[row] = SAVEKEY.Gem; reward.ItemCont3[row] = 5;
        ExcelData.Instance.scInfoReward = reward;

        var holder = new SceneObject("Row", _f.Canvas.Object);
        // The holder is off while the component is added, so drawing waits until it is switched
        // on, when the reward table and settings are in place.
        holder.SetActive(false);
        var draw = holder.Add(new UiDrawItemIcon { RewardList = REWARDLIST.MainQuestReward0, Interval = new Vector2(100, -120), LinePerCount = 1 });
        holder.SetActive(true);
        Assert.Equal(2, draw.listItem.Count);
        Assert.Equal(new[] { 500, 20 }, draw.listItem.Select(i => i.Count));
        // With one icon per line, the second moves down by one interval and stays at x 0.
        Assert.Equal(new Vector3(0, -120, 0), draw.listItem[1].Transform.LocalPosition);
        Assert.All(draw.listItem, i => Assert.Same(holder.Transform, i.Transform.Parent));

        // Hiding empties the row's own list at once, so a copy is needed to follow the icons back
        // to the pool.
        var held = draw.listItem.ToList();
        holder.SetActive(false);
        Assert.Empty(draw.listItem);
        _f.Step(0.12);
        Assert.All(held, i => Assert.Same(_f.Pool.TmParent, i.Transform.Parent));
    }
}
