/*
 * Checks that a playing pose state sends its timed events to a component on the same object, and
 * that stopping, or setting a time by hand, sends none. A manual clock drives the world: Run
 * advances it in small steps and steps the world after each, so event times can be compared with
 * exact spans. The last test is apart from this and covers the static store of shader values.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.Tests;

public class PoseEventTests
{
    sealed class Listener : Component, IPoseEventHandler
    {
        public readonly List<string> Heard = new();
        public void OnPoseEvent(ModelAnimator animator, in AnimationEvent e) => Heard.Add(e.FunctionName);
    }

    static (GameWorld World, ManualClock Clock, ModelAnimator Animator, Listener Listener) Walker(bool loop)
    {
        var clock = new ManualClock();
        var world = new GameWorld(clock);
        // Spends the world's first frame before the object exists, so the animation's time starts
        // with the first Run.
        world.Step();
        var obj = new SceneObject("Walker", world: world);
        var ani = obj.Add<ModelAnimator>();
        ani.Animator.Add(new PoseState("walk") { Length = 1, Loop = loop }.AddEvent(0.25f, "Foot0").AddEvent(0.75f, "Foot1"));
        var listener = obj.Add<Listener>();
        ani.Play("walk");
        return (world, clock, ani, listener);
    }

    static void Run(GameWorld world, ManualClock clock, float seconds, float dt = 0.05f)
    {
        // The small margin absorbs float rounding in the summed t; without it, a sum just short of
        // the end could add a step. 0.2 s at 0.05 gives 4 steps.
        for (float t = 0; t < seconds - 1e-4f; t += dt)
        {
            clock.Advance(dt);
            world.Step();
        }
    }

    /// <summary>
    /// In 2.1 s the looping state passes 0.25, 0.75, 1.25 and 1.75, and stops short of 2.25.
    /// Without the loop it ends at 1, after two events.
    /// </summary>
    [Theory]
    [InlineData(true, 2.1f, new[] { "Foot0", "Foot1", "Foot0", "Foot1" })]
    [InlineData(false, 2.1f, new[] { "Foot0", "Foot1" })]
    public void AStatesEventsReachTheComponentsOfItsObjectEachRound(bool loop, float seconds, string[] expected)
    {
        var (world, clock, _, listener) = Walker(loop);
        Run(world, clock, seconds);
        Assert.Equal(expected, listener.Heard);
        world.Shutdown();
    }

    [Fact]
    public void AStoppedPlayerHoldsItsPoseAndFiresNothingUntilPlayedAgain()
    {
        var (world, clock, ani, listener) = Walker(loop: true);
        // Stops at 0.2, just before the event at 0.25, so one further frame or two of play would
        // be heard.
        Run(world, clock, 0.2f);
        ani.Stop();
        Assert.False(ani.IsPlaying);
        Run(world, clock, 1);
        Assert.Empty(listener.Heard);
        Assert.Equal(0.2f, ani.Animator.StateTime, 3);
        ani.Play("walk");
        // One Foot0 fits both a restart (0 to 0.3) and going on from 0.2 (to 0.5), so this does
        // not settle which of them Play does.
        Run(world, clock, 0.3f);
        Assert.Equal(new[] { "Foot0" }, listener.Heard);
        world.Shutdown();
    }

    [Fact]
    public void SetTimeAndSampleShowAPoseOfAnotherClockAtOnceWithoutEvents()
    {
        var clock = new ManualClock();
        var world = new GameWorld(clock);
        world.Step();
        var obj = new SceneObject("Bobber", world: world);
        var ani = obj.Add<ModelAnimator>();
        ani.Animator.Add(new PoseState("bob") { Length = 1, BobHeight = 2, BobRate = 1 }.AddEvent(0.25f, "Mid"));
        var listener = obj.Add<Listener>();
        ani.Play("bob");
        ani.SetTime(0.5f);
        // No world step runs after Play, so the height comes from Sample alone. Going to 0.5 skips
        // over the event at 0.25, which must stay unheard.
        ani.Sample();
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 4);
        Assert.Empty(listener.Heard);
        Assert.Equal(1f, ani.Animator.LengthOf("bob"));
        Assert.Equal(0f, ani.Animator.LengthOf("none"));
        world.Shutdown();
    }

    [Fact]
    public void SharedVectorsReadZeroUntilSetAndAreForgottenByClear()
    {
        // The store is static and outlives a test, so it is cleared before the first read and
        // again at the end.
        ShaderGlobals.Clear();
        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_UserLightDir"));
        // Only a change of the version is checked, not by how much it moves.
        int v = ShaderGlobals.Version;
        ShaderGlobals.SetVector("_UserLightDir", new Vector4(0, 1, 0, 0));
        Assert.NotEqual(v, ShaderGlobals.Version);
        Assert.Equal(new Vector4(0, 1, 0, 0), ShaderGlobals.GetVector("_UserLightDir"));
        // A float and a vector of different names live side by side.
        ShaderGlobals.SetFloat("_Tint", 0.5f);
        Assert.Equal(0.5f, ShaderGlobals.GetFloat("_Tint"));
        ShaderGlobals.Clear();
        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_UserLightDir"));
    }
}
