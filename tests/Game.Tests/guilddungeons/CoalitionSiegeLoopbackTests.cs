/*
 * Runs two real clients against a loopback server, so that the client's requests and the server's
 * counting are tested together. Player seeds the records that let the server find a member's
 * guild, and Context loads the week, which has to come before any attack or map call. With two
 * guilds the week has teams; with one guild it falls back to the legacy form. Both clients live in
 * one process and share ManagerFirebase.Instance, so a test sets it to the client that acts next.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// Two players of guilds on opposite coalition teams, each with its own client, on one loopback
/// server: one's kept attack reaches the other's live map scores, and a replayed attack counts once.
/// </summary>
[Collection("backend statics")]
public sealed class CoalitionSiegeLoopbackTests : IDisposable
{
    const string GuildA = "-Gcsa000001", GuildB = "-Gcsb000001";
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// The server resolves a member's guild through the guildkey record, so it is written besides
    /// the guild's own entry. Three battles are paid for in advance, which leaves enough for the
    /// tests' attacks.
    /// </summary>
    ManagerFirebase Player(string key, string guildName, string name)
    {
        var mf = GuildDungeonCoopTests.Member(_d, key, name);
        _d.Put("_GUILD_/_LIST_/" + key + "/_INFO_", "{ \"name\": \"" + guildName + "\", \"server\": 0 }");
        _d.Put("_GUILD_/_USER_/" + mf.GetGuildFireBaseId(true) + "/guildkey", "\"" + key + "\"");
        _d.PayGuildBattles(mf, 3);
        return mf;
    }

    bool Context(ManagerFirebase mf) => _d.Await<bool>(done => mf.LoadCoalitionContext(ManagerFirebase.TimeWeek, done));

    /// <summary>
    /// Both players are created before either loads its context, because the teams are made from
    /// the guilds that exist by then. A's guild becomes team 0 and B's team 1, so the first place
    /// of every score list here is A's.
    /// </summary>
    [Fact]
    public void An_attack_on_map_2_reaches_the_other_teams_live_scores_and_a_replay_counts_once()
    {
        var a = Player(GuildA, "Alpha", "Ann");
        var b = Player(GuildB, "Beta", "Bob");
        int week = ManagerFirebase.TimeWeek;
        ManagerFirebase.Instance = b;
        Assert.True(Context(b));
        ManagerFirebase.Instance = a;
        Assert.True(Context(a));
        var ca = a.GetCoalitionContext(week);
        var cb = b.GetCoalitionContext(week);
        Assert.True(ca.enabled && cb.enabled);
        Assert.Equal(ca.root, cb.root);
        Assert.Equal((0, 1), (ca.teamIndex, cb.teamIndex));
        Assert.Equal(new[] { "Beta" }, ca.opponentGuildNames);

        b.ConnectGuildDungeonCoalitionSiege();
        // The condition is never true, so this is a plain wait of 0.3 s. It gives B's listeners
        // time to attach before the attack is sent.
        _d.StepUntil(() => false, 0.3f);

        var attack = a.NewCoalitionAttack(2, 1000, 5000);
        var (ok, map, scores) = _d.Await<(bool, int, List<float>)>(done => a.SubmitCoalitionAttack(attack, (s, m, l) => done((s, m, l))));
        Assert.True(ok, "the attack was not taken");
        Assert.Equal(2, map);
        Assert.Equal(new[] { 1000f, 0f }, scores);
        Assert.True(_d.StepUntil(() => UiGuildDungeonCoalitionSiege.DicMapHp.TryGetValue(2, out var live) && live[0] == 1000f), "B never heard the attack");
        Assert.Equal(new[] { 1000f, 0f }, UiGuildDungeonCoalitionSiege.GetMapHp(2));
        Assert.False(a.HasCoalitionPendingAttack);

        // the same attack comes back from the store (an app killed before the answer): counted once
        KeyValueStore.Shared.SetString(a.CoalitionPendingKey, attack.ToJson());
        // The stored text carries the same requestId, so the server answers with success and the
        // unchanged totals. Counting it twice would show 2000 for the score and 2 for the attacks.
        var again = _d.Await<(bool, int, List<float>)>(done => a.RetryPendingCoalitionAttack((s, m, l) => done((s, m, l))));
        Assert.True(again.Item1);
        Assert.Equal(new[] { 1000f, 0f }, again.Item3);
        Assert.Equal(1000.0, _d.Peek("_GUILD_/" + ca.root + "/MAP/2/scores/0").AsDouble);
        Assert.Equal(1L, _d.Peek("_GUILD_/" + ca.root + "/MAP/2/attacks/0").AsLong);

        // B loads the maps whole and sees the same; its own team's count on the map stays 0
        var (loaded, table) = _d.Await<(bool, Dictionary<int, List<float>>)>(done => b.LoadCoalitionSiegeMap(week, (s, t) => done((s, t))));
        Assert.True(loaded);
        Assert.Equal(new[] { 1000f, 0f }, table[2]);
        Assert.Equal(0L, cb.AttackCounts[2]);
        Assert.Equal(1L, ca.AttackCounts[2]);
    }

    /// <summary>
    /// The guild key changes after the load has started and before its answer is handled. The maps
    /// then belong to the old guild's team, so the callback must report failure instead of handing
    /// them to the new guild.
    /// </summary>
    [Fact]
    public void A_map_load_made_stale_by_a_guild_change_fails()
    {
        var a = Player(GuildA, "Alpha", "Ann");
        Player(GuildB, "Beta", "Bob");
        ManagerFirebase.Instance = a;
        Assert.True(Context(a));
        bool? ok = null;
        a.LoadCoalitionSiegeMap(ManagerFirebase.TimeWeek, (s, _) => ok = s);
        a.GuildKey = GuildB;
        Assert.True(_d.StepUntil(() => ok != null));
        Assert.False(ok);
        Assert.Contains(_d.Log, l => l.Contains("[Coalition.Load] Map DB failed") && l.Contains("stale=True"));
    }

    /// <summary>
    /// Follows one battle through the legacy records: the server's map total, the guild score and
    /// the player's ranking line. Repeats are mixed in at each stage, and the expected value stays
    /// at 1500 throughout.
    /// </summary>
    [Fact]
    public void A_legacy_week_adds_a_battle_to_the_server_and_the_guild_score_once_and_ranks_the_players_record()
    {
        // one guild in the group: no teams this week
        var a = Player(GuildA, "Alpha", "Ann");
        ManagerFirebase.Instance = a;
        Assert.True(Context(a));
        int week = ManagerFirebase.TimeWeek;
        Assert.False(a.GetCoalitionContext(week).enabled);

        // The request is begun before the battle is added. The first call below does not name it,
        // yet repeating it explicitly adds nothing, so both calls stand for the same battle.
        var request = a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege);
        var (ok, map, scores) = _d.Await<(bool, int, List<float>)>(done => a.AddGuildDungeonCoalitionSiege(2, 1500, (s, m, l) => done((s, m, l))));
        Assert.True(ok, "the legacy battle was refused");
        Assert.Equal(2, map);
        Assert.Equal(1500f, scores[ManagerFirebase.GetServerNum()]);
        Assert.Equal(10, scores.Count);
        // the same score request again adds nothing
        (ok, _, scores) = _d.Await<(bool, int, List<float>)>(done => a.AddGuildDungeonCoalitionSiege(2, 1500, (s, m, l) => done((s, m, l)), request));
        Assert.Equal((true, 1500f), (ok, scores[ManagerFirebase.GetServerNum()]));

        string scorePath = a.GetPathCoalitionSiegeGuildScore(week) + "/" + GuildA;
        // The negative amount is sent as its absolute value. The second call is made only after
        // the first has been stored, and the score still reads 1500 rather than 3000.
        a.AddGuildDungeonCoalitionSiegeGuildScore(scorePath, -1500);
        Assert.True(_d.StepUntil(() => !_d.Peek("_GUILD_/" + scorePath).IsNull));
        a.AddGuildDungeonCoalitionSiegeGuildScore(scorePath, 1500);
        _d.StepUntil(() => false, 0.5f);
        Assert.Equal(1500f, _d.Await<float>(done => a.LoadGuildDungeonCoalitionSiegeGuildScore(done)));

        // the ranking line was written by the server as it counted the battle, once; the player's own write is refused
        a.AddCoalitionSiegeUserDamageInfo(a.GetPathCoalitionSiegeRank(ManagerFirebase.GetServerNum(), week) + "/" + a.GetGuildFireBaseId(false), "Ann", 9e9f, 5000);
        _d.StepUntil(() => false, 0.5f);
        var (loaded, list) = _d.Await<(bool, List<UserDamageInfo>)>(done => a.LoadCoalitionSiegeRank(week, (s, l) => done((s, l))));
        Assert.True(loaded);
        var line = Assert.Single(list);
        Assert.Equal(("Ann", 1500f), (line.Name, line.Damage));
    }
}
