using Engine.Core;

namespace Game;

/// <summary>Developer test scene marker of the coalition siege; it does nothing.</summary>
public class TEST_CoalitionSiege : Component
{
}
