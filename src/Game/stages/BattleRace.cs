using Engine.Core;

namespace Game;

/// <summary>
/// The race battle's line of enemies: what the race map spawns at each of its places and the units
/// it spawned, in line order. The race itself (its clock, scores and result) comes with the race.
/// </summary>
public class BattleRace : Component
{
    public readonly List<int> EnemyNum = new();
    public readonly List<UNITOPTION> UnitOptions = new();
    public readonly List<Unit> ListUnit = new();

    public int GetEnemyNum(int num) => num >= 0 && num < EnemyNum.Count ? EnemyNum[num] : 0;

    public UNITOPTION GetEnemyOption(int num) => num >= 0 && num < UnitOptions.Count ? UnitOptions[num] : UNITOPTION.None;

    public void AddEnemy(Unit unit) => ListUnit.Add(unit);
}
