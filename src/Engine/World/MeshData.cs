using System.Numerics;

namespace Engine.World;

/// <summary>A mesh on the CPU side: positions, normals and texture coordinates per vertex, and triangles as indices.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<ushort> Indices = new();
    /// <summary>Radius of the sphere around the origin that holds every vertex (for culling).</summary>
    public float Radius;

    public int VertexCount => Positions.Count;

    public ushort Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Radius = MathF.Max(Radius, p.Length());
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>A triangle, wound counter-clockwise as seen from the side its vertex normals face.</summary>
    public void Triangle(ushort a, ushort b, ushort c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var n = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    public void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
