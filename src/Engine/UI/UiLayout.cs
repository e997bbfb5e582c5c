using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The anchor arithmetic of interface rectangles, in y-up units of the parent (0, 0 the lower left).
/// An element's anchors pick a box inside its parent as fractions; its size is added to that box's
/// size, and its position moves its pivot away from the pivot's point in the box.
/// </summary>
public static class UiLayout
{
    public static RectF Place(RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var boxMin = parent.Min + parent.Size * anchorMin;
        var boxMax = parent.Min + parent.Size * anchorMax;
        var span = boxMax - boxMin;
        var full = span + size;
        var pivotPoint = boxMin + span * pivot + position;
        var min = pivotPoint - full * pivot;
        return new RectF(min.X, min.Y, full.X, full.Y);
    }

    /// <summary>
    /// Scale from reference units to screen pixels: blends (in log space) between fitting the
    /// width (match 0) and fitting the height (match 1), so a 1080 x 1920 layout fills any phone.
    /// </summary>
    public static float CanvasScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>Turns a y-up rectangle of a canvas into y-down surface pixels.</summary>
    public static RectF ToSurface(RectF canvasRect, float scale, RectF viewport)
    {
        float x = viewport.X + canvasRect.X * scale;
        float y = viewport.Y + viewport.Height - canvasRect.YMax * scale;
        return new RectF(x, y, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    /// <summary>Turns a y-down surface point into y-up canvas units.</summary>
    public static Vector2 FromSurface(Vector2 surfacePoint, float scale, RectF viewport) =>
        new((surfacePoint.X - viewport.X) / scale, (viewport.Y + viewport.Height - surfacePoint.Y) / scale);
}
