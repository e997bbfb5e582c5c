namespace Engine.Tests;

/// <summary>
/// Bytes a piece of work allocates on this thread, measured after it ran a few times first: the
/// first runs may allocate for the runtime's own reasons (compiling the loop again, growing lists).
/// </summary>
static class Allocations
{
    public static long Of(Action work, int warmups = 3)
    {
        for (int i = 0; i < warmups; i++) work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
