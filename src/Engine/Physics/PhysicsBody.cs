using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Groups the colliders of its object and its descendants into one body: they never pair with each
/// other, and the body's object hears the contacts of all of them (besides each collider's own object).
/// </summary>
public sealed class PhysicsBody : Component
{
    protected override void OnAwake() => World.Physics.BodiesChanged();
    protected override void OnDestroyed() => World.Physics.BodiesChanged();
}
