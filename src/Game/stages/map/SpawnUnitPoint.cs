using Engine.Core;

namespace Game;

/// <summary>A marker where an enemy (or a stone or the ghost) may appear; the room reads only its place.</summary>
public class SpawnUnitPoint : Component
{
    public enum TYPE { Enemy = 0, AttributeStone = 1, Ghost = 2 }

    public TYPE Type = TYPE.Enemy;
    public Transform Tm;

    protected override void OnAwake() => Tm = Transform;
}
