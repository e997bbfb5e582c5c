/*
 * Turns the raw room snapshots into the message lists that the chat windows draw. Data crosses
 * from the database's thread to the main thread through one guarded handover: StoreLobbyChat
 * writes Snapshot, Dirty and Error under feed.Gate, and PumpLobbyChatFeed takes them under the
 * same lock, then works on Messages and Pending outside it. Each rebuild parses the whole snapshot
 * again through ParseLobbyChat, which also localizes system lines, so a language change alone is
 * enough to cause one.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Game;

// Reading the lobby chat rooms. The room listener keeps only the newest snapshot under the feed's
// gate; the pump, once a frame on the main thread, reopens feeds whose context changed, parses the
// snapshot, merges the player's pending lines, sorts, keeps 50 and calls the observers once.
public partial class ManagerFirebase
{
    public const int ChatSystemHash = 11, ChatNoNotify = 99999;
    public const int TextCoopHelp = 1418;
    static readonly int[] MilestoneTexts = { 1436, 1437, 1438, 1439 };
    /// <summary>
    /// ABC123 matches; abc123 and AB1234 do not.
    /// </summary>
    static readonly Regex CoopCodePattern = new("^[A-Z]{3}[0-9]{3}$", RegexOptions.CultureInvariant);
    static readonly LobbyChatChannel[] LobbyChannels = { LobbyChatChannel.World, LobbyChatChannel.Server, LobbyChatChannel.Guild };

    /// <summary>The room listener, on the database's thread: stores the snapshot or the error when its open is still current.</summary>
    public static void StoreLobbyChat(LobbyChatFeed feed, int generation, DbSnapshot snapshot, string error)
    {
        lock (feed.Gate)
        {
            // Compared inside the lock, so a late callback from an earlier open cannot overwrite
            // what the current one stored.
            if (generation != feed.Generation) return;
            // An error leaves Snapshot and Dirty as they were; the pump looks at the error first.
            if (error != null) feed.Error = error;
            else
            {
                feed.Snapshot = snapshot;
                feed.Dirty = true;
            }
        }
    }

    bool LobbyChatBackendReady => mDatabaseGuild != null && ChatUid.Length > 0 && GetTimeSec() >= 1;

    public IEnumerator PumpLobbyChat()
    {
        while (true)
        {
            // While the back end is not ready the loop only waits; it does not end, even with no
            // observers.
            if (!LobbyChatBackendReady) { yield return null; continue; }
            bool observed = false;
            foreach (var channel in LobbyChannels)
            {
                if (!lobbyChatFeeds.TryGetValue(channel, out var feed) || feed.Observers.Count == 0) continue;
                observed = true;
                PumpLobbyChatFeed(channel, feed);
            }
            if (!observed)
            {
                // Clears the handle before ending, so the field does not keep pointing at a
                // finished loop.
                lobbyChatPump = null;
                yield break;
            }
            yield return null;
        }
    }

    void PumpLobbyChatFeed(LobbyChatChannel channel, LobbyChatFeed feed)
    {
        string context = LobbyChatContext(channel);
        // After a failure RetryAt holds back the reopening, otherwise a failing room could be
        // reopened on every frame.
        if (feed.Context != context && ChatNow >= feed.RetryAt) OpenLobbyChat(channel, feed, context);

        DbSnapshot snapshot = null;
        string error;
        bool notify = false;
        int language = Manager.GetTextLanguageNum();
        lock (feed.Gate)
        {
            if (feed.Dirty)
            {
                feed.Dirty = false;
                snapshot = feed.Snapshot;
                notify = true;
            }
            else if (feed.Snapshot != null && feed.Language != language)
            {
                snapshot = feed.Snapshot;
                notify = true;
            }
            error = feed.Error;
            // Taken once: the same failure is not logged and retried again on the next frame.
            feed.Error = null;
        }

        if (error != null)
        {
            EngineLog.Warn("Chat read failed: " + error);
            CloseLobbyChat(feed, false);
            feed.RetryAt = ChatNow + ChatRetrySeconds;
            // The listener may have stored a snapshot since the lock above was released; without
            // this the next frame would treat it as new.
            lock (feed.Gate) feed.Dirty = false;
            notify = true;
        }
        else if (snapshot != null) RebuildLobbyChat(channel, feed, snapshot, language);
        // Must follow the sort: lines run oldest first and the trim cuts from the front, so 53
        // lines lose the 3 oldest.
        TrimLobbyChat(feed.Messages);
        if (notify) NotifyLobbyChat(feed);
    }

    void RebuildLobbyChat(LobbyChatChannel channel, LobbyChatFeed feed, DbSnapshot snapshot, int language)
    {
        feed.MessagesContext = feed.Context;
        feed.Language = language;
        feed.Messages.Clear();
        string roomPath = feed.Room != null ? "/" + feed.Room.Path : "";
        foreach (var child in snapshot.Children)
        {
            var line = ParseLobbyChat(child);
            if (line == null) continue;
            line.Channel = (int)channel;
            line.RoomPath = roomPath;
            // A pending line has the key its record is written under. Once the room returns that
            // key the pending copy goes, or the line would appear twice.
            feed.Pending.Remove(line.Id);
            feed.Messages.Add(line);
        }
        // Clear also dropped the player's unconfirmed lines; those still pending are put back
        // here.
        feed.Messages.AddRange(feed.Pending.Values);
        SortLobbyChat(feed.Messages);
    }

    /// <summary>
    /// List.Sort is not stable, so lines of the same second are ordered by Id to keep their places
    /// between rebuilds.
    /// </summary>
    static void SortLobbyChat(List<LobbyChatMessage> lines) =>
        lines.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : string.CompareOrdinal(a.Id, b.Id));

    static void TrimLobbyChat(List<LobbyChatMessage> lines)
    {
        if (lines.Count > LobbyChatFeed.MaxMessages) lines.RemoveRange(0, lines.Count - LobbyChatFeed.MaxMessages);
    }

    public void NotifyLobbyChat(LobbyChatFeed feed)
    {
        // Iterates over a copy, so an observer may add or remove observers while being called; one
        // that throws does not stop the rest.
        foreach (var observer in feed.Observers.ToArray())
        {
            try { observer(); }
            catch (Exception e) { EngineLog.Error("[Chat] observer failed: " + e.Message); }
        }
    }

    public static string ChatString(DbSnapshot data, string key, string fallback)
    {
        var child = data?.Child(key);
        return child == null || !child.Exists ? fallback : GuildText(child);
    }

    /// <summary>
    /// A missing child reads as "", which fails to parse and gives the fallback, as do "1.5", " 5"
    /// and numbers outside the int range.
    /// </summary>
    public static int ChatInt(DbSnapshot data, string key, int fallback) =>
        int.TryParse(ChatString(data, key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public static bool IsValidCoopHelpCode(string code) => !string.IsNullOrEmpty(code) && CoopCodePattern.IsMatch(code);

    /// <summary>
    /// Server is -1 when the record has none; the uid alone then decides.
    /// </summary>
    public bool IsMyLobbyChat(LobbyChatMessage message) =>
        message != null && !message.System && message.Uid == GetGuildFireBaseId(true) && (message.Server < 0 || message.Server == GetServerNum());

    public static LobbyChatMessage ParseLobbyChat(DbSnapshot snapshot)
    {
        // Returning null makes the rebuild skip the record.
        if (snapshot == null || !snapshot.HasChild("username") || !snapshot.HasChild("time")) return null;
        int hash = ChatInt(snapshot, "uidhashcode", 0);
        string talk = ChatString(snapshot, "talk", "");
        int milestoneText = ChatInt(snapshot, "milestoneText", 0), milestoneLevel = ChatInt(snapshot, "milestoneLevel", 0);
        string coopCode = ChatString(snapshot, "coopCode", "");
        var line = new LobbyChatMessage
        {
            Id = snapshot.Key ?? "",
            Uid = ChatString(snapshot, "uid", null) ?? ChatString(snapshot, "idnum", ""),
            Name = ChatString(snapshot, "username", ""),
            Guild = ChatString(snapshot, "guildname", ""),
            Server = ChatInt(snapshot, "server", -1),
            Time = ChatInt(snapshot, "time", 0),
            Rank = ChatInt(snapshot, "rank", -1),
            Master = ChatInt(snapshot, "master", 0) == 1,
            Profile = ChatInt(snapshot, "profile", 0),
            ProfileBg = ChatInt(snapshot, "profilebg", 0),
            CoopCode = coopCode,
            CoopSeason = ChatInt(snapshot, "coopSeason", -1),
            System = hash == ChatSystemHash,
        };
        // Level 150 with text 1437 qualifies, level 75 does not. The test above zero is needed
        // because a missing level reads as 0, and 0 % 50 is 0.
        line.Milestone = line.System && milestoneLevel > 0 && milestoneLevel % 50 == 0 && Array.IndexOf(MilestoneTexts, milestoneText) >= 0;
        string name = UiChatBar.Plain(line.Name);
        if (!line.System)
        {
            line.Talk = line.PlainTalk = talk;
        }
        else if (IsValidCoopHelpCode(coopCode))
        {
            string t = TextLocalization.GetLocalizationText(TextCoopHelp);
            line.PlainTalk = t.Replace("{0}", "[" + coopCode + "]");
            // Talk carries the link and colour markup, PlainTalk the same sentence without it.
            // This case is tested before the milestone, so a valid code wins when both apply.
            line.Talk = t.Replace("{0}", "<link=coop-help><color=#66CC66><u>[" + coopCode + "]</u></color></link>");
            line.CoopHelp = true;
        }
        else if (line.Milestone)
        {
            string t = TextLocalization.GetLocalizationText(milestoneText);
            string level = milestoneLevel.ToString(CultureInfo.InvariantCulture);
            line.PlainTalk = t.Replace("{0}", name).Replace("{1}", level);
            line.Talk = t.Replace("{0}", "<color=#66CC66>" + name + "</color>").Replace("{1}", "<color=#66CC66>" + level + "</color>");
        }
        else
        {
            int notify = ChatInt(snapshot, "notify", ChatNoNotify);
            // A system line with no notify number, or with the "none" value, has no text to show
            // and is dropped.
            if (notify == ChatNoNotify) return null;
            line.Talk = line.PlainTalk = UiGuildChat.GetSystem(notify, name, ChatInt(snapshot, "item", -1), -1);
        }
        return line;
    }
}
