using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>Developer test: whether a ray towards the target first meets an enemy (not a wall).</summary>
public class TEST_Ray : Component
{
    public Transform TmTarget;
    /// <summary>The last ray's hit.</summary>
    public RayHit RayHit3D;

    /// <summary>The last frame's answer.</summary>
    public bool HitEnemy { get; private set; }

    protected override void OnUpdate()
    {
        if (TmTarget != null) HitEnemy = CheckAttackByRay(TmTarget.Position);
    }

    public bool CheckAttackByRay(Vector3 targetPos)
    {
        var from = Transform.Position;
        if (!World.Physics.Raycast(from, targetPos - from, out RayHit3D, 100f, Info.CollTypeHumanBg)) return false;
        return RayHit3D.Object?.Tag == "Enemy";
    }
}
