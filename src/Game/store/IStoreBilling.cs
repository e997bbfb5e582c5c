namespace Game;

/// <summary>The store billing service: registers the products and starts the store with the game as listener.</summary>
public interface IStoreBilling
{
    /// <param name="products">Each product's id and its id at the store.</param>
    void Initialize(IStoreListener listener, IReadOnlyList<(string Id, string StoreSpecificId)> products);
}
