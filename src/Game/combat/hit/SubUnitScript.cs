using Engine.Core;

namespace Game;

/// <summary>An add-on script a unit drives: told when the unit is set up, spawns, dashes and (a lobby companion) when a battle starts.</summary>
public abstract partial class SubUnitScript : Component
{
    /// <summary>The unit it serves.</summary>
    public Unit scUnit;

    public abstract void Init();
    /// <summary>The unit starts an enemy dash from <paramref name="startPos"/>.</summary>
    public abstract void StartDashEnemy(System.Numerics.Vector3 startPos);
    public abstract void EndDashEnemy();
    public abstract void Spawn();
    public abstract void Death();
}
