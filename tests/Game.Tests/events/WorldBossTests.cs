using System.Text.Json;
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;

namespace Game.Tests.Events;

/// <summary>
/// The world boss on the device: what one battle or skip uploads, the run's resets, the levels the
/// window computes from the week's totals, the level-reward rows and claims, and the co-op tower's
/// calls beside them. The functions are stand-ins that record each post.
/// </summary>
[Collection("backend statics")]
public class WorldBossTests
{
    /// <summary>
    /// Lies inside the run that the calendar test builds on days 503 to 506, and so does the day
    /// after it.
    /// </summary>
    const int Today = 505;

    static string Field(FakeRequest r, string key) => r.Form.Single(p => p.Key == key).Value;

    static BackendFixture Signed(bool raw = true)
    {
        var f = EventScoreTests.Signed();
        // With 1 the score is posted as plain damage; with 0 it is posted in the legacy packing.
        f.Mf.ListGameOption[GAMEOPTIONKEY.DamageCompression_GateKeeper] = raw ? 1 : 0;
        f.Mf.ListGameOption[GAMEOPTIONKEY.WorldBossMaxLv] = 5;
        // Answers each function alike, so a test that needs another reply must replace the
        // responder after calling Signed.
        f.Fn.Responder = r => r.Answer("{\"success\":1,\"value\":1}");
        return f;
    }

    static string Path(FakeRequest r) => Field(r, "path");

    [Theory]
    [InlineData(99.9f, 0)]
    [InlineData(100f, 1)]
    public void A_battle_below_100_sends_nothing_and_100_is_sent(float damage, int posts)
    {
        var f = Signed();
        // The first argument is the boss level, which picks hp0, hp1 and so on. The second is the
        // damage of one battle, and the fourth is how many battles it stands for.
        f.Mf.AddGateKeeperDamage(0, damage, 0, 1, null);
        f.Frames.Run(5);
        // the boss's level and the player's score, each through the function
        Assert.Equal(posts, f.Fn.To("RankTransaction").Count(r => Path(r).EndsWith("/info/hp0")));
        Assert.Equal(posts, f.Fn.To("RankTransaction").Count(r => Path(r).EndsWith("/score/u1/score")));
        Assert.Equal(posts, f.Fn.To("AddGateKeeperDamageText").Count());
        // Below the limit the best score must stay 0 too, so a weak battle leaves no trace on the
        // device either.
        Assert.Equal(posts == 0 ? 0 : Manager.GetCompressionDamageInt(damage, -1), SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore));
    }

    [Fact]
    public void The_first_upload_adds_the_score_through_the_function_and_writes_the_profile_beside_it()
    {
        var f = Signed();
        f.Mf.AddGateKeeperDamage(2, 5000, 0, 1, null);
        f.Frames.Run(5);
        // the boss level and the line: plain invariant digits, whatever the culture
        var hp = Assert.Single(f.Fn.To("RankTransaction"), r => Path(r).Contains("/info/"));
        Assert.Equal(("_SCORE_/_SCORE_EVENT_GATEKEEPER_/2950/info/hp2", "5000"), (Path(hp), Field(hp, "amount")));
        Assert.Equal("5000", Field(Assert.Single(f.Fn.To("AddGateKeeperDamageText")), "damage"));
        // the score moves only by the server's addition; the run's first upload writes the profile without one
        var first = Assert.Single(f.Fn.To("RankTransaction"), r => Path(r).EndsWith("/score"));
        Assert.Equal(("_SCORE_/_SCORE_EVENT_GATEKEEPER_/2950/score/u1/score", "5000"), (Path(first), Field(first, "amount")));
        // The client writes this profile straight to the database. It has no score field because
        // the amount travels in the function call, and a score written here as well would be
        // counted twice.
        var entry = (Dictionary<string, object>)f.Peek("rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/2950/score/u1");
        Assert.Equal("u1", entry["uid"]);
        Assert.False(entry.ContainsKey("score"));
        Assert.Equal(5000d, Convert.ToDouble(((Dictionary<string, object>)f.Peek("rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/user/u1"))["damage"]));

        f.Mf.AddGateKeeperDamage(2, 4000, 0, 1, null);
        f.Frames.Run(5);
        // The log still holds the first upload, so the last match is the second battle.
        var score = f.Fn.To("RankTransaction").Where(r => Path(r).EndsWith("/score")).Last();
        Assert.Equal(("_SCORE_/_SCORE_EVENT_GATEKEEPER_/2950/score/u1/score", "1", "4000"), (Path(score), Field(score, "gatekeeperRawScore"), Field(score, "amount")));
        // 4000 is no new best
        Assert.Equal(Manager.GetCompressionDamageInt(5000, -1), SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore));
    }

    [Fact]
    public void Without_a_profile_write_the_first_upload_goes_through_the_function_which_makes_the_entry()
    {
        var f = Signed();
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        f.Mf.AddGateKeeperDamage(0, 300, 0, 1, null);
        f.Frames.Run(5);
        Assert.Contains(f.Fn.To("RankTransaction"), r => Path(r).EndsWith("/score/u1/score"));
        Assert.Null(f.Peek("rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/2950/score/u1"));
    }

    [Fact]
    public void A_skip_of_five_sends_five_times_the_best_and_leaves_the_best_and_the_graph()
    {
        var f = Signed(raw: false);
        int best = Manager.GetCompressionDamageInt(2000, -1);
        // The stored best equals the packed damage of one battle, so the skip cannot set a new
        // best.
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperBestScore, best, SAVETYPE.None);
        f.Mf.AddGateKeeperDamage(0, 2000, 0, 5, null);
        f.Frames.Run(5);
        var adds = f.Fn.To("RankTransaction").ToList();
        // Hit points are taken off in plain damage even with the raw option off: 5 x 2000 = 10000.
        // Only the score below uses the packing, applied to one battle and then multiplied by
        // five.
        Assert.Equal("10000", Field(adds.Single(r => Path(r).EndsWith("/hp0")), "amount"));
        // the score in the legacy packing, times five, as an integer
        Assert.Equal((5 * Manager.GetCompressionDamageLegacy(2000, -1)).ToString(), Field(adds.Single(r => Path(r).EndsWith("/score")), "amount"));
        Assert.Equal("10000", Field(Assert.Single(f.Fn.To("AddGateKeeperDamageText")), "damage"));
        Assert.Equal(best, SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore));
        // The graph entry is written for a single battle, as the first upload test shows, but not
        // for a count of five.
        Assert.Null(f.Peek("rank", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/user/u1"));
    }

    [Fact]
    public void A_best_that_packs_to_the_32_bit_top_is_kept_one_below()
    {
        var f = Signed();
        // Checks the premise first: if the packing changed and 1e16 no longer reached the top, the
        // test would fail here instead of passing without touching the limit.
        Assert.Equal(int.MaxValue, Manager.GetCompressionDamageInt(1e16f, -1));
        f.Mf.AddGateKeeperDamage(0, 1e16f, 0, 1, null);
        f.Frames.Run(5);
        Assert.Equal(2_147_483_646, SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore));
    }

    /// <summary>
    /// Up to 10 shown, the amount is the count plus 1 or 2: 2 or 3 for one battle, 6 or 7 for five.
    /// At 11 the count itself joins the choices, and at 101 it is the only one left.
    /// </summary>
    [Theory]
    [InlineData(10, 1, new[] { 2, 3 })]
    [InlineData(11, 1, new[] { 1, 2, 3 })]
    [InlineData(101, 1, new[] { 1 })]
    [InlineData(0, 5, new[] { 6, 7 })]
    public void The_challenge_amount_follows_the_count_shown(int shown, int count, int[] amounts)
    {
        // A fixed seed makes the 200 draws repeatable, and the sorted set compares which amounts
        // can occur, not how often.
        var random = new Random(7);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(ManagerFirebase.GetGateKeeperChallengeAmount(shown, count, random));
        Assert.Equal(amounts, seen);
    }

    [Fact]
    public void A_battle_is_settled_once_and_a_discarded_one_uploads_nothing()
    {
        var f = Signed();
        var w = new UiWorldEventGateKeeper();
        UiWorldEventGateKeeper.BattleDamage = 800;
        // Only a battle in state Start is settled. The first call moves it out of that state, so
        // the second finds nothing to upload.
        w.BattleState = START_END.Start;
        w.SettleBattle();
        w.SettleBattle();
        f.Frames.Run(5);
        Assert.Single(f.Fn.To("RankTransaction"), r => Path(r).EndsWith("/hp0"));
        Assert.Equal(800f, w.MyScore);
        w.BattleState = START_END.Start;
        w.DiscardBattleResult();
        w.SettleBattle();
        f.Frames.Run(5);
        // The log is never cleared, so still finding one post means that the discarded battle
        // added none.
        Assert.Single(f.Fn.To("RankTransaction"), r => Path(r).EndsWith("/hp0"));
    }

    static void BossCalendar(params int[] states)
    {
        var excel = ExcelData.Instance ?? (ExcelData.Instance = new ExcelData());
        // Clears the schedule first so that the boss row is the only one, with state i on day 500
        // + i.
        excel.ListSchedule.Clear();
        excel.ListSchedule.Add(ScheduleSamples.Server(0, Enumerable.Range(500, states.Length).ToArray(), (int)SCHEDULE.Event_GateKeeper, states).CreateRuntime());
    }

    [Fact]
    public void A_new_run_is_one_change_set_of_its_start_one_key_today_and_67_zeroes_then_the_day_refills_a_key()
    {
        var f = Signed();
        KeyValueStore().SetInt(ManagerFirebase.KEY_SERVER, 0);
        // States of 1 fall on days 503 to 506, so the run's start day is 503 although the window
        // is first opened on 505.
        BossCalendar(0, 0, 0, 1, 1, 1, 1, 2, 0, 0);
        ManagerFirebase.TimeDay = Today;
        var w = new UiWorldEventGateKeeper();
        w.ResetGateKeeper();
        f.Frames.Run(5);
        var reset = Assert.Single(f.Fn.To("purchasegameitemv2"));
        Assert.Equal(("2240", "이벤트 월드 보스 시작"), (Field(reset, "place"), Field(reset, "message")));
        var keys = JsonSerializer.Deserialize<string[]>(Field(reset, "setkey")).Select(int.Parse).ToList();
        var values = JsonSerializer.Deserialize<string[]>(Field(reset, "setvalue")).Select(int.Parse).ToList();
        Assert.Equal(70, keys.Count);
        // The first three values are the run's start day, one entry key and the day that key was
        // given. The 67 zeroes clear what an earlier run left, 70 keys in all.
        Assert.Equal((503, 1, Today), (values[0], values[1], values[2]));
        Assert.Equal(67, values.Skip(3).Count(v => v == 0));
        // the change set is applied at once: the second opening sends nothing
        w.ResetGateKeeper();
        f.Frames.Run(5);
        Assert.Single(f.Fn.To("purchasegameitemv2"));

        // the next day with no key left: one key and the day (2241)
        ManagerFirebase.TimeDay = Today + 1;
        // The refill needs a new day as well as an empty purse; the opening repeated on the same
        // day sent nothing.
        SaveData.SetSaveData(SAVEKEY.Event_GateKeeperKey, 0, SAVETYPE.None);
        w.ResetGateKeeper();
        f.Frames.Run(5);
        var refill = f.Fn.To("purchasegameitemv2").Last();
        Assert.Equal(("2241", "[\"138\",\"20661\"]", "[\"1\",\"" + (Today + 1) + "\"]"), (Field(refill, "place"), Field(refill, "setkey"), Field(refill, "setvalue")));
    }

    static Engine.Services.KeyValueStore KeyValueStore() => Engine.Services.KeyValueStore.Shared;

    /// <summary>
    /// Turns a table given in millions into a lookup of hit points by level. A level past the end
    /// has 0 hit points.
    /// </summary>
    static Func<int, float> Hp(params float[] millions) => i => i < millions.Length ? millions[i] * 1e6f : 0;

    /// <summary>
    /// In the first row levels 0 and 1 have taken exactly their 10 and 20 million, which counts as
    /// worn down. Level 2 has taken 5 of 30 million, so the result is 2.
    /// </summary>
    [Theory]
    // option 70 = 5: levels 0 and 1 worn down → level 2; all five → 5 (the last-level page, no entry)
    [InlineData(new[] { 10f, 20f, 5f, 0f, 0f }, 2)]
    [InlineData(new[] { 10f, 20f, 30f, 40f, 50f }, 5)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f }, 0)]
    public void The_world_level_in_progress_is_the_first_one_not_worn_down(float[] dealtMillions, int lv)
    {
        var hp = new float[10];
        for (int i = 0; i < dealtMillions.Length; i++) hp[i] = dealtMillions[i] * 1e6f;
        Assert.Equal(lv, UiWorldEventGateKeeper.WorldLevelOf(hp, 5, Hp(10, 20, 30, 40, 50)));
    }

    [Fact]
    public void The_own_level_takes_each_levels_hit_points_in_turn()
    {
        var hp = Hp(Enumerable.Repeat(1f, 16).ToArray());
        // The second value is the share of the level still standing. 1,000,000 uses up level 0 and
        // leaves level 1 whole, so it is 1; 2,500,000 uses up two levels and half of level 2, so
        // it is 0.5.
        Assert.Equal((1, 1f), UiWorldEventGateKeeper.MyLevelOf(1e6f, hp));
        Assert.Equal((2, 0.5f), UiWorldEventGateKeeper.MyLevelOf(2.5e6f, hp));
        // The score would pass far more levels than the table has, so the result stops at 15, the
        // last of its sixteen.
        Assert.Equal(15, UiWorldEventGateKeeper.MyLevelOf(1e9f, hp).Lv);
    }

    [Fact]
    public void Reward_rows_are_takeable_below_the_level_reached_after_three_battles_and_the_guild_track_needs_seven_guild_battles()
    {
        var reward = UiEvent.SHOWSTATE.RewardTime;
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperEnterCount, 3, SAVETYPE.None);
        // Arguments are the period, the track, the row and the level reached. At level 3 rows 0 to
        // 2 can be taken, and rows 3 and 4 are not reached.
        var states = Enumerable.Range(0, 5).Select(n => UiWorldEventGateKeeperReward.RowState(reward, 0, n, 3)).ToArray();
        Assert.Equal(new[] { START_END.Ing, START_END.Ing, START_END.Ing, START_END.None, START_END.None }, states);
        // the guild track with 6 guild battles: reached rows only shown
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperGuildDungeonEnterCount, 6, SAVETYPE.None);
        Assert.Equal(START_END.Start, UiWorldEventGateKeeperReward.RowState(reward, 1, 0, 3));
        // a taken row; the event period only previews
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperBossReward, 1, SAVETYPE.None);
        Assert.Equal(START_END.Complete, UiWorldEventGateKeeperReward.RowState(reward, 0, 0, 3));
        // Row 4 lies above level 3, yet the event period shows it like a reached one.
        Assert.Equal(START_END.Start, UiWorldEventGateKeeperReward.RowState(UiEvent.SHOWSTATE.EventTime, 0, 4, 3));
        // two battles: nothing takeable
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperEnterCount, 2, SAVETYPE.None);
        // Row 0 is already taken, so row 1 is used to show that two battles are not enough.
        Assert.Equal(START_END.Start, UiWorldEventGateKeeperReward.RowState(reward, 0, 1, 3));
    }

    [Fact]
    public void Taking_three_levels_is_one_change_set_of_their_keys_from_0_to_1()
    {
        var reward = new Info_Reward();
        reward.Clear();
        ExcelData.Instance = new ExcelData { scInfoReward = reward };
        for (int n = 0; n < 3; n++)
        {
            reward.Item0[2381 + n] = SAVEKEY.Gem;
            reward.ItemCont0[2381 + n] = 10 * (n + 1);
        }
        // Each row's key appears twice in the set: as a price with the expected value 0, and as an
        // added item with 1. That moves it from 0 to 1 along with the reward. The gems of the
        // three rows are merged, 10 + 20 + 30 = 60.
        var set = UiWorldEventGateKeeperReward.BuildClaim(0, new[] { 0, 1, 2 });
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Same, set.Calculator);
        Assert.Equal(new[] { 20686, 20687, 20688 }, set.PriceKey);
        Assert.All(set.PriceNum, v => Assert.Equal(0, v));
        var adds = set.ListAddItemKey.Zip(set.ListAddCount).ToDictionary(p => p.First, p => p.Second);
        Assert.Equal(new Dictionary<int, int> { [20686] = 1, [20687] = 1, [20688] = 1, [102] = 60 }, adds);
    }

    [Fact]
    public void A_damage_line_answer_keeps_its_good_lines_and_parses_the_graph_entry()
    {
        // The second item has a number as its name and the third has no name. Each must give null
        // instead of throwing, or one bad line would lose the whole answer.
        using var doc = JsonDocument.Parse("[{\"name\":\"<b>A</b>\",\"damage\":5,\"timestamp\":3},{\"name\":1},{\"damage\":2}]");
        var lines = doc.RootElement.EnumerateArray().Select(ManagerFirebase.ParseDamageTextItem).ToList();
        Assert.Equal(("<b>A</b>", 5f, 3), (lines[0].Name, lines[0].Damage, lines[0].Time));
        Assert.Null(lines[1]);
        Assert.Null(lines[2]);
        var f = new BackendFixture();
        // Damage and play time may come as text and are still parsed. The uid is not a field of
        // the entry; it is the key of the snapshot.
        var entry = ManagerFirebase.ParseDamageGraphInfo(f.Snapshot("u9", "{\"name\":\"B\",\"damage\":\"7.5\",\"playtime\":\"120\",\"totalpower\":3}"));
        Assert.Equal(("B", 7.5f, 120, "u9"), (entry.Name, entry.Damage, entry.PlayTime, entry.Uid));
        Assert.Null(ManagerFirebase.ParseDamageGraphInfo(f.Snapshot("u9", "{\"damage\":1}")));
        Assert.Null(ManagerFirebase.ParseDamageGraphInfo(f.Snapshot("u9", "{\"name\":\"B\",\"damage\":\"x\"}")));
    }

    // ---- the co-op tower's calls ----

    [Fact]
    public void A_code_answer_without_its_code_is_a_failure_and_a_code_fills_both_slots()
    {
        var f = Signed();
        f.Fn.Responder = r => r.Answer("{\"success\":1}");
        (bool Ok, string Code) answer = (true, "x");
        // The answer starts as a success with a code, so a callback that is not run would fail the
        // check as well.
        f.Mf.CreateDungeonCoopTowerCode((ok, code) => answer = (ok, code));
        f.Frames.Run(5);
        Assert.Equal((false, ""), answer);
        // so the window's one request in flight ends and the next check asks again
        ManagerFirebase.Instance = f.Mf;
        SaveData.SetSaveData(SAVEKEY.DungeonCoopTowerCode, 0, SAVETYPE.None);
        int asked = f.Fn.Requests.Count;
        UiDungeonCoopTower.GetCreateCoopTowerCode();
        f.Frames.Run(5);
        UiDungeonCoopTower.GetCreateCoopTowerCode();
        f.Frames.Run(5);
        // Both checks must send a request. If the flag stayed set after the failed answer, the
        // second would be held back and the count would rise by one.
        Assert.Equal((asked + 2, false), (f.Fn.Requests.Count, f.Mf.CoopCodeAsked));
        Assert.True(UiDungeonCoopTower.StoreCode("ABC123", SAVETYPE.None));
        // The letters are digits in base 26 with A as 0, so ABC is 0 + 26 + 2 = 28. The number 123
        // goes into the next key.
        Assert.Equal((0 * 676 + 1 * 26 + 2, 123), (SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerCode), SaveData.GetSaveData((int)SAVEKEY.DungeonCoopTowerCode + 1)));
        Assert.Equal("ABC123", UiDungeonCoopTower.GetCode());
    }

    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 12)]
    public void The_score_upload_has_nine_fields_and_twelve_with_raw_scores(int option, int fields)
    {
        var f = Signed();
        f.Mf.ListGameOption[GAMEOPTIONKEY.DamageCompression] = option;
        f.Mf.UploadScoreDungeonCoopTower();
        f.Frames.Run(5);
        var form = Assert.Single(f.Fn.To("updatecooptowerscore")).Form.Select(p => p.Key).ToArray();
        Assert.Equal(fields, form.Length);
        Assert.Equal("uid", form[0]);
        // The order of the fields is checked too: raw scores add three fields, and scoreRaw takes
        // place 5, where name stands without them.
        Assert.Equal(option == 1 ? "scoreRaw" : "name", form[5]);
        Assert.Equal(f.Mf.GetFireBaseId() + "_SERVER3", Field(f.Fn.To("updatecooptowerscore").Single(), "uid"));
    }

    [Fact]
    public void The_helper_list_leaves_out_the_own_room_newest_first_and_a_room_without_lv_has_owner_level_minus_one()
    {
        var f = Signed();
        string me = f.Mf.GetCoopTowerUid();
        // The times are 1000 plus i x 7 mod 30. As 7 and 30 share no factor, all thirty differ and
        // arrive out of order, for example 1007 for i = 1 and 1005 for i = 5. Room 7 is the
        // player's own.
        for (int i = 0; i < 30; i++)
            f.Put(ManagerFirebase.CoopPreviewRoot + "/ABC" + (100 + i), "{\"uid\":\"" + (i == 7 ? me : "p" + i) + "\",\"updatedAt\":" + (1000 + i * 7 % 30) + ",\"scoreVersion\":\"abc\"}");
        List<CoopTowerPreviewData> list = null;
        f.Mf.LoadCoopTowerLatest30(l => list = l);
        f.Frames.Run(5);
        Assert.Equal(29, list.Count);
        Assert.DoesNotContain(list, p => p.uid == me);
        Assert.True(list.Zip(list.Skip(1)).All(p => p.First.updatedAt >= p.Second.updatedAt));
        // The version text abc is not a number and reads as 0, so such a room stays in the list.
        Assert.All(list, p => Assert.Equal(0, p.scoreVersion));

        // An other user with an empty uid counts as no other user, so the room reads as having a
        // free place.
        f.Put(ManagerFirebase.CoopRoomRoot + "XYZ001", "{\"uid\":\"p1\",\"name\":\"n\",\"otheruser\":{\"uid\":\"\"}}");
        CoopTowerData room = null;
        f.Mf.LoadCoopTower("XYZ001", r => room = r);
        f.Frames.Run(5);
        Assert.Equal((-1, true), (room.owner.lv, room.otherUser == null));
    }
}
