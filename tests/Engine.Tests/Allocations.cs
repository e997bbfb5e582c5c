namespace Engine.Tests;

/// <summary>
/// Bytes a piece of work allocates on this thread, measured after it ran a few times first: the
/// first runs may allocate for the runtime's own reasons (compiling the loop again, growing lists).
/// The least of a few measured runs is taken, since a tier-up of the JIT can still land in one of
/// them on a busy machine; work that really allocates does so in every run.
/// </summary>
static class Allocations
{
    public static long Of(Action work, int warmups = 3, int attempts = 3)
    {
        for (int i = 0; i < warmups; i++) work();
        long best = long.MaxValue;
        for (int a = 0; a < attempts && best > 0; a++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
