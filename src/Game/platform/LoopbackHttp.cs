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

    /// <summary>Sends a request and answers the JSON body of a 2xx answer; faults with the server's message otherwise.</summary>
    public async Task<JsonNode> SendJsonAsync(HttpRequestMessage request, CancellationToken cancel = default)
    {
        using (request)
        {
            HttpResponseMessage response;
            try { response = await Client.SendAsync(request, cancel).ConfigureAwait(false); }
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
