using Engine.Core;

namespace Game;

/// <summary>The ability screen (cards, gold stats, relics); not built yet, it says so.</summary>
public class UiMainAbility : UiComingSoonScreen
{
    public static UiMainAbility Build(SceneObject parent) => Build<UiMainAbility>(parent, "UiMainAbility", UiMainMenuBtn.TextAbility);

    public void Show() => Object.SetActive(true);

    /// <summary>Closes the screen's sub-windows (it has none yet).</summary>
    public void HideBtnAndScript() { }
}
