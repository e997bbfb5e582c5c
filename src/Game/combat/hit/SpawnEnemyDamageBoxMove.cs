using Engine.Diagnostics;

namespace Game;

/// <summary>Launches an enemy's moving hit boxes. The launching comes with the spawners.</summary>
public partial class SpawnEnemyDamageBoxMove : RootObj
{
    static bool _reportedSpawn;

    /// <summary>Moving hit box <paramref name="_spawnNum"/> from a spawn point in a spawn direction; not built yet, said once.</summary>
    public void Spawn(int _spawnNum, int _spawnPos, int _spawnDir)
    {
        if (_reportedSpawn) return;
        _reportedSpawn = true;
        EngineLog.Warn("[Show] moving hit boxes are not available yet: a show's HitAttackBall does nothing");
    }

    /// <summary>As above, aimed at a point, with the callback the box gives when it ends.</summary>
    public void Spawn(int _spawnNum, int _spawnPos, int _spawnDir, System.Numerics.Vector3 _targetPos, Action<System.Numerics.Vector3> _endAction) =>
        Spawn(_spawnNum, _spawnPos, _spawnDir);
}
