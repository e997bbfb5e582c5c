/*
 * Draws an animated strip by sampling a Bezier curve between two transforms. Enabling picks new
 * random bend directions and starts a task that steps the state and the visible length over time.
 * Redraw turns both into point positions; the task calls it at each step and OnUpdate calls it
 * every frame, so moving end points and the time-driven jitter show between steps. The number of
 * points stays fixed: growing and shrinking only change the stretch of curve they are spread over.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.World;

namespace Game;

/// <summary>
/// Developer test: a lightning line that grows from a start point to an end point along a bent
/// curve with a jitter, holds, then shrinks towards its end.
/// </summary>
public class TEST_LightningLine : Component
{
    /// <summary>1 growing, 2 full, 3 shrinking.</summary>
    public int State;
    public Transform startPoint, endPoint;
    public LineStrip lineRenderer;
    /// <summary>
    /// Segments in the strip, which therefore has one point more; also the length at which growing
    /// stops.
    /// </summary>
    public int PosCount = 10;
    public float zigzagAmount = 1;
    public float SpeedStart = 0.05f, SpeedIng = 0.05f, SpeedEnd = 0.05f;
    public Vector3 RandomDirPowerTo = Vector3.One, RandomDirPowerFrom = Vector3.One;
    public Vector3 DirStart, DirEnd;
    public int CurrentPosNum = 1;
    /// <summary>Where the bend directions are drawn from.</summary>
    public Rng Random = Rng.Shared;

    protected override void OnEnabled()
    {
        SetPointCount(PosCount + 1);
        DirStart = RandomDir();
        DirEnd = RandomDir();
        State = 1;
        StartTask(IE_Play());
    }

    Vector3 RandomDir() => new(
        Random.Range(RandomDirPowerTo.X, RandomDirPowerFrom.X),
        Random.Range(RandomDirPowerTo.Y, RandomDirPowerFrom.Y),
        Random.Range(RandomDirPowerTo.Z, RandomDirPowerFrom.Z));

    void SetPointCount(int count)
    {
        if (lineRenderer == null) return;
        var points = lineRenderer.Points;
        while (points.Count > count) points.RemoveAt(points.Count - 1);
        while (points.Count < count) points.Add(Vector3.Zero);
    }

    protected override void OnUpdate() => Redraw();

    /// <summary>Puts every point of the line on the curve for the current state and length.</summary>
    public void Redraw()
    {
        if (lineRenderer == null || startPoint == null || endPoint == null) return;
        // Repeated here because PosCount can change while running, and the loop below writes
        // points by index.
        SetPointCount(PosCount + 1);
        int n = Math.Max(1, PosCount), k = CurrentPosNum;
        float nn = (float)n * n;
        var from = startPoint.Position;
        var to = endPoint.Position;
        var up = new Vector3(0, 1, 0);
        float time = (float)Time.Time;
        for (int i = 0; i <= PosCount; i++)
        {
            // With n = 10 and k = 3, growing spreads the points over 0..0.3 and shrinking over
            // 0.7..1. At k = n both forms cover 0..1, so the change of state causes no jump in
            // length.
            float t = State == 1 ? i * k / nn : (float)(n - k) / n + i * k / nn;
            var p = Info.GetBezier_Dir_Vec3(from, DirStart + up, to, DirEnd + up, t);
            float j = (Noise.Perlin(t * 10f, time * 5f) - 0.5f) * zigzagAmount;
            p += State == 1 ? new Vector3(j, 0, j) : new Vector3(j, 0, 0);
            lineRenderer.Points[i] = p;
        }
    }

    IEnumerator IE_Play()
    {
        CurrentPosNum = 1;
        while (true)
        {
            Redraw();
            yield return Wait.Seconds(State == 1 ? SpeedStart : State == 2 ? SpeedIng : SpeedEnd);
            if (State == 1)
            {
                CurrentPosNum++;
                if (CurrentPosNum >= PosCount) State = 2;
            }
            else if (State == 2) State = 3;
            else
            {
                CurrentPosNum--;
                // At length 0 every point has t = 1, so later frames keep the strip collapsed at
                // the curve's end.
                if (CurrentPosNum <= 0) yield break;
            }
        }
    }
}
