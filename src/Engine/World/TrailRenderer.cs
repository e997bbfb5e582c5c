using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// A band left behind by a moving object (a sword's swing, a bolt's flight): the places it passed
/// in the last <see cref="Lifetime"/> seconds, newest first, facing the camera, thinning and fading
/// with age by <see cref="WidthCurve"/> and <see cref="Colors"/> (0 the newest, 1 the oldest). It
/// records after the frame's updates, on game time or on real time.
/// </summary>
[UpdateOrder(1000)]
public sealed class TrailRenderer : Renderer
{
    struct Point { public Vector3 Pos; public double Time; }

    Point[] _points = new Point[64];
    int _start, _count;
    double _clock;

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime = 0.5f;
    public float Width = 0.2f;
    public Curve WidthCurve;
    public ColorGradient Colors;
    public Rgba Color = Rgba.White;
    public Sprite Sprite;
    /// <summary>A new point only once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;
    public bool Emitting = true;
    public bool Unscaled;

    Vector3[] _pos = [];
    float[] _widths = [];
    Rgba[] _colors = [];

    public int PointCount => _count;
    internal override bool Blended => true;

    // a trail fades and follows its object every frame
    internal override void Sign(Engine.Rendering.FrameSignature s) => s.Moving |= _count > 0;

    /// <summary>Forgets the trail (a pooled object placed anew).</summary>
    public void Clear() { _start = _count = 0; }

    protected override void OnEnabled() { base.OnEnabled(); Clear(); }

    protected override void OnLateUpdate()
    {
        _clock += Unscaled ? Time.RealDeltaTime : Time.DeltaTime;
        // Old points leave from the tail.
        while (_count > 0 && _clock - _points[(_start + _count - 1) % _points.Length].Time > Lifetime) _count--;
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_start].Pos, p) < MinVertexDistance * MinVertexDistance)
        {
            _points[_start].Time = _clock; // the head follows the object
            return;
        }
        if (_count == _points.Length) Grow();
        _start = (_start - 1 + _points.Length) % _points.Length;
        _points[_start] = new Point { Pos = p, Time = _clock };
        _count++;
    }

    void Grow()
    {
        var n = new Point[_points.Length * 2];
        for (int i = 0; i < _count; i++) n[i] = _points[(_start + i) % _points.Length];
        _points = n;
        _start = 0;
    }

    internal override void Draw3D(WorldRenderer r)
    {
        if (_count < 2) return;
        if (_pos.Length < _count) { _pos = new Vector3[_points.Length]; _widths = new float[_points.Length]; _colors = new Rgba[_points.Length]; }
        for (int i = 0; i < _count; i++)
        {
            var pt = _points[(_start + i) % _points.Length];
            float age = Lifetime > 0 ? (float)Math.Clamp((_clock - pt.Time) / Lifetime, 0, 1) : 0;
            _pos[i] = pt.Pos;
            _widths[i] = Width * (WidthCurve?.Evaluate(age) ?? 1 - age);
            _colors[i] = (Colors?.Evaluate(age) ?? Rgba.White.ScaleAlpha(1 - age)).Times(Color);
        }
        r.Ribbon(Sprite, _pos.AsSpan(0, _count), _widths.AsSpan(0, _count), _colors.AsSpan(0, _count));
    }
}
