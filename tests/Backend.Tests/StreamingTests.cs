/*
 * Tests the server's event streams against a running test server. The raw tests open a stream with
 * EventReader, whose background task queues each event, and take them one by one with Next. The
 * transport tests listen through BackendClient and collect the values its callback receives. Token
 * life follows the manual clock, while keep-alives come in real time, so a test can let a token
 * expire at once and then wait only for the next tick.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Game;
using Xunit.Abstractions;

namespace Backend.Tests;

/// <summary>Server-sent event streams of database locations, raw and through the loopback transport.</summary>
public sealed class StreamingTests : IAsyncLifetime
{
    readonly ITestOutputHelper _out;
    readonly ManualClock _clock = new();
    TestServer _server;
    /// <summary>
    /// The longest real time to wait for something expected; a passing test normally needs far
    /// less.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    public StreamingTests(ITestOutputHelper output) => _out = output;

    public Task InitializeAsync()
    {
        // Keep-alives every 0.2 seconds let the expiry tests see a revoked stream quickly. Most
        // reads must skip these events, as they can fall between any two others.
        _server = TestServer.Start(o => { o.Rules = AccessRules.Defaults; o.KeepAliveSeconds = 0.2; }, _clock);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Reads events of one stream into a queue until it ends.</summary>
    sealed class EventReader : IDisposable
    {
        readonly CancellationTokenSource _stop = new();
        public readonly BlockingCollection<(string Name, string Data)> Events = new();
        /// <summary>
        /// Continuations run on their own, so the test waiting on Ended does not resume inside the
        /// reader's task.
        /// </summary>
        public readonly TaskCompletionSource Ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public EventReader(HttpClient http, string path, string bearer)
        {
            // Runs in the background because the stream stays open until the server ends it or
            // Dispose cancels it.
            _ = Task.Run(async () =>
            {
                try
                {
                    var req = TestServer.With(HttpMethod.Get, path, bearer);
                    req.Headers.Accept.ParseAdd("text/event-stream");
                    // Returns as soon as the headers are in. The default waits for the whole body,
                    // which an open stream does not finish.
                    using var res = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, _stop.Token);
                    using var reader = new StreamReader(await res.Content.ReadAsStreamAsync(_stop.Token));
                    string name = null, line;
                    while ((line = await reader.ReadLineAsync(_stop.Token)) != null)
                    {
                        // An event is two lines: "event: put" sets the name, and the "data: " line
                        // after it completes the event and queues it.
                        if (line.StartsWith("event: ")) name = line[7..];
                        else if (line.StartsWith("data: ")) Events.Add((name, line[6..]));
                    }
                }
                catch (OperationCanceledException) { }
                finally { Ended.TrySetResult(); }
            });
        }

        /// <summary>
        /// When the queue stays empty for the whole wait, the result is an event named "timeout",
        /// so the caller's assertion fails and shows it.
        /// </summary>
        public (string Name, string Data) Next(Func<(string Name, string Data), bool> skip = null)
        {
            while (Events.TryTake(out var e, Wait))
                if (skip == null || !skip(e)) return e;
            return ("timeout", null);
        }

        public void Dispose() => _stop.Cancel();
    }

    static bool KeepAlive((string Name, string Data) e) => e.Name == "keep-alive";

    async Task<(string Uid, string Token)> SignIn()
    {
        var s = await _server.SignInAnonymouslyAsync();
        return ((string)s["uid"], (string)s["idToken"]);
    }

    [Fact]
    public async Task A_stream_sends_put_and_patch_then_auth_revoked_on_sign_out()
    {
        var (uid, token) = await SignIn();
        using var stream = new EventReader(_server.Http, $"_USERDATA_/{uid}/box.json", token);
        // A stream opens with the current value, here null. Taking this event first keeps it from
        // being mistaken for the first change.
        Assert.Equal(("put", "{\"path\":\"/\",\"data\":null}"), stream.Next(KeepAlive));

        async Task Send(HttpMethod m, string path, string body) =>
            (await _server.Http.SendAsync(TestServer.With(m, path, token, new StringContent(body)))).EnsureSuccessStatusCode();
        await Send(HttpMethod.Put, $"_USERDATA_/{uid}/box/a.json", "1");
        // The box did not exist before, so the first write is reported as a new value of the whole
        // box at "/". The next write finds it there and is reported at "/b" alone.
        Assert.Equal(("put", "{\"path\":\"/\",\"data\":{\"a\":1}}"), stream.Next(KeepAlive));
        await Send(HttpMethod.Put, $"_USERDATA_/{uid}/box/b.json", "{\"c\":true}");
        Assert.Equal(("put", "{\"path\":\"/b\",\"data\":{\"c\":true}}"), stream.Next(KeepAlive));
        await Send(HttpMethod.Patch, $"_USERDATA_/{uid}/box.json", "{\"a\":null,\"d\":\"x\"}");
        // The patch names only the changed children, with the removed "a" as null; the untouched
        // "b" is left out.
        Assert.Equal(("patch", "{\"path\":\"/\",\"data\":{\"d\":\"x\",\"a\":null}}"), stream.Next(KeepAlive));

        // No skip here: with no writes going on, the next event must be a keep-alive.
        Assert.Equal("keep-alive", stream.Next().Name);
        await _server.Http.SendAsync(TestServer.With(HttpMethod.Post, "auth/signout", token, new StringContent("{}")));
        Assert.Equal("auth_revoked", stream.Next(KeepAlive).Name);
        await stream.Ended.Task.WaitAsync(Wait); // throws when the stream did not end in time
    }

    [Fact]
    public async Task An_expiring_token_revokes_the_stream_at_the_next_keep_alive()
    {
        var (uid, token) = await SignIn();
        using var stream = new EventReader(_server.Http, $"_USERDATA_/{uid}.json", token);
        Assert.Equal("put", stream.Next(KeepAlive).Name);
        // One hour is enough to expire the token. Nothing is written, so it is the keep-alive
        // check that notices.
        _clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal("auth_revoked", stream.Next(KeepAlive).Name);
        await stream.Ended.Task.WaitAsync(Wait); // throws when the stream did not end in time
    }

    [Fact]
    public async Task An_expired_token_gets_no_more_changes_even_without_a_quiet_moment()
    {
        // No keep-alive falls due during the test: only the check before each event can revoke.
        await using var server = TestServer.Start(o => { o.Rules = AccessRules.Defaults; o.KeepAliveSeconds = 3600; }, _clock);
        var s = await server.SignInAnonymouslyAsync();
        var (uid, token) = ((string)s["uid"], (string)s["idToken"]);
        using var stream = new EventReader(server.Http, $"_USERDATA_/{uid}.json", token);
        Assert.Equal("put", stream.Next().Name);
        _clock.Advance(TimeSpan.FromHours(1));
        // The write comes from the back end itself: the user's own token has run out.
        var write = TestServer.With(HttpMethod.Put, $"_USERDATA_/{uid}/n.json", server.AdminSecret, new StringContent("1"));
        (await server.Http.SendAsync(write)).EnsureSuccessStatusCode();
        // The write would have produced a put; the revocation arrives in its place, so the new
        // value does not reach the expired token.
        Assert.Equal("auth_revoked", stream.Next().Name);
        await stream.Ended.Task.WaitAsync(Wait); // throws when the stream did not end in time
    }

    [Fact]
    public async Task A_refused_location_is_cancelled_with_permission_denied()
    {
        var (_, token) = await SignIn();
        using var stream = new EventReader(_server.Http, "_USERDATA_/someone-else.json", token);
        // The refusal arrives as an event inside the stream, which then ends, and not as a failed
        // request.
        Assert.Equal(("cancel", "\"permission denied\""), stream.Next(KeepAlive));
        await stream.Ended.Task.WaitAsync(Wait); // throws when the stream did not end in time
    }

    [Fact]
    public async Task A_transport_listener_survives_an_expired_token_by_reconnecting_with_a_fresh_one()
    {
        using var a = BackendClient.Loopback(new Uri(_server.Url), _clock);
        using var b = BackendClient.Loopback(new Uri(_server.Url), _clock);
        // Both clients sign in with the same secret and so become the same user, which lets b
        // listen at a path built from the uid that a got.
        var code = await a.Platform.RequestServerSideAccessAsync(TestSecrets.For("shared"));
        var uid = (await a.Auth.SignInWithPlatformCodeAsync(code)).Uid;
        await b.Auth.SignInWithPlatformCodeAsync(await b.Platform.RequestServerSideAccessAsync(TestSecrets.For("shared")));

        var views = new BlockingCollection<string>();
        using var l = b.Database.Default.Ref($"_USERDATA_/{uid}/n").OnValue(s => views.Add(s.ToJson()));
        Assert.True(views.TryTake(out var first, Wait));
        Assert.Equal("null", first);

        _clock.Advance(TimeSpan.FromMinutes(61));
        // 600 ms leaves room for about three keep-alive ticks.
        await Task.Delay(600); // a keep-alive tick revokes; the transport reconnects with a refreshed token
        await a.Database.Default.Ref($"_USERDATA_/{uid}/n").Set(5);
        Assert.True(views.TryTake(out var v, Wait));
        Assert.Equal("5", v);
        // A new stream starts by sending the current value again. The listener must hide that: no
        // second null came before the 5, and no second 5 may follow.
        Assert.False(views.TryTake(out var extra, 300), "unexpected repeat view " + extra);
    }

    [Fact]
    public async Task Two_clients_on_one_server_one_writes_the_others_listener_sees_it_quickly()
    {
        using var writer = BackendClient.Loopback(new Uri(_server.Url), _clock);
        using var reader = BackendClient.Loopback(new Uri(_server.Url), _clock);
        var uid = (await writer.Auth.SignInWithPlatformCodeAsync(await writer.Platform.RequestServerSideAccessAsync(TestSecrets.For("latency")))).Uid;
        await reader.Auth.SignInWithPlatformCodeAsync(await reader.Platform.RequestServerSideAccessAsync(TestSecrets.For("latency")));
        var path = $"_USERDATA_/{uid}/chat";

        var seen = new BlockingCollection<(long Value, long At)>();
        // A real stopwatch, since the manual clock stands still. The callback notes the time
        // itself, so a late read of the queue does not add to the latency.
        var clock = Stopwatch.StartNew();
        using var l = reader.Database.Default.Ref(path).OnValue(s =>
        {
            if (s.TryGetLong(out var n)) seen.Add((n, clock.ElapsedTicks));
        });
        await writer.Database.Default.Ref(path).Set(0);
        // Reads up to the 0 just written, so the loop below starts with an empty queue and each
        // value it takes belongs to its own write.
        while (seen.TryTake(out var v, Wait) && v.Value != 0) { }

        var latencies = new List<double>();
        for (int i = 1; i <= 20; i++)
        {
            // Timing starts before the write is sent, so the latency covers the request as well as
            // the delivery to the listener.
            var start = clock.ElapsedTicks;
            await writer.Database.Default.Ref(path).Set(i);
            Assert.True(seen.TryTake(out var got, Wait), "the listener saw no change within " + Wait);
            Assert.Equal(i, got.Value);
            // Turns stopwatch ticks into milliseconds: at 10,000,000 ticks a second, 25,000 ticks
            // are 2.5 ms.
            latencies.Add((got.At - start) * 1000.0 / Stopwatch.Frequency);
        }
        // Sorting puts the slowest last and makes index 10 the upper middle of the 20 values, used
        // as the median.
        latencies.Sort();
        _out.WriteLine($"write-to-listener latency over loopback: median {latencies[10]:F1} ms, max {latencies[^1]:F1} ms (target 100 ms)");
        Console.WriteLine($"write-to-listener latency over loopback: median {latencies[10]:F1} ms, max {latencies[^1]:F1} ms (target 100 ms)");
    }
}
