using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A trail of thorn stones that rise one after the other from a caster. The thorns and their
/// warning circles come with the effect's own art; so far the effect takes its place and the
/// trail's settings, stays on for <see cref="LayoutTime"/> game seconds and switches itself off.
/// </summary>
public class FxBoomThornStone : RootObj
{
    public float LayoutTime = 1.5f;
    public int EnemyNum, StoneCount;
    public float StartDist, Angle, StoneDistStart, StoneDistEnd, AddSize;

    public void Show(int enemyNum, Vector3 pos, Quaternion rot, int stoneCount, float startDist, float angle,
        float stoneDistStart, float stoneDistEnd, float addSize)
    {
        Object.SetActive(true);
        InitTm();
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
        EnemyNum = enemyNum;
        StoneCount = stoneCount;
        StartDist = startDist;
        Angle = angle;
        StoneDistStart = stoneDistStart;
        StoneDistEnd = stoneDistEnd;
        AddSize = addSize;
        if (Object.ActiveInHierarchy) StartTask(IE_Layout());
    }

    IEnumerator IE_Layout()
    {
        yield return Wait.Seconds(LayoutTime);
        Object.SetActive(false);
    }
}
