using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The player's own guild: its key, name and lock, the guild infos it loads and writes, the expulsion
// listener and the pending-request watch. Reads and writes finish off the main thread and only set
// the task's result; the step-wise task applies it on the main thread. The listeners' events are
// posted to the main thread, since they close windows. The server decides every write (membership,
// master rights, the lock): a refused write reports false like a failed one.
public partial class ManagerFirebase
{
    public const string GuildRoot = "_GUILD_";
    public const string KEY_GUILDNAME = "KEY_GUILDNAME";
    /// <summary>The running app's lock after being expelled; the stored lock after leaving, and after an expulsion, is 3600 s.</summary>
    public const int ExpelLockSeconds = 86400, LeaveLockSeconds = 3600, ExpelStoredLockSeconds = 3600;

    /// <summary><c>None</c> until the guild key was loaded once; <c>End</c> after any key load.</summary>
    public START_END LoadGuildState = START_END.None;
    public START_END LoadGuildInfoState = START_END.None;
    /// <summary>Server seconds until which the player may not join or found a guild.</summary>
    public int LockTimeGuild;
    public bool bInitDbGuild;
    public DbRef DB_Guild;

    DbListener _myMemberListener, _myWaitListener;
    bool _myWaitFirstEvent;

    /// <summary>The reference to the guild root, set once; every guild operation calls it first.</summary>
    public void InitDbGuild()
    {
        if (bInitDbGuild || mDatabaseGuild == null) return;
        bInitDbGuild = true;
        DB_Guild = mDatabaseGuild.Ref(GuildRoot);
    }

    DbRef GuildRef(string path)
    {
        InitDbGuild();
        return DB_Guild.Child(path);
    }

    string MyGuildId => GetGuildFireBaseId(true);

    public string GetGuildKey() => GuildKey;
    public bool GetGuild() => bGuildKey;
    public string GetGuildName() => GuildName;
    public START_END CheckGuild() => LoadGuildState;
    public START_END isLoadGuildInfo() => LoadGuildInfoState;

    /// <summary>The lock's end in server seconds; none for a tester account.</summary>
    public int GetLockTimeGuild() => SaveData.PlayUser() ? LockTimeGuild : 0;

    // ---- reading stored values --------------------------------------------------------------

    /// <summary>A stored value as text: numbers in the invariant culture, nothing as empty.</summary>
    internal static string GuildText(DbSnapshot s) => s == null || !s.Exists ? "" : Backend.Rules.GuildRecords.Text(s.Node);

    /// <summary>An integer child: the fallback when absent, false when it does not parse.</summary>
    internal static bool TryGuildInt(DbSnapshot parent, string key, int fallback, out int value)
    {
        value = fallback;
        var c = parent.Child(key);
        if (!c.Exists) return true;
        return int.TryParse(GuildText(c), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    // ---- the guild key ----------------------------------------------------------------------

    /// <summary>
    /// Reads "guildkey" of a user record and adopts it. With the guild content closed it reads nothing
    /// and answers (false, "") at once, so a caller waiting on it is never left hanging.
    /// </summary>
    public void LoadGuildKey(string uid, Action<bool, string> end)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.guild))
        {
            end?.Invoke(false, "");
            return;
        }
        RunTask(IE_LoadGuildKey(uid, end));
    }

    IEnumerator IE_LoadGuildKey(string uid, Action<bool, string> end)
    {
        if (LoadGuildState != START_END.End) LoadGuildState = START_END.Start;
        var read = Begin(() => GetWithLog(GuildRef(GetPathUser(-1) + "/" + uid + "/guildkey"), "IE_LoadGuildKey"));
        while (!read.IsCompleted) yield return null;
        bool found = read.IsCompletedSuccessfully && read.Result.Exists;
        GuildKey = found ? GuildText(read.Result) : "";
        bGuildKey = found;
        LoadGuildState = START_END.End;
        end?.Invoke(found, GuildKey);
    }

    /// <summary>Reads the guild's list entry name into <see cref="GuildName"/> and "KEY_GUILDNAME".</summary>
    public void LoadGuildName(string guildKey)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.guild) || !bGuildKey) return;
        RunTask(IE_LoadGuildName(guildKey));
    }

    IEnumerator IE_LoadGuildName(string guildKey)
    {
        var read = Begin(() => GetWithLog(GuildRef("_GUILDPREVIEW_/" + guildKey + "/name"), "IE_LoadGuildName"));
        while (!read.IsCompleted) yield return null;
        if (read.IsCompletedSuccessfully && read.Result.Exists)
        {
            GuildName = GuildText(read.Result);
            KeyValueStore.Shared.SetString(KEY_GUILDNAME, GuildName);
        }
        else KeyValueStore.Shared.SetString(KEY_GUILDNAME, "_");
    }

    /// <summary>Updates "guildkey" of a user record on the player's own server.</summary>
    public void UpdateGuildKey(string uid, string guildKey, Action<bool> end) =>
        RunTask(IE_Write(() => GuildRef(GetPathUser(-1) + "/" + uid).Update(new Dictionary<string, object> { ["guildkey"] = guildKey }), 0, end));

    /// <summary>A user record's "wait", "waittime" and "locktime": (uid, "", 0, 0) without a record; ("", "", -1, 0) on a failed read.</summary>
    public void LoadGuildWaitAndLockTime(string uid, Action<string, string, int, int> end) => RunTask(IE_LoadGuildWaitAndLockTime(uid, end));

    IEnumerator IE_LoadGuildWaitAndLockTime(string uid, Action<string, string, int, int> end)
    {
        var read = Begin(() => GetWithLog(GuildRef(GetPathUser(-1) + "/" + uid), "IE_LoadGuildWaitAndLockTime"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) { end?.Invoke("", "", -1, 0); yield break; }
        var s = read.Result;
        TryGuildInt(s, "waittime", 0, out int waitTime);
        TryGuildInt(s, "locktime", 0, out int lockTime);
        end?.Invoke(uid, GuildText(s.Child("wait")), waitTime, lockTime);
    }

    // ---- guild info -------------------------------------------------------------------------

    /// <summary>Reads "_LIST_/key/_INFO_" into a new record; a node without value gives a record of defaults.</summary>
    public void LoadGuildInfo(string guildKey, Action<bool, GuildInfo> end) => RunTask(IE_LoadGuildInfo(guildKey, end));

    IEnumerator IE_LoadGuildInfo(string guildKey, Action<bool, GuildInfo> end)
    {
        LoadGuildInfoState = START_END.Start;
        yield return null;
        var read = Begin(() => GetWithLog(GuildRef("_LIST_/" + guildKey + "/_INFO_"), "IE_LoadGuildInfo"));
        while (!read.IsCompleted) yield return null;
        var info = read.IsCompletedSuccessfully ? ParseGuildInfo(guildKey, read.Result) : null;
        LoadGuildInfoState = START_END.End;
        end?.Invoke(info != null, info);
    }

    /// <summary>The guild-info reader; null when a stored value does not parse.</summary>
    public static GuildInfo ParseGuildInfo(string guildKey, DbSnapshot s)
    {
        var info = new GuildInfo();
        if (!s.Exists) return info;
        info.Key = guildKey ?? "";
        info.Name = GuildText(s.Child("name"));
        info.Master_Uid = GuildText(s.Child("master_uid"));
        info.Explain = GuildText(s.Child("explain"));
        bool ok = TryGuildInt(s, "competitionScore", 0, out int score)
            & TryGuildInt(s, "threeWayCoopWeek", -1, out info.ThreeWayCoopWeek)
            & TryGuildInt(s, "competitionGrade", 0, out int grade)
            & TryGuildInt(s, "guildlv", 0, out info.GuildLv)
            & TryGuildInt(s, "membercount", 0, out info.MemberCount)
            & TryGuildInt(s, "exp", 0, out info.Exp)
            & TryGuildInt(s, "rule_join", 0, out info.Rule_Join)
            & TryGuildInt(s, "rule_lv", 0, out info.Rule_Stage)
            & TryGuildInt(s, "server", 0, out info.Server);
        if (!ok) return null;
        info.CompetitionScore = Math.Max(0, score);
        info.CompetitionGrade = Math.Clamp(grade, 0, 3);
        info.UpdateLv();
        return info;
    }

    /// <summary>Updates the given children of the guild's "_INFO_" (the master's edit; the server refuses the rest).</summary>
    public void UpdateGuildInfo(string guildKey, Dictionary<string, object> values, Action<bool> end) =>
        RunTask(IE_Write(() => GuildRef("_LIST_/" + guildKey + "/_INFO_").Update(values), 0, end, waitFrame: true));

    /// <summary>Rewrites the player's own member record with the member-info set ("time" now).</summary>
    public void SaveGuildMyConnectTime(string guildKey, float delay, Action<bool> end) =>
        RunTask(IE_Write(() => GuildRef("_LIST_/" + guildKey + "/_MEMBERS_/" + MyGuildId).Update(GetMyMemberInfo()), delay, end));

    /// <summary>One guild write after a real-time delay; false when it failed or the server refused it.</summary>
    IEnumerator IE_Write(Func<Task> start, float delay, Action<bool> end, bool waitFrame = false)
    {
        if (delay > 0 || waitFrame)
        {
            yield return WaitRealtime(delay);
        }
        var write = Begin(start);
        while (!write.IsCompleted) yield return null;
        if (!write.IsCompletedSuccessfully) EngineLog.Debug("[Guild] write failed: " + write.Exception?.GetBaseException().Message);
        end?.Invoke(write.IsCompletedSuccessfully);
    }

    // ---- the expulsion listener ---------------------------------------------------------------

    /// <summary>Listens for the removal of the player's member record (expulsion); at most one listener.</summary>
    public void ConnectMy(string guildKey)
    {
        if (guildKey == null || guildKey.Length <= 5) return;
        DisconnectMy(guildKey);
        _myMemberListener = GuildRef("_LIST_/" + guildKey + "/_MEMBERS_/" + MyGuildId).OnChild(
            e => { if (e.Change == Backend.Database.DbChildChange.Removed) RunOnMain(HandleChildRemoved_My); },
            err => EngineLog.Warn("[Guild] member watch: " + err.Message));
    }

    public void DisconnectMy(string guildKey)
    {
        if (guildKey == null || guildKey.Length <= 5) return;
        _myMemberListener?.Stop();
        _myMemberListener = null;
    }

    /// <summary>The member record goes child by child: the first removal acts, the rest find the player guildless.</summary>
    void HandleChildRemoved_My()
    {
        if (!bGuildKey) return;
        EngineLog.Info("[Guild] the member record is gone: no longer in guild " + GuildKey);
        if (GuildKey.Length > 2)
        {
            DisconnectGuildDungeon(GuildKey);
            DisconnectGuildDungeonCoalitionSiege(GuildKey);
            DisconnectChat(GuildKey);
            DisconnectChat_Coalition();
        }
        GuildKey = "";
        bGuildKey = false;
        LockTimeGuild = GetTimeSec() + ExpelLockSeconds;
        UiGuild.CloseShown();
    }

    // ---- the pending-request watch --------------------------------------------------------------

    /// <summary>
    /// Watches the player's own "wait" while a request is pending: when the master accepts (or refuses)
    /// it the value goes, and the key is loaded again, so a waiting player learns of it at once.
    /// </summary>
    public void ConnectMyWait() => LoadGuildWaitAndLockTime(MyGuildId, (uid, wait, _, _) =>
    {
        if (wait.Length <= 4) return;
        _myWaitListener?.Stop();
        _myWaitFirstEvent = true;
        _myWaitListener = GuildRef(GetPathUser(-1) + "/" + MyGuildId + "/wait").OnValue(
            s => RunOnMain(() => HandleChildRemoved_MyWait(GuildText(s))),
            err => EngineLog.Warn("[Guild] request watch: " + err.Message));
    });

    public void DisconnectMyWait() => LoadGuildWaitAndLockTime(MyGuildId, (uid, wait, _, _) =>
    {
        if (wait.Length <= 4) return;
        StopMyWaitWatch();
    });

    void StopMyWaitWatch()
    {
        _myWaitListener?.Stop();
        _myWaitListener = null;
    }

    // The first value is the request itself; only a later change says something happened.
    void HandleChildRemoved_MyWait(string wait)
    {
        if (_myWaitFirstEvent) { _myWaitFirstEvent = false; return; }
        if (bGuildKey) return;
        if (wait.Length == 0) StopMyWaitWatch();
        LoadGuildKey(MyGuildId, null);
    }

    // ---- server change --------------------------------------------------------------------------

    /// <summary>Forgets the guild after a server change; the next lobby entry loads the key again.</summary>
    public void OffGuildInfo()
    {
        LoadGuildState = START_END.None;
        if (bGuildKey)
        {
            if (GuildKey.Length > 1)
            {
                DisconnectChat(GuildKey);
                DisconnectChat_Coalition();
            }
            bGuildKey = false;
            UiGuildDungeonLocalBattle.DicLocalBattleRank.Clear();
            UiGuildDungeonCoalitionSiege.GuildScore = 0;
            UiGuildDungeonCoalitionSiege.ListRank.Clear();
        }
        // not loaded again, as at start ("0": no key read yet)
        GuildKey = "0";
        GuildName = "";
    }
}
