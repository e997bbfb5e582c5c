/*
 * Draws one grade's panel in the odds view, with a fixed number of item slots created up front and
 * reused. Build lays out the heading, icons and percent labels and returns the bar hidden. Show
 * then colours and fills the heading and turns the bar on, while SetItemCount fits the height and
 * the labels to the items in use. Neither fills the icons or writes the percent texts, so the
 * caller does that through scItem and TextPercent. Height gives the resulting size for stacking
 * bars.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One grade of the odds view: its name on the grade's colour, its total chance and a grid of its items, six to a row.</summary>
public class UiPercenterViewBar : RootObj
{
    public const float Width = 980, ItemPitch = 160, HeaderHeight = 90;

    public UiImage ImgTitle;
    public UiLabel TextGrade, TextTotalPercent;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiLabel[] TextPercent = Array.Empty<UiLabel>();
    public SceneObject GoS;
    public UiRect RTBg, RTSize;
    /// <summary>The bar's height for one row of six items, and each further row.</summary>
    public float SizeStartBg = HeaderHeight + ItemPitch + 50, SizeLine = ItemPitch + 40;

    /// <summary>
    /// Before RTSize is assigned this falls back to the one-row height, 90 + 160 + 50 = 300.
    /// </summary>
    public float Height => RTSize?.Size.Y ?? SizeStartBg;

    public void Show(StoreRandomBox.TYPE boxType, int grade, string name, string total)
    {
        var main = Manager.Instance;
        if (main != null && ImgTitle != null)
        {
            // Turns a grade into a colour index, which differs by box. For RelicBox, grades up to
            // 3 stay, 5 gives 4 and 12 gives 2, while 7 to 9 come out negative and so count as no
            // colour.
            int colour = boxType switch
            {
                <= StoreRandomBox.TYPE.MagicGiantBox => grade == (int)StoreRandomBox.RANDOM_GRADE.Grade3_S ? 3 : grade,
                StoreRandomBox.TYPE.RelicBox => grade <= 3 ? grade : grade <= 6 ? grade - 1 : grade - 10,
                StoreRandomBox.TYPE.Accessories => grade,
                _ => -1,
            };
            // A negative index leaves the title's present colour in place.
            if (colour >= 0) ImgTitle.Color = main.GetColorGrade(colour);
        }
        Object.SetActive(true);
        GoS?.SetActive(false);
        TextGrade.Text = name;
        TextTotalPercent.Text = total;
    }

    /// <summary>Rows of six: n items need n div 6 extra rows, one fewer on a multiple of six.</summary>
    public static int ExtraRows(int n) => Math.Max(0, n / UiPercenterView.ItemsPerRow - (n % UiPercenterView.ItemsPerRow == 0 ? 1 : 0));

    public void SetItemCount(int n)
    {
        for (int i = 0; i < TextPercent.Length; i++) TextPercent[i].Object.SetActive(i < n);
        // With 7 or 12 items there is one extra row, so 300 + 200 = 500; with 0 to 6 the height
        // stays 300.
        float h = SizeStartBg + SizeLine * ExtraRows(n);
        RTBg.Size = new Vector2(RTBg.Size.X, h);
        // Build points RTBg and RTSize at the same rect, so a bar made there gets the same height
        // twice; the width is kept.
        RTSize.Size = new Vector2(RTSize.Size.X, h);
    }

    public static UiPercenterViewBar Build(SceneObject parent, string name, int items)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62));
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, 300), new Vector2(10, 0), UiSkin.TopLeft);
        var bar = bg.Object.Add<UiPercenterViewBar>();
        bar.RTBg = bg.Rect;
        bar.RTSize = bg.Rect;
        var title = UiSkin.PanelImage(bg.Object, "ImgTitle", UiSkin.ButtonGrey);
        title.Rect.At(UiSkin.TopLeft, new Vector2(Width, 76), Vector2.Zero, UiSkin.TopLeft);
        bar.ImgTitle = title;
        bar.TextGrade = UiSkin.Label(title.Object, "TextGrade", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(500, 70), new Vector2(24, 0), TextAlignH.Left);
        bar.TextTotalPercent = UiSkin.Label(title.Object, "TextTotalPercent", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(300, 70), new Vector2(-24, 0), TextAlignH.Right);
        var s = UiSkin.Label(title.Object, "GoS", "S", 44, UiSkin.Accent, UiSkin.Center, new Vector2(80, 70), Vector2.Zero);
        bar.GoS = s.Object;
        // Gives the centre of slot i from the bar's top left, y running downwards as negative.
        // Slot 7 is column 1 of row 1: x = 105 + 160 = 265, y = -160 - 200 = -360. The row step
        // must equal SizeLine, or the rows drift from the height set by SetItemCount.
        static Vector2 Place(int i) =>
            new(30 + 75 + i % UiPercenterView.ItemsPerRow * ItemPitch, -HeaderHeight - 70 - i / UiPercenterView.ItemsPerRow * (ItemPitch + 40));
        bar.scItem = UiItemRow.Icons(bg.Object, items, UiSkin.TopLeft, Place, pivot: UiSkin.Center, size: 130);
        bar.TextPercent = new UiLabel[items];
        for (int i = 0; i < items; i++)
        {
            // The labels are children of the panel, not of the icons, so hiding an icon leaves its
            // label on; SetItemCount switches the labels.
            bar.TextPercent[i] = UiSkin.Label(bg.Object, "TextPercent@" + i, "", 24, UiSkin.Ink, UiSkin.TopLeft, new Vector2(150, 34), Place(i) + new Vector2(0, -88));
            bar.TextPercent[i].Rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        bar.InitTm();
        bg.Object.SetActive(false);
        return bar;
    }
}
