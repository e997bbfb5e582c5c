using Game;
using Game.Tests.Guild;

namespace Game.Tests.Backend;

/// <summary>
/// The kept function posts, forms and routines: a post run again carries nothing of the one
/// before, and posts in flight together each keep their own.
/// </summary>
[Collection("backend statics")]
public class KeptPostTests
{
    static string Fields(IReadOnlyList<KeyValuePair<string, string>> form) =>
        string.Join("&", form.Select(kv => kv.Key + "=" + kv.Value));

    static string Outcome(FnAnswer a) => $"{a.Ok} {a.Status} [{a.Body}] [{a.Error}] {a.ConnectionError} {a.TimedOut}";

    // How a request is answered: at once, or by the test later (null).
    public static TheoryData<string, string> AnswerPairs => new()
    {
        { "ok", "status" },
        { "status", "ok" },
        { "connection", "ok" },
        { "ok", "connection" },
    };

    static void Settle(FakeRequest r, string how, string body)
    {
        switch (how)
        {
            case "ok": r.Answer(body); break;
            case "status": r.FailStatus(500, body); break;
            case "connection": r.Fail(FnResult.ConnectionError, "Cannot connect to destination host"); break;
        }
    }

    [Theory]
    [MemberData(nameof(AnswerPairs))]
    public void TwoPostsOfOneFunctionInFlightEachHearTheirOwnAnswerOnce(string first, string second)
    {
        var f = new BackendFixture();
        var heard = new List<(int Post, string Outcome)>();
        var form = new FnForm().AddField("n", 1);
        f.Frames.StartTask(f.Mf.PostFormAnswer("Probe", form, a => heard.Add((1, Outcome(a))), 30));
        f.Frames.StartTask(f.Mf.PostFormAnswer("Probe", new FnForm().AddField("n", 2), a => heard.Add((2, Outcome(a))), 30));
        // a form filled again once its post is sent changes nothing of what was sent
        form.Clear().AddField("n", 9);
        var sent = f.Fn.To("Probe").ToList();
        Assert.Equal(["n=1", "n=2"], sent.Select(r => Fields(r.Form)));

        // the later one answers first
        Settle(sent[1], second, "{\"post\":2}");
        f.Frames.Step(0.02f);
        Settle(sent[0], first, "{\"post\":1}");
        f.Frames.Step(0.02f);
        var expected = new List<(int, string)>();
        expected.Add((2, Expected(second, "{\"post\":2}")));
        expected.Add((1, Expected(first, "{\"post\":1}")));
        Assert.Equal(expected, heard);

        // the kept post runs once more, with nothing of either
        heard.Clear();
        f.Fn.Responder = r => r.Answer("{\"post\":3}");
        f.Frames.StartTask(f.Mf.PostFormAnswer("Probe", null, a => heard.Add((3, Outcome(a))), 30));
        f.Frames.Step(0.02f);
        Assert.Equal("", Fields(f.Fn.To("Probe").Last().Form));
        Assert.Equal([(3, Expected("ok", "{\"post\":3}"))], heard);
        f.Frames.Run(1f);
        Assert.Single(heard);
    }

    // A number's text is made where the form is read (the back end's worker): it must not follow that thread's culture.
    [Theory]
    [InlineData(-5L, "-5")]
    [InlineData(-1234567L, "-1234567")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(0L, "0")]
    public void AFormsNumbersAreTheInvariantTextWhereverItIsRead(long value, string text)
    {
        var form = new FnForm().AddField("long", value).AddField("int", (int)Math.Clamp(value, int.MinValue, int.MaxValue))
            .AddField("text", null);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // its minus sign is U+2212
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            string intText = Math.Clamp(value, int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal($"long={text}&int={intText}&text=", Fields(form.Fields));
            Assert.Equal(("long", text), (form.Fields[0].Key, form.Fields[0].Value));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    // Function calls the test answers by hand, in any order.
    sealed class HeldFunctions : IBackendFunctions
    {
        public readonly List<(string Name, IReadOnlyDictionary<string, string> Form, TaskCompletionSource<FunctionCallResult> Answer)> Calls = new();

        public Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout)
        {
            var answer = new TaskCompletionSource<FunctionCallResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (Calls) Calls.Add((name, form, answer));
            return answer.Task;
        }
    }

    static bool Until(Func<bool> condition)
    {
        for (int i = 0; i < 500 && !condition(); i++) Thread.Sleep(2);
        return condition();
    }

    [Fact]
    public void ARequestGivenUpBeforeItsAnswerIsNotUsedAgainAndAnEndedOneCarriesNothingOver()
    {
        var held = new HeldFunctions();
        var link = new BackendLink(new BackendClient(null, null, held, null, null, "held", null));
        var fn = link.Functions;
        var form = new FnForm().AddField("n", 1);

        // given up (its time-out ran out): its answer may still come
        var lost = fn.Post(ManagerFirebase.GetPathFn("Probe"), form.Fields, 1);
        lost.Abort();
        lost.Dispose();
        var next = fn.Post(ManagerFirebase.GetPathFn("Probe"), form.Clear().AddField("n", 2).Fields, 30);
        Assert.NotSame(lost, next);
        held.Calls[0].Answer.SetResult(new FunctionCallResult(true, "late", 200, false));
        held.Calls[1].Answer.SetResult(new FunctionCallResult(false, "refused", 409, false));
        Assert.True(Until(() => next.isDone));
        Assert.Equal((FnResult.ProtocolError, null, "refused", 409L), (next.result, next.text, next.error, next.responseCode));
        next.Dispose();

        // an ended one serves the next post from a clean state
        var again = fn.Post(ManagerFirebase.GetPathFn("Probe"), form.Clear().AddField("n", 3).Fields, 30);
        Assert.Equal((false, FnResult.InProgress, null, null, 0L), (again.isDone, again.result, again.text, again.error, again.responseCode));
        held.Calls[2].Answer.SetResult(new FunctionCallResult(true, "three", 200, false));
        Assert.True(Until(() => again.isDone));
        Assert.Equal((FnResult.Success, "three", null, 200L), (again.result, again.text, again.error, again.responseCode));
        Assert.Equal(["1", "2", "3"], held.Calls.Select(c => c.Form["n"]));
        again.Dispose();
    }

    static string Expected(string how, string body) => how switch
    {
        "ok" => $"True 200 [{body}] [] False False",
        "status" => $"False 500 [{body}] [{body}] False False",
        _ => "False 0 [] [Cannot connect to destination host] True False",
    };

    [Fact]
    public void TheClockReloadSendsItsOwnFormEachTimeAndALostRequestLeavesTheNextReloadItsOwn()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        // what each reload's request gets: an answer, a lost connection, nothing (its task is lost: the watchdog's case)
        var plan = new Queue<Action<FakeRequest>>([
            r => r.Answer("{\"success\":1,\"sec\":100,\"day\":3,\"week\":0}"),
            r => r.Fail(FnResult.ConnectionError, "Cannot connect to destination host"),
            _ => { },
            r => r.Answer("{\"success\":1,\"sec\":200,\"day\":5,\"week\":0}"),
        ]);
        f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/gettime") && plan.Count > 0) plan.Dequeue()(r); };
        int[] days = [3, 3, 3, 5];
        for (int i = 0; i < days.Length; i++)
        {
            Assert.True(f.Frames.RunUntil(() => f.Fn.To("GetTime").Count() == i + 1, 200f, 0.5f), "reload " + (i + 1) + " never came");
            // the request's task (it waits in the post) is lost; the reload's watch goes on
            if (i == 2) Assert.Single(f.Frames.DropNesting("RoundRoutine"));
            f.Frames.Run(1f, 0.5f);
            Assert.Equal(days[i], ManagerFirebase.TimeDay);
        }
        var sent = f.Fn.To("GetTime").ToList();
        Assert.All(sent, r => Assert.Equal("uid=" + BackendFixture.Uid, Fields(r.Form)));

        // the lost request's answer comes after all: nobody hears it
        sent[2].Answer("{\"success\":1,\"sec\":900,\"day\":9,\"week\":1}");
        f.Frames.Run(2f, 0.5f);
        Assert.Equal(5, ManagerFirebase.TimeDay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FunnelReportsSendOnlyTheirOwnFieldsAndEachSetsItsOwnFlag(bool secondWhileFirstInFlight)
    {
        var f = new BackendFixture();
        int day = SaveData.PlayUser() ? 20001 : 0;
        f.Mf.SendFunnelLog(20001, "k1", (PLACE)21, 1);
        var sent = f.Fn.To(GM_Analytics.FnSendLog).ToList;
        if (!secondWhileFirstInFlight)
        {
            sent()[0].Answer("{\"success\":1}");
            f.Frames.Step(0.02f);
        }
        f.Mf.SendFunnelLog(20001, null, (PLACE)22, 2);
        Assert.Equal([$"daynum={day}&key=k1&place=21&value=1", $"daynum={day}&key=&place=22&value=2"], sent().Select(r => Fields(r.Form)));
        Assert.Equal(secondWhileFirstInFlight ? 0 : 1, SaveData.GetSaveData(GM_Analytics.GetPlaceNumToSaveNum((PLACE)21)));

        sent()[1].Answer("{\"success\":1}");
        if (secondWhileFirstInFlight) sent()[0].Answer("{\"success\":1}");
        f.Frames.Step(0.02f);
        Assert.Equal((1, 2), (SaveData.GetSaveData(GM_Analytics.GetPlaceNumToSaveNum((PLACE)21)),
            SaveData.GetSaveData(GM_Analytics.GetPlaceNumToSaveNum((PLACE)22))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PostsInFlightTogetherOnTheRealTransportEachGetTheirOwnAnswer(bool loopback)
    {
        using var d = new GuildDevices(loopback);
        var mf = d.Start("Ann");
        ManagerFirebase.Instance = mf;
        int server = ManagerFirebase.GetServerNum();
        int[] keys = [2, 3, 4, 5, 6, 7];
        foreach (int k in keys)
            d.Backend.Database.Server.SetAsync("default", $"_USERDATA_/{mf.GetFireBaseId()}/{server}/_DATA_/{k}", k * 100).GetAwaiter().GetResult();

        for (int wave = 0; wave < 2; wave++)
        {
            var answers = new string[keys.Length];
            var form = new FnForm();
            for (int i = 0; i < keys.Length; i++)
            {
                int slot = i;
                // one kept form for them all: each post has read it before the next fills it
                form.Clear().AddField("server", server).AddField("datakeys", "[" + keys[(i + wave) % keys.Length] + "]");
                d.Frames.StartTask(mf.PostFormAnswer("GetUserDataValue", form, a => answers[slot] = a.Ok ? a.Body : "failed: " + a.Error, 30));
            }
            Assert.True(d.StepUntil(() => answers.All(a => a != null)), "not every post was answered");
            for (int i = 0; i < keys.Length; i++)
            {
                int k = keys[(i + wave) % keys.Length];
                Assert.Equal($"{k}={k * 100}", ManagerFirebase.ReadAnswerInt(answers[i], k.ToString()) is int v ? $"{k}={v}" : answers[i]);
            }
        }
    }
}

[Collection("backend statics")]
public class KeptPostAllocationTests
{
    // A frame loop on the main thread that allocates nothing of its own while it waits.
    static void StepWhile(LocalBackendFixture d, Func<bool> waiting)
    {
        for (int i = 0; i < 2000 && waiting(); i++)
        {
            d.FrameClock.Advance(0.02);
            d.World.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void ARepeatedFunnelReportAndClockReloadAllocateNothingOnTheMainThread()
    {
        using var d = new LocalBackendFixture();
        var mf = d.Mf;
        int flag = 0, sent = 0, reloaded = 0;
        // the waits are made once, before anything is counted
        Func<bool> reporting = () => SaveData.GetSaveData(flag) == 0, reloading = () => ManagerFirebase.TimeDay == 0,
            saving = () => !d.Game.Quiet;
        void Report(int place)
        {
            flag = GM_Analytics.GetPlaceNumToSaveNum((PLACE)place);
            mf.SendFunnelLog(20001, "k", (PLACE)place, 1);
            StepWhile(d, reporting);
            if (SaveData.GetSaveData(flag) == 1) sent++;
        }
        void Reload()
        {
            ManagerFirebase.TimeDay = 0;
            mf.CheckTimeReloadTime = 0;
            StepWhile(d, reloading);
            if (ManagerFirebase.TimeDay > 0) reloaded++;
        }
        // the first of each warms what is made once (the back end's own first calls, the request objects,
        // the first batch of the flags saved)
        Report(20);
        Reload();
        Report(21);
        Reload();
        StepWhile(d, saving);
        // and the timers a loaded clock starts (the chat-mute sync, every second)
        int frames = 0;
        StepWhile(d, () => frames++ < 150);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Report(22);
        Reload();
        Report(23);
        StepWhile(d, saving);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((4, 3), (sent, reloaded));
        Assert.Equal(0, made);
    }
}
