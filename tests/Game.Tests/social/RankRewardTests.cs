/*
 * Checks what the manager posts, stores and holds for rank rewards, first-to-reach slots, board
 * reloads, the rift placeholder score, grouped paths and single profiles. Signed gives each test a
 * signed-in player on a chosen server and week; the test then calls the manager, runs the
 * fixture's frames so requests and callbacks finish, and looks at the recorded posts, the store or
 * the held dictionaries. Server, week, save data and tables are shared state that the calls read,
 * so they are set before the call under test.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>Rank rewards, first-to-reach claims and slots, the all-kinds loads and the time-rift placeholder score.</summary>
[Collection("backend statics")]
public class RankRewardTests
{
    /// <summary>
    /// With the defaults, paths carry server 3 and the previous week is 49. The user name is marked
    /// as loaded because the slot claim posts it as the nickname.
    /// </summary>
    static BackendFixture Signed(int server = 3, int week = 50)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);
        ManagerFirebase.TimeWeek = week;
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);
        f.Mf.UserName = "용사";
        f.Mf.bLoadUserName = true;
        return f;
    }

    /// <summary>
    /// Gives null for a field that was not sent and throws if one was sent twice, so the tests can
    /// tell a missing field from an empty one.
    /// </summary>
    static string Field(FakeRequest r, string key) => r.Form.SingleOrDefault(p => p.Key == key).Value;

    /// <summary>
    /// Start is posted as "1" and End as "2"; None sends no type field at all, yet the post still
    /// goes out.
    /// </summary>
    [Theory]
    [InlineData(START_END.Start, "1")]
    [InlineData(START_END.End, "2")]
    [InlineData(START_END.None, null)]
    public void A_taken_reward_is_marked_on_the_held_record_and_posted_with_its_place(START_END state, string type)
    {
        var f = Signed();
        f.Mf.DicOldMyRank[RANK.EventBingo] = new USER { Uid = "u1", Rank = 4, RewardState = 0 };
        f.Mf.SetRankReward(RANK.EventBingo, state, "보상");
        f.Frames.Run(0.3f);
        var held = f.Mf.DicOldMyRank[RANK.EventBingo];
        // The held record is marked without waiting for a reply from the game's data: Reward takes
        // the previous week's number, 50 - 1 = 49, and RewardState becomes 1 whichever state was
        // passed.
        Assert.Equal((49, 1), (held.Reward, held.RewardState));
        var post = Assert.Single(f.Fn.To("updateRewardState"));
        // The path ends in the week and then the held record's Rank: "/49/4".
        Assert.Equal((type, "_RANK_/3/_RANK_EVENT_BINGO_/49/4", "보상"), (Field(post, "type"), Field(post, "rankpath"), Field(post, "message")));

        // no previous record held: nothing marked, nothing posted
        f.Mf.SetRankReward(RANK.EventRoulette, state, "");
        f.Frames.Run(0.3f);
        // Still one post in total, so the call without a held record sent nothing.
        Assert.Single(f.Fn.To("updateRewardState"));
    }

    [Fact]
    public void A_completed_level_claims_a_first_to_reach_slot_and_announces_the_won_place()
    {
        var f = Signed();
        var lines = new List<string>();
        void Hear(LogLevel _, string line) => lines.Add(line);
        // The listener is static; it is taken off in the finally block, or later tests would go on
        // writing into this list.
        EngineLog.Listener += Hear;
        try
        {
            f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/rankertopv2")) r.Answer("{\"success\":\"1\",\"rank\":2}"); };
            // Neither call may post: level 13 lies below the first chapter level with a slot, and
            // total power has no slots.
            f.Mf.SaveCompleteLv(RANK.Chapter, 13);
            f.Mf.SaveCompleteLv(RANK.TotalPower, 20);
            f.Frames.Run(0.3f);
            Assert.Empty(f.Fn.To("RankerTopV2"));

            f.Mf.SaveCompleteLv(RANK.Chapter, 20);
            f.Frames.Run(0.3f);
            var post = Assert.Single(f.Fn.To("RankerTopV2"));
            Assert.Equal(("u1", "3/_RANK_CHAPTER_", "20", "용사", "3"),
                (Field(post, "uid"), Field(post, "path"), Field(post, "lv"), Field(post, "nickname"), Field(post, "servernum")));
            // place 2 of the first three is position 1 of level 21
            Assert.Contains(lines, l => l.Contains("[Notify] announced " + UiNotify.ChapterCode(RANK.Chapter, 1) + " (21)"));
        }
        finally { EngineLog.Listener -= Hear; }
        // 0 means that no place was won. A refused answer gives it even with a rank of 1 inside,
        // and so does a body that can't be read.
        Assert.Equal(0, ManagerFirebase.ReadRankerTop(new FnAnswer(true, "{\"success\":0,\"rank\":1}", null, 200, false, false)));
        Assert.Equal(0, ManagerFirebase.ReadRankerTop(new FnAnswer(true, "not json", null, 200, false, false)));
    }

    [Fact]
    public void The_slot_lists_hold_one_record_per_level_filled_earliest_first_and_load_once_in_1200_s()
    {
        var f = Signed();
        f.Mf.InitCompleteRanker(30);
        // The two chapter kinds get the given number of levels and the dungeon kinds twice that, 2
        // * 30 = 60.
        Assert.Equal(new[] { 30, 30, 60, 60 },
            new[] { RANK.Chapter, RANK.HardMode, RANK.DungeonFire, RANK.DungeonWater }.Select(k => f.Mf.DicCompleteRanker[k].Count));

        // Level 14 lists its players out of time order and mixes long and short field names. Level
        // 99 is past the 30 entries and "x" is no number; both must be passed over without an
        // error.
        f.Mf.ParseRankerCompleteLvList(RANK.Chapter, f.Snapshot("lv", """
            { "14": { "player300": { "timestamp": 300, "nickname": "c" }, "player100": { "t": 100, "n": "a", "p": 7 }, "player200": { "timestamp": 200, "nickname": "b", "profilebg": 2 } },
              "15": { "player001": { "t": 5 }, "player002": { "t": "bad" } },
              "99": { "player009": { "t": 1 } }, "x": { "player010": { "t": 1 } } }
            """));
        var lv14 = f.Mf.DicCompleteRanker[RANK.Chapter][14];
        // Slots follow the timestamps 100, 200, 300 and not the order in the snapshot, and the
        // other arrays must move along with Uid, as each index describes one player.
        Assert.Equal(new[] { "player100", "player200", "player300" }, lv14.Uid);
        Assert.Equal(new[] { "a", "b", "c" }, lv14.Nickname);
        Assert.Equal((7, 2), (lv14.ProfileImg[0], lv14.ProfileBg[1]));
        // an unreadable value ends its level with what was read: the player keeps its slot, with the default time
        var lv15 = f.Mf.DicCompleteRanker[RANK.Chapter][15];
        Assert.Equal("player001", lv15.Uid[0]);
        // IndexOf gives -1 for a lost player, and slot 0 belongs to player001, so only a value
        // above 0 is right.
        int kept = Array.IndexOf(lv15.Uid, "player002");
        Assert.True(kept > 0, "the player whose time did not read lost its slot");
        Assert.Equal(CompleteRanker.EmptyTimestamp, lv15.Timestamp[kept]);

        // A next-load time of 0 makes the load due at once.
        f.Mf.CheckTimeLoadCompleteRanker = 0;
        f.Mf.bInitCompleteRanker = true;
        f.Mf.LoadCompleteRanker();
        int next = f.Mf.CheckTimeLoadCompleteRanker;
        // One second of slack covers the clock moving on between the load and this check.
        Assert.True(next >= ManagerFirebase.GetTimeSec() + ManagerFirebase.CompleteRankerReloadSec - 1);
        f.Mf.LoadCompleteRanker();
        // The second call falls within the waiting time, so the next-load time must not move.
        Assert.Equal(next, f.Mf.CheckTimeLoadCompleteRanker);
        // Starting a reload leaves the held slots in place until new ones arrive; no frames have
        // run since.
        Assert.Equal("player100", f.Mf.DicCompleteRanker[RANK.Chapter][14].Uid[0]);
    }

    [Fact]
    public void A_short_held_list_is_loaded_again_within_900_s_and_a_full_one_is_not()
    {
        // server 0 reads the plain open-stage column
        var f = Signed(server: 0);
        var open = new Info_OpenContent();
        // Opens the rank content from stage 0, so the loads are not held back by the player's
        // progress.
        open.OpenContent.Add(OPENCONTENT.rank);
        open.OpenStage.Add(0);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open };
        int now = ManagerFirebase.GetTimeSec();
        foreach (var k in f.Mf.ActiveRank)
        {
            // Every active kind is marked as loaded today with 600 s still to wait, so only the
            // rule for short lists can start a load.
            f.Mf.LoadTimeByRank[(int)k] = now + 600;
            f.Mf.LoadDayByRank[(int)k] = ManagerFirebase.TimeDay;
        }
        // Four records count as short and five as full; these two lists sit on either side of that
        // limit.
        f.Mf.DicRank[RANK.Chapter] = Enumerable.Range(0, 4).Select(i => new USER { Key = i.ToString() }).ToList();
        f.Mf.DicRank[RANK.TotalPower] = Enumerable.Range(0, 5).Select(i => new USER { Key = i.ToString() }).ToList();
        f.Mf.RunTask(f.Mf.IE_LoadRankAll(0));
        f.Frames.Run(1f);
        // a load moves the kind's next time to 900 s on
        Assert.Equal(now + ManagerFirebase.RankReloadSec, f.Mf.LoadTimeByRank[(int)RANK.Chapter]);
        // The full list keeps its old time, now + 600, which shows that it was not loaded.
        Assert.Equal(now + 600, f.Mf.LoadTimeByRank[(int)RANK.TotalPower]);
    }

    [Fact]
    public void The_rift_placeholder_score_is_capped_by_its_option_and_written_once_a_rift()
    {
        var f = Signed(week: 2950);
        f.Mf.ListGameOption[GAMEOPTIONKEY.TimeRiftDummyScore] = 5;
        string path = "_SCORE_/12950/_SCORE_CHAPTER_/u1";
        // A score of 2 leaves no entry, and it doesn't use up the rift's single write either,
        // since the next call still writes.
        f.Mf.UploadTimeRiftDummyScore(2);
        f.Frames.Run(0.2f);
        Assert.Null(f.Peek("rank", path));

        f.Mf.UploadTimeRiftDummyScore(7);
        f.Frames.Run(0.2f);
        // The option's value 5 is the upper limit, so 7 is stored as 5.
        Assert.Equal(5d, Convert.ToDouble(f.Peek("rank", path + "/score")));
        // The saved rift number, 10000 + 2950 = 12950, is what stops the call with 9 from writing
        // again in this rift.
        Assert.Equal(12950, SaveData.GetSaveData(SAVEKEY.TimeRift_DummyScore));
        f.Mf.UploadTimeRiftDummyScore(9);
        f.Frames.Run(0.2f);
        Assert.Equal(5d, Convert.ToDouble(f.Peek("rank", path + "/score")));
    }

    /// <summary>
    /// Group 0 adds nothing to the node name, while 2 and 3 are put in before the last underscore.
    /// The score path of the gate keepers carries the group, but their rank path does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "_SCORE_/_SCORE_INTERMEDIATE_", "_SCORE_/_SCORE_EVENT_GATEKEEPER_/50/score")]
    [InlineData(2, 3, "_SCORE_/_SCORE_INTERMEDIATE2_", "_SCORE_/_SCORE_EVENT_GATEKEEPER3_/50/score")]
    public void Grouped_score_nodes_carry_the_group_and_no_server_and_the_gate_keepers_board_neither(int intermediate, int group, string inter, string gate)
    {
        // Server 1 selects the second entry of both group lists below, the one the test data
        // fills.
        var f = Signed(server: 1);
        ExcelData.Instance = new ExcelData
        {
            scInfoServerGroup = new Info_ServerGroup { ListGroupNum = { 0, group }, ListGroupNumRankIntermediate = { 0, intermediate } },
        };
        Assert.Equal((inter, gate), (f.Mf.GetPathScore(RANK.IntermediateChapter), f.Mf.GetPathScore(RANK.EventGateKeeper)));
        Assert.Equal(("_RANK_/_RANK_EVENT_GATEKEEPER_/50", "_RANK_/_RANK_EVENT_GATEKEEPER_/49"),
            (f.Mf.GetPathRank(RANK.EventGateKeeper, false), f.Mf.GetPathRank(RANK.EventGateKeeper, true)));
    }

    [Fact]
    public void A_single_profile_is_read_from_a_servers_user_root()
    {
        var f = Signed();
        f.Service.Server.SetAsync("rank", "_USER3_/p1", new Dictionary<string, object> { ["uid"] = "p1", ["nickname"] = "셋", ["chapter"] = 9 }).GetAwaiter().GetResult();
        f.Service.Server.SetAsync("rank", "_USER_/p1", new Dictionary<string, object> { ["uid"] = "p1", ["nickname"] = "영", ["server"] = "x" }).GetAwaiter().GetResult();
        // Nullable entries keep a callback that never came, null, apart from one that came with
        // (false, null).
        var answers = new (bool, string)?[3];
        // The two overloads differ only in where the number stands, yet read different roots: with
        // it last, the own server's "_USER3_" is read; with it before the callback, it names the
        // server, and 0 means "_USER_".
        f.Mf.LoadUser("p1", (ok, u) => answers[0] = (ok, u?.Nickname), 0);
        // An unknown player is a successful read without a user; only a record that can't be
        // parsed answers false.
        f.Mf.LoadUser("nobody", (ok, u) => answers[1] = (ok, u?.Nickname), 0);
        f.Mf.LoadUser("p1", 0, (ok, u) => answers[2] = (ok, u?.Nickname), 0);   // a record that does not read
        f.Frames.Run(0.3f);
        Assert.Equal(new (bool, string)?[] { (true, "셋"), (true, null), (false, null) }, answers);
    }
}
