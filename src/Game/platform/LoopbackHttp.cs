using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The connection to a loopback back-end server (`--backend URL`): one pooled HTTP client, JSON
/// requests and the server's error answers turned into <see cref="BackendRequestException"/>.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    public LoopbackHttp(Uri baseUrl, TimeSpan? timeout = null)
    {
        if (baseUrl == null || (baseUrl.Scheme != "http" && baseUrl.Scheme != "https"))
            throw new ArgumentException("the back end needs an http URL", nameof(baseUrl));
        BaseUrl = new Uri(baseUrl.ToString().TrimEnd('/') + "/");
        Client = new HttpClient(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.None,
            UseProxy = false,
        })
        { BaseAddress = BaseUrl, Timeout = timeout ?? TimeSpan.FromSeconds(60) };
    }

    public Uri BaseUrl { get; }
    public HttpClient Client { get; }

    public static HttpRequestMessage Request(HttpMethod method, string relative, string bearer = null, HttpContent content = null)
    {
        var r = new HttpRequestMessage(method, relative) { Content = content };
        if (!string.IsNullOrEmpty(bearer)) r.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return r;
    }

    public static StringContent JsonContent(JsonNode body) =>
        new(body?.ToJsonString() ?? "{}", Encoding.UTF8, "application/json");

    /// <summary>How often an answer of "too many" (429) or "full" (503) is tried again before it is given as the answer.</summary>
    public const int MaxRetries = 12;

    /// <summary>
    /// The wait before trying a request again that was answered 429 or 503 (neither did anything),
    /// or null when it is the answer to give: a backoff doubling from 50 ms to 2 s with jitter, and
    /// never less than the server's Retry-After (its milliseconds when it sends them).
    /// </summary>
    public static TimeSpan? RetryWait(HttpResponseMessage res, int retries)
    {
        if (res.StatusCode is not (HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable) || retries >= MaxRetries) return null;
        double backoff = Math.Min(2000, 50.0 * (1 << Math.Min(retries, 10)));
        double jitter = backoff * Random.Shared.NextDouble();
        double after = 0;
        if (res.Headers.TryGetValues(Backend.Rest.DbRest.RetryAfterMsHeader, out var ms) && double.TryParse(ms.FirstOrDefault(), System.Globalization.CultureInfo.InvariantCulture, out var m))
            after = m;
        else if (res.Headers.RetryAfter?.Delta is { } d) after = d.TotalMilliseconds;
        // Those told the same wait spread out behind it instead of all coming back at once.
        return TimeSpan.FromMilliseconds(after > 0 ? after + jitter / 4 : backoff / 2 + jitter / 2);
    }

    /// <summary>A fresh copy of a request to send again (a request is sent once); the content is shared.</summary>
    public static HttpRequestMessage Copy(HttpRequestMessage r)
    {
        var c = new HttpRequestMessage(r.Method, r.RequestUri) { Content = r.Content, Version = r.Version };
        foreach (var h in r.Headers) c.Headers.TryAddWithoutValidation(h.Key, h.Value);
        return c;
    }

    /// <summary>Sends a request, trying it again while the server answers 429 or 503 (<see cref="RetryWait"/>).</summary>
    public async Task<HttpResponseMessage> SendRetryingAsync(HttpRequestMessage request, HttpCompletionOption option, CancellationToken cancel)
    {
        for (int retries = 0; ; retries++)
        {
            using var attempt = retries == 0 ? null : Copy(request);
            var res = await Client.SendAsync(attempt ?? request, option, cancel).ConfigureAwait(false);
            if (RetryWait(res, retries) is not { } wait) return res;
            res.Dispose();
            await Task.Delay(wait, cancel).ConfigureAwait(false);
        }
    }

    /// <summary>Sends a request and answers the JSON body of a 2xx answer; faults with the server's message otherwise.</summary>
    public async Task<JsonNode> SendJsonAsync(HttpRequestMessage request, CancellationToken cancel = default)
    {
        using (request)
        {
            HttpResponseMessage response;
            try { response = await SendRetryingAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false); }
            catch (HttpRequestException e) { throw new BackendRequestException("connection to the back end failed: " + e.Message, 0, "connection"); }
            catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { throw new BackendRequestException(FunctionCallResult.TimeoutText, 0, "timeout"); }
            using (response)
            {
                var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) throw ErrorOf(response.StatusCode, text);
                if (string.IsNullOrWhiteSpace(text)) return null;
                try { return JsonNode.Parse(text); }
                catch (System.Text.Json.JsonException) { throw new BackendRequestException("the back end answered something that is not JSON.", (int)response.StatusCode); }
            }
        }
    }

    public static BackendRequestException ErrorOf(HttpStatusCode status, string text)
    {
        string message = null, code = null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o)
            {
                message = (o["error"] as JsonValue)?.ToString() ?? (o["message"] as JsonValue)?.ToString();
                code = (o["code"] as JsonValue)?.ToString();
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException) { }
        return new BackendRequestException(message ?? ("HTTP " + (int)status + " " + status), (int)status, code);
    }

    public void Dispose() => Client.Dispose();
}
