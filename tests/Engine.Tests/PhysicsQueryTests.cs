using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

/// <summary>Sweeps at slow motion, the layer matrix, cheap toggling, still colliders and the grid's queries.</summary>
public class PhysicsQueryTests
{
    sealed class Hits : Component
    {
        public int Count;
        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Flies along +x at a fixed distance per real second, whatever the game's time scale.</summary>
    sealed class RealTimeMover : Component
    {
        public float Speed;
        protected override void OnUpdate() => Transform.Position += new Vector3(Speed * Time.RealDeltaTime, 0, 0);
    }

    static int RunsThatHit(bool continuous, float timeScale)
    {
        int hits = 0;
        for (int run = 0; run < 10; run++)
        {
            var w = new GameWorld(new FixedStepClock(60));
            var unit = new SceneObject("unit", world: w);
            unit.Add<SphereCollider>().IsTrigger = false;           // a unit's body, 1 across
            var shot = new SceneObject("shot", world: w);
            var counter = shot.Add<Hits>();
            var c = shot.Add<SphereCollider>();
            c.Radius = 0.2f;
            c.Continuous = continuous;
            // Each run starts a little further along, so the steps fall at other places of the flight.
            shot.Transform.Position = new Vector3(-10 - run * 0.25f, 0, 0);
            shot.Add(new RealTimeMover { Speed = 30 });              // 0.5 units a frame
            w.Time.TimeScale = timeScale;
            w.Step(80);
            if (counter.Count > 0) hits++;
        }
        return hits;
    }

    [Fact]
    public void AProjectileOnRealTimeMeetsAUnitEveryTimeInSlowMotion()
    {
        Assert.Equal(10, RunsThatHit(continuous: true, timeScale: 0.2f));
        // Without the sweep, a step every five frames sees the shot 2.5 units apart: it misses often.
        Assert.InRange(RunsThatHit(continuous: false, timeScale: 0.2f), 0, 7);
        Assert.Equal(10, RunsThatHit(continuous: false, timeScale: 1f));
    }

    [Fact]
    public void APooledProjectilePlacedAnewDoesNotSweepFromWhereItWasBefore()
    {
        var w = new GameWorld(new FixedStepClock(60));
        var unit = new SceneObject("unit", world: w);
        unit.Add<SphereCollider>().IsTrigger = false;
        var shot = new SceneObject("shot", world: w);
        var hits = shot.Add<Hits>();
        shot.Add<SphereCollider>().Continuous = true;
        shot.Transform.Position = new Vector3(-5, 0, 0);
        w.Step(3);
        shot.SetActive(false);                                   // back in its pool
        shot.Transform.Position = new Vector3(5, 0, 0);          // the unit lies between the two places
        shot.SetActive(true);
        w.Step(3);
        Assert.Equal(0, hits.Count);
    }

    [Fact]
    public void TheLayerMatrixKeepsIgnoredLayersApartButNotOutOfQueries()
    {
        var w = new GameWorld();
        var a = new SceneObject("a", world: w) { Layer = 5 };
        var hits = a.Add<Hits>();
        a.Add<SphereCollider>();
        var b = new SceneObject("b", world: w) { Layer = 6 };
        b.Add<SphereCollider>();
        w.Physics.IgnoreLayerCollision(5, 6);
        Assert.True(w.Physics.GetIgnoreLayerCollision(6, 5));
        w.Step(3);
        Assert.Equal(0, hits.Count);
        Assert.Equal(2, w.Physics.OverlapSphere(Vector3.Zero, 1).Count);
        w.Physics.IgnoreLayerCollision(5, 6, ignore: false);
        w.Step(2);
        Assert.Equal(1, hits.Count);
    }

    [Fact]
    public void TogglingAThousandCollidersAFrameAllocatesNothing()
    {
        var w = new GameWorld(new FixedStepClock(60));
        var target = new SceneObject("target", world: w);
        target.Add<BoxCollider>().Size = new Vector3(100, 2, 100);
        target.Add<Hits>();
        var boxes = new List<SceneObject>();
        var colliders = new List<Collider>();
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("hitbox" + i, world: w);
            o.Transform.Position = new Vector3(i % 40 * 2 - 40, 0, i / 40 * 2 - 25);
            colliders.Add(o.Add<SphereCollider>());
            boxes.Add(o);
        }
        void Frame(int f)
        {
            // Half go through their object (pooled hit boxes), half through the collider itself.
            for (int i = 0; i < 500; i++) boxes[i].SetActive(f % 2 == 0);
            for (int i = 500; i < 1000; i++) colliders[i].Enabled = f % 2 == 0;
            w.Step();
        }
        int frame = 0;
        // The first runs warm up: lists and sets reach their size.
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 10; i++) Frame(frame++); }));
        Assert.True(target.Get<Hits>().Count >= 1000 * 9); // each switch-on counted as a new contact
    }

    [Fact]
    public void StillCollidersAreNotReshapedByStepsOrQueries()
    {
        var w = new GameWorld(new FixedStepClock(60));
        for (int i = 0; i < 200; i++)
        {
            var wall = new SceneObject("wall" + i, world: w);
            wall.Transform.Position = new Vector3(i, 0, 0);
            wall.Add<BoxCollider>();
        }
        var mover = new SceneObject("mover", world: w);
        var shot = mover.Add<SphereCollider>();
        w.Step(2);
        long before = w.Physics.Reshapes;
        for (int f = 0; f < 10; f++)
        {
            mover.Transform.Position += new Vector3(0.5f, 0, 0);
            w.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _);
            w.Step();
        }
        Assert.Equal(10, w.Physics.Reshapes - before);

        // A size change reshapes too, and the query sees it at once.
        shot.Radius = 3;
        Assert.Contains(shot, w.Physics.OverlapSphere(mover.Transform.Position + new Vector3(0, 2.9f, 0), 0.01f));
    }

    // A scene of spheres and turned boxes scattered over 120 x 120, with a ground plane that spans
    // many grid cells: every query is checked against looking at each collider in turn.
    static (GameWorld, List<Collider>) Scatter(int count, int seed)
    {
        var w = new GameWorld();
        var rng = new Random(seed);
        var all = new List<Collider>();
        var ground = new SceneObject("ground", world: w) { Layer = 2 };
        ground.Transform.Position = new Vector3(0, -1, 0);
        var g = ground.Add<BoxCollider>();
        g.Size = new Vector3(240, 0.5f, 240);
        all.Add(g);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("c" + i, world: w) { Layer = i % 3 };
            o.Transform.Position = new Vector3(rng.NextSingle() * 120 - 60, rng.NextSingle() * 4, rng.NextSingle() * 120 - 60);
            if (i % 2 == 0) { var s = o.Add<SphereCollider>(); s.Radius = 0.3f + rng.NextSingle(); all.Add(s); }
            else
            {
                o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3, rng.NextSingle(), 0);
                var b = o.Add<BoxCollider>();
                b.Size = new Vector3(0.5f + rng.NextSingle() * 2, 1 + rng.NextSingle(), 0.5f + rng.NextSingle() * 2);
                all.Add(b);
            }
        }
        return (w, all);
    }

    static bool BruteRay(List<Collider> all, Vector3 o, Vector3 d, float max, int mask, out Collider best, out float dist)
    {
        best = null; dist = max;
        d = Vector3.Normalize(d);
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled || (mask & (1 << c.Layer)) == 0) continue;
            c.Refresh();
            if (!c._shape.Ray(o, d, out float t, out _) || t > dist) continue;
            if (best != null && t == dist && c._seq > best._seq) continue;
            best = c; dist = t;
        }
        return best != null;
    }

    [Fact]
    public void GridRayCastsAndOverlapsAgreeWithLookingAtEveryCollider()
    {
        var (w, all) = Scatter(600, 3);
        var rng = new Random(11);
        var buffer = new Collider[64];
        for (int q = 0; q < 400; q++)
        {
            // Move a few between queries: the grid must follow without a step in between.
            var moved = all[1 + rng.Next(all.Count - 1)];
            moved.Transform.Position += new Vector3(rng.NextSingle() * 6 - 3, 0, rng.NextSingle() * 6 - 3);
            if (q % 50 == 0) all[1 + rng.Next(all.Count - 1)].Enabled = q % 100 == 0;

            var o = new Vector3(rng.NextSingle() * 160 - 80, rng.NextSingle() * 6 - 1, rng.NextSingle() * 160 - 80);
            var d = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 0.6f - 0.4f, rng.NextSingle() * 2 - 1);
            float max = q % 3 == 0 ? float.PositiveInfinity : rng.NextSingle() * 60;
            int mask = q % 4 == 0 ? Layers.MaskOf(1, 2) : Layers.Everything;
            bool want = BruteRay(all, o, d, max, mask, out var wantHit, out var wantDist);
            bool got = w.Physics.Raycast(o, d, out var hit, max, mask);
            Assert.True(want == got, $"ray {q}: from {o} along {d}, up to {max}");
            if (want) { Assert.Same(wantHit, hit.Collider); Assert.Equal(wantDist, hit.Distance, 3); }

            float r = rng.NextSingle() * 8;
            var expected = all.Where(c => c.IsActiveAndEnabled && (mask & (1 << c.Layer)) != 0)
                .Where(c => { c.Refresh(); return WorldShape.Overlap(WorldShape.Sphere(o, r), c._shape); })
                .OrderBy(c => c._seq).ToList();
            int n = w.Physics.OverlapSphere(o, r, buffer, mask);
            Assert.Equal(expected.Take(buffer.Length), buffer.Take(n));
        }
    }

    [Fact]
    public void QueriesIntoACallersBufferAllocateNothingAndStopWhenItIsFull()
    {
        var (w, _) = Scatter(400, 5);
        var buffer = new Collider[3];
        int total = 0;
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                total += w.Physics.OverlapSphere(new Vector3(i % 20 * 5 - 50, 1, i / 20 * 5 - 25), 30, buffer);
                total += w.Physics.OverlapBox(new Vector3(0, 1, i - 100), new Vector3(4, 2, 4), Quaternion.CreateFromYawPitchRoll(i, 0, 0), buffer);
                w.Physics.Raycast(new Vector3(-70, 1, i - 100), Vector3.UnitX, out _, 200);
            }
        }));
        Assert.Equal(3, w.Physics.OverlapSphere(Vector3.Zero, 30, buffer)); // more touch than it holds
        Assert.True(total > 400);
    }

    // Eight plain bodies, each alone in a cell far apart; gathering them moves them into one cell.
    static (GameWorld, List<SceneObject>) Apart()
    {
        var w = new GameWorld(new FixedStepClock(60));
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            // placed before its collider is added, so no two were ever filed in one cell
            var o = new SceneObject("body" + i, world: w);
            o.Transform.Position = new Vector3(i * 40, 1, 0);
            var c = o.Add<SphereCollider>();
            (c.Radius, c.IsTrigger) = (0.2f, false);
            bodies.Add(o);
        }
        w.Step();
        return (w, bodies);
    }

    static void Gather(List<SceneObject> bodies, Vector3 at)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Transform.Position = at + new Vector3(i * 0.05f, 0, 0);
    }

    [Fact]
    public void ACrowdGatheringInOneCellForTheFirstTimeGrowsNoCellList()
    {
        // A first world compiles the steps; the second is measured the first time its crowd gathers.
        var (warm, warmBodies) = Apart();
        Gather(warmBodies, new Vector3(1, 1, 1));
        warm.Step();
        var (w, bodies) = Apart();
        // A nudge within their own cells and a query finding all eight let the world's lists of
        // moved and found colliders reach their sizes.
        var found = new Collider[16];
        foreach (var b in bodies) b.Transform.Position += new Vector3(0.1f, 0, 0);
        w.Step();
        Assert.Equal(8, w.Physics.OverlapSphere(new Vector3(140, 1, 0), 200, found));
        Gather(bodies, new Vector3(1, 1, 1));
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step();
        // (a query files what moved, whether or not the frame ran a physics step)
        int n = w.Physics.OverlapSphere(new Vector3(1.2f, 1, 1), 1, found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, n);
    }

    [Fact]
    public void ACrowdedCellForgetsWhoLeftAndItsListServesTheNextCellClean()
    {
        var w = new GameWorld(new FixedStepClock(60));
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("c" + i, world: w);
            o.Add<SphereCollider>().Radius = 0.1f;
            o.Transform.Position = new Vector3(1 + i * 0.1f, 1, 1);
            crowd.Add(o);
        }
        w.Step();
        // Some are switched off, some walk away to a far cell; the rest stay.
        foreach (int i in new[] { 0, 3, 4, 9, 11 }) crowd[i].SetActive(false);
        foreach (int i in new[] { 1, 5, 7, 10 }) crowd[i].Transform.Position = new Vector3(81, 1, 1);
        w.Step();
        string Names(Vector3 at) => string.Join(' ', w.Physics.OverlapSphere(at, 1.5f).Select(c => c.Object.Name).Order());
        Assert.Equal("c2 c6 c8", Names(new Vector3(1.5f, 1, 1)));
        Assert.Equal("c1 c10 c5 c7", Names(new Vector3(81, 1, 1)));
        // The last three leave too: their cell's list goes back to the pile and is taken by the next cell filed.
        foreach (int i in new[] { 2, 6, 8 }) crowd[i].Transform.Position = new Vector3(-41, 1, 1);
        w.Step();
        Assert.Equal("", Names(new Vector3(1.5f, 1, 1)));
        Assert.Equal("c2 c6 c8", Names(new Vector3(-41, 1, 1)));
        crowd[0].SetActive(true);
        crowd[0].Transform.Position = new Vector3(41, 1, 1);
        w.Step();
        Assert.Equal("c0", Names(new Vector3(41, 1, 1)));
    }
}
