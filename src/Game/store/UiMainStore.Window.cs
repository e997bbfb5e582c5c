/*
 * Fills, stacks and scrolls the store's sections, and keeps the tab bar's list and red dots in
 * step with them. Build makes the whole tree once and leaves it hidden; Show sets the package
 * records, shows or hides each section, lets Layout stack them, and only then hands the tabs to
 * the bar. Layout's recorded section tops are what the tab list copies and what a move scrolls to.
 * A pressed tab starts a move that OnUpdate carries on frame by frame under a touch lock. If the
 * data tables are missing at Show, OnUpdate shows the screen again once they arrive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The store screen: one long scroll of the chapter package, the daily offer, the period
/// packages, the random boxes (equipment, relic, accessory) and the gem and gold products, with a
/// tab bar that follows the section under the view and scrolls to a section when pressed. The
/// sections are laid out top to bottom as they are shown, so a closed one leaves no gap.
/// </summary>
public partial class UiMainStore : RootObj
{
    /// <summary>
    /// The values index TmMenuStartPos, so a new one must stay below that array's length of 10.
    /// They are also passed to the tab bar as plain numbers.
    /// </summary>
    public enum MENU { PackageChapter = 0, SpawnBox = 1, SpawnRelic = 2, Package = 3, Gem = 4, None = 9 }

    /// <summary>
    /// ViewTop and ViewBottom are the strips of the screen left free above and below the scroll's
    /// viewport; SectionGap stands before the first section, between sections and after the last.
    /// </summary>
    public const float ViewTop = 260, ViewBottom = 210, SectionGap = 30, MoveSeconds = 0.5f;
    /// <summary>
    /// One day and two days in seconds: 24 * 3600 = 86400, and twice that.
    /// </summary>
    public const int FreeNorSeconds = 86400, FreeRareSeconds = 172800;

    /// <summary>The top of each section inside the scrolled content, by menu (laid out at each Show).</summary>
    public float[] TmMenuStartPos = new float[10];
    public StoreStagePackage scPackage;
    public SceneObject GoRandomBox, GoRandomRelic, GoRandomAccessories;
    public StoreRandomBox[] scRandomBox = Array.Empty<StoreRandomBox>();
    public StoreRandomBox scRandomRelic, scRandomAccessories;
    public StoreRandomBoxBeginnerBenefit scBeginnerBenefit;
    public UiStorePackageGroup scDailyItem;
    public UiStorePackageGroup[] scPeriodPackage = Array.Empty<UiStorePackageGroup>();
    public UiStorePackageGem scGem;
    public UiStorePackageGold scGold;
    /// <summary>The sections not open yet and the chapter that opens each.</summary>
    public StoreClosedSections scClosedSections;
    public UiMainStoreBtn scUiMainStoreBtn;
    public UiScrollView scScrollPos;
    /// <summary>
    /// Section tops of the tabs on offer only, copied from TmMenuStartPos by AddShowMenu and
    /// rebuilt with ListShowMenu at each Show.
    /// </summary>
    public readonly Dictionary<MENU, float> DicMenuPos = new();
    public readonly List<MENU> ListShowMenu = new();
    /// <summary>
    /// True exactly while this screen holds the NoTouch lock for a move; change it through OnMove
    /// and OffMove, or the lock and the flag come apart.
    /// </summary>
    public bool bMoveMenu;
    /// <summary>
    /// Progress of the move from 0 to 1, not seconds.
    /// </summary>
    public float CheckTimeMoveMenu;
    public MENU MoveMenu = MENU.None;
    public MENU CurrentMenu = MENU.None;
    /// <summary>Makes the odds view on first use (a lobby that never opens it builds none of its bars).</summary>
    public Func<UiPercenterView> MakePercenterView;

    /// <summary>
    /// Kept so that repeated shows hand out the same delegate instead of making a new one each
    /// time.
    /// </summary>
    Action _updateRandomBox, _updatePackage;
    // shown before the data tables were wired: shown again once they are
    bool _shownWithoutData;
    Action<MENU> _selectMenu;

    public UiPercenterView PercenterView
    {
        get
        {
            // The view is stored on SC, not here, so it is made once for whoever else uses it
            // there. The result is null without SC or without a factory, and a later call tries
            // again.
            var sc = SC.Instance;
            if (sc == null) return null;
            return sc.scUiPercenterView ??= MakePercenterView?.Invoke();
        }
    }

    public void Show(MENU selectMenu)
    {
        // None and Package both mean opening at the top with no movement; any other menu starts a
        // move, which scrolls once the frames run.
        if (selectMenu is MENU.None or MENU.Package)
        {
            OffMove();
            selectMenu = MENU.Package;
        }
        else OnMove(selectMenu);
        // Stored before the early return below, because OnUpdate repeats the show with this menu
        // when the tables arrive.
        CurrentMenu = selectMenu;
        DicMenuPos.Clear();
        ListShowMenu.Clear();
        Object.SetActive(true);
        // without the data tables nothing can be priced: the screen stays empty
        _shownWithoutData = ExcelData.Instance?.scInfoReward == null;
        if (_shownWithoutData)
        {
            // Layout has not run for this show, so every section is hidden rather than left at an
            // old or zero position.
            foreach (var child in scScrollPos.Content.Object.Children) child.SetActive(false);
            scUiMainStoreBtn.Object.SetActive(false);
            EngineLog.Info("[Store] shown: waiting for the data tables");
            return;
        }
        // Must come before the groups are shown, as they draw from these records.
        SetPackageRecords();
        StartFreeTimers();
        _updatePackage ??= ACTION_UpdatePackage;
        _updateRandomBox ??= UpdateRandomBox;
        // The result says whether the chapter package is on offer, and further down decides if it
        // gets a tab.
        bool chapter = scPackage.Show(_updatePackage);
        bool rift = UiTimeRift.isTimeRift();
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_dailyitme) || rift) scDailyItem.Object.SetActive(false);
        else scDailyItem.Show(null, UiPurchaseBenefits.BenefitType.None);
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_package_time) || rift)
            foreach (var g in scPeriodPackage) g.Object.SetActive(false);
        else
        {
            // In confirm mode only the first period package is shown; the loop still visits the
            // others to hide them.
            int n = ManagerFirebase.GetConfirmMode() ? 1 : scPeriodPackage.Length;
            for (int i = 0; i < scPeriodPackage.Length; i++)
                if (i < n) scPeriodPackage[i].Show(_updateRandomBox, UiPurchaseBenefits.BenefitType.None);
                else scPeriodPackage[i].Object.SetActive(false);
        }
        UpdateRandomBox();
        Manager.ShowProperty(SAVEKEY.FreeStoreCoin, SAVEKEY.Gold, SAVEKEY.Gem);
        scGem.Show();
        scGold.Show();
        scClosedSections?.Show();
        // Runs after every section has been shown or hidden, since it reads their active flags and
        // sizes, and before AddShowMenu, which copies the tops it records.
        Layout();
        if (chapter) AddShowMenu(MENU.PackageChapter);
        if (ExcelData.GetOpenContent(OPENCONTENT.store_randombox)) AddShowMenu(MENU.SpawnBox);
        AddShowMenu(MENU.Gem);
        scUiMainStoreBtn.Show((int)selectMenu, ListShowMenu, _selectMenu ??= ACTION_SelectMenuBtn);
        // UpdateRandomBox set the dots before the tab bar had this list, so they are set again for
        // the tabs now shown.
        UpdateAlarmMenuBtn();
        // 1 is the top of the scroll. With a move under way the position is left alone, and the
        // move starts from where the scroll last stood.
        if (!bMoveMenu && scScrollPos != null) scScrollPos.VerticalNormalized = 1;
        int open = scScrollPos == null ? 0 : scScrollPos.Content.Object.Children.Count(c => c.ActiveSelf && c != scClosedSections?.Object);
        int later = scClosedSections != null && scClosedSections.Object.ActiveSelf ? StoreClosedSections.GetClosed().Count : 0;
        EngineLog.Info($"[Store] shown: {open} sections open, {later} listed as opening later");
    }

    /// <summary>The free draws of the normal and the rare box come one period after the first visit: the server stamps their timers once.</summary>
    void StartFreeTimers()
    {
        StartTimer(StoreRandomBox.TYPE.NorBox, SAVEKEY.CheckTimeRandomBox0_Free, FreeNorSeconds);
        StartTimer(StoreRandomBox.TYPE.RareBox, SAVEKEY.CheckTimeRandomBox1_Free, FreeRareSeconds);
    }

    /// <summary>
    /// Timers already requested from the server in this window's life; a failed request takes its
    /// timer out again.
    /// </summary>
    readonly HashSet<SAVEKEY> _timerAsked = new();

    void StartTimer(StoreRandomBox.TYPE box, SAVEKEY timer, int period)
    {
        // Add comes last so that a timer is marked only when its request really goes out. It
        // returns false for a timer already marked, so showing the store again while the answer is
        // pending sends no second request.
        if (SaveData.GetSaveData(timer) >= 1 || ManagerFirebase.Instance == null || !_timerAsked.Add(timer)) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(timer, 0);
        // the server writes its own clock + the period; this is what the device shows until it answers
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, timer, ManagerFirebase.GetTimeSec() + period, false);
        ManagerFirebase.Instance.PurchaseGameItem(set, StoreRandomBox.GetPlace(box), "", false, ok =>
        {
            // On failure the next Show may ask again. On success the boxes are redrawn only if the
            // store is still open, as the answer can come after it closed.
            if (!ok) _timerAsked.Remove(timer);
            else if (IsShown) UpdateRandomBox();
        }, null);
    }

    public void AddShowMenu(MENU menu)
    {
        // Tabs are listed in the order of the calls. The top is copied here, so Layout has to run
        // first.
        ListShowMenu.Add(menu);
        DicMenuPos[menu] = TmMenuStartPos[(int)menu];
    }

    /// <summary>Stacks the shown sections from the top and records where each tab's section starts.</summary>
    void Layout()
    {
        // y runs downward as a negative position, while the recorded tops are positive distances.
        // With a first section 400 high, its top is 30 and the next section's is 30 + 400 + 30 =
        // 460.
        float y = -SectionGap;
        void Place(SceneObject o, MENU menu)
        {
            // Recorded before the active check, so the menu of a hidden section leads to the next
            // shown section instead of keeping an old top.
            if (menu != MENU.None) TmMenuStartPos[(int)menu] = -y;
            if (!o.ActiveSelf) return;
            var rect = o.Get<UiRect>();
            rect.Position = new Vector2(0, y);
            y -= rect.Size.Y + SectionGap;
        }
        // The order of these calls is the order on screen. Sections placed with None have no top
        // of their own and are reached by scrolling on from the one above.
        Place(scPackage.Object, MENU.PackageChapter);
        Place(scDailyItem.Object, MENU.Package);
        foreach (var g in scPeriodPackage) Place(g.Object, MENU.None);
        Place(GoRandomBox, MENU.SpawnBox);
        Place(GoRandomRelic, MENU.SpawnRelic);
        Place(GoRandomAccessories, MENU.None);
        Place(scGem.Object, MENU.Gem);
        Place(scGold.Object, MENU.None);
        if (scClosedSections != null) Place(scClosedSections.Object, MENU.None);
        // y already lies one gap below the last shown section, which gives the content its bottom
        // margin.
        if (scScrollPos != null) scScrollPos.ContentSize = new Vector2(scScrollPos.ContentSize.X, -y);
    }

    public void UpdateRandomBox()
    {
        // The boxes get this method as their callback, so one box can have all of them and the tab
        // dots refreshed. It shows and hides sections but moves none, which is why Show runs it
        // before Layout.
        _updateRandomBox ??= UpdateRandomBox;
        bool boxes = ExcelData.GetOpenContent(OPENCONTENT.store_randombox);
        GoRandomBox.SetActive(boxes);
        if (boxes)
        {
            // A panel's index is cast to its box type, so the panels made in Build must keep the
            // order of StoreRandomBox.TYPE.
            for (int i = 0; i < scRandomBox.Length; i++) scRandomBox[i].Show((StoreRandomBox.TYPE)i, _updateRandomBox);
            scBeginnerBenefit?.UpdateUi();
        }
        bool relic = ExcelData.GetOpenContent(OPENCONTENT.relic);
        GoRandomRelic.SetActive(relic);
        if (relic) scRandomRelic.Show(StoreRandomBox.TYPE.RelicBox, _updateRandomBox);
        bool acc = ExcelData.GetOpenContent(OPENCONTENT.accessories);
        GoRandomAccessories.SetActive(acc);
        if (acc) scRandomAccessories.Show(StoreRandomBox.TYPE.Accessories, _updateRandomBox);
        UpdateAlarmMenuBtn();
    }

    /// <summary>A key of a box is held (the relic key only while relics are open).</summary>
    public static bool HoldsBoxKey() =>
        SaveData.GetSaveData(SAVEKEY.KeySilver) > 0 || SaveData.GetSaveData(SAVEKEY.KeyGold) > 0 || SaveData.GetSaveData(SAVEKEY.KeyMagic) > 0
        || ExcelData.GetOpenContent(OPENCONTENT.relic) && SaveData.GetSaveData(SAVEKEY.KeyRelic) > 0;

    public void UpdateAlarmMenuBtn()
    {
        if (scUiMainStoreBtn == null) return;
        int now = ManagerFirebase.GetTimeSec();
        // A free draw counts as ready once its stored time has passed: a timer set to 87400 lights
        // the dot from 87401 on.
        bool box = HoldsBoxKey() || SaveData.GetSaveData(SAVEKEY.CheckTimeRandomBox0_Free) < now || SaveData.GetSaveData(SAVEKEY.CheckTimeRandomBox1_Free) < now;
        scUiMainStoreBtn.UpdateAlarm(MENU.SpawnBox, box);
        // Gold has no tab of its own; its section follows the gems, so gold ads still to be
        // watched light the Gem tab.
        scUiMainStoreBtn.UpdateAlarm(MENU.Gem, SaveData.GetSaveData(SAVEKEY.StoreGoldAd) < UiStorePackageGold.MAX_AD);
    }

    public void ACTION_UpdatePackage()
    {
        // The chapter package may come back with another height or hidden, so the sections below
        // it have to be stacked again.
        scPackage.Show(_updatePackage ??= ACTION_UpdatePackage);
        Layout();
    }

    public void ACTION_SelectMenuBtn(MENU menu) => OnMove(menu);

    public void OnMove(MENU menu)
    {
        // The lock is raised only when no move is running. A second call during a move just
        // changes the goal and restarts the progress, leaving one lock for OffMove to lower.
        if (!bMoveMenu) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        bMoveMenu = true;
        CheckTimeMoveMenu = 0;
        MoveMenu = menu;
    }

    public void OffMove()
    {
        // May be called at any time: with no move running it leaves the lock as it is, so closing
        // the screen or opening it at the top cannot lower it twice.
        if (bMoveMenu) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        bMoveMenu = false;
    }

    public bool isMoveMemu() => bMoveMenu;

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // a movement cut short still lowers its lock
        OffMove();
    }

    protected override void OnUpdate()
    {
        // Show clears the flag once the tables are there, so this happens one time per empty show.
        if (_shownWithoutData && ExcelData.Instance?.scInfoReward != null) Show(CurrentMenu);
        UpdateMoveMemu();
    }

    /// <summary>Half a second's approach of the scroll to the pressed tab's section.</summary>
    public void UpdateMoveMemu()
    {
        if (!bMoveMenu) return;
        // Twice the frame time, so progress reaches 1 after half a second: frames of 0.1 s add 0.2
        // each.
        CheckTimeMoveMenu += 2 * Time.DeltaTime;
        if (scScrollPos != null && MoveMenu != MENU.None)
        {
            float content = scScrollPos.ContentSize.Y, view = scScrollPos.Viewport.LocalRect.Size.Y;
            float offset = TmMenuStartPos[(int)MoveMenu];
            // With content 6000, view 1500 and a top at 900 the goal is 1 - 900 / 4500 = 0.8. A
            // top at 5000 would give about -0.11 and is clamped to 0, the bottom. Content that
            // fits the view stays at 1, which also avoids a division by zero.
            float target = content - view <= 0 ? 1 : Math.Clamp(1 - offset / (content - view), 0, 1);
            float cur = scScrollPos.VerticalNormalized;
            // Each frame covers a growing share of the distance that is left; at progress 1 the
            // share is the whole, so the last step lands on the goal exactly. The goal is worked
            // out anew each frame and follows a Layout made during the move.
            scScrollPos.VerticalNormalized = cur + (target - cur) * Math.Clamp(CheckTimeMoveMenu, 0, 1);
        }
        // Checked after the step, so the final one is applied first, and outside the block above,
        // so the lock is lowered even when there was nothing to scroll.
        if (CheckTimeMoveMenu >= 1) OffMove();
    }

    /// <summary>The section whose top is nearest the view's top, for the tab bar's highlight.</summary>
    public float ViewTopOffset => scScrollPos == null ? 0 : (1 - scScrollPos.VerticalNormalized) * Math.Max(0, scScrollPos.ContentSize.Y - scScrollPos.Viewport.LocalRect.Size.Y);

    public static UiMainStore Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, nameof(UiMainStore));
        root.Stretch();
        var store = root.Object.Add<UiMainStore>();
        var bg = UiSkin.FullScreen(root.Object, "Bg", new Rgba(18, 22, 38, 255));
        bg.RaycastTarget = false;
        var view = UiBuild.ScrollView(root.Object, "scScrollPos", new Rgba(0, 0, 0, 0));
        view.Viewport.Stretch(0, ViewBottom, 0, ViewTop);
        // Only a starting height; Layout replaces it with the real one at each Show.
        view.ContentSize = new Vector2(1080, 6000);
        store.scScrollPos = view;
        var content = view.Content.Object;
        // The sections' positions don't matter here, as Layout places them when the store is
        // shown.
        Vector2 top = Vector2.Zero;
        store.scPackage = StoreStagePackage.Build(content, top);
        store.scDailyItem = UiStorePackageGroup.Build(content, "scDailyItem", 7, 3);
        store.scPeriodPackage = new[]
        {
            UiStorePackageGroup.Build(content, "scPeriodPackage@0", 4, 3),
            UiStorePackageGroup.Build(content, "scPeriodPackage@1", 3, 3),
        };

        var boxes = UiBuild.Node(content, "GoRandomBox");
        const float tabs = 100;
        boxes.At(UiSkin.TopCenter, new Vector2(StoreRandomBox.Width, 4 * (StoreRandomBox.Height + 20) + tabs), Vector2.Zero, UiSkin.TopCenter);
        store.GoRandomBox = boxes.Object;
        store.scRandomBox = new StoreRandomBox[4];
        for (int i = 0; i < 4; i++)
        {
            var panel = StoreRandomBox.Build(boxes.Object, "StoreRandomBox@" + i);
            // The fourth box sits 100 lower than its turn, and the beginner benefit, placed at -3
            // * (Height + 20), fills the strip this opens above it. The node's height includes the
            // same 100.
            float y = -i * (StoreRandomBox.Height + 20) - (i == 3 ? tabs : 0);
            panel.Object.Get<UiRect>().Position = new Vector2(0, y);
            store.scRandomBox[i] = panel;
        }
        store.scBeginnerBenefit = StoreRandomBoxBeginnerBenefit.Build(boxes.Object, store.scRandomBox[3]);
        store.scBeginnerBenefit.Object.Get<UiRect>().Position = new Vector2(0, -3 * (StoreRandomBox.Height + 20));
        (store.GoRandomRelic, store.scRandomRelic) = Block(content, "GoRandomRelic");
        (store.GoRandomAccessories, store.scRandomAccessories) = Block(content, "GoRandomAccessories");
        store.scGem = UiStorePackageGem.Build(content, top);
        store.scGold = UiStorePackageGold.Build(content, top);
        store.scClosedSections = StoreClosedSections.Build(content);
        store.scUiMainStoreBtn = UiMainStoreBtn.Build(root.Object, store);
        store.InitTm();
        root.Object.SetActive(false);
        return store;
    }

    /// <summary>
    /// Wraps a single box in a node as large as the box: Layout moves the node and UpdateRandomBox
    /// switches it on and off, while the panel inside keeps its place.
    /// </summary>
    static (SceneObject, StoreRandomBox) Block(SceneObject parent, string name)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopCenter, new Vector2(StoreRandomBox.Width, StoreRandomBox.Height), Vector2.Zero, UiSkin.TopCenter);
        var panel = StoreRandomBox.Build(node.Object, "StoreRandomBox");
        return (node.Object, panel);
    }

    /// <summary>
    /// Matched by index with scPeriodPackage; a new group needs its record name at the same
    /// position.
    /// </summary>
    static readonly string[] PeriodPackageRecords = { "StorePackageDaily", "StorePackageWeek" };

    /// <summary>The groups take their records from the package table, which is read after the window is built.</summary>
    internal void SetPackageRecords()
    {
        // Runs at each Show and also from GetAlarm, so the menu's red dot can be worked out before
        // the store has ever been opened.
        scDailyItem.Set(PackageInfo.FromTable("StoreDailyItem"));
        for (int i = 0; i < scPeriodPackage.Length && i < PeriodPackageRecords.Length; i++) scPeriodPackage[i].Set(PackageInfo.FromTable(PeriodPackageRecords[i]));
    }
}
