/*
 * Checks three per-user limits of the database service: total bytes owned, size of one written
 * path, and write rate. Most tests open a service in-process, write as a named user or as the
 * server, and turn each outcome into an error code or null through Refusal. Tests that depend on
 * time move a clock field by hand, so nothing waits. The last two tests send the same kinds of
 * writes through a running test server and check how a refusal appears as an HTTP status, body or
 * header.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>What one user may store (a size limit per user subtree) and how fast it may write.</summary>
public sealed class UserLimitsTests
{
    /// <summary>
    /// The services opened in-process read this field through their clock delegate, so adding to it
    /// moves time for a service that is already open. The test framework builds a new instance per
    /// test case, so each case starts from the same value.
    /// </summary>
    long _nowMs = 1_790_000_000_000;

    /// <summary>
    /// Opens with the default access rules, so a user caller must write where those rules let it,
    /// and the refusals tested here come from the limits.
    /// </summary>
    DatabaseService Service(DbLimits limits) => DatabaseService.Open(new DatabaseOptions
    {
        Deterministic = true, Rules = AccessRules.Defaults, Limits = limits, ClockMs = () => _nowMs,
    });

    /// <summary>
    /// Waits for the write and returns null on success or the refusal's code. Any other exception
    /// passes through and fails the test.
    /// </summary>
    static DbErrorCode? Refusal(Task t)
    {
        // GetAwaiter().GetResult() rethrows the DbException itself; Wait() or Result would wrap it
        // in an AggregateException and the catch below would miss it.
        try { t.GetAwaiter().GetResult(); return null; }
        catch (DbException e) { return e.Code; }
    }

    /// <summary>
    /// Zero means no limit, so a test names just the limits it is about and the others stay out of
    /// its way. The path size limit is not set here and keeps its default.
    /// </summary>
    static DbLimits Limits(long subtree = 0, double writes = 0, double burst = 0, double bytes = 0, double burstBytes = 0) => new()
    {
        MaxUserBytes = subtree, UserWritesPerSecond = writes, UserWriteBurst = burst,
        UserWriteBytesPerSecond = bytes, UserWriteBurstBytes = burstBytes,
    };

    [Fact]
    public void A_write_that_would_take_a_user_subtree_past_its_limit_is_refused_with_nothing_written()
    {
        // The limit is compared with the size the subtree would have after the write: 600 and 600
        // make more than 1000 and fail, while 900 in place of the stored 600 counts as 900 and
        // passes.
        using var svc = Service(Limits(subtree: 1000));
        var u1 = svc.Instance("default");
        var me = Caller.User("u1");
        Assert.Null(Refusal(u1.SetAsync(me, "_USERDATA_/u1/0/_DATA_/a", new string('a', 600))));
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(u1.SetAsync(me, "_USERDATA_/u1/0/_DATA_/b", new string('b', 600))));
        // The small value c would fit by itself, but an update is taken or refused as a whole, so
        // c must be missing afterwards as well.
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(u1.UpdateAsync(me, "_USERDATA_/u1/0/_DATA_", new Dictionary<string, object> { ["c"] = 1, ["d"] = new string('d', 600) })));
        Assert.True(u1.Peek("_USERDATA_/u1/0/_DATA_/b").IsNull);
        Assert.True(u1.Peek("_USERDATA_/u1/0/_DATA_/c").IsNull);
        // Replacing a value within the limit, and another user's own subtree, are fine.
        Assert.Null(Refusal(u1.SetAsync(me, "_USERDATA_/u1/0/_DATA_/a", new string('z', 900))));
        Assert.Null(Refusal(u1.SetAsync(Caller.User("u2"), "_USERDATA_/u2/0/_DATA_/a", new string('a', 900))));
        // The 900 characters plus the tree's own overhead still fit under 1000, which also shows
        // that the refused b, c and d left nothing behind.
        Assert.InRange(u1.Peek("_USERDATA_/u1").Size, 900, 1000);
        // The back end's own writes have no limit.
        Assert.Null(Refusal(u1.SetAsync(Caller.Server, "_USERDATA_/u1/0/_DATA_/big", new string('s', 5000))));
    }

    [Fact]
    public void A_subtree_already_over_its_limit_may_still_shrink()
    {
        using var svc = Service(Limits(subtree: 1000));
        var db = svc.Instance("default");
        var me = Caller.User("u1");
        // The server seeds about 1750 bytes, past the user's limit of 1000. Refusal only waits for
        // the write here; its result is not needed.
        Refusal(db.SetAsync(Caller.Server, "_USERDATA_/u1/0/_DATA_", new Dictionary<string, object> { ["a"] = new string('a', 900), ["b"] = new string('b', 850) }));
        // Removing a leaves about 850 bytes. Putting 900 back would make about 1750 and is
        // refused, while the small number c still fits.
        Assert.Null(Refusal(db.RemoveAsync(me, "_USERDATA_/u1/0/_DATA_/a")));
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(db.SetAsync(me, "_USERDATA_/u1/0/_DATA_/a", new string('a', 900))));
        Assert.Null(Refusal(db.SetAsync(me, "_USERDATA_/u1/0/_DATA_/c", 1)));
    }

    [Fact]
    public void What_a_user_owns_is_counted_across_every_database_and_the_shared_records_it_wrote()
    {
        // The path limit is off, so a refusal can only come from the total. With 4000 bytes and
        // texts of 1500, two texts and their overhead fit and a third, at 4500, does not.
        using var svc = Service(new DbLimits { MaxUserBytes = 4000, MaxPathBytes = 0, UserWritesPerSecond = 0, UserWriteBytesPerSecond = 0 });
        var me = Caller.User("u1");
        var (main, rank) = (svc.Instance("default"), svc.Instance("rank"));
        string Text(int n) => new('x', n);
        Assert.Null(Refusal(main.SetAsync(me, "_USERDATA_/u1/0/_DATA_/a", Text(1500))));
        Assert.Null(Refusal(rank.SetAsync(me, "_USER1_/u1/a", Text(1500))));
        // Spread over another top key of another database, or into a shared place: the same total.
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(rank.SetAsync(me, "_USER2_/u1", Text(1500))));
        // A record pushed to a shared place is charged to the user who wrote it, which is why u2
        // can push the same text below while u1 cannot.
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(main.PushAsync(me, "_GHOST_/3", Text(1500))));
        Assert.True(rank.Peek("_USER2_").IsNull);
        Assert.True(main.Peek("_GHOST_").IsNull);
        Assert.Null(Refusal(main.PushAsync(Caller.User("u2"), "_GHOST_/3", Text(1500))));
        // Freeing room anywhere makes room everywhere.
        Assert.Null(Refusal(main.RemoveAsync(me, "_USERDATA_/u1")));
        Assert.Null(Refusal(main.PushAsync(me, "_GHOST_/3", Text(1500))));
        // At this point u1 owns one text in the rank database and one pushed record: 3000
        // characters plus overhead.
        Assert.InRange(svc.OwnedBytes("u1"), 3000, 4000);
        // The back end's writes to what the user owns count too (never refused), and shrink the room left.
        Assert.Null(Refusal(rank.SetAsync(Caller.Server, "_USER1_/u1/extra", Text(900))));
        // The server's 900 bring the total to about 3900, so even 200 more would pass 4000.
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(rank.SetAsync(me, "_USER3_/u1", Text(200))));
        // Removing a shared place (the back end clearing a board) gives the bytes back.
        Assert.Null(Refusal(main.RemoveAsync(Caller.Server, "_GHOST_")));
        // With the pushed record gone, u1 holds 1500 + 900, and the same 200 now fit.
        Assert.Null(Refusal(rank.SetAsync(me, "_USER3_/u1", Text(200))));
        // The one record u2 wrote was under the removed place, so its count must return to exactly
        // zero, with no overhead left.
        Assert.Equal(0, svc.OwnedBytes("u2"));
    }

    [Fact]
    public void One_shared_record_larger_than_the_path_limit_is_refused()
    {
        // The total per user is off here, leaving the path limit of 1000 as the one that can
        // refuse.
        using var svc = Service(new DbLimits { MaxUserBytes = 0, MaxPathBytes = 1000, UserWritesPerSecond = 0, UserWriteBytesPerSecond = 0 });
        var db = svc.Instance("default");
        var me = Caller.User("u1");
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(db.SetAsync(me, "_GHOST_/3/k1", new string('g', 1200))));
        Assert.Null(Refusal(db.SetAsync(me, "_GHOST_/3/k1", new string('g', 800))));
        // Two records of 800 under one parent pass, since the limit looks at the path being
        // written and not at what its siblings already hold.
        Assert.Null(Refusal(db.SetAsync(me, "_GHOST_/3/k2", new string('g', 800))));
        // Both values arrive in one update to one path, so they are judged together: 600 + 600 is
        // over 1000 although either alone would fit.
        Assert.Equal(DbErrorCode.QuotaExceeded, Refusal(db.UpdateAsync(me, "_USERDATA_/u1/0/_DATA_", new Dictionary<string, object> { ["a"] = new string('a', 600), ["b"] = new string('b', 600) })));
        Assert.True(db.Peek("_USERDATA_").IsNull);
    }

    [Fact]
    public void A_write_whose_commit_fails_gives_its_bytes_back()
    {
        using var dir = new TempDir();
        using var svc = DatabaseService.Open(new DatabaseOptions
        {
            DataDir = dir.Path, Rules = AccessRules.Defaults, ClockMs = () => _nowMs,
            Limits = new DbLimits { MaxUserBytes = 3000, UserWritesPerSecond = 0, UserWriteBytesPerSecond = 0 },
        });
        var db = svc.Instance("default");
        var me = Caller.User("u1");
        // Makes the store throw for a path containing "fail", after which the caller sees
        // WriteFailed.
        db.Store.FaultInjection = p => { if (p.ToString().Contains("fail")) throw new IOException("disk full"); };
        // The order of the codes is the proof: if a failed write kept its 2000 bytes, the second
        // one would exceed 3000 and come back as QuotaExceeded instead of WriteFailed.
        for (int i = 0; i < 5; i++)
            Assert.Equal(DbErrorCode.WriteFailed, Refusal(db.SetAsync(me, $"_USERDATA_/u1/fail{i}", new string('f', 2000))));
        Assert.Equal(0, svc.OwnedBytes("u1"));
        // Many at once share commits; the failing one is run again alone, the others are counted once.
        var writes = Enumerable.Range(0, 20).Select(i => db.SetAsync(me, $"_USERDATA_/u1/{(i == 7 ? "fail" : "ok")}{i}", new string('o', 100))).ToList();
        // The writes were all started before the first is waited for, so they can share commits.
        // Number 7 is meant to fail, so the codes are ignored and the byte count is checked
        // instead.
        foreach (var w in writes) Refusal(w);
        // The count must equal what the tree really holds plus one entry's fixed cost, however the
        // writes were grouped or repeated.
        Assert.Equal(db.Peek("_USERDATA_/u1").Size + UserQuota.EntryBytes, svc.OwnedBytes("u1"));
    }

    /// <summary>
    /// In the second row 1000 bytes hold ten writes of 98, and the 250 bytes of one second pay for
    /// two more. In the third row the byte limit is roomy, so the count of three decides. The last
    /// row has no limits and lets all 50 through.
    /// </summary>
    public static TheoryData<DbLimits, int, int> Rates => new()
    {
        // limits, writes of 98 bytes that pass at once, writes that pass again after one second
        { Limits(writes: 2, burst: 5), 5, 2 },
        { Limits(bytes: 250, burstBytes: 1000), 10, 2 },
        { Limits(writes: 1, burst: 3, bytes: 10_000, burstBytes: 10_000), 3, 1 },
        { Limits(), 50, 50 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_user_writing_faster_than_its_rate_is_refused_until_the_bucket_refills(DbLimits limits, int atOnce, int afterASecond)
    {
        using var svc = Service(limits);
        var db = svc.Instance("log");
        var me = Caller.User("u1");
        // Tries a number of writes while the clock stands still, so nothing refills in between,
        // and returns how many passed. The tag keeps the keys of two rounds apart; otherwise the
        // second would overwrite the first and the child count below would be too low.
        int Burst(int tries, string tag)
        {
            int passed = 0;
            for (int i = 0; i < tries; i++)
                if (Refusal(db.SetAsync(me, $"_EVENT_LOG_/1/u1/{tag}{i}", new string('x', 96))) is not DbErrorCode code) passed++;
                else Assert.Equal(DbErrorCode.RateLimited, code);
            return passed;
        }
        Assert.Equal(atOnce, Burst(50, "a"));
        // One second passes for the bucket here without any real waiting.
        _nowMs += 1000;
        Assert.Equal(afterASecond, Burst(50, "b"));
        // A refused write must leave no child, so the children equal the writes that passed in
        // both rounds.
        Assert.Equal(atOnce + afterASecond, db.Peek("_EVENT_LOG_/1/u1").ChildCount);
        // Another user and the back end write as usual meanwhile.
        Assert.Null(Refusal(db.SetAsync(Caller.User("u2"), "_EVENT_LOG_/1/u2/x", 1)));
        Assert.Null(Refusal(db.SetAsync(Caller.Server, "_EVENT_LOG_/1/u1/server", 1)));
    }

    [Fact]
    public async Task Over_http_a_users_31st_write_of_10_MiB_is_refused_and_the_tree_stays_bounded()
    {
        // The body limit is raised to 11 MiB so that a 10 MiB value and its quotes reach the
        // storage check instead of being turned away for their length.
        await using var server = TestServer.Start(o => o.MaxBodyBytes = 11L << 20);
        var s = await server.SignInAnonymouslyAsync();
        string uid = (string)s["uid"], token = (string)s["idToken"];
        // The quotes make the body a JSON string; 10 << 20 is 10 MiB of characters, one byte each
        // in UTF-8.
        var value = "\"" + new string('v', 10 << 20) + "\"";
        var statuses = new List<HttpStatusCode>();
        string lastError = null;
        for (int i = 0; i < 31; i++)
        {
            // key 30 (the nickname count) is the server's: the last write goes to 31
            int key = i == 30 ? 31 : i;
            var r = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_USERDATA_/{uid}/0/_DATA_/{key}.json?print=silent", token,
                new StringContent(value, Encoding.UTF8, "application/json")));
            statuses.Add(r.StatusCode);
            if (!r.IsSuccessStatusCode) lastError = await r.Content.ReadAsStringAsync();
        }
        Assert.Equal((HttpStatusCode)507, statuses[^1]);
        Assert.StartsWith("storage quota exceeded", (string)JsonNode.Parse(lastError)["error"]);
        Assert.Equal("QuotaExceeded", (string)JsonNode.Parse(lastError)["code"]);
        var tree = server.Backend.Database.Instance("default").Peek("");
        // The empty path is the root, so this bounds the whole database and not just the user's
        // part; the 1024 bytes leave room for what lies around the user's data.
        Assert.InRange(tree.Size, 1, server.Options.Limits.MaxUserBytes + 1024);
        // The server must still answer other calls after the refusal.
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("fn/CheckNetwork")).StatusCode);
    }

    [Fact]
    public async Task Over_http_a_rate_refusal_is_429_with_a_retry_time()
    {
        // A burst of two lets the first two writes through, and the third has to wait for the
        // bucket to refill.
        await using var server = TestServer.Start(o => o.Limits = Limits(writes: 1, burst: 2));
        var s = await server.SignInAnonymouslyAsync();
        string uid = (string)s["uid"], token = (string)s["idToken"];
        HttpResponseMessage last = null;
        for (int i = 0; i < 3; i++)
            last = await server.Http.SendAsync(TestServer.With(HttpMethod.Put, $"_USERDATA_/{uid}/n.json", token, new StringContent(i.ToString())));
        Assert.Equal((HttpStatusCode)429, last.StatusCode);
        // At one write per second the wait is at most a second, given as a whole number.
        Assert.Equal("1", last.Headers.GetValues("Retry-After").Single());
        // The writes carried 0, 1 and 2. Reading 1 shows the second landed and the refused third
        // changed nothing.
        Assert.Equal(1L, server.Backend.Database.Instance("default").Peek($"_USERDATA_/{uid}/n").AsLong);
    }
}
