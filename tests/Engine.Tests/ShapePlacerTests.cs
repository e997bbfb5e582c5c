/*
 * Checks that ShapePlacer gives the same output however many workers it has, drops triangles
 * turned away from the eye and writes transformed vertices. Each frame runs Begin with the eye,
 * then Add per shape, then Place; only after that are RunCount, RunAt, Vertices and Indices read.
 * Fill builds such a frame from a seed, so two placers can be fed identical input and compared run
 * by run. Positions in a run count elements into the shared Vertices and Indices buffers.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests;

public unsafe class ShapePlacerTests
{
    /// <summary>
    /// Five shapes at each detail level, laid out as shape * DetailLevels + level, so a shape's
    /// level 0 sits at shape * DetailLevels. Nothing is uploaded, so no graphics device is needed.
    /// </summary>
    static readonly GpuMesh[] Meshes = Enumerable.Range(0, 5 * MeshShapes.DetailLevels)
        .Select(i => new GpuMesh(MeshShapes.For((PrimitiveShape)(i / MeshShapes.DetailLevels), i % MeshShapes.DetailLevels), upload: false)).ToArray();

    // A frame of mixed shapes, levels, textures and untextured ones, with a break where a shader of the game's own would draw.
    static void Fill(ShapePlacer p, int count, Vector3? eye, int seed)
    {
        // The same seed must give both placers the same shapes, so the order and number of draws
        // from rng matter.
        var rng = new Random(seed);
        p.Begin(eye);
        for (int i = 0; i < count; i++)
        {
            if (i == count / 3) p.Break();
            var mesh = Meshes[rng.Next(Meshes.Length)];
            var world = Matrix4x4.CreateScale(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle(), 0.2f + rng.NextSingle())
                * Matrix4x4.CreateFromYawPitchRoll(rng.NextSingle() * 6, rng.NextSingle() * 6, rng.NextSingle() * 6)
                * Matrix4x4.CreateTranslation(rng.NextSingle() * 40 - 20, rng.NextSingle() * 4, rng.NextSingle() * 40 - 20);
            // Switches every 7 shapes: 0 to 6 are plain with texture 1, 7 to 13 textured with 2,
            // and 21 to 27 textured with 3, as 21 / 20 is 1.
            bool plain = (i / 7) % 2 == 0;
            uint texture = plain ? 1u : (uint)(2 + (i / 20) % 3);
            p.Add(mesh, plain, texture, world, (uint)rng.Next(), (uint)rng.Next());
        }
        p.Place();
    }

    [Theory]
    [InlineData(700, true)]
    [InlineData(700, false)]
    [InlineData(3000, true)] // past what 16-bit indices reach: runs split
    public void PlacingOnWorkersGivesTheSameRunsVerticesAndIndicesAsOneThread(int count, bool perspective)
    {
        Vector3? eye = perspective ? new Vector3(0, 14, -18) : null;
        using var one = new ShapePlacer(0);
        // ParallelFrom 0 sends even the small frames through the workers.
        using var four = new ShapePlacer(3) { ParallelFrom = 0 };
        for (int frame = 0; frame < 3; frame++)
        {
            Fill(one, count, eye, frame);
            Fill(four, count, eye, frame);
            Assert.Equal(one.RunCount, four.RunCount);
            Assert.True(one.RunCount >= (count > 2000 ? 4 : 2));
            for (int r = 0; r < one.RunCount; r++)
            {
                var a = one.RunAt(r);
                var b = four.RunAt(r);
                Assert.Equal(a, b);
                Assert.InRange(a.VertexCount, 1, ShapePlacer.VertexCapacity);
                // The offset counts vertices while the span counts bytes, hence the sizeof on the
                // length only.
                var va = new ReadOnlySpan<byte>(one.Vertices + a.Vertex, a.VertexCount * sizeof(PlacedVertex));
                var vb = new ReadOnlySpan<byte>(four.Vertices + b.Vertex, b.VertexCount * sizeof(PlacedVertex));
                Assert.True(va.SequenceEqual(vb), $"run {r}: vertices differ");
                var ia = new ReadOnlySpan<ushort>(one.Indices + a.Index, a.IndexCount);
                Assert.True(ia.SequenceEqual(new ReadOnlySpan<ushort>(four.Indices + b.Index, b.IndexCount)), $"run {r}: indices differ");
                // Indices count from the run's own first vertex, which keeps them within 16 bits.
                foreach (var k in ia) Assert.True(k < a.VertexCount);
            }
        }
    }

    [Fact]
    public void AShapeKeepsTheTrianglesFacingTheEyeAndItsVerticesArePlaced()
    {
        using var p = new ShapePlacer(2) { ParallelFrom = 0 };
        var box = Meshes[(int)PrimitiveShape.Box * MeshShapes.DetailLevels];
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(5, 0, 0);
        p.Begin(new Vector3(5, 0, -10));
        p.Add(box, true, 1, world, 7, 9);
        p.Add(box, false, 1, world, 7, 9);
        p.Place();
        // untextured and textured go in runs of their own; from straight ahead a box shows one face
        Assert.Equal(2, p.RunCount);
        for (int r = 0; r < 2; r++) Assert.Equal(6, p.RunAt(r).IndexCount);
        // The untextured box was added first, so run 0 holds it, with vertices in the order of
        // PlainPositions.
        var run = p.RunAt(0);
        for (int k = 0; k < run.VertexCount; k++)
        {
            var v = p.Vertices[run.Vertex + k];
            Assert.Equal(Vector3.Transform(box.PlainPositions[k], world), v.Pos);
            Assert.Equal((7u, 9u), (v.Color, v.Emission));
        }
        // The eye is at z -10 and the box is centred on z 0, so the kept face must lie wholly at
        // negative z.
        for (int k = 0; k < 6; k++) Assert.True(p.Vertices[run.Vertex + p.Indices[run.Index + k]].Pos.Z < 0);
    }
}
