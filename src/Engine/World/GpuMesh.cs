using System.Numerics;
using Raylib_cs;

namespace Engine.World;

/// <summary>
/// A mesh uploaded for instanced drawing: positions (location 0), texture coordinates (1) and normals
/// (2) from its own buffer; the per-instance attributes are pointed at the renderer's instance
/// buffer before each draw. Needs a window.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public readonly uint Vao, Vbo, Ibo;
    public readonly int IndexCount;
    public readonly float Radius;
    /// <summary>The mesh on the CPU side too, for the small shapes written out already placed (<see cref="PlacedPrimitives"/>).</summary>
    public readonly Vector3[] Positions, Normals;
    public readonly Vector2[] Uvs;
    public readonly ushort[] Indices;
    /// <summary>
    /// The same with vertices that differ only by texture coordinate merged (a round shape's seam and
    /// poles): what an untextured primitive is placed with, a third fewer vertices to shade.
    /// </summary>
    public readonly Vector3[] PlainPositions, PlainNormals;
    public readonly ushort[] PlainIndices;
    /// <summary>
    /// Per triangle of each index list, its plane facing out (normal, offset): a point in front of
    /// it sees the triangle's front. A triangle with no area gets a plane nothing is in front of.
    /// </summary>
    public readonly Vector4[] Faces, PlainFaces;

    public GpuMesh(MeshData m)
    {
        Radius = m.Radius;
        IndexCount = m.Indices.Count;
        Positions = m.Positions.ToArray();
        Normals = m.Normals.ToArray();
        Uvs = m.Uvs.ToArray();
        Indices = m.Indices.ToArray();
        (PlainPositions, PlainNormals, PlainIndices) = Weld(Positions, Normals, Indices);
        Faces = FacesOf(Positions, Normals, Indices);
        PlainFaces = FacesOf(PlainPositions, PlainNormals, PlainIndices);
        var v = new float[m.VertexCount * 8];
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i]; var n = m.Normals[i]; var t = m.Uvs[i];
            int o = i * 8;
            v[o] = p.X; v[o + 1] = p.Y; v[o + 2] = p.Z;
            v[o + 3] = n.X; v[o + 4] = n.Y; v[o + 5] = n.Z;
            v[o + 6] = t.X; v[o + 7] = t.Y;
        }
        var idx = m.Indices.ToArray();
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        fixed (float* pv = v) Vbo = Rlgl.LoadVertexBuffer(pv, v.Length * sizeof(float), false);
        const int stride = 8 * sizeof(float), GlFloat = 0x1406;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 24);
        Rlgl.EnableVertexAttribute(1);
        fixed (ushort* pi = idx) Ibo = Rlgl.LoadVertexBufferElement(pi, idx.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    // Oriented by the vertices' normals, not the winding: the shapes are convex, so those point out.
    internal static Vector4[] FacesOf(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        var faces = new Vector4[indices.Length / 3];
        for (int t = 0; t < faces.Length; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (n.LengthSquared() < 1e-12f) { faces[t] = new Vector4(0, 0, 0, -1); continue; }
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, normals[a] + normals[b] + normals[c]) < 0) n = -n;
            faces[t] = new Vector4(n, -Vector3.Dot(n, positions[a]));
        }
        return faces;
    }

    internal static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Weld(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        // Keys rounded: a seam's two columns meet at sin(2 pi), a hair from zero.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));
        var at = new Dictionary<(Vector3, Vector3), ushort>();
        var ps = new List<Vector3>();
        var ns = new List<Vector3>();
        var remap = new ushort[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var key = (Q(positions[i]), Q(normals[i]));
            if (!at.TryGetValue(key, out var k))
            {
                k = (ushort)ps.Count;
                at[key] = k;
                ps.Add(positions[i]);
                ns.Add(normals[i]);
            }
            remap[i] = k;
        }
        var idx = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++) idx[i] = remap[indices[i]];
        return (ps.ToArray(), ns.ToArray(), idx);
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ibo);
    }
}
