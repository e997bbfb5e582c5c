using Engine.Core;

namespace Game;

/// <summary>The bag and equipment screen; not built yet, it says so.</summary>
public partial class UiMainBag : UiComingSoonScreen
{
    public static UiMainBag Build(SceneObject parent) => Build<UiMainBag>(parent, "UiMainBag", UiMainMenuBtn.TextBag);

    public void Show() => Object.SetActive(true);
}
