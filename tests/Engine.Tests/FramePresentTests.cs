using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// The window's frame order: a frame is presented after the next update (or at once when a paced
/// frame has time to spare), and the input is read once between two updates whichever way, so a
/// press that comes between frames is seen by exactly one update.
/// </summary>
[Collection("Window")]
public class FramePresentTests(WindowFixture window)
{
    sealed class StillApp : IGameApp
    {
        public void Start(HostContext context) { }
        public void Update(FrameTime time) { }
        public void Draw(IDraw draw) { }
        public void Stop() { }
    }

    [Theory]
    [InlineData(0, false)]   // as fast as it goes: each frame waits for the next update to be presented
    [InlineData(0, true)]    // a still screen: frames skipped as unchanged
    [InlineData(30, false)]  // paced with time to spare: presented at once
    public void EachUpdateSeesOneInputReadAndEachPressOnce(int fps, bool skipUnchanged)
    {
        window.Run(() =>
        {
            var drawer = new FrameDrawer(new HostOptions(), new StillApp(), window.Draw) { TargetFps = fps };
            int polls = 0, taps = 0, made = 0, seen = 0;
            bool pressed = false;
            // As the window library: a poll turns the taps since the last one into this frame's press.
            drawer.PollInput = () => { polls++; pressed = taps > 0; taps = 0; };
            for (int frame = 0; frame < 12; frame++)
            {
                // the update reads what the last poll gave
                if (frame > 0) Assert.Equal(1, polls);
                polls = 0;
                if (pressed) seen++;
                // taps during the update and after the frame, never two in one poll
                if (frame % 3 == 1) { taps++; made++; }
                bool drawn = drawer.Show(capture: false, skipUnchanged);
                if (frame % 3 == 2) { taps++; made++; }
                // (the first frame has no deadline before it)
                if (frame > 0) Assert.Equal(drawn && fps == 0, drawer.PresentPending);
            }
            drawer.Show(capture: false, skipUnchanged);
            if (pressed) seen++;
            drawer.Present();
            Assert.False(drawer.PresentPending);
            Assert.Equal(made, seen);
            if (skipUnchanged) Assert.True(drawer.Skipped > 0);
        });
    }

    // A small box that changes colour each frame over a still one, handing its drawing over halfway
    // as the world's cameras do.
    sealed class BlinkApp : IGameApp
    {
        public int Frame;
        public void Start(HostContext context) { }
        public void Update(FrameTime time) { }
        public void Draw(IDraw draw)
        {
            draw.FillRect(0, 0, 1080, 1920, new Rgba(20, 30, 40));
            // (not while the frame's signature is taken)
            if (draw is RaylibDraw) GlFlush.Now();
            draw.FillRect(100, 100, 80, 80, (Frame & 1) == 0 ? new Rgba(200, 0, 0) : new Rgba(0, 200, 0));
        }
        public void Stop() { }
    }

    [Fact]
    public void AFrameDrawnAgainInPartIsHandedToTheRendererOnce()
    {
        window.Run(() =>
        {
            var app = new BlinkApp();
            var drawer = new FrameDrawer(new HostOptions(), app, window.Draw) { TargetFps = 0 };
            drawer.PollInput = () => { };
            drawer.Show(capture: false, skipUnchanged: true);   // whole
            long flushes = GlFlush.Issued;
            for (int frame = 1; frame <= 4; frame++)
            {
                app.Frame = frame;
                drawer.Show(capture: false, skipUnchanged: true);
            }
            drawer.Present();
            Assert.Equal(4, drawer.Partial);
            if (OperatingSystem.IsLinux()) Assert.Equal(4, GlFlush.Issued - flushes);
        });
    }

    [Fact]
    public void APacedWindowTakesAtLeastAPeriodAFrame()
    {
        window.Run(() =>
        {
            var drawer = new FrameDrawer(new HostOptions(), new StillApp(), window.Draw) { TargetFps = 50 };
            drawer.PollInput = () => { };
            drawer.Show(capture: false, skipUnchanged: true);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int frame = 0; frame < 10; frame++) drawer.Show(capture: false, skipUnchanged: true);
            // each frame sleeps to its deadline, a period after the last one's
            Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= 9 * 0.02);
        });
    }
}
