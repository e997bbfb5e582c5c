using Engine.Core;

namespace Game;

/// <summary>Editor marker: a database deletion tool; nothing in the game.</summary>
public class EDIT_DelDb : Component
{
}
