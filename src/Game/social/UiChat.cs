/*
 * Runs the chat window while it is open. OnEnabled resets the display, lets Initialize build the
 * line-view pool once, subscribes to the manager's events and loads the channel through
 * OnChannelChanged. Each feed or block-list change calls Refresh, which filters, measures and lays
 * out all lines; RenderVisible then puts pool views on the rows in sight, and scrolling repeats
 * only that last step. OnUpdate polls what has no event here: help state, banner, guild membership
 * and the list's size. OnDisabled ends the subscriptions made on opening, while those from
 * Initialize last until OnDestroyed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The full-screen lobby chat: one channel's lines in 20 recycled line views, the input, the channel
/// menu, the chat event's banner and reward, and the co-op help request and answer. It keeps no chat
/// data: while shown it watches the channel's feed and the block list and rebuilds from them. A
/// rebuild keeps the line the reader looks at in place, unless the reader is at the bottom, where
/// the newest line shows. The tree is built in UiChat.Build.cs.
/// </summary>
public partial class UiChat : RootUI
{
    public const int PoolSize = 20;
    public const int TextChatLocked = 1435, TextNotConnected = 575, TextRemainTime = 119, TextHelpCount = 1440;
    /// <summary>
    /// MenuLift is both the height the root rises and the base of the menu's own height.
    /// BottomStick is a share of the scroll range, where 0 is the bottom, so the lowest hundredth
    /// still counts as being at the bottom.
    /// </summary>
    public const float MenuLift = 800, BottomStick = 0.01f, EventRefreshSeconds = 0.25f;

    public UiRect TmRoot;
    public UiChatBar[] scChaBar = Array.Empty<UiChatBar>();
    public UiInputField inputField;
    public UiButton buttonSend;
    public UiUserReport scUiUserReport;
    /// <summary>Makes the report window on first use (a lobby that never reports builds none of it).</summary>
    public Func<UiUserReport> MakeUserReport;
    /// <summary>
    /// The made window is kept in scUiUserReport, so the maker runs once. Without a maker this
    /// stays null, and the callers then do nothing.
    /// </summary>
    public UiUserReport UserReport => scUiUserReport ??= MakeUserReport?.Invoke();
    public UiScrollView scrollRect;
    public UiRect[] TmUp = Array.Empty<UiRect>();
    public SceneObject GoEvent;
    public UiLabel TextEventTalk, TextEventRemainTime;
    public UiItem itemReward;
    public SceneObject GoEtcMenu, GoAlarmEtc;
    public SceneObject[] GoBtnEtc = Array.Empty<SceneObject>(), GoAlarmChannel = Array.Empty<SceneObject>();
    public UiBgBtn[] BgBtnChannel = Array.Empty<UiBgBtn>();
    public UiBgBtn BgBtnHelpCoop, BgBtnHelpCoopTower;
    public UiLabel TextHelpCoopCount, TextHelpCoopTowerName;
    public SceneObject GoHelpCoopTower;
    public UiImage[] scProfileImgHelpCoopTower = Array.Empty<UiImage>();

    readonly List<LobbyChatMessage> messages = new();
    /// <summary>
    /// Both lists run parallel to messages: entry i holds the top and height of line i. They have
    /// to be cleared and refilled together, since RenderVisible reads all three with one index.
    /// </summary>
    readonly List<float> tops = new(), heights = new();
    LobbyChatFeed feed;
    LobbyChatChannel channel;
    bool initialized, rebuilding, sending, setupFailed;
    float lastWidth, lastHeight;
    double nextChatEventRefresh;
    /// <summary>
    /// One end time for each of the channels 0 and 1, the two that can hold a chat event; 0 means
    /// that no countdown runs.
    /// </summary>
    readonly int[] chatEventEndSeconds = new int[2];
    int displayedEventSeconds = -1, shownEventState = -1, shownEventLanguage = -1;
    ManagerFirebase.ChatInvitation shownEvent;
    LobbyChatMessage selectedCoopHelp;
    Rgba helpCoopCountColor;
    Material helpCoopCountMaterial;
    bool helpCoopCountColorSaved;
    /// <summary>
    /// Starts at -1, which no marker distance matches, so the first UpdateScrollRectTop always
    /// applies its value.
    /// </summary>
    float appliedTop = -1;

    public IReadOnlyList<LobbyChatMessage> Messages => messages;
    public IReadOnlyList<float> Tops => tops;
    public IReadOnlyList<float> Heights => heights;
    public LobbyChatFeed Feed => feed;
    public LobbyChatChannel Channel => channel;
    public bool Sending => sending;
    public LobbyChatMessage SelectedCoopHelp => selectedCoopHelp;
    public UiRect Viewport => scrollRect?.Viewport ?? scrollRect?.Object.Get<UiRect>();
    public UiRect Content => scrollRect?.Content;
    static ManagerFirebase Mf => ManagerFirebase.Instance;
    double Now => Time.RealTime;

    public void Show()
    {
        // BtnClose undoes these steps, so a new step here needs its counterpart there.
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        Object.SetActive(true);
    }

    public void BtnClose()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Object.SetActive(false);
    }

    // ---- set-up and life cycle -----------------------------------------------------------

    bool Initialize()
    {
        if (initialized) return true;
        // A failed set-up is remembered, so reopening the window neither tries again nor repeats
        // the warning.
        if (setupFailed) return false;
        if (scrollRect == null || Content == null || scChaBar.Length == 0 || scChaBar[0] == null)
        {
            EngineLog.Warn("UiChat needs its scroll view with its content panel and one line-view template.");
            setupFailed = true;
            return false;
        }
        var template = scChaBar[0];
        if (template.TextName == null || template.TextTalk == null || template.ImgChatBg == null)
        {
            EngineLog.Warn("UiChatBar needs TextName, TextTalk and ImgChatBg references.");
            setupFailed = true;
            return false;
        }
        var pool = new UiChatBar[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            // Views that are already there are used first and copies fill the rest: with the one
            // built template, index 0 is the template itself and 1 to 19 are copies.
            var view = i < scChaBar.Length && scChaBar[i] != null ? scChaBar[i] : CopyOf(template, i);
            if (view.Object.Parent != Content.Object) view.Object.SetParent(Content.Object, false);
            var rect = view.Rect;
            // Each view is anchored to the content's top edge over its full width. RenderVisible
            // relies on this when it sets the row's position to minus its top and its width to 0,
            // meaning no difference from the content's width.
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0, 1);
            view.Object.SetActive(false);
            pool[i] = view;
        }
        // Views beyond the pool size are hidden here, because after the swap below nothing reaches
        // them through scChaBar any more.
        for (int i = PoolSize; i < scChaBar.Length; i++) scChaBar[i]?.Object.SetActive(false);
        scChaBar = pool;

        // With the content pinned to the top, its Position.Y is the distance scrolled down from
        // the first line. Refresh and RenderVisible compare that value directly with the tops.
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0, 1);
        Content.Size = new Vector2(0, Content.Size.Y);
        scrollRect.Vertical = true;
        scrollRect.Horizontal = false;
        // These handlers are added once for the life of the window and not at each opening, so
        // OnDestroyed and not OnDisabled removes them.
        scrollRect.Scrolled += OnScroll;
        if (inputField != null)
        {
            inputField.CharacterLimit = ManagerFirebase.ChatTalkMax;
            inputField.Interactable = true;
            inputField.Submitted += OnSubmitChat;
        }
        if (buttonSend != null) buttonSend.Clicked += BtnSendChat;
        initialized = true;
        return true;
    }

    UiChatBar CopyOf(UiChatBar template, int i) => UiChatBar.CopyOf(template, Content.Object, "UiChatBar@" + i);

    protected override void OnEnabled()
    {
        GoHelpCoopTower?.SetActive(false);
        selectedCoopHelp = null;
        UpdateHelpCoopUI();
        // Values that no real state has make the next RefreshChatEvent repaint the banner and its
        // time, even if the event did not change while the window was hidden.
        displayedEventSeconds = -1;
        shownEvent = null;
        shownEventState = -1;
        SetEtcMenu(false);
        UpdateScrollRectTop();
        if (!Initialize()) return;
        // Subscribing comes after a successful set-up because the handler uses the scroll view.
        // The direct call below loads the current channel without waiting for a change.
        ManagerFirebase.ChatChannelChanged += OnChannelChanged;
        if (Mf != null) Mf.ChatBlocksChanged += Refresh;
        OnChannelChanged();
    }

    protected override void OnDisabled()
    {
        Manager.Instance?.DelActionEsc(BtnCloseHelpCoopTower);
        GoHelpCoopTower?.SetActive(false);
        selectedCoopHelp = null;
        ManagerFirebase.ChatChannelChanged -= OnChannelChanged;
        if (Mf != null)
        {
            // Removing a handler that was never added does nothing, so this also works after a
            // failed set-up.
            Mf.ChatBlocksChanged -= Refresh;
            Mf.UnsubscribeLobbyChat(feed, Refresh);
        }
        feed = null;
    }

    protected override void OnDestroyed()
    {
        if (scrollRect != null) scrollRect.Scrolled -= OnScroll;
        if (inputField != null) inputField.Submitted -= OnSubmitChat;
        if (buttonSend != null) buttonSend.Clicked -= BtnSendChat;
    }

    void OnChannelChanged()
    {
        var mf = Mf;
        if (mf == null) return;
        // The old feed has to be released while the field still points to it, before the new
        // subscription replaces it.
        mf.UnsubscribeLobbyChat(feed, Refresh);
        channel = mf.GetLobbyChatChannel();
        displayedEventSeconds = -1;
        RefreshChatEvent();
        // Empty lists make the following Refresh treat the reader as being at the bottom, so a
        // newly opened channel starts at its newest line and not at the old channel's offset.
        messages.Clear();
        tops.Clear();
        heights.Clear();
        scrollRect.Model.Stop();
        scrollRect.VerticalNormalized = 0;
        feed = mf.SubscribeLobbyChat(channel, Refresh);
        UpdateChannelButtons();
        Refresh();
    }

    // ---- channels and the extra menu --------------------------------------------------------

    public void BtnChannel(int value)
    {
        if (value is < 0 or >= 3) return;
        var mf = Mf;
        if (mf == null || (value == (int)LobbyChatChannel.Guild && !mf.bGuildKey)) return;
        // The channel field is not set here; only OnChannelChanged sets it, together with the
        // matching feed.
        mf.SetLobbyChatChannel((LobbyChatChannel)value);
        SetEtcMenu(false);
    }

    public void UpdateChannelButtons()
    {
        bool guild = Mf?.bGuildKey ?? false;
        for (int i = 0; i < BgBtnChannel.Length; i++)
        {
            var skin = BgBtnChannel[i];
            if (skin == null) continue;
            // The first two channels are always open; the third needs the guild key, as in
            // BtnChannel.
            bool available = i < 2 || guild;
            skin.Show(available && i == (int)channel ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            var button = skin.Object.Get<UiButton>();
            float alpha = available ? 1f : 0.4f;
            if (button != null)
            {
                // the button paints its disabled look over the image: dimmed to the same alpha
                button.DisabledTint = button.NormalTint.WithAlpha((byte)MathF.Round(alpha * 255));
                button.Interactable = available;
            }
            foreach (var g in skin.Object.GetAllInChildren<UiGraphic>())
            {
                g.Alpha = alpha;
                if (g is UiImage) g.RaycastTarget = available;
            }
        }
    }

    public void BtnEtcMenu()
    {
        UpdateChannelButtons();
        SetEtcMenu(!(GoEtcMenu?.ActiveSelf ?? false));
    }

    public void SetEtcMenu(bool active)
    {
        GoEtcMenu?.SetActive(active);
        if (TmRoot != null) TmRoot.Position = new Vector2(TmRoot.Position.X, active ? MenuLift : 0);
        for (int i = 0; i < GoBtnEtc.Length; i++) GoBtnEtc[i]?.SetActive(i == (active ? 1 : 0));
    }

    /// <summary>The list's top edge follows the marker of the banner's state; it moves with the root, so the list keeps its height.</summary>
    public void UpdateScrollRectTop()
    {
        if (scrollRect == null || TmUp.Length < 2) return;
        var marker = TmUp[GoEvent != null && GoEvent.ActiveSelf ? 1 : 0];
        if (marker == null) return;
        // Marker positions are negative below the top edge, so -170 gives a top offset of 170. The
        // tolerance below keeps the call in each update from stretching the list again without
        // need.
        float top = -marker.Position.Y;
        // the list is stretched in its parent: its top offset is the distance below the parent's top
        if (MathF.Abs(appliedTop - top) <= 0.5f) return;
        appliedTop = top;
        scrollRect.Object.Get<UiRect>().Stretch(ListMargin, ListBottom, ListMargin, top);
    }

    // ---- the list ---------------------------------------------------------------------------

    public void Refresh()
    {
        // Setting the content's size or offset can raise Scrolled during a rebuild. While the flag
        // is set, OnScroll returns and does not render from half-filled lists.
        if (!initialized || rebuilding) return;
        rebuilding = true;
        var content = Content;
        // at the bottom as the last rebuild laid it out: a viewport that shrank since (the banner) keeps the reader there
        bool stick = messages.Count == 0 || scrollRect.VerticalNormalized <= BottomStick || content.Position.Y >= content.Size.Y - lastHeight - 1;
        string anchorId = null;
        float anchorOffset = 0, y = content.Position.Y;
        // The anchor is the first line whose bottom lies below the visible top edge. With a line
        // from 100 to 250 and y at 130, the offset is 30; if that line's top becomes 300 after the
        // rebuild, the list moves to 330 and the reader sees the same text. This has to be read
        // before the lists are cleared.
        if (!stick)
            for (int i = 0; i < messages.Count; i++)
                if (tops[i] + heights[i] > y)
                {
                    anchorId = messages[i].Id;
                    anchorOffset = y - tops[i];
                    break;
                }

        messages.Clear();
        var mf = Mf;
        if (feed != null)
            foreach (var line in feed.Messages)
                if (mf == null || !mf.IsChatUserBlocked(line)) messages.Add(line);
        tops.Clear();
        heights.Clear();
        lastWidth = content.LocalRect.Width;
        // Width and height are kept as the measure of this layout; OnUpdate rebuilds once either
        // differs by more than 1.
        lastHeight = Viewport.LocalRect.Height;
        var template = scChaBar[0];
        // The minimum ties the row height to the pool size. In a viewport of 1800 it is 100: 18
        // such rows fill the view, and one more touching each edge makes 20, which is PoolSize.
        float minimum = MathF.Max(1, lastHeight / 18);
        foreach (var line in messages) heights.Add(template.Measure(line, lastWidth, minimum));
        float contentHeight = ChatRows.Lay(tops, heights, lastHeight);
        content.Size = new Vector2(content.Size.X, contentHeight);

        float position;
        if (stick) position = MathF.Max(0, contentHeight - lastHeight);
        else
        {
            // The anchor line can be gone, for example after its sender was blocked; the list then
            // keeps its old offset.
            int at = anchorId == null ? -1 : messages.FindIndex(m => m.Id == anchorId);
            position = at >= 0 ? tops[at] + anchorOffset : y;
        }
        // When the content is shorter than the viewport, the upper limit is 0 and the list rests
        // at its top.
        position = Math.Clamp(position, 0, MathF.Max(0, contentHeight - lastHeight));
        scrollRect.SetOffset(new Vector2(0, position));
        rebuilding = false;
        // Forced, because a line with the same id may now have another height or width.
        RenderVisible(true);
    }

    public void OnScroll(Vector2 position)
    {
        if (rebuilding || !initialized) return;
        RenderVisible(false);
    }

    public void RenderVisible(bool force)
    {
        if (!initialized) return;
        // Pulling the list beyond its top gives a negative offset, which counts as 0 here.
        float y = MathF.Max(0, Content.Position.Y), view = Viewport.LocalRect.Height, width = Content.LocalRect.Width;
        int used = 0;
        for (int i = 0; i < messages.Count && used < scChaBar.Length; i++)
        {
            if (tops[i] + heights[i] < y) continue;
            // Rows are ordered from top to bottom, so the first one below the view ends the
            // search, while those above it are only skipped.
            if (tops[i] > y + view) break;
            var bar = scChaBar[used++];
            var line = messages[i];
            bar.SetReportAction(OpenUserReport, line);
            bar.SetCoopHelpAction(OpenHelpCoopTower);
            bar.Object.SetActive(true);
            // Views are handed out in row order. While the same rows stay in sight each view keeps
            // its line and is only placed again; when the top row leaves, the others move up one
            // view and are bound anew.
            if (force || bar.MessageId != line.Id) bar.Bind(line, width, heights[i]);
            var rect = bar.Rect;
            rect.Position = new Vector2(0, -tops[i]);
            rect.Size = new Vector2(0, heights[i]);
        }
        for (int i = used; i < scChaBar.Length; i++) scChaBar[i].Object.SetActive(false);
    }

    /// <summary>How many line views show now.</summary>
    public int VisibleViews => scChaBar.Count(b => b != null && b.Object.ActiveSelf);

    protected override void OnUpdate()
    {
        UpdateHelpCoopUI();
        UpdateScrollRectTop();
        UpdateHelpCoopTowerButton();
        if (Now >= nextChatEventRefresh)
        {
            nextChatEventRefresh = Now + EventRefreshSeconds;
            RefreshChatEvent();
        }
        if (!initialized) return;
        // A player who loses the guild while its channel is open is moved to channel 0.
        if (channel == LobbyChatChannel.Guild && !(Mf?.bGuildKey ?? false))
        {
            BtnChannel(0);
            return;
        }
        // This also catches the banner, which changes the viewport's height when
        // UpdateScrollRectTop moves the list's top edge.
        if (MathF.Abs(Content.LocalRect.Width - lastWidth) > 1 || MathF.Abs(Viewport.LocalRect.Height - lastHeight) > 1) Refresh();
    }

    // ---- sending ----------------------------------------------------------------------------

    public void OnSubmitChat(string text) => SendChat();

    public void BtnSendChat() => SendChat();

    public void SendChat()
    {
        if (sending || inputField == null) return;
        StartTask(IE_SendChat());
    }

    IEnumerator IE_SendChat()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.chat))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextChatLocked)
                .Replace("{0}", ExcelData.GetOpenContentChapter(OPENCONTENT.chat).ToString(CultureInfo.InvariantCulture)));
            yield break;
        }
        string text = inputField.Text ?? "";
        if (string.IsNullOrWhiteSpace(text)) yield break;
        // The field has not been emptied yet, so the typed text stays there for another try.
        if (feed == null || !feed.Ready)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNotConnected));
            EngineLog.Warn("[Chat] the " + channel + " channel is not connected; the line was not sent");
            yield break;
        }
        sending = true;
        inputField.Text = "";
        scrollRect.Model.Stop();
        // Going to the bottom first makes the next Refresh stick there, so the sent line comes
        // into view.
        scrollRect.VerticalNormalized = 0;
        bool done = false, sent = false;
        try { Mf.SendLobbyChat(channel, feed, text, ok => { sent = ok; done = true; }); }
        catch (Exception e)
        {
            EngineLog.Warn("Chat send failed: " + e.Message);
            // No callback may follow an exception, so the wait below is ended here; sent stays
            // false and the text is given back.
            done = true;
        }
        while (!done) yield return null;
        sending = false;
        // The text returns only if the field is still empty, so a line typed during the wait is
        // not overwritten.
        if (!sent && string.IsNullOrEmpty(inputField.Text)) inputField.Text = text;
    }

    // ---- the chat event ---------------------------------------------------------------------

    public void RefreshChatEvent()
    {
        var mf = Mf;
        if (mf == null) return;
        mf.TickChatEvent();
        var invite = mf.GetChatInvitation(channel);
        int state = invite?.state ?? 0;
        int language = Manager.GetTextLanguageNum();
        // This runs four times a second, so texts and reward are set again only when the
        // invitation, its state or the language differs from what is shown.
        if (invite != shownEvent || state != shownEventState || language != shownEventLanguage)
        {
            shownEvent = invite;
            shownEventState = state;
            shownEventLanguage = language;
            GoEvent?.SetActive(state > 0);
            if (invite != null)
            {
                if (TextEventTalk != null) TextEventTalk.Text = UiChatBar.Plain(TextLocalization.GetLocalizationText(invite.phrase));
                if (itemReward != null)
                {
                    var (key, count) = ManagerFirebase.ChatEventReward();
                    itemReward.Show(0, key, count, true, SelectChatReward);
                    itemReward.ActiveAlarm(0, state == 2);
                }
            }
            // Only state 1 counts down; other states store 0, which hides the remaining time.
            // Without an invitation the state is 0, so invite is not read.
            SetChatEventEndTime((int)channel, state == 1 ? invite.end : 0);
        }
        RefreshEventRemainTime();
        for (int i = 0; i < GoAlarmChannel.Length && i < 2; i++) GoAlarmChannel[i]?.SetActive(mf.GetChatInvitation((LobbyChatChannel)i) != null);
        // The menu button's dot stands for the channel that is not open, since the open channel's
        // event already shows in the banner.
        bool other = false;
        for (int i = 0; i < 2; i++)
            if (i != (int)channel && mf.GetChatInvitation((LobbyChatChannel)i) != null) other = true;
        GoAlarmEtc?.SetActive(other);
    }

    public void SetChatEventEndTime(int eventChannel, int endSeconds)
    {
        // Other numbers, such as the guild channel's, have no slot in the array of two.
        if (eventChannel is < 0 or > 1) return;
        chatEventEndSeconds[eventChannel] = endSeconds;
        if (eventChannel == (int)channel && Object.ActiveInHierarchy)
        {
            displayedEventSeconds = -1;
            RefreshEventRemainTime();
        }
    }

    void RefreshEventRemainTime()
    {
        int c = (int)channel;
        // With an end at 1000 and the clock at 940 this gives 60; after the end it stays 0 and the
        // label is hidden.
        int remaining = c is 0 or 1 && chatEventEndSeconds[c] > 0 ? Math.Max(0, chatEventEndSeconds[c] - ManagerFirebase.GetTimeSec()) : 0;
        if (remaining == displayedEventSeconds) return;
        displayedEventSeconds = remaining;
        if (TextEventRemainTime == null) return;
        TextEventRemainTime.Object.SetActive(remaining != 0);
        if (remaining != 0)
            TextEventRemainTime.Text = TextLocalization.GetLocalizationText(TextRemainTime)
                .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remaining, true, true, true, true));
    }

    public void SelectChatReward(int _)
    {
        // State 2 is the one in which a tap claims the reward, and the alarm on the item marks it;
        // in other states the tap only previews the item.
        if (shownEventState == 2) Mf?.ClaimChatEvent(channel);
        else itemReward?.ShowPreviewItem();
    }

    // ---- report and block -------------------------------------------------------------------

    public void OpenUserReport(LobbyChatMessage message)
    {
        if (Mf == null || !Mf.CanModerateChatUser(message)) return;
        UserReport?.Show(message);
    }

    public void BtnShowBlockList() => UserReport?.BtnShowBlockList();
}
