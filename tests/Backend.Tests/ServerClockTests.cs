using System.Net;
using System.Text.Json.Nodes;
using Backend.Server;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The movable server clock: the start offset, the admin's function and who may call it.</summary>
public sealed class ServerClockTests
{
    static FormUrlEncodedContent Form(params (string, string)[] f) =>
        new(f.Select(x => new KeyValuePair<string, string>(x.Item1, x.Item2)));

    static async Task<JsonNode> Post(HttpClient http, string fn, string token, params (string, string)[] form)
    {
        var r = await http.SendAsync(TestServer.With(HttpMethod.Post, "fn/" + fn, token, Form(form)));
        return JsonNode.Parse(await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_start_offset_moves_GetTime_and_the_admin_moves_it_again_while_a_player_is_refused()
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(86400L * 20000 + 100));
        await using var server = TestServer.Start(o => o.ClockOffsetSeconds = 86400, clock);
        var time = await Post(server.Http, "GetTime", null, ("uid", "empty"));
        Assert.Equal(20001, (long)time["day"]);
        Assert.Equal(86400L * 20001 + 100, (long)time["sec"]);

        var player = await server.SignInAnonymouslyAsync();
        var refused = await Post(server.Http, "SetClockOffset", (string)player["idToken"], ("uid", (string)player["uid"]), ("offset", "0"));
        Assert.Equal(0, (int)refused["success"]);
        Assert.Equal(20001, (long)(await Post(server.Http, "GetTime", null))["day"]);

        var moved = await Post(server.Http, "SetClockOffset", server.AdminSecret, ("offset", "-172800"));
        Assert.Equal(1, (int)moved["success"]);
        Assert.Equal(19998, (long)(await Post(server.Http, "GetTime", null))["day"]);
        // Sign-in reads the same clock: a token issued now expires an hour after the moved time.
        Assert.Equal(86400L * 19998 + 100, server.Backend.Auth.Clock.GetUtcNow().ToUnixTimeSeconds());

        foreach (var bad in new[] { "", "ten", "1.5", (Backend.Hosting.ShiftedClock.MaxOffsetSeconds + 1).ToString() })
            Assert.Equal(0, (int)(await Post(server.Http, "SetClockOffset", server.AdminSecret, ("offset", bad)))["success"]);
        Assert.Equal(19998, (long)(await Post(server.Http, "GetTime", null))["day"]);
    }

    [Theory]
    [InlineData("86400", 86400L, null)]
    [InlineData("-3600", -3600L, null)]
    [InlineData("soon", 0L, "--clock-offset needs whole seconds")]
    [InlineData("999999999999", 0L, "--clock-offset needs whole seconds")]
    public void The_command_line_takes_whole_seconds_within_reach(string text, long expected, string error)
    {
        string[] args = ["--data-dir", "/tmp/x", "--clock-offset", text];
        if (error != null) Assert.StartsWith(error, Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args)).Message);
        else Assert.Equal(expected, ServerOptions.Parse(args).ClockOffsetSeconds);
    }
}
