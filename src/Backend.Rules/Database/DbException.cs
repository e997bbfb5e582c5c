namespace Backend.Database;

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
