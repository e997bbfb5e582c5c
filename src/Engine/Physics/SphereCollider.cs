using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override void UpdateShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var c = t.TransformPoint(Center);
        _shape = WorldShape.Sphere(c, r);
        _min = c - new Vector3(r); _max = c + new Vector3(r);
    }
}
