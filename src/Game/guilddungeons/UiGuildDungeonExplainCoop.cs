/*
 * Shows the coop rules as one text under a map picture. Build lays the dialog out once and leaves
 * it hidden; Show registers the escape action, opens it and sets the picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The coop dungeon's explanation: how members share a level's maps, over the window until closed.</summary>
public class UiGuildDungeonExplainCoop : RootUIWin
{
    public const int TextTitle = 4703, TextExplain = 4702;

    public UiImage[] ImgMap = Array.Empty<UiImage>();

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        // Fetched at each opening, as Build creates the image without a sprite.
        var sprite = UiGuildDungeon.GetImgDungeon(0);
        foreach (var img in ImgMap)
            if (img != null) img.Sprite = sprite;
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public static UiGuildDungeonExplainCoop Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiGuildDungeonExplainCoop>(parent, nameof(UiGuildDungeonExplainCoop), new Vector2(900, 1000), TextTitle);
        var map = UiBuild.Image(panel, "ImgMap", Rgba.White);
        map.Rect.At(UiSkin.TopCenter, new Vector2(460, 260), new Vector2(0, -140), UiSkin.TopCenter);
        win.ImgMap = new[] { map };
        // This text has no values to fill in, so it is set here once by its number and Show leaves
        // it alone.
        var text = UiSkin.Text(panel, "TextExplain", TextExplain, 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 420), new Vector2(0, -430));
        text.Wrap = true;
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
