using Engine.Core;

namespace Game;

/// <summary>Editor marker: the editor's hide control; nothing in the game.</summary>
public class EDIT_NoHideCtl : Component
{
}
