/*
 * Hands jobs to a WorkerHandOff and checks what a caller can rely on: Run blocks until the job has
 * ended, rethrows its exception, lets it see the caller's AsyncLocal values and allocates nothing.
 * The tests each make their own workers and pass them a Job, which records the thread it ran on;
 * comparing those ids tells whether the work moved to a worker or ran in place. Nested hand-offs
 * are covered because a worker that waited for itself would hang.
 */
using Engine.Core;

namespace Engine.Tests;

public class WorkerHandOffTests
{
    sealed class Job : WorkerHandOff.IJob
    {
        public Action Body;
        public int ThreadId;
        /// <summary>
        /// A plain list without a lock: the worker fills it, so a caller may read it only once Run
        /// has returned.
        /// </summary>
        public readonly List<int> Seen = new();
        public void Run()
        {
            // Stored before the body runs, so a job whose body throws still tells its thread.
            ThreadId = Environment.CurrentManagedThreadId;
            Body?.Invoke();
        }
    }

    [Fact]
    public void TheJobHasEndedOnTheWorkersThreadWhenRunReturns()
    {
        using var worker = new WorkerHandOff("test");
        var job = new Job();
        for (int i = 0; i < 50; i++)
        {
            int n = i;
            // The sleep is 0, 1 or 2 ms in turn, so a Run that returned early would find the list
            // one entry short.
            job.Body = () => { Thread.Sleep(n % 3); job.Seen.Add(n); };
            worker.Run(job);
            // the caller sees the job's writes at once, in order
            Assert.Equal(n + 1, job.Seen.Count);
            Assert.Equal(n, job.Seen[^1]);
        }
        Assert.NotEqual(Environment.CurrentManagedThreadId, job.ThreadId);
    }

    [Fact]
    public void AJobsExceptionReachesItsCallerAndTheWorkerGoesOn()
    {
        using var worker = new WorkerHandOff("test");
        var failing = new Job { Body = () => throw new IOException("disk full") };
        var e = Assert.Throws<IOException>(() => worker.Run(failing));
        Assert.Equal("disk full", e.Message);
        var next = new Job { Body = () => { } };
        worker.Run(next);
        // Equal ids show that the same thread outlived the exception, not that a new one took its
        // place.
        Assert.Equal(failing.ThreadId, next.ThreadId);
    }

    [Fact]
    public void AHandOffFromTheWorkerRunsInPlaceInsteadOfWaitingForItself()
    {
        using var worker = new WorkerHandOff("test");
        var inner = new Job();
        var outer = new Job { Body = () => worker.Run(inner) };
        worker.Run(outer);
        Assert.Equal(outer.ThreadId, inner.ThreadId);
    }

    [Fact]
    public void AHandOffFromAnotherWorkerRunsInPlaceSoNeitherWaitsForTheOther()
    {
        using var first = new WorkerHandOff("first");
        using var second = new WorkerHandOff("second");
        var innermost = new Job();
        var backToFirst = new Job { Body = () => first.Run(innermost) };
        var toSecond = new Job { Body = () => second.Run(backToFirst) };
        // The test thread hands toSecond to first's thread; from there both nested Run calls stay
        // on that thread, so all three ids match.
        first.Run(toSecond);
        Assert.Equal(toSecond.ThreadId, backToFirst.ThreadId);
        Assert.Equal(toSecond.ThreadId, innermost.ThreadId);
    }

    [Fact]
    public void AHandOffAllocatesNothing()
    {
        using var worker = new WorkerHandOff("test");
        var job = new Job();
        Assert.Equal(0, Allocations.Of(() => worker.Run(job)));
    }

    [Fact]
    public void AThreadsFirstHandOffAllocatesNothingWhenTheThreadWasPreparedAtItsStart()
    {
        using var worker = new WorkerHandOff("test");
        var job = new Job();
        worker.Run(job); // compiled before the thread under test starts
        long bytes = -1;
        var caller = new Thread(() =>
        {
            WorkerHandOff.PrepareCaller();
            // the runtime's own first costs on a thread, which a game's main thread has paid long before
            _ = ExecutionContext.Capture();
            using (var first = new SemaphoreSlim(0)) { first.Release(); first.Wait(); }
            // This counter covers the calling thread only, so what the worker's thread allocates
            // is not measured here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            worker.Run(job);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        caller.Start();
        caller.Join();
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ADisposedWorkerRefusesWork()
    {
        var worker = new WorkerHandOff("test");
        worker.Dispose();
        Assert.Throws<ObjectDisposedException>(() => worker.Run(new Job()));
    }

    static readonly AsyncLocal<string> Flow = new();

    [Fact]
    public void AJobSeesItsCallersFlow()
    {
        using var worker = new WorkerHandOff("test");
        string seen = null;
        var job = new Job { Body = () => seen = Flow.Value };
        Flow.Value = "first caller";
        worker.Run(job);
        Assert.Equal("first caller", seen);
        // A second run with null shows that the worker does not keep the first caller's value.
        Flow.Value = null;
        worker.Run(job);
        Assert.Null(seen);
    }
}
