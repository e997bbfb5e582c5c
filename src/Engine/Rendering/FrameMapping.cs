using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a picture laid out in reference pixels (the 1080 x 1920 frame) lands on a target of its own
/// size in pixels: one uniform scale and an offset, both in target pixels. What lies outside is the
/// letterbox. Offsets are whole pixels so the picture stays sharp.
/// </summary>
public readonly record struct FrameMapping(float Scale, Vector2 Offset, Vector2 ReferenceSize, Vector2 TargetSize)
{
    /// <summary>A target drawn one to one (a render surface, the reference-sized capture target).</summary>
    public static FrameMapping Identity(Vector2 size) => new(1f, Vector2.Zero, size, size);

    /// <summary>The largest picture of the reference aspect that fits the target, centred.</summary>
    public static FrameMapping Fit(int targetWidth, int targetHeight, Vector2 reference)
    {
        var target = new Vector2(Math.Max(1, targetWidth), Math.Max(1, targetHeight));
        if (reference.X <= 0 || reference.Y <= 0) return Identity(target);
        float scale = MathF.Min(target.X / reference.X, target.Y / reference.Y);
        var size = reference * scale;
        var offset = new Vector2(MathF.Floor((target.X - size.X) / 2f), MathF.Floor((target.Y - size.Y) / 2f));
        return new FrameMapping(scale, offset, reference, target);
    }

    /// <summary>The picture's rectangle in target pixels (y down).</summary>
    public RectF TargetRect => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    /// <summary>True when the picture covers the whole target one to one.</summary>
    public bool IsIdentity => Scale == 1f && Offset == Vector2.Zero && ReferenceSize == TargetSize;

    public Vector2 ToTarget(Vector2 reference) => Offset + reference * Scale;

    public RectF ToTarget(RectF reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);

    /// <summary>A target pixel (a mouse position in the window) in reference pixels; outside the picture it lies outside 0..size.</summary>
    public Vector2 ToReference(Vector2 target) => Scale <= 0 ? target : (target - Offset) / Scale;
}
