/*
 * Checks the primitive meshes at every level of detail and the geometry that decides what gets
 * drawn. Three theories take their shape and level pairs from Shapes, fetch the mesh from
 * MeshShapes.For and walk its indices three to a triangle: winding, then welding, then the face
 * planes that leave out triangles turned away from the eye. The last two tests cover the choice of
 * a level by size and the frustum test for spheres.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests;

public class WorldMeshTests
{
    /// <summary>
    /// Built from the enum and DetailLevels, so a new shape or level joins the theories without a
    /// change here.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> Shapes()
    {
        var d = new TheoryData<PrimitiveShape, int>();
        foreach (var s in Enum.GetValues<PrimitiveShape>())
            for (int level = 0; level < MeshShapes.DetailLevels; level++) d.Add(s, level);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardAndTheMeshFitsItsRadius(PrimitiveShape shape, int level)
    {
        var m = MeshShapes.For(shape, level);
        Assert.True(m.Indices.Count > 0 && m.Indices.Count % 3 == 0);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            // The cross product follows the winding and is twice the triangle's area long, so a
            // length near zero means that corners coincide or lie on one line.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} {level}: degenerate triangle {i / 3}");
            // Counter-clockwise seen from outside: the face points away from the centre (the plane: up).
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3;
            // A closed shape is centred on the origin, so the middle of a triangle gives its
            // outward direction; the plane passes through the origin, where that gives none, and
            // uses up instead.
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} {level}: triangle {i / 3} faces inward");
        }
        foreach (var p in m.Positions) Assert.True(p.Length() <= m.Radius + 1e-5f);
        // The capsule may reach 1 above and below its centre, the other shapes 0.5.
        float half = shape switch { PrimitiveShape.Capsule => 1f, PrimitiveShape.Sphere => 0.5f, _ => 0.5f };
        Assert.True(m.Positions.Max(p => MathF.Abs(p.Y)) <= half + 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WeldingTheSeamsKeepsEveryTriangleWhereItWas(PrimitiveShape shape, int level)
    {
        var m = MeshShapes.For(shape, level);
        var (ps, ns, idx) = GpuMesh.Weld(m.Positions.ToArray(), m.Normals.ToArray(), m.Indices.ToArray());
        // Welding renumbers vertices but keeps the order of the indices, so corner i before can be
        // compared with corner i after.
        Assert.Equal(m.Indices.Count, idx.Length);
        for (int i = 0; i < idx.Length; i++)
        {
            Assert.True(Vector3.Distance(m.Positions[m.Indices[i]], ps[idx[i]]) < 1e-3f, $"{shape} {level}: corner {i} moved");
            Assert.True(Vector3.Distance(m.Normals[m.Indices[i]], ns[idx[i]]) < 1e-3f, $"{shape} {level}: corner {i} turned");
        }
        // Round shapes lose their seam and pole copies; a box's faces keep their own normals.
        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule) Assert.True(ps.Length < m.VertexCount, $"{shape} {level}: {ps.Length} of {m.VertexCount}");
        // The faces that meet at a box corner have different normals, so no two vertices can be
        // merged without turning one.
        if (shape == PrimitiveShape.Box) Assert.Equal(m.VertexCount, ps.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheTrianglesLeftOutForAnEyeAreThoseFacingAwayFromIt(PrimitiveShape shape, int level)
    {
        var m = MeshShapes.For(shape, level);
        var gpu = (m.Positions.ToArray(), m.Normals.ToArray(), m.Indices.ToArray());
        // Both forms are tested, because welding changes the arrays the faces are computed from.
        foreach (var (ps, ns, idx) in new[] { gpu, GpuMesh.Weld(gpu.Item1, gpu.Item2, gpu.Item3) })
        {
            var faces = GpuMesh.FacesOf(ps, ns, idx);
            // Only the second eye is below the plane.
            Vector3[] eyes = [new(0, 6, -5), new(3, -2, 1), new(0.2f, 0.3f, 9), new(-4, 0.1f, 0)];
            foreach (var eye in eyes)
            {
                int kept = 0;
                for (int t = 0; t < faces.Length; t++)
                {
                    var a = ps[idx[3 * t]];
                    // what the window's own back-face test sees: the wound face from the eye's side
                    float winding = Vector3.Dot(Vector3.Cross(ps[idx[3 * t + 1]] - a, ps[idx[3 * t + 2]] - a), eye - a);
                    var f = faces[t];
                    // A face holds a plane: the normal in X, Y, Z and the offset in W, and the sum
                    // is positive on its front side. For an upward plane through the origin with a
                    // unit normal, the eye (0, 6, -5) gives 6 and is kept, while (3, -2, 1) gives
                    // -2 and is dropped.
                    bool keep = f.X * eye.X + f.Y * eye.Y + f.Z * eye.Z + f.W >= 0;
                    // An eye almost in the triangle's own plane is not judged, since rounding may
                    // give either sign. The comparison reads as keep == (winding > 0).
                    if (MathF.Abs(winding) > 1e-4f) Assert.True(keep == winding > 0, $"{shape} {level}: triangle {t} from {eye}");
                    if (keep) kept++;
                }
                // a plane has one side: from below nothing of it is seen
                if (shape == PrimitiveShape.Plane) Assert.Equal(eye.Y > 0 ? faces.Length : 0, kept);
                else Assert.True(kept > 0 && kept < faces.Length, $"{shape} {level}: {kept} of {faces.Length} kept from {eye}");
            }
        }
    }

    [Fact]
    public void FinerShapesAreChosenForLargerOutlines()
    {
        // Level 0 is the finest, so the level falls as the size grows.
        Assert.Equal(4, MeshShapes.DetailFor(4));
        Assert.Equal(3, MeshShapes.DetailFor(6));
        Assert.Equal(2, MeshShapes.DetailFor(10));
        Assert.Equal(1, MeshShapes.DetailFor(20));
        Assert.Equal(0, MeshShapes.DetailFor(200));
        Assert.True(MeshShapes.For(PrimitiveShape.Sphere, 2).VertexCount < MeshShapes.For(PrimitiveShape.Sphere, 0).VertexCount / 3);
    }

    [Fact]
    public void FrustumKeepsWhatTheCameraSeesAndDropsTheRest()
    {
        var cam = new WorldCamera { Position = new Vector3(0, 10, -10), Target = Vector3.Zero, FieldOfView = 40, Near = 0.1f, Far = 100, Viewport = new(0, 0, 1080, 1920) };
        Span<Vector4> planes = stackalloc Vector4[6];
        // Fills the six planes once; the sphere checks below all read them.
        WorldRenderer.Frustum(cam.ViewProjection, planes);
        Assert.True(WorldRenderer.SphereVisible(planes, Vector3.Zero, 0.5f));                 // what it looks at
        Assert.False(WorldRenderer.SphereVisible(planes, new Vector3(0, 20, -30), 0.5f));     // behind it
        Assert.False(WorldRenderer.SphereVisible(planes, new Vector3(30, 0, 0), 0.5f));       // far to the side
        Assert.False(WorldRenderer.SphereVisible(planes, new Vector3(0, -100, 200), 1f));     // beyond the far plane
        // A sphere whose centre is just outside the left edge but whose body reaches in is kept.
        var edge = cam.ScreenToWorld(new Vector2(0, 960), 14f);
        // In a 1080 wide viewport x = 0 is the left edge and x = 540 the middle, so this direction
        // points out of the view to the left.
        var outward = Vector3.Normalize(edge - cam.ScreenToWorld(new Vector2(540, 960), 14f));
        // With its centre 0.3 outside, a sphere of radius 0.5 still reaches in; at 3 outside it
        // cannot.
        Assert.True(WorldRenderer.SphereVisible(planes, edge + outward * 0.3f, 0.5f));
        Assert.False(WorldRenderer.SphereVisible(planes, edge + outward * 3f, 0.5f));
    }
}
