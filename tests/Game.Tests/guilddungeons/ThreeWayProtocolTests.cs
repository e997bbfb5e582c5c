/*
 * Drives the three-way request coroutine against a scripted function back end on hand-stepped
 * frames, then checks the pure helpers of ThreeWayBoard. Each request test sets the fixture's
 * responder, calls Run, and reads the posted forms together with the answer and failure reason
 * that the two callbacks left in fields. The constructor signs a user in with a token source, so a
 * test that needs the signed-out or token-less path has to undo that before calling Run. The board
 * tests use neither the responder nor the frames.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The request task of "GuildThreeWayBattle": its tries and pauses by action and status, the failure's
/// reason, the form's one "server", and no post at all while signed out.
/// </summary>
[Collection("backend statics")]
public sealed class ThreeWayProtocolTests
{
    const string Fn = ManagerFirebase.ThreeWayFunctionName;
    readonly BackendFixture _f = new();

    public ThreeWayProtocolTests()
    {
        _f.Mf.FU = new BackendUser(BackendFixture.Uid, false, null);
        _f.Clients.Auth = new FakeAuth();
    }

    bool _done;
    ThreeWayContext _answer;
    string _reason;

    (bool Done, ThreeWayContext Answer, string Reason) Run(string action, IEnumerable<KeyValuePair<string, string>> fields = null, int maxAttempts = 0, float seconds = 10)
    {
        // Cleared on each call because a test may run several requests; a leftover _done would end
        // the wait at once with the previous answer.
        _done = false;
        _answer = null;
        _reason = null;
        _f.Frames.StartTask(_f.Mf.IE_ThreeWayRequest(action, fields, a => { _answer = a; _done = true; }, true, maxAttempts, r => _reason = r));
        // Stops at the time limit as well, so Done is false when the request is still waiting. The
        // coroutine stays alive then, and stepping more frames can still change the fields after
        // the tuple was returned.
        _f.Frames.RunUntil(() => _done, seconds);
        return (_done, _answer, _reason);
    }

    List<FakeRequest> Posts => _f.Fn.To(Fn).ToList();

    /// <summary>
    /// A "context" is tried once even on a 503, while "finish", "validate" and "enter" get three
    /// tries on a 5xx or a lost connection (status 0). A 4xx ends "finish" after the first try.
    /// </summary>
    [Theory]
    [InlineData("context", 503, 1)]
    [InlineData("finish", 503, 3)]
    [InlineData("finish", 409, 1)]
    [InlineData("finish", 400, 1)]
    [InlineData("validate", 500, 3)]
    [InlineData("enter", 0, 3)]
    public void A_failed_action_is_tried_by_its_kind_and_never_again_after_a_4xx(string action, int status, int tries)
    {
        var times = new List<float>();
        _f.Fn.Responder = r =>
        {
            // The function name appears in lower case in the URL, hence the conversion. Requests
            // to other functions are left out of the recorded times.
            if (!r.Url.EndsWith("/fn/" + Fn.ToLowerInvariant())) return;
            times.Add(_f.Frames.RealtimeSinceStartup);
            if (status == 0) r.Fail(FnResult.ConnectionError, "no route");
            else r.FailStatus(status, """{"success":0,"error":"busy"}""");
        };
        var (done, answer, reason) = Run(action);
        Assert.True(done);
        Assert.Null(answer);
        Assert.Equal(tries, Posts.Count);
        // With a status the reason takes the body's "error", as in "HTTP 503 / busy"; without one
        // there is no body, so the transfer error fills in: "HTTP 0 / no route".
        Assert.Equal(status == 0 ? "HTTP 0 / no route" : "HTTP " + status + " / busy", reason);
        // one second, then two, between the tries
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], i - 0.01f, i + 0.11f);
    }

    [Theory]
    [InlineData("""{"success":0,"error":"x"}""", "HTTP 200 / x")]
    [InlineData("""{"success":0,"error":""}""", "HTTP 200 / 서버 응답 형식 오류")]
    [InlineData("not json", "HTTP 200 / 서버 응답 형식 오류")]
    public void A_200_that_is_no_success_is_a_failure_with_the_servers_reason(string body, string expected)
    {
        _f.Fn.Responder = r => r.Answer(body);
        var (_, answer, reason) = Run("context", maxAttempts: 1);
        Assert.Null(answer);
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void A_transfer_error_stands_in_for_an_empty_server_error()
    {
        _f.Fn.Responder = r => r.FailStatus(502, "");
        var (_, _, reason) = Run("context");
        // The prefix is 11 characters long, trailing space included, so the cut checks the status
        // part apart from the fallback text.
        Assert.Equal("HTTP 502 / ", reason[..11]);
        Assert.Equal("HTTP 502 / 서버 응답 형식 오류", reason);
        Assert.Equal("HTTP 502 / gateway", ManagerFirebase.ThreeWayFailureReason(502, null, "gateway"));
    }

    [Fact]
    public void The_form_carries_one_server_in_the_fields_place_and_the_answer_comes_back_parsed()
    {
        _f.Fn.Responder = r => r.Answer("""{"success":1,"week":7,"day":5,"members":[{"name":"A","ranks":[1,2,3]}],"regions":[{"owner":2,"score":9,"scores":[1,"2",9]}]}""");
        // Insertion order matters: the form must keep "server" where the fields had it and must
        // not append a second one.
        var fields = new OrderedDictionary<string, string> { ["week"] = "7", ["server"] = "44", ["map"] = "1" };
        var (_, answer, _) = Run("enter", fields);
        Assert.Equal(new[] { "action", "idtoken", "week", "server", "map" }, Posts.Single().Form.Select(kv => kv.Key));
        Assert.Equal("44", Posts.Single().Form.Single(kv => kv.Key == "server").Value);
        // Guild 1's score is sent as the string "2" and still reads as 2.0, so the parser has to
        // accept numbers in quotes.
        Assert.Equal((7, 5, "A", 2.0), (answer.week, answer.day, answer.members[0].name, answer.regions[0].GetGuildScore(1)));

        _f.Fn.Responder = r => r.Answer("""{"success":true,"week":8}""");
        Assert.Equal(8, Run("context").Answer.week);
        // Without fields of its own the request still adds "server", last, after the action and
        // token.
        Assert.Equal(new[] { "action", "idtoken", "server" }, Posts[1].Form.Select(kv => kv.Key));
        Assert.Equal("id-token-1", Posts[1].Form[1].Value);
    }

    [Fact]
    public void Signed_out_the_token_fails_at_once_and_nothing_is_posted()
    {
        _f.Mf.FU = null;
        // The task is already faulted when it is returned, so its exception can be read without
        // stepping a frame or waiting.
        Assert.Equal(ManagerFirebase.ThreeWayLoginRequired, _f.Mf.GetThreeWayIdToken().Exception!.InnerException!.Message);
        var (done, answer, reason) = Run("finish");
        Assert.True(done);
        Assert.Null(answer);
        Assert.Equal(ManagerFirebase.ThreeWayTokenFailure, reason);
        Assert.Empty(_f.Fn.Requests);
    }

    [Fact]
    public void A_token_that_never_comes_gives_up_after_30_seconds()
    {
        ((FakeAuth)_f.Clients.Auth).IdToken = _ => new TaskCompletionSource<string>().Task;
        Assert.False(Run("context", seconds: 29).Done);
        // 29 and 1.2 seconds make 30.2, just past the limit. The fields are read here because
        // Run's tuple was taken before the token wait gave up.
        _f.Frames.Run(1.2f);
        Assert.Equal((true, ManagerFirebase.ThreeWayTokenFailure), (_done, _reason));
        Assert.Empty(_f.Fn.Requests);
    }

    /// <summary>
    /// Rounding can carry into the next suffix: 999,999,999 becomes "1b", not "1,000m". Past the
    /// last suffix the number is grouped instead, as in "1,000qa". NaN, infinity and -2e6 give "0",
    /// yet -1 keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(999_999.5, "999,999.5")]
    [InlineData(-1, "-1")]
    [InlineData(1_234_567, "1.23m")]
    [InlineData(999_999_999, "1b")]
    [InlineData(1e18, "1,000qa")]
    [InlineData(-2e6, "0")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "0")]
    public void Numbers_are_grouped_below_a_million_and_short_from_there(double value, string text) =>
        Assert.Equal(text, ThreeWayBoard.NumberText(value));

    [Theory]
    [InlineData(4.9, true)]
    [InlineData(5.0, false)]
    [InlineData(-0.5, false)]
    public void The_battle_is_open_by_the_server_clock_moved_on_since_the_answer(double since, bool open)
    {
        // The context's times are milliseconds and the other two arguments seconds. 4.9 seconds on
        // gives 1,004,900, still before the end; 5.0 gives exactly 1,005,000, which is already
        // closed; -0.5 gives 999,500, before the opening.
        var c = new ThreeWayContext { active = true, day = 4, now = 1_000_000, opensAt = 1_000_000, dayEndsAt = 1_005_000 };
        Assert.Equal(open, ThreeWayBoard.BattleOpen(c, 100 + since, 100));
        // The clock is inside the window here, so the day alone keeps the battle closed.
        c.day = 3;
        Assert.False(ThreeWayBoard.BattleOpen(c, 100, 100));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 1, 0, 2 })]
    public void A_regions_guilds_go_by_score_the_holder_first_on_a_tie(int owner, int[] order)
    {
        var region = new ThreeWayRegion { owner = owner, score = 10, scores = new[] { 10.0, 10, 5 } };
        Assert.Equal(order, ThreeWayBoard.RegionOrder(region));
        // a region answered without its per-guild scores counts only the holder's
        Assert.Equal(new[] { 2, 0, 1 }, ThreeWayBoard.RegionOrder(new ThreeWayRegion { owner = 2, score = 3 }));
    }

    [Fact]
    public void Todays_figures_share_the_sliders_and_all_nothing_leaves_them_empty()
    {
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f }, ThreeWayBoard.Shares(new[] { 2000.0, 1000, 1000 }));
        // Negative and NaN figures count as zero, and a zero total must give zeros rather than a
        // division by zero.
        Assert.Equal(new[] { 0f, 0f, 0f }, ThreeWayBoard.Shares(new[] { 0.0, -5, double.NaN }));
    }
}
