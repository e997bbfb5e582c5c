using System.Numerics;
using Engine.Core;

namespace Game;

// The hero's dash: within range and in sight it flies to its target at 50 units a second over a
// trail of effects and lands in a power attack; for half a second of real time after landing the
// next dash may start from 1 up to one and a half times the range. Enemies charge along their facing.
public partial class Unit
{
    public const float DashSpeed = 50, DashTrailStep = 0.7f, DashTrailDelay = 0.1f, DashChainWindow = 0.5f;
    public const float RaceDashMin = 1.5f, RaceDashMax = 10, RaceDashMaxChain = 15, ChainDashMin = 1, ChainDashMaxMul = 1.5f;

    public float CheckTimeDash, TimeMulDash;
    public Vector3 StartPosDash;
    public bool bDashEnemy;
    public float DashEnemy_Speed = 1, DashEnemy_Duration = 1;
    public Vector3 DashEnemy_Dir;
    /// <summary>Real time until which the chain window stays open.</summary>
    public float CheckTimeStartDash = -1;

    float RealNow => (float)Time.RealTime;

    bool ChainWindowOpen => RealNow < CheckTimeStartDash;

    /// <summary>The current dash limit (maximum for true), the chain window included.</summary>
    public float GetDashDist(bool _minOrMax)
    {
        if (ChainWindowOpen) return _minOrMax ? (IsRaceMap ? RaceDashMaxChain : ChainDashMaxMul * CheckDistDashMax) : ChainDashMin;
        return _minOrMax ? GetDashDistMax() : GetDashDistMin();
    }

    public float GetDashDistMin() => IsRaceMap ? RaceDashMin : CurrentDistDashMin;

    public float GetDashDistMax() => IsRaceMap ? RaceDashMax : CheckDistDashMax;

    public void InitDashDist()
    {
        CurrentDistDashMin = CheckDistDashMin;
        var dash = IsPlayerSide ? ManagerSkill.GetSkillInfo(ObjType, 1) : null;
        if (dash != null && dash.GetActive(SkillInfo.INFO.DashDist_Min))
            CurrentDistDashMin *= dash.GetInfo(SkillInfo.INFO.DashDist_Min, SkillInfoChild.INFOSTAT.Percent);
    }

    /// <summary>Opens the chain window now.</summary>
    public void OnExtendDashDist() => CheckTimeStartDash = RealNow + DashChainWindow;

    public void OnLockDash(float _duration)
    {
        CheckTimeLockDash = _duration;
        bLockDash = true;
    }

    /// <summary>
    /// The first part of the hero's attack start: true when it dashed or waits for the dash attack
    /// to end (the attack start then does nothing more this frame).
    /// </summary>
    bool CheckDash()
    {
        if (bLockDash || UnitTarget == null) return false;
        float d = GetDistTarget();
        if (d < GetDashDist(false) || d >= GetDashDist(true)) return false;
        var target = GetTarget();
        if (target == null || !CheckAttackByRay(target.Position)) return false;
        if (CheckTimeDashAttack <= 0) OnDash();
        return true;
    }

    // The dash command leaves Ring, Shouting and Wave to the end of the dash.
    static readonly SkillInfo.INFO[] DashCommandIgnoredSkills = { SkillInfo.INFO.Shouting, SkillInfo.INFO.Wave, SkillInfo.INFO.Ring };

    public void OnDash()
    {
        if (bLockDash || UnitTarget == null) return;
        var target = UnitTarget;
        TargetPos = target.Tm_.Position;
        var pos = Tm_.Position;

        var dash = ManagerSkill.GetSkillInfo(ObjType, 1);
        var skills = ManagerSkill.Instance;
        if (dash != null && skills != null && dash.IsCounterReady(SkillInfo.INFO.WaterDash))
        {
            skills.PlaySkill_WaterDash(ObjType, TargetPos + FlatDir(TargetPos, pos) * target.UnitSize);
            Vibrator.VibrateOnce(ExcelData.Instance?.scInfoVibration?.PlayerSkill);
            OnNoDamage(3, NoDamageType.BASE);
            return;
        }
        if (skills != null && skills.CheckPlaySkill(ObjType, (int)ATTRIBUTE.Water, TargetPos, DashCommandIgnoredSkills)) return;

        PlaySound(Sound.SOUNDLIST.PlayerDash0);
        AttackNum = 0;
        SetState(STATE.Dash, true);
        CheckTimeDash = 0;
        float d = MathF.Max(GetDistTarget(), 0.01f);
        TimeMulDash = 1 / (d / DashSpeed);
        StartPosDash = pos;
        if (Vector3.Distance(TargetPos, pos) > 0.01f) SetRot(MathX.LookRotation(FlatDir(pos, TargetPos), Vector3.UnitY));
        StopMove();
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxDashStart00, pos, Tm_.Rotation);

        int n = Math.Max(1, (int)(d / DashTrailStep));
        bool lightning = dash != null && dash.GetActive(SkillInfo.INFO.LightningDash);
        for (int i = 0; i < n; i++)
        {
            var point = Vector3.Lerp(StartPosDash, TargetPos, i / (float)n);
            QueueTrail(POOLOBJ.FxDashMove00, point, NewRot, DashTrailDelay);
            if (lightning) QueueTrail(POOLOBJ.FxLightningDashMove00, point, NewRot, DashTrailDelay);
        }
    }

    // The trail's effects wait here for their moment rather than in a task each: a dash leaves a
    // dozen. They go with the unit when it is switched off, as its tasks would.
    readonly List<(POOLOBJ Fx, Vector3 Pos, Quaternion Rot, double Due)> _trail = new();

    // A dash across the whole area leaves a point every step, twice with the lightning trail; the
    // hero's list holds that from its first dash on, so the dash never grows it during play.
    static readonly int TrailAhead = 2 * ((int)(MathF.Sqrt(ManagerMap.CellCountX * ManagerMap.CellCountX + ManagerMap.CellCountY * ManagerMap.CellCountY)
        * ManagerMap.CELLSIZE / DashTrailStep) + 1);

    void MakeTrailAhead() => _trail.EnsureCapacity(TrailAhead);

    /// <summary>One trail effect, shown after a delay of game time.</summary>
    void QueueTrail(POOLOBJ fx, Vector3 pos, Quaternion rot, float delay) => _trail.Add((fx, pos, rot, Time.Time + delay));

    // First in the unit's frame, frozen or not.
    void UpdateTrail()
    {
        if (_trail.Count == 0) return;
        double now = Time.Time;
        int kept = 0;
        for (int i = 0; i < _trail.Count; i++)
        {
            var t = _trail[i];
            if (now >= t.Due - 1e-9) PoolManager.Instance?.ShowObjectPool(t.Fx, t.Pos, t.Rot);
            else _trail[kept++] = t;
        }
        _trail.RemoveRange(kept, _trail.Count - kept);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _trail.Clear();
    }

    // Step 14: the flight, following a target that moves, to its edge towards the start.
    void UpdateDash()
    {
        if ((STATE)UnitState != STATE.Dash || !IsPlayerSide) return;
        var target = GetTarget();
        if (target == null)
        {
            SetState(STATE.Idle, true);
            return;
        }
        CheckTimeDash += DeltaTime * TimeMulDash;
        var tpos = target.Position;
        var end = tpos + FlatDir(tpos, StartPosDash) * UnitTarget.UnitSize;
        NewPos = StartPosDash + (end - StartPosDash) * Math.Clamp(CheckTimeDash, 0, 1);
        if (Vector3.Distance(end, StartPosDash) > 0.01f) NewRot = MathX.LookRotation(FlatDir(StartPosDash, end), Vector3.UnitY);
        if (CheckTimeDash < 1) return;

        PlaySound(Sound.SOUNDLIST.PlayerDashEnd0);
        CheckTimeStartDash = RealNow + DashChainWindow;
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxDashEnd00, NewPos, NewRot);
        var main = Manager.Instance;
        main?.OnShake(0.2f, 0.3f, true);
        main?.OnLockJoystick(0.3f);
        AttackPlayer(target, true);
        RefindPathTime = 0.7f;
        ManagerSkill.Instance?.CheckPlaySkill(ObjType, 1, TargetPos, null);
    }

    // ---- the enemy charge ----

    /// <summary>An enemy's charge along its facing with one hit box of its attack open.</summary>
    public void OnDashEnemy(int _damageBoxNum, float _speed, float _duration)
    {
        DashEnemy_Speed = _speed;
        DashEnemy_Duration = _duration;
        DashEnemy_Dir = Tm_.Forward;
        bDashEnemy = true;
        var slot = SlotOf(scInfoAttackEnemy, AttackNum);
        slot?.ShowDamageBox(_damageBoxNum, _duration, 1);
        slot?.HidePreview(-1);
        var pos = Tm_.Position;
        foreach (var script in scSubUnitScript) script?.StartDashEnemy(pos);
    }

    // Step 19.
    void UpdateDashEnemy()
    {
        if (!bDashEnemy) return;
        DashEnemy_Duration -= DeltaTime;
        if (!bLockMove)
            NewPos = ManagerMap.MoveLimit(MyCell, NewPos, NewPos + DashEnemy_Dir * DashEnemy_Speed * DeltaTime, DashEnemy_Dir);
        if (DashEnemy_Duration <= 0) OffDashEnemy();
    }

    public void OffDashEnemy()
    {
        bDashEnemy = false;
        foreach (var script in scSubUnitScript) script?.EndDashEnemy();
    }

    static void PlaySound(Sound.SOUNDLIST sound) =>
        Sound.Instance?.Play(Sound.SOUNDEFFECTTYPE.GamePlay, sound, 1f, 0.05f);
}
