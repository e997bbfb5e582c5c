/*
 * Chat lines are turned into a (server, uid) identity, and blocking, unblocking and reporting all
 * act on that identity. The database listener only stores its latest result; PumpChatModeration,
 * polling each frame, applies it to chatBlocks and reconnects when the owner changes. A change
 * made here sits in pendingChatBlocks, laid over chatBlocks by the readers, until WaitChatBlock
 * sees the write end. blockGeneration, raised by every disconnect, makes older callbacks and
 * writes stale. Blocking needs ChatBlocksReady, so the pump must have applied a first snapshot;
 * reports need no list and keep their count in Prefs.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// Chat moderation: who can be addressed, the block list (watched under _CHAT_/_BLOCK_/<server>/<uid>,
// its listener storing only under blockGate, its pump applying on the main thread), blocking and
// unblocking with the change shown at once, and reports with a local quota of three a server day
// (the server holds the same quota). Results that come back after a disconnect change no list.
public partial class ManagerFirebase
{
    public const int ChatReportsPerDay = 3;
    public const string ChatBlockPath = ChatRoot + "/_BLOCK_", ChatReportPath = "_REPORT_/_USER_";
    /// <summary>
    /// A uid becomes one segment of a database path, so a uid holding any of these is turned down;
    /// a "/" would also split the key into more levels.
    /// </summary>
    static readonly char[] ChatKeyForbidden = { '.', '#', '$', '[', ']', '/' };

    readonly Dictionary<string, ChatBlockedUser> chatBlocks = new(StringComparer.Ordinal);
    /// <summary>
    /// Changes still being written, by BlockKey: a user means being blocked, null means being
    /// unblocked. An entry here overrides chatBlocks.
    /// </summary>
    readonly Dictionary<string, ChatBlockedUser> pendingChatBlocks = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards blockSnapshot, blockError and the raising of blockGeneration, which the listener's
    /// thread and the main thread share. The dictionaries are not covered, so they belong to the
    /// main thread.
    /// </summary>
    readonly object blockGate = new();
    DbSnapshot blockSnapshot;
    string blockError;
    /// <summary>The listener stored a snapshot or an error the pump has not taken yet.</summary>
    volatile bool blockStored;
    string blockOwner = "";
    DbRef blockRoot;
    DbListener blockHandler;
    int blockGeneration;
    bool blocksLoaded;
    bool reportSending;
    float blockRetryAt;

    public event Action ChatBlocksChanged;
    public event Action ChatReportsChanged;

    /// <summary>
    /// Holds the uid, so two accounts on one device count their reports separately.
    /// </summary>
    string ReportPreferencePrefix => "ChatReport." + ChatUid + ".";

    /// <summary>
    /// On false the out values may be half filled, so callers must not use them then.
    /// </summary>
    public bool GetChatIdentity(LobbyChatMessage message, out string uid, out int server)
    {
        uid = message?.Uid ?? "";
        server = -1;
        if (message == null) return false;
        server = message.Server;
        if (message.System || uid.Length == 0) return false;
        // A uid may carry its server as a suffix: "abc" + CHECKTXT_SERVER + "3" with
        // message.Server -1 gives uid "abc", server 3. With message.Server 5 the suffix is still
        // cut but 5 stays. A suffix that is not a number is left in the uid.
        int cut = uid.LastIndexOf(CHECKTXT_SERVER, StringComparison.Ordinal);
        if (cut >= 0 && int.TryParse(uid.AsSpan(cut + CHECKTXT_SERVER.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            if (server < 0) server = n;
            uid = uid[..cut];
        }
        if (server < 0 || uid.Length == 0) return false;
        return uid.IndexOfAny(ChatKeyForbidden) < 0;
    }

    /// <summary>
    /// Only the user's own uid on the current server is excluded; the same uid on another server
    /// counts as someone else.
    /// </summary>
    public bool CanModerateChatUser(LobbyChatMessage message) =>
        GetChatIdentity(message, out string uid, out int server) && (uid != ChatUid || server != GetServerNum());

    /// <summary>
    /// Has the same shape as the path below blockRoot, so server 3 and uid "abc" give "3/abc",
    /// usable both as dictionary key and as child path.
    /// </summary>
    public static string BlockKey(int server, string uid) => server.ToString(CultureInfo.InvariantCulture) + "/" + uid;

    public bool ChatBlocksReady => blocksLoaded && blockOwner == ChatOwner();

    public bool IsChatUserBlocked(LobbyChatMessage message)
    {
        // After an owner change the old list is ignored at once, even before the pump has
        // reconnected.
        if (blockOwner != ChatOwner() || !GetChatIdentity(message, out string uid, out int server)) return false;
        if (IsBlockedKey(BlockKey(server, uid))) return true;
        // a block holds the player on every server its lines name
        foreach (var key in chatBlocks.Keys.Concat(pendingChatBlocks.Keys))
            if (key.AsSpan(key.IndexOf('/') + 1).SequenceEqual(uid) && IsBlockedKey(key)) return true;
        return false;
    }

    /// <summary>
    /// The pending entry decides first, so a player being unblocked reads as free while chatBlocks
    /// still holds the key.
    /// </summary>
    bool IsBlockedKey(string key) => pendingChatBlocks.TryGetValue(key, out var pending) ? pending != null : chatBlocks.ContainsKey(key);

    public List<ChatBlockedUser> GetChatBlockedUsers()
    {
        if (blockOwner != ChatOwner()) return new List<ChatBlockedUser>();
        var all = new Dictionary<string, ChatBlockedUser>(chatBlocks, StringComparer.Ordinal);
        foreach (var (key, user) in pendingChatBlocks)
            if (user != null) all[key] = user;
            else all.Remove(key);
        // Ordinal order of the keys keeps the list stable between calls, but it sorts text, not
        // numbers: "10/a" comes before "2/a".
        return all.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Value).ToList();
    }

    /// <summary>Starts the block list's pump once; it then runs for the manager's life.</summary>
    public void EnsureChatModeration() => StartChatModeration();

    /// <summary>
    /// The stored task prevents a second pump; TeardownLobbyChat cancels it and sets it to null,
    /// after which a new call can start one again.
    /// </summary>
    void StartChatModeration() => moderationPump ??= RunTask(PumpChatModeration());

    // Started by the first chat subscription or report window, the pump follows the owner (sign-in,
    // server change) for the manager's life, so a block made on another device is known in battle too.
    // A frame with nothing stored and no owner to connect does no work (a battle frame allocates nothing).
    IEnumerator PumpChatModeration()
    {
        while (true)
        {
            // A stored result is taken at once, while connecting to a differing owner also waits
            // for blockRetryAt.
            if (mDatabaseGuild != null && ChatUid.Length > 0 && GetTimeSec() > 0 && (blockStored || ChatOwner() != blockOwner && ChatNow >= blockRetryAt)) PumpChatBlocks();
            yield return null;
        }
    }

    void PumpChatBlocks()
    {
        string owner = ChatOwner();
        if (owner != blockOwner && ChatNow >= blockRetryAt)
        {
            // Must come first: it raises the generation captured below and empties blockOwner,
            // which is then set to the new owner.
            DisconnectChatBlocks();
            blockOwner = owner;
            blockRoot = mDatabaseGuild.Ref(ChatBlockPath + "/" + owner);
            int generation = blockGeneration;
            blockHandler = blockRoot.OnValue(s => StoreChatBlocks(generation, s, null), e => StoreChatBlocks(generation, null, e.Message));
            NotifyChatBlocks();
        }
        DbSnapshot snapshot;
        string error;
        // The stored result is only taken out under the gate; it is applied after release, so
        // observers do not run while the listener's thread waits.
        lock (blockGate)
        {
            snapshot = blockSnapshot;
            error = blockError;
            blockSnapshot = null;
            blockError = null;
            blockStored = false;
        }
        if (error != null)
        {
            EngineLog.Warn("Chat block list read failed: " + error);
            DisconnectChatBlocks();
            // The disconnect left blockOwner empty, so the owner check asks for a reconnect again;
            // a failure at 42 seconds is retried from 52.
            blockRetryAt = ChatNow + ChatRetrySeconds;
            NotifyChatBlocks();
        }
        else if (snapshot != null)
        {
            // Each snapshot replaces the whole list. pendingChatBlocks is left alone, so a change
            // under way stays visible over the new data.
            chatBlocks.Clear();
            foreach (var serverNode in snapshot.Children)
            {
                if (!int.TryParse(serverNode.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int server)) continue;
                foreach (var user in serverNode.Children)
                    chatBlocks[BlockKey(server, user.Key)] = new ChatBlockedUser { Uid = user.Key, Server = server, Name = ChatString(user, "name", "") };
            }
            blocksLoaded = true;
            NotifyChatBlocks();
        }
    }

    /// <summary>The block-list listener, on the database's thread.</summary>
    void StoreChatBlocks(int generation, DbSnapshot snapshot, string error)
    {
        lock (blockGate)
        {
            // Checked under the same gate that raises the generation, so a callback of an old
            // listener cannot store after the disconnect has cleared the fields.
            if (generation != blockGeneration) return;
            if (error != null) blockError = error;
            else blockSnapshot = snapshot;
            blockStored = true;
        }
    }

    public void DisconnectChatBlocks()
    {
        // raised under the gate, so a callback under way sees it before it stores
        lock (blockGate) blockGeneration++;
        if (blockRoot != null && blockHandler != null) blockHandler.Stop();
        blockHandler = null;
        blockRoot = null;
        blockOwner = "";
        blocksLoaded = false;
        chatBlocks.Clear();
        // Writes under way still finish, but WaitChatBlock finds its generation stale and leaves
        // the new owner's lists alone.
        pendingChatBlocks.Clear();
        lock (blockGate)
        {
            blockSnapshot = null;
            blockError = null;
        }
    }

    public void NotifyChatBlocks() => RaiseChatEvent(ChatBlocksChanged);

    public void NotifyChatReports() => RaiseChatEvent(ChatReportsChanged);

    static void RaiseChatEvent(Action handlers)
    {
        if (handlers == null) return;
        // Handlers are called one by one, so an exception in one is logged and the rest still run.
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { EngineLog.Error("[Chat] observer failed: " + e.Message); }
        }
    }

    /// <summary>Blocks or unblocks the line's sender; <paramref name="end"/> gets true once written.</summary>
    public void SetChatUserBlocked(LobbyChatMessage message, bool blocked, Action<bool> end)
    {
        // ChatBlocksReady also ensures blockRoot is set, as it is used below without a check.
        if (!ChatBlocksReady || !CanModerateChatUser(message) || !GetChatIdentity(message, out string uid, out int server))
        {
            end?.Invoke(false);
            return;
        }
        string key = BlockKey(server, uid);
        // One change per key at a time; a second request gets false until the first write ends.
        if (pendingChatBlocks.ContainsKey(key))
        {
            end?.Invoke(false);
            return;
        }
        int generation = blockGeneration;
        var user = new ChatBlockedUser { Uid = uid, Server = server, Name = message.Name ?? "" };
        pendingChatBlocks[key] = blocked ? user : null;
        // Taken before observers are notified, because a disconnect sets blockRoot to null.
        var node = blockRoot.Child(key);
        NotifyChatBlocks();
        Task write;
        try
        {
            write = blocked
                ? node.Set(new Dictionary<string, object> { ["name"] = message.Name ?? "", ["blockedAt"] = Backend.Database.DbServerValue.Timestamp })
                : node.Remove();
        }
        catch (Exception e) { write = Task.FromException(e); }
        RunTask(WaitChatBlock(write, key, user, blocked, generation, end));
    }

    IEnumerator WaitChatBlock(Task write, string key, ChatBlockedUser user, bool blocked, int generation, Action<bool> end)
    {
        while (!write.IsCompleted) yield return null;
        bool ok = write.IsCompletedSuccessfully;
        // The list is updated before the pending entry goes, so the shown state does not flip back
        // in between. On failure, removing the pending entry alone restores the earlier state.
        if (ok && generation == blockGeneration)
        {
            if (blocked) chatBlocks[key] = user;
            else chatBlocks.Remove(key);
        }
        if (!ok) EngineLog.Warn("Chat block update failed: " + (write.Exception?.InnerException ?? write.Exception)?.Message);
        if (generation == blockGeneration)
        {
            pendingChatBlocks.Remove(key);
            NotifyChatBlocks();
        }
        // Called even when the generation is stale, so the caller learns the write's own result.
        end?.Invoke(ok);
    }

    public int GetRemainingDailyReportCount()
    {
        string prefix = ReportPreferencePrefix;
        // Reading the count also starts a new day: when the stored day differs, used goes back to
        // 0 and is saved.
        if (Prefs.GetInt(prefix + "day", -1) != TimeDay)
        {
            Prefs.SetInt(prefix + "day", TimeDay);
            Prefs.SetInt(prefix + "used", 0);
            Prefs.Save();
        }
        // With 1 used this gives 2; a stored count above the limit, such as 5, gives 0 and not -2.
        return Math.Clamp(ChatReportsPerDay - Prefs.GetInt(prefix + "used", 0), 0, ChatReportsPerDay);
    }

    /// <summary>Reports the line's sender; <paramref name="end"/> gets the result.</summary>
    public void SendChatUserReport(LobbyChatMessage message, int reason, Action<ChatReportResult> end)
    {
        if (reportSending) { end?.Invoke(ChatReportResult.Busy); return; }
        if (!CanModerateChatUser(message) || reason is not (0 or 1) || string.IsNullOrEmpty(message.Id) || string.IsNullOrEmpty(message.RoomPath)
            || mDatabaseGuild == null)
        {
            end?.Invoke(ChatReportResult.InvalidTarget);
            return;
        }
        if (GetRemainingDailyReportCount() == 0) { end?.Invoke(ChatReportResult.NoReportsLeft); return; }
        GetChatIdentity(message, out string uid, out int server);
        // Prefix and day are kept for the whole send, so a refund goes to the account and day that
        // were charged.
        string prefix = ReportPreferencePrefix;
        int day = TimeDay;
        var record = new Dictionary<string, object>
        {
            ["reporterUid"] = ChatUid, ["reporterServer"] = GetServerNum(), ["targetUid"] = uid, ["targetServer"] = server,
            ["targetName"] = message.Name ?? "", ["reason"] = reason, ["channel"] = message.Channel, ["roomPath"] = message.RoomPath,
            ["messageId"] = message.Id, ["messageText"] = message.Talk ?? "", ["messageTime"] = message.Time,
            ["createdAt"] = Backend.Database.DbServerValue.Timestamp, ["status"] = "pending",
        };
        reportSending = true;
        // Charged before the write, so observers see the lower count at once; WaitChatReport gives
        // it back on failure.
        Prefs.SetInt(prefix + "used", Prefs.GetInt(prefix + "used", 0) + 1);
        Prefs.Save();
        NotifyChatReports();
        Task write;
        try { write = mDatabaseGuild.Ref(ChatReportPath + "/" + day.ToString(CultureInfo.InvariantCulture)).Push().Set(record); }
        catch (Exception e) { write = Task.FromException(e); }
        RunTask(WaitChatReport(write, prefix, day, end));
    }

    IEnumerator WaitChatReport(Task write, string prefix, int day, Action<ChatReportResult> end)
    {
        while (!write.IsCompleted) yield return null;
        var result = ChatReportResult.Success;
        if (!write.IsCompletedSuccessfully)
        {
            EngineLog.Warn("Chat report failed: " + (write.Exception?.InnerException ?? write.Exception)?.Message);
            // Refunded only within the same day: a report sent on day 100 that fails once day 101
            // is stored must not lower the new day's count.
            if (Prefs.GetInt(prefix + "day", -1) == day) Prefs.SetInt(prefix + "used", Math.Max(0, Prefs.GetInt(prefix + "used", 0) - 1));
            Prefs.Save();
            result = ChatReportResult.Failed;
        }
        // Cleared before the callbacks, so an observer or end may send another report straight
        // away without getting Busy.
        reportSending = false;
        NotifyChatReports();
        end?.Invoke(result);
    }
}
