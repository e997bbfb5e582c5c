using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle's stick, on the engine's on-screen joystick. It never moves the hero itself: the main
/// manager reads it every frame. It stays hidden on the race map, and hiding it always ends a held
/// touch first, so a finger that was down never keeps steering. In defence mode a touch also
/// blocks when the defence button's cooldown is over; between touches the stick turns practically
/// invisible and the button stands where the finger left.
/// </summary>
public class VariableJoystick : UiJoystick
{
    public enum STATE { None, Press }

    public bool DefenseMode;
    public JoystickMode joystickType = JoystickMode.Floating;
    /// <summary>The background's place in fixed mode, taken from the layout at start.</summary>
    public Vector2 fixedPosition;
    /// <summary>The defence button with its cooldown, shown where the finger leaves the stick in defence mode.</summary>
    public UiDefenseBtn scUiDefenseBtn;
    /// <summary>The images recoloured together (background and handle).</summary>
    public UiImage[] ImgJoystic = [];
    public STATE State;

    static readonly Rgba Opaque = new(255, 255, 255, 255);
    // Not zero, so the images still take touches where the defence button stands in for them.
    static readonly Rgba AlmostInvisible = new(1, 1, 1, 1);

    protected override void OnStart()
    {
        base.OnStart();
        fixedPosition = Model.RestCenter;
        SetMode(joystickType);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        State = STATE.None;
    }

    public void Show()
    {
        if (Manager.Instance?.MapType == ManagerMap.MAPTYPE.DungeonRace)
        {
            if (Object.ActiveSelf) Hide();
            return;
        }
        Object.SetActive(true);
    }

    /// <summary>Ends a held touch (the hero stops at once) and hides.</summary>
    public void Hide()
    {
        if (!Object.ActiveSelf) return;
        // one event for every hide (each room's exit hides the stick): the release reads its position only
        var release = _hideRelease ??= new PointerEvent();
        release.Position = Object.Get<UiRect>()?.CanvasPosition ?? Vector2.Zero;
        OnRelease(release);
        Object.SetActive(false);
    }

    PointerEvent _hideRelease;

    public void SetDefenseMode(bool state)
    {
        DefenseMode = state;
        HideDefenseBtn();
        SetJoysticColor(Opaque);
    }

    public void SetMode(JoystickMode type)
    {
        joystickType = type;
        if (type == JoystickMode.Fixed) Model.RestCenter = fixedPosition;
        Mode = type;
    }

    public void SetJoysticColor(Rgba color)
    {
        foreach (var img in ImgJoystic)
            if (img != null) img.Color = color;
    }

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        State = STATE.Press;
        if (!DefenseMode) return;
        var btn = scUiDefenseBtn;
        if (btn != null && btn.GetActive(e.Position))
        {
            Manager.Instance?.UnitPlayer?.Defense();
            btn.SetDefenseTime();
        }
        HideDefenseBtn();
        SetJoysticColor(Opaque);
    }

    public override void OnRelease(PointerEvent e)
    {
        base.OnRelease(e);
        State = STATE.None;
        if (!DefenseMode) return;
        if (scUiDefenseBtn != null)
        {
            var rect = scUiDefenseBtn.Object.Get<UiRect>();
            if (rect != null) rect.CanvasPosition = e.Position;
            scUiDefenseBtn.Show(e.Position);
        }
        SetJoysticColor(AlmostInvisible);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (State == STATE.None) return;
        base.OnDrag(e);
    }

    void HideDefenseBtn()
    {
        if (scUiDefenseBtn?.Object != null) scUiDefenseBtn.Object.SetActive(false);
    }

    /// <summary>The stick with its round base and handle over a touch area, built into <paramref name="parent"/>.</summary>
    public static VariableJoystick Build(SceneObject parent, Sprite circle)
    {
        var area = UiBuild.Image(parent, "VariableJoystick", new Rgba(255, 255, 255, 0));
        area.Rect.At(new Vector2(0.5f, 0), new Vector2(1080, 760), new Vector2(0, 0), new Vector2(0.5f, 0));
        var stick = area.Object.Add<VariableJoystick>();
        // Translucency sits in the images' render alpha, so recolouring them keeps the look.
        var bg = UiBuild.Image(area.Object, "Background", Opaque, circle);
        bg.Rect.At(Vector2.Zero, new Vector2(300, 300), new Vector2(540, 330), new Vector2(0.5f, 0.5f));
        bg.RaycastTarget = false;
        bg.RenderAlpha = 70 / 255f;
        var handle = UiBuild.Image(bg.Object, "Handle", Opaque, circle);
        handle.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(130, 130), Vector2.Zero);
        handle.RaycastTarget = false;
        handle.RenderAlpha = 200 / 255f;
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        stick.ImgJoystic = [bg, handle];
        stick.DeadZone = 0.1f;
        stick.joystickType = JoystickMode.Floating;
        stick.Mode = JoystickMode.Floating;
        stick.scUiDefenseBtn = UiDefenseBtn.Build(area.Object);
        area.Object.SetActive(false);
        return stick;
    }
}
