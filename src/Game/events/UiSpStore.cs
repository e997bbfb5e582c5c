using Engine.Core;

namespace Game;

/// <summary>A component of the event stores without state; its start and per-frame hooks do nothing.</summary>
public class UiSpStore : Component
{
}
