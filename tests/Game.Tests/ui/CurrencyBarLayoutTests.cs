/*
 * Builds the currency bar on a fresh canvas, runs one layout pass, then compares the canvas
 * rectangles of its option button, level-up button and slots with the bar's own rectangle and with
 * one another.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

/// <summary>The top currency bar keeps all its controls inside itself, so no menu's own header lies under one of them.</summary>
[Collection("backend statics")]
public class CurrencyBarLayoutTests : CanvasTest
{
    [Fact]
    public void TheOptionRowAndTheSlotsStayInsideTheBarWithoutOverlapping()
    {
        var bar = UiProperty.Build(_canvas.Object);
        bar.ShowProperty(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem);
        // Layout has to run before any CanvasRect is read, so that the rectangles reflect the
        // three currencies just shown.
        _t.World.Ui.Layout();

        var outer = bar.Object.Get<UiRect>().CanvasRect;
        var parts = new List<(string Name, RectF Rect)>
        {
            ("options", bar.BtnOption.Object.Get<UiRect>().CanvasRect),
            ("level-up stats", bar.BtnLvUpStat.Object.Get<UiRect>().CanvasRect),
        };
        for (int i = 0; i < UiProperty.SlotCount; i++) parts.Add(("slot " + i, bar.GoProperty[i].Get<UiRect>().CanvasRect));

        foreach (var (name, r) in parts)
            Assert.True(r.X >= outer.X && r.XMax <= outer.XMax && r.Y >= outer.Y && r.YMax <= outer.YMax, name + " leaves the bar");
        // Starting b after a compares each pair once and never a part with itself.
        for (int a = 0; a < parts.Count; a++)
            for (int b = a + 1; b < parts.Count; b++)
                Assert.True(parts[a].Rect.Intersect(parts[b].Rect).IsEmpty, parts[a].Name + " covers " + parts[b].Name);
    }
}
