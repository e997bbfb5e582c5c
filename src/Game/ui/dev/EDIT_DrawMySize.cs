using Engine.Core;

namespace Game;

/// <summary>Editor marker: draws its size in the editor; nothing in the game.</summary>
public class EDIT_DrawMySize : Component
{
}
