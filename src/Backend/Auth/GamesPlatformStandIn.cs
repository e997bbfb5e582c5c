using System.Security.Cryptography;
using System.Text;
using Backend.Hosting;

namespace Backend.Auth;

/// <summary>
/// The local stand-in for the phone's games platform. A platform account is known by a secret that
/// only its owner holds (the desktop keeps it in an owner-only file of the OS user's own folder):
/// the first sign-in with a secret gives it a stable platform player id, and only that secret gets
/// the id or server access codes again. The game asks for a one-time server access code, which the
/// sign-in service redeems for that player id. Secrets and codes are stored only as hashes; codes
/// live ten minutes.
/// </summary>
public sealed class GamesPlatformStandIn : IDisposable
{
    public const int AccessCodeLifetimeSeconds = 600;
    /// <summary>A secret must be long enough that it cannot be guessed (the desktop's has 43 characters).</summary>
    public const int MinSecretLength = 32, MaxSecretLength = 256;
    const string Schema = """
        CREATE TABLE IF NOT EXISTS profiles(profile TEXT PRIMARY KEY, player_id TEXT NOT NULL UNIQUE);
        CREATE TABLE IF NOT EXISTS access_codes(code_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
        """;

    readonly SqliteFile _db;
    readonly PostgresPlatformAccounts _world;
    readonly TimeProvider _clock;

    /// <param name="path">The platform's own file, or null to keep it in memory.</param>
    public GamesPlatformStandIn(string path, TimeProvider clock = null)
    {
        _db = new SqliteFile(path, Schema);
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The platform's accounts and codes in a world's PostgreSQL database, shared by every process serving it.</summary>
    public static GamesPlatformStandIn OnWorld(Npgsql.NpgsqlDataSource world, TimeProvider clock = null) => new(new PostgresPlatformAccounts(world), clock);

    GamesPlatformStandIn(PostgresPlatformAccounts world, TimeProvider clock)
    {
        _world = world;
        _clock = clock ?? TimeProvider.System;
    }

    long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The platform player id of the account behind a secret (created on first sign-in, then stable).</summary>
    public string SignIn(string accountSecret)
    {
        // Accounts are kept by the secret's hash: the file never holds what signs in.
        var profile = AccountKey(accountSecret);
        if (_world != null) return _world.SignIn(profile, "g" + RandomDigits(20));
        return _db.InTransaction(db =>
        {
            var id = db.Scalar<string>("SELECT player_id FROM profiles WHERE profile=$p", ("$p", profile));
            if (id != null) return id;
            id = "g" + RandomDigits(20);
            db.Exec("INSERT INTO profiles(profile, player_id) VALUES($p, $i)", ("$p", profile), ("$i", id));
            return id;
        });
    }

    /// <summary>A new one-time code that proves to the back end that the owner of this secret is signed in.</summary>
    public string RequestServerSideAccess(string accountSecret)
    {
        var playerId = SignIn(accountSecret);
        var code = "4/" + Base64Url.Encode(RandomNumberGenerator.GetBytes(24));
        var now = Now;
        if (_world != null)
        {
            _world.AddCode(Hash(code), playerId, now, now + AccessCodeLifetimeSeconds);
            return code;
        }
        _db.Exec("DELETE FROM access_codes WHERE expires <= $n", ("$n", now));
        _db.Exec("INSERT INTO access_codes(code_hash, player_id, expires) VALUES($h, $p, $e)",
            ("$h", Hash(code)), ("$p", playerId), ("$e", now + AccessCodeLifetimeSeconds));
        return code;
    }

    /// <summary>The player id behind a code, or null when it is unknown, used or expired. A code works once.</summary>
    public string RedeemAccessCode(string code)
    {
        if (string.IsNullOrWhiteSpace(code) || code.Length > 256) return null;
        var h = Hash(code);
        var now = Now;
        if (_world != null) return _world.Redeem(h, now);
        return _db.InTransaction(db =>
        {
            var rows = db.Rows("SELECT player_id, expires FROM access_codes WHERE code_hash=$h", ("$h", h));
            db.Exec("DELETE FROM access_codes WHERE code_hash=$h", ("$h", h));
            if (rows.Count == 0 || Convert.ToInt64(rows[0][1]) <= now) return null;
            return (string)rows[0][0];
        });
    }

    static string AccountKey(string secret)
    {
        if (secret == null || secret.Length < MinSecretLength || secret.Length > MaxSecretLength ||
            secret.Any(c => c <= ' ' || c > '~'))
            throw new AuthException(AuthException.InvalidArgument,
                $"A platform account secret of {MinSecretLength} to {MaxSecretLength} printable characters is needed.");
        return "s:" + Hash(secret);
    }

    internal static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    static string RandomDigits(int n)
    {
        var sb = new StringBuilder(n);
        for (int i = 0; i < n; i++) sb.Append((char)('0' + RandomNumberGenerator.GetInt32(10)));
        return sb.ToString();
    }

    public void Dispose() => _db?.Dispose();
}
