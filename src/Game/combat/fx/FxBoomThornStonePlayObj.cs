using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A placed marker for a thorn trail: on show it lays a red warning circle on every spot a thorn
/// will rise from, filling in the order they will rise, and after <see cref="ShowDelay"/> seconds of
/// game time it asks the manager for the trail and hides.
/// </summary>
public class FxBoomThornStonePlayObj : RootObj
{
    public const float PreviewSize = 0.5f, PreviewDuration = 2f;

    public float ShowDelay;
    public ENEMYLIST EnemyList;
    public int ShowThornCount = 10;
    public float MoveRot;
    public float StoneDist = 1, StoneDistMin = 0.1f;
    public float AddSize;
    public float StartDist = 1;
    public float CheckTime;

    readonly List<Vector3> _listPos = new(FxBoomThornStone.TrailSteps + 1);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        CheckTime = 0;
        FxBoomThornStone.UpdatePos(ShowThornCount, MoveRot, StartDist, StoneDist, StoneDistMin, _listPos);
        var previews = SC.Instance?.scPreviewAreaCtl;
        if (previews == null) return;
        int n = _listPos.Count;
        for (int k = 0; k < n; k++)
            previews.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Tm.TransformPoint(_listPos[k]), null, PreviewSize, PreviewDuration,
                FxBoomThornStone.TrailTime / n * (k + 1), null);
    }

    protected override void OnUpdate()
    {
        CheckTime += Time.DeltaTime;
        if (CheckTime < ShowDelay) return;
        Manager.Instance?.ShowBoomThornStone((int)EnemyList, ShowThornCount, Tm.Position, Tm.Rotation, StartDist, MoveRot,
            StoneDist, StoneDistMin, AddSize);
        Object.SetActive(false);
    }
}
