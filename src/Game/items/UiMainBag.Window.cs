using Engine.Core;

namespace Game;

/// <summary>The bag and equipment screen; not built yet, it says so.</summary>
public partial class UiMainBag : UiComingSoonScreen
{
    public static UiMainBag Build(SceneObject parent) => Build<UiMainBag>(parent, "UiMainBag", UiMainMenuBtn.TextBag);

    /// <summary>The set-effect window, made on demand the first time the bag opens.</summary>
    public UiMainBagEquipSetEffect scUiMainBagEquipSetEffect;
    /// <summary>The costume tab, made with the bag and shown by its costume menu.</summary>
    public UiMainBagCostume scUiMainBagCostume;

    public void Show()
    {
        Object.SetActive(true);
        if (scUiMainBagEquipSetEffect == null) _ = UiAddressLoader.Instance?.CreateEquipSetEffect();
        else scUiMainBagEquipSetEffect.Hide();
    }
}
