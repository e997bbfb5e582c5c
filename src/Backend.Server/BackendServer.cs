using Backend.Auth;
using Backend.Storage;

namespace Backend.Server;

/// <summary>
/// Builds the loopback server: the local back end behind Kestrel minimal APIs. Every refused request
/// gets a status and a JSON message; no request can bring the process down.
/// </summary>
public static class BackendServer
{
    public static WebApplication Build(ServerOptions options)
    {
        // Each connection is an open file: take all the process may have, then stay well below it.
        var openFiles = Hosting.OpenFileLimit.RaiseToHard();
        int limit = options.MaxConnections > 0 ? options.MaxConnections
            : openFiles is long n ? ServerOptions.ConnectionLimitFor(n) : 10_000;
        var (streams, sessionless) = FairSlots.PoolsFor(limit, options.ReservedFor(limit));
        var ctx = new ServerContext(options)
        {
            Connections = new ConnectionGate(limit),
            Slots = new FairSlots(streams, sessionless, options.MaxStreamsPerUser, options.MaxStreamsPerAddress, options.MaxInFlightPerAddress),
        };
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        builder.WebHost.UseUrls(options.Urls.ToArray());
        // Connections are accepted only when there is room for them (see ConnectionGate).
        builder.Services.AddSingleton<Microsoft.AspNetCore.Connections.IConnectionListenerFactory>(sp => ctx.Connections.Wrap(
            new Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets.SocketTransportFactory(
                sp.GetRequiredService<Microsoft.Extensions.Options.IOptions<Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets.SocketTransportOptions>>(),
                sp.GetRequiredService<ILoggerFactory>())));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = Math.Max(options.MaxBodyBytes, options.MaxUploadBytes);
            k.AddServerHeader = false;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(options.HeaderTimeoutSeconds);
            k.ConfigureEndpointDefaults(lo => lo.Use(next => c => ctx.Connections.OnConnectionAsync(c, next)));
        });
        // Request lines are not logged: they may carry tokens in query strings sent by mistake.
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // A failed start is reported by Program in one line.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (!options.Quiet)
        {
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
            builder.Logging.AddFilter("Backend", LogLevel.Information);
        }
        builder.Services.AddSingleton(ctx);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Server");
        ctx.Backend.Functions.FunctionFaulted += (name, e) => log.LogError("function {Name} failed: {Type}: {Message}", name, e.GetType().Name, e.Message);
        ctx.Stopping = app.Lifetime.ApplicationStopping;
        app.Lifetime.ApplicationStopped.Register(ctx.Dispose);
        if (options.GuestIdleSeconds > 0) _ = SweepGuestsAsync(ctx, options, log);

        app.Use(async (http, next) =>
        {
            ctx.Connections.BeginRequest(http.Connection.Id);
            var address = AuthEndpoints.AddressOf(http);
            Caller entered = null;
            try
            {
                // A web page whose name was pointed at 127.0.0.1 (DNS rebinding) would send its own
                // name as the host; a loopback-only server answers loopback names only.
                if (!options.AllowRemote && !ServerOptions.IsLoopbackHost(http.Request.Host.Host))
                {
                    await Http.Error(400, "unknown host: use 127.0.0.1 or localhost.").ExecuteAsync(http);
                    return;
                }
                var caller = ctx.ResolveCaller(http.Request, out var error, out var claims);
                if (caller == null && !http.Request.Path.StartsWithSegments("/auth"))
                {
                    await Http.Error(401, error?.Message ?? "The token is not valid.", error?.Code ?? AuthException.InvalidToken).ExecuteAsync(http);
                    return;
                }
                caller ??= Caller.Nobody;
                http.Items[nameof(Caller)] = caller;
                http.Items[nameof(IdTokenClaims)] = claims;
                // Streams count their own places when they open.
                if (!DatabaseEndpoints.IsStream(http.Request))
                {
                    if (ctx.Slots.TryEnter(caller, address) is { } refusal)
                    {
                        Http.RetryAfter(http, 1000);
                        http.Response.Headers.Connection = "close";
                        await Http.Error(503, refusal).ExecuteAsync(http);
                        return;
                    }
                    entered = caller;
                    if (!caller.IsSignedIn && !caller.IsServer) await BufferSessionlessBodyAsync(http, options);
                }
                if (DatabaseEndpoints.Handles(http.Request)) await DatabaseEndpoints.HandleAsync(http, ctx);
                else await next(http);
            }
            catch (Exception e) when (!http.Response.HasStarted)
            {
                (int status, string message, string code) = e switch
                {
                    Http.Refusal r => (r.Status, r.Message, (string)null),
                    AuthException a => (Http.StatusOf(a), a.Message, a.Code),
                    StorageException st => (st.Status, st.Message, null),
                    Microsoft.AspNetCore.Http.BadHttpRequestException b => (b.StatusCode, b.StatusCode == 413 ? "the body is larger than the limit." : "bad request.", null),
                    OperationCanceledException when http.RequestAborted.IsCancellationRequested => (499, "request cancelled.", null),
                    _ when global::Backend.DatabaseHost.PostgresWorld.IsOutage(e) => (503, "the database is out of reach: try again shortly", nameof(global::Backend.Database.DbErrorCode.Disconnected)),
                    _ => (500, "internal error.", null),
                };
                if (status == 500) log.LogError("request {Method} {Path} failed: {Type}: {Message}", http.Request.Method, http.Request.Path.Value, e.GetType().Name, e.Message);
                bool close = http.Response.Headers.Connection == "close";
                http.Response.Clear();
                if (close) http.Response.Headers.Connection = "close";
                if (status == 503) Http.RetryAfter(http, global::Backend.DatabaseHost.PostgresWorld.OutageRetryMs);
                await Http.Error(status, message, code).ExecuteAsync(http);
            }
            catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
            {
                // The client went away mid-answer; nothing to tell it.
            }
            finally
            {
                if (entered != null) ctx.Slots.Leave(entered, address);
                ctx.Connections.EndRequest(http.Connection.Id);
            }
        });

        app.MapGet("/", () => Http.Json(new System.Text.Json.Nodes.JsonObject { ["name"] = BackendInfo.Name }));
        AuthEndpoints.Map(app, ctx);
        FunctionEndpoints.Map(app, ctx);
        StorageEndpoints.Map(app, ctx);
        app.MapFallback((HttpContext h) => Http.Error(404, "unknown path: " + h.Request.Path.Value));
        return app;
    }

    /// <summary>
    /// A request without a session holds its connection only briefly: its body, small, comes at a
    /// minimum rate and within a deadline, and is read here whole before the request goes on.
    /// </summary>
    static async Task BufferSessionlessBodyAsync(HttpContext http, ServerOptions o)
    {
        var r = http.Request;
        if (http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestBodyDetectionFeature>()?.CanHaveBody != true) return;
        long limit = o.SessionlessMaxBodyBytes;
        if (r.ContentLength > limit) CloseAfter(http, 413, $"a request without a session may carry at most {limit} bytes.");
        if (o.SessionlessMinBytesPerSecond > 0 && http.Features.Get<Microsoft.AspNetCore.Server.Kestrel.Core.Features.IHttpMinRequestBodyDataRateFeature>() is { } rate)
            rate.MinDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(o.SessionlessMinBytesPerSecond, TimeSpan.FromSeconds(2));
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        deadline.CancelAfter(TimeSpan.FromSeconds(o.SessionlessBodySeconds));
        byte[] body;
        try { body = await Http.ReadBytesAsync(r, limit, deadline.Token); }
        catch (OperationCanceledException) when (!http.RequestAborted.IsCancellationRequested)
        {
            CloseAfter(http, 408, $"the body did not arrive within {o.SessionlessBodySeconds} s.");
            return;
        }
        catch (Http.Refusal e) { CloseAfter(http, e.Status, e.Message); return; }
        r.Body = new MemoryStream(body, writable: false);
    }

    // A body left half read cannot be followed by another request on the connection.
    static void CloseAfter(HttpContext http, int status, string message)
    {
        http.Response.Headers.Connection = "close";
        throw new Http.Refusal(status, message);
    }

    /// <summary>Now and then removes the guest accounts that never stored anything.</summary>
    static async Task SweepGuestsAsync(ServerContext ctx, ServerOptions options, ILogger log)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Math.Clamp(options.GuestIdleSeconds / 4, 60, 3600)));
        try
        {
            while (await timer.WaitForNextTickAsync(ctx.Stopping))
            {
                try
                {
                    int n = ctx.RemoveIdleGuests();
                    if (n > 0) log.LogInformation("removed {Count} guest accounts that never stored anything", n);
                }
                catch (Exception e) when (e is not OperationCanceledException) { log.LogWarning("guest sweep failed: {Type}: {Message}", e.GetType().Name, e.Message); }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>The addresses the server really listens on (after binding port 0, for example).</summary>
    public static IReadOnlyList<string> BoundUrls(WebApplication app) =>
        app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()?.Addresses.ToList()
        ?? new List<string>();
}
