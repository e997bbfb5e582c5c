/*
 * Runs the game host headless and unpaced with an app that counts its updates, to show that a
 * limit of 600 frames gives exactly 600 updates and exit code 0.
 */
using Engine.Hosting;
using Game;

namespace Game.Tests;

public class HeadlessLoopTests
{
    [Fact]
    public void HeadlessRunsExactlyTheAskedFrames()
    {
        var app = new FrameCounter();
        int rc = GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 600 }, app);
        Assert.Equal(0, rc);
        Assert.Equal(600, app.FramesRun);
    }

    sealed class FrameCounter : IGameApp
    {
        public long FramesRun;
        public void Start(HostContext context) { }
        public void Update(FrameTime time) => FramesRun++;
        public void Draw(Engine.Rendering.IDraw draw) { }
        public void Stop() { }
    }
}
