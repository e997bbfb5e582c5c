using Engine.Diagnostics;

namespace Game;

// The monster arena's snapshots on the rankings' side.
public partial class ManagerFirebase
{
    /// <summary>The player's arena snapshot; the arena's records are not built yet, so nothing is written.</summary>
    public void SaveMonsterBattleMy()
    {
        if (MonsterPetData.GetBattlePetSlot() < 0 || MonsterPetData.GetBattleMonsterKey() < 0) return;
        EngineLog.Info("[ManagerFirebase] the arena snapshot is not available yet; nothing is written");
    }
}
