/*
 * Checks that UiClipUnderBar lowers the top of its mask by the bar's height while the bar is
 * active, and gives the full canvas height back once the bar is hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;

namespace Game.Tests.Stages;

public class ClipUnderBarTests
{
    [Fact]
    public void TheClipKeepsTheBarsHeightClearOnlyWhileTheBarIsShown()
    {
        var t = new TestWorld();
        var canvas = UiCanvas.Create("Battle", world: t.World);
        var bar = UiBuild.Node(canvas.Object, "Bar");
        bar.At(new Vector2(0.5f, 1), new Vector2(1080, 170), Vector2.Zero, new Vector2(0.5f, 1));
        var layer = UiBuild.Node(canvas.Object, "Widgets");
        layer.Stretch();
        var clip = layer.Object.Add(new UiClipUnderBar { Bar = bar.Object, BarHeight = 170 });

        // Steps the world before the layout, so that a bar switched just before the call has
        // reached the mask when its top edge is read.
        float Top()
        {
            t.Step(1 / 60.0);
            t.World.Ui.Layout();
            return clip.Mask.Rect.CanvasRect.YMax;
        }

        float top = Top(), full = canvas.Object.Get<UiRect>().CanvasRect.YMax;
        Assert.Equal(full - 170, top, 3);
        bar.Object.SetActive(false);
        Assert.Equal(full, Top(), 3);
        bar.Object.SetActive(true);
        Assert.Equal(full - 170, Top(), 3);
    }
}
