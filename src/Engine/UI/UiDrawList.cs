using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A canvas's graphics in draw order (depth first, later siblings on top) with the mask each one is
/// clipped by. Rebuilt only when the canvas's tree changes shape; the clip rectangles follow the
/// layout.
/// </summary>
internal sealed class UiDrawList
{
    public struct Item
    {
        public UiGraphic Graphic;
        /// <summary>Index into <see cref="Masks"/> of the innermost mask around it, or -1.</summary>
        public int Mask;
    }

    public struct Mask
    {
        public UiRect Rect;
        public int Parent;
        /// <summary>The mask's rectangle cut by every mask around it, in canvas units.</summary>
        public RectF Clip;
    }

    public List<Item> Items { get; private set; } = new();
    public readonly List<Mask> Masks = new();
    /// <summary>The canvas tree's version this list was built from; -1 before the first build.</summary>
    public int Version = -1;
    /// <summary>Counts the builds: a subtree's run of items is known by the build it was recorded in.</summary>
    public int Build { get; private set; }

    // The items of the last build, kept while the next is made so unchanged subtrees copy their run.
    List<Item> _previous = new();

    public void Clear()
    {
        Items.Clear();
        _previous.Clear();
        Masks.Clear();
        Build += 2; // no run recorded so far is found in the previous build
    }

    /// <summary>Starts a new build that may copy the runs recorded in the one before.</summary>
    public void BeginRebuild()
    {
        (Items, _previous) = (_previous, Items);
        Items.Clear();
        Masks.Clear();
        Build++;
    }

    /// <summary>
    /// Ends a build: the list kept for the next one grows to this one's size now, in the frame the
    /// tree grew, rather than on the next build (the two lists take turns).
    /// </summary>
    public void EndRebuild()
    {
        if (_previous.Capacity < Items.Capacity) _previous.Capacity = Items.Capacity;
    }

    /// <summary>Copies an unchanged subtree's run of the previous build, clipped by the given mask; false when it has none there.</summary>
    public bool TryCopyRun(ref UiRect.DrawRun run, int mask)
    {
        if (run.List != this || run.Build != Build - 1 || !run.Plain) return false;
        int start = Items.Count;
        for (int i = run.Start, end = run.Start + run.Count; i < end; i++)
        {
            var it = _previous[i];
            it.Mask = mask;
            Items.Add(it);
        }
        run.Start = start;
        run.Build = Build;
        return true;
    }

    /// <summary>Clip rectangles from the masks' current layout (outer masks come first in the list).</summary>
    public void UpdateClips()
    {
        for (int i = 0; i < Masks.Count; i++)
        {
            var m = Masks[i];
            var r = m.Rect.CanvasRect;
            m.Clip = m.Parent >= 0 ? Masks[m.Parent].Clip.Intersect(r) : r;
            Masks[i] = m;
        }
    }

    /// <summary>Inside every mask around the item (turned masks by their turned rectangle).</summary>
    public bool InsideMask(in Item item, System.Numerics.Vector2 canvasPoint)
    {
        for (int m = item.Mask; m >= 0; m = Masks[m].Parent)
            if (!Masks[m].Rect.Contains(canvasPoint)) return false;
        return true;
    }

    public bool Clipped(in Item item, out RectF clip)
    {
        clip = item.Mask >= 0 ? Masks[item.Mask].Clip : default;
        return item.Mask >= 0;
    }
}
