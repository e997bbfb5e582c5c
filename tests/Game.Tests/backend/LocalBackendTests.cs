/*
 * Runs the client's time, log and connection code against the in-process local back end, then
 * looks at what the log database holds. A test starts a task on the manager and calls StepUntil,
 * which steps frames while the back end's threads work in real time, so answers are awaited
 * through callback variables. The server clock moves only when a test sets it, which makes days
 * and dates exact. Server number, TimeDay and the manager instance are static, so these tests
 * share the "backend statics" collection and do not overlap with its other classes.
 */
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class LocalBackendTests
{
    [Fact]
    public void AnyCaseOfTheNameReachesTheOneTimeFunction()
    {
        using var f = new LocalBackendFixture();
        var answers = new List<string>();
        // The names differ in case and in the spaces around them, and must still reach the same
        // function.
        foreach (var name in new[] { "GetTime", "gettime", " GETTIME " })
            f.Mf.RunTask(f.Mf.PostFormTask(name, new FnForm().AddField("uid", f.Uid), (ok, text) => answers.Add(ok + " " + text), 30));
        Assert.True(f.StepUntil(() => answers.Count == 3));
        Assert.All(answers, a => Assert.StartsWith("True {\"success\":1", a));
        // The server clock stands still, so three answers from one function are the same text,
        // seconds included.
        Assert.Single(answers.Distinct());
    }

    [Fact]
    public void LoadTimeTakesTheLocalServerClock()
    {
        using var f = new LocalBackendFixture();
        bool? ok = null;
        f.Mf.LoadTime(r => ok = r);
        Assert.True(f.StepUntil(() => ok != null));
        Assert.True(ok);
        // 20000 * 86400 + 3600 is 1728003600, which still fits an int. The week is the day divided
        // by 7 and rounded down, here 2857.
        Assert.Equal((int)(LocalBackendFixture.Day * 86400 + 3600), ManagerFirebase.TimeSec);
        Assert.Equal((int)LocalBackendFixture.Day, ManagerFirebase.TimeDay);
        Assert.Equal((int)LocalBackendFixture.Day / 7, ManagerFirebase.TimeWeek);
    }

    [Fact]
    public void LogLinesAreStoredWhereTheReaderFindsThem()
    {
        using var f = new LocalBackendFixture();
        // LoadTime is not run here, so the day is set by hand to the server clock's day; LoadLog
        // below asks for the same day and server 2.
        ManagerFirebase.TimeDay = (int)LocalBackendFixture.Day;
        ManagerFirebase.SetServer(2);
        f.Mf.SendLog("게임 시작 : 1.0.0", PLACE.Start);
        // The two lists run in parallel: key 601 goes with "3 > 4", which the reader splits into
        // Before 3 and After 4.
        f.Mf.SendLog("초기화 주간 행동", PLACE.ResetPlayAction, new List<int> { 601, 604 }, new List<string> { "3 > 4", "7 > 0" });

        List<UserLog> all = null, filtered = null;
        // The log posts are still on their way, so a load may find fewer than two lines. Such a
        // list is dropped and loaded again until both are there. Run steps frames inside the
        // condition to give each load time to answer.
        Assert.True(f.StepUntil(() =>
        {
            if (all == null || all.Count < 2)
            {
                all = null;
                f.Mf.LoadLog(f.Uid, ManagerFirebase.TimeDay, 2, PLACE.None, (_, _, list) => all = list);
                f.Run(0.2f);
            }
            return all != null && all.Count == 2;
        }, 20));
        f.Mf.LoadLog(f.Uid, ManagerFirebase.TimeDay, 2, PLACE.ResetPlayAction, (_, _, list) => filtered = list);
        Assert.True(f.StepUntil(() => filtered != null));

        var start = all.Single(l => l.PlaceNum == 2001);
        Assert.Equal("게임 시작 : 1.0.0", start.Message);
        Assert.Empty(start.Key);
        var reset = Assert.Single(filtered);
        Assert.Equal(2331, reset.PlaceNum);
        Assert.Equal(new[] { 601, 604 }, reset.Key);
        Assert.Equal(new[] { 3, 7 }, reset.Before);
        Assert.Equal(new[] { 4, 0 }, reset.After);
        // The call names no path, yet the reader gets "_DATA_" once for each key.
        Assert.Equal(new[] { "_DATA_", "_DATA_" }, reset.Path);
        // The date comes from the server clock, not from the machine's time.
        Assert.Equal(f.ServerClock.Now.UtcDateTime, reset.Date.ToUniversalTime());
    }

    [Fact]
    public async Task AStoredLogLineNeverHoldsTheCallersCredentials()
    {
        using var f = new LocalBackendFixture();
        ManagerFirebase.TimeDay = (int)LocalBackendFixture.Day;
        string token = await f.Client.Auth.GetIdTokenAsync(false);
        // the client scrubs, and the back end scrubs again: post the raw form as an old client would
        bool? ok = null;
        var form = new FnForm().AddField("uid", f.Uid).AddField("server", 0).AddField("place", 2001)
            .AddField("message", "token=" + token).AddField("39993", 0);
        f.Mf.RunTask(f.Mf.PostFormTask("SendLog", form, (s, _) => ok = s, 30));
        Assert.True(f.StepUntil(() => ok != null));
        Assert.True(ok);
        string stored = f.Backend.Database.Instance("log").Peek("_LOG_").ToJson();
        // A token cut short would pass this check, so the stored text is also searched for a short
        // fragment, and for the mark that replaces the token.
        Assert.DoesNotContain(token, stored);
        Assert.DoesNotContain("eyJ", stored);
        Assert.Contains("[redacted]", stored);
    }

    [Fact]
    public void ALogLineForAnotherUserIsRefused()
    {
        using var f = new LocalBackendFixture();
        bool? ok = null;
        string text = null;
        // The form's uid differs from the signed-in user's, which is the only reason for the
        // refusal; the callback then gets false with the server's message.
        var form = new FnForm().AddField("uid", "someone-else").AddField("server", 0).AddField("place", 2001).AddField("message", "x");
        f.Mf.RunTask(f.Mf.PostFormTask("SendLog", form, (s, t) => { ok = s; text = t; }, 30));
        Assert.True(f.StepUntil(() => ok != null));
        Assert.False(ok);
        Assert.Contains("uid does not match", text);
        Assert.True(f.Backend.Database.Instance("log").Peek("_LOG_").IsNull);
    }

    [Fact]
    public void FunnelAndMessageShapesHaveTheirOwnPlaces()
    {
        using var f = new LocalBackendFixture();
        int done = 0;
        // The same SendLog function takes this form, which has daynum and key but no uid or
        // server, and files it under _LOG_FUNNEL_ by day, place and key, with the value as the
        // leaf.
        f.Mf.RunTask(f.Mf.PostFormTask("SendLog",
            new FnForm().AddField("daynum", 19990).AddField("key", "1234567").AddField("place", 3).AddField("value", 1),
            (s, _) => { Assert.True(s); done++; }, 30));
        f.Mf.RunTask(f.Mf.PostFormTask("SendLogMessage",
            new FnForm().AddField("uid", f.Uid).AddField("server", 1).AddField("message", "ab test"),
            (s, _) => { Assert.True(s); done++; }, 30));
        Assert.True(f.StepUntil(() => done == 2));
        var log = f.Backend.Database.Instance("log");
        Assert.Equal(1, log.Peek("_LOG_FUNNEL_/19990/3/1234567").AsLong);
        // The message form carries no day, so it is filed under the server clock's day, 20000,
        // while the funnel line keeps the 19990 it was sent with.
        var messages = log.Peek("_MESSAGE_/" + LocalBackendFixture.Day + "/" + f.Uid);
        Assert.Equal("ab test", messages.Children.Single().Value.Child("message").AsText);
    }

    [Fact]
    public void DroppingTheLinkLocksOutsideBattleAndPingsUntilItIsBack()
    {
        using var f = new LocalBackendFixture();
        f.Mf.ConnectFirebase();
        // Lets the connection be seen as up before it is dropped, so the lock that follows comes
        // from the change.
        f.Run(0.2f);
        Assert.False(f.Main.GetActiveLockScreen());

        f.Link.SetConnected(false);
        Assert.True(f.StepUntil(() => f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer)));
        f.Run(2f); // the reconnect task finds the link still down and leaves the lock
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));

        // a function call while unreachable shows the network lock and starts the pings
        bool? ok = null;
        f.Mf.RunTask(f.Mf.PostFormTask("GetTime", new FnForm(), (s, _) => ok = s, 30));
        Assert.True(f.StepUntil(() => ok != null));
        Assert.False(ok);
        Assert.True(f.Main.GetActiveLockScreenNetwork());
        Assert.True(f.Mf.bShowNetworkError_Try);

        // a transaction waiting meanwhile keeps its own hold on the wait-server lock
        var transaction = new object();
        // The last argument is the holder of the lock. The screen stays shown while any holder
        // remains, so the reconnect may release only its own hold.
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, transaction);

        f.Link.SetConnected(true);
        Assert.True(f.StepUntil(() => !f.Mf.bShowNetworkError_Try, 8));
        // The connection's hold is gone here, but the transaction's still keeps the screen locked
        // until it is released below.
        Assert.True(f.StepUntil(() => !f.Main.HoldsScreenLock(Manager.SCREEN_LOCK.WaitServer, ManagerFirebase.ConnectionLockOwner)));
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, transaction);
        Assert.False(f.Main.GetActiveLockScreen());
    }

    [Fact]
    public void DroppingTheLinkInBattleRaisesNoLock()
    {
        using var f = new LocalBackendFixture();
        // The mode is set before the link drops; apart from that the steps match the test above,
        // where the lock does appear.
        f.Main.Mode = MODE.Battle;
        f.Mf.ConnectFirebase();
        f.Run(0.2f);
        f.Link.SetConnected(false);
        f.Run(0.5f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    /// <summary>
    /// Each row gives two "name=value" fields that are laid over a well-formed form, so the refusal
    /// comes from them. In the first row key "1" has its change and only "2" lacks one, and still
    /// nothing may be stored.
    /// </summary>
    [Theory]
    [InlineData("SendLogSaveData", "key=[\"1\",\"2\"]", "value=[\"1 > 2\"]", "differ in length")]
    [InlineData("SendLogSaveData", "key=[\"x\"]", "value=[\"1 > 2\"]", "not a save key")]
    [InlineData("SendLogSaveData", "key=not json", "value=[]", "JSON arrays")]
    [InlineData("SendLog", "server=../../x", "place=1", "server must be a number")]
    [InlineData("SendLog", "daynum=5", "key=12/../34", "key must be digits")]
    public async Task BadLogFormsAreRefusedAndStoreNothing(string fn, string a, string b, string message)
    {
        using var f = new LocalBackendFixture();
        var form = new Dictionary<string, string> { ["uid"] = f.Uid, ["server"] = "1", ["place"] = "5", ["value"] = "1" };
        foreach (var field in new[] { a, b })
        {
            // Splits at the first equals sign only, so the rest of the text goes into the value
            // untouched.
            int eq = field.IndexOf('=');
            form[field[..eq]] = field[(eq + 1)..];
        }
        // Calls the function directly, with no client or frames between. The caller has the form's
        // uid, so the uid check cannot be what refuses it. The global prefix is needed because a
        // bare Backend would mean this namespace.
        var r = await f.Backend.Functions.InvokeAsync(fn, form, global::Backend.Caller.User(f.Uid));
        Assert.Equal(0, (int)r.Body["success"]);
        Assert.Contains(message, (string)r.Body["message"]);
        Assert.True(f.Backend.Database.Instance("log").Peek("").IsNull);
    }
}
