namespace Game;

// The few database operations the back-end manager core uses.
public interface IDbClient
{
    IDbRef Child(string path);
}

public interface IDbQuery
{
    Task<IDbSnapshot> GetValueAsync();
}

public interface IDbRef : IDbQuery
{
    IDbRef Child(string path);
    IDbRef Push();
    Task UpdateChildrenAsync(IDictionary<string, object> update);
    IDbQuery OrderByChildEqualTo(string child, string value);
    /// <summary>Value listener; the first value arrives on attach. Dispose to stop.</summary>
    IDisposable Listen(Action<object, DbValueChangedArgs> handler);
}

public interface IDbSnapshot
{
    string Key { get; }
    object Value { get; }
    bool Exists { get; }
    long ChildrenCount { get; }
    IEnumerable<IDbSnapshot> Children { get; }
    string GetRawJsonValue();
}

public sealed class DbValueChangedArgs : EventArgs
{
    public IDbSnapshot Snapshot;
    public string DatabaseError;
}
