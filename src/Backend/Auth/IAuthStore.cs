namespace Backend.Auth;

/// <summary>
/// The accounts, sessions and used custom tokens of the sign-in service, behind which any storage
/// engine can sit. Each member is one atomic step; <see cref="AuthService"/> keeps the rules.
/// Refresh tokens and other secrets arrive here as hashes only.
/// </summary>
public interface IAuthStore : IDisposable
{
    void AddUser(string uid, long created);
    AuthUser GetUser(string uid);

    /// <summary>The user that owns the platform player, created with <paramref name="newUid"/> when there is none.</summary>
    string UserOfPlatform(string playerId, string newUid, long now);

    LinkOutcome LinkPlatform(string uid, string playerId);

    /// <summary>Marks a custom token used (false when it already was) and makes sure its user exists.</summary>
    bool UseCustomToken(string jti, long expires, string uid, long now);

    void AddSession(string sid, string uid, string refreshHash, long created, long refreshExpires);

    /// <summary>The session whose current refresh token has this hash, or null.</summary>
    StoredSession SessionByRefresh(string refreshHash);

    /// <summary>The session whose refresh token before the last rotation had this hash, or null.</summary>
    StoredSession SessionByPreviousRefresh(string refreshHash);

    /// <summary>
    /// Replaces the session's refresh token while its current hash is still <paramref name="expectedHash"/>
    /// (false otherwise). <paramref name="previousHash"/> and <paramref name="rotatedAt"/> are kept to
    /// recognise the token just replaced.
    /// </summary>
    bool RotateRefresh(string sid, string expectedHash, string newHash, long refreshExpires, string previousHash, long rotatedAt);

    /// <summary>The user of a live session, or null.</summary>
    string UidOfSession(string sid);

    /// <summary>Ends a session; false when there was none.</summary>
    bool EndSession(string sid);

    /// <summary>Up to <paramref name="max"/> accounts with no platform link created before the time, oldest first.</summary>
    List<string> AnonymousCreatedBefore(long created, int max);

    /// <summary>Ends every session of the user, its account kept; answers the ended sessions.</summary>
    List<string> EndSessionsOf(string uid);

    /// <summary>Deletes the account and its sessions; answers the ended sessions and whether the account existed.</summary>
    (List<string> Sessions, bool Existed) DeleteUser(string uid);
}
