/*
 * Checks which overlaps between colliders are reported, when they are reported again, and what a
 * ray meets first, mostly against distances worked out by hand. Each test builds its own
 * GameWorld, places colliders through the transforms of their objects, steps the world, then reads
 * what a listening component gathered or the world's contact count. A fresh world's first frame
 * has zero time and runs no physics step, so a contact shows from the second frame on. Raycasts
 * are asked without any step and see the transforms as they stand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

public class PhysicsTests
{
    sealed class Hits : Component
    {
        /// <summary>
        /// One name per report, in the order heard, so a repeated name means the contact ended and
        /// began again.
        /// </summary>
        public List<string> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Name);
    }

    /// <summary>
    /// The box keeps its default trigger setting and spans -1 to 1 on each axis. The ball is a
    /// plain collider that starts at x 5, well clear of it, so a test begins without a contact and
    /// makes one by moving the ball.
    /// </summary>
    static (GameWorld, Hits, SceneObject) Arena()
    {
        var w = new GameWorld();
        var box = new SceneObject("box", world: w);
        var hits = box.Add<Hits>();
        var col = box.Add<BoxCollider>();
        col.Size = new Vector3(2, 2, 2);
        var ball = new SceneObject("ball", world: w);
        ball.Add<SphereCollider>().IsTrigger = false;
        ball.Transform.Position = new Vector3(5, 0, 0);
        return (w, hits, ball);
    }

    [Fact]
    public void EnterFiresOncePerContactAndAgainAfterLeaving()
    {
        var (w, hits, ball) = Arena();
        w.Step(2);
        Assert.Empty(hits.Entered);
        ball.Transform.Position = new Vector3(1.2f, 0, 0); // sphere r 0.5 reaches x 0.7 < 1
        w.Step(5);
        Assert.Equal(["ball"], hits.Entered);
        // At x 4 the ball's near edge is at 3.5, outside the box. One step must see it there:
        // moved straight from 1.2 to zero it would have stayed in contact, and no second enter
        // would come.
        ball.Transform.Position = new Vector3(4, 0, 0);
        w.Step();
        ball.Transform.Position = Vector3.Zero;
        w.Step();
        Assert.Equal(["ball", "ball"], hits.Entered);
    }

    [Fact]
    public void TogglingAColliderReportsBodiesStillInside()
    {
        var (w, hits, ball) = Arena();
        ball.Transform.Position = Vector3.Zero;
        w.Step(2);
        Assert.Single(hits.Entered);
        var col = hits.Object.Get<BoxCollider>();
        // Switching the collider off ends the contact without an enter. The ball never moves, so
        // the second entry can come only from the box being switched on again, which counts as a
        // new contact.
        col.Enabled = false;
        w.Step(2);
        Assert.Single(hits.Entered);
        col.Enabled = true;
        w.Step();
        Assert.Equal(2, hits.Entered.Count);

        // Deactivating the other body counts too.
        ball.SetActive(false);
        w.Step();
        ball.SetActive(true);
        w.Step();
        Assert.Equal(3, hits.Entered.Count);
    }

    [Fact]
    public void ContactsMatchEveryPairCheckedAsCollidersDriftJumpAndSwitchOnAndOff()
    {
        // The step keeps its order along x from one step to the next: drifting, jumping and
        // switching colliders must still pair as a check of every pair would.
        var w = new GameWorld();
        // The fixed seed gives the same moves on each run, so a failing step can be repeated.
        var rng = new Random(5);
        var balls = new List<SphereCollider>();
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("b" + i, world: w);
            var c = o.Add<SphereCollider>();
            c.Radius = 0.3f + (float)rng.NextDouble();
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 30, 0, (float)rng.NextDouble() * 4);
            balls.Add(c);
        }
        // Uses up the frame without time, so that each step in the loop below runs physics before
        // the contacts are counted.
        w.Step();
        for (int step = 0; step < 120; step++)
        {
            foreach (var c in balls)
            {
                double r = rng.NextDouble();
                var t = c.Object.Transform;
                // One draw picks the move: half the balls drift up to 0.5 either way along x, 5%
                // jump to a new x, 5% flip their switch, 2% go off and on between two steps, and
                // the remaining 38% are left alone. The last switch also turns on a ball that was
                // off.
                if (r < 0.5) t.Position += new Vector3((float)rng.NextDouble() - 0.5f, 0, 0);
                else if (r < 0.55) t.Position = new Vector3((float)rng.NextDouble() * 30, 0, t.Position.Z);
                else if (r < 0.6) c.Enabled = !c.Enabled;
                else if (r < 0.62) { c.Enabled = false; c.Enabled = true; }
            }
            // Halfway through, all the balls are scattered anew at once, z included, so the order
            // kept from the step before is of no help.
            if (step == 60) foreach (var c in balls) c.Object.Transform.Position = new Vector3((float)rng.NextDouble() * 30, 0, (float)rng.NextDouble() * 4);
            w.Step();
            int expected = 0;
            for (int i = 0; i < balls.Count; i++)
                for (int j = i + 1; j < balls.Count; j++)
                {
                    var a = balls[i];
                    var b = balls[j];
                    // The reference answer: two enabled spheres touch when their centres are
                    // closer than the sum of their radii. With 60 balls that is 1770 pairs a step,
                    // each counted once because j starts after i.
                    if (a.Enabled && b.Enabled && Vector3.Distance(a.Object.Transform.Position, b.Object.Transform.Position) < a.Radius + b.Radius) expected++;
                }
            // Contacts is compared as the number of pairs touching now, not as a running total of
            // enters.
            Assert.Equal(expected, w.Physics.Contacts);
        }
    }

    [Fact]
    public void BothSidesHearTheContactAndPlainPairsStaySilent()
    {
        var w = new GameWorld();
        // All three spheres sit at the origin, so each pair overlaps and only the trigger setting
        // decides who is told. This one keeps the default and is the only trigger; one trigger in
        // a pair is enough for both sides to hear.
        var a = new SceneObject("a", world: w); var ha = a.Add<Hits>(); a.Add<SphereCollider>();
        var b = new SceneObject("b", world: w); var hb = b.Add<Hits>(); b.Add<SphereCollider>().IsTrigger = false;
        var c = new SceneObject("c", world: w); var hc = c.Add<Hits>(); c.Add<SphereCollider>().IsTrigger = false;
        w.Step(2);
        Assert.Equal(["b", "c"], ha.Entered);
        Assert.Equal(["a"], hb.Entered); // b and c are both plain colliders
        Assert.Equal(["a"], hc.Entered);
    }

    [Fact]
    public void BodyHearsItsChildCollidersAndTheyNeverPairWithEachOther()
    {
        var w = new GameWorld();
        var box = new SceneObject("box", world: w);
        // The body makes the box hear contacts of colliders on its child objects, though the box
        // has no collider of its own.
        box.Add<PhysicsBody>();
        var boxHits = box.Add<Hits>();
        var left = new SceneObject("left", box);
        var leftHits = left.Add<Hits>();
        left.Add<SphereCollider>();
        var right = new SceneObject("right", box);
        right.Add<SphereCollider>();
        right.Transform.LocalPosition = new Vector3(0.5f, 0, 0); // overlaps left: same body, no contact

        var unit = new SceneObject("unit", world: w);
        unit.Add<SphereCollider>().IsTrigger = false;
        // The centres are 0.2 from left and 0.3 from right, both under the 1.0 that two spheres of
        // radius 0.5 allow, so the unit touches both. Left and right overlap as well, and a third
        // contact would show if they were paired.
        unit.Transform.Position = new Vector3(0.2f, 0, 0);
        w.Step(2);
        Assert.Equal(["unit", "unit"], boxHits.Entered); // once per touching collider
        Assert.Equal(["unit"], leftHits.Entered);
        Assert.Equal(2, w.Physics.Contacts);
    }

    [Fact]
    public void NoPhysicsStepWhileTheGameIsPaused()
    {
        var (w, hits, ball) = Arena();
        // Spends the zero-time frame first, so that the three silent frames below are due to the
        // time scale alone.
        w.Step();
        w.Time.TimeScale = 0;
        ball.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Empty(hits.Entered);
        w.Time.TimeScale = 1;
        // The ball was moved during the pause; its contact is reported by the first step after
        // time runs again.
        w.Step();
        Assert.Single(hits.Entered);
    }

    [Theory]
    [InlineData(0f, 1.4f, 0f, true)]    // face at x 1, sphere edge at 0.9
    [InlineData(0f, 1.6f, 0f, false)]   // sphere edge at 1.1
    [InlineData(0f, 1.3f, 1.3f, true)]  // near the corner (1, 1): 0.42 away
    [InlineData(0f, 1.4f, 1.4f, false)] // 0.57 away from the corner
    [InlineData(45f, 1.7f, 0f, true)]   // turned 45°, the corner reaches x 1.41
    [InlineData(45f, 2.0f, 0f, false)]
    public void SphereAgainstOrientedBox(float yaw, float x, float z, bool touches)
    {
        var w = new GameWorld();
        var box = new SceneObject("box", world: w);
        box.Add<BoxCollider>().Size = new Vector3(2, 2, 2);
        // Angles are in degrees. A quarter of a right angle's turn either way is not needed: at 45
        // the corner points along x, at the root of 2 from the centre.
        box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var hits = box.Add<Hits>();
        var s = new SceneObject("s", world: w);
        s.Add<SphereCollider>();
        s.Transform.Position = new Vector3(x, 0, z);
        w.Step(2); // the first frame has zero time: no physics step yet
        Assert.Equal(touches ? 1 : 0, hits.Entered.Count);
    }

    /// <summary>
    /// Each box reaches 1 from its centre, so unturned ones meet below 2 apart. Turned by 45°, the
    /// second reaches 1.41 along x and the limit grows to 2.41, which lies between the last two
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.1f, false)]
    [InlineData(0f, 1.9f, true)]
    [InlineData(45f, 2.3f, true)]  // corner of one turned box pokes into the other
    [InlineData(45f, 2.5f, false)]
    public void BoxAgainstBox(float yaw, float x, bool touches)
    {
        var w = new GameWorld();
        var a = new SceneObject("a", world: w);
        a.Add<BoxCollider>().Size = new Vector3(2, 2, 2);
        var hits = a.Add<Hits>();
        var b = new SceneObject("b", world: w);
        b.Add<BoxCollider>().Size = new Vector3(2, 2, 2);
        b.Transform.Position = new Vector3(x, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, yaw, 0);
        w.Step(2);
        Assert.Equal(touches ? 1 : 0, hits.Entered.Count);
    }

    [Fact]
    public void FlatBoxTouchesWhatCrossesItsPlane()
    {
        var w = new GameWorld();
        var floor = new SceneObject("floor", world: w);
        floor.Add<FlatBoxCollider>().Size = new Vector2(4, 4);
        var hits = floor.Add<Hits>();
        var above = new SceneObject("above", world: w);
        above.Add<SphereCollider>().Radius = 0.5f;
        // The sphere's lowest point is at 0.1, just clear of the plane at height 0. The box below
        // spans -0.2 to 0.8 and stands inside the 2 unit half width, so it alone crosses.
        above.Transform.Position = new Vector3(0, 0.6f, 0);
        var through = new SceneObject("through", world: w);
        through.Add<BoxCollider>();
        through.Transform.Position = new Vector3(1.5f, 0.3f, 1.5f);
        w.Step(2);
        Assert.Equal(["through"], hits.Entered);
    }

    [Fact]
    public void RayCastReturnsTheNearestHitOnTheMaskedLayers()
    {
        var w = new GameWorld();
        SceneObject Wall(string name, int layer, float z)
        {
            var o = new SceneObject(name, world: w) { Layer = layer };
            o.Add<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
            o.Transform.Position = new Vector3(0, 0, z);
            return o;
        }
        var bg = Wall("bg", Layers.Define("BG"), 3);
        var enemy = Wall("enemy", Layers.Define("Enemy"), 6);
        // Inactive objects must be missed even when the mask names their layer, which the "Coll"
        // ray below relies on.
        Wall("hidden", Layers.Define("Coll"), 9).SetActive(false);

        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(bg, hit.Object);
        // The wall's centre is at 3 and it is 0.2 thick, so the near face is at 2.9.
        Assert.Equal(2.9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 2.9f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The direction has length 3, yet the distance comes back in world units: 6 - 0.1 = 5.9,
        // not a third of it. The nearer wall is skipped by the mask.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out hit, layerMask: Layers.Mask("Enemy")));
        Assert.Same(enemy, hit.Object);
        Assert.Equal(5.9f, hit.Distance, 4);

        // Three misses for three reasons: the nearest face at 2.9 is beyond the limit, the only
        // wall on the layer is inactive, and nothing lies behind the origin.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 2.5f));
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: Layers.Mask("Coll")));
        Assert.False(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.Equal(0, Layers.Mask("NoSuchLayer"));
    }

    [Fact]
    public void RayHitsSpheresAndRotatedBoxes()
    {
        var w = new GameWorld();
        var s = new SceneObject("s", world: w);
        s.Add<SphereCollider>().Radius = 1;
        s.Transform.Position = new Vector3(10, 0, 0);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(9f, hit.Distance, 4);

        var b = new SceneObject("b", world: w);
        b.Add<BoxCollider>();
        b.Transform.Position = new Vector3(0, 0, 5);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The unit box turned by 45° shows an edge to the ray, half a diagonal (0.707) before its
        // centre, so the hit is at about 4.293.
        Assert.Equal(5 - MathF.Sqrt(0.5f), hit.Distance, 3);
    }

    // "late" joins after "wall": made then, or made before it and renumbered then.
    static (string Near, string Heard) JoinLate(bool ahead)
    {
        var w = new GameWorld();
        var log = new List<string>();
        SceneObject Make(string name)
        {
            var o = new SceneObject(name, world: w);
            // Switched off before any collider is added, so the order of making and the order of
            // switching on can differ.
            o.SetActive(false);
            var child = new SceneObject(name + ".part", o);
            // The child's collider is added before the parent's, which is why "early.part" comes
            // before "early" in the expected order.
            child.Add<SphereCollider>().Radius = 0.5f;
            o.Add<SphereCollider>();
            o.Add(new Log { Into = log });
            return o;
        }
        var early = Make("early");
        var late = ahead ? Make("late") : null;
        var wall = Make("wall");
        if (ahead) w.Physics.RenumberAsNew(late);
        else late = Make("late");
        // Switched on in the reverse of the expected order, so a result sorted by activation would
        // fail the test.
        foreach (var o in new[] { late, wall, early }) o.SetActive(true);
        w.Step(2);
        var near = new List<Collider>();
        w.Physics.OverlapSphere(Vector3.Zero, 2, near);
        return (string.Join(",", near.Select(c => c.Object.Name)), string.Join(",", log));
    }

    [Fact]
    public void ACopyMadeAheadAndRenumberedReportsAndSortsAsOneMadeNow()
    {
        var made = JoinLate(ahead: false);
        Assert.Equal("early.part,early,wall.part,wall,late.part,late", made.Near);
        // Compares both strings, so the order of found colliders and the order of reports must
        // each match.
        Assert.Equal(made, JoinLate(ahead: true));
        // Two empty logs would also be equal; this makes sure that contacts were heard at all.
        Assert.Contains("wall<late", made.Heard);
    }

    sealed class Log : Component
    {
        /// <summary>
        /// Shared by the three objects, so entries keep the order of reports across them. It must
        /// be set before the first contact.
        /// </summary>
        public List<string> Into;
        protected override void OnTriggerEnter(Collider other) => Into.Add(Object.Name + "<" + other.Object.Name);
    }
}
