using System.Threading.Channels;
using Backend.Auth;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rest;
using Microsoft.AspNetCore.Http.Features;

namespace Backend.Server;

/// <summary>
/// The databases over REST, after the convention of hosted JSON tree databases: GET, PUT, PATCH,
/// POST and DELETE on "&lt;path&gt;.json" ("ns" picks the instance), ordered and ranged reads, ETag and
/// if-match for compare-and-set, and streaming of a location as server-sent events.
/// </summary>
static class DatabaseEndpoints
{
    /// <summary>True for a request the database answers: a ".json" path outside the storage bucket and sign-in.</summary>
    public static bool Handles(HttpRequest r) =>
        r.Path.HasValue && r.Path.Value.EndsWith(".json", StringComparison.Ordinal)
        && !r.Path.StartsWithSegments("/storage") && !r.Path.StartsWithSegments("/auth");

    public static async Task HandleAsync(HttpContext http, ServerContext s)
    {
        var r = http.Request;
        var caller = ServerContext.CallerOf(http);
        var path = r.Path.Value[..^".json".Length].Trim('/');
        var turn = s.Order.For(r);
        IResult result;
        try
        {
            var inst = s.Backend.Database.Instance(r.Query[DbRest.InstanceParam].ToString());
            if (DbPath.IsInfoPath(path, out _)) throw new DbException(DbErrorCode.InvalidPath, "\".info\" is answered by the client, not over REST");
            bool silent = r.Query["print"] == "silent";
            var cancel = http.RequestAborted;
            switch (r.Method)
            {
                case "GET" when IsStream(r):
                    turn?.Started();
                    await StreamAsync(http, s, inst, caller, path, DbRest.ParseQuery(k => Param(r, k)));
                    return;
                case "GET":
                {
                    var spec = DbRest.ParseQuery(k => Param(r, k));
                    var node = await InTurn(turn, () => inst.GetAsync(caller, path, spec), cancel);
                    // A shallow read touches the children's names only, and has no tag of the whole.
                    bool shallow = r.Query["shallow"] == "true";
                    if (shallow) node = Shallow(node);
                    else if (s.Options.MaxReadBytes > 0 && node.Size > s.Options.MaxReadBytes)
                        throw new Http.Refusal(413, $"the answer would take {node.Size} bytes, more than the read limit of {s.Options.MaxReadBytes}: "
                            + "read a smaller part, with shallow=true or with a query that limits it.");
                    else if (spec.IsDefault) http.Response.Headers.ETag = DbRest.ETag(node);
                    result = r.Query["print"] == "pretty" || node.Size <= StreamAbove ? Value(node, r.Query["print"] == "pretty") : new StreamedValue(node);
                    break;
                }
                case "PUT":
                {
                    var value = await Body(r, s, cancel);
                    result = await WriteIfMatch(http, s, inst, caller, path, value, turn);
                    if (result == null && !silent)
                        // Server timestamps were filled in on write: answer what was stored.
                        result = value.HasPlaceholderValue() ? await StoredOrSent(inst, caller, path, value) : Value(value);
                    result ??= Results.NoContent();
                    break;
                }
                case "DELETE":
                    result = await WriteIfMatch(http, s, inst, caller, path, DbNode.Null, turn) ?? (silent ? Results.NoContent() : Value(DbNode.Null));
                    break;
                case "PATCH":
                {
                    // Member names are paths ("a/b"), so only the values are parsed as tree values.
                    var text = await Http.ReadBodyAsync(r, s.Options.MaxBodyBytes, cancel);
                    var members = UpdateMembers(text);
                    await InTurn(turn, async () => { await inst.UpdateAsync(caller, path, members); return true; }, cancel);
                    result = silent ? Results.NoContent() : Http.JsonText(text.Trim());
                    break;
                }
                case "POST":
                {
                    var value = await Body(r, s, cancel);
                    var key = await InTurn(turn, () => inst.PushAsync(caller, path, value), cancel);
                    result = silent ? Results.NoContent() : Http.Json(new System.Text.Json.Nodes.JsonObject { ["name"] = key });
                    break;
                }
                default:
                    result = Http.Error(405, "method not allowed on a database path: " + r.Method);
                    break;
            }
        }
        catch (DbException e)
        {
            if (e.Code is DbErrorCode.RateLimited or DbErrorCode.Disconnected) Http.RetryAfter(http, Math.Max(e.RetryAfterMs, e.Code == DbErrorCode.Disconnected ? 1000 : 0));
            result = Http.Error(StatusOf(e), Shown(e), e.Code.ToString());
        }
        finally
        {
            // A request refused before it reached the database must not hold up the client's next ones.
            turn?.Started();
        }
        await result.ExecuteAsync(http);
    }

    /// <summary>
    /// Starts a database request in its client's order: waits for the earlier ones, hands this one to
    /// the database (which queues it at once), lets the next one go, and only then waits for the answer.
    /// </summary>
    static async Task<T> InTurn<T>(RequestOrder.Turn turn, Func<Task<T>> start, CancellationToken cancel)
    {
        if (turn != null) await turn.WaitAsync(cancel);
        Task<T> task;
        try { task = start(); }
        finally { turn?.Started(); }
        return await task;
    }

    /// <summary>
    /// The value stored by a PUT, read back for its timestamps. A caller that may write but not read
    /// there (a write-only report) gets the value as sent: the write itself succeeded.
    /// </summary>
    static async Task<IResult> StoredOrSent(DatabaseInstance inst, Caller caller, string path, DbNode sent)
    {
        try { return Value(await inst.GetAsync(caller, path)); }
        catch (DbException e) when (e.Code == DbErrorCode.PermissionDenied)
        {
            return Http.JsonText(DbRest.WriteWire(sent));
        }
    }

    static string Param(HttpRequest r, string name) => r.Query.TryGetValue(name, out var v) ? v.ToString() : null;

    // A refusal says no more than "permission denied": not which rule or path refused.
    static string Shown(DbException e) => e.Code == DbErrorCode.PermissionDenied ? DbException.PermissionDeniedText : e.Message;

    static int StatusOf(DbException e) => e.Code switch
    {
        DbErrorCode.PermissionDenied => 401,
        DbErrorCode.UnknownInstance => 404,
        DbErrorCode.MaxRetries => 409,
        DbErrorCode.Disconnected or DbErrorCode.Closed => 503,
        DbErrorCode.WriteFailed => 500,
        DbErrorCode.QuotaExceeded => 507,
        DbErrorCode.RateLimited => 429,
        _ => 400,
    };

    static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };

    static IResult Value(DbNode node, bool pretty = false)
    {
        var json = DbJson.WriteRest(node);
        if (pretty) json = System.Text.Json.Nodes.JsonNode.Parse(json)?.ToJsonString(Indented) ?? "null";
        return Http.JsonText(json);
    }

    /// <summary>Answers larger than this are written as they are read out of the tree, never built whole.</summary>
    const int StreamAbove = 64 << 10;

    sealed class StreamedValue(DbNode node) : IResult
    {
        public async Task ExecuteAsync(HttpContext http)
        {
            var res = http.Response;
            res.StatusCode = 200;
            res.ContentType = "application/json; charset=utf-8";
            var body = res.BodyWriter;
            await using var w = new System.Text.Json.Utf8JsonWriter(body, new System.Text.Json.JsonWriterOptions { Encoder = DbJson.Plain.Encoder });
            await DbJson.WriteChunkedAsync(w, node, async () => await body.FlushAsync(http.RequestAborted), arrays: true);
            await w.FlushAsync(http.RequestAborted);
        }
    }

    static DbNode Shallow(DbNode node) =>
        node.IsObject ? DbNode.Object(node.Children.Select(kv => new KeyValuePair<string, DbNode>(kv.Key, kv.Value.IsObject ? DbNode.True : kv.Value))) : node;

    static async Task<DbNode> Body(HttpRequest r, ServerContext s, CancellationToken cancel)
    {
        var text = await Http.ReadBodyAsync(r, s.Options.MaxBodyBytes, cancel);
        if (string.IsNullOrWhiteSpace(text)) throw new Http.Refusal(400, "a JSON value is needed in the body.");
        try { return DbJson.Parse(text); }
        catch (DbException e) when (e.Code == DbErrorCode.InvalidValue && e.Message.StartsWith("invalid JSON", StringComparison.Ordinal))
        {
            throw new Http.Refusal(400, "Invalid data; couldn't parse JSON object, array, or value.");
        }
    }

    /// <summary>The members of a PATCH body, nulls kept (they remove), as update entries.</summary>
    static List<KeyValuePair<string, object>> UpdateMembers(string json)
    {
        System.Text.Json.JsonDocument doc;
        try { doc = System.Text.Json.JsonDocument.Parse(json); }
        catch (System.Text.Json.JsonException) { throw new Http.Refusal(400, "Invalid data; couldn't parse JSON object, array, or value."); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
                throw new Http.Refusal(400, "a PATCH body must be a JSON object of paths and values.");
            var list = new List<KeyValuePair<string, object>>();
            foreach (var p in doc.RootElement.EnumerateObject())
                list.Add(new(DbJson.NameOf(p), DbJson.FromElement(p.Value)));
            return list;
        }
    }

    /// <summary>
    /// A write with an if-match header happens only while the node's ETag still matches; otherwise
    /// 412 with the current value and ETag. Null means "no precondition: write done, answer normally".
    /// </summary>
    static async Task<IResult> WriteIfMatch(HttpContext http, ServerContext s, DatabaseInstance inst, Caller caller, string path, DbNode value, RequestOrder.Turn turn)
    {
        var ifMatch = http.Request.Headers.IfMatch.ToString();
        var cancel = http.RequestAborted;
        if (string.IsNullOrEmpty(ifMatch))
        {
            await InTurn(turn, async () => { await inst.SetAsync(caller, path, value); return true; }, cancel);
            return null;
        }
        bool written;
        int attempt = int.TryParse(http.Request.Headers[DbRest.AttemptHeader].ToString(), out var n) ? Math.Clamp(n, 1, 1000) : 1;
        // The client's order first, then the location's turn: a turn is held only by a write that may start.
        if (turn != null) await turn.WaitAsync(cancel);
        using (var contended = await s.Contended.EnterAsync(inst.Name + "\n" + DbPath.Parse(path), turn?.Client, attempt, cancel))
        {
            Task<bool> compareAndSet;
            try { compareAndSet = inst.CompareAndSetByTagAsync(caller, path, ifMatch.Trim().Trim('"'), value); }
            finally { turn?.Started(); }
            written = await compareAndSet;
            contended.Failed = !written;
        }
        if (written) return null;
        var now = await inst.GetAsync(caller, path);
        http.Response.Headers.ETag = DbRest.ETag(now);
        return Http.JsonText(DbJson.WriteRest(now), 412);
    }

    // ---- streaming ----

    /// <summary>True for a request that asks for a location as a stream of events.</summary>
    public static bool IsStream(HttpRequest r) =>
        r.Method == "GET" && r.Headers.Accept.ToString().Contains("text/event-stream", StringComparison.OrdinalIgnoreCase);

    static async Task StreamAsync(HttpContext http, ServerContext s, DatabaseInstance inst, Caller caller, string path, DbQuerySpec spec)
    {
        var address = AuthEndpoints.AddressOf(http);
        if (s.Slots.TryOpenStream(caller, address) is { } refusal)
        {
            Http.RetryAfter(http, 5000);
            await Http.Error(503, refusal).ExecuteAsync(http);
            return;
        }
        try { await StreamOpenAsync(http, s, inst, caller, path, spec); }
        finally { s.Slots.CloseStream(caller, address); }
    }

    static async Task StreamOpenAsync(HttpContext http, ServerContext s, DatabaseInstance inst, Caller caller, string path, DbQuerySpec spec)
    {
        var token = ServerContext.BearerToken(http.Request);
        var claims = ServerContext.ClaimsOf(http);

        var res = http.Response;
        res.StatusCode = 200;
        res.ContentType = "text/event-stream";
        res.Headers.CacheControl = "no-cache";
        http.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();

        var events = Channel.CreateUnbounded<DbRest.StreamEvent>(new UnboundedChannelOptions { SingleReader = true });
        var gate = new object();
        DbNode last = null;
        void OnView(DbNode view)
        {
            lock (gate)
            {
                foreach (var e in DbRest.EventsBetween(last, view)) events.Writer.TryWrite(e);
                last = view;
            }
        }
        void OnError(DbException e)
        {
            events.Writer.TryWrite(new("cancel", System.Text.Json.JsonSerializer.Serialize(Shown(e))));
            events.Writer.TryComplete();
        }
        void OnSessionEnded(string sid)
        {
            if (claims == null || sid != claims.SessionId) return;
            events.Writer.TryWrite(Revoked);
            events.Writer.TryComplete();
        }

        s.Backend.Auth.SessionEnded += OnSessionEnded;
        using var handle = inst.Listen(caller, path, spec, OnView, OnError);
        var keepAlive = TimeSpan.FromSeconds(s.Options.KeepAliveSeconds);
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, s.Stopping);
        var cancel = ending.Token;
        try
        {
            await res.Body.FlushAsync(cancel);
            while (!cancel.IsCancellationRequested)
            {
                using var tick = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                tick.CancelAfter(keepAlive);
                DbRest.StreamEvent next;
                try
                {
                    if (!await events.Reader.WaitToReadAsync(tick.Token)) break;
                    if (!events.Reader.TryRead(out next)) continue;
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    // Quiet for a while: check the credential, then keep the connection alive.
                    next = claims != null && !s.Backend.Auth.TryVerify(token, out _, out _) ? Revoked : new("keep-alive", "null");
                }
                // A busy location never goes quiet, so expiry is checked before each event too.
                if (claims != null && next.Name != "auth_revoked" && claims.ExpiresAt <= s.Backend.Auth.Clock.GetUtcNow().ToUnixTimeSeconds())
                    next = Revoked;
                await res.WriteAsync(next.Wire, cancel);
                await res.Body.FlushAsync(cancel);
                if (next.Name is "auth_revoked" or "cancel") break;
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested) { }
        catch (IOException) { }
        finally
        {
            s.Backend.Auth.SessionEnded -= OnSessionEnded;
        }
    }

    static readonly DbRest.StreamEvent Revoked = new("auth_revoked", "\"credential is no longer valid\"");
}
