using Backend.Database;
using Shared;
using Microsoft.Data.Sqlite;

namespace Backend.DatabaseHost;

/// <summary>
/// Durable copy of one database tree: one row per leaf, keyed by its slash path. A write deletes the
/// rows under the written paths (a key range, since "/" sorts just below "0") and inserts the new leaves,
/// so its cost follows the size of the write, not of the tree. WAL journal, full sync: a commit
/// returns only once it is on disk.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    const int KindBool = 1, KindInteger = 2, KindReal = 3, KindText = 4;

    readonly SqliteConnection _conn;
    readonly SqliteCommand _insert, _deleteExact, _deleteRange, _deleteAll;
    readonly SqliteParameter _insPath, _insKind, _insValue, _exPath, _rangeLo, _rangeHi;

    public string FilePath { get; }
    // The journal files there before this store opened the file (a failed open removes only its own).
    readonly bool[] _sidesBefore;
    public string Location => FilePath;

    /// <summary>The default engine: "database/&lt;instance&gt;.db" in the data folder.</summary>
    public static readonly TreeStoreFactory Factory = (dataDir, instance) =>
        new SqliteTreeStore(Path.Combine(dataDir, "database", instance + ".db"));

    public SqliteTreeStore(string filePath)
    {
        FilePath = filePath;
        _sidesBefore = Backend.Hosting.SqliteFile.SidesPresent(filePath);
        PrivateFiles.SqliteFile(filePath);
        _conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = filePath, Pooling = false }.ToString());
        try
        {
            _conn.Open();
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            Exec("CREATE TABLE IF NOT EXISTS leaf (path TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        }
        catch (SqliteException e)
        {
            _conn.Dispose();
            Backend.Hosting.SqliteFile.RemoveSidesMadeSince(filePath, _sidesBefore);
            throw Backend.Hosting.SqliteFile.NotADatabase(filePath, e);
        }

        _insert = _conn.CreateCommand();
        _insert.CommandText = "INSERT OR REPLACE INTO leaf(path, kind, value) VALUES ($p, $k, $v)";
        _insPath = _insert.Parameters.Add("$p", SqliteType.Text);
        _insKind = _insert.Parameters.Add("$k", SqliteType.Integer);
        _insValue = _insert.Parameters.Add("$v", SqliteType.Blob);

        _deleteExact = _conn.CreateCommand();
        _deleteExact.CommandText = "DELETE FROM leaf WHERE path = $p";
        _exPath = _deleteExact.Parameters.Add("$p", SqliteType.Text);

        _deleteRange = _conn.CreateCommand();
        _deleteRange.CommandText = "DELETE FROM leaf WHERE path >= $lo AND path < $hi";
        _rangeLo = _deleteRange.Parameters.Add("$lo", SqliteType.Text);
        _rangeHi = _deleteRange.Parameters.Add("$hi", SqliteType.Text);

        _deleteAll = _conn.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM leaf";
    }

    void Exec(string sql)
    {
        using var c = _conn.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public DbNode Load()
    {
        // Damaged pages show only when they are read: the error names the file, as a bad header does.
        try { return LoadRows(); }
        catch (SqliteException e)
        {
            Dispose();
            Backend.Hosting.SqliteFile.RemoveSidesMadeSince(FilePath, _sidesBefore);
            throw Backend.Hosting.SqliteFile.NotADatabase(FilePath, e);
        }
    }

    DbNode LoadRows()
    {
        var root = new DbTreeBuilder();
        using var c = _conn.CreateCommand();
        c.CommandText = "SELECT path, kind, value FROM leaf";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var path = r.GetString(0);
            var node = r.GetInt32(1) switch
            {
                KindBool => DbNode.Bool(r.GetInt64(2) != 0),
                KindInteger => DbNode.Integer(r.GetInt64(2)),
                KindReal => DbNode.Number(r.GetDouble(2)),
                _ => DbNode.Text(r.GetString(2)),
            };
            root.Put(path.Length == 0 ? Array.Empty<string>() : path.Split('/'), node);
        }
        return root.Build();
    }

    public void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (_batch != null) { Apply(_batch, before, changes); return; }
        using var tx = _conn.BeginTransaction();
        Apply(tx, before, changes);
        tx.Commit();
    }

    SqliteTransaction _batch;

    public void BeginBatch() => _batch = _conn.BeginTransaction();

    public void EndBatch()
    {
        var tx = _batch;
        _batch = null;
        try { tx.Commit(); SharedCommits++; } finally { tx.Dispose(); }
    }

    /// <summary>How many commits carried several requests (tests).</summary>
    internal int SharedCommits;

    public void AbortBatch()
    {
        var tx = _batch;
        _batch = null;
        if (tx == null) return;
        try { tx.Rollback(); } catch (Exception) { /* already rolled back by SQLite */ }
        tx.Dispose();
    }

    /// <summary>Test hook: throws to simulate a failing disk for a path.</summary>
    internal Action<DbPath> FaultInjection;

    void Apply(SqliteTransaction tx, DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        if (FaultInjection != null) foreach (var (p, _) in changes) FaultInjection(p);
        _insert.Transaction = _deleteExact.Transaction = _deleteRange.Transaction = _deleteAll.Transaction = tx;
        // Changes never overlap, so the tree before the write tells each one which leaf above it to drop.
        var tree = before;
        foreach (var (path, value) in changes)
        {
            if (path.IsRoot) _deleteAll.ExecuteNonQuery();
            else
            {
                // A leaf above the path becomes an object: drop its row.
                var n = tree;
                for (int i = 0; i < path.Count - 1 && !n.IsNull && !value.IsNull; i++)
                {
                    n = n.Child(path.Segments[i]);
                    if (n.IsLeaf) { _exPath.Value = string.Join('/', path.Segments.Take(i + 1)); _deleteExact.ExecuteNonQuery(); break; }
                }
                var text = path.ToString();
                _exPath.Value = text; _deleteExact.ExecuteNonQuery();
                _rangeLo.Value = text + "/"; _rangeHi.Value = text + "0"; _deleteRange.ExecuteNonQuery();
            }
            InsertLeaves(path.ToString(), value);
        }
    }

    void InsertLeaves(string path, DbNode node)
    {
        switch (node.Kind)
        {
            case DbNodeKind.Null: return;
            case DbNodeKind.Object:
                foreach (var kv in node.Children) InsertLeaves(path.Length == 0 ? kv.Key : path + "/" + kv.Key, kv.Value);
                return;
        }
        _insPath.Value = path;
        switch (node.Kind)
        {
            case DbNodeKind.Bool: _insKind.Value = KindBool; _insValue.SqliteType = SqliteType.Integer; _insValue.Value = node.AsBool ? 1L : 0L; break;
            case DbNodeKind.Number when node.IsInteger: _insKind.Value = KindInteger; _insValue.SqliteType = SqliteType.Integer; _insValue.Value = node.AsLong; break;
            case DbNodeKind.Number: _insKind.Value = KindReal; _insValue.SqliteType = SqliteType.Real; _insValue.Value = node.AsDouble; break;
            default: _insKind.Value = KindText; _insValue.SqliteType = SqliteType.Text; _insValue.Value = node.AsText; break;
        }
        _insert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _insert.Dispose(); _deleteExact.Dispose(); _deleteRange.Dispose(); _deleteAll.Dispose();
        _conn.Dispose();
    }
}
