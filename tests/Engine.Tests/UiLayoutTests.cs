using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiLayoutTests
{
    static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    // Matching the width: a taller phone gets a taller canvas, and top-anchored elements follow the top.
    [InlineData(1080, 1920, 1f, 1920)]
    [InlineData(1080, 2400, 1f, 2400)]
    [InlineData(540, 1200, 0.5f, 2400)]
    public void AnchorsAndPivotFollowTheScreen(float sw, float sh, float scale, float canvasH)
    {
        var f = new UiFixture(sw, sh);
        var c = f.Canvas(match: 0);
        // Top-right corner, pivot at its own top-right, pulled 20 left and 30 down.
        var badge = f.Box(c.Object, "Badge", new Vector2(1, 1), new Vector2(200, 100));
        badge.Rect.Pivot = new Vector2(1, 1);
        badge.Rect.Position = new Vector2(-20, -30);
        // Bottom-centre, pivot at its bottom.
        var bar = f.Box(c.Object, "Bar", new Vector2(0.5f, 0), new Vector2(600, 80));
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.Position = new Vector2(0, 40);
        // Stretched across with margins.
        var strip = UiBuild.Image(c.Object, "Strip", Rgba.White);
        strip.Rect.Stretch(left: 10, bottom: 100, right: 30, top: 200);

        f.Ui.Layout();

        Assert.Equal(scale, c.Scale, 4);
        Assert.Equal(canvasH, c.Size.Y, 2);
        Near(new RectF(1080 - 20 - 200, canvasH - 30 - 100, 200, 100), badge.Rect.CanvasRect);
        Near(new RectF(240, 40, 600, 80), bar.Rect.CanvasRect);
        Near(new RectF(10, 100, 1040, canvasH - 300), strip.Rect.CanvasRect);
        // On the surface (y down, pixels): the badge's top edge is 30 units below the top.
        var s = badge.Rect.SurfaceRect;
        Assert.Equal(30 * scale, s.Y, 2);
        Assert.Equal((1080 - 220) * scale, s.X, 2);
    }

    [Fact]
    public void MatchingHeightLetsWideScreensGrowSideways()
    {
        var f = new UiFixture(1536, 2048);
        var c = f.Canvas(match: 1);
        f.Ui.Layout();
        Assert.Equal(2048f / 1920f, c.Scale, 4);
        Assert.Equal(1536 / (2048f / 1920f), c.Size.X, 2);
        Assert.Equal(1920, c.Size.Y, 2);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsScale()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var panel = f.Box(c.Object, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var child = f.Box(panel.Object, "Child", new Vector2(0, 0), new Vector2(100, 100));
        child.Rect.Pivot = Vector2.Zero;
        f.Ui.Layout();
        Near(new RectF(340, 760, 100, 100), child.Rect.CanvasRect);

        // Scaling the panel by half about its centre pulls the child in toward the centre.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Ui.Layout();
        Near(new RectF(440, 860, 200, 200), panel.Rect.CanvasRect);
        Near(new RectF(440, 860, 50, 50), child.Rect.CanvasRect);
    }

    [Fact]
    public void ElementsUnderAPlainObjectUseTheNearestRectangleAbove()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var holder = new Engine.Core.SceneObject("Holder", c.Object);
        var img = f.Box(holder, "Img", new Vector2(0, 1), new Vector2(10, 10));
        img.Rect.Pivot = new Vector2(0, 1);
        f.Ui.Layout();
        Near(new RectF(0, 1910, 10, 10), img.Rect.CanvasRect);
    }

    [Fact]
    public void FillPartsTakeTheirShareFromTheStartSide()
    {
        var r = new RectF(0, 0, 200, 20);
        var (part, u0, _, u1, _) = UiPainter.FillPart(r, 0.3f, FillDirection.LeftToRight);
        Assert.Equal(60, part.Width, 3);
        Assert.Equal(0, part.X);
        Assert.Equal(0.3f, u1 - u0, 4);
        var (rtl, _, _, _, _) = UiPainter.FillPart(r, 0.3f, FillDirection.RightToLeft);
        Assert.Equal(140, rtl.X, 3);
        var (up, _, _, _, _) = UiPainter.FillPart(new RectF(0, 0, 20, 200), 1.7f, FillDirection.BottomToTop);
        Assert.Equal(200, up.Height, 3);
    }
}
