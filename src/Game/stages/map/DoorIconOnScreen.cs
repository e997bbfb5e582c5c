using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// Keeps a door's attribute icon readable below the battle's top bar. The battle view aims ahead of
/// the hero, yet at the start of a long room the far doors still sit under the bar: there the icon
/// leaves its place above the door and slides along a line into the room and down towards the
/// floor, just far enough for its top edge to clear the bar, and goes back as the view comes
/// closer. Without a battle view or screen it stays above its door.
/// </summary>
public sealed class DoorIconOnScreen : Component
{
    /// <summary>The icon's own place (door space) and the farthest place in front of the door.</summary>
    public Vector3 HomeLocal, FrontLocal;
    /// <summary>The medallion's half height (world units) and the gap kept under the bar (screen units).</summary>
    public float Radius = 1.1f, Margin = 24;
    const int Steps = 8;

    /// <summary>How far along the line the icon stands now: 0 at home, 1 at the front place.</summary>
    public float Slide { get; private set; }

    protected override void OnLateUpdate() => Place(BattleUiAnchor.GameCamera(), SC.Instance?.scMainBattle);

    /// <summary>Puts the icon at the first place of its line whose top shows below the screen's bar.</summary>
    public void Place(WorldView cam, UiMainBattle screen)
    {
        var canvas = screen?.Object.GetInParents<UiCanvas>();
        var parent = Transform.Parent;
        float limit = cam == null || canvas == null || parent == null ? float.NaN : Limit(screen, canvas);
        // the view is placed once for every point tried this frame
        var view = float.IsNaN(limit) ? null : cam.Sync(cam.World.Render.SurfaceSize);
        float slide = 0;
        if (!float.IsNaN(limit) && !Clear(view, canvas, parent, 0, limit))
        {
            // The icon's top goes down the screen as it slides, so the least step that clears the bar
            // is the one that clears while the step before it does not: last frame's is tried first.
            const float step = 1f / (1 << Steps);
            if (Slide > 0 && Clear(view, canvas, parent, Slide, limit) && !Clear(view, canvas, parent, Slide - step, limit))
            {
                Transform.LocalPosition = Vector3.Lerp(HomeLocal, FrontLocal, Slide);
                return;
            }
            // Bisect for the least slide that clears the bar; none at all clears it: the front place.
            float lo = 0, hi = 1;
            if (Clear(view, canvas, parent, 1, limit))
                for (int i = 0; i < Steps; i++)
                {
                    float mid = (lo + hi) / 2;
                    if (Clear(view, canvas, parent, mid, limit)) hi = mid; else lo = mid;
                }
            slide = hi;
        }
        Slide = slide;
        Transform.LocalPosition = Vector3.Lerp(HomeLocal, FrontLocal, slide);
    }

    // The lowest screen height (canvas units, up) the icon's top may reach: under the bar while it shows.
    float Limit(UiMainBattle screen, UiCanvas canvas)
    {
        var bar = screen.GoRootBattleUiUp;
        var top = bar != null && bar.ActiveInHierarchy ? bar.Get<UiRect>()?.CanvasRect.Y : null;
        return (top ?? canvas.Object.Get<UiRect>().CanvasRect.YMax) - Margin;
    }

    // As the canvas's own world-to-canvas, from the view placed for this frame.
    bool Clear(WorldCamera view, UiCanvas canvas, Transform parent, float slide, float limit)
    {
        var world = parent.TransformPoint(Vector3.Lerp(HomeLocal, FrontLocal, slide)) + new Vector3(0, Radius, 0);
        var s = view.WorldToScreen(world);
        return s.Z <= 0 || float.IsNaN(s.X) || canvas.FromSurface(new Vector2(s.X, s.Y)).Y <= limit;
    }
}
