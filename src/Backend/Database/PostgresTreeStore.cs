using System.Text.RegularExpressions;
using Npgsql;
using NpgsqlTypes;

namespace Backend.Database;

/// <summary>
/// Durable copy of one database tree in PostgreSQL: a table per instance ("tree_&lt;instance&gt;"), one row
/// per leaf keyed by its slash path, with the number of the commit that last wrote it. Paths compare
/// byte-wise (collation "C"), so the rows under a path are one key range, as in the SQLite store, and a
/// write touches only the rows under its paths. A commit is one database transaction; it returns once
/// PostgreSQL has made it durable. One server process holds a table at a time (an advisory lock), as one
/// holds a data folder.
/// </summary>
public sealed partial class PostgresTreeStore : ITreeStore
{
    const short KindBool = 1, KindInteger = 2, KindReal = 3, KindText = 4;

    readonly NpgsqlDataSource _source;
    readonly bool _ownsSource;
    readonly string _table, _sequence;
    NpgsqlConnection _conn;
    NpgsqlTransaction _batch;

    public string Location { get; }

    /// <summary>Stores for every instance on one database, sharing one connection pool.</summary>
    public static TreeStoreFactory Factory(NpgsqlDataSource source) =>
        (_, instance) => new PostgresTreeStore(source, instance, ownsSource: false);

    public PostgresTreeStore(NpgsqlDataSource source, string instance, bool ownsSource = false)
    {
        if (!InstanceName().IsMatch(instance ?? ""))
            throw new ArgumentException("a database instance name is lower-case letters, digits and _: " + instance);
        _source = source;
        _ownsSource = ownsSource;
        _table = "tree_" + instance;
        _sequence = _table + "_commit";
        var b = new NpgsqlConnectionStringBuilder(source.ConnectionString);
        Location = $"postgres://{b.Host}:{b.Port}/{b.Database} ({_table})";
        _conn = source.OpenConnection();
        try
        {
            // Each process keeps the whole tree in memory, so two on one table would overwrite each other's
            // writes unseen: the first holds a lock for as long as it runs, and a second is turned away.
            using (var lk = new NpgsqlCommand("SELECT pg_try_advisory_lock(hashtext($1))", _conn))
            {
                lk.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = "roomquest:" + _table });
                if (!(bool)lk.ExecuteScalar()!)
                    throw new DatabaseInUseException(Location, null);
            }
            Exec($"CREATE TABLE IF NOT EXISTS {_table} (path text COLLATE \"C\" PRIMARY KEY, kind smallint NOT NULL, num bigint, real double precision, txt text, commit_no bigint NOT NULL)");
            Exec($"CREATE SEQUENCE IF NOT EXISTS {_sequence}");
        }
        catch
        {
            _conn.Dispose();
            throw;
        }
    }

    [GeneratedRegex("^[a-z][a-z0-9_]{0,40}$")]
    private static partial Regex InstanceName();

    void Exec(string sql)
    {
        using var c = new NpgsqlCommand(sql, _conn, _batch);
        c.ExecuteNonQuery();
    }

    public DbNode Load()
    {
        var root = new DbTreeBuilder();
        using var c = new NpgsqlCommand($"SELECT path, kind, num, real, txt FROM {_table}", _conn);
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var path = r.GetString(0);
            var node = r.GetInt16(1) switch
            {
                KindBool => DbNode.Bool(r.GetInt64(2) != 0),
                KindInteger => DbNode.Integer(r.GetInt64(2)),
                KindReal => DbNode.Number(r.GetDouble(3)),
                _ => DbNode.Text(r.GetString(4)),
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

    public void BeginBatch() => _batch = _conn.BeginTransaction();

    public void EndBatch()
    {
        var tx = _batch;
        _batch = null;
        try { tx.Commit(); } finally { tx.Dispose(); }
    }

    public void AbortBatch()
    {
        var tx = _batch;
        _batch = null;
        if (tx == null) return;
        try { tx.Rollback(); } catch (NpgsqlException) { /* the connection already dropped it */ }
        tx.Dispose();
    }

    void Apply(NpgsqlTransaction tx, DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes)
    {
        using var batch = new NpgsqlBatch(_conn, tx);
        long commitNo;
        using (var seq = new NpgsqlCommand($"SELECT nextval('{_sequence}')", _conn, tx)) commitNo = (long)seq.ExecuteScalar()!;
        // Changes never overlap, so the tree before the write tells each one which leaf above it to drop.
        foreach (var (path, value) in changes)
        {
            if (path.IsRoot) Add(batch, $"DELETE FROM {_table}");
            else
            {
                var n = before;
                for (int i = 0; i < path.Count - 1 && !n.IsNull && !value.IsNull; i++)
                {
                    n = n.Child(path.Segments[i]);
                    if (n.IsLeaf) { Add(batch, $"DELETE FROM {_table} WHERE path = $1", string.Join('/', path.Segments.Take(i + 1))); break; }
                }
                var text = path.ToString();
                Add(batch, $"DELETE FROM {_table} WHERE path = $1 OR (path >= $2 AND path < $3)", text, text + "/", text + "0");
            }
            InsertLeaves(batch, path.ToString(), value, commitNo);
        }
        if (batch.BatchCommands.Count > 0) batch.ExecuteNonQuery();
    }

    static void Add(NpgsqlBatch batch, string sql, params string[] texts)
    {
        var c = new NpgsqlBatchCommand(sql);
        foreach (var t in texts) c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = t });
        batch.BatchCommands.Add(c);
    }

    void InsertLeaves(NpgsqlBatch batch, string path, DbNode node, long commitNo)
    {
        switch (node.Kind)
        {
            case DbNodeKind.Null: return;
            case DbNodeKind.Object:
                foreach (var kv in node.Children) InsertLeaves(batch, path.Length == 0 ? kv.Key : path + "/" + kv.Key, kv.Value, commitNo);
                return;
        }
        var c = new NpgsqlBatchCommand($"INSERT INTO {_table}(path, kind, num, real, txt, commit_no) VALUES ($1, $2, $3, $4, $5, $6)");
        object num = DBNull.Value, real = DBNull.Value, txt = DBNull.Value;
        short kind;
        switch (node.Kind)
        {
            case DbNodeKind.Bool: kind = KindBool; num = node.AsBool ? 1L : 0L; break;
            case DbNodeKind.Number when node.IsInteger: kind = KindInteger; num = node.AsLong; break;
            case DbNodeKind.Number: kind = KindReal; real = node.AsDouble; break;
            default: kind = KindText; txt = node.AsText; break;
        }
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = path });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Smallint, Value = kind });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = num });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Double, Value = real });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = txt });
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = commitNo });
        batch.BatchCommands.Add(c);
    }

    public void Dispose()
    {
        AbortBatch();
        _conn?.Dispose();
        _conn = null;
        if (_ownsSource) _source.Dispose();
    }
}
