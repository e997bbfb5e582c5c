/*
 * Shows the newest lines of one chat channel in a small strip. While enabled it holds a feed
 * subscription; new lines, channel changes and block changes all end in Refresh, which fills the
 * rows anew. The first Refresh that finds lines copies the last few into startupMessages, and as
 * long as that list is not empty it replaces the feed as the source, with OnUpdate revealing it
 * step by step. startupReplayStarted is static, so a rebuilt ticker does not replay again until
 * ResetStartupReplay. OnUpdate also checks the event alarm about every half second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's chat ticker: the newest lines of the current channel in up to three rows, a replay of
/// the last five lines the first time the lobby shows lines in a run (three at once, then one every
/// 0.5-1.5 s), a red dot for a chat event waiting (once a server day per account and server), and the
/// button that opens the chat window. The remote option Chat 0 hides it.
/// </summary>
public class UiChatMini : Component
{
    public const int Rows = 3, ReplayLines = 5;

    public SceneObject GoRoot, GoAlarm;
    public UiLabel[] TextChat = Array.Empty<UiLabel>();
    /// <summary>Says what the strip is while it has no line to show.</summary>
    public UiLabel TextEmpty;
    public const int TextEmptyHint = 3794;
    public UiChat scUiChat;

    LobbyChatFeed feed;
    LobbyChatChannel channel;
    readonly List<LobbyChatMessage> startupMessages = new();
    int startupVisibleCount;
    double nextStartupMessageAt, nextAlarmRefresh;
    /// <summary>
    /// Preference key the dot was last judged for; a different key means another owner, whose alarm
    /// starts off.
    /// </summary>
    string alarmOwner = "";
    bool showingEventAlarm;
    static bool startupReplayStarted;
    /// <summary>The spread of the replay steps; tests seed it.</summary>
    public Random ReplayRandom = new();
    /// <summary>
    /// Working list that Refresh clears and refills, kept to avoid a new list each time.
    /// </summary>
    readonly List<LobbyChatMessage> lines = new();

    public bool ReplayRunning => startupMessages.Count > 0;
    public int StartupVisibleCount => startupVisibleCount;
    public bool ShowingEventAlarm => showingEventAlarm;
    static ManagerFirebase Mf => ManagerFirebase.Instance;
    double Now => Time.RealTime;

    public static void ResetStartupReplay() => startupReplayStarted = false;

    /// <summary>
    /// Without a manager the option counts as on.
    /// </summary>
    static bool ChatShown() => (Mf?.GetGameOption(GAMEOPTIONKEY.Chat) ?? 1) != 0;

    protected override void OnEnabled()
    {
        ManagerFirebase.ChatChannelChanged += SelectChannel;
        if (Mf != null) Mf.ChatBlocksChanged += Refresh;
        SelectChannel();
        // Hides the strip, not this component's own object, so updates and the subscription go on.
        GoRoot?.SetActive(ChatShown());
    }

    protected override void OnDisabled()
    {
        StopReplay();
        // ChatChannelChanged is static: a handler left on it would keep this ticker alive and
        // subscribe it again while disabled.
        ManagerFirebase.ChatChannelChanged -= SelectChannel;
        if (Mf != null)
        {
            Mf.ChatBlocksChanged -= Refresh;
            Mf.UnsubscribeLobbyChat(feed, Refresh);
        }
        feed = null;
    }

    void StopReplay()
    {
        // An empty list is what marks the replay as over; the next Refresh then reads the feed
        // again.
        startupMessages.Clear();
        startupVisibleCount = 0;
    }

    void SelectChannel()
    {
        StopReplay();
        var mf = Mf;
        if (mf == null) return;
        // The old feed is let go before the new one is taken, or lines from both channels would
        // trigger Refresh. A replay cut off by the switch does not start over, because its static
        // flag stays set.
        mf.UnsubscribeLobbyChat(feed, Refresh);
        channel = mf.GetLobbyChatChannel();
        feed = mf.SubscribeLobbyChat(channel, Refresh);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Now >= nextAlarmRefresh)
        {
            nextAlarmRefresh = Now + 0.5;
            UpdateEventAlarm();
        }
        // The guild channel needs a guild key; without one the choice falls back to the world
        // channel.
        if (channel == LobbyChatChannel.Guild && !(Mf?.bGuildKey ?? false)) Mf?.SetLobbyChatChannel(LobbyChatChannel.World);
        // Five lines start with three visible, and two steps reveal the rest. A third step ends
        // the replay, so the last line also gets its time before the live feed returns.
        if (startupMessages.Count > 0 && Now >= nextStartupMessageAt)
        {
            if (startupVisibleCount < startupMessages.Count)
            {
                startupVisibleCount++;
                nextStartupMessageAt = Now + NextStep();
            }
            else StopReplay();
            Refresh();
        }
    }

    double NextStep() => 0.5 + ReplayRandom.NextDouble();

    public void Refresh()
    {
        if (TextChat.Length == 0) return;
        var mf = Mf;
        lines.Clear();
        if (feed != null)
            foreach (var line in feed.Messages)
                if (mf == null || !mf.IsChatUserBlocked(line)) lines.Add(line);
        // The flag is set only when there are lines and the chat is shown, so an empty feed or a
        // hidden strip does not use up the replay.
        if (!startupReplayStarted && lines.Count > 0 && ChatShown())
        {
            startupReplayStarted = true;
            startupMessages.Clear();
            // The last five in feed order: of 8 lines the first 3 are skipped, and with fewer than
            // five all are taken.
            startupMessages.AddRange(lines.Skip(Math.Max(0, lines.Count - ReplayLines)));
            startupVisibleCount = Math.Min(Math.Min(Rows, TextChat.Length), startupMessages.Count);
            nextStartupMessageAt = Now + NextStep();
        }
        if (startupMessages.Count > 0)
        {
            lines.Clear();
            foreach (var line in startupMessages.Take(startupVisibleCount))
                if (mf == null || !mf.IsChatUserBlocked(line)) lines.Add(line);
        }
        int shown = Math.Min(Math.Min(Rows, TextChat.Length), lines.Count);
        TextEmpty?.Object.SetActive(shown == 0);
        for (int i = 0; i < TextChat.Length; i++)
        {
            var row = TextChat[i];
            if (row == null) continue;
            if (i >= shown)
            {
                row.Text = "";
                row.Object.SetActive(false);
                continue;
            }
            // The newest line is last in the list but belongs in row 0: with 7 lines, rows 0, 1
            // and 2 show indexes 6, 5 and 4.
            var line = lines[lines.Count - 1 - i];
            row.RichText = line.System;
            row.Wrap = false;
            row.BestFit = false;
            row.Overflow = TextOverflow.Ellipsis;
            row.Text = RowText(line);
            row.Object.SetActive(true);
        }
    }

    /// <summary>"name : talk" for player and co-op help lines (player talk made plain), the bare talk for other generated lines.</summary>
    public static string RowText(LobbyChatMessage line)
    {
        if (!line.System) return UiChatBar.Plain(line.Name) + " : " + UiChatBar.Plain(line.Talk);
        // The row parses rich text for this line, so the name is made plain while the talk keeps
        // its tags.
        if (line.CoopHelp) return UiChatBar.Plain(line.Name) + " : " + line.Talk;
        return line.Talk;
    }

    void UpdateEventAlarm()
    {
        var mf = Mf;
        if (mf == null) return;
        mf.TickChatEvent();
        if (mf.GetChatInvitation(LobbyChatChannel.World) == null && mf.GetChatInvitation(LobbyChatChannel.Server) == null)
        {
            SetAlarm(false);
            return;
        }
        string key = mf.ChatEventAlarmKey;
        int day = mf.GetTimeDay();
        if (key != alarmOwner)
        {
            // The dot of the previous key must not carry over to the new one.
            SetAlarm(false);
            alarmOwner = key;
        }
        var prefs = Engine.Services.KeyValueStore.Shared;
        // An active strip is required, so a hidden one does not use up the day's alarm. With 12
        // stored, day 13 lights the dot and stores 13; later checks that day change nothing, so
        // the dot stays until it is tapped, the invitations end or the key changes.
        if (day > 0 && prefs.GetInt(key, -1) != day && GoRoot != null && GoRoot.ActiveInHierarchy)
        {
            prefs.SetInt(key, day);
            // Saved at once so that a restart on the same day does not light the dot again.
            prefs.Save();
            SetAlarm(true);
        }
    }

    void SetAlarm(bool on)
    {
        showingEventAlarm = on;
        GoAlarm?.SetActive(on);
    }

    public void BtnOpenChat()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SetAlarm(false);
        scUiChat?.Show();
    }

    /// <summary>The ticker: a dark strip of three rows that opens the chat window when tapped.</summary>
    public static UiChatMini Build(SceneObject parent, UiChat chat, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var host = UiBuild.Node(parent, nameof(UiChatMini));
        host.At(anchor, size, position, anchor);
        // Kept inactive while the parts are wired, so that OnEnabled, which fills the rows, first
        // runs at the end with them in place.
        host.Object.SetActive(false);
        var mini = host.Object.Add<UiChatMini>();
        mini.scUiChat = chat;
        var strip = UiBuild.Image(host.Object, "GoRoot", new Rgba(8, 10, 20, 150), UiSkin.Panel, ImageKind.Sliced);
        strip.Rect.Stretch();
        var button = strip.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 200, 210);
        button.Clicked += mini.BtnOpenChat;
        mini.GoRoot = strip.Object;
        // Ten units stay free above and below: a height of 200 gives rows of 60, placed at -10,
        // -70 and -130.
        float rowHeight = (size.Y - 20) / Rows;
        mini.TextChat = new UiLabel[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = UiBuild.Label(strip.Object, "TextChat@" + i, "", rowHeight * 0.62f, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
            // row 0 (the newest) on top
            row.Rect.At(UiSkin.TopLeft, new Vector2(size.X - 40, rowHeight), new Vector2(20, -(10 + i * rowHeight)), UiSkin.TopLeft);
            row.Effect = TextEffect.Shadow;
            row.Object.SetActive(false);
            mini.TextChat[i] = row;
        }
        mini.TextEmpty = UiSkin.Text(strip.Object, "TextEmpty", TextEmptyHint, rowHeight * 0.62f, UiSkin.Dim, UiSkin.Center, new Vector2(size.X - 40, size.Y - 20), Vector2.Zero);
        var dot = UiBuild.Image(strip.Object, "GoAlarm", new Rgba(240, 50, 50), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(36, 36), new Vector2(-10, -10), new Vector2(0.5f, 0.5f));
        // Taps on the dot are not caught by it, so they can reach the strip's button.
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        mini.GoAlarm = dot.Object;
        host.Object.SetActive(true);
        return mini;
    }
}
