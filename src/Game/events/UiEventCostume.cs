/*
 * Shows the costume event's window and carries out its buttons. BuildTemplate lays the window out
 * inactive and wires the clicks; Show then opens it on the current day, after asking for any due
 * run or day reset. From there the handlers change the viewed day or the picked piece and redraw
 * through UpdateUi, which reads the saved counters afresh. Resets and purchases are answered
 * through callbacks, so two pending flags, one for the event and one for the store, hold back
 * repeat requests, and WaitReset redraws when a reset lands after opening.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The costume event: one costume piece of the player's choice a day for seven days, from a group
/// of kinds that changes every two days, and a store open for seven days after the first piece.
/// Made on demand from "UiContent/EventCostume" and kept.
/// </summary>
public partial class UiEventCostume : RootUIWin
{
    public const int TextTitle = UiContentTemplates.TextCostume, TextDay = 137, TextPick = 938, TextExplainNum = 1239,
        TextReceive = 4507, TextCount = 4508;
    public const string PackageName = "EventCostume", LockSprite = "Ui/Mark1";

    public UiLabel TextExplain, TextDayLabel, TextCostumeCount;
    public UiButton[] GoBtnChangeDay = new UiButton[2];
    public UiImage ImgCostumeBg, ImgCostume;
    public SceneObject GoBtnLock, GoAlarmSelectCostume, GoCheck, GoAlarmBtn, GoStore, GoAlarmStore;
    public UiBgBtn BgBtnReceive;
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();

    /// <summary>
    /// Raised by InitStore while its change set is unanswered. It belongs to this window, unlike
    /// the static eventUpdatePending.
    /// </summary>
    public bool storeUpdatePending;
    /// <summary>
    /// Zero-based day on view, kept within 0 to LAST_EVENT_DAY. It may lie beyond CurrentDay, in
    /// which case the day is drawn locked.
    /// </summary>
    int _day;
    /// <summary>
    /// Piece key picked but not yet received, 0 for none.
    /// </summary>
    int _selectCostumeKey;
    /// <summary>
    /// The list last offered to the picker. The picker answers with an index, so the order here
    /// must match what it was shown.
    /// </summary>
    List<int> _listCostumePiece = new();

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventCostume>(parent, nameof(UiEventCostume), new Vector2(1040, 1500), TextTitle);
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 220), new Vector2(0, -120));
        win.TextExplain.Wrap = true;
        win.TextExplain.RichText = true;
        win.TextDayLabel = UiSkin.Label(panel, "TextDay", "", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(500, 80), new Vector2(0, -370));
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnChangeDay@" + i, UiSkin.ButtonBlue, 56);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(130, 130), new Vector2(i == 0 ? -380 : 380, -600), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = i == 0 ? "◀" : "▶";
            // A for variable is shared by the closures made in its loop; without this copy both
            // arrows would pass 2.
            int n = i;
            b.Clicked += () => win.BtnChangeDay(n);
            win.GoBtnChangeDay[i] = b;
        }
        var pick = UiSkin.ButtonOf(panel, "BtnSelectCostume", Rgba.White, 30);
        pick.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(400, 400), new Vector2(0, -470), UiSkin.TopCenter);
        pick.Clicked += win.BtnSelectCostume;
        win.ImgCostumeBg = pick.Object.Get<UiImage>();
        win.ImgCostume = UiBuild.Image(pick.Object, "ImgCostume", Rgba.White);
        win.ImgCostume.Rect.At(UiSkin.Center, new Vector2(300, 300), Vector2.Zero, UiSkin.Center);
        win.ImgCostume.PreserveAspect = true;
        win.ImgCostume.RaycastTarget = false;
        win.GoBtnLock = UiSkin.Box(pick.Object, "GoBtnLock", new Rgba(0, 0, 0, 150), UiSkin.Center, new Vector2(400, 400), Vector2.Zero).Object;
        win.GoAlarmSelectCostume = UiSkillCombinationUpgradeBar.RedDot(pick.Object);
        var check = UiSkin.Label(pick.Object, "GoCheck", UiMissionRow.CheckGlyph, 200, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(400, 400), Vector2.Zero);
        check.Effect = TextEffect.Outline;
        win.GoCheck = check.Object;
        win.TextCostumeCount = UiSkin.Label(panel, "TextCostumeCount", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 70), new Vector2(0, -890));
        var receive = UiSkin.TextButton(panel, "BgBtnReceive", TextReceive, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(420, 120), new Vector2(0, -990));
        receive.Clicked += win.BtnReceive;
        win.BgBtnReceive = receive.Object.Add<UiBgBtn>();
        win.GoAlarmBtn = UiSkillCombinationUpgradeBar.RedDot(receive.Object);
        (win.GoStore, win.GoAlarmStore) = UiCalendarEvent.StoreAndClose(panel, win.BtnStore, win.BtnClose, new Vector2(-200, 26), 200);
        win.Object.SetActive(false);
        return win.Object;
    }

    public void Show()
    {
        if (!GetActive()) return;
        // The packages must be in place before InitStore, which takes the purchase-count keys to
        // clear from the first of them.
        scPackageInfo = UiCalendarEvent.Open(this, PackageName);
        ResetEvent();
        InitStore();
        _selectCostumeKey = 0;
        _day = Math.Clamp(CurrentDay, 0, LAST_EVENT_DAY);
        UpdateExplain();
        UpdateUi();
        Manager.HideMainBtn();
        Manager.HideProperty();
        // a reset still in flight: draw again from the counter once it is answered
        if (eventUpdatePending) StartTask(WaitReset());
    }

    /// <summary>
    /// Polls once a frame until the reset is answered, and gives up if the window was closed
    /// meanwhile. InitStore runs again because it returns at once while an event reset is pending.
    /// </summary>
    IEnumerator WaitReset()
    {
        while (eventUpdatePending) yield return null;
        if (!Object.ActiveSelf) yield break;
        InitStore();
        // The answered reset may have moved the counter from 6 to 7, past the last day; the clamp
        // then keeps day index 6 on view.
        _day = Math.Clamp(CurrentDay, 0, LAST_EVENT_DAY);
        UpdateUi();
    }

    /// <summary>The store's counts start afresh once a run.</summary>
    public void InitStore()
    {
        var mf = ManagerFirebase.Instance;
        // While an event reset is pending the saved run number may still be the old one, so the
        // store waits for it.
        if (eventUpdatePending || storeUpdatePending || mf == null || !HasParticipation()) return;
        // A record with only a start day has version 0 and counts as run 1.
        int run = Math.Max(Get(SAVEKEY.EventCostumeVersion), 1);
        if (Get(SAVEKEY.EventCostumeStoreVersion) == run) return;
        // A store without a version but with a check time belongs to run 1; with neither it is 0,
        // which differs from every run. So an unversioned store with a check time keeps its counts
        // in run 1 and only gets the version written, while in run 2 its counts go to zero.
        int storeRun = Get(SAVEKEY.EventCostumeStoreVersion) >= 1 ? Get(SAVEKEY.EventCostumeStoreVersion) : Get(SAVEKEY.EventCostumeStoreCheckTime) > 0 ? LEGACY_EVENT_VERSION : 0;
        var set = UiCalendarEvent.Counted();
        if (storeRun != run)
        {
            if (scPackageInfo.Length > 0)
                foreach (int key in scPackageInfo[0].ListKeyPurchaseCount) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventCostumeStoreCheckTime, Today, false);
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventCostumeStoreVersion, run, false);
        // Raised before the call so that the callback is what lowers it. The callback ignores the
        // result, so a failure also frees the flag and a later InitStore can try again.
        storeUpdatePending = true;
        mf.PurchaseGameItem(set, PLACE.EventCostuem, StoreMessage, false, _ => storeUpdatePending = false, null);
    }

    public bool HasStoreAlarm() => UiCalendarEvent.StoreAlarm(scPackageInfo);

    void UpdateExplain()
    {
        if (TextExplain == null) return;
        string text = TextLocalization.GetLocalizationText(TextExplainNum);
        // The grades DayGrade gives, in day order; the position i, not the grade, goes to
        // GetTextColor as the index.
        int[] grades = { 0, 3, 4, 5 };
        for (int i = 0; i < grades.Length; i++) text = Info.GetTextColor(text, GradeColor(grades[i]), i);
        TextExplain.Text = text;
    }

    /// <summary>
    /// Falls back to the accent colour when there is no manager, no colour table or no entry for
    /// the grade. Only the upper bound is checked, so the grade must not be negative.
    /// </summary>
    static Rgba GradeColor(int grade) => Manager.Instance?.ColorGrade is { } colors && grade < colors.Length ? colors[grade] : UiSkin.Accent;

    public void UpdateUi()
    {
        // With a first piece on server day 100 the store shows through day 106 and is hidden from
        // 107. Before any first piece it does not expire.
        bool expired = IsExpiredAfterFirstReceive();
        GoStore?.SetActive(!expired);
        GoAlarmStore?.SetActive(!expired && HasStoreAlarm());
        if (TextDayLabel != null) TextDayLabel.Text = TextLocalization.GetLocalizationText(TextDay, (_day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), false, -1);
        GoBtnChangeDay[0]?.Object.SetActive(_day > 0);
        GoBtnChangeDay[1]?.Object.SetActive(_day < LAST_EVENT_DAY);
        UpdateCostumeIcon();
        UpdateReceiveCostumeBtn();
    }

    void UpdateCostumeIcon()
    {
        GoAlarmSelectCostume?.SetActive(false);
        GoCheck?.SetActive(false);
        GoBtnLock?.SetActive(false);
        // Stays 0 for a locked day and for an open day without a pick; both draw LockSprite, but
        // only the locked one gets the overlay.
        int key = 0;
        if (_day > CurrentDay) GoBtnLock?.SetActive(true);
        else if (!IsTaken(_day))
        {
            GoAlarmSelectCostume?.SetActive(true);
            key = _selectCostumeKey;
        }
        else
        {
            GoCheck?.SetActive(true);
            // The day's save key holds the received piece key itself, which is why nonzero means
            // taken.
            key = SaveData.GetSaveData((int)SAVEKEY.EventCostumeReceiveCostumeNum + _day);
        }
        if (ImgCostume != null)
            ImgCostume.Sprite = key == 0 ? Manager.GetSprite(LockSprite)
                : UiMainBagCostume.GetTextruePiece(UiMainBagCostume.GetTypeOfPieceKey(key), UiMainBagCostume.GetKindOfPieceKey(key), UiMainBagCostume.GetVariationOfPieceKey(key));
        if (ImgCostumeBg != null) ImgCostumeBg.Color = GradeColor(DayGrade(_day));
        if (TextCostumeCount != null && UiCalendarEvent.HasRewards)
            TextCostumeCount.Text = TextLocalization.GetLocalizationText(TextCount).Replace("{0}", ExcelData.GetRewardCount((int)REWARDLIST.EventCostumeItem, _day).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void UpdateReceiveCostumeBtn()
    {
        // Earlier days stay open: with CurrentDay 3, any untaken day from 0 to 3 can still be
        // received. BtnReceive repeats these tests.
        bool on = _day <= CurrentDay && !IsTaken(_day) && _selectCostumeKey != 0;
        BgBtnReceive?.Show(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmBtn?.SetActive(on);
    }

    public void BtnChangeDay(int pressed)
    {
        if (GetBtnLock()) return;
        _day = Math.Clamp(_day + (pressed == 0 ? -1 : 1), 0, LAST_EVENT_DAY);
        // The candidates depend on the day, so a pick does not carry over.
        _selectCostumeKey = 0;
        UpdateUi();
    }

    public void BtnSelectCostume()
    {
        if (Manager.GetBtnLock(0.1f) || _day > CurrentDay) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (IsTaken(_day)) return;
        _listCostumePiece = GetCandidates(_day);
        GoAlarmSelectCostume?.SetActive(false);
        var picker = SC.Instance?.scUiItemPicker;
        if (picker == null) return;
        picker.Show(TextLocalization.GetLocalizationText(TextPick), UiItem.TYPE.CostumePiece, _listCostumePiece, ACTION_SelectBonusItem);
    }

    public void ACTION_SelectBonusItem(int index)
    {
        // An index outside the offered list leaves the current pick as it is.
        if (index < 0 || index >= _listCostumePiece.Count) return;
        _selectCostumeKey = _listCostumePiece[index];
        UpdateUi();
    }

    public void BtnReceive()
    {
        if (GetBtnLock()) return;
        if (_day > CurrentDay || IsTaken(_day) || _selectCostumeKey == 0 || !UiCalendarEvent.HasRewards) return;
        int key = _selectCostumeKey;
        // The change set is built here, before the pick is cleared. Clearing it turns the button
        // off at once and makes a further press fail the zero test; UpdateUi is also handed over
        // as a callback to redraw from the saved state.
        ManagerFirebase.Instance?.PurchaseGameItem(BuildReceive(_day, key), PLACE.EventCostuem, ReceiveMessage(key), true, null, UpdateUi);
        _selectCostumeKey = 0;
        UpdateUi();
    }

    public void BtnStore()
    {
        // Expiry is tested again because the server day may have moved on since the button was
        // drawn.
        if (GetBtnLock() || IsExpiredAfterFirstReceive()) return;
        GoAlarmStore?.SetActive(false);
        UiCalendarEvent.OpenStore(scPackageInfo, UiEtcPackage.TYPE.Long, null, UiPurchaseBenefits.BenefitType.None, "costume");
    }

    /// <summary>
    /// Brings back the main buttons and property display that Show hid.
    /// </summary>
    public override void ACTION_Close()
    {
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }
}
