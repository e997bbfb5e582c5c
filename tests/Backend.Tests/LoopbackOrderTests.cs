using System.Collections.Concurrent;
using Backend.Rest;
using Backend.Server;
using Backend.Tests.Support;
using Game;

namespace Backend.Tests;

/// <summary>
/// Several requests of one client in flight at once still take effect in the order it made them:
/// the server starts them by the sequence numbers they carry.
/// </summary>
public sealed class LoopbackOrderTests
{
    [Fact]
    public async Task Requests_sent_without_waiting_land_in_order_and_a_read_sees_the_writes_before_it()
    {
        await using var server = TestServer.Start();
        using var http = new LoopbackHttp(new Uri(server.Url));
        using var writer = new DbClient(new LoopbackDbTransport(http, () => Task.FromResult(server.AdminSecret)));
        using var watcherHttp = new LoopbackHttp(new Uri(server.Url));
        using var watcher = new DbClient(new LoopbackDbTransport(watcherHttp, () => Task.FromResult(server.AdminSecret)));
        Assert.True(((LoopbackDbTransport)writer.Transport).MaxInFlight > 1);

        var seen = new ConcurrentQueue<long>();
        var first = new TaskCompletionSource();
        using var l = watcher.Default.Ref("_SET_/order/n").OnValue(s => { if (s.TryGetLong(out var v)) seen.Enqueue(v); first.TrySetResult(); });
        await writer.Default.Ref("_SET_/order/n").Set(0);
        await first.Task.WaitAsync(TimeSpan.FromSeconds(10));

        var n = writer.Default.Ref("_SET_/order/n");
        var pending = new List<Task>();
        var reads = new List<(int After, Task<DbSnapshot> Read)>();
        for (int i = 1; i <= 400; i++)
        {
            pending.Add(n.Set(i));
            pending.Add(writer.Default.Ref("_SET_/order/other/" + (i % 7)).Set(i));
            if (i % 50 == 0) reads.Add((i, n.Get()));
        }
        await Task.WhenAll(pending).WaitAsync(TimeSpan.FromSeconds(30));
        foreach (var (after, read) in reads) Assert.Equal(after, (long)(await read).Value);
        Assert.Equal(400L, (long)(await n.Get()).Value);

        var until = DateTime.UtcNow.AddSeconds(10);
        while (!seen.Contains(400) && DateTime.UtcNow < until) await Task.Delay(10);
        var values = seen.ToArray();
        Assert.Equal(400, values[^1]);
        // Another client never sees the counter go back.
        for (int i = 1; i < values.Length; i++) Assert.True(values[i] > values[i - 1], string.Join(",", values));
    }

    [Fact]
    public async Task A_request_that_overtook_an_earlier_one_waits_for_it_and_a_lost_one_is_given_up()
    {
        var order = new RequestOrder { GapWait = TimeSpan.FromMilliseconds(300) };
        var second = order.For(DbRest.OrderValue("c1", 2, 0));
        var waiting = second.WaitAsync(CancellationToken.None);
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted);
        var firstTurn = order.For(DbRest.OrderValue("c1", 1, 0));
        await firstTurn.WaitAsync(CancellationToken.None);
        Assert.False(waiting.IsCompleted);
        firstTurn.Started();
        await waiting.WaitAsync(TimeSpan.FromSeconds(5));
        second.Started();

        // Number 3 never comes (its connection broke): number 4 goes after the gap wait.
        var fourth = order.For(DbRest.OrderValue("c1", 4, 2)).WaitAsync(CancellationToken.None);
        await fourth.WaitAsync(TimeSpan.FromSeconds(5));
        // A client that says everything before is settled does not wait at all, nor one without order.
        await order.For(DbRest.OrderValue("c2", 9, 8)).WaitAsync(CancellationToken.None).WaitAsync(TimeSpan.FromMilliseconds(100));
        Assert.Null(order.For("not an order"));
    }
}
