using System.Numerics;
using Engine.Core;

namespace Game;

// The places the battle asks for, all read from the room on show.
public partial class ManagerMap
{
    readonly List<Transform> _storePoints = new();

    /// <summary>The hero starts at the room's start point; the race rival at its end point.</summary>
    public Vector3 GetPlayerSpawnPos(OBJTYPE objType)
    {
        if (CurrentStage == null) return Vector3.Zero;
        var tm = objType == OBJTYPE.Player ? CurrentStage.TmStartPoint : CurrentStage.TmEndPoint;
        return tm?.Position ?? Vector3.Zero;
    }

    public Vector3 GetPlayerStartPos() => CurrentStage?.TmStartPoint?.Position ?? Vector3.Zero;

    Vector3 EndPointPos => CurrentStage?.TmEndPoint?.Position ?? Vector3.Zero;

    /// <summary>One of the room's ghost points at random; its end point without any.</summary>
    public Vector3 GetGhostPos()
    {
        var parent = CurrentStage?.TmParentGhost;
        if (parent == null || parent.Object.ChildCount == 0) return EndPointPos;
        return parent.Object.GetChild(Info.GetRandom(0, parent.Object.ChildCount)).Transform.Position;
    }

    /// <summary>A ghost point the ghost does not stand on (within 1), at random; the end point when none is left.</summary>
    public Vector3 GetBattleStorePos()
    {
        var parent = CurrentStage?.TmParentGhost;
        if (parent == null) return EndPointPos;
        var ghost = SC.Instance?.scGhostCtl;
        bool ghostShown = ghost != null && !ghost.IsDestroyed && ghost.GetActive() && ghost.TmGhost != null;
        _storePoints.Clear();
        foreach (var child in parent.Object.Children)
        {
            if (ghostShown && Vector3.Distance(child.Transform.Position, ghost.TmGhost.Position) <= 1f) continue;
            _storePoints.Add(child.Transform);
        }
        if (_storePoints.Count == 0) return EndPointPos;
        return _storePoints[Info.GetRandom(0, _storePoints.Count)].Position;
    }

    /// <summary>
    /// A spawn point at random, or the one farthest from the start point (the first of equals);
    /// without a room or spawn points the hero's position, without a hero the zero vector.
    /// </summary>
    public Vector3 GetEnemySpawnPos(bool farFromPlayer)
    {
        var points = CurrentStage?.ListSpawnUnitPoint;
        if (points == null || points.Count == 0) return SpawnFallback();
        if (!farFromPlayer) return PointPos(points[Info.GetRandom(0, points.Count)]);
        var start = CurrentStage.TmStartPoint?.Position ?? Vector3.Zero;
        int best = 0;
        float bestDist = -1;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.Distance(PointPos(points[i]), start);
            if (d > bestDist) { bestDist = d; best = i; }
        }
        return PointPos(points[best]);
    }

    public Vector3 GetEnemySpawnPos(int spawnPointNum)
    {
        var points = CurrentStage?.ListSpawnUnitPoint;
        if (points == null || points.Count == 0) return SpawnFallback();
        return PointPos(points[Math.Clamp(spawnPointNum, 0, points.Count - 1)]);
    }

    static Vector3 PointPos(SpawnUnitPoint point) => (point.Tm ?? point.Transform).Position;

    static Vector3 SpawnFallback()
    {
        var hero = Manager.Instance.UnitPlayer;
        return hero != null && !hero.IsDestroyed && hero.Object != null ? hero.Transform.Position : Vector3.Zero;
    }

    /// <summary>The giant-boss marker, else the room's first spawn point (its first child).</summary>
    public Vector3 GetGiantBossPos()
    {
        var marker = CurrentStage?.scGiantBossPos;
        if (marker != null) return (marker.Tm ?? marker.Transform).Position;
        var parent = CurrentStage?.TmParentSpawnPoint;
        return parent != null && parent.Object.ChildCount > 0 ? parent.Object.GetChild(0).Transform.Position : Vector3.Zero;
    }

    public Quaternion GetGiantBossRot()
    {
        var marker = CurrentStage?.scGiantBossPos;
        return marker != null ? (marker.Tm ?? marker.Transform).Rotation : Quaternion.Identity;
    }
}
