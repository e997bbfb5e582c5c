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
    /// The overlay canvases in order, through the screen's queue; with a cover (an opaque graphic
    /// over the whole surface), only from that graphic on: what comes before it would not show.
    /// </summary>
    public void DrawOverlays(IDraw draw, UiCanvas cover, int coverItem)
    {
        var ordered = canvases.Ordered;
        int first = cover == null ? 0 : ordered.IndexOf(cover);
        if (first < 0) { first = 0; cover = null; }
        for (int i = 0; i < first; i++)
            if (ordered[i].DrawsAfterCameras && ordered[i].IsActiveAndEnabled) stats.Covered += ordered[i].DrawList.Items.Count;
        Screen.Clear();
        for (int i = first; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (!c.DrawsAfterCameras || !c.IsActiveAndEnabled) continue;
            int start = c == cover ? coverItem : 0;
            stats.Covered += start;
            Submit(c, Screen, start);
        }
        Screen.Sort();
        Screen.Draw(draw);
    }

    /// <summary>The overlay pass's queue: every graphic drawn after the cameras, as last drawn.</summary>
    public readonly RenderQueue Screen = new();
    // Pictures of canvases (a snapshot, a signature) drawn outside the frame's own queues.
    readonly RenderQueue _pictures = new();

    /// <summary>A canvas's graphics from <paramref name="start"/> on, as interface items in its drawing order.</summary>
    public static void Submit(UiCanvas c, RenderQueue queue, int start = 0)
    {
        var items = c.DrawList.Items;
        for (int i = start; i < items.Count; i++) queue.Add(RenderStage.Interface, c.RenderOrder, 0, 0, c, i);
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
        _pictures.Clear();
        foreach (var c in canvases.Ordered)
            if (which(c) && c.IsActiveAndEnabled) Submit(c, _pictures);
        _pictures.Sort();
        _pictures.Draw(draw);
    }

    public bool HasCameraCanvases(WorldView camera)
    {
        foreach (var c in canvases.All)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera) return true;
        return false;
    }

    /// <summary>The graphics of a camera's canvases, into that camera's queue.</summary>
    public void SubmitCameraCanvases(WorldView camera, RenderQueue queue)
    {
        foreach (var c in canvases.Ordered)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera && c.IsActiveAndEnabled) Submit(c, queue);
    }

    public void DrawCameraCanvases(WorldView camera, IDraw draw)
    {
        _pictures.Clear();
        SubmitCameraCanvases(camera, _pictures);
        _pictures.Sort();
        _pictures.Draw(draw);
    }

    /// <summary>A run of one canvas's graphics from a queue, masks as clip rectangles.</summary>
    public void DrawRun(UiCanvas c, ReadOnlySpan<RenderItem> run, IDraw draw)
    {
        _painter.Begin(draw, c.Scale, c.Viewport);
        var state = new MaskState(-1, false);
        foreach (ref readonly var it in run) Paint(c.DrawList, it.Index, draw, ref state);
        End(draw, state);
    }

    void DrawItems(UiDrawList list, IDraw draw)
    {
        var state = new MaskState(-1, false);
        for (int i = 0; i < list.Items.Count; i++) Paint(list, i, draw, ref state);
        End(draw, state);
    }

    // The mask open while a run is painted, and whether it shows nothing.
    record struct MaskState(int Mask, bool Empty);

    void Paint(UiDrawList list, int index, IDraw draw, ref MaskState state)
    {
        var it = list.Items[index];
        if (it.Mask != state.Mask)
        {
            if (state.Mask >= 0) draw.PopClip();
            state.Mask = it.Mask;
            if (state.Mask >= 0)
            {
                var clip = list.Masks[state.Mask].Clip;
                state.Empty = clip.IsEmpty;
                draw.PushClip(_painter.ToSurface(clip));
            }
        }
        if (state.Mask >= 0 && state.Empty) return;
        _painter.Paint(it.Graphic);
    }

    void End(IDraw draw, MaskState state)
    {
        _painter.End();
        if (state.Mask >= 0) draw.PopClip();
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
