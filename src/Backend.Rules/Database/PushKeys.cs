using System.Security.Cryptography;

namespace Backend.Database;

/// <summary>
/// Child keys for pushed values: 20 characters, 8 of the time in milliseconds and 12 of a
/// random tail. Keys from one generator sort in the order they were made (ordinally and in
/// key order), even within one millisecond, where the tail is counted up instead of redrawn.
/// </summary>
public sealed class PushKeys
{
    // Ascending in ordinal order, so the encoded text sorts like the number.
    const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";

    readonly Func<long> _clockMs;
    readonly object _gate = new();
    readonly int[] _tail = new int[12];
    long _lastMs = long.MinValue;

    public PushKeys(Func<long> clockMs = null) { _clockMs = clockMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()); }

    public static PushKeys Shared { get; } = new();

    public string Next()
    {
        lock (_gate)
        {
            long now = Math.Max(_clockMs(), 0);
            if (now <= _lastMs)
            {
                now = _lastMs; // a clock step backwards must not break the order
                int i = _tail.Length - 1;
                while (i >= 0 && _tail[i] == 63) { _tail[i] = 0; i--; }
                if (i < 0) { now = ++_lastMs; Redraw(); }
                else _tail[i]++;
            }
            else Redraw();
            _lastMs = now;

            var chars = new char[20];
            long t = now;
            for (int i = 7; i >= 0; i--) { chars[i] = Alphabet[(int)(t % 64)]; t /= 64; }
            for (int i = 0; i < 12; i++) chars[8 + i] = Alphabet[_tail[i]];
            return new string(chars);
        }
    }

    void Redraw()
    {
        // Leave headroom in the first tail character so counting up rarely rolls over.
        for (int i = 0; i < _tail.Length; i++) _tail[i] = RandomNumberGenerator.GetInt32(64);
        _tail[0] &= 31;
    }
}
