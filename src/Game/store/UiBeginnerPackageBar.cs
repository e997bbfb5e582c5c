/*
 * Shows one day of a beginner product and passes a press on it to the window that owns the bar.
 * Build makes the parts and hooks up the button; Show then binds the bar to a product and a day
 * and picks the look from the state UiBeginnerPackage reports. BtnSelect relies on the product,
 * day, state and callback that Show stored, so a bar that was never shown stays locked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One day of a beginner product: its items, and a button while it is bought and not taken (a dot and a turn while open).</summary>
public class UiBeginnerPackageBar : Component
{
    public const int TextDayNum = 137, TextWaitNum = 119;
    public const float Width = 300, Height = 600;

    public UiLabel TextDay;
    public UiItem[] scUiItem = Array.Empty<UiItem>();
    public SceneObject GoAlarm, GoCheck, GoBtn;
    public Anim_TweenRotation TweenRot;
    public Action<int, int> AC_Select;
    public STATE State = STATE.Lock;
    public int PackageNum, Day;

    public void Show(int p, int d, Action<int, int> action)
    {
        AC_Select = action;
        PackageNum = p;
        Day = d;
        // All marks go off first because the same bar is shown again as its state changes; a
        // locked day then needs no case of its own in the switch.
        GoBtn?.SetActive(false);
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        if (TweenRot != null)
        {
            TweenRot.bUpdateActive = false;
            // A turn stopped in mid-swing would leave the button tilted by up to 4 degrees, so the
            // rotation goes back to straight.
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        State = STATE.Lock;
        // Days count from 0 in code and from 1 on screen: d = 0 reads as day 1.
        if (TextDay != null) TextDay.Text = TextLocalization.GetLocalizationText(TextDayNum, (d + 1).ToString(), false, -1);
        if (UiBeginnerPackage.GetActivePackage(p))
        {
            State = UiBeginnerPackage.GetActivePackageProduct(p, d);
            switch (State)
            {
                case STATE.Ready:
                    GoBtn?.SetActive(true);
                    break;
                case STATE.Open:
                    GoBtn?.SetActive(true);
                    GoAlarm?.SetActive(true);
                    if (TweenRot != null) TweenRot.bUpdateActive = true;
                    break;
                case STATE.End:
                    GoCheck?.SetActive(true);
                    break;
            }
        }
        // The days of a product lie in consecutive reward rows, so day d is d rows after the
        // product's first.
        int row = UiBeginnerPackage.GetRewardPos(p) + d;
        var items = UiBeginnerPackage.Items(row);
        for (int i = 0; i < scUiItem.Length; i++)
        {
            // Slots past the row's item count are hidden, and items past the slot count are not
            // drawn.
            bool on = i < items.Count;
            scUiItem[i].Object.SetActive(on);
            if (on) scUiItem[i].Show(i, items[i].Key, items[i].Count, true, null);
        }
    }

    /// <summary>Seconds until the day opens: the start of server day purchase + d, less now.</summary>
    public static int WaitSeconds(int p, int d) =>
        (SaveData.GetSaveData(UiBeginnerPackage.GetKeyPurchase(p)) + d) * 86400 - ManagerFirebase.GetTimeSec();

    public void BtnSelect()
    {
        if (RootObj.IsButtonLocked() || State is STATE.End or STATE.Lock) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The state is asked again rather than read from State, since the day may have opened
        // while the bar stayed on screen.
        if (UiBeginnerPackage.GetActivePackageProduct(PackageNum, Day) == STATE.Ready)
        {
            // With purchase day 100 and d = 2 the day opens at 102 * 86400 = 8812800; at time
            // 8810000 the message shows 2800 seconds. Max keeps a wait that has just run out from
            // going negative.
            string left = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, WaitSeconds(PackageNum, Day)), true, true, true, true);
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWaitNum, left, false, -1));
            return;
        }
        AC_Select?.Invoke(PackageNum, Day);
    }

    public static UiBeginnerPackageBar Build(SceneObject parent, int d, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, "UiBeginnerPackageBar@" + d, new Rgba(52, 62, 100));
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var o = bg.Object;
        var bar = o.Add<UiBeginnerPackageBar>();
        bar.TextDay = UiSkin.Label(o, "TextDay", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(Width - 20, 60), new Vector2(0, -12));
        // Two columns filled row by row: slot 3 gets x = 64 and y = -90 - 1 * 110 = -200, as i / 2
        // is a whole-number division.
        bar.scUiItem = UiItemRow.Slots(o, UiBeginnerPackage.RowItems, UiSkin.TopCenter, new Vector2(100, 84),
            i => new Vector2(i % 2 == 0 ? -64 : 64, -90 - i / 2 * 110), 0.7f);
        var btn = UiSkin.TextButton(o, "BtnSelect", UiBeginnerPackage.TextClaim, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(220, 90), new Vector2(0, 20), 36);
        btn.Clicked += bar.BtnSelect;
        bar.GoBtn = btn.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(btn.Object);
        bar.TweenRot = btn.Object.Add(new Anim_TweenRotation
        {
            PlayType = Anim_Tween.PLAYTYPE.OnPlay, Type = Anim_Tween.TYPE.PingPong, Loop = true,
            From = new Vector3(0, 0, -4), To = new Vector3(0, 0, 4), Duration = 0.5f,
        });
        bar.TweenRot.bUpdateActive = false;
        // Stands in the button's own place; Show lights the button for Ready and Open and this
        // text for End, so the two don't overlap.
        var check = UiSkin.Text(o, "GoCheck", UiBeginnerPackage.TextBought, 36, new Rgba(150, 230, 160), UiSkin.BottomCenter, new Vector2(220, 90), new Vector2(0, 20));
        bar.GoCheck = check.Object;
        return bar;
    }
}
