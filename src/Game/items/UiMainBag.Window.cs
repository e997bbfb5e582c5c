using Engine.Core;

namespace Game;

/// <summary>The bag and equipment screen; not built yet, it says so.</summary>
public partial class UiMainBag : RootObj
{
    public static UiMainBag Build(SceneObject parent)
    {
        var root = UiLook.ComingSoon(parent, "UiMainBag", UiMainMenuBtn.TextBag, out var close);
        var screen = root.Add<UiMainBag>();
        close.Clicked += screen.BtnBack;
        root.SetActive(false);
        return screen;
    }

    public void Show() => Object.SetActive(true);

    void BtnBack()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }
}
