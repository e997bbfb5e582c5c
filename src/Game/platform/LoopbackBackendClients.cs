/*
 * Connects the game's back-end interfaces to a loopback server, with LoopbackHttp as the common
 * way out. LoopbackAuth produces sessions, and LoopbackGamesPlatform trades an account secret for
 * a player id or a code. LoopbackFunctions and LoopbackStorage ask IBackendAuth for the ID token
 * at each call rather than storing it. They report failure differently: function calls turn HTTP
 * and connection failures into a FunctionCallResult, while storage throws.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>The sign-in service of a loopback server, under "/auth/".</summary>
public sealed class LoopbackAuth : BackendAuthBase
{
    readonly LoopbackHttp _http;

    public LoopbackAuth(LoopbackHttp http, TimeProvider clock = null) : base(clock) => _http = http;

    async Task<Session> Post(string path, JsonObject body, string bearer = null)
    {
        // The cast gives null for an empty reply as well as for an array or plain value, so the
        // session below is built from a JSON object or not at all.
        var o = await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, path, bearer, LoopbackHttp.JsonContent(body))).ConfigureAwait(false) as JsonObject
                ?? throw new BackendRequestException("the sign-in service gave no session.");
        // A missing string member reads as null, but expiresAt and anonymous are value types, so
        // the cast throws when they are absent.
        return new Session((string)o["uid"], (string)o["idToken"], (string)o["refreshToken"], (long)o["expiresAt"],
            (bool)o["anonymous"], (string)o["platformId"]);
    }

    protected override Task<Session> AnonymousAsync() => Post("auth/anonymous", new JsonObject());
    protected override Task<Session> PlatformAsync(string code) => Post("auth/platform", new JsonObject { ["code"] = code });
    protected override Task<Session> CustomAsync(string token) => Post("auth/custom", new JsonObject { ["token"] = token });
    protected override Task<Session> LinkAsync(string idToken, string code) => Post("auth/link/platform", new JsonObject { ["code"] = code }, idToken);
    protected override Task<Session> RefreshAsync(string refreshToken) => Post("auth/refresh", new JsonObject { ["refreshToken"] = refreshToken });

    protected override Task SignOutAsync(string idToken, string refreshToken) =>
        _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/signout", null, LoopbackHttp.JsonContent(new JsonObject { ["refreshToken"] = refreshToken })));

    /// <summary>
    /// The account is given by the bearer alone; the body is an empty JSON object.
    /// </summary>
    protected override Task DeleteAsync(string idToken) =>
        _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/delete", idToken, LoopbackHttp.JsonContent(new JsonObject())));
}

/// <summary>The games-platform stand-in of a loopback server.</summary>
public sealed class LoopbackGamesPlatform : IGamesPlatform
{
    readonly LoopbackHttp _http;
    public LoopbackGamesPlatform(LoopbackHttp http) => _http = http;

    /// <summary>
    /// Gives null when the reply is null or has no "playerId", so callers must allow for that.
    /// </summary>
    public async Task<string> SignInAsync(string accountSecret) =>
        (string)(await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/platform/signin", null,
            LoopbackHttp.JsonContent(new JsonObject { ["secret"] = accountSecret }))).ConfigureAwait(false))?["playerId"];

    public async Task<string> RequestServerSideAccessAsync(string accountSecret) =>
        (string)(await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/platform/code", null,
            LoopbackHttp.JsonContent(new JsonObject { ["secret"] = accountSecret }))).ConfigureAwait(false))?["code"];
}

/// <summary>Function calls to "/fn/&lt;name&gt;" of a loopback server with the session's ID token.</summary>
public sealed class LoopbackFunctions : IBackendFunctions
{
    readonly LoopbackHttp _http;
    readonly IBackendAuth _auth;

    public LoopbackFunctions(LoopbackHttp http, IBackendAuth auth) { _http = http; _auth = auth; }

    /// <summary>
    /// A timeout or a broken connection comes back as a result, not as an exception; a failing HTTP
    /// status does too.
    /// </summary>
    public async Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout)
    {
        // The clock starts before the token is fetched, so time spent there counts against the
        // limit. That fetch is not cancelled by it; an expired limit shows at the send.
        using var cts = new CancellationTokenSource(FunctionCallResult.Limit(timeout));
        string token = null;
        // Without a token the call still goes out, with a null bearer, and the server decides
        // whether to accept it.
        try { token = await _auth.GetIdTokenAsync(false).ConfigureAwait(false); }
        catch (BackendRequestException) { }
        // Escaping the normalized name keeps it a single path segment: a "/" in it would be sent
        // as "%2F".
        var path = "fn/" + Uri.EscapeDataString(Backend.Rest.FnRest.NormalizeName(name));
        using var req = LoopbackHttp.Request(HttpMethod.Post, path, token,
            new FormUrlEncodedContent(form ?? new Dictionary<string, string>()));
        try
        {
            using var res = await _http.SendRetryingAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var text = (await res.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false)).Trim();
            // A success keeps its text even when empty. A failure with an empty body gets a text
            // from its status, so a bare 503 reads "HTTP 503".
            return new FunctionCallResult(res.IsSuccessStatusCode, res.IsSuccessStatusCode || text.Length > 0 ? text : "HTTP " + (int)res.StatusCode, (int)res.StatusCode, false);
        }
        catch (OperationCanceledException) { return FunctionCallResult.TimedOut; }
        catch (HttpRequestException e) { return new FunctionCallResult(false, e.Message, 0, true); }
    }
}

/// <summary>Storage reads from "/storage/" of a loopback server.</summary>
public sealed class LoopbackStorage : IBackendStorage
{
    readonly LoopbackHttp _http;
    readonly IBackendAuth _auth;

    public LoopbackStorage(LoopbackHttp http, IBackendAuth auth) { _http = http; _auth = auth; }

    /// <summary>
    /// Streams one stored object to localFile. Failure to get a token, a refusal and cancellation
    /// all reach the caller as exceptions.
    /// </summary>
    public async Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default)
    {
        var token = await _auth.GetIdTokenAsync(false).ConfigureAwait(false);
        // Each segment is escaped by itself so that the slashes stay separators: "a b/c#d" becomes
        // "a%20b/c%23d". A null path counts as empty.
        var escaped = string.Join('/', (path ?? "").Split('/').Select(Uri.EscapeDataString));
        using var req = LoopbackHttp.Request(HttpMethod.Get, "storage/" + escaped, token);
        HttpResponseMessage res;
        // Returns once the headers are in, so a large body is not buffered in memory. A connection
        // failure here becomes a BackendRequestException with status 0; one while the body is read
        // is not translated.
        try { res = await _http.Client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false); }
        catch (HttpRequestException e) { throw new BackendRequestException("connection to the back end failed: " + e.Message, 0, "connection"); }
        // The response holds the connection while the body is read, so it must stay undisposed
        // until the copy ends.
        using (res)
        {
            // Checked before the copy, so an error body is never written to localFile as if it
            // were the content.
            if (!res.IsSuccessStatusCode)
                throw LoopbackHttp.ErrorOf(res.StatusCode, await res.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
            await using var body = await res.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            // A reply without a Content-Length passes 0 as the size, the same as an empty object.
            await DownloadFile.CopyAsync(body, res.Content.Headers.ContentLength ?? 0, localFile, progress, cancel).ConfigureAwait(false);
        }
    }
}
