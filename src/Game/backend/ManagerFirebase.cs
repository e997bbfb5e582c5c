using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// The back-end manager: the one owner of every connection to the back end. A scene component
/// of the start-up scene that lives for the whole run; its per-frame work is the timer list.
/// </summary>
public partial class ManagerFirebase : Component
{
    static ManagerFirebase instance_;

    /// <summary>
    /// The manager of the running scene, found on first use. Code that runs before any scene holds
    /// one (tools, tests of the data tables) gets a detached manager that queues but never sends;
    /// the scene's manager takes its queued writes over when it wakes, so they still leave.
    /// </summary>
    public static ManagerFirebase Instance
    {
        get
        {
            if (instance_ != null && !instance_.IsDestroyed) return instance_;
            instance_ = SceneLookup.Find<ManagerFirebase>() ?? new ManagerFirebase();
            return instance_;
        }
        set => instance_ = value;
    }

    protected override void OnAwake()
    {
        Host ??= new EngineBackendHost(World);
        var early = instance_;
        if (early != null && early != this && !early.IsDestroyed && early.Object != null) return;
        if (early != null && early != this && early.Object == null) AdoptEarlyWrites(early);
        instance_ = this;
    }

    protected override void OnUpdate() => UpdateTimers();

    protected override void OnDestroyed()
    {
        _connectedSubscription?.Stop();
        TeardownLobbyChat();
        if (instance_ == this) instance_ = null;
    }

    // ---- fields ---------------------------------------------------------------------------

    public enum AB { A = 0, B = 1 }

    public const string PATH_DATA = "_DATA_";
    public const string PATH_PROPERTY = "_PROPERTY_";
    public const string CHECKTXT_SERVER = "_server_";

    const int HashUnset = -9;

    /// <summary>The engine side (frame times, tasks, main-thread queue).</summary>
    public IBackendHost Host;
    /// <summary>The back-end clients (databases, storage, functions).</summary>
    public IBackendClients Clients;

    /// <summary>The sign-in service (re-fetched by every sign-in operation) and the last signed-in user.</summary>
    public IBackendAuth auth;
    public BackendUser FU;
    public DbRef connectedRef;
    public Db mDatabaseLog, mDatabaseRank, mDatabaseMail, mDatabaseGuild;
    /// <summary>The default database instance.</summary>
    public Db mDatabaseDefault;
    public object storage;

    public bool IsInitialized { get; set; }

    string _fireBaseId = "empty";
    int _fireBaseIdHashCode = HashUnset;
    int _guildFireBaseIdHashCode = HashUnset;

    /// <summary>True when the device language is Korean; decides the first server. Reads the same
    /// device language as the text language, so both agree on a device with no language set.</summary>
    public static Func<bool> IsSystemLanguageKorean = () =>
        TextLocalization.GetSystemLanguageNum() == TextLocalization.LanguageKorean;

    static KeyValueStore Prefs => KeyValueStore.Shared;

    // ---- set-up -------------------------------------------------------------------------

    /// <summary>Asynchronous set-up of the back-end clients; reports false when the back end is unavailable.</summary>
    public async void Init(Action<bool> endAction, float delay)
    {
        try
        {
            if (delay > 0) await Task.Delay((int)(delay * 1000));
            bool ok = await InitAsync();
            RunOnMain(() => endAction?.Invoke(ok));
        }
        catch (Exception e)
        {
            EngineLog.Error("[Firebase] Init failed: " + e.Message);
            RunOnMain(() => endAction?.Invoke(false));
        }
    }

    /// <summary>The set-up steps after the start delay; true when the clients are ready.</summary>
    public async Task<bool> InitAsync()
    {
        if (IsInitialized) return true;
        if (Clients == null) { EngineLog.Error("[Firebase] Init: no back end configured"); return false; }
        string status = await Clients.CheckDependenciesAsync();
        if (status != DependencyAvailable)
        {
            EngineLog.Error("[Firebase] Could not resolve all dependencies: " + status);
            return false;
        }
        AnimatorCrashTrace.Initialize();
        mDatabaseDefault = Clients.GetDatabase(DbDefault);
        mDatabaseLog = Clients.GetDatabase(DbLog);
        mDatabaseRank = Clients.GetDatabase(DbRank);
        mDatabaseMail = Clients.GetDatabase(DbMail);
        mDatabaseGuild = Clients.GetDatabase(GuildTestEnvironment.GuildDatabaseUrl);
        storage = Clients.Storage;
        IsInitialized = true;
        EngineLog.Debug("[Firebase] AB : " + (GetAB() ? "B" : "A"));
        return true;
    }

    public const string DependencyAvailable = "Available";
    public const string DbDefault = "default", DbLog = "log", DbRank = "rank", DbMail = "mail";

    // ---- ids ----------------------------------------------------------------------------

    /// <summary>The one stable 32-bit id hash that every client and the back end compute (chat lines and member records carry it).</summary>
    public static int GetIdHashCode(string text) => Backend.Rules.GuildRecords.GetIdHashCode(text);

    public string GetFireBaseId() => _fireBaseId;

    public void SetFireBaseId(string id)
    {
        if (id != _fireBaseId) FlushSaveDB("account switch");
        _fireBaseId = id;
        _fireBaseIdHashCode = GetIdHashCode(id);
    }

    public int GetFireBaseIdHashCode() => _fireBaseIdHashCode;

    public string GetGuildFireBaseId(bool ignoreServerTextByBaseServer)
    {
        int server = GetServerNum();
        if (ignoreServerTextByBaseServer && server < 2) return _fireBaseId;
        return _fireBaseId + CHECKTXT_SERVER + server.ToString(CultureInfo.InvariantCulture);
    }

    public int GetGuildFireBaseIdHashCode() => GetIdHashCode(GetGuildFireBaseId(true));

    public void UpdateGuildFireBaseIdHashCode() => _guildFireBaseIdHashCode = GetGuildFireBaseIdHashCode();

    /// <summary>The stored guild-side id hash (refreshed by <see cref="UpdateGuildFireBaseIdHashCode"/>).</summary>
    public int GuildFireBaseIdHashCode => _guildFireBaseIdHashCode;

    // ---- server number ------------------------------------------------------------------

    public const string KEY_SERVER = "KEY_SERVER", KEY_TIMERIFT = "KEY_TIMERIFT", KEY_START = "KEY_START";

    public static int GetServerNum()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(KEY_SERVER))
        {
            int count = Instance?.GetServerCount() ?? 0;
            int first = IsSystemLanguageKorean() ? 0 : count == 2 ? 1 : count - 1;
            SetServer(first);
        }
        if (prefs.HasKey(KEY_TIMERIFT) && prefs.GetInt(KEY_TIMERIFT) >= 1)
            return UiTimeRift.GetTimeRiftServerNum();
        return Math.Max(0, prefs.GetInt(KEY_SERVER));
    }

    public static int GetOriginalServerNum()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(KEY_SERVER)) prefs.SetInt(KEY_SERVER, IsSystemLanguageKorean() ? 0 : 1);
        return prefs.GetInt(KEY_SERVER);
    }

    public static void SetServer(int num)
    {
        // Keys written on the old server leave for it before the number changes.
        if (Prefs.HasKey(KEY_SERVER) && Prefs.GetInt(KEY_SERVER) != num) Instance?.FlushSaveDB("server change");
        Prefs.SetInt(KEY_SERVER, num);
        Instance?.UpdateGuildFireBaseIdHashCode();
    }

    public int GetServerCount() => GetGameOption(GAMEOPTIONKEY.ServerCount);

    /// <summary>True for A/B group B (saved-state key AnalyticsAB holds 2).</summary>
    public static bool GetAB() => SaveData.GetSaveData(SAVEKEY.AnalyticsAB) == 2;

    // ---- push messages and placeholders -------------------------------------------------

    // The push token is a credential of this device: log that it came, not what it is.
    public void OnTokenReceived(object sender, string token) =>
        EngineLog.Debug("Received Registration Token (" + (token?.Length ?? 0) + " chars)");

    public void OnMessageReceived(object sender, object e) => EngineLog.Debug("Received a new message: " + e);

    // Price, reward and loading-failure tables are published with the data bundles, never uploaded
    // from a client: these neither upload nor call back.
    public void UploadPrice(Action<bool> endAction) { }
    public void UploadReward(Action<bool> endAction) { }
    public void UploadLoadingFailed(float checkSec, IList<string> type, IList<string> state) { }
}
