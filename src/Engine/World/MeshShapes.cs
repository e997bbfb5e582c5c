using Raylib_cs;

namespace Engine.World;

/// <summary>Meshes raylib does not generate itself, built once and uploaded.</summary>
internal static unsafe class MeshShapes
{
    /// <summary>
    /// A capsule of radius 0.5 and total height 2 (a tube of height 1 between two domes) as one mesh,
    /// so a unit's body costs one draw instead of three.
    /// </summary>
    public static Mesh Capsule(int slices = 20, int ringsPerDome = 8)
    {
        int rows = 2 * (ringsPerDome + 1), cols = slices + 1;
        int vcount = rows * cols;
        int tris = (rows - 1) * slices * 2;
        var mesh = new Mesh { VertexCount = vcount, TriangleCount = tris };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
        int v = 0;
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
                float nx = MathF.Cos(phi) * MathF.Cos(theta), ny = MathF.Sin(phi), nz = MathF.Cos(phi) * MathF.Sin(theta);
                mesh.Vertices[v * 3] = nx * 0.5f;
                mesh.Vertices[v * 3 + 1] = cy + ny * 0.5f;
                mesh.Vertices[v * 3 + 2] = nz * 0.5f;
                mesh.Normals[v * 3] = nx;
                mesh.Normals[v * 3 + 1] = ny;
                mesh.Normals[v * 3 + 2] = nz;
                mesh.TexCoords[v * 2] = col / (float)slices;
                mesh.TexCoords[v * 2 + 1] = 1 - row / (float)(rows - 1);
                v++;
            }
        }
        int i = 0;
        for (int row = 0; row < rows - 1; row++)
            for (int col = 0; col < slices; col++)
            {
                ushort a = (ushort)(row * cols + col), b = (ushort)(a + 1);
                ushort d = (ushort)(a + cols), c = (ushort)(d + 1);
                // Counter-clockwise seen from outside.
                mesh.Indices[i++] = a; mesh.Indices[i++] = d; mesh.Indices[i++] = c;
                mesh.Indices[i++] = a; mesh.Indices[i++] = c; mesh.Indices[i++] = b;
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
