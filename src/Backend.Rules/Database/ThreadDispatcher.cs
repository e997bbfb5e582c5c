using System.Collections.Concurrent;

namespace Backend.Database;

/// <summary>
/// The default: one background thread runs every callback in posting order, off the game's thread
/// as a remote database client's would. A throwing callback is logged and does not stop the others.
/// </summary>
public sealed class ThreadDispatcher : IDbDispatcher, IDisposable
{
    readonly BlockingCollection<Action> _queue = new();
    readonly Thread _thread;
    readonly Action<string> _log;

    public ThreadDispatcher(string name = "db-callbacks", Action<string> log = null)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public void Post(Action action)
    {
        if (!_queue.IsAddingCompleted)
            try { _queue.Add(action); } catch (InvalidOperationException) { /* shutting down */ }
    }

    void Run()
    {
        foreach (var a in _queue.GetConsumingEnumerable())
        {
            try { a(); }
            catch (Exception e) { _log?.Invoke("[Database] listener callback failed: " + e); }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(5));
    }
}
