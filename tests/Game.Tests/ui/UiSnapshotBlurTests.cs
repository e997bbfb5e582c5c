using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>
/// The blurred backdrop on a headless world drawn into a recorder each frame: render surfaces keep
/// their sizes without a window, so the capture, the halving chain, the fade and the hiding run as
/// in a window; only the shader check is told that the blur shader draws.
/// </summary>
[Collection("backend statics")]
public class UiSnapshotBlurTests : IDisposable
{
    const double Frame = 1 / 60.0;

    /// <summary>A backdrop that takes the shader to be supported (headless nothing compiles).</summary>
    sealed class Blur : UiSnapshotBlur
    {
        protected override bool ShaderUsable(Shader shader) => shader != null;
    }

    readonly ManualClock _clock = new();
    readonly GameWorld _world;
    readonly DrawRecorder _draw = new();
    readonly UiCanvas _sceneCanvas;
    readonly UiImage _sceneImage;

    public UiSnapshotBlurTests()
    {
        BackendFixture.ResetStatics();
        _world = new GameWorld(_clock);
        _world.MakeCurrent();
        _sceneCanvas = UiCanvas.Create("Scene", 0, world: _world);
        _sceneImage = UiBuild.Image(_sceneCanvas.Object, "Busy", new Rgba(200, 60, 60));
        _sceneImage.Rect.Stretch();
        Step();
    }

    public void Dispose() => BackendFixture.ResetStatics();

    /// <summary>One whole frame: updates, drawing (where the screen capture is served), end of frame.</summary>
    void Step(double seconds = Frame)
    {
        _clock.Advance(seconds);
        _world.Update();
        _world.Draw(_draw);
        _world.EndFrame();
    }

    /// <summary>The alphas the graphics are drawn with in each frame from now on (read between the cameras and the overlays).</summary>
    List<float[]> WatchDrawing(params UiGraphic[] graphics)
    {
        var frames = new List<float[]>();
        _world.AddDrawHook(500, _ => frames.Add(graphics.Select(g => g.RenderAlpha).ToArray()));
        return frames;
    }

    sealed record Window(SceneObject Root, UiImage Backdrop, Blur Blur, UiImage Panel, UiLabel Text);

    /// <summary>A window on a canvas of its own, switched off: a full-screen backdrop with the blur, and a panel with a text.</summary>
    Window MakeWindow(int sortingOrder, Action<Blur> setup = null)
    {
        var canvas = UiCanvas.Create("Window" + sortingOrder, sortingOrder, world: _world);
        var backdrop = UiBuild.Image(canvas.Object, "Backdrop", UiSnapshotBlur.DefaultTint);
        backdrop.Rect.Stretch();
        var blur = new Blur();
        setup?.Invoke(blur);
        backdrop.Object.SetActive(false);
        backdrop.Object.Add(blur);
        var panel = UiBuild.Image(backdrop.Object, "Panel", new Rgba(40, 50, 80));
        panel.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        var text = UiBuild.Label(panel.Object, "Text", "확인 OK", 40, Rgba.White);
        text.Rect.Stretch();
        return new Window(backdrop.Object, backdrop, blur, panel, text);
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 6)]
    public void HalvingStepsAreKeptWithinOneToSix(int steps, int used) => Assert.Equal(used, UiSnapshotBlur.StepsOf(steps));

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(20, 0.05)]
    [InlineData(200, 1 / 60.0)]
    public void LiveCapturesRunAtOneToSixtyASecond(int perSecond, double interval) =>
        Assert.Equal(interval, UiSnapshotBlur.CaptureInterval(perSecond), 9);

    [Fact]
    public void TheHalvingChainHalvesEachStepAndEndsAtOnePixel()
    {
        Span<(int, int)> sizes = stackalloc (int, int)[6];
        int n = UiSnapshotBlur.HalvingChain(1080, 1920, 4, sizes);
        Assert.Equal(new[] { (540, 960), (270, 480), (135, 240), (67, 120) }, sizes[..n].ToArray());
        n = UiSnapshotBlur.HalvingChain(3, 3, 4, sizes);
        Assert.Equal(new[] { (1, 1), (1, 1), (1, 1), (1, 1) }, sizes[..n].ToArray());
    }

    [Fact]
    public void OneCaptureHidesTheWindowForOneFrameAndPutsTheBlurWithoutAFade()
    {
        var w = MakeWindow(10);
        var drawn = WatchDrawing(w.Backdrop, w.Panel, w.Text, _sceneImage);
        w.Root.SetActive(true);
        Assert.Same(w.Blur, UiSnapshotBlur.Capturing);
        Assert.Null(w.Backdrop.Material);

        // The next frame is drawn without the backdrop, the panel and its text, but with the scene.
        Step();
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, drawn[0]);
        Assert.Null(UiSnapshotBlur.Capturing);
        Assert.All(new UiGraphic[] { w.Backdrop, w.Panel, w.Text }, g => Assert.Equal(1f, g.RenderAlpha));
        var m = w.Blur.Display;
        Assert.Same(m, w.Backdrop.Material);
        Assert.Equal((67, 120), (w.Blur.Snapshot.Width, w.Blur.Snapshot.Height));
        Assert.Same(w.Blur.Snapshot.Texture, m.GetTexture("_Backdrop"));
        Assert.Null(w.Blur.SharpSnapshot);
        Assert.Null(m.GetTexture("_SharpBackdrop"));
        Assert.False(m.IsKeywordEnabled(UiSnapshotBlur.KeywordTransition));
        Assert.Equal(1f, m.GetFloat("_BlurBlend"));
        Assert.Equal(230 / 255f, m.GetFloat("_ImageAlpha"), 4);
        Assert.Equal(1, w.Blur.Captures);

        // Closing gives the image its plain look back and the surfaces back to the pool.
        w.Root.SetActive(false);
        Assert.Null(w.Backdrop.Material);
        Assert.Null(w.Blur.Snapshot);
        Assert.Null(w.Blur.Display);
    }

    [Fact]
    public void AFadeStartsSharpAndEndsBlurredOnRealTime()
    {
        var w = MakeWindow(10, b => b.BlurTransitionDuration = 1f);
        w.Root.SetActive(true);
        Step();
        var m = w.Blur.Display;
        Assert.Equal((1080, 1920), (w.Blur.SharpSnapshot.Width, w.Blur.SharpSnapshot.Height));
        Assert.True(m.IsKeywordEnabled(UiSnapshotBlur.KeywordTransition));
        Assert.Same(w.Blur.SharpSnapshot.Texture, m.GetTexture("_SharpBackdrop"));
        Assert.Equal(0f, m.GetFloat("_BlurBlend"));

        // Paused game time does not hold the fade.
        _world.Time.TimeScale = 0;
        Step(0.5);
        Assert.Equal(0.5f, m.GetFloat("_BlurBlend"), 3);
        Assert.True(m.IsKeywordEnabled(UiSnapshotBlur.KeywordTransition));

        Step(0.6);
        Assert.Equal(1f, m.GetFloat("_BlurBlend"));
        Assert.False(m.IsKeywordEnabled(UiSnapshotBlur.KeywordTransition));
        Assert.Null(m.GetTexture("_SharpBackdrop"));
        Assert.Null(w.Blur.SharpSnapshot);
    }

    [Fact]
    public void TwoBackdropsEnabledInOneFrameCaptureOneAfterTheOther()
    {
        var low = MakeWindow(10);
        var high = MakeWindow(20);
        var drawn = WatchDrawing(low.Backdrop, low.Panel, high.Backdrop, high.Panel);
        low.Root.SetActive(true);
        high.Root.SetActive(true);
        Assert.Same(low.Blur, UiSnapshotBlur.Capturing);

        // The higher window draws over the lower backdrop: it sits out the lower one's capture too.
        Step();
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, drawn[0]);
        Assert.Equal(1, low.Blur.Captures);
        Assert.Equal(0, high.Blur.Captures);

        // The second capture starts in a later frame, with the first one's window shown again.
        _clock.Advance(Frame);
        _world.Update();
        Assert.Same(high.Blur, UiSnapshotBlur.Capturing);
        _world.Draw(_draw);
        _world.EndFrame();
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, drawn[1]);
        Assert.Equal(1, high.Blur.Captures);
        Assert.Null(UiSnapshotBlur.Capturing);
    }

    [Fact]
    public void AnAlphaChangedDuringTheCaptureIsKept()
    {
        var w = MakeWindow(10);
        w.Root.SetActive(true);
        // A fade that another component begins while the frame is drawn without the window.
        _world.AddDrawHook(500, _ => { if (w.Text.RenderAlpha == 0f) w.Text.RenderAlpha = 0.5f; });
        Step();
        Assert.Equal(0.5f, w.Text.RenderAlpha);
        Assert.Equal(1f, w.Panel.RenderAlpha);
    }

    [Fact]
    public void ClosedBeforeTheFrameIsDrawnItShowsEverythingAgainAndTakesNothing()
    {
        var w = MakeWindow(10);
        w.Root.SetActive(true);
        w.Root.SetActive(false);
        Assert.Null(UiSnapshotBlur.Capturing);
        Assert.False(_world.Services.Capture.HasRequests);
        Assert.All(new UiGraphic[] { w.Backdrop, w.Panel, w.Text }, g => Assert.Equal(1f, g.RenderAlpha));
        Step();
        Assert.Equal(0, w.Blur.Captures);
        Assert.Null(w.Backdrop.Material);
    }

    [Fact]
    public void WithoutAShaderThatDrawsThePlainImageStays()
    {
        var canvas = UiCanvas.Create("Plain", 5, world: _world);
        var backdrop = UiBuild.Image(canvas.Object, "Backdrop", UiSnapshotBlur.DefaultTint);
        var blur = backdrop.Object.Add<UiSnapshotBlur>(); // the real check: nothing compiles headless
        Step();
        Step();
        Assert.Null(UiSnapshotBlur.Capturing);
        Assert.Equal(0, blur.Captures);
        Assert.Null(backdrop.Material);
        Assert.Equal(1f, backdrop.RenderAlpha);
    }

    [Fact]
    public void ALiveBackdropCapturesAtItsRateUntilItsTimeIsUp()
    {
        var w = MakeWindow(10, b => { b.LiveDuration = 1f; b.CapturesPerSecond = 4; });
        w.Root.SetActive(true);
        for (int i = 0; i < 60; i++) Step();
        // About once every 0.25 s for the second; the window is never left hidden between frames.
        Assert.InRange(w.Blur.Captures, 4, 5);
        Assert.Same(w.Blur.Display, w.Backdrop.Material);
        Assert.Equal(1f, w.Panel.RenderAlpha);
        int taken = w.Blur.Captures;
        for (int i = 0; i < 60; i++) Step();
        Assert.Equal(taken, w.Blur.Captures);

        // 200 a second is held to 60: half a second of 240 frames a second gives about 30.
        var fast = MakeWindow(30, b => { b.LiveDuration = 0.5f; b.CapturesPerSecond = 200; });
        w.Root.SetActive(false);
        fast.Root.SetActive(true);
        for (int i = 0; i < 150; i++) Step(1 / 240.0);
        Assert.InRange(fast.Blur.Captures, 29, 31);
    }

    [Fact]
    public void WhatDrawsOverTheBackdropFollowsTheDrawingOrder()
    {
        var camObj = new SceneObject("Cam", world: _world);
        var near = camObj.Add(new WorldView { Depth = 5 });
        var far = new SceneObject("Cam2", world: _world).Add(new WorldView { Depth = 1 });
        var onNear = UiCanvas.Create("OnNear", 50, world: _world);
        onNear.Mode = CanvasMode.Camera;
        onNear.Camera = near;
        var onFar = UiCanvas.Create("OnFar", 90, world: _world);
        onFar.Mode = CanvasMode.Camera;
        onFar.Camera = far;
        var low = UiCanvas.Create("Low", 1, world: _world);
        var high = UiCanvas.Create("High", 2, world: _world);
        var twin = UiCanvas.Create("Twin", 2, world: _world); // same order, later in the hierarchy
        _world.Ui.Layout();

        // Overlays over cameras, a deeper camera over a shallower one, whatever the sorting orders.
        Assert.True(UiSnapshotBlur.DrawsOverTarget(low, 0, onNear, 0));
        Assert.False(UiSnapshotBlur.DrawsOverTarget(onNear, 0, low, 0));
        Assert.True(UiSnapshotBlur.DrawsOverTarget(onNear, 0, onFar, 0));
        Assert.False(UiSnapshotBlur.DrawsOverTarget(onFar, 0, onNear, 0));
        // Then sorting order, then drawing order, then the place in one canvas (the backdrop counts).
        Assert.True(UiSnapshotBlur.DrawsOverTarget(high, 0, low, 9));
        Assert.True(UiSnapshotBlur.DrawsOverTarget(twin, 0, high, 9));
        Assert.False(UiSnapshotBlur.DrawsOverTarget(high, 9, twin, 0));
        Assert.True(UiSnapshotBlur.DrawsOverTarget(low, 3, low, 3));
        Assert.False(UiSnapshotBlur.DrawsOverTarget(low, 2, low, 3));
    }
}
