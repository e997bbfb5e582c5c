using Engine.Core;

namespace Game;

/// <summary>Developer test scene marker of the hash check; it does nothing.</summary>
public class TEST_HashTest : Component
{
}
