/*
 * Stands in for the sign-in backend: each call is noted in Calls, then answered by a delegate the
 * test may replace. Sign-in and link calls pass the delegate's task through Adopt, which sets
 * CurrentUser and raises UserChanged only on success. Token and delete calls hand back the
 * delegate's task and leave the user as it is, while SignOut clears the user at once.
 */
using Game;

namespace Game.Tests.Backend;

/// <summary>A sign-in service whose answers the test chooses (or never gives).</summary>
public sealed class FakeAuth : IBackendAuth
{
    public BackendUser CurrentUser { get; set; }
    public event Action<BackendUser> UserChanged;

    public Func<Task<BackendUser>> Anonymous = () => Task.FromResult(new BackendUser("guest-1", true, null));
    public Func<string, Task<BackendUser>> Platform = code => Task.FromResult(new BackendUser("player-1", false, "g1"));
    public Func<string, Task<BackendUser>> Custom = token => Task.FromResult(new BackendUser(token, false, null));
    public Func<string, Task<BackendUser>> Link = code => Task.FromException<BackendUser>(new BackendRequestException("no link here"));
    public Func<bool, Task<string>> IdToken = force => Task.FromResult("id-token-1");
    public Func<Task> Delete = () => Task.CompletedTask;

    public readonly List<string> Calls = new();

    public Task<BackendUser> SignInAnonymouslyAsync() { Calls.Add("anonymous"); return Adopt(Anonymous()); }
    public Task<BackendUser> SignInWithPlatformCodeAsync(string code) { Calls.Add("platform " + code); return Adopt(Platform(code)); }
    public Task<BackendUser> SignInWithCustomTokenAsync(string token) { Calls.Add("custom"); return Adopt(Custom(token)); }
    public Task<BackendUser> LinkWithPlatformCodeAsync(string code) { Calls.Add("link " + code); return Adopt(Link(code)); }
    public Task<string> GetIdTokenAsync(bool forceRefresh) { Calls.Add("token " + forceRefresh); return IdToken(forceRefresh); }
    public void SignOut() { Calls.Add("signout"); CurrentUser = null; UserChanged?.Invoke(null); }
    public Task DeleteUserAsync() { Calls.Add("delete"); return Delete(); }

    /// <summary>
    /// With a delegate whose task has already ended, the continuation runs before the call returns,
    /// so CurrentUser is set without awaiting.
    /// </summary>
    Task<BackendUser> Adopt(Task<BackendUser> signIn) => signIn.ContinueWith(t =>
    {
        if (t.IsCompletedSuccessfully) { CurrentUser = t.Result; UserChanged?.Invoke(t.Result); }
        // Handing back the task itself keeps a fault or a cancellation as it was; reading t.Result
        // here would throw inside the continuation.
        return t;
    }, TaskContinuationOptions.ExecuteSynchronously).Unwrap();
}
