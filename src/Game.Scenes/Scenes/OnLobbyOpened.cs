using Engine.Core;
using Game;

namespace Game.Scenes;

/// <summary>Runs an action once, in the first frame after the lobby has opened (its rebuild ended); put on an object that stays shown meanwhile.</summary>
public sealed class OnLobbyOpened : Component
{
    public Action Run;

    protected override void OnUpdate()
    {
        if (Manager.Instance?.TaskOnLobby is not { IsRunning: false }) return;
        Enabled = false;
        Run?.Invoke();
    }
}
