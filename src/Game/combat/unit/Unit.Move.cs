using System.Numerics;
using Engine.Core;

namespace Game;

// Targeting, walking, knock-back, turning and the dash. Their per-frame steps come with the unit's
// movement and dash; what is here is what the start of a room and the stick need.
public partial class Unit
{
    public START_END FlashSlashMode = START_END.End;
    public float AddMoveSpeed;
    /// <summary>The hero walks by itself.</summary>
    public bool bAutoPlay;
    public bool ActiveLookAt;
    public float DurationLookAt, SpeedLookAt = 1;
    public float MoveCellTime;
    public Vector3 MoveCellStartPos, MoveCellEndPos;
    public float CheckTimeDash, TimeMulDash;
    public Vector3 StartPosDash;
    public bool bDashEnemy;
    public float DashEnemy_Speed = 1, DashEnemy_Duration = 1;
    public Vector3 DashEnemy_Dir;
    public float CheckTimeStartDash;
    /// <summary>Last movement step, for turning.</summary>
    public Vector3 MoveDir_LookPos;
    public Vector3 CheckPos_ResetAttackNum;
    public bool bDamageMove;
    public float DamageMoveCurrentSpeed, DamageMoveTime, DamageMoveTimeMul, DamageMoveEndTime, DamageMoveEndTimeMul;
    public Vector3 DamageMoveDir;
    public Vector3 FlashSlashDirection;

    void CheckEnemy() { }
    void UpdateDetect() { }
    void UpdateDash() { }
    void UpdateMove() { }
    void UpdateDamageMove() { }
    void UpdateLookAt() { }

    void UpdateDashEnemy() { }

    /// <summary>An enemy's charge along its facing; the per-frame move and the hit box come with the dash.</summary>
    public void OnDashEnemy(int _damageBoxNum, float _speed, float _duration)
    {
        DashEnemy_Speed = _speed;
        DashEnemy_Duration = _duration;
        DashEnemy_Dir = Transform.Forward;
        bDashEnemy = true;
    }

    public void OffDashEnemy() => bDashEnemy = false;

    /// <summary>For a while the unit turns toward its target at a turning speed; the turn comes with the movement.</summary>
    public void LookAt(float _duration, float _speed)
    {
        DurationLookAt = _duration;
        SpeedLookAt = _speed;
        ActiveLookAt = true;
    }

    public void InitDashDist() => CurrentDistDashMin = CheckDistDashMin;

    /// <summary>Moves along a direction at a speed this frame, facing it; the transform takes it at the end of the frame.</summary>
    public void OnMoveDir(Vector3 _dir, float _speed, bool _lookat = true)
    {
        MoveDir_LookPos = _dir * _speed * Time.DeltaTime;
        NewPos += MoveDir_LookPos;
        if (_lookat && _dir.LengthSquared() > 1e-8f) NewRot = MathX.LookRotation(new Vector3(_dir.X, 0, _dir.Z), Vector3.UnitY);
    }

    public float GetSpeed() => CurrentSpeed + AddMoveSpeed;

    /// <summary>The hero's move-speed skill adds to its walking speed.</summary>
    public void UpdateSpeed()
    {
        var skill = IsPlayerSide ? ManagerSkill.GetSkillInfo(OBJTYPE.Player, 19) : null;
        AddMoveSpeed = skill != null && skill.GetActive(SkillInfo.INFO.MoveSpeed)
            ? Speed * skill.GetInfo(SkillInfo.INFO.MoveSpeed, SkillInfoChild.INFOSTAT.Power) : 0;
    }

    public void InitBossSpeed() => BossSpeed = GetUnitOptionValue(UNITOPTION.AddSpeed) + 1.5f;

    public void OnAutoPlay() => bAutoPlay = true;
    public void OffAutoPlay() => bAutoPlay = false;
    public bool isAutoPlay() => bAutoPlay;

    public void SetFlashSlashMode(START_END _state) => FlashSlashMode = _state;
    public START_END GetFlashSlashMode() => FlashSlashMode;

    /// <summary>Where the aimed flash slash goes; the slash itself comes with the skills.</summary>
    public void FlashSlashDir(Vector3 _dir, float _speed) => FlashSlashDirection = _dir * _speed;
}
