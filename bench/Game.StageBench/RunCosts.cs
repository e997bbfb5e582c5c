using System.Globalization;
using System.Runtime;

// What a span of the run spent besides its frames' own work: collections of each generation, and the
// methods the JIT compiled with its time (all threads: tier-up runs in the background; and the main
// thread's own, which the run waits on).
readonly record struct RunCosts(int Gen0, int Gen1, int Gen2, long Methods, TimeSpan JitTime, TimeSpan OwnJitTime)
{
    public static RunCosts Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime(), JitInfo.GetCompilationTime(currentThread: true));

    public static RunCosts operator -(RunCosts a, RunCosts b) =>
        new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Methods - b.Methods, a.JitTime - b.JitTime, a.OwnJitTime - b.OwnJitTime);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "collections gen0 {0}, gen1 {1}, gen2 {2}; {3} methods compiled in {4:F3} s of JIT time, {5:F3} s of it on the main thread",
        Gen0, Gen1, Gen2, Methods, JitTime.TotalSeconds, OwnJitTime.TotalSeconds);
}
