using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// A pooled pickup scattered on the battle floor, in practice a gold coin: launched out of the
/// dead, it lands, bobs and spins for half a second, then flies by itself into the hero and is
/// collected. A gold coin only feeds the battle screen's coin count; nothing is saved, the result
/// window grants the battle's rewards on its own. The pool activates it where it is asked for;
/// everything else happens inside the drop.
/// </summary>
public class DropItem : Component
{
    public enum TYPE { Gold = 0, Dice = 1, PvpCoin = 2 }
    public enum SPAWNDIR { Up = 0, Out = 1, None = 9 }
    public enum STATE { Spawn = 0, Idle = 1, Move = 2, Death = 3 }

    public const float IdleWait = 0.5f, IdleTimeout = 10f, StartMeshSize = 1.5f, SlowDownFloor = 0.3f;
    public const int SkipEvery = 5;

    public TYPE Type = TYPE.Gold;
    public STATE State;
    public SPAWNDIR SpawnDir = SPAWNDIR.Up;
    public Transform Tm;
    public float MoveTime;
    public Vector3 StartPos;
    public POOLOBJ FxDeath = POOLOBJ.None;
    public Transform TmMesh;
    public SceneObject[] GoMesh = Array.Empty<SceneObject>();
    public Vector3 Power_Min = Vector3.One, Power_Max = Vector3.One;
    public float CurrentPower = 1;
    public Vector3 DownPower;
    public Vector3 RandomMin_DownPower = Vector3.One, RandomMax_DownPower = Vector3.One;
    public float IdleMoveTime;
    public float CurrentMoveSpeed;
    public Vector3 NewPos;
    public float RootMeshSize = 1;
    public Vector3 Rot_Speed, Rot_Speed_Min;
    public Vector2 Rot_Duration = Vector2.One;
    public float Rot_StopTime;
    public float Rot_StopTimeMul;
    public float Idle_MoveSpeed = 1;
    public float Idle_MovePosY = 1;
    public Curve Cuv_IdleMove = Curve.EaseInOut(0, 0, 1, 1);
    public Sound.SOUNDLIST Sound_Show = Sound.SOUNDLIST.None, Sound_Land = Sound.SOUNDLIST.None, Sound_Death = Sound.SOUNDLIST.None;
    public bool bBossStage;
    public float DeltaTime;
    public float CheckDeathTime;
    public int UpdateJump;
    public bool Init;
    public static int RandomValue_Dice = 5;
    public float CheckMoveTime;
    public float StopDist = 0.09f;
    public Vector3 ForceValue;
    public Vector3 ForceValue_Start;
    public float ForceChangeTime_X, ForceChangeTime_Z;
    public Vector3 ForceDirX, ForceDirZ;

    readonly Point2 _cell = new();

    public void Show(SPAWNDIR spawnDir, Vector3 pos)
    {
        SpawnDir = spawnDir;
        NewPos = pos;
        (Tm ??= Transform).Position = pos;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    public float GetTimeDeltatime() => DeltaTime;

    protected override void OnEnabled()
    {
        Tm ??= Transform;
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        State = STATE.Spawn;
        NewPos = Tm.Position;
        CheckDeathTime = CheckMoveTime = 0;
        IdleMoveTime = Info.GetRandom(0f, 1f);
        Rot_StopTime = 0;
        if (!Init)
        {
            // Once per pooled object: a reused coin keeps its slow-down rates and spin time.
            Init = true;
            Rot_StopTimeMul = 1 / Info.GetRandom(Rot_Duration.X, Rot_Duration.Y);
            DownPower.X = Info.GetRandom(RandomMin_DownPower.X, RandomMax_DownPower.X);
            DownPower.Y = Info.GetRandom(RandomMin_DownPower.Y, RandomMax_DownPower.Y);
            DownPower.Z = Info.GetRandom(RandomMin_DownPower.Z, RandomMax_DownPower.Z);
        }
        RootMeshSize = StartMeshSize;
        ForceChangeTime_X = ForceChangeTime_Z = 0;
        Launch();
        CurrentMoveSpeed = 5;
        if (Sound_Show != Sound.SOUNDLIST.None) Sound.PlayUi(Sound_Show);
    }

    void Launch()
    {
        float x, z;
        switch (SpawnDir)
        {
            case SPAWNDIR.Out:
                x = Info.RandomSource.Next(0, 2) == 0 ? 1 : -1;
                z = Info.RandomSource.Next(0, 2) == 0 ? 1 : -1;
                if (bBossStage)
                {
                    x *= Info.GetRandom(1.1f, 2f);
                    z *= Info.GetRandom(1.1f, 2f);
                }
                break;
            case SPAWNDIR.Up:
                // Pooled copies show unturned, so the coin leaves backwards within 25 degrees of -z.
                var dir = Vector3.Transform(Tm.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Info.GetRandom(155, 205) * MathF.PI / 180f));
                x = dir.X;
                z = dir.Z;
                break;
            default:
                ForceValue = ForceValue_Start = Vector3.Zero;
                return;
        }
        ForceValue.X = x * Info.GetRandom(Power_Min.X, Power_Max.X);
        ForceValue.Y = Info.GetRandom(Power_Min.Y, Power_Max.Y);
        ForceValue.Z = z * Info.GetRandom(Power_Min.Z, Power_Max.Z);
        ForceValue_Start = ForceValue;
    }

    protected override void OnUpdate()
    {
        var main = Manager.Instance;
        // Slow motion and pause hold the coins back only while the room still fights.
        DeltaTime += main != null && main.GetEnemyZero() ? Time.RealDeltaTime : Time.DeltaTime;
        if (++UpdateJump >= SkipEvery)
        {
            UpdateJump = 0;
            return;
        }
        Spin();
        if (RootMeshSize > 1) RootMeshSize = MathF.Max(1, RootMeshSize - DeltaTime);
        if (TmMesh != null) TmMesh.LocalScale = new Vector3(RootMeshSize);

        if (State == STATE.Idle)
        {
            CheckDeathTime += DeltaTime;
            if (CheckDeathTime > IdleTimeout)
            {
                Death();
                return;
            }
            CheckMoveTime += DeltaTime;
            if (CheckMoveTime > IdleWait) OnMove();
        }

        if (State == STATE.Move)
        {
            if (MoveStep(main)) return;
        }
        else
        {
            LaunchStep(main);
            Bob();
        }
        DeltaTime = 0;
    }

    void Spin()
    {
        if (Rot_StopTime < 1) Rot_StopTime += DeltaTime * Rot_StopTimeMul;
        float s = Math.Clamp(Rot_StopTime, 0, 1);
        TmMesh?.Rotate((Rot_Speed + (Rot_Speed_Min - Rot_Speed) * s) * DeltaTime);
    }

    void Bob()
    {
        IdleMoveTime += DeltaTime * Idle_MoveSpeed;
        float height;
        if (IdleMoveTime <= 1) height = Cuv_IdleMove.Evaluate(IdleMoveTime);
        else if (IdleMoveTime <= 2) height = Cuv_IdleMove.Evaluate(2 - IdleMoveTime);
        else
        {
            IdleMoveTime = 0;
            height = 0;
        }
        if (TmMesh != null) TmMesh.LocalPosition = new Vector3(0, height * Idle_MovePosY, 0);
    }

    void LaunchStep(Manager main)
    {
        if (State != STATE.Spawn) return;
        if (SpawnDir == SPAWNDIR.None)
        {
            // Without a launch there is nothing to fall: it counts as landed where it is, so it is
            // still collected rather than left on the floor for good.
            Land();
            return;
        }
        if (ForceValue.X != 0)
        {
            ForceChangeTime_X += DeltaTime * DownPower.X;
            ForceValue.X = MathX.Lerp(ForceValue.X, SlowDownFloor * ForceValue_Start.X, Math.Clamp(ForceChangeTime_X, 0, 1));
        }
        if (ForceValue.Z != 0)
        {
            ForceChangeTime_Z += DeltaTime * DownPower.Z;
            ForceValue.Z = MathX.Lerp(ForceValue.Z, SlowDownFloor * ForceValue_Start.Z, Math.Clamp(ForceChangeTime_Z, 0, 1));
        }
        ForceDirX = new Vector3(MathF.Sign(ForceValue.X), 0, 0);
        ForceDirZ = new Vector3(0, 0, MathF.Sign(ForceValue.Z));
        ForceValue.Y -= DeltaTime * DownPower.Y;

        var pos = Tm.Position;
        if (ForceValue.Y < 0 && pos.Y <= 0)
        {
            ForceValue = Vector3.Zero;
            Land();
        }
        NewPos += ForceValue * DeltaTime;
        if (NewPos.Y <= 0) NewPos.Y = 0;

        // Held back by the room's walls; without a room the coin keeps its place this update.
        if (main?.scCurrentStage == null) return;
        ManagerMap.GetCellNum(pos, _cell);
        var step = NewPos - pos;
        var dir = step.Length() > 1e-5f ? Vector3.Normalize(step) : Vector3.Zero;
        NewPos = ManagerMap.MoveLimit(_cell, pos, NewPos, dir);
        Tm.Position = NewPos;
    }

    void Land()
    {
        State = STATE.Idle;
        if (Sound_Land != Sound.SOUNDLIST.None) Sound.PlayUi(Sound_Land);
    }

    public void OnMove()
    {
        State = STATE.Move;
        MoveTime = 0;
        Rot_StopTime = 0;
        StartPos = Tm.Position;
        CurrentMoveSpeed = Info.GetRandom(2.5f, 3f);
    }

    // The hero is read anew each update, so the coin homes in on a hero that walks away. True once collected.
    bool MoveStep(Manager main)
    {
        MoveTime += DeltaTime * CurrentMoveSpeed;
        var hero = main?.UnitPlayer;
        var target = hero != null && !hero.IsDestroyed ? hero.Transform.Position + Vector3.UnitY : StartPos;
        var pos = StartPos + (target - StartPos) * Math.Clamp(MoveTime, 0, 1);
        Tm.Position = pos;
        if (Vector3.DistanceSquared(pos, target) < StopDist || MoveTime > 1)
        {
            Death();
            return true;
        }
        return false;
    }

    /// <summary>The pickup: a gold coin counts one on the battle screen; the drop goes back to its pool.</summary>
    public void Death()
    {
        DeltaTime = 0;
        if (Type == TYPE.Gold) Manager.Instance?.AddBattleCoin(1);
        if (FxDeath != POOLOBJ.None) PoolManager.Instance?.ShowObjectPool(FxDeath, Tm.Position);
        Object.SetActive(false);
        if (Sound_Death != Sound.SOUNDLIST.None) Sound.PlayUi(Sound_Death);
    }
}
