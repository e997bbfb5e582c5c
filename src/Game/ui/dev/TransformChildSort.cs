using Engine.Core;

namespace Game;

/// <summary>Editor marker: sorts an object's children in the editor; nothing in the game.</summary>
public class TransformChildSort : Component
{
}
