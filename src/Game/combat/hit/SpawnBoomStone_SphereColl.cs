using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>Raises a circle of exploding stones over a sphere collider, once, on the second frame after it is enabled.</summary>
public class SpawnBoomStone_SphereColl : RootObj
{
    public FxBoomStone.TYPE BoomStoneType = FxBoomStone.TYPE.Circle;
    public float StartStoneDist = 1;
    public float OffSize;
    public SphereCollider SphereColl;
    public int IgnoreFrame;
    public bool bSpawn;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        bSpawn = false;
    }

    protected override void OnUpdate()
    {
        if (bSpawn) return;
        if (++IgnoreFrame < 2) return;
        bSpawn = true;
        if (BoomStoneType is not (FxBoomStone.TYPE.Circle or FxBoomStone.TYPE.CircleHalf)) return;
        Manager.Instance?.ShowBoomStoneCircle((int)ObjType, BoomStoneType == FxBoomStone.TYPE.CircleHalf, (int)ATTRIBUTE.None, Tm.Position,
            Quaternion.Identity, StartStoneDist, (SphereColl?.Radius ?? 0) + OffSize);
    }
}
