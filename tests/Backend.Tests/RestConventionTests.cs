using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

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
