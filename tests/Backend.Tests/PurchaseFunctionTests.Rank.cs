/*
 * Stored score entries are turned into rank boards, and these tests check which entries reach a
 * board, in what order, and who may trigger or claim what. A test writes raw entries with
 * StoreRank and the player's progress with Store, runs the timer's TickAsync or BuildRank as
 * Caller.Server, and reads the result back with PeekRank. Boards exist only after such a pass, so
 * reward marks and league standings are checked after one. Periods hang on the fixture's clock and
 * Week: an ended week's board stands still, while the current one follows its entries after the
 * clock has moved on.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The rank snapshots: best score first, ties by the earlier write, a score the stored state does not
// back left out; only the back end builds them.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Writes both halves the chapter board compares: the uploaded entry and the best chapter in
    /// the player's own data on server 3. The score is an object so that a test can store an int or
    /// a double, as 14 and 14.0 below.
    /// </summary>
    void ChapterEntry(string uid, object score, long timestamp, int bestChapter)
    {
        StoreRank("_SCORE_/3/_SCORE_CHAPTER_/" + uid, new Dictionary<string, object>
        {
            ["uid"] = uid, ["nickname"] = "n_" + uid, ["score"] = score, ["chapter"] = score, ["timestamp"] = timestamp,
        });
        Store($"_USERDATA_/{uid}/3/_DATA_/{EndStageRules.HighChapter}", bestChapter);
    }

    /// <summary>
    /// Five chapter entries go in and two come out. The same function is called first as a player
    /// and then as the server, so the refusal can only come from who is calling.
    /// </summary>
    [Fact]
    public async Task The_chapter_board_ranks_the_stored_chapters_and_only_the_back_end_builds_it()
    {
        ChapterEntry(Uid, 14, 200, 14);
        // 14.0 ties with the int 14 of the entry above, so the numbers must compare by value. The
        // earlier timestamp, 100 against 200, then puts u2 first.
        ChapterEntry("u2", 14.0, 100, 20);
        ChapterEntry("u3", 30, 50, 12);      // above its stored best chapter: left out
        ChapterEntry("u4", 0, 10, 5);        // no score yet
        // A plain string where an entry's fields are expected: the build has to pass over it and
        // still finish the board.
        StoreRank("_SCORE_/3/_SCORE_CHAPTER_/junk", "not an entry");
        StoreRank("_SCORE_/3/_SCORE_TOTALPOWER_/u3/score", 5000);

        var refused = await Call("BuildRank", new() { ["uid"] = Uid, ["server"] = "3" });
        Assert.Equal(0, Success(refused));
        // A refusal must also leave nothing behind, so the board is still absent before the
        // server's own call.
        Assert.Null(PeekRank("_RANK_/3/_RANK_CHAPTER_"));

        var built = await _backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string> { ["server"] = "3" }, Caller.Server);
        // The count of places runs over the boards built for the server: two on the chapter board
        // and one on total power make 3.
        Assert.Equal((1, 3), (Success(built), (int)built.Body["places"]));
        Assert.Equal(("u2", Uid, null), ((string)PeekRank("_RANK_/3/_RANK_CHAPTER_/0/uid"), (string)PeekRank("_RANK_/3/_RANK_CHAPTER_/1/uid"),
            PeekRank("_RANK_/3/_RANK_CHAPTER_/2")));
        Assert.Equal("n_u2", PeekRank("_RANK_/3/_RANK_CHAPTER_/0/nickname"));
        // the total-power board takes the uploaded value as it stands
        Assert.Equal(("u3", 5000L), ((string)PeekRank("_RANK_/3/_RANK_TOTALPOWER_/0/uid"), (long)PeekRank("_RANK_/3/_RANK_TOTALPOWER_/0/score")));
    }
}

// The rank timer: current boards follow their entries, an ended period's board is built once more
// and then stands, with the reward marks "updateRewardState" writes; the first-to-reach slots.
public sealed partial class PurchaseFunctionTests
{

    /// <summary>
    /// The week is part of the path, so the same player can hold entries in several weeks without
    /// one replacing another.
    /// </summary>
    void RaceEntry(string uid, int week, double score, long timestamp = 100) =>
        StoreRank($"_SCORE_/3/_SCORE_RACE_/{week}/{uid}", new Dictionary<string, object> { ["uid"] = uid, ["score"] = score, ["timestamp"] = timestamp });

    /// <summary>
    /// Sends the mark as the given player. A null type leaves the field out of the form altogether,
    /// which is how the missing-type case below is made.
    /// </summary>
    Task<FunctionResult> Reward(string type, string rankPath, string uid = Uid)
    {
        var form = new Dictionary<string, string> { ["rankpath"] = rankPath, ["message"] = "보상" };
        if (type != null) form["type"] = type;
        return Call("updateRewardState", form, uid);
    }

    /// <summary>
    /// Walks one board through its life: built after its week ended, marked for rewards, left alone
    /// when a late entry comes, and rebuilt once its timer mark is gone. The steps depend on each
    /// other, since the reward mark set midway is what the later reads look for.
    /// </summary>
    [Fact]
    public async Task The_timer_builds_the_current_boards_and_freezes_an_ended_period_with_its_reward_marks()
    {
        RaceEntry(Uid, Week - 1, 30);
        RaceEntry("u2", Week - 1, 50);
        RaceEntry(Uid, Week, 7);
        RaceEntry("u3", Week + 1, 9);                       // a week to come: not built
        // Also stores 12 as this player's best chapter, which backs the beginner score of 12 on
        // the next line. u2 gets no stored chapter here, so its 40 has nothing behind it.
        ChapterEntry(Uid, 12, 100, 12);
        StoreRank($"_SCORE_/3/_SCORE_BEBINNER_/19999/{Uid}", new Dictionary<string, object> { ["uid"] = Uid, ["score"] = 12, ["server"] = 3 });
        StoreRank($"_SCORE_/3/_SCORE_BEBINNER_/20000/u2", new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 40, ["server"] = 3 }); // above u2's best chapter
        // Two event nodes feed one board: 8 from the second group must come before 5 from the
        // first.
        StoreRank($"_SCORE_/_SCORE_EVENT_GATEKEEPER_/{Week}/score/u2", new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 5 });
        StoreRank($"_SCORE_/_SCORE_EVENT_GATEKEEPER2_/{Week}/score/u3", new Dictionary<string, object> { ["uid"] = "u3", ["score"] = 8 });

        Assert.Equal(0, await _backend.Timer.TickAsync());
        string last = $"_RANK_/3/_RANK_RACE_/{Week - 1}";
        Assert.Equal(("u2", Uid), ((string)PeekRank(last + "/0/uid"), (string)PeekRank(last + "/1/uid")));
        // The mark's key is the board's whole path under _RANKTIMER_. It is there for the ended
        // week and, as checked below, absent for the running one, which still has to be rebuilt.
        Assert.NotNull(PeekRank("_RANKTIMER_/" + last));
        Assert.Equal(Uid, PeekRank($"_RANK_/3/_RANK_RACE_/{Week}/0/uid"));
        Assert.Null(PeekRank($"_RANK_/3/_RANK_RACE_/{Week + 1}"));
        Assert.Null(PeekRank("_RANKTIMER_/_RANK_/3/_RANK_RACE_/" + Week));
        Assert.Equal(Uid, PeekRank("_RANK_/3/_RANK_CHAPTER_/0/uid"));
        Assert.Equal(Uid, PeekRank("_RANK_/3/_RANK_BEBINNER_/19999/0/uid"));
        // Its only entry was left out, so the board is not written at all.
        Assert.Null(PeekRank("_RANK_/3/_RANK_BEBINNER_/20000"));
        // the gate keeper's groups on one board
        Assert.Equal(("u3", "u2"), ((string)PeekRank($"_RANK_/_RANK_EVENT_GATEKEEPER_/{Week}/0/uid"), (string)PeekRank($"_RANK_/_RANK_EVENT_GATEKEEPER_/{Week}/1/uid")));

        // the ended board takes its players' reward marks, once each
        var begun = await Reward("1", last + "/1");
        Assert.Equal(1, Success(begun));
        // Type 1 writes two fields into the place: the period number taken from the board's path,
        // and state 1 for a claim that has begun.
        Assert.Equal(((long)Week - 1, 1L), ((long)PeekRank(last + "/1/reward"), (long)PeekRank(last + "/1/rewardstate")));
        Assert.Equal(1, Success(await Reward("2", last + "/1")));

        // a late entry does not move the frozen board; the current one follows within the refresh time
        RaceEntry("u4", Week - 1, 99);
        // u4 enters both weeks with the top score, so the two boards show the difference: it must
        // lead the current week and be missing from the ended one.
        RaceEntry("u4", Week, 99);
        // The current board is refreshed only at intervals. Without this step the next tick could
        // find it not yet due and u4 would not show.
        _clock.Advance(TimeSpan.FromSeconds(RankBoards.RefreshSeconds));
        await _backend.Timer.TickAsync();
        Assert.Equal(("u2", Uid, 1L), ((string)PeekRank(last + "/0/uid"), (string)PeekRank(last + "/1/uid"), (long)PeekRank(last + "/1/rewardstate")));
        Assert.Equal("u4", PeekRank($"_RANK_/3/_RANK_RACE_/{Week}/0/uid"));

        // the admin's trigger runs the same pass; a board rebuilt after a lost mark keeps the rewards
        StoreRank("_RANKTIMER_/" + last, null);
        var all = await _backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string>(), Caller.Server);
        Assert.Equal(1, Success(all));
        // The order is now u4 with 99, u2 with 50 and the caller with 30. The caller moves from
        // place 1 to place 2 and the reward state moves along, so it must be carried over by
        // player and not by place number.
        Assert.Equal(("u4", Uid, 1L), ((string)PeekRank(last + "/0/uid"), (string)PeekRank(last + "/2/uid"), (long)PeekRank(last + "/2/rewardstate")));
    }

    /// <summary>
    /// The caller holds place 1 of last week behind u2. One good claim is made first, so that the
    /// repeat in the list really is a second one.
    /// </summary>
    [Fact]
    public async Task A_reward_mark_is_only_the_callers_own_place_of_an_ended_board_and_begun_once()
    {
        RaceEntry(Uid, Week - 1, 30);
        RaceEntry("u2", Week - 1, 50);
        RaceEntry(Uid, Week, 7);
        await _backend.Timer.TickAsync();
        string last = $"_RANK_/3/_RANK_RACE_/{Week - 1}";
        Assert.Equal(1, Success(await Reward("1", last + "/1")));
        // The current-week row names a place the caller does hold, so the running period is what
        // refuses it. "01" would parse to 1, yet it is not the key the place is stored under.
        foreach (var (type, path, why) in new[]
                 {
                     ("1", last + "/1", "a second claim"),
                     ("1", last + "/0", "another player's place"),
                     ("2", last + "/0", "another player's end"),
                     ("1", $"_RANK_/3/_RANK_RACE_/{Week}/0", "the current week"),
                     ("1", "_RANK_/3/_RANK_CHAPTER_/0", "a board without periods"),
                     ("1", last + "/1000", "past the last place"),
                     ("1", last + "/01", "not a place key"),
                     ("1", "_SCORE_/3/_SCORE_RACE_/" + (Week - 1) + "/" + Uid, "a score entry"),
                     (null, last + "/1", "no type"),
                 })
            Assert.True(Success(await Reward(type, path)) == 0, why);
        // u2 owns place 0 but never sent type 1, so an end without a beginning is refused.
        Assert.Equal(0, Success(await Reward("2", last + "/0", "u2")));
        // None of the refused calls may have left a mark on the other player's place.
        Assert.Null(PeekRank(last + "/0/rewardstate"));
    }

    /// <summary>
    /// The server is named twice, in the path's leading number and in servernum, and the two have
    /// to agree. The defaults agree on server 3, and the refusals below set them apart.
    /// </summary>
    Task<FunctionResult> ClaimRanker(string uid, int lv, string path = "3/_RANK_CHAPTER_", int server = 3) =>
        Call("RankerTopV2", new()
        {
            ["uid"] = uid, ["path"] = path, ["lv"] = lv.ToString(), ["nickname"] = "n_" + uid, ["profile"] = "4", ["profilebg"] = "2",
            ["servernum"] = server.ToString(),
        }, uid);

    /// <summary>
    /// Three players fill the level 15 slots in the order they claim, a fourth finds them full, and
    /// a repeated claim returns the place already held.
    /// </summary>
    [Fact]
    public async Task The_first_three_of_a_level_take_its_slots_within_their_stored_progress()
    {
        // A stored best chapter of 20 leaves level 15 within reach for all four, so u4's first
        // refusal comes from the full slots and not from its progress.
        foreach (var u in new[] { Uid, "u2", "u3", "u4" }) Store($"_USERDATA_/{u}/3/_DATA_/{EndStageRules.HighChapter}", 20);
        // Differs from the "n_u2" the claim form sends, so the slot's nickname shows which of the
        // two was used.
        Store("_USERNAME_/u2/name", "둘째");
        var ranks = new List<int>();
        foreach (var u in new[] { Uid, "u2", "u3" })
        {
            var r = await ClaimRanker(u, 15);
            Assert.Equal(1, Success(r));
            ranks.Add((int)r.Body["rank"]);
            // Gives the next claim a later time, so that the claims have a clear order.
            _clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal(new[] { 1, 2, 3 }, ranks);
        Assert.Equal(0, Success(await ClaimRanker("u4", 15)));
        // a second claim keeps its place; the slot names the registered name
        Assert.Equal(2, (int)(await ClaimRanker("u2", 15)).Body["rank"]);
        Assert.Equal(("둘째", 4L), ((string)PeekRank("_RANKER_/3/_RANK_CHAPTER_/15/u2/nickname"), (long)PeekRank("_RANKER_/3/_RANK_CHAPTER_/15/u2/profile")));

        // u4's stored chapter is 20 on server 3: level 21 is just past it, and level 13 is within
        // it but under the lowest level that has slots.
        foreach (var (uid, lv, path, server, why) in new[]
                 {
                     ("u4", 21, "3/_RANK_CHAPTER_", 3, "past the stored best chapter"),
                     ("u4", 13, "3/_RANK_CHAPTER_", 3, "below the first claimed level"),
                     ("u4", 15, "4/_RANK_CHAPTER_", 3, "another server's board"),
                     ("u4", 15, "_RANK_CHAPTER_", 3, "the board of server 0"),
                     ("u4", 15, "3/_RANK_TOTALPOWER_", 3, "a board without first-to-reach slots"),
                     ("u4", 15, "3/_RANK_HARDMODE_", 3, "no stored hard-mode progress"),
                     ("u4", 15, "10100/_RANK_CHAPTER_", 10100, "a rift server"),
                 })
            Assert.True(Success(await ClaimRanker(uid, lv, path, server)) == 0, why);
        Assert.Null(PeekRank("_RANKER_/3/_RANK_CHAPTER_/21"));
        // server 0's boards have no number in front
        Store($"_USERDATA_/u4/0/_DATA_/{EndStageRules.HighChapter}", 20);
        // Level 15 is full on server 3, yet rank 1 comes back here because server 0 keeps its own
        // slots. The progress had to be stored under server 0 as well.
        Assert.Equal(1, (int)(await ClaimRanker("u4", 15, "_RANK_CHAPTER_", 0)).Body["rank"]);
    }
}

// "RaceLeagueContext": one league per server group and week; the rank pass fills it from its members' entries.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Asking for the context is what makes a player a member: the caller and u2 ask and are
    /// ranked, u3 only has a score and is not.
    /// </summary>
    [Fact]
    public async Task A_league_per_group_and_week_is_filled_from_its_members_entries_and_named_again_next_week()
    {
        // Puts server 4 into group 2, which is the number the league's root ends in.
        Store("_SET_/_SERVERGROUP_/ListGroupNum/4", 2);
        var mine = await Call("RaceLeagueContext", new() { ["server"] = "4" });
        var theirs = await Call("RaceLeagueContext", new() { ["server"] = "4" }, "u2");
        string root = $"_RACE_LEAGUE_/{Week}/tier_0_2";
        Assert.Equal((1, "league", root, "none", true), (Success(mine), (string)mine.Body["mode"], (string)mine.Body["root"],
            (string)mine.Body["previousMode"], (bool)mine.Body["compositeKeys"]));
        Assert.Equal(root, (string)theirs.Body["root"]);
        Assert.Equal(0, Success(await Call("RaceLeagueContext", new() { ["server"] = "10100" })));

        // The uid inside the entry disagrees with the one in its path. The league copy must carry
        // the path's uid, since a player could write anything into the fields.
        StoreRank($"_SCORE_/4/_SCORE_RACE_/{Week}/{Uid}", new Dictionary<string, object> { ["uid"] = "forged", ["score"] = 12 });
        StoreRank($"_SCORE_/4/_SCORE_RACE_/{Week}/u2", new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 30 });
        StoreRank($"_SCORE_/4/_SCORE_RACEPOWER_/{Week}/u2", new Dictionary<string, object> { ["uid"] = "u2", ["score"] = 5000 });
        StoreRank($"_SCORE_/4/_SCORE_RACE_/{Week}/u3", new Dictionary<string, object> { ["uid"] = "u3", ["score"] = 99 });   // not in the league
        await _backend.Timer.TickAsync();
        // Members are keyed by server and uid together, as 4_ and the uid, so equal uids from two
        // servers of a group would not collide.
        Assert.Equal((Uid, 4L), ((string)PeekRank($"{root}/scores/4_{Uid}/uid"), (long)PeekRank($"{root}/scores/4_{Uid}/server")));
        Assert.Equal(5000L, PeekRank($"{root}/power/4_u2/score"));
        Assert.Equal(("u2", Uid, null), ((string)PeekRank($"{root}/rank/0/uid"), (string)PeekRank($"{root}/rank/1/uid"), PeekRank($"{root}/rank/2")));

        // next week the league of last week is frozen and named as the previous one
        _clock.Advance(TimeSpan.FromDays(7));
        var next = await Call("RaceLeagueContext", new() { ["server"] = "4" });
        Assert.Equal(("league", root), ((string)next.Body["previousMode"], (string)next.Body["previousRoot"]));
        await _backend.Timer.TickAsync();
        Assert.NotNull(PeekRank("_RANKTIMER_/" + root + "/rank"));
        // Place 1 is the caller's, with 12 behind u2's 30. The league's board takes reward marks
        // only now that its week is over.
        Assert.Equal(1, Success(await Reward("1", root + "/rank/1")));
    }
}

// The boards of progress: hard mode, fire and water take a score only up to the stored progress it
// stands for, as the chapter board does.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Ties an upload node to its board and to the data key holding the progress that limits it, so
    /// one test covers all three boards.
    /// </summary>
    public static TheoryData<string, string, int> ProgressBoards() => new()
    {
        { "_SCORE_HARDMODE_", "_RANK_HARDMODE_", EndStageRules.HighChapterHard },
        { "_SCORE_FIRE_", "_RANK_FIRE_", RankFunctions.DungeonFireLv },
        { "_SCORE_WATER_", "_RANK_WATER_", RankFunctions.DungeonWaterLv },
    };

    /// <summary>
    /// Three scores beyond the stored progress and two within it are built into one board; only the
    /// latter may take places.
    /// </summary>
    [Theory, MemberData(nameof(ProgressBoards))]
    public async Task A_progress_board_leaves_out_a_score_beyond_the_stored_progress(string scoreNode, string rankNode, int progressKey)
    {
        void Entry(string uid, double score, int stored)
        {
            StoreRank($"_SCORE_/3/{scoreNode}/{uid}", new Dictionary<string, object> { ["uid"] = uid, ["score"] = score, ["timestamp"] = 100 });
            Store($"_USERDATA_/{uid}/3/_DATA_/{progressKey}", stored);
        }
        Entry("forger1", 999_999, 5);
        Entry("forger2", 2e9, 0);
        // 1e12 does not fit an int, so the comparison with the stored 30 must not narrow the score
        // first.
        Entry("forger3", 1e12, 30);
        // A score equal to the stored progress is still allowed: the limit is inclusive.
        Entry("honest", 12, 12);
        Entry("behind", 4, 9);      // an older upload below its progress stays
        Assert.Equal(1, Success(await _backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string> { ["server"] = "3" }, Caller.Server)));
        Assert.Equal(("honest", "behind", null), ((string)PeekRank($"_RANK_/3/{rankNode}/0/uid"), (string)PeekRank($"_RANK_/3/{rankNode}/1/uid"),
            PeekRank($"_RANK_/3/{rankNode}/2")));
    }
}
