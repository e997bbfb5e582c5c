/*
 * Builds and runs the battle pass window. Show works out the season's end and calls UpdateUi,
 * which sizes and scrolls the step list and then redraws each section through its own Update
 * method. Eight bars serve the whole list: OnUpdate watches the first visible step and
 * UpdatePassBar moves the bars when it changes. OnUpdate also redraws the countdown once a second
 * and closes the window when it runs out. Presses end in ManagerFirebase.PurchaseGameItem, and the
 * sections are redrawn afterwards, by a callback or directly.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The battle pass window: the 30 steps on recycled bars, the track buttons, the end-reward and
// bonus panels, get-all, and the season's countdown that closes it at the season's end.
public partial class UiBattlePass
{
    public const int TextTitle = 4150, TextTrackPaid1 = 4152, TextTrackPaid2 = 4153, TextEndRewards = 4154, TextBonus = 4155,
        TextReceive = 4156, TextBought = 4157, TextPick = 4158, TextGetAll = 3442, TextFree = 986;
    /// <summary>
    /// The pool must cover the visible steps plus one partly scrolled in, or a gap appears at the
    /// lower edge.
    /// </summary>
    public const int BarPoolCount = 8;
    const float ListMargin = 40;

    public UiBattlePassBar[] scPassBar = Array.Empty<UiBattlePassBar>();
    /// <summary>
    /// Indexed by track. Entry 0 of the buy buttons stays null because the free track is not sold,
    /// hence the null checks where they are used.
    /// </summary>
    public SceneObject[] GoBtnPurchasePass = new SceneObject[PassRules.Tracks], GoBtnReceive = new SceneObject[PassRules.Tracks];
    public UiBgBtn UiBtnImgGet;
    public SceneObject GoAlarmGet;
    /// <summary>
    /// Only the two paid tracks have a price, so track k uses entry k - 1.
    /// </summary>
    public UiLabel[] TextPrice = new UiLabel[2];
    public UiLabel TextRemainTime;
    public UiBattlePassMini scBattlePassMini;
    public SceneObject[] GoAlarmEndReward = new SceneObject[PassRules.Tracks], GoAlarmLockEndReward = new SceneObject[PassRules.Tracks];
    public SceneObject GoAlarmLockEndRewardScreen;
    public UiLabel[] TextRemainCountEndReward = new UiLabel[PassRules.Tracks];
    public UiImage[] ImgEndReward = new UiImage[PassRules.Tracks];
    public SceneObject[] GoCheckBonus = new SceneObject[2], GoLockBonus = new SceneObject[2], GoAlarmBonusItem = new SceneObject[2], GoAlarmBonusBtn = new SceneObject[2];
    public UiImage[] ImgBonusItem = new UiImage[2];
    public UiBgBtn[] BgBtnBonus = new UiBgBtn[2];
    public CheckPosNumByScrollView scCheckPosNumByScrollView;
    public UiRect RTSizeItemListView;
    public UiScrollPos scScrollPos;
    public UiScrollView GoScrollView;
    /// <summary>The pitch of the step list: bar places, content height and scroll position all use it.</summary>
    public float BarSize = 180;
    public UiRect TmLockScreen;
    /// <summary>
    /// The first visible step at the last bar update; OnUpdate compares the scroll position with
    /// it.
    /// </summary>
    public int OldBarNum;
    public float ExpValueMul = DefaultExpValueMul;
    /// <summary>
    /// The costume piece picked for each bonus slot. A value below 1 means nothing is picked; the
    /// pick lives only here until it is received.
    /// </summary>
    public int[] SelectBonusItemKey = { -1, -1 };
    public List<int> ListBonusList = new();
    /// <summary>
    /// The slot for which the picker was opened, since its callback reports only a position in
    /// ListBonusList.
    /// </summary>
    public int SelectBonusNum;
    float _checkTime;
    /// <summary>The server second at which the shown season ends.</summary>
    public long SeasonEndSec;

    /// <summary>
    /// The delegates are created at first use and kept, so redrawing the bars while scrolling does
    /// not create new ones each time.
    /// </summary>
    Action _close, _endReward, _updateUi, _updateBonus;
    Action<int> _free, _pass0, _pass1, _selectBonus;
    Action<bool, PurchaseItemInfo> _endPurchase;
    Action CloseAction => _close ??= BtnClose;
    Action EndRewardAction => _endReward ??= ACTION_EndReward;
    Action UpdateUiAction => _updateUi ??= UpdateUi;
    Action UpdateBonusAction => _updateBonus ??= UpdateBonus;

    public static UiBattlePass Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiBattlePass>(parent, nameof(UiBattlePass), new Vector2(1060, 1880));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 90), new Vector2(0, -30));
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 56), new Vector2(0, -125));
        win.scBattlePassMini = UiBattlePassMini.Build(panel);
        win.scBattlePassMini.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(140, 230), new Vector2(-24, -20), new Vector2(1, 1));
        var tab = UiSkin.ButtonOf(panel, "BtnSelectType@1", UiSkin.ButtonGrey, 30);
        tab.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(200, 80), new Vector2(30, -40), UiSkin.TopLeft);
        UiSkin.Caption(tab).Text = TextLocalization.GetLocalizationText(3479);
        tab.Clicked += () => win.BtnSelectType(1);

        BuildTracks(win, panel);
        BuildList(win, panel);
        BuildEndRewards(win, panel);
        BuildBonus(win, panel);

        (win.UiBtnImgGet, win.GoAlarmGet) = BuildGetAllAndClose(panel, win.BtnGetAll, win.CloseAction);
        win.Object.SetActive(false);
        return win;
    }

    // the header of the three tracks: the name, then the buy button (price) or the bought mark
    static void BuildTracks(UiBattlePass win, SceneObject panel)
    {
        int[] names = { TextFree, TextTrackPaid1, TextTrackPaid2 };
        for (int k = 0; k < PassRules.Tracks; k++)
        {
            // The left edge for a label 240 wide: taking off half of that, 120, centres the name
            // over its column.
            float x = 30 + UiBattlePassBar.ColumnX(k) - 120;
            UiSkin.Text(panel, "TextTrack" + k, names[k], 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(240, 50), new Vector2(x, -260));
            var bought = UiSkin.Text(panel, "GoBtnReceive@" + k, TextBought, 32, new Rgba(120, 220, 150), UiSkin.TopLeft, new Vector2(240, 80), new Vector2(x, -315));
            win.GoBtnReceive[k] = bought.Object;
            // The free track ends here: it gets the bought mark but no buy button and no price.
            if (k == 0) continue;
            var buy = UiSkin.ButtonOf(panel, "BtnPurchasePass@" + k, UiSkin.ButtonBlue, 34);
            buy.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(240, 90), new Vector2(x, -310), UiSkin.TopLeft);
            // A for loop shares one variable among its lambdas. Without this copy each buy button
            // would pass the value k has after the loop.
            int kind = k;
            buy.Clicked += () => win.BtnPurchasePass(kind);
            win.TextPrice[k - 1] = UiSkin.Caption(buy);
            win.GoBtnPurchasePass[k] = buy.Object;
        }
    }

    static void BuildList(UiBattlePass win, SceneObject panel)
    {
        // The list starts at the bare height of the steps; UpdateUi replaces it with
        // ContentHeight, which adds the margin.
        var (view, rows, shade) = BuildStepList(panel, 880, -420, win.BarSize * PassRules.EnergySteps);
        win.GoScrollView = view;
        win.RTSizeItemListView = view.Content;
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, EnableToPosZero = false, ResetPos = new Vector2(0, 1) });
        // The checker turns the scroll offset into a step number by this size, so it must equal
        // the pitch at which the bars are placed.
        win.scCheckPosNumByScrollView = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = win.BarSize });
        win.scPassBar = new UiBattlePassBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++) win.scPassBar[i] = UiBattlePassBar.Build(rows, "Bar" + i, PassRules.Tracks);
        win.TmLockScreen = shade;
    }

    static void BuildEndRewards(UiBattlePass win, SceneObject panel)
    {
        var root = UiBuild.Node(panel, "EndReward");
        root.At(UiSkin.TopCenter, new Vector2(UiBattlePassBar.Width, 190), new Vector2(0, -1315), UiSkin.TopCenter);
        UiSkin.PanelImage(root.Object, "Bg", new Rgba(60, 50, 90)).Rect.Stretch();
        UiSkin.Text(root.Object, "Title", TextEndRewards, 34, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(200, 120), new Vector2(20, 0)).Wrap = true;
        for (int k = 0; k < PassRules.Tracks; k++)
        {
            var b = UiSkin.ButtonOf(root.Object, "BtnEndReward@" + k, UiSkin.ButtonPurple, 30);
            // 110 is half the button's width of 220, so each end reward stands under its track's
            // column.
            b.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(220, 160), new Vector2(UiBattlePassBar.ColumnX(k) - 110, 0), new Vector2(0, 0.5f));
            UiSkin.Caption(b).Text = "";
            // A copy for the handler, for the same reason as in BuildTracks.
            int kind = k;
            b.Clicked += () => win.BtnEndReward(kind);
            var icon = UiBuild.Image(b.Object, "ImgItem", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(90, 90), new Vector2(0, -10), UiSkin.TopCenter);
            icon.RaycastTarget = false;
            win.ImgEndReward[k] = icon;
            win.TextRemainCountEndReward[k] = UiSkin.Label(b.Object, "TextCount", "0/20", 32, Rgba.White, UiSkin.BottomCenter, new Vector2(200, 50), new Vector2(0, 8));
            win.GoAlarmEndReward[k] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
            var lockMark = UiSkin.Box(b.Object, "GoLock", new Rgba(0, 0, 0, 150), UiSkin.Center, new Vector2(220, 160), Vector2.Zero);
            // The lock lets presses through to the button, so pressing a track that is not bought
            // can still answer with a message.
            lockMark.RaycastTarget = false;
            win.GoAlarmLockEndReward[k] = lockMark.Object;
        }
        // Created after the buttons so that it lies over all of them while the level is too low.
        var screen = UiSkin.Box(root.Object, "GoLockScreen", new Rgba(0, 0, 0, 170), UiSkin.Center, new Vector2(UiBattlePassBar.Width, 190), Vector2.Zero);
        UiSkin.Label(screen.Object, "Text", "Lv 30", 44, UiSkin.Dim, UiSkin.Center, new Vector2(400, 80), Vector2.Zero);
        win.GoAlarmLockEndRewardScreen = screen.Object;
    }

    static void BuildBonus(UiBattlePass win, SceneObject panel)
    {
        var root = UiBuild.Node(panel, "Bonus");
        root.At(UiSkin.TopCenter, new Vector2(UiBattlePassBar.Width, 190), new Vector2(0, -1515), UiSkin.TopCenter);
        UiSkin.PanelImage(root.Object, "Bg", new Rgba(50, 70, 90)).Rect.Stretch();
        UiSkin.Text(root.Object, "Title", TextBonus, 34, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(200, 120), new Vector2(20, 0)).Wrap = true;
        for (int s = 0; s < 2; s++)
        {
            // The two slots start at 250 and 630; the receive button and the check mark share the
            // place 165 further right, as only one of them is shown at a time.
            float x = 250 + 380 * s;
            int slot = s;
            var pick = UiSkin.ButtonOf(root.Object, "BtnSelectBonusItem@" + s, new Rgba(36, 42, 70), 30);
            pick.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(x, 0), new Vector2(0, 0.5f));
            UiSkin.Caption(pick).Text = "";
            pick.Clicked += () => win.BtnSelectBonusItem(slot);
            var img = UiBuild.Image(pick.Object, "ImgBonusItem", Rgba.White, Manager.GetSprite(MarkSprite));
            img.Rect.At(UiSkin.Center, new Vector2(120, 120), Vector2.Zero, UiSkin.Center);
            img.RaycastTarget = false;
            win.ImgBonusItem[s] = img;
            win.GoAlarmBonusItem[s] = UiSkillCombinationUpgradeBar.RedDot(pick.Object);
            var receive = UiSkin.TextButton(root.Object, "BtnReceivBonus@" + s, TextReceive, UiSkin.ButtonGreen, new Vector2(0, 0.5f), new Vector2(180, 90), new Vector2(x + 165, 0), 32);
            receive.Clicked += () => win.BtnReceivBonus(slot);
            win.BgBtnBonus[s] = receive.Object.Add<UiBgBtn>();
            win.GoAlarmBonusBtn[s] = UiSkillCombinationUpgradeBar.RedDot(receive.Object);
            win.GoCheckBonus[s] = UiBattlePassBar.CheckMark(root.Object, "GoCheckBonus@" + s, new Vector2(0, 0.5f), 80, new Vector2(x + 165, 0));
            var lockMark = UiSkin.Box(root.Object, "GoLockBonus@" + s, new Rgba(0, 0, 0, 150), new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(x, 0));
            // Presses pass through this lock too, so PressBonus can tell the player what is still
            // missing.
            lockMark.RaycastTarget = false;
            win.GoLockBonus[s] = lockMark.Object;
        }
    }

    public void Show()
    {
        UiWindowSteps.Show(this, CloseAction);
        Manager.HideProperty();
        Manager.HideMainBtn();
        SC.Instance?.scMainLobby?.GoUiPosCU?.SetActive(false);
        CurrentPass = PASS.Pass0_Energy;
        CurrentPassChildNum = 0;
        OldBarNum = 0;
        // Picks that were not received are forgotten at each opening; a received piece is read
        // back from the save by UpdateBonus.
        SelectBonusItemKey = new[] { -1, -1 };
        _checkTime = 0;
        // Seasons last 30 days and count from 0, so season 2 ends at 3 × 2,592,000 = 7,776,000
        // seconds. The cast comes before the multiplication because an int would overflow from
        // season 828 on.
        SeasonEndSec = (long)(Season + 1) * 30 * 86400;
        // Runs before the drawing, so the countdown and the sections show the state it leaves
        // behind.
        CheckPassSeason();
        DrawRemainTime();
        UpdateUi();
    }

    public void BtnClose()
    {
        // When the window steps refuse the close, the lobby's small pass button is left alone as
        // well.
        if (!UiWindowSteps.CloseShowingBars(this, CloseAction, () => SC.Instance?.scMainLobby?.GoUiPosCU?.SetActive(true))) return;
        SC.Instance?.scMainLobby?.scUiBattlePassMini?.Show(true);
    }

    /// <summary>The content height: every step at one pitch and a margin, so step 30 scrolls fully into view.</summary>
    public float ContentHeight => BarSize * PassRules.EnergySteps + ListMargin;

    /// <summary>
    /// Redraws the whole window. The order matters: the content gets its size, then the scroll
    /// position is set, then the first visible step is read, and only then are the bars placed from
    /// it.
    /// </summary>
    public void UpdateUi()
    {
        int lv = Lv;
        if (scCheckPosNumByScrollView != null) scCheckPosNumByScrollView.CheckSize = BarSize;
        if (GoScrollView != null)
        {
            GoScrollView.ContentSize = new Vector2(GoScrollView.Viewport?.Size.X ?? UiBattlePassBar.Width, ContentHeight);
            GoScrollView.Object.SetActive(false);
            GoScrollView.Object.SetActive(true);
            // Position 1 is the top and 0 the bottom, so the list opens near the current level:
            // with 30 steps, level 15 gives 0.5, and level 0 or below stays at the top.
            scScrollPos?.SetPos(0, 1 - Math.Clamp(lv, 0, PassRules.EnergySteps) / (float)PassRules.EnergySteps);
        }
        // Asks for the step number at once instead of waiting for the checker's next frame, so the
        // bars below are not placed for the old position.
        scCheckPosNumByScrollView?.UpdateNum();
        OldBarNum = scCheckPosNumByScrollView?.PosNum ?? 0;
        var mp = ManagerPurchase.Instance;
        for (int k = 0; k < 2; k++)
            if (TextPrice[k] != null) TextPrice[k].Text = mp?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(k == 0 ? PassRules.EnergyPriceRow1 : PassRules.EnergyPriceRow2)) ?? "";
        UpdatePassBar();
        UpdateTrackButtons();
        scBattlePassMini?.Show(false);
        UpdateGetAll(0);
        UpdateEndReward();
        UpdateBonus();
    }

    /// <summary>The recycled bars from the first visible step, each at its step's place; the shade on the current level's bar.</summary>
    public void UpdatePassBar()
    {
        // Levels count from 0, so with 30 steps the last one is 29. The shade is needed up to
        // level 28, while at least one step lies beyond the level.
        int lv = Lv, last = PassRules.EnergySteps - 2;
        TmLockScreen?.Object.SetActive(lv <= last);
        for (int i = 0; i < scPassBar.Length; i++)
        {
            int step = i + OldBarNum;
            // A step always maps to the same bar, so scrolling by one moves only one of them. With
            // eight bars and first step 3, steps 3 to 7 use bars 3 to 7 and steps 8 to 10 use bars
            // 0 to 2; moving on to step 4 only sends bar 3 to step 11.
            var bar = scPassBar[step % scPassBar.Length];
            if (bar == null) continue;
            // Near the end there are more bars than steps: from step 25, five bars show 25 to 29
            // and the other three are hidden.
            if (step >= PassRules.EnergySteps)
            {
                bar.Hide();
                continue;
            }
            _free ??= ACTION_SelectFree;
            _pass0 ??= ACTION_SelectPass0;
            _pass1 ??= ACTION_SelectPass1;
            bar.Show(0, 0, step, _free, _pass0, _pass1);
            // Places run downwards, hence the minus sign: at a pitch of 180, step 10 lies at
            // -1800.
            bar.Tm.LocalPosition = new Vector3(0, -BarSize * step, 0);
        }
        if (TmLockScreen != null && lv <= last)
        {
            // the shade starts under the bar of the current level (a level below 0 shades every step)
            TmLockScreen.Transform.LocalPosition = new Vector3(0, -BarSize * (Math.Max(lv, -1) + 1), 0);
            // Moved behind its siblings in order, so the shade is drawn over the bars instead of
            // under them.
            TmLockScreen.Object.MoveToLastSibling();
        }
    }

    /// <summary>
    /// Shows either the buy button or the bought mark for each track, depending on ActivePass.
    /// </summary>
    void UpdateTrackButtons()
    {
        for (int k = 0; k < PassRules.Tracks; k++)
        {
            bool bought = ActivePass(0, k, 0);
            GoBtnPurchasePass[k]?.SetActive(!bought);
            GoBtnReceive[k]?.SetActive(bought);
        }
    }

    /// <summary>The get-all button and its dot.</summary>
    public bool UpdateGetAll(int passType)
    {
        // Only pass type 0 can light the button; another value switches it and its dot off without
        // asking GetAlarm.
        bool on = passType == 0 && GetAlarm();
        UiBtnImgGet?.Show(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmGet?.SetActive(on);
        return on;
    }

    public void UpdateEndReward()
    {
        int lv = Lv;
        // With 30 steps the cover stays up to level 28 and goes at 29, the last step.
        bool locked = lv < PassRules.EnergySteps - 1;
        GoAlarmLockEndRewardScreen?.SetActive(locked);
        for (int k = 0; k < PassRules.Tracks; k++)
        {
            // This lock belongs to one track and shows that it is not bought; the cover over the
            // whole panel depends on the level alone.
            GoAlarmLockEndReward[k]?.SetActive(!ActivePass(0, k, 0));
            if (ImgEndReward[k] != null) ImgEndReward[k].Sprite = Manager.GetImgBySaveKey(ExcelData.GetRewardItem(PassRules.EndRewardRow, k, false));
            // The count is capped for display, so the text cannot read more than EndRewardMax, and
            // under the cover it reads 0.
            int taken = EndRewardTaken(k);
            if (TextRemainCountEndReward[k] != null)
                TextRemainCountEndReward[k].Text = locked ? "0/" + PassRules.EndRewardMax : Math.Min(taken, PassRules.EndRewardMax) + "/" + PassRules.EndRewardMax;
            GoAlarmEndReward[k]?.SetActive(!locked && EndRewardOpen(k));
        }
    }

    /// <summary>
    /// Switches the marks of both slots off first and then turns on those for one state: locked,
    /// taken, waiting for a pick, or ready to receive. Starting from nothing keeps marks of an
    /// earlier state from staying on.
    /// </summary>
    public void UpdateBonus()
    {
        bool complete = EndRewardsComplete();
        for (int s = 0; s < 2; s++)
        {
            GoCheckBonus[s]?.SetActive(false);
            GoAlarmBonusItem[s]?.SetActive(false);
            GoAlarmBonusBtn[s]?.SetActive(false);
            GoLockBonus[s]?.SetActive(!complete);
            BgBtnBonus[s]?.Object.SetActive(false);
            if (complete)
            {
                if (BonusTaken(s))
                {
                    // A taken slot shows the piece stored in the save, whatever was picked in this
                    // window.
                    SelectBonusItemKey[s] = SaveData.GetSaveData(GetKeyReceiveBonusItem(s));
                    GoCheckBonus[s]?.SetActive(true);
                }
                else if (SelectBonusItemKey[s] < 1) GoAlarmBonusItem[s]?.SetActive(true);
                else
                {
                    // A piece is picked but not yet received, so the receive button appears with
                    // its dot.
                    GoAlarmBonusBtn[s]?.SetActive(true);
                    BgBtnBonus[s]?.Object.SetActive(true);
                    BgBtnBonus[s]?.Show(UiBgBtn.STATE.On);
                }
            }
            // The question of which picture to use comes last, because the taken branch above may
            // just have filled in the key.
            if (ImgBonusItem[s] != null) ImgBonusItem[s].Sprite = complete && SelectBonusItemKey[s] >= 1 ? PieceSprite(SelectBonusItemKey[s]) : Manager.GetSprite(MarkSprite);
        }
    }

    static Sprite PieceSprite(int piece)
    {
        // Splits a piece's key into its parts. Keys run in blocks of 30 per kind: offset 47 is
        // kind 1 with 17 left over, which divided by Types gives the variation; the type is the
        // offset's remainder by Types.
        int offset = piece - UiMainBagCostume.PieceFirstKey;
        // A key below the first piece has no picture of its own and gets the plain mark.
        if (offset < 0) return Manager.GetSprite(MarkSprite);
        int kind = offset / 30, variation = offset % 30 / UiMainBagCostume.Types, type = offset % UiMainBagCostume.Types;
        return UiMainBagCostume.GetTextruePiece(type, kind, variation);
    }

    protected override void OnUpdate()
    {
        _checkTime += (float)Time.RealDeltaTime;
        if (_checkTime >= 1)
        {
            // Subtracting keeps the fraction, so 1.02 seconds carries 0.02 over and the ticks do
            // not drift.
            _checkTime -= 1;
            if (DrawRemainTime() <= 0)
            {
                // the season is over: this window's steps belong to the next one
                Manager.Instance?.OffBtnLock();
                BtnClose();
                // The window is hidden by now, so there are no bars left to move.
                return;
            }
        }
        // The bars are touched only when another step becomes the first visible one, not for each
        // pixel scrolled.
        if (scCheckPosNumByScrollView != null && scCheckPosNumByScrollView.PosNum != OldBarNum)
        {
            OldBarNum = scCheckPosNumByScrollView.PosNum;
            UpdatePassBar();
        }
    }

    // Counted to the shown season's last second on the running server clock: the day the clock
    // last loaded may be stale, and a countdown from it restarts at midnight instead of reaching 0.
    int DrawRemainTime()
    {
        // The difference is clamped while still a long, so the cast to int cannot wrap round and
        // turn a large value negative.
        int remain = (int)Math.Clamp(SeasonEndSec - ManagerFirebase.GetTimeSec(), int.MinValue, int.MaxValue);
        if (TextRemainTime != null)
            TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemainTime_)
                .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, remain), true, true, true, true));
        // The result may be below zero, though the label stops at 0; OnUpdate closes the window on
        // zero or less.
        return remain;
    }

    public void BtnSelectType(int button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // While the energy pass is closed, the tab only names the chapter that opens it and the
        // window stays as it is.
        if (button == 1 && !ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextClosedTab)
                .Replace("{0}", ExcelData.GetOpenContentChapter(OPENCONTENT.battlepass_energy).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        UpdateUi();
    }

    public void BtnGetAll()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // BuildGetAll returns null when it has no set to hand over, and the press then ends
        // without a request.
        var pii = BuildGetAll(out string message);
        if (pii == null) return;
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.BattlePass_GetItemAll, message, true, null, UpdateUiAction);
    }

    public void BtnEndReward(int kind)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Lv <= PassRules.EnergySteps - 1) return;
        if (!ActivePass(0, kind, 0))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNotBought, false, -1));
            return;
        }
        OnEndReward(kind);
    }

    /// <summary>
    /// Hands over no callback, so the sections are redrawn straight after the call, also when there
    /// was nothing to take. The bonus is among them because the last end reward can unlock it.
    /// </summary>
    public void OnEndReward(int kind)
    {
        var pii = BuildEndReward(kind);
        if (pii != null) ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.BattlePass_EndReward, EndRewardMessage, true, null, null);
        UpdateEndReward();
        UpdateBonus();
        UpdateGetAll(0);
    }

    // a bonus button's press: not taken this season, every end reward complete (text 937 otherwise)
    bool PressBonus(int slot)
    {
        if (IsButtonLocked()) return false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A bonus already taken ends the press silently; only missing end rewards bring up a
        // message.
        if (BonusTaken(slot)) return false;
        if (EndRewardsComplete()) return true;
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextEndRewardsFirst));
        return false;
    }

    public void BtnSelectBonusItem(int slot)
    {
        if (!PressBonus(slot)) return;
        SelectBonusNum = slot;
        // The list is kept because the picker answers with a position in it, so it must not change
        // while the picker is open.
        ListBonusList = OfferedPieces(slot);
        _selectBonus ??= ACTION_SelectBonusItem;
        SC.Instance?.scUiItemPicker?.Show(TextLocalization.GetLocalizationText(TextPickPiece), UiItem.TYPE.CostumePiece, ListBonusList, _selectBonus);
    }

    public void ACTION_SelectBonusItem(int i)
    {
        // A position outside the list, such as -1, leaves the earlier pick as it was.
        if (i < 0 || i >= ListBonusList.Count) return;
        // This only notes the pick and shows the receive button; the piece is granted by
        // BtnReceivBonus.
        SelectBonusItemKey[SelectBonusNum] = ListBonusList[i];
        UpdateBonus();
    }

    public void BtnReceivBonus(int slot)
    {
        if (!PressBonus(slot)) return;
        // Without a pick there is nothing to send, so the player is asked to choose a piece first.
        if (SelectBonusItemKey[slot] < 1)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextPickPiece));
            return;
        }
        // The slot number is part of the message, which keeps the two bonuses apart. UpdateBonus
        // runs as the callback and turns the button into the check mark once the slot counts as
        // taken.
        ManagerFirebase.Instance?.PurchaseGameItem(BuildBonus(slot, SelectBonusItemKey[slot]), PLACE.BattlePass_Bonus, BonusMessage + slot, true, null, UpdateBonusAction);
    }

    /// <summary>
    /// Refreshes what a received step reward changes: the property counts, the get-all button and
    /// the bars.
    /// </summary>
    public override void ACTION_EndReward()
    {
        Manager.UpdatePropertyCount();
        UpdateGetAll(0);
        UpdatePassBar();
    }

    /// <summary>
    /// Redraws the same way whatever the outcome, reading bought tracks afresh: a bought track
    /// swaps its buy button for the mark, and its rewards may now light the get-all button.
    /// </summary>
    public override void ACTION_EndPurchase(bool state, PurchaseItemInfo pii)
    {
        UpdateGetAll(0);
        UpdatePassBar();
        UpdateTrackButtons();
    }
}
