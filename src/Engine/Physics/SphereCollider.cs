/*
 * Keeps a sphere's world shape and bounds current; the largest absolute axis scale stretches the
 * radius, so radius 0.5 under scale (1, -3, 2) becomes 1.5.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (value != _radius) { _radius = value; ShapeChanged(); } } }

    internal override void UpdateShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var c = t.TransformPoint(Center);
        _shape = WorldShape.Sphere(c, r);
        _min = c - new Vector3(r); _max = c + new Vector3(r);
    }
}
