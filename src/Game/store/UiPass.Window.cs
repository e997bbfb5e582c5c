using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The parts both pass windows build the same way: the step list with its shade, and get-all beside close.
public partial class UiPass
{
    /// <summary>The step list: a scroll view whose content holds the bars' row, and the shade over the steps past the level.</summary>
    protected static (UiScrollView View, SceneObject Rows, UiRect Shade) BuildStepList(SceneObject panel, float viewHeight, float top, float shadeHeight)
    {
        var view = UiBuild.ScrollView(panel, "GoScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(UiBattlePassBar.Width + 20, viewHeight), new Vector2(0, top), UiSkin.TopCenter);
        view.Inertia = false;
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(10, -10), UiSkin.TopLeft);
        // its top edge sits under the bar of the current level
        var shade = UiSkin.Box(rows.Object, "TmLockScreen", new Rgba(0, 0, 0, 140), UiSkin.TopLeft, new Vector2(UiBattlePassBar.Width, shadeHeight), Vector2.Zero);
        shade.RaycastTarget = false;
        return (view, rows.Object, shade.Rect);
    }

    /// <summary>Get-all at the panel's bottom left with its skin and dot, close at the bottom right.</summary>
    protected static (UiBgBtn Skin, SceneObject Dot) BuildGetAllAndClose(SceneObject panel, Action getAll, Action close)
    {
        var all = UiSkin.TextButton(panel, "BtnGetAll", UiBattlePass.TextGetAll, UiSkin.ButtonGreen, new Vector2(0, 0), new Vector2(400, 110), new Vector2(60, 30), 40);
        all.Clicked += getAll;
        var closeBtn = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(360, 110), new Vector2(-60, 30), 40);
        closeBtn.Clicked += close;
        return (all.Object.Add<UiBgBtn>(), UiSkillCombinationUpgradeBar.RedDot(all.Object));
    }
}
