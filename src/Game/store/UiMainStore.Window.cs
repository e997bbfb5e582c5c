using Engine.Core;

namespace Game;

/// <summary>The store screen; not built yet, it says so.</summary>
public partial class UiMainStore : RootObj
{
    public enum MENU { None = 9 }

    public MENU CurrentMenu = MENU.None;

    public static UiMainStore Build(SceneObject parent)
    {
        var root = UiLook.ComingSoon(parent, "UiMainStore", UiMainMenuBtn.TextStore, out var close);
        var screen = root.Add<UiMainStore>();
        close.Clicked += screen.BtnBack;
        root.SetActive(false);
        return screen;
    }

    public void Show(MENU menu)
    {
        CurrentMenu = menu;
        Object.SetActive(true);
    }

    void BtnBack()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }
}
