/*
 * Checks when the shared session code keeps its token and when it fetches another, using a
 * settable clock and a service whose tasks are already complete when returned. Tokens are numbered
 * as they are issued, so the number shows how many sessions were requested.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Platform;

/// <summary>The session keeper shared by both transports: token refresh.</summary>
public sealed class BackendAuthBaseTests
{
    /// <summary>A sign-in service that answers at once (a refresh can complete before the caller awaits it).</summary>
    sealed class InstantAuth(SetClock clock) : BackendAuthBase(clock)
    {
        int _issued;
        /// <summary>
        /// Expiry is one hour from the same clock the base class uses, so moving that clock ages
        /// the token.
        /// </summary>
        Session Next() => new("u1", "token" + ++_issued, "refresh", clock.Now.ToUnixTimeSeconds() + 3600, true, null);

        protected override Task<Session> AnonymousAsync() => Task.FromResult(Next());
        protected override Task<Session> RefreshAsync(string refreshToken) => Task.FromResult(Next());
        /// <summary>
        /// Sign-in paths this test does not use throw, so an unexpected call shows up as a failure.
        /// </summary>
        protected override Task<Session> PlatformAsync(string code) => throw new NotSupportedException();
        protected override Task<Session> CustomAsync(string token) => throw new NotSupportedException();
        protected override Task<Session> LinkAsync(string idToken, string code) => throw new NotSupportedException();
        protected override Task SignOutAsync(string idToken, string refreshToken) => Task.CompletedTask;
        protected override Task DeleteAsync(string idToken) => Task.CompletedTask;
    }

    [Fact]
    public async Task Every_refresh_gives_a_fresh_token_even_when_the_service_answers_at_once()
    {
        var clock = new SetClock(DateTimeOffset.FromUnixTimeSeconds(1_790_000_000));
        var auth = new InstantAuth(clock);
        await auth.SignInAnonymouslyAsync();
        Assert.Equal("token1", await auth.GetIdTokenAsync(false));
        // After 56 of 60 minutes the token is still valid but close enough to expiry to be
        // replaced. The last call below forces a new one with no time passing.
        clock.Now = clock.Now.AddMinutes(56);
        Assert.Equal("token2", await auth.GetIdTokenAsync(false));
        clock.Now = clock.Now.AddMinutes(56);
        Assert.Equal("token3", await auth.GetIdTokenAsync(false));
        Assert.Equal("token4", await auth.GetIdTokenAsync(true));
    }
}
