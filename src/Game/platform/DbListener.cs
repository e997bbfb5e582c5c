using Backend.Database;

namespace Game;

/// <summary>A running listener; <see cref="Stop"/> ends it (no new callback starts afterwards).</summary>
public sealed class DbListener : IDisposable
{
    readonly IDisposable _inner;
    int _stopped;

    internal DbListener(IDisposable inner) { _inner = inner; }

    public bool IsActive => Volatile.Read(ref _stopped) == 0 && (_inner is not DbListenerHandle h || h.IsActive);

    public void Stop()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0) _inner?.Dispose();
    }

    public void Dispose() => Stop();
}
