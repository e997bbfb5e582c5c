using Engine.Core;

namespace Game;

/// <summary>
/// A main screen whose feature is not built yet: its title, "Coming soon." and a button back to
/// the lobby. A screen stops deriving from this once it is built.
/// </summary>
public abstract class UiComingSoonScreen : RootObj
{
    /// <summary>Builds the screen of type T under <paramref name="parent"/>, switched off.</summary>
    public static T Build<T>(SceneObject parent, string name, int titleText) where T : UiComingSoonScreen, new()
    {
        var root = UiSkin.ComingSoon(parent, name, titleText, out var close);
        var screen = root.Add<T>();
        close.Clicked += screen.BtnBack;
        root.SetActive(false);
        return screen;
    }

    /// <summary>A main screen closes back to the lobby.</summary>
    public void BtnBack()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }
}
