using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Tests.Support;

/// <summary>
/// The storage engines a database test runs on: "sqlite" (the default), "postgres" (a fresh database on the
/// test cluster) and "postgres-parts" (the same, keeping almost nothing in memory: every part read is put
/// back unread after the request).
/// </summary>
public sealed class TreeStores : IDisposable
{
    readonly PostgresCluster.Database _pg;

    /// <summary>The store factory for the kind; null is the default SQLite files.</summary>
    public TreeStoreFactory Factory { get; }
    /// <summary>The PostgreSQL database's connection string (null for SQLite), for a child process.</summary>
    public string ConnectionString => _pg?.Source.ConnectionString;

    public TreeStores(string kind)
    {
        switch (kind)
        {
            case "sqlite": break;
            case "postgres":
                _pg = PostgresCluster.NewDatabase();
                Factory = PostgresTreeStore.Factory(_pg.Source);
                break;
            case "postgres-parts":
                _pg = PostgresCluster.NewDatabase();
                Factory = PostgresTreeStore.Factory(_pg.Source, cacheBytes: 1);
                break;
            default: throw new ArgumentException("unknown store: " + kind);
        }
    }

    public void Dispose() => _pg?.Dispose();
}
