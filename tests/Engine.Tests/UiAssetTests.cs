/*
 * Exercises sprite lookup and folder loading, then pose blending and particle emission. Sprites
 * enter a SpriteLibrary by Add or AddFolder and are read back by name regardless of case. The
 * animator and emitter are driven by hand with chosen Update times, so poses and counts can be
 * worked out in advance. The log listener and the temporary folder are given up in finally blocks,
 * even when an assertion fails.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;

namespace Engine.Tests;

public class UiAssetTests
{
    [Fact]
    public void MissingSpriteIsLoggedOnceAndGetsAPlaceholder()
    {
        var lib = new SpriteLibrary();
        var lines = new List<string>();
        // The listener is static and may hear other lines, so only those naming this sprite are
        // kept.
        void Listen(LogLevel l, string t) { if (t.Contains("icon_missing")) lines.Add(t); }
        EngineLog.Listener += Listen;
        try
        {
            var a = lib.Get("Icon_Missing");
            var b = lib.Get("icon_missing");
            Assert.True(a.IsPlaceholder);
            Assert.Same(a, b);
            Assert.Equal(64, a.Texture.Width);
            Assert.Single(lines);
            Assert.Equal("sprite not found: icon_missing", lines[0]);
            // Find still reports nothing after Get has handed out a placeholder for the name.
            Assert.Null(lib.Find("icon_missing"));
        }
        finally { EngineLog.Listener -= Listen; }

        var tex = Texture.FromPixels("dot", 2, 2, [Rgba.White, Rgba.White, Rgba.Black, Rgba.Black]);
        lib.Add(new Sprite("Gem", tex, border: new Vector4(1, 1, 1, 1)));
        Assert.False(lib.Get("GEM").IsPlaceholder);
        Assert.True(lib.Get("gem").HasBorder);
        // Two white and two black pixels average 2 * 255 / 4 = 127.5, cut to 127.
        Assert.Equal(new Rgba(127, 127, 127), tex.Average);
    }

    [Fact]
    public void FolderOfPicturesAndABrokenOneLoad()
    {
        var dir = Directory.CreateTempSubdirectory("sprites");
        try
        {
            var tex = Texture.FromPixels("x", 4, 4, Enumerable.Repeat(new Rgba(10, 20, 30), 16).ToArray());
            Assert.True(ScreenCapture.WritePng(Path.Combine(dir.FullName, "Frame_Gold.png"), 4, 4, Enumerable.Repeat(new Rgba(10, 20, 30), 16).ToArray()));
            File.WriteAllText(Path.Combine(dir.FullName, "broken.png"), "not a picture");
            // The lower-case key must match the file Frame_Gold.png.
            File.WriteAllText(Path.Combine(dir.FullName, "sprites.json"), "{\"borders\": {\"frame_gold\": [1, 1, 1, 1]}}");
            var lib = new SpriteLibrary();
            // The unreadable picture is passed over without an exception and is not counted.
            Assert.Equal(1, lib.AddFolder(dir.FullName));
            var s = lib.Get("frame_gold");
            Assert.False(s.IsPlaceholder);
            Assert.Equal(new Vector4(1, 1, 1, 1), s.Border);
            Assert.Equal(new Rgba(10, 20, 30), s.Texture.Average);
            tex.Dispose();
        }
        finally { dir.Delete(true); }
    }
}

public class UiAnimationStandInTests
{
    [Fact]
    public void CrossFadeBlendsFromTheOldPoseAndSpeedScalesTime()
    {
        var a = new PoseAnimator()
            .Add(new PoseState("idle") { BobHeight = 0.2f, BobRate = 1 })
            .Add(new PoseState("run") { SwingDegrees = 20, SwingRate = 2 });
        Assert.False(a.Play("jump"));
        Assert.True(a.Play("idle"));
        a.Update(0.5f, 0.5f);
        Assert.Equal(0.2f, a.Current.Offset.Y, 4); // top of the bob at half a cycle
        Assert.True(a.CrossFade("run", 0.2f));
        a.Update(0.1f, 0.1f);
        Assert.True(a.Fading);
        var mid = a.Current;
        // Halfway through the 0.2 s fade. Run has no bob, so the height lies between idle's and
        // zero; the wide range leaves the exact blend open.
        Assert.InRange(mid.Offset.Y, 0.01f, 0.19f);
        a.Update(0.2f, 0.2f);
        Assert.False(a.Fading);
        Assert.Equal(0, a.Current.Offset.Y, 4);

        a.Speed = 2;
        a.Play("idle", restart: true);
        // 0.25 s at speed 2 is the same half cycle as above.
        a.Update(0.25f, 0.25f);
        Assert.Equal(0.2f, a.Current.Offset.Y, 4);

        // Unscaled: runs while the game is paused.
        a.Unscaled = true;
        a.Play("idle", restart: true);
        // The first argument is scaled time, zero as in a pause; the second, 0.25 s, still goes
        // through speed 2 and gives 0.5.
        a.Update(0, 0.25f);
        Assert.Equal(0.5f, a.StateTime, 4);

        // Stepped poses: a frozen animator shown at a chosen point of a state.
        a.Speed = 0;
        Assert.True(a.Play("idle", 0.5f));
        a.Update(0.1f, 0.1f);
        Assert.Equal(0.5f, a.NormalizedTime, 4);
        Assert.Equal(0.2f, a.Current.Offset.Y, 4);
        Assert.False(a.Play("jump", 0.5f));
    }

    [Fact]
    public void EmitterFollowsItsRateStopsAndClears()
    {
        var e = new ParticleEmitter(new Engine.Services.Rng(1)) { Rate = 30, Lifetime = 1, StartColor = new Rgba(255, 0, 0) };
        e.Update(0.5f);
        Assert.Equal(0, e.Count); // not playing yet
        e.Play();
        // 30 updates of 1/60 s are half a second, which at 30 per second makes 15 particles.
        for (int i = 0; i < 30; i++) e.Update(1 / 60f);
        Assert.Equal(15, e.Count);
        e.Stop();
        // Stop ends emission only. The oldest particle is about 0.9 s old after this update, still
        // under its 1 s lifetime; the next 0.6 s takes even the youngest to its end.
        e.Update(0.4f);
        Assert.Equal(15, e.Count);
        e.Update(0.6f);
        Assert.Equal(0, e.Count); // all lived out
        e.Play();
        e.Emit(1000);
        Assert.Equal(e.MaxParticles, e.Count);
        e.Clear();
        Assert.Equal(0, e.Count);
    }
}
