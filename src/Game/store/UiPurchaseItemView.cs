namespace Game;

/// <summary>The quantity purchase window; not built yet, it stays hidden.</summary>
public partial class UiPurchaseItemView : RootObj
{
}
