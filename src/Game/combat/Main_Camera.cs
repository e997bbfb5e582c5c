using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// The battle camera rig: the root follows the hero with a lag, the zoom pivot carries the pivot
/// offset and the zoom depth, the shake pivot the jitter. Everything moves on real time after the
/// units' updates (and before the battle widgets are placed over it), so slow motion and pause
/// never slow the camera. Nothing here allocates per frame.
/// </summary>
[UpdateOrder(-20)]
public class Main_Camera : RootObj
{
    public enum CAMERASHAKE { weak = 0, middle = 1, strong = 2, verystrong = 3 }
    public enum HITPOSSTATE { Move = 0, Ing = 1, Back = 2, None = 99 }

    public static readonly Quaternion Base_Rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -3 * MathF.PI / 180);
    public const float Base_Fov = 30;

    public SceneObject Cam;
    public Transform TmPlayer;
    public Transform tm_ShakeCamera;
    public Transform Tm_Zoom;
    public float CameraLookAt_Speed = 0.2f;
    public Vector2 LimitPosX = new(0, 1);
    public float AddCameraShakePower;
    public Transform TmTarget;
    public Manager scManager;
    public float FollowSpeed = 5, CurrentFollowSpeed = 5;
    public float ZoomSpeed = 3;
    public float AddPosSpeed = 3;
    public Curve Cuv_Lerp = Curve.EaseInOut(0, 0, 1, 1);
    public Vector3 NewPos;
    public float RealTime_DeltaTime;
    public float PosOffSetX, PosOffSetY;
    bool m_CameraMoveActive = true;
    public bool bMove = true;

    public bool bCameraShake;
    public float fCameraShakeValue, fCameraShakeEndTime, fCameraShakeCurrentTime, fCameraShakeCurrentPower;

    public bool bAddPos;
    public Vector2 AddPos, AddPosStartValue, CurrentAddPos;
    public float AddPosTime, CurrentAddPosSpeed;

    public bool bZoom;
    public float ZoomStartValue, ZoomEndValue, ZoomTime, CurrentZoomSpeed, Current_ZoomOut_Value, AddZoomValue;

    public bool bFollowDist_Limit;
    public float FollowDist_Limit;

    public Curve Curve_HitPosMove = Curve.EaseInOut(0, 0, 1, 1);
    public bool bHitPos;
    public HITPOSSTATE HitPosState = HITPOSSTATE.None;
    public Vector3 HitPos, HitPos_MoveStart, HitPos_MoveEnd;
    public float HitPos_MoveTimeMul, HitPos_IngTimeMul, HitPos_BackTimeMul, HitPos_CurrentTime;

    /// <summary>The jitter's draw; tests give their own.</summary>
    public Random ShakeRandom;

    public bool CameraMoveActive { get => m_CameraMoveActive; set => m_CameraMoveActive = value; }

    public void Init(Vector3 pos)
    {
        Tm ??= Transform;
        if (TmTarget == null)
        {
            var m = Manager.Instance;
            var unit = ObjType == OBJTYPE.Player ? m?.UnitPlayer : m?.UnitPlayerRival;
            if (unit != null && unit.Object != null) TmTarget = unit.Transform;
        }
        scManager = Manager.Instance;
        Tm.Position = pos;
        NewPos = pos;
        if (!Object.ActiveSelf) Object.SetActive(true);
        PosOffSetX = PosOffSetY = 0;
        bMove = true;
        CurrentFollowSpeed = FollowSpeed;
        Init_HitPos();
    }

    public void SetOffsetPos(float x, float z)
    {
        PosOffSetX = x;
        PosOffSetY = z;
    }

    public void SetFollowSpeed(float speed) => CurrentFollowSpeed = speed;

    public void SetCameraPos(Vector3 pos)
    {
        NewPos = pos;
        (Tm ?? Transform).Position = pos;
    }

    public void CameraMoveStart() => bMove = true;
    public void CameraMoveStop() => bMove = false;
    public bool isCamaraMove() => bMove;
    public void OnFollowDist_Limit(float dist)
    {
        bFollowDist_Limit = true;
        FollowDist_Limit = dist;
    }
    public void OffFollowDist_Limit() => bFollowDist_Limit = false;
    public bool isFollowDist_Limit() => bFollowDist_Limit;

    // ---- shake ----------------------------------------------------------------------------

    /// <summary>A shake: starts when none runs; a restart replaces a running one only when at least as strong and as long as what is left of it.</summary>
    public void OnCameraShake(float value, float time, bool reStart)
    {
        float a = AddCameraShakePower + value;
        if (bCameraShake && (!reStart || a < fCameraShakeCurrentPower || time < fCameraShakeCurrentTime)) return;
        fCameraShakeValue = a;
        fCameraShakeEndTime = fCameraShakeCurrentTime = time;
        fCameraShakeCurrentPower = a;
        bCameraShake = true;
    }

    public void OnCameraShake(CAMERASHAKE preset, bool reStart)
    {
        switch (preset)
        {
            case CAMERASHAKE.weak: OnCameraShake(0.02f, 0.3f, reStart); break;
            case CAMERASHAKE.middle: OnCameraShake(0.03f, 0.3f, reStart); break;
            case CAMERASHAKE.strong: OnCameraShake(0.1f, 0.3f, reStart); break;
            case CAMERASHAKE.verystrong: OnCameraShake(0.3f, 0.5f, reStart); break;
        }
    }

    public void OnCameraShake(float value, float time) => OnCameraShake(value, time, false);

    /// <summary>Stops a running shake at once and puts the view back where the follow has it.</summary>
    public void OffCameraShake()
    {
        bCameraShake = false;
        fCameraShakeCurrentTime = fCameraShakeCurrentPower = 0;
        if (tm_ShakeCamera != null) tm_ShakeCamera.LocalPosition = Vector3.Zero;
    }

    // ---- zoom and pivot offset ------------------------------------------------------------

    public void OnZoom(float zoom, float speed)
    {
        ZoomStartValue = Current_ZoomOut_Value;
        ZoomEndValue = zoom;
        ZoomTime = 0;
        CurrentZoomSpeed = speed;
        bZoom = true;
    }

    public void OffZoom(float speed) => OnZoom(0, speed);

    /// <summary>Stops the zoom and puts the pivot at its origin; the zoom-out value is kept for the next zoom to start from.</summary>
    public void InitZoom()
    {
        bZoom = false;
        if (Tm_Zoom != null) Tm_Zoom.LocalPosition = Vector3.Zero;
    }

    public void AddZoom(float zoom)
    {
        AddZoomValue = -zoom;
        if (Tm_Zoom != null) Tm_Zoom.LocalPosition = new Vector3(0, 0, -zoom - Current_ZoomOut_Value);
    }

    public float GetScreenZoomValue() => AddZoomValue - Current_ZoomOut_Value;

    public void OnAddPos(float x, float z)
    {
        AddPosStartValue = CurrentAddPos;
        AddPos = new Vector2(x, z);
        AddPosTime = 0;
        CurrentAddPosSpeed = AddPosSpeed;
        bAddPos = true;
    }

    public void OffAddPos() => OnAddPos(0, 0);

    // ---- hit-position move ----------------------------------------------------------------

    public void OnHitPos(Vector3 movePos, float moveTime, float ingTime, float backTime)
    {
        HitPos_MoveStart = HitPos;
        HitPos_MoveEnd = movePos;
        HitPos_CurrentTime = 0;
        HitPosState = HITPOSSTATE.Move;
        HitPos_MoveTimeMul = 1 / moveTime;
        HitPos_IngTimeMul = 1 / ingTime;
        HitPos_BackTimeMul = 1 / backTime;
        bHitPos = true;
    }

    public void OffHitPos()
    {
        bHitPos = false;
        HitPos = Vector3.Zero;
    }

    void Init_HitPos()
    {
        HitPosState = HITPOSSTATE.None;
        bHitPos = false;
        HitPos_MoveTimeMul = HitPos_IngTimeMul = HitPos_BackTimeMul = HitPos_CurrentTime = 0;
        HitPos = Vector3.Zero;
    }

    // No material here samples a depth or normal texture, so the camera never makes one to switch.
    public void OnDepthTexture() { }
    public void OffDepthTexture() { }

    // ---- the frame ------------------------------------------------------------------------

    protected override void OnLateUpdate()
    {
        RealTime_DeltaTime = Time.RealDeltaTime;
        StepShake();
        StepFollow();
        StepHitPos();
        StepZoom();
        StepAddPos();
    }

    void StepShake()
    {
        if (!bCameraShake) return;
        fCameraShakeCurrentTime -= RealTime_DeltaTime;
        float t = fCameraShakeEndTime > 0 ? Math.Clamp(1 - fCameraShakeCurrentTime / fCameraShakeEndTime, 0, 1) : 1;
        fCameraShakeCurrentPower = fCameraShakeValue * (1 - t);
        if (fCameraShakeCurrentTime < 0)
        {
            bCameraShake = false;
            if (tm_ShakeCamera != null) tm_ShakeCamera.LocalPosition = Vector3.Zero;
            return;
        }
        if (tm_ShakeCamera == null) return;
        var r = InsideUnitCircle(ShakeRandom ?? Info.RandomSource);
        tm_ShakeCamera.LocalPosition = new Vector3(r.X * fCameraShakeCurrentPower, r.Y * fCameraShakeCurrentPower, 0);
    }

    static Vector2 InsideUnitCircle(Random random)
    {
        float angle = random.NextSingle() * MathF.Tau, radius = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    void StepFollow()
    {
        if (!bMove || scManager == null || scManager.Mode != MODE.Battle) return;
        var target = TmTarget;
        if (target == null || target.Object.IsDestroyed) return;
        var t = target.Position;
        var goal = new Vector3(t.X + PosOffSetX, t.Y, t.Z + PosOffSetY);
        float f = CurrentFollowSpeed * RealTime_DeltaTime;
        NewPos = new Vector3(Approach(NewPos.X, goal.X, f), Approach(NewPos.Y, goal.Y, f), Approach(NewPos.Z, goal.Z, f));
        if (bFollowDist_Limit)
        {
            var gap = NewPos - goal;
            float dist = gap.Length();
            if (dist > FollowDist_Limit && dist > 0) NewPos = goal + gap * (FollowDist_Limit / dist);
        }
        (Tm ?? Transform).Position = NewPos + HitPos;
    }

    // Moves toward the goal by the gap times f; a step that would cross the goal stops on it.
    static float Approach(float from, float to, float f)
    {
        float gap = to - from, step = MathF.Abs(gap) * f;
        return step >= MathF.Abs(gap) ? to : from + MathF.Sign(gap) * step;
    }

    void StepHitPos()
    {
        if (!bHitPos) return;
        switch (HitPosState)
        {
            case HITPOSSTATE.Move:
                HitPos_CurrentTime += RealTime_DeltaTime * HitPos_MoveTimeMul;
                if (HitPos_CurrentTime > 1)
                {
                    HitPos_CurrentTime = 0;
                    HitPos = HitPos_MoveEnd;
                    HitPosState = HITPOSSTATE.Ing;
                }
                else HitPos = HitPos_MoveStart + (HitPos_MoveEnd - HitPos_MoveStart) * Math.Clamp(Curve_HitPosMove.Evaluate(HitPos_CurrentTime), 0, 1);
                break;
            case HITPOSSTATE.Ing:
                HitPos_CurrentTime += RealTime_DeltaTime * HitPos_IngTimeMul;
                if (HitPos_CurrentTime > 1)
                {
                    HitPos_CurrentTime = 0;
                    HitPosState = HITPOSSTATE.Back;
                }
                break;
            case HITPOSSTATE.Back:
                HitPos_CurrentTime += RealTime_DeltaTime * HitPos_BackTimeMul;
                if (HitPos_CurrentTime > 1)
                {
                    HitPos_CurrentTime = 0;
                    OffHitPos();
                }
                else HitPos = HitPos_MoveEnd * (1 - Math.Clamp(Curve_HitPosMove.Evaluate(HitPos_CurrentTime), 0, 1));
                break;
        }
    }

    void StepZoom()
    {
        if (!bZoom) return;
        ZoomTime += RealTime_DeltaTime * CurrentZoomSpeed;
        if (ZoomTime >= 1)
        {
            Current_ZoomOut_Value = ZoomEndValue;
            bZoom = false;
        }
        else Current_ZoomOut_Value = ZoomStartValue + (ZoomEndValue - ZoomStartValue) * Math.Clamp(Cuv_Lerp.Evaluate(ZoomTime), 0, 1);
        UpdateZoom();
    }

    void StepAddPos()
    {
        if (!bAddPos) return;
        AddPosTime += RealTime_DeltaTime * CurrentAddPosSpeed;
        if (AddPosTime >= 1)
        {
            CurrentAddPos = AddPos;
            bAddPos = false;
        }
        else CurrentAddPos = AddPosStartValue + (AddPos - AddPosStartValue) * Math.Clamp(Cuv_Lerp.Evaluate(AddPosTime), 0, 1);
        UpdateZoom();
    }

    void UpdateZoom()
    {
        if (Tm_Zoom != null) Tm_Zoom.LocalPosition = new Vector3(CurrentAddPos.X, CurrentAddPos.Y, AddZoomValue - Current_ZoomOut_Value);
    }

    /// <summary>
    /// The rig over a camera: root (follow) → arm (the camera's offset and angle over the floor) →
    /// zoom pivot → shake pivot → camera, so the zoom pivot's local z runs along the view.
    /// </summary>
    /// <remarks>
    /// <paramref name="ahead"/> aims the view that far past the followed point, angle unchanged, so
    /// the followed hero sits below the middle of a portrait screen and the room ahead shows.
    /// </remarks>
    public static Main_Camera Build(SceneObject parent, SceneObject cam, Vector3 eye, Vector3 lookAt, Vector3 ahead = default)
    {
        var root = new SceneObject("Main_Camera", parent);
        root.Transform.Position = lookAt;
        var rig = root.Add(new Main_Camera { ObjType = OBJTYPE.Player });
        rig.Tm = root.Transform;
        var arm = new SceneObject("Arm", root);
        arm.Transform.LocalPosition = eye - lookAt + ahead;
        arm.Transform.LookAt(lookAt + ahead);
        var zoom = new SceneObject("Tm_Zoom", arm);
        var shake = new SceneObject("tm_ShakeCamera", zoom);
        cam.SetParent(shake);
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;
        rig.Tm_Zoom = zoom.Transform;
        rig.tm_ShakeCamera = shake.Transform;
        rig.Cam = cam;
        rig.NewPos = lookAt;
        return rig;
    }
}
