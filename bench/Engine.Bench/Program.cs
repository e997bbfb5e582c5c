/*
 * Builds one seeded world, steps it through an untimed warm-up, then times each world step and
 * prints percentiles, allocation and the physics share. Mover supplies the per-frame work, and its
 * trigger callback adds to the shared Counter.Enters, which is zeroed after the warm-up and read
 * for the report. QueryBench.Run comes last, with a world of its own.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

// Frame cost of a busy headless world: 5,000 active objects with one updating component each,
// 500 of them also carrying a moving trigger collider; then physics queries among 2,000 colliders.
// Prints figures; asserts nothing.
int objects = 5000, colliders = 500, warmup = 120, frames = 1200;
if (args.Length > 0 && int.TryParse(args[0], out var f)) frames = f;

EngineLog.MinLevel = LogLevel.Warning;
var world = new GameWorld(new FixedStepClock(60));
var root = new SceneObject("root", world: world);
var rng = new Random(7);
for (int i = 0; i < objects; i++)
{
    var o = new SceneObject($"obj{i}", root);
    o.Transform.Position = new Vector3(rng.NextSingle() * 100, 0, rng.NextSingle() * 100);
    var m = o.Add<Mover>();
    m.Speed = 1 + rng.NextSingle() * 3;
    m.Phase = rng.NextSingle() * 6.28f;
    if (i < colliders)
    {
        o.Layer = i % 2 == 0 ? 1 : 3;
        if (i % 3 == 0) o.Add<BoxCollider>().Size = new Vector3(1.5f, 2, 1.5f);
        else if (i % 3 == 1) o.Add<SphereCollider>().Radius = 0.8f;
        else o.Add<FlatBoxCollider>().Size = new Vector2(2, 2);
    }
}

for (int i = 0; i < warmup; i++) world.Step();
Counter.Enters = 0;

var times = new double[frames];
var sw = new Stopwatch();
long gcBefore = GC.CollectionCount(0);
long allocBefore = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++)
{
    sw.Restart();
    world.Step();
    times[i] = sw.Elapsed.TotalMilliseconds;
}
long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

// Physics alone, for the share of the frame it takes.
var ps = Stopwatch.StartNew();
for (int i = 0; i < 200; i++) world.Physics.Step();
double physicsMs = ps.Elapsed.TotalMilliseconds / 200;

// Sorting turns positions into percentiles: with 1,200 frames, p95 is entry 1140 and the last
// entry is the maximum.
Array.Sort(times);
double mean = times.Average();
// One is taken off for the root object, which carries no Mover.
Console.WriteLine($"objects {world.ObjectCount - 1}, components {objects}, trigger colliders {world.Physics.ActiveColliders}, frames {frames}");
Console.WriteLine($"frame ms: mean {mean:F3}  p50 {times[frames / 2]:F3}  p95 {times[(int)(frames * 0.95)]:F3}  max {times[^1]:F3}");
Console.WriteLine($"physics step ms: {physicsMs:F3}  contacts now {world.Physics.Contacts}  enters/frame {Counter.Enters / (double)frames:F1}");
Console.WriteLine($"allocated per frame: {alloc / frames} bytes  gen0 collections: {GC.CollectionCount(0) - gcBefore}");
// Compares the mean with the 16.667 ms a 60 Hz frame allows: a mean of 2 ms gives 8.3x.
Console.WriteLine($"headroom at 60 Hz: {16.667 / mean:F1}x");
Console.WriteLine();
QueryBench.Run(Math.Max(60, frames / 4));

static class Counter { public static long Enters; }

sealed class Mover : Component
{
    public float Speed, Phase;
    protected override void OnUpdate()
    {
        float t = (float)Time.Time * Speed + Phase;
        // The velocity has a constant length of 2 units a second and turns at Speed radians a
        // second, so the path is a circle of radius 2 / Speed, from 2 units down to 0.5. Objects
        // stay near their start and the crowd keeps its density.
        Transform.LocalPosition += new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * (Time.DeltaTime * 2);
    }

    protected override void OnTriggerEnter(Collider other) => Counter.Enters++;
}
