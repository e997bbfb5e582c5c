using Engine.Rendering;
using Engine.World;

namespace Engine.UI;

/// <summary>
/// Draws canvases: each one's draw list in order through a <see cref="UiPainter"/>, masks as clip
/// rectangles, materials switched only where a graphic has its own; and interface subtrees into
/// render surfaces.
/// </summary>
internal sealed class UiCanvasPainter(UiCanvasOrder canvases, UiTreeLayout layout, RenderStats stats)
{
    readonly UiPainter _painter = new();
    // Subtrees are drawn into surfaces every frame: one list for all of them.
    readonly UiDrawList _subtree = new();

    /// <summary>
    /// The overlay canvases in order; with a cover (an opaque graphic over the whole surface), only
    /// from that graphic on: what comes before it would not show.
    /// </summary>
    public void DrawOverlays(IDraw draw, UiCanvas cover, int coverItem)
    {
        var ordered = canvases.Ordered;
        int first = cover == null ? 0 : ordered.IndexOf(cover);
        if (first < 0) { first = 0; cover = null; }
        for (int i = 0; i < first; i++)
            if (ordered[i].DrawsAfterCameras && ordered[i].IsActiveAndEnabled) stats.Covered += ordered[i].DrawList.Items.Count;
        for (int i = first; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (!c.DrawsAfterCameras || !c.IsActiveAndEnabled) continue;
            _painter.Begin(draw, c.Scale, c.Viewport);
            int start = c == cover ? coverItem : 0;
            stats.Covered += start;
            DrawItems(c.DrawList, draw, start);
        }
    }

    /// <summary>
    /// The last graphic of the overlay canvases that hides the whole surface, or none: what the
    /// frame draws before it (the cameras, lower canvases, the elements under it) is left out.
    /// </summary>
    public (UiCanvas Canvas, int Item, UiGraphic Graphic) FindCover(RectF surface)
    {
        var ordered = canvases.Ordered;
        for (int c = ordered.Count - 1; c >= 0; c--)
        {
            var canvas = ordered[c];
            if (!canvas.DrawsAfterCameras || !canvas.IsActiveAndEnabled) continue;
            var items = canvas.DrawList.Items;
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].Mask < 0 && items[i].Graphic.HidesAll(surface)) return (canvas, i, items[i].Graphic);
        }
        return default;
    }

    public void DrawCanvases(Predicate<UiCanvas> which, IDraw draw)
    {
        foreach (var c in canvases.Ordered)
            if (which(c)) DrawCanvas(c, draw);
    }

    public bool HasCameraCanvases(WorldView camera)
    {
        foreach (var c in canvases.All)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera) return true;
        return false;
    }

    public void DrawCameraCanvases(WorldView camera, IDraw draw)
    {
        foreach (var c in canvases.Ordered)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera) DrawCanvas(c, draw);
    }

    void DrawCanvas(UiCanvas c, IDraw draw)
    {
        if (!c.IsActiveAndEnabled) return;
        _painter.Begin(draw, c.Scale, c.Viewport);
        DrawItems(c.DrawList, draw);
    }

    void DrawItems(UiDrawList list, IDraw draw, int start = 0)
    {
        int mask = -1;
        bool empty = false;
        var items = list.Items;
        for (int i = start; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Mask != mask)
            {
                if (mask >= 0) draw.PopClip();
                mask = it.Mask;
                if (mask >= 0)
                {
                    var clip = list.Masks[mask].Clip;
                    empty = clip.IsEmpty;
                    draw.PushClip(_painter.ToSurface(clip));
                }
            }
            if (mask >= 0 && empty) continue;
            _painter.Paint(it.Graphic);
        }
        _painter.End();
        if (mask >= 0) draw.PopClip();
    }

    /// <summary>
    /// Draws one element and its children as laid out now, offset so the element's top-left corner
    /// lands at the surface's top-left.
    /// </summary>
    public void DrawSubtree(UiRect root, IDraw draw)
    {
        var c = root.Canvas;
        if (c == null) return;
        var r = root.CanvasRect;
        var scale = c.Scale;
        var vp = new RectF(-r.X * scale, r.YMax * scale - c.Viewport.Height, c.Viewport.Width, c.Viewport.Height);
        // One picture: nested canvases draw in place, and the interface's own lists stay as laid out.
        layout.CollectSubtree(root, _subtree);
        _painter.Begin(draw, scale, vp);
        DrawItems(_subtree, draw);
    }
}
