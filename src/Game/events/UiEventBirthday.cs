/*
 * Draws the anniversary window, with its attendance bars, remaining time and store button, and
 * sends its claims and store resets. Show loads the store packages and the end time, asks for the
 * day's reset, then draws from the saved keys. A tap on a bar goes through ACTION_SelectDay, which
 * sends the claim with Show as a callback, so the window is redrawn from saved values. OnUpdate
 * refreshes the remaining time and closes the window once the period is over.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The anniversary event: a 20-day track, one day's rewards a server day in order during the event
/// period, and the event's store. Made on demand from "UiContent/EventBirthday" and kept.
/// </summary>
public partial class UiEventBirthday : RootUIWin
{
    public const int TextTitle = UiContentTemplates.TextBirthday, TextStore = 4500;
    public const string PackageName = "EventBirthday";

    public UiLabel TextRemainTime;
    public UiAttendanceBar[] scAttendanceBar = Array.Empty<UiAttendanceBar>();
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();
    public SceneObject GoAlarmStore;

    float _checkTime;
    /// <summary>
    /// End of the run's last day in seconds, read once in Show; both the countdown and the
    /// automatic close in OnUpdate measure against it.
    /// </summary>
    int _endTimeSec;

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventBirthday>(parent, nameof(UiEventBirthday), new Vector2(1040, 1640), TextTitle);
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -125));
        win.scAttendanceBar = UiCalendarEvent.BuildBars(panel, MAXDAY, 24, -200);
        var store = UiSkin.TextButton(panel, "BtnStore", TextStore, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(-200, 26));
        store.Clicked += win.BtnStore;
        win.GoAlarmStore = UiSkillCombinationUpgradeBar.RedDot(store.Object);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(200, 26));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win.Object;
    }

    public void Show()
    {
        AddEsc();
        // shown before drawing: the buttons take their colours when they are switched on
        Object.SetActive(true);
        // Loaded first because InitStore and the alarm dot below both read scPackageInfo[0].
        scPackageInfo = UiCalendarEvent.StorePackages(PackageName);
        _endTimeSec = UiEvent.GetDaySec(UiEvent.RunEndDay(UiEvent.EVENT.BIRTHDAY, 1));
        ResetEvent();
        InitStore();
        UpdateItem();
        Manager.HideMainBtn();
        Manager.HideProperty();
        GoAlarmStore?.SetActive(scPackageInfo.Length > 0 && scPackageInfo[0].GetAlarm());
        _checkTime = 0;
        if (TextRemainTime != null) TextRemainTime.Text = UiCalendarEvent.RemainText(_endTimeSec);
    }

    /// <summary>The store's counts start afresh once a run.</summary>
    public void InitStore()
    {
        int s = StartDay;
        // The check key holds the start day of the run whose counts were last cleared, so an equal
        // value means this run is done. The zeroed counts and the new marker travel in one change
        // set.
        if (scPackageInfo.Length == 0 || Get(SAVEKEY.EventBirthdayStoreCheckTime) == s || !InPeriod) return;
        var set = UiCalendarEvent.Counted();
        foreach (int key in scPackageInfo[0].ListKeyPurchaseCount) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBirthdayStoreCheckTime, s, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.EventBirthday, StoreMessage, false, null, null);
    }

    void UpdateItem()
    {
        // The counter is the zero-based day next in line. With counter 3 and today's day not yet
        // taken, only bar 3, the fourth day, is claimable; at 20 no bar matches.
        int counter = Get(SAVEKEY.EventBirthdayCurrentDay);
        bool open = !GetReceivedItem();
        for (int d = 0; d < scAttendanceBar.Length; d++)
            scAttendanceBar[d]?.Show(d, counter, (int)REWARDLIST.Birthday0, d == counter && open, ACTION_SelectDay);
    }

    public void ACTION_SelectDay(int day)
    {
        // Days are taken strictly in order: with counter 4, a tap on bar 2 or 5 does nothing, nor
        // does a second tap after today's claim.
        if (day != Get(SAVEKEY.EventBirthdayCurrentDay) || GetReceivedItem()) return;
        ManagerFirebase.Instance?.PurchaseGameItem(BuildClaim(day), PLACE.EventBirthday, ClaimMessage(day), true, null, Show);
        UpdateItem();
    }

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        GoAlarmStore?.SetActive(false);
        UiCalendarEvent.OpenStore(scPackageInfo, UiEtcPackage.TYPE.Long, null, UiPurchaseBenefits.BenefitType.None, "anniversary");
    }

    protected override void OnUpdate()
    {
        if (!UiCalendarEvent.Tick(ref _checkTime, Time.RealDeltaTime)) return;
        if (TextRemainTime != null) TextRemainTime.Text = UiCalendarEvent.RemainText(_endTimeSec);
        if (UiCalendarEvent.PeriodOver(_endTimeSec)) BtnClose();
    }

    public override void ACTION_Close()
    {
        // Brings back the main buttons and the property bar that Show hid.
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }
}
