/*
 * Run fills a seeded world of its own, lets it settle for 60 steps, then measures three phases per
 * frame with one stopwatch: ray casts, overlap queries and the world step. The queries come first,
 * so they see the positions the previous step left. Walker keeps half of the colliders moving
 * between frames.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Physics queries among 2,000 colliders (1,000 still walls and rocks, 1,000 moving units on a
/// 120 x 120 floor): per frame 1,000 ray casts and 1,000 overlap queries into a buffer, then the
/// step. Prints the cost per frame of each part and the bytes allocated.
/// </summary>
static class QueryBench
{
    sealed class Walker : Component
    {
        public Vector3 Velocity;
        protected override void OnUpdate()
        {
            var p = Transform.Position + Velocity * Time.DeltaTime;
            // Turns back without clamping. At up to 2 units a second a walker overshoots the edge
            // by at most 1/30 unit, and with the fixed step the next move brings it back inside,
            // so it doesn't flip twice.
            if (MathF.Abs(p.X) > 60) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Z) > 60) Velocity.Z = -Velocity.Z;
            Transform.Position = p;
        }
    }

    public static void Run(int frames)
    {
        var world = new GameWorld(new FixedStepClock(60));
        var rng = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("c" + i, world: world) { Layer = i % 4 };
            o.Transform.Position = new Vector3(rng.NextSingle() * 120 - 60, 0.5f, rng.NextSingle() * 120 - 60);
            if (i < 1000)
            {
                o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3, 0, 0);
                var b = o.Add<BoxCollider>();
                b.Size = new Vector3(0.5f + rng.NextSingle() * 3, 2, 0.5f + rng.NextSingle() * 3);
                b.IsTrigger = false;
            }
            else
            {
                o.Add<SphereCollider>().Radius = 0.5f;
                o.Add(new Walker { Velocity = new Vector3(rng.NextSingle() * 4 - 2, 0, rng.NextSingle() * 4 - 2) });
            }
        }
        var origins = new Vector3[1000];
        var dirs = new Vector3[1000];
        for (int i = 0; i < 1000; i++)
        {
            // Origins share the colliders' height of 0.5 and the directions are horizontal, so the
            // rays run through the crowd rather than over it.
            origins[i] = new Vector3(rng.NextSingle() * 120 - 60, 0.5f, rng.NextSingle() * 120 - 60);
            float a = rng.NextSingle() * MathF.Tau;
            dirs[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        var buffer = new Collider[32];
        // Layers are dealt as i % 4, so leaving out layer 3 makes the queries filter away a
        // quarter of the colliders.
        int mask = Layers.MaskOf(0, 1, 2);
        for (int i = 0; i < 60; i++) world.Step();

        double rays = 0, overlaps = 0, steps = 0;
        long hits = 0, found = 0;
        var sw = new Stopwatch();
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            // Shifting the direction index by the frame number gives an origin a new direction
            // each frame: origin 0 uses direction 0, then 1, and repeats after 1,000 frames.
            sw.Restart();
            for (int i = 0; i < 1000; i++)
                if (world.Physics.Raycast(origins[i], dirs[(i + f) % 1000], out _, 30, mask)) hits++;
            rays += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            // One buffer of 32 serves all the queries, so the loop itself allocates no result
            // arrays.
            for (int i = 0; i < 1000; i++) found += world.Physics.OverlapSphere(origins[(i + f) % 1000], 2f, buffer, mask);
            overlaps += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            world.Step();
            steps += sw.Elapsed.TotalMilliseconds;
        }
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine($"queries among {world.Physics.ActiveColliders} colliders (1,000 still, 1,000 moving), {frames} frames:");
        Console.WriteLine($"  1,000 ray casts (30 units) ms/frame: {rays / frames:F3}  ({hits / (double)frames:F0} hit)");
        Console.WriteLine($"  1,000 overlap spheres (r 2) ms/frame: {overlaps / frames:F3}  ({found / (double)frames:F0} colliders found)");
        // Reshapes is divided by the 60 settling steps as well, since they ran in this same world
        // before the timing.
        Console.WriteLine($"  frame with its step ms: {steps / frames:F3}  reshaped per frame: {world.Physics.Reshapes / (double)(frames + 60):F0}");
        Console.WriteLine($"  allocated per frame: {alloc / frames} bytes");
    }
}
