using Engine.Core;

namespace Game;

/// <summary>Editor marker: checks which interface elements take the finger; nothing in the game.</summary>
public class EDIT_UiRaycastCheck : Component
{
}
