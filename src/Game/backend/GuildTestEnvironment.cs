using System.Collections;

namespace Game;

/// <summary>
/// Switch between the live back end and a guild test back end. This build is always live; its
/// one local twist is <see cref="FunctionUrl"/>, which sends every function to the local back end.
/// </summary>
public static class GuildTestEnvironment
{
    public static bool IsTest => false;

    /// <summary>The guild database instance; a deployment setting.</summary>
    public static string GuildDatabaseUrl { get; set; } = "guild";

    /// <summary>URL prefix of the in-process back end's functions.</summary>
    public const string InProcessPrefix = "local://backend";

    /// <summary>The loopback server ("http://127.0.0.1:PORT") given by --backend, or null for in-process.</summary>
    public static string BackendServer { get; set; }

    /// <summary>
    /// Where a function lives: always the local back end here, in-process or on the loopback
    /// server, as "&lt;base&gt;/fn/&lt;trimmed lower-cased name&gt;".
    /// </summary>
    public static string FunctionUrl(string name)
    {
        string baseUrl = string.IsNullOrEmpty(BackendServer) ? InProcessPrefix : BackendServer.TrimEnd('/');
        return baseUrl + "/fn/" + ManagerFirebase.NormalizeFnName(name);
    }

    /// <summary>Live: nothing to add; the transport carries the caller's session.</summary>
    public static IEnumerator Authorize(object request) { yield break; }
}
