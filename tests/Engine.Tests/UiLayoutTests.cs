/*
 * Checks canvas scaling, rectangle placement and the pieces images are cut into. A test builds
 * elements through UiFixture, sets anchors, pivots and sizes, then runs Ui.Layout and compares
 * CanvasRect, or runs World.Draw and compares what RecordingDraw stored. Canvas rectangles have
 * their origin at the lower left with y up, while SurfaceRect, texture sources and recorded
 * destinations count y down from the top, so many expected values are flipped between the two.
 * Expected numbers rest on a reference canvas of 1080 x 1920.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// Compares each side to three decimals, because scaled positions carry float rounding that
    /// record equality would reject.
    /// </summary>
    static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// With match 0 the scale is surface width / 1080 and the canvas height is surface height /
    /// scale: 540 x 1200 gives 0.5 and 1200 / 0.5 = 2400. Canvas width therefore stays 1080 in each
    /// case, which is why the expected X values below are constants.
    /// </summary>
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
        // The margins are insets from the parent's sides, so the width is 1080 - 10 - 30 = 1040
        // and the height canvasH - 100 - 200.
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
        // Match 1 takes the scale from the height alone: 2048 / 1920 is about 1.067, so the canvas
        // stays 1920 tall and becomes 1536 / 1.067 = 1440 wide instead of 1080.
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
        // The panel is centred on (540, 960), so its lower-left corner is (340, 760), and the
        // child's zero anchor and zero pivot put it exactly there.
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
        // The holder has no rectangle of its own, so the image anchors to the canvas: top-left is
        // (0, 1920), and 10 units of height below a top pivot give Y 1910.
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
        // An amount above 1 is clamped, so 1.7 fills the full 200 and no more.
        var (up, _, _, _, _) = UiPainter.FillPart(new RectF(0, 0, 20, 200), 1.7f, FillDirection.BottomToTop);
        Assert.Equal(200, up.Height, 3);
    }
}

public class UiImagePaintTests
{
    static (UiFixture f, UiCanvas c) Setup() { var f = new UiFixture(); return (f, f.Canvas()); }

    [Fact]
    public void SlicedImageKeepsItsCornersAndShrinksThemWhenSmall()
    {
        var (f, c) = Setup();
        var tex = Texture.FromPixels("panel", 64, 64, Enumerable.Repeat(Rgba.White, 64 * 64).ToArray());
        // Borders of 16 on a 64-texel side leave a 32-texel middle. The nine pieces are drawn row
        // by row from the bottom, which makes 0, 2, 6 and 8 the corners and 4 the middle.
        var sprite = new Sprite("panel", tex, border: new Vector4(16, 16, 16, 16));
        var big = UiBuild.Image(c.Object, "Big", Rgba.White, sprite, ImageKind.Sliced);
        big.Rect.At(Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100), Vector2.Zero);
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal(9, draw.Images.Count);
        // Corners: 16 x 16 on screen and in the texture; the middle takes the rest.
        Assert.All(new[] { 0, 2, 6, 8 }, i => Assert.Equal(new Vector2(16, 16), draw.Images[i].dst.Size));
        Assert.Equal(new Vector2(368, 168), draw.Images[4].dst.Size);
        Assert.Equal(new RectF(16, 16, 32, 32), draw.Images[4].src);
        // Bottom-left piece (first drawn) sits at the rectangle's bottom-left on the surface.
        Assert.Equal(new RectF(100, 1920 - 100 - 16, 16, 16), draw.Images[0].dst);
        // Source rows count from the top of the texture, so the bottom-left corner starts at row
        // 64 - 16 = 48.
        Assert.Equal(new RectF(0, 48, 16, 16), draw.Images[0].src);

        // Two 16-unit borders need 32 units but only 20 are there, so they shrink by 20 / 32 to 10
        // each. The new size counts in the next Draw without a separate Layout call.
        big.Rect.Size = new Vector2(20, 20);
        draw.Images.Clear();
        f.World.Draw(draw);
        Assert.Equal(new Vector2(10, 10), draw.Images[0].dst.Size);
        Assert.Equal(4, draw.Images.Count); // no room left for edges or middle
    }

    [Fact]
    public void RawImageTakesItsUvRectangleAndFilledImageItsShare()
    {
        var (f, c) = Setup();
        var tex = Texture.FromPixels("pic", 100, 50, Enumerable.Repeat(Rgba.White, 5000).ToArray());
        var raw = UiBuild.Node(c.Object, "Raw").Object.Add(new UiRawImage { Texture = tex, Uv = new RectF(0.5f, 0, 0.5f, 0.5f) });
        raw.Rect.At(Vector2.Zero, new Vector2(200, 100), Vector2.Zero, Vector2.Zero);
        var bar = UiBuild.Image(c.Object, "Bar", Rgba.White, new Sprite("pic", tex), ImageKind.Filled);
        bar.Rect.At(Vector2.Zero, new Vector2(200, 20), new Vector2(0, 500), Vector2.Zero);
        bar.FillAmount = 0.3f;
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        // UV origin is the lower left: the lower-right quarter of the picture is its bottom rows, right half.
        Assert.Equal(new RectF(50, 25, 50, 25), draw.Images[0].src);
        Assert.Equal(30, draw.Images[1].src.Width, 3);
        // The literal width of 50 is overwritten by the recorded one, already checked with a
        // tolerance above, so this line pins down X, Y and the full height of 50 without failing
        // on rounding.
        Assert.Equal(new RectF(0, 0, 50, 50) with { Width = draw.Images[1].src.Width }, draw.Images[1].src);
        Assert.Equal(60, draw.Images[1].dst.Width, 3);
    }

    [Fact]
    public void ARepeatingRawImageDrawsOnePiecePerTileItsUvCovers()
    {
        var (f, c) = Setup();
        var tex = Texture.FromPixels("tile", 100, 50, Enumerable.Repeat(Rgba.White, 5000).ToArray());
        // The UV range runs from 0.75 to 1.25 and is split where it crosses 1. Each part covers
        // 0.25 of the 100-texel picture, 25 texels, and takes half of the 200-unit box.
        var raw = UiBuild.Node(c.Object, "Raw").Object.Add(new UiRawImage { Texture = tex, Uv = new RectF(0.75f, 0, 0.5f, 1), Repeat = true });
        raw.Rect.At(Vector2.Zero, new Vector2(200, 100), Vector2.Zero, Vector2.Zero);
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        // The last quarter of the picture, then its first quarter: each half of the box, never read past the edge.
        Assert.Equal(2, draw.Images.Count);
        Assert.Equal(new RectF(75, 0, 25, 50), draw.Images[0].src);
        Assert.Equal(new RectF(0, 0, 25, 50), draw.Images[1].src);
        Assert.Equal(100, draw.Images[0].dst.Width, 3);
        Assert.Equal(draw.Images[0].dst.X + 100, draw.Images[1].dst.X, 3);
    }

    [Fact]
    public void ACanvasPositionSetThisFrameCountsAtOnceThroughAScaledParent()
    {
        var (f, c) = Setup();
        // The panel's centre is (540 + 100, 960 - 50) = (640, 910), and at half scale its 400
        // units cover only 200 on the canvas.
        var panel = f.Box(c.Object, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(100, -50)).Rect;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = f.Box(panel.Object, "Child", new Vector2(0, 1), new Vector2(40, 40)).Rect;
        f.Ui.Layout();

        // The panel's top-left corner is its centre less half its scaled size.
        Assert.Equal(new Vector2(640 - 100, 910 + 100), child.CanvasPosition);
        // The setter has to undo the parent's scale: the move of (160, -10) on the canvas becomes
        // (320, -20) in the child's own Position. Reading it back before Layout must already give
        // the new point.
        child.CanvasPosition = new Vector2(700, 1000);
        Assert.Equal(new Vector2(700, 1000), child.CanvasPosition);
        Assert.Equal(child.Position, child.PositionFor(new Vector2(700, 1000)));
        f.Ui.Layout();
        // The rectangle's centre can stand for the position because Box gives the child a centred
        // pivot.
        Assert.Equal(new Vector2(700, 1000), child.CanvasRect.Center);
        // Seen from the panel's pivot in its own (unscaled) units.
        Assert.Equal(new Vector2(120, 180), panel.PivotLocalPoint(new Vector2(700, 1000)));
    }
}
