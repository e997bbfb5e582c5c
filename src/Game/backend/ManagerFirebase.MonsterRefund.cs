using Engine.Diagnostics;

namespace Game;

public partial class ManagerFirebase
{
    /// <summary>The one-time monster level-up refund; monsters are not built yet, so there is nothing to refund.</summary>
    public void CheckMonsterLevelUpRefundOnce() => EngineLog.Debug("[MonsterRefund] monsters are not available yet: nothing to check");
}
