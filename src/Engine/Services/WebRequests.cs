/*
 * Sends GET and POST requests and hands back their outcomes as WebResult values. The async methods
 * pass a request factory to SendAsync, which checks the address, sends, reads the whole body and
 * turns the exceptions it lists into failed results. Get and PostForm start the same tasks and
 * give them to Deliver, which passes the outcome to a callback.
 */
using System.Net.Http;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// Web requests on one shared HttpClient. Only http and https addresses are accepted. Callbacks run on
/// the world's main thread (at the next frame) when a queue is given, else on the finishing thread.
/// </summary>
public sealed class WebRequests
{
    /// <summary>
    /// Created on first need and shared by the instances that were given no client; its 30-second
    /// timeout surfaces in SendAsync as a cancellation and becomes a failed result.
    /// </summary>
    static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    readonly HttpClient _client;
    readonly MainThreadQueue _mainThread;

    public WebRequests(MainThreadQueue mainThread = null, HttpClient client = null)
    {
        _mainThread = mainThread;
        _client = client ?? SharedClient.Value;
    }

    public Task<WebResult> GetAsync(string url, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), url, cancel);

    public Task<WebResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> form, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form ?? []) }, url, cancel);

    public Task<WebResult> PostJsonAsync(string url, string json, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url)
            { Content = new StringContent(json ?? "", System.Text.Encoding.UTF8, "application/json") }, url, cancel);

    /// <summary>GET with a callback (success flag and body text).</summary>
    public void Get(string url, Action<bool, string> done) => Deliver(GetAsync(url), done);

    /// <summary>Form-encoded POST with a callback (success flag and body text).</summary>
    public void PostForm(string url, IEnumerable<KeyValuePair<string, string>> form, Action<bool, string> done) =>
        Deliver(PostFormAsync(url, form), done);

    void Deliver(Task<WebResult> task, Action<bool, string> done)
    {
        // Without a callback the request has still been started; only its outcome is dropped.
        if (done == null) return;
        task.ContinueWith(t =>
        {
            // The continuation runs after the task has finished, so reading Result does not block.
            var r = t.Result;
            void Call()
            {
                // A failed request passes its error, such as "HTTP 404", in place of the body; an
                // exception from the callback is logged and goes no further.
                try { done(r.Success, r.Success ? r.Text : r.Error ?? r.Text); }
                catch (Exception e) { EngineLog.Error("web request callback failed", e); }
            }
            if (_mainThread != null) _mainThread.Post(Call); else Call();
        }, TaskScheduler.Default);
    }

    public static bool IsAllowedUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The request comes as a factory so that it is built only after the address check and inside
    /// the try.
    /// </summary>
    async Task<WebResult> SendAsync(Func<HttpRequestMessage> make, string url, CancellationToken cancel)
    {
        if (!IsAllowedUrl(url)) return new WebResult(false, 0, "", [], "only http and https addresses are allowed");
        try
        {
            using var req = make();
            using var resp = await _client.SendAsync(req, cancel).ConfigureAwait(false);
            var bytes = await resp.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            int code = (int)resp.StatusCode;
            // An error status still keeps its code and body: a 404 gives Success false, StatusCode
            // 404 and Error "HTTP 404".
            return new WebResult(resp.IsSuccessStatusCode, code, text, bytes, resp.IsSuccessStatusCode ? null : $"HTTP {code}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
        {
            // Status 0 means no complete response was read, including when the caller cancelled.
            return new WebResult(false, 0, "", [], e.Message);
        }
    }
}
