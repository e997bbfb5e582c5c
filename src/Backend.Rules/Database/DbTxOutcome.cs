namespace Backend.Database;

/// <summary>How a transaction ended: committed (with the stored value) or aborted by its function.</summary>
public sealed record DbTxOutcome(bool Committed, DbNode Value, int Attempts);
