using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Work posted from any thread, run on the main thread at the start of the next frame, in post order.
/// Also serves as the synchronization context of the main thread, so awaits there resume on it.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback, object)> _queue = new();
    int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;
    public int Pending => _queue.Count;

    /// <summary>Marks the calling thread as the main thread (the host calls this before its loop).</summary>
    public void BindToCurrentThread()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    /// <summary>Refuses work that only the main thread may do (making objects), with the way out in the message.</summary>
    internal void CheckMainThread(string what)
    {
        if (!IsMainThread)
            throw new InvalidOperationException($"{what} can only be made on the main thread; from thread {Environment.CurrentManagedThreadId} use world.MainThread.Post");
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue((static s => ((Action)s)(), action));
    }

    public override void Post(SendOrPostCallback d, object state) => _queue.Enqueue((d, state));

    /// <summary>How long <see cref="Send"/> waits for the main thread before it gives up.</summary>
    public TimeSpan SendTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs the work on the main thread and waits for it (at once on the main thread itself). Throws
    /// <see cref="TimeoutException"/> when the main thread has not run it within <see cref="SendTimeout"/>
    /// (a frame loop that stopped or is stuck); the work is then dropped, never run late.
    /// </summary>
    public override void Send(SendOrPostCallback d, object state)
    {
        if (!TrySend(d, state, SendTimeout, out var error))
            throw new TimeoutException($"the main thread did not run the work within {SendTimeout.TotalSeconds:0.#} s (is the frame loop running?)");
        if (error != null) throw new AggregateException(error);
    }

    /// <summary>
    /// Runs an action on the main thread and waits at most <paramref name="timeout"/>; false when it
    /// timed out (the action will not run). An exception from the action is thrown here.
    /// </summary>
    public bool Invoke(Action action, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!TrySend(static s => ((Action)s)(), action, timeout, out var error)) return false;
        if (error != null) throw new AggregateException(error);
        return true;
    }

    bool TrySend(SendOrPostCallback d, object state, TimeSpan timeout, out Exception error)
    {
        error = null;
        if (IsMainThread)
        {
            try { d(state); } catch (Exception e) { error = e; }
            return true;
        }
        var item = new SentWork(d, state);
        Post(static s => ((SentWork)s).Run(), item);
        if (item.Done.Wait(timeout)) { error = item.Error; item.Done.Dispose(); return true; }
        // Too late: whichever comes first, the main thread starting it or this cancel, wins.
        if (Interlocked.CompareExchange(ref item.State, SentWork.Cancelled, SentWork.Pending) == SentWork.Pending) return false;
        item.Done.Wait();
        error = item.Error;
        item.Done.Dispose();
        return true;
    }

    sealed class SentWork(SendOrPostCallback work, object state)
    {
        public const int Pending = 0, Running = 1, Cancelled = 2;
        public int State;
        public Exception Error;
        public readonly ManualResetEventSlim Done = new();

        public void Run()
        {
            if (Interlocked.CompareExchange(ref State, Running, Pending) != Pending) return;
            try { work(state); }
            catch (Exception e) { Error = e; }
            finally { Done.Set(); }
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before the call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        int n = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
            {
                try { item.Item1(item.Item2); }
                catch (Exception e) { EngineLog.Error($"posted work failed: {e}"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
