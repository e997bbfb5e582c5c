/*
 * Builds and drives one selectable row of the hard-mode window. Build creates the widgets and
 * wires the button, then Show fills them and stores the slot number and callback that BtnSelect
 * uses on a press. A press changes nothing on the row itself, so the check mark and colour follow
 * a new pick only when Show is called again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One slot of the hard-mode window: its option's icon and explanation, the check mark and colour 0 while picked.</summary>
public class UiHardModeOptionBar : Component
{
    public static readonly Vector2 Size = new(1000, 140);

    public UiLabel TextExplain;
    public SceneObject GoCheck;
    public UiImage ImgIcon, ImgBg;
    public Rgba[] ColorBg = { new(60, 90, 160, 245), new(34, 38, 56, 235) };
    public int Num;
    /// <summary>
    /// Receives Num on a press; null until Show runs, so a press before that only plays the sound.
    /// </summary>
    public Action<int> AC_Select;

    public void Show(int num, UiHardModeOption.HARDMODE_OPTOIN option, bool picked, Action<int> select)
    {
        // Only visibility depends on None: the lines below still run for an empty slot, with a
        // sprite path ending in 99.
        Object.SetActive(option != UiHardModeOption.HARDMODE_OPTOIN.None);
        Num = num;
        AC_Select = select;
        if (TextExplain != null) TextExplain.Text = UiHardModeOption.GetExplain(option, 0);
        if (ImgIcon != null) UiBundleSprite.On(ImgIcon, UiHardModeOptionIcon.GetIconPath(option));
        GoCheck?.SetActive(picked);
        if (ImgBg != null) ImgBg.Color = ColorBg[picked ? 0 : 1];
    }

    public void BtnSelect()
    {
        // A locked press is dropped before both the sound and the callback.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }

    public static UiHardModeOptionBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(34, 38, 56, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiHardModeOptionBar>();
        bar.ImgBg = bg;
        bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        bar.ImgIcon = UiBuild.Image(bg.Object, "ImgIcon", Rgba.White);
        bar.ImgIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(20, 0), new Vector2(0, 0.5f));
        bar.ImgIcon.PreserveAspect = true;
        // The icon lies over the background that carries the button, so it must let presses
        // through.
        bar.ImgIcon.RaycastTarget = false;
        bar.TextExplain = UiSkin.Label(bg.Object, "TextExplain", "", 34, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(720, 120), new Vector2(150, 0), TextAlignH.Left);
        bar.TextExplain.Wrap = true;
        var check = UiSkin.Label(bg.Object, "GoCheck", UiMissionRow.CheckGlyph, 90, new Rgba(120, 255, 150), new Vector2(1, 0.5f), new Vector2(110, 120), new Vector2(-20, 0));
        check.Effect = TextEffect.Outline;
        check.RaycastTarget = false;
        bar.GoCheck = check.Object;
        return bar;
    }
}
