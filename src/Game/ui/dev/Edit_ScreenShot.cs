using Engine.Core;

namespace Game;

/// <summary>Editor marker: the editor's screenshot tool; nothing in the game.</summary>
public class Edit_ScreenShot : Component
{
}
