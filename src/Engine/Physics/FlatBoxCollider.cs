using System.Numerics;

namespace Engine.Physics;

/// <summary>A box without height: a rectangle of <see cref="Size"/> (x by z) in the object's local XZ plane.</summary>
public sealed class FlatBoxCollider : Collider
{
    public Vector2 Size = Vector2.One;
    internal override void UpdateShape() => SetBoxShape(new Vector3(Size.X, 0, Size.Y));
}
