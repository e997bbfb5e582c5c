using Engine.Core;

namespace Game;

/// <summary>The store screen; not built yet, it says so.</summary>
public partial class UiMainStore : UiComingSoonScreen
{
    public enum MENU { None = 9 }

    public MENU CurrentMenu = MENU.None;

    public static UiMainStore Build(SceneObject parent) => Build<UiMainStore>(parent, "UiMainStore", UiMainMenuBtn.TextStore);

    public void Show(MENU menu)
    {
        CurrentMenu = menu;
        Object.SetActive(true);
    }
}
