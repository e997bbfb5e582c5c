/*
 * Drives one ManagerFirebase against a fake function server, where a test answers a post by hand
 * or sets a Responder that answers each one. Calls only queue work: Step runs the frames that
 * carry requests, answers and retry waits forward, so results are read after stepping. The first
 * group covers the cached week context and the paths built from it, the second the attack kept in
 * KeyValueStore until it is settled, the last the parsing of nodes and answers. The client
 * instance, clock, store and log level are static, and the shared xUnit collection keeps other
 * classes of that collection from running at the same time.
 */
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The coalition siege's client half against canned answers of its functions: the week's context
/// cache and what it refuses, the kept attack with its retries and refusals, and the readers of the
/// map, bonus and ranking nodes.
/// </summary>
[Collection("backend statics")]
public sealed class CoalitionSiegeContextTests : IDisposable
{
    const string Guild = "-Gcoal00001";
    const int Week = 3000;
    readonly BackendFixture _f = new();
    readonly List<string> _log = new();
    readonly string _dir = Directory.CreateTempSubdirectory("rq-coalition-").FullName;

    /// <summary>
    /// Gives the client a signed-in user and a guild, because a load without a user posts nothing
    /// and an answer is matched against the guild key. The old log level is saved before Debug
    /// replaces it, and the listener is attached so that tests can assert on the log text.
    /// </summary>
    public CoalitionSiegeContextTests()
    {
        _f.Clients.Auth = new FakeAuth();
        _f.Mf.FU = new BackendUser(BackendFixture.Uid, true, null);
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        _f.Mf.GuildKey = Guild;
        _f.Mf.bGuildKey = true;
        // One hour into week 3000. The day comes out as 3000 * 7 = 21000, so second, day and week
        // agree with each other; change them together.
        ManagerFirebase.TimeSec = Week * 7 * 86400 + 3600;
        ManagerFirebase.TimeDay = ManagerFirebase.TimeSec / 86400;
        ManagerFirebase.TimeWeek = Week;
        _level = EngineLog.MinLevel;
        EngineLog.MinLevel = LogLevel.Debug;
        EngineLog.Listener += OnLog;
    }

    readonly LogLevel _level;

    /// <summary>
    /// Undoes the static changes, or later tests would log into this instance's list at Debug level
    /// and find its client. A temp directory that cannot be deleted raises an IOException, which is
    /// swallowed so that it does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Listener -= OnLog;
        EngineLog.MinLevel = _level;
        ManagerFirebase.Instance = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void OnLog(LogLevel level, string line) { lock (_log) _log.Add(line); }

    /// <summary>
    /// Returns a copy made under the lock, so an assertion can walk it while OnLog adds further
    /// lines.
    /// </summary>
    List<string> Log { get { lock (_log) return _log.ToList(); } }

    /// <summary>
    /// Time here is simulated: each turn advances the frames by dt, so 8 seconds of retries cost no
    /// real waiting.
    /// </summary>
    void Step(float seconds, float dt = 0.1f)
    {
        for (float t = 0; t < seconds; t += dt) _f.Frames.Step(dt);
    }

    /// <summary>
    /// Builds the server's answer for a week's context. The defaults describe an accepted team week
    /// for this guild, team 1 of 2, so a test overrides just the field it wants refused. It starts
    /// with eligible false and no attack counts, which the accepted attack test relies on to see a
    /// change.
    /// </summary>
    static string Context(bool enabled = true, int week = Week, string guild = Guild, int team = 1, int count = 2, string root = "_RANK_/_DUNGEON_COALITIONSIEGE_V2_/3000/0") =>
        "{ \"success\": 1, \"enabled\": " + (enabled ? "true" : "false") + ", \"week\": " + week + ", \"guildId\": \"" + guild + "\", \"groupId\": \"0\", \"root\": \"" + root
        + "\", \"teamIndex\": " + team + ", \"teamCount\": " + count + ", \"teamName\": \"b\", \"myGuildNames\": [\"A\"], \"myGuildCount\": 1, "
        + "\"opponentGuildNames\": [\"B\", \"C\"], \"opponentGuildCount\": 2, \"damagePerAttack\": 0.05, \"maxMultiplier\": 1.5, \"eligible\": false }";

    /// <summary>
    /// Null means that the callback did not run within 0.3 s, which is different from false, a load
    /// that was refused. Assert.True and Assert.False both fail on null, so a lost callback shows
    /// up too.
    /// </summary>
    bool? Load(int week = Week)
    {
        bool? result = null;
        _f.Mf.LoadCoalitionContext(week, ok => result = ok);
        Step(0.3f);
        return result;
    }

    /// <summary>
    /// The second call arrives while the first post is still open, so it joins that request instead
    /// of posting its own, and neither callback runs before the answer. The later Load is served
    /// from the cache, which is why the post count is still one at the end. The form is compared
    /// with its order of keys.
    /// </summary>
    [Fact]
    public void Two_callers_of_one_week_share_one_post_and_its_result_and_a_third_hits_the_cache()
    {
        bool? first = null, second = null;
        _f.Mf.LoadCoalitionContext(Week, ok => first = ok);
        _f.Mf.LoadCoalitionContext(Week, ok => second = ok);
        Step(0.2f);
        var post = Assert.Single(_f.Fn.To(ManagerFirebase.FnCoalitionSiegeV2));
        Assert.Equal(new[] { "action", "week", "guildId", "server", "idtoken" }, post.Form.Select(kv => kv.Key));
        Assert.Equal((null, null), (first, second));
        post.Answer(Context());
        Step(0.2f);
        Assert.Equal((true, true), (first, second));
        Assert.Equal(1, _f.Mf.GetCoalitionTeam(Week));
        Assert.True(Load());
        Assert.Single(_f.Fn.To(ManagerFirebase.FnCoalitionSiegeV2));
        Assert.Contains(Log, l => l.Contains("[Coalition.Load] Context waiting for existing request week=3000"));
        Assert.Contains(Log, l => l.Contains("[Coalition.Load] Context cache hit week=3000"));
        // the token goes in the form, never in a log line
        Assert.DoesNotContain(Log, l => l.Contains("id-token-1"));
    }

    /// <summary>
    /// A team index must lie from 0 to count - 1: with two teams, 2 is one too high and -1 too low,
    /// and with no teams even 0 is out of range. An empty root is refused because the team paths
    /// are built below it. A refused answer leaves no cache entry, hence the second post.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "root", "[Coalition.Load] Context invalid team/root team=2 count=2")]
    [InlineData(-1, 2, "root", "[Coalition.Load] Context invalid team/root team=-1 count=2")]
    [InlineData(0, 0, "root", "[Coalition.Load] Context invalid team/root team=0 count=0")]
    [InlineData(0, 2, "", "[Coalition.Load] Context invalid team/root team=0 count=2")]
    public void An_enabled_context_with_a_bad_team_or_no_root_is_not_cached(int team, int count, string root, string warning)
    {
        _f.Fn.Responder = r => r.Answer(Context(team: team, count: count, root: root));
        Assert.False(Load());
        Assert.Null(_f.Mf.GetCoalitionContext(Week));
        Assert.Contains(Log, l => l.Contains(warning));
        // the next call asks again
        Load();
        Assert.Equal(2, _f.Fn.To(ManagerFirebase.FnCoalitionSiegeV2).Count());
    }

    /// <summary>
    /// The answer repeats the week and guild it was made for, and both must equal what was asked.
    /// Without this check, week 2999's teams could be used for week 3000.
    /// </summary>
    [Theory]
    [InlineData(Week - 1, Guild)]
    [InlineData(Week, "-Gother0001")]
    public void An_answer_for_another_week_or_guild_is_not_cached(int week, string guild)
    {
        _f.Fn.Responder = r => r.Answer(Context(week: week, guild: guild));
        Assert.False(Load());
        Assert.Null(_f.Mf.GetCoalitionContext(Week));
        Assert.Contains(Log, l => l.Contains("[Coalition.Load] Context week/guild mismatch requestedWeek=3000 responseWeek=" + week));
    }

    /// <summary>
    /// The guild changes between the post and its answer. The answer itself is good and names the
    /// old guild, so the log says ok=True, but it is stale because the client has moved on. Going
    /// back to the first guild finds nothing either, since the stale answer was not stored.
    /// </summary>
    [Fact]
    public void An_answer_after_a_guild_change_is_stale_and_another_guild_never_reuses_the_context()
    {
        bool? ok = null;
        _f.Mf.LoadCoalitionContext(Week, r => ok = r);
        _f.Mf.GuildKey = "-Gother0001";
        _f.Fn.To(ManagerFirebase.FnCoalitionSiegeV2).Single().Answer(Context());
        Step(0.2f);
        Assert.False(ok);
        Assert.Contains(Log, l => l.Contains("[Coalition.Load] Context response rejected ok=True stale=True"));
        _f.Mf.GuildKey = Guild;
        Assert.Null(_f.Mf.GetCoalitionContext(Week));
    }

    /// <summary>
    /// The team and root check applies to enabled contexts only: team 0 of 0 with an empty root is
    /// accepted here because enabled is false. In such a week the server number takes the place of
    /// the team, and the paths carry the server group before the week.
    /// </summary>
    [Fact]
    public void A_legacy_context_is_cached_and_every_path_takes_the_legacy_form()
    {
        _f.Fn.Responder = r => r.Answer(Context(enabled: false, team: 0, count: 0, root: ""));
        Assert.True(Load());
        Assert.False(_f.Mf.GetCoalitionContext(Week).enabled);
        Assert.Equal(ManagerFirebase.GetServerNum(), _f.Mf.GetCoalitionTeam(Week));
        Assert.Equal("_RANK_/_DUNGEON_COALITIONSIEGE_/0/3000/MAP", _f.Mf.GetPathCoalitionSiegeMap(Week));
        Assert.Equal("_RANK_/_DUNGEON_COALITIONSIEGE_/0/3000/TOTALUSER/0", _f.Mf.GetPathCoalitionSiegeRank(0, Week));
        Assert.Equal("_RANK_/_DUNGEON_COALITIONSIEGE_/0/3000/CHAT/0", _f.Mf.GetPathCoalitionSiegeChat(Week));
    }

    /// <summary>
    /// Below a team root the ranking is one TOTALUSER node, and the server argument 0 leaves no
    /// trace in its path, unlike in the legacy form. The chat uses the team index, 1 from the
    /// default context.
    /// </summary>
    [Fact]
    public void A_team_context_moves_every_path_below_its_root()
    {
        _f.Fn.Responder = r => r.Answer(Context());
        Assert.True(Load());
        const string root = "_RANK_/_DUNGEON_COALITIONSIEGE_V2_/3000/0";
        Assert.Equal(
            new[] { root + "/MAP", root + "/USER/4", root + "/TOTALUSER", root + "/CHAT/1", root + "/GUILDSCORE" },
            new[] { _f.Mf.GetPathCoalitionSiegeMap(Week), _f.Mf.GetPathCoalitionSiegeDamageText(4), _f.Mf.GetPathCoalitionSiegeRank(0, Week),
                _f.Mf.GetPathCoalitionSiegeChat(Week), _f.Mf.GetPathCoalitionSiegeGuildScore(Week) });
    }

    /// <summary>
    /// The error is 301 characters long: 299 times e, then X and Y. The cut at 300 keeps X and
    /// drops Y, and EndsWith shows that nothing follows it in the line.
    /// </summary>
    [Fact]
    public void A_server_error_is_logged_cut_to_300_characters()
    {
        string error = new string('e', 299) + "XY";
        _f.Fn.Responder = r => r.FailStatus(500, "{ \"success\": 0, \"error\": \"" + error + "\" }");
        Assert.False(Load());
        var line = Assert.Single(Log, l => l.Contains("[Coalition.Load] Request failed"));
        Assert.EndsWith("serverError=" + error[..300], line);
    }

    [Fact]
    public void No_signed_in_user_posts_nothing()
    {
        _f.Mf.FU = null;
        Assert.False(Load());
        Assert.Empty(_f.Fn.Requests);
    }

    /// <summary>
    /// The multiplier is 1 plus 0.05 for each attack on the map, held at the cap. Three attacks
    /// would give 1.15 and are cut to 1.1, one gives 1.05, and a map without a recorded count stays
    /// at 1. The comparison is rounded to 12 places because these are doubles.
    /// </summary>
    [Theory]
    [InlineData(3, 1.1, 1.1)]
    [InlineData(1, 1.1, 1.05)]
    [InlineData(0, 1.5, 1.0)]
    public void The_multiplier_steps_per_attack_up_to_its_cap(long attacks, double max, double expected)
    {
        var c = new CoalitionSiegeContext { damagePerAttack = 0.05, maxMultiplier = max };
        if (attacks > 0) c.AttackCounts[2] = attacks;
        Assert.Equal(expected, c.Multiplier(2), 12);
    }

    // ---- the kept attack ------------------------------------------------------------------------

    void UseFileStore() => KeyValueStore.Shared = new KeyValueStore(Path.Combine(_dir, "keyvalues.json"));

    (bool? Ok, int Map, List<float> Scores) Submit(CoalitionSiegePendingAttack attack, float seconds = 8)
    {
        (bool? ok, int map, List<float> scores) r = (null, -1, null);
        // The result starts as (null, -1, null), so a callback that did not run can be told from a
        // refusal. The default of 8 seconds is longer than the retry waits of 2 s and 4 s
        // together, so all three posts fit in.
        _f.Mf.SubmitCoalitionAttack(attack, (ok, map, scores) => r = (ok, map, scores));
        Step(seconds);
        return r;
    }

    /// <summary>
    /// The answer for an accepted attack: value holds the map's totals as comma-separated text, and
    /// requestId must name the attack that was sent.
    /// </summary>
    static string Accepted(string requestId) =>
        "{ \"success\": 1, \"requestId\": \"" + requestId + "\", \"value\": \"10.5,3\", \"damage\": 10.5, \"attackCount\": 4 }";

    /// <summary>
    /// Storing the attack before posting means that a crash or lost connection cannot lose it, and
    /// reusing its id lets the server recognise a repeat. The restart is played by building a
    /// second store from the same file, so whatever was held only in memory is gone.
    /// </summary>
    [Fact]
    public void An_attack_is_on_disk_before_it_is_posted_and_a_restarted_app_sends_it_again_with_its_id()
    {
        UseFileStore();
        _f.Fn.Responder = r => r.Fail(FnResult.ConnectionError, "offline");
        var attack = _f.Mf.NewCoalitionAttack(2, 10, 500);
        var (ok, map, scores) = Submit(attack);
        Assert.Equal((false, 2, (List<float>)null), (ok, map, scores));
        // no wait, 2 s, 4 s
        Assert.Equal(3, _f.Fn.To(ManagerFirebase.FnCoalitionSiegeV2).Count());
        Assert.Contains(Log, l => l.Contains("[Coalition] Attack retained for retry."));
        Assert.True(_f.Mf.HasCoalitionPendingAttack);

        // the app starts again: the store comes back from its file
        UseFileStore();
        Assert.True(KeyValueStore.Shared.HasKey(_f.Mf.CoalitionPendingKey));
        Assert.Equal("CoalitionSiege.Pending.u1." + ManagerFirebase.GetServerNum(), _f.Mf.CoalitionPendingKey);
        // Clears the three failed posts, so that Assert.Single below counts just the one sent
        // after the restart.
        _f.Fn.Requests.Clear();
        _f.Fn.Responder = r => r.Answer(Accepted(attack.requestId));
        (bool? Ok, int Map, List<float> Scores) retried = (null, -1, null);
        _f.Mf.RetryPendingCoalitionAttack((o, m, s) => retried = (o, m, s));
        Step(0.3f);
        var post = Assert.Single(_f.Fn.Requests);
        Assert.Equal(attack.requestId, post.Form.Single(kv => kv.Key == "requestId").Value);
        Assert.Equal(new[] { "action", "week", "server", "guildId", "map", "amount", "requestId", "name", "totalPower", "idtoken" }, post.Form.Select(kv => kv.Key));
        Assert.Equal((true, 2), (retried.Ok, retried.Map));
        Assert.Equal(new[] { 10.5f, 3f }, retried.Scores);
        Assert.False(_f.Mf.HasCoalitionPendingAttack);
        // Opens the file once more with a fresh store: the removal must have reached the disk, or
        // the next start would send the settled attack again.
        Assert.False(new KeyValueStore(Path.Combine(_dir, "keyvalues.json")).HasKey(_f.Mf.CoalitionPendingKey));
    }

    /// <summary>
    /// The retryable flag is understood as a JSON boolean and as text in any of these letter cases.
    /// Only an explicit false ends the attack at once; asking again could not change the answer,
    /// and keeping it would block later attacks.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("\"FALSE\"")]
    [InlineData("\"False\"")]
    public void A_refusal_that_is_not_retryable_drops_the_attack_after_one_post(string retryable)
    {
        _f.Fn.Responder = r => r.FailStatus(409, "{ \"success\": 0, \"error\": \"week over\", \"retryable\": " + retryable + " }");
        var (ok, _, _) = Submit(_f.Mf.NewCoalitionAttack(1, 10, 500));
        Assert.False(ok);
        Assert.Single(_f.Fn.Requests);
        Assert.False(_f.Mf.HasCoalitionPendingAttack);
        Assert.Contains(Log, l => l.Contains("[Coalition] Attack rejected (season or guild changed)."));
    }

    /// <summary>
    /// A missing flag or a body that is not JSON counts as retryable, because it does not say
    /// whether the attack was counted. The attack is therefore kept after the three posts and can
    /// be sent later under the same id.
    /// </summary>
    [Theory]
    [InlineData("{ \"success\": 0, \"retryable\": true }")]
    [InlineData("{ \"success\": 0 }")]
    [InlineData("not json")]
    public void Any_other_failure_is_posted_three_times_and_kept(string body)
    {
        _f.Fn.Responder = r => r.FailStatus(500, body);
        Submit(_f.Mf.NewCoalitionAttack(1, 10, 500));
        Assert.Equal(3, _f.Fn.Requests.Count);
        Assert.True(_f.Mf.HasCoalitionPendingAttack);
        Assert.Contains(Log, l => l.Contains("[Coalition] Attack retained for retry."));
    }

    /// <summary>
    /// The answer reports success but carries another requestId, so it proves nothing about this
    /// attack. It is handled like a failed post: three tries, then kept.
    /// </summary>
    [Fact]
    public void An_answer_naming_another_attack_is_not_taken()
    {
        _f.Fn.Responder = r => r.Answer(Accepted("0123456789abcdef0123456789abcdef"));
        var (ok, _, _) = Submit(_f.Mf.NewCoalitionAttack(1, 10, 500));
        Assert.False(ok);
        Assert.Equal(3, _f.Fn.Requests.Count);
        Assert.True(_f.Mf.HasCoalitionPendingAttack);
    }

    /// <summary>
    /// There is room for one kept attack. The second call reports failure with its own map number,
    /// 4, and the stored id is still the first one's, so the older attack is not overwritten. The
    /// request count stays at the first attack's three, showing that the second was not posted.
    /// </summary>
    [Fact]
    public void A_second_attack_while_one_is_kept_is_refused_and_not_stored()
    {
        _f.Fn.Responder = r => r.Fail(FnResult.ConnectionError, "offline");
        var first = _f.Mf.NewCoalitionAttack(1, 10, 500);
        Submit(first);
        var (ok, map, _) = Submit(_f.Mf.NewCoalitionAttack(4, 99, 500), 0.2f);
        Assert.Equal((false, 4), (ok, map));
        Assert.Equal(first.requestId, CoalitionSiegePendingAttack.Parse(KeyValueStore.Shared.GetString(_f.Mf.CoalitionPendingKey)).requestId);
        Assert.Equal(3, _f.Fn.Requests.Count);
    }

    /// <summary>
    /// The attack belongs to week 2999 while the client is in week 3000. It is still sent and then
    /// removed from the store, but the callback gets false and no scores, so last week's totals are
    /// not shown as this week's.
    /// </summary>
    [Fact]
    public void A_kept_attack_of_a_past_week_is_sent_but_reports_failure_and_records_nothing()
    {
        _f.Fn.Responder = r => r.Answer(Context());
        Assert.True(Load());
        var attack = _f.Mf.NewCoalitionAttack(3, 10, 500);
        attack.week = Week - 1;
        KeyValueStore.Shared.SetString(_f.Mf.CoalitionPendingKey, attack.ToJson());
        _f.Fn.Responder = r => r.Answer(Accepted(attack.requestId));
        (bool? Ok, int Map, List<float> Scores) r = (null, -1, null);
        _f.Mf.RetryPendingCoalitionAttack((o, m, s) => r = (o, m, s));
        Step(0.3f);
        Assert.Equal((false, 3, (List<float>)null), r);
        Assert.False(_f.Mf.HasCoalitionPendingAttack);
        Assert.DoesNotContain(Log, l => l.Contains("[Coalition] battle on map"));
    }

    /// <summary>
    /// The context starts without counts, so adding one locally would give 1; the expected 4 is the
    /// attackCount of the server's answer.
    /// </summary>
    [Fact]
    public void An_accepted_attack_raises_the_teams_count_and_makes_the_player_eligible()
    {
        _f.Fn.Responder = r => r.Answer(Context());
        Assert.True(Load());
        var attack = _f.Mf.NewCoalitionAttack(2, 10, 500);
        _f.Fn.Responder = r => r.Answer(Accepted(attack.requestId));
        var (ok, _, _) = Submit(attack, 0.3f);
        Assert.True(ok);
        var c = _f.Mf.GetCoalitionContext(Week);
        Assert.Equal((4L, true), (c.AttackCounts[2], c.eligible));
        Assert.Contains(Log, l => l.Contains("[Coalition] battle on map 2"));
    }

    /// <summary>
    /// A kept attack blocks new ones, so text that cannot be parsed has to be removed, as it could
    /// not be sent or settled. Nothing is posted for it.
    /// </summary>
    [Fact]
    public void An_unreadable_kept_attack_is_dropped_so_it_cannot_block_every_later_one()
    {
        KeyValueStore.Shared.SetString(_f.Mf.CoalitionPendingKey, "{ broken");
        _f.Mf.RetryPendingCoalitionAttack((_, _, _) => { });
        Assert.False(_f.Mf.HasCoalitionPendingAttack);
        Assert.Empty(_f.Fn.Requests);
    }

    // ---- readers --------------------------------------------------------------------------------

    [Fact]
    public void A_map_node_ignores_children_that_are_no_map_and_fills_missing_maps_with_zeros()
    {
        // The node is read for team 1, so the attacks child "1" with its 3 is the own team's count
        // and lands in the context. Two teams make each map's list two entries long.
        var context = new CoalitionSiegeContext { enabled = true, teamIndex = 1, teamCount = 2, root = "r" };
        // Maps run from 0 to 5, so "6" and "x" are ignored. The score "7.5" arrives as text and is
        // read as a number all the same.
        var table = _f.Mf.ReadCoalitionMapTable(_f.Snapshot("MAP",
            """{ "1": { "scores": { "0": 5, "1": "7.5" }, "attacks": { "1": 3 } }, "6": { "scores": { "0": 9 } }, "x": { "scores": { "0": 9 } } }"""), context);
        Assert.Equal(Enumerable.Range(0, 6), table.Keys.Order());
        Assert.Equal(new[] { 5f, 7.5f }, table[1]);
        Assert.All(new[] { 0, 2, 3, 4, 5 }, m => Assert.Equal(new[] { 0f, 0f }, table[m]));
        Assert.Equal(3L, context.AttackCounts[1]);
        // Without a context the reader falls back to the legacy width: ten totals for each map
        // rather than one for each team.
        Assert.Equal(10, _f.Mf.ReadCoalitionMapTable(_f.Snapshot("MAP", "null"), null)[0].Count);
    }

    /// <summary>
    /// The list is as long as the highest readable server number plus one. Gaps and unreadable
    /// values keep the neutral 1: with children 0 and 3, places 1 and 2 become 1. A key that is no
    /// number is skipped, and a null node gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("""{ "0": 1.1, "1": 1.25 }""", new[] { 1.1f, 1.25f })]
    [InlineData("""{ "0": 1.1, "3": 1.3 }""", new[] { 1.1f, 1f, 1f, 1.3f })]
    [InlineData("""{ "0": "lots", "x": 2, "1": 1.2 }""", new[] { 1f, 1.2f })]
    [InlineData("null", new float[0])]
    public void Legacy_multipliers_are_kept_by_server_number_and_a_bad_child_is_skipped(string json, float[] expected) =>
        Assert.Equal(expected, ManagerFirebase.ReadCoalitionMultipliers(_f.Snapshot("M", json)));

    /// <summary>
    /// A grouped key ends in the player's server, which is compared as a whole number: _server_13
    /// must not pass for server 3, and a key without a server is left out. The same key under two
    /// guilds becomes one line, with each stored damage decompressed first and then added.
    /// </summary>
    [Fact]
    public void A_grouped_ranking_keeps_the_players_of_the_own_server_and_merges_one_player_over_groups()
    {
        var node = _f.Snapshot("TOTALUSER", """
            { "-Ga": { "u1_server_3": { "name": "Me", "damage": 100 }, "u2_server_13": { "name": "Far", "damage": 900 }, "u3": { "name": "Bare", "damage": 900 } },
              "-Gb": { "u1_server_3": { "name": "Me", "damage": 50 }, "u4_server_3": { "name": "Mate", "damage": 120 } } }
            """);
        var list = ManagerFirebase.ReadCoalitionRank(node, grouped: true, server: 3);
        Assert.Equal(new[] { ("u1_server_3", Manager.GetDecompressionDamage(100L) + Manager.GetDecompressionDamage(50L)), ("u4_server_3", Manager.GetDecompressionDamage(120L)) },
            list.Select(i => (i.Uid, i.Damage)).OrderByDescending(x => x.Item2));
        // The comparison above sorts the list itself, so it cannot show the order; this one checks
        // that the reader returns the highest damage first.
        Assert.Equal(list.Select(i => i.Damage).OrderByDescending(d => d), list.Select(i => i.Damage));
        // In the flat form keys need no server suffix, but a record without a name is left out, so
        // u6 is missing.
        var flat = ManagerFirebase.ReadCoalitionRank(_f.Snapshot("TOTALUSER", """{ "u5": { "name": "A", "damage": 1 }, "u6": { "damage": 1 } }"""), false, 3);
        Assert.Equal("u5", Assert.Single(flat).Uid);
    }

    /// <summary>
    /// Success may be the number 1 or the text "1". Totals sent along with success 0 are ignored,
    /// and a success without a value gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("""{ "success": 1, "value": "1.5,0,2" }""", true, new[] { 1.5f, 0f, 2f })]
    [InlineData("""{ "success": "1" }""", true, new float[0])]
    [InlineData("""{ "success": 0, "value": "1,2" }""", false, new float[0])]
    [InlineData("oops", false, new float[0])]
    public void A_legacy_attack_answer_reads_its_totals_only_on_success(string body, bool ok, float[] scores)
    {
        var answer = ManagerFirebase.ReadCoalitionTransactionAnswer(body);
        Assert.Equal(ok, answer.Ok);
        Assert.Equal(scores, answer.Scores);
    }

    /// <summary>
    /// A loss of 500 is posted as "500", without its sign. One record load runs the callback twice,
    /// so the count goes 2, then stays at 2 for the repeated load, then reaches 4 once a newly
    /// loaded context has lifted the waiting time.
    /// </summary>
    [Fact]
    public void The_guild_score_form_posts_the_absolute_amount_and_a_second_record_load_within_900_s_does_nothing()
    {
        var form = _f.Mf.CoalitionGuildScoreForm("_RANK_/x/GUILDSCORE/" + Guild, -500);
        Assert.Equal(new[] { ("path", "_GUILD_/_RANK_/x/GUILDSCORE/" + Guild), ("amount", "500"), ("uid", _f.Mf.GetGuildFireBaseId(true)) },
            form.Fields.Select(kv => (kv.Key, kv.Value)));
        int calls = 0;
        _f.Mf.LoadCoalitionSiegeUserDamageInfo(2, 100, (_, _, _) => calls++);
        Step(0.5f);
        Assert.Equal(2, calls);
        _f.Mf.LoadCoalitionSiegeUserDamageInfo(2, 100, (_, _, _) => calls++);
        Step(0.5f);
        Assert.Equal(2, calls);
        // a new context of this week lets it load again
        _f.Fn.Responder = r => r.Answer(Context());
        Assert.True(Load());
        _f.Mf.LoadCoalitionSiegeUserDamageInfo(2, 100, (_, _, _) => calls++);
        Step(0.5f);
        Assert.Equal(4, calls);
    }
}
