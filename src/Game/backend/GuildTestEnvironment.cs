using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// Switch between the live back end and a guild test back end. This build is always live; its
/// one local twist is <see cref="FunctionUrl"/>, which sends every function to the local back end.
/// </summary>
public static class GuildTestEnvironment
{
    /// <summary>The editor preference that would select the test environment (a build-tool matter).</summary>
    public const string EditorPreference = "Main.GuildTestEnvironment";
    /// <summary>Root of the test copy of the guild save keys.</summary>
    public const string TestUserRoot = "_GUILD_TEST_USERDATA_";

    public const int FirstGuildKey = 27000, LastGuildKey = 27288;

    /// <summary>The functions that have a test endpoint.</summary>
    public static readonly IReadOnlySet<string> Functions = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "DelGuildWaitV2", "DelGuildMemberV2", "JoinGuildV2", "FindGuildMaster", "AddGuildExp", "CompleteGuildDungeon",
        "EndGuildDungeon", "GuildTransaction", "GuildTransaction-CoalitionSiege", "GetUserDataValue",
        "InitGuildDungeon_CoalitionSiege", "SetCoalitionSiegeDamageMultiplier", "LobbyChatEvent", "CoalitionSiegeV2",
        "GuildThreeWayBattle", "GuildThreeWayBattleAction",
    };

    public static bool IsTest => false;

    /// <summary>Shown in debug lines.</summary>
    public static string Label => "LIVE";

    public static string SchedulePath => "_SET_/_SCHEDULE_";

    /// <summary>The guild database instance; a deployment setting.</summary>
    public static string GuildDatabaseUrl { get; set; } = "guild";

    /// <summary>The guild save keys 27000 to 27288, whatever the environment.</summary>
    public static bool IsGuildKey(int key) => key >= FirstGuildKey && key <= LastGuildKey;

    /// <summary>"_USERDATA_/uid/server/_DATA_/key".</summary>
    public static string UserKeyPath(string uid, int server, int key) =>
        "_USERDATA_/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + ManagerFirebase.PATH_DATA + "/" +
        key.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>The transaction function to call: live, the name it was given.</summary>
    public static string PurchaseFunction(string name, PLACE place, PurchaseItemInfo lists) => name;

    /// <summary>Live: nothing to add; the transport carries the caller's session.</summary>
    public static IEnumerator Authorize(object request) => Authorized.Instance;

    // Nothing to wait for, so one ended step serves every caller.
    sealed class Authorized : IEnumerator
    {
        public static readonly Authorized Instance = new();
        public object Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    /// <summary>Live: the guild save keys came with the saved state; reports success at once.</summary>
    public static IEnumerator LoadGuildState(string uid, int server, Action<bool> completed)
    {
        completed?.Invoke(true);
        yield break;
    }
}
