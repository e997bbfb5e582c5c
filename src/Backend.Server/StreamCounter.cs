using System.Collections.Concurrent;

namespace Backend.Server;

/// <summary>
/// Open event streams per user: each holds a connection for as long as it lives, so one user may
/// hold only so many. Callers not signed in share one count; the back end's own tools have none.
/// </summary>
public sealed class StreamCounter
{
    readonly ConcurrentDictionary<string, int> _open = new(StringComparer.Ordinal);

    public StreamCounter(int maxPerUser) => MaxPerUser = maxPerUser;

    /// <summary>At most this many streams per user; 0 means no limit.</summary>
    public int MaxPerUser { get; }

    static string KeyOf(Caller caller) => caller.IsServer ? null : caller.UserId ?? "";

    /// <summary>Counts a new stream of the caller; false (nothing counted) when it has as many as allowed.</summary>
    public bool TryOpen(Caller caller)
    {
        var key = KeyOf(caller);
        if (key == null) return true;
        while (true)
        {
            int n = _open.GetOrAdd(key, 0);
            if (MaxPerUser > 0 && n >= MaxPerUser) return false;
            if (_open.TryUpdate(key, n + 1, n)) return true;
        }
    }

    public void Close(Caller caller)
    {
        var key = KeyOf(caller);
        if (key == null) return;
        while (true)
        {
            if (!_open.TryGetValue(key, out var n)) return;
            if (n <= 1 ? _open.TryRemove(new KeyValuePair<string, int>(key, n)) : _open.TryUpdate(key, n - 1, n)) return;
        }
    }

    public int OpenFor(Caller caller) => KeyOf(caller) is { } key && _open.TryGetValue(key, out var n) ? n : 0;
}
