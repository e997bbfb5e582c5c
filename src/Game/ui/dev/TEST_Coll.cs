using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game;

/// <summary>Developer test: logs the name of whatever enters its trigger.</summary>
public class TEST_Coll : Component
{
    protected override void OnTriggerEnter(Collider other) => EngineLog.Info(other.Object.Name);
}
