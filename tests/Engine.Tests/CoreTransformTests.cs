/*
 * Checks how scene objects combine position, rotation and scale through their parents, and how the
 * Euler helpers convert to quaternions and back. The tests build small hierarchies in a fresh
 * GameWorld, set local or world values, then read the opposite side and compare it through Near.
 * The last test edits a random tree and compares the cached world positions with ones multiplied
 * out from the local matrices.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests;

public class CoreTransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not one component. Angle
    /// checks pass a wider 1e-2, as degrees read back from a quaternion carry more rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var w = new GameWorld();
        var p = new SceneObject("p", world: w);
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", p);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z towards +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), c.Transform.Position);
        Near(Vector3.UnitX, p.Transform.Forward);
        Near(new Vector3(0, 0, 1), c.Transform.InverseTransformPoint(c.Transform.TransformPoint(new Vector3(0, 0, 1))));
        // Undoes the pose in reverse order: (11,0,0) less the position gives (1,0,0), turning the
        // yaw back gives (0,0,1), and dividing by scale 2 gives 0.5.
        Near(new Vector3(0, 0, 0.5f), p.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));

        // Moving the parent moves the cached child.
        p.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), c.Transform.Position);

        // Reparenting keeps the world pose by default.
        c.SetParent(null);
        Near(new Vector3(2, 5, 0), c.Transform.Position);
        Near(Vector3.UnitX, c.Transform.Forward);
        // The child's own scale was 1; once detached it must hold the parent's 2 itself to look
        // unchanged.
        Near(new Vector3(2, 2, 2), c.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void EulerOfSimpleTurnsReadsBack()
    {
        Near(new Vector3(30, 0, 0), MathX.ToEuler(MathX.FromEuler(30, 0, 0)), 1e-2f);
        Near(new Vector3(0, 120, 0), MathX.ToEuler(MathX.FromEuler(0, 120, 0)), 1e-2f);
        Near(new Vector3(0, 0, 300), MathX.ToEuler(MathX.FromEuler(0, 0, -60)), 1e-2f);
        // Positive pitch looks down.
        Assert.True(Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(30, 0, 0)).Y < 0);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var w = new GameWorld();
        var o = new SceneObject("o", world: w);
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.LookAt(new Vector3(1, 10, 1)); // straight up still gives a valid rotation
        Near(Vector3.UnitY, o.Transform.Forward);
    }

    [Fact]
    public void RotatedChildRotationComposes()
    {
        var w = new GameWorld();
        var p = new SceneObject("p", world: w);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        var c = new SceneObject("c", p);
        c.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(-Vector3.UnitZ, c.Transform.Forward);
        c.Transform.Rotation = Quaternion.Identity;
        // World identity under a parent yawed 90 needs a local yaw of -90, which reads back as
        // 270.
        Near(new Vector3(0, 270, 0), c.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void CachedWorldPosesMatchAFreshComputationAfterMixedEdits()
    {
        var w = new GameWorld();
        // The fixed seed makes a failing run repeatable.
        var rng = new Random(5);
        var nodes = new List<SceneObject> { new("n0", world: w) };
        // Parents are picked from nodes already in the list, so the tree has one root and no
        // cycles.
        for (int i = 1; i < 12; i++) nodes.Add(new SceneObject($"n{i}", nodes[rng.Next(nodes.Count)]));

        // Row-vector order: local comes first, then the parent's chain, which leaves the
        // translation in M41 to M43.
        static Matrix4x4 Fresh(SceneObject o) =>
            o.Parent == null ? o.Transform.LocalMatrix : o.Transform.LocalMatrix * Fresh(o.Parent);

        for (int step = 0; step < 300; step++)
        {
            var o = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(4))
            {
                case 0: o.Transform.LocalPosition = new Vector3(rng.Next(-5, 5), rng.Next(-5, 5), rng.Next(-5, 5)); break;
                case 1: o.Transform.LocalEulerAngles = new Vector3(rng.Next(360), rng.Next(360), rng.Next(360)); break;
                case 2: o.Transform.LocalScale = new Vector3(rng.Next(1, 3)); break;
                default: _ = nodes[rng.Next(nodes.Count)].Transform.Position; break; // reads clean some caches
            }
            var probe = nodes[rng.Next(nodes.Count)];
            var f = Fresh(probe);
            // The tolerance is loose because scales of 1 or 2 multiply down the chain and enlarge
            // rounding errors.
            Near(new Vector3(f.M41, f.M42, f.M43), probe.Transform.Position, 1e-2f);
        }
    }
}
