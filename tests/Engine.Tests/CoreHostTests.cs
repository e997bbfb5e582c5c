/*
 * Runs whole apps through GameHost.Run without a window and inspects what is left afterwards:
 * frame counts, hook order, recorded drawing and log lines. A WorldApp takes a callback that fills
 * its world, and the host then steps it for the number of frames in HostOptions. These runs touch
 * state of the whole process, such as the current world and the log listener, so the classes share
 * one collection that does not run in parallel. Tests that change such state put it back in a
 * finally block.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests;

[Collection(WorldAppRuns.Name)]
public class CoreHostTests
{
    /// <summary>
    /// Counts its updates, which shows how many frames really reached the components.
    /// </summary>
    sealed class Counter : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void HeadlessHostRunsTheWorldOnAFixedStepAndEndsFrames()
    {
        Counter counter = null;
        SceneObject doomed = null;
        var log = new List<string>();
        var app = new WorldApp(a =>
        {
            counter = new SceneObject("c", world: a.World).Add<Counter>();
            new SceneObject("p", world: a.World).Add(new Probe { Log = log });
            doomed = new SceneObject("d", world: a.World);
            // Destroy only marks the object; it goes at the end of a frame, so IsDestroyed below
            // shows that the host ends frames as well as stepping them.
            doomed.Destroy();
        });
        int rc = GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 30 }, app);
        Assert.Equal(0, rc);
        // The first frame both starts and updates the component, so 30 frames give 30 updates.
        Assert.Equal(30, counter.Updates);
        Assert.True(doomed.IsDestroyed);
        // Frames are numbered from 0, so the last of 30 is 29, and its time is 29 steps of 1/60 s,
        // about 0.483 s.
        Assert.Equal(29, app.World.Time.Frame);
        Assert.Equal(29 / 60.0, app.World.Time.Time, 6);
        Assert.Equal(1 / 60f, app.World.Time.DeltaTime, 5);
        // Stopping the host shut the world down: hooks ran to the end.
        Assert.Equal(["p.disable", "p.destroy"], log.TakeLast(2));
        Assert.Equal(0, app.World.ObjectCount);
    }
}

[Collection(WorldAppRuns.Name)]
public class HeadlessDrawTests
{
    [Fact]
    public void TheHeadlessHostDrawsEveryFrameIntoARecorderWithLayoutAndWorldLabels()
    {
        Engine.UI.UiLabel label = null;
        var app = new WorldApp(a =>
        {
            var canvas = Engine.UI.UiCanvas.Create("Hud", world: a.World);
            var panel = Engine.UI.UiBuild.Image(canvas.Object, "Panel", Engine.Rendering.Rgba.White);
            panel.Rect.Stretch(100, 100, 100, 100);
            label = Engine.UI.UiBuild.Label(panel.Object, "Title", "전투 Battle", 60, Engine.Rendering.Rgba.White);
            label.Rect.Stretch();
            var cam = new SceneObject("Camera", world: a.World);
            cam.Transform.Position = new System.Numerics.Vector3(0, 5, -10);
            cam.Transform.LookAt(System.Numerics.Vector3.Zero);
            cam.Add<Engine.World.WorldView>();
            new SceneObject("Damage", world: a.World).Add(new Engine.World.WorldLabel { Text = "-120" });
        });
        Assert.Equal(0, GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 5 }, app));
        var sink = app.Context.HeadlessDraw;
        Assert.NotNull(sink);
        Assert.Equal(5, sink.Frames);
        Assert.Equal(1, sink.Fills);                        // the panel, a plain colour
        // The space draws no glyph: 2 + 6 letters of the title and 4 characters of the damage text
        // make 12.
        Assert.Equal("전투Battle".Length + "-120".Length, sink.Glyphs);
        // Zero means that clips opened while drawing were closed again.
        Assert.Equal(0, sink.OpenClips);
        // The panel is inset by 100 on each side and the label fills it: 880 + 200 and 1720 + 200
        // give a canvas of 1080 by 1920.
        Assert.Equal(new Engine.Rendering.RectF(100, 100, 880, 1720), label.Rect.CanvasRect); // laid out by the draw pass
    }
}

[Collection(WorldAppRuns.Name)]
public class AppStartHookTests
{
    [Fact]
    public void HooksRunOnceAfterTheWorldExistsAndBeforeTheFirstSceneOfTheirOwnHostOnly()
    {
        var order = new List<string>();
        // Logs the object count too: 0 shows that the hook ran before the scene callback made
        // anything.
        Action<GameWorld> hook = w => order.Add("hook " + (w != null) + " " + w.ObjectCount);
        Action<GameWorld> broken = _ => throw new InvalidOperationException("broken hook");
        var services = new EngineServices();
        // The throwing hook is added first, so the run also shows that its exception stops neither
        // the next hook nor the scene.
        services.StartHooks.Add(broken);
        services.StartHooks.Add(hook);
        // Added twice on purpose; the expected list holds its line once.
        services.StartHooks.Add(hook);
        try
        {
            GameHost.Run(new HostOptions { Headless = true, Frames = 2, Services = services }, new WorldApp(a => order.Add("scene")));
            // A host on other services runs none of them.
            GameHost.Run(new HostOptions { Headless = true, Frames = 2, Services = new EngineServices() }, new WorldApp(a => order.Add("other scene")));
        }
        finally { new GameWorld().MakeCurrent(); }
        Assert.Equal(new[] { "hook True 0", "scene", "other scene" }, order);
        // A single Remove is enough although the hook was added twice, as the last run shows.
        services.StartHooks.Remove(hook);
        services.StartHooks.Remove(broken);
        order.Clear();
        GameHost.Run(new HostOptions { Headless = true, Frames = 2, Services = services }, new WorldApp(a => order.Add("scene")));
        // The host has shut its world down, so a fresh one is made current for whatever runs next
        // in this process.
        new GameWorld().MakeCurrent();
        Assert.Equal(new[] { "scene" }, order);
    }
}

/// <summary>Tests that run a whole <see cref="WorldApp"/> (most on the process's services), so these never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldAppRuns
{
    public const string Name = "world app runs";
}

[Collection(WorldAppRuns.Name)]
public class HeadlessNativeLogTests
{
    [Fact]
    public void AHeadlessRunLogsRaylibWarningsButNotItsInfoLines()
    {
        var heard = new List<string>();
        // The lock guards the list in case a line is logged from another thread.
        void Hear(Engine.Diagnostics.LogLevel level, string text) { lock (heard) heard.Add(level + " " + text); }
        Engine.Diagnostics.EngineLog.Listener += Hear;
        try
        {
            // Images decode through Raylib in headless runs too: one info line each would flood the terminal.
            var app = new WorldApp(_ =>
            {
                Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Info, "headless info probe");
                Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Warning, "headless warning probe");
            });
            Assert.Equal(0, GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 1 }, app));
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= Hear; }
        lock (heard)
        {
            // The expected text is the level, a space, then the message, which the engine's log
            // prefixes with "raylib: ".
            Assert.Contains("Warning raylib: headless warning probe", heard);
            Assert.DoesNotContain(heard, l => l.Contains("headless info probe"));
        }
    }
}
