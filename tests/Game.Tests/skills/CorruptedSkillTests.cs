/*
 * Tests the corrupted-skill rule on a sheet built so that the rows differ in useful ways.
 * ActiveCorruptedSkill stores an on or off flag for the map, mode and chapter, and the lookups
 * return the chapter's set only while that flag is on. The window keeps one alarm slot each for
 * normal and hard mode, and can hold a callback that starts the battle when it is closed. The
 * constructor replaces the static sheet data and then builds the window from its template.
 */
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills;

/// <summary>The corrupted-skill rule, its alarm slots and its window, on a ten-row sheet.</summary>
[Collection(SavedStateCollection.Name)]
public class CorruptedSkillTests : SkillTest
{
    readonly TestWorld _t = new();
    readonly CorruptedSkill _window;

    public CorruptedSkillTests()
    {
        // Row r gets r % 4 + 1 fire skills, so row 2 has three. Row 3 is replaced to mix two
        // attributes, and row 9 is emptied for the case with nothing to show.
        var rows = Enumerable.Range(0, 10).Select(r => new InfoCorruptedSkillList
        {
            ListAttribute = Enumerable.Repeat(ATTRIBUTE.Fire, r % 4 + 1).ToList(),
            ListSkillNum = Enumerable.Range(0, r % 4 + 1).ToList(),
        }).ToList();
        rows[3].ListAttribute = [ATTRIBUTE.Water, ATTRIBUTE.Fire, ATTRIBUTE.Fire];
        rows[3].ListSkillNum = [0, Ring, Wave];
        rows[9].ListAttribute.Clear();
        rows[9].ListSkillNum.Clear();
        // The feature opens at chapter 3, so chapter 2 serves below as the one that comes too
        // early.
        var excel = RegistryWithOpenContent((OPENCONTENT.hardmode, 0), (OPENCONTENT.curruptedskill, 3));
        // The skill list and the texts are carried over from the base sheet, so lookups by the
        // window still find them.
        excel.scInfoSkillList = Registry.scInfoSkillList;
        excel.scInfoText = Registry.scInfoText;
        excel.scInfoCorruptedSkill = new Info_CorruptedSkill { ListCorruptedSkill = rows };
        ExcelData.Instance = excel;
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        _window = CorruptedSkill.BuildTemplate(canvas.Object).Get<CorruptedSkill>();
    }

    [Fact]
    public void ChaptersCycleThroughTheRows()
    {
        // With ten rows the chapter is taken modulo 10, so 3, 13 and 23 all land on row 3.
        foreach (int chapter in new[] { 3, 13, 23 }) Assert.Same(CorruptedSkill.GetRow(3), CorruptedSkill.GetRow(chapter));
        Assert.NotSame(CorruptedSkill.GetRow(3), CorruptedSkill.GetRow(4));
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 13, 1)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, BATTLEMODE.Hard, 13, 1)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 2, 0)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.GuildDungeon, 13, 0)]
    [InlineData((ManagerMap.MAPTYPE)4, BATTLEMODE.Nor, 13, 0)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, BATTLEMODE.Nor, 13, 0)]
    public void TheRuleIsOnOnlyForStoryMapsInNormalOrHardModeFromTheOpenChapter(ManagerMap.MAPTYPE map, BATTLEMODE mode, int chapter, int stored)
    {
        // Seeds the opposite of the expected value, so the call has to write the flag in both
        // directions and cannot pass by doing nothing.
        KeyValueStore.Shared.SetInt(CorruptedSkill.KEY_CORRUPTEDSKILL, 1 - stored);
        CorruptedSkill.ActiveCorruptedSkill(map, mode, chapter);
        Assert.Equal(stored, KeyValueStore.Shared.GetInt(CorruptedSkill.KEY_CORRUPTEDSKILL, -1));
    }

    [Fact]
    public void TheChaptersSetIsOfferedNowhereWhileTheRuleIsOn()
    {
        EnterBattle();
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 13, SAVETYPE.None);
        // Chapter 13 does have a row, but the flag is still off, so the set stays empty.
        Assert.Empty(CorruptedSkill.GetCorruptedSkill());
        CorruptedSkill.ActiveCorruptedSkill(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 13);
        Assert.Equal([(ATTRIBUTE.Water, 0), (ATTRIBUTE.Fire, Ring), (ATTRIBUTE.Fire, Wave)],
            CorruptedSkill.GetCorruptedSkill().Select(s => (s.Attribute, s.SkillNum)));
        Assert.True(CorruptedSkill.HasCorruptedSkill(ATTRIBUTE.Fire, Wave));
        Assert.False(CorruptedSkill.HasCorruptedSkill(ATTRIBUTE.Fire, Hand));
        CorruptedSkill.OffCorruptedSkill();
        Assert.False(CorruptedSkill.HasCorruptedSkill(ATTRIBUTE.Fire, Wave));
    }

    [Fact]
    public void OpeningChapterTwelveInHardModeMarksOnlyTheHardSlot()
    {
        _window.Show(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Hard, 12);
        // The hard slot is the key after the normal one. It holds the chapter last seen, 12, while
        // the normal slot keeps 0.
        Assert.Equal((0, 12), (SaveData.GetSaveData(SAVEKEY.CorruptedSkillAlarm0), SaveData.GetSaveData(SAVEKEY.CorruptedSkillAlarm0 + 1)));
        Assert.False(_window.GetAlarm(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Hard, 12));
        Assert.True(_window.GetAlarm(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 12));
        // The normal slot is still unmarked, but chapter 2 lies before the opening chapter, so
        // there is no alarm.
        Assert.False(_window.GetAlarm(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 2));
        // the row of chapter 12 has three fire skills: three cards in red outline, without buttons
        var shown = _window.scSkill.Where(c => c.Object.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(shown, c => Assert.Equal((false, CorruptedSkill.OutlineRed), (c.ActiveSkillBtn, c.ImgBgOutline[0].Color)));
        // The position is picked by the number of cards less one, index 2 for three cards.
        Assert.Equal(_window.PosXSkill[2], _window.TmRootSkill.LocalPosition.X);
    }

    [Fact]
    public void TheWindowBeforeABattleContinuesItOnlyWhenClosed()
    {
        int went = 0;
        _window.ShowBeforeBattle(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 13, () => went++);
        Assert.Equal(0, went);
        _window.BtnClose();
        Assert.Equal((1, false), (went, _window.IsShown));
        // A plain Show has no battle to continue, and the callback of the earlier opening must not
        // run again.
        _window.Show(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 13);
        // Releases the button lock between the presses, so the count staying at 1 is not due to an
        // ignored press.
        Manager.Instance.OffBtnLock();
        _window.BtnClose();
        Assert.Equal(1, went);
    }

    [Fact]
    public void TheIconRowShowsOnePictureSlotPerSkillAndHidesForAnEmptyRowOrAnEarlyChapter()
    {
        _window.ShowIcon(13);
        Assert.True(_window.GoRootIcon.ActiveSelf);
        // Row 3 has three skills, so three of the five picture slots are on.
        Assert.Equal([true, true, true, false, false], _window.GoIcon.Select(g => g.ActiveSelf));
        Assert.Equal(_window.PosXIcon[2], _window.TmRootIcon.LocalPosition.X);
        // Chapter 19 lands on the empty row 9, so the whole icon root is hidden.
        _window.ShowIcon(19);
        Assert.False(_window.GoRootIcon.ActiveSelf);
        // Row 2 does have three skills; the icons are hidden because the chapter is below 3.
        _window.ShowIcon(2);
        Assert.False(_window.GoRootIcon.ActiveSelf);
    }
}
