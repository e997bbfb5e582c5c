/*
 * Steers one unit toward the hero: each frame it counts down to a re-plan, follows the path held
 * by its Astart, and moves through the map's move limit. The static counters are totals shared by
 * all walkers, so whoever measures must zero them first.
 */
using System.Numerics;
using Engine.Core;
using Game;

/// <summary>A unit that walks its grid path to the hero the way battle units do: re-plan every half second, cell by cell, move-limited.</summary>
sealed class BenchWalker : Component
{
    public const float Speed = 3.5f, ReplanEvery = 0.5f;
    public Astart Path;
    public Transform Hero;
    public float Replan;
    public static long Replans, Expanded;
    readonly Point2 _cell = new();

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        var target = Hero.Position;
        if ((Replan -= dt) <= 0 || Path.PathList.Count == 0)
        {
            Replan = ReplanEvery;
            Path.UpdateTarget(target);
            Replans++;
            Expanded += Path.error_Loop;
        }
        var list = Path.PathList;
        if (list.Count > 1)
        {
            var next = ManagerMap.GetCellCenterPos(list[^1].My);
            // The path is consumed from its end, so the last entry is the next cell. 0.02 is a
            // squared distance, about 0.14 units.
            if (Vector3.DistanceSquared(pos, next) < 0.02f) list.RemoveAt(list.Count - 1);
            if (list.Count > 1) target = ManagerMap.GetCellCenterPos(list[^1].My);
        }
        var dir = target - pos;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        ManagerMap.GetCellNum(pos, _cell);
        Transform.Position = ManagerMap.MoveLimit(_cell, pos, pos + dir * Speed * dt, dir);
    }
}
