/*
 * Checks scrolling at two levels: ScrollModel alone, fed with drags and time steps, and the scroll
 * view that moves a content rectangle by it. Offsets grow from the start of the content and stop
 * at content size less viewport size. The vertical normalised position runs the other way, 1 at
 * the top and 0 at the end, while the horizontal one grows with the offset. A fling needs
 * BeginDrag, Drag and EndDrag in that order, then Update each frame to carry it on.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UiScrollTests
{
    /// <summary>
    /// The default list can scroll 10000 - 1000 = 9000 units, the range behind the expected offsets
    /// in these tests.
    /// </summary>
    static ScrollModel List(float content = 10000, float view = 1000) =>
        new() { Vertical = true, ViewportSize = new Vector2(600, view), ContentSize = new Vector2(600, content) };

    [Theory]
    [InlineData(-500, 0, 1f)]
    [InlineData(4500, 4500, 0.5f)]
    [InlineData(9000, 9000, 0f)]
    [InlineData(12000, 9000, 0f)]
    public void OffsetIsClampedAndNormalisedFromTheTop(float asked, float kept, float normalized)
    {
        var s = List();
        s.SetOffset(new Vector2(0, asked));
        Assert.Equal(kept, s.Offset.Y, 3);
        Assert.Equal(normalized, s.NormalizedY, 4);
    }

    [Fact]
    public void NormalisedPositionSetsTheOffsetAndAShortListDoesNotScroll()
    {
        var s = List();
        // 0.25 from the end is (1 - 0.25) * 9000 = 6750. The 7 below is clamped to 1, which is
        // offset 0.
        s.NormalizedY = 0.25f;
        Assert.Equal(6750, s.Offset.Y, 2);
        s.NormalizedY = 7;
        Assert.Equal(0, s.Offset.Y, 3);

        // Content shorter than the viewport leaves a range of 0, so a drag moves nothing and the
        // normalised position rests at 1 instead of dividing by zero.
        var shortList = List(content: 500);
        shortList.Drag(new Vector2(0, 300), 1 / 60f);
        Assert.Equal(0, shortList.Offset.Y);
        Assert.Equal(1f, shortList.NormalizedY);

        var h = new ScrollModel { Vertical = false, Horizontal = true, ViewportSize = new Vector2(500, 100), ContentSize = new Vector2(1500, 100) };
        h.Drag(new Vector2(-250, 40), 1 / 60f); // finger to the left moves along the strip; y is ignored
        Assert.Equal(250, h.Offset.X, 3);
        Assert.Equal(0, h.Offset.Y);
        Assert.Equal(0.25f, h.NormalizedX, 4);
    }

    [Fact]
    public void FlingSlowsDownStopsAndEndsAtTheEdge()
    {
        var s = List();
        s.BeginDrag();
        // Five moves of 20 units, each in 1/60 s, are a finger speed of 1200 units a second.
        for (int i = 0; i < 5; i++) s.Drag(new Vector2(0, 20), 1 / 60f);
        s.EndDrag();
        float afterDrag = s.Offset.Y;
        Assert.Equal(100, afterDrag, 3);
        Assert.True(s.Velocity.Y > 500);
        float last = afterDrag, lastStep = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            s.Update(1 / 60f);
            float step = s.Offset.Y - last;
            // Each step may be no longer than the one before, with a small allowance for rounding
            // in the subtraction, and may never turn back.
            Assert.True(step >= 0 && step <= lastStep + 1e-3f);
            lastStep = step;
            last = s.Offset.Y;
        }
        Assert.True(last > afterDrag + 100);
        for (int i = 0; i < 600; i++) s.Update(1 / 60f);
        // Exact zero is asked for, so the speed must really end and not just become very small.
        Assert.Equal(Vector2.Zero, s.Velocity);

        // A fling toward the start stops at 0 with no speed left.
        var back = List();
        back.SetOffset(new Vector2(0, 50));
        back.BeginDrag();
        // This leaves offset 10 with a speed far above what that distance allows, so the next
        // Update meets the edge and must clear the speed along with the offset.
        back.Drag(new Vector2(0, -40), 1 / 60f);
        back.EndDrag();
        back.Update(1 / 60f);
        Assert.Equal(0, back.Offset.Y);
        Assert.Equal(0, back.Velocity.Y);

        var still = List();
        still.Inertia = false;
        still.BeginDrag();
        still.Drag(new Vector2(0, 30), 1 / 60f);
        still.EndDrag();
        still.Update(1 / 60f);
        Assert.Equal(30, still.Offset.Y, 3);
    }

    [Fact]
    public void ShrinkingContentPullsTheOffsetBack()
    {
        var s = List();
        s.SetOffset(new Vector2(0, 9000));
        // The range falls to 3000 - 1000 = 2000, below the current offset of 9000.
        s.ContentSize = new Vector2(600, 3000);
        s.Update(1 / 60f);
        Assert.Equal(2000, s.Offset.Y, 3);
    }

    [Fact]
    public void ScrollViewPlacesItsContentAndReportsNormalisedPosition()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", Engine.Rendering.Rgba.Black);
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 1000));
        sv.ContentSize = new Vector2(600, 100 * 100);
        f.Ui.Layout();
        Assert.Equal(1f, sv.VerticalNormalized);
        sv.VerticalNormalized = 0f;
        Assert.Equal(9000, sv.Content.Position.Y, 2);
        f.Ui.Layout();
        // Row 99's top edge sits 100 units above the viewport's bottom.
        Assert.Equal(sv.Viewport.CanvasRect.Y + 100, sv.Content.CanvasRect.YMax - 9900, 2);
    }

    [Fact]
    public void AListScrolledInTheFrameItIsBuiltTakesItsRealViewport()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", Engine.Rendering.Rgba.Black);
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 1000));
        sv.Content.Size = new Vector2(600, 3000);
        // The range must come from the sizes just set, (3000 - 1000) * 0.5 = 1000. A viewport size
        // left from before any layout would give another offset, and the Step below must not shift
        // it.
        sv.VerticalNormalized = 0.5f; // no layout has run yet
        Assert.Equal(1000, sv.Content.Position.Y, 2);
        f.World.Step();
        Assert.Equal(0.5f, sv.VerticalNormalized, 4);
    }
}
