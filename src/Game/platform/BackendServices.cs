namespace Game;

/// <summary>The signed-in user as the game sees it.</summary>
public sealed record BackendUser(string Uid, bool IsAnonymous, string PlatformId);

/// <summary>A refused or failed back-end request; the message is the service's own text.</summary>
public sealed class BackendRequestException : Exception
{
    public int Status { get; }
    public string Code { get; }
    public BackendRequestException(string message, int status = 0, string code = null) : base(message) { Status = status; Code = code; }
}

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

/// <summary>
/// The back end's stand-in for the phone's games platform: the account behind an owner-only secret
/// (<see cref="DesktopPlatformAccount"/>), its stable player id and server access codes.
/// </summary>
public interface IGamesPlatform
{
    /// <summary>Signs the account of the secret in to the platform; answers its stable player id.</summary>
    Task<string> SignInAsync(string accountSecret);
    /// <summary>A new one-time code that lets the back end sign in as this account's player.</summary>
    Task<string> RequestServerSideAccessAsync(string accountSecret);
}

/// <summary>The answer of a function call: transport success, the trimmed body or error text, the status.</summary>
public sealed record FunctionCallResult(bool Ok, string Text, int Status, bool ConnectionError)
{
    public const string TimeoutText = "request timeout.";

    public static readonly FunctionCallResult TimedOut = new(false, TimeoutText, 0, false);

    /// <summary>How long a call may run: the caller's time-out, at least one second.</summary>
    public static TimeSpan Limit(TimeSpan timeout) => timeout < TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : timeout;
}

/// <summary>Calls the back end's functions with a form; the signed-in session is the caller.</summary>
public interface IBackendFunctions
{
    /// <summary>Never faults: a refused call, an error status, a lost connection and a time-out come back as Ok false.</summary>
    Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout);
}

/// <summary>Reads files of the back end's storage bucket.</summary>
public interface IBackendStorage
{
    /// <summary>Downloads a stored file into a local file (replaced only when complete), reporting progress 0..1.</summary>
    Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default);
}
