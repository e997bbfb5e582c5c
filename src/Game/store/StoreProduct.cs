namespace Game;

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
