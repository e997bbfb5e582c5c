using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    internal override void UpdateShape() => SetBoxShape(Size);
}
