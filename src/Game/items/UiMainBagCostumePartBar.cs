/*
 * Fills one cell of the costume view for a given type, kind and variation and reports clicks on
 * it. Build creates the cell with its widgets and leaves it hidden; Show then reads level, pieces,
 * equip and lock state through the static getters of UiMainBagCostume and pushes them into the
 * widgets. Show also stores the three numbers and the callback, which BtnSelect uses on a click.
 * The values are read once per Show, so after a level-up or a change of pieces Show has to run
 * again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One part of the chosen costume variation: its picture, level and pieces toward the next level,
/// and whether it is worn, ready to level or S-locked.
/// </summary>
public class UiMainBagCostumePartBar : RootObj
{
    public static readonly Vector2 Size = new(200, 250);
    public const float MinFill = 0.04f;
    static readonly Rgba Grey = new(120, 124, 134);

    public int Type, Kind, Variation;
    public Action<int, int, int> AC_Select;
    public UiSlider SliderPiece;
    public UiLabel TextLv, TextPiece;
    public SceneObject GoEquip, GoAlarm, GoLock;
    public UiImage ImgBg, ImgIcon;
    public Anim_TweenScale TweenScale;

    public void Show(int type, int kind, int variation, Action<int, int, int> selectAction)
    {
        Object.SetActive(true);
        TweenScale?.OnPlay();
        Type = type;
        Kind = kind;
        Variation = variation;
        AC_Select = selectAction;
        if (ImgIcon != null) ImgIcon.Sprite = UiMainBagCostume.GetTextruePiece(type, kind, variation);
        if (ImgBg != null) ImgBg.Color = UiMainBagCostume.GetColorCostumeBg(kind);

        int lv = UiMainBagCostume.GetLv(type, kind, variation);
        int need = UiMainBagCostume.GetRequiredPieceCountForLvUp(kind, lv);
        int pieces = UiMainBagCostume.GetPieceCount(type, kind, variation);
        bool ready = pieces >= need;
        // The cast avoids integer division, so 3 pieces of 10 give 0.3 and not 0. A need of 0
        // skips the division and gives 0.
        Info.UpdateSliderValue(SliderPiece, need > 0 ? (float)pieces / need : 0, MinFill);
        if (TextPiece != null) TextPiece.Text = UiMainBagCostume.GetTextPieceOverNeed(pieces, need);
        GoAlarm?.SetActive(ready);
        GoEquip?.SetActive(UiMainBagCostume.GetEquipCostume(type, kind, variation));
        if (TextLv != null) TextLv.Text = "Lv. " + lv;

        bool locked = UiMainBagCostume.GetLockCostumeS(type, kind);
        GoLock?.SetActive(locked);
        // Has to come after the alarm was set from the piece count: a locked part shows no alarm,
        // even with enough pieces.
        if (locked) GoAlarm?.SetActive(false);

        // Level 0 greys the picture and the level text; from level 1 on the white tint leaves the
        // picture in its own colours.
        var tint = lv >= 1 ? Rgba.White : Grey;
        if (ImgIcon != null) ImgIcon.Color = tint;
        if (TextLv != null) TextLv.Color = tint;
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        // A cell shown without a callback stays silent, because this returns before the click
        // sound.
        if (AC_Select == null) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select(Type, Kind, Variation);
    }

    public static UiMainBagCostumePartBar Build(SceneObject parent, string name)
    {
        var (bar, bg) = UiCostumeMarks.Cell<UiMainBagCostumePartBar>(parent, name, Size, b => b.BtnSelect);
        bar.ImgBg = bg;
        var rect = bar.Object.Get<UiRect>();
        var icon = UiSkin.Box(rect.Object, "ImgIcon", Rgba.White, UiSkin.TopCenter, new Vector2(140, 140), new Vector2(0, -12));
        icon.RaycastTarget = false;
        bar.ImgIcon = icon;
        bar.TextLv = UiSkin.Label(rect.Object, "TextLv", "", 32, Rgba.White, UiSkin.TopCenter, new Vector2(180, 40), new Vector2(0, -150));
        bar.TextLv.RaycastTarget = false;
        bar.SliderPiece = UiSkin.Bar(rect.Object, "SliderPiece", UiSkin.BottomCenter, new Vector2(176, 44), new Vector2(0, 12), new Rgba(90, 170, 240));
        bar.TextPiece = UiSkin.Label(bar.SliderPiece.Object, "TextPiece", "", 28, UiSkin.Ink, UiSkin.Center, new Vector2(170, 40), Vector2.Zero);
        bar.TextPiece.RaycastTarget = false;
        UiCostumeMarks.Build(rect.Object, Size, out bar.GoEquip, out bar.GoAlarm, out bar.GoLock);
        bar.TweenScale = Anim_TweenScale.Pop(rect.Object, 0.85f, 0.15f);
        rect.Object.SetActive(false);
        return bar;
    }
}
