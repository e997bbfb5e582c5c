using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>The energy reload, the version check and the per-server chapters against answers the test writes.</summary>
[Collection("backend statics")]
public class ServerQueryTests
{
    static BackendFixture Answering(string fn, string answer)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/" + fn)) r.Answer(answer); };
        return f;
    }

    [Theory]
    // success, limitsec, time, energy → energy kept, next reload, period
    [InlineData("""{"success":0,"limitsec":900,"time":40}""", 7, 45, 900)]
    [InlineData("""{"success":"-2","limitsec":"900","time":"40","energy":"30"}""", 30, 45, 900)]
    [InlineData("""{"success":1,"limitsec":600,"time":0,"energy":12}""", 12, 5, 600)]
    [InlineData("""{"success":-4,"limitsec":600,"time":10,"energy":3}""", 3, 15, 600)]
    [InlineData("""{"success":-3,"limitsec":600,"time":10,"energy":3}""", 7, 15, 600)]
    // a period of 0 from the server would reload every frame: one second at least
    [InlineData("""{"success":1,"limitsec":0,"time":-20,"energy":9}""", 9, 1, 1)]
    // reading stops at the first member it cannot read, keeping what came before
    [InlineData("""{"success":1,"limitsec":300,"time":"soon","energy":9}""", 7, 600, 300)]
    [InlineData("""{"success":1,"limitsec":300,"time":20}""", 7, 25, 300)]
    [InlineData("""{"limitsec":300,"time":20,"energy":9}""", 7, 600, 600)]
    [InlineData("<html>", 7, 600, 600)]
    public void Energy_answer_sets_the_timers_and_the_energy_it_carries(string answer, int energy, float next, float period)
    {
        var f = Answering("getenergy", answer);
        SaveData.SetSaveData(SAVEKEY.Energy, 7, SAVETYPE.None);
        f.Mf.LoadEnergyCount(false, null, 0);
        f.Frames.Run(0.2f);
        Assert.Equal(energy, SaveData.GetSaveData(SAVEKEY.Energy));
        // The countdown has run on for the frames after the answer; compare what was set.
        Assert.Equal(period, f.Mf.LimitTimeLoadEnergyCount);
        Assert.InRange(f.Mf.CheckTimeLoadEnergyCount, next - 0.3f, next);
        Assert.Empty(f.Mf.ListSaveSet); // the server holds the value: nothing to upload
    }

    [Fact]
    public void Energy_request_names_the_player_the_server_and_the_cap()
    {
        var f = Answering("getenergy", """{"success":1,"limitsec":600,"time":100,"energy":1}""");
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        f.Mf.LoadEnergyCount();
        f.Frames.Run(0.1f);
        var form = Assert.Single(f.Fn.To("GetEnergy")).Form;
        Assert.Equal(new[] { ("uid", BackendFixture.Uid), ("server", "3"), ("max", "30") }, form.Select(kv => (kv.Key, kv.Value)));
    }

    [Fact]
    public void The_skip_subscription_raises_the_cap()
    {
        var f = Answering("getenergy", """{"success":1,"limitsec":600,"time":100,"energy":1}""");
        ManagerFirebase.TimeSec = 1000;
        SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Skip, 1001, SAVETYPE.None);
        f.Mf.LoadEnergyCount();
        f.Frames.Run(0.1f);
        Assert.Contains(Assert.Single(f.Fn.To("GetEnergy")).Form, kv => kv.Key == "max" && kv.Value == "50");
        ManagerFirebase.TimeSec = 1001;
        Assert.Equal(30, Manager.GetMaxEnergyCount());
    }

    [Fact]
    public void The_timer_reloads_when_the_countdown_runs_out_and_then_follows_the_server()
    {
        var f = Answering("getenergy", """{"success":1,"limitsec":900,"time":40,"energy":5}""");
        f.Mf.CheckTimeLoadEnergyCount = 2;
        f.Frames.Run(1.5f, 0.5f);
        Assert.Empty(f.Fn.To("GetEnergy"));
        f.Frames.Run(1f, 0.5f);
        Assert.Single(f.Fn.To("GetEnergy"));
        Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.Energy));
        f.Frames.Run(44f, 0.5f);
        Assert.Single(f.Fn.To("GetEnergy"));
        f.Frames.Run(2f, 0.5f);
        Assert.Equal(2, f.Fn.To("GetEnergy").Count());
    }

    [Fact]
    public void A_failed_energy_post_changes_nothing()
    {
        var f = new BackendFixture();
        f.Fn.Responder = r => r.Fail(FnResult.ProtocolError, "500");
        f.Mf.LimitTimeLoadEnergyCount = 123;
        SaveData.SetSaveData(SAVEKEY.Energy, 7, SAVETYPE.None);
        f.Mf.LoadEnergyCount(true, null, 0);
        f.Frames.Run(0.2f);
        Assert.Equal(7, SaveData.GetSaveData(SAVEKEY.Energy));
        Assert.Equal(123, f.Mf.LimitTimeLoadEnergyCount);
    }

    [Fact]
    public void Version_check_retries_one_second_later_each_time_until_it_succeeds()
    {
        var f = new BackendFixture();
        var answers = new Queue<string>(new[] { """{"success":"0"}""", "not json", """{"success":1,"recommendVersion":"1.2.0"}""" });
        var times = new List<float>();
        f.Fn.Responder = r =>
        {
            times.Add(f.Frames.RealtimeSinceStartup);
            r.Answer(answers.Count > 0 ? answers.Dequeue() : """{"success":"1","recommendVersion":"1.2.0","limitVersion":"1.1.0"}""");
        };
        (string, string)? got = null;
        f.Mf.GetCheckVersion((r, l) => got = (r, l), 0);
        Assert.True(f.Frames.RunUntil(() => got != null, 20, 0.1f));
        Assert.Equal(("1.2.0", "1.1.0"), got);
        Assert.Equal(4, times.Count);
        // Delays 1, 2 and 3 s between the tries (each at least one frame late).
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        for (int i = 0; i < gaps.Length; i++) Assert.InRange(gaps[i], i + 0.99f, i + 1.25f);
    }

    [Fact]
    public void Server_chapters_skip_bad_children_and_an_empty_record_is_an_empty_map()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        Dictionary<int, int> got = null;
        bool called = false;
        f.Mf.LoadServerChapter(0, m => { got = m; called = true; });
        f.Frames.Run(0.1f);
        Assert.True(called);
        Assert.NotNull(got);
        Assert.Empty(got);

        f.Put("_USERDATA_/u1/_CHAPTER_", """{"0":12,"1":"4","2":"x","x":3}""");
        f.Mf.LoadServerChapter(0, m => got = m);
        f.Frames.Run(0.1f);
        Assert.Equal(new Dictionary<int, int> { [0] = 12, [1] = 4 }, got);
    }

    [Fact]
    public void A_refused_chapter_read_reports_null()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId("someone-else");
        bool called = false;
        Dictionary<int, int> got = new();
        f.Mf.LoadServerChapter(0, m => { got = m; called = true; });
        f.Frames.Run(0.1f);
        Assert.True(called);
        Assert.Null(got);
    }
}
