namespace Game;

/// <summary>What a mediation ad event carries: the auction it came from (may be empty).</summary>
public sealed record AdInfo(string AuctionId);
