/*
 * Presents one attendance step as a wide row that is itself a button. Build creates the images,
 * label and icon once and wires the press; ShowSingleReward then fills them with a step's values
 * and can be called again to reuse the row. The two meet in Step and AC_Select, which
 * ShowSingleReward stores and BtnSelect reads when the row is pressed. Until the row has been
 * filled, a press does nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One step of an attendance track: its day label, a reward icon, a check mark once taken and a
/// highlight while it can be taken. The pet attendance shows single-reward steps only; the lobby's
/// attendance boards grow the bar further.
/// </summary>
public partial class UiAttendanceBar : RootObj
{
    public const int TextDay = 137;
    public static readonly Vector2 Size = new(960, 136);
    static readonly Rgba BgNormal = new(38, 46, 78), BgReceivable = new(70, 112, 204);

    public UiImage ImgBg;
    public UiLabel TextDayLabel;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public SceneObject GoCheck, GoHighlight;
    public int Step;
    public Action<int> AC_Select;

    public static UiAttendanceBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, BgNormal);
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiAttendanceBar>();
        bar.ImgBg = bg;
        // The handler is bound once here and reads the row's current step at press time, so
        // refilling the row must not add another.
        bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        var glow = UiBuild.Image(bg.Object, "GoHighlight", new Rgba(255, 230, 140, 120), UiSkin.Glow);
        glow.Rect.At(new Vector2(1, 0.5f), new Vector2(200, 200), new Vector2(-60, 0), UiSkin.Center);
        // The glow is decoration and takes no pointer hits, which leaves presses to the row's
        // button; the check and its mark below do the same.
        glow.RaycastTarget = false;
        glow.Object.Add(new Anim_TweenRotation { Loop = true, To = new Vector3(0, 0, 360), Duration = 3 });
        bar.GoHighlight = glow.Object;
        bar.TextDayLabel = UiSkin.Label(bg.Object, "TextDay", "", 46, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(420, 100), new Vector2(40, 0), TextAlignH.Left);
        var item = UiItem.Build(bg.Object, "UiItem0");
        // The icon, glow and check are all centred 60 left of the row's right edge, so moving one
        // means moving all three.
        item.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(-60, 0), UiSkin.Center);
        item.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        bar.scItem = [item];
        // taken: the icon dimmed under a green mark
        var check = UiBuild.Image(bg.Object, "GoCheck", new Rgba(10, 14, 24, 170), UiSkin.Panel, ImageKind.Sliced);
        check.Rect.At(new Vector2(1, 0.5f), new Vector2(124, 124), new Vector2(-60, 0), UiSkin.Center);
        check.RaycastTarget = false;
        var mark = UiBuild.Image(check.Object, "Mark", UiSkin.ButtonGreen, UiSkin.Dot);
        mark.Rect.At(UiSkin.Center, new Vector2(64, 64), Vector2.Zero, UiSkin.Center);
        mark.RaycastTarget = false;
        bar.GoCheck = check.Object;
        return bar;
    }

    /// <summary>Step <paramref name="step"/> needing <paramref name="days"/> login days for one reward.</summary>
    public void ShowSingleReward(int step, int days, int itemKey, int count, bool received, bool canReceive, Action<int> select)
    {
        // The received and canReceive flags are applied as given, without testing one against the
        // other, so the caller must pass a consistent pair.
        Object.SetActive(true);
        Step = step;
        AC_Select = select;
        // The localized text is a format pattern that takes the day count as its argument.
        if (TextDayLabel != null) TextDayLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextLocalization.GetLocalizationText(TextDay, false, -1), days);
        GoCheck?.SetActive(received);
        GoHighlight?.SetActive(canReceive);
        if (ImgBg != null) ImgBg.Color = canReceive ? BgReceivable : BgNormal;
        for (int i = 0; i < scItem.Length; i++)
        {
            var icon = scItem[i];
            if (icon == null) continue;
            // A single reward uses only the first icon. Build makes just one, but a row holding
            // more has the rest hidden here, so no earlier content stays visible.
            if (i > 0)
            {
                icon.Object.SetActive(false);
                continue;
            }
            icon.Show(step, itemKey, count, true, select);
            icon.GoAlarmReddot?.SetActive(canReceive);
        }
    }

    /// <summary>
    /// Only the button lock is tested, not whether the step can be taken: a press on a received or
    /// unreached step also reaches the callback, which has to decide.
    /// </summary>
    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(Step);
    }
}
