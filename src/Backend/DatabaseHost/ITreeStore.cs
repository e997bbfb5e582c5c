using Backend.Database;

namespace Backend.DatabaseHost;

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
