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

    public readonly List<Item> Items = new();
    public readonly List<Mask> Masks = new();
    /// <summary>The canvas tree's version this list was built from; -1 before the first build.</summary>
    public int Version = -1;

    public void Clear()
    {
        Items.Clear();
        Masks.Clear();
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
