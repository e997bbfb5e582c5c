using Engine.Core;

namespace Game;

/// <summary>A companion script of a unit, told when the unit is set up, spawns and charges. The companions come with the spawners.</summary>
public partial class SubUnitScript : Component
{
    public virtual void Init() { }
    public virtual void Spawn() { }
    /// <summary>The unit starts a charge from <paramref name="_pos"/>.</summary>
    public virtual void StartDashEnemy(System.Numerics.Vector3 _pos) { }
    public virtual void EndDashEnemy() { }
}
