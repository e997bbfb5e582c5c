/*
 * Tests the small UI components: sprite frame animation, the shine sweep, the shake and the image
 * taken from the bundle. The constructor builds a world with a bundle, an animation player and a
 * canvas; a test then fills the bundle through AddFrames, makes an image with Image and steps the
 * world in small fixed steps. Watch turns such a run into a list of frame changes with their
 * times, which the animation tests compare with the expected order and waits. The bundle is a
 * static instance, so statics are reset before and after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

[Collection("backend statics")]
public class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the objects
    /// below are not shared between tests.
    /// </summary>
    readonly TestWorld _t = new();
    readonly GM_Bundle _bundle;
    readonly UiPlaySprite _player;
    readonly UiCanvas _canvas;

    public WidgetTests()
    {
        // Must come before the bundle is assigned below, or the reset could wipe the instance this
        // test relies on.
        BackendFixture.ResetStatics();
        var keep = new SceneObject("Managers", world: _t.World);
        _bundle = GM_Bundle.Instance = keep.Add<GM_Bundle>();
        _player = keep.Add<UiPlaySprite>();
        _canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
    }

    /// <summary>
    /// Keeps this test's static bundle from reaching the next test in the collection.
    /// </summary>
    public void Dispose() => BackendFixture.ResetStatics();

    void AddFrames(string name, params int[] frames)
    {
        // Puts the sprites straight into the bundle's dictionary as "name_number". The numbers may
        // have gaps, as in 0, 2, 4, which is how missing frames are set up.
        foreach (int i in frames)
        {
            var key = $"{name}_{i}";
            _bundle.DicStoreAsset[key] = new Sprite(key, SpriteGenerator.Circle(key, 8, Rgba.White));
        }
    }

    UiImage Image() => UiBuild.Image(_canvas.Object, "Img", Rgba.White);

    /// <summary>The frame numbers the image showed, one entry per change, stepping 0.01 s for <paramref name="seconds"/>.</summary>
    List<(double Time, string Frame)> Watch(UiImage img, double seconds)
    {
        var seen = new List<(double, string)>();
        string last = img.Sprite?.Name;
        // The first entry is the picture already shown at time 0, before any step.
        seen.Add((0, last));
        double start = _t.World.Time.Time;
        // Rounding keeps a quotient such as 2.05 / 0.01 at 205 steps even when floating point
        // lands slightly beside it.
        for (int i = 0; i < Math.Round(seconds / 0.01); i++)
        {
            _t.Step(0.01);
            var now = img.Sprite?.Name;
            if (now == last) continue;
            last = now;
            seen.Add((_t.World.Time.Time - start, now));
        }
        return seen;
    }

    [Fact]
    public void NineRequestedFramesOfWhichFiveExistChangeEveryThirdOfASecond()
    {
        AddFrames("anim", 0, 2, 4, 6, 8);
        var img = Image();
        // The time per frame comes from the nine frames asked for, 3 s / 9 = 1/3 s, not from the
        // five that exist.
        _player.PlaySprite(img.Object, img, "anim", 9, 3f, 0, 0, UiPlaySprite.PLAYTYPE.Loop);
        // Six changes take about 2 seconds, so 2.05 seconds yields seven entries, including the
        // wrap back to the first frames.
        var seen = Watch(img, 2.05);
        Assert.Equal(["anim_0", "anim_2", "anim_4", "anim_6", "anim_8", "anim_0", "anim_2"], seen.Select(s => s.Frame));
        // each wait ends on the first frame at or after its time: within one 0.01 s frame of a third
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].Time - seen[i - 1].Time, 1 / 3.0 - 0.011, 1 / 3.0 + 0.011);
    }

    [Fact]
    public void FourFramesBackAndForthHoldTheEndsForTheirDelays()
    {
        AddFrames("pp", 0, 1, 2, 3);
        var img = Image();
        // 0.4 s over four frames gives 0.1 s a frame; 0.5 is the extra hold at the first frame and
        // 0.3 the one at the last.
        _player.PlaySprite(img.Object, img, "pp", 4, 0.4f, 0.5f, 0.3f, UiPlaySprite.PLAYTYPE.PingPong);
        // The expected holds sum to 1.5 seconds, so the eighth entry falls inside the 1.6 watched.
        var seen = Watch(img, 1.6);
        Assert.Equal(["pp_0", "pp_1", "pp_2", "pp_3", "pp_2", "pp_1", "pp_0", "pp_1"], seen.Select(s => s.Frame));
        // 0.1 a frame; the last one held 0.3 longer, the first 0.5 longer
        double[] held = [0.1, 0.1, 0.1, 0.4, 0.1, 0.1, 0.6];
        for (int i = 0; i < held.Length; i++) Assert.InRange(seen[i + 1].Time - seen[i].Time, held[i] - 0.011, held[i] + 0.011);
    }

    [Fact]
    public void ASingleFrameBackAndForthIsHeldAndASecondPlayOfTheSameImageIsIgnored()
    {
        AddFrames("one", 0);
        AddFrames("other", 0, 1);
        var img = Image();
        _player.PlaySprite(img.Object, img, "one", 1, 0.2f, 0, 0, UiPlaySprite.PLAYTYPE.PingPong);
        // The image is already in the play map, so this call must change neither the frames nor
        // the mode.
        _player.PlaySprite(img.Object, img, "other", 2, 0.2f, 0, 0, UiPlaySprite.PLAYTYPE.Loop);
        var seen = Watch(img, 1);
        Assert.Equal(["one_0"], seen.Select(s => s.Frame));
        // A lone frame has nothing to change to, yet the animation still counts as playing.
        Assert.True(_player.DicPlayMap.ContainsKey(img));
    }

    [Fact]
    public void AnotherWritersPictureOrAHiddenObjectEndsTheAnimationSoTheNextPlayStartsAfresh()
    {
        AddFrames("walk", 0, 1, 2);
        var replaced = Image();
        var hidden = Image();
        foreach (var img in new[] { replaced, hidden })
            _player.PlaySprite(img.Object, img, "walk", 3, 0.9f, 0, 0, UiPlaySprite.PLAYTYPE.Loop);
        // 0.05 seconds is well inside the first frame's 0.3, so both animations are still on frame
        // 0 when they are disturbed.
        _t.Step(0.01, 5);
        var mine = new Sprite("mine", SpriteGenerator.Circle("mine", 8, Rgba.White));
        replaced.Sprite = mine;
        hidden.Object.SetActive(false);
        // Goes on to 0.36 seconds, past the first frame change, where the player notices the
        // foreign sprite and the hidden object.
        _t.Step(0.01, 31);
        Assert.Same(mine, replaced.Sprite);
        Assert.Empty(_player.DicPlayMap);

        hidden.Object.SetActive(true);
        _player.PlaySprite(hidden.Object, hidden, "walk", 3, 0.9f, 0, 0, UiPlaySprite.PLAYTYPE.Loop);
        // The first frame is set by PlaySprite itself, with no step in between.
        Assert.Equal("walk_0", hidden.Sprite.Name);
        _player.StopSprite(hidden);
        Assert.Empty(_player.DicPlayMap);
        // 0.4 seconds would have brought the next frame had the animation not been stopped.
        _t.Step(0.01, 40);
        Assert.Equal("walk_0", hidden.Sprite.Name);
    }

    [Fact]
    public void NoFramesInTheBundleStartNothing()
    {
        var img = Image();
        _player.PlaySprite(img.Object, img, "absent", 9, 3f, 0, 0, UiPlaySprite.PLAYTYPE.PingPong);
        Assert.Empty(_player.DicPlayMap);
        Assert.Null(img.Sprite);
    }

    [Fact]
    public void FramesWaitOnGameTimeAndHoldWhilePaused()
    {
        AddFrames("still", 0, 1);
        var img = Image();
        _player.PlaySprite(img.Object, img, "still", 2, 0.2f, 0, 0, UiPlaySprite.PLAYTYPE.Loop);
        _t.World.Time.TimeScale = 0;
        // One second of steps, ten times the 0.1 s frame time, passes without a change while game
        // time stands still.
        _t.Step(0.05, 20);
        Assert.Equal("still_0", img.Sprite.Name);
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.59, 0.98333)]
    [InlineData(0.6, -1)]
    [InlineData(3.0, -1)]
    [InlineData(3.59, -1)]
    [InlineData(3.6, 0.0)]
    [InlineData(3.9, 0.5)]
    [InlineData(7.5, 0.5)]
    public void TheSweepCrossesInTheFirstPartOfEachPeriodAndIsAwayOtherwise(double elapsed, double phase)
    {
        // One period is the 0.6 s sweep plus the 3 s interval, 3.6 s. At 7.5 s two periods are
        // over, 7.5 - 7.2 = 0.3 s remain, and 0.3 / 0.6 gives phase 0.5.
        Assert.Equal(phase, UIShine.GetPhase((float)elapsed, 0.6f, 3f, 0f), 3);
    }

    [Fact]
    public void AStartDelayKeepsTheSweepAwayUntilItHasPassed()
    {
        Assert.Equal(-1, UIShine.GetPhase(0.9f, 0.6f, 3f, 1f));
        // The delay is taken off first: 1.3 - 1 = 0.3 s into a sweep of 0.6 s.
        Assert.Equal(0.5f, UIShine.GetPhase(1.3f, 0.6f, 3f, 1f), 3);
    }

    [Theory]
    [InlineData(-1f, 0.2f, 0f, 0.2f)]
    [InlineData(0.8f, 5f, 0.8f, 1f)]
    [InlineData(0.8f, 0f, 0.8f, 0.01f)]
    public void TheShadersValuesAreKeptInRange(float intensity, float width, float sentIntensity, float sentWidth)
    {
        var img = Image();
        var shine = img.Object.Add(new UIShine { intensity = intensity, width = width });
        var p = shine.GetParameters();
        // Width is held between 0.01 and 1 and a negative intensity becomes 0; Y carries the width
        // and W the intensity.
        Assert.Equal((sentWidth, sentIntensity), (p.Y, p.W));
    }

    [Fact]
    public void AShineDrawsItsImageWithItsOwnMaterialFollowingItsClockUntilSwitchedOff()
    {
        var img = Image();
        img.Rect.At(UiSkin.Center, new Vector2(200, 100), Vector2.Zero, UiSkin.Center);
        var shine = img.Object.Add(new UIShine { duration = 0.6f, interval = 3f });
        var draw = new DrawRecorder();
        _t.World.Draw(draw);
        var m = shine.effectMaterial;
        Assert.NotNull(m);
        Assert.Equal(GameShaders.Shine, m.Shader.Name);
        Assert.Same(m, img.MaterialForRendering);
        var rect = m.GetVector("_ShineRect");
        Assert.Equal(new Vector2(200, 100), new Vector2(rect.Z, rect.W));

        _t.World.Time.TimeScale = 0; // real time by default: a paused game still shines
        // 0.3 of the 0.6 s sweep gives phase 0.5; the next step reaches 0.7 s, which is past the
        // sweep, hence -1.
        _t.Step(0.3);
        Assert.Equal(0.5f, m.GetVector("_ShineParameters").X, 3);
        _t.Step(0.4);
        Assert.Equal(-1f, m.GetVector("_ShineParameters").X);
        // The image's centre and top-left corner in reference pixels (y down), turned by the matrix
        // into the image's own space: the rectangle's centre, and half its size up and to the left.
        var toOwn = m.GetMatrix("_CanvasToShine");
        // (540, 960) is the image's centre on the canvas; the corner below lies half of 200 by 100
        // away from it.
        var centre = Vector4.Transform(new Vector4(540, 960, 0, 1), toOwn);
        var corner = Vector4.Transform(new Vector4(440, 910, 0, 1), toOwn);
        Assert.Equal(rect.X, centre.X, 2);
        Assert.Equal(rect.Y, centre.Y, 2);
        Assert.Equal(rect.X - 100, corner.X, 2);
        // Y changes sign because the image's own space counts upwards while reference pixels count
        // downwards.
        Assert.Equal(rect.Y + 50, corner.Y, 2);

        shine.Enabled = false;
        Assert.Null(shine.effectMaterial);
        Assert.Null(img.MaterialForRendering);
    }

    [Fact]
    public void AShakeOfHalfASecondAtThePowerOfTheComponentEndsOnRealTimeWhilePaused()
    {
        var img = Image();
        // The fixed seed makes the random offsets the same on each run.
        var shake = img.Object.Add(new UiShake { Power = 30, LocalPos = new Vector3(5, 5, 0), Random = new Rng(7) });
        _t.World.Time.TimeScale = 0;
        // A power of -1 means the component's own Power is used, here 30.
        shake.OnShake(0.5f, -1);
        Assert.Equal(30, shake.H_power);
        float far = 0;
        // 49 steps end at 0.49 seconds, just before the shake does; the two more below pass 0.5.
        for (int i = 0; i < 49; i++)
        {
            _t.Step(0.01);
            far = Math.Max(far, Vector3.Distance(img.Transform.LocalPosition, shake.LocalPos));
        }
        Assert.True(shake.isShake());
        Assert.InRange(far, 1, 30);
        _t.Step(0.02);
        Assert.False(shake.isShake());
        // A shake that runs out puts the object back exactly on LocalPos.
        Assert.Equal(shake.LocalPos, img.Transform.LocalPosition);
    }

    [Fact]
    public void AStoppedShakeStaysWhereItWasUntilTheNextShowing()
    {
        var img = Image();
        var shake = img.Object.Add(new UiShake { Power = 30, Duration = 1, Random = new Rng(3) });
        shake.OnShake();
        _t.Step(0.1);
        shake.Stop();
        var at = img.Transform.LocalPosition;
        // Stop keeps the current offset; the return to the rest position comes with the next
        // activation below.
        Assert.NotEqual(Vector3.Zero, at);
        _t.Step(0.1, 5);
        Assert.Equal(at, img.Transform.LocalPosition);
        img.Object.SetActive(false);
        img.Object.SetActive(true);
        Assert.Equal(Vector3.Zero, img.Transform.LocalPosition);
    }

    [Fact]
    public void ABundleImageIsPutOnEachShowingAndClearedWhenTheBundleLacksIt()
    {
        AddFrames("icon", 0);
        var img = Image();
        img.Object.SetActive(false);
        // The name is in upper case while the bundle's key is "icon_0", so the lookup has to
        // ignore case.
        var set = img.Object.Add(new UiSetBundleImg { Img = img, ImgName = "ICON_0" });
        img.Object.SetActive(true);
        Assert.Equal("icon_0", img.Sprite.Name);
        img.Object.SetActive(false);
        // Changing the name takes effect at the next activation, and a missing sprite must clear
        // the old picture instead of leaving it.
        set.ImgName = "gone";
        img.Object.SetActive(true);
        Assert.Null(img.Sprite);
    }
}
