namespace Backend.Database;

/// <summary>What the database service and every client of it agree on: the instance names, the connection node and the transaction's attempts.</summary>
public static class DbContract
{
    public const string DefaultInstance = "default";
    public const string ConnectedPath = ".info/connected";
    public const int MaxTransactionAttempts = 25;
}
