using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes its element to its content on each axis: the text of a label on it, the children of a
/// layout group on it (a scroll list's content growing with its rows), or a sprite's size.
/// </summary>
public sealed class UiContentSizeFitter : UiLayoutController
{
    UiFitMode _h, _v;

    public UiFitMode HorizontalFit { get => _h; set => Set(ref _h, value); }
    public UiFitMode VerticalFit { get => _v; set => Set(ref _v, value); }

    internal override bool WatchesOwnSize => false;
    internal override Vector2 Asks() => Rect.Size;

    internal override bool Arrange()
    {
        var r = Rect;
        var size = r.Size;
        var parent = r.ParentRect?.LocalRect.Size ?? Vector2.Zero;
        // A fitted axis's size is what the anchors add to: with stretched anchors, less the span they give.
        float Fit(int axis, UiFitMode mode, float current)
        {
            if (mode == UiFitMode.Unconstrained) return current;
            float want = mode == UiFitMode.MinSize ? UiLayoutSizes.Min(r, axis) : UiLayoutSizes.Preferred(r, axis);
            float span = axis == 0 ? (r.AnchorMax.X - r.AnchorMin.X) * parent.X : (r.AnchorMax.Y - r.AnchorMin.Y) * parent.Y;
            return want - span;
        }
        var fitted = new Vector2(Fit(0, _h, size.X), Fit(1, _v, size.Y));
        if (fitted == size) return false;
        r.Size = fitted;
        return true;
    }
}
