/*
 * Posts a form to a named server function and folds the outcome into a FunctionCallResult. The ID
 * token is fetched from IBackendAuth at each call, then LoopbackHttp sends the request, with
 * retries, under one time limit.
 */
namespace Game;

/// <summary>Function calls to "/fn/&lt;name&gt;" of a loopback server with the session's ID token.</summary>
public sealed class LoopbackFunctions : IBackendFunctions
{
    readonly LoopbackHttp _http;
    readonly IBackendAuth _auth;

    public LoopbackFunctions(LoopbackHttp http, IBackendAuth auth) { _http = http; _auth = auth; }

    public async Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout)
    {
        // Also covers the token fetch and the retries, as it is created first and not renewed.
        using var cts = new CancellationTokenSource(FunctionCallResult.Limit(timeout));
        string token = null;
        // A refused token is not fatal: token stays null and the request is sent without one.
        try { token = await _auth.GetIdTokenAsync(false).ConfigureAwait(false); }
        catch (BackendRequestException) { }
        var path = "fn/" + Uri.EscapeDataString(Backend.Rest.FnRest.NormalizeName(name));
        using var req = LoopbackHttp.Request(HttpMethod.Post, path, token,
            new FormUrlEncodedContent(form ?? new Dictionary<string, string>()));
        try
        {
            using var res = await _http.SendRetryingAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var text = (await res.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false)).Trim();
            // An empty failure body is replaced by the status, for example "HTTP 404"; an empty
            // success stays empty.
            return new FunctionCallResult(res.IsSuccessStatusCode, res.IsSuccessStatusCode || text.Length > 0 ? text : "HTTP " + (int)res.StatusCode, (int)res.StatusCode, false);
        }
        catch (OperationCanceledException) { return FunctionCallResult.TimedOut; }
        catch (HttpRequestException e) { return new FunctionCallResult(false, e.Message, 0, true); }
    }
}
