using System.Numerics;

namespace Game;

/// <summary>
/// A developer stand-in for the player's thumb: in battle it steers the hero toward the nearest
/// enemy until the hero's own attack takes over, takes the first card of every pick, and walks the
/// hero into an open exit door. With a wall in the way it walks the cell grid's path, searched over
/// the whole room. Driven once a frame
/// by its owner (the developer battle or a test); it only calls what the stick and a tap would.
/// </summary>
public sealed class BattleAutoPilot
{
    const float CardTapSec = 0.6f, DoorReach = 1.2f;
    const int LookAheadCells = 6;
    /// <summary>The stick's search covers the whole room: the hero's own gives up after 100 cells, short of the way round a long wall.</summary>
    const int WholeRoom = ManagerMap.CellCountX * ManagerMap.CellCountY;

    float _cardWait;

    public int CardsTaken { get; private set; }
    public int DoorsTaken { get; private set; }

    public void Step(Manager main, float realDt)
    {
        if (main == null || main.Mode != MODE.Battle || main.GetEndBatle()) return;
        var hero = main.UnitPlayer;
        if (hero == null || hero.Object == null || !hero.Object.ActiveInHierarchy) return;

        var pick = main.Sc?.scUiSelectSkill;
        if (pick != null && pick.IsShown)
        {
            // A thumb can only tap once the cards are dealt, and not again after its card until the
            // window closes: the screen is locked until then and from the tap on.
            if (pick.GoRoot == null || !pick.GoRoot.ActiveSelf || main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch)) return;
            _cardWait += realDt;
            if (_cardWait < CardTapSec) return;
            _cardWait = 0;
            pick.ACTION_Select(0);
            CardsTaken++;
            return;
        }
        _cardWait = 0;
        if (main.GetLockJoystick()) return;

        var state = hero.GetState();
        if (state is not (Unit.STATE.Idle or Unit.STATE.Move or Unit.STATE.Joystic)) return;
        var pos = hero.Transform.Position;

        Vector3? goal = null;
        bool blocked = false;
        var enemy = Nearest(main, pos);
        if (enemy != null)
        {
            var at = enemy.Transform.Position;
            // A wall between them: the hero's own straight walk would press against it, so the stick takes the cell path.
            blocked = WallBetween(main.scManagerMap, pos, at);
            if (blocked || Vector3.DistanceSquared(Flat(at), Flat(pos)) > hero.CheckDistDetect * hero.CheckDistDetect * 0.5f) goal = at;
        }
        else if (main.GetEnemyCount() == 0 && OpenDoor(main) is { } door)
        {
            var at = door.Transform.Position;
            if (Vector3.Distance(Flat(at), Flat(pos)) < DoorReach)
            {
                Release(hero, state);
                door.EnterDoor();
                DoorsTaken++;
                return;
            }
            goal = at;
            blocked = WallBetween(main.scManagerMap, pos, at);
        }

        if (goal == null)
        {
            Release(hero, state);
            return;
        }
        var toward = blocked ? NextCell(main.scManagerMap, main.scCurrentStage, hero, goal.Value) : goal.Value;
        var dir = Flat(toward - pos);
        if (dir.LengthSquared() < 1e-6f) return;
        dir = Vector3.Normalize(dir);
        if (state != Unit.STATE.Joystic)
        {
            hero.OffAutoPlay();
            hero.SetState(Unit.STATE.Joystic, true);
        }
        hero.OnMoveDir(dir, hero.GetSpeed());
    }

    // Whether a wall cell lies on the straight line between two points (sampled a quarter cell apart).
    static bool WallBetween(ManagerMap map, Vector3 from, Vector3 to)
    {
        if (map == null) return false;
        var d = Flat(to - from);
        int steps = (int)(d.Length() / 0.25f);
        for (int i = 1; i < steps; i++)
        {
            var p = from + d * (i / (float)steps);
            int x = (int)MathF.Floor(p.X), z = (int)MathF.Floor(p.Z);
            if (!ManagerMap.GetInArea(x, z) || map.InfoCell[x, z] != 0) return true;
        }
        return false;
    }

    // The path's cells, first step first, and the cells (hero's, goal's) and room it was searched for.
    readonly List<Vector3> _path = new();
    int _pathFrom = -1, _pathTo = -1;
    MapStage _pathRoom;

    // The farthest of the next few cells on the grid path that a straight walk reaches (the goal without a path).
    // The whole-room search runs again once the hero or the goal is in another cell; within a cell the path stands.
    Vector3 NextCell(ManagerMap map, MapStage room, Unit hero, Vector3 goal)
    {
        var astar = hero.scAstar;
        if (astar == null) return goal;
        var from = hero.Transform.Position;
        int fromCell = CellIndex(from), toCell = CellIndex(goal);
        if (fromCell != _pathFrom || toCell != _pathTo || room != _pathRoom)
        {
            int bound = astar.calculateCount;
            astar.calculateCount = WholeRoom;
            astar.UpdateTarget(goal);
            astar.calculateCount = bound;
            _path.Clear();
            var path = astar.PathList;
            for (int i = path.Count - 1; i >= 0; i--) _path.Add(ManagerMap.GetCellCenterPos(path[i].My));
            (_pathFrom, _pathTo, _pathRoom) = (fromCell, toCell, room);
        }
        if (_path.Count == 0) return goal;
        var next = _path[0];
        for (int i = 1; i < _path.Count && i <= LookAheadCells; i++)
        {
            if (WallBetween(map, from, _path[i])) break;
            next = _path[i];
        }
        return next;
    }

    static int CellIndex(Vector3 p) => (int)MathF.Floor(p.X) * 1024 + (int)MathF.Floor(p.Z);

    // The stick let go: the hero's own targeting and attacks take over.
    static void Release(Unit hero, Unit.STATE state)
    {
        if (state == Unit.STATE.Joystic)
        {
            hero.OnAutoPlay();
            hero.SetState(Unit.STATE.Idle, true);
        }
        else if (!hero.isAutoPlay()) hero.OnAutoPlay();
    }

    static Unit Nearest(Manager main, Vector3 from)
    {
        Unit best = null;
        float bestD = float.MaxValue;
        foreach (var e in main.ListEnemy)
        {
            if (e == null || e.IsDestroyed || e.Object == null || !e.Object.ActiveInHierarchy || e.GetState() == Unit.STATE.Death) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    static MapDoor OpenDoor(Manager main)
    {
        var stage = main.scCurrentStage;
        if (stage == null) return null;
        if (stage.scDoorEndPoint0 != null && stage.scDoorEndPoint0.State == MapDoor.STATE.Open) return stage.scDoorEndPoint0;
        if (stage.scDoorEndPoint1 != null && stage.scDoorEndPoint1.State == MapDoor.STATE.Open) return stage.scDoorEndPoint1;
        return null;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
