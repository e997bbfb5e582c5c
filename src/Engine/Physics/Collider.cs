using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Pairs where at least one side is a trigger report
/// <see cref="Component.OnTriggerEnter"/> once per contact to both objects; switching a collider off
/// forgets its contacts, so bodies still inside enter again when it is switched back on.
/// </summary>
public abstract class Collider : Component
{
    internal int _seq;
    internal int _activeIndex = -1;
    internal WorldShape _shape;
    internal SceneObject _bodyObject;
    internal Vector3 _min, _max;

    /// <summary>Triggers report contacts; plain colliders only take part as the other side (and in ray casts).</summary>
    public bool IsTrigger = true;
    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center;

    public int Layer => Object.Layer;

    /// <summary>The axis-aligned world box around the shape as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds { get { UpdateShape(); return (_min, _max); } }

    internal abstract void UpdateShape();

    internal void SetBoxShape(Vector3 size)
    {
        var t = Transform;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        var c = t.TransformPoint(Center);
        _shape = WorldShape.Box(c, t.Rotation, half);
        // World bounds of the turned box.
        var ext = Vector3.Abs(_shape.AxisX * half.X) + Vector3.Abs(_shape.AxisY * half.Y) + Vector3.Abs(_shape.AxisZ * half.Z);
        _min = c - ext; _max = c + ext;
    }
}
