using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The beginner chat event. The server ("LobbyChatEvent") decides who is invited, to which room and
// with which phrase; the client polls it while a chat view refreshes (first within 0-8 s of a new
// user or server, then every 60-120 s), shows the invitation of the channel, marks it claimable when
// the player's line carries its id (the send), and claims the reward once at place 2287. A poll
// answer that comes back after a reset or a claim (the revision moved) is dropped. The option
// listener may run off the main thread: it only stores the value, the tick applies it.
public partial class ManagerFirebase
{
    public const string ChatEventFn = "LobbyChatEvent", ChatEventOptionPath = "_SET_/_OPTION_/ChatEvent";
    public const int ChatEventRewardRow = 2901, ChatEventChapterLimit = 50, ChatEventTimeoutSec = 30;
    public const float ChatEventTokenWait = 20;

    DbListener chatEventOptionListener;
    DbRef chatEventOption;
    bool chatEventEnabled;
    readonly ChatInvitation[] chatInvites = new ChatInvitation[2];
    string eventUid = "";
    bool pollingChatEvent, claimingChatEvent, checkedOldCharacter;
    int chatEventClaimRevision;
    float nextChatEventTick, nextChatEventPoll;
    readonly object chatEventOptionGate = new();
    bool chatEventOptionPending, chatEventOptionValue;
    /// <summary>The spread of the poll times; tests seed it.</summary>
    public Random ChatEventRandom = new();

    public string ChatEventAlarmKey { get; private set; } = "";
    public bool ChatEventEnabled => chatEventEnabled;
    public bool ClaimingChatEvent => claimingChatEvent;
    public bool PollingChatEvent => pollingChatEvent;
    public float NextChatEventPoll => nextChatEventPoll;

    /// <summary>On exactly when the value is a number equal to 1 (not the text "1", not true).</summary>
    public static bool IsChatEventOn(DbSnapshot snapshot, string error) =>
        error == null && snapshot != null && snapshot.Value switch
        {
            long l => l == 1,
            int i => i == 1,
            double d => d == 1.0,
            float f => f == 1f,
            _ => false,
        };

    /// <summary>The value listener of the option: stores the outcome for the main thread.</summary>
    public void OnChatEventOption(DbSnapshot snapshot, string error)
    {
        bool on = IsChatEventOn(snapshot, error);
        lock (chatEventOptionGate)
        {
            chatEventOptionPending = true;
            chatEventOptionValue = on;
        }
    }

    /// <summary>Applies the option's last value: a change clears the invitations and polls at the next tick.</summary>
    public void ApplyChatEventOption()
    {
        bool on;
        lock (chatEventOptionGate)
        {
            if (!chatEventOptionPending) return;
            chatEventOptionPending = false;
            on = chatEventOptionValue;
        }
        if (on == chatEventEnabled) return;
        chatEventEnabled = on;
        ResetChatInvites();
        nextChatEventPoll = 0;
    }

    void ResetChatInvites()
    {
        chatEventClaimRevision++;
        chatInvites[0] = chatInvites[1] = null;
        checkedOldCharacter = false;
    }

    public ChatInvitation GetChatInvitation(LobbyChatChannel kind)
    {
        if (SaveData.GetSaveData(SAVEKEY.ChatEvent_Beginner) != 0 || kind == LobbyChatChannel.Guild || !chatEventEnabled) return null;
        if (eventUid != ChatUid || eventServer != GetServerNum()) return null;
        int slot = (int)kind;
        if (slot is < 0 or > 1) return null;
        var invite = chatInvites[slot];
        if (invite == null || string.IsNullOrEmpty(invite.id)) return null;
        return invite.state switch
        {
            2 => invite,
            1 => GetTimeSec() < invite.end && SaveData.GetSaveData(SAVEKEY.HighChapter) < ChatEventChapterLimit ? invite : null,
            _ => null,
        };
    }

    /// <summary>Called by the chat views on their refresh; works at most once a second.</summary>
    public void TickChatEvent()
    {
        float now = ChatNow;
        if (now < nextChatEventTick) return;
        nextChatEventTick = now + 1;
        ApplyChatEventOption();

        string uid = ChatUid;
        int server = GetServerNum();
        if (uid != eventUid || server != eventServer)
        {
            eventUid = uid;
            eventServer = server;
            ChatEventAlarmKey = "LobbyChat.EventAlarm." + uid + "." + server.ToString(CultureInfo.InvariantCulture);
            ResetChatInvites();
            nextChatEventPoll = now + (float)(ChatEventRandom.NextDouble() * 8);
        }
        if (chatEventOption == null && mDatabaseDefault != null && uid.Length > 0)
        {
            chatEventOption = mDatabaseDefault.Ref(ChatEventOptionPath);
            chatEventOptionListener = chatEventOption.OnValue(s => OnChatEventOption(s, null), e => OnChatEventOption(null, e.Message));
        }
        if (!chatEventEnabled || pollingChatEvent || claimingChatEvent || SaveData.GetSaveData(SAVEKEY.ChatEvent_Beginner) != 0) return;
        if (now < nextChatEventPoll || uid.Length == 0) return;
        if (GetTimeSec() > 0 && ExcelData.GetOpenContent(OPENCONTENT.chat)
            && (!checkedOldCharacter || SaveData.GetSaveData(SAVEKEY.HighChapter) < ChatEventChapterLimit))
            RunTask(PollChatEvent(uid, server));
    }

    public IEnumerator PollChatEvent(string uid, int server)
    {
        pollingChatEvent = true;
        int revision = chatEventClaimRevision;
        ChatEventReply reply = null;
        var form = new FnForm().AddField("action", "poll").AddField("open", "1");
        yield return ChatEventRequest(uid, server, form, r => reply = r);
        if (reply != null && !claimingChatEvent && revision == chatEventClaimRevision && SaveData.GetSaveData(SAVEKEY.ChatEvent_Beginner) == 0)
            ApplyChatEventReply(reply);
        pollingChatEvent = false;
        nextChatEventPoll = ChatNow + 60 + (float)(ChatEventRandom.NextDouble() * 60);
    }

    /// <summary>Takes a poll's invitations; a claimable one already held is kept.</summary>
    public void ApplyChatEventReply(ChatEventReply reply)
    {
        if (reply.disabled)
        {
            chatInvites[0] = chatInvites[1] = null;
            return;
        }
        if (chatInvites[0]?.state != 2) chatInvites[0] = reply.world;
        if (chatInvites[1]?.state != 2) chatInvites[1] = reply.serverRoom;
        if (SaveData.GetSaveData(SAVEKEY.HighChapter) >= ChatEventChapterLimit
            && GetChatInvitation(LobbyChatChannel.World) == null && GetChatInvitation(LobbyChatChannel.Server) == null)
            checkedOldCharacter = true;
    }

    public IEnumerator ChatEventRequest(string uid, int server, FnForm form, Action<ChatEventReply> completed)
    {
        if (ChatUid.Length == 0 || uid != ChatUid || server != GetServerNum()) yield break;
        Task<string> token = null;
        yield return AwaitIdToken(ChatEventTokenWait, t => token = t);
        if (!token.IsCompletedSuccessfully || string.IsNullOrEmpty(token.Result)) yield break;
        form.AddField("idtoken", token.Result).AddField("server", server);
        bool ok = false;
        string text = null;
        yield return PostFormTask(ChatEventFn, form, (s, t) => { ok = s; text = t; }, ChatEventTimeoutSec);
        if (!ok || uid != ChatUid || server != GetServerNum()) yield break;
        var reply = ParseChatEventReply(text, out string error);
        if (reply == null) EngineLog.Warn("LobbyChatEvent response: " + error);
        else completed?.Invoke(reply);
    }

    /// <summary>Reads the answer; a missing invitation reads as one with an empty id. Null (and why) for a text that is not one.</summary>
    public static ChatEventReply ParseChatEventReply(string text, out string error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not an object";
                return null;
            }
            return new ChatEventReply
            {
                world = ReadInvitation(root, "world"),
                serverRoom = ReadInvitation(root, "serverRoom"),
                disabled = root.TryGetProperty("disabled", out var d) && d.ValueKind == JsonValueKind.True,
            };
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    static ChatInvitation ReadInvitation(JsonElement root, string name)
    {
        var invite = new ChatInvitation();
        if (!root.TryGetProperty(name, out var o) || o.ValueKind != JsonValueKind.Object) return invite;
        invite.id = o.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() ?? "" : "";
        invite.group = o.TryGetProperty("group", out var g) ? g.ValueKind == JsonValueKind.String ? g.GetString() ?? "" : g.ToString() : "";
        invite.phrase = JsonInt(o, "phrase");
        invite.state = JsonInt(o, "state");
        invite.end = JsonInt(o, "end");
        return invite;
    }

    static int JsonInt(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;

    /// <summary>The reward of the event: the first entry of its reward row.</summary>
    public static (int Key, int Count) ChatEventReward() =>
        ((int)ExcelData.GetRewardItem(ChatEventRewardRow, 0, false), ExcelData.GetRewardCount(ChatEventRewardRow, 0));

    public void ClaimChatEvent(LobbyChatChannel kind)
    {
        var invite = GetChatInvitation(kind);
        if (claimingChatEvent || invite == null || invite.state != 2) return;
        claimingChatEvent = true;
        chatEventClaimRevision++;
        var set = new PurchaseItemInfo(SAVE_CALCULATOR.Same, SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.ChatEvent_Beginner, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.ChatEvent_Beginner, 1, false);
        var (key, count) = ChatEventReward();
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
        PurchaseGameItem(set, PLACE.EventTalk, "Beginner chat event", true, _ =>
        {
            claimingChatEvent = false;
            nextChatEventPoll = 0;
        }, null);
    }
}

