namespace Game;

/// <summary>
/// The sign-in service: anonymous, games-platform and custom-token sign-in, linking, ID tokens
/// (refreshed when they run out), sign-out and deletion. Tasks complete on worker threads and fault
/// with <see cref="BackendRequestException"/>.
/// </summary>
public interface IBackendAuth
{
    /// <summary>The signed-in user, or null.</summary>
    BackendUser CurrentUser { get; }
    Task<BackendUser> SignInAnonymouslyAsync();
    /// <summary>Signs in with a games-platform server access code (one-time).</summary>
    Task<BackendUser> SignInWithPlatformCodeAsync(string serverAuthCode);
    Task<BackendUser> SignInWithCustomTokenAsync(string customToken);
    /// <summary>Links the platform credential to the signed-in (anonymous) user; the user id stays.</summary>
    Task<BackendUser> LinkWithPlatformCodeAsync(string serverAuthCode);
    /// <summary>The current ID token; a new one when forced or when the old one is about to run out.</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh);
    /// <summary>Forgets the session here and ends it on the back end.</summary>
    void SignOut();
    /// <summary>Deletes the signed-in account; afterwards nobody is signed in.</summary>
    Task DeleteUserAsync();
    /// <summary>Raised after every change of <see cref="CurrentUser"/>.</summary>
    event Action<BackendUser> UserChanged;
}
