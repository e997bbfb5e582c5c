using Engine.Core;

namespace Game;

/// <summary>The optional marker of a room where a giant boss stands and which way it faces.</summary>
public class MapGiantBossPos : Component
{
    public Transform Tm;

    protected override void OnAwake() => Tm = Transform;
}
