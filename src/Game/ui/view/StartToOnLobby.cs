using Engine.Core;

namespace Game;

/// <summary>The starter of the empty scene: loading "2_Empty" (the way back from a battle) rebuilds the lobby.</summary>
public class StartToOnLobby : Component
{
    protected override void OnEnabled() => Manager.Instance?.OnLobby();
}
