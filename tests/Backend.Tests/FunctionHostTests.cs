/*
 * Checks how the function host takes a call from name to answer: name matching, the comparison of
 * the form's uid with the caller, the sign-in requirement, and the shape of successes, refusals
 * and faults. The constructor registers two probe functions beside the built-in ones, and tests
 * reach them through Call. xUnit creates the class anew for each test, so clock, database and
 * registrations are not shared between tests. The last test goes further, into what SendLog stores
 * in the "log" database.
 */
using System.Text.Json.Nodes;
using Backend.Auth;
using Backend.Functions;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class FunctionHostTests : IDisposable
{
    /// <summary>
    /// One hour into day 20000, which is second 1,728,003,600. The extra hour shows that the day is
    /// a whole number of days with the remainder dropped.
    /// </summary>
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(86400L * 20000 + 3600));
    readonly TestBackend _host;
    readonly LocalBackend _backend;

    public FunctionHostTests()
    {
        _host = new TestBackend(_clock);
        _backend = _host.Backend;
        // Returns the uid the host hands over, so a test can see whose identity a function would
        // act under.
        _backend.Functions.Register("EchoUid", c => FunctionResult.Ok(("uid", c.Uid)));
        // A lambda that only throws has no return value to infer a type from, so the cast states
        // which delegate is meant. The message is the text that must not reach the answer.
        _backend.Functions.Register("Boom", (Func<FunctionContext, FunctionResult>)(c => throw new InvalidOperationException("secret detail")));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns the pairs into the form dictionary; naming a field twice throws here, before the host
    /// is called.
    /// </summary>
    Task<FunctionResult> Call(string name, Caller caller, params (string, string)[] form) =>
        _backend.Functions.InvokeAsync(name, form.ToDictionary(f => f.Item1, f => f.Item2), caller);

    [Theory]
    [InlineData("GetTime")]
    [InlineData("gettime")]
    [InlineData("  GETTIME \t")]
    public async Task Names_are_matched_trimmed_and_lower_cased(string name)
    {
        var r = await Call(name, Caller.Nobody, ("uid", "empty"));
        Assert.Equal(200, r.Status);
        Assert.Equal(1, (int)r.Body["success"]);
        Assert.Equal(86400L * 20000 + 3600, (long)r.Body["sec"]);
        Assert.Equal(20000, (long)r.Body["day"]);
        // Whole division again: 20000 / 7 gives week 2857.
        Assert.Equal(20000 / 7, (long)r.Body["week"]);
    }

    [Fact]
    public async Task CheckNetwork_answers_success_only()
    {
        var r = await Call("CheckNetwork", Caller.Nobody);
        // Compares the whole JSON text, so an added field would fail the test.
        Assert.Equal("{\"success\":1}", r.ToJson());
    }

    [Fact]
    public async Task Unknown_function_is_404_with_a_message()
    {
        // Calls as the server, so the 404 comes from the name and not from a missing sign-in.
        var r = await Call("NoSuchThing", Caller.Server);
        Assert.Equal(404, r.Status);
        Assert.Equal(0, (int)r.Body["success"]);
        // The message holds the name in its normalised lower-case form.
        Assert.Contains("nosuchthing", (string)r.Body["message"]);
    }

    /// <summary>
    /// An empty uid and the word "empty" both count as no claim, so they pass. A different uid
    /// gives 403 for a signed-in caller and 401 for one who is not.
    /// </summary>
    [Theory]
    [InlineData("me", "me", 200)]
    [InlineData("me", "someone-else", 403)]
    [InlineData("me", "", 200)]
    [InlineData("me", "empty", 200)]
    [InlineData(null, "someone", 401)]
    public async Task A_form_uid_that_is_not_the_callers_is_refused_before_the_function_runs(string callerUid, string formUid, int status)
    {
        var caller = callerUid == null ? Caller.Nobody : Caller.User(callerUid);
        // GetTime answers callers without a sign-in, as the name-matching test shows, so the 401
        // here is caused by the form's uid alone.
        var r = await Call("GetTime", caller, ("uid", formUid));
        Assert.Equal(status, r.Status);
        if (status != 200) Assert.Equal(0, (int)r.Body["success"]);
    }

    [Fact]
    public async Task Functions_see_the_caller_from_the_session_never_the_form_and_need_sign_in()
    {
        var r = await Call("EchoUid", Caller.User("u1"), ("uid", "u1"));
        Assert.Equal("u1", (string)r.Body["uid"]);
        // EchoUid was registered with nothing but a name and a body, and it refuses an unsigned
        // caller where GetTime does not.
        Assert.Equal(401, (await Call("EchoUid", Caller.Nobody)).Status);
        // The back end's own tools may act for any user.
        Assert.Equal(200, (await Call("EchoUid", Caller.Server, ("uid", "anyone"))).Status);
    }

    [Fact]
    public async Task A_throwing_function_answers_500_without_its_exception_text()
    {
        Exception seen = null;
        // Subscribed before the call, because the event is where the exception remains visible
        // once the answer has dropped its text.
        _backend.Functions.FunctionFaulted += (_, e) => seen = e;
        var r = await Call("Boom", Caller.User("u1"));
        Assert.Equal(500, r.Status);
        Assert.DoesNotContain("secret detail", r.ToJson());
        Assert.IsType<InvalidOperationException>(seen);
    }

    [Fact]
    public void Registering_a_name_twice_in_another_case_is_an_error()
    {
        // Collides with the constructor's "EchoUid", since names are compared after lower-casing.
        Assert.Throws<InvalidOperationException>(() => _backend.Functions.Register("ECHOUID", c => FunctionResult.Ok()));
        Assert.Throws<ArgumentException>(() => _backend.Functions.Register("  ", c => FunctionResult.Ok()));
    }

    [Fact]
    public void Fail_keeps_success_first_and_the_functions_own_code()
    {
        // Comparing the serialised text fixes the order of the members as well as their values.
        Assert.Equal("{\"success\":-2,\"message\":\"no\"}", FunctionResult.Fail("no", -2).ToJson());
        Assert.Equal("{\"success\":1,\"a\":1}", FunctionResult.Ok(new JsonObject { ["a"] = 1 }).ToJson());
    }

    [Fact]
    public async Task A_funnel_key_belongs_to_the_first_player_who_reports_with_it()
    {
        // Day and key stay fixed while place and value vary. A report is stored at
        // _LOG_FUNNEL_/day/place/key.
        var log = _backend.Database.Instance("log");
        (string, string)[] Report(string place, string value) => new[] { ("daynum", "20000"), ("key", "1234567"), ("place", place), ("value", value) };
        Assert.Equal(1, (int)(await Call("SendLog", Caller.User("first"), Report("3", "1"))).Body["success"]);
        var stolen = await Call("SendLog", Caller.User("second"), Report("3", "9"));
        Assert.NotEqual(1, (int)stolen.Body["success"]);
        // Still the first player's 1; an accepted second report would have left 9.
        Assert.Equal(1L, log.Peek("_LOG_FUNNEL_/20000/3/1234567").AsLong);
        // Confirms that place 4 is empty beforehand, so the 1 found there at the end comes from
        // the owner's second report.
        Assert.True(log.Peek("_LOG_FUNNEL_/20000/4/1234567").IsNull);
        // The owner goes on reporting its other places.
        Assert.Equal(1, (int)(await Call("SendLog", Caller.User("first"), Report("4", "1"))).Body["success"]);
        Assert.Equal(1L, log.Peek("_LOG_FUNNEL_/20000/4/1234567").AsLong);
    }
}
