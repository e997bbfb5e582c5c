using Engine.Core;

namespace Game;

/// <summary>Keeps its object alive across scene loads, for as long as the app runs.</summary>
public class DontDestroyGameObject : Component
{
    protected override void OnStart() => World.Scenes.KeepAcrossLoads(Object.Root);
}
