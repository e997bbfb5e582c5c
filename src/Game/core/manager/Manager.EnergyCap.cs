namespace Game;

public partial class Manager
{
    /// <summary>The energy the refill stops at: 50 with the skip subscription, 30 otherwise.</summary>
    public static int GetMaxEnergyCount() => UiSubscription.GetPurchase(UiSubscription.TYPE.Skip) ? 50 : 30;
}
