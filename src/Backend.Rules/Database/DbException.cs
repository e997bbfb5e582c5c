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

/// <summary>A refused or failed database request; the message is meant for logs.</summary>
public sealed class DbException : Exception
{
    public DbErrorCode Code { get; }

    /// <summary>For <see cref="DbErrorCode.RateLimited"/>: how long until the write would pass, in milliseconds.</summary>
    public int RetryAfterMs { get; init; }

    /// <summary>The location concerned, when known.</summary>
    public string Path { get; init; }

    public DbException(DbErrorCode code, string message, Exception inner = null) : base(message, inner) { Code = code; }

    public const string PermissionDeniedText = "permission denied";

    public static DbException PermissionDenied(string path) =>
        new(DbErrorCode.PermissionDenied, PermissionDeniedText) { Path = path };
}
