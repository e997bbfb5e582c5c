/*
 * Runs SkylinePacker in two ways: one test fills a 512 by 512 area with random boxes and checks
 * each accepted box against the earlier ones, the other frees a box and follows where the next
 * ones land. Each test builds its own packer, so neither depends on the other.
 */
using Engine.Rendering;

namespace Engine.Tests;

public class AtlasPackingTests
{
    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not count: x 0 with width 10
    /// beside x 10 gives 10 &lt; 10, false.
    /// </summary>
    static bool Overlap((int x, int y, int w, int h) a, (int x, int y, int w, int h) b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    [Fact]
    public void PackedRectanglesStayInsideAndNeverOverlapUntilFull()
    {
        // The fixed seed repeats the same boxes on each run.
        var rng = new Random(7);
        var packer = new SkylinePacker(512, 512);
        var placed = new List<(int x, int y, int w, int h)>();
        int refused = 0;
        // Refusals are counted in total, not in a row, so smaller boxes still get tried after a
        // large one fails.
        for (int i = 0; i < 2000 && refused < 50; i++)
        {
            int w = rng.Next(4, 70), h = rng.Next(4, 70);
            if (!packer.TryPack(w, h, out int x, out int y)) { refused++; continue; }
            var r = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 512 && y + h <= 512, $"{r} outside");
            foreach (var o in placed) Assert.False(Overlap(o, r), $"{r} overlaps {o}");
            placed.Add(r);
        }
        long used = placed.Sum(p => (long)p.w * p.h);
        Assert.Equal(used, packer.UsedArea);
        // A skyline wastes little on mixed glyph-sized boxes before it is full.
        Assert.True(used > 512 * 512 * 0.75, $"only {used * 100 / (512 * 512)}% used");
        Assert.False(packer.TryPack(513, 10, out _, out _));
    }

    [Fact]
    public void FreedRectanglesAreTakenAgainBeforeNewRoom()
    {
        var packer = new SkylinePacker(256, 256);
        Assert.True(packer.TryPack(40, 40, out int x1, out int y1));
        Assert.True(packer.TryPack(40, 40, out int x2, out int y2));
        packer.Free(x1, y1, 40, 40);
        // A smaller one goes into the freed spot; what is left of it still serves a third.
        Assert.True(packer.TryPack(30, 40, out int x3, out int y3));
        Assert.Equal((x1, y1), (x3, y3));
        Assert.True(packer.TryPack(10, 40, out int x4, out int y4));
        // The freed 40 wide spot less the 30 just taken leaves 10 by 40, an exact fit.
        Assert.Equal((x1 + 30, y1), (x4, y4));
        Assert.NotEqual((x2, y2), (x4, y4));
    }
}
