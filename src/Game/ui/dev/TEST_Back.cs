using Engine.Core;

namespace Game;

/// <summary>Developer test: whether the player stands behind the enemy, with the hit boxes' back-attack test.</summary>
public class TEST_Back : Component
{
    public Transform TmPlayer, TmEnemy;

    /// <summary>The last frame's answer.</summary>
    public bool IsBack { get; private set; }

    protected override void OnUpdate()
    {
        if (TmPlayer == null || TmEnemy == null) return;
        IsBack = RootDamageBox.GetBackAttack(TmEnemy, TmPlayer.Position);
        Info.DrawCircle(Transform.Position, 1, IsBack ? new RGBA(1, 0, 0, 1) : new RGBA(0, 1, 0, 1));
    }
}
