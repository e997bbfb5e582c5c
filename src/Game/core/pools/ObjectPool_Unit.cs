using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>The enemy units of one slot of a battle map. It never grows: with every unit out a spawn gives none.</summary>
public sealed class ObjectPool_Unit
{
    public const int DelObjCount = 99;

    readonly ScenePool<Unit> _ring = new(u => u.Object);

    public List<Unit> PoolList => _ring.Items;
    public int num { get => _ring.Num; set => _ring.Num = value; }
    public int loop { get => _ring.Loop; set => _ring.Loop = value; }

    public void Add(Unit unit)
    {
        if (unit == null) return;
        unit.MakeMeshRoomAhead();
        _ring.Add(unit);
    }

    public int GetObjCount() => PoolList.Count;

    /// <summary>A free unit placed at the position and readied as the enemy number; null when every unit is out.</summary>
    public Unit Spawn(int enemyNum, Vector3 position, IReadOnlyList<UNITOPTION> unitOptions)
    {
        int i = _ring.FindFree();
        if (i < 0) return null;
        var unit = PoolList[i];
        unit.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        unit.Init(enemyNum, position, true, true, unitOptions);
        return unit;
    }

    public void Hide() => _ring.SwitchOffAll();

    /// <summary>Switches every unit off and brings it under the parent, at its origin.</summary>
    public void Hide(Transform parent) => _ring.SwitchOffAll(parent?.Object);

    /// <summary>Hides every unit that is out but dead.</summary>
    public void HideByDeathEnemy()
    {
        foreach (var unit in PoolList)
            if (unit != null && !unit.IsDestroyed && unit.Object.ActiveSelf && unit.GetState() == Unit.STATE.Death) unit.Hide();
    }

    /// <summary>Destroys up to 99 units from the front of the list.</summary>
    public void DelObj() => _ring.DestroyFront(DelObjCount);
}
