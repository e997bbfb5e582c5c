/*
 * Seeds two players' entries on two boards of the "rank" instance, tries each forged write as a
 * signed-in player, and compares a JSON snapshot of the whole instance before and after. One test
 * writes through a database session, the other over HTTP to a started server; both share the
 * forged cases, the seeding and the snapshot. Seeding must come before the snapshot, and the
 * snapshot before the writes, or the comparison would prove nothing. Each test ends with a profile
 * write that must pass, so a blanket ban on the entry would fail too.
 */
using System.Text;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The world boss's weekly score moves only through "RankTransaction": a player's own write of its
/// entry's score, on the board or a server group's board, is refused in process and over loopback,
/// while the rest of the entry (its profile) stays the player's to write.
/// </summary>
public sealed class BoardEntryForgeryTests
{
    const long Week = 2920;

    /// <summary>
    /// Ends at the player's entry, not at its score: the score field is one level lower, at
    /// Entry(...) + "/score".
    /// </summary>
    static string Entry(string board, string uid) => $"_SCORE_/{board}/{Week}/score/{uid}";

    /// <summary>A write of the caller's entry: the path below the entry and its JSON body.</summary>
    public sealed record EntryWrite(string Name, string Board, string Below, string Body)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The last case has an empty Below, so it replaces the entry and carries the score inside the
    /// body; a rule that watched only the "/score" path would let it through.
    /// </summary>
    static readonly EntryWrite[] Forged =
    {
        new("the score set to 1e12", "_SCORE_EVENT_GATEKEEPER_", "/score", "1000000000000"),
        new("a group board's score set to 2e9", "_SCORE_EVENT_GATEKEEPER2_", "/score", "2000000000"),
        new("the whole entry written with a score", "_SCORE_EVENT_GATEKEEPER_", "", """{"uid":"x","nickname":"n","score":999999}"""),
    };

    /// <summary>
    /// Writes through the server's own access, which may set a score, and blocks until each write
    /// is done so the caller can take its snapshot at once.
    /// </summary>
    static void Seed(LocalBackend backend, params string[] uids)
    {
        foreach (var uid in uids)
            foreach (var board in new[] { "_SCORE_EVENT_GATEKEEPER_", "_SCORE_EVENT_GATEKEEPER2_" })
                backend.Database.Server.SetAsync("rank", Entry(board, uid), new Dictionary<string, object> { ["uid"] = uid, ["nickname"] = "n", ["score"] = 120 })
                    .GetAwaiter().GetResult();
    }

    /// <summary>
    /// The empty path is the root, so a stray write anywhere in the instance changes the string.
    /// </summary>
    static string Rank(LocalBackend backend) => backend.Database.Instance("rank").Peek("").ToJson();

    [Fact]
    public async Task In_process_a_players_own_world_boss_score_is_refused_and_its_profile_is_not()
    {
        using var host = new TestBackend(new ManualClock());
        var backend = host.Backend;
        Seed(backend, "a", "b");
        string before = Rank(backend);
        var session = backend.Database.Connect(Caller.User("a"));
        foreach (var w in Forged)
            await Assert.ThrowsAsync<Backend.Database.DbException>(() =>
                session.SetAsync("rank", Entry(w.Board, "a") + w.Below, System.Text.Json.JsonDocument.Parse(w.Body).RootElement.Clone()));
        // An exception alone would not show that nothing was stored before it was thrown.
        Assert.Equal(before, Rank(backend));
        // the profile beside the score, as the run's first upload writes it
        await session.UpdateAsync("rank", Entry("_SCORE_EVENT_GATEKEEPER_", "a"), TestJson.Members("""{"nickname":"renamed","costume":"c"}"""));
        // The score still being the seeded 120 shows that the update merged its members into the
        // entry instead of replacing it.
        Assert.Equal(("renamed", 120L), ((string)backend.Database.Instance("rank").Peek(Entry("_SCORE_EVENT_GATEKEEPER_", "a") + "/nickname").ToPlain(),
            (long)backend.Database.Instance("rank").Peek(Entry("_SCORE_EVENT_GATEKEEPER_", "a") + "/score").ToPlain()));
    }

    [Fact]
    public async Task Over_loopback_a_players_own_world_boss_score_is_refused_and_the_other_player_untouched()
    {
        await using var server = TestServer.Start(clock: new ManualClock());
        var a = await server.SignInAnonymouslyAsync();
        var b = await server.SignInAnonymouslyAsync();
        string token = (string)a["idToken"], uid = (string)a["uid"], other = (string)b["uid"];
        Seed(server.Backend, uid, other);
        string before = Rank(server.Backend);
        foreach (var w in Forged)
        {
            // An empty Below gives "<uid>.json" and "/score" gives "<uid>/score.json", so the
            // suffix has to come last.
            var answer = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, Entry(w.Board, uid) + w.Below + ".json?ns=rank", token,
                new StringContent(w.Body, Encoding.UTF8, "application/json")));
            Assert.False(answer.IsSuccessStatusCode, w.Name + " was written");
        }
        Assert.Equal(before, Rank(server.Backend));
        var profile = await server.Http.SendAsync(TestServer.With(HttpMethod.Patch, Entry("_SCORE_EVENT_GATEKEEPER_", uid) + ".json?ns=rank", token,
            new StringContent("""{"nickname":"renamed"}""", Encoding.UTF8, "application/json")));
        Assert.True(profile.IsSuccessStatusCode);
        Assert.Equal(120L, server.Backend.Database.Instance("rank").Peek(Entry("_SCORE_EVENT_GATEKEEPER_", uid) + "/score").ToPlain());
    }
}
