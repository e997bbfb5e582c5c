using Backend.Auth;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>What the server processes of one PostgreSQL world share besides the trees: write rates and platform accounts.</summary>
public sealed class PostgresSharedAccountsTests
{
    [SkippableFact]
    public async Task A_users_write_rate_is_one_pair_of_buckets_on_every_process()
    {
        using var db = PostgresCluster.NewDatabase();
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        long now = 1_000_000;
        DatabaseService Open(TempDir dir) => DatabaseService.Open(new DatabaseOptions
        {
            DataDir = dir.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(db.Source), ClockMs = () => Volatile.Read(ref now),
            WriteRates = new PostgresWriteRates(db.Source),
            Limits = new DbLimits { UserWritesPerSecond = 1, UserWriteBurst = 6, UserWriteBytesPerSecond = 1 << 20, UserWriteBurstBytes = 1 << 20 },
        });
        using var a = Open(dirA);
        using var b = Open(dirB);

        // Twelve writes at once, half through each process: the burst of six is taken once, not once per process.
        var writes = Enumerable.Range(0, 12).Select(i => (i % 2 == 0 ? a : b).Connect(Caller.User("u1")).SetAsync("default", $"_T_/u1/k{i}", i)).ToList();
        int stored = 0;
        foreach (var w in writes)
        {
            try { await w; stored++; }
            catch (DbException e) { Assert.True(e.Code == DbErrorCode.RateLimited, e.Code + ": " + e.Message); Assert.InRange(e.RetryAfterMs, 1, 1000); }
        }
        Assert.Equal(6, stored);
        // Another user has buckets of its own; a second later the first has one write again, on either process.
        await b.Connect(Caller.User("u2")).SetAsync("default", "_T_/u2/k", 1);
        Interlocked.Add(ref now, 1000);
        await b.Connect(Caller.User("u1")).SetAsync("default", "_T_/u1/again", 1);
        var e2 = await Assert.ThrowsAsync<DbException>(() => a.Connect(Caller.User("u1")).SetAsync("default", "_T_/u1/more", 1));
        Assert.Equal(DbErrorCode.RateLimited, e2.Code);
    }

    [SkippableFact]
    public async Task A_platform_account_and_its_codes_are_the_same_through_every_process()
    {
        using var db = PostgresCluster.NewDatabase();
        using var a = GamesPlatformStandIn.OnWorld(db.Source);
        using var b = GamesPlatformStandIn.OnWorld(db.Source);
        var secret = new string('s', 40);

        // First sign-ins of one secret on both at once agree on one player id.
        var ids = await Task.WhenAll(Task.Run(() => a.SignIn(secret)), Task.Run(() => b.SignIn(secret)));
        Assert.Equal(ids[0], ids[1]);
        Assert.NotEqual(ids[0], a.SignIn(new string('t', 40)));

        // A code asked for through one is redeemed through the other, once.
        var code = a.RequestServerSideAccess(secret);
        var redeemed = await Task.WhenAll(Task.Run(() => b.RedeemAccessCode(code)), Task.Run(() => a.RedeemAccessCode(code)));
        Assert.Equal(new[] { ids[0] }, redeemed.Where(r => r != null));
        Assert.Null(b.RedeemAccessCode(code));
        Assert.Null(b.RedeemAccessCode("4/never-issued"));
    }
}
