namespace Backend;

/// <summary>
/// Who makes a request: a signed-in user (by user id), the back end itself (functions, tools),
/// or nobody (not signed in). Sign-in sessions fill it; access rules read it.
/// </summary>
public sealed class Caller : IEquatable<Caller>
{
    /// <summary>The back end's own code: not bound by access rules.</summary>
    public static readonly Caller Server = new(null, true);
    /// <summary>A client that has not signed in.</summary>
    public static readonly Caller Nobody = new(null, false);

    Caller(string userId, bool isServer) { UserId = userId; IsServer = isServer; }

    public static Caller User(string userId)
    {
        if (string.IsNullOrEmpty(userId)) throw new ArgumentException("a user id is needed", nameof(userId));
        return new Caller(userId, false);
    }

    public string UserId { get; }
    public bool IsServer { get; }
    public bool IsSignedIn => UserId != null;

    public bool Equals(Caller other) => other != null && IsServer == other.IsServer && UserId == other.UserId;
    public override bool Equals(object obj) => obj is Caller c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(IsServer, UserId);
    public override string ToString() => IsServer ? "server" : UserId == null ? "nobody" : "user:" + UserId;
}
