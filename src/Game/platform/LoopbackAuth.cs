/*
 * Turns each sign-in step that BackendAuthBase asks for into one POST through LoopbackHttp, and
 * the JSON answer into a Session. The overrides that yield a session differ just in path, body and
 * bearer and go through Post. Sign-out and delete send their request directly, since they have no
 * session to read back.
 */
using System.Text.Json.Nodes;

namespace Game;

/// <summary>The sign-in service of a loopback server, under "/auth/".</summary>
public sealed class LoopbackAuth : BackendAuthBase
{
    readonly LoopbackHttp _http;

    public LoopbackAuth(LoopbackHttp http, TimeProvider clock = null) : base(clock) => _http = http;

    async Task<Session> Post(string path, JsonObject body, string bearer = null)
    {
        // A null reply and JSON that is not an object both become null in the cast, so either ends
        // in this exception.
        var o = await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, path, bearer, LoopbackHttp.JsonContent(body))).ConfigureAwait(false) as JsonObject
                ?? throw new BackendRequestException("the sign-in service gave no session.");
        return new Session((string)o["uid"], (string)o["idToken"], (string)o["refreshToken"], (long)o["expiresAt"],
            (bool)o["anonymous"], (string)o["platformId"]);
    }

    protected override Task<Session> AnonymousAsync() => Post("auth/anonymous", new JsonObject());
    protected override Task<Session> PlatformAsync(string code) => Post("auth/platform", new JsonObject { ["code"] = code });
    protected override Task<Session> CustomAsync(string token) => Post("auth/custom", new JsonObject { ["token"] = token });
    /// <summary>
    /// Unlike the other session calls, this one sends the ID token as bearer, with the code in the
    /// body.
    /// </summary>
    protected override Task<Session> LinkAsync(string idToken, string code) => Post("auth/link/platform", new JsonObject { ["code"] = code }, idToken);
    protected override Task<Session> RefreshAsync(string refreshToken) => Post("auth/refresh", new JsonObject { ["refreshToken"] = refreshToken });

    /// <summary>
    /// The refresh token in the body identifies the session; the bearer is null.
    /// </summary>
    protected override Task SignOutAsync(string idToken, string refreshToken) =>
        _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/signout", null, LoopbackHttp.JsonContent(new JsonObject { ["refreshToken"] = refreshToken })));

    protected override Task DeleteAsync(string idToken) =>
        _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/delete", idToken, LoopbackHttp.JsonContent(new JsonObject())));
}
