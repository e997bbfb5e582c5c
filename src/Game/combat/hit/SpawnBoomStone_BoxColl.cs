using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>Raises exploding stones over a box collider's area, once, on the second frame after it is enabled.</summary>
public class SpawnBoomStone_BoxColl : RootObj
{
    public FxBoomStone.TYPE BoomStoneType = FxBoomStone.TYPE.Box;
    public float StartStoneDist = 1;
    public Vector3 OffSize;
    public BoxCollider BoxColl;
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
        // The count survives re-enabling, so a spawner that fired once fires on its first frame later.
        if (++IgnoreFrame < 2) return;
        bSpawn = true;
        Raise();
    }

    /// <summary>The box's width and depth on the floor; a half box reaches the full depth forward.</summary>
    public Vector2 StoneSize()
    {
        var s = BoxColl?.Size ?? Vector3.Zero;
        float depth = s.Z + OffSize.Z;
        if (BoomStoneType == FxBoomStone.TYPE.BoxHalf) depth *= 2;
        return new Vector2(s.X + OffSize.X, depth);
    }

    void Raise()
    {
        if (BoomStoneType is not (FxBoomStone.TYPE.Box or FxBoomStone.TYPE.BoxHalf)) return;
        Manager.Instance?.ShowBoomStoneBox((int)ObjType, BoomStoneType == FxBoomStone.TYPE.BoxHalf, (int)ATTRIBUTE.None, Tm.Position, Tm.Rotation,
            StartStoneDist, StoneSize());
    }
}
