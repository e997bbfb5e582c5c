using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The index buffer every quad batch draws with: two triangles per quad of four vertices.</summary>
internal static unsafe class QuadIndices
{
    /// <summary>Uploads indices for <paramref name="quads"/> quads into the bound vertex array; returns the buffer.</summary>
    public static uint Load(int quads)
    {
        var indices = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            ushort b = (ushort)(q * 4);
            indices[q * 6] = b; indices[q * 6 + 1] = (ushort)(b + 1); indices[q * 6 + 2] = (ushort)(b + 2);
            indices[q * 6 + 3] = b; indices[q * 6 + 4] = (ushort)(b + 2); indices[q * 6 + 5] = (ushort)(b + 3);
        }
        fixed (ushort* p = indices) return Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
    }
}
