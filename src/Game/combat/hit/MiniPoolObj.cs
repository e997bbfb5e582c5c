using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// A unit's small private pools of effect objects that its shows place (after-images, marks at the
/// attack target). Each template's copies are handed out in turn; a copy still showing is simply
/// moved when its turn comes again.
/// </summary>
public partial class MiniPoolObj : RootObj
{
    public enum SPAWNPOS { Pivot = 0, AttackTargetPos = 1 }

    public MODE ActiveMode = MODE.Battle;
    public readonly Dictionary<int, MiniPoolObjList> PoolObj = new();
    /// <summary>Template keys of the pooled effects.</summary>
    public string[] Pf_Spawn = Array.Empty<string>();
    public int[] SpawnCount = Array.Empty<int>();
    public List<SPAWNPOS> SpawnPos = new();
    public List<bool> SpawnObjLink = new();
    public int[] SpawnNum = Array.Empty<int>();
    public bool bInit;
    public Unit MyUnit;

    protected override void OnAwake()
    {
        base.OnAwake();
        Init();
    }

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        if (Manager.Instance?.Mode != ActiveMode) return;
        InitTm();
        SpawnNum = new int[Pf_Spawn.Length];
        MyUnit = Object.Get<Unit>();
        if (MyUnit != null)
        {
            var show = Object.Get<ShowPlay>();
            if (show != null) show.scMiniPoolObj = this;
        }
        for (int k = 0; k < Pf_Spawn.Length; k++)
        {
            var list = new MiniPoolObjList();
            int count = k < SpawnCount.Length ? SpawnCount[k] : 0;
            for (int i = 0; i < count && Templates.Has(Pf_Spawn[k]); i++)
            {
                var copy = Templates.Create(Pf_Spawn[k], null, World);
                copy.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                copy.SetActive(false);
                list.Obj.Add(copy);
            }
            PoolObj[k] = list;
        }
    }

    /// <summary>Copy of template <paramref name="num"/> at a local offset, or at the unit's attack target where the template asks.</summary>
    public void Show(int num, Vector3 offset)
    {
        InitTm();
        var p = Tm.TransformPoint(offset);
        if (num >= 0 && num < SpawnPos.Count && SpawnPos[num] == SPAWNPOS.AttackTargetPos && MyUnit != null) p = MyUnit.EnemyAttackTargetPos;
        Show(num, p, Tm.Rotation);
    }

    public void Show(int num, Vector3 pos, Quaternion rot)
    {
        if (!PoolObj.TryGetValue(num, out var list) || list.Obj.Count == 0 || num >= SpawnNum.Length)
        {
            EngineLog.Warn($"[MiniPoolObj] {Object.Name}: no copies of template {num}, nothing shown");
            return;
        }
        var copy = list.Obj[SpawnNum[num]];
        copy.SetActive(true);
        copy.Transform.SetPositionAndRotation(pos, rot);
        if (GetLink(num)) copy.SetParent(Object);
        SpawnNum[num]++;
        if (SpawnNum[num] >= list.Obj.Count) SpawnNum[num] = 0;
    }

    public bool GetLink(int num) => num >= 0 && num < SpawnObjLink.Count && SpawnObjLink[num];

    protected override void OnDestroyed()
    {
        foreach (var list in PoolObj.Values)
            foreach (var copy in list.Obj)
                if (copy != null && !copy.IsDestroyed && copy.Parent == null) copy.Destroy();
        base.OnDestroyed();
    }
}
