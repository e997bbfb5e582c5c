using Engine.Core;

namespace Engine.Tests;

public class CoreOrderAndThreadTests
{
    static readonly List<string> Log = new();

    class Logger : Component
    {
        public string Tag;
        protected override void OnUpdate() => Log.Add("u:" + Tag);
        protected override void OnLateUpdate() => Log.Add("l:" + Tag);
    }
    [UpdateOrder(-10)] sealed class Early : Logger { }
    [UpdateOrder(50)] sealed class Late : Logger { }
    sealed class Plain : Logger { }
    sealed class LateChild : Logger { } // no attribute: order 0
    [UpdateOrder(50)] class Base : Logger { }
    sealed class Derived : Base { }

    [Fact]
    public void UpdateOrderRunsLowerOrdersFirstThenEnableOrder()
    {
        lock (Log)
        {
            Log.Clear();
            var w = new GameWorld();
            var o = new SceneObject("o", world: w);
            o.Add(new Late { Tag = "late" });
            o.Add(new Plain { Tag = "plain1" });
            o.Add(new Derived { Tag = "derived" }); // inherits order 50
            o.Add(new Early { Tag = "early" });
            o.Add(new Plain { Tag = "plain2" });
            w.Step(); // starts
            Log.Clear();
            w.Step();
            Assert.Equal(new[] { "u:early", "u:plain1", "u:plain2", "u:late", "u:derived", "l:early", "l:plain1", "l:plain2", "l:late", "l:derived" }, Log);

            // Re-enabling moves a component to the end of its own order only.
            var p1 = o.Get<Plain>();
            p1.Enabled = false; p1.Enabled = true;
            Log.Clear();
            w.Step();
            Assert.Equal(new[] { "u:early", "u:plain2", "u:plain1", "u:late", "u:derived" }, Log.Take(5));
        }
    }

    sealed class Enabler : Component
    {
        public Component Target;
        protected override void OnUpdate() { if (Target != null) { Target.Enabled = true; Target = null; } }
    }

    [Fact]
    public void ComponentEnabledDuringThePassWaitsForTheNextFrameEvenInALaterOrder()
    {
        lock (Log)
        {
            var w = new GameWorld();
            var o = new SceneObject("o", world: w);
            var late = o.Add(new Late { Tag = "late" });
            w.Step(); // late has started
            late.Enabled = false;
            o.Add(new Enabler { Target = late });
            Log.Clear();
            w.Step(); // the enabler (order 0) switches late (order 50) back on during the pass
            Assert.DoesNotContain("u:late", Log);
            Log.Clear();
            w.Step();
            Assert.Contains("u:late", Log);
        }
    }

    /// <summary>Runs on a thread of its own (a task may run inline on the thread that waits for it).</summary>
    static T OnWorker<T>(Func<T> work)
    {
        T result = default;
        Exception error = null;
        var t = new Thread(() => { try { result = work(); } catch (Exception e) { error = e; } });
        t.Start();
        t.Join();
        if (error != null) throw new AggregateException(error);
        return result;
    }

    [Fact]
    public void SceneObjectsAndComponentsFromAWorkerThreadAreRefused()
    {
        var w = new GameWorld();
        var keep = new SceneObject("main", world: w);
        int before = w.ObjectCount;
        var made = OnWorker(() => Assert.Throws<InvalidOperationException>(() => new SceneObject("worker", world: w)));
        Assert.Contains("main thread", made.Message);
        Assert.Contains("MainThread.Post", made.Message);
        var added = OnWorker(() => Assert.Throws<InvalidOperationException>(() => keep.Add<Plain>()));
        Assert.Contains("main thread", added.Message);
        Assert.Equal(before, w.ObjectCount);
        Assert.Empty(keep.Components);
        Assert.Single(w.Scenes.ActiveScene.RootObjects);

        // The way out: posted work runs on the main thread at the next frame.
        OnWorker(() => { w.MainThread.Post(() => new SceneObject("posted", world: w)); return 0; });
        w.Step();
        Assert.Equal(before + 1, w.ObjectCount);
    }

    [Fact]
    public void BlockingSendTimesOutWhenTheMainThreadDoesNotRunAndTheWorkIsDropped()
    {
        var w = new GameWorld();
        w.MainThread.SendTimeout = TimeSpan.FromMilliseconds(50);
        bool ran = false;
        // Nobody steps the world: the worker's wait ends with a clear error instead of hanging.
        var e = OnWorker(() => Assert.Throws<TimeoutException>(() => w.MainThread.Send(_ => ran = true, null)));
        Assert.Contains("main thread", e.Message);
        Assert.False(OnWorker(() => w.MainThread.Invoke(() => ran = true, TimeSpan.FromMilliseconds(20))));
        w.Step(); // the late work is dropped, not run after its caller gave up
        Assert.False(ran);

        // With a frame loop turning, the same call returns once the work ran.
        bool answered = false;
        var worker = new Thread(() => answered = w.MainThread.Invoke(() => ran = true, TimeSpan.FromSeconds(30)));
        worker.Start();
        while (worker.IsAlive) w.Step();
        Assert.True(answered);
        Assert.True(ran);
    }
}
