using Engine.Core;

namespace Game;

/// <summary>Editor marker: a layout grid in the editor; nothing in the game.</summary>
public class EDIT_Grid : Component
{
}
