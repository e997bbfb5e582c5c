/*
 * Builds and fills one cell of the costume grid, and the costume part window reuses it for its row
 * of variations. Build creates the cell hidden, and Show then fills it from the static rules of
 * UiMainBagCostume. A press goes back through the callback that Show stored, with the kind and
 * variation stored beside it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One variation of a costume in the grid: its picture on the band colour, and whether it is worn or has a part ready to level.</summary>
public class UiMainBagCostumeBar : RootObj
{
    public static readonly Vector2 Size = new(180, 210);

    public int Kind, Variation;
    public Action<int, int> AC_Select;
    public SceneObject GoLock, GoEquip, GoAlarm, GoSelect;
    public UiImage ImgBg, ImgIcon;

    /// <summary>
    /// Show clears the selection frame, so SetSelect(true) has to come after it. Worn and alarm
    /// marks are read from the save table here only, so a change in the save appears after the next
    /// Show.
    /// </summary>
    public void Show(int kind, int variation, Action<int, int> selectAction)
    {
        Object.SetActive(true);
        GoLock?.SetActive(false);
        GoSelect?.SetActive(false);
        AC_Select = selectAction;
        Kind = kind;
        Variation = variation;
        if (ImgIcon != null) ImgIcon.Sprite = UiMainBagCostume.GetTextrueVariation(kind, variation);
        if (ImgBg != null) ImgBg.Color = UiMainBagCostume.GetColorCostumeBg(kind);
        GoEquip?.SetActive(UiMainBagCostume.GetWornVariation(kind, variation));
        GoAlarm?.SetActive(UiMainBagCostume.GetAlarmVariation(kind, variation));
    }

    public void SetSelect(bool state) => GoSelect?.SetActive(state);

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The part window passes null as the callback, so there a press only plays the sound.
        AC_Select?.Invoke(Kind, Variation);
    }

    public static UiMainBagCostumeBar Build(SceneObject parent, string name)
    {
        var (bar, bg) = UiCostumeMarks.Cell<UiMainBagCostumeBar>(parent, name, Size, b => b.BtnSelect);
        bar.ImgBg = bg;
        var rect = bar.Object.Get<UiRect>();
        var icon = UiSkin.Box(rect.Object, "ImgIcon", Rgba.White, UiSkin.Center, new Vector2(150, 150), new Vector2(0, 8));
        icon.RaycastTarget = false;
        bar.ImgIcon = icon;
        UiCostumeMarks.Build(rect.Object, Size, out bar.GoEquip, out bar.GoAlarm, out bar.GoLock);
        var select = UiBuild.Image(rect.Object, "GoSelect", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
        select.Rect.Stretch(-6, -6, -6, -6);
        select.RaycastTarget = false;
        bar.GoSelect = select.Object;
        rect.Object.SetActive(false);
        return bar;
    }
}
