using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>
/// A frame a screenshot waits for, with the world drawn smaller into a picture of its own: the
/// picture is made again at the capture's size inside the capture target, and what follows it in
/// the frame (the picture's copy, the interface, the screenshot's read-back) must still land there.
/// </summary>
[Collection("Window")]
public class CapturedFrameTests(WindowFixture window)
{
    static readonly Rgba Sky = new(0, 0, 200), Panel = new(255, 0, 0);
    // The panel's middle and a spot of the camera's background, in reference pixels.
    static readonly Vector2 PanelAt = new(200, 200), SkyAt = new(540, 1400);

    static Rgba AtReference(Rgba[] px, Vector2 p) => px[(int)p.Y * (int)WindowFixture.Reference.X + (int)p.X];

    static Rgba AtWindow(Rgba[] px, Vector2 reference)
    {
        var p = FrameMapping.Fit(WindowFixture.Width, WindowFixture.Height, WindowFixture.Reference).ToTarget(reference);
        return px[(int)p.Y * WindowFixture.Width + (int)p.X];
    }

    GameWorld World(float scale)
    {
        var world = new GameWorld(new ManualClock());
        UiLabel.DefaultFont = window.Font;
        var canvas = UiCanvas.Create("Canvas", world: world);
        new SceneObject("Camera", world: world).Add(new WorldView { Background = Sky });
        var panel = UiBuild.Image(canvas.Object, "Panel", Panel);
        panel.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(100, -100), new Vector2(0, 1));
        world.Render.RenderScale = scale;
        return world;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    public void AFrameForAScreenshotShowsTheWorldAndTheInterfaceAtEveryRenderScale(float scale)
    {
        window.Run(() =>
        {
            var world = World(scale);
            string path = Path.Combine(Path.GetTempPath(), $"rq-captured-{Environment.ProcessId}-{scale}.png");
            var copy = new RenderSurface(270, 480, "copy");
            try
            {
                void Sees(string what, Func<Vector2, Rgba> at)
                {
                    Assert.True(at(SkyAt) == Sky, $"{what} at scale {scale}: the world is {at(SkyAt)}");
                    Assert.True(at(PanelAt) == Panel, $"{what} at scale {scale}: the panel is {at(PanelAt)}");
                }
                // A window frame first: the camera's picture is made at the window's pixels, then
                // again at the capture's, in the middle of the capture's drawing.
                var before = window.DrawFrame(world);
                Sees("the window before", p => AtWindow(before, p));

                world.Services.Capture.Request(path);
                world.Services.Capture.RequestTexture(copy);
                var captured = window.CaptureFrame(world, out var shown);
                Sees("the screenshot", p => AtReference(captured, p));
                Sees("the window showing it", p => AtWindow(shown, p));

                // What the game's own screenshot key and a blurred backdrop read from the frame.
                var image = Raylib.LoadImage(path);
                var written = RenderSurface.ImagePixels(image);
                Assert.Equal(((int)WindowFixture.Reference.X, (int)WindowFixture.Reference.Y), (image.Width, image.Height));
                Raylib.UnloadImage(image);
                Sees("the screenshot key's picture", p => AtReference(written, p));
                var copied = copy.ReadPixels();
                Sees("the copy", p => copied[(int)(p.Y / 4) * copy.Width + (int)(p.X / 4)]);

                var after = window.DrawFrame(world);
                Sees("the window after", p => AtWindow(after, p));
            }
            finally
            {
                copy.Dispose();
                File.Delete(path);
            }
        });
    }

    [Fact]
    public void ASurfaceMadeOrFreedWhileAnotherIsOpenLeavesThatOneBound()
    {
        window.Run(() =>
        {
            var outer = new RenderSurface(16, 16, "outer");
            try
            {
                outer.Begin(Rgba.Black);
                var inner = new RenderSurface(8, 8, "inner");
                Assert.Equal(outer.FramebufferId, Rlgl.GetActiveFramebuffer());
                inner.Dispose();
                Assert.Equal(outer.FramebufferId, Rlgl.GetActiveFramebuffer());
                Raylib.ClearBackground(Color.Red);
                outer.End();
                Assert.All(outer.ReadPixels(), p => Assert.Equal(new Rgba(230, 41, 55), p));
            }
            finally { outer.Dispose(); }
        });
    }

    [Fact]
    public void AStretchedSurfaceKeepsItsEdgesOwnColourAndItsRowsOrder()
    {
        window.Run(() =>
        {
            // Red left column, green top row, blue elsewhere: stretched with a filter, a repeated
            // picture would blend the opposite edges in, and a flip reading past the picture shows one row.
            var small = new RenderSurface(3, 3, "small");
            var big = new RenderSurface(30, 30, "big");
            try
            {
                small.Begin(new Rgba(0, 0, 255));
                window.Draw.FillRect(0, 0, 1, 3, new Rgba(255, 0, 0));
                window.Draw.FillRect(1, 0, 2, 1, new Rgba(0, 255, 0));
                small.End();
                big.CopyFrom(small.Texture);
                var px = big.ReadPixels();
                Rgba At(int x, int y) => px[y * big.Width + x];
                Assert.Equal(new Rgba(0, 255, 0), At(29, 0));
                for (int y = 15; y < big.Height; y++) Assert.Equal(new Rgba(0, 0, 255), At(29, y));
                for (int y = 0; y < big.Height; y++) Assert.Equal(new Rgba(255, 0, 0), At(0, y));
            }
            finally
            {
                small.Dispose();
                big.Dispose();
            }
        });
    }
}
