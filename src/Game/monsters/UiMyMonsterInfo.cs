using Engine.Diagnostics;

namespace Game;

/// <summary>The pet detail window; not built yet: opening it says so and hands straight back to the collection.</summary>
public partial class UiMyMonsterInfo : RootUIWin
{
    public UiMyMonsterUpgradeOption scUpgradeOption;

    public override void ACTION_Close() { }

    public void Show(int petSlot, Action closeAction, Action<int> equipReplaceAction, Action<int> absorbOptionAction, Action combineAction,
        Func<int, int> equippedIndex)
    {
        EngineLog.Info("[UiMyMonsterInfo] the pet detail window is not available yet (pet slot " + petSlot + ")");
        closeAction?.Invoke();
    }

    /// <summary>Closes without its close callback (equip mode takes over); nothing is open here.</summary>
    public void CloseForEquipMode() { }

    public void RefreshUi() { }
}
