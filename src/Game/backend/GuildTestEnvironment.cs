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

    /// <summary>The path of one main-table key: "_USERDATA_/uid/server/_DATA_/key".</summary>
    public static string UserKeyPath(string uid, int server, int key) =>
        ManagerFirebase.TagUserData + "/" + uid + "/" + server.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
        + ManagerFirebase.PATH_DATA + "/" + key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Live: the guild state needs no loading; reports success at once.</summary>
    public static IEnumerator LoadGuildState(string uid, int server, Action<bool> completed)
    {
        completed?.Invoke(true);
        yield break;
    }

    /// <summary>Live: the transaction function keeps its name.</summary>
    public static string PurchaseFunction(string name, PLACE place, IReadOnlyList<int> keys) => name;
}
