/*
 * Draws one line of the total-stats list: Build makes it switched off, and Show fills it and
 * switches it on for whichever row the list hands it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One total-stat row: the attribute's icon (none for the manager's stats) and the row's text.</summary>
public class UiTotalStatInfoBar : RootObj
{
    public UiImage ImgIcon;
    public UiLabel TextExplain;

    public void Show(string text, ATTRIBUTE attribute)
    {
        Object.SetActive(true);
        if (TextExplain != null) TextExplain.Text = text;
        if (ImgIcon == null) return;
        // The bar is reused for other rows, so the icon is switched both ways on each call;
        // otherwise a row without an attribute would keep the former row's icon.
        ImgIcon.Object.SetActive(attribute != ATTRIBUTE.None);
        if (attribute != ATTRIBUTE.None) ImgIcon.Sprite = Manager.GetImgByAttributeIcon(attribute);
    }

    public static UiTotalStatInfoBar Build(SceneObject parent, string name)
    {
        var rect = UiBuild.Node(parent, name);
        // The zero position is provisional: the list moves the bar to its row after each Show.
        rect.At(UiSkin.TopCenter, new Vector2(880, 90), Vector2.Zero, UiSkin.TopCenter);
        var bar = rect.Object.Add<UiTotalStatInfoBar>();
        bar.ImgIcon = UiSkin.Box(rect.Object, "ImgIcon", Rgba.White, new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(16, 0));
        bar.ImgIcon.RaycastTarget = false;
        bar.TextExplain = UiSkin.Label(rect.Object, "TextExplain", "", 38, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(760, 80), new Vector2(110, 0), TextAlignH.Left);
        bar.TextExplain.RaycastTarget = false;
        rect.Object.SetActive(false);
        return bar;
    }
}
