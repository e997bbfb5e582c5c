/*
 * Shows one level threshold with its stat text, bright with a check mark when reached and grey
 * when not. Build creates the row hidden and in the background of an unreached row; Show fills in
 * the texts, then sets check mark, ink and background from one flag. The caller works out that
 * flag: the row does not compare levels itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One stat or set row of the costume part window: the level it needs, what it gives, and whether it is reached.</summary>
public class UiMainBagCostumeSetBar : RootObj
{
    public const int TextLvNum = 452;
    public static readonly Vector2 Size = new(880, 118);
    static readonly Rgba Grey = new(130, 136, 150);

    public UiLabel TextLv, TextExplain;
    public UiImage ImgBg;
    public SceneObject GoCheck;
    /// <summary>0 reached, 1 below the threshold.</summary>
    public Rgba[] ColorBg = { new(52, 86, 70), new(40, 44, 60) };

    /// <summary><paramref name="num"/> has no effect.</summary>
    public void Show(int num, int lv, bool check, Info_ItemStat itemStat)
    {
        Object.SetActive(true);
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLvNum).Replace("{0}", lv.ToString());
        // The text is built from lv, the row's own threshold. A row without a stat gets an empty
        // text, which also clears what an earlier Show left there.
        if (TextExplain != null)
            TextExplain.Text = itemStat == null ? "" : Manager.GetExplainItemStat(itemStat, UiItem.TYPE.Costume, lv, 0, lv, true, -1);
        GoCheck?.SetActive(check);
        var ink = check ? Rgba.White : Grey;
        if (TextLv != null) TextLv.Color = ink;
        if (TextExplain != null) TextExplain.Color = ink;
        if (ImgBg != null) ImgBg.Color = ColorBg[check ? 0 : 1];
    }

    public static UiMainBagCostumeSetBar Build(SceneObject parent, string name)
    {
        var rect = UiBuild.Node(parent, name);
        // Each row is built at offset zero from the parent's top centre, so rows under one parent
        // overlap until the caller moves them.
        rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = rect.Object.Add<UiMainBagCostumeSetBar>();
        var bg = UiSkin.PanelImage(rect.Object, "ImgBg", bar.ColorBg[1]);
        bg.Rect.Stretch();
        bg.RaycastTarget = false;
        bar.ImgBg = bg;
        bar.TextLv = UiSkin.Label(rect.Object, "TextLv", "", 40, Rgba.White, new Vector2(0, 0.5f), new Vector2(170, 90), new Vector2(20, 0));
        bar.TextExplain = UiSkin.Label(rect.Object, "TextExplain", "", 38, Rgba.White, new Vector2(0, 0.5f), new Vector2(560, 100), new Vector2(200, 0), TextAlignH.Left);
        var check = UiSkin.Box(rect.Object, "GoCheck", UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-30, 0));
        check.Sprite = UiSkin.Dot;
        check.RaycastTarget = false;
        // The inner dot is a child of the check mark, so switching GoCheck hides both.
        UiSkin.Box(check.Object, "Inner", Rgba.White, UiSkin.Center, new Vector2(24, 24), Vector2.Zero).Sprite = UiSkin.Dot;
        bar.GoCheck = check.Object;
        bar.TextLv.RaycastTarget = bar.TextExplain.RaycastTarget = false;
        rect.Object.SetActive(false);
        return bar;
    }
}
