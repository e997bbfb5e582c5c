namespace Backend.Database;

public enum DbErrorCode
{
    PermissionDenied,
    InvalidKey,
    InvalidValue,
    InvalidPath,
    InvalidQuery,
    UnknownInstance,
    MaxRetries,
    Disconnected,
    WriteFailed,
    Closed,
    /// <summary>A user's data (or one place of it) would grow past its size limit; nothing was written.</summary>
    QuotaExceeded,
    /// <summary>A user wrote faster than its write-rate limit; nothing was written, try again shortly.</summary>
    RateLimited,
}
