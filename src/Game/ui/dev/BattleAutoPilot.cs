using System.Numerics;

namespace Game;

/// <summary>
/// A developer stand-in for the player's thumb: in battle it steers the hero toward the nearest
/// enemy until the hero's own attack takes over, takes the first card of every pick, and walks the
/// hero into an open exit door. Stuck against a wall it sidesteps for a moment. Driven once a frame
/// by its owner (the developer battle or a test); it only calls what the stick and a tap would.
/// </summary>
public sealed class BattleAutoPilot
{
    const float CardTapSec = 0.6f, StuckSec = 0.4f, SidestepSec = 0.5f, DoorReach = 1.2f;

    float _cardWait, _stuckTime, _sidestep;
    Vector3 _lastPos;
    int _sideSign = 1;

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
        var enemy = Nearest(main, pos);
        if (enemy != null)
        {
            var at = enemy.Transform.Position;
            if (Vector3.DistanceSquared(Flat(at), Flat(pos)) > hero.CheckDistDetect * hero.CheckDistDetect * 0.5f) goal = at;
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
        }

        if (goal == null)
        {
            Release(hero, state);
            return;
        }
        var dir = Flat(goal.Value - pos);
        if (dir.LengthSquared() < 1e-6f) return;
        dir = Vector3.Normalize(dir);

        _stuckTime = Vector3.DistanceSquared(pos, _lastPos) < 1e-4f && state == Unit.STATE.Joystic ? _stuckTime + realDt : 0;
        _lastPos = pos;
        if (_stuckTime > StuckSec)
        {
            _stuckTime = 0;
            _sidestep = SidestepSec;
            _sideSign = -_sideSign;
        }
        if (_sidestep > 0)
        {
            _sidestep -= realDt;
            dir = new Vector3(-dir.Z, 0, dir.X) * _sideSign;
        }
        if (state != Unit.STATE.Joystic)
        {
            hero.OffAutoPlay();
            hero.SetState(Unit.STATE.Joystic, true);
        }
        hero.OnMoveDir(dir, hero.GetSpeed());
    }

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
