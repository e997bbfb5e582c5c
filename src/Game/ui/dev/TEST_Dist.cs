using Engine.Core;

namespace Game;

/// <summary>Developer test: whether the target is nearer than <see cref="Dist"/>.</summary>
public class TEST_Dist : Component
{
    public float Dist = 4;
    public Transform TmTarget;

    /// <summary>The last frame's answer.</summary>
    public bool IsNear { get; private set; }

    protected override void OnUpdate()
    {
        if (TmTarget == null) return;
        IsNear = GetNearEnemy();
        Info.DrawCircle(Transform.Position, Dist, IsNear ? new RGBA(1, 0, 0, 1) : new RGBA(0, 1, 0, 1));
    }

    public bool GetNearEnemy() =>
        TmTarget != null && (Transform.Position - TmTarget.Position).LengthSquared() < Dist * Dist;
}
