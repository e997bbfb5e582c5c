using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// Connected lines through points, in the object's own space or in world space. With a
/// <see cref="Width"/> (world units) the line is a band that turns to face the camera, its width and
/// colour varying along its length by <see cref="WidthCurve"/> and <see cref="Colors"/>; without one
/// it is a one-pixel line. A <see cref="LineAlignment.Flat"/> band lies in the horizontal plane
/// instead of facing the camera (outlines drawn on the ground).
/// </summary>
public sealed class LineStrip : Renderer
{
    public readonly List<Vector3> Points = new();
    public Rgba Color = Rgba.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed;
    /// <summary>Points are world positions (the object's own placement is not applied).</summary>
    public bool UseWorldSpace;
    public float Width;
    public LineAlignment Alignment = LineAlignment.View;
    /// <summary>Width factor along the line, 0 its start and 1 its end (none: 1).</summary>
    public Curve WidthCurve;
    /// <summary>Colour along the line, times <see cref="Color"/> (none: plain).</summary>
    public ColorGradient Colors;
    /// <summary>The picture stretched along the band (none: a plain colour).</summary>
    public Sprite Sprite;

    Vector3[] _buffer = [];
    float[] _widths = [];
    Rgba[] _colors = [];

    internal override bool Blended => Width > 0;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Points.Count == 0) return base.Bounds;
            var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var p in Points) { var w = Vector3.Transform(p, m); min = Vector3.Min(min, w); max = Vector3.Max(max, w); }
            return (min - new Vector3(Width / 2), max + new Vector3(Width / 2));
        }
    }

    internal override void Sign(Engine.Rendering.FrameSignature s)
    {
        base.Sign(s);
        s.Add(Color); s.Add(Width); s.Add(Closed ? 1 : 0);
        foreach (var p in Points) s.Add(p);
    }

    internal override void Draw3D(WorldRenderer r)
    {
        int count = Points.Count;
        if (count < 2) return;
        int n = count + (Closed && count > 2 ? 1 : 0);
        if (_buffer.Length < n) { _buffer = new Vector3[n]; _widths = new float[n]; _colors = new Rgba[n]; }
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (int i = 0; i < count; i++) _buffer[i] = UseWorldSpace ? Points[i] : Vector3.Transform(Points[i], m);
        if (n > count) _buffer[count] = _buffer[0];
        if (Width <= 0) { r.LineStrip(_buffer.AsSpan(0, n), Color); return; }
        for (int i = 0; i < n; i++)
        {
            float u = n > 1 ? i / (float)(n - 1) : 0;
            _widths[i] = Width * (WidthCurve?.Evaluate(u) ?? 1);
            _colors[i] = Colors != null ? Colors.Evaluate(u).Times(Color) : Color;
        }
        r.Ribbon(Sprite, _buffer.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n),
            Alignment == LineAlignment.Flat ? Vector3.UnitY : default);
    }
}
