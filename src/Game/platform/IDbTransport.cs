using Backend;
using Backend.Database;

namespace Game;

/// <summary>
/// How the database client reaches the back end. The in-process transport is the default; a
/// loopback HTTP transport implements the same members. Tasks fault with <see cref="DbException"/>
/// on a refused or failed request. Paths are slash paths inside one instance; ".info/connected"
/// is answered by the transport itself (true while it reaches the back end).
/// </summary>
public interface IDbTransport : IDisposable
{
    Task<DbNode> Get(string instance, string path, DbQuerySpec spec);
    Task Set(string instance, string path, DbNode value);
    /// <summary>Atomic multi-path update: each key is a path below <paramref name="path"/>.</summary>
    Task Update(string instance, string path, IReadOnlyList<KeyValuePair<string, DbNode>> values);
    /// <summary>Writes only when the node still equals <paramref name="expected"/>; false when it changed.</summary>
    Task<bool> CompareAndSet(string instance, string path, DbNode expected, DbNode value);
    /// <summary>
    /// Delivers the current view of the location or query at once, then each changed view, in order, on a
    /// worker thread. A refused read calls <paramref name="onError"/> once and nothing else.
    /// </summary>
    IDisposable Listen(string instance, string path, DbQuerySpec spec, Action<DbNode> onView, Action<Exception> onError);
    bool IsConnected { get; }
    /// <summary>Who the following requests act as (in-process: the caller; over HTTP: the ID token).</summary>
    void SetCredentials(Caller caller, string idToken);

    /// <summary>
    /// Reads the node, lets <paramref name="step"/> compute the new value (or abort) and commits it only
    /// if the node did not change meanwhile, retrying with the fresh value up to 25 attempts. Faults
    /// with <see cref="DbErrorCode.MaxRetries"/> when it never got through. A transport that can run
    /// the step beside the data does so; this default compares and sets.
    /// </summary>
    Task<DbTxOutcome> Transact(string instance, string path, Func<DbNode, DbTxDecision> step) =>
        DbTransactions.CompareAndSetLoop(this, instance, path, step);
}
