using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// An exploding-stone effect: stones rise in a circle, box or ring and burst. The manager keeps a
/// few of each kind and hands a request to the first one that is off. The stone layout and its
/// models come with the effect's own art; so far the effect takes its place and shape, stays on
/// for <see cref="LayoutTime"/> game seconds (the layout's length) and switches itself off, so a
/// request never waits for a stone that is never freed.
/// </summary>
public class FxBoomStone : RootObj
{
    public enum TYPE { Circle = 0, Box = 1, Ring = 2, CircleHalf = 3, BoxHalf = 4 }
    public enum MOVE { Circle = 0, Line = 1 }

    public float LayoutTime = 1f;
    public TYPE Type;
    public bool Half;
    public float StartStoneDist;
    /// <summary>Radius (circle), width and depth (box), or inner radius, outer radius and arc (ring).</summary>
    public Vector3 Size;

    public void ShowCircle(Vector3 pos, Quaternion rot, float startStoneDist, float size, bool half)
    {
        Init(pos, rot);
        if (!Object.ActiveInHierarchy) EngineLog.Error("FxBoomStone Active False");
        Layout(half ? TYPE.CircleHalf : TYPE.Circle, half, startStoneDist, new Vector3(size, 0, 0));
    }

    public void ShowBox(Vector3 pos, Quaternion rot, float startStoneDist, Vector2 size, bool half)
    {
        Init(pos, rot);
        Layout(half ? TYPE.BoxHalf : TYPE.Box, half, startStoneDist, new Vector3(size, 0));
    }

    public void ShowRing(Vector3 pos, Quaternion rot, float startStoneDist, Vector3 size)
    {
        Init(pos, rot);
        Layout(TYPE.Ring, false, startStoneDist, size);
    }

    void Init(Vector3 pos, Quaternion rot)
    {
        Object.SetActive(true);
        InitTm();
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
    }

    void Layout(TYPE type, bool half, float startStoneDist, Vector3 size)
    {
        Type = type;
        Half = half;
        StartStoneDist = startStoneDist;
        Size = size;
        if (Object.ActiveInHierarchy) StartTask(IE_Layout());
    }

    IEnumerator IE_Layout()
    {
        yield return Wait.Seconds(LayoutTime);
        Object.SetActive(false);
    }
}
