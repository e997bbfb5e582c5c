using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The reward pop-up that lists a change set's preview items. The pop-up window itself comes with
/// the interface widgets; until then it says so in the log and counts as closed at once.
/// </summary>
public partial class UiGetItem : RootObj
{
    /// <summary>The record of the last pop-up asked for (what it would list).</summary>
    public static PurchaseItemInfo LastShown;

    public static void Show(PurchaseItemInfo purchaseItemInfo, bool showFx, Action endAction)
    {
        LastShown = purchaseItemInfo;
        EngineLog.Info($"[UiGetItem] reward pop-up not available yet: {purchaseItemInfo?.ListPreviewItemKey.Count ?? 0} items");
        endAction?.Invoke();
    }
}
