using Engine.Core;

namespace Game;

/// <summary>The shop's coin pictures in a scene; it only holds them.</summary>
public class UiBattleStoreChangeIconGold : Component
{
    public SceneObject[] GoIcon = Array.Empty<SceneObject>();
}
