namespace Game;

/// <summary>The purchase-points gauge and its rewards; not built yet, it stays hidden.</summary>
public partial class UiPurchaseBenefits : RootObj
{
}
