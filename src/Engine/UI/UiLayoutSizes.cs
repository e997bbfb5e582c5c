using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What an element wants of a layout: its least, preferred and flexible size on an axis, from its
/// <see cref="UiLayoutElement"/>, else from its content (a layout group's children, a label's text,
/// an image's sprite), else its rectangle's own size.
/// </summary>
public static class UiLayoutSizes
{
    public static float Min(UiRect r, int axis)
    {
        var e = r.Object.Get<UiLayoutElement>();
        float v = e == null || !e.IsActiveAndEnabled ? -1 : axis == 0 ? e.MinWidth : e.MinHeight;
        if (v >= 0) return v;
        var g = r.Object.Get<UiLayoutGroup>();
        if (g != null && g.IsActiveAndEnabled) return g.MinSize(axis);
        return 0;
    }

    /// <param name="width">For heights: the width the element will have (a wrapped text's height depends on it); 0 or less: its own.</param>
    public static float Preferred(UiRect r, int axis, float width = -1)
    {
        var e = r.Object.Get<UiLayoutElement>();
        if (e != null && e.IsActiveAndEnabled)
        {
            float v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (v >= 0) return MathF.Max(v, Min(r, axis));
        }
        return MathF.Max(Content(r, axis, r.Size, width), Min(r, axis));
    }

    /// <summary>The content's own preferred size, with the rectangle's size when it has none.</summary>
    internal static float Content(UiRect r, int axis, Vector2 fallback, float width = -1)
    {
        var o = r.Object;
        var g = o.Get<UiLayoutGroup>();
        if (g != null && g.IsActiveAndEnabled) return g.PreferredSize(axis);
        var label = o.Get<UiLabel>();
        if (label != null && label.IsActiveAndEnabled)
        {
            if (axis == 1 && width > 0) return label.PreferredHeightAt(width);
            var p = label.PreferredSize;
            return axis == 0 ? p.X : p.Y;
        }
        var img = o.Get<UiImage>();
        if (img != null && img.IsActiveAndEnabled && img.Sprite != null) return axis == 0 ? img.Sprite.Size.X : img.Sprite.Size.Y;
        return axis == 0 ? fallback.X : fallback.Y;
    }

    public static float Flexible(UiRect r, int axis)
    {
        var e = r.Object.Get<UiLayoutElement>();
        if (e == null || !e.IsActiveAndEnabled) return 0;
        float v = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
        return v > 0 ? v : 0;
    }

    /// <summary>A child a group lays out: active, with a rectangle, and not set to be left alone.</summary>
    internal static UiRect Member(SceneObject child)
    {
        if (!child.ActiveInHierarchy) return null;
        var r = child.Transform.PoseListener as UiRect;
        if (r == null) return null;
        var e = child.Get<UiLayoutElement>();
        return e != null && e.IsActiveAndEnabled && e.IgnoreLayout ? null : r;
    }
}
