/*
 * Maps four HTTP methods under one path onto the back end's storage bucket, which is fetched once
 * and shared by the handlers. Each handler takes the caller already resolved for the request,
 * nobody when there is none, and hands it to the bucket with the path. PUT alone also checks the
 * caller here, before it touches the body.
 */
using System.Text.Json.Nodes;
using Backend.Auth;
using Backend.Storage;

namespace Backend.Server;

/// <summary>The storage bucket under "/storage/": GET for signed-in readers, PUT and DELETE for the back end's tools.</summary>
static class StorageEndpoints
{
    public static void Map(WebApplication app, ServerContext s)
    {
        var bucket = s.Backend.Storage;

        app.MapGet("/storage/{**path}", (string path, HttpContext ctx) =>
        {
            // A bare "/storage/" leaves the catch-all null, so the bucket gets an empty path
            // instead.
            var stream = bucket.OpenRead(ServerContext.CallerOf(ctx), path ?? "");
            return Results.Stream(stream, "application/octet-stream", enableRangeProcessing: false);
        });
        app.MapMethods("/storage/{**path}", new[] { "HEAD" }, (string path, HttpContext ctx) =>
        {
            var info = bucket.GetInfo(ServerContext.CallerOf(ctx), path ?? "");
            ctx.Response.ContentLength = info.Size;
            ctx.Response.Headers["X-Content-SHA256"] = info.Sha256;
            return Results.Empty;
        });
        app.MapPut("/storage/{**path}", async (string path, HttpContext ctx) =>
        {
            var caller = ServerContext.CallerOf(ctx);
            if (!caller.IsServer) throw new StorageException(403, "only the back end writes storage.");
            // Without a Content-Length the comparison is null and thus false, so such an upload
            // passes; WriteAsync therefore gets the same limit.
            if (ctx.Request.ContentLength > s.Options.MaxUploadBytes)
                throw new StorageException(413, $"file is larger than the limit of {s.Options.MaxUploadBytes} bytes.");
            var info = await bucket.WriteAsync(caller, path ?? "", ctx.Request.Body, s.Options.MaxUploadBytes, ctx.RequestAborted);
            return Http.Json(new JsonObject { ["path"] = info.Path, ["size"] = info.Size, ["sha256"] = info.Sha256 });
        });
        app.MapDelete("/storage/{**path}", (string path, HttpContext ctx) =>
        {
            if (!bucket.Delete(ServerContext.CallerOf(ctx), path ?? "")) return Http.Error(404, "no such file: " + path);
            return Http.Json(new JsonObject());
        });
    }
}
