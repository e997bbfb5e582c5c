using System.Runtime.CompilerServices;

namespace Backend.Functions.AccountTransfer;

/// <summary>
/// Failed code namings counted per code and over everyone, in windows of the back end's clock. Kept
/// in memory: a guessed code that never existed leaves no record in the database.
/// </summary>
sealed class TransferGuessLimits
{
    const int PruneAbove = 10_000;
    static readonly ConditionalWeakTable<LocalBackend, TransferGuessLimits> ByBackend = new();

    readonly Dictionary<string, (long Start, int Failed)> _codes = new(StringComparer.Ordinal);
    (long Start, int Failed) _overall;

    public static TransferGuessLimits Of(LocalBackend backend) => ByBackend.GetValue(backend, _ => new TransferGuessLimits());

    static int Live((long Start, int Failed) w, long now, int window) => w.Start + window > now ? w.Failed : 0;

    /// <summary>True while the code, or everyone together, has used up the failures of the window.</summary>
    public bool Refuses(string code, long now, AccountTransferSettings s)
    {
        lock (this)
            return Live(_overall, now, s.AttemptWindowSeconds) >= s.MaxFailedOverall
                   || (code != null && _codes.TryGetValue(code, out var w) && Live(w, now, s.AttemptWindowSeconds) >= s.MaxFailedPerCode);
    }

    public void CountFailure(string code, long now, AccountTransferSettings s)
    {
        lock (this)
        {
            _overall = Next(_overall, now, s.AttemptWindowSeconds);
            if (_codes.Count > PruneAbove)
                foreach (var (k, w) in _codes.ToList())
                    if (w.Start + s.AttemptWindowSeconds <= now) _codes.Remove(k);
            // A text that is no code at all is counted over everyone only.
            if (code != null) _codes[code] = Next(_codes.GetValueOrDefault(code), now, s.AttemptWindowSeconds);
        }
    }

    static (long, int) Next((long Start, int Failed) w, long now, int window) =>
        w.Start + window > now ? (w.Start, w.Failed + 1) : (now, 1);
}
