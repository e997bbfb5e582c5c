/*
 * Turns the stored guild lines into drawn rows. RefreshBars takes the list of the current channel,
 * turns its newest entries into messages with ToMessage, measures and stacks them, then hands over
 * to RenderBars, which binds the pooled bars to the rows in view. Scrolling repeats only
 * RenderBars; new lines, a channel switch, another language or a changed view size go through
 * RefreshBars again. PrepareBars must have built the pool first, and RenderBars relies on the
 * lists and shown sizes left by the last layout.
 */
using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The hub's chat page: the guild channel (and on coalition-siege days the coalition channel) as a
/// list of the lobby chat's line views, at most 50 lines laid out and 20 row objects, only the rows in
/// view bound. Sending filters the forbidden words; the read mark (27055) grows as lines are drawn.
/// <see cref="UpdateChat"/> is the one entry for a change of the lines; it also feeds the dungeon ticker.
/// </summary>
public partial class UiGuildChat : RootObj
{
    public const string KEY_CHAT_SIZE = "KEY_CHAT_SIZE";
    public const int PoolSize = 20, MaxLines = 50;

    public CHANNEL ChatChannel = CHANNEL.Guild;
    public SceneObject GoLoadingChat;
    public UiChatBar[] scChatBar = Array.Empty<UiChatBar>();
    public UiInputField scInputChat;
    public UiScrollPos scScrollPos;
    public SceneObject GoTextKorea;
    public UiRect RTSize;
    public SceneObject GoBtnChannel;
    public UiBgBtn[] BgBtnChannel = Array.Empty<UiBgBtn>();
    /// <summary>The list's place and size by layout: index 0 on ordinary days, 1 on coalition-siege days.</summary>
    public System.Numerics.Vector2[] TmPos = Array.Empty<System.Numerics.Vector2>(), SizeScrollView = Array.Empty<System.Numerics.Vector2>();
    public UiRect RTScrollView;
    public bool bMaster;
    /// <summary>
    /// Oldest first, and index-aligned with rowTops and rowHeights: entry i of all three describes
    /// one row, so RefreshBars clears and refills them together.
    /// </summary>
    public readonly List<LobbyChatMessage> renderedMessages = new();
    public readonly List<float> rowTops = new(), rowHeights = new();
    public UiScrollView chatScroll;
    public bool barsReady;
    public int shownLanguage = -1;
    public float shownWidth, shownHeight;

    /// <summary>Times the lines changed while the hub was on screen.</summary>
    public static int ChatRevision;

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static UiGuildChat Page => SC.Instance?.scUiGuild?.scUiGuildChat;
    static bool CoalitionDay => UiGuildDungeon.GetDungeonType() == UiGuildDungeon.TYPE.CoalitionSiege;

    List<ChatInfo> Source => ChatChannel == CHANNEL.Coalition ? Mf?.ListChatInfoAll : Mf?.ListChatInfo;

    // ---- opening ---------------------------------------------------------------------------------

    public void Show()
    {
        ChatChannel = CHANNEL.Guild;
        var mf = Mf;
        bMaster = mf != null && UiGuild.GetMasterUid() == mf.GetGuildFireBaseId(true);
        LoadChat();
        foreach (var bar in scChatBar) bar?.Object.SetActive(false);
        if (scInputChat != null) scInputChat.Text = "";
        Object.SetActive(true);
        UpdateUi();
        GoTextKorea?.SetActive(Manager.GetTextLanguageNum() == 0);
    }

    public override void Hide() => Object.SetActive(false);

    /// <summary>Asks the transport for the old lines (each room's load runs at most once per 900 s).</summary>
    public void LoadChat()
    {
        var mf = Mf;
        if (mf == null || !mf.bGuildKey) return;
        mf.LoadOldChat(mf.GuildKey, ACTION_LoadOldChatEnd);
        if (CoalitionDay) mf.LoadOldChat_Coalition(ManagerFirebase.TimeWeek, ACTION_EndLoadChatCoalitionSiege);
    }

    /// <summary>
    /// The order matters: UpdateSize sets the view before UpdateChat measures rows against it, and
    /// InitPos comes last because UpdateChat gives the content its new height.
    /// </summary>
    public void UpdateUi()
    {
        UpdateSize();
        UpdateBtnChannel();
        HideBar();
        GoLoadingChat?.SetActive(false);
        UpdateChat();
        scScrollPos?.InitPos();
    }

    public void UpdateSize()
    {
        int i = CoalitionDay ? 1 : 0;
        if (RTScrollView == null) return;
        if (i < TmPos.Length) RTScrollView.Position = TmPos[i];
        if (i < SizeScrollView.Length) RTScrollView.Size = SizeScrollView[i];
    }

    public void UpdateBtnChannel()
    {
        bool coalition = CoalitionDay;
        GoBtnChannel?.SetActive(coalition);
        if (!coalition) return;
        // Button k stands for the channel whose enum number is k, so BgBtnChannel has to follow
        // the order of CHANNEL.
        for (int k = 0; k < BgBtnChannel.Length; k++) BgBtnChannel[k]?.Show(k == (int)ChatChannel ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>
    /// Clears the rows of an empty channel directly, which also works while PrepareBars still fails
    /// and RefreshBars returns without drawing.
    /// </summary>
    public void HideBar()
    {
        var source = Source;
        if (source != null && source.Count > 0) return;
        foreach (var bar in scChatBar) bar?.Object.SetActive(false);
    }

    public void BtnChannel(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The channel comes from the number in the button object's name: 1 is the coalition,
        // anything else the guild, so renaming the buttons can break the switch.
        ChatChannel = Info.GetGameObjectNametoNum(button) == 1 ? CHANNEL.Coalition : CHANNEL.Guild;
        UpdateUi();
    }

    // ---- the lines -------------------------------------------------------------------------------

    /// <summary>The lines changed: the page (shown or not) lays out again and the dungeon ticker refills.</summary>
    public static void UpdateChat()
    {
        ChatRevision++;
        KeyValueStore.Shared.SetInt(KEY_CHAT_SIZE, 0);
        ReUpdateChat();
        var mf = Mf;
        // The ticker follows the day, not ChatChannel: on a coalition-siege day it gets the
        // coalition lines even while the page shows the guild channel.
        if (mf != null) UiGuildChatByDungeon.Feed(CoalitionDay ? mf.ListChatInfoAll : mf.ListChatInfo);
    }

    public static void ReUpdateChat() => Page?.RefreshBars();

    /// <summary>
    /// Builds the pool once and returns true from then on. If the scroll view, its content or a
    /// template bar is missing, it returns false before changing any bar, and OnUpdate tries again
    /// through RefreshBars.
    /// </summary>
    public bool PrepareBars()
    {
        if (barsReady) return true;
        chatScroll ??= scScrollPos?.SR ?? RTScrollView?.Object.Get<UiScrollView>();
        var content = chatScroll?.Content;
        if (chatScroll == null || content == null) return false;
        var template = scChatBar.FirstOrDefault(b => b != null) ?? content.Object.GetInChildren<UiChatBar>(true);
        if (template == null) return false;
        var pool = new UiChatBar[PoolSize];
        pool[0] = template;
        for (int i = 1; i < PoolSize; i++) pool[i] = UiChatBar.CopyOf(template, content.Object, "UiChatBar@" + i);
        foreach (var view in pool)
        {
            if (view.Object.Parent != content.Object) view.Object.SetParent(content.Object, false);
            var rect = view.Rect;
            // With anchors across the content's top edge and the pivot at the top left, a row's
            // width follows the content, and RenderBars can place it at minus its rowTops value.
            rect.AnchorMin = new System.Numerics.Vector2(0, 1);
            rect.AnchorMax = new System.Numerics.Vector2(1, 1);
            rect.Pivot = new System.Numerics.Vector2(0, 1);
            view.Object.SetActive(false);
        }
        foreach (var old in scChatBar) if (old != null && old != template) old.Object.SetActive(false);
        scChatBar = pool;
        content.AnchorMin = new System.Numerics.Vector2(0, 1);
        content.AnchorMax = new System.Numerics.Vector2(1, 1);
        content.Pivot = new System.Numerics.Vector2(0, 1);
        content.Size = new System.Numerics.Vector2(0, content.Size.Y);
        chatScroll.Horizontal = false;
        // Reached once per page thanks to barsReady, so there is one subscription, which
        // OnDestroyed takes back.
        chatScroll.Scrolled += OnChatScroll;
        barsReady = true;
        return true;
    }

    protected override void OnDestroyed()
    {
        if (chatScroll != null) chatScroll.Scrolled -= OnChatScroll;
    }

    /// <summary>A guild-room line as the page draws it; null when it is left out (no snapshot, unparsable, a blocked sender).</summary>
    public static LobbyChatMessage ToMessage(ChatInfo info, CHANNEL channel)
    {
        var mf = Mf;
        if (info?.Snapshot == null) return null;
        var line = ManagerFirebase.ParseLobbyChat(info.Snapshot);
        // The block test sees the name as parsed, before GetUserName rewrites it below.
        if (line == null || (mf != null && mf.IsChatUserBlocked(line))) return null;
        line.GuildHeader = true;
        line.Name = Manager.GetUserName(line.Name);
        if (line.System)
        {
            line.OwnGuildMessage = false;
            line.Channel = (int)LobbyChatChannel.Guild;
            // Co-op help and milestone lines keep the talk that ParseLobbyChat gave them; other
            // system lines get their text here from the notice number, name, item and value.
            if (!line.CoopHelp && !line.Milestone)
                line.Talk = line.PlainTalk = GetSystem(info.Notify, UiChatBar.Plain(line.Name), info.Item, info.EtcValue);
        }
        else
        {
            line.OwnGuildMessage = mf != null && info.UidHashCode == mf.GetGuildFireBaseIdHashCode();
            if (line.OwnGuildMessage && line.Server < 0) line.Server = ManagerFirebase.GetServerNum();
            line.Channel = (int)LobbyChatChannel.Guild;
        }
        if (channel == CHANNEL.Coalition && info.EtcValue > 0)
            line.HeaderEtc = Info.GetTextColor(Info.GetTextCommaShort(info.EtcValue, 3, false), Manager.Instance?.GetDamageTextColor(info.EtcValue, 20) ?? Engine.Rendering.Rgba.White);
        return line;
    }

    public void RefreshBars()
    {
        if (!PrepareBars()) return;
        var content = chatScroll.Content;
        var source = Source ?? new List<ChatInfo>();
        // Offset and stick must be read before the lists and the content size change. With content
        // 2000 high and a view of 600 the bottom offset is 1400, so by the last test 1399 or more
        // counts as the bottom.
        float offset = content.Position.Y;
        // at the bottom of the last layout (a list without a range has no position to read) stays at the bottom
        bool stick = renderedMessages.Count == 0 || chatScroll.VerticalNormalized <= ChatRows.BottomStick || offset >= content.Size.Y - shownHeight - 1;
        renderedMessages.Clear();
        rowTops.Clear();
        rowHeights.Clear();
        // Walks back from the newest line, so the cap keeps the newest 50, and lines that
        // ToMessage rejects use up no place: with 3 rejected among the last 53, the other 50 are
        // shown. Reverse then restores oldest-first order.
        for (int i = source.Count - 1; i >= 0 && renderedMessages.Count < MaxLines; i--)
        {
            var line = ToMessage(source[i], ChatChannel);
            if (line != null) renderedMessages.Add(line);
        }
        renderedMessages.Reverse();
        shownWidth = content.LocalRect.Width;
        shownHeight = chatScroll.Viewport != null ? chatScroll.Viewport.LocalRect.Height : chatScroll.Object.Get<UiRect>().LocalRect.Height;
        shownLanguage = Manager.GetTextLanguageNum();
        var template = scChatBar[0];
        // Least row height handed to Measure: a view of 900 gives 50. Rows of that height fit 18
        // times, and one more touching each edge makes 20, the pool size. The floor of 1 keeps it
        // positive when the view has no height.
        float minimum = MathF.Max(1, shownHeight / 18);
        foreach (var m in renderedMessages) rowHeights.Add(template.Measure(m, shownWidth, minimum));
        float total = ChatRows.Lay(rowTops, rowHeights, shownHeight);
        content.Size = new System.Numerics.Vector2(content.Size.X, total);
        chatScroll.SetOffset(new System.Numerics.Vector2(0, ChatRows.Offset(stick, offset, total, shownHeight)));
        RenderBars();
    }

    public void OnChatScroll(System.Numerics.Vector2 position) => RenderBars();

    public void RenderBars()
    {
        if (!barsReady) return;
        float top = MathF.Max(0, chatScroll.Content.Position.Y);
        int used = 0;
        for (int i = 0; i < renderedMessages.Count && used < scChatBar.Length; i++)
        {
            // Row tops rise with the index, so rows above the view are skipped and the first one
            // below it ends the loop. With top 300 and a height of 600, a row from 200 to 280 is
            // skipped, one from 280 to 360 is drawn, and one starting at 901 stops the search.
            if (rowTops[i] + rowHeights[i] < top) continue;
            if (rowTops[i] > top + shownHeight) break;
            // Bars are handed out in view order, so after scrolling a bar may show another
            // message; whatever differs between rows has to be set on each pass.
            var bar = scChatBar[used++];
            var m = renderedMessages[i];
            bar.Object.SetActive(true);
            bar.SetReportAction(null, m);
            bar.SetCoopHelpAction(OpenCoopHelp);
            bar.Bind(m, shownWidth, rowHeights[i]);
            var rect = bar.Rect;
            rect.Position = new System.Numerics.Vector2(0, -rowTops[i]);
            rect.Size = new System.Numerics.Vector2(0, rowHeights[i]);
            MarkRead(m.Time);
        }
        for (int i = used; i < scChatBar.Length; i++) scChatBar[i].Object.SetActive(false);
    }

    /// <summary>Raises the read mark to a line's time once it has been on screen (it only grows).</summary>
    public static void MarkRead(int time)
    {
        // UiGuildChatMini.Unread compares line times with this same mark. At a mark of 500, a line
        // of 480 changes nothing, while 510 is saved and the preview then passes over lines up to
        // 510.
        if (time > SaveData.GetSaveData(SAVEKEY.CheckNumGuildChatId)) SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, time, SAVETYPE.DB);
    }

    /// <summary>How many row views show now.</summary>
    public int VisibleBars => scChatBar.Count(b => b != null && b.Object.ActiveSelf);

    protected override void OnUpdate()
    {
        if (!barsReady || shownLanguage != Manager.GetTextLanguageNum()) { RefreshBars(); return; }
        float width = chatScroll.Content.LocalRect.Width, height = chatScroll.Viewport?.LocalRect.Height ?? shownHeight;
        // Differences up to 1 do not cause a new measuring of the rows: after a layout at height
        // 600, 601 is left alone and 602 lays out again.
        if (MathF.Abs(width - shownWidth) > 1 || MathF.Abs(height - shownHeight) > 1) RefreshBars();
    }

    // ---- sending ---------------------------------------------------------------------------------

    public void SendChat()
    {
        if (scInputChat == null || string.IsNullOrEmpty(scInputChat.Text)) return;
        // The filtered text goes back into the field, so the player sees what is sent; it stays
        // there unless ACTION_SendChatEnd reports success.
        scInputChat.Text = ManagerFirebase.FilterChatWords(scInputChat.Text);
        Mf?.SendChat(ChatChannel, TYPE.Member, scInputChat.Text, bMaster, SendEtcValue(ChatChannel), ACTION_SendChatEnd);
    }

    /// <summary>What a line carries after the name: the player's coalition-siege damage on the coalition channel, else nothing.</summary>
    public static float SendEtcValue(CHANNEL channel) => channel == CHANNEL.Coalition ? UiGuildDungeonCoalitionSiege.GetMyTotalDamage() : 0;

    public void ACTION_SendChatEnd(bool ok)
    {
        if (ok && scInputChat != null) scInputChat.Text = "";
        scScrollPos?.InitPos();
        if (ChatChannel == CHANNEL.Coalition && (Mf?.ListChatInfoAll.Count ?? 0) == 0) LoadChat();
    }

    public void ACTION_LoadOldChatEnd(bool ok)
    {
        if (ok) GoLoadingChat?.SetActive(false);
    }

    public void ACTION_EndLoadChatCoalitionSiege(bool ok)
    {
        // Redraws after a failed load too, but not when the page is back on the guild channel by
        // then.
        if (ChatChannel == CHANNEL.Coalition) UpdateChat();
    }

    /// <summary>A co-op help link opens the lobby chat's help request for it.</summary>
    public void OpenCoopHelp(LobbyChatMessage message)
    {
        var chat = SC.Instance?.scMainLobby?.scUiChat;
        if (chat == null) return;
        chat.Show();
        chat.OpenHelpCoopTower(message);
    }
}
