/*
 * Checks stacking, clipping and spacing on the battle screen as the lobby fixture assembles it.
 * Stacking is compared through sibling indexes, where a higher index is drawn later and so on top;
 * spacing is compared through canvas rectangles, whose y grows upward. Rectangles are read only
 * after a layout pass, since activating an object does not by itself place it. Each test owns a
 * fresh fixture and disposes of it at the end.
 */
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Stages;

/// <summary>What covers what on the battle screen as the lobby builds it.</summary>
[Collection("backend statics")]
public class BattleScreenLayersTests
{
    [Fact]
    public void TheClocksSitOverTheScreenButUnderEveryBattleWindow()
    {
        using var f = LobbyFixture.InLobby();
        var menu = f.Sc.scMainBattle.Object;
        // The clock may be nested deeper than the windows, so both are reduced to the menu's
        // direct children before their indexes are compared.
        int clocks = Child(menu, f.Main.scBattleTimer[2].Object);
        Assert.True(Child(menu, f.Sc.scMainBattle.GoRootBattleUiUp) < clocks);
        foreach (var window in new Component[] { f.Sc.scMainBattle.scUiResurrection, f.Sc.scMainBattle.scUiPauseBattle, f.Sc.scUiSelectSkill, f.Sc.scUiBattleStore })
            Assert.True(clocks < Child(menu, window.Object), window.Object.Name + " is under the clocks");
    }

    [Fact]
    public void UnitWidgetsAreClippedUnderTheTopBarWhileTheFloatingTextsAreNot()
    {
        // The two parents differ on purpose: unit widgets live under a clipped parent tied to the
        // top bar, floating texts under one without a mask, so a text may rise over the bar.
        using var f = LobbyFixture.InLobby();
        var layer = f.Sc.scUiCtlInGame;
        var clip = layer.TmParentUi.Object.Get<UiClipUnderBar>();
        Assert.Same(f.Sc.scMainBattle.GoRootBattleUiUp, clip.Bar);
        Assert.Null(layer.TmParentDamageText.Object.Get<UiMask>());
        foreach (var bar in layer.HpBarEnemy) Assert.True(bar.Object.Parent == layer.TmParentUi.Object);
        // the hero's number reads over the enemies' bars, under the floating texts
        int hero = f.Sc.scUiHpBarPlayer.Object.SiblingIndex;
        // The bounds leave out both neighbours: with the widget parent at 2 and the text parent at
        // 5, the hero's bar may sit at 3 or 4.
        Assert.InRange(hero, layer.TmParentUi.Object.SiblingIndex + 1, layer.TmParentDamageText.Object.SiblingIndex - 1);
    }

    [Fact]
    public void TheBossBarAndClockSitBelowTheCooldownRowAndTheReviveButtonsKeepClearOfTheEdges()
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        f.Main.ShowMenu(MODE.Battle);
        var battle = f.Sc.scMainBattle;
        // Everything that could collide is switched on together, before the single layout that
        // gives the rectangles read below.
        f.Main.scUiBossHp.Object.SetActive(true);
        f.Main.scUiBossBattleTimer.Object.SetActive(true);
        battle.scUiResurrection.Object.SetActive(true);
        battle.scUiResurrection.GoRoot.SetActive(true);
        battle.scUiResurrection.GoBtnAd.SetActive(true);
        f.World.Ui.Layout();

        // Y grows upward, so "below the row" means that the top edge of a boss widget stays under
        // the row's bottom edge.
        var row = battle.scUiSkillCoolTimeCtl.Object.Get<UiRect>().CanvasRect;
        foreach (var boss in new Component[] { f.Main.scUiBossHp, f.Main.scUiBossBattleTimer })
            Assert.True(boss.Object.Get<UiRect>().CanvasRect.YMax < row.Y, boss.Object.Name + " reaches up into the cooldown row");

        const float margin = 60;
        foreach (var button in new[] { battle.scUiResurrection.GoBtnGem, battle.scUiResurrection.GoBtnAd })
        {
            var r = button.Get<UiRect>().CanvasRect;
            // The canvas is 1080 wide, so both buttons have to lie between x = 60 and x = 1020.
            Assert.True(r.X >= margin && r.XMax <= 1080 - margin, button.Name + " touches the screen's side");
        }
        Assert.True(battle.scUiResurrection.GoBtnGem.Get<UiRect>().CanvasRect.Intersect(battle.scUiResurrection.GoBtnAd.Get<UiRect>().CanvasRect).IsEmpty);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void NothingHungOverAUnitPassesUnderTheBossBarOrClock(bool bar, bool clock)
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        f.Main.ShowMenu(MODE.Battle);
        var clip = f.Sc.scUiCtlInGame.TmParentUi.Object.Get<UiClipUnderBar>();
        f.World.Ui.Layout();
        // With no boss widget up, the clip cuts off just the top bar; this is the value it must
        // return to at the end.
        Assert.Equal(UiMainBattle.TopBarHeight, clip.Inset);

        f.Main.scUiBossHp.Object.SetActive(bar);
        f.Main.scUiBossBattleTimer.Object.SetActive(clock);
        f.World.Ui.Layout();
        // The frame runs between two layouts: the first gives the boss widgets their rectangles,
        // the second applies what the frame changed, so the clip is read in its settled state.
        f.Step();
        f.World.Ui.Layout();
        var shown = new Component[] { f.Main.scUiBossHp, f.Main.scUiBossBattleTimer }.Where(c => c.Object.ActiveSelf).ToList();
        var visible = clip.Mask.Rect.CanvasRect;
        foreach (var boss in shown)
            Assert.True(visible.Intersect(boss.Object.Get<UiRect>().CanvasRect).IsEmpty, boss.Object.Name + " covers widgets hung over units");
        // and the widgets keep the rest of the screen: the clip's top is the lowest edge of them
        var screen = clip.Object.Parent.Get<UiRect>().CanvasRect;
        // With both widgets shown the lower bottom edge decides; with one shown it is that
        // widget's own. The theory has no case with neither, where Min would throw on an empty
        // list.
        float lowest = shown.Min(c => c.Object.Get<UiRect>().CanvasRect.Y);
        Assert.Equal(lowest, visible.YMax, 1);
        // The bottom of the clip must stay on the screen's bottom edge, so the cut is taken from
        // the top alone.
        Assert.Equal(screen.Y, visible.Y, 1);

        f.Main.scUiBossHp.Object.SetActive(false);
        f.Main.scUiBossBattleTimer.Object.SetActive(false);
        // Hiding the widgets has to give the space back, or unit bars would stay cut off after the
        // boss is gone.
        f.World.Ui.Layout();
        Assert.Equal(UiMainBattle.TopBarHeight, clip.Inset);
    }

    /// <summary>The index of the direct child of the menu that holds the object.</summary>
    static int Child(SceneObject menu, SceneObject obj)
    {
        while (obj.Parent != menu) obj = obj.Parent ?? throw new InvalidOperationException("not on the battle screen");
        // The loop stops at the ancestor whose parent is the menu, so this index is comparable
        // with those of the other direct children. An object outside the menu runs out of parents
        // and throws.
        return obj.SiblingIndex;
    }
}
