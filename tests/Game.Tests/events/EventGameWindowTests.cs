/*
 * Drives the bounty hunt and blacksmith windows inside a simulated lobby and checks both their
 * state and the transactions they post. Lobby schedules the event and has Settle answer the
 * lobby's own transactions; Hunt or Blacksmith then plants the save keys and shows the window.
 * From there a test presses buttons, steps the fixture, reads the posted form and answers it by
 * hand, so the order of press, step and answer decides what is in flight. Save data and the
 * current day are static state, so the class shares a collection with other tests on those statics
 * and does not run in parallel with them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Events;

/// <summary>
/// The bounty hunt's optimistic queue and the blacksmith's game in the lobby, on scripted clients
/// (a transaction stays in flight until the test answers it).
/// </summary>
[Collection("backend statics")]
public class EventGameWindowTests
{
    /// <summary>
    /// The run's first day and the day the tests play on; a stored start day equal to Start marks
    /// the player as already in this run.
    /// </summary>
    const int Start = 501, Today = 502;

    /// <summary>
    /// Single makes a missing or repeated form field throw, so a malformed post fails the test
    /// here.
    /// </summary>
    static string Field(FakeRequest r, string key) => r.Form.Single(p => p.Key == key).Value;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>The lobby on day 502 of an event column that runs on days 501-505.</summary>
    static LobbyFixture Lobby(SCHEDULE column)
    {
        var f = LobbyFixture.InLobby();
        f.Excel.ListSchedule.Clear();
        f.Excel.ListSchedule.Add(ScheduleSamples.Server(0, Enumerable.Range(500, 10).ToArray(), (int)column, new[] { 0, 1, 1, 1, 1, 1, 0, 0, 0, 0 }).CreateRuntime());
        ManagerFirebase.TimeDay = Today;
        Settle(f);
        return f;
    }

    /// <summary>The lobby's own transactions answered, so none holds the in-flight flag.</summary>
    static void Settle(LobbyFixture f)
    {
        // Several rounds, because an answer may lead to a further transaction that only appears
        // after stepping.
        for (int i = 0; i < 5; i++)
        {
            // ToList takes a snapshot first, since answering can add requests to the list being
            // read.
            foreach (var r in f.Clients.Fn.Requests.Where(r => !r.isDone && r.Url.Contains("purchasegameitem")).ToList()) r.Answer("{\"success\":1}");
            f.Step(3);
        }
    }

    static UiEventBountyHunt Hunt(LobbyFixture f, int coins = 100)
    {
        // Any existing bounty hunt row goes first, so the quest below is the one row for this
        // event.
        f.Excel.scInfoEvent.RemoveAll(e => e.Event == UiEvent.EVENT.BOUNTHUNT);
        f.Excel.scInfoEvent.Add(new Info_Event { Event = UiEvent.EVENT.BOUNTHUNT, KeyLv = SAVEKEY.EventBountyHuntQuestLv, QuestTarget = { SAVEKEY.Action_KillBoss },
            QuestMaxExp0 = { 5, 15, 30 }, QuestReward = { SAVEKEY.BountyHunt_AttackCoin }, QuestRewardCount = { 10 } });
        // Matches the scheduled run, so showing the window does not start a new-run reset.
        Set(SAVEKEY.EventBountyHuntStartDayNum, Start);
        Set(SAVEKEY.BountyHunt_AttackCoin, coins);
        var w = f.Sc.scUiEventBountyHunt;
        w.Show();
        f.Step(20);
        return w;
    }

    /// <summary>
    /// The query is lazy: each use reads the request list again, which lets StepUntil see a spend
    /// posted later.
    /// </summary>
    static IEnumerable<FakeRequest> Spends(LobbyFixture f) => f.Clients.Fn.To("purchasegameitemv2").Where(r => Field(r, "place") == "2351");

    [Fact]
    public void A_second_press_waits_behind_the_first_a_third_is_refused_and_the_second_goes_on_the_answer()
    {
        using var f = Lobby(SCHEDULE.Event_BountyHunt);
        var w = Hunt(f);
        Assert.True(UiEventBountyHunt.IsReady());
        w.BtnAttack();
        f.Step(20);
        w.BtnAttack();
        f.Step(20);
        w.BtnAttack();
        f.Step(20);
        // Three presses leave two queued: one in flight and one waiting. The third changes neither
        // damage nor coins.
        Assert.Equal(2, w.QueuedRequests);
        // monster 0 (3 hit points) struck twice for 1; the coins the queue holds are not spendable
        Assert.Equal((2, 1, 98), (w.ActionDamage, w.ActionHp, w.AvailableCoins));
        var first = Assert.Single(Spends(f));
        // For the hunt, "price" lists the values the server must still hold for "key": start day
        // 501, monster 0, damage 0 and 100 coins among them. The strike then adds -1 to the coins
        // (174) and sets the damage (27841) to 1.
        Assert.Equal(("1", "[\"27840\",\"27842\",\"27841\",\"27843\",\"174\"]", "[\"501\",\"0\",\"0\",\"0\",\"100\"]", "[\"174\"]", "[\"-1\"]", "[\"27841\"]", "[\"1\"]"),
            (Field(first, "calculator"), Field(first, "key"), Field(first, "price"), Field(first, "addkey"), Field(first, "addvalue"), Field(first, "setkey"), Field(first, "setvalue")));
        Assert.Equal("현상금 사냥 공격 x1", Field(first, "message"));
        first.Answer("{\"success\":1,\"174\":99,\"27841\":1}");
        f.StepUntil(() => Spends(f).Count() == 2, 60);
        var second = Spends(f).Last();
        // The second strike expects what the first left behind, damage 1 and 99 coins, and sets
        // the damage to 2.
        Assert.Equal(("[\"501\",\"0\",\"1\",\"0\",\"99\"]", "[\"2\"]"), (Field(second, "price"), Field(second, "setvalue")));
        Assert.Equal(1, w.QueuedRequests);
    }

    [Fact]
    public void A_head_that_no_longer_matches_the_keys_cancels_the_queue()
    {
        using var f = Lobby(SCHEDULE.Event_BountyHunt);
        var w = Hunt(f);
        w.BtnAttack();
        f.Step(20);
        w.BtnAttack();
        f.Step(20);
        // the server answers other damage than the queued strike was built on
        Spends(f).Single().Answer("{\"success\":1,\"174\":99,\"27841\":2}");
        // The waiting strike was built on damage 1, but the answer says 2, so it is dropped
        // instead of sent.
        f.StepUntil(() => w.QueuedRequests == 0, 60);
        f.Step(5);
        Assert.Single(Spends(f));
        // The answered damage is what counts: 3 hit points - 2 = 1 left.
        Assert.Equal((0, 2, 1), (w.QueuedRequests, w.ActionDamage, w.ActionHp));
    }

    [Fact]
    public void A_kill_holds_every_spend_until_its_answer_and_then_the_next_monster_comes()
    {
        using var f = Lobby(SCHEDULE.Event_BountyHunt);
        var w = Hunt(f);
        // The second multiplier button makes one strike strong enough to finish monster 0 and its
        // 3 hit points.
        w.BtnMul(w.BgBtnMul[1].Object);
        f.Step(20);
        w.BtnAttack();
        f.Step(5);
        var kill = Spends(f).Single();
        // A kill writes damage 0 and monster index 1 together, rather than damage 3.
        Assert.Equal(("[\"27841\",\"27842\"]", "[\"0\",\"1\"]"), (Field(kill, "setkey"), Field(kill, "setvalue")));
        // while the kill is shown no spend is taken
        Assert.False(w.CanStartAction());
        w.BtnLvUp();
        f.Step(60);
        // Still only the kill is queued: the level-up press was refused, not put behind it.
        Assert.Equal(1, w.QueuedRequests);
        Assert.False(w.CanStartAction());
        kill.Answer("{\"success\":1,\"174\":97,\"27841\":0,\"27842\":1}");
        f.StepUntil(() => w.QueuedRequests == 0, 120);
        // no reward rows here, so no pop-up: the next monster comes at once
        f.Step(10);
        Assert.True(w.CanStartAction());
        // Monster 1 starts with its full 4 hit points, as the kill reset the damage to 0.
        Assert.Equal((1, 4), (UiEventBountyHunt.Enemy, w.ActionHp));
    }

    [Fact]
    public void A_new_run_zeroes_the_block_and_takes_the_baselines_from_the_counters()
    {
        using var f = Lobby(SCHEDULE.Event_BountyHunt);
        Hunt(f);
        // Day 400 lies before the run that starts on 501, so the stored progress belongs to an
        // older run and a reset is due.
        Set(SAVEKEY.EventBountyHuntStartDayNum, 400);
        SaveData.SetSaveData(SAVEKEY.Action_KillBoss, 37, SAVETYPE.None);
        Assert.False(UiEventBountyHunt.IsReady());
        f.Step(70);
        var reset = f.Clients.Fn.To("purchasegameitemv2").Last(r => Field(r, "place") == "2351");
        Assert.Equal("현상금 사냥 이벤트 초기화", Field(reset, "message"));
        Assert.Equal("[\"27840\"]", Field(reset, "key"));
        var keys = System.Text.Json.JsonSerializer.Deserialize<string[]>(Field(reset, "setkey"));
        var values = System.Text.Json.JsonSerializer.Deserialize<string[]>(Field(reset, "setvalue"));
        var last = new Dictionary<string, string>();
        // A key may stand more than once in the list; the later value overwrites the earlier, so
        // the check is on what each key ends up with.
        for (int i = 0; i < keys.Length; i++) last[keys[i]] = values[i];
        // Coins (174) go from 100 to 0, the start day (27840) becomes 501, and 27854 takes the
        // boss-kill counter's 37 as its baseline.
        Assert.Equal(("0", "0", "501", "37", "0"), (last["174"], last["175"], last["27840"], last["27854"], last["27855"]));
        // a second reset waits for the first
        Assert.True(UiEventBountyHunt.resetting);
        // An answer without success clears the flag as well, so a later reset is not held up by
        // this one.
        reset.Answer("{\"success\":0}");
        f.Step(5);
        Assert.False(UiEventBountyHunt.resetting);
    }

    [Fact]
    public void In_the_time_rift_the_hunt_has_no_window()
    {
        using var f = Lobby(SCHEDULE.Event_BountyHunt);
        Hunt(f);
        Assert.True(UiEventBountyHunt.GetActive());
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        // The setting is read on each call: the result changes at once, with no step in between.
        Assert.False(UiEventBountyHunt.GetActive());
        Assert.False(UiEventBountyHunt.IsReady());
    }

    // ---- the blacksmith ----

    static UiEventBlacksmith Blacksmith(LobbyFixture f, int keys, int mulChoice)
    {
        Set(SAVEKEY.EventBlacksmithStartDayNum, Start);
        // With the start day in this run and the check day today, neither a new-run nor a daily
        // reset is sent, which would use the same place, 2345, as the game's own transaction.
        Set(SAVEKEY.EventBlacksmithCheckTime, Today);
        Set(SAVEKEY.BlacksmithKey, keys);
        KeyValueStore.Shared.SetInt(UiEventBlacksmith.KEY_EVENT_BLACKSMITH_MUL, mulChoice);
        var root = UiEventBlacksmith.BuildTemplate(f.Sc.Object);
        var w = root.Get<UiEventBlacksmith>();
        w.Show();
        f.Step(3);
        return w;
    }

    static void PutMarker(UiEventBlacksmith w, bool inside)
    {
        // The edge itself counts as a hit. With size 160 the half is 80, so centre + 80 succeeds
        // and centre + 81 misses. Call BtnHit right after this, before a step can move the marker.
        float c = w.ImgSuccess.Object.Transform.LocalPosition.X, half = w.SuccessSize / 2;
        var p = w.TmPoint.LocalPosition;
        w.TmPoint.LocalPosition = new Vector3(inside ? c + half : c + half + 1, p.Y, p.Z);
    }

    /// <summary>
    /// Each success adds 35 to the speed and takes 12 off the size: after 8, 240 + 280 = 520 and
    /// 160 - 96 = 64.
    /// </summary>
    [Theory]
    [InlineData(0, 240, 160)]
    [InlineData(1, 275, 148)]
    [InlineData(8, 520, 64)]
    public void Every_success_makes_the_marker_faster_and_the_area_narrower(int successes, float speed, float size)
    {
        using var f = Lobby(SCHEDULE.Event_Blacksmith);
        var w = Blacksmith(f, 20, 0);
        w.BtnStartBlacksmith();
        for (int i = 0; i < successes; i++)
        {
            f.Step(8);
            PutMarker(w, inside: true);
            w.BtnHit();
            f.Step(40);
        }
        Assert.Equal((successes, speed, size), (w.SuccessCount, w.MoveSpeed, w.SuccessSize));
        // Twenty reductions would give 160 - 240 = -80, so the floor of 35 applies. This is worked
        // out from the window's fields, because a game ends at the ninth success.
        Assert.Equal(Math.Max(35, 160 - 12 * 20), Math.Max(w.MinSuccessSize, w.StartSuccessSize - w.SuccessSizeDown * 20));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(7, 10)]
    public void A_stored_multiplier_choice_gives_1_5_or_10_draws(int stored, int mul) => Assert.Equal(mul, UiEventBlacksmith.MulOf(stored));

    [Fact]
    public void A_miss_on_the_first_strike_pays_the_keys_for_success_count_0_and_the_back_key_waits_for_the_end()
    {
        using var f = Lobby(SCHEDULE.Event_Blacksmith);
        var w = Blacksmith(f, 12, 2);
        w.BtnStartBlacksmith();
        f.Step(8);
        Assert.True(w.IsPlaying);
        Assert.Equal(10, w.Mul);
        // While a game is running the close button leaves the window open.
        w.BtnClose();
        Assert.True(w.Object.ActiveSelf);
        PutMarker(w, inside: false);
        w.BtnHit();
        f.StepUntil(() => f.Clients.Fn.To("purchasegameitemv2").Any(r => Field(r, "place") == "2345"), 120);
        var game = f.Clients.Fn.To("purchasegameitemv2").Last(r => Field(r, "place") == "2345");
        // Here "price" is the cost, not the expected value as in the hunt: 10 of the 12 keys, one
        // for each draw.
        Assert.Equal(("[\"163\"]", "[\"10\"]", "[]", "[]", "대장장이 이벤트 보상 +0"),
            (Field(game, "key"), Field(game, "price"), Field(game, "addkey"), Field(game, "setkey"), Field(game, "message")));
        Assert.False(w.IsPlaying);
    }

    [Fact]
    public void The_ninth_success_ends_the_game_at_once()
    {
        using var f = Lobby(SCHEDULE.Event_Blacksmith);
        var w = Blacksmith(f, 5, 0);
        w.BtnStartBlacksmith();
        for (int i = 0; i < 9; i++)
        {
            f.Step(40);
            PutMarker(w, inside: true);
            w.BtnHit();
        }
        // Two steps are enough: the ninth success needs no further strike or miss to end the game.
        f.Step(2);
        Assert.False(w.IsPlaying);
        var game = f.Clients.Fn.To("purchasegameitemv2").Last(r => Field(r, "place") == "2345");
        Assert.Equal(("[\"1\"]", "대장장이 이벤트 보상 +9"), (Field(game, "price"), Field(game, "message")));
    }

    [Fact]
    public void A_sold_out_slot_shows_0_percent_and_no_longer_counts_in_the_others_chances()
    {
        BackendFixture.ResetStatics();
        var r = new Info_Reward();
        r.Clear();
        var items = new[] { r.Item0, r.Item1, r.Item2 };
        var counts = new[] { r.ItemCont0, r.ItemCont1, r.ItemCont2 };
        // For each slot, 2603 holds the item and its count, 2604 the weight (1, 2, 3) and 2623 the
        // stock of 3.
        for (int s = 0; s < 3; s++)
        {
            items[s][2603] = SAVEKEY.Gold + s;
            counts[s][2603] = 10 * (s + 1);
            counts[s][2604] = s + 1;
            counts[s][2623] = 3;
        }
        ExcelData.Instance = new ExcelData { scInfoReward = r };
        Assert.Equal(new[] { 100, 101, 102 }, UiEventBlacksmith.GetItem(0));
        Assert.Equal(new[] { 10, 20, 30 }, UiEventBlacksmith.GetItemCount(0));
        // The weights add up to 6, so the chances are 1/6, 2/6 and 3/6.
        Assert.Equal(new[] { "16.667%", "33.333%", "50%" }, UiEventBlacksmith.GetItemActivePercentText(0));
        // Three received from slot 2 uses up its stock. Its weight leaves the sum, giving 1/3 and
        // 2/3 for the others.
        SaveData.SetSaveData(global::Backend.Rules.EventGameRules.BlacksmithReceived + 2, 3, SAVETYPE.None);
        Assert.Equal(new[] { "33.333%", "66.667%", "0%" }, UiEventBlacksmith.GetItemActivePercentText(0));
        Assert.Equal(new[] { 3, 3, 0 }, UiEventBlacksmith.GetItemRemainingCount(0));
        // An index with no reward row, below or above, gives an empty array rather than an
        // exception.
        Assert.Empty(UiEventBlacksmith.GetItem(-1));
        Assert.Empty(UiEventBlacksmith.GetItem(1));
    }

    [Fact]
    public void A_new_day_takes_4_keys_to_5_and_leaves_8()
    {
        using var f = Lobby(SCHEDULE.Event_Blacksmith);
        foreach (var (keys, refilled) in new[] { (4, true), (8, false) })
        {
            // The run is current but the last check was yesterday, so the daily reset is due and
            // not the new-run one.
            Set(SAVEKEY.EventBlacksmithStartDayNum, Start);
            Set(SAVEKEY.EventBlacksmithCheckTime, Today - 1);
            Set(SAVEKEY.BlacksmithKey, keys);
            IEnumerable<FakeRequest> Resets() => f.Clients.Fn.To("purchasegameitemv2").Where(r => Field(r, "place") == "2345");
            // Both rounds share one fixture, so a new reset is recognised by the count going up.
            int before = Resets().Count();
            UiEventBlacksmith.ResetEvent();
            f.StepUntil(() => Resets().Count() > before, 60);
            var day = Resets().Last();
            Assert.Equal("대장장이 이벤트 일일 초기화", Field(day, "message"));
            // The key count (163) is written only when it is refilled; with 8 keys just 27581 is
            // set.
            Assert.Equal(refilled ? "[\"27581\",\"163\"]" : "[\"27581\"]", Field(day, "setkey"));
            // Answered before the next round, so this reset is no longer in flight when the second
            // is asked for.
            day.Answer("{\"success\":1}");
            f.Step(5);
        }
    }
}
