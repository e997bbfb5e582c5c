using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// Scene changes.
public partial class Manager
{
    /// <summary>Leaves a battle: the lobby scene replaces the battle map.</summary>
    public void OnGotoLobby()
    {
        var world = GameWorld.Current;
        if (world != null && world.Scenes.IsRegistered(GameScenes.Lobby)) world.Scenes.Load(GameScenes.Lobby);
        else EngineLog.Warn("[Manager] there is no lobby scene to go back to");
    }
}
