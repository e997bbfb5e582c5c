using System.Numerics;
using Engine.Core;

namespace Game;

// Whom a unit fights: the hero re-picks the nearest enemy ten times a second and shows the dash
// arrow while a dash is possible; enemies always fight the hero (on the race map the nearer of the
// hero and the rival). The line-of-sight ray decides whether walls are in the way.
public partial class Unit
{
    public const float RepickTargetPeriod = 0.1f, RayLength = 10, RayHeight = 0.2f;
    public const float NoTargetDist = 999, SearchStartDist = 9999;

    bool IsRaceMap => MapType == (int)ManagerMap.MAPTYPE.DungeonRace;

    /// <summary>The unit this one fights, or null.</summary>
    public Unit GetTargetUnit()
    {
        if (IsPlayerSide)
        {
            var t = UnitTarget;
            if (t == null || t.IsDestroyed) return null;
            var state = t.GetState();
            return state != STATE.Spawn && state != STATE.Death && t.CurrentHp >= 1 ? t : null;
        }
        var main = Manager.Instance;
        if (main == null) return null;
        var hero = main.UnitPlayer;
        if (!IsRaceMap) return hero;
        var rival = main.UnitPlayerRival;
        if (rival == null) return hero;
        if (hero == null) return rival;
        var pos = Tm_.Position;
        return Vector3.DistanceSquared(pos, hero.Tm_.Position) < Vector3.DistanceSquared(pos, rival.Tm_.Position) ? hero : rival;
    }

    public Transform GetTarget() => GetTargetUnit()?.Tm_;

    /// <summary>Distance to the target's edge (the hero side takes the target's size off, enemies their own); 999 without one.</summary>
    public float GetDistTarget()
    {
        if (IsPlayerSide)
        {
            var t = UnitTarget;
            if (t == null || t.IsDestroyed) return NoTargetDist;
            return Vector3.Distance(Tm_.Position, t.Tm_.Position) - t.UnitSize;
        }
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || hero.Object == null || hero.GetState() == STATE.Spawn) return NoTargetDist;
        return Vector3.Distance(Tm_.Position, hero.Tm_.Position) - UnitSize;
    }

    /// <summary>Line of sight along the ground: the first thing a 10-long ray meets is an enemy (always true on the race map).</summary>
    public bool CheckAttackByRay(Vector3 _targetPos)
    {
        if (IsRaceMap) return true;
        var pos = Tm_.Position;
        var dir = _targetPos - pos;
        dir = dir.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
        var flat = new Vector3(dir.X, 0, dir.Z);
        if (!World.Physics.Raycast(new Vector3(pos.X, RayHeight, pos.Z), flat, out RayHit3D, RayLength, Info.CollTypeHumanBg))
            return false;
        return RayHit3D.Object != null && RayHit3D.Object.Layer == GameLayers.Enemy;
    }

    static bool IsAttackState(STATE s) => s is STATE.Attack or STATE.PowerAttack;

    // Step 12: the hero side's choice of target.
    void CheckEnemy()
    {
        if (!IsPlayerSide) return;
        if (IsAttackState((STATE)UnitState) && CheckTimeAttack > 0) return;
        var main = Manager.Instance;
        if (main == null) return;

        if (IsRaceMap)
        {
            if (UnitTarget == null || UnitTarget.GetState() == STATE.Death)
                UnitTarget = main.scBattleRace?.GetTarget(ObjType);
            return;
        }

        CheckTimeChangeTarget += DeltaTime;
        if (UnitTarget == null || CheckTimeChangeTarget > RepickTargetPeriod)
        {
            CheckTimeChangeTarget = 0;
            var list = main.ListEnemy;
            if (list.Count == 0)
            {
                scArrowDash?.Hide();
                return;
            }
            float best = SearchStartDist;
            Unit found = null;
            var pos = Tm_.Position;
            for (int i = 0; i < list.Count; i++)
            {
                var enemy = list[i];
                if (enemy == null || enemy.IsDestroyed) continue;
                if (enemy.GetState() == STATE.Spawn && !enemy.GetUnitOption(UNITOPTION.Boss)) continue;
                float d = Vector3.Distance(pos, enemy.Tm_.Position) - enemy.UnitSize;
                // Equal or nearer replaces: on a tie the later enemy of the list wins.
                if (d <= best)
                {
                    best = d;
                    found = enemy;
                }
            }
            if (found != null) UnitTarget = found;
            if (CurrentDistDashMin <= best && best <= CheckDistDashMax && UnitTarget != null
                && CheckAttackByRay(UnitTarget.Tm_.Position) && !bLockDash)
                scArrowDash?.Show(UnitTarget.Tm_, CurrentDistDashMin, CheckDistDashMax, best);
            else scArrowDash?.Hide();
            return;
        }

        var state = UnitTarget.GetState();
        if (bLockDash || state == STATE.Death || state == STATE.Spawn)
        {
            UnitTarget = null;
            scArrowDash?.Hide();
            return;
        }
        float dist = GetDistTarget();
        var target = GetTarget();
        if (target != null && CurrentDistDashMin <= dist && dist <= CheckDistDashMax && CheckAttackByRay(target.Position))
            scArrowDash?.Show(target, CurrentDistDashMin, CheckDistDashMax, dist);
        else scArrowDash?.Hide();
    }
}
