using Backend.Database;

namespace Backend.DatabaseHost;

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
