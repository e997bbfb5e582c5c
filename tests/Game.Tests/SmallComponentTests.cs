/*
 * Tests small scene components and static helpers: timers, self-hiding objects, timed activation,
 * animation posing, vibration, object lookup, scene survival and slider display. Most tests first
 * build a TestWorld, which makes itself the current world, then create scene objects and move time
 * on with Step, so timing is exact and nothing waits on a real clock. Step counts are chosen to
 * land just before or just after a deadline. The vibration tests also touch process-wide settings
 * and counters, which they compare with starting values or put back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Tests;

/// <summary>A world on a hand-driven clock: each Step advances the clock first.</summary>
sealed class TestWorld
{
    public readonly ManualClock Clock = new();
    public readonly GameWorld World;

    /// <summary>
    /// Scene objects are created without naming a world, so a test must construct this before its
    /// first object. The step taken here runs before the clock has moved, so a test's own first
    /// Step is not the world's first frame.
    /// </summary>
    public TestWorld()
    {
        World = new GameWorld(Clock);
        World.MakeCurrent();
        World.Step();
    }

    /// <summary>
    /// The seconds are per frame, not a total: Step(0.1, 9) runs nine frames and moves the clock by
    /// 0.9 s.
    /// </summary>
    public void Step(double seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            World.Step();
        }
    }
}

public class GM_TimeCheckTests
{
    [Fact]
    public void GameTimeTimerWaitsWhilePausedRealTimeTimerDoesNot()
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = 0;
        var game = new GM_TimeCheck();
        var real = new GM_TimeCheck();
        int calls = 0;
        game.SetTime(2f, () => calls++);
        // This callback adds 10 and the other adds 1, so the sum tells which timer fired: 10 after
        // the pause, 11 once the game timer has ended too.
        real.SetTime(2f, () => calls += 10, (int)GM_TimeCheck.TIMESCALE.UnTimeScale);
        // 25 frames make 2.5 s, half a second past the 2 s length, so float rounding in the summed
        // time cannot decide the result.
        for (int i = 0; i < 25; i++)
        {
            t.Step(0.1);
            game.run();
            real.run();
        }
        Assert.True(game.isState());
        Assert.False(real.isState());
        Assert.Equal(10, calls);

        t.World.Time.TimeScale = 1;
        for (int i = 0; i < 25; i++) { t.Step(0.1); game.run(); }
        Assert.False(game.isState());
        Assert.Equal(11, calls);
    }

    [Fact]
    public void CallbackRunsOnceAndMayRearm()
    {
        var timer = new GM_TimeCheck();
        int calls = 0;
        // Passing true instead of a callback keeps the one already set, which is why the second
        // run counts again. The re-arm happens inside the callback, so the timer must not clear
        // its running state after the callback returns, or the new period would be lost.
        timer.SetTime(1f, () => { calls++; if (calls == 1) timer.SetTime(1f, true); });
        timer.run(1f);
        Assert.Equal(1, calls);
        Assert.True(timer.isState());
        timer.run(1f);
        Assert.Equal(2, calls);
        timer.run(5f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void StopAndNoCallback()
    {
        var timer = new GM_TimeCheck();
        int calls = 0;
        timer.SetTime(1f, () => calls++);
        timer.Stop();
        timer.run(2f);
        Assert.Equal(0, calls);
        timer.SetTime(0.5f);
        // Reaching exactly the set length counts as finished, and a timer without a callback ends
        // quietly.
        timer.run(0.5f);
        Assert.False(timer.isState());
        Assert.Equal(0, calls);
    }
}

public class GM_HideTests
{
    [Fact]
    public void HidesAfterItsLifetimeOfGameTime()
    {
        var t = new TestWorld();
        var go = new SceneObject("Fx");
        var hide = go.Add(new GM_Hide { HideTime = 1f });
        var fx = new SceneObject("Spark", go).Add<Engine.World.ParticleEffect>();
        // The search starts at the object's own transform and must reach the particle effect on
        // its child.
        hide.LoopFindParticle(go.Transform);
        Assert.Equal([fx], hide.ParticleList);
        t.Step(0.1, 9);
        Assert.True(go.ActiveSelf);
        // Emitting at 0.9 s, just before the 1 s lifetime ends, gives the hide live particles to
        // remove. Without it the final count of 0 would prove nothing.
        fx.Emitter.Emit(5);
        Assert.True(fx.Emitter.Playing);
        t.Step(0.1, 2);
        Assert.False(go.ActiveSelf);
        Assert.False(fx.Emitter.Playing);
        Assert.Equal(0, fx.Emitter.Count);
    }

    [Fact]
    public void RealTimeHidesDuringAPause()
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = 0;
        var go = new SceneObject("Fx");
        go.Add(new GM_Hide { HideTime = 0.5f, CheckType = GM_Hide.CHECKTYPE.RealTime });
        // Game time stands still at scale 0, so 0.6 s of clock time can use up the 0.5 s lifetime
        // only if real time is counted.
        t.Step(0.1, 6);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void StartTypeHidesAtOnceAndDestroyTypeDestroys()
    {
        var t = new TestWorld();
        var a = new SceneObject("A");
        a.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.Start });
        // No Step comes before this check, because the Start type hides its object while the
        // component is being added.
        Assert.False(a.ActiveSelf);

        var b = new SceneObject("B");
        b.Add(new GM_Hide { HideTime = 0.2f, HideType = GM_Hide.HIDETYPE.Destroy });
        t.Step(0.1, 4);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void ShowingAgainRestartsTheLifetime()
    {
        var t = new TestWorld();
        var go = new SceneObject("Fx");
        go.Add(new GM_Hide { HideTime = 0.5f });
        t.Step(0.1, 7);
        Assert.False(go.ActiveSelf);
        go.SetActive(true);
        // The object has now been stepped for 1.0 s in total, well past 0.5 s, but only 0.3 s
        // since it was shown again. It stays on because activation sets the elapsed time back to
        // zero.
        t.Step(0.1, 3);
        Assert.True(go.ActiveSelf);
    }
}

public class ActiveObjTimerTests
{
    /// <summary>
    /// Overrides the sound hook to keep a list, so tests can check which sounds were asked for and
    /// in what order without playing them.
    /// </summary>
    sealed class RecordingTimer : ActiveObjTimer
    {
        public readonly List<Sound.SOUNDLIST> Played = new();
        protected override void PlaySound(Sound.SOUNDLIST sound) => Played.Add(sound);
    }

    static (TestWorld, RecordingTimer, List<SceneObject>) Make(ActiveObjTimer.TYPE type, bool loop = false)
    {
        var t = new TestWorld();
        var root = new SceneObject("Root");
        // With the root off, the added timer does not start until SetActive(true), when the
        // children and lists are in place. The children are created switched on, so finding them
        // off afterwards shows that the timer did it.
        root.SetActive(false);
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("Go" + i, root)).ToList();
        var timer = root.Add(new RecordingTimer
        {
            Type = type,
            Go_Obj = kids,
            ActiveTime = [0f, 0.5f, 1f],
            SoundEffect = [Sound.SOUNDLIST.Btn, Sound.SOUNDLIST.None, Sound.SOUNDLIST.LvUp],
            Loop = loop,
            Loop_Duration = 2f,
        });
        root.SetActive(true);
        return (t, timer, kids);
    }

    static bool[] States(List<SceneObject> kids) => kids.Select(k => k.ActiveSelf).ToArray();

    [Fact]
    public void ShowSwitchesOnInTurnWithSounds()
    {
        var (t, timer, kids) = Make(ActiveObjTimer.TYPE.Show);
        Assert.Equal([false, false, false], States(kids));
        // Even an entry with time 0 waits for the first update; activation by itself shows
        // nothing.
        t.Step(0.1);
        Assert.Equal([true, false, false], States(kids));
        t.Step(0.1, 4);
        Assert.Equal([true, true, false], States(kids));
        t.Step(0.1, 5);
        Assert.Equal([true, true, true], States(kids));
        // The middle entry is SOUNDLIST.None, which must not reach PlaySound, so three activations
        // give two sounds.
        Assert.Equal([Sound.SOUNDLIST.Btn, Sound.SOUNDLIST.LvUp], timer.Played);
        Assert.False(timer.bUpdate);
    }

    [Fact]
    public void ShowOnlyOneKeepsOneOn()
    {
        var (t, timer, kids) = Make(ActiveObjTimer.TYPE.Show_OnlyOne);
        t.Step(0.1, 6);
        Assert.Equal([false, true, false], States(kids));
        // The first two entries have come due by 0.6 s and the first has a sound set, yet this
        // type plays none.
        Assert.Empty(timer.Played);
    }

    [Fact]
    public void LoopRestartsAfterItsDuration()
    {
        var (t, timer, kids) = Make(ActiveObjTimer.TYPE.Show, loop: true);
        t.Step(0.1, 15);
        Assert.Equal([true, true, true], States(kids));
        Assert.True(timer.bUpdate);
        // At 2.0 s the loop spends one frame with everything off, and the first object returns on
        // the next frame. Code that expects the first object in the restart frame itself would be
        // one frame early.
        t.Step(0.1, 5);
        Assert.Equal([false, false, false], States(kids));
        t.Step(0.1);
        Assert.Equal([true, false, false], States(kids));
    }
}

public class AniPlayAutoTests
{
    /// <summary>
    /// Records the Play and CrossFade calls made on it, so a test can tell a fixed pose (Poses)
    /// from a blended start (Fades).
    /// </summary>
    sealed class FakeAnimator : Component, IAnimatorControl
    {
        public readonly List<(string, float)> Poses = new();
        public readonly List<string> Fades = new();
        public bool IsActive => IsActiveAndEnabled;
        public float speed { get; set; } = 1;
        public void Play(string stateName, int layer, float normalizedTime) => Poses.Add((stateName, normalizedTime));
        public void CrossFade(string stateName, float duration) => Fades.Add(stateName);
        public void Update(float deltaTime) { }
    }

    [Fact]
    public void StepsPosesOnItsOwn()
    {
        var t = new TestWorld();
        var go = new SceneObject("Model");
        go.SetActive(false);
        var anim = go.Add<FakeAnimator>();
        var auto = go.Add(new AniPlayAuto { TestMode = false, Play = false, Move = true, PlayAniName = "Idle", MoveFrame = 1f, MoveSpeed = 0.1f });
        go.SetActive(true);
        Assert.Same(anim, auto.ani_Humanoid);
        Assert.Equal([("Idle", 0f)], anim.Poses);
        // Each 0.15 s frame exceeds MoveSpeed 0.1 and so makes one step of MoveFrame 1, which is
        // 0.01 of normalized time. The 0.45 s give three steps, not four: the time left over in a
        // frame does not build up into an extra one.
        t.Step(0.15, 3);
        // Speed 0 stops the animator's own playback, which would otherwise move the pose between
        // steps.
        Assert.Equal(0f, anim.speed);
        Assert.Equal(new[] { 0f, 0.01f, 0.02f, 0.03f }, anim.Poses.Select(p => MathF.Round(p.Item2, 4)));
    }

    [Fact]
    public void TestModeSwitchesItselfOffAndPlayCrossFades()
    {
        var t = new TestWorld();
        var go = new SceneObject("Model");
        var anim = go.Add<FakeAnimator>();
        // Test mode is on by default, and such a component disables itself as soon as it is added.
        var test = go.Add(new AniPlayAuto());
        Assert.False(test.Enabled);

        var go2 = new SceneObject("Model2");
        var anim2 = go2.Add<FakeAnimator>();
        go2.Add(new AniPlayAuto { TestMode = false, PlayAniName = "Run" });
        Assert.Equal(["Run"], anim2.Fades);

        // This second component drives the same animator as the one above, so the empty pose list
        // covers both of them.
        var pose = go2.Add(new AniPlayAuto { TestMode = false, Play = false });
        pose.SetAnimationFrame("X");
        Assert.Empty(anim2.Poses);
    }
}

[Collection("SharedSettings")]
public class VibrationTests
{
    [Fact]
    public void SwitchAndSettingGuardTheDevice()
    {
        var store = KeyValueStore.Shared;
        // SetActive(0) below changes a stored setting, so the test works on a store of its own and
        // puts the shared one back in the finally block.
        KeyValueStore.Shared = new KeyValueStore(null);
        try
        {
            // Both counters are static and may already have counted requests from other tests, so
            // the checks compare with these starting values.
            int n = Vibrator.RequestCount;
            int device = Device.VibrationRequests;
            Vibrator.VibrateOnce(new VibratorInfo());
            Assert.Equal(n + 1, Vibrator.RequestCount);
            Assert.Equal(device + 1, Device.VibrationRequests);
            // Zero power or zero duration is dropped before the request is counted, not just
            // before the device is called.
            Vibrator.VibrateOnce(new VibratorInfo { Power = 0 });
            Vibrator.VibrateOnce(new VibratorInfo { Duration = 0 });
            Assert.Equal(n + 1, Vibrator.RequestCount);
            Vibrator.SetActive(0);
            Vibrator.VibrateOnce(new VibratorInfo());
            Vibrator.VibrateOnce(50, 100);
            Assert.Equal(n + 1, Vibrator.RequestCount);
            Assert.Equal(device + 1, Device.VibrationRequests);
        }
        finally { KeyValueStore.Shared = store; }
    }

    [Fact]
    public void DelayedVibrationSwitchesItsObjectOff()
    {
        var t = new TestWorld();
        var go = new SceneObject("Vib");
        go.Add(new VibratorPlay { Delay = 0.3f });
        // 0.2 s is short of the 0.3 s delay and the next two frames pass it, so the object must go
        // off between the two checks.
        t.Step(0.1, 2);
        Assert.True(go.ActiveSelf);
        t.Step(0.1, 2);
        Assert.False(go.ActiveSelf);
    }
}

public class SceneHelperTests
{
    [Fact]
    public void ShowOneOfFive()
    {
        var t = new TestWorld();
        var objs = Enumerable.Range(0, 5).Select(i => new SceneObject("Tab@" + i)).ToList();
        // An empty slot stands for an unassigned reference; the list, array and on/off overloads
        // must all step over it.
        objs[4] = null;
        Info.SetActiveGameObject(2, objs);
        Assert.Equal([false, false, true, false], objs.Take(4).Select(o => o.ActiveSelf));
        // An index past the end matches no entry, so it works as a way to switch everything off.
        Info.SetActiveGameObject(7, objs.ToArray());
        Assert.All(objs.Take(4), o => Assert.False(o.ActiveSelf));
        Info.SetActiveGameObject(true, objs);
        Assert.All(objs.Take(4), o => Assert.True(o.ActiveSelf));
        // The number is read from the name after the @ sign, so "Tab@3" gives 3.
        Assert.Equal(3, Info.GetGameObjectNametoNum(objs[3]));
    }

    [Fact]
    public void FindTmDepthFirstInChildOrder()
    {
        var t = new TestWorld();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var deep = new SceneObject("Target", new SceneObject("A1", a));
        var b = new SceneObject("Target", root);
        // The nested Target wins over the one directly under the root because branch A is searched
        // to its end before the next child. A breadth-first search would return b instead.
        Assert.Same(deep.Transform, Info.GetFindTm(root.Transform, "Target"));
        Assert.Same(root.Transform, Info.GetFindTm(root.Transform, "Root"));
        Assert.Null(Info.GetFindTm(root.Transform, "None"));
    }

    [Fact]
    public void LocalResetAndLayers()
    {
        var t = new TestWorld();
        var go = new SceneObject("X");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Info.TransformLocalReset(go.Transform);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
        // These are bit masks with one bit per layer, not layer indexes. Note that CollTypeBg is
        // built from the Coll layer, while the BG layer is in CollTypeWall and CollTypeHumanBg.
        Assert.Equal(1 << GameLayers.Coll, Info.CollTypeBg);
        Assert.Equal((1 << GameLayers.Enemy) | (1 << GameLayers.BG), Info.CollTypeHumanBg);
        Assert.Equal(1 << GameLayers.BG, Info.CollTypeWall);
        int player = Info.LayerNumPlayer;
        Assert.True(player > GameLayers.Coll);
        Assert.Equal(Engine.Physics.Layers.IndexOf("Player"), player);
    }

    [Fact]
    public void KeepAliveSurvivesASceneLoad()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("A", s => { });
        t.World.Scenes.Register("B", s => { });
        t.World.Scenes.Load("A");
        var keep = new SceneObject("Manager");
        keep.Add<DontDestroyGameObject>();
        // Serves as the control: it has no keep-alive component, so its destruction proves that
        // loading B really clears the scene.
        var gone = new SceneObject("Window");
        t.Step(0.1);
        t.World.Scenes.Load("B");
        t.Step(0.1);
        Assert.False(keep.IsDestroyed);
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void TrackingPromptEndStartsTheAttributionHost()
    {
        var t = new TestWorld();
        var host = new SceneObject("Attribution");
        host.SetActive(false);
        var go = new SceneObject("ATT");
        go.SetActive(false);
        var att = go.Add(new AppTrackingTransparency { GoAttribution = host });
        int sent = 0;
        // Subscribed while the object is still off, because the event is raised during
        // SetActive(true) and a later handler would miss it.
        att.sentTrackingAuthorizationRequest += () => sent++;
        go.SetActive(true);
        Assert.True(att.bEnded);
        Assert.True(host.ActiveSelf);
        Assert.Equal(1, sent);
    }
}

public class SliderHelperTests
{
    [Fact]
    public void SmallValuesShowASliverAndZeroHidesTheFill()
    {
        var t = new TestWorld();
        var bar = new SceneObject("Bar");
        var fill = new SceneObject("Fill", bar).Add<Engine.UI.UiRect>();
        var s = bar.Add(new Engine.UI.UiSlider { Fill = fill, Interactable = false });
        s.Value = 0.7f;
        // Zero hides the fill and leaves the slider's value at 0.7, so a reader of Value must not
        // take it for the amount last passed in.
        Info.UpdateSliderValue(s, 0f, 0.05f);
        Assert.False(fill.Object.ActiveSelf);
        Assert.Equal(0.7f, s.Value);
        // 0.01 is raised to the 0.05 minimum so that a small amount stays visible, and the fill
        // hidden by the zero case is switched on again.
        Info.UpdateSliderValue(s, 0.01f, 0.05f);
        Assert.True(fill.Object.ActiveSelf);
        Assert.Equal(0.05f, s.Value);
        Info.UpdateSliderValue(s, 0.5f, 0.05f);
        Assert.Equal(0.5f, s.Value);
    }
}
