/*
 * Runs canvases and controls through whole frames in a UiFixture: nested and camera canvases,
 * toggle, joystick, scroll list and label glyphs. Input is given in surface coordinates, so canvas
 * points go through ToSurface first, and a press, move or release takes effect in the World.Step
 * that follows it. Results are read from raycasts, from control state, or from a RecordingDraw
 * that collects what would be drawn. The joystick tests share the Stick helper, which builds the
 * touch area, base and handle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

public class UiControlTests
{
    [Fact]
    public void NestedCanvasWithHigherOrderLiesOverLaterSiblings()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var popupHolder = UiBuild.Node(c.Object, "PopupLayer");
        popupHolder.Stretch();
        // The order lifts the popup above LaterPanel, which comes later in the tree and would
        // otherwise cover it.
        var layer = popupHolder.Object.Add(new UiCanvas { SortingOrder = 5 });
        var popup = f.Box(popupHolder.Object, "Popup", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var later = f.Box(c.Object, "LaterPanel", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        f.Ui.Layout();
        Assert.True(layer.IsNested);
        Assert.Equal(c.Scale, layer.Scale);
        Assert.Equal(popup.Object, f.Ui.Raycast(c.ToSurface(new Vector2(540, 960))));
        // 200 units right of the middle is outside the popup, whose half width is 100, but inside
        // the panel, whose half width is 300.
        Assert.Equal(later.Object, f.Ui.Raycast(c.ToSurface(new Vector2(540 + 200, 960))));
    }

    [Fact]
    public void ASubtreeDrawnIntoAPictureIncludesItsNestedCanvasOnce()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var window = f.Box(c.Object, "Window", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var holder = UiBuild.Node(window.Object, "Layer");
        holder.Stretch();
        holder.Object.Add(new UiCanvas { SortingOrder = 5 });
        f.Box(holder.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        f.World.Step();
        var screen = new RecordingDraw();
        f.World.Draw(screen);
        Assert.Equal(2, screen.Fills.Count);

        var picture = new RecordingDraw();
        // The nested canvas sorts on its own on screen, yet here it must be drawn along with the
        // window that holds it, and not twice.
        f.Ui.DrawSubtree(window.Rect, picture);
        Assert.Equal(2, picture.Fills.Count); // the window and its badge
        // Drawing into the picture must leave the live canvases as they were: the badge can still
        // be hit, and the screen still gets two fills.
        Assert.Equal("Badge", f.Ui.Raycast(c.ToSurface(new Vector2(540, 960)))?.Name);
        var again = new RecordingDraw();
        f.World.Draw(again);
        Assert.Equal(2, again.Fills.Count);
    }

    [Fact]
    public void CameraCanvasFillsItsCamerasViewportOnly()
    {
        var f = new UiFixture();
        var cam = new SceneObject("Cam", world: f.World).Add(new WorldView { ViewportFraction = new RectF(0, 0.5f, 1, 0.5f) });
        var c = f.Canvas("Hud", match: 0);
        c.Mode = CanvasMode.Camera;
        c.Camera = cam;
        var full = UiBuild.Image(c.Object, "Full", Rgba.White);
        full.Rect.Stretch();
        f.Ui.Layout();
        // The lower half of a 1080 by 1920 surface: y starts at 0.5 * 1920 = 960 and the height is
        // 960.
        Assert.Equal(new RectF(0, 960, 1080, 960), c.Viewport);
        Assert.Equal(new RectF(0, 960, 1080, 960), full.Rect.SurfaceRect);
        Assert.Equal(full.Object, f.Ui.Raycast(new Vector2(540, 1500)));
        // y = 400 lies above the viewport, so even a stretched image is not hit there.
        Assert.Null(f.Ui.Raycast(new Vector2(540, 400)));
    }

    /// <summary>
    /// Switches its target off during the update phase, after the frame has begun, so a picture
    /// made from an earlier state of the tree would still show it.
    /// </summary>
    sealed class HideOnUpdate : Component
    {
        public SceneObject Target;
        protected override void OnUpdate() => Target.SetActive(false);
    }

    [Fact]
    public void CameraCanvasDrawsTheTreeAsTheFramesUpdatesLeftIt()
    {
        var f = new UiFixture();
        var cam = new SceneObject("Cam", world: f.World).Add(new WorldView());
        var c = f.Canvas("Hud");
        c.Mode = CanvasMode.Camera;
        c.Camera = cam;
        var marker = f.Box(c.Object, "Marker", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        f.World.Step();
        var draw = new RecordingDraw();
        f.Ui.DrawCameraCanvases(cam, draw);
        Assert.True(draw.Images.Count + draw.Fills.Count > 0);

        // Switched off during this frame's update: gone from this frame's picture already.
        new SceneObject("Hider", world: f.World).Add(new HideOnUpdate { Target = marker.Object });
        f.World.Step();
        draw = new RecordingDraw();
        f.Ui.DrawCameraCanvases(cam, draw);
        Assert.Empty(draw.Images);
        Assert.Empty(draw.Fills);
    }

    [Fact]
    public void ToggleFlipsOnTapAndReportsIt()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var box = f.Box(c.Object, "Box", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        var check = f.Box(box.Object, "Check", new Vector2(0.5f, 0.5f), new Vector2(40, 40));
        // The check lies over the middle of the box; leaving it out of hit tests lets the taps
        // land on the box that carries the toggle.
        check.RaycastTarget = false;
        var t = box.Object.Add(new UiToggle { Checkmark = check });
        // Sets a known start before anyone listens, so the list below holds the taps' changes
        // alone.
        t.Set(false, notify: false);
        var seen = new List<bool>();
        t.Changed += seen.Add;
        f.World.Step();
        f.Tap(c.ToSurface(new Vector2(540, 960)));
        f.Tap(c.ToSurface(new Vector2(540, 960)));
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(check.Object.ActiveSelf);
        // A silent set still updates the checkmark; only the report is left out.
        t.Set(true, notify: false);
        Assert.Equal(2, seen.Count);
        Assert.True(check.Object.ActiveSelf);
    }

    // A 600-unit touch area at the canvas's corner, its base resting at (300, 300) with radius 100.
    static (UiImage area, UiJoystick stick, UiImage bg, UiImage handle) Stick(UiFixture f, UiCanvas c)
    {
        var area = f.Box(c.Object, "Area", new Vector2(0, 0), new Vector2(600, 600));
        // Anchor and pivot both at the lower-left corner make positions within the area equal to
        // canvas positions, which the tests below rely on.
        area.Rect.Pivot = Vector2.Zero;
        var stick = area.Object.Add<UiJoystick>();
        var bg = f.Box(area.Object, "Base", Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300));
        // Base and handle let the pointer through, so a press on them reaches the area that has
        // the joystick.
        bg.RaycastTarget = false;
        var handle = f.Box(bg.Object, "Handle", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        handle.RaycastTarget = false;
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        return (area, stick, bg, handle);
    }

    [Fact]
    public void FloatingStickFollowsTheFingerAndForgetsItWhenHidden()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var (area, stick, bg, handle) = Stick(f, c);
        stick.Mode = JoystickMode.Floating;
        f.World.Step();
        Assert.False(bg.Object.ActiveSelf);

        f.Input.Press(c.ToSurface(new Vector2(150, 200))); f.World.Step();
        Assert.True(bg.Object.ActiveSelf);
        // The floating base jumps to the press, which leaves the finger at its centre and the
        // input at zero.
        Assert.Equal(new Vector2(150, 200), bg.Rect.Position);
        Assert.Equal(0, stick.Horizontal);
        f.Input.Move(c.ToSurface(new Vector2(200, 200))); f.World.Step();
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(new Vector2(50, 0), handle.Rect.Position);

        // The battle hides the stick under the finger: no input is left behind.
        area.Object.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        area.Object.SetActive(true);
        // The finger never lifted while the area was hidden. Its further moves must not revive the
        // old drag, and the release must leave the base hidden.
        f.Input.Move(c.ToSurface(new Vector2(250, 200))); f.World.Step();
        f.Input.Release(); f.World.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(bg.Object.ActiveSelf);
    }

    [Fact]
    public void AStickSwitchedOffBeforeItsStartKeepsTheLayoutPlaceOfItsBase()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var (area, stick, bg, _) = Stick(f, c);
        stick.Mode = JoystickMode.Fixed;
        // Off and on again before the first Step, so the stick is disabled before it has started;
        // the base must still rest at the (300, 300) it was laid out at.
        area.Object.SetActive(false);
        area.Object.SetActive(true);
        f.World.Step();
        Assert.Equal(new Vector2(300, 300), bg.Rect.Position);

        // A press away from the base must not move it in fixed mode.
        f.Input.Press(c.ToSurface(new Vector2(100, 100))); f.World.Step();
        Assert.Equal(new Vector2(300, 300), bg.Rect.Position);
    }

    [Fact]
    public void FlungListKeepsGoingAfterTheFingerLifts()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", Rgba.Black);
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 500));
        // Far taller than the 500-unit view, so the fling has room to run without meeting the end.
        sv.ContentSize = new Vector2(600, 20000);
        f.World.Step();
        var p = c.ToSurface(new Vector2(540, 900));
        f.Input.Press(p); f.World.Step();
        // One move of 40 per frame gives the list a steady speed to carry on with; smaller surface
        // y scrolls further down, raising Offset.Y.
        for (int k = 1; k <= 5; k++) { f.Input.Move(p - new Vector2(0, 40 * k)); f.World.Step(); }
        f.Input.Release(); f.World.Step();
        float atRelease = sv.Offset.Y;
        f.World.Step(30);
        Assert.True(sv.Offset.Y > atRelease + 100, $"{atRelease} -> {sv.Offset.Y}");
        // A finger resting on the list stops the fling at once.
        f.Input.Press(p); f.World.Step();
        float held = sv.Offset.Y;
        f.World.Step(10);
        Assert.Equal(held, sv.Offset.Y);
        // The finger did not move, so its release must start no new fling and bring back none of
        // the old speed.
        f.Input.Release(); f.World.Step(600);
        Assert.Equal(held, sv.Offset.Y);
    }

    [Fact]
    public void GlyphHookChangesRevealedCharacters()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var label = UiBuild.Label(c.Object, "Talk", "abc", 40, Rgba.White);
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var seen = new List<int>();
        // Offset, scale and colour come by reference, so what the hook writes is what gets drawn.
        // It runs once per character, in text order.
        label.OnGlyph = (int i, ref Vector2 offset, ref float scale, ref Rgba color) => { seen.Add(i); color = color.WithAlpha(0); };
        var draw = new RecordingDraw();
        // Drawing lays out the label by itself; no Step is needed first.
        f.World.Draw(draw);
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        Assert.Empty(draw.Glyphs); // fully transparent characters are not drawn
    }
}
