/*
 * Drives the costume tab and its part window through real frames and checks what their cells, rows
 * and buttons show. The constructor pins the preset, installs a three-row stat table and a small
 * text table, builds both windows on one canvas and gives the six parts of kind 5, variation 2
 * their levels. Each test then writes pieces, unlock counts or worn parts into the save data,
 * opens a window and reads its widgets. The save data, key-value store and table registry are
 * static, so the class runs in a named collection and disposes its fixture.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Items;

/// <summary>
/// The costume tab and its part window on a small world: the recycled grid, the part cells and
/// their marks, the stat rows' places, the buttons by state, the set pages, wear and take-off.
/// Every kind 0-29 is in play here, so the grid lists 17 kinds.
/// </summary>
[Collection("backend statics")]
public class CostumeWindowTests : IDisposable
{
    readonly ItemIconFixture _f = new();
    readonly UiMainBagCostume _tab;
    readonly UiMainBagCostumeInfo _info;

    /// <summary>
    /// Indexed by part type. The helmet (3) is at level 6 and the lowest part (2) at level 3, which
    /// is the number the set page goes by.
    /// </summary>
    static readonly int[] PartLvs = { 5, 5, 3, 6, 5, 9 };
    const int Kind = 5, Variation = 2, Helmet = 3;

    public CostumeWindowTests()
    {
        // The store is shared by the whole process, and the preset takes part in building save
        // keys elsewhere, so both values are pinned before any key is used.
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent();
        // Row 0 has a visible line on purpose: a lookup that fell back to the first row would show
        // it. The helmet row must stay second, because a test reads it as ListItemStat[1].
        ExcelData.Instance.ListItemStat = new List<Info_ItemStat>
        {
            Row(0, (0, true, 0)),
            // the helmet part of kind 5: line 1 is hidden, so line 2 sits two places down
            Row(ExcelData.ID_COSTUME + Kind * 10 + Helmet, (1, true, 4), (2, false, 4), (3, true, 4)),
            Row(ExcelData.ID_COSTUME_PARTSET + Kind * 10 + Variation, (1, true, 4), (3, true, 4), (5, true, 4)),
        };
        var texts = new TextLocal();
        // Only the entry at TextLvNum carries text, so a level label reads "Lv.3" while other
        // looked-up names are blank. Both text lists are the same object, so either one gives the
        // same result.
        for (int i = 0; i <= UiMainBagCostumeSetBar.TextLvNum; i++) texts.ListData.Add(new TextData { Name = i == UiMainBagCostumeSetBar.TextLvNum ? "Lv.{0}" : "" });
        ExcelData.Instance.scInfoText = new Info_Text { ListText = [texts, texts] };
        _tab = UiMainBagCostume.Build(_f.Canvas.Object);
        _info = _f.Sc.scUiMainBagCostumeInfo = UiMainBagCostumeInfo.Build(_f.Canvas.Object);
        for (int t = 0; t < 6; t++) Set(UiMainBagCostume.GetKeyLv(t, Kind, Variation), PartLvs[t]);
    }

    public void Dispose() => _f.Dispose();

    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>
    /// Builds one stat row from parallel lists: the same index in each describes one line, so every
    /// list must grow together. Grade is the part level the line asks for, and Show decides whether
    /// it is drawn.
    /// </summary>
    static Info_ItemStat Row(int id, params (int Grade, bool Show, int Text)[] lines)
    {
        var row = new Info_ItemStat { Id = id };
        foreach (var (grade, show, text) in lines)
        {
            row.ListStat.Add(STAT.HpValue);
            row.ListAttribute.Add(ATTRIBUTE.Nature);
            row.ListStatValue.Add(10);
            row.ListGrade.Add(grade);
            row.ListShow.Add(show);
            row.ListTextNum.Add(text);
            row.ListChangeTextNum.Add(4);
            row.ListClone.Add(-1);
        }
        return row;
    }

    /// <summary>
    /// The cell that draws a list position, found by remainder. It holds that position only while
    /// the position is inside the laid-out window, so scroll there first.
    /// </summary>
    UiMainBagCostumeBar CellOf(int position) => _tab.scBar[position % _tab.scBar.Length];

    void ScrollToRow(int row)
    {
        _f.Step(0.05);
        // The extra 10 puts the offset inside the row instead of on its edge, where rounding could
        // pick the row before.
        _tab.ScrollView.SetOffset(new Vector2(0, row * _tab.BarSize.Y + 10));
        // the watcher reads the scroll after the tab's own update: the tab sees it a frame later
        _f.Step(0.05, 2);
    }

    /// <summary>
    /// Reads the object's own flag, not its parents', and counts a missing object as off.
    /// </summary>
    static bool On(SceneObject o) => o != null && o.ActiveSelf;

    [Fact]
    public void TheGridRecyclesItsCellsByPositionAndRelaysOnlyWhenTheFirstRowChanges()
    {
        _tab.Show();
        // 17 kinds with five variations each give 85 entries, one kind to a row of five.
        Assert.Equal(85, _tab.ListKindNum.Count);
        // 17 rows and one and a half rows of spare space below them make 18.5 row heights.
        Assert.Equal(18 * _tab.BarSize.Y + _tab.BarSize.Y / 2, _tab.ScrollView.Content.Size.Y);
        // The list is not in kind order: kind 20 comes first and kind 3 last, so a position has to
        // be looked up and not computed from the kind.
        Assert.Equal((20, 0), (_tab.ListKindNum[0], _tab.ListVariationNum[0]));
        Assert.Equal((3, 4), (_tab.ListKindNum[84], _tab.ListVariationNum[84]));
        Assert.All(_tab.scBar, c => Assert.True(c.Object.ActiveSelf));

        // row 5 at the top: two rows before it still count, so positions 15 on
        ScrollToRow(5);
        Assert.Equal(3, _tab.ScrollPosNum);
        // 35 positions, or seven rows, are live at once. Position 17, for example, sits in column
        // 2 of row 3, at x = 20 + 2 widths and y = -3 heights.
        for (int p = 15; p < 50; p++)
        {
            var cell = CellOf(p);
            Assert.Equal((_tab.ListKindNum[p], _tab.ListVariationNum[p]), (cell.Kind, cell.Variation));
            Assert.Equal(new Vector2(20 + _tab.BarSize.X * (p % 5), -_tab.BarSize.Y * (p / 5)), cell.Object.Get<UiRect>().Position);
        }
        // Position 35 has wrapped round to the first cell, which drew position 0 before the
        // scroll.
        Assert.Same(_tab.scBar[0], CellOf(35));

        // near the end the cells past position 84 have nothing to show
        ScrollToRow(14);
        // The window now starts at row 12 and covers positions 60 to 94, ten more than the list
        // can fill.
        Assert.Equal(12, _tab.ScrollPosNum);
        for (int p = 85; p < 95; p++) Assert.False(CellOf(p).Object.ActiveSelf);
        Assert.True(CellOf(84).Object.ActiveSelf);

        // nothing moved: nothing is drawn again
        CellOf(60).Object.SetActive(false);
        // The cell hidden by hand acts as a probe: laying the grid out again would switch it back
        // on.
        _f.Step(0.05);
        Assert.False(CellOf(60).Object.ActiveSelf);
    }

    [Fact]
    public void ChoosingAVariationShowsItsPartsWithTheirPiecesLevelsAndMarks()
    {
        _tab.Show();
        Assert.All(_tab.scPartBar, b => Assert.False(b.Object.ActiveSelf));

        Set(UiMainBagCostume.GetKeyPiece(Helmet, Kind, Variation), 105);  // 15 × (6 + 1)
        Set(UiMainBagCostume.GetKeyPiece(1, Kind, Variation), 200);      // the shield: locked, so no red dot
        // Level 5 asks 15 × (5 + 1) = 90 pieces, so 89 is one short and must not light the dot.
        Set(UiMainBagCostume.GetKeyPiece(0, Kind, Variation), 89);
        // Only types 3 and 0 get an unlock count. The shield (1) stays at zero and is therefore
        // locked, although its 200 pieces exceed the 90 it needs.
        Set(global::Backend.Rules.CostumeRules.UnlockCountKeyFirst + Helmet, 1);
        Set(global::Backend.Rules.CostumeRules.UnlockCountKeyFirst + 0, 1);
        UiMainBagCostume.Wear(0, Kind, Variation);
        _tab.ACTION_SelectBar(Kind, Variation);

        var parts = _tab.scPartBar;
        Assert.Equal(Enumerable.Range(0, 6), parts.Select(p => p.Type));
        Assert.Equal(PartLvs.Select(l => "Lv. " + l), parts.Select(p => p.TextLv.Text));
        Assert.True(On(parts[Helmet].GoAlarm));
        Assert.False(On(parts[0].GoAlarm));
        Assert.True(On(parts[0].GoEquip));
        Assert.Contains("89", parts[0].TextPiece.Text);
        Assert.EndsWith("/90", parts[0].TextPiece.Text);
        Assert.True(On(parts[1].GoLock));
        Assert.False(On(parts[1].GoAlarm));

        // the grid's cell of the variation: worn and ready (the lock is not asked there), and chosen
        ScrollToRow(12);
        // The variations of a kind follow each other in the list, so the kind's first index plus
        // the variation gives the position.
        int position = _tab.ListKindNum.FindIndex(k => k == Kind) + Variation;
        var cell = CellOf(position);
        Assert.True(On(cell.GoEquip) && On(cell.GoAlarm) && On(cell.GoSelect));
        Assert.False(On(CellOf(position + 1).GoSelect));
    }

    [Fact]
    public void AHiddenStatLineLeavesAGapAndTheRowsReachUpToThePartsLevel()
    {
        var row = ExcelData.Instance.ListItemStat[1];
        Assert.Equal(new[] { (0, 1, 0f), (2, 3, -300f) }, UiMainBagCostumeInfo.GetStatRowPlaces(row));

        // Level 2 lies between the two visible lines' levels, 1 and 3, so the first is reached and
        // the second is not.
        Set(UiMainBagCostume.GetKeyLv(Helmet, Kind, Variation), 2);
        _info.Show(Helmet, Kind, Variation, false, null);
        var shown = _info.scStatBar.Where(b => b.Object.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Equal(new Vector2(0, -300), shown[1].Object.Get<UiRect>().Position);
        Assert.Equal((true, false), (On(shown[0].GoCheck), On(shown[1].GoCheck)));
        Assert.Equal("Lv.3", shown[1].TextLv.Text);

        // a part without its own row shows no line (never the table's first row)
        _info.Show(0, Kind, Variation, false, null);
        // The part is at level 5, so a line wrongly taken from row 0 would be visible here.
        Assert.All(_info.scStatBar, b => Assert.False(b.Object.ActiveSelf));
    }

    [Fact]
    public void TheButtonsFollowTheLevelTheLockAndWhatIsWorn()
    {
        int shieldOf4 = 1;
        // Kind 4 was given no levels, so this shield is at level 0, and with no unlock count the
        // window shows the second button root.
        Set(UiMainBagCostume.GetKeyPiece(shieldOf4, 4, 0), 30);
        _info.Show(shieldOf4, 4, 0, false, null);
        Assert.Equal((false, true), (On(_info.GoRootBtn[0]), On(_info.GoRootBtn[1])));

        Set(global::Backend.Rules.CostumeRules.UnlockCountKeyFirst + shieldOf4, 1);
        _info.UpdateUi();
        Assert.True(On(_info.GoRootBtn[0]));
        // At level 0 the second level-up button stands in for the first, and neither wear button
        // is offered. The helmet at level 6 below shows the reverse.
        Assert.Equal((false, true), (On(_info.GoLvUp[0]), On(_info.GoLvUp[1])));
        Assert.All(_info.GoBtnEquip, b => Assert.False(On(b)));
        Assert.All(_info.GoAlarmLvUp, d => Assert.True(On(d)));
        Assert.EndsWith("/15", _info.TextPrice.Text);

        _info.Show(Helmet, Kind, Variation, false, null);
        Assert.Equal((true, false), (On(_info.GoLvUp[0]), On(_info.GoLvUp[1])));
        Assert.Equal((true, false), (On(_info.GoBtnEquip[0]), On(_info.GoBtnEquip[1])));
        Assert.All(_info.GoAlarmLvUp, d => Assert.False(On(d)));
        Assert.All(_info.BgBtnLvUp, s => Assert.Equal(UiBgBtn.STATE.Off, s.State));

        _f.Step(0.2);
        _info.BtnEquip();
        Assert.Equal((Kind, Variation), (SaveData.GetEquipCostume(Helmet), SaveData.GetEquipVariation(Helmet)));
        Assert.True(On(_info.GoBtnEquip[1]));

        _f.Step(0.2);
        _info.BtnEquipOff();
        Assert.Equal((0, 0), (SaveData.GetEquipCostume(Helmet), SaveData.GetEquipVariation(Helmet)));
        // Taking off stores kind 0, variation 0, which then counts as worn, so there is no
        // separate value for an empty slot.
        Assert.True(UiMainBagCostume.GetEquipCostume(Helmet, 0, 0));
        Assert.True(On(_info.GoBtnEquip[0]));
    }

    [Fact]
    public void TooFewPiecesForTheStepChangeNothing()
    {
        // One piece below the 15 × (6 + 1) = 105 that level 6 asks.
        Set(UiMainBagCostume.GetKeyPiece(Helmet, Kind, Variation), 104);
        _info.Show(Helmet, Kind, Variation, false, null);
        _f.Step(0.2);
        _info.BtnLvUp();
        // A few frames pass so that a levelling run, had one started, would show in the flag or
        // the saved values.
        _f.Step(0.1, 3);
        Assert.False(_info.IsLevelling);
        Assert.Equal((6, 104), (UiMainBagCostume.GetLv(Helmet, Kind, Variation), UiMainBagCostume.GetPieceCount(Helmet, Kind, Variation)));
    }

    [Fact]
    public void TheSetPageReachesThePartSetsThresholdsByTheLowestPart()
    {
        _info.Show(Helmet, Kind, Variation, false, null);
        _info.BtnMenum(_info.ImgBtnMenuBg[1].Object);
        Assert.Equal(UiMainBagCostumeInfo.MENU.Set, _info.Menu);
        Assert.Equal((false, true), (On(_info.GoRoot[0]), On(_info.GoRoot[1])));
        // The lowest part is at level 3, so thresholds 1 and 3 are reached and 5 is not. The
        // helmet's own level 6 would tick all three.
        Assert.Equal(new[] { true, true, false }, _info.scSetBar_Part.Select(b => On(b.GoCheck)));
        Assert.Equal(new[] { "Lv.1", "Lv.3", "Lv.5" }, _info.scSetBar_Part.Select(b => b.TextLv.Text));
        Assert.Equal("Lv. 3", _info.TextCostumeLv[Variation].Text);
        // No part of variation 0 has a level, so its lowest is 0.
        Assert.Equal("Lv. 0", _info.TextCostumeLv[0].Text);
        Assert.All(_info.scSetBar_Costume, b => Assert.False(On(b.GoCheck)));
        Assert.Equal(UiMainBagCostumeInfo.SetScrollStep, UiMainBagCostumeInfo.GetSetScrollPos(3));
        Assert.Equal(0, UiMainBagCostumeInfo.GetSetScrollPos(0));

        // every opening starts on the stats
        _info.Show(Helmet, Kind, Variation, false, null);
        Assert.Equal(UiMainBagCostumeInfo.MENU.Stat, _info.Menu);
    }
}
