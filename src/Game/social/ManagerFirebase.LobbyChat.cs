using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The lobby chat feeds: the channel choice, subscribing, opening a feed on its room and closing it,
// and the teardown. A feed is opened by the pump (LobbyChatRead) whenever its context (user, server,
// guild) differs from the channel's current one; every close raises the feed's generation first, so
// a listener callback or a group read still under way finds it stale and stores nothing.
public partial class ManagerFirebase
{
    public const string KEY_LOBBYCHAT_CHANNEL = "LobbyChat.Channel";
    public const string ChatRoot = "_CHAT_", ChatGroupPath = "_SET_/_SERVERGROUP_/_CHAT_";
    public const float ChatRetrySeconds = 10;

    readonly Dictionary<LobbyChatChannel, LobbyChatFeed> lobbyChatFeeds = new();
    object lobbyChatPump, moderationPump;
    /// <summary>Raised after the stored channel changed.</summary>
    public static event Action ChatChannelChanged;

    public bool LobbyChatPumpRunning => lobbyChatPump != null;

    /// <summary>The feed of a channel, when one was ever subscribed to.</summary>
    public LobbyChatFeed LobbyChatFeedOf(LobbyChatChannel channel) => lobbyChatFeeds.GetValueOrDefault(channel);

    /// <summary>The signed-in user id while it is this manager's user, else empty.</summary>
    string ChatUid => Clients?.SignedInUid is { Length: > 0 } uid && uid == _fireBaseId ? uid : "";

    float ChatNow => Host?.RealtimeSinceStartup ?? 0f;

    public LobbyChatChannel GetLobbyChatChannel()
    {
        int stored = Math.Clamp(Prefs.GetInt(KEY_LOBBYCHAT_CHANNEL, 0), 0, 2);
        var channel = (LobbyChatChannel)stored;
        return channel == LobbyChatChannel.Guild && !bGuildKey ? LobbyChatChannel.World : channel;
    }

    public void SetLobbyChatChannel(LobbyChatChannel channel)
    {
        if (channel == LobbyChatChannel.Guild && !bGuildKey) return;
        if ((int)channel == Prefs.GetInt(KEY_LOBBYCHAT_CHANNEL, 0)) return;
        Prefs.SetInt(KEY_LOBBYCHAT_CHANNEL, (int)channel);
        Prefs.Save();
        var handlers = ChatChannelChanged;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { EngineLog.Error("[Chat] channel observer failed: " + e.Message); }
        }
    }

    readonly string[] chatContextText = new string[3];
    readonly (string Owner, string Guild)[] chatContextOf = new (string, string)[3];

    /// <summary>"uid:server:guild" of a channel; asked every frame by the pump, so made again only when a part changes.</summary>
    public string LobbyChatContext(LobbyChatChannel channel)
    {
        int c = Math.Clamp((int)channel, 0, 2);
        string owner = ChatOwner(), guild = channel == LobbyChatChannel.Guild && bGuildKey ? GuildKey ?? "" : "";
        if (chatContextText[c] == null || !ReferenceEquals(chatContextOf[c].Owner, owner) || chatContextOf[c].Guild != guild)
        {
            chatContextOf[c] = (owner, guild);
            chatContextText[c] = ChatUid + ":" + GetServerNum().ToString(CultureInfo.InvariantCulture) + ":" + guild;
        }
        return chatContextText[c];
    }

    public LobbyChatFeed SubscribeLobbyChat(LobbyChatChannel channel, Action changed)
    {
        StartChatModeration();
        if (!lobbyChatFeeds.TryGetValue(channel, out var feed)) lobbyChatFeeds[channel] = feed = new LobbyChatFeed();
        if (feed.MessagesContext != LobbyChatContext(channel)) feed.Messages.Clear();
        if (changed != null && !feed.Observers.Contains(changed)) feed.Observers.Add(changed);
        lobbyChatPump ??= RunTask(PumpLobbyChat());
        return feed;
    }

    public void UnsubscribeLobbyChat(LobbyChatFeed feed, Action changed)
    {
        if (feed == null) return;
        feed.Observers.Remove(changed);
        if (feed.Observers.Count == 0) CloseLobbyChat(feed, true);
    }

    public void CloseLobbyChat(LobbyChatFeed feed, bool keepMessages)
    {
        feed.Generation++;
        if (feed.Query != null && feed.Handler != null) feed.Handler.Stop();
        feed.Handler = null;
        feed.Query = null;
        feed.Room = null;
        feed.Context = "";
        if (!keepMessages)
        {
            feed.Messages.Clear();
            feed.MessagesContext = "";
        }
        else if (feed.Pending.Count > 0) feed.Messages.RemoveAll(m => feed.Pending.ContainsKey(m.Id));
        feed.Pending.Clear();
        lock (feed.Gate)
        {
            feed.Snapshot = null;
            feed.Error = null;
            feed.Dirty = true;
        }
    }

    /// <summary>Opens the feed on its channel's room: the close and the guild room at once, a public room after its group read.</summary>
    public void OpenLobbyChat(LobbyChatChannel channel, LobbyChatFeed feed, string context)
    {
        CloseLobbyChat(feed, feed.MessagesContext == context);
        feed.Context = context;
        int generation = feed.Generation;
        try
        {
            InitDbGuild();
            if (channel == LobbyChatChannel.Guild)
            {
                if (!bGuildKey) return;
                AttachLobbyChat(feed, generation, mDatabaseGuild.Ref(GuildRoot + "/_LIST_/" + GuildKey + "/_CHAT_"));
                return;
            }
            string kind = channel == LobbyChatChannel.World ? "_WORLD_" : "_SERVER_";
            string server = GetServerNum().ToString(CultureInfo.InvariantCulture);
            var read = mDatabaseDefault.Ref(ChatGroupPath + "/" + kind + "/" + server).Get();
            RunTask(WaitChatGroup(feed, generation, read, kind, server));
        }
        catch (Exception e) { FailLobbyChat(feed, generation, e.Message); }
    }

    IEnumerator WaitChatGroup(LobbyChatFeed feed, int generation, Task<DbSnapshot> read, string kind, string server)
    {
        while (!read.IsCompleted) yield return null;
        if (generation != feed.Generation) yield break;
        if (!read.IsCompletedSuccessfully)
        {
            FailLobbyChat(feed, generation, (read.Exception?.InnerException ?? read.Exception)?.Message ?? "read failed");
            yield break;
        }
        var group = read.Result;
        string text = group.Exists ? GuildText(group) : "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
        {
            FailLobbyChat(feed, generation, "Missing chat group mapping: " + kind + "/" + server);
            yield break;
        }
        try { AttachLobbyChat(feed, generation, mDatabaseGuild.Ref(ChatRoot + "/" + kind + "/" + n.ToString(CultureInfo.InvariantCulture))); }
        catch (Exception e) { FailLobbyChat(feed, generation, e.Message); }
    }

    void AttachLobbyChat(LobbyChatFeed feed, int generation, DbRef room)
    {
        if (generation != feed.Generation) return;
        feed.Room = room;
        if (feed.Messages.Count > 0 && feed.Messages[0].RoomPath != "/" + room.Path)
        {
            feed.Messages.Clear();
            lock (feed.Gate) feed.Dirty = true;
        }
        feed.Query = room.OrderByChild("time").LimitToLast(LobbyChatFeed.MaxMessages);
        feed.Handler = feed.Query.OnValue(s => StoreLobbyChat(feed, generation, s, null), e => StoreLobbyChat(feed, generation, null, e.Message));
    }

    void FailLobbyChat(LobbyChatFeed feed, int generation, string message)
    {
        if (generation != feed.Generation) return;
        EngineLog.Warn("Chat connection failed: " + message);
        feed.Context = "";
        feed.Room = null;
        feed.RetryAt = ChatNow + ChatRetrySeconds;
    }

    /// <summary>The teardown: every feed closed without its lines, the chat-event listener detached, the block list let go.</summary>
    public void TeardownLobbyChat()
    {
        foreach (var feed in lobbyChatFeeds.Values) CloseLobbyChat(feed, false);
        if (chatEventOptionListener != null)
        {
            chatEventOptionListener.Stop();
            chatEventOptionListener = null;
        }
        chatEventOption = null;
        DisconnectChatBlocks();
        CancelTask(lobbyChatPump);
        CancelTask(moderationPump);
        lobbyChatPump = moderationPump = null;
    }
}
