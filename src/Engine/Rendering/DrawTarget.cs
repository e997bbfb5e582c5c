namespace Engine.Rendering;

/// <summary>
/// The target being drawn into and how reference pixels land on it. The host sets the frame's
/// mapping each frame (scaled and letterboxed into the window, or one to one into the capture
/// target); a render surface pushes its own one-to-one mapping while it is open. Everything that
/// draws turns its reference pixels into target pixels through <see cref="Mapping"/>.
/// </summary>
public static class DrawTarget
{
    static readonly Stack<(FrameMapping map, RectF? clip)> Outer = new();

    public static FrameMapping Mapping { get; private set; } = FrameMapping.Identity(new System.Numerics.Vector2(1080, 1920));

    /// <summary>
    /// The colour the frame's target was cleared to as it began; a world whose first camera covers
    /// the whole frame asks for its background through <see cref="NextFrameClear"/>, so its picture
    /// need not be copied where the camera drew nothing. Black when nothing asked.
    /// </summary>
    public static Rgba FrameCleared { get; private set; } = new(0, 0, 0);

    /// <summary>The clear the next frame in the window should begin with; taken by that frame.</summary>
    public static Rgba? NextFrameClear;

    /// <summary>The host's clear of a frame: the colour asked for (when <paramref name="asked"/>), else black.</summary>
    public static Rgba TakeFrameClear(bool asked)
    {
        var c = asked && NextFrameClear is { } next ? next : new Rgba(0, 0, 0);
        NextFrameClear = null;
        FrameCleared = c;
        return c;
    }

    /// <summary>Starts a frame on the window or the capture target: queued quads of the last frame are drawn first.</summary>
    public static void BeginFrame(FrameMapping frame)
    {
        QuadBatch.Shared?.Flush();
        QuadBatch.Shared?.Rewind();
        Outer.Clear();
        Mapping = frame;
        QuadBatch.SetClip(null);
    }

    /// <summary>A nested target (a render surface) until <see cref="Pop"/>; its drawing starts unclipped.</summary>
    internal static void Push(FrameMapping map)
    {
        QuadBatch.Shared?.Flush();
        Outer.Push((Mapping, QuadBatch.Clip));
        Mapping = map;
        QuadBatch.SetClip(null);
    }

    internal static void Pop()
    {
        QuadBatch.Shared?.Flush();
        if (Outer.Count == 0) return;
        var (map, clip) = Outer.Pop();
        Mapping = map;
        QuadBatch.SetClip(clip);
    }
}
