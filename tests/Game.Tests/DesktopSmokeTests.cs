using Engine.Hosting;
using Game;

namespace Game.Tests;

public class HeadlessLoopTests
{
    [Fact]
    public void HeadlessRunsExactlyTheAskedFrames()
    {
        var app = new BootApp();
        int rc = GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 600 }, app);
        Assert.Equal(0, rc);
        Assert.Equal(600, app.FramesRun);
    }
}
