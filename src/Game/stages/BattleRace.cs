using Engine.Core;

namespace Game;

/// <summary>
/// The race battle's overlay and its line of enemies: what the race map spawns at each of its
/// places and the units it spawned, in line order. The race itself (the rival's look, its clock,
/// scores and result) comes with the race; so far showing it loads no rival, so the wave task
/// never waits for one.
/// </summary>
public class BattleRace : RootObj
{
    public readonly List<int> EnemyNum = new();
    public readonly List<UNITOPTION> UnitOptions = new();
    public readonly List<Unit> ListUnit = new();
    /// <summary>True while the rival's look is still loading.</summary>
    public bool LoadStateRival;

    public void Show()
    {
        LoadStateRival = false;
        Object.SetActive(true);
    }

    public int GetEnemyNum(int num) => num >= 0 && num < EnemyNum.Count ? EnemyNum[num] : 0;

    public UNITOPTION GetEnemyOption(int num) => num >= 0 && num < UnitOptions.Count ? UnitOptions[num] : UNITOPTION.None;

    public void AddEnemy(Unit unit) => ListUnit.Add(unit);

    /// <summary>The next live enemy of the line: the hero counts from the front, the rival from the back; null when none lives.</summary>
    public Unit GetTarget(OBJTYPE _objType)
    {
        bool fromFront = _objType == OBJTYPE.Player;
        for (int k = 0; k < ListUnit.Count; k++)
        {
            var unit = ListUnit[fromFront ? k : ListUnit.Count - 1 - k];
            if (unit != null && !unit.IsDestroyed && unit.GetState() != Unit.STATE.Death) return unit;
        }
        return null;
    }

    /// <summary>Kills each side has scored; the race overlay and its end come with the race dungeon.</summary>
    public int ScorePlayer, ScoreRival;

    public void AddScore(OBJTYPE _objType)
    {
        if (_objType == OBJTYPE.Player) ScorePlayer++;
        else ScoreRival++;
    }
}
