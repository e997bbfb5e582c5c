/*
 * Runs the drawing path without a window or GPU and checks what would be painted. Surfaces are
 * tested through their size, the mapping they install in DrawTarget between Begin and End, and
 * their pooling. Canvas and camera tests build a small UI in a UiFixture, draw it into a recorder
 * and read back colours or fill widths, each graphic having its own width so that it can be told
 * apart. The last class covers requests for screen copies, which wait in a ScreenCapture until
 * Serve is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>
/// What a snapshot of the screen is drawn with, headless: surfaces that keep a size without a
/// window, a renderer alpha apart from the colour, the canvases' drawing order, and drawing a
/// chosen set of canvases or one camera into the target open now.
/// </summary>
public class SnapshotDrawingTests
{
    [Fact]
    public void ASurfaceWithoutAWindowHasItsSizeAndItsMappingButNoPixels()
    {
        // A height of 0 is raised to 1, so the surface and its texture always have at least one
        // row.
        var s = new RenderSurface(270, 0, "headless");
        Assert.False(s.HasGpu);
        Assert.Equal((270, 1), (s.Width, s.Height));
        Assert.Equal((270, 1), (s.Texture.Width, s.Texture.Height));
        // Begin replaces the current mapping and End must bring this one back, or later drawing
        // would be scaled for the surface.
        var outer = DrawTarget.Mapping;
        s.Begin(Rgba.Black, new Vector2(1080, 1920));
        // A reference-sized frame lands scaled into it.
        Assert.Equal(new Vector2(270, 1), DrawTarget.Mapping.TargetSize);
        // The tighter axis decides the scale: 270 / 1080 is 0.25, but 1 / 1920 is smaller and
        // wins.
        Assert.Equal(1 / 1920f, DrawTarget.Mapping.Scale, 6);
        s.End();
        Assert.Equal(outer, DrawTarget.Mapping);
        // Without a GPU, copying, reading and saving must not throw: pixels read as default and
        // SavePng returns false.
        s.CopyFrom(s.Texture);
        Assert.All(s.ReadPixels(), p => Assert.Equal(default, p));
        Assert.False(s.SavePng(Path.Combine(Path.GetTempPath(), "never.png")));
        s.Dispose();
        // Disposing twice must be harmless.
        s.Dispose();
    }

    [Fact]
    public void ThePoolHandsHeadlessSurfacesBackOut()
    {
        // Sizes below 1 are raised to 1, so this surface can later serve a request for 1 by 1.
        var a = RenderSurfacePool.Get(0, -4);
        Assert.Equal((1, 1), (a.Width, a.Height));
        RenderSurfacePool.Release(a);
        // A second release must not pool the surface twice, or the two Get calls below would hand
        // one surface to two owners.
        RenderSurfacePool.Release(a);
        Assert.Same(a, RenderSurfacePool.Get(1, 1));
        Assert.NotSame(a, RenderSurfacePool.Get(1, 1));
    }

    /// <summary>
    /// A stretched image with alpha 200 and a two-letter label as its child, so the two can be
    /// faded separately and told apart by colour and codepoint.
    /// </summary>
    static (UiFixture f, UiCanvas c, UiImage img, UiLabel label) Panel()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var img = UiBuild.Image(c.Object, "Panel", new Rgba(200, 100, 50, 200));
        img.Rect.Stretch();
        var label = UiBuild.Label(img.Object, "Text", "AB", 40, new Rgba(255, 255, 255, 255));
        label.Rect.Stretch();
        return (f, c, img, label);
    }

    [Fact]
    public void RenderAlphaScalesWhatIsPaintedAndZeroPaintsNothing()
    {
        var (f, _, img, label) = Panel();
        var rec = new DrawRecorder { KeepCommands = true };
        f.Ui.DrawCanvases(_ => true, rec);
        int full = rec.Commands.Count;
        Assert.Contains(rec.Commands, c => c.Color == new Rgba(200, 100, 50, 200));

        // Half of alpha 200 gives the 100 expected below. The label's 0 must leave out its
        // commands altogether, which is why the count falls under full.
        img.RenderAlpha = 0.5f;
        label.RenderAlpha = 0;
        rec = new DrawRecorder { KeepCommands = true };
        f.Ui.DrawCanvases(_ => true, rec);
        Assert.Contains(rec.Commands, c => c.Color == new Rgba(200, 100, 50, 100));
        Assert.DoesNotContain(rec.Commands, c => c.Codepoint == 'A');
        Assert.True(rec.Commands.Count < full);
        // The colour itself is left as it was: fades and tweens keep writing it.
        Assert.Equal(new Rgba(200, 100, 50, 200), img.Color);
    }

    [Fact]
    public void CanvasesKnowTheirPlaceInTheDrawingOrderAndWhatTheyDraw()
    {
        var f = new UiFixture();
        var top = f.Canvas("Top", 5);
        var bottom = f.Canvas("Bottom", 1);
        var back = UiBuild.Image(top.Object, "Back", Rgba.White);
        var front = UiBuild.Image(back.Object, "Front", Rgba.White);
        f.Ui.Layout();
        // RenderOrder is the rank among the canvases, not the sort number given: 5 and 1 become 1
        // and 0.
        Assert.Equal((1, 0), (top.RenderOrder, bottom.RenderOrder));
        Assert.Equal(2, top.GraphicCount);
        // A parent comes before its child, so the child paints over it.
        Assert.Same(back, top.GraphicAt(0));
        Assert.Same(front, top.GraphicAt(1));
        top.Enabled = false;
        // A disabled canvas has no rank, and this shows without another Layout.
        Assert.Equal(-1, top.RenderOrder);
    }

    [Fact]
    public void ChosenCanvasesDrawInTheirOrder()
    {
        var f = new UiFixture();
        var a = f.Canvas("A", 2);
        var b = f.Canvas("B", 1);
        var skipped = f.Canvas("Skipped", 3);
        UiBuild.Image(a.Object, "A", Rgba.White).Rect.At(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(b.Object, "B", Rgba.White).Rect.At(Vector2.Zero, new Vector2(20, 20), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(skipped.Object, "S", Rgba.White).Rect.At(Vector2.Zero, new Vector2(30, 30), Vector2.Zero, Vector2.Zero);
        var rec = new RecordingDraw();
        f.Ui.DrawCanvases(c => c != skipped, rec);
        // B sorts at 1 and A at 2, so width 20 comes before 10 although A was created first; the
        // filter keeps 30 out.
        Assert.Equal(new[] { 20f, 10f }, rec.Fills.Select(r => r.Width));
    }

    [Fact]
    public void OneCameraDrawsItsCameraCanvasesWhenAsked()
    {
        var f = new UiFixture();
        var cam = new SceneObject("Cam", world: f.World).Add(new WorldView());
        // Depth 3 places this view after cam in ViewsByDepth.
        var other = new SceneObject("Other", world: f.World).Add(new WorldView { Depth = 3 });
        var mine = f.Canvas("Mine");
        mine.Mode = CanvasMode.Camera;
        mine.Camera = cam;
        var theirs = f.Canvas("Theirs");
        theirs.Mode = CanvasMode.Camera;
        theirs.Camera = other;
        UiBuild.Image(mine.Object, "M", Rgba.White).Rect.At(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(theirs.Object, "T", Rgba.White).Rect.At(Vector2.Zero, new Vector2(30, 30), Vector2.Zero, Vector2.Zero);
        var rec = new RecordingDraw();
        f.World.Render.DrawView(cam, rec);
        // Only the canvas bound to the drawn camera is painted; the one of width 30 belongs to the
        // other view.
        Assert.Equal(new[] { 10f }, rec.Fills.Select(r => r.Width));
        Assert.Equal(new[] { cam, other }, f.World.Render.ViewsByDepth);
    }

    /// <summary>
    /// The cases in turn: a step of 30 out of 90 is taken whole, 200 stops at the target, a
    /// negative step does not turn away from it, and equal rotations stay put without dividing by a
    /// zero angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 200f, 90f)]
    [InlineData(0f, 90f, -5f, 0f)]
    [InlineData(10f, 10f, 5f, 0f)]
    public void RotateTowardsTurnsByAtMostTheStep(float fromYaw, float toYaw, float step, float turned)
    {
        var from = MathX.FromEuler(0, fromYaw, 0);
        var to = MathX.FromEuler(0, toYaw, 0);
        var r = MathX.RotateTowards(from, to, step);
        Assert.Equal(turned, MathX.Angle(from, r), 2);
    }
}

public class ScreenCaptureQueueTests
{
    [Fact]
    public void ACopyWaitingForTheFrameIsDeliveredOrDropped()
    {
        var delivered = new List<RenderSurface>();
        var kept = new RenderSurface(4, 4);
        var cancelled = new RenderSurface(4, 4);
        var gone = new RenderSurface(4, 4);
        var capture = new ScreenCapture();
        var other = new ScreenCapture();
        capture.RequestTexture(kept, delivered.Add);
        capture.RequestTexture(cancelled, delivered.Add);
        capture.RequestTexture(gone, delivered.Add);
        // The same surface is asked for through a second queue, so a queue shared between
        // instances would deliver it twice.
        other.RequestTexture(kept, delivered.Add);
        capture.CancelTexture(cancelled);
        // Disposed while its request still waits: Serve must drop it rather than call back with a
        // dead surface.
        gone.Dispose();
        capture.Serve();
        Assert.Equal(new[] { kept }, delivered);
        // Cancelled and dropped requests must leave the queue as well, not only the delivered one.
        Assert.False(capture.HasRequests);
        // Another host's request waits for that host's frame.
        Assert.True(other.HasRequests);
    }
}
