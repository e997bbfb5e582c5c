/*
 * Builds and runs the window of the 14-day event: its drawing, presses, real-money purchase and
 * store reset. BuildTemplate leaves it hidden; Show loads the packages, runs ResetEvent and
 * InitStore, and draws. From then on OnUpdate repeats both checks at each tick and redraws when
 * the string from GetRewardState differs from the one UpdateUi kept. A claim goes from a bar to
 * ACTION_SelectDay, which sends the set from BuildClaim; a purchase comes back through
 * ACTION_PurchaseDouble. _tapNum, 0 for basic and 1 for double, picks the track for drawing and
 * claiming alike.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The 14-day attendance event: a free basic track of one day a server day in order, and a double
/// track bought once for real money that pays each claimed basic day again (and keeps the event
/// open after its period until both tracks are done); the store and the purchase-point gauge during
/// the period. Made on demand from "UiContent/EventTwoWeek" and registered as `scUiEventTwoWeek`.
/// </summary>
public partial class UiEventTwoWeek : RootUIWin
{
    public const int TextTitle = UiContentTemplates.TextTwoWeek, TextStore = 4500, TextBenefit = 4501, TextTabBasic = 4502, TextTabDouble = 4503,
        TextBought = 4504;
    public const string PackageName = "EventTwoWeek";

    public REWARDLIST RewardDouble = REWARDLIST.EventTwoWeen_Double;
    public UiLabel TextRemainTime, TextPriceDouble;
    public UiAttendanceBar[] scAttendanceBar = Array.Empty<UiAttendanceBar>();
    public SceneObject GoAlarmBenefit, GoBenefit, GoAlarmTapDouble, GoStore, GoAlarmStore;
    public UiImage[] ImgTap = new UiImage[2];
    public UiImage ImgBg;
    /// <summary>
    /// Indexed by _tapNum: BuildTemplate paints the first colour and UpdateUi the one of the chosen
    /// tab.
    /// </summary>
    public Rgba[] ColorBg = { new(34, 44, 74), new(70, 44, 84) };
    /// <summary>
    /// Index 0 is the buy button and index 1 the text for a bought track; they share one place and
    /// UpdateUi shows one of the two.
    /// </summary>
    public SceneObject[] GoDouble = new SceneObject[2];
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();

    int _tapNum;
    /// <summary>
    /// Worked out once in Show; OnUpdate compares it with GetTimeSec to see whether the period
    /// still has a second left.
    /// </summary>
    int _endTimeSec;
    float _checkTime;
    string _rewardState = "";
    /// <summary>
    /// Blocks a second purchase while one is under way; ACTION_PurchaseDouble clears it on success
    /// and on failure.
    /// </summary>
    bool _purchasingDouble;

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventTwoWeek>(parent, nameof(UiEventTwoWeek), new Vector2(1040, 1700), TextTitle);
        win.ImgBg = UiSkin.Box(panel, "ImgBg", win.ColorBg[0], UiSkin.TopCenter, new Vector2(1010, 880), new Vector2(0, -300));
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -115));
        for (int i = 0; i < 2; i++)
        {
            // Tabs 440 wide, centred at -230 and 230, cover -450 to -10 and 10 to 450, which
            // leaves a gap of 20.
            var tab = UiSkin.TextButton(panel, "BtnTap@" + i, i == 0 ? TextTabBasic : TextTabDouble, Rgba.White, UiSkin.TopCenter, new Vector2(440, 100), new Vector2(i == 0 ? -230 : 230, -190));
            // A for loop has one variable shared by its lambdas. Without this copy both tabs would
            // call BtnTap(2) after the loop, and BtnTap ignores 2.
            int n = i;
            tab.Clicked += () => win.BtnTap(n);
            win.ImgTap[i] = tab.Object.Get<UiImage>();
            if (i == 1) win.GoAlarmTapDouble = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        win.scAttendanceBar = UiCalendarEvent.BuildBars(panel, MAXDAY, 24, -310);
        var buy = UiSkin.ButtonOf(panel, "GoDouble@0", UiSkin.ButtonGreen, 40);
        buy.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(600, 110), new Vector2(0, 290), UiSkin.BottomCenter);
        buy.Clicked += win.BtnPurchaseDouble;
        win.TextPriceDouble = UiSkin.Caption(buy);
        win.GoDouble[0] = buy.Object;
        win.GoDouble[1] = UiSkin.Text(panel, "GoDouble@1", TextBought, 40, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(600, 110), new Vector2(0, 290)).Object;
        var store = UiSkin.TextButton(panel, "BtnStore", TextStore, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(-330, 150));
        store.Clicked += win.BtnStore;
        win.GoStore = store.Object;
        win.GoAlarmStore = UiSkillCombinationUpgradeBar.RedDot(store.Object);
        var benefit = UiSkin.TextButton(panel, "BtnBenefit", TextBenefit, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(330, 150));
        benefit.Clicked += win.BtnBenefit;
        win.GoBenefit = benefit.Object;
        win.GoAlarmBenefit = UiSkillCombinationUpgradeBar.RedDot(benefit.Object);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 26));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win.Object;
    }

    public void Show()
    {
        AddEsc();
        // shown before drawing: the buttons take their colours when they are switched on
        Object.SetActive(true);
        // Loaded before InitStore and GetAlarmStore, which both read this array; InitStore does
        // nothing while it is empty.
        scPackageInfo = UiCalendarEvent.StorePackages(PackageName);
        _endTimeSec = UiEvent.GetDaySec(UiEvent.RunEndDay(UiEvent.EVENT.TWOWEEK, 1));
        _tapNum = 0;
        // Goes before InitStore, which clears the store only when the saved run is the current
        // one.
        ResetEvent();
        InitStore();
        UpdateUi();
        Manager.HideMainBtn();
        Manager.HideProperty();
        // The store's dot is raised here only. UpdateUi can just lower it, so after a press on the
        // store it stays down until the window is shown again.
        GoAlarmStore?.SetActive(GetAlarmStore());
        _checkTime = 0;
        DrawRemainTime();
    }

    /// <summary>The store's counts start afresh once a run, during the period.</summary>
    public void InitStore()
    {
        int s = StartDay;
        var mf = ManagerFirebase.Instance;
        // EventTwoWeekStoreCheckTime holds the start day of the run whose counts were last
        // cleared, not a clock time, so a second pass in the same run stops here. A run whose own
        // reset has not landed stops too, and OnUpdate tries again at its next tick.
        if (mf == null || mf.bUpload || scPackageInfo.Length == 0 || !IsEventPeriod() || Get(SAVEKEY.EventTwoWeekStartDayNum) != s
            || Get(SAVEKEY.EventTwoWeekStoreCheckTime) == s) return;
        var set = UiCalendarEvent.Counted();
        // The zeroed counts and the run marker travel in one set, so clearing and marking are
        // asked for together.
        foreach (int key in scPackageInfo[0].ListKeyPurchaseCount) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventTwoWeekStoreCheckTime, s, false);
        mf.PurchaseGameItem(set, _place, StoreMessage, false, null, null);
    }

    /// <summary>The state a redraw depends on, joined by "/".</summary>
    public static string GetRewardState()
    {
        SAVEKEY[] keys = { SAVEKEY.EventTwoWeekStartDayNum, SAVEKEY.EventTwoWeekCheckTime, SAVEKEY.EventTwoWeekCurrentDay, SAVEKEY.EventTwoWeekReceiveItem,
            SAVEKEY.EventTwoWeekReceiveItem_Double, SAVEKEY.EventTwoWeekPurchase_Double, SAVEKEY.PurchaseTokenEventTwoWeek };
        // The server day is part of the string, so a new day forces a redraw even when no key has
        // moved.
        return Today + "/" + string.Join("/", keys.Select(k => Get(k)));
    }

    public void UpdateUi()
    {
        // Kept at the start of the draw, so OnUpdate measures later changes against the state
        // drawn here.
        _rewardState = GetRewardState();
        bool period = IsEventPeriod();
        GoStore?.SetActive(period);
        GoBenefit?.SetActive(period);
        if (!period) GoAlarmStore?.SetActive(false);
        GoAlarmBenefit?.SetActive(period && UiPurchaseBenefits.GetAlarm(UiPurchaseBenefits.BenefitType.EventTwoWeen, BenefitPoints));
        bool anyDouble = false;
        for (int d = 0; d < scAttendanceBar.Length; d++)
        {
            var bar = scAttendanceBar[d];
            if (bar == null) continue;
            // Bars beyond the 14 days are switched off, since they have no reward row of their own
            // in this event.
            if (d >= MAXDAY) { bar.Object.SetActive(false); continue; }
            bar.Show(d, (int)REWARDLIST.EventTwoWeek0, HasReceived(_tapNum, d), CanReceive(_tapNum, d), ACTION_SelectDay);
            // Asked for the double track whichever tab is open, so its dot can light while the
            // basic tab is shown.
            anyDouble |= CanReceive(1, d);
        }
        GoAlarmTapDouble?.SetActive(anyDouble);
        bool bought = Get(SAVEKEY.EventTwoWeekPurchase_Double) >= 1;
        GoDouble[0]?.SetActive(!bought);
        GoDouble[1]?.SetActive(bought);
        if (ImgBg != null) ImgBg.Color = ColorBg[_tapNum];
        var tabColors = Manager.Instance?.ColorTapBg;
        // Colour 0 is for the chosen tab and 1 for the other; if Manager does not offer two
        // colours, the skin's blue and grey are used.
        for (int i = 0; i < ImgTap.Length; i++)
            if (ImgTap[i] != null) ImgTap[i].Color = tabColors is { Length: >= 2 } ? tabColors[i == _tapNum ? 0 : 1] : i == _tapNum ? UiSkin.ButtonBlue : UiSkin.ButtonGrey;
        DrawDoublePrice();
    }

    void DrawDoublePrice()
    {
        if (TextPriceDouble == null) return;
        // Without a valid product or a purchase manager the caption is empty. OnUpdate redraws it
        // at each tick, so a price that becomes known after opening still appears.
        TextPriceDouble.Text = HasDoubleProduct() ? ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(RewardDouble)) ?? "" : "";
    }

    void DrawRemainTime()
    {
        if (TextRemainTime != null) TextRemainTime.Text = UiCalendarEvent.RemainText(_endTimeSec);
    }

    /// <summary>The double track's row names a real-money product.</summary>
    public bool HasDoubleProduct() =>
        RewardDouble != REWARDLIST.None && ExcelData.GetPriceKey(RewardDouble) == SAVEKEY.CASH
        && Enum.IsDefined(typeof(ManagerPurchase.INAPP), ExcelData.GetPrice(RewardDouble));

    public void ACTION_SelectDay(int day)
    {
        if (GetBtnLock()) return;
        var mf = ManagerFirebase.Instance;
        // The bars were drawn earlier, and the day or the period may have changed since, so the
        // claim is judged again at the press.
        if (mf == null || mf.bUpload || !CanReceive(_tapNum, day)) return;
        // The index starts at 0 but the message counts from 1: index 0 is written as day=1.
        string message = "Two week attendance day=" + (day + 1) + ", tap=" + _tapNum;
        mf.PurchaseGameItem(BuildClaim(_tapNum, day), _place, message, true, null, UpdateUi);
        UpdateUi();
    }

    public void BtnTap(int pressed)
    {
        if (GetBtnLock()) return;
        if (pressed is not (0 or 1) || pressed == _tapNum) return;
        _tapNum = pressed;
        UpdateUi();
    }

    public void BtnPurchaseDouble()
    {
        if (GetBtnLock()) return;
        // The comparison with false also stops the purchase when there is no ManagerFirebase, as
        // null is not equal to false.
        if (_purchasingDouble || ManagerFirebase.Instance?.bUpload != false || Get(SAVEKEY.EventTwoWeekPurchase_Double) >= 1) return;
        // The reset of a new run sets the purchase key to 0, so a purchase must wait until the
        // saved run is the current one.
        if (!IsEventPeriod() || Get(SAVEKEY.EventTwoWeekStartDayNum) != StartDay) return;
        if (!HasDoubleProduct())
        {
            EngineLog.Warn("Two week Double: configure a CASH price and valid INAPP product in " + RewardDouble);
            return;
        }
        var set = BuildDoublePurchase(RewardDouble);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Set before the call, so a callback that answers at once clears the flag and is not
        // overwritten afterwards.
        _purchasingDouble = true;
        ManagerPurchase.Instance?.OnPurchase(_place, "Two week attendance Double", (ManagerPurchase.INAPP)ExcelData.GetPrice(RewardDouble), set, ACTION_PurchaseDouble);
    }

    public void ACTION_PurchaseDouble(bool success, PurchaseItemInfo pii)
    {
        _purchasingDouble = false;
        if (!success) return;
        UpdateUi();
        // The pattern fails for a null set as well as for an empty preview list, and then the
        // redraw is all that happens.
        if (pii is { ListPreviewItemKey.Count: > 0 }) SC.Instance?.scUiGetItem?.Show(pii, true, UpdateUi);
    }

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f) || !IsEventPeriod()) return;
        GoAlarmStore?.SetActive(false);
        UiCalendarEvent.OpenStore(scPackageInfo, UiEtcPackage.TYPE.Horizontal, UpdateUi, UiPurchaseBenefits.BenefitType.EventTwoWeen, "14-day");
    }

    public void BtnBenefit()
    {
        if (GetBtnLock() || !IsEventPeriod()) return;
        // Lowered at the press; the next UpdateUi raises it again if the alarm still stands.
        GoAlarmBenefit?.SetActive(false);
        SC.Instance?.scUiPurchaseBenefits?.Show(UiPurchaseBenefits.BenefitType.EventTwoWeen, BenefitPoints);
    }

    protected override void OnUpdate()
    {
        if (!UiCalendarEvent.Tick(ref _checkTime, Time.RealDeltaTime)) return;
        ResetEvent();
        InitStore();
        if (GetRewardState() != _rewardState) UpdateUi();
        DrawDoublePrice();
        DrawRemainTime();
        // The && binds first: the window stays for a running period with at least one second left,
        // or for pending double rewards, or while a lock screen is up. The last case keeps it from
        // closing under a running request.
        bool stays = IsEventPeriod() && _endTimeSec - ManagerFirebase.GetTimeSec() >= 1 || HasPendingDoubleRewards() || Manager.Instance?.GetActiveLockScreen() == true;
        if (stays) return;
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    /// <summary>
    /// Undoes the two hide calls made in Show.
    /// </summary>
    public override void ACTION_Close()
    {
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }
}
