/*
 * Runs a transaction as an optimistic loop: read the node, let the step decide, then write only if
 * the node still equals what was read. A refused write starts over with a fresh read, until the
 * step aborts, a write succeeds or the attempts run out.
 */
using Backend.Database;

namespace Game;

/// <summary>The transaction of a transport that can only read and compare-and-set.</summary>
public static class DbTransactions
{
    /// <summary>
    /// The step runs again on each attempt, so it must bear being repeated and work only from the
    /// node it is given.
    /// </summary>
    public static async Task<DbTxOutcome> CompareAndSetLoop(IDbTransport t, string instance, string path, Func<DbNode, DbTxDecision> step)
    {
        for (int attempt = 1; attempt <= DbContract.MaxTransactionAttempts; attempt++)
        {
            var current = await t.Get(instance, path, DbQuerySpec.Default).ConfigureAwait(false);
            var decision = Decide(step, current);
            if (decision.IsAbort) return new DbTxOutcome(false, current, attempt);
            // If another writer gets in once, attempt 1 ends here with false and a commit on the
            // next pass reports 2 attempts.
            if (await t.CompareAndSet(instance, path, current, decision.Value).ConfigureAwait(false))
                return new DbTxOutcome(true, await Stored(t, instance, path, decision.Value).ConfigureAwait(false), attempt);
        }
        throw GaveUp();
    }

    public static DbTxDecision Decide(Func<DbNode, DbTxDecision> step, DbNode current) =>
        step(current) ?? throw new DbException(DbErrorCode.InvalidValue, "transaction step returned no decision");

    /// <summary>What a committed value became: placeholders were resolved by the back end, so read it back.</summary>
    public static async Task<DbNode> Stored(IDbTransport t, string instance, string path, DbNode committed) =>
        committed.HasPlaceholderValue() ? await t.Get(instance, path, DbQuerySpec.Default).ConfigureAwait(false) : committed;

    public static DbException GaveUp() =>
        new(DbErrorCode.MaxRetries, $"transaction gave up after {DbContract.MaxTransactionAttempts} attempts: the value kept changing");
}
