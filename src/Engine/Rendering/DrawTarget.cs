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
