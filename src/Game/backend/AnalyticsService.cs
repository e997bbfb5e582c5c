using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The analytics service. No analytics service exists on this machine: each event is a line in
/// the program's log ("[Analytics] name k=v ..."), which is where a real service would plug in.
/// A line is made and written on a worker while the caller waits, so an event logged in a frame
/// (a room's first clear) costs the frame's thread nothing; the order of lines stays the callers'.
/// </summary>
public static class AnalyticsService
{
    public const string EarnVirtualCurrency = "earn_virtual_currency", SpendVirtualCurrency = "spend_virtual_currency";

    /// <summary>Where the events go instead of the log (tests read them here).</summary>
    public static Action<string> Sink;

    static WorkerHandOff _worker;
    // One kept job; a caller that finds it taken (another thread logging) makes its own.
    static LineJob _kept = new();

    static WorkerHandOff Worker() => LazyInitializer.EnsureInitialized(ref _worker, static () => new WorkerHandOff("analytics lines"));

    public static void LogEvent(string name, params (string Key, object Value)[] parameters) =>
        Hand(name, false, 0, parameters);

    /// <summary>An event whose name ends in a number ("firstchapter_room" 3 is "firstchapter_room3"), joined on the worker.</summary>
    public static void LogEvent(string prefix, int number) => Hand(prefix, true, number, []);

    static void Hand(string name, bool numbered, int number, (string Key, object Value)[] parameters)
    {
        var job = Interlocked.Exchange(ref _kept, null) ?? new LineJob();
        (job.Name, job.Numbered, job.Number, job.Parameters) = (name, numbered, number, parameters);
        try { Worker().Run(job); }
        finally
        {
            (job.Name, job.Parameters) = (null, null);
            _kept = job;
        }
    }

    /// <summary>The event's line as the log carries it, without the "[Analytics] " head.</summary>
    public static string Line(string name, params (string Key, object Value)[] parameters)
    {
        var parts = parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        return name + (parameters.Length == 0 ? "" : " " + string.Join(' ', parts));
    }

    sealed class LineJob : WorkerHandOff.IJob
    {
        public string Name;
        public bool Numbered;
        public int Number;
        public (string Key, object Value)[] Parameters;

        public void Run()
        {
            var line = Line(Numbered ? Name + Number : Name, Parameters);
            var sink = Sink;
            if (sink != null) sink(line);
            else EngineLog.Info("[Analytics] " + line);
        }
    }
}
