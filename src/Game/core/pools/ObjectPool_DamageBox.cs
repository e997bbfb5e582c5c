using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// One hit-box pool: boxes of one template, readied and shown on demand. It grows like an effect
/// pool, but with every box busy at the maximum it hands out none.
/// </summary>
public sealed class ObjectPool_DamageBox
{
    public const int DelObjCount = 20;

    readonly ScenePool<RootDamageBox> _ring = new(b => b.Object);

    public string GoPf;
    public string Name;
    public int MaxCount;

    public ObjectPool_DamageBox(string template, int maxCount, string name)
    {
        GoPf = template;
        MaxCount = maxCount;
        Name = name;
    }

    public List<RootDamageBox> PoolList => _ring.Items;
    public int num { get => _ring.Num; set => _ring.Num = value; }
    public int loop { get => _ring.Loop; set => _ring.Loop = value; }

    public void Add(RootDamageBox box)
    {
        if (box != null) _ring.Add(box);
    }

    public void SetMaxCount(int n) => MaxCount = n;
    public int GetObjCount() => PoolList.Count;

    /// <summary>A free box, a new one below the maximum, or null.</summary>
    RootDamageBox Take()
    {
        int n = PoolList.Count;
        if (n == 0) return null;
        int i = _ring.FindFree();
        if (i < 0)
        {
            if (n >= MaxCount) return null;
            i = AddMy(n);
            if (i < 0) return null;
            _ring.Num = i;
        }
        return PoolList[i];
    }

    /// <summary>Readies a box for the side with the hero as owner and shows it at the place; null when none is free.</summary>
    public RootDamageBox Spawn(OBJTYPE objType, int attribute, int skillInfo, Vector3 position, Quaternion rotation)
    {
        var box = Take();
        if (box == null) return null;
        if (skillInfo != RootDamageBox.NoSkillInfo) box.SetSkillInfo(skillInfo);
        box.Init(objType, true, Manager.Instance?.UnitPlayer, attribute, 1);
        box.Show(position, rotation);
        return box;
    }

    /// <summary>
    /// Readies a flying box at the place and shows it in the form its move type asks for. A box with
    /// no target to fly at stays off; it is returned either way, null only when none is free.
    /// </summary>
    public RootDamageBox SpawnMove(OBJTYPE objType, int attribute, int skillInfo, Vector3 position, Vector3 direction,
        Action<Vector3> onDeath, Action<Unit> onHitUnit)
    {
        var box = Take();
        if (box == null) return null;
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        box.Init(objType, true, hero, attribute, 1);
        if (skillInfo != RootDamageBox.NoSkillInfo) box.SetSkillInfo(skillInfo);
        box.InitTm();
        box.Tm.SetPositionAndRotation(position, Quaternion.Identity);
        bool heroSide = objType is OBJTYPE.Player or OBJTYPE.PlayerRival;
        switch ((RootDamageBox.MOVETYPE)box.MoveType)
        {
            case RootDamageBox.MOVETYPE.Straight:
            case RootDamageBox.MOVETYPE.Cuv:
                box.ShowMoveDir(direction, onDeath);
                break;
            case RootDamageBox.MOVETYPE.Cuv_TargetPos:
            {
                var target = heroSide ? main?.GetNearEnemy(4) : hero;
                if (IsLive(target)) box.ShowMovePos(target.Transform.Position, direction, onDeath);
                break;
            }
            case RootDamageBox.MOVETYPE.Cuv_TargetUnit:
            {
                // Homing on nothing would end the flight at once: a box without a target stays off.
                var target = heroSide ? main?.GetNearEnemy(4) : hero;
                if (IsLive(target)) box.ShowMoveTarget(target, direction, onHitUnit);
                break;
            }
            case RootDamageBox.MOVETYPE.Cuv_TargetPlayer:
                if (IsLive(hero)) box.ShowMovePos(hero.Transform.Position, direction, onDeath);
                break;
        }
        return box;
    }

    static bool IsLive(Unit unit) => unit != null && !unit.IsDestroyed && unit.Object != null;

    /// <summary>Adds one box under the parent of the first; returns its index, or -1 when it could not be made.</summary>
    public int AddMy(int currentCount)
    {
        if (PoolList.Count == 0) return -1;
        var parent = PoolList[0].Object.Parent;
        var ahead = _ring.TakeAhead();
        if (ahead != null)
        {
            PoolCopy.Renew(ahead.Object, parent, Name, currentCount);
            return PoolList.Count - 1;
        }
        var box = CreateBox(GoPf, parent, PoolCopy.CopyName(Name, currentCount));
        if (box == null) return -1;
        Add(box);
        return PoolList.Count - 1;
    }

    /// <summary>Boxes made ahead and not yet handed to the pool.</summary>
    public int AheadCount => _ring.Ahead;

    /// <summary>Makes now, switched off, the boxes that growing to the maximum would add during play (see <see cref="ObjectPool.MakeAhead"/>).</summary>
    public void MakeAhead() => MakeAhead(int.MaxValue);

    /// <summary>Makes at most <paramref name="budget"/> of those boxes; returns how many it made.</summary>
    public int MakeAhead(int budget)
    {
        if (GoPf == null || PoolList.Count == 0) return 0;
        var parent = PoolList[0].Object.Parent;
        int made = 0;
        for (int n = PoolList.Count + _ring.Ahead; n < MaxCount && made < budget; n++, made++)
        {
            var box = CreateBox(GoPf, parent, PoolCopy.CopyName(Name, n));
            if (box == null) break;
            _ring.AddAhead(box);
        }
        return made;
    }

    /// <summary>A switched-off copy's hit box; a copy whose template carries none is thrown away.</summary>
    public static RootDamageBox CreateBox(string template, SceneObject parent, string name)
    {
        var copy = PoolCopy.Create(template, parent, name);
        if (copy == null) return null;
        var box = copy.Get<RootDamageBox>();
        if (box != null) return box;
        EngineLog.Warn($"[Pool] {template} has no hit box");
        copy.DestroyNow();
        return null;
    }

    public void Hide() => _ring.SwitchOffAll();

    /// <summary>Switches every box off and brings it under the parent, at its origin.</summary>
    public void Hide(Transform parent)
    {
        foreach (var box in PoolList)
            if (box != null && !box.IsDestroyed) box.InitTm();
        _ring.SwitchOffAll(parent?.Object);
    }

    /// <summary>Destroys up to 20 boxes from the front of the list.</summary>
    public void DelObj() => _ring.DestroyFront(DelObjCount);
}
