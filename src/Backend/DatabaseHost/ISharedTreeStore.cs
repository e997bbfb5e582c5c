using Backend.Database;

namespace Backend.DatabaseHost;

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
