using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// An exploding-stone effect: stones rise around the centre in a filled circle, a box or a ring,
/// line by line outward with a short real-time pause per line, each animated by its own
/// <see cref="FxBoomStoneMove"/>. The manager keeps a few of each kind and hands a request to the
/// first one that is off, so the effect switches itself off once its layout and the last stone's
/// life have run.
/// </summary>
public class FxBoomStone : RootObj
{
    public enum TYPE { Circle = 0, Box = 1, Ring = 2, CircleHalf = 3, BoxHalf = 4 }
    public enum MOVE { Circle = 0, Line = 1 }

    public const int CircleLines = 20, BoxLines = 30, RingLines = 20;
    public const float RingAddSize = 0.2f;

    public float BaseSize = 1;
    public int LineDist = 1;
    public int AddLineStone = 2;
    public int AddLineStoneRing = 7;
    public float Speed = 0.1f;
    public Vector2 RandomDist = new(0.2f, 0.6f);
    public Vector2 RandomSize = new(0.8f, 1f);
    /// <summary>The stone models; their count is the stone budget of one layout.</summary>
    public Transform[] TmMesh = Array.Empty<Transform>();
    public SceneObject[] GoMesh = Array.Empty<SceneObject>();

    public TYPE Type;
    public bool Half;
    public float StartStoneDist;
    /// <summary>Radius (circle), width and depth (box), or inner radius, outer radius and arc (ring).</summary>
    public Vector3 Size;
    /// <summary>Stones placed by the running layout.</summary>
    public int StoneCount;
    /// <summary>Lines after which the layout paused (tests read the rhythm from it).</summary>
    public int PauseCount;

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
        foreach (var go in GoMesh)
            if (go != null) go.SetActive(false);
    }

    void Layout(TYPE type, bool half, float startStoneDist, Vector3 size)
    {
        Type = type;
        Half = half;
        StartStoneDist = startStoneDist;
        Size = size;
        StoneCount = 0;
        PauseCount = 0;
        StopTasks();
        // Started even when a hidden parent keeps it from running, as the callers expect.
        StartTask(IE_Layout());
    }

    /// <summary>Stones on circle or box line <paramref name="line"/>.</summary>
    public int CircleLineCount(int line) => line * AddLineStone + 5;

    /// <summary>Angle in degrees of stone <paramref name="j"/> on circle or box line <paramref name="line"/>.</summary>
    public float CircleAngle(int line, int j) => (30 * line + 360 / CircleLineCount(line)) * j;

    /// <summary>Stones on ring line <paramref name="line"/> over an arc of <paramref name="arc"/> degrees.</summary>
    public int RingLineCount(int line, float arc) => (int)MathF.Floor((line * AddLineStoneRing + 5) / 360f * arc);

    public static float RingAngle(int j, int count, float arc) => arc / count * j + 180;

    /// <summary>A turn by θ about the vertical axis takes (d, 0, 0) to (d cos θ, 0, −d sin θ).</summary>
    public static Vector3 Turn(float dist, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(dist * MathF.Cos(a), 0, -dist * MathF.Sin(a));
    }

    public Vector3 GetCirclePos(int line, int j, float startStoneDist) =>
        Turn(LineDist * line + startStoneDist + Info.GetRandom(RandomDist.X, RandomDist.Y), CircleAngle(line, j));

    public Vector3 GetRingPos(int line, int j, int count, float arc, float startStoneDist) =>
        Turn((LineDist + 0.2f) * line + startStoneDist + Info.GetRandom(RandomDist.X, RandomDist.Y), RingAngle(j, count, arc));

    /// <summary>True when the map cell under a world position is free floor.</summary>
    public static bool GetGround(Vector3 pos) => ManagerMap.GetCelllInfo(pos) == 0;

    bool BudgetLeft => StoneCount < TmMesh.Length;

    /// <summary>Shows the next model at a local spot, facing the centre, at a random scale.</summary>
    void ActiveStone(Vector3 localPos, float addSize)
    {
        var tm = TmMesh[StoneCount];
        var go = StoneCount < GoMesh.Length && GoMesh[StoneCount] != null ? GoMesh[StoneCount] : tm.Object;
        StoneCount++;
        tm.LocalPosition = localPos;
        if (localPos.X != 0 || localPos.Z != 0)
            tm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-localPos.X, -localPos.Z));
        float scale = Info.GetRandom(RandomSize.X, RandomSize.Y) + addSize;
        tm.LocalScale = new Vector3(scale);
        go.SetActive(false);   // a reused model restarts its animation
        go.SetActive(true);
    }

    IEnumerator IE_Layout()
    {
        yield return Type == TYPE.Ring ? RunRing() : RunCircleOrBox();
        float life = StoneLife();
        if (life > 0) yield return Wait.Seconds(life);
        Object.SetActive(false);
    }

    IEnumerator RunCircleOrBox()
    {
        bool box = Type is TYPE.Box or TYPE.BoxHalf;
        int lines = box ? BoxLines : CircleLines;
        for (int i = 0; i < lines && BudgetLeft; i++)
        {
            bool placed = false;
            for (int j = 0, n = CircleLineCount(i); j < n && BudgetLeft; j++)
            {
                var p = GetCirclePos(i, j, StartStoneDist);
                if (Half && p.Z < 0) continue;
                if (box ? MathF.Abs(p.X) > Size.X / 2 || MathF.Abs(p.Z) > Size.Y / 2 : p.Length() > Size.X) continue;
                if (!GetGround(Tm.TransformPoint(p))) continue;
                ActiveStone(p, 0);
                placed = true;
            }
            if (!placed) yield break;
            PauseCount++;
            yield return Wait.RealSeconds(Speed);
        }
    }

    IEnumerator RunRing()
    {
        float innerRadius = Size.X, outerRadius = Size.Y, arc = Size.Z;
        for (int i = 0; i < RingLines && BudgetLeft; i++)
        {
            int n = RingLineCount(i, arc);
            if (n <= 0) yield break;
            bool reach = false, placed = false;
            for (int j = 0; j < n && BudgetLeft; j++)
            {
                var p = GetRingPos(i, j, n, arc, StartStoneDist);
                float d = p.Length();
                if (d < innerRadius) { reach = true; continue; }
                if (d > outerRadius) continue;
                if (!GetGround(Tm.TransformPoint(p))) continue;
                ActiveStone(p, RingAddSize);
                reach = placed = true;
            }
            if (!reach && !placed) yield break;
            if (!placed) continue;
            PauseCount++;
            yield return Wait.RealSeconds(Speed);
        }
    }

    /// <summary>Game seconds one stone stays up: its grow, hold and shrink.</summary>
    float StoneLife()
    {
        var move = TmMesh.Length > 0 ? TmMesh[0]?.Object.Get<FxBoomStoneMove>() : null;
        return move != null ? move.Life : FxBoomStoneMove.DefaultLife;
    }
}
