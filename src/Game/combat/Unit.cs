using Engine.Core;

namespace Game;

/// <summary>The battle unit used by every combatant. Its battle behaviour comes with the combat code.</summary>
public partial class Unit : Component
{
}
