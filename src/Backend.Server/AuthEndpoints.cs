/*
 * Maps the HTTP routes under "/auth" onto the back end's auth object. BackendServer calls Map once
 * while building the app, and its middleware runs ahead of these handlers, letting "/auth" paths
 * in even when no caller could be resolved. A typical handler reads a size-limited JSON body,
 * takes its fields through Text, calls auth and answers with JSON. Failures mostly travel as
 * exceptions: the middleware turns AuthException and Http.Refusal into a status and message, so
 * handlers need no catch.
 */
using System.Text.Json.Nodes;
using Backend.Auth;

namespace Backend.Server;

/// <summary>The sign-in service under "/auth/": JSON bodies in, sessions out.</summary>
static class AuthEndpoints
{
    public static void Map(WebApplication app, ServerContext s)
    {
        var auth = s.Backend.Auth;
        // The prefix must stay in step with the middleware's "/auth" exemption; under another
        // prefix, a client without a token would get 401 before it could sign in.
        var g = app.MapGroup("/auth");
        // Kestrel's own cap is the larger of the body and upload limits, so the JSON limit has to
        // be applied at each read here.
        long limit = s.Options.MaxBodyBytes;
        IResult Session(AuthSession a) => Http.Json(SessionJson(a, auth.Clock.GetUtcNow().ToUnixTimeSeconds()));

        // Each guest is an account: one address makes only so many.
        g.MapPost("/anonymous", (HttpContext http) =>
        {
            if (!s.TryTakeGuestSignIn(AddressOf(http), out var waitMs))
            {
                Http.RetryAfter(http, waitMs);
                // Rounds up to whole seconds: 1 ms gives 1 s and 1001 ms gives 2 s, where plain
                // division would say 0 and 1.
                return Http.Error(429, $"too many guest sign-ins from this address: try again in {(waitMs + 999) / 1000} s.");
            }
            return Session(auth.SignInAnonymously());
        });

        // The games-platform stand-in: the stable player id and one-time access codes of the account
        // behind an owner-only secret. It answers this machine only, also with --allow-remote.
        g.MapPost("/platform/signin", async (HttpRequest r, CancellationToken c) =>
        {
            LocalOnly(r);
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Http.Json(new JsonObject { ["playerId"] = auth.Platform.SignIn(Text(body, "secret")) });
        });
        g.MapPost("/platform/code", async (HttpRequest r, CancellationToken c) =>
        {
            LocalOnly(r);
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Http.Json(new JsonObject { ["code"] = auth.Platform.RequestServerSideAccess(Text(body, "secret")) });
        });

        g.MapPost("/platform", async (HttpRequest r, CancellationToken c) =>
        {
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            // Has no LocalOnly check, unlike the two routes above, so remote players can trade a
            // code for a session.
            return Session(auth.SignInWithPlatformCode(Text(body, "code")));
        });
        g.MapPost("/link/platform", async (HttpRequest r, CancellationToken c) =>
        {
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Session(auth.LinkPlatform(ServerContext.BearerToken(r), Text(body, "code")));
        });
        g.MapPost("/custom", async (HttpRequest r, CancellationToken c) =>
        {
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Session(auth.SignInWithCustomToken(Text(body, "token")));
        });
        // Custom tokens are minted by the back end only: the admin secret is required.
        g.MapPost("/custom-token", async (HttpRequest r, CancellationToken c) =>
        {
            // The pattern also fails for a null caller, so that case gets 403 too.
            if (ServerContext.CallerOf(r.HttpContext) is not { IsServer: true })
                return Http.Error(403, "only the back end mints custom tokens.");
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Http.Json(new JsonObject { ["token"] = auth.CreateCustomToken(Text(body, "uid")) });
        });
        g.MapPost("/refresh", async (HttpRequest r, CancellationToken c) =>
        {
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            return Session(auth.Refresh(Text(body, "refreshToken")));
        });
        g.MapPost("/signout", async (HttpRequest r, CancellationToken c) =>
        {
            var body = await Http.ReadJsonObjectAsync(r, limit, c);
            var token = ServerContext.BearerToken(r);
            // The bearer token wins when both are sent; the body's field is only the fallback.
            if (string.IsNullOrEmpty(token)) token = Text(body, "refreshToken");
            if (string.IsNullOrEmpty(token)) return Http.Error(400, "send the ID token as a bearer token or a refreshToken.");
            auth.SignOut(token);
            return Http.Json(new JsonObject());
        });
        g.MapPost("/delete", (HttpRequest r) =>
        {
            auth.DeleteUser(ServerContext.BearerToken(r));
            return Http.Json(new JsonObject());
        });
        g.MapGet("/user", (HttpRequest r) =>
        {
            var claims = auth.Verify(ServerContext.BearerToken(r));
            var u = auth.GetUser(claims.Uid);
            // Verify only yields the uid; the account is looked up separately and may not exist.
            if (u == null) return Http.Error(404, "The user account does not exist.", AuthException.UserNotFound);
            return Http.Json(new JsonObject { ["uid"] = u.Uid, ["anonymous"] = u.IsAnonymous, ["platformId"] = u.PlatformId, ["createdAt"] = u.CreatedAt });
        });
    }

    /// <summary>The client's address as a key (IPv4 mapped into IPv6 counts as IPv4).</summary>
    public static string AddressOf(HttpContext http)
    {
        var ip = http.Connection.RemoteIpAddress;
        // Clients without an IP address share this one empty key, and so its per-address limits.
        if (ip == null) return "";
        return (ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip).ToString();
    }

    /// <summary>
    /// Judges the connection's peer address, not a header, and throws so that the handler stops
    /// before reading its fields. A connection without an IP address passes.
    /// </summary>
    static void LocalOnly(HttpRequest r)
    {
        var ip = r.HttpContext.Connection.RemoteIpAddress;
        if (ip != null && !System.Net.IPAddress.IsLoopback(ip))
            throw new Http.Refusal(403, "the games-platform stand-in answers this machine only.");
    }

    static string Text(JsonObject body, string name)
    {
        // A missing or null field comes back as null and is left to the caller; a number or
        // object, such as {"code": 5}, makes the cast throw and becomes a 400.
        try { return (string)body[name]; }
        catch (InvalidOperationException) { throw new Http.Refusal(400, $"\"{name}\" must be a text."); }
    }

    /// <summary>
    /// Both times are in Unix seconds: with now at 1000 and ExpiresAt at 4600, expiresIn is 3600,
    /// which spares the client from comparing clocks.
    /// </summary>
    public static JsonObject SessionJson(AuthSession a, long now) => new()
    {
        ["uid"] = a.Uid,
        ["idToken"] = a.IdToken,
        ["refreshToken"] = a.RefreshToken,
        ["expiresAt"] = a.ExpiresAt,
        ["expiresIn"] = a.ExpiresAt - now,
        ["anonymous"] = a.IsAnonymous,
        ["platformId"] = a.PlatformId,
    };

}
