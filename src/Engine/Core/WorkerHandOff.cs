using System.Runtime.ExceptionServices;

namespace Engine.Core;

/// <summary>
/// One background thread that runs a job while the caller waits for it. The caller's frame keeps
/// its order, since the job has ended when <see cref="Run"/> returns, but the job's allocations and
/// blocking file work happen on the worker's thread. Jobs are reusable objects, so a hand-off
/// allocates nothing. One job at a time; a job's exception is thrown again to its caller. A job
/// runs in its caller's execution context, so it sees the caller's flow (its world, for one); a
/// job that hands off again from a worker (this one or another) runs at once, in place, so two
/// workers never wait for each other.
/// </summary>
public sealed class WorkerHandOff : IDisposable
{
    /// <summary>Work the caller hands over; it reads only what the caller set on it before the hand-off.</summary>
    public interface IJob
    {
        void Run();
    }

    readonly object callers = new();
    readonly SemaphoreSlim start = new(0), done = new(0);
    readonly Thread thread;
    [ThreadStatic] static bool onWorker;
    static readonly ContextCallback RunJob = static s => ((IJob)s).Run();
    IJob job;
    ExecutionContext flow;
    Exception failure;
    volatile bool disposed;

    public WorkerHandOff(string name)
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.UnsafeStart();
    }

    /// <summary>
    /// Makes the calling thread's own hand-off state now (at a load): its first hand-off, in a
    /// frame, then allocates nothing either.
    /// </summary>
    public static void PrepareCaller() => onWorker = false;

    /// <summary>Runs the job on the worker and waits until it has ended.</summary>
    public void Run(IJob work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (onWorker)
        {
            work.Run();
            return;
        }
        Exception error;
        lock (callers)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            job = work;
            flow = ExecutionContext.Capture();
            start.Release();
            done.Wait();
            error = failure;
            failure = null;
            job = null;
            flow = null;
        }
        if (error != null) ExceptionDispatchInfo.Throw(error);
    }

    void Loop()
    {
        onWorker = true;
        while (true)
        {
            start.Wait();
            if (disposed) return;
            try
            {
                if (flow == null) job.Run();
                else ExecutionContext.Run(flow, RunJob, job);
            }
            catch (Exception e) { failure = e; }
            done.Release();
        }
    }

    /// <summary>Ends the worker's thread once the job in hand (if any) has ended.</summary>
    public void Dispose()
    {
        lock (callers)
        {
            if (disposed) return;
            disposed = true;
            start.Release();
        }
    }
}
