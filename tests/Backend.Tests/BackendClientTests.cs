/*
 * Checks the game-side client against a real back end over two transports. The abstract class
 * holds the shared tests, and xUnit runs them once for each derived class: in-process calls, or
 * HTTP to a loopback server. Each derived class opens the host and client and supplies the
 * back-end-side actions that the tests need. A last class covers BackendClient.Open, which picks
 * the transport from its URL argument.
 */
using System.Text.Json.Nodes;
using Backend;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

/// <summary>The game's sign-in, function and storage clients, run the same way over both transports.</summary>
public abstract class BackendClientTests : IAsyncLifetime
{
    /// <summary>
    /// One clock per test, which the derived class must hand to its back end; otherwise advancing
    /// it would expire nothing.
    /// </summary>
    protected readonly ManualClock Clock = new();
    protected BackendClient Client;
    /// <summary>
    /// Starts a back end on Clock and returns a client connected to it. It runs before each test,
    /// and CloseAsync must release whatever it started.
    /// </summary>
    protected abstract Task<BackendClient> OpenAsync();
    /// <summary>
    /// Stores a file with server or admin rights, since the tests need it in place before the
    /// client has signed in.
    /// </summary>
    protected abstract void PublishFile(string path, byte[] bytes);
    /// <summary>Deletes the account on the back end's side, as another device or a tool would.</summary>
    protected abstract void EndSessionsOf(string uid);
    protected abstract Task CloseAsync();

    public async Task InitializeAsync() => Client = await OpenAsync();
    /// <summary>
    /// The client is closed before its host, so that it does not outlive the back end it talks to.
    /// </summary>
    public async Task DisposeAsync() { Client.Dispose(); await CloseAsync(); }

    static Dictionary<string, string> Form(params (string, string)[] f) => f.ToDictionary(x => x.Item1, x => x.Item2);

    [Fact]
    public async Task Guest_sign_in_then_a_function_call_carries_the_session()
    {
        var user = await Client.Auth.SignInAnonymouslyAsync();
        Assert.True(user.IsAnonymous);
        var ok = await Client.Functions.PostFormAsync("GetTime", Form(("uid", user.Uid)), TimeSpan.FromSeconds(30));
        Assert.True(ok.Ok, ok.Text);
        // Nothing advances the clock in this test, so the function's answer must equal it to the
        // second; a back end on system time would fail here.
        Assert.Equal(Clock.GetUtcNow().ToUnixTimeSeconds(), (long)JsonNode.Parse(ok.Text)["sec"]);

        // The lower-case name still reaches the function: the answer is 403 for the wrong uid, not
        // the 404 that an unknown name gets below.
        var refused = await Client.Functions.PostFormAsync("gettime", Form(("uid", "not-me")), TimeSpan.FromSeconds(30));
        Assert.False(refused.Ok);
        Assert.Equal(403, refused.Status);
        Assert.Contains("uid does not match", refused.Text);

        var missing = await Client.Functions.PostFormAsync("NoSuchFn", Form(), TimeSpan.FromSeconds(30));
        Assert.Equal(404, missing.Status);
    }

    [Fact]
    public async Task An_expired_id_token_is_refreshed_before_use_and_keeps_the_user()
    {
        var user = await Client.Auth.SignInAnonymouslyAsync();
        var first = await Client.Auth.GetIdTokenAsync(false);
        // While the token is valid, the client hands out its kept copy and does not fetch a new
        // one.
        Assert.Equal(first, await Client.Auth.GetIdTokenAsync(false));
        // One minute past the hour that an ID token lasts. The call below must renew the token on
        // its own, as the test never asks for a refresh.
        Clock.Advance(TimeSpan.FromMinutes(61));
        var r = await Client.Functions.PostFormAsync("GetTime", Form(("uid", user.Uid)), TimeSpan.FromSeconds(30));
        Assert.True(r.Ok, r.Text);
        Assert.NotEqual(first, await Client.Auth.GetIdTokenAsync(false));
        Assert.Equal(user.Uid, Client.Auth.CurrentUser.Uid);
    }

    [Fact]
    public async Task Platform_sign_in_is_stable_and_linking_keeps_the_guest_user_id()
    {
        var playerId = await Client.Platform.SignInAsync(TestSecrets.For("local player"));
        Assert.Equal(playerId, await Client.Platform.SignInAsync(TestSecrets.For("local player")));

        var guest = await Client.Auth.SignInAnonymouslyAsync();
        var linked = await Client.Auth.LinkWithPlatformCodeAsync(await Client.Platform.RequestServerSideAccessAsync(TestSecrets.For("local player")));
        Assert.Equal(guest.Uid, linked.Uid);
        Assert.Equal(playerId, linked.PlatformId);

        // The sign-out is not awaited, so CurrentUser must be null as soon as the call returns.
        Client.Auth.SignOut();
        Assert.Null(Client.Auth.CurrentUser);
        // Signing in by platform after the link leads to the former guest's account, so the
        // progress of a guest is not lost.
        var again = await Client.Auth.SignInWithPlatformCodeAsync(await Client.Platform.RequestServerSideAccessAsync(TestSecrets.For("local player")));
        Assert.Equal(guest.Uid, again.Uid);

        var e = await Assert.ThrowsAsync<BackendRequestException>(() => Client.Auth.SignInWithPlatformCodeAsync("4/used-or-made-up"));
        Assert.Contains("not valid", e.Message);
    }

    [Fact]
    public async Task Deleting_the_account_signs_out_and_a_new_platform_sign_in_is_a_new_user()
    {
        var code = await Client.Platform.RequestServerSideAccessAsync(TestSecrets.For("quitter"));
        var user = await Client.Auth.SignInWithPlatformCodeAsync(code);
        await Client.Auth.DeleteUserAsync();
        Assert.Null(Client.Auth.CurrentUser);
        // The first code was spent at sign-in, so the same player needs a new one; the deleted
        // account must not come back with it.
        var back = await Client.Auth.SignInWithPlatformCodeAsync(await Client.Platform.RequestServerSideAccessAsync(TestSecrets.For("quitter")));
        Assert.NotEqual(user.Uid, back.Uid);
    }

    [Fact]
    public async Task A_session_ended_elsewhere_signs_this_client_out_by_its_next_refresh()
    {
        var user = await Client.Auth.SignInAnonymouslyAsync();
        var changes = new List<BackendUser>();
        // The lock is needed because the change may be raised on another thread than the one that
        // reads the list.
        Client.Auth.UserChanged += u => { lock (changes) changes.Add(u); };
        EndSessionsOf(user.Uid);
        // In-process the client hears of it at once (no token left); over loopback the refresh is refused.
        try { Assert.Null(await Client.Auth.GetIdTokenAsync(true)); }
        catch (BackendRequestException) { }
        Assert.Null(Client.Auth.CurrentUser);
        // Exactly one change, to null: the client must report the sign-out, and must not report it
        // twice.
        lock (changes) Assert.Equal(new BackendUser[] { null }, changes);
    }

    [Fact]
    public async Task A_bundle_is_downloaded_before_sign_in_other_files_for_a_signed_in_user_only()
    {
        var bytes = new byte[300_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        PublishFile("data/1_0_0/data_assets_all_aos.bundle", bytes);
        PublishFile("reports/1/r.bin", bytes);
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "data_assets_all_aos.bundle");
        var other = Path.Combine(dir.Path, "r.bin");

        var refused = await Assert.ThrowsAsync<BackendRequestException>(() => Client.Storage.DownloadToFileAsync("reports/1/r.bin", other));
        Assert.Equal(401, refused.Status);
        // The refusal must leave nothing at the target path, not even an empty file.
        Assert.False(File.Exists(other));

        var seen = new List<float>();
        // No one is signed in yet, so this download passes only because of the file's path; the
        // other file was just refused with 401.
        await Client.Storage.DownloadToFileAsync("data/1_0_0/data_assets_all_aos.bundle", target, new SyncProgress(seen));
        await Client.Auth.SignInAnonymouslyAsync();
        await Client.Storage.DownloadToFileAsync("reports/1/r.bin", other);
        Assert.Equal(bytes, File.ReadAllBytes(other));
        Assert.Equal(bytes, File.ReadAllBytes(target));
        Assert.Equal(1f, seen[^1]);

        var missing = await Assert.ThrowsAsync<BackendRequestException>(() => Client.Storage.DownloadToFileAsync("data/9_9_9/none.bundle", target));
        Assert.Equal(404, missing.Status);
        Assert.Equal(bytes, File.ReadAllBytes(target)); // a failed download leaves the old file
    }

    /// <summary>
    /// Progress&lt;T&gt; posts its reports to run later, so the final 1 could arrive after the
    /// assertion. This one records each value inside the call.
    /// </summary>
    sealed class SyncProgress(List<float> seen) : IProgress<float>
    {
        public void Report(float value) { lock (seen) seen.Add(value); }
    }
}

public sealed class InProcessClientTests : BackendClientTests
{
    TestBackend _host;

    protected override Task<BackendClient> OpenAsync()
    {
        _host = new TestBackend(Clock);
        // The client calls the back end's objects directly, so the clock given to the host is
        // enough.
        return Task.FromResult(BackendClient.InProcess(_host.Backend));
    }

    protected override void PublishFile(string path, byte[] bytes) => _host.Backend.Storage.Write(Caller.Server, path, bytes);
    /// <summary>
    /// Deletes by user id, which needs no ID token and does not go through the client under test.
    /// </summary>
    protected override void EndSessionsOf(string uid) => _host.Backend.Auth.DeleteUserById(uid);

    protected override Task CloseAsync()
    {
        _host.Dispose();
        return Task.CompletedTask;
    }
}

public sealed class LoopbackClientTests : BackendClientTests
{
    TestServer _server;

    protected override Task<BackendClient> OpenAsync()
    {
        _server = TestServer.Start(clock: Clock);
        // The client gets the same clock as the server. It decides by its own time when a token
        // needs refreshing, so with system time it would not notice the advance.
        return Task.FromResult(BackendClient.Loopback(new Uri(_server.Url), Clock));
    }

    protected override void PublishFile(string path, byte[] bytes)
    {
        var r = _server.Http.Send(TestServer.With(HttpMethod.Put, "storage/" + path, _server.AdminSecret, new ByteArrayContent(bytes)));
        // Stops the test at a failed upload, which would otherwise show up later as a puzzling 404
        // on download.
        r.EnsureSuccessStatusCode();
    }

    protected override void EndSessionsOf(string uid) => _server.Backend.Auth.DeleteUserById(uid);

    protected override async Task CloseAsync() => await _server.DisposeAsync();
}

public sealed class BackendClientOpenTests
{
    [Fact]
    public async Task Without_a_url_the_back_end_lives_in_the_data_folder_and_survives_a_restart()
    {
        using var dir = new TempDir();
        string uid;
        // The block closes the first client before the folder is opened again, as one folder
        // serves only one back end at a time. Null here and the empty string below both mean that
        // there is no URL.
        using (var first = BackendClient.Open(null, dir.Path))
        {
            Assert.Equal("in-process", first.Description);
            uid = (await first.Auth.SignInWithPlatformCodeAsync(await first.Platform.RequestServerSideAccessAsync(TestSecrets.For("me")))).Uid;
            await first.Database.Default.Ref($"_USERDATA_/{uid}/0/_DATA_/2").Set(42);
        }
        using var again = BackendClient.Open("", dir.Path);
        var same = await again.Auth.SignInWithPlatformCodeAsync(await again.Platform.RequestServerSideAccessAsync(TestSecrets.For("me")));
        Assert.Equal(uid, same.Uid);
        Assert.Equal("42", (await again.Database.Default.Ref($"_USERDATA_/{uid}/0/_DATA_/2").Get()).ToJson());
        // The back end keeps its files in a "backend" subfolder, not in the data folder itself.
        Assert.True(File.Exists(Path.Combine(dir.Path, "backend", LocalBackend.SigningKeyFile)));
    }

    [Fact]
    public async Task A_second_back_end_on_the_same_folder_is_refused_and_the_first_keeps_working()
    {
        using var dir = new TempDir();
        using var first = LocalBackend.Open(dir.Path);
        // Any exception type will do, as the test fixes only that the second open fails, not how.
        Assert.ThrowsAny<Exception>(() => LocalBackend.Open(dir.Path));
        var s = first.Auth.SignInAnonymously();
        // The write and the token check after the failed open show that it neither damaged nor
        // closed what the first back end holds.
        await first.Database.Server.SetAsync("default", "_USERDATA_/" + s.Uid + "/x", 1);
        Assert.Equal(s.Uid, first.Auth.Verify(s.IdToken).Uid);
    }

    [Fact]
    public async Task With_a_url_it_talks_to_that_server()
    {
        await using var server = TestServer.Start();
        // With a URL the folder argument is not used, so a path that does not exist does no harm.
        using var c = BackendClient.Open(server.Url, "/nonexistent");
        Assert.StartsWith(server.Url, c.Description);
        var r = await c.Functions.PostFormAsync("CheckNetwork", new Dictionary<string, string>(), TimeSpan.FromSeconds(5));
        Assert.Equal("{\"success\":1}", r.Text);
        // A malformed URL is an error and does not fall back to the in-process back end, which
        // would hide a wrong setting.
        Assert.Throws<ArgumentException>(() => BackendClient.Open("not a url", "/x"));
    }
}
