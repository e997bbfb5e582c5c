using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>Raises exploding stones over a box collider's area.</summary>
public class SpawnBoomStone_BoxColl : SpawnBoomStoneOnce
{
    public Vector3 OffSize;
    public BoxCollider BoxColl;

    public SpawnBoomStone_BoxColl() => BoomStoneType = FxBoomStone.TYPE.Box;

    /// <summary>The box's width and depth on the floor; a half box reaches the full depth forward.</summary>
    public Vector2 StoneSize()
    {
        var s = BoxColl?.Size ?? Vector3.Zero;
        float depth = s.Z + OffSize.Z;
        if (BoomStoneType == FxBoomStone.TYPE.BoxHalf) depth *= 2;
        return new Vector2(s.X + OffSize.X, depth);
    }

    protected override void Raise()
    {
        if (BoomStoneType is not (FxBoomStone.TYPE.Box or FxBoomStone.TYPE.BoxHalf)) return;
        Manager.Instance?.ShowBoomStoneBox((int)ObjType, BoomStoneType == FxBoomStone.TYPE.BoxHalf, (int)ATTRIBUTE.None, Tm.Position, Tm.Rotation,
            StartStoneDist, StoneSize());
    }
}
