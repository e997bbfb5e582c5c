using Backend.Database;
using Backend.DatabaseHost;
using Backend.Tests.Support;
using Npgsql;

namespace Backend.Tests;

/// <summary>
/// Two processes on one PostgreSQL world across a database crash: what one commits after the restart reaches the
/// other, even when the restarted database hands out transaction ids it had handed out before.
/// </summary>
public sealed class PostgresRestartTests
{
    static DatabaseService Open(TempDir dir, NpgsqlDataSource source) => DatabaseService.Open(new DatabaseOptions
    {
        DataDir = dir.Path, Rules = AccessRules.AllowAll, Store = PostgresTreeStore.Factory(source), Guards = RecordGuards.None,
    });

    /// <summary>Runs the request again while it fails with the database away (the first use of a dropped connection).</summary>
    static async Task Retried(Func<Task> request)
    {
        for (int attempt = 0; ; attempt++)
        {
            try { await request(); return; }
            catch (DbException e) when (e.Code == DbErrorCode.Disconnected && attempt < 50) { await Task.Delay(100); }
        }
    }

    [SkippableFact]
    public async Task A_commit_after_a_crash_with_a_reused_transaction_id_still_reaches_the_other_process()
    {
        // The WAL writer asleep: transactions rolled back just before the crash leave no trace, so their ids come again.
        using var cluster = PostgresCluster.StartOwn("wal_writer_delay=10000");
        using var sourceA = NpgsqlDataSource.Create(cluster.ConnectionString());
        using var sourceB = NpgsqlDataSource.Create(cluster.ConnectionString());
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        using var a = Open(dirA, sourceA);
        using var b = Open(dirB, sourceB);

        await b.Server.SetAsync("default", "p/x/v", 1);
        await a.Instance("default").SyncAsync();
        Assert.Equal(1, a.Instance("default").Peek("p/x/v").AsLong);

        // Ids taken and rolled back, then a catch-up on A: its log position passes them.
        using (var side = NpgsqlDataSource.Create(cluster.ConnectionString()))
        await using (var conn = await side.OpenConnectionAsync())
            for (int i = 0; i < 50; i++)
            {
                await using var tx = await conn.BeginTransactionAsync();
                await using (var c = new NpgsqlCommand("SELECT pg_current_xact_id()", conn, tx)) await c.ExecuteScalarAsync();
                await tx.RollbackAsync();
            }
        await a.Instance("default").SyncAsync();

        cluster.Stop();
        cluster.Start();
        await Retried(() => b.Server.SetAsync("default", "p/x/v", 2));
        await Retried(() => a.Instance("default").SyncAsync());
        Assert.Equal(2, a.Instance("default").Peek("p/x/v").AsLong);
        // A decision A makes on it now builds on B's value.
        await Retried(() => a.Server.TransactAsync("default", "p/x/v", cur => DbTxDecision.Commit(cur.AsLong + 1)));
        await Retried(() => b.Instance("default").SyncAsync());
        Assert.Equal(3, b.Instance("default").Peek("p/x/v").AsLong);
    }
}
