using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// Sending a lobby chat line, the flood window and the chat mute. A send passes the local checks, the
// flood gate and the word filter, shows the line at once as pending and withdraws it when the write
// fails. The fifth line in ten seconds mutes for 900 seconds: the end is raised in save key 94 on the
// server by a transaction keeping the larger value. The server checks the same window and raises the
// same key itself (Backend.Rules.ChatRecordRules), so a refused write re-reads it.
public partial class ManagerFirebase
{
    public const int ChatTalkMax = 200, TextChatMuted = 1430;
    public const float ChatSendGap = 1, ChatMuteReadPeriod = 600;

    ChatSendWindow chatSendWindow = new();
    string chatSendOwner = "";
    int? cachedChatMuteEnd;
    int chatMuteRevision;
    static readonly Random chatKeyRandom = new();

    public int? CachedChatMuteEnd => cachedChatMuteEnd;

    string chatOwnerText = "/", chatOwnerUid = "";
    int chatOwnerServer;

    /// <summary>"server/uid" of the chat's owner; the pumps ask every frame, so the text is made again only when either changes.</summary>
    public string ChatOwner()
    {
        string uid = ChatUid;
        int server = GetServerNum();
        if (server != chatOwnerServer || !ReferenceEquals(uid, chatOwnerUid) && uid != chatOwnerUid)
        {
            chatOwnerServer = server;
            chatOwnerUid = uid;
            chatOwnerText = server.ToString(CultureInfo.InvariantCulture) + "/" + uid;
        }
        return chatOwnerText;
    }

    public void SelectChatMuteOwner(string owner)
    {
        owner ??= "";
        if (owner == chatSendOwner) return;
        chatSendOwner = owner;
        chatSendWindow = new ChatSendWindow();
        cachedChatMuteEnd = null;
        nextChatMuteRead = 0;
        syncingChatMute = false;
        chatMuteRevision++;
    }

    /// <summary>The mute end's node; throws before the back end's set-up (the timer waits for it).</summary>
    public DbRef ChatMuteReference() =>
        mDatabaseDefault.Ref(GuildTestEnvironment.UserKeyPath(ChatUid, GetServerNum(), (int)SAVEKEY.ChatMuteEndTime));

    /// <summary>The per-second driver: reads the mute end when an owner is first selected and every 600 seconds.</summary>
    partial void OnTimerChatMute(string owner, float now) => UpdateChatMute(owner, now);

    void UpdateChatMute(string owner, float now)
    {
        if (string.IsNullOrEmpty(owner))
        {
            SelectChatMuteOwner("");
            return;
        }
        SelectChatMuteOwner(owner);
        if (syncingChatMute || nextChatMuteRead > now) return;
        nextChatMuteRead = now + ChatMuteReadPeriod;
        SyncChatMute(null);
    }

    /// <summary>With a penalty raises the stored mute end to at least it; without one reads it.</summary>
    public void SyncChatMute(int? automaticPenalty)
    {
        syncingChatMute = true;
        int revision = ++chatMuteRevision;
        Task<int> sync;
        try
        {
            var node = ChatMuteReference();
            sync = automaticPenalty is int penalty ? RaiseChatMute(node, penalty) : ReadChatMute(node);
        }
        catch (Exception e) { sync = Task.FromException<int>(e); }
        RunTask(WaitChatMute(sync, revision));
    }

    static async Task<int> ReadChatMute(DbRef node)
    {
        var s = await node.Get().ConfigureAwait(false);
        return s.TryGetLong(out long v) ? (int)v : 0;
    }

    static async Task<int> RaiseChatMute(DbRef node, int penalty)
    {
        var r = await node.Transact(cur => Backend.Database.DbTxDecision.Commit(Math.Max(cur.TryGetLong(out long v) ? v : 0, penalty))).ConfigureAwait(false);
        if (r.Error != null) throw r.Error;
        return r.Snapshot.TryGetLong(out long end) ? (int)end : 0;
    }

    IEnumerator WaitChatMute(Task<int> sync, int revision)
    {
        while (!sync.IsCompleted) yield return null;
        if (sync.IsCompletedSuccessfully)
        {
            if (revision == chatMuteRevision) cachedChatMuteEnd = sync.Result;
        }
        else EngineLog.Warn("Chat mute sync failed: " + (sync.Exception?.InnerException ?? sync.Exception)?.Message);
        if (revision == chatMuteRevision) syncingChatMute = false;
    }

    /// <summary>The flood and mute gate for one player line, lobby or guild; shows the mute message when it refuses.</summary>
    public bool TryBeginUserChat()
    {
        SelectChatMuteOwner(ChatOwner());
        int muteEnd = cachedChatMuteEnd ?? SaveData.GetSaveData(SAVEKEY.ChatMuteEndTime);
        int now = GetTimeSec();
        if (chatSendWindow.TrySend(now, muteEnd, out int newMuteEnd)) return true;
        if (newMuteEnd != muteEnd)
        {
            cachedChatMuteEnd = newMuteEnd;
            SyncChatMute(newMuteEnd);
            muteEnd = newMuteEnd;
        }
        Manager.Instance?.ShowMessage(ChatMuteMessage(muteEnd - now));
        return false;
    }

    public static string ChatMuteMessage(int remaining)
    {
        string left = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, remaining, true, remaining > 3599, remaining > 59, remaining < 60).Trim();
        return TextLocalization.GetLocalizationText(TextChatMuted).Replace("{0}", left);
    }

    /// <summary>Each forbidden word of sheet 0 (in row order) becomes one "*", whatever its length.</summary>
    public static string FilterChatWords(string text)
    {
        var sheets = ExcelData.Instance?.scExcelData_ForbiddenWord?.sheets;
        if (sheets == null || sheets.Count == 0) return text;
        foreach (var row in sheets[0].list)
            if (!string.IsNullOrEmpty(row.word)) text = text.Replace(row.word, "*", StringComparison.Ordinal);
        return text;
    }

    /// <summary>Writes a player line into the feed's room; <paramref name="end"/> gets true once written.</summary>
    public void SendLobbyChat(LobbyChatChannel channel, LobbyChatFeed feed, string text, Action<bool> end)
    {
        var write = BeginLobbyChat(channel, feed, text, out var line, out int generation, out var answered);
        if (write == null)
        {
            end?.Invoke(false);
            return;
        }
        RunTask(WaitLobbyChat(feed, line, generation, write, answered, end));
    }

    Task BeginLobbyChat(LobbyChatChannel channel, LobbyChatFeed feed, string text, out LobbyChatMessage line, out int generation, out ChatInvitation answered)
    {
        line = null;
        generation = 0;
        answered = null;
        if (feed == null || !feed.Ready || feed.Sending || ChatNow < feed.NextSendAt) return null;
        if (channel == LobbyChatChannel.Guild && !bGuildKey) return null;
        if (feed.Context != LobbyChatContext(channel)) return null;
        text = (text ?? "").Trim();
        if (text.Length < 1 || text.Length > ChatTalkMax) return null;
        if (!TryBeginUserChat()) return null;

        text = FilterChatWords(text);
        string identity = GetGuildFireBaseId(true);
        var guildInfo = SC.Instance?.scUiGuild?.scGuildInfo;
        bool master = bGuildKey && guildInfo != null && guildInfo.Master_Uid == identity;
        var invitation = GetChatInvitation(channel);
        bool answers = invitation != null && invitation.state == 1 && invitation.group == feed.Room.Key
            && TextLocalization.GetLocalizationText(invitation.phrase).Trim() == text;

        var child = feed.Room.Push();
        line = new LobbyChatMessage
        {
            Id = child.Key, Uid = identity, Name = GetUserName() ?? "", Channel = (int)channel, RoomPath = "/" + feed.Room.Path,
            Guild = bGuildKey ? GuildName ?? "" : "", Talk = text, Server = GetServerNum(), Time = GetTimeSec(),
            Rank = GetMyRankNum(RANK.Chapter), Master = master,
            Profile = SaveData.GetSaveData(SAVEKEY.ProfileImgNum), ProfileBg = SaveData.GetSaveData(SAVEKEY.ProfileBgNum),
        };
        var record = new Dictionary<string, object>
        {
            ["uid"] = line.Uid, ["username"] = line.Name, ["guildname"] = line.Guild, ["server"] = line.Server, ["talk"] = line.Talk,
            ["time"] = line.Time, ["rank"] = line.Rank, ["master"] = master ? 1 : 0, ["profile"] = line.Profile, ["profilebg"] = line.ProfileBg,
            ["uidhashcode"] = GetGuildFireBaseIdHashCode(), ["key"] = chatKeyRandom.Next(1000, 999999), ["notify"] = ChatNoNotify, ["item"] = -1,
        };
        if (answers)
        {
            record["chatEventId"] = invitation.id;
            invitation.state = 2;
            answered = invitation;
        }

        feed.Sending = true;
        feed.NextSendAt = ChatNow + ChatSendGap;
        generation = feed.Generation;
        feed.Pending[line.Id] = line;
        feed.Messages.Add(line);
        TrimLobbyChat(feed.Messages);
        NotifyLobbyChat(feed);
        try { return child.Update(record); }
        catch (Exception e) { return Task.FromException(e); }
    }

    IEnumerator WaitLobbyChat(LobbyChatFeed feed, LobbyChatMessage line, int generation, Task write, ChatInvitation answered, Action<bool> end)
    {
        while (!write.IsCompleted) yield return null;
        bool ok = write.IsCompletedSuccessfully;
        if (!ok)
        {
            var error = write.Exception?.InnerException ?? write.Exception;
            EngineLog.Warn("Chat send failed: " + error?.Message);
            // an answered invitation stays claimable: the server decides the claim from its own records
            if (generation == feed.Generation)
            {
                feed.Pending.Remove(line.Id);
                feed.Messages.RemoveAll(m => m.Id == line.Id);
                NotifyLobbyChat(feed);
            }
            // the server refuses every line while it holds a mute (and raises it on a flood): learn its end
            if (!syncingChatMute) SyncChatMute(null);
        }
        feed.Sending = false;
        end?.Invoke(ok);
    }
}
