using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>Another process committed first: catch up and try again.</summary>
public sealed class StaleTreeException : Exception
{
    public StaleTreeException(string location) : base("another process wrote " + location + " first") { }
}
