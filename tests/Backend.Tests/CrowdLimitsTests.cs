/*
 * Runs a real test server over HTTP with its limits set low and checks that each one stops a crowd
 * at the expected point: guest sign-ins, idle guest accounts, bytes stored per user and bytes per
 * read. Each server test starts its own instance with its own options, and those that depend on
 * time pass in a manual clock. The last test needs no server and compares chunked JSON writing
 * with the text written in one go.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rest;
using Backend.Server;
using Backend.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Backend.Tests;

/// <summary>
/// The server against a crowd that spends what it can: guest accounts by the hundred, data spread
/// over every place a user may write, and reads of the largest nodes there are.
/// </summary>
public sealed class CrowdLimitsTests
{
    /// <summary>A silent PUT: OK when it was written, else the refusal's status.</summary>
    static async Task<HttpStatusCode> Put(TestServer server, string path, string token, string json, string ns = null)
    {
        var r = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, path + ".json?print=silent" + (ns == null ? "" : "&ns=" + ns), token,
            new StringContent(json, Encoding.UTF8, "application/json")));
        return r.IsSuccessStatusCode ? HttpStatusCode.OK : r.StatusCode;
    }

    /// <summary>
    /// Gives a JSON string literal, so the body takes n + 2 bytes with its quotes.
    /// </summary>
    static string Text(int n) => "\"" + new string('x', n) + "\"";

    [Fact]
    public async Task Guest_sign_ins_from_one_address_are_limited_and_refill()
    {
        var clock = new ManualClock();
        // Sixty a minute refills one sign-in per second on top of a burst of three. The manual
        // clock stands still between the calls, so the fourth is refused with a wait of one
        // second, and a one-second advance lets exactly that one through.
        await using var server = TestServer.Start(o => { o.GuestSignInsPerMinute = 60; o.GuestSignInBurst = 3; }, clock);
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await server.Http.PostAsync("auth/anonymous", null)).StatusCode);
        var refused = await server.Http.PostAsync("auth/anonymous", null);
        Assert.Equal((HttpStatusCode)429, refused.StatusCode);
        Assert.Equal("1", refused.Headers.GetValues("Retry-After").Single());
        Assert.StartsWith("too many guest sign-ins", (string)JsonNode.Parse(await refused.Content.ReadAsStringAsync())["error"]);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await server.Http.PostAsync("auth/anonymous", null)).StatusCode);
    }

    [Fact]
    public async Task A_guest_that_never_stored_anything_is_removed_after_the_idle_period()
    {
        var clock = new ManualClock();
        await using var server = TestServer.Start(o => o.GuestIdleSeconds = 86_400, clock);
        var ctx = server.App.Services.GetRequiredService<ServerContext>();
        var idle = (string)(await server.SignInAnonymouslyAsync())["uid"];
        var player = await server.SignInAnonymouslyAsync();
        // A client may write only certain save keys directly, so the test looks up the first one
        // owned by the device. A fixed number would break if the ownership table changed.
        int deviceKey = Enumerable.Range(0, 100).First(Backend.Rules.SaveKeyOwners.IsDeviceOwned);
        Assert.Equal(HttpStatusCode.OK, await Put(server, $"_USERDATA_/{player["uid"]}/0/_DATA_/{deviceKey}", (string)player["idToken"], "5"));
        // A guest whose data the back end wrote (a function's grant) stored something too.
        var granted = (string)(await server.SignInAnonymouslyAsync())["uid"];
        await server.Backend.Database.Server.SetAsync("default", $"_PROPERTY_/{granted}/0/100", 1);
        // Nobody has been idle long enough yet. After two days only the guest without data goes:
        // the player and the granted guest have stored data, and the newcomer signed in after the
        // clock moved.
        Assert.Equal(0, ctx.RemoveIdleGuests());
        clock.Advance(TimeSpan.FromDays(2));
        var newcomer = (string)(await server.SignInAnonymouslyAsync())["uid"];
        Assert.Equal(1, ctx.RemoveIdleGuests());
        Assert.Null(server.Backend.Auth.GetUser(idle));
        Assert.NotNull(server.Backend.Auth.GetUser((string)player["uid"]));
        Assert.NotNull(server.Backend.Auth.GetUser(granted));
        Assert.NotNull(server.Backend.Auth.GetUser(newcomer));
    }

    [Fact]
    public async Task Spreading_data_over_top_keys_databases_and_shared_places_stops_at_the_quota()
    {
        const long quota = 2L << 20;
        // The write burst is raised to 64 MiB so that the storage quota, and not the write rate,
        // is the limit that stops the user.
        await using var server = TestServer.Start(o => { o.Limits.MaxUserBytes = quota; o.Limits.UserWriteBurstBytes = 64L << 20; });
        var s = await server.SignInAnonymouslyAsync();
        string uid = (string)s["uid"], token = (string)s["idToken"];
        // A piece takes 262,146 bytes. Seven come to 1,835,022 and fit into the quota of
        // 2,097,152, while eight come to 2,097,168 and do not.
        var piece = Text(256 << 10);
        var spread = new List<(string Path, string Ns)>();
        for (int k = 0; k < 6; k++) spread.Add(($"_USER{k}_/{uid}", "rank"));
        for (int k = 0; k < 6; k++) spread.Add(($"_GHOST_/{k}/{uid}x", null));
        var statuses = new List<HttpStatusCode>();
        foreach (var (path, ns) in spread) statuses.Add(await Put(server, path, token, piece, ns));
        // The six writes to the rank database and the first to the shared _GHOST_ place pass, and
        // the remaining five get 507. A quota kept per database or per top key would have let all
        // twelve through.
        Assert.Equal(7, statuses.Count(x => x == HttpStatusCode.OK));
        Assert.All(statuses.Skip(7), x => Assert.Equal((HttpStatusCode)507, x));
        var refused = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, "_GHOST_/9/late.json", token, new StringContent(piece)));
        var error = JsonNode.Parse(await refused.Content.ReadAsStringAsync());
        Assert.Equal("QuotaExceeded", (string)error["code"]);
        Assert.StartsWith("storage quota exceeded: this account's data would take", (string)error["error"]);
        // What the server holds stays within the quota, whichever databases it went to.
        long held = DatabaseService.InstanceNames.Sum(n => server.Backend.Database.Instance(n).Peek("").Size);
        // The margin of 4096 leaves room for stored data beyond the user's own. The next check
        // asks that all but 1024 bytes of what is held be charged to this user, so data in shared
        // places counts for its writer.
        Assert.InRange(held, 1, quota + 4096);
        Assert.InRange(server.Backend.Database.OwnedBytes(uid), held - 1024, quota);
    }

    /// <summary>A node of 400 children of 20 kB each (8 MB), written by the back end.</summary>
    static async Task<DbNode> FillLargeNode(TestServer server)
    {
        var children = Enumerable.Range(0, 400).ToDictionary(i => "k" + i, i => (object)new Dictionary<string, object> { ["v"] = new string((char)('a' + i % 26), 20_000) });
        await server.Backend.Database.Server.SetAsync("default", "_SET_/big", children);
        return server.Backend.Database.Instance("default").Peek("_SET_/big");
    }

    [Fact]
    public async Task Large_reads_answer_names_when_shallow_stream_when_whole_and_stop_at_the_read_limit()
    {
        // The limit of 4 MiB (4,194,304 bytes) lies between the 8 MB node and the 3 MB that 150 of
        // its children take, so the same node serves both the refused and the streamed read.
        await using var server = TestServer.Start(o => o.MaxReadBytes = 4L << 20);
        var big = await FillLargeNode(server);
        var admin = server.AdminSecret;

        var shallow = await server.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/big.json?shallow=true", admin));
        Assert.Equal(HttpStatusCode.OK, shallow.StatusCode);
        var names = JsonNode.Parse(await shallow.Content.ReadAsStringAsync()).AsObject();
        Assert.Equal(400, names.Count);
        Assert.True((bool)names["k7"]);
        // A shallow answer has no tag of the whole: working one out would read every byte below.
        Assert.Null(shallow.Headers.ETag);

        var whole = await server.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/big.json", admin));
        Assert.Equal((HttpStatusCode)413, whole.StatusCode);
        Assert.StartsWith("the answer would take", (string)JsonNode.Parse(await whole.Content.ReadAsStringAsync())["error"]);

        // Under the limit a large answer is streamed, and is the same JSON with the same tag.
        var part = await server.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/big.json?orderBy=%22$key%22&limitToFirst=150", admin));
        Assert.Equal(HttpStatusCode.OK, part.StatusCode);
        var partNode = DbJson.Parse(await part.Content.ReadAsStringAsync());
        Assert.Equal(150, partNode.ChildCount);
        // Keys sort as text, so k100 comes right after k0, k1 and k10 and is among the first 150.
        Assert.True(DbNode.DeepEquals(big.Child("k100"), partNode.Child("k100")));
        var child = await server.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/big/k3.json", admin));
        Assert.Equal(DbRest.ETag(big.Child("k3")), child.Headers.ETag!.ToString());
    }

    [Fact]
    public void A_streamed_tag_and_answer_match_the_text_written_whole()
    {
        // Each of these characters takes three bytes in UTF-8, so the string fills about 120,000
        // bytes and spans many chunks of 1024. A writer that cut a character in half at a chunk
        // edge would spoil the text.
        var node = DbJson.Parse("{\"a\":{\"b\":\"" + new string('한', 40_000) + "\",\"c\":[1,2.5,true]},\"d\":\"x\"}");
        using var ms = new MemoryStream();
        // Uses the encoder of DbJson itself. The default one would escape the non-ASCII
        // characters, and the two texts would differ.
        using (var w = new System.Text.Json.Utf8JsonWriter(ms, new System.Text.Json.JsonWriterOptions { Encoder = DbJson.Plain.Encoder }))
        {
            int flushes = 0;
            DbJson.WriteChunkedAsync(w, node, () => { flushes++; return ValueTask.CompletedTask; }, chunk: 1024).GetAwaiter().GetResult();
            // The callback only counts, so this flush is what pushes the remaining buffered bytes
            // into the stream before it is read.
            w.Flush();
            Assert.True(flushes > 0);
        }
        var whole = DbJson.Write(node);
        Assert.Equal(whole, Encoding.UTF8.GetString(ms.ToArray()));
        // The content tag is the lowercase hex SHA-256 of the UTF-8 JSON text. It has to equal the
        // hash of the text written whole, or a streamed answer would carry a different tag from
        // the same data sent in one piece.
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(whole))).ToLowerInvariant(), node.ContentTag());
    }
}
