using System.Net;
using Backend.Database;
using Backend.Server;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The server's PostgreSQL store setting, and what the store guards on a shared database.</summary>
public sealed class PostgresStoreTests
{
    [Theory]
    [InlineData("postgres://game@db.local:6543/world", "Database=world;Host=db.local;Port=6543;Username=game", null)]
    [InlineData("postgresql://game@db.local/world", "Database=world;Host=db.local;Username=game", null)]
    [InlineData("postgres:///world?host=/run/pg&port=5433", "Database=world;Host=/run/pg;Port=5433", null)]
    [InlineData("postgres://game:hunter2@db.local/world", null, "must not carry a password")]
    [InlineData("postgres://game@db.local/", null, "needs a database name")]
    [InlineData("mysql://game@db.local/world", null, "needs sqlite or postgres://")]
    public void The_store_setting_becomes_a_connection_string_without_a_password_on_the_command_line(string url, string expected, string error)
    {
        if (error != null)
        {
            var e = Assert.Throws<ArgumentException>(() => ServerOptions.Parse(new[] { "--data-dir", "/tmp/x", "--store", url }));
            Assert.Contains(error, e.Message);
            Assert.DoesNotContain("hunter2", e.Message);
            return;
        }
        Assert.Equal(expected, PostgresUrl.ToConnectionString(url));
        Assert.Equal(url, ServerOptions.Parse(new[] { "--data-dir", "/tmp/x", "--store", url }).Store);
        Assert.Contains("Password=s3", PostgresUrl.ToConnectionString(url, "s3"));
    }

    [SkippableFact]
    public async Task A_server_on_postgres_keeps_its_world_across_a_restart_and_a_second_process_is_turned_away()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dir = new TempDir();
        var url = $"postgres://postgres@localhost/{db.Name}?host={Uri.EscapeDataString(PostgresCluster.SocketFolder)}&port={PostgresCluster.Port}";
        void OnPostgres(ServerOptions o) { o.Ephemeral = false; o.Store = url; }

        await using (var server = TestServer.Start(OnPostgres, dir: dir))
        {
            var put = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, "_SET_/world/name.json", server.AdminSecret, new StringContent("\"하나\"")));
            Assert.Equal(HttpStatusCode.OK, put.StatusCode);
            // The same tables from another data folder: another server process on the same world.
            using var other = new TempDir();
            var e = Assert.ThrowsAny<IOException>(() => LocalBackend.Open(other.Path, store: PostgresTreeStore.Factory(db.Source)));
            Assert.Contains("in another service or process", e.Message);
        }
        Assert.False(File.Exists(Path.Combine(dir.Path, "server", "database", "default.db")), "the tree went to SQLite instead");

        await using (var again = TestServer.Start(OnPostgres, dir: dir))
        {
            var get = await again.Http.SendAsync(TestServer.With(HttpMethod.Get, "_SET_/world/name.json", again.AdminSecret));
            Assert.Equal("\"하나\"", await get.Content.ReadAsStringAsync());
        }
    }
}

/// <summary>Where the REST answers follow the hosted service's convention: lists, and how deep a write may go.</summary>
public sealed class RestConventionTests : IAsyncDisposable
{
    readonly TestServer _server = TestServer.Start();

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    async Task<(HttpStatusCode, string)> Send(HttpMethod m, string path, string body = null)
    {
        var r = await _server.Http.SendAsync(TestServer.With(m, path, _server.AdminSecret, body == null ? null : new StringContent(body)));
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("[1,2,3]", "[1,2,3]")]
    [InlineData("{\"0\":\"a\",\"2\":\"c\"}", "[\"a\",null,\"c\"]")]          // 2 of 3 positions: a list with a gap
    [InlineData("{\"0\":\"a\",\"5\":\"f\"}", "{\"0\":\"a\",\"5\":\"f\"}")]    // 2 of 6: an object
    [InlineData("{\"1\":1,\"01\":2}", "{\"1\":1,\"01\":2}")]                  // "01" is a key, not a position
    [InlineData("{\"a\":[{\"x\":1},{\"y\":[true]}]}", "{\"a\":[{\"x\":1},{\"y\":[true]}]}")]
    public async Task A_list_written_whole_reads_back_as_a_list(string written, string read)
    {
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Put, "_SET_/l.json", written)).Item1);
        Assert.Equal(read, (await Send(HttpMethod.Get, "_SET_/l.json")).Item2);
        // Stored by position all the same: a child of the list is its own location.
        if (written == "[1,2,3]") Assert.Equal("2", (await Send(HttpMethod.Get, "_SET_/l/1.json")).Item2);
    }

    [Fact]
    public async Task A_write_deeper_than_32_levels_is_refused_with_400_and_a_message()
    {
        var path = string.Join('/', Enumerable.Repeat("d", 31));
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Put, path + ".json", "{\"x\":1}")).Item1);
        var (status, body) = await Send(HttpMethod.Put, path + ".json", "{\"x\":{\"y\":1}}");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("at most 32 levels", body);
        Assert.Equal("1", (await Send(HttpMethod.Get, path + "/x.json")).Item2);
    }
}
