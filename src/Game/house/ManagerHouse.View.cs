using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.World;

namespace Game;

// The view: opening and closing the own or a visited house, its camera (a pivot turned to the
// viewing or editing angle, dragged and zoomed with inertia) and the touches of every frame.
// Touches arrive as the interface's world-pointer events (the touches no window took), a mouse
// drag standing for one finger and the wheel for the pinch; they are kept for the frame and read
// by the update in the order HOUSE.md gives.
public partial class ManagerHouse
{
    public Action AC_Close;
    public bool bOtherUserData;
    public SceneObject GoLoadingOtherUserData;

    public WorldView CamHouse;
    public Transform TmCameraMove, TmCameraZoom;
    public float CameraZoomBase = 8;
    public Vector2 CameraZoomMinMax = new(4, 14);
    public Vector2 CameraMoveMinMaxX = new(-10, 10), CameraMoveMinMaxY = new(-14, 4);
    public float CameraDragSpeed = 0.03f;
    public float CameraZoomSpeed = 0.3f;
    /// <summary>Zoom value one wheel notch gives (the wheel stands for the pinch).</summary>
    public float WheelZoomStep = 1f;
    /// <summary>The pivot stands this many cells past the house's middle along both grid axes.</summary>
    public const int CameraCenterOffset = 3;
    public const float TouchLockSeconds = 0.5f;

    public Vector3 DragValue;
    public float CheckTimeDragValue = 1;
    public float ZoomValue;
    public float CheckTimeZoomValue = 1;

    public Vector2 DragOrigin, HouseClickPos;
    public bool bClick, isZooming, bDragHouseObj;
    public float CheckTimeLockTouchByVilliage;

    public UiHouse scUiHouse;
    public UiHouseListView scUiHouseListView;
    public UiHouseOption scUiHouseOption;

    // the frame's touch as the interface reported it: screen pixels, y down
    bool _pressed, _released;
    float _wheel;
    Vector2 _touch;
    UiSystem _ui;

    protected override void OnEnabled()
    {
        _ui = World.Ui;
        _ui.WorldPressed += OnPressed;
        _ui.WorldMoved += OnMoved;
        _ui.WorldReleased += OnReleased;
        _ui.WorldWheel += OnWheel;
    }

    protected override void OnDisabled()
    {
        RestoreLobbyLight();
        if (_ui == null) return;
        _ui.WorldPressed -= OnPressed;
        _ui.WorldMoved -= OnMoved;
        _ui.WorldReleased -= OnReleased;
        _ui.WorldWheel -= OnWheel;
        _pressed = _released = false;
    }

    void OnPressed(WorldPointer p) { _pressed = true; _touch = p.Position; }
    void OnMoved(WorldPointer p) => _touch = p.Position;
    void OnReleased(WorldPointer p) { _released = true; _touch = p.Position; }
    void OnWheel(WorldPointer p) { _wheel += p.Wheel; _touch = p.Position; }

    bool TouchHeld => _ui != null && _ui.WorldTouchHeld;

    /// <summary>The touch point with y up, as the drag maths count it.</summary>
    Vector2 TouchUp => new(_touch.X, (_ui?.SurfaceSize.Y ?? 1920) - _touch.Y);

    // ---- opening and closing

    public void Show(HOUSEMASTER master, Action closeAction)
    {
        Master = master;
        AC_Close = closeAction;
        Manager.Instance?.AddActionEsc(BtnClose);
        HOEditClickDown = null;
        HOEditSelect = null;
        HOEditHighlight = null;
        bDragHouseObj = false;
        bClick = false;
        EditModeType = HOUSETYPE.None;
        Object.SetActive(true);
        GoLoadingOtherUserData?.SetActive(false);
        InitHouseMapData(CurrentBluePrintNum());
        InitGrid();
        InitCamera();
        HideFx();
        if (master == HOUSEMASTER.OtherUser)
        {
            scUiHouse?.Hide();
            ApplyOtherUserOption();
        }
        else
        {
            Manager.HideMainBtn();
            Manager.ShowProperty(SAVEKEY.Gem);
            Manager.Instance?.ShowMenu(MODE.House);
            Manager.Instance?.SetBattleMode(BATTLEMODE.Nor);
            scUiHouse?.Show();
            scUiHouseOption?.Init();
            OldSelectBluePrint = SaveDataEtc.GetData(SHOUSE.CurrentBluePrint);
        }
        DrawHouse(true);
        UpdateHouse();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        AC_Close?.Invoke();
        if (Master == HOUSEMASTER.OtherUser) return;
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        CloseSaves();
        Manager.Instance?.ShowMenu(MODE.Lobby);
        Object.SetActive(false);
    }

    /// <summary>Another player's light and colours, or the base ones when one of the seven is missing.</summary>
    void ApplyOtherUserOption()
    {
        int light = 0;
        var bg = UiHouseOption.BaseColorBg;
        var line = UiHouseOption.BaseLineColorBg;
        var d = DicOtherUserData;
        bool all = d.Count > 0;
        for (int k = (int)SHOUSE.LightRot; k <= (int)SHOUSE.WaterLineColor + 2; k++) all &= d.ContainsKey(k);
        if (all)
        {
            light = d[(int)SHOUSE.LightRot];
            bg = UiHouseOption.ToColor(d[(int)SHOUSE.BgColor], d[(int)SHOUSE.BgColor + 1], d[(int)SHOUSE.BgColor + 2]);
            line = UiHouseOption.ToColor(d[(int)SHOUSE.WaterLineColor], d[(int)SHOUSE.WaterLineColor + 1], d[(int)SHOUSE.WaterLineColor + 2]);
        }
        scUiHouseOption?.UpdateOption(light, bg, line);
    }

    /// <summary>Replaces the visited player's values; a repeated key keeps the later value.</summary>
    public void SetOtherUserData(IList<int> keys, IList<int> values)
    {
        DicOtherUserData = new Dictionary<int, int>();
        for (int i = 0; i < keys.Count && i < values.Count; i++) DicOtherUserData[keys[i]] = values[i];
    }

    public void SetOtherUserState(bool state) => bOtherUserData = state;

    public bool GetOtherUserState() => bOtherUserData;

    public int CurrentBluePrintNum() => Master == HOUSEMASTER.My
        ? SaveDataEtc.GetData(SHOUSE.CurrentBluePrint)
        : DicOtherUserData.TryGetValue((int)SHOUSE.CurrentBluePrint, out int v) ? v : 0;

    public static int GetCurrentBluePrintNum() => SaveDataEtc.GetData(SHOUSE.CurrentBluePrint);

    public static void SetCurrentBluePrintNum(int num) => SaveDataEtc.SetData(SHOUSE.CurrentBluePrint, num);

    // ---- camera

    public void InitCamera()
    {
        if (TmCameraZoom != null) TmCameraZoom.LocalPosition = Vector3.Zero;
        if (CamHouse != null) CamHouse.OrthographicSize = CameraZoomBase;
        ZoomValue = 0;
        DragValue = Vector3.Zero;
        SetCameraAngle(DIR.Down);
        CameraPos(DIR.Center, CameraCenterOffset);
    }

    /// <summary>Turns the pivot: 15° to view the house, 30° to edit it (45° is kept for Up).</summary>
    public static void CameraRot(DIR dir)
    {
        var house = SC.Instance?.scManagerHouse;
        if (house != null) house.SetCameraAngle(dir);
    }

    public void SetCameraAngle(DIR dir)
    {
        float a = dir switch { DIR.Up => 45, DIR.Center => 30, DIR.Down => 15, _ => float.NaN };
        if (float.IsNaN(a) || TmCameraMove == null) return;
        TmCameraMove.LocalRotation = Engine.Core.MathX.FromEuler(new Vector3(a, 0, 0));
    }

    /// <summary>The pivot's angle about x in degrees.</summary>
    public float GetCameraAngle() => TmCameraMove == null ? 0 : TmCameraMove.LocalEulerAngles.X;

    public void CameraPos(DIR dir, int offset)
    {
        if (dir != DIR.Center || TmHouse == null || TmCameraMove == null) return;
        var c = GetCenterPerHouse();
        TmCameraMove.Position = TmHouse.TransformPoint(new Vector3(c.x + offset, c.y + offset, 0));
    }

    public void SetDragCameraValue(Vector2 v)
    {
        DragValue.X = v.X;
        DragValue.Z = v.Y;
        CheckTimeDragValue = 0;
    }

    public void SetZoomCameraValue(float value)
    {
        ZoomValue = value;
        CheckTimeZoomValue = 0;
    }

    void CameraZoomStep(float dt)
    {
        if (ZoomValue == 0 || CamHouse == null) return;
        CheckTimeZoomValue += dt * 0.5f;
        float t = Math.Clamp(CheckTimeZoomValue, 0, 1);
        ZoomValue += (0 - ZoomValue) * t;
        CamHouse.OrthographicSize = Math.Clamp(CamHouse.OrthographicSize + ZoomValue * CameraZoomSpeed, CameraZoomMinMax.X, CameraZoomMinMax.Y);
    }

    void CameraDragStep(float dt)
    {
        float sum = DragValue.X + DragValue.Z;
        if (sum > -0.1f && sum < 0.1f || TmCameraMove == null) return;
        CheckTimeDragValue += dt * 0.5f;
        DragValue.X = Math.Clamp(DragValue.X, -150, 150);
        DragValue.Z = Math.Clamp(DragValue.Z, -150, 150);
        float t = Math.Clamp(CheckTimeDragValue, 0, 1);
        DragValue.X += (0 - DragValue.X) * t;
        DragValue.Z += (0 - DragValue.Z) * t;
        var p = TmCameraMove.LocalPosition;
        TmCameraMove.LocalPosition = new Vector3(
            Math.Clamp(p.X + CameraDragSpeed * DragValue.X, CameraMoveMinMaxX.X, CameraMoveMinMaxX.Y),
            p.Y + CameraDragSpeed * DragValue.Y,
            Math.Clamp(p.Z + CameraDragSpeed * DragValue.Z, CameraMoveMinMaxY.X, CameraMoveMinMaxY.Y));
    }

    // ---- touches

    /// <summary>The touch point on the ground plane, in the piece root's space; the world origin's when the ray misses it.</summary>
    public Vector3 GetMouseWorldPos()
    {
        if (CamHouse == null || TmRootPf == null) return Vector3.Zero;
        var cam = CamHouse.Sync(_ui?.SurfaceSize ?? new Vector2(1080, 1920));
        var ground = cam.ScreenToGround(_touch) ?? Vector3.Zero;
        return TmRootPf.InverseTransformPoint(ground);
    }

    public bool IsAnyTouchOverUI() => _ui != null && _ui.PointerOverUi;

    /// <summary>The piece under the touch (its own object or its parent), with whether the hit was on the house layer.</summary>
    HouseObj RaycastPiece(out bool hit, out bool onHouseLayer)
    {
        hit = onHouseLayer = false;
        if (CamHouse == null) return null;
        var cam = CamHouse.Sync(_ui?.SurfaceSize ?? new Vector2(1080, 1920));
        var (origin, dir) = cam.ScreenRay(_touch);
        if (!World.Physics.Raycast(origin, dir, out var rayHit)) return null;
        hit = true;
        var o = rayHit.Object;
        onHouseLayer = o.Layer == LayerNumHouse;
        return o.Get<HouseObj>() ?? o.Parent?.Get<HouseObj>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Master == HOUSEMASTER.OtherUser) UpdateOtherUserData();
        CheckSaveHouseMapDelay();
        CheckSaveHouseOptionDelay();
        bool overUi = !bDragHouseObj && IsAnyTouchOverUI();
        if (ReadTouch(overUi, dt))
        {
            CameraZoomStep(dt);
            CameraDragStep(dt);
        }
        _pressed = _released = false;
        _wheel = 0;
    }

    void UpdateOtherUserData()
    {
        if (GoLoadingOtherUserData == null) return;
        if (!bOtherUserData)
        {
            GoLoadingOtherUserData.SetActive(true);
            return;
        }
        if (!GoLoadingOtherUserData.ActiveSelf) return;
        InitHouseMapData(CurrentBluePrintNum());
        CameraPos(DIR.Center, CameraCenterOffset);
        ApplyOtherUserOption();
        DrawHouse(true);
        UpdateHouse();
        GoLoadingOtherUserData.SetActive(false);
    }

    /// <summary>One frame's touch; false when the camera steps are skipped this frame.</summary>
    bool ReadTouch(bool overUi, float dt)
    {
        if (_released) Release();
        if (overUi) return true;
        CheckTimeLockTouchByVilliage += dt;
        if (_released) return true;
        bool locked = CheckTimeLockTouchByVilliage < TouchLockSeconds;
        if (_pressed) return Press(locked);
        if (TouchHeld)
        {
            if (locked) return false;
            if (isZooming) return true;
            if (Master == HOUSEMASTER.My && bDragHouseObj && EditModeType != HOUSETYPE.None)
                MoveSelectHouseObj(GetMouseWorldPos());
            else if (bClick)
            {
                var p = TouchUp;
                DragValue.X = (DragOrigin.X - p.X) * CameraDragSpeed;
                DragValue.Z = (DragOrigin.Y - p.Y) * CameraDragSpeed;
                DragOrigin = p;
                CheckTimeDragValue = 0;
            }
            return true;
        }
        isZooming = false;
        if (_wheel != 0 && !locked) SetZoomCameraValue(-_wheel * WheelZoomStep);
        return true;
    }

    void Release()
    {
        bDragHouseObj = false;
        bClick = false;
        if (HOEditClickDown == null) return;
        if (Master == HOUSEMASTER.OtherUser) { HOEditClickDown = null; return; }
        var piece = RaycastPiece(out bool hit, out _);
        if (!hit || EditModeType == HOUSETYPE.None) { HOEditClickDown = null; return; }
        if (piece == null || piece == HOEditSelect || piece != HOEditClickDown) return;
        if (piece == HOEditHighlight)
        {
            // the second tap on the piece shown in the list selects it for rotating, deleting and dragging
            SetEditModeObj(piece);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Build);
        scUiHouseListView?.UpdateUi(piece.HouseType, piece.Kind, piece.ObjNum, true);
        piece.PlayBounce();
        HOEditHighlight = piece;
    }

    bool Press(bool locked)
    {
        bClick = true;
        DragOrigin = HouseClickPos = TouchUp;
        var piece = RaycastPiece(out bool hit, out bool onHouseLayer);
        if (Master == HOUSEMASTER.My && hit && EditModeType != HOUSETYPE.None)
        {
            if (onHouseLayer && piece != null)
            {
                HOEditClickDown = piece;
                bDragHouseObj = piece == HOEditSelect;
                if (bDragHouseObj) StartDragHouseObj(piece);
                EngineLog.Debug("Input.GetMouseButtonDown(0) : " + piece.HouseType + " - " + piece.Kind + "/" + piece.ObjNum);
            }
            return true;
        }
        return !locked;
    }
}

public partial class ManagerHouse
{
    /// <summary>The light's downward pitch; the options turn its yaw by 10° a step.</summary>
    public const float LightPitch = 50, LightStepDegrees = 10;

    public SceneObject GoGround, GoWaterLine;
    /// <summary>The house light's transform: its local rotation is the options' light direction.</summary>
    public Transform TmLight;
    /// <summary>The background's material: "_Color0" the background, "_Color1" the water line.</summary>
    public readonly Engine.Rendering.Material MtlBg = new(UiHouseOption.BaseColorBg) { Name = "HouseBg" };
    Vector3? _lobbyLight;

    /// <summary>The light's direction for a step: yaw step × 10° at the fixed downward pitch.</summary>
    public static Vector3 GetLightDirection(int step)
    {
        float yaw = step * LightStepDegrees * MathF.PI / 180, pitch = LightPitch * MathF.PI / 180;
        return Vector3.Normalize(new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
    }

    /// <summary>The options on the view: the light turned, the background behind the house and the water line round it.</summary>
    public void ApplyLook(int lightRot, Engine.Rendering.Rgba bg, Engine.Rendering.Rgba line)
    {
        MtlBg.SetColor("_Color0", bg);
        MtlBg.SetColor("_Color1", line);
        if (TmLight != null) TmLight.LocalRotation = Engine.Core.MathX.FromEuler(new Vector3(LightPitch, lightRot * LightStepDegrees, 0));
        if (Object.ActiveInHierarchy && World?.Render?.Light is { } light)
        {
            _lobbyLight ??= light.Direction;
            light.Direction = GetLightDirection(lightRot);
        }
        if (CamHouse != null) CamHouse.Background = bg;
        var water = GoWaterLine?.Get<PrimitiveModel>();
        if (water != null) water.Material.Color = line;
        var ground = GoGround?.Get<PrimitiveModel>();
        if (ground != null) ground.Material.Color = new Engine.Rendering.Rgba((byte)(bg.R * 3 / 4), (byte)(bg.G * 3 / 4), (byte)(bg.B * 3 / 4));
    }

    /// <summary>The lobby's light back as it was before the house turned it.</summary>
    void RestoreLobbyLight()
    {
        if (_lobbyLight is { } d && World?.Render?.Light is { } light) light.Direction = d;
        _lobbyLight = null;
    }
}
