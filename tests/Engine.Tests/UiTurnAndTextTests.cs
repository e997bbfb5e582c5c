/*
 * Checks graphics that are more than an upright rectangle: turned elements, radial fills,
 * shortened texts, bold letters and materials. Most tests build a small interface, draw it into a
 * RecordingDraw and look at which lists were filled, since turned images and fans arrive as Quads
 * and turned letters as GlyphTurns, while upright images go to Images. The radial tests also call
 * UiPainter.RadialPolygon directly and measure the polygon it writes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Turned elements, radial fills, ellipsis texts, bold and materials on graphics.</summary>
public class UiTurnAndTextTests
{
    [Fact]
    public void ATurnedPanelDrawsItsImagesAndTextTurnedAndTakesTheFingerInsideItsTurnedShape()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var panel = UiBuild.Image(c.Object, "Panel", Rgba.White);
        panel.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn, counter-clockwise
        var child = UiBuild.Image(panel.Object, "Tip", Rgba.White);
        child.Rect.At(new Vector2(1, 0.5f), new Vector2(50, 50), Vector2.Zero, new Vector2(1, 0.5f));
        var label = UiBuild.Label(panel.Object, "Text", "Hi", 40, Rgba.White);
        label.Rect.Stretch();
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Empty(draw.Images);        // nothing axis-aligned: every piece is a turned quad
        Assert.Equal(2, draw.Quads.Count);
        Assert.Equal(2, draw.GlyphTurns.Count);

        // The panel stands upright now: 100 wide and 400 tall around the centre, in surface pixels.
        var q = draw.Quads[0];
        // A counter-clockwise quarter turn takes (x, y) to (-y, x), so the top-left corner (-200,
        // 50) from the centre becomes (-50, -200). On the surface y counts down, which makes it
        // 960 + 200.
        Assert.Equal(new Vector2(540 - 50, 960 + 200), q.tl, new Vec2Comparer(0.01f)); // its top-left went down-left
        // CanvasRect of a turned element is the upright box around its turned shape, so width and
        // height swap here.
        Assert.True(panel.Rect.CanvasRect.Height > 399 && panel.Rect.CanvasRect.Width < 101);
        // The tip (the panel's right end) went to the top.
        Assert.Equal(960 + 200, child.Rect.CanvasRect.YMax, 1);

        // The finger: inside the upright shape hits, inside the unturned one does not.
        Assert.Same(child.Object, f.Ui.Raycast(new Vector2(540, 960 - 180)));
        // The label covers the whole panel, yet the hit is its parent, the panel.
        Assert.Same(label.Object.Parent, f.Ui.Raycast(new Vector2(540, 960 + 150)));
        // 150 units to the side would be inside the unturned 400-wide panel, but the turned one
        // reaches only 50 from its centre.
        Assert.Null(f.Ui.Raycast(new Vector2(540 + 150, 960)));
    }

    sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    static float Area(ReadOnlySpan<Vector2> poly)
    {
        // The fan from the first point: the sum of its triangles.
        float a = 0;
        for (int i = 1; i + 1 < poly.Length; i++)
        {
            var u = poly[i] - poly[0]; var v = poly[i + 1] - poly[0];
            // Half the cross product is a triangle's area, and the absolute value makes it
            // independent of winding. The sum is the polygon's area as long as the triangles of
            // the fan do not overlap.
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    /// <summary>
    /// The rectangle is square and the amounts end the sweep on the middle of an edge or on a
    /// corner, where covered area and amount agree: an eighth of a turn covers an eighth of 40000,
    /// 5000. At other angles, or on an oblong rectangle, the two can differ.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, true, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 3, true, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, false, 1f, 1f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, false, 1f, 1f)]
    public void RadialFillsCoverTheirShareOfTheRectangle(FillMethod method, int origin, bool clockwise, float amount, float share)
    {
        var r = new RectF(10, 20, 200, 200);
        Span<Vector2> poly = stackalloc Vector2[8];
        // The caller provides the buffer and gets back the number of points written; only that
        // slice is valid.
        int n = UiPainter.RadialPolygon(r, amount, method, origin, clockwise, poly);
        Assert.Equal(share * r.Width * r.Height, Area(poly[..n]), 0);
        foreach (var p in poly[..n])
            Assert.True(p.X >= r.X - 0.01f && p.X <= r.XMax + 0.01f && p.Y >= r.Y - 0.01f && p.Y <= r.YMax + 0.01f);
    }

    [Fact]
    public void AClockwiseFillFromTheTopFillsTheRightSideFirst()
    {
        var r = new RectF(0, 0, 100, 100);
        Span<Vector2> poly = stackalloc Vector2[8];
        // Origin 2 is the top for this method. With y up, the top-right quarter is where both
        // coordinates are at least 50.
        int n = UiPainter.RadialPolygon(r, 0.25f, FillMethod.Radial360, 2, clockwise: true, poly);
        foreach (var p in poly[..n]) Assert.True(p.X >= 50 - 0.01f && p.Y >= 50 - 0.01f, $"{p} is in the top-right quarter");
        var f = new UiFixture();
        var img = UiBuild.Image(f.Canvas().Object, "Cooldown", Rgba.White);
        img.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        img.Kind = ImageKind.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = 0.6f;
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.InRange(draw.Quads.Count, 3, 5); // a fan of triangles
    }

    [Theory]
    [InlineData("A name far too long for its little box", false, 300, 50)]
    [InlineData("이름이 아주 길어서 상자에 다 들어가지 않습니다", false, 260, 50)]
    [InlineData("Many words that wrap onto more lines than the box can hold at all", true, 300, 100)]
    [InlineData("Short", false, 300, 50)]
    public void AnEllipsisTextFitsItsBox(string text, bool wrap, float w, float h)
    {
        var f = new UiFixture();
        var label = UiBuild.Label(f.Canvas().Object, "Name", text, 40, Rgba.White);
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(w, h));
        label.Wrap = wrap;
        label.Overflow = TextOverflow.Ellipsis;
        f.Ui.Layout();
        var l = label.LayoutNow();
        Assert.True(l.Width <= w + 0.01f, $"width {l.Width}");
        Assert.True(l.Height <= h + 0.01f, $"height {l.Height}");
        // The ellipsis is a glyph itself, so the count falls below the text's length only when two
        // or more characters go. The long texts here lose many more than that; a new case losing
        // just one would break this comparison.
        bool cut = label.PlainText.Length > l.Glyphs.Count;
        Assert.Equal(cut, l.Glyphs[^1].Codepoint == TextLayout.Ellipsis);
        if (text == "Short") Assert.Equal(5, l.Glyphs.Count);
        // Glyphs never run past the box either, whatever their alignment.
        label.AlignH = TextAlignH.Right;
        // Positions are measured from the box's left side, and LayoutNow must take in the
        // alignment changed just above.
        foreach (var g in label.LayoutNow().Glyphs) Assert.True(g.X >= -0.01f && g.X + g.Advance <= w + 0.01f);
    }

    [Fact]
    public void BoldCharactersAreDrawnBoldAndTakeALittleMoreRoom()
    {
        var f = new UiFixture();
        var label = UiBuild.Label(f.Canvas().Object, "T", "a<b>b</b>c", 40, Rgba.White);
        label.Rect.Size = new Vector2(500, 60);
        label.RaycastTarget = false;
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal(new[] { false, true, false }, draw.Effects.Select(e => e.Bold));
        var g = label.LayoutNow().Glyphs;
        // BoldExtra is a share of the em, added to the normal 0.55 em, so dividing by 0.55 turns
        // it into a factor on the plain letter's advance.
        Assert.Equal(g[0].Advance * (1 + TextLayout.BoldExtra / 0.55f), g[1].Advance, 3);
    }

    [Fact]
    public void AGraphicWithAMaterialSwitchesItOnlyAroundItself()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var shine = new Material(new Shader("shine", "void main() {}"));
        UiBuild.Image(c.Object, "A", Rgba.White);
        UiBuild.Image(c.Object, "B", Rgba.White).Material = shine;
        UiBuild.Image(c.Object, "C", Rgba.White).Material = shine;
        UiBuild.Image(c.Object, "D", Rgba.White);
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        // B switches the material on, C shares it without a second call, and D switches back with
        // null. A comes before any switch and needs none.
        Assert.Equal(new Material[] { shine, null }, draw.Materials);
    }
}
