using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The guild, coalition and event chat rooms: the line record, the loads of the last lines (each room
// at most once per 900 s of server time), the live listeners and the writer. Reads and writes finish
// off the main thread and only complete the task's request; the lists are filled on the main thread
// (the load's task and the listeners' posted events), where the windows read them. Every operation
// that takes a callback calls it exactly once, except a load held back by its 900 s and a guest's line
// on a guild channel, which never answer.
public partial class ManagerFirebase
{
    public const int ChatListMax = 49, ChatLoadCount = 50, ChatReloadSeconds = 900;
    public const string ChatFirstEventLog = "Initial messages loaded. This can be ignored.";

    /// <summary>The guild room's, the coalition room's and the event room's lines, oldest first.</summary>
    public List<ChatInfo> ListChatInfo = new(), ListChatInfoAll = new(), ListChatEvent = new();
    public bool bChildAddHandlerByChat, bChildAddHandlerByChat_Coalition, bChildAddHandlerEventChat;
    public bool isFirstLoadChat, isFirstLoadChat_Coalition, isFirstLoadEventChat;
    public int CheckTimeLoadOldChat, CheckTimeLoadOldChat_Coalition, CheckTimeLoadOldEventChat;

    /// <summary>Told when the event room's lines change (the event-talk window redraws).</summary>
    public event Action EventChatChanged;

    DbListener _chatListener, _coalitionChatListener, _eventChatListener;
    string _chatListenerKey;
    DbQuery _coalitionChatQuery;
    string _coalitionChatPath, _eventChatPath;
    static readonly Random chatLineKeyRandom = new();

    // ---- rooms ---------------------------------------------------------------------------------

    static string GuildChatPath(string guildKey) => "_LIST_/" + guildKey + "/_CHAT_";

    /// <summary>The talk event's room of the player's server in the server week.</summary>
    public static string EventChatPath() => Backend.Rules.ChatEventRules.TalkRoomPath(GetServerNum(), TimeWeek);

    // ---- the line record -------------------------------------------------------------------------

    /// <summary>Adds one stored line to a list: a key-value child with "username" and "talk", once per child key; anything that does not parse is dropped.</summary>
    public static void Parse_ChatInfo(DbSnapshot snapshot, ref List<ChatInfo> list)
    {
        if (snapshot == null || !snapshot.Exists || snapshot.Node.Kind != Backend.Database.DbNodeKind.Object) return;
        if (!snapshot.HasChild("username") || !snapshot.HasChild("talk")) return;
        var c = new ChatInfo { Snapshot = snapshot, Name = ChatString(snapshot, "username", ""), Talk = ChatString(snapshot, "talk", "") };
        bool ok = TryChatInt(snapshot, "master", 0, out int master) & TryChatInt(snapshot, "rank", 99999, out c.Rank)
            & TryChatInt(snapshot, "key", 99999, out c.Key) & TryChatInt(snapshot, "uidhashcode", 99999, out c.UidHashCode)
            & TryChatInt(snapshot, "notify", 99999, out c.Notify) & TryChatInt(snapshot, "item", -1, out c.Item)
            & TryChatInt(snapshot, "time", 0, out c.ChatTime) & TryChatInt(snapshot, "profile", 0, out c.ProfileNum)
            & TryChatInt(snapshot, "profilebg", 0, out c.ProfileBgNum);
        float etc = 0;
        if (snapshot.HasChild("etcvalue") && !float.TryParse(ChatString(snapshot, "etcvalue", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out etc))
            ok = false;
        if (!ok) return;
        c.Master = master != 0;
        c.EtcValue = etc;
        c.KeyHashCode = c.Key;
        c.Uid = ChatString(snapshot, "uid", null) ?? ChatString(snapshot, "idnum", "");
        string key = snapshot.Key;
        foreach (var held in list)
            if (held.Snapshot?.Key == key) return;
        list.Add(c);
    }

    static bool TryChatInt(DbSnapshot parent, string key, int fallback, out int value)
    {
        value = fallback;
        if (!parent.HasChild(key)) return true;
        return int.TryParse(ChatString(parent, key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Drops the oldest lines while the list holds 50 or more.</summary>
    public static void TrimChat(List<ChatInfo> list)
    {
        int extra = list.Count - ChatListMax;
        if (extra > 0) list.RemoveRange(0, extra);
    }

    // ---- loading the last lines ----------------------------------------------------------------

    /// <summary>Loads the guild room's last 50 lines, then listens. A repeat within 900 s does nothing and never answers.</summary>
    public void LoadOldChat(string guildKey, Action<bool> endAction)
    {
        int now = GetTimeSec();
        if (now < CheckTimeLoadOldChat) return;
        if (guildKey == null || guildKey.Length <= 5)
        {
            endAction?.Invoke(false);
            return;
        }
        CheckTimeLoadOldChat = now + ChatReloadSeconds;
        InitDbGuild();
        RunTask(IE_LoadOldChat(guildKey, endAction));
    }

    IEnumerator IE_LoadOldChat(string guildKey, Action<bool> endAction)
    {
        yield return WaitRealtime(0);
        bool ok = false;
        yield return IE_ReadRoom(GuildRef(GuildChatPath(guildKey)), "IE_LoadOldChat", ListChatInfo, r => ok = r);
        endAction?.Invoke(ok);
        if (ok) ConnectChat(guildKey);
    }

    /// <summary>The coalition room of a week: the same, once the week's coalition context is known; false without one.</summary>
    public void LoadOldChat_Coalition(int week, Action<bool> endAction)
    {
        int now = GetTimeSec();
        if (now < CheckTimeLoadOldChat_Coalition) return;
        CheckTimeLoadOldChat_Coalition = now + ChatReloadSeconds;
        InitDbGuild();
        RunTask(IE_LoadOldChat_Coalition(week, endAction));
    }

    IEnumerator IE_LoadOldChat_Coalition(int week, Action<bool> endAction)
    {
        bool? context = null;
        LoadCoalitionContext(week, ready => context = ready);
        while (context == null) yield return null;
        if (context != true)
        {
            endAction?.Invoke(false);
            yield break;
        }
        bool ok = false;
        yield return IE_ReadRoom(GuildRef(GetPathCoalitionSiegeChat(week)), "IE_LoadOldChat_Coalition", ListChatInfoAll, r => ok = r);
        endAction?.Invoke(ok);
        if (ok) ConnectChat_Coalition();
    }

    /// <summary>Loads the event room's last 50 lines of the server week, then listens (no guild needed to read).</summary>
    public void InitEventChat()
    {
        int now = GetTimeSec();
        if (now < CheckTimeLoadOldEventChat) return;
        InitDbGuild();
        if (!EventRoomReachable()) return;
        CheckTimeLoadOldEventChat = now + ChatReloadSeconds;
        RunTask(IE_InitEventChat());
    }

    IEnumerator IE_InitEventChat()
    {
        yield return WaitRealtime(0);
        bool ok = false;
        yield return IE_ReadRoom(GuildRef(EventChatPath()), "IE_LoadOldEventChat", ListChatEvent, r => ok = r);
        if (ok)
        {
            EventChatChanged?.Invoke();
            ConnectEventChat();
        }
    }

    /// <summary>Reads a room's last 50 lines by "time" into the list (emptied first), trimmed.</summary>
    IEnumerator IE_ReadRoom(DbRef room, string tag, List<ChatInfo> list, Action<bool> done)
    {
        var read = Begin(() => GetWithLog(room.OrderByChild("time").LimitToLast(ChatLoadCount), tag));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            EngineLog.Warn("Chat load failed: " + room.Path);
            done(false);
            yield break;
        }
        list.Clear();
        foreach (var child in read.Result.Children) Parse_ChatInfo(child, ref list);
        TrimChat(list);
        done(true);
    }

    // ---- listening ----------------------------------------------------------------------------------

    /// <summary>Attaches the guild room's listener: each new line arrives as one event (ordered by key, last 1).</summary>
    public void ConnectChat(string guildKey)
    {
        if (guildKey == null || guildKey.Length <= 5 || bChildAddHandlerByChat) return;
        bChildAddHandlerByChat = true;
        _chatListenerKey = guildKey;
        _chatListener = GuildRef(GuildChatPath(guildKey)).OrderByKey().LimitToLast(1).OnChild(
            e => RunOnMain(() => HandleChildAdded_Chat(e)),
            err => RunOnMain(() => EngineLog.Warn("[Guild] chat listener: " + err.Message)));
    }

    /// <summary>Detaches the guild room's listener and forgets its lines.</summary>
    public void DisconnectChat(string guildKey)
    {
        if (guildKey == null || guildKey.Length < 6) return;
        bChildAddHandlerByChat = false;
        _chatListener?.Stop();
        _chatListener = null;
        _chatListenerKey = null;
        ListChatInfo.Clear();
    }

    /// <summary>Attaches the coalition room's listener once the server week's context is known; a new room detaches the old one first.</summary>
    public void ConnectChat_Coalition() => RunTask(IE_ConnectChat_Coalition());

    IEnumerator IE_ConnectChat_Coalition()
    {
        int week = TimeWeek;
        string guildKey = GuildKey;
        bool? context = null;
        LoadCoalitionContext(week, ready => context = ready);
        while (context == null) yield return null;
        if (context != true || week != TimeWeek || guildKey != GuildKey) yield break;
        string path = GetPathCoalitionSiegeChat(week);
        if (_coalitionChatQuery != null && _coalitionChatPath == path) yield break;
        _coalitionChatListener?.Stop();
        _coalitionChatPath = path;
        _coalitionChatQuery = GuildRef(path).OrderByKey().LimitToLast(1);
        _coalitionChatListener = _coalitionChatQuery.OnChild(
            e => RunOnMain(() => HandleChildAdded_Coalition(e)),
            err => RunOnMain(() => EngineLog.Warn("[Guild] coalition chat listener: " + err.Message)));
        bChildAddHandlerByChat_Coalition = true;
    }

    public void DisconnectChat_Coalition()
    {
        bChildAddHandlerByChat_Coalition = false;
        _coalitionChatListener?.Stop();
        _coalitionChatListener = null;
        _coalitionChatQuery = null;
        _coalitionChatPath = null;
        ListChatInfoAll.Clear();
    }

    /// <summary>
    /// Attaches the event room's listener while the talk event runs. The room is the server week's: a
    /// later call in another week moves the listener to that week's room, so live lines follow the week.
    /// </summary>
    public void ConnectEventChat()
    {
        if (!UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TALK, 1)) return;
        string path = EventChatPath();
        if (bChildAddHandlerEventChat && _eventChatPath == path) return;
        InitDbGuild();
        if (!EventRoomReachable()) return;
        _eventChatListener?.Stop();
        bChildAddHandlerEventChat = true;
        _eventChatPath = path;
        _eventChatListener = GuildRef(path).OnChild(
            e => RunOnMain(() => HandleChildAdded_EventChat(e)),
            err => RunOnMain(() => EngineLog.Warn("[Guild] event chat listener: " + err.Message)));
    }

    // the event room needs no guild, only the guild database, which a session without one lacks
    bool EventRoomReachable()
    {
        if (DB_Guild != null) return true;
        EngineLog.Info("[Guild] the event room is not available: no guild database");
        return false;
    }

    public void DisconnectEventChat(string guildKey)
    {
        bChildAddHandlerEventChat = false;
        _eventChatListener?.Stop();
        _eventChatListener = null;
        _eventChatPath = null;
    }

    // ---- live lines ------------------------------------------------------------------------------------

    void HandleChildAdded_Chat(DbChildEvent e)
    {
        if (!bChildAddHandlerByChat) return;
        if (HandleLiveLine(e, ref isFirstLoadChat, ListChatInfo)) NotifyGuildChat();
    }

    void HandleChildAdded_Coalition(DbChildEvent e)
    {
        if (!bChildAddHandlerByChat_Coalition) return;
        if (HandleLiveLine(e, ref isFirstLoadChat_Coalition, ListChatInfoAll)) NotifyGuildChat();
    }

    void HandleChildAdded_EventChat(DbChildEvent e)
    {
        if (!bChildAddHandlerEventChat) return;
        if (HandleLiveLine(e, ref isFirstLoadEventChat, ListChatEvent)) EventChatChanged?.Invoke();
    }

    /// <summary>
    /// One room's live event; true when a new line was taken. The run's first event is logged; a line
    /// the list already holds (the load's last line) is not added twice, and a new one is kept, so the
    /// first line of an empty room is not lost.
    /// </summary>
    bool HandleLiveLine(DbChildEvent e, ref bool firstSeen, List<ChatInfo> list)
    {
        try
        {
            if (!firstSeen)
            {
                firstSeen = true;
                EngineLog.Info(ChatFirstEventLog);
            }
            if (e.Change != Backend.Database.DbChildChange.Added || e.Snapshot == null || !e.Snapshot.Exists || !bGuildKey) return false;
            string key = e.Snapshot.Key;
            if (list.Exists(x => x.Snapshot?.Key == key)) return false;
            Parse_ChatInfo(e.Snapshot, ref list);
            TrimChat(list);
            return list.Count > 0 && list[^1].Snapshot?.Key == key;
        }
        catch (Exception ex)
        {
            EngineLog.Debug("[Guild] chat line dropped: " + ex.Message);
            return false;
        }
    }

    static void NotifyGuildChat()
    {
        if (SC.Instance?.scUiGuild?.IsShown ?? false) UiGuildChat.UpdateChat();
        else UiGuildChatMini.UpdateChatMini();
    }

    // ---- sending ------------------------------------------------------------------------------------------

    /// <summary>A player line under the player's own user name.</summary>
    public void SendChat(UiGuildChat.CHANNEL channel, UiGuildChat.TYPE type, string talk, bool master, float etcValue, Action<bool> endAction) =>
        SendChat(channel, type, GetUserName() ?? "", talk, master, etcValue, endAction);

    /// <summary>
    /// A player line under a given name. Without a guild only the event channel reaches the writer (which
    /// then answers false); a guild channel without a guild does nothing and never answers. Player lines
    /// pass the flood limit and the chat mute.
    /// </summary>
    public void SendChat(UiGuildChat.CHANNEL channel, UiGuildChat.TYPE type, string userName, string talk, bool master, float etcValue, Action<bool> endAction)
    {
        InitDbGuild();
        if (channel != UiGuildChat.CHANNEL.Event && !bGuildKey) return;
        bool player = type != UiGuildChat.TYPE.System && !string.IsNullOrWhiteSpace(talk);
        if (player && !TryBeginUserChat())
        {
            endAction?.Invoke(false);
            return;
        }
        RunTask(IE_SendChat(GuildKey, channel, type, (int)NOTIFYITEM.None, userName, -1, talk ?? "", etcValue, 0, master, endAction));
    }

    /// <summary>A system line into the player's own guild room.</summary>
    public void SendSystemChat(NOTIFYITEM notify, string userName, long value, int etc) =>
        SendSystemChat(notify, GuildKey, UiGuildChat.CHANNEL.Guild, userName, value, etc);

    /// <summary>A system line into the room of the given guild.</summary>
    public void SendSystemChat(NOTIFYITEM notify, string guildKey, string userName, long value, int etc) =>
        SendSystemChat(notify, guildKey, UiGuildChat.CHANNEL.Guild, userName, value, etc);

    /// <summary>A system line into a channel's room; a name shorter than 2 characters becomes the player's.</summary>
    public void SendSystemChat(NOTIFYITEM notify, string guildKey, UiGuildChat.CHANNEL channel, string userName, long value, int etc)
    {
        InitDbGuild();
        if (!bGuildKey) return;
        if (userName == null || userName.Length < 2) userName = GetUserName() ?? "";
        RunTask(IE_SendChat(guildKey, channel, UiGuildChat.TYPE.System, (int)notify, userName, value, "", etc, 0, false, null));
    }

    /// <summary>The stored line as the writer builds it.</summary>
    public Dictionary<string, object> BuildChatLine(UiGuildChat.TYPE type, int notify, string name, long item, string talk, float etcValue, bool master)
    {
        int now = GetTimeSec();
        var line = new Dictionary<string, object>
        {
            ["username"] = name ?? "", ["master"] = master ? 1 : 0, ["rank"] = GetMyRankNum(RANK.Chapter), ["talk"] = talk ?? "",
            ["time"] = now, ["uidhashcode"] = type == UiGuildChat.TYPE.System ? ChatSystemHash : GetGuildFireBaseIdHashCode(),
            ["uid"] = GetGuildFireBaseId(true), ["server"] = GetServerNum(), ["guildname"] = GuildName ?? "",
            ["profile"] = SaveData.GetSaveData(SAVEKEY.ProfileImgNum), ["profilebg"] = SaveData.GetSaveData(SAVEKEY.ProfileBgNum),
            ["key"] = now + chatLineKeyRandom.Next(1000, 999999), ["notify"] = notify, ["item"] = item,
        };
        if (etcValue > 0) line["etcvalue"] = etcValue;
        return line;
    }

    /// <summary>The common writer: false without the player's own guild key, a coalition room without context or for another guild, or a failed write.</summary>
    public IEnumerator IE_SendChat(string guildKey, UiGuildChat.CHANNEL channel, UiGuildChat.TYPE type, int notify, string name, long item, string talk,
        float etcValue, float delay, bool master, Action<bool> endAction)
    {
        if (GuildKey == null || GuildKey.Length <= 5)
        {
            endAction?.Invoke(false);
            yield break;
        }
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        var line = BuildChatLine(type, notify, name, item, talk, etcValue, master);
        string room;
        if (channel == UiGuildChat.CHANNEL.Event) room = EventChatPath();
        else if (channel == UiGuildChat.CHANNEL.Coalition)
        {
            int week = TimeWeek;
            bool? context = null;
            LoadCoalitionContext(week, ready => context = ready);
            while (context == null) yield return null;
            if (context != true || guildKey != GuildKey)
            {
                endAction?.Invoke(false);
                yield break;
            }
            room = GetPathCoalitionSiegeChat(week);
        }
        else
        {
            if (guildKey == null || guildKey.Length <= 5)
            {
                endAction?.Invoke(false);
                yield break;
            }
            room = GuildChatPath(guildKey);
        }
        string child = GuildRef(room).Push().Key;
        var values = new Dictionary<string, object>();
        foreach (var (k, v) in line) values[child + "/" + k] = v;
        var write = Begin(() => GuildRef(room).Update(values));
        while (!write.IsCompleted) yield return null;
        if (!write.IsCompletedSuccessfully) EngineLog.Warn("Chat send failed: " + room + " (" + write.Exception?.GetBaseException().Message + ")");
        endAction?.Invoke(write.IsCompletedSuccessfully);
    }
}
