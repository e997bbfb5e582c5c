using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The older charge stick: a touch anywhere puts its base under the finger, the handle follows the
/// finger within <see cref="Radius"/>, and a three-step gauge fills while the hero runs (a third a
/// second). The battle steers with <see cref="VariableJoystick"/>; this one is reached only from
/// the developer look, and its direction is read by whoever wants it (<see cref="GetMoveDir"/>).
/// Positions are the canvas's units, which stand in for the interface camera's world.
/// </summary>
public class Main_Joystick : Component, IPressHandler, IReleaseHandler, IDragHandler
{
    public enum STATE { Hide = 0, Spawn = 1, Move = 2 }

    public const int GaugeSteps = 3;
    public const float EnergyPerSecond = 0.33f, HalfPower = 0.66f, FullPower = 1f;

    /// <summary>The canvas the touches and positions are measured on.</summary>
    public UiCanvas UiCam;
    /// <summary>The stick's objects, all hidden between touches.</summary>
    public SceneObject[] GoRoot = [];
    public UiRect TmRoot, TmHandle, TmTutoPos;
    public float Radius = 100;
    public STATE State;
    public Vector3 SpawnPos, MovePos, MoveDir;
    public SceneObject GoAddPower;
    public UiRect TmAddPower;
    public UiLabel TextAddPower;
    /// <summary>Where the power mark stands at 50 % and at 100 %.</summary>
    public UiRect[] TmAddPowerPos = [];
    public UiImage[] ImgGauge = [];
    public UiSlider[] SliderGauge = [];
    public SceneObject[] GoCheckGauge = [];
    public Anim_TweenScale TweenScaleGauge;
    public float Energy;
    public int AddPower;

    bool _held;
    Vector2 _pointer;

    protected override void OnStart()
    {
        foreach (var o in GoRoot) o?.SetActive(false);
        State = STATE.Hide;
    }

    public void OnPress(PointerEvent e)
    {
        _held = true;
        _pointer = e.Position;
        OnPress(true);
    }

    public void OnDragStart(PointerEvent e) => _pointer = e.Position;

    public void OnDrag(PointerEvent e) => _pointer = e.Position;

    public void OnDragEnd(PointerEvent e) => _pointer = e.Position;

    public void OnRelease(PointerEvent e)
    {
        _held = false;
        OnPress(false);
    }

    /// <summary>A press shows the stick with an empty gauge; a release ends the move.</summary>
    public void OnPress(bool pressed)
    {
        if (!pressed)
        {
            OffMove();
            return;
        }
        foreach (var o in GoRoot) o?.SetActive(true);
        Energy = 0;
        State = STATE.Spawn;
        for (int i = 0; i < GaugeSteps; i++)
        {
            if (i < SliderGauge.Length && SliderGauge[i] != null) SliderGauge[i].Value = 0;
            if (i < GoCheckGauge.Length) GoCheckGauge[i]?.SetActive(false);
        }
    }

    /// <summary>Hides the stick; a hero still running under it stands, without a show.</summary>
    public void OffMove()
    {
        if (State == STATE.Hide) return;
        foreach (var o in GoRoot) o?.SetActive(false);
        State = STATE.Hide;
        var hero = Manager.Instance?.UnitPlayer;
        if (hero != null && hero.GetState() == Unit.STATE.Joystic) hero.SetState(Unit.STATE.Idle);
    }

    protected override void OnUpdate()
    {
        if (State == STATE.Hide) return;
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        if (hero != null && hero.GetState() == Unit.STATE.Joystic) Energy += Time.DeltaTime * EnergyPerSecond;
        UpdateAddPower(Energy);
        UpdateGauge(main);
        if (_held) FollowPointer(hero);
    }

    void UpdateGauge(Manager main)
    {
        for (int i = 0; i < GaugeSteps; i++)
        {
            float value = GetGaugeValue(Energy, i);
            if (i < SliderGauge.Length && SliderGauge[i] != null) SliderGauge[i].Value = Math.Clamp(value, 0, 1);
            bool full = value >= 1;
            if (i < ImgGauge.Length && ImgGauge[i] != null && main != null) ImgGauge[i].Color = full ? main.ColorYellow : main.ColorBtnOn;
            var check = i < GoCheckGauge.Length ? GoCheckGauge[i] : null;
            if (check == null) continue;
            if (full && !check.ActiveSelf)
            {
                check.SetActive(true);
                TweenScaleGauge?.OnPlay();
            }
            else if (!full) check.SetActive(false);
        }
    }

    void FollowPointer(Unit hero)
    {
        var at = new Vector3(_pointer, 0);
        if (State == STATE.Spawn)
        {
            SpawnPos = at;
            if (TmRoot != null) TmRoot.CanvasPosition = _pointer;
            State = STATE.Move;
            UpdateAddPower(0);
            return;
        }
        if (hero != null && hero.GetState() != Unit.STATE.Joystic)
        {
            if (hero.GetState() is not (Unit.STATE.Idle or Unit.STATE.Attack or Unit.STATE.Move)) return;
            hero.SetState(Unit.STATE.Joystic, true);
        }
        MovePos = at;
        var offset = MovePos - SpawnPos;
        float length = offset.Length();
        MoveDir = length <= 1e-5f ? Vector3.Zero : offset / length;
        if (TmHandle != null)
        {
            var handle = SpawnPos + MoveDir * Math.Min(length, Radius);
            TmHandle.CanvasPosition = new Vector2(handle.X, handle.Y);
        }
    }

    /// <summary>The fill of gauge step <paramref name="step"/> (0 to 2): each step fills in a third of the energy.</summary>
    public static float GetGaugeValue(float energy, int step) => (energy - EnergyPerSecond * step) * GaugeSteps;

    /// <summary>The power mark: 50 % from two thirds of the energy, 100 % from all of it; it is only ever hidden here.</summary>
    public void UpdateAddPower(float value)
    {
        if (value < HalfPower)
        {
            GoAddPower?.SetActive(false);
            AddPower = 0;
            return;
        }
        int power = value < FullPower ? 1 : 2;
        if (AddPower >= power) return;
        AddPower = power;
        var mark = power - 1 < TmAddPowerPos.Length ? TmAddPowerPos[power - 1] : null;
        if (TmAddPower != null && mark != null) TmAddPower.CanvasPosition = mark.CanvasPosition;
        if (TextAddPower != null) TextAddPower.Text = power == 1 ? "50%" : "100%";
    }

    /// <summary>The stick's direction on the ground: (x, 0, y) turned 45° about the vertical axis.</summary>
    public Vector3 GetMoveDir() => Vector3.Transform(new Vector3(MoveDir.X, 0, MoveDir.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));

    /// <summary>The tutorial's hint: only the first object, at the tutorial spot, after 0.2 s.</summary>
    public void ShowTuto()
    {
        foreach (var o in GoRoot) o?.SetActive(false);
        if (GoRoot.Length == 0 || GoRoot[0] == null) return;
        Manager.Instance?.ActiveObjDelay(true, GoRoot[0], 0.2f);
        var rect = GoRoot[0].Get<UiRect>();
        if (rect != null && TmTutoPos != null) rect.CanvasPosition = TmTutoPos.CanvasPosition;
    }

    public void Show() { }

    public void OnBoom() { }

    /// <summary>The stick over a touch area covering <paramref name="parent"/>: base, handle, gauge of three steps, power mark and tutorial spot.</summary>
    public static Main_Joystick Build(SceneObject parent, UiCanvas canvas, Sprite circle)
    {
        var area = UiBuild.Image(parent, "Main_Joystick", new Rgba(255, 255, 255, 0));
        area.Rect.Stretch();
        var stick = area.Object.Add<Main_Joystick>();
        stick.UiCam = canvas;

        var root = UiBuild.Image(area.Object, "TmRoot", new Rgba(255, 255, 255, 70), circle);
        root.Rect.At(Vector2.Zero, new Vector2(260, 260), new Vector2(540, 400), new Vector2(0.5f, 0.5f));
        root.RaycastTarget = false;
        stick.TmRoot = root.Rect;
        var handle = UiBuild.Image(area.Object, "TmHandle", new Rgba(255, 255, 255, 200), circle);
        handle.Rect.At(Vector2.Zero, new Vector2(110, 110), new Vector2(540, 400), new Vector2(0.5f, 0.5f));
        handle.RaycastTarget = false;
        stick.TmHandle = handle.Rect;

        // The gauge rides over the base: three steps side by side, each with its check mark.
        var gauge = UiBuild.Node(root.Object, "Gauge");
        gauge.At(UiSkin.TopCenter, new Vector2(330, 40), new Vector2(0, 70), UiSkin.BottomCenter);
        stick.SliderGauge = new UiSlider[GaugeSteps];
        stick.ImgGauge = new UiImage[GaugeSteps];
        stick.GoCheckGauge = new SceneObject[GaugeSteps];
        for (int i = 0; i < GaugeSteps; i++)
        {
            var step = UiSkin.Bar(gauge.Object, "SliderGauge" + i, new Vector2(0, 0.5f), new Vector2(100, 28), new Vector2(55 + 110 * i, 0), Rgba.White);
            stick.SliderGauge[i] = step;
            stick.ImgGauge[i] = step.Fill.Object.Get<UiImage>();
            var check = UiBuild.Image(step.Object, "GoCheckGauge" + i, UiSkin.Ink, circle);
            check.Rect.At(new Vector2(0.5f, 1), new Vector2(24, 24), new Vector2(0, 18));
            check.RaycastTarget = false;
            check.Object.SetActive(false);
            stick.GoCheckGauge[i] = check.Object;
        }
        stick.TweenScaleGauge = Anim_TweenScale.Pop(gauge.Object, 1.2f, 0.2f);

        var power = UiBuild.Node(root.Object, "GoAddPower");
        power.At(UiSkin.TopCenter, new Vector2(160, 60), new Vector2(0, 130), UiSkin.BottomCenter);
        stick.GoAddPower = power.Object;
        stick.TmAddPower = power;
        stick.TextAddPower = UiSkin.Label(power.Object, "TextAddPower", "", 40, UiSkin.Accent, UiSkin.Center, new Vector2(160, 60), Vector2.Zero);
        stick.TmAddPowerPos = new UiRect[2];
        for (int i = 0; i < 2; i++)
        {
            var mark = UiBuild.Node(root.Object, "TmAddPowerPos" + i);
            mark.At(UiSkin.TopCenter, new Vector2(10, 10), new Vector2(i == 0 ? -60 : 60, 160), UiSkin.Center);
            stick.TmAddPowerPos[i] = mark;
        }
        power.Object.SetActive(false);

        var tuto = UiBuild.Node(area.Object, "TmTutoPos");
        tuto.At(Vector2.Zero, new Vector2(10, 10), new Vector2(540, 520), new Vector2(0.5f, 0.5f));
        stick.TmTutoPos = tuto;

        stick.GoRoot = [root.Object, handle.Object];
        root.Object.SetActive(false);
        handle.Object.SetActive(false);
        return stick;
    }
}
