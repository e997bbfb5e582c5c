using Engine.Hosting;

namespace Engine.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact portrait
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars top and bottom
    public void FitsReferenceAspectCentred(int w, int h, float x, float y, float ew, float eh)
    {
        var r = GameHost.Letterbox(w, h, 1080, 1920);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(ew, r.Z, 3);
        Assert.Equal(eh, r.W, 3);
    }
}
