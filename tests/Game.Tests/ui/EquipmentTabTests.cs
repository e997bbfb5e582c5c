/*
 * Builds the equipment tab on a fixture canvas and checks what each bag menu shows. Show picks the
 * slot group and the power panel and hides the preset button; ShowPreset then brings that button
 * back and refreshes the rune slots' level marks, but only when presets are open. That depends on
 * the content table which OpenPresets installs, so it is called before ShowPreset. Levels and
 * preset choices are read from save data and the key-value store, which the tests fill directly.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Ui;

/// <summary>The bag's equipment tab, its preset buttons and the rune-slot level marks.</summary>
[Collection("backend statics")]
public class EquipmentTabTests : IDisposable
{
    readonly ItemIconFixture _f = new();
    readonly UiEquipment _tab;

    public EquipmentTabTests()
    {
        _tab = UiEquipment.Build(_f.Canvas.Object);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// OpenContent and OpenStage are filled in step, one stage for each content. A required stage
    /// of 0 is already reached, while 50 is beyond the fixture's progress, so presets stay closed.
    /// </summary>
    void OpenPresets(bool open)
    {
        // The open chapters of server 0.
        KeyValueStore.Shared.SetInt("KEY_SERVER", 0);
        var table = new Info_OpenContent();
        table.OpenContent.Add(OPENCONTENT.preset);
        table.OpenStage.Add(open ? 0 : 50);
        ExcelData.Instance.scInfoOpenContent = table;
    }

    /// <summary>
    /// The group is an index into GoRootSlot. Costume has no group, and -1 matches no index, so all
    /// three have to be hidden.
    /// </summary>
    [Theory]
    [InlineData(UiMainBag.MENU.EquipItem, 0, true)]
    [InlineData(UiMainBag.MENU.Rune, 1, false)]
    [InlineData(UiMainBag.MENU.Accessories, 2, false)]
    [InlineData(UiMainBag.MENU.Costume, -1, false)]
    public void EachMenuShowsItsSlotGroupAndOnlyEquipmentThePowerPanel(UiMainBag.MENU menu, int group, bool power)
    {
        // Switched on first, so that finding it off afterwards proves Show did it.
        _tab.scUiPresetBtn.Object.SetActive(true);
        _tab.Show(menu);
        Assert.True(_tab.IsShown);
        for (int i = 0; i < 3; i++) Assert.Equal(i == group, _tab.GoRootSlot[i].ActiveSelf);
        Assert.Equal(power, _tab.GoPowerAndHp.ActiveSelf);
        Assert.False(_tab.scUiPresetBtn.Object.ActiveSelf);
    }

    /// <summary>
    /// Only a third slot needs the room: one or two leave the row at x = 0, three move it to -150,
    /// and y stays at 2145.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(1, 0f)]
    [InlineData(3, -150f)]
    public void TheSecondRuneRowMovesLeftForAThirdSlot(int runes, float x)
    {
        _tab.SetPosRuneType2(runes);
        Assert.Equal(new System.Numerics.Vector3(x, 2145, 0), _tab.TmRootRuneType2.LocalPosition);
    }

    [Fact]
    public void WithPresetsClosedTheButtonHidesAndTheSlotMarksStayAsTheyWere()
    {
        OpenPresets(false);
        _tab.Show(UiMainBag.MENU.Rune);
        _tab.scUiPresetBtn.Object.SetActive(true);
        // The marks show 4 while the save says 9. A refresh would light all five marks, so a count
        // of 4 proves that nothing was redrawn.
        _tab.scUpSlotLv[3].Show(4);
        SaveData.SetSaveData((int)SAVEKEY.RuneSlotUpLv0 + 3, 9, SAVETYPE.None);
        _tab.ShowPreset(UiMainBag.MENU.Rune, null);
        Assert.False(_tab.scUiPresetBtn.Object.ActiveSelf);
        Assert.Equal(4, _tab.scUpSlotLv[3].GoImg.Count(g => g.ActiveSelf));
    }

    [Fact]
    public void WithPresetsOpenTheRuneMenuMarksEveryUsableSlotsLevel()
    {
        OpenPresets(true);
        // Levels repeat 0, 1, 2 over the slots, which relies on the RuneSlotUpLv keys being
        // consecutive. Slots 0, 3, 6 and 9 get level 0 and must stay unmarked; from slot 10 on
        // none is marked, whatever level was saved.
        for (int s = 0; s < UiEquipment.RuneSlots; s++) SaveData.SetSaveData((int)SAVEKEY.RuneSlotUpLv0 + s, s % 3, SAVETYPE.None);
        _tab.Show(UiMainBag.MENU.Rune);
        _tab.ShowPreset(UiMainBag.MENU.Rune, null);
        Assert.True(_tab.scUiPresetBtn.Object.ActiveSelf);
        Assert.Equal(UiMainBag.MENU.Rune, _tab.scUiPresetBtn.Type);
        Assert.Equal(_tab.TmPosPreset[1].LocalPosition, _tab.scUiPresetBtn.Transform.LocalPosition);
        for (int s = 0; s < UiEquipment.RuneSlots; s++)
            Assert.Equal(s < 10 && s % 3 > 0, _tab.scUpSlotLv[s].Object.ActiveSelf);
        Assert.Equal(2, _tab.scUpSlotLv[2].GoImg.Count(g => g.ActiveSelf));
    }

    [Fact]
    public void APresetButtonChangesOnlyItsMenusPresetWhenPresetsAreNotShared()
    {
        OpenPresets(true);
        // With the option at 0 each menu keeps its own preset, so choosing one for equipment must
        // not write the rune key.
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 0);
        int selected = 0;
        _tab.ShowPreset(UiMainBag.MENU.EquipItem, () => selected++);
        var preset = _tab.scUiPresetBtn;
        Assert.Equal(["1", "2", "3"], preset.TextNum.Select(t => t.Text));
        Assert.Equal(UiBgBtn.STATE.On, preset.BgBtn[0].State);
        // The second button, labelled "2", stores 1: labels count from one, stored presets from
        // zero.
        preset.BtnSelect(preset.BgBtn[1].Object);
        Assert.Equal(1, KeyValueStore.Shared.GetInt("KEY_PRESET_EQUIP", 0));
        Assert.False(KeyValueStore.Shared.HasKey("KEY_PRESET_RUNE"));
        Assert.Equal(1, UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem));
        Assert.Equal([UiBgBtn.STATE.Off, UiBgBtn.STATE.On, UiBgBtn.STATE.Off], preset.BgBtn.Select(b => b.State));
        Assert.Equal(1, selected);
    }

    /// <summary>
    /// There are five marks, and mark i takes colour step (level - 1 - i) / 5. At level 7 the first
    /// is at 6 / 5 = 1 and the last at 2 / 5 = 0; at level 12 they are at 11 / 5 = 2 and 7 / 5 = 1.
    /// </summary>
    [Theory]
    // level, marks shown, colour step of the first mark, of the last
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(7, 5, 1, 0)]
    [InlineData(12, 5, 2, 1)]
    public void LevelMarksFillUpThenClimbOneGradeColourEveryRound(int level, int shown, int first, int last)
    {
        var marks = UiRuneSlotUpLvIcon.Build(_f.Canvas.Object);
        marks.Show(level);
        Assert.Equal(level >= 1, marks.IsShown);
        if (level < 1) return;
        Assert.Equal(shown, marks.GoImg.Count(g => g.ActiveSelf));
        Assert.Equal(_f.Main.ColorGrade[first], marks.ImgUpLv[0].Color);
        // Below a full round the last mark is not lit, so its colour is compared only from level 5
        // on.
        if (level >= UiRuneSlotUpLvIcon.DefaultMarks) Assert.Equal(_f.Main.ColorGrade[last], marks.ImgUpLv[^1].Color);
    }

    [Fact]
    public void TheBagsBareButtonTakesTheLock()
    {
        var button = new Engine.Core.SceneObject("UiBagEquipBtn", _f.Canvas.Object).Add<UiBagEquipBtn>();
        button.BtnSelect();
        Assert.True(Manager.GetBtnLock(0.1f));
    }
}
