/*
 * Receives the store's start result, then purchases to process.
 */
namespace Game;

/// <summary>The store's calls into the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, object extensions);
    void OnInitializeFailed(InitializationFailureReason reason, string message);
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);
    /// <summary>
    /// The product is null when the requested id is unknown.
    /// </summary>
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
