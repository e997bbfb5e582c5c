using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

public partial class UiAccessoriesSkill
{
    public const float BtnSize = 150, BadgeSize = 56;

    /// <summary>
    /// The button on the battle screen. The panel stays enabled so its refresh clock runs; only
    /// <see cref="GoRoot"/> shows and hides. The stored position is the root's offset from the
    /// screen's centre, its left edge on the point, so the default sits at the left edge.
    /// </summary>
    public static UiAccessoriesSkill Build(SceneObject parent)
    {
        var panel = UiBuild.Node(parent, "scUiAccessoriesSkill");
        panel.Stretch();
        // enabled once its parts are in, so the first enable places and refreshes the button
        panel.Object.SetActive(false);
        var node = panel.Object.Add<UiAccessoriesSkill>();

        var button = UiSkin.ButtonOf(panel.Object, "GoRoot", UiSkin.ButtonPurple, 40);
        button.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(BtnSize, BtnSize), new Vector2(DefaultPosX, DefaultPosY), new Vector2(0, 0.5f));
        button.Clicked += node.BtnSkill;
        node.GoRoot = button.Object;

        node.ImgSkilIcon = UiSkin.Box(button.Object, "ImgSkilIcon", Engine.Rendering.Rgba.White, UiSkin.Center, new Vector2(BtnSize - 24, BtnSize - 24), Vector2.Zero);
        node.ImgSkilIcon.RaycastTarget = false;

        var badge = UiSkin.Box(button.Object, "GoCount", UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(BadgeSize, BadgeSize), new Vector2(8, 8));
        badge.Sprite = UiSkin.Dot;
        badge.RaycastTarget = false;
        node.GoCount = badge.Object;
        node.TextCount = UiSkin.Label(badge.Object, "TextCount", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(BadgeSize, BadgeSize), Vector2.Zero);
        node.TextCount.Effect = TextEffect.Outline;

        button.Object.SetActive(false);
        badge.Object.SetActive(false);
        panel.Object.SetActive(true);
        return node;
    }
}
