namespace Game;

/// <summary>The end of a transaction: committed with the stored value, aborted by its step, or failed with an error.</summary>
public sealed record DbTransactionResult(bool Committed, DbSnapshot Snapshot, int Attempts, Exception Error);
