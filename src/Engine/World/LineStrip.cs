using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>Connected lines through points given in the object's own space.</summary>
public sealed class LineStrip : WorldDrawable
{
    public readonly List<Vector3> Points = new();
    public Rgba Color = Rgba.White;
    public bool Closed;
    Vector3[] _buffer = [];

    internal override void Draw3D(WorldRenderer r)
    {
        int n = Points.Count + (Closed && Points.Count > 2 ? 1 : 0);
        if (_buffer.Length < n) _buffer = new Vector3[n];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < Points.Count; i++) _buffer[i] = Vector3.Transform(Points[i], m);
        if (n > Points.Count) _buffer[Points.Count] = _buffer[0];
        r.LineStrip(_buffer.AsSpan(0, n), Color);
    }
}
