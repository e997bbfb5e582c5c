namespace Game;

/// <summary>The started store: its products, a purchase start and the confirmation of a pending purchase.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> all { get; }
    StoreProduct WithID(string id);
    void InitiatePurchase(string id);
    void ConfirmPendingPurchase(StoreProduct product);
}
