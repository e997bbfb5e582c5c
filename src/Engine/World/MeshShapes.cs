using System.Numerics;

namespace Engine.World;

/// <summary>
/// The unit primitives, indexed so that shared vertices are shaded once: a box 1 x 1 x 1, a sphere and
/// a cylinder of diameter 1 (the cylinder 1 high), a capsule of radius 0.5 and height 2, and a plane
/// 1 x 1 facing up, all centred on the origin.
/// </summary>
public static class MeshShapes
{
    /// <summary>Levels of detail of the round shapes, finest first (see <see cref="DetailFor"/>).</summary>
    public const int DetailLevels = 5;

    /// <summary>
    /// The shape at a level of detail: 0 is the full one; 1 to 4 have fewer segments around, for
    /// shapes that cover few pixels (boxes and planes have one level). Round outlines stay within
    /// about a pixel of a true circle at the sizes <see cref="DetailFor"/> picks them for.
    /// </summary>
    public static MeshData For(PrimitiveShape shape, int detail = 0) => (shape, Math.Clamp(detail, 0, DetailLevels - 1)) switch
    {
        (PrimitiveShape.Sphere, 0) => Sphere(),
        (PrimitiveShape.Sphere, 1) => Sphere(8, 12),
        (PrimitiveShape.Sphere, 2) => Sphere(5, 8),
        (PrimitiveShape.Sphere, 3) => Sphere(4, 6),
        (PrimitiveShape.Sphere, _) => Sphere(3, 5),
        (PrimitiveShape.Cylinder, 0) => Cylinder(),
        (PrimitiveShape.Cylinder, 1) => Cylinder(12),
        (PrimitiveShape.Cylinder, 2) => Cylinder(8),
        (PrimitiveShape.Cylinder, 3) => Cylinder(6),
        (PrimitiveShape.Cylinder, _) => Cylinder(5),
        (PrimitiveShape.Capsule, 0) => Capsule(),
        (PrimitiveShape.Capsule, 1) => Capsule(12, 4),
        (PrimitiveShape.Capsule, 2) => Capsule(8, 3),
        (PrimitiveShape.Capsule, 3) => Capsule(6, 2),
        (PrimitiveShape.Capsule, _) => Capsule(5, 2),
        (PrimitiveShape.Plane, _) => Plane(),
        _ => Box(),
    };

    /// <summary>
    /// The level of detail for a round outline of this radius in target pixels: the fewest segments
    /// (20, 12, 8, 6 or 5 around) whose corners stay within about one pixel of the circle. A crowd of
    /// small units is most of a battle's triangles, and the software renderer shades every vertex
    /// on the drawing thread.
    /// </summary>
    public static int DetailFor(float radiusPixels) => radiusPixels > 30f ? 0 : radiusPixels > 13f ? 1 : radiusPixels > 7.5f ? 2 : radiusPixels > 5f ? 3 : 4;

    public static MeshData Box()
    {
        var m = new MeshData();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            ushort a = m.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            ushort b = m.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            ushort d = m.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            ushort e = m.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            m.Quad(a, b, d, e);
        }
        return m;
    }

    public static MeshData Sphere(int rings = 14, int slices = 18)
    {
        var m = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.Vertex(n * 0.5f, n, new Vector2(s / (float)slices, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(r * (slices + 1) + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + slices + 1), d = (ushort)(c + 1);
                // The poles' rows are points: skip the triangles that collapse there.
                if (r > 0) m.Triangle(a, c, b);
                if (r < rings - 1) m.Triangle(b, c, d);
            }
        return m;
    }

    public static MeshData Cylinder(int slices = 20)
    {
        var m = new MeshData();
        for (int k = 0; k < 2; k++)
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                m.Vertex(n * 0.5f + new Vector3(0, k - 0.5f, 0), n, new Vector2(s / (float)slices, 1 - k));
            }
        for (int s = 0; s < slices; s++)
        {
            ushort a = (ushort)s, b = (ushort)(s + 1), c = (ushort)(s + slices + 2), d = (ushort)(s + slices + 1);
            m.Quad(a, b, c, d);
        }
        for (int k = 0; k < 2; k++)
        {
            var n = k == 0 ? -Vector3.UnitY : Vector3.UnitY;
            float y = k - 0.5f;
            ushort center = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            ushort first = (ushort)m.VertexCount;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                m.Vertex(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), n,
                    new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
            }
            for (int s = 0; s < slices; s++) m.Triangle(center, (ushort)(first + s), (ushort)(first + s + 1));
        }
        return m;
    }

    /// <summary>A tube of height 1 between two domes: one mesh, so a unit's body costs one instance.</summary>
    public static MeshData Capsule(int slices = 20, int ringsPerDome = 8)
    {
        var m = new MeshData();
        int rows = 2 * (ringsPerDome + 1), cols = slices + 1;
        for (int row = 0; row < rows; row++)
        {
            // Lower dome from the bottom pole to its rim, then the upper dome from its rim to the top pole.
            bool upper = row > ringsPerDome;
            int k = upper ? row - (ringsPerDome + 1) : row;
            float phi = upper ? k / (float)ringsPerDome * MathF.PI / 2 : -MathF.PI / 2 + k / (float)ringsPerDome * MathF.PI / 2;
            float cy = upper ? 0.5f : -0.5f;
            for (int col = 0; col < cols; col++)
            {
                float theta = col / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
                m.Vertex(new Vector3(0, cy, 0) + n * 0.5f, n, new Vector2(col / (float)slices, 1 - row / (float)(rows - 1)));
            }
        }
        for (int row = 0; row < rows - 1; row++)
            for (int col = 0; col < slices; col++)
            {
                ushort a = (ushort)(row * cols + col), b = (ushort)(a + 1);
                ushort d = (ushort)(a + cols), c = (ushort)(d + 1);
                // The first and last rows are the poles: one triangle of each quad there collapses.
                if (row < rows - 2) m.Triangle(a, d, c);
                if (row > 0) m.Triangle(a, c, b);
            }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        ushort a = m.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        ushort b = m.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        ushort c = m.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        ushort d = m.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        m.Quad(a, b, c, d);
        return m;
    }
}
