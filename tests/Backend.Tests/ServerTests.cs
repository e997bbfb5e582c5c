using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Server;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class ServerTests : IAsyncLifetime
{
    TestServer _server;
    readonly ManualClock _clock = new();

    public Task InitializeAsync()
    {
        _server = TestServer.Start(o => o.MaxBodyBytes = 4096, _clock);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    HttpClient Http => _server.Http;

    static async Task<(HttpStatusCode, JsonNode)> Read(HttpResponseMessage r)
    {
        var text = await r.Content.ReadAsStringAsync();
        return (r.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    static FormUrlEncodedContent Form(params (string, string)[] f) =>
        new(f.Select(x => new KeyValuePair<string, string>(x.Item1, x.Item2)));

    [Fact]
    public async Task Functions_answer_form_posts_and_the_ping_get()
    {
        var (st, body) = await Read(await Http.PostAsync("fn/GetTime", Form(("uid", "empty"))));
        Assert.Equal(HttpStatusCode.OK, st);
        Assert.Equal(1, (int)body["success"]);
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeSeconds(), (long)body["sec"]);

        (st, body) = await Read(await Http.GetAsync("fn/checknetwork"));
        Assert.Equal("{\"success\":1}", body.ToJsonString());
    }

    [Fact]
    public async Task The_caller_comes_from_the_bearer_token_and_a_foreign_uid_is_refused()
    {
        var s = await _server.SignInAnonymouslyAsync();
        var token = (string)s["idToken"];
        var uid = (string)s["uid"];

        var ok = await Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/GetTime", token, Form(("uid", uid))));
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);

        var (st, body) = await Read(await Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/GetTime", token, Form(("uid", "someone-else")))));
        Assert.Equal(HttpStatusCode.Forbidden, st);
        Assert.Equal(0, (int)body["success"]);

        (st, _) = await Read(await Http.PostAsync("fn/GetTime", Form(("uid", uid))));
        Assert.Equal(HttpStatusCode.Unauthorized, st);
    }

    [Fact]
    public async Task A_timestamped_put_to_a_write_only_location_is_answered_as_a_success()
    {
        var s = await _server.SignInAnonymouslyAsync();
        var (token, uid) = ((string)s["idToken"], (string)s["uid"]);
        var path = $"_CHECK_DBLOAD_/20447/{uid}.json";
        var put = await Http.SendAsync(TestServer.With(HttpMethod.Put, path, token, new StringContent("{\"at\":{\".sv\":\"timestamp\"},\"n\":1}")));
        Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        Assert.Equal("{\"at\":{\".sv\":\"timestamp\"},\"n\":1}", await put.Content.ReadAsStringAsync());
        var stored = await Read(await Http.SendAsync(TestServer.With(HttpMethod.Get, path, _server.AdminSecret)));
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeMilliseconds(), (long)stored.Item2["at"]);
    }

    [Fact]
    public async Task An_expired_token_is_refused_with_401_and_refresh_over_http_brings_it_back()
    {
        var s = await _server.SignInAnonymouslyAsync();
        _clock.Advance(TimeSpan.FromHours(1));
        var (st, body) = await Read(await Http.SendAsync(TestServer.With(HttpMethod.Post, "fn/CheckNetwork", (string)s["idToken"])));
        Assert.Equal(HttpStatusCode.Unauthorized, st);
        Assert.Equal("token-expired", (string)body["code"]);

        var refreshed = await Http.PostAsync("auth/refresh", new StringContent(new JsonObject { ["refreshToken"] = (string)s["refreshToken"] }.ToJsonString()));
        (st, body) = await Read(refreshed);
        Assert.Equal(HttpStatusCode.OK, st);
        Assert.Equal((string)s["uid"], (string)body["uid"]);
        Assert.Equal(3600, (long)body["expiresIn"]);
        var again = await Http.SendAsync(TestServer.With(HttpMethod.Get, "auth/user", (string)body["idToken"]));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [Fact]
    public async Task Platform_sign_in_link_and_deletion_over_http()
    {
        async Task<string> Code(string profile)
        {
            var r = await Http.PostAsync("auth/platform/code", new StringContent(new JsonObject { ["secret"] = TestSecrets.For(profile) }.ToJsonString()));
            return (string)JsonNode.Parse(await r.Content.ReadAsStringAsync())["code"];
        }
        var guest = await _server.SignInAnonymouslyAsync();
        var link = await Http.SendAsync(TestServer.With(HttpMethod.Post, "auth/link/platform", (string)guest["idToken"],
            new StringContent(new JsonObject { ["code"] = await Code("p1") }.ToJsonString())));
        var (st, linked) = await Read(link);
        Assert.Equal(HttpStatusCode.OK, st);
        Assert.Equal((string)guest["uid"], (string)linked["uid"]);
        Assert.False((bool)linked["anonymous"]);

        var (_, viaPlatform) = await Read(await Http.PostAsync("auth/platform", new StringContent(new JsonObject { ["code"] = await Code("p1") }.ToJsonString())));
        Assert.Equal((string)guest["uid"], (string)viaPlatform["uid"]);

        var del = await Http.SendAsync(TestServer.With(HttpMethod.Post, "auth/delete", (string)viaPlatform["idToken"]));
        Assert.Equal(HttpStatusCode.OK, del.StatusCode);
        var (gone, _) = await Read(await Http.SendAsync(TestServer.With(HttpMethod.Get, "auth/user", (string)guest["idToken"])));
        Assert.Equal(HttpStatusCode.Unauthorized, gone);
        var (used, _) = await Read(await Http.PostAsync("auth/platform", new StringContent("{\"code\":\"4/made-up\"}")));
        Assert.Equal(HttpStatusCode.Unauthorized, used);
    }

    [Fact]
    public async Task Custom_tokens_are_minted_only_with_the_admin_secret()
    {
        var guest = await _server.SignInAnonymouslyAsync();
        var body = new JsonObject { ["uid"] = "moved-user" }.ToJsonString();
        var refused = await Http.SendAsync(TestServer.With(HttpMethod.Post, "auth/custom-token", (string)guest["idToken"], new StringContent(body)));
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);

        var (st, minted) = await Read(await Http.SendAsync(TestServer.With(HttpMethod.Post, "auth/custom-token", _server.AdminSecret, new StringContent(body))));
        Assert.Equal(HttpStatusCode.OK, st);
        var (_, session) = await Read(await Http.PostAsync("auth/custom", new StringContent(new JsonObject { ["token"] = (string)minted["token"] }.ToJsonString())));
        Assert.Equal("moved-user", (string)session["uid"]);
    }

    [Fact]
    public async Task Storage_is_written_with_the_admin_secret_and_read_by_signed_in_users_the_bundles_by_anyone()
    {
        var guest = await _server.SignInAnonymouslyAsync();
        var bytes = Encoding.UTF8.GetBytes("bundle bytes");
        var put = await Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/data/1_0_0/data_assets_all_aos.bundle", _server.AdminSecret, new ByteArrayContent(bytes)));
        Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        var privatePut = await Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/reports/1/r.bin", _server.AdminSecret, new ByteArrayContent(bytes)));
        Assert.Equal(HttpStatusCode.OK, privatePut.StatusCode);

        var userPut = await Http.SendAsync(TestServer.With(HttpMethod.Put, "storage/data/1_0_0/data_assets_all_aos.bundle", (string)guest["idToken"], new ByteArrayContent(new byte[1])));
        Assert.Equal(HttpStatusCode.Forbidden, userPut.StatusCode);
        // The bundles are read before sign-in; every other file needs one.
        Assert.Equal(bytes, await (await Http.GetAsync("storage/data/1_0_0/data_assets_all_aos.bundle")).Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, (await Http.GetAsync("storage/reports/1/r.bin")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Http.SendAsync(TestServer.With(HttpMethod.Get, "storage/reports/1/r.bin", (string)guest["idToken"]))).StatusCode);

        var get = await Http.SendAsync(TestServer.With(HttpMethod.Get, "storage/data/1_0_0/data_assets_all_aos.bundle", (string)guest["idToken"]));
        Assert.Equal(bytes, await get.Content.ReadAsByteArrayAsync());
        var missing = await Http.SendAsync(TestServer.With(HttpMethod.Get, "storage/img/1_0_0/nothing.bundle", (string)guest["idToken"]));
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        foreach (var sneaky in new[] { "storage/data/%2E%2E/%2E%2E/server/admin.secret", "storage/data/..%2F..%2Fserver%2Fadmin.secret", "storage/.tmp/x" })
        {
            var escape = await Http.SendAsync(TestServer.With(HttpMethod.Get, sneaky, (string)guest["idToken"]));
            Assert.Contains(escape.StatusCode, new[] { HttpStatusCode.BadRequest, HttpStatusCode.NotFound });
            Assert.DoesNotContain(_server.AdminSecret, await escape.Content.ReadAsStringAsync());
        }
    }

    public static TheoryData<string, string, string, HttpStatusCode> BadInputs => new()
    {
        { "POST", "fn/GetTime", "uid=" + new string('x', 5000), HttpStatusCode.RequestEntityTooLarge },
        { "POST", "auth/platform", "{\"code\": ", HttpStatusCode.BadRequest },
        { "POST", "auth/platform", "[1,2]", HttpStatusCode.BadRequest },
        { "POST", "auth/refresh", "{\"refreshToken\":\"a\",\"refreshToken\":\"b\"}", HttpStatusCode.BadRequest },
        { "POST", "auth/signout", "{\"refreshToken\": 5}", HttpStatusCode.BadRequest },
        { "POST", "auth/platform", "{\"code\": 5}", HttpStatusCode.BadRequest },
        { "POST", "auth/refresh", "{}", HttpStatusCode.Unauthorized },
        { "POST", "fn/NoSuchFunction", "", HttpStatusCode.NotFound },
        { "GET", "no/such/path", "", HttpStatusCode.NotFound },
        { "POST", "auth/anonymous/extra", "", HttpStatusCode.NotFound },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public async Task Bad_input_gets_a_status_and_a_message_and_the_server_stays_up(string method, string path, string body, HttpStatusCode expected)
    {
        var req = new HttpRequestMessage(new HttpMethod(method), path);
        if (body.Length > 0) req.Content = new StringContent(body, Encoding.UTF8, path.StartsWith("fn/") ? "application/x-www-form-urlencoded" : "application/json");
        var r = await Http.SendAsync(req);
        Assert.Equal(expected, r.StatusCode);
        var answer = JsonNode.Parse(await r.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty((string)(answer["error"] ?? answer["message"])));
        Assert.Equal(HttpStatusCode.OK, (await Http.GetAsync("fn/CheckNetwork")).StatusCode);
    }

    // "\ud800" is valid JSON text for a lone surrogate, which no UTF-16 string can hold.
    public static TheoryData<string, string, string> LoneSurrogates => new()
    {
        { "PUT", "_SET_/s.json", "\"\\ud800\"" },
        { "PUT", "_SET_/s.json", "{\"\\udc00x\":1}" },
        { "PUT", "_SET_/s.json", "{\"a\":{\"b\":[\"ok\",\"\\ud83d\"]}}" },
        { "POST", "_SET_/s.json", "\"\\ud800\"" },
        { "PATCH", "_SET_/s.json", "{\"\\ud800\":1}" },
        { "PATCH", "_SET_/s.json", "{\"a\":\"\\ud800\"}" },
        { "GET", "_SET_/s.json?orderBy=%22%24key%22&startAt=%22%5Cud800%22", "" },
        { "GET", "_SET_/s.json?orderBy=%22%5Cud800%22", "" },
        { "POST", "auth/platform", "{\"code\":\"\\ud800\"}" },
        { "POST", "auth/platform", "{\"\\ud800\":1}" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public async Task A_lone_surrogate_is_bad_input_and_changes_nothing(string method, string path, string body)
    {
        var req = TestServer.With(new HttpMethod(method), path, path.StartsWith("auth/") ? null : _server.AdminSecret,
            body.Length == 0 ? null : new StringContent(body, Encoding.UTF8, "application/json"));
        var r = await Http.SendAsync(req);
        Assert.True(r.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized, $"{r.StatusCode}: {await r.Content.ReadAsStringAsync()}");
        Assert.NotNull((string)JsonNode.Parse(await r.Content.ReadAsStringAsync())["error"]);
        Assert.True(_server.Backend.Database.Instance("default").Peek("_SET_/s").IsNull);
    }

    [Fact]
    public async Task An_upload_over_the_storage_limit_is_413_and_keeps_the_old_file()
    {
        await using var small = TestServer.Start(o => o.MaxUploadBytes = 1000);
        var path = "storage/img/1_0_0/img_assets_all_aos.bundle";
        var ok = await small.Http.SendAsync(TestServer.With(HttpMethod.Put, path, small.AdminSecret, new ByteArrayContent(new byte[10])));
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        var big = await small.Http.SendAsync(TestServer.With(HttpMethod.Put, path, small.AdminSecret, new ByteArrayContent(new byte[5000])));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big.StatusCode);
        var get = await small.Http.SendAsync(TestServer.With(HttpMethod.Get, path, small.AdminSecret));
        Assert.Equal(10, (await get.Content.ReadAsByteArrayAsync()).Length);
    }

    [Theory]
    [InlineData("evil.example", HttpStatusCode.BadRequest)]
    [InlineData("127.0.0.1.evil.example", HttpStatusCode.BadRequest)]
    [InlineData("localhost", HttpStatusCode.OK)]
    [InlineData("[::1]", HttpStatusCode.OK)]
    public async Task A_loopback_server_answers_loopback_host_names_only(string host, HttpStatusCode expected)
    {
        // A page of another site whose name now points here must not get platform codes for local profiles.
        var req = new HttpRequestMessage(HttpMethod.Post, "auth/platform/code") { Content = new StringContent("{\"secret\":\"" + TestSecrets.For("p1") + "\"}") };
        req.Headers.Host = host;
        var r = await Http.SendAsync(req);
        Assert.Equal(expected, r.StatusCode);
        if (expected != HttpStatusCode.OK) Assert.DoesNotContain("code\"", await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_function_body_that_is_not_a_form_is_refused()
    {
        var r = await Http.PostAsync("fn/GetTime", new StringContent("{\"uid\":\"x\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
    }

    [Fact]
    public async Task With_remote_binding_the_platform_stand_in_still_answers_this_machine_only()
    {
        var lan = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        if (lan == null) return; // no network address to try from
        await using var remote = TestServer.Start(o => { o.AllowRemote = true; o.Urls.Clear(); o.Urls.Add($"http://{lan}:0"); });
        var code = await remote.Http.PostAsync("auth/platform/code", new StringContent("{\"secret\":\"" + TestSecrets.For("victim") + "\"}"));
        Assert.Equal(HttpStatusCode.Forbidden, code.StatusCode);
        var anonymous = await remote.Http.PostAsync("auth/anonymous", null);
        Assert.Equal(HttpStatusCode.OK, anonymous.StatusCode);
    }

    [Fact]
    public void The_admin_secret_is_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(_server.DataDir, ServerContext.AdminSecretFile)));
        Assert.True(_server.AdminSecret.Length >= 32);
    }

    [Theory]
    [InlineData("http://0.0.0.0:5080", false, false)]
    [InlineData("http://192.168.1.5:5080", false, false)]
    [InlineData("http://0.0.0.0:5080", true, true)]
    [InlineData("http://127.0.0.1:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    public void Binding_beyond_loopback_needs_the_explicit_setting(string url, bool allowRemote, bool accepted)
    {
        var args = new List<string> { "--urls", url, "--data-dir", "/tmp/x" };
        if (allowRemote) args.Add("--allow-remote");
        if (accepted) Assert.Equal(url, ServerOptions.Parse(args.ToArray()).Urls.Single());
        else Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args.ToArray()));
    }

    [Fact]
    public void Options_default_to_loopback_and_need_a_data_folder()
    {
        Assert.Equal(ServerOptions.DefaultUrl, ServerOptions.Parse(new[] { "--data-dir", "/tmp/x" }).Urls.Single());
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(Array.Empty<string>()));
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(new[] { "--data-dir", "/tmp/x", "--max-body-bytes", "-1" }));
    }
}
