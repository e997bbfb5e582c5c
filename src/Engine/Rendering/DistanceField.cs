using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field at half its resolution: each stored
/// value is 0.5 on the outline, rising inside and falling outside by 1 / (2 * spread) per bitmap
/// pixel. One such picture serves every size, and an outline or shadow is a second threshold or
/// a second sample of it (see the interface shader). Keeps its work buffers between glyphs.
/// </summary>
public sealed class DistanceField
{
    const float Far = 1e20f;
    float[] _inside = [], _outside = [], _f = [], _d = [], _z = [];
    int[] _v = [];

    /// <summary>Size of the stored cell for a bitmap of w x h with the padding on every side.</summary>
    public static (int Width, int Height) CellSize(int w, int h, int pad) => ((w + 2 * pad + 1) / 2, (h + 2 * pad + 1) / 2);

    /// <summary>
    /// Writes the field of a w x h coverage bitmap (255 inside) into <paramref name="cell"/>, one byte
    /// per texel, row by row, sized by <see cref="CellSize"/>. The cell's texel (0, 0) covers bitmap
    /// pixels (-pad, -pad) to (-pad + 2, -pad + 2).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(ReadOnlySpan<byte> coverage, int w, int h, int pad, float spread, Span<byte> cell)
    {
        var (cw, ch) = CellSize(w, h, pad);
        int fw = cw * 2, fh = ch * 2, n = fw * fh;
        if (cell.Length < cw * ch) throw new ArgumentException("cell buffer too small");
        Grow(n, Math.Max(fw, fh));

        // Squared distance to the nearest inside pixel, and to the nearest outside one.
        for (int y = 0; y < fh; y++)
            for (int x = 0; x < fw; x++)
            {
                bool inside = Coverage(coverage, w, h, x - pad, y - pad) >= 128;
                _inside[y * fw + x] = inside ? 0 : Far;
                _outside[y * fw + x] = inside ? Far : 0;
            }
        Transform(_inside, fw, fh);
        Transform(_outside, fw, fh);

        for (int cy = 0; cy < ch; cy++)
            for (int cx = 0; cx < cw; cx++)
            {
                float sum = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                        sum += Signed(coverage, w, h, pad, fw, cx * 2 + dx, cy * 2 + dy);
                float d = sum / 4f;
                float a = Math.Clamp(0.5f + d / (2f * spread), 0f, 1f);
                cell[cy * cw + cx] = (byte)MathF.Round(a * 255f);
            }
    }

    static byte Coverage(ReadOnlySpan<byte> c, int w, int h, int x, int y) =>
        x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : c[y * w + x];

    // Distance to the outline in bitmap pixels, positive inside. Pixels the outline crosses take
    // their coverage as the finer answer.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Signed(ReadOnlySpan<byte> coverage, int w, int h, int pad, int fw, int x, int y)
    {
        int i = y * fw + x;
        float d = _inside[i] == 0 ? MathF.Sqrt(_outside[i]) - 0.5f : 0.5f - MathF.Sqrt(_inside[i]);
        byte c = Coverage(coverage, w, h, x - pad, y - pad);
        if (c > 0 && c < 255 && MathF.Abs(d) <= 1f) d = c / 255f - 0.5f;
        return d;
    }

    void Grow(int n, int line)
    {
        if (_inside.Length < n) { _inside = new float[n]; _outside = new float[n]; }
        if (_f.Length < line) { _f = new float[line]; _d = new float[line]; _v = new int[line]; _z = new float[line + 1]; }
    }

    // Exact squared Euclidean distance transform, one dimension at a time (columns, then rows).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Transform(float[] grid, int w, int h)
    {
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) _f[y] = grid[y * w + x];
            Line(h);
            for (int y = 0; y < h; y++) grid[y * w + x] = _d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) _f[x] = grid[y * w + x];
            Line(w);
            for (int x = 0; x < w; x++) grid[y * w + x] = _d[x];
        }
    }

    // The lower envelope of parabolas rooted at each sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Line(int n)
    {
        var f = _f; var d = _d; var v = _v; var z = _z;
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k]) { k--; s = Intersect(f, q, v[k]); }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Intersect(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
}
