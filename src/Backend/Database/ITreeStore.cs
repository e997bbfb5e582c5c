namespace Backend.Database;

/// <summary>
/// The durable copy of one database tree, behind which any storage engine can sit. The instance
/// keeps the tree in memory (or, on an <see cref="IPartedTreeStore"/>, the parts in use) and calls this
/// only to load it at start and to commit writes; requests
/// and the protocol never see it. Calls come from the instance's one worker thread, one at a time.
/// </summary>
public interface ITreeStore : IDisposable
{
    /// <summary>Where the tree is kept, for messages (a file path, a connection name).</summary>
    string Location { get; }

    /// <summary>The whole stored tree (at start-up).</summary>
    DbNode Load();

    /// <summary>
    /// One atomic write: each change (none above another) replaces the subtree at its path.
    /// <paramref name="before"/> is the tree before the write. Returns once the write is durable,
    /// unless a batch is open, in which case it becomes durable with the batch.
    /// </summary>
    void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes);

    /// <summary>Opens one durable commit shared by the following <see cref="Commit"/> calls.</summary>
    void BeginBatch();

    /// <summary>Makes the batch durable; throws when it cannot, and the batch is then abandoned.</summary>
    void EndBatch();

    /// <summary>Drops the open batch, if any; none of its commits is kept.</summary>
    void AbortBatch();
}

/// <summary>Makes the store of one instance ("default", "log", ...) for a data folder.</summary>
public delegate ITreeStore TreeStoreFactory(string dataDir, string instance);

/// <summary>
/// A durable copy that other processes write to as well. A commit locks the parts of the tree it writes
/// and the parts its decision read (other processes' commits on other parts go on meanwhile); one made
/// while another process has committed to one of those parts since this one last caught up fails with
/// <see cref="StaleTreeException"/>; the instance then catches up and runs the request again, so every
/// request decides on the latest value of what it reads.
/// </summary>
public interface ISharedTreeStore : ITreeStore
{
    /// <summary>
    /// What other processes committed since the last load or catch-up: each written path with its
    /// current value, in the order of their last writes (a change at the root is the whole tree).
    /// </summary>
    /// <paramref name="wanted"/> says which written paths to read (null: all); the others are left out.
    IReadOnlyList<(DbPath Path, DbNode Value)> CatchUp(Func<DbPath, bool> wanted = null);

    /// <summary>Raised, on any thread, when another process may have committed.</summary>
    event Action Changed;

    /// <summary>
    /// <see cref="ITreeStore.Commit"/>, locking besides the written parts the ones the decision read
    /// (<paramref name="reads"/>: "" the root, a top key, "top/key") and, with <paramref name="quotaTotals"/>,
    /// each owner's quota total as the decision read it (stale when another process moved one). With no
    /// changes it only checks that what was read is still the latest (a value found already stored).
    /// </summary>
    void Commit(DbNode before, IReadOnlyList<(DbPath Path, DbNode Value)> changes, IReadOnlyCollection<string> reads,
        IReadOnlyDictionary<string, long> quotaTotals);

    /// <summary>
    /// Opens a batch that holds from the start the locks of the last commit that came out stale (every part
    /// when <paramref name="wholeTree"/>), so a <see cref="CatchUp"/> inside it is the latest of those parts
    /// and a commit deciding on them again cannot be stale.
    /// </summary>
    void BeginTurn(bool wholeTree);
}

/// <summary>Another process committed first: catch up and try again.</summary>
public sealed class StaleTreeException : Exception
{
    public StaleTreeException(string location) : base("another process wrote " + location + " first") { }
}

/// <summary>
/// A durable copy that hands the tree out part by part, so an instance holds in memory only the parts in
/// use: <see cref="ITreeStore.Load"/> gives the tree with parts not read yet, which read their rows when
/// first looked at, and the instance may put a part back unread (<see cref="Part"/>) to free its memory.
/// </summary>
public interface IPartedTreeStore : ITreeStore
{
    /// <summary>About how many bytes (JSON) of parts an instance keeps; 0: the whole tree, read at load.</summary>
    long CacheBytes { get; }

    /// <summary>How deep the parts lie that are read and dropped whole.</summary>
    int PartDepth { get; }

    /// <summary>The part at a path, not read yet.</summary>
    DbNode Part(DbPath path);

    /// <summary>Called (on the reading thread) with each part read from the database.</summary>
    Action<DbPath, DbNode> PartRead { set; }
}
