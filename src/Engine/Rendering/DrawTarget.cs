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

    // The part of the frame's own target being drawn again (GL pixels, from the bottom), or none: the whole.
    static int _sx, _sy, _sw, _sh;
    static bool _framePart;

    /// <summary>
    /// Draws only inside a rectangle of the frame's own target (target pixels, y down) until
    /// <see cref="EndFramePart"/>: a frame redrawn where it changed. Surfaces opened meanwhile draw whole.
    /// </summary>
    public static void BeginFramePart(int x, int y, int w, int h, int targetHeight)
    {
        QuadBatch.Shared?.Flush();
        _sx = x; _sy = targetHeight - y - h; _sw = w; _sh = h;
        // the cut a little outside the scissor: where a quad is cut its edge may round differently
        _part = new RectF(x - 4, y - 4, w + 8, h + 8);
        _framePart = true;
        Raylib_cs.Rlgl.EnableScissorTest();
        Raylib_cs.Rlgl.Scissor(_sx, _sy, _sw, _sh);
        QuadBatch.SetClip(null);
    }

    public static void EndFramePart()
    {
        QuadBatch.Shared?.Flush();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _framePart = false;
        Raylib_cs.Rlgl.DisableScissorTest();
        QuadBatch.SetClip(null);
    }

    static RectF _part;
    /// <summary>Whether a part of the frame is being drawn again (inside a surface too).</summary>
    internal static bool DrawingPart => _framePart;
    /// <summary>Whether a render surface is open: what is drawn lands in it, not on the frame.</summary>
    internal static bool InSurface => Outer.Count > 0;
    /// <summary>The part of the frame's own target being drawn again (target pixels, y down), while drawing on it.</summary>
    internal static RectF? FramePart => _framePart && Outer.Count == 0 ? _part : null;

    /// <summary>Cuts drawing to a rectangle (GL pixels, from the bottom), inside the part of the frame being redrawn.</summary>
    internal static void Scissor(int x, int y, int w, int h)
    {
        if (_framePart && Outer.Count == 0)
        {
            int x1 = Math.Min(x + w, _sx + _sw), y1 = Math.Min(y + h, _sy + _sh);
            x = Math.Max(x, _sx); y = Math.Max(y, _sy);
            w = Math.Max(0, x1 - x); h = Math.Max(0, y1 - y);
        }
        Raylib_cs.Rlgl.EnableScissorTest();
        Raylib_cs.Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>Ends a <see cref="Scissor"/>: back to the part of the frame being redrawn, or uncut.</summary>
    internal static void EndScissor()
    {
        if (_framePart && Outer.Count == 0) Raylib_cs.Rlgl.Scissor(_sx, _sy, _sw, _sh);
        else Raylib_cs.Rlgl.DisableScissorTest();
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
        if (_framePart && Outer.Count == 0)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Rlgl.DisableScissorTest();
        }
        Outer.Push((Mapping, QuadBatch.Clip));
        Mapping = map;
        QuadBatch.SetClip(null);
    }

    internal static void Pop()
    {
        QuadBatch.Shared?.Flush();
        if (Outer.Count == 0) return;
        var (map, clip) = Outer.Pop();
        if (_framePart && Outer.Count == 0)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Rlgl.EnableScissorTest();
            Raylib_cs.Rlgl.Scissor(_sx, _sy, _sw, _sh);
        }
        Mapping = map;
        QuadBatch.SetClip(clip);
    }
}
