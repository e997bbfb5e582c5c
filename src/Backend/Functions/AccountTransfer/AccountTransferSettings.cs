namespace Backend.Functions.AccountTransfer;

/// <summary>
/// The numbers of the account transfer: how codes look and live, the lock after a move, and how
/// many tries a device, an account or one code gets, kept in one place.
/// </summary>
public sealed class AccountTransferSettings
{
    public static readonly AccountTransferSettings Default = new();

    /// <summary>Letters and digits a player cannot confuse (no 0/O, 1/I).</summary>
    public string CodeAlphabet { get; init; } = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    public int CodeLength { get; init; } = 6;
    /// <summary>How long an issued code can be redeemed.</summary>
    public int CodeLifetimeSeconds { get; init; } = 600;
    /// <summary>After a move the account cannot be moved again for this long.</summary>
    public int LockSeconds { get; init; } = 24 * 3600;
    /// <summary>Lookups and redeems that may name one code before it is spent.</summary>
    public int MaxUsesPerCode { get; init; } = 5;
    /// <summary>Failed lookups and redeems a device (and, separately, a signed-in account) may make per window.</summary>
    public int MaxFailedAttempts { get; init; } = 10;
    public int AttemptWindowSeconds { get; init; } = 3600;
    /// <summary>
    /// Failed namings of one code, and failed lookups and redeems of everyone together, per window:
    /// device ids and guest accounts cost a guesser nothing, so the codes are guarded for themselves.
    /// </summary>
    public int MaxFailedPerCode { get; init; } = 5;
    public int MaxFailedOverall { get; init; } = 1000;
}
