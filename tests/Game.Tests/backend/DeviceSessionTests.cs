/*
 * Tests how ManagerFirebase keeps an account on one device. ConnectMyDeviceId writes the device's
 * id under the account's _CHECKLOGIN_ node and, after a wait, watches that node; a foreign id
 * found there logs the player out. CheckDeviceId asks the same question through a server function
 * and repeats it until a readable answer comes. Frames are stepped by hand, so the run lengths are
 * chosen to land before or after particular waits.
 */
using Backend.Database;
using Game;

namespace Game.Tests.Backend;

/// <summary>The single-device session: the device-id node and its watch, and the "CheckDeviceId" question.</summary>
[Collection("backend statics")]
public class DeviceSessionTests
{
    static BackendFixture Device(string id = "dev-a")
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        f.Mf.DeviceId = id;
        return f;
    }

    static string Stored(BackendFixture f) => f.Peek("default", "_CHECKLOGIN_/" + BackendFixture.Uid + "/deviceid") as string;

    /// <summary>
    /// Writes through the server side, not the client's own link, to act as another device. It
    /// targets the fixture's Uid whichever account the manager currently uses.
    /// </summary>
    static void WriteDevice(BackendFixture f, string id) =>
        f.Service.Server.SetAsync("default", "_CHECKLOGIN_/" + BackendFixture.Uid + "/deviceid", id).GetAwaiter().GetResult();

    [Fact]
    public async Task The_device_that_signed_in_first_is_logged_out_when_a_second_one_writes_its_id()
    {
        var f = Device("dev-a");
        f.Mf.ConnectMyDeviceId(0);
        f.Frames.Run(1.5f);
        Assert.Equal("dev-a", Stored(f));
        Assert.True(f.Mf.IsCheckLoginWatched);
        Assert.False(f.Main.isLogout()); // its own write fires nothing

        // A second device on the same account, with its own manager and the same frame loop.
        var second = new ManagerFirebase { Host = f.Frames, Clients = f.Clients, DeviceId = "dev-b" };
        await second.InitAsync();
        second.SetFireBaseId(BackendFixture.Uid);
        second.ConnectMyDeviceId(0);
        // 0.2 s is enough for the write and the first manager's watch to react, but too short for
        // the second manager's own watch to begin.
        f.Frames.Run(0.2f);
        Assert.Equal("dev-b", Stored(f));
        Assert.True(f.Main.isLogout());
    }

    [Fact]
    public void The_force_quit_marker_logs_nobody_out_and_a_rewrite_of_the_own_id_changes_nothing()
    {
        var f = Device();
        f.Mf.ConnectMyDeviceId(0);
        f.Frames.Run(1.5f);
        // The marker differs from "dev-a" yet must not count as another device. The foreign id
        // written at the end proves the watch was still listening, so the silence before it means
        // something.
        WriteDevice(f, ManagerFirebase.LOGOUTKEY_FORCEQUIT);
        f.Frames.Run(0.2f);
        WriteDevice(f, "dev-a");
        f.Frames.Run(0.2f);
        Assert.False(f.Main.isLogout());
        WriteDevice(f, "dev-other");
        f.Frames.Run(0.2f);
        Assert.True(f.Main.isLogout());
    }

    [Fact]
    public void A_device_that_writes_during_the_wait_before_the_watch_still_logs_this_one_out()
    {
        var f = Device();
        f.Mf.ConnectMyDeviceId(0);
        // At 0.3 s the own id has been written but the watch has not begun. The watch must
        // therefore judge the value it finds on starting, not only later changes.
        f.Frames.Run(0.3f);
        WriteDevice(f, "dev-late");
        f.Frames.Run(1.5f);
        Assert.True(f.Main.isLogout());
    }

    [Fact]
    public void A_failing_device_id_write_is_tried_again_after_growing_waits()
    {
        var f = Device();
        // Another account's node: the rules refuse the write, every time.
        f.Mf.SetFireBaseId("someone-else");
        f.Mf.ConnectMyDeviceId(0);
        // Tries at about 0, 0.5, 1.5 and 3.0 s; the fourth one writes the own node again.
        f.Frames.Run(2f);
        // The waits grow by half a second: 0.5, 1.0, 1.5. Three tries have failed by 2 s, so
        // changing the account here lets the fourth succeed at about 3.0. Hence nothing is stored
        // at 2.9, the id is there at 3.4 but still unwatched, and the watch is on by 4.5.
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        f.Frames.Run(0.9f);
        Assert.Null(Stored(f));
        f.Frames.Run(0.5f);
        Assert.Equal("dev-a", Stored(f));
        Assert.False(f.Mf.IsCheckLoginWatched);
        f.Frames.Run(1.1f);
        Assert.True(f.Mf.IsCheckLoginWatched);
    }

    [Fact]
    public void Signing_in_to_another_account_lets_the_earlier_watch_go()
    {
        var f = Device();
        var auth = new FakeAuth { Anonymous = () => Task.FromResult(new BackendUser("guest-2", true, null)) };
        f.Clients.Auth = auth;
        f.Mf.ConnectMyDeviceId(0);
        f.Frames.Run(1.5f);
        Assert.True(f.Mf.IsCheckLoginWatched);
        f.Mf.FirebaseLoginByGuest(0, (_, _) => { });
        f.Frames.Run(0.2f);
        Assert.Equal("guest-2", f.Mf.GetFireBaseId());
        Assert.False(f.Mf.IsCheckLoginWatched);
        // This goes to the first account's node, which the manager left when the guest signed in.
        // A watch still attached there would log the guest out.
        WriteDevice(f, "dev-other");
        f.Frames.Run(0.2f);
        Assert.False(f.Main.isLogout());
    }

    /// <summary>
    /// Only -1 logs out and passes false to the callback, whether it arrives as a number or as a
    /// string. A 0 with an error message still lets the player go on, so a failed check does not
    /// shut anyone out.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":1}", true, false)]
    [InlineData("{\"success\":\"1\"}", true, false)]
    [InlineData("{\"success\":0,\"message\":\"deviceid is missing.\"}", true, false)]
    [InlineData("{\"success\":-1}", false, true)]
    [InlineData("{\"success\":\"-1\"}", false, true)]
    public void CheckDeviceId_logs_out_on_minus_one_and_goes_on_otherwise(string answer, bool result, bool logout)
    {
        var f = Device();
        f.Fn.Responder = r => r.Answer(answer);
        var results = new List<bool>();
        f.Mf.CheckDeviceId(results.Add, 0);
        f.Frames.Run(0.2f);
        Assert.Equal(new[] { result }, results);
        Assert.Equal(logout, f.Main.isLogout());
        var form = f.Fn.To("CheckDeviceId").Single().Form.ToDictionary(kv => kv.Key, kv => kv.Value);
        // Comparing whole dictionaries also fails the test if the form gains an extra field.
        Assert.Equal(new Dictionary<string, string> { ["uid"] = BackendFixture.Uid, ["deviceid"] = "dev-a" }, form);
    }

    [Fact]
    public void CheckDeviceId_asks_again_a_second_later_each_time_there_is_no_readable_answer()
    {
        var f = Device();
        var times = new List<float>();
        int n = 0;
        f.Fn.Responder = r =>
        {
            times.Add(f.Frames.RealtimeSinceStartup);
            // Covers three kinds of unusable answer in turn: an HTTP error, no connection, and
            // text that is not JSON. Each must lead to another try without calling back.
            switch (++n)
            {
                case 1: r.Fail(FnResult.ProtocolError, "HTTP 500"); break;
                case 2: r.Fail(FnResult.ConnectionError, "Cannot connect"); break;
                case 3: r.Answer("not json"); break;
                default: r.Answer("{\"success\":1}"); break;
            }
        };
        var results = new List<bool>();
        f.Mf.CheckDeviceId(results.Add, 0);
        f.Frames.Run(7f, 0.05f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(4, times.Count);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // The waits are 1, 2 and 3 seconds, so requests go out at about 0, 1, 3 and 6 s, within
        // the 7 s run. The 0.2 s margin allows for the frames between an answer and the next
        // request.
        for (int i = 0; i < gaps.Count; i++) Assert.InRange(gaps[i], i + 1, i + 1.2f);
    }

    [Fact]
    public void CheckDeviceId_without_arguments_asks_at_once_and_calls_nobody_back()
    {
        var f = Device();
        f.Fn.Responder = r => r.Answer("{\"success\":1}");
        f.Mf.CheckDeviceId();
        // No frame has been stepped yet, so the request must leave within the call itself. The
        // later run shows that an answer with no callback to receive it is handled too.
        Assert.Single(f.Fn.To("CheckDeviceId"));
        f.Frames.Run(0.2f);
        Assert.False(f.Main.isLogout());
    }
}
