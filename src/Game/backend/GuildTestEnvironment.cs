using System.Collections;

namespace Game;

/// <summary>
/// Switch between the live back end and a guild test back end. This build is always live; its
/// one local twist is <see cref="FunctionUrl"/>, which sends every function to the local back end.
/// </summary>
public static class GuildTestEnvironment
{
    public const string EditorPreference = "Main.GuildTestEnvironment";
    public const string TestUserRoot = "_GUILD_TEST_USERDATA_";

    public static bool IsTest => false;
    public static string Label => "LIVE";
    public static string SchedulePath => "_SET_/_SCHEDULE_";
    /// <summary>The guild database instance; a deployment setting.</summary>
    public static string GuildDatabaseUrl { get; set; } = "guild";

    /// <summary>URL prefix of the in-process back end's functions.</summary>
    public const string InProcessPrefix = "local://backend";

    /// <summary>The loopback server ("http://127.0.0.1:PORT") given by --backend, or null for in-process.</summary>
    public static string BackendServer { get; set; }

    public static bool IsGuildKey(int key) => key >= 27000 && key <= 27288;

    public static string UserKeyPath(string uid, int server, int key) =>
        "_USERDATA_/" + uid + "/" + server + "/_DATA_/" + key;

    /// <summary>
    /// Where a function lives: always the local back end here, in-process or on the loopback
    /// server, as "&lt;base&gt;/fn/&lt;trimmed lower-cased name&gt;".
    /// </summary>
    public static string FunctionUrl(string name)
    {
        string baseUrl = string.IsNullOrEmpty(BackendServer) ? InProcessPrefix : BackendServer.TrimEnd('/');
        return baseUrl + "/fn/" + ManagerFirebase.NormalizeFnName(name);
    }

    public static string PurchaseFunction(string name, int place, object lists) => name;

    /// <summary>Live: nothing to add (the transport carries the caller's session).</summary>
    public static IEnumerator Authorize(object request) { yield break; }

    public static IEnumerator LoadGuildState(string uid, int server, Action<bool> completed)
    {
        completed?.Invoke(true);
        yield break;
    }
}
