namespace Backend.Database;

/// <summary>Stops a listener; after <see cref="Stop"/> no new callback starts.</summary>
public sealed class DbListenerHandle : IDisposable
{
    readonly Action _stop;
    int _active = 1;

    internal DbListenerHandle(Action stop) { _stop = stop; }

    public bool IsActive => Volatile.Read(ref _active) == 1;

    internal void MarkStopped() => Volatile.Write(ref _active, 0);

    /// <summary>A handle for a listener refused before it started: already stopped, the error posted once.</summary>
    internal static DbListenerHandle Refused(DbException e, Action<DbException> onError, IDbDispatcher dispatcher)
    {
        var dead = new DbListenerHandle(null);
        dead.MarkStopped();
        if (onError != null) dispatcher.Post(() => onError(e));
        return dead;
    }

    public void Stop()
    {
        if (Interlocked.Exchange(ref _active, 0) == 1) _stop?.Invoke();
    }

    public void Dispose() => Stop();
}
