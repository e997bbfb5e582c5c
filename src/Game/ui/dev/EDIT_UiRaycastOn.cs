using Engine.Core;

namespace Game;

/// <summary>Editor marker: switches interface hit tests on in the editor; nothing in the game.</summary>
public class EDIT_UiRaycastOn : Component
{
}
