using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The hit box that flies: along a direction, on an arc, on a curve to a point or homing on a unit,
/// on game time, until its goal, the ground or its life time. When it ends it leaves its pooled
/// effect, reports where it ended and switches itself off (back to its pool). Contacts with units
/// and walls come with the combat code; until then a homing box counts reaching its unit as its hit.
/// </summary>
public class DamageBoxMove : RootDamageBox
{
    public Unit UnitTarget;
    public Vector3 Dir;
    public float Speed = 10;
    public float CuvPower = 2;
    public float BallSize = 0.5f;
    public float Dist = 5;
    public float GravityValue;
    public Vector3 NewPos, StartPos, EndPos;
    public Quaternion NewRot = Quaternion.Identity;
    public float MoveTime;
    public POOLOBJ DeathPoolObj = POOLOBJ.None;
    public float DeathPoolObjSize = 1;
    public Action<Vector3> AC_Death;
    public Action<Unit> AC_DeathWithUnit;

    public DamageBoxMove() => LifeTime = 2;

    public override void EndInit() { }
    public override void Show(Vector3 pos, Quaternion rot) { }

    public override void ShowMoveDir(Vector3 dir, Action<Vector3> onDeath) => InitMove(dir, onDeath, null);

    public override void ShowMovePos(Vector3 endPos, Vector3 dir, Action<Vector3> onDeath)
    {
        InitMove(dir, onDeath, null);
        EndPos = endPos;
    }

    public override void ShowMoveTarget(Unit target, Vector3 dir, Action<Unit> onHitUnit)
    {
        InitMove(dir, null, onHitUnit);
        UnitTarget = target;
    }

    public void InitMove(Vector3 dir, Action<Vector3> onDeath, Action<Unit> onHitUnit)
    {
        Object.SetActive(true);
        AC_Death = onDeath;
        AC_DeathWithUnit = onHitUnit;
        InitUnitOption();
        SetDir(dir);
    }

    public void SetDir(Vector3 dir)
    {
        Dir = dir;
        NewRot = MathX.LookRotation(dir, Vector3.UnitY);
        Tm.Rotation = NewRot;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        bDeath = false;
        MoveTime = 0;
        CheckTimeLife = 0;
        NewPos = StartPos = Tm.Position;
    }

    protected override void OnUpdate()
    {
        if (bDeath) return;
        var pos = Tm.Position;
        if (pos.Y < -1) { Death(); return; }
        float dt = Time.DeltaTime;
        CheckTimeLife += dt;
        if (MoveType != (int)MOVETYPE.Straight) MoveTime += dt * Speed;
        bool reached = false;
        switch ((MOVETYPE)MoveType)
        {
            case MOVETYPE.Straight:
                NewPos += Dir * Speed * dt;
                break;
            case MOVETYPE.Cuv:
            {
                float s = MoveTime;
                NewPos = StartPos + Dir * CuvPower * (s * Dist) - new Vector3(0, s * s * GravityValue, 0);
                NewRot = LookAlong(NewPos - pos, NewRot);
                break;
            }
            case MOVETYPE.Cuv_TargetPos:
                NewPos = Info.GetBezier_Vec3(StartPos, StartPos + Dir * CuvPower, EndPos, EndPos, MoveTime);
                NewRot = LookAlong(NewPos - pos, NewRot);
                reached = Vector3.Distance(NewPos, EndPos) < BallSize;
                break;
            case MOVETYPE.Cuv_TargetUnit:
            {
                if (UnitTarget == null || UnitTarget.IsDestroyed || UnitTarget.GetState() == Unit.STATE.Death) { Death(); return; }
                var target = UnitTarget.Transform.Position;
                NewPos = Info.GetBezier_Vec3(StartPos, StartPos + Dir * CuvPower, target, target + Dir * CuvPower, MoveTime);
                NewRot = LookAlong(NewPos - pos, NewRot);
                if (Vector3.Distance(NewPos, target) < BallSize)
                {
                    reached = true;
                    AC_DeathWithUnit?.Invoke(UnitTarget);
                }
                break;
            }
        }
        Tm.SetPositionAndRotation(NewPos, NewRot);
        // Without walls to stop it, a projectile's life bounds every path.
        if (reached || NewPos.Y <= 0 || CheckTimeLife > LifeTime) Death();
    }

    static Quaternion LookAlong(Vector3 delta, Quaternion keep) =>
        delta.LengthSquared() > 1e-10f ? MathX.LookRotation(delta, Vector3.UnitY) : keep;

    /// <summary>Ends the flight once: the end effect, the end report, then back to the pool.</summary>
    public void Death()
    {
        if (bDeath) return;
        bDeath = true;
        var pos = Tm.Position;
        if (DeathPoolObj != POOLOBJ.None) PoolManager.Instance?.ShowObjectPool(DeathPoolObj, pos, DeathPoolObjSize);
        AC_Death?.Invoke(pos);
        Object.SetActive(false);
    }
}
