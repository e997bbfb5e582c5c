/*
 * Builds the lobby's side buttons once in BuildColumns and afterwards decides which of them show,
 * where, and with which red dot. UpdateRBtn collects the right column through List, in the order
 * of its checks, and ShowPageR places the tiles that PageLayout picks. UpdateLBtn and UpdateOther
 * do the same without pages. The enum values are indexes into the caption, handler and object
 * arrays, so all of these must stay in step. Until BuildColumns has run the arrays are empty and
 * the updates list nothing. ShowRoot swaps the columns for the grid.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The lobby's three button groups: the right column (missions, seven-day quests, running events;
// two pages of five), the left column (house and offers) and the extra-menu grid (three columns),
// each rebuilt from scratch on every call. Event windows made on demand show one rebuild later:
// the loader calls UpdateRBtn again once a window exists.
public partial class UiMainLobby
{
    /// <summary>
    /// Each value is the tile's index in TextsR, GoBtnR, GoAlarmBtnR and the handler array of
    /// BuildColumns. UpdateWeekEvents also counts on from EventBingo and from EventDoubleGold, so
    /// the runs 3 to 5 and 8 to 11 must keep their order.
    /// </summary>
    public enum BTNR
    {
        Quest = 0, Beginner7 = 1, Beginner7_2 = 2, EventBingo = 3, EventRoulette = 4, EventRandomBox = 5, EventLink = 6,
        EventWorldBoss = 7, EventDoubleGold = 8, EventGem7 = 9, EventScroll = 10, EventEnergy = 11, EventTalk = 12,
        MonsterBattle = 13, EventGiftBox = 14, EventBirthday = 15, EventCostume = 16, EventBlacksmith = 17, EventTwoWeek = 18, EventBountyHunt = 19,
    }

    /// <summary>
    /// The index into TextsOther, the grid's object arrays and its handlers. The order on screen
    /// comes from UpdateOther's calls instead.
    /// </summary>
    public enum BTNOTHER { UpgradeNature = 0, TimeRift = 1, AltarAttribute = 2, SkillCombination = 3, Scarecrow = 4, MyMonster = 5, PotionStore = 6 }

    /// <summary>
    /// Distances between tile origins in the groups' own units. A tile is 260 wide and high, so a
    /// column leaves 40 between tiles, and the grid leaves 100 across and 140 up.
    /// </summary>
    public const float StepR = 300, GridX = 360, GridY = 400;
    /// <summary>The idle-hunting and guild buttons' bottom edges above the screen's bottom: below the right column's sixth and lowest place, 30 apart.</summary>
    public const float SkipButtonY = 610, GuildButtonY = 470;
    public const int PageSize = 5, TextEtc = 3488, TextOther = 3489;
    public const string SpriteArrowPage1 = "Ui/Arrow0_1", SpriteArrowPage0 = "Ui/Arrow0_2";
    /// <summary>The side roots draw at half their layout size.</summary>
    public const float ColumnScale = 0.5f, BadgeScale = 0.72f;

    /// <summary>
    /// Caption text numbers in BTNR order. The length of this table sizes the tile arrays and
    /// drives the loop in BuildColumns, so a new entry needs a handler at the same index or that
    /// loop runs out of range.
    /// </summary>
    static readonly int[] TextsR =
    {
        3470, 2927, 2928, 3472, 3473, 3474, 2930, 2931, 3476, 3477, 3478, 3479, 2923, 2925, 2921, 2924, 2929, 2933, 2922, 3481,
    };
    /// <summary>
    /// In BTNOTHER order, and tied to the grid's handlers in the same way.
    /// </summary>
    static readonly int[] TextsOther = { UiHardModeUpgrade.TextTitle, 3486, TextBtnAltar, TextBtnCombination, 3471, 3487, TextBtnPotionStore };
    public const int TextHouse = 2906, TextBeginnerPackage = 3482, TextSubscription = 3483, TextEtcPass = 3484, TextPopup = 3485;

    public SceneObject[] GoBtnR = Array.Empty<SceneObject>(), GoAlarmBtnR = Array.Empty<SceneObject>();
    /// <summary>
    /// The listed tiles and, at the same index in ListAlarmBtnR, whether each one has an alarm.
    /// List adds to both together.
    /// </summary>
    public readonly List<SceneObject> ListBtnR = new();
    public readonly List<bool> ListAlarmBtnR = new();
    /// <summary>
    /// The page on show, 0 or 1. It outlives a rebuild, so an update doesn't throw the player back
    /// to the first page.
    /// </summary>
    public int PageBtnR;
    public SceneObject GoNextPage, GoAlarmNextPage;
    public UiImage ImgNextPage;
    public SceneObject GoShelter, GoAlarmShelter, GoBeginnerPackage, GoAlarmBeginnerPackage, GoSubscription, GoAlarmSubscription,
        GoEtcPass, GoAlarmEtcPass, GoPopup, GoAlarmPopup;
    public SceneObject[] GoBtnOtherIcon = Array.Empty<SceneObject>(), GoAlarmBtnOtherIcon = Array.Empty<SceneObject>();
    public readonly List<SceneObject> ListBtnOther = new();
    /// <summary>
    /// Whether the grid is open in place of the columns. It must change together with ShowRoot, or
    /// the next tap on the grid button turns the wrong way.
    /// </summary>
    public bool ActiveOtherBtn;
    public SceneObject[] GoRootBtn = Array.Empty<SceneObject>();
    public SceneObject GoRootBtnL, GoRootBtnR, GoBtnOther, GoAlarmBtnOther, GoEtc, GoAlarmEtc;

    /// <summary>Which listed buttons a page shows and where the page button goes: shown list indexes, the page button's y (null for none).</summary>
    public static (List<int> Shown, float? PageButtonY) PageLayout(int listed, int page)
    {
        var shown = new List<int>();
        // Up to six tiles fit in one column, so paging starts at seven, where the page button
        // takes the sixth place. Six listed on page 0 gives indexes 0 to 5 and no page button.
        int m = listed > 6 ? PageSize : listed;
        int last = -1;
        // The second condition cuts a short last page. With 8 listed, page 0 gives 0 to 4 and page
        // 1 gives 5, 6 and 7.
        for (int i = 0; i < m && page * PageSize + i < listed; i++)
        {
            shown.Add(page * PageSize + i);
            last = i;
        }
        // The page button takes the place right below the last tile shown. With 8 listed that is
        // -300 * 5 = -1500 on page 0 and -300 * 3 = -900 on page 1.
        return (shown, listed < 7 ? null : -StepR * (last + 1));
    }

    /// <summary>A grid button's place: three to a row, rows going up.</summary>
    public static Vector2 GridPosition(int i) => new(GridX * (i % 3), GridY * (i / 3));

    /// <summary>
    /// A missing button, or one without a rect, is passed over.
    /// </summary>
    static void Place(SceneObject button, Vector2 position)
    {
        if (button?.Get<UiRect>() is { } rect) rect.Position = position;
    }

    // ---- the right column ----

    public void UpdateRBtn()
    {
        ListBtnR.Clear();
        ListAlarmBtnR.Clear();
        // Every tile goes off first, so one whose event has ended since the last pass doesn't stay
        // on screen.
        foreach (var b in GoBtnR) b?.SetActive(false);
        var loader = UiAddressLoader.Instance;
        bool rift = UiTimeRift.isTimeRift();

        // The order of the checks from here on is the order of the tiles from the top, so missions
        // come first whenever they are listed. A time rift takes the missions and the intermediate
        // quests out of the column.
        if (ExcelData.GetOpenContent(OPENCONTENT.mission) && !rift) List(BTNR.Quest, UiMission.GetAlarm());
        if (UiBeginner7.GetActive(UiBeginner7.TYPE.Beginner))
        {
            // No window yet means no tile on this pass, only a request to the loader, with this
            // method as the callback that lists it.
            if (scUiBeginner7 == null) loader?.CreateBeginner7(UpdateRBtn);
            else List(BTNR.Beginner7, UiBeginner7.GetAlarm(UiBeginner7.TYPE.Beginner));
        }
        if (UiBeginner7.GetActive(UiBeginner7.TYPE.Intermediate) && !rift)
        {
            if (scUiIntermediate7 == null) loader?.CreateIntermediate7(UpdateRBtn);
            else List(BTNR.Beginner7_2, UiBeginner7.GetAlarm(UiBeginner7.TYPE.Intermediate));
        }
        if (ExcelData.GetOpenContent(OPENCONTENT.gatekeeper) && UiEvent.GetActive(UiEvent.EVENT.GATEKEEPER))
        {
            if (scEventGateKeeper == null) loader?.CreateEventWorldBoss(UpdateRBtn);
            else
            {
                List(BTNR.EventWorldBoss, scEventGateKeeper.GetAlarm());
                // The gatekeeper data and the ranking are asked for on every rebuild with the
                // event active, page turns included.
                scEventGateKeeper.LoadGateKeeper();
                UiEvent.LoadRank(UiEvent.EVENT.GATEKEEPER);
            }
        }
        // This one content check gates the whole group of weekly events; the birthday and costume
        // events below don't depend on it.
        if (ExcelData.GetOpenContent(OPENCONTENT.event_week)) UpdateWeekEvents(loader);
        if (UiEventBirthday.GetActive())
        {
            if (scUiEventBirthday == null) loader?.CreateEventBirthday(UpdateRBtn);
            else List(BTNR.EventBirthday, scUiEventBirthday.GetAlarm());
        }
        if (UiEventCostume.GetActive())
        {
            if (scUiEventCostume == null) loader?.CreateEventCostume(UpdateRBtn);
            else List(BTNR.EventCostume, scUiEventCostume.GetAlarm());
        }
        ShowPageR();
    }

    void UpdateWeekEvents(UiAddressLoader loader)
    {
        var sc = SC.Instance;
        // The order must match BTNR from EventBingo on, because the slot is worked out as
        // EventBingo + i: RANDOMBOX at i = 2 gives slot 5, EventRandomBox.
        UiEvent.EVENT[] weekly = { UiEvent.EVENT.BINGO, UiEvent.EVENT.ROULETTE, UiEvent.EVENT.RANDOMBOX };
        for (int i = 0; i < weekly.Length; i++)
        {
            if (!UiEvent.GetActive(weekly[i])) continue;
            // These three are listed whether or not their windows exist, unlike the events below
            // that wait for the loader.
            List(BTNR.EventBingo + i, UiEvent.GetAlarm(weekly[i]));
            UiEvent.LoadRank(weekly[i]);
        }
        if (UiEventTalk.GetActive())
        {
            if (sc?.scUiEventTalk == null) loader?.CreateEventTalk(UpdateRBtn);
            else List(BTNR.EventTalk, sc.scUiEventTalk.GetAlarm());
        }
        if (UiEventLink.GetActive())
        {
            if (scEventLink == null) loader?.CreateEventLink(UpdateRBtn);
            else List(BTNR.EventLink, scEventLink.GetAlarm());
        }
        (OPENCONTENT Content, UiEvent.EVENT Event, UiPass.PASS Pass)[] passes =
        {
            (OPENCONTENT.event_doublegold, UiEvent.EVENT.DOUBLEGOLD, UiPass.PASS.EventDoubleGold),
            (OPENCONTENT.event_gem7, UiEvent.EVENT.GEM7, UiPass.PASS.EventGem7),
            (OPENCONTENT.event_scroll, UiEvent.EVENT.SCROLL, UiPass.PASS.EventScroll),
            (OPENCONTENT.event_energy, UiEvent.EVENT.ENERGY, UiPass.PASS.EventEnergy),
        };
        // A pass needs both its own content and its event open. The slot is EventDoubleGold + i,
        // so SCROLL at i = 2 gives 10, EventScroll.
        for (int i = 0; i < passes.Length; i++)
            if (ExcelData.GetOpenContent(passes[i].Content) && UiEventOnlyPassExplain.GetOpen(passes[i].Event))
                List(BTNR.EventDoubleGold + i, UiBattlePass_Etc.GetAlarm(passes[i].Pass));
        if (UiEventTwoWeek.GetActive())
        {
            if (sc?.scUiEventTwoWeek == null) loader?.CreateEventTwoWeek(UpdateRBtn);
            else List(BTNR.EventTwoWeek, sc.scUiEventTwoWeek.GetAlarm());
        }
        // The reset runs on every pass, ahead of the question below whether the event is active.
        UiEventBountyHunt.Reset();
        // This tile waits for a window that already exists and asks the loader for nothing here.
        // Index 19 is EventBountyHunt.
        if (sc?.scUiEventBountyHunt != null && GoBtnR.Length > 19 && GoAlarmBtnR.Length > 19 && GoBtnR[19] != null && UiEventBountyHunt.GetActive())
            List(BTNR.EventBountyHunt, sc.scUiEventBountyHunt.GetAlarm());
        if (UiEventBlacksmith.GetActive())
        {
            if (scUiEventBlacksmith == null) loader?.CreateEventBlacksmith(UpdateRBtn);
            else List(BTNR.EventBlacksmith, UiEventBlacksmith.GetAlarm());
        }
        if (UIEventGiftBox.GetActive())
        {
            if (scUiEventGiftBox == null) loader?.CreateEventGiftBox(UpdateRBtn);
            else List(BTNR.EventGiftBox, scUiEventGiftBox.GetAlarm());
        }
        if (UiEventMonsterBattle.GetActive())
        {
            if (scUiEventMonsterBattle == null) loader?.CreateEventMonsterBattle(UpdateRBtn);
            else List(BTNR.MonsterBattle, scUiEventMonsterBattle.GetAlarm());
        }
    }

    /// <summary>
    /// Adds a tile to the column, or does nothing when the slot has no object. The dot is set here
    /// even for a tile on the other page, so it is right as soon as that page is turned to.
    /// </summary>
    void List(BTNR slot, bool alarm)
    {
        int i = (int)slot;
        if (i >= GoBtnR.Length || GoBtnR[i] == null) return;
        ListBtnR.Add(GoBtnR[i]);
        ListAlarmBtnR.Add(alarm);
        if (i < GoAlarmBtnR.Length) GoAlarmBtnR[i]?.SetActive(alarm);
    }

    void ShowPageR()
    {
        foreach (var b in ListBtnR) b.SetActive(false);
        // The layout works on positions in the list, not on BTNR values, so slots that aren't
        // listed leave no gaps.
        var (shown, pageY) = PageLayout(ListBtnR.Count, PageBtnR);
        for (int i = 0; i < shown.Count; i++)
        {
            ListBtnR[shown[i]].SetActive(true);
            // The place counts from the top of the page, not of the list: index 5, the first on
            // page 1, goes to y = 0.
            Place(ListBtnR[shown[i]], new Vector2(0, -StepR * i));
        }
        // Off before the early return, so a column without pages never keeps an old dot.
        GoAlarmNextPage?.SetActive(false);
        if (pageY == null)
        {
            GoNextPage?.SetActive(false);
            return;
        }
        GoNextPage?.SetActive(true);
        Place(GoNextPage, new Vector2(0, pageY.Value));
        if (ImgNextPage != null) ImgNextPage.Sprite = Manager.GetSprite(PageBtnR == 1 ? SpriteArrowPage1 : SpriteArrowPage0);
        bool other = false;
        // The page button's dot speaks for the page out of sight: on page 1 it looks at indexes 0
        // to 4, on page 0 at 5 and up. One alarm among them is enough.
        for (int i = 0; i < ListAlarmBtnR.Count; i++)
            if (PageBtnR == 1 ? i < PageSize : i >= PageSize) other |= ListAlarmBtnR[i];
        GoAlarmNextPage?.SetActive(other);
    }

    // ---- the left column ----

    public void UpdateLBtn()
    {
        var listed = new List<SceneObject>();
        // A row that isn't shown takes no place, so the ones after it move up. The alarm comes as
        // a function and is asked only for a row that is shown and has a button.
        void Row(SceneObject button, SceneObject dot, bool shown, Func<bool> alarm)
        {
            button?.SetActive(shown);
            if (!shown || button == null) return;
            listed.Add(button);
            dot?.SetActive(alarm());
        }
        Row(GoShelter, GoAlarmShelter, ManagerHouse.GetActive(), ManagerHouse.GetAlarm);
        Row(GoBeginnerPackage, GoAlarmBeginnerPackage, UiBeginnerPackage.GetActive(), UiMission.GetAlarm);
        Row(GoSubscription, GoAlarmSubscription, UiSubscription.GetActive(), UiSubscription.GetAlarm);
        Row(GoEtcPass, GoAlarmEtcPass, UiBattlePass_Etc.GetAction(), UiBattlePass_Etc.GetAlarm);
        var popup = SC.Instance?.scUiPopup;
        // The lambda reads popup without a null check, which holds because a null popup makes the
        // row not shown and its alarm is then never called.
        Row(GoPopup, GoAlarmPopup, popup != null && popup.Active(), () => popup.GetAlarm());
        // With only the house and the subscription shown, they stand at 0 and -300.
        for (int i = 0; i < listed.Count; i++) Place(listed[i], new Vector2(0, -StepR * i));
    }

    public void UpdateEtc()
    {
        GoEtc?.SetActive(true);
        // The button itself is on at every update; its dot also needs a best chapter of at least
        // 1.
        GoAlarmEtc?.SetActive(Manager.GetBestChapter(true) >= 1 && UiEtcMenu.GetAlarm());
    }

    // ---- the grid ----

    public void UpdateOther()
    {
        ListBtnOther.Clear();
        foreach (var b in GoBtnOtherIcon) b?.SetActive(false);
        bool rift = UiTimeRift.isTimeRift();
        // The upgrade is left out during a time rift. Its window may not exist yet, and then there
        // is no dot.
        Other(BTNOTHER.UpgradeNature, ExcelData.GetOpenContent(OPENCONTENT.hardmode) && !rift, () => scUiHardModeUpgrade?.GetAlarm() ?? false);
        // During a rift this tile is listed even when the content check fails, so the rift's
        // window stays within reach.
        Other(BTNOTHER.TimeRift, ExcelData.GetOpenContent(OPENCONTENT.timerift) || rift, UiTimeRift.GetAlarm);
        Other(BTNOTHER.AltarAttribute, UiAltarAttribute.GetActive(), UiAltarAttribute.GetAlarm);
        Other(BTNOTHER.SkillCombination, UiSkillCombination.GetActive(), UiSkillCombination.GetAlarm);
        Other(BTNOTHER.Scarecrow, UiScarecrow.GetActive(), UiScarecrow.GetAlarm);
        Other(BTNOTHER.MyMonster, UiMyMonster.GetActive(), () => scUiMyMonster?.GetAlarm() ?? false);
        Other(BTNOTHER.PotionStore, UiPotionStore.GetActive(), UiPotionStore.GetAlarm);
        for (int i = 0; i < ListBtnOther.Count; i++)
        {
            ListBtnOther[i].SetActive(true);
            // Places follow the list, not the slots. The fifth listed tile, i = 4, is in column 1
            // of row 1, at (360, 400).
            Place(ListBtnOther[i], GridPosition(i));
        }
    }

    /// <summary>
    /// Lists a grid tile if it is wanted and has an object. The alarm is asked only after that
    /// check, so a mode that isn't listed isn't asked.
    /// </summary>
    void Other(BTNOTHER slot, bool listed, Func<bool> alarm)
    {
        int i = (int)slot;
        if (!listed || i >= GoBtnOtherIcon.Length || GoBtnOtherIcon[i] == null) return;
        ListBtnOther.Add(GoBtnOtherIcon[i]);
        if (i < GoAlarmBtnOtherIcon.Length) GoAlarmBtnOtherIcon[i]?.SetActive(alarm());
    }

    /// <summary>The grid button's red dot: the potion store, hard-mode upgrade, time rift or altar has one.</summary>
    public bool GetAlarmOtherBtn() =>
        UiPotionStore.GetAlarm() || (scUiHardModeUpgrade?.GetAlarm() ?? false) || UiTimeRift.GetAlarm() || UiAltarAttribute.GetAlarm();

    /// <summary>
    /// Closes the grid from elsewhere. The flag is cleared too, so the next tap on the grid button
    /// opens the grid again.
    /// </summary>
    public void OffOtherBtn()
    {
        ActiveOtherBtn = false;
        ShowRoot(0);
    }

    void ShowRoot(int index)
    {
        // At most one root is on: 0 holds the two columns, 1 the grid.
        for (int i = 0; i < GoRootBtn.Length; i++) GoRootBtn[i]?.SetActive(i == index);
    }

    // ---- the objects ----

    void BuildColumns(SceneObject root)
    {
        GoRootBtn = new SceneObject[2];
        var normal = UiBuild.Node(root, "GoRootBtn@0");
        normal.Stretch();
        GoRootBtn[0] = normal.Object;
        var grid = UiBuild.Node(root, "GoRootBtn@1");
        grid.Stretch();
        GoRootBtn[1] = grid.Object;

        GoRootBtnR = Column(normal.Object, "GoRootBtnR", new Vector2(1, 1), new Vector2(-24, -300));
        GoBtnR = new SceneObject[TextsR.Length];
        GoAlarmBtnR = new SceneObject[TextsR.Length];
        // In BTNR order, one handler for each caption in TextsR.
        Action[] handlersR =
        {
            BtnMission, BtnBeginner7, BtnIntermediate7, BtnBingo, BtnRoulette, BtnEventRandomBox, BtnEventLink, BtnEventWorldBoss,
            BtnDoubleGold, BtnGem7, BtnScroll, BtnEventEnergy, BtnEventTalk, BtnEventMonsterBattle, BtnEventGiftBox, BtnEventBirthday,
            BtnEventCostume, BtnEventBlacksmith, BtnEventTwoWeek, BtnEventBountyHunt,
        };
        for (int i = 0; i < TextsR.Length; i++)
            (GoBtnR[i], GoAlarmBtnR[i]) = Tile(GoRootBtnR, "BtnR@" + i, TextsR[i], new Rgba(60, 86, 150), handlersR[i]);
        UiEventLinkBtn.On(GoBtnR[(int)BTNR.EventLink]);
        // The text number -1 leaves the caption without a text, because an arrow image is laid on
        // this tile instead.
        var (page, pageDot) = Tile(GoRootBtnR, "GoNextPage", -1, new Rgba(44, 52, 84), BtnNextPageR);
        GoNextPage = page;
        GoAlarmNextPage = pageDot;
        ImgNextPage = UiBuild.Image(page, "ImgNextPage", Rgba.White);
        ImgNextPage.Rect.At(UiSkin.Center, new Vector2(160, 160), Vector2.Zero, UiSkin.Center);
        // The arrow takes no taps itself, so they reach the button under it.
        ImgNextPage.RaycastTarget = false;
        GoNextPage.SetActive(false);

        // below the rank badge (170 to 340 from the top)
        GoRootBtnL = Column(normal.Object, "GoRootBtnL", new Vector2(0, 1), new Vector2(24, -360));
        (GoShelter, GoAlarmShelter) = Tile(GoRootBtnL, "GoShelter", TextHouse, new Rgba(92, 120, 70), BtnShowHouse);
        (GoBeginnerPackage, GoAlarmBeginnerPackage) = Tile(GoRootBtnL, "GoBeginnerPackage", TextBeginnerPackage, new Rgba(180, 110, 40), BtnBeginnerPackage);
        (GoSubscription, GoAlarmSubscription) = Tile(GoRootBtnL, "GoSubscription", TextSubscription, new Rgba(150, 80, 150), BtnSubscription);
        (GoEtcPass, GoAlarmEtcPass) = Tile(GoRootBtnL, "GoEtcPass", TextEtcPass, new Rgba(70, 130, 150), BtnBattlePassEtc);
        (GoPopup, GoAlarmPopup) = Tile(GoRootBtnL, "GoPopup", TextPopup, new Rgba(190, 70, 90), BtnPopup);
        // Hidden until UpdateLBtn has decided which of them to show.
        foreach (var b in new[] { GoShelter, GoBeginnerPackage, GoSubscription, GoEtcPass, GoPopup }) b.SetActive(false);

        // The panel has to hold the full grid. Seven tiles make three rows of up to three: 2 * 360
        // + 260 = 980 wide and 2 * 400 + 260 = 1060 high, which at half scale is 490 by 530 within
        // 560 by 600.
        var back = UiSkin.Box(grid.Object, "GoBtnOtherBg", new Rgba(16, 20, 36, 220), new Vector2(0, 0), new Vector2(560, 600), new Vector2(260, 520));
        back.Sprite = UiSkin.Panel;
        back.Kind = ImageKind.Sliced;
        var gridRoot = Column(grid.Object, "GoBtnOtherIcons", new Vector2(0, 0), new Vector2(295, 560));
        // Column sets the pivot to the top, for groups that grow downwards. The grid's rows go up,
        // so its origin moves to the bottom left.
        gridRoot.Get<UiRect>().Pivot = new Vector2(0, 0);
        GoBtnOtherIcon = new SceneObject[TextsOther.Length];
        GoAlarmBtnOtherIcon = new SceneObject[TextsOther.Length];
        Action[] handlersOther = { BtnOpenHardModeUpgrade, BtnTimeRift, BtnAltarAttribute, BtnSkillCombination, BtnScarecrow, BtnMyMonster, BtnPotionStore };
        for (int i = 0; i < TextsOther.Length; i++)
        {
            (GoBtnOtherIcon[i], GoAlarmBtnOtherIcon[i]) = Tile(gridRoot, "BtnOther@" + i, TextsOther[i], new Rgba(96, 70, 150), handlersOther[i]);
            var rect = GoBtnOtherIcon[i].Get<UiRect>();
            // Tile anchors its button at the top centre. Here the anchors and the pivot move to
            // the bottom left corner, from which GridPosition counts.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            GoBtnOtherIcon[i].SetActive(false);
        }

        var etc = UiSkin.TextButton(root, "GoEtc", TextEtc, new Rgba(54, 62, 98), new Vector2(1, 0), new Vector2(170, 110), new Vector2(-24, 240), 34);
        etc.Clicked += BtnEtc;
        GoEtc = etc.Object;
        GoAlarmEtc = UiSkillCombinationUpgradeBar.RedDot(GoEtc);
        // between the lobby map and the left column, below the chat strip's start
        var other = UiSkin.TextButton(root, "GoBtnOther", TextOther, new Rgba(96, 70, 150), new Vector2(0, 0), new Vector2(170, 110), new Vector2(24, 815), 34);
        other.Clicked += BtnOther;
        GoBtnOther = other.Object;
        GoAlarmBtnOther = UiSkillCombinationUpgradeBar.RedDot(GoBtnOther);
        GoBtnOther.SetActive(false);
        // Starts on the columns, in agreement with ActiveOtherBtn being false.
        ShowRoot(0);
    }

    static SceneObject Column(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var node = UiBuild.Node(parent, name);
        // The pivot takes the anchor's side and the top edge, so the group sits against its side
        // of the screen and its tiles go down from the given position.
        node.At(anchor, new Vector2(260, 260), position, new Vector2(anchor.X, 1));
        // The scale applies to everything in the group: a tile of 260 draws at 130, and a step of
        // 300 at 150.
        node.Object.Transform.LocalScale = new Vector3(ColumnScale, ColumnScale, 1);
        return node.Object;
    }

    // A square button of the side groups, its caption at the bottom, with its red dot.
    static (SceneObject Button, SceneObject Dot) Tile(SceneObject parent, string name, int textNum, Rgba color, Action click)
    {
        var b = UiSkin.ButtonOf(parent, name, color, 52);
        b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(260, 260), Vector2.Zero, UiSkin.TopCenter);
        var caption = UiSkin.Caption(b);
        caption.Wrap = true;
        // Small enough that a long English word ("Combination") keeps to one line.
        caption.MaxSize = 44;
        caption.Effect = TextEffect.Outline;
        // The localization component keeps the text number with the caption, and Update_Txt fills
        // the text in right away. A negative number adds no component.
        if (textNum >= 0) caption.Object.Add(new UiTextLocalization { TextNum = textNum, TextUi = caption }).Update_Txt();
        b.Clicked += click;
        UiClickPlayTween.On(b);
        var dot = UiBuild.Image(b.Object, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-4, -4), new Vector2(1, 1));
        // The dot overlaps the button's corner and must not take the taps meant for the button.
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return (b.Object, dot.Object);
    }
}
