namespace Game;

/// <summary>Purchase-benefit gifts from guild members; not built yet, it stays hidden.</summary>
public partial class UiPurchaseBenefits_Receive : RootObj
{
}
