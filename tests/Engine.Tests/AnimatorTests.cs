/*
 * Tests the animator by playing clips on a small four-bone skeleton and reading bone positions and
 * angles after each world step. Model builds a world on a fixed clock of 60 frames a second, so
 * times and blend fractions can be worked out exactly in frames. Most clips hold or ramp one
 * value, which makes the expected pose simple arithmetic. The tests cover cross-fades, events,
 * layers, attached objects, override controllers, allocation and stopping.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests;

public class AnimatorTests
{
    // A small rig: Root > Hips > Arm > Hand, and a Leg under the hips.
    static readonly BoneSpec[] Rig =
    [
        new("Hips", "", new Vector3(0, 1, 0)),
        new("Arm", "Hips", new Vector3(0.5f, 0.5f, 0)),
        new("Hand", "Arm", new Vector3(0, -0.6f, 0)),
        new("Leg", "Hips", new Vector3(0.2f, -0.5f, 0)),
    ];

    /// <summary>
    /// Builds the skeleton in its own world and puts the animator on its root object. Nothing plays
    /// until a test starts a state.
    /// </summary>
    static (GameWorld, Skeleton, Animator) Model(AnimatorController controller)
    {
        var w = new GameWorld(new FixedStepClock(60));
        var sk = Skeleton.Build(null, "Model", Rig, w);
        var a = sk.Object.Add<Animator>();
        a.Controller = controller;
        return (w, sk, a);
    }

    /// <summary>A clip that holds the arm's x position at one value.</summary>
    static AnimationClip Hold(string name, float x, float length = 1f) =>
        new AnimationClip(name) { Length = length }.AddTrack("Arm", AnimatedProperty.LocalPosition, Curve.Constant(x));

    static float ArmX(Skeleton sk) => sk.GetBone("Arm").LocalPosition.X;

    [Fact]
    public void CrossFadeOfAQuarterBlendsTheTwoClipsAndEndsOnTheSecond()
    {
        var c = new AnimatorController();
        c.AddState(Hold("a", 0));
        c.AddState(Hold("b", 10));
        var (w, sk, a) = Model(c);
        a.Play("a");
        w.Step(3);
        Assert.Equal(0, ArmX(sk), 4);

        // The duration is a fraction of the current clip, not seconds: 0.25 of one second is 15
        // frames, which is why 15 steps are recorded.
        Assert.True(a.CrossFade("b", 0.25f)); // a quarter of a's one second
        a.Unscaled = false;
        float[] seen = new float[15];
        for (int i = 0; i < 15; i++) { w.Step(); seen[i] = ArmX(sk); }
        Assert.Equal(10f * 1 / 15, seen[0], 3);   // one frame of fifteen into the blend
        // Frames 7 and 8 lie on either side of the middle, about 4.67 and 5.33 in an even blend,
        // so their mean is 5.
        Assert.Equal(5f, (seen[6] + seen[7]) / 2, 0);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the blend runs one way");
        Assert.Equal(10f, seen[^1], 3);
        Assert.False(a.IsInTransition());
        Assert.True(a.IsPlaying("b"));
        w.Step(10);
        Assert.Equal(10f, ArmX(sk), 4);
        // An unknown state is reported by false, not by an exception.
        Assert.False(a.CrossFade("nope", 0.1f));
    }

    /// <summary>
    /// Sits on the animator's own object and receives events through the interface, while the test
    /// also listens through EventFired; both routes must count the same.
    /// </summary>
    sealed class Steps : Component, IAnimationEventHandler
    {
        public readonly List<(string, float)> Heard = new();
        public void OnAnimationEvent(Animator animator, in AnimationEvent e) => Heard.Add((e.FunctionName, e.FloatParameter));
    }

    [Fact]
    public void AnEventAtHalfFiresOncePerLoopAtItsTime()
    {
        var clip = Hold("walk", 1).AddEvent(0.5f, "OnSoundFoot0", number: 2);
        var c = new AnimatorController();
        c.AddState(clip);
        var (w, sk, a) = Model(c);
        var steps = sk.Object.Add<Steps>();
        int bySubscription = 0;
        a.EventFired += (_, e) => bySubscription++;
        a.Play("walk");
        w.Step(29);                // 28 frames of time: 0.467 s
        Assert.Empty(steps.Heard);
        w.Step();                  // 0.483 s
        w.Step();                  // 0.5 s
        Assert.Single(steps.Heard);
        Assert.Equal(("OnSoundFoot0", 2f), steps.Heard[0]);
        // 185 frames are about 3.08 s, taking the clip from 0.5 to about 3.58 and past 1.5, 2.5
        // and 3.5: three more events, four in all.
        w.Step(60 * 3 + 5);        // three more loops (and a little)
        Assert.Equal(4, steps.Heard.Count);
        Assert.Equal(4, bySubscription);

        // At double speed the same time holds twice the loops; a paused game fires nothing.
        a.Speed = 2;
        // One second at double speed moves the clip from about 3.58 to 5.58, past 4.5 and 5.5.
        w.Step(60);
        Assert.Equal(6, steps.Heard.Count);
        w.Time.TimeScale = 0;
        w.Step(120);
        Assert.Equal(6, steps.Heard.Count);
        a.Unscaled = true;         // menus keep playing on real time
        // Half a second of real time at double speed is one loop, passing 6.5 once, even though
        // the time scale is still zero.
        w.Step(30);
        Assert.Equal(7, steps.Heard.Count);
    }

    [Fact]
    public void AnUpperLayerBlendsByItsWeightOnlyOnTheBonesItMoves()
    {
        var c = new AnimatorController();
        var walk = new AnimationClip("walk")
            .AddTrack("Arm", AnimatedProperty.LocalRotation, null, null, Curve.Constant(0))
            .AddTrack("Leg", AnimatedProperty.LocalRotation, Curve.Constant(30));
        c.AddState(walk);
        // The layer starts at weight zero, so the wave plays on it without showing until the
        // weight is raised.
        c.AddLayer("Upper", defaultWeight: 0);
        c.AddState(new AnimationClip("wave").AddTrack("Arm", AnimatedProperty.LocalRotation, null, null, Curve.Constant(90)), layer: 1);
        var (w, sk, a) = Model(c);
        a.Play("walk");
        a.Play("wave", layer: 1);
        w.Step(2);
        Assert.Equal(0, sk.GetBone("Arm").LocalEulerAngles.Z, 2);
        a.SetLayerWeight(1, 0.5f);
        w.Step();
        // Half-way between the walk's 0 and the wave's 90 degrees. The leg keeps its 30, since the
        // wave has no track for it.
        Assert.Equal(45, sk.GetBone("Arm").LocalEulerAngles.Z, 1);
        Assert.Equal(30, sk.GetBone("Leg").LocalEulerAngles.X, 1);
        a.SetLayerWeight(1, 1);
        w.Step();
        Assert.Equal(90, sk.GetBone("Arm").LocalEulerAngles.Z, 1);
        Assert.Equal(0.5f, sk.GetBone("Arm").LocalPosition.X, 5); // untouched properties keep the rest pose
    }

    [Fact]
    public void AWeaponOnAHandBoneFollowsTheBoneAsTheArmSwings()
    {
        var swing = new AnimationClip("swing") { Length = 1 }
            .AddTrack("Arm", AnimatedProperty.LocalRotation, null, null, Curve.Linear(0, 0, 1, 180));
        var c = new AnimatorController();
        c.AddState(swing);
        var (w, sk, a) = Model(c);
        var sword = new SceneObject("Sword", world: w);
        // A position far from the model, so a sword that was not really attached could not pass by
        // chance.
        sword.Transform.Position = new Vector3(9, 9, 9);
        Assert.True(sk.Attach(sword, "Hand"));
        Assert.False(sk.Attach(new SceneObject("Shield", world: w), "NoSuchBone"));
        a.Play("swing");
        var hand = sk.GetBone("Hand");
        var path = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            w.Step();
            // Exact equality: the sword is read after the step that posed the bone and must not
            // lag a frame behind.
            Assert.Equal(hand.Position, sword.Transform.Position); // on the hand, whatever the pose
            path.Add(sword.Transform.Position);
        }
        // Half a second of a 180 degree swing: the hand went from below the shoulder to its side.
        var shoulder = sk.GetBone("Arm").Position;
        Assert.Equal(shoulder.Y - 0.6f, path[0].Y, 1);
        // Thirty steps turn the arm by nearly 90 degrees, so the hand's offset of 0.6 below the
        // shoulder becomes 0.6 to its side.
        Assert.Equal(shoulder.X + 0.6f, path[^1].X, 1);
    }

    [Fact]
    public void AnOverrideControllerPlaysACharactersOwnClipsThroughTheBaseStates()
    {
        // The base clips have no tracks, so any movement of the arm must come from the override's
        // clips.
        var placeholders = new AnimatorController("Humanoid_Small");
        placeholders.AddState("0", new AnimationClip("0"));
        placeholders.AddState("1", new AnimationClip("1"));
        var mine = new AnimatorOverrideController(placeholders, "AnimationList");
        mine["0"] = Hold("idle01", 3);
        mine["1"] = Hold("run01", 7);
        var (w, sk, a) = Model(mine);
        // A duration of zero switches at once, with no blend to wait for.
        a.CrossFade("1", 0, 0, 0);
        w.Step(2);
        Assert.Equal(7, ArmX(sk), 4);
        // The state keeps its name from the base controller; the replacing clip's name run01 does
        // not show.
        Assert.Equal("1", a.GetCurrentState().Name);
        a.CrossFade("0", 0, 0, 0);
        w.Step();
        Assert.Equal(3, ArmX(sk), 4);
        Assert.Null(placeholders.FindState("0").Clip.Tracks.FirstOrDefault()); // the base is untouched
    }

    [Fact]
    public void PlayingAndSamplingAllocateNothingPerFrame()
    {
        var c = new AnimatorController();
        var walk = new AnimationClip("walk") { Length = 1 }
            .AddTrack("Arm", AnimatedProperty.LocalRotation, Curve.EaseInOut(0, -30, 1, 30))
            .AddTrack("Leg", AnimatedProperty.LocalPosition, null, Curve.Linear(0, -0.5f, 1, -0.4f))
            .AddEvent(0.5f, "Step");
        c.AddState(walk);
        c.AddState(Hold("idle", 1));
        var (w, sk, a) = Model(c);
        a.Play("walk");
        w.Step(5);
        // Fades in both directions run before measuring, so first-use allocations are already
        // done.
        a.CrossFade("idle", 0.5f);
        w.Step(5);
        a.CrossFade("walk", 0.5f);
        w.Step(5);
        // Each run fades at frames 0, 40 and 80, so the zero covers starting a fade and blending
        // as well as plain playing.
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                if (i % 40 == 0) a.CrossFade(i % 80 == 0 ? "idle" : "walk", 0.3f);
                w.Step();
            }
        }, warmups: 1));
    }

    [Fact]
    public void ACrossFadeStartsTheNewStateAtItsOffsetAndStopHoldsThePose()
    {
        var c = new AnimatorController();
        c.AddState(Hold("a", 0));
        c.AddState(new AnimationClip("ramp") { Length = 2 }.AddTrack("Arm", AnimatedProperty.LocalPosition, Curve.Linear(0, 0, 2, 20)));
        var (w, sk, a) = Model(c);
        a.Play("a");
        w.Step(2);
        // Offset 0.5 is a fraction of the two-second clip, so it starts at 1 s, where the ramp
        // reads 10. One frame adds 1/60 s at 10 units a second, which is 20/120.
        Assert.True(a.CrossFade("ramp", 0, 0, 0.5f));    // half-way into its two seconds
        w.Step();
        Assert.Equal(10 + 20f / 120, ArmX(sk), 2);
        // Normalized time counts in clip lengths, so a frame of 1/60 s adds 1/120.
        Assert.Equal(0.5f + 1 / 120f, a.GetCurrentState().NormalizedTime, 3);
        a.Stop();
        float held = ArmX(sk);
        w.Step(30);
        Assert.Equal(held, ArmX(sk), 4);
        Assert.True(a.IsStopped);
        Assert.False(a.IsPlaying("ramp"));
        // Starting a state ends the stop, and offset zero begins the ramp again from its start,
        // not from the held pose.
        a.CrossFade("ramp", 0, 0, 0);
        w.Step();
        Assert.Equal(20f / 120, ArmX(sk), 2);
    }
}
