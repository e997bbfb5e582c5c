using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The bag's side windows over a grid of borrowed icons (the rune and accessory dismantles, the
/// accessory craft): shown over the bag with the main buttons hidden and the currency bar on their
/// own keys, closed back to the base bar and the caller's callback. The dismantles add the ticks of
/// <see cref="UiDismantleTicks"/>.
/// </summary>
public abstract class UiBagGridWindow : RootUIWin
{
    public Action acClose;

    /// <summary>Opens the window with the icons borrowed and laid out in rows of the columns, enlarged to the grid's units.</summary>
    protected void ShowGrid(Action closeAc, Action showProperty, int icons, int columns, float pitch, float iconScale)
    {
        Manager.HideMainBtn();
        showProperty();
        Object.SetActive(true);
        acClose = closeAc;
        OnShowing();
        InitUiItem(icons);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            scUiItems[i].Transform.LocalPosition = new Vector3(pitch * (i % columns), -pitch * (i / columns), 0);
            scUiItems[i].Transform.LocalScale = new Vector3(iconScale, iconScale, 1);
        }
        AddEsc();
    }

    /// <summary>What the window resets before its icons are borrowed.</summary>
    protected virtual void OnShowing() { }

    public override void ACTION_Close()
    {
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        var close = acClose;
        acClose = null;
        close?.Invoke();
    }

    /// <summary>
    /// A window's icon grid: the parent of the borrowed icons, drawn at the view scale and centred in
    /// the thousand-wide dialog, and a tick over each icon on a layer after them; the ticks are returned.
    /// </summary>
    public static SceneObject[] BuildGrid(SceneObject panel, RootObj win, int icons, int columns, float pitch, float viewScale)
    {
        var at = new Vector2((1000 - (columns - 1) * pitch * viewScale) / 2, -220);
        var grid = UiBuild.Node(panel, "TmParentItem");
        grid.At(UiSkin.TopLeft, Vector2.Zero, at, UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(viewScale, viewScale, 1);
        win.TmParentItem = grid.Transform;
        var checks = UiBuild.Node(panel, "TmCheck");
        checks.At(UiSkin.TopLeft, Vector2.Zero, at, UiSkin.TopLeft);
        checks.Object.Transform.LocalScale = new Vector3(viewScale, viewScale, 1);
        var ticks = new SceneObject[icons];
        for (int i = 0; i < icons; i++)
        {
            var tick = UiSkin.Box(checks.Object, "GoCheck@" + i, new Engine.Rendering.Rgba(96, 230, 110), UiSkin.TopLeft, new Vector2(90, 90),
                new Vector2(pitch * (i % columns) + 40, -pitch * (i / columns) + 130));
            tick.Sprite = UiSkin.Dot;
            tick.RaycastTarget = false;
            tick.Object.SetActive(false);
            ticks[i] = tick.Object;
        }
        return ticks;
    }
}
