/*
 * Streams a stored file to a local path, with the token from the auth object on the request. It
 * sends through Client directly, so a 429 or 503 is not retried as in SendJsonAsync but thrown at
 * once.
 */
namespace Game;

/// <summary>Storage reads from "/storage/" of a loopback server.</summary>
public sealed class LoopbackStorage : IBackendStorage
{
    readonly LoopbackHttp _http;
    readonly IBackendAuth _auth;

    public LoopbackStorage(LoopbackHttp http, IBackendAuth auth) { _http = http; _auth = auth; }

    public async Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default)
    {
        var token = await _auth.GetIdTokenAsync(false).ConfigureAwait(false);
        // Each segment is escaped alone so the slashes stay separators: "a b/c#1" becomes
        // "a%20b/c%231".
        var escaped = string.Join('/', (path ?? "").Split('/').Select(Uri.EscapeDataString));
        using var req = LoopbackHttp.Request(HttpMethod.Get, "storage/" + escaped, token);
        HttpResponseMessage res;
        // Returning at the headers keeps a large body out of memory; the client's time-out no
        // longer covers the copy.
        try { res = await _http.Client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false); }
        catch (HttpRequestException e) { throw new BackendRequestException("connection to the back end failed: " + e.Message, 0, "connection"); }
        using (res)
        {
            if (!res.IsSuccessStatusCode)
                throw LoopbackHttp.ErrorOf(res.StatusCode, await res.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
            await using var body = await res.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await DownloadFile.CopyAsync(body, res.Content.Headers.ContentLength ?? 0, localFile, progress, cancel).ConfigureAwait(false);
        }
    }
}
