using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests;

public class LoadProgressTests
{
    [Fact]
    public void TheBarFollowsWeightedStepsAndNeverMovesBack()
    {
        var p = new LoadProgress();
        var open = p.Step("open", 1);
        var read = p.Step("read", 3);
        Assert.Equal(0f, p.Value);
        Assert.Equal("", p.Label);

        open.Complete();
        Assert.Equal(0.25f, p.Value, 4);
        read.Report(0.5f);
        Assert.Equal(0.625f, p.Value, 4);
        Assert.Equal("read", p.Label);

        read.Report(0.2f);          // reported again with less
        read.Report(float.NaN);
        Assert.Equal(0.625f, p.Value, 4);

        // A step added late would shrink the share of what is done: the bar holds instead.
        var late = p.Step("publish", 4);
        Assert.Equal(0.625f, p.Value, 4);
        late.Begin();
        Assert.Equal("publish", p.Label);
        Assert.False(p.IsComplete);

        read.Complete(); late.Report(2f);
        Assert.Equal(1f, p.Value);
        Assert.True(p.IsComplete);
    }

    [Fact]
    public void AStepThatWaitsSaysSoWithoutMovingTheBar()
    {
        var p = new LoadProgress();
        var connect = p.Step("connecting");
        connect.Report(0.4f);
        connect.Relabel("no answer");
        Assert.Equal("no answer", p.Label);
        Assert.Equal(0.4f, p.Value, 4);
        Assert.False(p.IsComplete);
    }

    [Fact]
    public async Task ReportsFromManyThreadsKeepTheValueInRangeAndMonotonic()
    {
        var p = new LoadProgress();
        var steps = Enumerable.Range(0, 8).Select(i => p.Step("s" + i)).ToArray();
        float last = 0;
        var workers = steps.Select(s => Task.Run(() => { for (int k = 1; k <= 200; k++) s.Report(k / 200f); })).ToArray();
        while (!workers.All(w => w.IsCompleted))
        {
            float v = p.Value;
            Assert.InRange(v, last, 1f);
            last = v;
        }
        await Task.WhenAll(workers);
        Assert.Equal(1f, p.Value);
    }
}

public class FramePacerTests
{
    sealed class FakeTime
    {
        public double Now;
        public readonly List<double> Sleeps = new();
        public void Sleep(TimeSpan t) { Sleeps.Add(t.TotalSeconds); Now += t.TotalSeconds; }
    }

    [Fact]
    public void QuickFramesSleepOutTheirRestSoTheRateHolds()
    {
        var t = new FakeTime();
        var pacer = new FramePacer(60, () => t.Now, t.Sleep);
        for (int i = 0; i < 60; i++)
        {
            t.Now += 0.002;   // two milliseconds of work
            pacer.Wait();
        }
        // Sixty frames take one second after the first frame's work, spent mostly asleep.
        Assert.Equal(1.002, t.Now, 6);
        Assert.Equal(1.0 - 59 * 0.002, t.Sleeps.Sum(), 6);
    }

    [Fact]
    public void AShortOversleepIsMadeUpButALongStallIsNotRacedAfter()
    {
        var t = new FakeTime();
        var pacer = new FramePacer(60, () => t.Now, t.Sleep);
        pacer.Wait();                 // frame 1 ends at 1/60
        t.Now += 0.025;               // frame 2 overran by about 8 ms
        pacer.Wait();
        Assert.Single(t.Sleeps);      // no sleep: it is late
        t.Now += 0.001;
        pacer.Wait();                 // frame 3 catches up to its deadline, 3/60
        Assert.Equal(3 / 60.0, t.Now, 6);

        t.Now += 1.0;                 // a stall of a whole second
        pacer.Wait();
        int before = t.Sleeps.Count;
        t.Now += 0.001;
        pacer.Wait();                 // paced from the stall, not a burst of 60 unpaced frames
        Assert.Equal(before + 1, t.Sleeps.Count);
        Assert.Equal(1 / 60.0 - 0.001, t.Sleeps[^1], 6);
    }
}

public class FrameSleepTests
{
    [Theory]
    [InlineData(0.0)]     // a deadline passed already: back at once
    [InlineData(0.003)]
    [InlineData(0.021)]
    public void ReturnsNoEarlierThanItsDeadline(double ahead)
    {
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(ahead * System.Diagnostics.Stopwatch.Frequency);
        FrameSleep.Until(deadline);
        Assert.True(System.Diagnostics.Stopwatch.GetTimestamp() >= deadline);
    }
}
