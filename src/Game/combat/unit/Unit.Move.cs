using System.Numerics;
using Engine.Core;

namespace Game;

// Detection, cell walking, direction moves, knock-back, timed turns, speeds, the hero's auto walk
// and the flash-slash aim. Every step only changes NewPos and NewRot; the transform takes them at
// the end of the frame.
public partial class Unit
{
    public const float RefindPathPeriod = 0.5f, RaceDetectDist = 50, ComboKeepDist = 0.5f;
    public const float WalkTurnWeight = 0.1f, DirTurnWeight = 0.3f;

    public START_END FlashSlashMode = START_END.End;
    public float AddMoveSpeed;
    /// <summary>The hero walks by itself.</summary>
    public bool bAutoPlay;
    public bool ActiveLookAt;
    public float DurationLookAt, SpeedLookAt = 1;
    public float MoveCellTime;
    public Vector3 MoveCellStartPos, MoveCellEndPos;
    /// <summary>Last movement step, for turning.</summary>
    public Vector3 MoveDir_LookPos;
    /// <summary>Moving farther than 0.5 from here resets the hero's combo; the origin unless a template sets it.</summary>
    public Vector3 CheckPos_ResetAttackNum;
    public bool bDamageMove;
    public float DamageMoveCurrentSpeed, DamageMoveTime, DamageMoveTimeMul, DamageMoveEndTime, DamageMoveEndTimeMul;
    public Vector3 DamageMoveDir;

    static Vector3 FlatDir(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    // Step 13.
    void UpdateDetect()
    {
        var state = (STATE)UnitState;
        if (state is not (STATE.Idle or STATE.Move) || GetUnitOption(UNITOPTION.NoDetect) || bBlindEye) return;
        float d = GetDistTarget();

        if (IsPlayerSide)
        {
            if (d > (IsRaceMap ? RaceDetectDist : CheckDistDetect)) return;
            var target = GetTargetUnit();
            if (target == null || d < target.UnitSize * 0.5f)
            {
                if (state != STATE.Idle) SetState(STATE.Idle, true);
            }
            else if (bAutoPlay)
            {
                OnMoveDir(FlatDir(Tm_.Position, target.Tm_.Position), GetSpeed(), true);
                if (state != STATE.Move) SetState(STATE.Move, true);
            }
            else if (state == STATE.Idle) UpdateAstar(target.Tm_.Position);
            return;
        }

        var hero = GetTarget();
        if (hero == null) return;
        CheckTimeDetect += DeltaTime;
        bool keen = GetUnitOption(UNITOPTION.Boss) || bAngry;
        if (state == STATE.Idle)
        {
            if (keen)
            {
                CheckTimeDetect = 0;
                UpdateAstar(hero.Position);
            }
            else if (d < CheckDistDetect) UpdateAstar(hero.Position);
        }
        else if (CheckTimeDetect > 1 || d < CheckDistDetect)
        {
            CheckTimeDetect = 0;
            UpdateAstar(hero.Position);
        }
    }

    /// <summary>Walks towards a point: straight on the race map and within the last cell, else along a cell path re-planned at most every 0.5 s.</summary>
    public void UpdateAstar(Vector3 _targetPos)
    {
        if (bLockMove || GetUnitOption(UNITOPTION.GiantBoss)) return;
        var pos = Tm_.Position;
        if (IsRaceMap)
        {
            MoveType = (int)MOVETYPE.Dir;
            OnMoveDir(FlatDir(pos, _targetPos), GetSpeed(), true);
            return;
        }
        RefindPathTime += DeltaTime;
        int pathCount = scAstar?.PathList.Count ?? 0;
        int tx = (int)_targetPos.X, tz = (int)_targetPos.Z;
        if (pathCount <= 1 && TargetCellNum.x == tx && TargetCellNum.y == tz)
        {
            if (!Info.IsWithinRangeXZ(pos, _targetPos, ManagerMap.CELLSIZE))
                OnMoveDir(FlatDir(pos, _targetPos), GetSpeed(), true);
            return;
        }
        if (pathCount > 1 && RefindPathTime < RefindPathPeriod) return;

        if (IsPlayerSide && IsAttackState((STATE)UnitState) && CheckTimeAttack > 0) SetState(STATE.Idle, true);
        TargetPos = new Vector3(_targetPos.X, 0, _targetPos.Z);
        RefindPathTime = 0;
        MoveType = (int)MOVETYPE.AStar;
        TargetCellNum.Set(tx, tz);
        if (scAstar == null) return;
        scAstar.UpdateTarget(TargetPos);
        if (scAstar.PathList.Count == 0) return;
        UpdateNextMoveCell_AStar();
        if ((STATE)UnitState != STATE.Move) SetState(STATE.Move, true);
    }

    /// <summary>The next leg: from where the unit stands to the centre of the path's next cell (its last entry).</summary>
    public void UpdateNextMoveCell_AStar()
    {
        MoveCellTime = 0;
        MoveCellStartPos = Tm_.Position;
        var path = scAstar?.PathList;
        if (path != null && path.Count > 0) MoveCellEndPos = ManagerMap.GetCellCenterPos(path[^1].My);
    }

    // Step 17. Enemies cross cells by time, stepping along their facing; the hero never walks a path by itself.
    bool UpdateMove()
    {
        if (bLockMove || MoveType != (int)MOVETYPE.AStar) return false;
        var state = (STATE)UnitState;
        if (IsPlayerSide)
        {
            if (bAutoPlay || state != STATE.Move) return false;
            SetState(STATE.Idle, true);
            return false;
        }
        if (GetUnitOption(UNITOPTION.TutoEnemy) || GetUnitOption(UNITOPTION.GiantBoss) || state != STATE.Move || bDamageMove) return false;

        float speed = GetSpeed();
        MoveCellTime += DeltaTime * speed / ManagerMap.CELLSIZE;
        var leg = MoveCellEndPos - MoveCellStartPos;
        leg.Y = 0;
        if (leg.LengthSquared() > 1e-12f)
            NewRot = MathX.Slerp(Tm_.Rotation, MathX.LookRotation(leg, Vector3.UnitY), WalkTurnWeight);
        NewPos = Tm_.TransformPoint(new Vector3(0, 0, DeltaTime * speed));
        if (MoveCellTime < 1) return true;

        var path = scAstar?.PathList;
        bool atDestination = path != null && path.Count > 0 && Info.CompareCellNum(MyCell, path[0].My);
        if (!Info.CompareCellNum(MyCell, TargetCellNum) && !atDestination && scAstar != null)
        {
            scAstar.UpdateTarget(TargetPos);
            if (scAstar.PathList.Count > 0)
            {
                UpdateNextMoveCell_AStar();
                return false;
            }
        }
        if ((STATE)UnitState != STATE.Idle) SetState(STATE.Idle, true);
        return false;
    }

    /// <summary>Moves along a direction this frame, bounded by the map's walls; the hero's combo resets once it leaves its spot.</summary>
    public void OnMoveDir(Vector3 _dir, float _speed, bool _lookat = true)
    {
        var pos = Tm_.Position;
        if (IsPlayerSide && !Info.IsWithinRangeXZ(pos, CheckPos_ResetAttackNum, ComboKeepDist)) AttackNum = 0;
        var old = NewPos;
        NewPos = ManagerMap.MoveLimit(MyCell, old, old + _dir * _speed * DeltaTime, _dir);
        if (!_lookat) return;
        MoveDir_LookPos = NewPos - pos;
        if (MoveDir_LookPos.X != 0 || MoveDir_LookPos.Z != 0)
            NewRot = Quaternion.Lerp(Tm_.Rotation, MathX.LookRotation(new Vector3(MoveDir_LookPos.X, 0, MoveDir_LookPos.Z), Vector3.UnitY), DirTurnWeight);
    }

    // ---- knock-back ----

    /// <summary>
    /// A hit pushes the unit away from <paramref name="_targetPos"/>. An attacker standing exactly
    /// on the unit pushes it along a random one of (-1, 0, -1), (-1, 0, 0), (0, 0, -1), or nowhere.
    /// </summary>
    public void OnDamageMove(Vector3 _targetPos, float _damageMoveSpeedMul, float _moveDuration, float _totalDuration)
    {
        if (bLockMove || GetState() == STATE.Spawn || GetUnitOption(UNITOPTION.Boss) || GetUnitOption(UNITOPTION.GiantBoss)
            || GetUnitOption(UNITOPTION.TutoEnemy)) return;
        bDamageMove = true;
        DamageMoveCurrentSpeed = SpeedDamageMove * _damageMoveSpeedMul;
        var away = Tm_.Position - _targetPos;
        DamageMoveDir = away.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(away);
        // Only an attacker standing on the unit gives no direction (a push along the anti-diagonal is kept).
        if (DamageMoveDir.X == 0 && DamageMoveDir.Z == 0)
        {
            var r = new Vector3(-Info.RandomSource.Next(0, 2), 0, -Info.RandomSource.Next(0, 2));
            DamageMoveDir = r == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(r);
        }
        DamageMoveTime = DamageMoveEndTime = 0;
        DamageMoveDir.Y = 0;
        DamageMoveTimeMul = _moveDuration <= 0 ? 0.1f : 1 / _moveDuration;
        DamageMoveEndTimeMul = _totalDuration <= 0 ? 0.1f : 1 / _totalDuration;
    }

    public bool isDamageMove() => bDamageMove;

    public void OffDamageMove() => bDamageMove = false;

    // Step 18.
    void UpdateDamageMove()
    {
        if (!bDamageMove) return;
        DamageMoveEndTime += DeltaTime * DamageMoveEndTimeMul;
        if (DamageMoveTime < 1)
        {
            DamageMoveTime += DeltaTime * DamageMoveTimeMul;
            OnMoveDir(DamageMoveDir, DamageMoveCurrentSpeed * CuvDamageMove.Evaluate(DamageMoveTime), false);
        }
        if (DamageMoveEndTime > 1) bDamageMove = false;
    }

    // ---- turning ----

    /// <summary>For a while the attacking unit turns towards its target at up to <paramref name="_speed"/> degrees a second.</summary>
    public void LookAt(float _duration, float _speed)
    {
        DurationLookAt = _duration;
        SpeedLookAt = _speed;
        ActiveLookAt = true;
    }

    // Step 20.
    void UpdateLookAt()
    {
        if (!ActiveLookAt) return;
        if ((STATE)UnitState != STATE.Attack)
        {
            ActiveLookAt = false;
            return;
        }
        DurationLookAt -= DeltaTime;
        if (DurationLookAt <= 0)
        {
            ActiveLookAt = false;
            return;
        }
        var target = GetTarget();
        if (target == null) return;
        var to = target.Position - Tm_.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-12f) return;
        NewRot = MathX.RotateTowards(NewRot, MathX.LookRotation(to, Vector3.UnitY), SpeedLookAt * DeltaTime);
    }

    // ---- speeds ----

    /// <summary>A boss walks at its own speed, 1 faster once its shield is gone; every other unit at its speed plus the skill's.</summary>
    public float GetSpeed()
    {
        if (GetUnitOption(UNITOPTION.Boss)) return CurrentShield > 0 ? BossSpeed : BossSpeed + 1;
        return CurrentSpeed + AddMoveSpeed;
    }

    /// <summary>The hero's move-speed skill adds to its walking speed.</summary>
    public void UpdateSpeed()
    {
        var skill = IsPlayerSide ? ManagerSkill.GetSkillInfo(OBJTYPE.Player, 19) : null;
        AddMoveSpeed = skill != null && skill.GetActive(SkillInfo.INFO.MoveSpeed)
            ? Speed * skill.GetInfo(SkillInfo.INFO.MoveSpeed, SkillInfoChild.INFOSTAT.Power) : 0;
    }

    public void InitBossSpeed() => BossSpeed = GetUnitOptionValue(UNITOPTION.AddSpeed) + 1.5f;

    // ---- the hero's auto walk and locks ----

    public void OnAutoPlay()
    {
        AttackNum = 0;
        RefindPathTime = 1;
        bAutoPlay = true;
        StopMove();
    }

    public void OffAutoPlay()
    {
        bAutoPlay = false;
        StopMove();
    }

    public bool isAutoPlay() => bAutoPlay;

    public void StopMove() => TargetCellNum.Set(0, 0);

    public void SetLockMove(bool _lock)
    {
        bLockMove = _lock;
        if (!_lock) return;
        StopMove();
        NewPos = Tm_.Position;
    }

    public void InitRefindPathTime(float _time) => RefindPathTime = _time;

    // ---- flash slash ----

    public void SetFlashSlashMode(START_END _state)
    {
        FlashSlashMode = _state;
        var arrow = SC.Instance?.scArrowFlashSlash;
        if (_state == START_END.Ready) arrow?.Show(Tm_);
        else if (_state == START_END.End && arrow != null && arrow.GetActive()) arrow.Hide();
    }

    public START_END GetFlashSlashMode() => FlashSlashMode;

    /// <summary>The stick aims the slash: it only turns the hero.</summary>
    public void FlashSlashDir(Vector3 _dir, float _speed)
    {
        var step = _dir * _speed * Time.RealDeltaTime;
        if (step.X == 0 && step.Z == 0) return;
        SetRot(Quaternion.Lerp(Tm_.Rotation, MathX.LookRotation(new Vector3(step.X, 0, step.Z), Vector3.UnitY), DirTurnWeight));
    }

    public bool ActiveFlashSlashMode() => LockCounterSkillPoint || FlashSlashMode != START_END.End;

    public void InitFlashSlash()
    {
        SetFlashSlashMode(START_END.End);
        LockCounterSkillPoint = false;
    }

    public void SetLockCounterSkillPoint(bool _state) => LockCounterSkillPoint = _state;
}
