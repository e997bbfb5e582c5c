/*
 * Runs the backend's synchronous platform calls on worker threads, so the calling thread gets a
 * task instead of blocking.
 */
using Backend;
using Backend.Auth;

namespace Game;

/// <summary>The games-platform stand-in inside the program.</summary>
public sealed class InProcessGamesPlatform : IGamesPlatform
{
    readonly LocalBackend _backend;
    public InProcessGamesPlatform(LocalBackend backend) => _backend = backend;

    public Task<string> SignInAsync(string accountSecret) => Task.Run(() => Wrap(() => _backend.Platform.SignIn(accountSecret)));
    public Task<string> RequestServerSideAccessAsync(string accountSecret) => Task.Run(() => Wrap(() => _backend.Platform.RequestServerSideAccess(accountSecret)));

    /// <summary>
    /// Turns an AuthException into a BackendRequestException with status 400, keeping its message
    /// and code; other exceptions pass through unchanged.
    /// </summary>
    static string Wrap(Func<string> f)
    {
        try { return f(); }
        catch (AuthException e) { throw new BackendRequestException(e.Message, 400, e.Code); }
    }
}
