using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// Developer test: moves a mesh at even speed along a Catmull-Rom path through a few points, after
/// a delay, on real time; the mesh looks along the path.
/// </summary>
public class TEST_MovieMove : Component
{
    const int ChordsPerSegment = 30;
    const float Tiny = 0.000001f;

    public Transform TmMesh;
    public Transform[] TmMovePoint = [];
    public float Delay, Duration;
    public float CurrentTime, CurrentDelay;

    protected override void OnEnabled()
    {
        CurrentTime = 0;
        CurrentDelay = 0;
        Place();
    }

    protected override void OnUpdate()
    {
        if (CurrentTime >= Duration) return;
        float dt = Time.RealDeltaTime;
        if (CurrentDelay < Delay)
        {
            float take = MathF.Min(Delay - CurrentDelay, dt);
            CurrentDelay += take;
            dt -= take;
        }
        CurrentTime = MathF.Min(Duration, CurrentTime + dt);
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>A setting changed by hand: clamps the times and places the mesh.</summary>
    public void OnValidate()
    {
        Delay = MathF.Max(0, Delay);
        Duration = MathF.Max(0, Duration);
        CurrentTime = Math.Clamp(CurrentTime, 0, Duration);
        Place();
    }

    void Place()
    {
        if (TmMesh == null || TmMovePoint == null || TmMovePoint.Length == 0) return;
        if (TmMovePoint.Length == 1)
        {
            if (TmMovePoint[0] != null) TmMesh.Position = TmMovePoint[0].Position;
            return;
        }
        float u = Duration > 0 ? Math.Clamp(CurrentTime / Duration, 0, 1) : 0;
        float p = TryGetPointTimeByDistance(u);
        if (!TryGetCurve(p, out var pos, out var dir)) return;
        TmMesh.Position = pos;
        if (dir.LengthSquared() > Tiny) TmMesh.Rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>
    /// The path's position and direction at a path time (segment index plus fraction); false when a
    /// control point is missing.
    /// </summary>
    public bool TryGetCurve(float pointTime, out Vector3 position, out Vector3 direction)
    {
        position = direction = Vector3.Zero;
        int count = TmMovePoint?.Length ?? 0;
        if (count < 2) return false;
        int s = Math.Clamp((int)MathF.Floor(pointTime), 0, count - 2);
        var t0 = TmMovePoint[Math.Max(0, s - 1)];
        var t1 = TmMovePoint[s];
        var t2 = TmMovePoint[s + 1];
        var t3 = TmMovePoint[Math.Min(count - 1, s + 2)];
        if (t0 == null || t1 == null || t2 == null || t3 == null) return false;
        Vector3 p0 = t0.Position, p1 = t1.Position, p2 = t2.Position, p3 = t3.Position;
        float t = pointTime - s, tt = t * t, ttt = tt * t;
        position = 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * tt + (-p0 + 3 * p1 - 3 * p2 + p3) * ttt);
        direction = 0.5f * ((p2 - p0) + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * t + 3 * (-p0 + 3 * p1 - 3 * p2 + p3) * tt);
        if (direction.LengthSquared() <= Tiny) direction = p2 - p1;
        return true;
    }

    /// <summary>The path time at a fraction of the path's length (even speed along the path).</summary>
    public float TryGetPointTimeByDistance(float normalizedTime)
    {
        int count = TmMovePoint?.Length ?? 0;
        if (normalizedTime <= 0 || count <= 1) return 0;
        if (normalizedTime >= 1) return count - 1;
        int segments = count - 1;
        float total = 0;
        for (int s = 0; s < segments; s++)
            for (int c = 0; c < ChordsPerSegment; c++) total += Chord(s, c, out _, out _);
        if (total <= Tiny) return 0;
        float want = total * normalizedTime, walked = 0;
        for (int s = 0; s < segments; s++)
            for (int c = 0; c < ChordsPerSegment; c++)
            {
                float len = Chord(s, c, out float a, out float b);
                if (walked + len >= want)
                    return len <= Tiny ? a : a + (b - a) * ((want - walked) / len);
                walked += len;
            }
        return count - 1;
    }

    // The chord c of segment s, between path times a and b.
    float Chord(int s, int c, out float a, out float b)
    {
        a = s + c / (float)ChordsPerSegment;
        b = s + (c + 1) / (float)ChordsPerSegment;
        if (!TryGetCurve(a, out var pa, out _) || !TryGetCurve(b, out var pb, out _)) return 0;
        return Vector3.Distance(pa, pb);
    }
}
