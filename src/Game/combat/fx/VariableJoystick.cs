using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle's stick, on the engine's on-screen joystick. It never moves the hero itself: the main
/// manager reads it every frame. It stays hidden on the race map, and hiding it always ends a held
/// touch first, so a finger that was down never keeps steering. The defence mode's touches come
/// with the defence; its button and cooldown are here.
/// </summary>
public class VariableJoystick : UiJoystick
{
    public bool DefenseMode;
    /// <summary>The defence button with its cooldown, shown where the finger leaves the stick in defence mode.</summary>
    public UiDefenseBtn scUiDefenseBtn;

    public void Show()
    {
        if (Manager.Instance?.MapType == ManagerMap.MAPTYPE.DungeonRace)
        {
            if (Object.ActiveSelf) Hide();
            return;
        }
        Object.SetActive(true);
    }

    /// <summary>Releases a held touch (the stick resets when it is switched off) and hides.</summary>
    public void Hide()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
    }

    public void SetDefenseMode(bool state) => DefenseMode = state;

    public void SetMode(JoystickMode joystickType) => Mode = joystickType;

    /// <summary>The stick with its round base and handle over a touch area, built into <paramref name="parent"/>.</summary>
    public static VariableJoystick Build(SceneObject parent, Engine.Rendering.Sprite circle)
    {
        var area = UiBuild.Image(parent, "VariableJoystick", new Engine.Rendering.Rgba(255, 255, 255, 0));
        area.Rect.At(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(1080, 760), new System.Numerics.Vector2(0, 0),
            new System.Numerics.Vector2(0.5f, 0));
        var stick = area.Object.Add<VariableJoystick>();
        var bg = UiBuild.Image(area.Object, "Background", new Engine.Rendering.Rgba(255, 255, 255, 70), circle);
        bg.Rect.At(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 300), new System.Numerics.Vector2(540, 330),
            new System.Numerics.Vector2(0.5f, 0.5f));
        bg.RaycastTarget = false;
        var handle = UiBuild.Image(bg.Object, "Handle", new Engine.Rendering.Rgba(255, 255, 255, 200), circle);
        handle.Rect.At(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(130, 130), System.Numerics.Vector2.Zero);
        handle.RaycastTarget = false;
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        stick.DeadZone = 0.1f;
        stick.Mode = JoystickMode.Floating;
        stick.scUiDefenseBtn = UiDefenseBtn.Build(area.Object);
        area.Object.SetActive(false);
        return stick;
    }
}
