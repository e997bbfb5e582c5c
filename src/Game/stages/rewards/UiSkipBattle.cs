using Engine.Core;

namespace Game;

/// <summary>The skip's battle-side component; it has nothing to do at start or per frame.</summary>
public class UiSkipBattle : Component
{
    protected override void OnStart() { }

    protected override void OnUpdate() { }
}
