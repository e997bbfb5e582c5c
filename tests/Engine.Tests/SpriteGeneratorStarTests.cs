using Engine.Rendering;

namespace Engine.Tests;

public class SpriteGeneratorStarTests
{
    [Fact]
    public void A_star_fills_its_middle_and_tips_and_leaves_the_gaps_between_tips_clear()
    {
        const int size = 64;
        var cover = SpriteGenerator.StarCoverage(size, 5, 0.45f);
        float At(int x, int y) => cover[y * size + x];
        Assert.Equal(1f, At(32, 32));
        // the top tip points up (y down: small y), the corners of the square stay clear
        Assert.True(At(32, 3) > 0);
        Assert.Equal(0f, At(1, 1));
        Assert.Equal(0f, At(62, 1));
        // between the two upper tips, level with the top tip's base, lies a gap
        Assert.Equal(0f, At(14, 10));
        // the edge is smoothed: some pixels are partly covered
        Assert.Contains(cover, c => c > 0 && c < 1);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void The_number_of_tips_shows_on_a_ring_round_the_middle(int points)
    {
        const int size = 96;
        var cover = SpriteGenerator.StarCoverage(size, points, 0.4f);
        // walk a ring near the tips and count the covered runs: one per tip
        int runs = 0;
        bool was = false, first = false;
        for (int i = 0; i < 360; i++)
        {
            double a = i * Math.PI / 180;
            int x = (int)(48 + Math.Cos(a) * 40), y = (int)(48 + Math.Sin(a) * 40);
            bool on = cover[y * size + x] > 0.5f;
            if (i == 0) first = on;
            if (on && !was) runs++;
            was = on;
        }
        if (first && was) runs--;
        Assert.Equal(points, runs);
    }
}
