using System.Text;
using System.Text.Json.Nodes;
using Backend.Auth;
using Backend.Database;

namespace Backend.Server;

/// <summary>Small helpers shared by the endpoint groups: bounded body reads and JSON answers.</summary>
static class Http
{
    /// <summary>Thrown for a request that is answered with a status and a message, nothing changed.</summary>
    public sealed class Refusal : Exception
    {
        public int Status { get; }
        public Refusal(int status, string message) : base(message) => Status = status;
    }

    public static IResult Error(int status, string message, string code = null)
    {
        var o = new JsonObject { ["error"] = message };
        if (code != null) o["code"] = code;
        return JsonText(o.ToJsonString(DbJson.Plain), status);
    }

    public static IResult Json(JsonNode node, int status = 200) => JsonText(node?.ToJsonString(DbJson.Plain) ?? "null", status);

    /// <summary>An answer of JSON text as it stands.</summary>
    public static IResult JsonText(string json, int status = 200) =>
        Results.Text(json, "application/json; charset=utf-8", Encoding.UTF8, status);

    /// <summary>Says when to try again: Retry-After in whole seconds, and the milliseconds beside it.</summary>
    public static void RetryAfter(HttpContext http, int ms)
    {
        ms = Math.Max(1, ms);
        http.Response.Headers.RetryAfter = ((ms + 999) / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        http.Response.Headers[Backend.Rest.DbRest.RetryAfterMsHeader] = ms.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int StatusOf(AuthException e) => e.Code switch
    {
        AuthException.InvalidArgument => 400,
        AuthException.CredentialInUse or AuthException.ProviderLinked => 409,
        AuthException.UserNotFound => 404,
        _ => 401,
    };

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Reads the whole body as UTF-8, refusing one larger than limit bytes with 413.</summary>
    public static async Task<string> ReadBodyAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        var bytes = await ReadBytesAsync(request, limit, cancel);
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new Refusal(400, "the body is not valid UTF-8."); }
    }

    public static async Task<byte[]> ReadBytesAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit) throw new Refusal(413, $"the body is larger than the limit of {limit} bytes.");
        using var ms = new MemoryStream();
        var buf = new byte[1 << 15];
        int n;
        while ((n = await request.Body.ReadAsync(buf, cancel)) > 0)
        {
            if (ms.Length + n > limit) throw new Refusal(413, $"the body is larger than the limit of {limit} bytes.");
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>Parses a JSON object body; an empty body gives an empty object.</summary>
    public static async Task<JsonObject> ReadJsonObjectAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        var text = await ReadBodyAsync(request, limit, cancel);
        if (string.IsNullOrWhiteSpace(text)) return new JsonObject();
        try
        {
            var o = JsonNode.Parse(text) as JsonObject ?? throw new Refusal(400, "the body must be a JSON object.");
            // Members are read lazily; a repeated name only shows on first access, so touch them here.
            _ = o.Count;
            return o;
        }
        catch (System.Text.Json.JsonException) { throw new Refusal(400, "malformed JSON in the body."); }
        catch (ArgumentException) { throw new Refusal(400, "a member name appears twice in the body."); }
        // A member name escaping a lone surrogate ("\ud800") has no text form.
        catch (InvalidOperationException) { throw new Refusal(400, "the body holds a text that is not valid Unicode."); }
    }
}
