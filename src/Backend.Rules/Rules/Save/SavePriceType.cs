namespace Backend.Rules;

/// <summary>What a change set's price amounts mean.</summary>
public enum SavePriceType { PriceNum = 0, Count = 1, Cash = 2 }
