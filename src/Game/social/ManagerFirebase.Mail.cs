using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The client's copy of the player's mailbox (_MAIL_/_USER_/<server>/<uid>/_LIST_ on the mail
// database): three child listeners keep it current while connected, a one-shot load (one at a time,
// later requests collapsing into one queued load) reads the last 20 records, and a refresh loop runs
// the all-user check every 1800 s. The copy holds the 20 largest keys, sorted by start time, largest
// first. A load's result is dropped when a newer request or a disconnect overtook it (the request
// version) or when the user or server changed; listener data wins over a read it overlapped (the
// realtime revision). Listener events are applied on the main thread.
public partial class ManagerFirebase
{
    public const int MailQueryLimit = 20;
    public const float MailLoadTimeout = 15, MailRefreshSeconds = 1800;
    public const string MailRoot = "_MAIL_", MailUserNode = "_USER_", MailListNode = "_LIST_";

    public readonly List<MailData> ListEmailData = new(), ListEmailDataEditMode = new();
    public readonly Dictionary<int, MailText> ListMailText = new();
    public DbRef DBEmail, DB_ConnectMyMail;
    public DbQuery Q_ConnectMyMail;
    DbListener mailListener;
    public bool bInitDbEmail, bInit;
    object CoReflahMail;
    bool bLoadMailRunning, bLoadMailQueued;
    int LoadMailRequestVersion, MailRealtimeRevision;
    public bool isCheckEmail;

    public bool isLoadMail() => isCheckEmail;
    public bool isLoadMailEditMode() => isCheck_EmailEditMode;
    public bool MailConnected => bInit && Q_ConnectMyMail != null;

    static bool IsUid(string uid) => !string.IsNullOrEmpty(uid) && uid != "empty";

    public void InitDbEmail()
    {
        if (bInitDbEmail && DBEmail != null) return;
        if (mDatabaseMail == null)
        {
            EngineLog.Warn("[Mail] InitDbEmail skipped. mDatabaseMail is null.");
            bInitDbEmail = false;
            DBEmail = null;
            return;
        }
        DBEmail = mDatabaseMail.Ref(MailRoot + "/" + MailUserNode);
        bInitDbEmail = DBEmail != null;
    }

    public void InitEmail()
    {
        if (UiTimeRift.isTimeRift()) return;
        InitDbEmail();
        if (DBEmail == null)
        {
            EngineLog.Warn("[Mail] InitEmail skipped. DBEmail is not ready.");
            return;
        }
        string uid = GetFireBaseId();
        if (!IsUid(uid))
        {
            EngineLog.Warn("[Mail] InitEmail skipped. the user id is not ready.");
            return;
        }
        if (bInit && Q_ConnectMyMail != null && ConnectedMailUid == uid && ConnectedMailServer == GetServerNum()) return;
        DisconnectMyMailListener();
        bInit = true;
        ConnectMyMail();
        ReflahMail(0);
    }

    public void ConnectMyMail()
    {
        int server = GetServerNum();
        InitDbEmail();
        string uid = GetFireBaseId();
        if (DBEmail == null || !IsUid(uid))
        {
            EngineLog.Warn("[Mail] ConnectMyMail skipped. dbReady=" + (DBEmail != null ? "True" : "False") + " uidLength=" + (uid?.Length ?? 0));
            return;
        }
        DisconnectMyMailListener();
        ConnectedMailServer = server;
        ConnectedMailUid = uid;
        DB_ConnectMyMail = DBEmail.Child(server.ToString(CultureInfo.InvariantCulture) + "/" + uid + "/" + MailListNode);
        Q_ConnectMyMail = DB_ConnectMyMail.OrderByKey().LimitToLast(MailQueryLimit);
        // the database delivers events on its own thread: they are applied on the main thread
        mailListener = Q_ConnectMyMail.OnChild(e => RunOnMain(() => OnMailChild(e)), e => RunOnMain(() => EngineLog.Error("[Mail] " + e.Message)));
    }

    void OnMailChild(DbChildEvent e)
    {
        if (e.Change == Backend.Database.DbChildChange.Removed) ChildRemovedMyMail(e.Snapshot);
        else ChildChangedMyMail(e.Snapshot);
    }

    public void DisconnectMyMailListener()
    {
        mailListener?.Stop();
        mailListener = null;
        Q_ConnectMyMail = null;
        DB_ConnectMyMail = null;
    }

    public void DisConnectMyMail()
    {
        bLoadMailQueued = false;
        LoadMailRequestVersion++;
        ListEmailData.Clear();
        DisconnectMyMailListener();
        CancelTask(CoReflahMail);
        CoReflahMail = null;
        bInit = false;
        ConnectedMailUid = "";
        ConnectedMailServer = -1;
    }

    public void ChildChangedMyMail(DbSnapshot snapshot)
    {
        MailRealtimeRevision++;
        ParseMyMail(snapshot, false, null);
        TrimMailToQueryLimit(ListEmailData);
        if (ListEmailData.Count > 0) SortMail(ListEmailData);
        UpdateMailWindow("ChildChangedMyMail");
    }

    public void ChildRemovedMyMail(DbSnapshot snapshot)
    {
        MailRealtimeRevision++;
        string key = snapshot?.Key ?? "";
        for (int i = ListEmailData.Count - 1; i >= 0; i--)
            if (ListEmailData[i].MailKey == key) ListEmailData.RemoveAt(i);
        UpdateMailWindow("ChildRemovedMyMail");
    }

    static void UpdateMailWindow(string from)
    {
        var mail = SC.Instance?.scUiMail;
        if (mail != null) mail.UpdateMailList();
        else EngineLog.Warn("[Mail] " + from + " skipped UI update. scUiMail is null.");
    }

    static int MailInt(DbSnapshot s, string key, int fallback)
    {
        var child = s.Child(key);
        if (!child.Exists) return fallback;
        return int.Parse(GuildText(child), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads one record into the target list, replacing the record of the same key; a malformed record is dropped.</summary>
    public void ParseMyMail(DbSnapshot snapshot, bool editmode, List<MailData> targetList)
    {
        if (snapshot == null || snapshot.Value is not IDictionary<string, object>) return;
        MailData mail;
        try
        {
            mail = new MailData
            {
                MailKey = snapshot.Key ?? "", Type = MailInt(snapshot, "type", 99), StartTime = MailInt(snapshot, "starttime", -1),
                DeathTime = MailInt(snapshot, "deathtime", -1),
                ItemKey0 = MailInt(snapshot, "itemnum0", 0), ItemCount0 = MailInt(snapshot, "itemcount0", 0),
                ItemKey1 = MailInt(snapshot, "itemnum1", 0), ItemCount1 = MailInt(snapshot, "itemcount1", 0),
                ItemKey2 = MailInt(snapshot, "itemnum2", 0), ItemCount2 = MailInt(snapshot, "itemcount2", 0),
                ItemKey3 = MailInt(snapshot, "itemnum3", 0), ItemCount3 = MailInt(snapshot, "itemcount3", 0),
                LockStage = MailInt(snapshot, "lockstage", 0), TextTitleNum = MailInt(snapshot, "texttitlenum", -1),
                TextNum = MailInt(snapshot, "textnum", -1), State = MailInt(snapshot, "state", 0), Etc = ChatString(snapshot, "etc", ""),
                StartVersion = MailInt(snapshot, "start_version", 0), EndVersion = MailInt(snapshot, "end_version", 0),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException) { return; }
        mail.Show = mail.ItemKey0 >= 0 && mail.ItemCount0 >= 1;
        var target = targetList ?? (editmode ? ListEmailDataEditMode : ListEmailData);
        int at = target.FindIndex(m => m.MailKey == mail.MailKey);
        if (at >= 0) target[at] = mail;
        else target.Add(mail);
    }

    /// <summary>Drops the smallest keys until 20 are left, as the listening query keeps the 20 largest.</summary>
    public static void TrimMailToQueryLimit(List<MailData> list)
    {
        while (list.Count > MailQueryLimit)
        {
            int smallest = 0;
            for (int i = 1; i < list.Count; i++)
                if (string.CompareOrdinal(list[i].MailKey, list[smallest].MailKey) < 0) smallest = i;
            list.RemoveAt(smallest);
        }
    }

    /// <summary>By start time, largest first; of equal start times the one that stood later comes first.</summary>
    public static void SortMail(List<MailData> list)
    {
        var keyed = list.Select((m, i) => (Mail: m, Key: (long)m.StartTime * 1000 + i + 1)).ToList();
        keyed.Sort((a, b) => b.Key.CompareTo(a.Key));
        list.Clear();
        list.AddRange(keyed.Select(k => k.Mail));
    }

    /// <summary>Keeps every record the listeners delivered; on the same key the current one wins when asked.</summary>
    public void MergeCurrentMailData(List<MailData> loadMailData, bool preferCurrentOnSameKey)
    {
        foreach (var current in ListEmailData)
        {
            int at = loadMailData.FindIndex(m => m.MailKey == current.MailKey);
            if (at < 0) loadMailData.Add(current);
            else if (preferCurrentOnSameKey) loadMailData[at] = current;
        }
    }

    /// <summary>Any mail claimed (menu), or any unclaimed mail still before its death time.</summary>
    public bool GetEmailActive(bool menu) =>
        menu ? ListEmailData.Any(m => m.State != 0) : ListEmailData.Any(m => m.State == 0 && GetTimeSec() < m.DeathTime);

    public void LoadEmail() => LoadMail(0);

    public void LoadMail(float delay)
    {
        LoadMailRequestVersion++;
        if (bLoadMailRunning)
        {
            bLoadMailQueued = true;
            return;
        }
        bLoadMailRunning = true;
        isCheckEmail = true;
        RunTask(IE_LoadEmail(GetFireBaseId(), delay, false, LoadMailRequestVersion));
    }

    /// <summary>Another user's mailbox into the edit-mode list: a developer tool, off unless the edit mode is switched on.</summary>
    public void Load_EmailEditMode(string uid)
    {
        if (!MailEditModeAllowed)
        {
            EngineLog.Warn("[Mail] another user's mailbox is read only in the developer edit mode");
            return;
        }
        isCheck_EmailEditMode = true;
        RunTask(IE_LoadEmail(uid, 0, true, -1));
    }

    /// <summary>The developer switch for reading another user's mailbox (its owner's alone otherwise).</summary>
    public static bool MailEditModeAllowed;

    IEnumerator IE_LoadEmail(string uid, float delay, bool editmode, int requestVersion)
    {
        yield return WaitRealtime(delay);
        bool error = false;
        int revision = MailRealtimeRevision;
        var loaded = new List<MailData>();
        int server = GetServerNum();
        if (DBEmail == null || !IsUid(uid))
        {
            EngineLog.Warn("[Mail] IE_LoadEmail skipped. invalid state. dbReady=" + (DBEmail != null ? "True" : "False") + " uidLength=" + (uid?.Length ?? 0)
                + " editMode=" + (editmode ? "True" : "False"));
            error = true;
        }
        else
        {
            var read = GetWithLog(DBEmail.Child(server.ToString(CultureInfo.InvariantCulture) + "/" + uid + "/" + MailListNode).OrderByKey().LimitToLast(MailQueryLimit), "IE_LoadEmail");
            float waited = 0;
            while (!read.IsCompleted && waited < MailLoadTimeout)
            {
                yield return null;
                waited += FrameDelta;
            }
            if (!read.IsCompleted)
            {
                EngineLog.Warn("[Mail] IE_LoadEmail timeout. uidLength=" + uid.Length + " editMode=" + (editmode ? "True" : "False"));
                error = true;
            }
            else if (!read.IsCompletedSuccessfully) error = true;
            else
                try
                {
                    foreach (var child in read.Result.Children) ParseMyMail(child, editmode, loaded);
                }
                catch (Exception e)
                {
                    EngineLog.Warn("[Mail] IE_LoadEmail failed. " + e.Message);
                    error = true;
                }
        }
        bool applied = !error && (editmode || (uid == GetFireBaseId() && requestVersion == LoadMailRequestVersion && server == GetServerNum()));
        if (applied)
        {
            if (editmode)
            {
                ListEmailDataEditMode.Clear();
                ListEmailDataEditMode.AddRange(loaded);
            }
            else
            {
                MergeCurrentMailData(loaded, revision != MailRealtimeRevision);
                ListEmailData.Clear();
                ListEmailData.AddRange(loaded);
                TrimMailToQueryLimit(ListEmailData);
                if (ListEmailData.Count > 0) SortMail(ListEmailData);
            }
        }
        if (editmode) isCheck_EmailEditMode = false;
        if (!error && applied && !editmode) UpdateMailWindow("IE_LoadEmail");
        if (editmode) yield break;
        bLoadMailRunning = false;
        if (bLoadMailQueued)
        {
            bLoadMailQueued = false;
            LoadMail(0);
        }
        else isCheckEmail = false;
    }

    /// <summary>(Re)starts the refresh loop: after the delay, the all-user check now and every 1800 s while connected.</summary>
    public void ReflahMail(float delay)
    {
        CancelTask(CoReflahMail);
        CoReflahMail = RunTask(IE_ReflahMail(delay));
    }

    IEnumerator IE_ReflahMail(float delay)
    {
        yield return WaitRealtime(delay);
        while (true)
        {
            if (!bInit)
            {
                CoReflahMail = null;
                yield break;
            }
            CheckMailAllUser(0);
            yield return WaitRealtime(MailRefreshSeconds);
        }
    }
}
