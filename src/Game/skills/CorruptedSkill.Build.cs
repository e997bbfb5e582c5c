/*
 * Builds the node tree of the corrupted skill window in code and wires it to the component that
 * runs it. BuildTemplate makes a fixed set of card and icon slots once and stores them in the
 * fields that UpdateUi and UpdateIcon later fill, move or switch off. It returns only the window's
 * root; the icon row hangs under the parent and is reached through GoRootIcon.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window (made on demand from "UiContent/CorruptedSkill") and the lobby's icon row beside it.
public partial class CorruptedSkill
{
    /// <summary>
    /// A sheet row with more skills than slots shows only its first five, and the row is then not
    /// re-centred.
    /// </summary>
    public const int CardSlots = 5, IconSlots = 5;
    public const float CardScale = 0.34f, CardStep = 200, IconStep = 96;

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(CorruptedSkill), new Rgba(12, 8, 16, 235)).Object;
        var win = root.Add<CorruptedSkill>();
        UiSkin.Text(root, "Title", UiContentTemplates.TextCorruptedSkill, 72, new Rgba(255, 96, 96), UiSkin.TopCenter, new Vector2(900, 120), new Vector2(0, -380));

        var cards = UiBuild.Node(root, "TmRootSkill");
        // The height of 80 set here lasts, since UpdateUi rewrites only X.
        cards.At(UiSkin.Center, Vector2.Zero, new Vector2(0, 80), UiSkin.Center);
        win.TmRootSkill = cards.Transform;
        win.scSkill = new UiSkill[CardSlots];
        win.PosXSkill = new float[CardSlots];
        for (int i = 0; i < CardSlots; i++)
        {
            var card = UiSkill.Build(cards.Object, "Skill" + i);
            card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
            card.Object.Get<UiRect>().Position = new Vector2(i * CardStep, 0);
            win.scSkill[i] = card;
            // Entry i centres i + 1 cards: for three, entry 2 is -200, which puts them at -200, 0
            // and 200.
            win.PosXSkill[i] = -i * CardStep / 2;
        }
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.Center, new Vector2(360, 120), new Vector2(0, -300));
        close.Clicked += win.BtnClose;

        // The icon row lives in the lobby, beside the window: it shows while the window is hidden.
        var icons = UiBuild.Node(parent, "CorruptedSkillIcons");
        icons.At(UiSkin.TopCenter, new Vector2(600, 100), new Vector2(0, -330), UiSkin.TopCenter);
        win.GoRootIcon = icons.Object;
        var iconRow = UiBuild.Node(icons.Object, "TmRootIcon");
        // UpdateIcon resets this node's Y to 0, so the row's height must be set on its parent.
        iconRow.At(UiSkin.Center, Vector2.Zero, Vector2.Zero, UiSkin.Center);
        win.TmRootIcon = iconRow.Transform;
        win.GoIcon = new SceneObject[IconSlots];
        win.ImgIcon = new UiImage[IconSlots];
        win.PosXIcon = new float[IconSlots];
        for (int i = 0; i < IconSlots; i++)
        {
            var frame = UiSkin.PanelImage(iconRow.Object, "Icon" + i, new Rgba(120, 20, 30));
            frame.Rect.At(UiSkin.Center, new Vector2(86, 86), new Vector2(i * IconStep, 0), UiSkin.Center);
            var button = frame.Object.Add<UiButton>();
            button.Clicked += win.BtnExplain;
            win.GoIcon[i] = frame.Object;
            win.ImgIcon[i] = UiBuild.Image(frame.Object, "Img", Rgba.White);
            win.ImgIcon[i].Rect.At(UiSkin.Center, new Vector2(70, 70), Vector2.Zero, UiSkin.Center);
            // Same centring: two icons use entry 1, -48, and stand at -48 and 48.
            win.PosXIcon[i] = -i * IconStep / 2;
        }
        // Hidden until ShowIcon gets a chapter that has reached OpenChapter.
        icons.Object.SetActive(false);
        win.InitTm();
        return root;
    }
}
