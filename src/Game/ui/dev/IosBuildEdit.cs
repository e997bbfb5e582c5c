using Engine.Core;

namespace Game;

/// <summary>Editor marker: where an iOS build goes; nothing in the game.</summary>
public class IosBuildEdit : Component
{
    public string BuildPath = "";
}
