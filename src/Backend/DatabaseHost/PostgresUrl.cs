using Backend.Database;
using Npgsql;

namespace Backend.DatabaseHost;

/// <summary>
/// The server's "postgres://user@host:port/database" setting as a connection string. The password never
/// rides on the command line: it comes from a file kept beside the server's other secrets, or from
/// PostgreSQL's own password file.
/// </summary>
public static class PostgresUrl
{
    /// <summary>Whether the text names a PostgreSQL store.</summary>
    public static bool Is(string text) =>
        text != null && (text.StartsWith("postgres://", StringComparison.Ordinal) || text.StartsWith("postgresql://", StringComparison.Ordinal));

    /// <summary>The connection string; throws ArgumentException with a readable message.</summary>
    public static string ToConnectionString(string url, string password = null)
    {
        if (!Is(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new ArgumentException("--store needs sqlite or postgres://user@host:port/database");
        var user = Uri.UnescapeDataString(uri.UserInfo);
        if (user.Contains(':'))
            throw new ArgumentException("--store must not carry a password: put it in the data folder's store.secret file (or PostgreSQL's password file)");
        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (database.Length == 0 || database.Contains('/')) throw new ArgumentException("--store needs a database name: postgres://user@host:port/database");
        var b = new NpgsqlConnectionStringBuilder { Database = database };
        // A unix socket folder goes in "?host=/path" (a path cannot be a URL's host).
        var query = System.Web.HttpUtility.ParseQueryString(uri.Query);
        b.Host = query["host"] ?? (uri.Host.Length > 0 ? uri.Host : "localhost");
        if (!uri.IsDefaultPort && uri.Port > 0) b.Port = uri.Port;
        else if (int.TryParse(query["port"], out var port)) b.Port = port;
        if (user.Length > 0) b.Username = user;
        if (!string.IsNullOrEmpty(password)) b.Password = password;
        return b.ConnectionString;
    }
}
