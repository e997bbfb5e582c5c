/*
 * Stops a server under a connected client and starts another on the same directory and address,
 * checking that a write made in between is held back and then lands, with the listener, the
 * connection state and the sign-in carried across.
 */
using System.Collections.Concurrent;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

public sealed class LoopbackResilienceTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [Fact]
    public async Task While_the_server_is_down_writes_wait_and_listeners_catch_up_when_it_returns()
    {
        using var dir = new TempDir();
        // Ephemeral is off and both servers get the same directory, so what the first one stored
        // is there for the second to load.
        var first = TestServer.Start(o => o.Ephemeral = false, dir: dir);
        var url = new Uri(first.Url);
        using var client = BackendClient.Loopback(url);
        var uid = (await client.Auth.SignInAnonymouslyAsync()).Uid;
        var r = client.Database.Default.Ref($"_USERDATA_/{uid}/v");

        var views = new BlockingCollection<string>();
        var states = new BlockingCollection<bool>();
        using var l = r.OnValue(s => views.Add(s.ToJson()));
        using var c = client.Database.Connected.OnValue(s => states.Add((bool)s.Value));
        Assert.True(views.TryTake(out var v0, Wait));
        Assert.Equal("null", v0);
        Assert.True(states.TryTake(out var up, Wait) && up);

        await first.DisposeAsync();
        Assert.True(states.TryTake(out var down, Wait));
        Assert.False(down);
        var pending = r.Set(3);
        await Task.Delay(300);
        Assert.False(pending.IsCompleted);

        // The client keeps the address it was built with, so the second server must listen on
        // exactly that URL for the pending write to get through.
        await using var second = TestServer.Start(o => { o.Ephemeral = false; o.Urls.Clear(); o.Urls.Add(url.ToString()); }, dir: dir);
        await pending.WaitAsync(Wait);
        Assert.True(states.TryTake(out var back, Wait) && back);
        Assert.True(views.TryTake(out var v1, Wait));
        Assert.Equal("3", v1);
        // The session and its data outlived the restart.
        Assert.Equal(uid, client.Auth.CurrentUser.Uid);
        Assert.Equal("3", (await r.Get()).ToJson());
    }
}
