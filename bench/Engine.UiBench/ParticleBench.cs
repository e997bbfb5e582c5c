/*
 * Run sets five emitters over a floor in a world with a manual clock, then updates and draws it
 * frame by frame. The warm-up frames fill the emitters and are not recorded. Times and allocations
 * are summed and divided by the frame count, whereas the live count, draw calls and quads are
 * taken from the last frame.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.World;

/// <summary>
/// 5,000 live particles (five emitters of 1,000, with size, colour and speed curves over their life)
/// over a floor, drawn the way the host draws: update and draw times, draw calls and world quads.
/// </summary>
static class ParticleBench
{
    public static void Run(HostOptions options, RaylibDraw draw, int frames)
    {
        var clock = new ManualClock();
        var world = new GameWorld(clock);
        WorldBuild.Camera(world, new Vector3(0, 14, -16), Vector3.Zero, 45, new Rgba(20, 22, 34));
        var floor = new SceneObject("Floor", world: world);
        floor.Transform.LocalScale = new Vector3(30, 1, 30);
        floor.Add(new PrimitiveModel { Shape = PrimitiveShape.Plane, Material = new Material(new Rgba(50, 60, 70)) });
        var dot = SpriteGenerator.SoftDot("bench_dot", 32);
        var emitters = new List<ParticleEmitter>();
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("Fx" + i, world: world);
            o.Transform.Position = new Vector3(-8 + i * 4, 0.5f, 0);
            // Seeding by index makes a run repeatable while the emitters differ from each other.
            // At 600 a second over a life of 1.8 s an emitter would hold 1,080 particles, so the
            // cap of 1,000 is what limits it.
            var e = new ParticleEmitter(new Rng(i))
            {
                Rate = 600, Lifetime = 1.8f, MaxParticles = 1000, StartSpeed = 5, SpreadDegrees = 40, StartSize = 0.25f,
                Gravity = new Vector3(0, -3, 0), Texture = dot,
                SizeOverLifetime = new Curve(new Keyframe(0, 0.5f), new Keyframe(0.3f, 1.2f), new Keyframe(1, 0)),
                ColorOverLifetime = new ColorGradient(Rgba.White, new Rgba(255, 60, 30, 0)).Add(0.4f, new Rgba(255, 200, 80)),
                SpeedOverLifetime = Curve.EaseInOut(0, 1, 1, 0.2f),
            };
            o.Add(new ParticleEffect { Emitter = e });
            // Kept only to count the live particles; updating goes through the component added
            // above.
            emitters.Add(e);
        }
        var drawer = new FrameDrawer(options, new WorldOnlyApp(world), draw);
        double t = 0, upd = 0, frame = 0;
        int live = 0, calls = 0, quads = 0;
        long alloc = 0;
        var sw = new Stopwatch();
        // At 600 a second, 1,000 particles take about 1.67 s, or 100 frames, so 150 frames leave a
        // margin.
        const int Warmup = 150; // the emitters fill up to their 1,000 each
        for (int f = 0; f < frames + Warmup; f++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            t += 1 / 60.0;
            clock.Seconds = t;
            world.Update();
            // Read from the running watch, so the whole-frame time below includes the update.
            double u = sw.Elapsed.TotalMilliseconds;
            drawer.Draw(capture: false);
            world.EndFrame();
            double total = sw.Elapsed.TotalMilliseconds;
            if (f < Warmup) continue;
            upd += u;
            frame += total;
            alloc += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Runs after the allocation reading, and the next frame takes a new starting value, so
            // what this sum allocates is not charged to the engine.
            live = emitters.Sum(e => e.Count);
            calls = world.Services.Stats.MeshDraws;
            quads = world.Services.Stats.WorldQuads;
        }
        Console.WriteLine($"particles: {live} live in 5 emitters, {frames} frames: update {upd / frames:F3} ms, whole frame {frame / frames:F3} ms, " +
                          $"3D draw calls {calls}, world quads {quads}, allocated per frame {alloc / frames} B");
        world.Shutdown();
    }
}
