using Microsoft.Data.Sqlite;
using Shared;

namespace Backend.Hosting;

/// <summary>
/// One SQLite file (or a private in-memory database when the path is null) behind one connection
/// and one lock: the sign-in tables are small and every statement is short.
/// </summary>
public sealed class SqliteFile : IDisposable
{
    readonly SqliteConnection _conn;
    readonly object _gate = new();

    public SqliteFile(string path, string schema)
    {
        var sides = SidesPresent(path);
        if (path != null) PrivateFiles.SqliteFile(path);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path == null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _conn = new SqliteConnection(cs);
        try
        {
            _conn.Open();
            if (path != null) Exec("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;");
            Exec(schema);
            // The tables are small: reading every page once at open finds damage now, with the file named,
            // instead of at some player's sign-in later.
            if (path != null && Scalar<string>("PRAGMA quick_check") is { } check && check != "ok")
                throw new InvalidDataException($"{path}: cannot use this database file (damaged pages)");
        }
        catch (SqliteException e)
        {
            _conn.Dispose();
            RemoveSidesMadeSince(path, sides);
            throw NotADatabase(path, e);
        }
        catch (InvalidDataException)
        {
            _conn.Dispose();
            RemoveSidesMadeSince(path, sides);
            throw;
        }
    }

    static readonly string[] Sides = { "-wal", "-shm" };

    /// <summary>Which of the database's journal files ("-wal", "-shm") are there before it is opened.</summary>
    public static bool[] SidesPresent(string path) => Sides.Select(x => path != null && File.Exists(path + x)).ToArray();

    /// <summary>
    /// After an open that failed (a full disk, a damaged file): removes the journal files that SQLite
    /// made for it, so the folder is left as it was. Files that were there before stay.
    /// </summary>
    public static void RemoveSidesMadeSince(string path, bool[] present)
    {
        if (path == null) return;
        for (int i = 0; i < Sides.Length; i++)
            if (!present[i]) PrivateFiles.DeleteQuietly(path + Sides[i]);
    }

    /// <summary>The error for a file SQLite cannot use, naming the file (the driver's own text does not).</summary>
    public static InvalidDataException NotADatabase(string path, SqliteException e) =>
        new($"{path}: cannot use this database file ({e.Message.TrimEnd('.')})", e);

    public int Exec(string sql, params (string, object)[] args)
    {
        lock (_gate)
        {
            using var cmd = Command(sql, args);
            return cmd.ExecuteNonQuery();
        }
    }

    public T Scalar<T>(string sql, params (string, object)[] args)
    {
        lock (_gate)
        {
            using var cmd = Command(sql, args);
            var v = cmd.ExecuteScalar();
            return v == null || v is DBNull ? default : (T)Convert.ChangeType(v, typeof(T));
        }
    }

    public List<object[]> Rows(string sql, params (string, object)[] args)
    {
        lock (_gate)
        {
            using var cmd = Command(sql, args);
            using var r = cmd.ExecuteReader();
            var rows = new List<object[]>();
            while (r.Read())
            {
                var row = new object[r.FieldCount];
                for (int i = 0; i < row.Length; i++) row[i] = r.IsDBNull(i) ? null : r.GetValue(i);
                rows.Add(row);
            }
            return rows;
        }
    }

    /// <summary>Runs several statements as one transaction under the lock.</summary>
    public T InTransaction<T>(Func<SqliteFile, T> work)
    {
        lock (_gate)
        {
            using var tx = _conn.BeginTransaction();
            _tx = tx;
            try
            {
                var result = work(this);
                tx.Commit();
                return result;
            }
            finally { _tx = null; }
        }
    }

    SqliteTransaction _tx;

    SqliteCommand Command(string sql, (string, object)[] args)
    {
        var cmd = _conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = _tx;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public void Dispose()
    {
        lock (_gate) _conn.Dispose();
    }
}
