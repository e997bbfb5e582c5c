namespace Backend.Database;

/// <summary>A transaction step's answer: commit a new value, or abort and leave the node as it is.</summary>
public sealed class DbTxDecision
{
    public bool IsAbort { get; private init; }
    public DbNode Value { get; private init; }

    public static DbTxDecision Commit(object value) => new() { Value = DbJson.FromPlain(value) };
    public static DbTxDecision Abort() => new() { IsAbort = true };
}
