/*
 * Checks creating objects from templates asynchronously: Templates.CreateAsync only places a
 * request, and the next GameWorld.Step completes it, with the built object or with a fault. Each
 * test registers factories through static calls under its own keys, makes a holder in a new world,
 * asks for copies, steps once and inspects the tasks. No test waits on real time.
 */
using Engine.Core;

namespace Engine.Tests;

public class TemplateAsyncTests
{
    sealed class Marker : Component
    {
        public int Enables;
        protected override void OnEnabled() => Enables++;
    }

    [Fact]
    public void ACopyAskedForArrivesAtTheNextFrameUnderItsParentWithItsLocalPlacement()
    {
        var w = new GameWorld(new ManualClock());
        Templates.Register("Test/Async/Panel", parent =>
        {
            var o = new SceneObject("Panel", parent);
            // Set inside the factory, with the holder at x = 100, so a copy attached by keeping
            // its world position would show a local x of -97 instead of 3.
            o.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
            o.Add<Marker>();
            return o;
        });
        var holder = new SceneObject("holder", world: w);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        var made = Templates.CreateAsync("Test/Async/Panel", holder, active: false);
        Assert.False(made.IsCompleted);
        Assert.Empty(holder.Children);
        w.Step();
        Assert.True(made.IsCompletedSuccessfully);
        var root = made.Result;
        Assert.Same(holder, root.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), root.Transform.LocalPosition);
        Assert.False(root.ActiveSelf);
        Assert.Equal(0, root.Get<Marker>().Enables);
    }

    [Fact]
    public void UnknownKeysFailingFactoriesAndLostParentsFailTheRequest()
    {
        var w = new GameWorld(new ManualClock());
        Templates.Register("Test/Async/Broken", _ => throw new InvalidOperationException("no"));
        Templates.Register("Test/Async/Fine", parent => new SceneObject("Fine", parent));
        var holder = new SceneObject("holder", world: w);
        var unknown = Templates.CreateAsync("Test/Async/Missing", holder);
        var broken = Templates.CreateAsync("Test/Async/Broken", holder);
        var orphan = Templates.CreateAsync("Test/Async/Fine", holder);
        // The parent goes after the requests are placed and before the step that would serve them.
        holder.DestroyNow();
        w.Step();
        foreach (var t in new[] { unknown, broken, orphan })
        {
            Assert.True(t.IsFaulted);
            // A Task wraps its failure in an AggregateException, so the type is checked one level
            // in; the factory's InvalidOperationException must arrive as a TemplateException too.
            Assert.IsType<TemplateException>(t.Exception!.InnerException);
        }
        Assert.Contains("destroyed", orphan.Exception!.InnerException!.Message);
    }

    [Fact]
    public void AWaiterResumesInTheFrameTheCopyArrivesOnTheMainThread()
    {
        var w = new GameWorld(new ManualClock());
        w.MainThread.BindToCurrentThread(); // as the host does: awaits on the main thread come back to it
        Templates.Register("Test/Async/Waited", parent => new SceneObject("Waited", parent));
        var holder = new SceneObject("holder", world: w);
        SceneObject seen = null;
        long frameSeen = -1;
        async Task Wait()
        {
            seen = await Templates.CreateAsync("Test/Async/Waited", holder);
            frameSeen = w.Time.Frame;
        }
        // Runs synchronously up to the await, so the request is already placed when Step is
        // called.
        _ = Wait();
        w.Step();
        Assert.NotNull(seen);
        Assert.Equal(w.Time.Frame, frameSeen);
    }
}
