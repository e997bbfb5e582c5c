namespace Game;

/// <summary>What the store answers a delivered purchase: the game confirms it itself later.</summary>
public enum PurchaseProcessingResult { Complete, Pending }
