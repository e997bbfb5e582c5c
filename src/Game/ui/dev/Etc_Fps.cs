using Engine.Core;

namespace Game;

/// <summary>Developer marker: a frame-rate display; nothing in the game.</summary>
public class Etc_Fps : Component
{
}
