namespace Backend.Auth;

/// <summary>
/// Who makes a request: a signed-in user (by user id), the back end itself (functions, the project's
/// tools with the admin secret), or nobody signed in.
/// </summary>
public sealed record Caller(string Uid, bool IsServer)
{
    public static readonly Caller Server = new(null, true);
    public static readonly Caller Nobody = new(null, false);
    public static Caller User(string uid) => new(uid ?? throw new ArgumentNullException(nameof(uid)), false);

    public bool IsSignedIn => Uid != null;
    public override string ToString() => IsServer ? "server" : Uid ?? "nobody";
}
