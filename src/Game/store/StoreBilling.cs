using System.Text.Json;

namespace Game;

/// <summary>A store's price facts of a product.</summary>
public sealed record StoreMetadata(decimal localizedPrice, string isoCurrencyCode, string localizedPriceString);

/// <summary>Why the store gave up on a purchase.</summary>
public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown }

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>One product as the store holds it; a paid and unconfirmed purchase leaves its receipt and transaction id on it.</summary>
public sealed class StoreProduct
{
    public string id;
    public string storeSpecificId;
    public bool availableToPurchase;
    public StoreMetadata metadata;
    public string receipt;
    public string transactionID;

    public bool hasReceipt => !string.IsNullOrEmpty(receipt);
}

/// <summary>What the store answers a delivered purchase: the game confirms it itself later.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>The store's calls into the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, object extensions);
    void OnInitializeFailed(InitializationFailureReason reason, string message);
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

/// <summary>The started store: its products, a purchase start and the confirmation of a pending purchase.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> all { get; }
    StoreProduct WithID(string id);
    void InitiatePurchase(string id);
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store billing service: registers the products and starts the store with the game as listener.</summary>
public interface IStoreBilling
{
    /// <param name="products">Each product's id and its id at the store.</param>
    void Initialize(IStoreListener listener, IReadOnlyList<(string Id, string StoreSpecificId)> products);
}

/// <summary>Readers of the store's receipt: a JSON text whose "Payload" is a JSON text whose "json" is a JSON text.</summary>
public static class StoreReceipt
{
    /// <summary>The member of the innermost purchase data, or null when the receipt cannot be read.</summary>
    public static string Read(string receipt, string member)
    {
        try
        {
            using var outer = JsonDocument.Parse(receipt ?? "");
            using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString() ?? "");
            using var data = JsonDocument.Parse(payload.RootElement.GetProperty("json").GetString() ?? "");
            return data.RootElement.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException) { return null; }
    }
}
