/*
 * Follows a transaction's three-way action from capture to post: CaptureThreeWayAction notes the
 * counted keys and their values before the purchase, and SubmitThreeWayAction compares them with
 * the server's answer and posts the difference. The tests set saved values, capture, then hand in
 * an answer as text and read the "spent" field of the resulting request. A fake function back end
 * records the posts, and frames are run by hand so the sending can proceed. Capture depends on the
 * calendar, the day and the guild key, which the constructor sets to a valid case that single
 * tests then break.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The three-way action capture around a transaction: which keys a change set counts, what the
/// server's answer makes of them, and what reaches "GuildThreeWayBattleAction".
/// </summary>
[Collection("backend statics")]
public sealed class ThreeWayCaptureTests : IDisposable
{
    /// <summary>
    /// The loopback tests use the same week, so that Calendar fits their server time too.
    /// </summary>
    internal const int Week = 2900;
    readonly BackendFixture _f = new();

    public ThreeWayCaptureTests()
    {
        _f.Mf.FU = new BackendUser(BackendFixture.Uid, false, null);
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        _f.Clients.Auth = new FakeAuth();
        _f.Mf.GuildKey = "-Gcapture001";
        ExcelData.Instance = new ExcelData();
        ExcelData.Instance.ListSchedule.Add(Calendar(4));
        ToDay(1);
        // Requests are answered with success at once; a test that needs one to stay open sets the
        // responder to null.
        _f.Fn.Responder = r => r.Answer("""{"success":1}""");
    }

    public void Dispose() => ExcelData.Instance = null;

    /// <summary>Week <see cref="Week"/> in the guild column's given state, the week after a local battle.</summary>
    internal static Info_Schedule Calendar(int state)
    {
        // Lists two weeks of days, 20300 to 20313. Only column 23 carries a state: the given one
        // for the first seven days and 2 for the next seven; the other columns stay 0.
        var c = new Info_Schedule { ServerNum = 0 };
        for (int d = 0; d < 14; d++) c.ListDay.Add(Week * 7 + d);
        for (int col = 0; col < 24; col++)
            c.ListState.Add(new Schedule { State = Enumerable.Range(0, 14).Select(d => col == 23 ? (d < 7 ? state : 2) : 0).ToList() });
        return c;
    }

    static void ToDay(int day)
    {
        // Day and week are set together, since the day number must lie within the week: day 1 is
        // 2900 × 7 + 1 = 20301.
        ManagerFirebase.TimeDay = Week * 7 + day;
        ManagerFirebase.TimeWeek = Week;
    }

    List<FakeRequest> Posts => _f.Fn.To(ManagerFirebase.ThreeWayActionFunctionName).ToList();

    /// <summary>
    /// Returns the "spent" text of the post this answer caused, or null if none was sent. Posts
    /// pile up over a test, so the count from before tells a new one from an old one.
    /// </summary>
    string Submit(ManagerFirebase.ThreeWayActionSnapshot s, string answer)
    {
        int before = Posts.Count;
        _f.Mf.SubmitThreeWayAction(s, answer);
        _f.Frames.Run(0.5f);
        return Posts.Count == before ? null : Posts.Last().Form.Single(kv => kv.Key == "spent").Value;
    }

    /// <summary>
    /// Without a path the capture gets null path lists; with one, every price and added key gets
    /// that same path, as the lists must run parallel to the keys.
    /// </summary>
    ManagerFirebase.ThreeWayActionSnapshot Capture(int calc, int[] prices, (int k, int v)[] adds, string path = null) =>
        _f.Mf.CaptureThreeWayAction((ManagerFirebase.SAVE_CALCULATOR)calc, prices.ToList(), adds.Select(a => a.k).ToList(), adds.Select(a => a.v).ToList(),
            path == null ? null : prices.Select(_ => path).ToList(), path == null ? null : adds.Select(_ => path).ToList());

    [Theory]
    // 5 energy spent
    [InlineData(0, new[] { 101 }, new int[0], 30, """{"success":1,"101":25}""", """{"101":5}""")]
    // "success" as its text or true counts the same
    [InlineData(0, new[] { 101 }, new int[0], 30, """{"success":"1","101":"25"}""", """{"101":5}""")]
    [InlineData(0, new[] { 110 }, new int[0], 8, """{"success":true,"110":7}""", """{"110":1}""")]
    // 3 gold-dungeon keys gained
    [InlineData(0, new int[0], new[] { 114, 3 }, 1, """{"success":1,"114":4}""", """{"114":3}""")]
    // a Diff price is no spend; nothing changed is nothing to post
    [InlineData(2, new[] { 101 }, new int[0], 30, """{"success":1,"101":25}""", null)]
    [InlineData(0, new[] { 101 }, new int[0], 10, """{"success":1,"101":10}""", null)]
    // a refused answer, an answer without the key or with a negative value
    [InlineData(0, new[] { 101 }, new int[0], 30, """{"success":-2,"101":25}""", null)]
    [InlineData(0, new[] { 101 }, new int[0], 30, """{"success":1}""", null)]
    [InlineData(0, new[] { 101 }, new int[0], 30, """{"success":1,"101":-1}""", null)]
    // 114 priced, another key added: neither counts
    [InlineData(0, new[] { 114 }, new[] { 115, 2 }, 9, """{"success":1,"114":8,"115":11}""", null)]
    public void A_transaction_posts_what_it_spent_of_the_counted_resources(int calc, int[] prices, int[] add, int before, string answer, string spent)
    {
        // Attribute arguments cannot hold tuples, so an added item arrives as a flat pair of key
        // and count.
        var adds = add.Length == 0 ? Array.Empty<(int, int)>() : new[] { (add[0], add[1]) };
        // The saved value is the starting point of the difference: 30 before and 25 in the answer
        // is 5 spent, while key 114 going from 1 to 4 is 3 gained.
        foreach (int k in prices.Concat(adds.Select(a => a.Item1))) SaveData.SetSaveData(k, before, SAVETYPE.None);
        var s = Capture(calc, prices, adds);
        // A snapshot exists even where nothing will be posted; whether there is something to send
        // is decided when the answer comes in.
        Assert.NotNull(s);
        Assert.Equal(spent, Submit(s, answer));
        if (spent == null) return;
        var form = Posts.Single().Form;
        Assert.Equal(new[] { "idtoken", "server", "week", "day", "guild", "at", "actionId", "spent" }, form.Select(kv => kv.Key));
        // The form is read by position, which the check of the key order above makes valid; the
        // last value is the length of the action id.
        Assert.Equal(("2900", "1", "-Gcapture001", 32), (form[2].Value, form[3].Value, form[4].Value, form[6].Value.Length));
        // a snapshot is worked out once
        Assert.Null(Submit(s, answer));
    }

    [Fact]
    public void Adding_energy_captures_nothing_and_a_duplicate_answer_leaves_the_snapshot_to_a_later_answer()
    {
        SaveData.SetSaveData(SAVEKEY.Energy, 30, SAVETYPE.None);
        var added = Capture(0, Array.Empty<int>(), new[] { (101, 3) });
        // Energy counts when it is spent, not when it is added, so no key is noted, yet the answer
        // still uses the snapshot up.
        Assert.Empty(added.Keys);
        Assert.Null(Submit(added, """{"success":1,"101":33}"""));
        Assert.True(added.Submitted);

        var s = Capture(0, new[] { 101 }, Array.Empty<(int, int)>());
        // A duplicate answer carries a value too, but it is not taken as this transaction's
        // result, so the snapshot must stay open for the real one.
        Assert.Null(Submit(s, """{"success":1,"duplicate":true,"101":25}"""));
        Assert.False(s.Submitted);
        Assert.Equal("""{"101":5}""", Submit(s, """{"success":1,"101":25}"""));
    }

    [Fact]
    public void A_table_path_counts_only_where_it_is_the_keys_property_path()
    {
        SaveData.SetSaveData(SAVEKEY.Energy, 30, SAVETYPE.None);
        Assert.Empty(Capture(0, new[] { 101 }, Array.Empty<(int, int)>(), SaveDataEtc.PATH_HOUSE).Keys);
        var s = Capture(0, new[] { 101 }, Array.Empty<(int, int)>(), SaveDataEtc.PATH_DATA);
        string name = "_PROPERTY_/" + BackendFixture.Uid + "/" + ManagerFirebase.GetServerNum() + "/101";
        // With a table path the snapshot is keyed by the full database path, and the answer is
        // looked up by that name; the post still goes out under the plain key 101, here with 30 -
        // 26 = 4.
        Assert.Equal(new[] { name }, s.Keys.Keys);
        Assert.Equal(30, s.Before[name]);
        Assert.Equal("""{"101":4}""", Submit(s, "{\"success\":1,\"" + name + "\":26}"));
    }

    [Fact]
    public void Nothing_is_captured_on_a_battle_day_in_another_week_type_or_without_a_guild_and_a_changed_player_posts_nothing()
    {
        var none = Array.Empty<(int, int)>();
        ToDay(4);
        Assert.Null(Capture(0, new[] { 101 }, none));
        // Day 3 is the last day that still captures, which puts the limit between days 3 and 4.
        ToDay(3);
        Assert.NotNull(Capture(0, new[] { 101 }, none));
        ExcelData.Instance.ListSchedule[0] = Calendar(2);
        Assert.Null(Capture(0, new[] { 101 }, none));
        ExcelData.Instance.ListSchedule[0] = Calendar(4);
        _f.Mf.GuildKey = "";
        Assert.Null(Capture(0, new[] { 101 }, none));

        _f.Mf.GuildKey = "-Gcapture001";
        SaveData.SetSaveData(SAVEKEY.Energy, 30, SAVETYPE.None);
        var s = Capture(0, new[] { 101 }, none);
        // The guild changes between capture and answer; the snapshot belongs to the old guild, so
        // its spending must not be credited to the new one.
        _f.Mf.GuildKey = "-Gother00001";
        Assert.Null(Submit(s, """{"success":1,"101":25}"""));
        // a post whose day has passed is dropped before it is sent
        _f.Mf.GuildKey = "-Gcapture001";
        s = Capture(0, new[] { 101 }, none);
        // With no responder the post stays open, so the test can fail it itself and move the day
        // on before a second attempt.
        _f.Fn.Responder = null;
        _f.Mf.SubmitThreeWayAction(s, """{"success":1,"101":25}""");
        Assert.Single(Posts);
        Posts[0].FailStatus(503, "");
        ToDay(4);
        _f.Frames.Run(3);
        Assert.Single(Posts);
    }
}
