/*
 * Hooks a list onto the static AnalyticsService.Sink and compares the text that LogEvent hands
 * over with the exact lines expected. xUnit builds a new instance for each test case, so the
 * constructor starts every case with an empty list and Dispose unhooks the sink afterwards. Two
 * tests replace the sink with their own. Because the sink is shared by the whole process, the
 * class belongs to a collection that does not run in parallel with others.
 */
using System.Globalization;
using Game;

namespace Game.Tests.Backend;

/// <summary>The analytics lines, made on a worker while the caller waits: the same bytes, in the callers' order.</summary>
[Collection("backend statics")]
public sealed class AnalyticsLineTests : IDisposable
{
    readonly List<string> lines = new();

    public AnalyticsLineTests() => AnalyticsService.Sink = line => lines.Add(line);

    public void Dispose() => AnalyticsService.Sink = null;

    /// <summary>
    /// Rows hold delegates, so logging happens inside the test, once the sink and culture are set.
    /// A number is appended straight to the name (room 12 gives "firstchapter_room12"), pairs
    /// follow as key=value after a space, and a null value leaves nothing after the equals sign.
    /// </summary>
    public static TheoryData<Action, string> Events => new()
    {
        { () => AnalyticsService.LogEvent("prologue"), "prologue" },
        { () => AnalyticsService.LogEvent("firstchapter_room", 0), "firstchapter_room0" },
        { () => AnalyticsService.LogEvent("firstchapter_room", 12), "firstchapter_room12" },
        { () => AnalyticsService.LogEvent("level_end", ("level_name", "chapter_3"), ("challenge_count", 2), ("success", true)),
            "level_end level_name=chapter_3 challenge_count=2 success=True" },
        { () => AnalyticsService.LogEvent("ad_impression", ("value", 0.0125), ("currency", "USD")), "ad_impression value=0.0125 currency=USD" },
        { () => AnalyticsService.LogEvent("purchase_inapp", ("value", 1234.5m), ("currency", null)), "purchase_inapp value=1234.5 currency=" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventIsOneLineWrittenTheSameWhateverTheCallersCulture(Action log, string line)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so culture-bound formatting would turn 0.0125 into
            // 0,0125 and fail the row.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            log();
        }
        finally { CultureInfo.CurrentCulture = culture; }
        Assert.Equal([line], lines);
    }

    [Fact]
    public void AnEventCarriesNothingOfTheOneBeforeIt()
    {
        AnalyticsService.LogEvent("firstchapter_room", 4);
        AnalyticsService.LogEvent("spend", ("item_name", "Key"), ("value", 3));
        AnalyticsService.LogEvent("prologue");
        AnalyticsService.LogEvent("firstchapter_room", 5);
        Assert.Equal(["firstchapter_room4", "spend item_name=Key value=3", "prologue", "firstchapter_room5"], lines);
    }

    [Fact]
    public void ASinkThatFailsFailsItsCallerAndTheNextEventStillArrives()
    {
        // Throwing with the line as its message lets the assertion prove that this very event's
        // exception reached the caller.
        AnalyticsService.Sink = line => throw new InvalidOperationException(line);
        var e = Assert.Throws<InvalidOperationException>(() => AnalyticsService.LogEvent("firstchapter_room", 1));
        Assert.Equal("firstchapter_room1", e.Message);
        AnalyticsService.Sink = line => lines.Add(line);
        AnalyticsService.LogEvent("firstchapter_room", 2);
        Assert.Equal(["firstchapter_room2"], lines);
    }

    [Fact]
    public void ARoomsFirstClearEventCostsTheCallersThreadNothing()
    {
        AnalyticsService.Sink = _ => { };
        long best = long.MaxValue;
        for (int i = 0; i < 8 && best > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            AnalyticsService.LogEvent("firstchapter_room", i);
            AnalyticsService.LogEvent("prologue");
            // Rounds 0 to 2 are warm-up and go unmeasured. The least of the later rounds counts,
            // so one stray allocation does not fail the test, and the loop ends at the first round
            // that costs zero bytes.
            if (i >= 3) best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }
}
