/*
 * Builds, draws and runs the gift box window. BuildTemplate creates it inactive and fills the
 * per-box arrays; Show works out the period's end, requests a reset if a new run has begun, and
 * draws. The window keeps no copy of which boxes are open: UpdateUi and UpdateOneMore read the
 * week marks and energy again at each redraw. A tap goes through BtnReceiveItem or BtnOneMore,
 * which check the conditions again before sending a change set. OnUpdate renews the countdown once
 * a second and closes the window when the period is over.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The gift box event: five boxes, each opened once a server week when this week's energy use
/// reaches its threshold, any order; after opening, the same box once more for real money, in box
/// order. Made on demand from "UiContent/EventGiftBox" and kept; it closes itself.
/// </summary>
public partial class UIEventGiftBox : RootObj
{
    public const int TextTitle = UiContentTemplates.TextGiftBox, TextOrder = 233, TextEnergy = 4505, TextOpen = 4506;
    public const string ResetMessage = "이벤트 선물 상자";

    /// <summary>
    /// Its length is the number of boxes for the tap checks and redraw loops. The other per-box
    /// arrays are indexed by the same number, so they must be at least as long; single entries may
    /// be null.
    /// </summary>
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiLabel[] TextScore = Array.Empty<UiLabel>(), TextOneMorePrice = Array.Empty<UiLabel>();
    public SceneObject[] GoCheck = Array.Empty<SceneObject>(), GoAlarm = Array.Empty<SceneObject>(), GoArrow = Array.Empty<SceneObject>(),
        GoOneMore = Array.Empty<SceneObject>(), GoOneMoreLock = Array.Empty<SceneObject>(), GoOneMoreCheck = Array.Empty<SceneObject>();
    public Anim_TweenRotation[] TweenRot = Array.Empty<Anim_TweenRotation>();
    public UiBgBtn[] BgBtnOneMore = Array.Empty<UiBgBtn>();
    public UiImage[] ImgScoreBg = Array.Empty<UiImage>();
    public UiLabel TextRemainTime, TextCurrentEnergy;
    /// <summary>
    /// Index 0 is the background of a box that is opened or has reached its threshold, index 1 of
    /// one still short of energy.
    /// </summary>
    public Rgba[] ColorScoreBg = { new(230, 160, 60), new(60, 66, 92) };

    public float CheckTime;
    public int EndTimeSec;

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UIEventGiftBox>(parent, nameof(UIEventGiftBox), new Vector2(1040, 1700), TextTitle);
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -115));
        win.TextCurrentEnergy = UiSkin.Label(panel, "TextCurrentEnergy", "", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -180));
        int n = Boxes;
        win.scItem = new UiItem[n]; win.TextScore = new UiLabel[n]; win.TextOneMorePrice = new UiLabel[n];
        win.GoCheck = new SceneObject[n]; win.GoAlarm = new SceneObject[n]; win.GoArrow = new SceneObject[n];
        win.GoOneMore = new SceneObject[n]; win.GoOneMoreLock = new SceneObject[n]; win.GoOneMoreCheck = new SceneObject[n];
        win.TweenRot = new Anim_TweenRotation[n]; win.BgBtnOneMore = new UiBgBtn[n]; win.ImgScoreBg = new UiImage[n];
        for (int i = 0; i < n; i++)
        {
            // Rows are 240 high and 255 apart, which leaves a gap of 15: box 0 sits at y -270, box
            // 4 at -270 - 1020 = -1290.
            var row = UiBuild.Node(panel, "Box@" + i);
            row.At(UiSkin.TopCenter, new Vector2(980, 240), new Vector2(0, -270 - 255 * i), UiSkin.TopCenter);
            var bg = UiSkin.PanelImage(row.Object, "ImgScoreBg", win.ColorScoreBg[1]);
            bg.Rect.At(new Vector2(0, 0.5f), new Vector2(560, 230), new Vector2(0, 0), new Vector2(0, 0.5f));
            win.ImgScoreBg[i] = bg;
            win.TextScore[i] = UiSkin.Label(bg.Object, "TextScore", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(220, 80), new Vector2(20, 0));
            var open = UiSkin.ButtonOf(bg.Object, "BtnReceiveItem@" + i, new Rgba(0, 0, 0, 0), 30);
            open.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(200, 200), new Vector2(-40, 0), new Vector2(1, 0.5f));
            // Both click handlers capture this copy. A for loop has a single i, so capturing i
            // itself would make each button pass 5 after the loop, and the range checks would drop
            // the tap.
            int box = i;
            open.Clicked += () => win.BtnReceiveItem(box);
            win.scItem[i] = UiMissionRow.Icon(open.Object, "Item", UiSkin.Center, 170, Vector2.Zero);
            // The swing sits on the button object, so the icon, check mark and red dot below it
            // turn along; the arrow hangs on the background and stays still.
            win.TweenRot[i] = open.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -6), To = new Vector3(0, 0, 6), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.25f });
            win.TweenRot[i].Enabled = false;
            var check = UiSkin.Label(open.Object, "GoCheck", UiMissionRow.CheckGlyph, 150, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(200, 200), Vector2.Zero);
            check.Effect = TextEffect.Outline;
            win.GoCheck[i] = check.Object;
            win.GoAlarm[i] = UiSkillCombinationUpgradeBar.RedDot(open.Object);
            win.GoArrow[i] = UiSkin.Label(bg.Object, "GoArrow", "▶", 48, UiSkin.Dim, new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-250, 0)).Object;
            var more = UiBuild.Node(row.Object, "GoOneMore");
            more.At(new Vector2(1, 0.5f), new Vector2(400, 230), Vector2.Zero, new Vector2(1, 0.5f));
            win.GoOneMore[i] = more.Object;
            var buy = UiSkin.ButtonOf(more.Object, "BgBtnOneMore@" + i, UiSkin.ButtonGreen, 40);
            buy.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(360, 120), Vector2.Zero, UiSkin.Center);
            buy.Clicked += () => win.BtnOneMore(box);
            win.BgBtnOneMore[i] = buy.Object.Add<UiBgBtn>();
            win.TextOneMorePrice[i] = UiSkin.Caption(buy);
            win.GoOneMoreLock[i] = UiSkin.Box(more.Object, "GoOneMoreLock", new Rgba(0, 0, 0, 150), UiSkin.Center, new Vector2(360, 120), Vector2.Zero).Object;
            var bought = UiSkin.Label(more.Object, "GoOneMoreCheck", UiMissionRow.CheckGlyph, 90, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(360, 120), Vector2.Zero);
            bought.Effect = TextEffect.Outline;
            win.GoOneMoreCheck[i] = bought.Object;
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 26));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win.Object;
    }

    /// <summary>
    /// InitEndTime has to come before UpdateRemainTime, which reads EndTimeSec. The countdown is
    /// filled in here because the first tick comes only after a full second.
    /// </summary>
    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        InitEndTime();
        CheckTime = 0;
        UpdateRemainTime();
        ResetGiftBox();
        UpdateUi();
    }

    /// <summary>
    /// Turns the run's last day into a server second, comparable with GetTimeSec. It is worked out
    /// at each Show because the window is kept between openings.
    /// </summary>
    public void InitEndTime() => EndTimeSec = UiEvent.GetDaySec(UiEvent.RunEndDay(UiEvent.EVENT.GIFTBOX, 1));

    public void BtnClose() => UiWindowSteps.CloseShowingBars(this, BtnClose);

    /// <summary>A new run clears this week's opened marks (the extra copies count only in their own week anyway).</summary>
    public static void ResetGiftBox()
    {
        // The start day identifies the run. The save holds the start day of the run last reset, so
        // equal values mean there is nothing to clear.
        int s = ExcelData.GetEventStartDayNum(UiEvent.EVENT.GIFTBOX);
        if (SaveData.GetSaveData(SAVEKEY.EventGiftBoxStartDayNum) == s || UiCalendarEvent.ResetPending(PLACE.EventGiftBox)) return;
        var set = UiCalendarEvent.Counted();
        // The new start day travels in the same set as the cleared marks, so later calls find the
        // run already handled once it is applied.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventGiftBoxStartDayNum, s, false);
        // Opened marks hold a week number, so a run starting in the same week as an earlier one
        // would still find its boxes opened; 0 no longer matches the current week.
        for (int i = 0; i < Boxes; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.EventGiftBoxReceiveItem0 + i, 0, false);
        UiCalendarEvent.SendReset(PLACE.EventGiftBox, set, ResetMessage);
    }

    public void BtnReceiveItem(int box)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (box < 0 || box >= scItem.Length || GetReceivedItem(box)) return;
        // The dots of all boxes go out at the tap, even when the energy is short; UpdateUi lights
        // them again.
        HideAlarms();
        if (WeekEnergy < Threshold(box)) return;
        ManagerFirebase.Instance?.PurchaseGameItem(BuildOpen(box), PLACE.EventGiftBox, "선물 상자 획득 : " + box.ToString(CultureInfo.InvariantCulture), true, null, UpdateUi);
        // Redraws at once from the save as it stands, which brings back the dots hidden above;
        // UpdateUi is also handed to the request as a callback.
        UpdateUi();
    }

    public void BtnOneMore(int box)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (box < 0 || box >= scItem.Length || GetReceivedOneMore(box)) return;
        // For box 0 this asks about box -1, which counts as received, so the first copy has no
        // condition. Box 3 needs box 2's copy bought this week, otherwise the order message
        // appears.
        if (!GetReceivedOneMore(box - 1))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextOrder));
            return;
        }
        HideAlarms();
        if (WeekEnergy < Threshold(box)) return;
        ManagerPurchase.Instance?.OnPurchase(PLACE.EventGiftBox, "선물 상자 추가 획득 : " + box.ToString(CultureInfo.InvariantCulture), OneMoreProduct(box), BuildOneMore(box), ACTION_EndPurchase);
    }

    /// <summary>
    /// Without a change set the item popup is skipped, but the window is still redrawn from the
    /// save.
    /// </summary>
    public void ACTION_EndPurchase(bool success, PurchaseItemInfo pii)
    {
        if (!success) return;
        if (pii != null) SC.Instance?.scUiGetItem?.Show(pii, false);
        UpdateUi();
    }

    void HideAlarms()
    {
        foreach (var a in GoAlarm) a?.SetActive(false);
    }

    public void UpdateUi()
    {
        int used = WeekEnergy;
        if (TextCurrentEnergy != null) TextCurrentEnergy.Text = TextLocalization.GetLocalizationText(TextEnergy).Replace("{0}", used.ToString(CultureInfo.InvariantCulture));
        foreach (var c in GoCheck) c?.SetActive(false);
        HideAlarms();
        for (int i = 0; i < scItem.Length; i++)
        {
            int row = BoxRow(i), need = Threshold(i);
            if (TextScore[i] != null) TextScore[i].Text = TextLocalization.GetLocalizationText(TextOpen).Replace("{0}", need.ToString(CultureInfo.InvariantCulture));
            if (TweenRot[i] != null)
            {
                // Stopping the swing leaves the button at its last angle, so the rotation is set
                // straight too.
                TweenRot[i].Enabled = false;
                TweenRot[i].Tm.LocalRotation = Quaternion.Identity;
            }
            scItem[i]?.Show(i, ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0), true, null);
            GoArrow[i]?.SetActive(true);
            // With a threshold of 300 and 350 used, an unopened box gets the bright background,
            // dot and swing; once opened it keeps the background and shows the check mark instead.
            bool opened = GetReceivedItem(i), reached = used >= need;
            GoCheck[i]?.SetActive(opened);
            if (ImgScoreBg[i] != null) ImgScoreBg[i].Color = ColorScoreBg[opened || reached ? 0 : 1];
            if (!opened && reached)
            {
                GoAlarm[i]?.SetActive(true);
                if (TweenRot[i] != null) TweenRot[i].Enabled = true;
            }
        }
        UpdateOneMore();
    }

    /// <summary>
    /// An unopened box hides its extra copy entirely. An opened one shows one of three states:
    /// bought (check mark, no price), locked behind the previous box's copy (price still shown), or
    /// on sale.
    /// </summary>
    void UpdateOneMore()
    {
        for (int i = 0; i < scItem.Length; i++)
        {
            GoOneMoreLock[i]?.SetActive(false);
            GoOneMoreCheck[i]?.SetActive(false);
            bool opened = GetReceivedItem(i);
            GoOneMore[i]?.SetActive(opened);
            if (!opened) continue;
            if (TextOneMorePrice[i] != null) TextOneMorePrice[i].Text = ManagerPurchase.Instance?.GetPrice(OneMoreProduct(i)) ?? "";
            if (GetReceivedOneMore(i))
            {
                GoOneMoreCheck[i]?.SetActive(true);
                BgBtnOneMore[i]?.Show(UiBgBtn.STATE.Off);
                if (TextOneMorePrice[i] != null) TextOneMorePrice[i].Text = "";
            }
            else if (!GetReceivedOneMore(i - 1))
            {
                GoOneMoreLock[i]?.SetActive(true);
                BgBtnOneMore[i]?.Show(UiBgBtn.STATE.Off);
            }
            else BgBtnOneMore[i]?.Show(UiBgBtn.STATE.On);
        }
    }

    void UpdateRemainTime()
    {
        if (TextRemainTime != null) TextRemainTime.Text = UiCalendarEvent.RemainText(EndTimeSec);
    }

    protected override void OnUpdate()
    {
        // Tick keeps the remainder: 0.98 s plus a 0.05 s frame gives a tick and leaves 0.03 s.
        if (!UiCalendarEvent.Tick(ref CheckTime, Time.RealDeltaTime)) return;
        UpdateRemainTime();
        // PeriodOver stays false while the lock screen is up, so the close is tried again at the
        // next tick.
        if (UiCalendarEvent.PeriodOver(EndTimeSec)) BtnClose();
    }
}
