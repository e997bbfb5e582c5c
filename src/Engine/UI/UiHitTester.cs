using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Which interface elements lie under a surface point, topmost first, masks and turns considered.</summary>
internal sealed class UiHitTester(UiCanvasOrder canvases)
{
    public void RaycastAll(Vector2 surfacePoint, List<SceneObject> hits) => Walk(surfacePoint, hits);

    /// <summary>The topmost element under a point, or null, without building the whole list.</summary>
    public SceneObject Raycast(Vector2 surfacePoint) => Walk(surfacePoint, null);

    /// <summary>Topmost first: every hit into the list, or (without one) the first hit alone.</summary>
    SceneObject Walk(Vector2 surfacePoint, List<SceneObject> all)
    {
        var ordered = canvases.Ordered;
        for (int ci = ordered.Count - 1; ci >= 0; ci--)
        {
            var c = ordered[ci];
            if (!c.IsActiveAndEnabled || !c.Viewport.Contains(surfacePoint)) continue;
            var p = c.FromSurface(surfacePoint);
            var list = c.DrawList;
            var items = list.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                var g = it.Graphic;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (list.Clipped(it, out _) && !list.InsideMask(it, p)) continue;
                if (!g.HitTest(p)) continue;
                if (all == null) return g.Object;
                all.Add(g.Object);
            }
        }
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="from"/> (up to the canvas) with an enabled handler of T.</summary>
    public static SceneObject FindHandler<T>(SceneObject from, SceneObject stopAfter) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled && (typeof(T) != typeof(IDragHandler) || ((IDragHandler)t).TakesDrag)) return o;
            if (o == stopAfter) break;
        }
        return null;
    }
}
