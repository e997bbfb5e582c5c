using Npgsql;

namespace Backend.Auth;

/// <summary>
/// The games-platform stand-in's tables in PostgreSQL ("platform_profiles", "platform_access_codes"), so a
/// code asked for through one server process is redeemed through any other and an account's player id is
/// the same on all of them. Secrets and codes are stored as hashes, as in the stand-in's own file.
/// </summary>
sealed class PostgresPlatformAccounts
{
    readonly NpgsqlDataSource _db;

    public PostgresPlatformAccounts(NpgsqlDataSource source)
    {
        _db = source;
        Backend.DatabaseHost.PostgresWorld.CreateSchema(_db, """
            CREATE TABLE IF NOT EXISTS platform_profiles(profile text PRIMARY KEY, player_id text NOT NULL UNIQUE);
            CREATE TABLE IF NOT EXISTS platform_access_codes(code_hash text PRIMARY KEY, player_id text NOT NULL, expires bigint NOT NULL);
            """);
    }

    /// <summary>The account's player id; <paramref name="newId"/> when this is its first sign-in (two processes at once agree on one).</summary>
    public string SignIn(string profile, string newId)
    {
        using var c = _db.CreateCommand("""
            WITH made AS (INSERT INTO platform_profiles(profile, player_id) VALUES ($1, $2) ON CONFLICT (profile) DO NOTHING RETURNING player_id)
            SELECT player_id FROM made UNION ALL SELECT player_id FROM platform_profiles WHERE profile = $1
            """);
        c.Parameters.AddWithValue(profile);
        c.Parameters.AddWithValue(newId);
        if (c.ExecuteScalar() is string id) return id;
        // Another process made it while this statement waited: its row is newer than the statement's snapshot.
        using var again = _db.CreateCommand("SELECT player_id FROM platform_profiles WHERE profile = $1");
        again.Parameters.AddWithValue(profile);
        return (string)again.ExecuteScalar()!;
    }

    public void AddCode(string codeHash, string playerId, long now, long expires)
    {
        using var batch = _db.CreateBatch();
        var gone = new NpgsqlBatchCommand("DELETE FROM platform_access_codes WHERE expires <= $1");
        gone.Parameters.AddWithValue(now);
        var add = new NpgsqlBatchCommand("INSERT INTO platform_access_codes(code_hash, player_id, expires) VALUES ($1, $2, $3)");
        add.Parameters.AddWithValue(codeHash);
        add.Parameters.AddWithValue(playerId);
        add.Parameters.AddWithValue(expires);
        batch.BatchCommands.Add(gone);
        batch.BatchCommands.Add(add);
        batch.ExecuteNonQuery();
    }

    /// <summary>The player id behind a code, or null when unknown or expired; the code is gone after (once, across processes).</summary>
    public string Redeem(string codeHash, long now)
    {
        using var c = _db.CreateCommand("DELETE FROM platform_access_codes WHERE code_hash = $1 RETURNING player_id, expires");
        c.Parameters.AddWithValue(codeHash);
        using var r = c.ExecuteReader();
        if (!r.Read() || r.GetInt64(1) <= now) return null;
        return r.GetString(0);
    }
}
