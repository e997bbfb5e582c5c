/*
 * Draws a reward-day entry in three ways, all on the one object tree that Build makes and wires.
 * The Show and ShowSingleReward methods store the day and the callback in MyDay and AC_Select,
 * then set text, icons, check mark, colour and wobble. Clicks on the button or an icon read those
 * two fields when they happen, so an entry can be shown again for another day without rewiring.
 * The overload taking received and canReceive runs the attendance version first and then
 * overwrites its marks, so that order matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A reward-day entry: the day text, up to three reward icons, a check mark and a wobble while it
/// can be claimed. The attendance page draws it by its day; the check-in events draw it from their
/// own state (<see cref="Show(int, int, bool, bool, Action{int})"/>, <see cref="ShowSingleReward"/>).
/// </summary>
public class UiAttendanceBar : RootObj
{
    public const int TextDay = 137, Rewards = 3;
    public static readonly Vector2 Size = new(240, 330);

    public int MyDay;
    public Action<int> AC_Select;
    public UiLabel TextDayNum;
    public UiItem[] scRewardItem = Array.Empty<UiItem>();
    public SceneObject GoCheck;
    public Anim_TweenRotation TweenRot;
    public UiImage ImgBg;
    /// <summary>
    /// Index 0 is the plain background and index 1 the highlight of a claimable entry.
    /// </summary>
    public Rgba[] ColorBg = { new(40, 50, 84), new(230, 160, 60) };

    public static UiAttendanceBar Build(SceneObject parent, string name)
    {
        var button = UiSkin.ButtonOf(parent, name, Rgba.White, 30);
        button.Object.Get<UiRect>().At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = button.Object.Add<UiAttendanceBar>();
        bar.ImgBg = button.Object.Get<UiImage>();
        bar.TextDayNum = UiSkin.Label(button.Object, "TextDay", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(230, 60), new Vector2(0, -10));
        bar.TextDayNum.Effect = TextEffect.Outline;
        bar.scRewardItem = new UiItem[Rewards];
        // Slots 0 and 1 sit side by side at x -58 and 58; slot 2 is centred beneath them, 120
        // lower.
        for (int k = 0; k < Rewards; k++)
            bar.scRewardItem[k] = UiMissionRow.Icon(button.Object, "Item@" + k, UiSkin.TopCenter, 112, new Vector2(k == 0 ? -58 : k == 1 ? 58 : 0, k < 2 ? -80 : -200));
        var check = UiSkin.Label(button.Object, "GoCheck", UiMissionRow.CheckGlyph, 150, new Rgba(120, 255, 150), UiSkin.Center, Size, Vector2.Zero);
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        bar.TweenRot = button.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -4), To = new Vector3(0, 0, 4), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
        // The wobble stays off until a show method finds the entry claimable.
        bar.TweenRot.Enabled = false;
        button.Clicked += bar.BtnSelect;
        return bar;
    }

    /// <summary>
    /// Puts the entry back to its plain state before new data is drawn. The rotation is set to
    /// identity because a wobble stopped halfway would otherwise leave the entry tilted.
    /// </summary>
    void ResetLook(string dayText)
    {
        if (TextDayNum != null) TextDayNum.Text = dayText;
        if (TweenRot != null)
        {
            TweenRot.Enabled = false;
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[0];
    }

    void ShowRewards(int rewardRow, bool dots)
    {
        for (int k = 0; k < scRewardItem.Length; k++)
        {
            var icon = scRewardItem[k];
            if (icon == null) continue;
            var key = ExcelData.GetRewardItem(rewardRow, k, false);
            // A slot needs both an item key and a positive count; otherwise its icon is hidden, so
            // a row may fill fewer than three slots.
            bool shown = key != SAVEKEY.None && ExcelData.GetRewardCount(rewardRow, k) > 0;
            icon.Object.SetActive(shown);
            // The icon's own argument is ignored: a click reports the entry's MyDay, not the slot
            // k.
            if (shown) icon.Show(k, key, ExcelData.GetRewardCount(rewardRow, k), true, _ => AC_Select?.Invoke(MyDay));
            icon.GoAlarmReddot?.SetActive(shown && dots);
        }
    }

    /// <summary>The attendance page's entry: the current day, while unclaimed, is highlighted; earlier days are checked.</summary>
    public void Show(int myDay, int currentDay, int rewardList, bool alarm, Action<int> select)
    {
        Object.SetActive(true);
        MyDay = myDay;
        AC_Select = select;
        // Days count from 0 here, so day 0 is labelled with 1.
        ResetLook(TextLocalization.GetLocalizationText(TextDay, (myDay + 1).ToString(), false, -1));
        // With currentDay 3 and alarm true, day 3 is highlighted and unchecked, day 2 is checked
        // and day 4 is neither. With alarm false, day 3 is checked too.
        bool open = myDay == currentDay && alarm;
        // Each day has its own reward row, counted on from rewardList.
        ShowRewards(rewardList + myDay, open);
        if (open)
        {
            if (ImgBg != null) ImgBg.Color = ColorBg[1];
            GoCheck?.SetActive(false);
            if (TweenRot != null) TweenRot.Enabled = true;
        }
        else GoCheck?.SetActive(myDay <= currentDay);
    }

    /// <summary>The two-week event's entry: checked when received, highlighted while it can be.</summary>
    public void Show(int day, int rewardList, bool received, bool canReceive, Action<int> select)
    {
        // Passing alarm false makes this call draw a plain entry without dots. The check mark it
        // sets is only provisional, as the next lines replace it with the event's own state.
        Show(day, day + 1, rewardList, false, select);
        GoCheck?.SetActive(received);
        if (ImgBg != null) ImgBg.Color = ColorBg[canReceive ? 1 : 0];
        if (TweenRot != null) TweenRot.Enabled = canReceive;
        foreach (var icon in scRewardItem) if (icon != null && icon.Object.ActiveSelf) icon.GoAlarmReddot?.SetActive(canReceive);
    }

    /// <summary>An entry of one reward (the monster check-in): its required day, item and count.</summary>
    public void ShowSingleReward(int index, int requiredDay, int item, int count, bool received, bool canReceive, Action<int> select)
    {
        MyDay = index;
        AC_Select = select;
        Object.SetActive(true);
        // Unlike the zero-based day in Show, requiredDay is printed as it is.
        if (TextDayNum != null) TextDayNum.Text = TextLocalization.GetLocalizationText(TextDay, requiredDay.ToString(), false, -1);
        GoCheck?.SetActive(received);
        if (TweenRot != null)
        {
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
            TweenRot.Enabled = canReceive;
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[canReceive && ColorBg.Length > 1 ? 1 : 0];
        for (int k = 0; k < scRewardItem.Length; k++)
        {
            var icon = scRewardItem[k];
            if (icon == null) continue;
            icon.Object.SetActive(k == 0);
            // The reward comes from the arguments rather than a reward row, so only slot 0 is
            // filled and the others stay hidden.
            if (k > 0) continue;
            icon.Show(0, item, count, true, _ => AC_Select?.Invoke(MyDay));
            icon.GoAlarmReddot?.SetActive(canReceive);
        }
    }

    /// <summary>
    /// Reports the day whatever state the entry is in, so the callback has to decide whether it can
    /// be claimed.
    /// </summary>
    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(MyDay);
    }
}
