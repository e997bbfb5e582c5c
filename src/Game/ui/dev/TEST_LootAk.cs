using Engine.Core;

namespace Game;

/// <summary>Developer test: turns towards a target at a speed in degrees a second, keeping world up.</summary>
public class TEST_LootAk : Component
{
    public float Speed = 1;
    public Transform TmTarget;

    protected override void OnUpdate()
    {
        if (TmTarget == null) return;
        var look = MathX.LookRotation(TmTarget.Position - Transform.Position, System.Numerics.Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, look, Speed * Time.DeltaTime);
    }
}
