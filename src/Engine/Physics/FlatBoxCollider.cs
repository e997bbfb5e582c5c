using System.Numerics;

namespace Engine.Physics;

/// <summary>A box without height: a rectangle of <see cref="Size"/> (x by z) in the object's local XZ plane.</summary>
public sealed class FlatBoxCollider : Collider
{
    Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { if (value != _size) { _size = value; ShapeChanged(); } } }

    internal override void UpdateShape() => SetBoxShape(new Vector3(_size.X, 0, _size.Y));
}
