/*
 * Drives EnsureRaceLeague with prepared server answers and checks the state, database paths and
 * reward grades that follow. Signed builds a client with a user, a server, a fixed week and a
 * league option; Ensure then installs an answer and runs the routine to its end. Option 0 makes
 * the context locally, 1 uses the league for both weeks, and 2 uses it for the current week while
 * last week stays on the old nodes. Tests that check log lines hook the static EngineLog.Listener
 * and unhook it in a finally block, so later tests are not heard.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>The race league's context: made locally or asked of "RaceLeagueContext", accepted only as a league, and the nodes and grades it gives.</summary>
[Collection("backend statics")]
public class RaceLeagueContextTests
{
    /// <summary>
    /// The literal roots in the answers and expectations use 120 for this week and 119 for the last
    /// one, so they must change together with this value.
    /// </summary>
    const int Week = 120;

    static BackendFixture Signed(int option, int server = 3)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        f.Mf.FU = new BackendUser(BackendFixture.Uid, false, null);
        f.Clients.Auth = new FakeAuth();
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);
        ManagerFirebase.TimeWeek = Week;
        f.Mf.ListGameOption[GAMEOPTIONKEY.RaceLeague] = option;
        return f;
    }

    /// <summary>
    /// Gives a complete league answer by default, so a test changes just the field it is about.
    /// With two dollar signs only doubled braces are filled in, and the single ones stay part of
    /// the JSON.
    /// </summary>
    static string League(string mode, string root = "_RACE_LEAGUE_/120/tier_0_0", string previousMode = "league",
        string previousRoot = "_RACE_LEAGUE_/119/tier_1_7", int server = 3) =>
        $$"""{"success":1,"week":{{Week}},"server":{{server}},"tier":0,"compositeKeys":true,"mode":"{{mode}}","groupId":"g","root":"{{root}}","previousMode":"{{previousMode}}","previousRoot":"{{previousRoot}}"}""";

    /// <summary>
    /// A null answer leaves the current responder in place. It suits cases where no request is
    /// expected, such as option 0 or a second ask soon after the first.
    /// </summary>
    static void Ensure(BackendFixture f, string answer)
    {
        if (answer != null) f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/raceleaguecontext")) r.Answer(answer); };
        f.Mf.RunTask(f.Mf.EnsureRaceLeague());
        f.Frames.Run(0.3f);
    }

    [Fact]
    public void Without_the_league_the_context_is_made_here_and_the_nodes_are_the_legacy_ones()
    {
        var f = Signed(0);
        Ensure(f, null);
        Assert.Empty(f.Fn.To("RaceLeagueContext"));
        Assert.True(f.Mf.RaceLeagueReady);
        Assert.False(f.Mf.IsRaceLeague);
        // Asking for the previous period gives week 119, one before the fixed 120.
        Assert.Equal("_RANK_/3/_RANK_RACE_/119", f.Mf.GetPathRank(RANK.DungeonRace, true));
        // Without the league the key is the bare user id and the server number plays no part in
        // it.
        Assert.Equal("u1", f.Mf.GetRacePlayerKey("u1", 4));
        Assert.False(f.Mf.RaceLeaguePreviousRewardBlocked);
    }

    [Fact]
    public void A_legacy_answer_to_the_league_is_not_taken()
    {
        var f = Signed(1);
        var lines = new List<string>();
        void Hear(LogLevel _, string line) => lines.Add(line);
        EngineLog.Listener += Hear;
        // Everything but the mode is a valid league answer, so the mode alone causes the refusal.
        try { Ensure(f, League("legacy")); }
        finally { EngineLog.Listener -= Hear; }
        Assert.Contains(lines, l => l.Contains(ManagerFirebase.RaceLeagueNoAssignment));
        Assert.False(f.Mf.RaceLeagueReady);
        // With no accepted context it is not known where last week's record lies, and its reward
        // stays blocked.
        Assert.True(f.Mf.RaceLeaguePreviousRewardBlocked);
        Assert.Single(f.Fn.To("RaceLeagueContext"));
    }

    [Fact]
    public void The_league_is_asked_with_the_players_id_token_and_not_at_all_without_one()
    {
        var f = Signed(1);
        Ensure(f, League("league"));
        Assert.Contains(new KeyValuePair<string, string>("idtoken", "id-token-1"), Assert.Single(f.Fn.To("RaceLeagueContext")).Form);

        // A fresh client, because the first one already holds a ready context and would have no
        // reason to ask again.
        var g = Signed(1);
        ((FakeAuth)g.Clients.Auth).IdToken = _ => Task.FromException<string>(new InvalidOperationException("expired"));
        var lines = new List<string>();
        void Hear(LogLevel _, string line) => lines.Add(line);
        EngineLog.Listener += Hear;
        try { Ensure(g, League("league")); }
        finally { EngineLog.Listener -= Hear; }
        Assert.Contains("[RaceLeague] Authentication failed or timed out.", lines);
        // A valid answer was waiting, so the empty request list shows that the routine stopped
        // before sending.
        Assert.Empty(g.Fn.To("RaceLeagueContext"));
        Assert.False(g.Mf.RaceLeagueReady);

        // a rival search without a ready context finds nobody and says why
        bool? found = null;
        // Drops the authentication line so that what follows comes from the rival search.
        lines.Clear();
        EngineLog.Listener += Hear;
        try
        {
            g.Mf.LoadRaceRival(100, 5, ok => found = ok);
            g.Frames.Run(0.5f);
        }
        finally { EngineLog.Listener -= Hear; }
        // Null would fail here as well, so this also proves that the callback was called.
        Assert.False(found);
        Assert.Contains("[RaceRivals] League context unavailable.", lines);
        Assert.Empty(g.Mf.ListRivarRank);
    }

    [Fact]
    public void The_rival_lists_drop_the_players_own_record_but_keep_its_id_on_another_server()
    {
        var f = Signed(1);
        bool? told = null;
        f.Mf.AC_LoadRaceRival = ok => told = ok;
        // The client is on server 3. A record counts as the player's own only if id and server
        // both match, so the same id on server 4 stays in the list.
        var byScore = new List<USER> { new() { Uid = BackendFixture.Uid, Server = 3 }, new() { Uid = BackendFixture.Uid, Server = 4 }, new() { Uid = "r", Server = 3 } };
        f.Mf.ACTION_LoadRaceRival(true, new List<USER>(), byScore);
        Assert.True(told);
        Assert.Equal(new[] { (BackendFixture.Uid, 4), ("r", 3) }, f.Mf.ListRivarRank.Select(u => (u.Uid, u.Server)));
        // The callback is cleared after use, so a later load cannot report to an old listener.
        Assert.Null(f.Mf.AC_LoadRaceRival);
    }

    [Fact]
    public void A_race_log_leaves_out_entries_without_a_score_and_the_race_entry_carries_the_gear()
    {
        var f = Signed(0);
        Ensure(f, null);
        string log = f.Mf.GetPathRaceLog() + "/" + f.Mf.GetMyRacePlayerKey();
        // Entry a has score 0 and must vanish; b with 1200 is the one expected back, as user rb.
        foreach (var (key, score) in new[] { ("a", 0), ("b", 1200) })
            f.Service.Server.SetAsync("rank", log + "/" + key, new Dictionary<string, object> { ["uid"] = "r" + key, ["nickname"] = key, ["score"] = score })
                .GetAwaiter().GetResult();
        List<USER> read = null;
        f.Mf.LoadRaceLog(log, 0, (_, list) => read = list);
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { "rb" }, read.Select(u => u.Uid));

        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        f.Mf.CreateScoreRace();
        f.Frames.Run(0.3f);
        var entry = f.Service.Instance("rank").Peek(f.Mf.GetRaceScorePathForServer(3) + "/" + BackendFixture.Uid);
        // A new race entry starts at score 0, yet it already carries the equipment that others are
        // shown.
        Assert.Equal(0, entry.Child("score").AsLong);
        Assert.False(entry.Child("equip").IsNull);
    }

    [Fact]
    public void A_league_gives_its_nodes_composite_keys_and_last_weeks_empty_node_without_a_league()
    {
        var f = Signed(1);
        Ensure(f, League("league", previousMode: "none", previousRoot: ""));
        Assert.True(f.Mf.IsRaceLeague);
        // With no league last week the path points to a node made from server, week and user id
        // under "empty", instead of falling back to the old board.
        Assert.Equal(("_RACE_LEAGUE_/120/tier_0_0/rank", "_RACE_LEAGUE_/empty/3/119/u1"),
            (f.Mf.GetPathRank(RANK.DungeonRace, false), f.Mf.GetPathRank(RANK.DungeonRace, true)));
        // Inside a league the server is put before the id, giving 4_u1, so equal ids from two
        // servers do not collide.
        Assert.Equal(("4_u1", "_RACE_LEAGUE_/120/tier_0_0/scores", "_RACE_LEAGUE_/120/tier_0_0/power", "_RACE_LEAGUE_/120/tier_0_0/logs"),
            (f.Mf.GetRacePlayerKey("u1", 4), f.Mf.GetRaceRivalScorePath(), f.Mf.GetRaceRivalPowerPath(), f.Mf.GetPathRaceLog()));
        Assert.True(f.Mf.RaceLeaguePreviousRewardBlocked);
        Assert.False(f.Mf.TryGetRaceLeagueRewardTier(true, out _));
        // Grade 0 is a real grade, so callers must go by the returned flag and not by the number.
        Assert.True(f.Mf.TryGetRaceLeagueRewardTier(false, out int tier));
        Assert.Equal(0, tier);
        // a second ask within 60 s reads nothing
        Ensure(f, null);
        Assert.Single(f.Fn.To("RaceLeagueContext"));
    }

    /// <summary>
    /// Only the last segment counts: tier_1_7 gives grade 1. Grade 3, a missing second number and
    /// another leading word are each refused, with the grade left at 0.
    /// </summary>
    [Theory]
    [InlineData("_RACE_LEAGUE_/119/tier_1_7", true, 1)]
    [InlineData("_RACE_LEAGUE_/119/tier_3_7", false, 0)]
    [InlineData("_RACE_LEAGUE_/119/tier_1", false, 0)]
    [InlineData("_RACE_LEAGUE_/119/grade_1_7", false, 0)]
    public void Last_weeks_grade_is_read_from_its_roots_last_segment(string previousRoot, bool found, int want)
    {
        var f = Signed(1);
        Ensure(f, League("league", previousRoot: previousRoot));
        Assert.Equal((found, want), (f.Mf.TryGetRaceLeagueRewardTier(true, out int tier), tier));
        // An unreadable grade does not block the reward, and the board's path is still built from
        // the root.
        Assert.False(f.Mf.RaceLeaguePreviousRewardBlocked);
        Assert.Equal(previousRoot + "/rank", f.Mf.GetRaceLeagueRankPath(true));
    }

    [Fact]
    public void With_option_2_last_week_is_read_the_legacy_way()
    {
        var f = Signed(2);
        Ensure(f, League("league"));
        Assert.True(f.Mf.IsRaceLeague);
        // Null tells the caller to use the old path, even though the answer did name a league root
        // for last week.
        Assert.Null(f.Mf.GetRaceLeagueRankPath(true));
        Assert.False(f.Mf.RaceLeaguePreviousRewardBlocked);
        Assert.Equal("_RANK_/3/_RANK_RACE_/119", f.Mf.GetPathRank(RANK.DungeonRace, true));
    }
}
