/*
 * Runs a chat moderation window around one shared redraw: button handlers and the manager's change
 * events update a few fields and call Refresh, which derives the state of the controls from them.
 * Build wires the tree; from then on enabling the window subscribes to the manager and disabling
 * it unsubscribes. Reports and block changes are coroutines that wait for a callback, with
 * viewVersion and blockRequests guarding against late answers and double requests. The block list
 * maps the scroll offset onto recycled rows, and displayedUsers records which user each row stands
 * for.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Reporting a chat line's author for one of two reasons, blocking or unblocking the author, and the
/// block list (10 recycled rows). The quota, the report and the blocks are the moderation back end's;
/// the window shows their state and the outcome, and a late answer shows no message in a window
/// reopened meanwhile (the view version moved).
/// </summary>
public class UiUserReport : RootUIWin
{
    public const int TextRemaining = 1424, TextReported = 1429, BlockRows = 10;
    /// <summary>
    /// Empty space above the first row. The content height, the first visible index and the row
    /// positions all count it, so they must change together.
    /// </summary>
    public const float ListTopGap = 150;
    /// <summary>
    /// The two reasons use TextReasonFirst and the id after it, so 3394 and 3395 must stay
    /// neighbours.
    /// </summary>
    public const int TextTitle = 3393, TextReasonFirst = 3394, TextBlock = 3396, TextUnblock = 3397, TextReport = 3398, TextRowUnblock = 3399,
        TextNoBlocked = 3400;

    public UiLabel TextUserName, TextRemainingDailyReportCount;
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    public UiButton[] GoBtnBlock = Array.Empty<UiButton>();
    public UiButton buttonReport;
    public UiBgBtn BgBtnRepory;
    public SceneObject GoRootBlockList;
    public UiScrollView scrollRectBlockList;
    public SceneObject[] GoBlockUser = Array.Empty<SceneObject>();
    public UiLabel[] TextBlockUser = Array.Empty<UiLabel>();
    /// <summary>The block list's line when nobody is blocked.</summary>
    public SceneObject GoBlockEmpty;
    /// <summary>
    /// ShowText skips an id of zero or less, so such a value silences the message.
    /// </summary>
    public int ReportLimitTextNum = 1425, RequestFailedTextNum = 1426;

    LobbyChatMessage selected;
    /// <summary>
    /// The reason is -1 while none is ticked, else 0 or 1. viewVersion moves on each opening and
    /// each disabling; shownDay is the server day last drawn.
    /// </summary>
    int reason = -1, viewVersion, shownDay = -1;
    /// <summary>
    /// The account and server the view was opened for; OnUpdate drops the selected line when they
    /// change.
    /// </summary>
    string owner = "";
    bool reporting;
    /// <summary>
    /// Keys of the block changes under way, as "server/uid". A key already present refuses a second
    /// request, and while any is present both block buttons are disabled.
    /// </summary>
    readonly HashSet<string> blockRequests = new(StringComparer.Ordinal);
    bool blockListInitialized;
    List<ChatBlockedUser> blockUsers = new();
    /// <summary>
    /// The user behind each recycled row, null where the row is empty; UnblockSlot turns a pressed
    /// row into a user through it.
    /// </summary>
    readonly ChatBlockedUser[] displayedUsers = new ChatBlockedUser[BlockRows];
    /// <summary>
    /// rowHeight is zero until the first layout, and RenderBlockList does nothing until then.
    /// </summary>
    float rowHeight, templateHeight;
    bool built;

    public LobbyChatMessage Selected => selected;
    public int Reason => reason;
    public bool Reporting => reporting;
    public IReadOnlyList<ChatBlockedUser> DisplayedUsers => displayedUsers;
    public float RowHeight => rowHeight;
    static ManagerFirebase Mf => ManagerFirebase.Instance;
    /// <summary>
    /// The server number is part of the key, so the same account on another server counts as
    /// another owner.
    /// </summary>
    static string Owner() => (Mf?.GetFireBaseId() ?? "") + "/" + ManagerFirebase.GetServerNum().ToString(CultureInfo.InvariantCulture);

    public void Show(LobbyChatMessage line)
    {
        if (Mf == null || !Mf.CanModerateChatUser(line)) return;
        Open(line);
    }

    public void Show() => Open(null);

    void Open(LobbyChatMessage line)
    {
        selected = line;
        // Moved before anything is drawn, so that a report still waiting from the previous view no
        // longer matches.
        viewVersion++;
        reason = -1;
        GoRootBlockList?.SetActive(false);
        // Asked before SetActive, as afterwards it would always be active; reopening a window
        // already open must not register the Esc action twice.
        if (!Object.ActiveSelf) AddEsc();
        Object.SetActive(true);
        Refresh();
    }

    protected override void OnEnabled()
    {
        // the dialog is made shown: nothing is watched before the window is built and first opened
        if (!built) return;
        // Recorded before the first OnUpdate, which would otherwise see a changed owner and drop
        // the line just selected.
        owner = Owner();
        if (Mf != null)
        {
            // Each subscription here has its counterpart in OnDisabled; one added without the
            // other would pile up with each opening.
            Mf.ChatBlocksChanged += Refresh;
            Mf.ChatReportsChanged += Refresh;
            Mf.EnsureChatModeration();
        }
        Refresh();
    }

    protected override void OnDisabled()
    {
        // Stands before the early return so that closing makes a waiting report stale even when
        // there is no manager.
        viewVersion++;
        if (Mf == null || !built) return;
        Mf.ChatBlocksChanged -= Refresh;
        Mf.ChatReportsChanged -= Refresh;
    }

    protected override void OnDestroyed()
    {
        // Unlike the manager's events, this one is added once in SetUpBlockList and kept while the
        // window is hidden, so it ends with the window.
        if (scrollRectBlockList != null) scrollRectBlockList.Scrolled -= OnBlockListScrolled;
    }

    public override void ACTION_Close() => selected = null;

    public void Refresh()
    {
        var mf = Mf;
        if (mf == null) return;
        // Remembered because the remaining count is a daily one: OnUpdate refreshes when the day
        // turns.
        shownDay = mf.GetTimeDay();
        int remaining = mf.GetRemainingDailyReportCount();
        if (TextRemainingDailyReportCount != null)
            TextRemainingDailyReportCount.Text = TextLocalization.GetLocalizationText(TextRemaining).Replace("{0}", remaining.ToString(CultureInfo.InvariantCulture));
        if (TextUserName != null)
        {
            TextUserName.RichText = false;
            TextUserName.Text = selected == null ? "" : UiChatBar.Plain(selected.Name);
        }
        for (int i = 0; i < GoCheck.Length; i++) GoCheck[i]?.SetActive(i == reason);
        bool canModerate = mf.CanModerateChatUser(selected);
        bool blocked = canModerate && mf.IsChatUserBlocked(selected);
        // Block changes wait until the list is loaded and no other change is under way.
        bool blockReady = mf.ChatBlocksReady && blockRequests.Count == 0;
        if (GoBtnBlock.Length > 0 && GoBtnBlock[0] != null)
        {
            // The two block buttons share one place, so at most one is shown: "block" for an
            // author not yet blocked, "unblock" for a blocked one, neither when the author cannot
            // be moderated.
            GoBtnBlock[0].Object.SetActive(canModerate && !blocked);
            GoBtnBlock[0].Interactable = blockReady;
        }
        if (GoBtnBlock.Length > 1 && GoBtnBlock[1] != null)
        {
            GoBtnBlock[1].Object.SetActive(canModerate && blocked);
            GoBtnBlock[1].Interactable = blockReady;
        }
        // Reporting needs an author, a ticked reason, quota left and no report under way; the
        // button and its background both follow this one value.
        bool canReport = canModerate && reason >= 0 && remaining > 0 && !reporting;
        if (buttonReport != null) buttonReport.Interactable = canReport;
        BgBtnRepory?.Show(canReport ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        if (GoRootBlockList != null && GoRootBlockList.ActiveSelf) RefreshBlockList();
    }

    protected override void OnUpdate()
    {
        var mf = Mf;
        if (mf == null) return;
        string now = Owner();
        // The account or server changed while the window is open, so the selected line belongs to
        // another session.
        if (now != owner)
        {
            selected = null;
            owner = now;
            Refresh();
        }
        if (mf.GetTimeDay() != shownDay) Refresh();
        // The row height depends on the viewport, so a resize needs a new layout; the tolerance
        // ignores rounding noise.
        if (blockListInitialized && GoRootBlockList != null && GoRootBlockList.ActiveSelf && MathF.Abs(RowHeightNow() - rowHeight) > 0.01f) RefreshBlockList();
    }

    // ---- reasons and the report ----------------------------------------------------------------

    public void BtnCheck(UiButton button)
    {
        if (GetBtnLock() || reporting || button == null) return;
        string name = button.Object.Name;
        // The reason is read from the button's name: "BtnCheck@1" gives 1. A name without "@" or
        // with a number other than 0 or 1 is ignored, so Build must keep this naming.
        int at = name.IndexOf('@');
        if (at < 0 || !int.TryParse(name.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n is < 0 or > 1) return;
        reason = n;
        Refresh();
    }

    public void BtnReport()
    {
        if (GetBtnLock() || reporting || reason < 0 || selected == null) return;
        StartTask(IE_Report());
    }

    IEnumerator IE_Report()
    {
        // Both are copied before the wait: the version tells later whether this view is still the
        // one shown, and the name is needed after closing has cleared the selected line.
        int version = viewVersion;
        string name = selected?.Name ?? "";
        reporting = true;
        Refresh();
        bool done = false;
        var result = ChatReportResult.Failed;
        // The callback only stores the answer; the loop checks it once a frame, so the rest of the
        // method runs as part of the coroutine.
        Mf.SendChatUserReport(selected, reason, r => { result = r; done = true; });
        while (!done) yield return null;
        // Cleared before the version test, because a reopened window would otherwise keep its
        // report button off.
        reporting = false;
        if (version == viewVersion)
        {
            if (result == ChatReportResult.Success)
            {
                Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextReported).Replace("{0}", UiChatBar.Plain(name)));
                // Ends here without the final Refresh, as the window is gone.
                CloseWindow();
                yield break;
            }
            ShowText(result == ChatReportResult.NoReportsLeft ? ReportLimitTextNum : RequestFailedTextNum);
        }
        Refresh();
    }

    static void ShowText(int textNum)
    {
        if (textNum > 0) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(textNum));
    }

    // ---- blocking --------------------------------------------------------------------------------

    public void BtnBlock()
    {
        if (GetBtnLock() || selected == null) return;
        StartTask(ChangeBlock(selected, true));
        ShowBlockList();
        // Must follow ShowBlockList, which clears the flag; set earlier it would be lost, and
        // closing the list would return to the report view.
        listOpenedByBlock = true;
    }

    public void BtnCancelBlock()
    {
        if (GetBtnLock() || selected == null) return;
        StartTask(ChangeBlock(selected, false));
    }

    IEnumerator ChangeBlock(LobbyChatMessage line, bool blocked)
    {
        var mf = Mf;
        // Without a manager or an identity for the line there is nobody to block, and the
        // coroutine ends without a message.
        if (mf == null || !mf.GetChatIdentity(line, out string uid, out int server)) yield break;
        // The server belongs in the key because the same uid may occur on two servers: server 2
        // and uid "a" give "2/a".
        string key = server.ToString(CultureInfo.InvariantCulture) + "/" + uid;
        if (!blockRequests.Add(key)) yield break;
        Refresh();
        bool done = false, ok = false;
        mf.SetChatUserBlocked(line, blocked, r => { ok = r; done = true; });
        while (!done) yield return null;
        // Removed before the Refresh below, which enables the block buttons only when the set is
        // empty.
        blockRequests.Remove(key);
        if (!ok) ShowText(RequestFailedTextNum);
        Refresh();
    }

    public void UnblockSlot(int slot)
    {
        // The slot is a row on screen, not an index into the list; after scrolling, the same slot
        // stands for another user.
        if (GetBtnLock() || slot is < 0 or >= BlockRows || displayedUsers[slot] is not { } user) return;
        // A line holding just the author's identity lets the list use the same ChangeBlock as a
        // real chat line.
        var line = new LobbyChatMessage { Uid = user.Uid, Name = user.Name, Server = user.Server };
        StartTask(ChangeBlock(line, false));
    }

    // ---- the block list --------------------------------------------------------------------------

    public void BtnShowBlockList()
    {
        if (GetBtnLock()) return;
        ShowBlockList();
    }

    /// <summary>
    /// Closes the block list; opened without an author (the chat's block-list button) or by the
    /// block just made, nothing is left to do under it, so the whole window closes.
    /// </summary>
    public void BtnCloseBlockList()
    {
        if (GetBtnLock()) return;
        GoRootBlockList?.SetActive(false);
        if (selected == null || listOpenedByBlock) CloseWindow();
    }

    bool listOpenedByBlock;

    /// <summary>The window's close without the button lock: a report answered within the press's lock still closes.</summary>
    void CloseWindow()
    {
        // Does by hand what a close needs: takes the Esc action off again, clears the selection
        // and hides the window.
        Manager.Instance?.DelActionEsc(BtnClose);
        ACTION_Close();
        Hide();
    }

    public void ShowBlockList()
    {
        listOpenedByBlock = false;
        // Comes before the list is shown, because Open hides the list's root.
        if (!Object.ActiveSelf) Open(null);
        GoRootBlockList?.SetActive(true);
        RefreshBlockList();
        // RefreshBlockList keeps the previous scroll offset, so the jump to the top has to come
        // after it.
        scrollRectBlockList?.SetOffset(Vector2.Zero);
    }

    /// <summary>
    /// Prepares the rows once. It returns false while the content or the template row is missing,
    /// and the next refresh tries again.
    /// </summary>
    bool SetUpBlockList()
    {
        if (blockListInitialized) return true;
        var content = scrollRectBlockList?.Content;
        if (content == null || GoBlockUser.Length == 0 || GoBlockUser[0] == null) return false;
        // Anchored to the top and stretched across, so a width of 0 means the full width, and rows
        // are placed by a negative y from the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.Size = new Vector2(0, content.Size.Y);
        var rows = new SceneObject[BlockRows];
        var texts = new UiLabel[BlockRows];
        for (int i = 0; i < BlockRows; i++)
        {
            // Rows already present are used first and the others built: with the single row Build
            // provides, nine are made here.
            var row = i < GoBlockUser.Length && GoBlockUser[i] != null ? GoBlockUser[i] : BuildBlockRow(content.Object, i);
            var rect = row.Get<UiRect>();
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.Size = new Vector2(0, rect.Size.Y);
            if (row.GetAllInChildren<UiButton>(true).FirstOrDefault() is { } unblock)
            {
                // Each handler needs its own copy: the loop variable is shared, and after the loop
                // it would read 10 in all of them.
                int slot = i;
                unblock.Clicked += () => UnblockSlot(slot);
            }
            texts[i] = i < TextBlockUser.Length && TextBlockUser[i] != null ? TextBlockUser[i] : row.GetAllInChildren<UiLabel>(true).FirstOrDefault();
            row.SetActive(false);
            rows[i] = row;
        }
        for (int i = BlockRows; i < GoBlockUser.Length; i++) GoBlockUser[i]?.SetActive(false);
        // At least 1, so that the row height used as a divisor in RenderBlockList stays above
        // zero.
        templateHeight = MathF.Max(1, GoBlockUser[0].Get<UiRect>().Size.Y);
        GoBlockUser = rows;
        TextBlockUser = texts;
        scrollRectBlockList.Vertical = true;
        scrollRectBlockList.Horizontal = false;
        scrollRectBlockList.Scrolled += OnBlockListScrolled;
        // Set last. Without it a later refresh would add the click and scroll handlers a second
        // time.
        blockListInitialized = true;
        return true;
    }

    void OnBlockListScrolled(Vector2 _) => RenderBlockList();

    /// <summary>
    /// An eighth of the viewport, but not below the template's height: with a template of 100, a
    /// viewport of 1000 gives 125 and one of 640 gives 100. About eight rows and a cut one fit in
    /// view, which ten recycled rows can cover.
    /// </summary>
    float RowHeightNow() => MathF.Max(templateHeight, (scrollRectBlockList?.Viewport?.LocalRect.Height ?? 0) * 0.125f);

    public void RefreshBlockList()
    {
        var mf = Mf;
        if (mf == null) return;
        blockUsers = mf.GetChatBlockedUsers();
        // An empty list stays open and says so: shut at once, it left the press unanswered (and,
        // opened from the chat's menu, a report window for nobody behind it).
        GoBlockEmpty?.SetActive(blockUsers.Count == 0 && mf.ChatBlocksReady);
        if (!SetUpBlockList()) return;
        rowHeight = RowHeightNow();
        float view = scrollRectBlockList.Viewport.LocalRect.Height;
        // With 20 users at 125 the content is 20 * 125 + 150 = 2650 high; a short list still fills
        // the viewport.
        float contentHeight = MathF.Max(view, rowHeight * blockUsers.Count + ListTopGap);
        var content = scrollRectBlockList.Content;
        content.Size = new Vector2(content.Size.X, contentHeight);
        // The offset is kept across a refresh but pulled back when the list has become shorter, so
        // the view does not end up past the last row.
        float y = Math.Clamp(content.Position.Y, 0, MathF.Max(0, contentHeight - view));
        scrollRectBlockList.SetOffset(new Vector2(0, y));
        RenderBlockList();
    }

    public void RenderBlockList()
    {
        if (!blockListInitialized || rowHeight <= 0) return;
        float y = scrollRectBlockList.Content.Position.Y;
        // Turns the offset into the first index to draw: at 400 with rows of 125, (400 - 150) /
        // 125 = 2. Inside the top gap the result is negative and becomes 0.
        int first = Math.Max(0, (int)MathF.Floor((y - ListTopGap) / rowHeight));
        for (int i = 0; i < BlockRows; i++)
        {
            int index = first + i;
            var row = GoBlockUser[i];
            if (index >= blockUsers.Count)
            {
                row.SetActive(false);
                // Cleared along with hiding the row, so a slot without a user cannot unblock the
                // one it showed before.
                displayedUsers[i] = null;
                continue;
            }
            var user = blockUsers[index];
            displayedUsers[i] = user;
            row.SetActive(true);
            var rect = row.Get<UiRect>();
            // Placed by the index in the list, not by the slot, so the row lands where the
            // scrolled content expects it: index 2 at 125 sits at -400.
            rect.Position = new Vector2(0, -(rowHeight * index + ListTopGap));
            rect.Size = new Vector2(0, rowHeight);
            if (TextBlockUser[i] is { } text)
            {
                text.RichText = false;
                // Servers are stored from zero and shown from one: server 0 reads "[s1]".
                text.Text = "[s" + (user.Server + 1).ToString(CultureInfo.InvariantCulture) + "] " + UiChatBar.Plain(user.Name);
            }
        }
    }

    // ---- the tree --------------------------------------------------------------------------------

    static readonly Rgba RowColor = new(44, 52, 84);

    static SceneObject BuildBlockRow(SceneObject content, int i)
    {
        var row = UiBuild.Image(content, "GoBlockUser@" + i, RowColor, UiSkin.Panel, ImageKind.Sliced);
        row.Rect.AnchorMin = new Vector2(0, 1);
        row.Rect.AnchorMax = new Vector2(1, 1);
        row.Rect.Pivot = new Vector2(0, 1);
        // The height of the first row becomes templateHeight, and so the least height of a list
        // row.
        row.Rect.Size = new Vector2(0, 100);
        var text = UiSkin.Label(row.Object, "TextBlockUser", "", 36, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(560, 80), new Vector2(30, 0), TextAlignH.Left);
        text.RichText = false;
        UiSkin.TextButton(row.Object, "BtnUnblock", TextRowUnblock, UiSkin.ButtonRed, new Vector2(1, 0.5f), new Vector2(200, 80), new Vector2(-20, 0), 34);
        return row.Object;
    }

    public static UiUserReport Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiUserReport>(parent, nameof(UiUserReport), new Vector2(920, 1180));
        UiSkin.Text(p, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(860, 90), new Vector2(0, -30));
        win.TextUserName = UiSkin.Label(p, "TextUserName", "", 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(860, 80), new Vector2(0, -130));
        win.TextUserName.RichText = false;
        win.TextRemainingDailyReportCount = UiSkin.Label(p, "TextRemainingDailyReportCount", "", 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(860, 60), new Vector2(0, -215));
        var checks = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // The number after "@" is the reason BtnCheck reads back, and it also picks the text.
            var b = UiSkin.TextButton(p, "BtnCheck@" + i, TextReasonFirst + i, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(760, 110), new Vector2(0, -300 - i * 130));
            // b is declared inside the loop, so each handler passes its own button.
            b.Clicked += () => win.BtnCheck(b);
            var mark = UiBuild.Image(b.Object, "GoCheck", UiSkin.ButtonGreen, UiSkin.Dot);
            mark.Rect.At(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(30, 0), new Vector2(0, 0.5f));
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            checks[i] = mark.Object;
        }
        win.GoCheck = checks;
        win.buttonReport = UiSkin.TextButton(p, "BtnReport", TextReport, UiSkin.ButtonRed, UiSkin.TopCenter, new Vector2(760, 120), new Vector2(0, -580));
        win.buttonReport.Clicked += win.BtnReport;
        win.BgBtnRepory = win.buttonReport.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var block = UiSkin.TextButton(p, "BtnBlock", TextBlock, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(760, 110), new Vector2(0, -730));
        block.Clicked += win.BtnBlock;
        var unblock = UiSkin.TextButton(p, "BtnCancelBlock", TextUnblock, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(760, 110), new Vector2(0, -730));
        unblock.Clicked += win.BtnCancelBlock;
        win.GoBtnBlock = new[] { block, unblock };
        var list = UiSkin.TextButton(p, "BtnShowBlockList", UiChat.TextBlockList, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(760, 110), new Vector2(0, -870));
        list.Clicked += win.BtnShowBlockList;
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;

        var panel = UiSkin.PanelImage(p, "GoRootBlockList", new Rgba(26, 30, 52));
        panel.Rect.Stretch();
        UiSkin.Text(panel.Object, "Title", UiChat.TextBlockList, 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(860, 90), new Vector2(0, -30));
        win.scrollRectBlockList = UiBuild.ScrollView(panel.Object, "ScrollRectBlockList", new Rgba(12, 14, 26, 200));
        win.scrollRectBlockList.Object.Get<UiRect>().Stretch(30, 180, 30, 140);
        // One row serves as the template; SetUpBlockList makes the others when the list is first
        // refreshed.
        win.GoBlockUser = new[] { BuildBlockRow(win.scrollRectBlockList.Content.Object, 0) };
        var empty = UiSkin.Text(panel.Object, "TextNoBlocked", TextNoBlocked, 40, UiSkin.Ink, UiSkin.Center, new Vector2(800, 120), Vector2.Zero);
        empty.RaycastTarget = false;
        empty.Object.SetActive(false);
        win.GoBlockEmpty = empty.Object;
        var closeList = UiSkin.TextButton(panel.Object, "BtnCloseBlockList", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 40));
        closeList.Clicked += win.BtnCloseBlockList;
        win.GoRootBlockList = panel.Object;
        // Hidden before the window itself, so opening the window shows the report view and the
        // list only on request.
        panel.Object.SetActive(false);
        win.Object.SetActive(false);
        // Set after the window is hidden, so the disabling above finds nothing to unsubscribe and
        // the first real opening is the one that subscribes.
        win.built = true;
        return win;
    }
}
