/*
 * Drives the mailbox window from opening to the end of a claim. UpdateMailList is the hub: it has
 * BuildOrder sort indices into ManagerFirebase's mail list, sets the claim-all button and lets
 * UpdateMailBar lay the pooled rows over the scroll position. While a mailbox check runs it just
 * sets isLoad, and OnUpdate calls it again once the check has ended. A claim clears
 * ListReceiveMail, opens the overlay and starts a UiMailReceive per mail; these report to
 * ACTION_EndReceive, and the emptied list starts IE_EndReceive, which closes the overlay and
 * rebuilds the list. The index lists fit the mailbox they were built from, so rebuild them after
 * it changes.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The mailbox: the player's active mails in a list of pooled rows (unclaimed first, each group by
/// start time, oldest on top), a mail's text in the text view, one claim or all claimable ones
/// through the claim workers, an overlay that counts the ended claims of a batch and the item
/// pop-up half a second after the last. The rules the list and the claim-all button follow are the
/// static members below, apart from the window.
/// </summary>
public partial class UiMail : RootUIWin
{
    public const int TextOpensAt = 14, TextTitle = 3440, TextEmpty = 3441, TextReceiveAll = 3442, TextView = 3443, TextAdReceive = 3444,
        TextLocked = 3445, TextReceived = 3446;
    /// <summary>
    /// Both are in seconds: the pause between the last ended claim and the pop-up, and the least
    /// time between two mailbox checks started by Show.
    /// </summary>
    public const float EndDelay = 0.5f, CheckAllUserSeconds = 300;

    public UiBgBtn BgBtnGetAll;
    public SceneObject GoAlarmReceive, GoLoadingReceive, GoEmpty, GoScrollView;
    public UiLabel TextReceivedCount, TextVersion;
    public UiMailBar[] scMailBar = Array.Empty<UiMailBar>();
    public UiMailTextView scUiMailTextView;
    public CheckPosNumByScrollView scCheckPosNum;
    /// <summary>
    /// Distance between row tops in the scroll content. Build replaces the default with RowPitch,
    /// the same value it gives the scroll checker as CheckSize, so row positions and PosNum agree.
    /// </summary>
    public float ItemSize = 100;
    /// <summary>
    /// Rewards gathered for the pop-up. A press that starts a claim replaces it first, so the
    /// pop-up does not repeat what an earlier batch granted.
    /// </summary>
    public PurchaseItemInfo PiiPreview = new();
    /// <summary>
    /// Claims still running. ReceiveMailItem adds, ACTION_EndReceive removes, and an empty list
    /// means the batch is over; OnUpdate also holds back a pending rebuild until then.
    /// </summary>
    public readonly List<MailData> ListReceiveMail = new();
    public int ReceiveMailCount;
    /// <summary>
    /// bReceiveAll is the claim-all button's state as of the last rebuild; isLoad marks a rebuild
    /// put off because a mailbox check was running.
    /// </summary>
    public bool bReceiveAll, isLoad;
    /// <summary>
    /// Server time in seconds that must have passed before Show starts another mailbox check.
    /// </summary>
    public long CheckTimeRefrash;
    /// <summary>
    /// Scroll position the rows were last drawn for by OnUpdate. The starting -1 is no list
    /// position, so the first comparison with a real one draws the rows.
    /// </summary>
    public int OldBarNum = -1;
    /// <summary>
    /// Indices into the mailbox, not mails: unclaimed, claimed, and both in display order. They are
    /// refilled in place by BuildOrder.
    /// </summary>
    public readonly List<int> ShowMail = new(), HideMail = new(), ListMailAll = new();
    /// <summary>Where the claim workers live while they run.</summary>
    public SceneObject PfReceive;

    /// <summary>The text view's object, over the list.</summary>
    public SceneObject GoMailText => scUiMailTextView?.Object;

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    /// <summary>
    /// Without a manager this gives a fresh empty list, so readers need no null check, but a change
    /// made to that list would be lost. ACTION_EmailEnd therefore goes to Mf directly when it
    /// removes a mail.
    /// </summary>
    static List<MailData> Mails => Mf?.ListEmailData ?? new List<MailData>();
    static int Version => Info.GetVersionValue(Info.AppVersion);

    // ---- the rules --------------------------------------------------------------------------------

    /// <summary>The active-mail rule: unclaimed, not before its death time, made for this app version.</summary>
    public static bool GetActiveMail(MailData mail) => mail != null && mail.IsActive((int)ManagerFirebase.GetTimeSec(), Version);

    /// <summary>Some mail of the mailbox is active.</summary>
    public static bool GetAlarm() => Mails.Any(GetActiveMail);

    /// <summary>
    /// The shown indices of a mailbox sorted largest start first: unclaimed ones, claimed ones, and
    /// the display order (each group reversed, so the oldest is on top).
    /// </summary>
    public static void BuildOrder(IReadOnlyList<MailData> mails, long now, int version, List<int> show, List<int> hide, List<int> all)
    {
        show.Clear();
        hide.Clear();
        all.Clear();
        for (int i = 0; i < mails.Count; i++)
        {
            // Both version bounds and the death time are inclusive: a mail with DeathTime equal to
            // now is still listed. Mails in a state other than 0 or 1 are left out.
            var m = mails[i];
            if (m.DeathTime < now || version < m.StartVersion || version > m.EndVersion) continue;
            if (m.State == 0) show.Add(i);
            else if (m.State == 1) hide.Add(i);
        }
        // Walking backwards turns newest-first into oldest-first within a group. Four mails with
        // states 0, 1, 0, 1 give show [0, 2] and hide [1, 3], so the display order is [2, 0, 3,
        // 1].
        for (int i = show.Count - 1; i >= 0; i--) all.Add(show[i]);
        for (int i = hide.Count - 1; i >= 0; i--) all.Add(hide[i]);
    }

    /// <summary>A mail the claim-all button counts: open at the player's chapter, and no ad mail (type 1) unless ads are removed.</summary>
    public static bool CountsForAll(MailData m, int bestChapter, bool removeAd) => m.LockStage <= bestChapter && (m.Type != 1 || removeAd);

    /// <summary>A mail claim-all takes: active, open at the player's chapter, of type 0 or 2, any type once ads are removed.</summary>
    public static bool TakenByAll(MailData m, long now, int version, int bestChapter, bool removeAd) =>
        m.IsActive((int)now, version) && m.LockStage <= bestChapter && (m.Type is 0 or 2 || removeAd);

    /// <summary>A mail is claimed with no ad first: types 0 and 2, or any once ads are removed.</summary>
    public static bool NeedsAd(MailData m, bool removeAd) => m.Type is not (0 or 2) && !removeAd;

    static bool RemoveAd => UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd);

    // ---- opening and closing ---------------------------------------------------------------------

    public void Show()
    {
        // While the mailbox is locked, the player gets a message naming the chapter that opens it,
        // and the window stays as it was.
        if (!ExcelData.GetOpenContent(OPENCONTENT.mail))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextOpensAt)
                .Replace("{0}", ExcelData.GetOpenContentChapter(OPENCONTENT.mail).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        AddEsc();
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        GoLoadingReceive?.SetActive(false);
        scUiMailTextView?.Object.SetActive(false);
        if (TextVersion != null) TextVersion.Text = "v" + Info.AppVersion;
        // The rows are cleared here as well because UpdateMailList returns before touching them
        // while a check runs, which would leave the last visit's mails on screen.
        foreach (var bar in scMailBar) bar?.Hide();
        UpdateMailList();
        long now = ManagerFirebase.GetTimeSec();
        // Limits the check to one per 300 seconds however often the window is opened. Opened at
        // 1000, the next check is due after 1300: reopening at 1300 starts none, at 1301 it does.
        if (CheckTimeRefrash < now)
        {
            CheckTimeRefrash = now + (long)CheckAllUserSeconds;
            Mf?.CheckMailAllUser(0);
        }
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        RefreshLobbyDots();
    }

    public override void Hide()
    {
        scUiMailTextView?.Object.SetActive(false);
        base.Hide();
    }

    public bool GetActive() => IsShown;

    protected override void OnUpdate()
    {
        // Finishes a rebuild that UpdateMailList put off. It waits for running claims to end, then
        // polls the check flag each frame, and clears isLoad before rebuilding so that this branch
        // does not run again.
        if (isLoad && ListReceiveMail.Count == 0)
        {
            if (Mf?.isCheckEmail == true) return;
            isLoad = false;
            GoLoadingReceive?.SetActive(false);
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, this);
            UpdateMailList();
            return;
        }
        // Rows are laid out again when the scroll position reaches another row, not on every frame
        // of a drag.
        if (scCheckPosNum != null && scCheckPosNum.PosNum != OldBarNum)
        {
            OldBarNum = scCheckPosNum.PosNum;
            UpdateMailBar();
        }
    }

    // ---- the list ---------------------------------------------------------------------------------

    public void UpdateMailList()
    {
        // The mail list may be changing during a check, so nothing is built from it. The waiting
        // lock is set just for a visible window, while isLoad is set either way so that OnUpdate
        // can catch up.
        if (Mf?.isCheckEmail == true)
        {
            isLoad = true;
            if (IsShown) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, this);
            return;
        }
        isLoad = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, this);
        // One reference serves the whole rebuild, so the indices in ShowMail point into the same
        // list that the claimable count reads below.
        var mails = Mails;
        BuildOrder(mails, ManagerFirebase.GetTimeSec(), Version, ShowMail, HideMail, ListMailAll);
        scCheckPosNum?.SetContentCount(ShowMail.Count + HideMail.Count);
        foreach (var bar in scMailBar) bar?.Hide();
        int best = Manager.GetBestChapter(true);
        bool removeAd = RemoveAd;
        int claimable = ShowMail.Count(i => CountsForAll(mails[i], best, removeAd));
        bReceiveAll = claimable > 0;
        BgBtnGetAll?.Show(bReceiveAll ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmReceive?.SetActive(bReceiveAll);
        UpdateMailBar();
        RefreshLobbyDots();
    }

    /// <summary>The extra menu's mail dot and the lobby's dot on the extra menu follow the mailbox.</summary>
    static void RefreshLobbyDots()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        if (lobby.scUiEtcMenu is { IsShown: true } etc) etc.UpdateAlarm();
        lobby.UpdateEtc();
    }

    /// <summary>
    /// Puts the mails from the scroll position onward into the pooled rows, or shows the empty note
    /// when the order holds none. It uses the order as last built and does not sort or filter
    /// again.
    /// </summary>
    public void UpdateMailBar()
    {
        int n = scMailBar.Length;
        if (n == 0) return;
        int p = scCheckPosNum?.PosNum ?? 0;
        bool empty = ListMailAll.Count == 0;
        GoScrollView?.SetActive(!empty);
        GoEmpty?.SetActive(empty);
        if (empty) return;
        var used = new bool[n];
        var mails = Mails;
        for (int k = 0; k < n; k++)
        {
            // Taking the row from the list index keeps a mail in the same row while it stays in
            // the window. With 7 rows and position 3, indices 3 to 6 use rows 3 to 6 and 7 to 9
            // use rows 0 to 2; moving to 4 rebinds just row 3, to index 10.
            int index = p + k, row = index % n;
            var bar = scMailBar[row];
            // The second test covers a mailbox that has shrunk since the order was built, as after
            // ACTION_EmailEnd, where an old index could lie past its end.
            if (index >= ListMailAll.Count || ListMailAll[index] >= mails.Count) { bar.Hide(); continue; }
            used[row] = true;
            bar.Show(mails[ListMailAll[index]], ACTION_ClickMailBar, ACTION_ShowTextView);
            // Content runs downwards, so y is negative. At a pitch of 200, index 3 sits at -610;
            // the 10 centres a row of height 180 in its pitch.
            bar.Object.Get<UiRect>().Position = new System.Numerics.Vector2(UiMailBar.Left, -(index * ItemSize) - 10);
        }
        for (int r = 0; r < n; r++) if (!used[r]) scMailBar[r].Hide();
    }

    /// <summary>
    /// Looks the mail up again at the time of the press, since it may have expired, been claimed or
    /// been removed after its row was drawn. Gives null then.
    /// </summary>
    MailData FindActive(string key) => Mails.FirstOrDefault(m => m.MailKey == key && GetActiveMail(m));

    public void ACTION_ShowTextView(string mailKey)
    {
        var mail = FindActive(mailKey);
        if (mail != null) scUiMailTextView?.Show(mail, ACTION_ClickMailBar, ACTION_EndTextView);
    }

    void ACTION_EndTextView(string mailKey) => UpdateMailBar();

    // ---- claims -----------------------------------------------------------------------------------

    public void ACTION_ClickMailBar(string mailKey)
    {
        var main = Manager.Instance;
        if (main != null) main.bLockEsc = true;
        PiiPreview = new PurchaseItemInfo();
        ListReceiveMail.Clear();
        var mail = FindActive(mailKey);
        // a locked mail is not claimed by a single press either
        if (mail == null || mail.LockStage > Manager.GetBestChapter(true))
        {
            // No worker will start, so IE_EndReceive will not run to release bLockEsc; it has to
            // be released here.
            if (main != null) main.bLockEsc = false;
            UpdateMailBar();
            Manager.UpdatePropertyCount();
            return;
        }
        ShowReceiveMail(1);
        ReceiveMailItem(mail);
        UpdateMailBar();
        Manager.UpdatePropertyCount();
    }

    public void BtnReceiveMailAll()
    {
        if (!bReceiveAll || Mf?.isCheckEmail == true || GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        PiiPreview = new PurchaseItemInfo();
        ListReceiveMail.Clear();
        long now = ManagerFirebase.GetTimeSec();
        int best = Manager.GetBestChapter(true);
        bool removeAd = RemoveAd;
        // The list is fixed before the first claim starts, because a worker sets its mail's State
        // to 1 and the mail would then fail the test. The overlay's total and the loop thus see
        // the same mails.
        var taken = Mails.Where(m => TakenByAll(m, now, Version, best, removeAd)).ToList();
        // bReceiveAll dates from the last rebuild and mails can expire since. Opening the overlay
        // for an empty batch would leave it up, as no claim would end to close it.
        if (taken.Count == 0) return;
        ShowReceiveMail(taken.Count);
        foreach (var mail in taken) ReceiveMailItem(mail);
        UpdateMailBar();
    }

    public void ShowReceiveMail(int count)
    {
        if (Manager.Instance != null) Manager.Instance.bLockEsc = true;
        GoLoadingReceive?.SetActive(true);
        ReceiveMailCount = count;
        UpdateReceiveMail();
    }

    public void ReceiveMailItem(MailData mail)
    {
        // Added before the worker starts, because a worker can end inside its own Show, when there
        // is no ManagerFirebase, and ACTION_EndReceive must find the entry to remove.
        ListReceiveMail.Add(mail);
        var worker = UiBuild.Node(PfReceive ?? Object, "UiMailReceive").Object.Add<UiMailReceive>();
        var preview = PiiPreview;
        worker.Show(mail, ref preview, ACTION_EndReceive);
    }

    public void UpdateReceiveMail()
    {
        if (GoLoadingReceive != null && !GoLoadingReceive.ActiveSelf) GoLoadingReceive.SetActive(true);
        if (TextReceivedCount != null) TextReceivedCount.Text = ReceivedCountText(ReceiveMailCount, ListReceiveMail.Count);
    }

    /// <summary>The overlay's counter: ended claims of the batch over its size.</summary>
    public static string ReceivedCountText(int total, int open) => (total - open) + "/" + total;

    public void ACTION_EndReceive(bool state, string mailKey)
    {
        int at = ListReceiveMail.FindLastIndex(m => m.MailKey == mailKey);
        if (at >= 0) ListReceiveMail.RemoveAt(at);
        UpdateReceiveMail();
        // Success and failure count alike here: a failed claim also leaves the list, so the
        // overlay cannot wait on it.
        if (ListReceiveMail.Count == 0) StartTask(IE_EndReceive());
    }

    IEnumerator IE_EndReceive()
    {
        float waited = 0;
        while (waited < EndDelay)
        {
            yield return null;
            waited += Time.RealDeltaTime;
        }
        // A new claim may have started during the wait. Its own end will start this routine again,
        // so this run leaves the overlay and the lock alone.
        if (ListReceiveMail.Count > 0) yield break;
        GoLoadingReceive?.SetActive(false);
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        // The pop-up is skipped when nothing was granted, for example when the batch's claims
        // failed.
        if (PiiPreview.ListPreviewItemKey.Count > 0) SC.Instance?.scUiGetItem?.Show(PiiPreview, true);
        Manager.UpdatePropertyCount();
        UpdateMailList();
    }

    public void ACTION_EmailDeath(string key) => Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);

    public void ACTION_EmailEnd(string key, int state)
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        var mails = Mf?.ListEmailData;
        // With no mailbox the index becomes -1, so the removal below is not reached with a null
        // list. The rows are not redrawn here.
        int at = mails?.FindIndex(m => m.MailKey == key) ?? -1;
        if (at >= 0) mails.RemoveAt(at);
    }

    // ---- the tree ---------------------------------------------------------------------------------

    public const int PoolSize = 7;
    /// <summary>
    /// The list shows 1120 / 200 = 5.6 pitches, which can touch 7 rows when scrolled part-way (0.5
    /// to 6.1 spans rows 0 to 6). PoolSize must grow if the height rises or the pitch shrinks.
    /// </summary>
    const float ListWidth = 940, ListHeight = 1120, RowPitch = 200;

    public static UiMail Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiMail>(parent, nameof(UiMail), new System.Numerics.Vector2(1000, 1640));
        win.ItemSize = RowPitch;
        UiSkin.Text(p, "Title", TextTitle, 58, UiSkin.Accent, UiSkin.TopCenter, new System.Numerics.Vector2(900, 90), new System.Numerics.Vector2(0, -30));
        win.TextVersion = UiSkin.Label(p, "TextVersion", "", 28, UiSkin.Dim, new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(200, 50),
            new System.Numerics.Vector2(-30, -50), TextAlignH.Right);

        var view = UiBuild.ScrollView(p, "GoScrollView", new Engine.Rendering.Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new System.Numerics.Vector2(ListWidth, ListHeight), new System.Numerics.Vector2(0, -140), UiSkin.TopCenter);
        win.GoScrollView = view.Object;
        // CheckSize must equal ItemSize; otherwise PosNum would count in other steps than the rows
        // are placed in.
        win.scCheckPosNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowPitch });
        win.scMailBar = new UiMailBar[PoolSize];
        for (int i = 0; i < PoolSize; i++) win.scMailBar[i] = UiMailBar.Build(view.Content.Object, "UiMailBar@" + i);
        win.GoEmpty = UiSkin.Text(p, "GoEmpty", TextEmpty, 44, UiSkin.Dim, UiSkin.TopCenter, new System.Numerics.Vector2(900, 80), new System.Numerics.Vector2(0, -600)).Object;
        win.GoEmpty.SetActive(false);

        var all = UiSkin.TextButton(p, "BgBtnGetAll", TextReceiveAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new System.Numerics.Vector2(420, 120), new System.Numerics.Vector2(-230, 190), 42);
        all.Clicked += win.BtnReceiveMailAll;
        win.BgBtnGetAll = all.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.GoAlarmReceive = UiSkillCombinationUpgradeBar.RedDot(all.Object);
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new System.Numerics.Vector2(420, 120), new System.Numerics.Vector2(230, 190), 42);
        close.Clicked += win.BtnClose;

        win.PfReceive = UiBuild.Node(p, "PfReceive").Object;
        win.scUiMailTextView = UiMailTextView.Build(p);

        var loading = UiBuild.Image(p, "GoLoadingReceive", new Engine.Rendering.Rgba(8, 10, 20, 200), UiSkin.Panel, ImageKind.Sliced);
        loading.Rect.Stretch();
        win.TextReceivedCount = UiSkin.Label(loading.Object, "TextReceivedCount", "", 64, UiSkin.Accent, UiSkin.Center, new System.Numerics.Vector2(600, 100), System.Numerics.Vector2.Zero);
        win.GoLoadingReceive = loading.Object;
        loading.Object.SetActive(false);
        win.Object.SetActive(false);
        return win;
    }
}
