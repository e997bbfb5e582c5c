using Engine.Core;

namespace Game;

/// <summary>Developer marker: the recording mode of a scene; nothing in the game.</summary>
public class RecordMode : Component
{
}
