using Engine.Core;

namespace Game;

/// <summary>The ability screen (cards, gold stats, relics); not built yet, it says so.</summary>
public class UiMainAbility : RootObj
{
    public const int TextTitle = UiMainMenuBtn.TextAbility;

    public static UiMainAbility Build(SceneObject parent)
    {
        var root = UiLook.ComingSoon(parent, "UiMainAbility", TextTitle, out var close);
        var screen = root.Add<UiMainAbility>();
        close.Clicked += screen.BtnClose;
        root.SetActive(false);
        return screen;
    }

    public void Show() => Object.SetActive(true);

    /// <summary>Closes the screen's sub-windows (it has none yet).</summary>
    public void HideBtnAndScript() { }

    /// <summary>A main screen closes back to the lobby.</summary>
    void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }
}
