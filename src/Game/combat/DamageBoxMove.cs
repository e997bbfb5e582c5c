using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>
/// The hit box that flies: arrows, bolts, lightning fragments, enemy balls and boss missiles. It moves
/// along one of four paths, ends at a wall, the ground, its goal or (on the curves) its life time, and
/// resolves contacts: a hero-side projectile hurts each enemy once and pierces up to
/// <see cref="HitCount"/> of them, an enemy-side one hits a hero once. Its end can hurt the hero in an
/// area, raise exploding stones, leave effects and a sound, and report where it ended.
/// </summary>
public class DamageBoxMove : RootDamageBox
{
    public enum DELTATIME { TimeScale = 0, UnTimeScale = 1 }
    public enum HIDETYPE { OffActive = 0, Destory = 1 }

    public const float ProbeLengthStraight = 1, ProbeLengthCuv = 5;
    /// <summary>Trail and end-effect copies are removed this long after they are made, unless they hide themselves.</summary>
    public const float FxCopyLife = 2;
    /// <summary>
    /// The free flights (straight, ballistic) end at the map's ground collision; rooms without it
    /// would keep a projectile out of its pool forever, so a free flight also ends after this long.
    /// </summary>
    public const float MaxFreeFlightTime = 10;

    public int ColorDamageText = (int)UiDamageText.TEXTCOLOR.White;
    public int MoveTypeDamageText = (int)UiDamageText.MOVETYPE.Tok;
    public Unit UnitTarget;
    public int DeltaTime = (int)DELTATIME.TimeScale;
    public Vector3 Dir;
    public float Speed = 10;
    public float CuvPower = 2;
    public float BallSize = 0.5f;
    public float Dist = 5;
    public float GravityValue;
    public Vector2 AddRandomSpeed;
    public float RandomSpeed;
    public bool Boss;
    public int HitCount = 1;
    /// <summary>Template key of the effect left where the projectile ends.</summary>
    public string GoFxDeath;
    public SceneObject GoTargetPreview;
    /// <summary>Template key of the trail effect dropped along the flight.</summary>
    public string PfFxMove;
    public float SpawnTimeFxMove;
    public float CurrentSpawnTimeFxMove;
    public RayHit RayHit3D;
    public Vector3 NewPos;
    public Quaternion NewRot = Quaternion.Identity;
    public Vector3 StartPos, EndPos;
    public float MoveTime;
    public float DistCheck = 1;
    public Transform TmFxIdle;
    public POOLOBJ DeathPoolObj = POOLOBJ.None;
    public float DeathPoolObjSize = 1;
    public Sound.SOUNDLIST SoundDeath = Sound.SOUNDLIST.None;
    public float SoundVoulmeDeath = 1;
    public int UnitInstanceID;
    public Action<Vector3> AC_Death;
    public Action<Unit> AC_DeathWithUnit;
    /// <summary>The units this flight has hit (the base's list belongs to the standard boxes).</summary>
    public new readonly List<int> ListTargetId = new(8);

    public DamageBoxMove() => LifeTime = 2;

    public override void EndInit() { }
    public override void Show(Vector3 pos, Quaternion rot) { }

    public override void ShowMoveDir(Vector3 dir, Action<Vector3> onDeath) => ShowMoveDirCore(dir, onDeath);

    void ShowMoveDirCore(Vector3 dir, Action<Vector3> onDeath)
    {
        InitMove(dir, onDeath, null);
        TurnFxIdle(dir);
    }

    public override void ShowMovePos(Vector3 endPos, Vector3 dir, Action<Vector3> onDeath)
    {
        InitMove(dir, onDeath, null);
        EndPos = endPos;
        TurnFxIdle(dir);
    }

    public override void ShowMoveTarget(Unit target, Vector3 dir, Action<Unit> onHitUnit)
    {
        InitMove(dir, null, onHitUnit);
        UnitTarget = target;
        TurnFxIdle(dir);
    }

    void TurnFxIdle(Vector3 dir)
    {
        if (TmFxIdle == null || dir.LengthSquared() < 1e-12f) return;
        TmFxIdle.Rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }

    public void InitMove(Vector3 dir, Action<Vector3> onDeath, Action<Unit> onHitUnit)
    {
        Object.SetActive(true);
        AC_Death = onDeath;
        AC_DeathWithUnit = onHitUnit;
        InitUnitOption();
        SetActiveColl(!GetOption(OPTION.HideColl));
        SetDir(dir);
    }

    public void SetDir(Vector3 dir)
    {
        Dir = dir;
        if (dir.LengthSquared() > 1e-12f) NewRot = MathX.LookRotation(dir, Vector3.UnitY);
        Tm.Rotation = NewRot;
    }

    /// <summary>The enemy power its source names; the enemy spawner asks before each shot.</summary>
    public void UpdatePower() => EnemyPower = GetPower(CheckInfo);

    public float GetDeltaTime() => DeltaTime == (int)DELTATIME.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;

    public float GetSpeed() => Speed + RandomSpeed;

    public static Vector3 GetMovePos(Vector3 startPos, Vector3 dir, float time, float dist, float downSpeed) =>
        startPos + dir * (time * dist) - new Vector3(0, time * downSpeed, 0);

    public void SetMyUnitInstanceID(int id) => UnitInstanceID = id;

    static bool InBattle => Manager.Instance?.Mode == MODE.Battle;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        if (!InBattle) return;
        bDeath = false;
        MoveTime = 0;
        CheckTimeLife = 0;
        DistCheck = 10;
        NewPos = StartPos = Tm.Position;
        RandomSpeed = Info.GetRandom(AddRandomSpeed.X, AddRandomSpeed.Y);
        ListTargetId.Clear();
        // RecodePower stays: a hero's projectile keeps the skill power it first looked up for as long as it exists.
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        UnitInstanceID = -1;
        if (GoTargetPreview != null && !GoTargetPreview.IsDestroyed) GoTargetPreview.Destroy();
        GoTargetPreview = null;
    }

    protected override void OnUpdate()
    {
        if (!InBattle || bDeath) return;
        var pos = Tm.Position;
        if (pos.Y < -1) { Death(); return; }
        UpdateTrail(pos);

        float dt = GetDeltaTime(), v = GetSpeed();
        CheckTimeLife += dt;
        if (CheckTimeLife > MaxFreeFlightTime && MoveType is (int)MOVETYPE.Straight or (int)MOVETYPE.Cuv) { Death(); return; }
        switch ((MOVETYPE)MoveType)
        {
            case MOVETYPE.Straight:
                EndPos = Probe(pos, Dir, ProbeLengthStraight);
                break;
            case MOVETYPE.Cuv:
            {
                MoveTime += dt * v;
                NewPos = CuvPoint(MoveTime);
                NewRot = LookAlong(NewPos - pos, NewRot);
                var ahead = CuvPoint(MoveTime + 0.1f) - NewPos;
                EndPos = Probe(pos, ahead.Length() > 0.00001f ? Vector3.Normalize(ahead) : Vector3.Zero, ProbeLengthCuv);
                break;
            }
            case MOVETYPE.Cuv_TargetPos:
                MoveTime += dt * v;
                NewPos = Info.GetBezier_Vec3(StartPos, StartPos + Dir * CuvPower, EndPos, EndPos, Math.Clamp(MoveTime, 0, 1));
                NewRot = LookAlong(NewPos - pos, NewRot);
                if (MoveTime > LifeTime) Death();
                break;
            case MOVETYPE.Cuv_TargetUnit:
                if (!StepHoming(pos, dt, v)) return;
                break;
        }
        if (bDeath) return;

        DistCheck = Vector3.Distance(pos, EndPos);
        if (DistCheck < BallSize) Death();

        if (MoveType == (int)MOVETYPE.Straight)
        {
            NewPos += Dir * v * dt;
            if (Passed(Dir.X, NewPos.X, EndPos.X) || Passed(Dir.Y, NewPos.Y, EndPos.Y)) Death();
        }
        if (bDeath) return;

        Tm.SetPositionAndRotation(NewPos, NewRot);
        if (NewPos.Y <= 0) Death();
    }

    static bool Passed(float dir, float now, float end) => dir > 0 ? now > end : now < end;

    Vector3 CuvPoint(float t) => StartPos + Dir * CuvPower * (t * Dist) - new Vector3(0, t * t * GravityValue, 0);

    // The goal of the free flights: the map's collision ahead, or a point two steps on when nothing is there.
    Vector3 Probe(Vector3 pos, Vector3 dir, float length)
    {
        if (World.Physics.Raycast(pos, dir, out RayHit3D, length, Info.CollTypeBg)) return RayHit3D.Point;
        RayHit3D = default;
        return pos + 2 * Dir;
    }

    // False when the step ended the flight or re-aimed it (the frame stops there).
    bool StepHoming(Vector3 pos, float dt, float v)
    {
        if (UnitTarget == null) { Death(); return false; }
        if (UnitTarget.IsDestroyed || UnitTarget.GetState() == Unit.STATE.Death)
        {
            var next = RandomLiveEnemy();
            if (next == null) { Death(); return false; }
            ShowMoveTarget(next, Dir, AC_DeathWithUnit);
            return false;
        }
        MoveTime += dt * v;
        var target = UnitTarget.Transform.Position;
        EndPos = target;
        NewPos = Info.GetBezier_Vec3(StartPos, StartPos + Dir * CuvPower, target, target + Dir * CuvPower, Math.Clamp(MoveTime, 0, 1));
        NewRot = LookAlong(NewPos - pos, NewRot);
        if (MoveTime > LifeTime) Death();
        return true;
    }

    static Unit RandomLiveEnemy()
    {
        var main = Manager.Instance;
        if (main == null || main.GetEnemyCount() < 1) return null;
        int live = main.GetEnemyCount(), pick = Info.GetRandom(0, live);
        foreach (var enemy in main.ListEnemy)
        {
            if (enemy == null || enemy.IsDestroyed || enemy.GetState() == Unit.STATE.Death) continue;
            if (pick-- == 0) return enemy;
        }
        return null;
    }

    static Quaternion LookAlong(Vector3 delta, Quaternion keep) =>
        delta.LengthSquared() > 1e-10f ? MathX.LookRotation(delta, Vector3.UnitY) : keep;

    void UpdateTrail(Vector3 pos)
    {
        if (string.IsNullOrEmpty(PfFxMove)) return;
        CurrentSpawnTimeFxMove += Time.DeltaTime;
        if (CurrentSpawnTimeFxMove < SpawnTimeFxMove) return;
        CurrentSpawnTimeFxMove = 0;
        SpawnFxCopy(PfFxMove, pos);
    }

    void SpawnFxCopy(string template, Vector3 pos)
    {
        if (!Templates.Has(template)) return;
        var copy = Templates.Create(template, null, World);
        copy.Transform.SetPositionAndRotation(pos, Quaternion.Identity);
        // A copy is not tracked: it removes itself once played.
        var hide = copy.Get<GM_Hide>() ?? copy.Add(new GM_Hide { HideTime = FxCopyLife });
        hide.HideType = GM_Hide.HIDETYPE.Destroy;
    }

    protected override void OnTriggerEnter(Collider other) => OnColl(other.Transform);

    /// <summary>A contact with the other collider's transform.</summary>
    public void OnColl(Transform tm)
    {
        if (bDeath || tm == null) return;
        int id = tm.Id;
        var main = Manager.Instance;
        if (main == null) return;
        var breakObj = main.GetBreakObj(id);
        if (breakObj != null)
        {
            breakObj.OnBreak((int)ATTACKTYPE.NorEnd, Tm.Position);
            Death();
            return;
        }

        if (IsPlayerSide)
        {
            var unit = main.GetUnitById(id);
            if (unit == null || unit.IsDestroyed || ListTargetId.Contains(id)) return;
            ListTargetId.Add(id);
            var r = ListInfoDamage[0];
            r.Init(ObjType);
            r.DamageSource = CheckInfo;
            r.Who = (int)ObjType;
            r.WhoPos = Tm.Position;
            r.Power = GetPower(CheckInfo);
            r.DamageColor = ColorDamageText;
            r.DamageTextMoveType = MoveTypeDamageText;
            unit.Damage(r);
            AC_DeathWithUnit?.Invoke(unit);
            if (ListTargetId.Count >= HitCount) Death();
            return;
        }

        Unit hero = main.UnitPlayer != null && main.UnitPlayer.Transform.Id == id ? main.UnitPlayer
            : main.UnitPlayerRival != null && main.UnitPlayerRival.Transform.Id == id ? main.UnitPlayerRival : null;
        if (hero == null) return;
        if (hero.isNoDamage())
        {
            hero.ShowTextAvoid(UiDamageText.TEXTCOLOR.Green);
            return;
        }
        HitPlayer(tm);
        Death();
    }

    /// <summary>Ends the flight once: the area steps, the end effects and report, then back to the pool.</summary>
    public void Death()
    {
        if (bDeath) return;
        bDeath = true;
        DeathToAreaAttack();
        DeathToBoomStone();
        var pos = Tm.Position;
        if (!string.IsNullOrEmpty(GoFxDeath)) SpawnFxCopy(GoFxDeath, pos);
        if (SoundDeath != Sound.SOUNDLIST.None) Sound.PlayUi(SoundDeath);
        if (DeathPoolObj != POOLOBJ.None) PoolManager.Instance?.ShowObjectPool(DeathPoolObj, pos, DeathPoolObjSize);
        AC_Death?.Invoke(pos);
        DelObjMy();
    }

    public void DeathToAreaAttack()
    {
        if (IsPlayerSide || !GetOption(OPTION.DeathToAreaAttack)) return;
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || hero.IsDestroyed) return;
        var pos = Tm.Position;
        if (Vector3.Distance(new Vector3(pos.X, 0, pos.Z), hero.Transform.Position) <= GetOptionValue((int)OPTION.DeathToAreaAttack))
            HitPlayer(hero.Transform);
    }

    public void DeathToBoomStone()
    {
        if (IsPlayerSide || !GetOption(OPTION.DeathToBoomStone)) return;
        var pos = Tm.Position;
        Manager.Instance?.ShowBoomStoneCircle((int)ObjType, false, (int)ATTRIBUTE.None, new Vector3(pos.X, 0, pos.Z), Tm.Rotation, 0.5f,
            GetOptionValue((int)OPTION.DeathToBoomStone));
    }

    public void DelObjMy() => Object.SetActive(false);
}
