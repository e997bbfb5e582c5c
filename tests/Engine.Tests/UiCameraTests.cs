/*
 * Checks the camera's conversions between world, screen, viewport, ground and canvas, and the
 * joystick's input model. The camera tests project a point and convert it back, or compare it with
 * places known from the geometry: a 1080 by 1920 viewport has its middle at (540, 960).
 * WorldCamera keeps its matrices between asks, so one test changes each setting after an ask and
 * compares with a new camera. The joystick tests feed Press, Drag and Release straight to
 * JoystickModel, without a canvas or pointer.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

public class UiCameraTests
{
    /// <summary>
    /// Each row is a camera kind for Cam, 0 for perspective and 1 for orthographic, then the x, y
    /// and z of a world point in front of it.
    /// </summary>
    public static TheoryData<int, float, float, float> Points => new()
    {
        { 0, 0, 0, 0 }, { 0, 3, 1, -2 }, { 0, -4, 0.5f, 5 }, { 1, 0, 0, 0 }, { 1, 2, 2, -3 }, { 1, -6, 0, 4 },
    };

    static WorldCamera Cam(int kind) => new()
    {
        Projection = kind == 0 ? CameraProjection.Perspective : CameraProjection.Orthographic,
        Position = new Vector3(0, 14, -10),
        Target = new Vector3(0, 0, 1),
        FieldOfView = 30,
        OrthographicSize = 8,
        Viewport = new RectF(0, 0, 1080, 1920),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackGivesThePointAgain(int kind, float x, float y, float z)
    {
        var cam = Cam(kind);
        var p = new Vector3(x, y, z);
        var s = cam.WorldToScreen(p);
        // Z is the depth along the view, positive in front of the camera. ScreenToWorld needs it,
        // since a screen position alone names a whole line of points.
        Assert.True(s.Z > 0);
        var back = cam.ScreenToWorld(new Vector2(s.X, s.Y), s.Z);
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(p.Z, back.Z, 3);
    }

    // The matrices are kept between asks: each setting they come from, changed after an ask, must show.
    public static TheoryData<string> Settings => new() { "position", "target", "up", "projection", "fov", "ortho", "near", "far", "viewport" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void AChangedSettingIsSeenByTheNextAsk(string setting)
    {
        // The orthographic size shows only in an orthographic projection and the field of view
        // only in a perspective one, so the starting kind must let the changed setting matter.
        var cam = Cam(setting == "ortho" ? 1 : 0);
        // Makes the camera compute and keep its matrices before the change; without this ask, a
        // stale matrix could not show up.
        _ = cam.ViewProjection;
        switch (setting)
        {
            case "position": cam.Position += new Vector3(1, 0, 0); break;
            case "target": cam.Target += new Vector3(0, 0, 2); break;
            case "up": cam.Up = Vector3.Normalize(new Vector3(0.3f, 1, 0)); break;
            case "projection": cam.Projection = CameraProjection.Orthographic; break;
            case "fov": cam.FieldOfView = 45; break;
            case "ortho": cam.OrthographicSize = 4; break;
            case "near": cam.Near = 1; break;
            case "far": cam.Far = 50; break;
            case "viewport": cam.Viewport = new RectF(0, 0, 1920, 1080); break;
        }
        // A new camera has nothing kept, so it gives the expected matrices. A setting added to the
        // cases above must be copied here as well, or the two cameras will differ for that reason
        // alone.
        var fresh = new WorldCamera
        {
            Projection = cam.Projection, Position = cam.Position, Target = cam.Target, Up = cam.Up, FieldOfView = cam.FieldOfView,
            OrthographicSize = cam.OrthographicSize, Near = cam.Near, Far = cam.Far, Viewport = cam.Viewport,
        };
        Assert.Equal(fresh.ViewProjection, cam.ViewProjection);
        Assert.Equal(fresh.View, cam.View);
        Assert.Equal(fresh.WorldToScreen(new Vector3(2, 1, 3)), cam.WorldToScreen(new Vector3(2, 1, 3)));
    }

    [Fact]
    public void TheTargetLandsInTheMiddleAndUpIsUpOnScreen()
    {
        var cam = Cam(0);
        var s = cam.WorldToScreen(cam.Target);
        Assert.Equal(540, s.X, 2);
        Assert.Equal(960, s.Y, 2);
        // Screen y grows downward, so a point above the target has a smaller y.
        Assert.True(cam.WorldToScreen(cam.Target + Vector3.UnitY).Y < 960);
        // The camera stands at -z looking toward +z, so +x is to the screen's left.
        Assert.True(cam.WorldToScreen(cam.Target + Vector3.UnitX).X < 540);
        var behind = cam.WorldToScreen(cam.Position - cam.Forward * 5);
        Assert.True(behind.Z < 0);
        var vp = cam.WorldToViewport(cam.Target);
        Assert.Equal(0.5f, vp.X, 3);
        Assert.Equal(0.5f, vp.Y, 3);

        var ortho = Cam(1);
        // Orthographic: the visible height is twice the size, whatever the distance.
        var top = ortho.ScreenToWorld(new Vector2(540, 0), 10);
        // With a size of 8 the top and bottom edges of the viewport are 2 * 8 = 16 units apart.
        var bottom = ortho.ScreenToWorld(new Vector2(540, 1920), 10);
        Assert.Equal(16, Vector3.Distance(top, bottom), 3);
    }

    [Fact]
    public void ScreenToGroundFindsTheFloorUnderThePointer()
    {
        var cam = Cam(0);
        var target = new Vector3(2, 0, 3);
        var s = cam.WorldToScreen(target);
        var hit = cam.ScreenToGround(new Vector2(s.X, s.Y));
        Assert.NotNull(hit);
        Assert.Equal(2, hit.Value.X, 3);
        Assert.Equal(3, hit.Value.Z, 3);
        // So far above the screen that the ray points over the horizon and never meets the floor.
        Assert.Null(cam.ScreenToGround(new Vector2(540, -50000)));
    }

    [Fact]
    public void ViewFollowsItsTransform()
    {
        var f = new UiFixture();
        var o = new Engine.Core.SceneObject("Cam", world: f.World);
        var view = o.Add<WorldView>();
        o.Transform.Position = new Vector3(0, 10, -10);
        o.Transform.LookAt(Vector3.Zero);
        var s = view.WorldToScreen(Vector3.Zero);
        Assert.Equal(540, s.X, 2);
        Assert.Equal(960, s.Y, 2);
        // Depth is the distance here, as the origin lies straight ahead: the root of 10² + 10².
        Assert.Equal(MathF.Sqrt(200), s.Z, 3);

        // The same point on a canvas that matches the surface: its middle; behind the camera: nothing.
        var canvas = f.Canvas();
        f.Ui.Layout();
        var onCanvas = canvas.WorldToCanvas(view, Vector3.Zero);
        Assert.NotNull(onCanvas);
        Assert.Equal(540, onCanvas.Value.X, 2);
        Assert.Equal(960, onCanvas.Value.Y, 2);
        // This point is on the line of sight extended backward, so projection alone would put it
        // in the middle of the canvas; only its depth tells it apart.
        Assert.Null(canvas.WorldToCanvas(view, new Vector3(0, 20, -20)));
    }
}

public class UiJoystickTests
{
    /// <summary>
    /// With a radius of 100, a drag of 50 units reads as 0.5, and less than 10 units is within the
    /// dead zone.
    /// </summary>
    static JoystickModel Stick(JoystickMode mode) => new() { Mode = mode, Radius = 100, DeadZone = 0.1f, RestCenter = new Vector2(200, 200) };

    [Fact]
    public void PressAloneGivesNothingDragGivesCappedInputPastTheDeadZone()
    {
        var s = Stick(JoystickMode.Fixed);
        s.Reset();
        // 30 units off centre is past the dead zone, yet a press gives no input until a drag
        // follows.
        s.Press(new Vector2(230, 200));
        Assert.Equal(Vector2.Zero, s.Input);
        s.Drag(new Vector2(205, 200));
        Assert.Equal(Vector2.Zero, s.Input); // 0.05 is inside the dead zone
        s.Drag(new Vector2(250, 200));
        Assert.Equal(0.5f, s.Horizontal, 4);
        // 300 units up is capped at length 1, and the handle stops at the radius.
        s.Drag(new Vector2(200, 500));
        Assert.Equal(1f, s.Vertical, 4);
        Assert.Equal(new Vector2(0, 100), s.HandleOffset);
        Assert.Equal(new Vector2(200, 200), s.Center); // a fixed base never moves
        s.Release();
        Assert.Equal(Vector2.Zero, s.Input);
        s.HandleRange = 0.5f;
        s.Press(new Vector2(200, 200));
        // The range scales the handle's travel and not the input: a full push moves it 100 * 0.5 =
        // 50.
        s.Drag(new Vector2(400, 200));
        Assert.Equal(new Vector2(50, 0), s.HandleOffset);
    }

    [Fact]
    public void FloatingBaseJumpsUnderTheFingerAndHidesOnRelease()
    {
        var s = Stick(JoystickMode.Floating);
        s.Reset();
        Assert.False(s.BaseVisible);
        s.Press(new Vector2(600, 300));
        Assert.True(s.BaseVisible);
        Assert.Equal(new Vector2(600, 300), s.Center);
        s.Drag(new Vector2(600, 350));
        Assert.Equal(0.5f, s.Vertical, 4);
        s.Release();
        Assert.False(s.BaseVisible);
        Assert.Equal(s.RestCenter, s.Center);
    }

    [Fact]
    public void DynamicBaseTrailsAFarFingerAndThresholdIsKeptPositive()
    {
        var s = Stick(JoystickMode.Dynamic);
        // A negative threshold reads back as 1. The drag below goes 150 units, 50 past that one
        // radius, and the base moves by the excess.
        s.MoveThreshold = -1;
        Assert.Equal(1, s.MoveThreshold);
        s.Reset();
        s.Press(new Vector2(500, 500));
        s.Drag(new Vector2(650, 500)); // 1.5 radii
        Assert.Equal(new Vector2(550, 500), s.Center); // half a radius toward the finger
        Assert.Equal(1f, s.Horizontal, 4);
        var snap = Stick(JoystickMode.Fixed);
        snap.SnapX = true;
        snap.Axes = JoystickAxes.HorizontalOnly;
        snap.Reset();
        snap.Press(snap.RestCenter);
        // 0.3 across is past the dead zone and snaps to a full 1, while the 0.8 upward is dropped
        // by the axis limit.
        snap.Drag(snap.RestCenter + new Vector2(30, 80));
        Assert.Equal(1f, snap.Horizontal);
        Assert.Equal(0f, snap.Vertical);
    }
}
