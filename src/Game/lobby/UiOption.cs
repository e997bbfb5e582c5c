using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// The option window and the graphics level. The window's settings are not built yet (it says
/// so); the graphics level is stored and the screen size recorded with it.
/// </summary>
public class UiOption : RootUIWin
{
    public const int TextTitle = 2913;
    public const int DefaultGraphicsLevel = 2;

    public static UiOption Build(SceneObject parent) => UiSkin.ComingSoonWindow<UiOption>(parent, "UiOption", TextTitle);

    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
    }

    public override void ACTION_Close() { }

    public const string KEY_ACTIVE_FX = "KEY_ACTIVE_FX", KEY_ACTIVE_SHAKE = "KEY_ACTIVE_SHAKE";

    /// <summary>The effects option ("KEY_ACTIVE_FX", on when absent).</summary>
    public static bool GetActiveFx() => KeyValueStore.Shared.GetInt(KEY_ACTIVE_FX, 1) != 0;

    /// <summary>The camera-shake option ("KEY_ACTIVE_SHAKE", on when absent).</summary>
    public static bool GetActiveShake() => KeyValueStore.Shared.GetInt(KEY_ACTIVE_SHAKE, 1) != 0;

    /// <summary>Applies the stored graphics level ("KEY_GRAPHICSLV", 2 when absent).</summary>
    public static void InitGraphic() => UpdateGraphics(KeyValueStore.Shared.GetInt(Manager.KEY_GRAPHICSLV, DefaultGraphicsLevel));

    /// <summary>Stores the level and records the screen size it was applied at; the renderer has one quality only.</summary>
    public static void UpdateGraphics(int level)
    {
        KeyValueStore.Shared.SetInt(Manager.KEY_GRAPHICSLV, level);
        Manager.Instance?.RecodeScreenSize();
        EngineLog.Debug("[Option] graphics level " + level);
    }
}
