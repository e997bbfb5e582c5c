namespace Game;

/// <summary>A store's price facts of a product.</summary>
public sealed record StoreMetadata(decimal localizedPrice, string isoCurrencyCode, string localizedPriceString);
