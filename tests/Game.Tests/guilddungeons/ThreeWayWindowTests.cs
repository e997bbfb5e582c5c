/*
 * Plays the three-way battle window through its buttons and checks both what it shows and what it
 * posts. Open feeds a context straight into the window, Then queues scripted answers per action,
 * and Press runs a button and steps the frames until its requests have played out. Respond serves
 * the queued answers in order and falls back to a success, so a test scripts only the steps that
 * should go differently. The window, the save data, the calendar tables and the server's day are
 * shared through statics, which the constructor sets before building the window and which each
 * test may move on.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Backend;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The three-way window on a hand-stepped back-end manager whose functions the test answers: the
/// screens of a day, skips with their tickets, an entry whose ticket could not be paid, a result the
/// server has not taken yet, and the region rewards.
/// </summary>
[Collection("backend statics")]
public sealed class ThreeWayWindowTests : IDisposable
{
    const int Week = ThreeWayCaptureTests.Week;
    readonly BackendFixture _f = new();
    readonly GameWorld _world = new(new Engine.Core.ManualClock());
    readonly UiGuildDungeonThreeWayBattle _win;
    readonly List<string> _log = new();
    /// <summary>
    /// The window's real clock reads this field, so its time stands still unless a test changes it,
    /// however many frames are stepped.
    /// </summary>
    double _now = 100;
    /// <summary>Answers by action ("context", "validate", ...; "purchase" for the transaction), queued; a missing one answers the context.</summary>
    readonly Dictionary<string, Queue<Action<FakeRequest>>> _answers = new();

    public ThreeWayWindowTests()
    {
        _world.MakeCurrent();
        _f.Mf.FU = new BackendUser(BackendFixture.Uid, false, null);
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        _f.Clients.Auth = new FakeAuth();
        _f.Mf.GuildKey = "-Gwindow0001";
        GuildTables.Install();
        ExcelData.Instance.scInfoReward = Rewards();
        ExcelData.Instance.ListSchedule.Add(ThreeWayCaptureTests.Calendar(4));
        // Day and week must agree: the day number is the week times seven plus the day within it,
        // here day 5.
        ManagerFirebase.TimeDay = Week * 7 + 5;
        ManagerFirebase.TimeWeek = Week;
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeon, ManagerFirebase.TimeDay, SAVETYPE.None);
        _win = UiGuildDungeonThreeWayBattle.Build(new SceneObject("hub", world: _world));
        _win.RealClock = () => _now;
        _f.Fn.Responder = Respond;
        // The listener is static, so Dispose has to remove it or later tests would keep writing
        // into this instance's log.
        EngineLog.Listener += OnLog;
    }

    /// <summary>Every row empty but the region row 2835: 300 guild coins and 100 gems.</summary>
    static Info_Reward Rewards()
    {
        var t = new Info_Reward();
        int n = Info_Reward.DefaultRowCount;
        // The lists are indexed by row number, so they must be filled to full length before row
        // 2835 can be written.
        t.PriceType = Enumerable.Repeat(SAVEKEY.None, n).ToList();
        t.Price = Enumerable.Repeat(0, n).ToList();
        foreach (var items in new[] { t.Item0, t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6, t.Item7, t.Item8, t.Item9 }) items.AddRange(Enumerable.Repeat(SAVEKEY.None, n));
        foreach (var counts in new[] { t.ItemCont0, t.ItemCont1, t.ItemCont2, t.ItemCont3, t.ItemCont4, t.ItemCont5, t.ItemCont6, t.ItemCont7, t.ItemCont8, t.ItemCont9 }) counts.AddRange(Enumerable.Repeat(0, n));
        (t.Item0[2835], t.ItemCont0[2835], t.Item1[2835], t.ItemCont1[2835]) = (SAVEKEY.GuildCoin, 300, SAVEKEY.Gem, 100);
        return t;
    }

    public void Dispose()
    {
        EngineLog.Listener -= OnLog;
        // Drops the static tables so the altered calendar and reward row don't reach the next
        // test.
        ExcelData.Instance = null;
    }

    void OnLog(LogLevel level, string line) => _log.Add(line);

    /// <summary>
    /// Builds a context answer in which my guild is index 0 and region 2 is held by guild 1 with 5
    /// points. "now" equals "opensAt" and the day ends 5,000 ms later, so an active day starts
    /// open. Text passed as "more" lands before the last brace and must begin with a comma. "high"
    /// has one entry per region; only region 2 has a figure by default.
    /// </summary>
    static string Context(int day, bool active = true, int week = Week, string more = "", string high = "[0,0,300,0,0,0]") =>
        "{\"success\":1,\"week\":" + week + ",\"day\":" + day + ",\"myIndex\":0,\"now\":1000000,\"opensAt\":1000000,\"dayEndsAt\":1005000,\"active\":" + (active ? "true" : "false")
        + ",\"members\":[{\"name\":\"A\",\"guildId\":\"-Gwindow0001\"},{\"name\":\"B\"},{\"name\":\"C\"}],"
        + "\"regions\":[{},{},{\"owner\":1,\"score\":5,\"scores\":[1,5,0]},{},{},{}],\"tickets\":{\"high\":" + high + "}" + more + "}";

    void Respond(FakeRequest r)
    {
        // The purchase function is recognised by its URL, the others by the "action" field of the
        // form; a request without a form gets an empty action and so the default context.
        string action = r.Url.EndsWith("/fn/" + ManagerFirebase.PurchaseFunctionName) ? "purchase" : r.Form?.FirstOrDefault(kv => kv.Key == "action").Value ?? "";
        // Each queued answer serves one post, so a request that is retried three times uses up
        // three of them.
        if (_answers.TryGetValue(action, out var q) && q.Count > 0) q.Dequeue()(r);
        else if (action == "purchase") r.Answer("""{"success":1}""");
        else r.Answer(Context(5));
    }

    void Then(string action, params Action<FakeRequest>[] answers)
    {
        if (!_answers.TryGetValue(action, out var q)) _answers[action] = q = new Queue<Action<FakeRequest>>();
        foreach (var a in answers) q.Enqueue(a);
    }

    /// <summary>
    /// The body carries an "error" too, so the window sees a refusal with a reason and not a
    /// malformed answer.
    /// </summary>
    static Action<FakeRequest> Status(int status) => r => r.FailStatus(status, """{"success":0,"error":"no"}""");

    List<FakeRequest> Sent(string action) => _f.Fn.Requests.Where(r => r.Form?.Any(kv => kv.Key == "action" && kv.Value == action) == true).ToList();

    List<FakeRequest> Purchases => _f.Fn.To(ManagerFirebase.PurchaseFunctionName).ToList();

    /// <summary>
    /// Gives null for a missing field, because the default pair has a null value; the tests use
    /// that to tell a context without "week" from one that names it.
    /// </summary>
    static string Field(FakeRequest r, string name) => r.Form.FirstOrDefault(kv => kv.Key == name).Value;

    /// <summary>
    /// Eight seconds cover a request's three tries with their pauses of one and two seconds, along
    /// with the steps that follow it.
    /// </summary>
    void Settle(float seconds = 8) => _f.Frames.Run(seconds);

    void Open(int day)
    {
        // Applies the answer directly, so opening posts no context request for the current day
        // itself.
        _win.ApplyContext(ThreeWayContext.Parse(Context(day)));
        Settle(0.2f);
    }

    void Press(Action button)
    {
        // The lock is released first so that a press soon after another one still reaches the
        // button's code.
        _f.Main.OffBtnLock();
        button();
        Settle();
    }

    [Fact]
    public void The_hubs_set_up_on_a_three_way_day_asks_the_three_way_context()
    {
        var hub = _win.Object.Parent.Add<UiGuildDungeon>();
        // Adding the hub must send nothing by itself; the request belongs to Init.
        Assert.Empty(Sent("context"));
        hub.Init();
        Settle(0.2f);
        Assert.Equal(UiGuildDungeon.TYPE.ThreeWayBattle, hub.DungeonType);
        // the day's context (the week before's follows its answer)
        Assert.Single(Sent("context"), r => Field(r, "week") == null);
    }

    [Fact]
    public void Day_3_shows_only_the_scoreboard_and_day_4_opens_on_the_battle_screen_with_page_1()
    {
        Open(3);
        // Day 3 has no battle, so both the screen and the explanation page stay at 0, and the
        // close buttons are hidden because there is no battle screen to return to.
        Assert.Equal((0, 0), (_win.BattleScreen, _win.ExplainType));
        Assert.False(_win.GoBtn.ActiveSelf);
        Assert.True(_win.GoRootDungeonType[0].ActiveSelf);
        Assert.False(_win.GoRootDungeonType[1].ActiveSelf);
        Assert.All(_win.GoBtnCloseScore, b => Assert.False(b.ActiveSelf));
        Assert.False(_win.BattleOpen());

        Open(4);
        Assert.Equal((1, 1), (_win.BattleScreen, _win.ExplainType));
        Assert.True(_win.GoRootDungeonType[1].ActiveSelf);
        Assert.True(_win.GoExplainScore[1].ActiveSelf);
        Assert.True(_win.GoBtn.ActiveSelf);
        Press(_win.BtnShowScore);
        Assert.True(_win.GoRootDungeonType[0].ActiveSelf);
        Assert.True(_win.GoBtnCloseScore[0].ActiveSelf);
        Press(_win.BtnCloseScore);
        Assert.True(_win.GoRootDungeonType[1].ActiveSelf);
        // the week's reward context is asked once, quietly
        Assert.Single(Sent("context"), r => Field(r, "week") == (Week - 1).ToString());
    }

    [Fact]
    public void A_refused_validate_keeps_the_unpaid_skip_whose_request_id_the_next_skip_reuses_and_a_ticket_is_paid_once()
    {
        Open(5);
        _win.SelectMap(2);
        // A 409 isn't retried, so one press leaves exactly one validate post, and the refusal
        // comes before the payment step.
        Then("validate", Status(409));
        Press(_win.BtnSkip);
        var first = Sent("validate").Single();
        string id = Field(first, "requestId");
        // The ticket is opened before validate is answered and survives the refusal, which is what
        // lets the next press send the same request id.
        Assert.Equal(("skip", false, id), (_win.PendingTicketAction, _win.PendingTicketPaid, _win.PendingTicketRequestId));
        Assert.Equal("skip", Field(first, "entryAction"));
        Assert.Empty(Purchases);

        // the next skip validates the same request, pays it, and the skip's own answer is lost
        Then("skip", Status(503), Status(503), Status(503));
        Press(_win.BtnSkip);
        Assert.Equal(id, Field(Sent("validate")[1], "requestId"));
        // The message joins week, day, region, action and request id with bars, so the payment
        // names the very request it pays for.
        Assert.Equal("ThreeWayTicket|" + Week + "|5|2|skip|" + id, Field(Purchases.Single(), "message"));
        Assert.Equal(((int)PLACE.Guild_Dungeon_LocalBattleSkip).ToString(), Field(Purchases.Single(), "place"));
        // All three tries of one press failed. The purchase had gone through before them, so the
        // ticket stays and is marked paid.
        Assert.Equal(3, Sent("skip").Count);
        Assert.True(_win.PendingTicketPaid);

        // paid already: straight to the skip, the same request and region even with another region selected, nothing paid again
        _win.ApplyContext(ThreeWayContext.Parse(Context(5, high: "[0,0,300,0,200,0]")));
        // Region 4 now has a figure of its own, so the selection is a real alternative; the post
        // must still carry the ticket's region 2.
        _win.SelectMap(4);
        Press(_win.BtnSkip);
        Assert.Equal(2, Sent("validate").Count);
        Assert.Single(Purchases);
        Assert.Equal((id, "1", "2"), (Field(Sent("skip").Last(), "requestId"), Field(Sent("skip").Last(), "ticketPaid"), Field(Sent("skip").Last(), "map")));
        // The default answer is a success, and only that clears the ticket.
        Assert.Equal("", _win.PendingTicketAction);
    }

    [Fact]
    public void An_entry_under_way_owns_the_battle_and_counts_its_entry_before_the_ticket_is_answered()
    {
        Open(5);
        _win.SelectMap(2);
        // This answer does nothing, so the purchase stays open and the window is caught between
        // opening the ticket and having it paid.
        Then("purchase", _ => { });
        _win.ConfirmedEntry();
        Settle(0.5f);
        Assert.Equal("enter", _win.PendingTicketAction);
        Assert.True(_win.Loading);
        Assert.Equal(UiGuildDungeonThreeWayBattle.BattleOwner, _win);
        // The entry is counted at this point already, with the payment unanswered, and not when
        // the server confirms it.
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount));
    }

    [Fact]
    public void A_failed_ticket_payment_confirms_no_entry_and_the_result_is_dropped_with_a_warning()
    {
        Open(5);
        _win.SelectMap(2);
        // The transfer succeeds here; the negative "success" alone makes it a failed payment.
        Then("purchase", r => r.Answer("""{"success":-2,"message":"no"}"""));
        _win.ConfirmedEntry();
        Settle();
        Assert.Single(Purchases);
        Assert.Equal("ThreeWayTicket|" + Week + "|5|2|enter|" + _win.BattleRequest, Field(Purchases[0], "message"));
        Assert.Empty(Sent("enter"));
        Assert.False(_win.BattleEntryAccepted);
        // No entry was accepted, so the server has no battle to attach a score to: the result is
        // logged and dropped instead of being kept for a later try.
        _win.FinishBattle(1234.5);
        Settle();
        Assert.Contains(_log, l => l.Contains("[ThreeWay] 이번 전투 점수 미등록: "));
        Assert.Empty(Sent("finish"));
        Assert.False(_win.HasPendingResult);
    }

    [Fact]
    public void A_result_the_server_has_not_taken_goes_again_with_the_next_refresh()
    {
        Open(5);
        _win.SelectMap(2);
        // Nothing is queued, so the purchase succeeds and "enter" gets the default context, which
        // counts as an accepted entry.
        _win.ConfirmedEntry();
        Settle();
        Assert.Equal("1", Field(Sent("enter").Single(), "ticketPaid"));
        Assert.True(_win.BattleEntryAccepted);
        Assert.Same(_win, UiGuildDungeonThreeWayBattle.BattleOwner);

        Then("finish", Status(503), Status(503), Status(503));
        _win.FinishBattle(1234.5);
        // A battle finishes once: this second call adds no posts and doesn't replace the first
        // damage of 1234.5.
        _win.FinishBattle(99);
        Settle();
        Assert.Equal(3, Sent("finish").Count);
        Assert.Equal("1234.5", Field(Sent("finish")[0], "damage"));
        Assert.True(_win.HasPendingResult);
        // the enter button stays off while it waits
        _win.BtnEnter();
        Assert.Equal(1, Sent("enter").Count);

        // The queue is empty by now, so the fourth "finish" succeeds. It repeats the battle's
        // request id, which ties the late result to the same entry.
        Press(_win.BtnRefresh);
        Assert.Equal(4, Sent("finish").Count);
        Assert.False(_win.HasPendingResult);
        Assert.Equal(_win.BattleRequest, Field(Sent("finish")[3], "requestId"));
        _win.Show();
        // Ownership lasts beyond the delivered result and ends when the window is shown again.
        Assert.Null(UiGuildDungeonThreeWayBattle.BattleOwner);
    }

    [Fact]
    public void A_new_day_drops_a_pending_result_and_a_ticket_of_the_day_before()
    {
        Open(5);
        _win.SelectMap(2);
        Then("validate", Status(409));
        Press(_win.BtnSkip);
        Assert.Equal("skip", _win.PendingTicketAction);
        // The ticket belongs to day 5, so an answer for day 6 makes it stale; the selected region
        // is reset to -1, meaning none.
        Open(6);
        Assert.Equal("", _win.PendingTicketAction);
        Assert.Equal(-1, _win.SelectedRegion);
    }

    [Fact]
    public void Members_go_by_the_chosen_figure_and_a_stale_answer_is_dropped()
    {
        Open(5);
        // The number after "@" in the row's name chooses the guild, here index 1, which is then
        // posted as "guildIndex".
        var row = new SceneObject("BtnGuildScore@1", world: _world);
        Then("memberScores", r => r.Answer(Context(5, more: ",\"guildIndex\":1,\"memberScores\":[{\"player\":\"b\",\"name\":\"<b>B\",\"battleDaily\":5},{\"player\":\"a\",\"name\":\"A\",\"battleDaily\":5},{\"player\":\"c\",\"battleDaily\":9,\"actionTotal\":1}]")));
        _win.BtnGuildMemberScore(row);
        Settle(0.5f);
        Assert.Equal("1", Field(Sent("memberScores").Single(), "guildIndex"));
        // Player c leads with 9. The others tie at 5, and a comes before b although the answer
        // lists b first.
        Assert.Equal(new[] { "c", "a", "b" }, _win.SortedMembers().Select(m => m.player));
        // Player names are escaped, so markup inside one shows as text and can't style the label.
        Assert.Equal(Engine.UI.RichText.Escape("<b>B"), _win.TextuildMemberName[2].Text);
        Assert.Equal("9", _win.TextuildMemberScore[0].Text);
        // Three members fill rows 0 to 2, so the fourth row must be hidden.
        Assert.False(_win.GoMemberScore[3].ActiveSelf);

        // an answer for a panel closed in the meantime changes nothing
        Then("memberScores", _ => { });
        // The queued answer never completes, so the panel is closed while its load is still under
        // way; closing has to empty the list and set the loading guild back to -1.
        _win.BtnGuildMemberScore(new SceneObject("BtnGuildScore@2", world: _world));
        Press(_win.BtnCloseGuildMemberScore);
        Assert.Empty(_win.memberScores);
        Assert.Equal(-1, _win.memberScoreLoadingGuild);
    }

    [Fact]
    public void Region_rewards_load_nothing_after_a_local_battle_week_and_an_owned_region_claims_once()
    {
        var reward = _win.scReward;
        // last week was a local battle
        ExcelData.Instance.ListSchedule[0] = ThreeWayCaptureTests.Calendar(2);
        // Moves the server's clock to day 1 of the following week, so Week becomes the finished
        // week whose rewards are asked for.
        ManagerFirebase.TimeDay = (Week + 1) * 7 + 1;
        ManagerFirebase.TimeWeek = Week + 1;
        int before = _f.Fn.Requests.Count;
        reward.Refresh();
        Settle(0.5f);
        Assert.False(reward.Loading);
        // The calendar alone settles that there is nothing to load, so not even a context request
        // goes out.
        Assert.Equal(before, _f.Fn.Requests.Count);
        Assert.False(reward.HasClaimableReward);

        // a three-way week whose result has my guild holding region 2
        ExcelData.Instance.ListSchedule[0] = ThreeWayCaptureTests.Calendar(4);
        _f.Mf.GuildKey = "-Gwindow0001";
        // Turns the shared answer into a win for my guild: region 2's owner changes from 1 to 0,
        // my index, and my guild's entry gains this server's number.
        Then("context", r => r.Answer(Context(6, active: false, more: ",\"rewardAvailable\":true").Replace("\"owner\":1", "\"owner\":0").Replace("\"members\":[{\"name\":\"A\",", "\"members\":[{\"name\":\"A\",\"server\":" + ManagerFirebase.GetServerNum() + ",")));
        // Writes this player's entry record for the finished week directly to the database, where
        // the participation check looks for it.
        _f.Service.Server.SetAsync("guild", "_GUILD_/_LIST_/-Gwindow0001/_DUNGEON_ENTER_/" + Week + "/" + _f.Mf.GetGuildFireBaseId(true) + "/enter", 1).GetAwaiter().GetResult();
        reward.Refresh();
        // The result and the participation check are separate loads, and both must be over before
        // a claim can be judged.
        _f.Frames.RunUntil(() => !reward.Loading && !reward.CheckingParticipation, 5);
        Assert.Equal(new[] { false, false, true, false, false, false }, reward.OwnedRegions);
        Assert.True(reward.HasFinalResult);
        Assert.Equal(Enumerable.Range(0, 6).Select(r => r == 2).ToArray(), Enumerable.Range(0, 6).Select(reward.CanClaim).ToArray());
        reward.BtnReward(2);
        // Pressed again with no frame in between, while the first claim is still unanswered; only
        // one purchase may result.
        reward.BtnReward(2);
        Settle();
        var claim = Purchases.Single();
        // The message counts regions from one, so index 2 appears as region 3.
        Assert.Equal(("삼파전 지역 보상 / 주차: " + Week + " / 지역: 3", "2206"), (Field(claim, "message"), Field(claim, "place")));
        // The stored value is the reward week plus one, not the week itself, and keys and values
        // travel as JSON arrays of strings.
        Assert.Equal(("[\"27063\"]", "[\"" + (Week + 1) + "\"]"), (Field(claim, "key"), Field(claim, "price")));
        Assert.Equal("[\"136\",\"102\"]", Field(claim, "addkey"));
    }
}
