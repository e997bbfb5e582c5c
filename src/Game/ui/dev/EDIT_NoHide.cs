using Engine.Core;

namespace Game;

/// <summary>Editor marker: an object the editor never hides; nothing in the game.</summary>
public class EDIT_NoHide : Component
{
}
