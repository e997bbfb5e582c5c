using Engine.Rendering;

namespace Engine.Tests;

public class DistanceFieldTests
{
    // A 20 x 20 solid square with a soft (half-covered) left edge column.
    static byte[] Square(out int w, out int h)
    {
        w = 24; h = 24;
        var c = new byte[w * h];
        for (int y = 2; y < 22; y++)
            for (int x = 2; x < 22; x++) c[y * w + x] = 255;
        for (int y = 2; y < 22; y++) c[y * w + 1] = 128;
        return c;
    }

    [Fact]
    public void FieldIsHalfOnTheEdgeAndGrowsInwardByTheSpread()
    {
        var cov = Square(out int w, out int h);
        const int pad = 8;
        const float spread = 8;
        var (cw, ch) = DistanceField.CellSize(w, h, pad);
        Assert.Equal(((w + 16 + 1) / 2, (h + 16 + 1) / 2), (cw, ch));
        var cell = new byte[cw * ch];
        new DistanceField().Build(cov, w, h, pad, spread, cell);
        float At(int bx, int by) => cell[((by + pad) / 2) * cw + (bx + pad) / 2] / 255f; // bitmap pixel to cell texel

        // Deep inside: fully on; far outside: fully off.
        Assert.True(At(12, 12) > 0.95f, $"{At(12, 12)}");
        Assert.True(At(-8, 12) < 0.05f, $"{At(-8, 12)}");
        // Along a row through the middle the field rises steadily across the right edge (x = 22).
        float prev = 1;
        for (int x = 14; x < 30; x += 2)
        {
            float v = At(x, 12);
            Assert.True(v <= prev + 0.01f, $"not falling at {x}: {v} after {prev}");
            prev = v;
        }
        float edge = cell[(12 + pad) / 2 * cw + (22 + pad) / 2] / 255f;
        Assert.InRange(edge, 0.35f, 0.65f);
        // Four pixels outside the edge is a quarter of the spread below one half (an outline threshold).
        Assert.InRange(At(26, 12), 0.5f - 4 / 16f - 0.08f, 0.5f - 4 / 16f + 0.08f);
    }
}
