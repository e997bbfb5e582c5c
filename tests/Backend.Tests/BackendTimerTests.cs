using Backend.Hosting;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The back end's timed jobs: each tick runs every job on the clock's time; a failing job is reported and the rest still run.</summary>
public sealed class BackendTimerTests
{
    [Fact]
    public async Task A_tick_runs_every_job_on_the_moved_clock_and_a_failure_stops_no_other_job()
    {
        var clock = new ShiftedClock(TimeSpan.Zero, new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1000)));
        using var timer = new BackendTimer(clock);
        var seen = new List<long>();
        var reported = new List<string>();
        timer.Report = reported.Add;
        timer.Add("fails", (_, _) => throw new InvalidOperationException("broken"));
        timer.Add("counts", (now, _) => { seen.Add(now); return Task.CompletedTask; });

        Assert.Equal(1, await timer.TickAsync());
        clock.Offset = TimeSpan.FromDays(7);
        await timer.TickAsync();
        Assert.Equal(new[] { 1000L, 1000L + 7 * 86400 }, seen);
        Assert.Equal(new[] { "[Timer] fails failed: broken", "[Timer] fails failed: broken" }, reported);

        // once stopped, no job runs again
        timer.Dispose();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => timer.TickAsync());
        Assert.Equal(2, seen.Count);
    }
}
