/*
 * Builds small scenes, draws them in a real window and checks the colours of the pixels read back.
 * Each test runs its body through window.Run, gets a fresh world from NewWorld, places images or
 * world objects, and calls DrawFrame, which returns the frame as an array. Places are written in
 * reference coordinates; Pixel maps such a point to the window and At reads it there. Where a test
 * draws more than once, it changes a material, component or setting between frames and reads the
 * same points again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>What materials, turned images, radial fills and world effects put in the window's pixels.</summary>
[Collection("Window")]
public class EffectDrawingTests(WindowFixture window)
{
    static readonly Vector2 Reference = WindowFixture.Reference;
    /// <summary>
    /// Pixels lie row by row, so an x past the width would read from the next row instead of
    /// failing.
    /// </summary>
    static Rgba At(Rgba[] px, int x, int y) => px[y * WindowFixture.Width + x];
    /// <summary>
    /// The result is fractional and callers truncate it to int, so sample points are kept well
    /// inside a shape, away from its blended or rounded edges.
    /// </summary>
    static Vector2 Pixel(Vector2 surface) => FrameMapping.Fit(WindowFixture.Width, WindowFixture.Height, Reference).ToTarget(surface);

    /// <summary>
    /// Sets the static default label font as well as making the world, so the setting outlasts the
    /// call and is shared by every label made afterwards without a font of its own.
    /// </summary>
    GameWorld NewWorld(out UiCanvas canvas)
    {
        var world = new GameWorld(new ManualClock());
        UiLabel.DefaultFont = window.Font;
        canvas = UiCanvas.Create("Canvas", world: world);
        return world;
    }

    /// <summary>
    /// HALF is a plain int uniform here, not a preprocessor switch: enabling the keyword of that
    /// name on the material is what makes it non-zero.
    /// </summary>
    const string TintShader = @"#version 330
in vec2 uv;
in vec4 color;
in vec2 refPos;
uniform vec4 _Tint;
uniform float _Left;
uniform int HALF;
out vec4 finalColor;
void main() {
    // Left of _Left (reference pixels) the tint, right of it black; with HALF, only half bright.
    vec3 c = refPos.x < _Left ? _Tint.rgb : vec3(0.0);
    if (HALF != 0) c *= 0.5;
    finalColor = vec4(c, 1.0);
}";

    /// <summary>
    /// Alpha is fixed at 0.5 whatever the image's colour says, so the result tells the blend modes
    /// apart: written as is it gives the full colour, blended it gives half of what lies beneath.
    /// </summary>
    const string HalfShader = @"#version 330
in vec2 uv;
in vec4 color;
out vec4 finalColor;
void main() { finalColor = vec4(color.rgb, 0.5); }";

    /// <summary>
    /// Three images lie on one red strip in drawing order: opaque material, the same shader
    /// blended, then no material. The opaque one comes first, so a blend state left switched off
    /// after it would show as missing red in the next two.
    /// </summary>
    [Fact]
    public void AnOpaqueMaterialReplacesWhatIsUnderItAndTheNextImageBlendsAgain()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var under = UiBuild.Image(canvas.Object, "Under", new Rgba(255, 0, 0));
            // Anchor and pivot are both the top left corner and y runs upwards, so (100, -100)
            // with size 800 by 200 covers x 100 to 900 and y 100 to 300 in the downward
            // coordinates that Pixel takes.
            under.Rect.At(new Vector2(0, 1), new Vector2(800, 200), new Vector2(100, -100), new Vector2(0, 1));
            var shader = world.Services.Shaders.Register("test_half", HalfShader);
            var opaque = UiBuild.Image(canvas.Object, "Opaque", new Rgba(0, 0, 255));
            opaque.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(100, -100), new Vector2(0, 1));
            opaque.Material = new Material(shader) { Opaque = true };
            var blended = UiBuild.Image(canvas.Object, "Blended", new Rgba(0, 0, 255));
            blended.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(400, -100), new Vector2(0, 1));
            blended.Material = new Material(shader);
            var plain = UiBuild.Image(canvas.Object, "Plain", new Rgba(0, 255, 0, 128));
            plain.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(700, -100), new Vector2(0, 1));
            var px = window.DrawFrame(world);
            Rgba Seen(float x) { var p = Pixel(new Vector2(x, 200)); return At(px, (int)p.X, (int)p.Y); }
            // its own colour as the shader gave it: no red from under it
            Assert.Equal((0, 0, 255), (Seen(200).R, Seen(200).G, Seen(200).B));
            // Half of blue over red gives about 127 in both channels; the wide range leaves room
            // for rounding.
            var mixed = Seen(500);
            Assert.InRange((int)mixed.R, 100, 155);
            Assert.InRange((int)mixed.B, 100, 155);
            // Alpha 128 of 255 gives about 128 green over 127 red, this time from the image's own
            // alpha and the normal shader.
            var after = Seen(800);
            Assert.InRange((int)after.R, 100, 155);
            Assert.InRange((int)after.G, 100, 155);
        });
    }

    /// <summary>
    /// Follows one material through a tint, a keyword change and a broken shader, with an ordinary
    /// red image after it to show that the custom shader does not leak into later drawing.
    /// </summary>
    [Fact]
    public void AMaterialOfOurOwnDrawsItsImageThroughItsShaderWithItsValues()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var m = new Material(world.Services.Shaders.Register("test_tint", TintShader));
            m.SetColor("_Tint", new Rgba(0, 255, 0));
            // The image spans x 100 to 500, so the border at 300 cuts it in the middle: the sample
            // at 150 gets the tint and the one at 450 gets black.
            m.SetFloat("_Left", 300);
            var a = UiBuild.Image(canvas.Object, "Shaded", Rgba.White);
            a.Rect.At(new Vector2(0, 1), new Vector2(400, 200), new Vector2(100, -100), new Vector2(0, 1));
            a.Material = m;
            var b = UiBuild.Image(canvas.Object, "Plain", new Rgba(255, 0, 0));
            b.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(600, -100), new Vector2(0, 1));
            var px = window.DrawFrame(world);
            var left = Pixel(new Vector2(150, 200)); var right = Pixel(new Vector2(450, 200)); var plain = Pixel(new Vector2(700, 200));
            Assert.Equal(new Rgba(0, 255, 0), At(px, (int)left.X, (int)left.Y));
            Assert.Equal(new Rgba(0, 0, 0), At(px, (int)right.X, (int)right.Y));
            Assert.Equal(new Rgba(255, 0, 0), At(px, (int)plain.X, (int)plain.Y)); // after it, plain again
            Assert.Equal(2, world.Services.Stats.TextureBinds);                               // broken only where used

            // The material is already on the image, so the change has to reach the next frame
            // without being assigned again. Green 255 halved is about 127, inside the range
            // checked below.
            m.EnableKeyword("HALF");
            px = window.DrawFrame(world);
            Assert.InRange(At(px, (int)left.X, (int)left.Y).G, 120, 135);
            // A shader that does not compile draws the image plainly, with one error logged.
            a.Material = new Material(new Shader("test_broken", "not glsl"));
            px = window.DrawFrame(world);
            // White is the image's own colour; the earlier shader could give only green or black
            // at this point, so white proves the plain path was taken.
            Assert.Equal(Rgba.White, At(px, (int)left.X, (int)left.Y));
        });
    }

    [Fact]
    public void ATurnedImageAndARadialFillDrawTheirShapes()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var diamond = UiBuild.Image(canvas.Object, "Diamond", Rgba.White);
            // The pivot is the middle here, so the position names the centre, (300, 500), and the
            // turn goes about that point.
            diamond.Rect.At(new Vector2(0, 1), new Vector2(400, 400), new Vector2(300, -500), new Vector2(0.5f, 0.5f));
            diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            // The fill's direction is not set, so the expected right half also relies on the
            // component's default being clockwise.
            var pie = UiBuild.Image(canvas.Object, "Pie", new Rgba(0, 0, 255));
            pie.Rect.At(new Vector2(0, 1), new Vector2(400, 400), new Vector2(800, -1300), new Vector2(0.5f, 0.5f));
            pie.Kind = ImageKind.Filled;
            pie.FillMethod = FillMethod.Radial360;
            pie.FillOrigin = 2;         // from the top,
            pie.FillAmount = 0.5f;      // clockwise half way: the right half
            var px = window.DrawFrame(world);
            // The turned square covers its centre and the points of the diamond, not its own corners.
            var c = Pixel(new Vector2(300, 500));
            Assert.Equal(Rgba.White, At(px, (int)c.X, (int)c.Y));
            // 270 up is inside the turned square's reach of 283 but outside the unturned one's
            // 200, so white here needs the rotation.
            var tip = Pixel(new Vector2(300, 500 - 270));   // 200 * sqrt 2 = 283 up
            Assert.Equal(Rgba.White, At(px, (int)tip.X, (int)tip.Y));
            // 190 left and 190 up lies inside the unturned square, but 190 + 190 = 380 is more
            // than the diamond's 283, so it must stay uncovered.
            var corner = Pixel(new Vector2(300 - 190, 500 - 190));
            Assert.NotEqual(Rgba.White, At(px, (int)corner.X, (int)corner.Y));
            var rightHalf = Pixel(new Vector2(800 + 100, 1300));
            var leftHalf = Pixel(new Vector2(800 - 100, 1300));
            Assert.Equal(new Rgba(0, 0, 255), At(px, (int)rightHalf.X, (int)rightHalf.Y));
            Assert.NotEqual(new Rgba(0, 0, 255), At(px, (int)leftHalf.X, (int)leftHalf.Y));
        });
    }

    /// <summary>
    /// The picture is shown through a raw image on an otherwise clear object, so any colour at the
    /// sample point, the middle of that object, can only come from the surface.
    /// </summary>
    [Fact]
    public void ASubtreeShotShowsThisFramesPictureOfItsSourceAndKeepsTheLastOneWhenDisabled()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var bar = UiBuild.Image(canvas.Object, "Bar", new Rgba(255, 0, 0));
            bar.Rect.At(new Vector2(0, 1), new Vector2(200, 80), new Vector2(100, -100), new Vector2(0, 1));
            using var surface = new RenderSurface(200, 80, "test_shot");
            var shown = UiBuild.Image(canvas.Object, "Shown", Rgba.Clear);
            shown.Rect.At(new Vector2(0, 1), new Vector2(200, 80), new Vector2(500, -100), new Vector2(0, 1));
            shown.Object.Add(new UiRawImage { Texture = surface.Texture });
            var shot = shown.Object.Add(new UiSubtreeShot { Source = bar.Rect, Surface = surface });
            var at = Pixel(new Vector2(600, 140));
            var px = window.DrawFrame(world);
            Assert.Equal(new Rgba(255, 0, 0), At(px, (int)at.X, (int)at.Y));
            // Changing the source between frames exposes a late picture: one taken a frame behind
            // would still read red after the next draw.
            bar.Color = new Rgba(0, 255, 0);
            px = window.DrawFrame(world);
            Assert.Equal(new Rgba(0, 255, 0), At(px, (int)at.X, (int)at.Y)); // the same frame's picture
            // With the shot off, the surface is not redrawn, so it keeps green although the source
            // is blue by then.
            shot.Enabled = false;
            bar.Color = new Rgba(0, 0, 255);
            px = window.DrawFrame(world);
            Assert.Equal(new Rgba(0, 255, 0), At(px, (int)at.X, (int)at.Y));
        });
    }

    /// <summary>
    /// A stack shot is a request served once by the next frame. Hide runs before the picture is
    /// taken and Show after it, and Show must restore everything in time for the frame's own
    /// drawing, or the green panel would be missing from the window.
    /// </summary>
    [Fact]
    public void AStackShotPicturesTheScreenWithoutWhatItHidesWhileTheFrameShowsEverything()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var cam = new SceneObject("Camera", world: world);
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.Add(new WorldView { Background = new Rgba(0, 0, 255) });
            // Both panels straddle the middle line, so the picture reads the same either way up.
            var hidden = UiBuild.Image(canvas.Object, "Hidden", new Rgba(0, 255, 0));
            hidden.Rect.At(new Vector2(0, 1), new Vector2(400, 400), new Vector2(100, -760), new Vector2(0, 1));
            var kept = UiBuild.Image(canvas.Object, "Kept", new Rgba(255, 0, 0));
            kept.Rect.At(new Vector2(0, 1), new Vector2(400, 400), new Vector2(600, -760), new Vector2(0, 1));
            using var surface = new RenderSurface((int)Reference.X, (int)Reference.Y, "test_stack");
            var shown = UiBuild.Image(canvas.Object, "Shown", Rgba.Clear);
            // 216 by 384 is a fifth of a 1080 by 1920 surface, so an offset inside this image
            // times five is the place in the picture: (60, 192) is (300, 960) in the hidden panel,
            // and (160, 192) is (800, 960) in the kept one.
            shown.Rect.At(new Vector2(0, 1), new Vector2(216, 384), new Vector2(800, -1450), new Vector2(0, 1));
            var raw = shown.Object.Add(new UiRawImage { Texture = surface.Texture });
            int drawn = 0;
            // The raw image is hidden too, so that the picture does not contain the image that
            // displays it.
            void Hide() { hidden.RenderAlpha = 0; raw.RenderAlpha = 0; }
            void Show(RenderSurface s) { drawn++; hidden.RenderAlpha = 1; raw.RenderAlpha = 1; Assert.Same(surface, s); }
            world.Render.RequestStackShot(surface, Show, Hide);
            var px = window.DrawFrame(world);
            Assert.Equal(1, drawn);
            Assert.False(world.Render.HasStackShots);
            Rgba Seen(float x, float y) { var p = Pixel(new Vector2(x, y)); return At(px, (int)p.X, (int)p.Y); }
            Assert.Equal(new Rgba(0, 255, 0), Seen(300, 960));           // the frame shows it
            Assert.Equal(new Rgba(0, 0, 255), Seen(800 + 60, 1450 + 192));  // the picture: the camera where it was
            Assert.Equal(new Rgba(255, 0, 0), Seen(800 + 160, 1450 + 192)); // and the overlay it kept
            // Asked and dropped before a frame: nothing of it runs.
            world.Render.RequestStackShot(surface, Show, Hide);
            world.Render.CancelStackShot(surface);
            window.DrawFrame(world);
            Assert.Equal(1, drawn);
        });
    }

    /// <summary>
    /// The background's alpha of 128 is the trap: blended over black, grey 100 would fall to about
    /// 50, far below the ranges checked.
    /// </summary>
    [Fact]
    public void AWorldViewDrawnThroughAPictureIsOpaqueAndGradedOnce()
    {
        window.Run(() =>
        {
            var world = NewWorld(out _);
            var cam = new SceneObject("Camera", world: world);
            cam.Add(new WorldView { Background = new Rgba(100, 100, 100, 128) });
            world.Render.ColorGrading = true;
            var px = window.DrawFrame(world);
            var p = Pixel(new Vector2(540, 960));
            var c = At(px, (int)p.X, (int)p.Y);
            // The grade warms a mid grey (a little more red, a little less blue), and the picture
            // is opaque as a camera drawing straight into the frame is: the background's alpha
            // does not let the black under it through.
            Assert.InRange(c.R, 100, 103);
            Assert.InRange(c.B, 94, 98);
            // With grading off and half scale the grey must come back exactly, which shows that
            // the shift above came from the grade and that scaling adds none.
            world.Render.ColorGrading = false;
            world.Render.RenderScale = 0.5f;
            px = window.DrawFrame(world);
            Assert.Equal(new Rgba(100, 100, 100), At(px, (int)p.X, (int)p.Y));
        });
    }

    /// <summary>
    /// Checks the quad count, the number of draw calls and the pixels together, so that neither
    /// missing particles nor lost batching can pass.
    /// </summary>
    [Fact]
    public void ParticlesTrailsAndWideLinesDrawAsWorldQuadsInFewCalls()
    {
        window.Run(() =>
        {
            var world = NewWorld(out _);
            var cam = new SceneObject("Camera", world: world);
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.Add(new WorldView { Background = Rgba.Black });
            var fx = new SceneObject("Burst", world: world).Add(new ParticleEffect { PlayOnEnable = false });
            // A fixed seed, no speed and no gravity keep the particles where they were emitted,
            // within 2 units of the centre; the limit of 2000 leaves room for all 1500.
            fx.Emitter = new ParticleEmitter(new Engine.Services.Rng(3)) { StartSize = 0.3f, StartSpeed = 0, Gravity = Vector3.Zero, ShapeRadius = 2, MaxParticles = 2000, StartColor = new Rgba(255, 0, 0) };
            fx.Emitter.Emit(1500);
            var line = new SceneObject("Line", world: world).Add(new LineStrip { Width = 0.5f, Color = new Rgba(0, 255, 0), UseWorldSpace = true });
            line.Points.Add(new Vector3(4, -2, 0)); line.Points.Add(new Vector3(-4, -2, 0));
            var px = window.DrawFrame(world);
            // 1500 particles plus one quad for the line's single segment make 1501.
            Assert.True(world.Services.Stats.WorldQuads >= 1501, $"{world.Services.Stats.WorldQuads} world quads");
            Assert.True(world.Services.Stats.MeshDraws <= 3, $"{world.Services.Stats.MeshDraws} calls");
            var mid = Pixel(new Vector2(540, 960));
            int red = 0;
            // This count serves only the failure message below.
            for (int i = 0; i < px.Length; i++) if (px[i].R > 200 && px[i].G < 50) red++;
            Assert.True(At(px, (int)mid.X, (int)mid.Y).R > 100, $"sparks around the centre: {At(px, (int)mid.X, (int)mid.Y)}, {red} red pixels");
            int green = 0;
            // The line lies at y = -2, below the camera's centre, so only the lower half of the
            // window is searched; the red limit keeps particles out of the count.
            for (int x = 0; x < WindowFixture.Width; x++)
                for (int y = WindowFixture.Height / 2; y < WindowFixture.Height; y++)
                    if (At(px, x, y).G > 200 && At(px, x, y).R < 50) green++;
            Assert.True(green > 500, $"{green} pixels of the band");
        });
    }
}
