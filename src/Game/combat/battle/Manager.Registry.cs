using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

// The battle's registries: units by the engine id of their object, transform or collider (hit
// boxes find the unit behind a contact with one lookup), the live enemies in registration order,
// and the breakable objects of the room. They live as long as the manager and are emptied at each
// battle start (units) and each wave (breakables).
public partial class Manager
{
    public Unit UnitPlayer, UnitPlayerRival;
    // Sized for a crowded room (each unit is filed under three ids), so a spawn mid-battle grows nothing.
    public readonly Dictionary<int, Unit> DicUnitList = new(256);
    public List<Unit> ListEnemy = new(64);
    /// <summary>Scratch indices of <see cref="ListEnemy"/> for <see cref="GetNearEnemy"/>.</summary>
    public readonly List<int> ListNearEnemyNum = new();
    /// <summary>The last unit number handed out.</summary>
    public int InstantiateNum = START_ID_NUM;
    public readonly Dictionary<int, MapBreakObj> DicBreakObjList = new();

    /// <summary>Unit numbers restart before they reach this.</summary>
    public const int MaxUnitNum = 2_147_483_637;

    /// <summary>Registers an enemy under its transform's id and appends it to the live enemies, each once.</summary>
    public void AddUnit(Unit unit)
    {
        if (unit == null || unit.Object == null) return;
        DicUnitList.TryAdd(unit.Transform.Id, unit);
        if (!ListEnemy.Contains(unit)) ListEnemy.Add(unit);
    }

    public void AddUnit(Transform transform, Unit unit)
    {
        if (transform != null && unit != null) DicUnitList.TryAdd(transform.Id, unit);
    }

    public void AddUnit(Collider collider, Unit unit)
    {
        if (collider != null && unit != null) DicUnitList.TryAdd(collider.Id, unit);
    }

    public Unit GetUnitById(int id) => DicUnitList.GetValueOrDefault(id);

    public bool GetUnitContains(int id) => DicUnitList.ContainsKey(id);

    public int GetUnitId(Collider collider) => collider != null && DicUnitList.TryGetValue(collider.Id, out var u) ? u.UnitId : -1;

    public int GetUnitId(Transform transform) => transform != null && DicUnitList.TryGetValue(transform.Id, out var u) ? u.UnitId : -1;

    /// <summary>Forgets a dead enemy; the last two or fewer left become angry.</summary>
    public void DelUnit(Unit unit)
    {
        if (unit == null) return;
        DicUnitList.Remove(unit.Id);
        if (unit.Object != null) DicUnitList.Remove(unit.Transform.Id);
        ListEnemy.Remove(unit);
        if (ListEnemy.Count > 2) return;
        foreach (var enemy in ListEnemy)
            if (enemy != null) enemy.bAngry = true;
    }

    /// <summary>Empties the unit registry and the enemy list (battle start).</summary>
    public void InitListUnit()
    {
        DicUnitList.Clear();
        ListEnemy.Clear();
    }

    /// <summary>Live enemies of the list: entries that exist and have not died.</summary>
    public int GetEnemyCount()
    {
        int n = 0;
        foreach (var enemy in ListEnemy)
            if (enemy != null && !enemy.IsDestroyed && enemy.GetState() != Unit.STATE.Death) n++;
        return n;
    }

    public bool GetEnemyZero() => ListEnemy.Count == 0;

    /// <summary>
    /// A target for skills and chain hits: a random enemy nearer to the hero than
    /// <paramref name="dist"/>; when none is that near, a random enemy of all; null when none lives.
    /// </summary>
    public Unit GetNearEnemy(float dist)
    {
        ListNearEnemyNum.Clear();
        if (ListEnemy.Count == 0) return null;
        var hero = UnitPlayer;
        if (hero != null && hero.Object != null && !hero.IsDestroyed)
        {
            var center = hero.Transform.Position;
            float limit = dist * dist;
            for (int i = 0; i < ListEnemy.Count; i++)
            {
                var enemy = ListEnemy[i];
                if (enemy == null || enemy.Object == null || enemy.IsDestroyed) continue;
                if (Vector3.DistanceSquared(enemy.Transform.Position, center) < limit) ListNearEnemyNum.Add(i);
            }
        }
        if (ListNearEnemyNum.Count > 0) return ListEnemy[ListNearEnemyNum[Info.GetRandom(0, ListNearEnemyNum.Count)]];
        return ListEnemy[Info.GetRandom(0, ListEnemy.Count)];
    }

    /// <summary>The hero for <c>Player</c>, the race rival for any other object type.</summary>
    public Unit GetPlayer(OBJTYPE objType) => objType == OBJTYPE.Player ? UnitPlayer : UnitPlayerRival;

    /// <summary>A new unit number: 100,001 first; the counter starts again at 100,000 before it overflows.</summary>
    public int GetMyNum()
    {
        if (InstantiateNum + 1 >= MaxUnitNum) InstantiateNum = START_ID_NUM;
        else InstantiateNum++;
        return InstantiateNum;
    }

    // ---- breakable objects of the room ----

    public void AddBreakObj(MapBreakObj obj)
    {
        if (obj == null || obj.Object == null) return;
        DicBreakObjList.TryAdd(obj.Transform.Id, obj);
        // the break pass's copy grows as the room registers, not at a card's map break (the values
        // view it copies from is made on first touch, so it is touched here too)
        _breakPass.EnsureCapacity(DicBreakObjList.Values.Count);
    }

    public MapBreakObj GetBreakObj(int id) => DicBreakObjList.GetValueOrDefault(id);

    public List<MapBreakObj> GetBreakObjList() => new(DicBreakObjList.Values);

    public void InitBreakObjList() => DicBreakObjList.Clear();

    /// <summary>Breaks every registered object nearer to the point than <paramref name="dist"/>.</summary>
    public void OnBreakObj(Vector3 position, float dist)
    {
        OnShake(1, 0.5f, true);
        // The pass walks a copy, as a break may register or break others; the copy is kept for the
        // next pass, and only a break inside a break takes a new one.
        bool outer = !_breaking;
        var list = outer ? _breakPass : new List<MapBreakObj>();
        list.AddRange(DicBreakObjList.Values);
        _breaking = true;
        try
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var obj = list[i];
                if (obj == null || obj.IsDestroyed || obj.Object == null) continue;
                if (Vector3.Distance(obj.Transform.Position, position) < dist) obj.OnBreak(MapBreakObj.BreakAll, position);
            }
        }
        finally
        {
            if (outer)
            {
                _breaking = false;
                _breakPass.Clear();
            }
        }
    }

    readonly List<MapBreakObj> _breakPass = new();
    bool _breaking;
}
