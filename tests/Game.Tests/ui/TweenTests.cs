/*
 * Plays tweens, a timer and a tween sequencer through fixed slices of time on a TestWorld and
 * compares the transform, colour or play count with values worked out by hand. Tests that use the
 * Tween helper get a component configured before its object is shown, so showing it starts the
 * tweens that play on activation, while those set to OnPlay wait for that call. Time moves through
 * t.Step, so the size and number of the steps decide what is seen. The timer is advanced by the
 * test itself, which calls run after a step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

// Its worlds are made current on the test thread; other threads that find no world of their own would see them.
[Collection("backend statics")]
public class TweenTests
{
    const double Frame = 1 / 60.0;

    /// <summary>
    /// Returns a tween on an object of its own that has just been shown. The object is off while
    /// setup runs, because a tween that plays on showing would otherwise start before its From, To
    /// and Duration are set.
    /// </summary>
    static T Tween<T>(TestWorld t, Action<T> setup) where T : Component, new()
    {
        var obj = new SceneObject("Tweened", world: t.World);
        obj.SetActive(false);
        var tween = obj.Add<T>();
        setup(tween);
        obj.SetActive(true);
        return tween;
    }

    [Fact]
    public void AScaleFromNothingShowsAFloorOfATenthAtOnceAndNoFloorWhileRunning()
    {
        var t = new TestWorld();
        var s = Tween<Anim_TweenScale>(t, s => { s.PlayType = Anim_Tween.PLAYTYPE.OnPlay; s.From = Vector3.Zero; });
        s.OnPlay();
        // From is zero, yet x and y read 0.1 as soon as OnPlay returns; z keeps the 0 of From.
        Assert.Equal(new Vector3(0.1f, 0.1f, 0), s.Transform.LocalScale);
        t.Step(Frame);
        // The first running frame writes the curve's own small value, so the floor must not hold
        // it up at 0.1.
        Assert.True(s.Transform.LocalScale.X < 0.1f && s.Transform.LocalScale.X > 0);
        // Together with the frame above this is 31 frames, about 0.52 s, enough to finish on the
        // default duration. To was not set, so the scale of one is its default.
        t.Step(Frame, 30);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.False(s.isUpdate());
    }

    [Fact]
    public void AnOvershootingCurveScalesPastToWhileRunningAndEndsOnTheClampedEnd()
    {
        var t = new TestWorld();
        var s = Tween<Anim_TweenScale>(t, s =>
        {
            s.From = Vector3.Zero;
            s.To = new Vector3(1, 1, 1);
            // The curve peaks at 1.4 and finishes at 1.2. Unclamped, the last key would leave the
            // scale at 1.2; clamping the end to 1 lands exactly on To.
            s.Curve = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1.4f), new Keyframe(1, 1.2f));
        });
        // Keeps the largest scale of the half second, so the test need not know on which frame the
        // peak falls.
        float most = 0;
        for (int i = 0; i < 30; i++)
        {
            t.Step(Frame);
            most = Math.Max(most, s.Transform.LocalScale.X);
        }
        Assert.True(most > 1.3f);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APingPongGoesOutAndBackOnceOrKeepsGoingWithLoop(bool loop)
    {
        var t = new TestWorld();
        var p = Tween<Anim_TweenPos>(t, p =>
        {
            p.Type = Anim_Tween.TYPE.PingPong;
            p.Loop = loop;
            p.From = Vector3.Zero;
            p.To = new Vector3(100, 0, 0);
            p.Curve = Curve.Linear(0, 0, 1, 1);
            p.Duration = 1;
        });
        var xs = new List<float>();
        // Fifty steps of 0.1 s cover five durations, room for a full trip out and back and for the
        // repeats of the looping case.
        for (int i = 0; i < 50; i++)
        {
            t.Step(0.1);
            xs.Add(p.Transform.LocalPosition.X);
        }
        Assert.Equal(100, xs.Max(), 3);
        // IndexOf finds the first occurrence of the maximum, so the way back is measured from
        // there; at ten steps a duration it reaches 0 at top + 10.
        int top = xs.IndexOf(xs.Max());
        Assert.Equal(0, xs[top + 10], 3);
        Assert.Equal(!loop, !p.isUpdate());
        // Starting one step after the landing leaves the first trip out of the maximum, so a value
        // above 50 can come only from a second one.
        if (loop) Assert.True(xs.Skip(top + 11).Max() > 50);
        else Assert.All(xs.Skip(top + 10), x => Assert.Equal(0, x, 3));
    }

    [Fact]
    public void ALoopingOneWayTweenShowsItsEndForOneFrameThenStartsOver()
    {
        var t = new TestWorld();
        var p = Tween<Anim_TweenPos>(t, p =>
        {
            p.Loop = true;
            p.From = Vector3.Zero;
            p.To = new Vector3(10, 0, 0);
            p.Curve = Curve.Linear(0, 0, 1, 1);
            p.Duration = 0.25f;
        });
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            t.Step(0.1);
            xs.Add(MathF.Round(p.Transform.LocalPosition.X, 3));
        }
        // With a duration of 0.25 s the steps stand at 0.4, 0.8 and 1.2 of the way, the last held
        // at 1, giving 4, 8 and 10. The 0.05 s left over is dropped on the restart; carried on, it
        // would make the next value 6 instead of 4.
        Assert.Equal(new[] { 4f, 8f, 10f, 4f, 8f, 10f }, xs);
        Assert.True(p.isUpdate());
    }

    [Theory]
    [InlineData(Anim_Tween.PLAYTYPE.OnPlay, 0.99f)]
    [InlineData(Anim_Tween.PLAYTYPE.Obj_Active, 1f)]
    public void AColourTweenByCodeKeepsItsLastFrameWhileOneByShowingEndsOnTo(Anim_Tween.PLAYTYPE playType, float endAlpha)
    {
        var t = new TestWorld();
        var canvas = UiCanvas.Create("C", 0, world: t.World);
        var img = UiBuild.Image(canvas.Object, "Img", Rgba.White);
        var label = UiBuild.Label(canvas.Object, "Text", "x", 20, Rgba.White);
        var c = Tween<Anim_TweenColor>(t, c =>
        {
            c.PlayType = playType;
            c.ImgTarget = img;
            c.TextTarget = label;
            c.From = new RGBA(1, 1, 1, 0);
            c.To = new RGBA(1, 1, 1, 1);
            c.Curve = Curve.Linear(0, 0, 1, 1);
            c.Duration = 1;
        });
        if (playType == Anim_Tween.PLAYTYPE.OnPlay) c.OnPlay();
        Assert.Equal(0, img.Color.A);
        // The eleventh step stands at 0.99 s and the twelfth at 1.08 s, past the duration, so 0.99
        // is the last alpha computed while running.
        for (int i = 0; i < 12; i++) t.Step(0.09);
        Assert.False(c.isUpdate());
        // A tween started by code stays at 0.99, and 0.99 * 255 = 252.45 rounds to 252; one
        // started by showing is set to To, which is 255.
        Assert.Equal((byte)MathF.Round(endAlpha * 255), img.Color.A);
        Assert.Equal(img.Color, label.Color);
    }

    [Fact]
    public void WhileTheGameIsPausedRealTimeTweensRunAndGameTimeTweensHold()
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = 0;
        // Builds two tweens that differ only in the clock they follow, so a difference in the
        // result comes from TimeScale alone.
        Anim_TweenPos Make(Anim_Tween.TIMESCALE scale) => Tween<Anim_TweenPos>(t, p =>
        {
            p.TimeScale = scale;
            p.From = Vector3.Zero;
            p.To = Vector3.UnitX;
        });
        var real = Make(Anim_Tween.TIMESCALE.UnTimeScale);
        var game = Make(Anim_Tween.TIMESCALE.TimeScale);
        t.Step(Frame, 30);
        Assert.Equal(1, real.Transform.LocalPosition.X);
        Assert.False(real.isUpdate());
        Assert.Equal(0, game.Transform.LocalPosition.X);
        Assert.True(game.isUpdate());
    }

    [Fact]
    public void TheTimerRunsItsActionOnceAndTheFlagFormWithoutOneJustStops()
    {
        var t = new TestWorld();
        var withAction = new Anim_TimeCheck();
        var flagOnly = new Anim_TimeCheck();
        int runs = 0;
        withAction.SetTime(0.5f, () => runs++, Anim_TimeCheck.TIMESCALE.UnTimeScale);
        // This form takes a flag in place of an action; running out clears bAction as well as the
        // state.
        flagOnly.SetTime(0.5f, true);
        // Ten polls cover 1 s, twice the timer's length, so an action that repeated after the end
        // would show in runs.
        for (int i = 0; i < 10; i++)
        {
            t.Step(0.1);
            withAction.run();
            flagOnly.run();
        }
        Assert.Equal(1, runs);
        Assert.False(withAction.isState());
        Assert.False(flagOnly.isState());
        Assert.False(flagOnly.bAction);
    }

    [Fact]
    public void ATimerRestartedFromItsOwnActionRunsItAgain()
    {
        var t = new TestWorld();
        var timer = new Anim_TimeCheck();
        int runs = 0;
        void Again()
        {
            // Restarts the timer from inside its own action on the first two runs. A timer that
            // cleared its state after calling the action would wipe out the restart and stop at
            // one run.
            if (++runs < 3) timer.SetTime(0.2f, Again);
        }
        timer.SetTime(0.2f, Again);
        for (int i = 0; i < 20; i++)
        {
            t.Step(0.1);
            timer.run();
        }
        Assert.Equal(3, runs);
    }

    [Fact]
    public void ALoopingSequencerStartsItsTweensAtTheirTimesOnceASecond()
    {
        var t = new TestWorld();
        var obj = new SceneObject("Seq", world: t.World);
        obj.SetActive(false);
        var a = obj.Add(new CountingTween());
        var b = obj.Add(new CountingTween());
        var late = obj.Add(new CountingTween());
        // PlayTime pairs with sc_Tween by index. The 1.5 s of the last tween lies beyond the 1 s
        // loop, so its turn never comes.
        var ctl = obj.Add(new Anim_TweenCtl { sc_Tween = [a, b, late], PlayTime = [0, 0.5f, 1.5f], Loop = true, LoopTime = 1 });
        obj.SetActive(true);
        t.Step(0.1, 35);
        // In 3.5 s the tween at 0 starts in four rounds, and the one at 0.5 s in three.
        Assert.Equal(4, a.Plays);
        Assert.Equal(3, b.Plays);
        Assert.Equal(0, late.Plays);
        Assert.True(ctl.CurrentTime < 1);
    }

    [Fact]
    public void APopAddedToAShownObjectWaitsForItsPlayAndThenPopsOnce()
    {
        var t = new TestWorld();
        var obj = new SceneObject("Button", world: t.World);
        var pop = Anim_TweenScale.Pop(obj, 1.3f, 0.2f);
        Assert.False(pop.isUpdate());
        // The object is already on when the pop is added, so these frames would show a change of
        // scale if adding it started it.
        t.Step(Frame, 3);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        pop.OnPlay();
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), obj.Transform.LocalScale);
        // Twenty frames are about 0.33 s, past the 0.2 s of the pop, so it must be back at one and
        // stopped.
        t.Step(Frame, 20);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(pop.isUpdate());
    }

    /// <summary>
    /// Counts the calls to OnPlay. Its play type is OnPlay, so that showing the object does not
    /// start it and the count reflects the sequencer.
    /// </summary>
    sealed class CountingTween : Anim_Tween
    {
        public int Plays;
        public CountingTween() => PlayType = PLAYTYPE.OnPlay;
        public override void OnPlay() { Plays++; base.OnPlay(); }
    }
}
