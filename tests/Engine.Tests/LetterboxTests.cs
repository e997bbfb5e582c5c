using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests;

public class LetterboxTests
{
    static readonly Vector2 Reference = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact portrait
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars top and bottom
    [InlineData(1000, 600, 331, 0, 337.5, 600)] // whole-pixel offset, so the picture stays sharp
    public void FitsReferenceAspectCentred(int w, int h, float x, float y, float ew, float eh)
    {
        var r = GameHost.Letterbox(w, h, 1080, 1920);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(ew, r.Z, 3);
        Assert.Equal(eh, r.W, 3);
    }

    [Theory]
    // window size, a window pixel, the reference point it stands for
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 539, 959, 1078, 1918)]
    [InlineData(1000, 600, 331, 0, 0, 0)]            // the picture's top-left corner
    [InlineData(1000, 600, 499.75, 300, 540, 960)]   // its centre
    [InlineData(1000, 600, 668.5, 600, 1080, 1920)]  // its bottom-right corner
    [InlineData(1000, 600, 10, 300, -1027.2, 960)]   // in the bar on the left: outside the picture
    public void AWindowPixelMapsToItsReferencePoint(int ww, int wh, float px, float py, float rx, float ry)
    {
        var map = FrameMapping.Fit(ww, wh, Reference);
        var r = map.ToReference(new Vector2(px, py));
        Assert.Equal(rx, r.X, 2);
        Assert.Equal(ry, r.Y, 2);
        // And back: drawing a reference point lands on the same window pixel.
        var back = map.ToTarget(r);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }
}
