using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>Raises a circle of exploding stones over a sphere collider.</summary>
public class SpawnBoomStone_SphereColl : SpawnBoomStoneOnce
{
    public float OffSize;
    public SphereCollider SphereColl;

    public SpawnBoomStone_SphereColl() => BoomStoneType = FxBoomStone.TYPE.Circle;

    protected override void Raise()
    {
        if (BoomStoneType is not (FxBoomStone.TYPE.Circle or FxBoomStone.TYPE.CircleHalf)) return;
        Manager.Instance?.ShowBoomStoneCircle((int)ObjType, BoomStoneType == FxBoomStone.TYPE.CircleHalf, (int)ATTRIBUTE.None, Tm.Position,
            Quaternion.Identity, StartStoneDist, (SphereColl?.Radius ?? 0) + OffSize);
    }
}
