/*
 * Keeps bucket files in PostgreSQL as one metadata row plus numbered chunk rows, for StorageBucket
 * when it is given a shared database. StorageBucket calls CheckNoClash before it spools and hashes
 * an upload, then passes the finished size and hash with the content to Put. Reads go through
 * OpenRead, whose stream keeps its own connection and transaction open and fetches chunks as the
 * reader advances, so each such stream must be disposed.
 */
using Npgsql;
using NpgsqlTypes;

namespace Backend.Storage;

/// <summary>
/// The storage bucket's files in a shared world's database: "storage_files" (path, size, SHA-256, when)
/// and their bytes in 1 MiB rows of "storage_chunks". A write replaces a file in one transaction, so a
/// reader on any process sees the old file or the new one whole.
/// </summary>
sealed class SharedStorageFiles
{
    /// <summary>
    /// Also the most a reader holds in memory per open stream, since one chunk is loaded at a time.
    /// Reading does not depend on this value: it follows the stored chunk lengths, so files written
    /// with another size still read back.
    /// </summary>
    const int ChunkBytes = 1 << 20;
    readonly NpgsqlDataSource _db;

    public SharedStorageFiles(NpgsqlDataSource db)
    {
        _db = db;
        // The "C" collation compares paths byte by byte, which the prefix range in CheckNoClash
        // relies on.
        Backend.DatabaseHost.PostgresWorld.CreateSchema(_db, """
            CREATE TABLE IF NOT EXISTS storage_files(path text COLLATE "C" PRIMARY KEY, size bigint NOT NULL, sha256 text NOT NULL, updated timestamptz NOT NULL);
            CREATE TABLE IF NOT EXISTS storage_chunks(path text COLLATE "C" NOT NULL, n int NOT NULL, data bytea NOT NULL, PRIMARY KEY (path, n));
            """);
    }

    /// <summary>
    /// The parameter has no name, so Npgsql binds it by position: the order of adding must match
    /// $1, $2 and so on.
    /// </summary>
    static NpgsqlParameter Text(string v) => new() { NpgsqlDbType = NpgsqlDbType.Text, Value = v };

    /// <summary>
    /// Gives null when no row matches; StorageBucket turns that into a 404.
    /// </summary>
    public StorageObjectInfo Info(string path)
    {
        using var c = _db.CreateCommand("SELECT size, sha256, updated FROM storage_files WHERE path = $1");
        c.Parameters.Add(Text(path));
        using var r = c.ExecuteReader();
        return r.Read() ? new StorageObjectInfo(path, r.GetInt64(0), r.GetString(1), r.GetFieldValue<DateTimeOffset>(2)) : null;
    }

    /// <summary>A file cannot replace a folder of the bucket, nor sit below a file.</summary>
    public void CheckNoClash(string path)
    {
        // '0' is the character right after '/' in byte order, so the range from "a/b/" up to but
        // excluding "a/b0" holds exactly the paths below the folder "a/b", and the primary key
        // index can serve it.
        using var c = _db.CreateCommand("SELECT EXISTS (SELECT 1 FROM storage_files WHERE path >= $1 AND path < $2), EXISTS (SELECT 1 FROM storage_files WHERE path = ANY($3))");
        c.Parameters.Add(Text(path + "/"));
        c.Parameters.Add(Text(path + "0"));
        var segs = path.Split('/');
        // Lists every parent path: "a/b/c" gives "a" and "a/b". A path of one segment gives an
        // empty array, which matches nothing.
        var above = Enumerable.Range(1, segs.Length - 1).Select(i => string.Join('/', segs.Take(i))).ToArray();
        c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = above });
        using var r = c.ExecuteReader();
        r.Read();
        if (r.GetBoolean(0)) throw new StorageException(409, "a folder is stored at " + path);
        if (r.GetBoolean(1)) throw new StorageException(409, "a file is stored where " + path + " needs a folder");
    }

    /// <summary>
    /// The size in info must equal the bytes in content, because readers stop at the recorded size.
    /// An exception before the commit rolls everything back, leaving the old file in place.
    /// </summary>
    public void Put(StorageObjectInfo info, Stream content)
    {
        using var conn = _db.OpenConnection();
        using var tx = conn.BeginTransaction();
        // Old chunks go first: their (path, n) keys would collide with the new ones, and a shorter
        // file would leave the old tail behind.
        Exec(conn, tx, "DELETE FROM storage_chunks WHERE path = $1", Text(info.Path));
        var buf = new byte[ChunkBytes];
        for (int n = 0; ; n++)
        {
            // Fills the buffer even when the stream returns small pieces, so a short count means
            // the end of the content.
            int got = content.ReadAtLeast(buf, buf.Length, throwOnEndOfStream: false);
            // An empty file still gets one empty chunk, number 0. A file of exactly 2 MiB writes
            // chunks 0 and 1, then stops here at n = 2 with nothing read.
            if (got == 0 && n > 0) break;
            Exec(conn, tx, "INSERT INTO storage_chunks(path, n, data) VALUES ($1, $2, $3)", Text(info.Path),
                new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Integer, Value = n },
                new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bytea, Value = buf[..got] });
            if (got < buf.Length) break;
        }
        Exec(conn, tx, "INSERT INTO storage_files(path, size, sha256, updated) VALUES ($1, $2, $3, $4) ON CONFLICT (path) DO UPDATE SET size = excluded.size, sha256 = excluded.sha256, updated = excluded.updated",
            Text(info.Path), new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bigint, Value = info.Size }, Text(info.Sha256),
            new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.TimestampTz, Value = info.Updated });
        tx.Commit();
    }

    public bool Delete(string path)
    {
        using var conn = _db.OpenConnection();
        using var tx = conn.BeginTransaction();
        Exec(conn, tx, "DELETE FROM storage_chunks WHERE path = $1", Text(path));
        // The metadata row alone decides whether a file existed.
        bool had = Exec(conn, tx, "DELETE FROM storage_files WHERE path = $1", Text(path)) > 0;
        tx.Commit();
        return had;
    }

    static int Exec(NpgsqlConnection conn, NpgsqlTransaction tx, string sql, params NpgsqlParameter[] args)
    {
        using var c = new NpgsqlCommand(sql, conn, tx);
        c.Parameters.AddRange(args);
        return c.ExecuteNonQuery();
    }

    /// <summary>The file's bytes, a chunk at a time, all from one snapshot; null when there is no such file.</summary>
    public Stream OpenRead(string path)
    {
        var conn = _db.OpenConnection();
        try
        {
            // Repeatable read gives the size query and all later chunk queries the same snapshot;
            // under the default level, a Put committed between two chunks could mix old and new
            // bytes.
            var tx = conn.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
            using (var c = new NpgsqlCommand("SELECT size FROM storage_files WHERE path = $1", conn, tx))
            {
                c.Parameters.Add(Text(path));
                // A missing row gives null, which is not a long, so the connection is released
                // here; otherwise the stream takes it over.
                if (c.ExecuteScalar() is not long size) { conn.Dispose(); return null; }
                return new ChunkStream(conn, tx, path, size);
            }
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    sealed class ChunkStream : Stream
    {
        readonly NpgsqlConnection _conn;
        readonly NpgsqlTransaction _tx;
        readonly string _path;
        readonly long _size;
        byte[] _chunk = Array.Empty<byte>();
        int _at, _next;
        long _read;

        public ChunkStream(NpgsqlConnection conn, NpgsqlTransaction tx, string path, long size) { _conn = conn; _tx = tx; _path = path; _size = size; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Both are 0 at the start, so the first call loads chunk 0 and later calls load the
            // next chunk once the current one is used up.
            if (_at == _chunk.Length)
            {
                if (_read >= _size) return 0;
                using var c = new NpgsqlCommand("SELECT data FROM storage_chunks WHERE path = $1 AND n = $2", _conn, _tx);
                c.Parameters.Add(Text(_path));
                c.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Integer, Value = _next++ });
                // A missing chunk before the recorded size is an error, so a truncated file is not
                // mistaken for a normal end.
                _chunk = c.ExecuteScalar() as byte[] ?? throw new IOException("storage file " + _path + " is missing a part");
                _at = 0;
                if (_chunk.Length == 0) return 0;
            }
            // One call never crosses a chunk border: asking for 2 MiB of a 1.5 MiB file returns
            // 1,048,576 bytes, then 524,288, then 0.
            int n = Math.Min(count, _chunk.Length - _at);
            Array.Copy(_chunk, _at, buffer, offset, n);
            _at += n;
            _read += n;
            return n;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
            Task.FromResult(Read(buffer, offset, count));

        /// <summary>
        /// Read needs an array, so the bytes pass through a temporary one. The database call runs
        /// synchronously, and the returned task is already complete.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            var tmp = new byte[buffer.Length];
            int n = Read(tmp, 0, tmp.Length);
            tmp.AsSpan(0, n).CopyTo(buffer.Span);
            return ValueTask.FromResult(n);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => _size;
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // The transaction ends before its connection; a failure here is swallowed so that
                // the connection is still released.
                try { _tx.Dispose(); } catch (NpgsqlException) { /* the connection went first */ }
                _conn.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
