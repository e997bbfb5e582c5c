using System.Numerics;

namespace Game;

// The fixed order of a unit's frame. Movement, knock-back, dashes and turns only change NewPos and
// NewRot; the transform takes them once, at the end, and only when they changed.
public partial class Unit
{
    const float MinMoveSq = 1e-10f, MinTurnDot = 0.999999f;

    protected override void OnUpdate()
    {
        DeltaTime = Time.DeltaTime;
        float realDelta = Time.RealDeltaTime;
        UpdateTrail();

        if (GetState() == STATE.Spawn)
        {
            UpdateSpawn();
            return;
        }
        if (isFrozen()) return;
        if (CheckTimeDefense > 0) CheckTimeDefense -= DeltaTime;

        UpdateActiveMesh(realDelta);
        UpdateActiveWeapon(realDelta);
        UpdateDamageMtl(realDelta);
        UpdateDamageScale();
        UpdateDamageMotion();

        UpdateDotDamage();
        if (bLockDash)
        {
            CheckTimeLockDash -= DeltaTime;
            if (CheckTimeLockDash <= 0) bLockDash = false;
        }

        UpdateNoDamage();
        UpdateAutoHeal();
        UpdateHideItem(realDelta);
        UpdatePoison();

        if (GetState() == STATE.Damage) return;

        CheckBossSkill();
        if (bBlindEye)
        {
            CheckTimeBlindEye += DeltaTime;
            if (CheckTimeBlindEye >= DurationBlindEye) bBlindEye = false;
        }
        CheckEnemy();
        UpdateDetect();
        UpdateDash();
        CheckAttack(false);
        UpdateAttackTime();
        UpdateMove();
        UpdateDamageMove();
        UpdateDashEnemy();
        UpdateLookAt();
        UpdatePosition();
    }

    /// <summary>Writes NewPos and NewRot to the transform in one call when either changed; looks up the cell only then.</summary>
    public void UpdatePosition()
    {
        if (Vector3.DistanceSquared(NewPos, LastPos) < MinMoveSq && Quaternion.Dot(NewRot, LastRot) > MinTurnDot) return;
        ManagerMap.GetCellNum(NewPos, MyCell);
        Tm_.SetPositionAndRotation(NewPos, NewRot);
        LastPos = NewPos;
        LastRot = NewRot;
    }

    /// <summary>Moves the unit at once (attack and dash starts, resurrection, skills).</summary>
    public void SetPos(Vector3 _pos)
    {
        NewPos = _pos;
        Tm_.Position = _pos;
    }

    /// <summary>Turns the unit at once.</summary>
    public void SetRot(Quaternion _rot)
    {
        NewRot = _rot;
        Tm_.Rotation = _rot;
    }
}
