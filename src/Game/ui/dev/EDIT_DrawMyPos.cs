using Engine.Core;

namespace Game;

/// <summary>Editor marker: draws its position in the editor; nothing in the game.</summary>
public class EDIT_DrawMyPos : Component
{
}
