using System.Numerics;

namespace Game;

// Spawning an enemy of the map's pools.
public partial class ManagerMap
{
    /// <summary>A unit of the enemy number's pool at the position with the options; null when the pool has none free.</summary>
    public Unit SpawnEnemy(int _enemyNum, Vector3 _sapwnPos, UNITOPTION[] _unitOption) =>
        scPoolManagerSub != null ? scPoolManagerSub.Spawn(_enemyNum, _sapwnPos, _unitOption) : null;
}
