/*
 * Lets the player browse a pass page by page, take its rewards and buy its paid track. Build
 * creates the widgets once and leaves the window hidden; Show then picks a pass and page, and
 * UpdateUi paints them. The view is held in CurrentPass, CurrentPassChildNum (the page) and
 * PassChildPageNum (the group of four page buttons), where the group must equal the page divided
 * by 4. Button handlers change these values and call UpdateUi again. The static methods work out
 * levels, claims and page limits without a window, so alarm dots elsewhere can use them too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The window of every pass but the energy pass: the four progress passes in pages of ten steps
/// (tabs, page buttons in groups of four) and the seven event passes of seven steps, each with a
/// free and one paid track. It keeps the last pass and page between showings.
/// </summary>
public partial class UiBattlePass_Etc : UiPass
{
    /// <summary>
    /// These are text ids for the localization table, except PercentValue, which is the number put
    /// in place of {0} in the TextPercent_ text.
    /// </summary>
    public const int TextPercent_ = 465, TextPage = 469, PercentValue = 1500, TextTitle = 3484, TextFree = 4164, TextPaid = 4165, TextBought = 4157;
    public static readonly int[] TextTabs = { 4160, 4161, 4162, 4163 };
    /// <summary>The explanation of each pass type on panel 0 (0 where the type has its own panel).</summary>
    public static int ExplainText(PASS pass) => pass switch
    {
        PASS.Chapter => 470, PASS.Lv => 471, PASS.DungeonFire => 472, PASS.DungeonWater => 473,
        PASS.EventBingo or PASS.EventRoulette or PASS.EventRandomBox => 507, _ => 0,
    };
    /// <summary>
    /// Ten bars are built once and reused for every pass and page; a pass with fewer steps hides
    /// the rest in UpdateUi.
    /// </summary>
    public const int MaxBars = 10;
    /// <summary>
    /// The distance from one bar's top to the next. A bar is 160 high (Height - 10), which leaves a
    /// gap of 20. Row places, content height and the shade over unreached steps are all computed
    /// from this pitch, so they move together.
    /// </summary>
    public const float BarPitch = 180, ListMargin = 40;

    public SceneObject[] GoRootExplain = new SceneObject[5];
    public UiLabel[] TextPercent = new UiLabel[1];
    public UiLabel[] TextExplain = new UiLabel[1];
    public UiBattlePassBar[] scPassBar = Array.Empty<UiBattlePassBar>();
    public UiBgBtn UiBtnImgGet;
    public SceneObject GoAlarmGet;
    /// <summary>
    /// Index t belongs to pass number t + 1, so an event pass (5 to 11) matches none of them and
    /// shows no coloured strip.
    /// </summary>
    public SceneObject[] GoImgBg_Free = new SceneObject[4], GoImgBg_Cash = new SceneObject[4];
    public SceneObject[] GoBtnPassType = new SceneObject[4], GoAlarmPassType = new SceneObject[4];
    public UiImage[] ImgBtnBgPassType = new UiImage[4];
    /// <summary>
    /// The four buttons are reused for each group: button i stands for page 4 * PassChildPageNum +
    /// i.
    /// </summary>
    public SceneObject[] GoBtnPassTypeChild = new SceneObject[4], GoCheckPassTypeChild = new SceneObject[4], GoAlarmPassTypeChild = new SceneObject[4];
    public UiLabel[] TextPassTypeChild = new UiLabel[4];
    public UiImage[] ImgBtnBgPassTypeChild = new UiImage[4];
    public SceneObject[] GoBtnChangeChildPage = new SceneObject[2];
    public UiRect TmRootChild;
    /// <summary>The page row's place for 1, 2, 3 and 4 buttons, so the shown buttons sit centred.</summary>
    public Vector2[] TmPosChild = { new(315, 0), new(210, 0), new(105, 0), new(0, 0) };
    /// <summary>
    /// Index 0 is the buy button, index 1 the bought label; UpdateBtnPurchase shows exactly one of
    /// them.
    /// </summary>
    public SceneObject[] GoBtnPurchasePass = new SceneObject[2];
    public UiLabel TextPrice;
    public UiScrollView GoScrollView;
    public UiScrollPos scScrollPos;
    public UiRect RTScrollSize;
    public UiRect TmLockScreen;
    /// <summary>
    /// The highest page index, not the page count: 0 means a single page. UpdateUi sets it, and
    /// UpdateBtnPassType and BtnChangeChildPage read it afterwards.
    /// </summary>
    public int MaxChild;
    /// <summary>
    /// Whether the property bar and the main buttons were showing when the window opened; BtnClose
    /// brings back only those that were.
    /// </summary>
    public bool OldProperty, OldMainBtn;
    public Action AC_Close;
    /// <summary>
    /// The tab order. BtnSelectPass turns tab i into pass number i + 1 without reading this array,
    /// so the order here has to follow the enum's numbers 1 to 4.
    /// </summary>
    public readonly PASS[] PassType = { PASS.Chapter, PASS.Lv, PASS.DungeonFire, PASS.DungeonWater };

    Action _close;
    Action<int> _free, _pass0;
    Action CloseAction => _close ??= BtnClose;

    /// <summary>Whether the progress-pass button shows: outside the time rift once the fire dungeon is open.</summary>
    public static bool GetAction() => !UiTimeRift.isTimeRift() && ExcelData.GetOpenContent(OPENCONTENT.dungeon_fire);

    /// <summary>
    /// Works on the raw numbers of PASS, so renumbering that enum would change page sizes and page
    /// limits here.
    /// </summary>
    static bool IsEventType(int pass) => pass is >= 5 and <= 11;

    /// <summary>Steps a page of the type (this window never shows the energy pass).</summary>
    public static int StepsOf(int passType) => IsEventType(passType) ? 7 : 10;

    /// <summary>The highest page: the level's block of ten, at most the type's option; event passes one page.</summary>
    public static int GetChildNumMax(int passType) => passType is >= 1 and <= 4 ? GetMaxChild(passType) : IsEventType(passType) ? 0 : Math.Min(GetLv(passType) / 10, 1);

    /// <summary>A page with a reached step not taken on the free track or on the bought paid track.</summary>
    public static bool GetActiveGetAll(int passType, int page)
    {
        // Levels count from 0 and a page covers ten of them, so reach is the last reached step
        // within this page. Level 13 gives reach 3 on page 1 (steps 0 to 3), reach 13 on page 0
        // (held to step 9 below) and -7 on page 2, which has not begun.
        int reach = GetLv(passType) - 10 * page, n = StepsOf(passType);
        if (reach < 0 || n <= 0) return false;
        for (int kind = 0; kind < 2; kind++)
        {
            // Kind 0 is the free track and kind 1 the paid one; a paid track not bought for this
            // page cannot raise the dot.
            if (!ActivePass(passType, kind, page)) continue;
            for (int s = 0; s <= Math.Min(reach, n - 1); s++)
                if (!GetReceiveItem(passType, kind, page, s)) return true;
        }
        return false;
    }

    public static bool GetAlarm(int passType)
    {
        // The highest page is included, so a pass whose limit is 0 still has its one page checked.
        for (int p = 0; p <= GetChildNumMax(passType); p++)
            if (GetActiveGetAll(passType, p)) return true;
        return false;
    }

    public static bool GetAlarm(PASS pass) => GetAlarm((int)pass);

    public static bool GetAlarm(int passType, int passChild) => GetActiveGetAll(passType, passChild);

    /// <summary>The lobby's progress-pass dot: some progress pass has a page to take (open or not).</summary>
    public static bool GetAlarm()
    {
        // The list is written out here because a static method cannot read the instance field
        // PassType; a progress pass added there must be added here as well.
        foreach (var t in new[] { PASS.Chapter, PASS.Lv, PASS.DungeonFire, PASS.DungeonWater })
            if (GetAlarm((int)t)) return true;
        return false;
    }

    /// <summary>The get-all change set of a page: each reached, untaken step of the free and the bought paid track, stamped with the server's seconds; null when none.</summary>
    public static PurchaseItemInfo BuildGetAll(int passType, int page)
    {
        // The time is read once, so all steps claimed together carry the same stamp.
        int reach = GetLv(passType) - 10 * page, n = StepsOf(passType), t = ManagerFirebase.GetTimeSec();
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        // A negative reach means the page has not begun; the loop is then skipped and the result
        // is null.
        for (int kind = 0; kind < 2 && reach >= 0; kind++)
        {
            if (!ActivePass(passType, kind, page)) continue;
            for (int s = 0; s <= Math.Min(reach, n - 1); s++)
            {
                if (GetReceiveItem(passType, kind, page, s)) continue;
                GetPassKeyAndItem(passType, kind, page, s, out int key, out int item, out int count);
                // Each step's key goes in twice: as a price key with the value 0, and below as a
                // Set to the time stamp. The item and its taken mark therefore travel in one
                // change set. The null test at the end counts price keys because every claimed
                // step adds one.
                pii.SetPriceKey(key, 0);
                pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
                pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, t);
            }
        }
        return pii.PriceKey.Count == 0 ? null : pii;
    }

    /// <summary>The page to open on: the chapter pass's highest page, unless some open progress pass has a page to take.</summary>
    public static (PASS Pass, int Page) PickPass(PASS[] order)
    {
        // The fallback is used when the search finds nothing to take. The search follows the given
        // order of passes, and within a pass the lowest page comes first.
        var pick = (PASS.Chapter, GetChildNumMax((int)PASS.Chapter));
        foreach (var type in order)
        {
            if (!OpenPass((int)type)) continue;
            for (int p = 0; p <= GetChildNumMax((int)type); p++)
                if (GetActiveGetAll((int)type, p)) return (type, p);
        }
        return pick;
    }

    /// <summary>The page and group after a group change (-1 previous, +1 next), held within the pass's pages.</summary>
    public static (int Page, int Group) ChangeGroup(int page, int group, int dir, int maxChild)
    {
        // Page and group move together and are clamped alike, which keeps group equal to page / 4.
        // With maxChild 5, going on from page 3 in group 0 asks for page 7, is held at page 5, and
        // lands in group 1. Going back from there gives page 1 in group 0.
        page = Math.Clamp(page + 4 * dir, 0, Math.Max(0, maxChild));
        group = Math.Clamp(group + dir, 0, Math.Max(0, maxChild) / 4);
        return (page, group);
    }

    /// <summary>Page buttons shown in a group: four while later groups follow, else the rest of the pages.</summary>
    public static int PageButtons(int page, int maxChild) => page / 4 < maxChild / 4 ? 4 : maxChild % 4 + 1;

    public static UiBattlePass_Etc Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiBattlePass_Etc>(parent, nameof(UiBattlePass_Etc), new Vector2(1060, 1880));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -24));
        for (int i = 0; i < 4; i++)
        {
            var tab = UiSkin.ButtonOf(panel, "BtnSelectPass@" + i, UiSkin.ButtonGrey, 32);
            tab.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(240, 90), new Vector2(30 + 252 * i, -120), UiSkin.TopLeft);
            UiSkin.Caption(tab).Text = TextLocalization.GetLocalizationText(TextTabs[i]);
            // The lambda needs its own copy: a for variable is shared by all its lambdas, so each
            // tab would otherwise pass 4. BuildPages copies its index for the same reason.
            int n = i;
            tab.Clicked += () => win.BtnSelectPass(n);
            win.GoBtnPassType[i] = tab.Object;
            win.ImgBtnBgPassType[i] = tab.Object.Get<UiImage>();
            win.GoAlarmPassType[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        BuildPages(win, panel);
        BuildExplain(win, panel);
        BuildTracks(win, panel);
        BuildList(win, panel);
        (win.UiBtnImgGet, win.GoAlarmGet) = BuildGetAllAndClose(panel, win.BtnGetAll, win.CloseAction);
        // The window stays hidden until Show has chosen a pass, since nothing has been painted
        // yet.
        win.Object.SetActive(false);
        return win;
    }

    static void BuildPages(UiBattlePass_Etc win, SceneObject panel)
    {
        var row = UiBuild.Node(panel, "TmRootChild");
        row.At(UiSkin.TopLeft, new Vector2(840, 90), new Vector2(110, -230), UiSkin.TopLeft);
        win.TmRootChild = row;
        for (int i = 0; i < 4; i++)
        {
            var b = UiSkin.ButtonOf(row.Object, "BtnSelectPassChild@" + i, UiSkin.ButtonGrey, 30);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(200, 84), new Vector2(210 * i, 0), UiSkin.TopLeft);
            int n = i;
            b.Clicked += () => win.BtnSelectPassChild(n);
            win.GoBtnPassTypeChild[i] = b.Object;
            win.TextPassTypeChild[i] = UiSkin.Caption(b);
            win.ImgBtnBgPassTypeChild[i] = b.Object.Get<UiImage>();
            win.GoAlarmPassTypeChild[i] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
            win.GoCheckPassTypeChild[i] = UiBattlePassBar.CheckMark(b.Object, "GoCheck", new Vector2(0, 0.5f), 44, new Vector2(6, 0));
        }
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnChangeChildPage@" + i, UiSkin.ButtonBlue, 40);
            // Button 0 sits at the left edge and steps back; button 1 mirrors it at the right edge
            // and steps forward.
            b.Object.Get<UiRect>().At(i == 0 ? UiSkin.TopLeft : new Vector2(1, 1), new Vector2(80, 84), new Vector2(i == 0 ? 20 : -20, -230), i == 0 ? UiSkin.TopLeft : new Vector2(1, 1));
            UiSkin.Caption(b).Text = i == 0 ? "◀" : "▶";
            int n = i;
            b.Clicked += () => win.BtnChangeChildPage(n);
            win.GoBtnChangeChildPage[i] = b.Object;
        }
    }

    // root 0 explains the progress and score-event passes (value and what opens a step); roots 1-4 the four pass-only events
    static void BuildExplain(UiBattlePass_Etc win, SceneObject panel)
    {
        for (int r = 0; r < 5; r++)
        {
            var root = UiBuild.Node(panel, "GoRootExplain@" + r);
            root.At(UiSkin.TopCenter, new Vector2(1000, 150), new Vector2(0, -330), UiSkin.TopCenter);
            UiSkin.PanelImage(root.Object, "Bg", new Rgba(60, 50, 90)).Rect.Stretch();
            win.GoRootExplain[r] = root.Object;
            if (r == 0)
            {
                win.TextPercent[0] = UiSkin.Label(root.Object, "TextPercent", "", 44, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(300, 100), new Vector2(20, 0));
                win.TextExplain[0] = UiSkin.Label(root.Object, "TextExplain", "", 34, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(640, 130), new Vector2(-20, 0), TextAlignH.Left);
                win.TextExplain[0].Wrap = true;
            }
            else UiEventOnlyPassExplain.BuildPanel(root.Object, UiEventOnlyPassExplain.Events[r - 1].Event);
            root.Object.SetActive(false);
        }
    }

    static void BuildTracks(UiBattlePass_Etc win, SceneObject panel)
    {
        for (int k = 0; k < 2; k++)
        {
            // ColumnX gives an icon's centre inside the bar. Adding 30 accounts for the bar's left
            // margin in the panel, and taking off 120 centres the 240-wide heading: the free track
            // starts at 30 + 330 - 120 = 240.
            float x = 30 + UiBattlePassBar.ColumnX(k) - 120;
            UiSkin.Text(panel, "TextTrack" + k, k == 0 ? TextFree : TextPaid, 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(240, 50), new Vector2(x, -495));
        }
        // per progress pass its own track look; the event passes keep the plain one
        Rgba[] looks = { new(70, 90, 150), new(80, 130, 90), new(160, 80, 60), new(60, 110, 170) };
        for (int t = 0; t < 4; t++)
        {
            var free = UiSkin.Box(panel, "GoImgBg_Free@" + t, looks[t], UiSkin.TopLeft, new Vector2(240, 8), new Vector2(30 + UiBattlePassBar.ColumnX(0) - 120, -545));
            var cash = UiSkin.Box(panel, "GoImgBg_Cash@" + t, looks[t], UiSkin.TopLeft, new Vector2(240, 8), new Vector2(30 + UiBattlePassBar.ColumnX(1) - 120, -545));
            win.GoImgBg_Free[t] = free.Object;
            win.GoImgBg_Cash[t] = cash.Object;
        }
        var buy = UiSkin.ButtonOf(panel, "BtnPurchasePass@1", UiSkin.ButtonBlue, 34);
        // These passes have only two tracks, so the place of a third column holds the buy button
        // and, at the same spot, the bought label.
        buy.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(300, 100), new Vector2(30 + UiBattlePassBar.ColumnX(2) - 150, -490), UiSkin.TopLeft);
        buy.Clicked += () => win.BtnPurchasePass(1);
        win.TextPrice = UiSkin.Caption(buy);
        win.GoBtnPurchasePass[0] = buy.Object;
        var bought = UiSkin.Text(panel, "GoBought", TextBought, 34, new Rgba(120, 220, 150), UiSkin.TopLeft, new Vector2(300, 100), new Vector2(30 + UiBattlePassBar.ColumnX(2) - 150, -490));
        win.GoBtnPurchasePass[1] = bought.Object;
    }

    static void BuildList(UiBattlePass_Etc win, SceneObject panel)
    {
        var (view, rows, shade) = BuildStepList(panel, 1100, -600, BarPitch * MaxBars);
        win.GoScrollView = view;
        win.RTScrollSize = view.Content;
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, EnableToPosZero = false, ResetPos = new Vector2(0, 1) });
        win.scPassBar = new UiBattlePassBar[MaxBars];
        for (int i = 0; i < MaxBars; i++)
        {
            win.scPassBar[i] = UiBattlePassBar.Build(rows, "Bar" + i, 2);
            // Rows run downwards, so the offsets are negative: bar 3 sits at -540. UpdateUi places
            // the shade by the same formula.
            win.scPassBar[i].Tm.LocalPosition = new Vector3(0, -BarPitch * i, 0);
        }
        win.TmLockScreen = shade;
    }

    /// <summary>
    /// Opens the window on the given pass at its first page, or lets CheckPassType choose when pass
    /// is None. closeAction may be null; BtnClose runs it.
    /// </summary>
    public void Show(PASS pass, Action closeAction)
    {
        UiWindowSteps.Show(this, CloseAction);
        // Both states must be read before the Hide calls below, or BtnClose would find them
        // already hidden and never restore them.
        OldProperty = Manager.isProperty();
        OldMainBtn = Manager.isMainBtn();
        Manager.RecordProperty();
        Manager.HideProperty();
        Manager.HideMainBtn();
        AC_Close = closeAction;
        if (pass == PASS.None) CheckPassType();
        else
        {
            CurrentPass = pass;
            CurrentPassChildNum = 0;
            PassChildPageNum = 0;
        }
        UpdateUi();
    }

    public void CheckPassType()
    {
        var (pass, page) = PickPass(PassType);
        CurrentPass = pass;
        CurrentPassChildNum = page;
        PassChildPageNum = page / 4;
    }

    public float ContentHeight => BarPitch * GetItemBarCount((int)CurrentPass) + ListMargin;

    /// <summary>
    /// Repaints the whole window from the saved progress and the current pass and page. It runs
    /// after each selection and claim, so handlers only need to set the state first.
    /// </summary>
    public void UpdateUi()
    {
        int type = (int)CurrentPass, page = CurrentPassChildNum;
        // Has to come before UpdateBtnPassType, which lays out the page buttons from it.
        MaxChild = GetChildNumMax(type);
        for (int t = 0; t < 4; t++)
        {
            GoImgBg_Free[t]?.SetActive(t == type - 1);
            GoImgBg_Cash[t]?.SetActive(t == type - 1);
        }
        int reach = GetLv(type) - 10 * page, n = GetItemBarCount(type);
        if (GoScrollView != null)
        {
            GoScrollView.ContentSize = new Vector2(GoScrollView.Viewport?.Size.X ?? UiBattlePassBar.Width, ContentHeight);
            GoScrollView.Object.SetActive(false);
            GoScrollView.Object.SetActive(true);
            // Scrolls towards the reached step, a tenth of the range for each: reach 3 gives 0.7,
            // and a page not yet begun stays at 1.
            scScrollPos?.SetPos(0, 1 - Math.Clamp(reach, 0, 10) * 0.1f);
        }
        UpdateExplain();
        // From reach 9 on all ten steps are open and no shade is needed. A seven-step pass with
        // reach 6 to 8 still turns it on, but its height below comes out as 0.
        bool shade = reach <= 8;
        TmLockScreen?.Object.SetActive(shade);
        // The delegates are made once and kept, so repainting does not create new ones for the
        // bars.
        _free ??= ACTION_SelectFree;
        _pass0 ??= ACTION_SelectPass0;
        for (int i = 0; i < scPassBar.Length; i++)
        {
            if (i >= n)
            {
                scPassBar[i]?.Hide();
                continue;
            }
            scPassBar[i]?.Show(type, page, i, _free, _pass0, null);
        }
        if (TmLockScreen != null && shade)
        {
            // The shade starts under the last reached bar and covers the rest. With ten steps and
            // reach 3 it begins at -720 and is 180 * 6 = 1080 high. Any negative reach is treated
            // as -1, which covers the page from the top.
            TmLockScreen.Transform.LocalPosition = new Vector3(0, -BarPitch * (Math.Max(reach, -1) + 1), 0);
            TmLockScreen.Size = new Vector2(UiBattlePassBar.Width, BarPitch * Math.Max(0, n - Math.Max(reach, -1) - 1));
            TmLockScreen.Object.MoveToLastSibling();
        }
        UpdateBtnPassType();
        bool getAll = GetActiveGetAll(type, page);
        UiBtnImgGet?.Show(getAll ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmGet?.SetActive(getAll);
        UpdateBtnPurchase();
    }

    void UpdateExplain()
    {
        // These numbers must follow the order of UiEventOnlyPassExplain.Events, because
        // BuildExplain fills root r from entry r - 1.
        int root = CurrentPass switch { PASS.EventDoubleGold => 1, PASS.EventGem7 => 2, PASS.EventScroll => 3, PASS.EventEnergy => 4, _ => 0 };
        for (int r = 0; r < GoRootExplain.Length; r++) GoRootExplain[r]?.SetActive(r == root);
        // a pass-only event's panel draws its remaining time itself once on
        if (root != 0) return;
        foreach (var t in TextPercent)
            if (t != null) t.Text = TextLocalization.GetLocalizationText(TextPercent_).Replace("{0}", PercentValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int explain = ExplainText(CurrentPass);
        foreach (var t in TextExplain)
            if (t != null) t.Text = explain > 0 ? TextLocalization.GetLocalizationText(explain) : "";
    }

    /// <summary>The tabs (hidden for an event pass) and the group of four page buttons.</summary>
    public void UpdateBtnPassType()
    {
        // All dots are cleared first, as the loop sets them only for open tabs other than the
        // current one. The current page has its own dot on the get-all button.
        foreach (var a in GoAlarmPassType) a?.SetActive(false);
        var colors = Manager.Instance?.ColorTapBg ?? new[] { new Rgba(90, 110, 170), new Rgba(60, 70, 100) };
        bool eventPass = isEventPass((int)CurrentPass);
        for (int i = 0; i < PassType.Length; i++)
        {
            var type = PassType[i];
            bool on = !eventPass && OpenPass((int)type);
            GoBtnPassType[i]?.SetActive(on);
            if (!on) continue;
            if (ImgBtnBgPassType[i] != null) ImgBtnBgPassType[i].Color = colors[type == CurrentPass ? 0 : 1];
            if (type != CurrentPass) GoAlarmPassType[i]?.SetActive(GetAlarm((int)type));
        }
        bool pages = MaxChild >= 1;
        TmRootChild?.Object.SetActive(pages);
        foreach (var b in GoBtnChangeChildPage) b?.SetActive(false);
        if (!pages) return;
        int g = PassChildPageNum;
        GoBtnChangeChildPage[0]?.SetActive(g > 0);
        GoBtnChangeChildPage[1]?.SetActive(g < MaxChild / 4);
        for (int i = 0; i < 4; i++)
        {
            GoBtnPassTypeChild[i]?.SetActive(false);
            GoAlarmPassTypeChild[i]?.SetActive(false);
            if (TextPassTypeChild[i] != null)
                TextPassTypeChild[i].Text = TextLocalization.GetLocalizationText(TextPage).Replace("{0}", (4 * g + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // MaxChild is one less than the number of pages: two pages give index 1 and an offset of
        // 210. From four pages on the offset is 0, also for a shorter last group.
        if (TmRootChild != null) TmRootChild.Position = new Vector2(110, -230) + TmPosChild[Math.Min(MaxChild, 3)];
        // The count comes from the page while the button numbers come from the group, so the two
        // agree only as long as group equals page / 4. With MaxChild 5, group 0 shows four buttons
        // and group 1 shows two.
        int shown = PageButtons(CurrentPassChildNum, MaxChild);
        for (int i = 0; i < shown; i++)
        {
            int p = 4 * g + i;
            GoBtnPassTypeChild[i]?.SetActive(true);
            GoCheckPassTypeChild[i]?.SetActive(PageDone((int)CurrentPass, p));
            if (ImgBtnBgPassTypeChild[i] != null) ImgBtnBgPassTypeChild[i].Color = colors[p == CurrentPassChildNum ? 0 : 1];
            if (p != CurrentPassChildNum) GoAlarmPassTypeChild[i]?.SetActive(GetActiveGetAll((int)CurrentPass, p));
        }
    }

    // the paid track of the page is bought and every one of its steps taken
    bool PageDone(int type, int page)
    {
        // Only the paid track decides the tick; the free track is not looked at, and an unbought
        // page never gets one.
        if (!ActivePass(type, 1, page)) return false;
        for (int s = 0; s < GetItemBarCount(type); s++)
            if (!GetReceiveItem(type, 1, page, s)) return false;
        return true;
    }

    public void UpdateBtnPurchase()
    {
        // Ownership and price are asked for the page on view, so changing the page can switch
        // between the buy button and the label.
        bool bought = ActivePass((int)CurrentPass, 1, CurrentPassChildNum);
        GoBtnPurchasePass[0]?.SetActive(!bought);
        GoBtnPurchasePass[1]?.SetActive(bought);
        if (!bought && TextPrice != null)
            TextPrice.Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(GetPriceKey((int)CurrentPass, 0, CurrentPassChildNum))) ?? "";
    }

    public void BtnSelectPass(int tab)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CurrentPass = (PASS)(tab + 1);
        // The highest page is the default; the loop replaces it with the lowest page that has
        // something to take, if there is one.
        CurrentPassChildNum = GetChildNumMax((int)CurrentPass);
        PassChildPageNum = CurrentPassChildNum / 4;
        for (int p = 0; p <= GetChildNumMax((int)CurrentPass); p++)
        {
            if (!GetActiveGetAll((int)CurrentPass, p)) continue;
            CurrentPassChildNum = p;
            PassChildPageNum = p / 4;
            break;
        }
        UpdateUi();
    }

    public void BtnSelectPassChild(int button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CurrentPassChildNum = button + 4 * PassChildPageNum;
        UpdateUi();
    }

    public void BtnChangeChildPage(int button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        (CurrentPassChildNum, PassChildPageNum) = ChangeGroup(CurrentPassChildNum, PassChildPageNum, button == 0 ? -1 : 1, MaxChild);
        UpdateUi();
    }

    Action _updateUi;

    public void BtnGetAll()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The set is built anew at the touch, not taken from what was last painted; with nothing
        // to take no request is sent.
        var pii = BuildGetAll((int)CurrentPass, CurrentPassChildNum);
        if (pii == null) return;
        // UpdateUi is handed over as the callback, so the taken marks and dots are repainted
        // through it and not directly here.
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.BattlePass_GetItemAll, "", true, null, _updateUi ??= UpdateUi);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        // Takes back the same cached delegate that Show handed to UiWindowSteps.
        Manager.Instance?.DelActionEsc(CloseAction);
        if (OldProperty) Manager.ShowProperty();
        if (OldMainBtn) Manager.ShowMainBtn();
        // the opener's refresh runs while this window is still up
        AC_Close?.Invoke();
        Hide();
    }

    public override void ACTION_EndReward()
    {
        Manager.UpdatePropertyCount();
        UpdateUi();
    }

    /// <summary>
    /// The outcome is not examined: UpdateUi reads ownership afresh, so the buy button simply stays
    /// if the track is still not bought.
    /// </summary>
    public override void ACTION_EndPurchase(bool state, PurchaseItemInfo pii) => UpdateUi();
}
