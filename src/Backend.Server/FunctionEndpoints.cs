/*
 * Routes a GET or POST to the function named in the path. Query and body fields are merged into
 * one string map, which goes to the function with the caller's identity; a refusal while reading
 * ends the request before the function is invoked.
 */
using Backend.Auth;
using Microsoft.AspNetCore.WebUtilities;

namespace Backend.Server;

/// <summary>The functions at "/fn/&lt;name&gt;": a form-encoded POST (or a GET with a query) in, the function's JSON out.</summary>
static class FunctionEndpoints
{
    public static void Map(WebApplication app, ServerContext s)
    {
        app.MapMethods("/fn/{name}", new[] { "GET", "POST" }, async (string name, HttpContext ctx) =>
        {
            var form = await ReadFormAsync(ctx.Request, s.Options.MaxBodyBytes, ctx.RequestAborted);
            var result = await s.Backend.Functions.InvokeAsync(name, form, ServerContext.CallerOf(ctx), ctx.RequestAborted);
            // Set here because headers must be in place before the returned result writes the
            // body.
            if (result.Status == 503) Http.RetryAfter(ctx, Backend.DatabaseHost.PostgresWorld.OutageRetryMs);
            return Http.JsonText(result.ToJson(), result.Status);
        });
    }

    static async Task<Dictionary<string, string>> ReadFormAsync(HttpRequest r, long limit, CancellationToken cancel)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        // Repeated names are joined with commas: "?a=1&a=2" gives "1,2". Body fields, added later,
        // replace query fields of the same name.
        foreach (var (k, v) in r.Query) form[k] = v.ToString();
        if (!HttpMethods.IsPost(r.Method)) return form;
        var type = r.ContentType ?? "";
        var text = await Http.ReadBodyAsync(r, limit, cancel);
        // Checked before the content type, so an empty POST needs none.
        if (text.Length == 0) return form;
        if (!type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            throw new Http.Refusal(415, "functions take a form-encoded body (application/x-www-form-urlencoded).");
        try
        {
            foreach (var (k, v) in new FormReader(text).ReadForm()) form[k] = v.ToString();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            // Exceeding FormReader's own limits on field count or length also ends here.
            throw new Http.Refusal(400, "malformed form body.");
        }
        return form;
    }
}
