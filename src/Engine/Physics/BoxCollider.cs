/*
 * Shapes a collider as a box, asking for a reshape only when Size actually changes.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { if (value != _size) { _size = value; ShapeChanged(); } } }

    internal override void UpdateShape() => SetBoxShape(_size);
}
