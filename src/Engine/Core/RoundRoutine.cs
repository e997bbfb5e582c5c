using System.Collections;

namespace Engine.Core;

/// <summary>
/// A step-wise routine run again and again on one iterator: the iterator loops for ever and yields
/// <see cref="End"/> where one run (a round) ends. Given to a task (or yielded as a nested step)
/// after <see cref="Begin"/>, a round runs up to that marker and then ends as an iterator would;
/// the next <see cref="Begin"/> goes on from there, so a routine started every few seconds makes
/// no iterator each time. A round that never reached its end (its task was stopped, it threw, the
/// loop ended) leaves the routine <see cref="InRound"/> for good: its owner makes a new one.
/// </summary>
public sealed class RoundRoutine : IEnumerator, IDisposable
{
    /// <summary>Yielded by the loop where a round ends.</summary>
    public static readonly object End = new();

    readonly IEnumerator loop;
    bool broken;

    public RoundRoutine(IEnumerator loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        this.loop = loop;
    }

    /// <summary>True from <see cref="Begin"/> until the round has ended; for good after a broken round.</summary>
    public bool InRound { get; private set; }

    /// <summary>Starts the next round; refused while one runs (or a broken one never ended).</summary>
    public RoundRoutine Begin()
    {
        if (InRound) throw new InvalidOperationException("a round is still running");
        InRound = true;
        Current = null;
        return this;
    }

    public object Current { get; private set; }

    public bool MoveNext()
    {
        if (!InRound || broken) return false;
        bool more;
        try { more = loop.MoveNext(); }
        catch
        {
            broken = true;
            throw;
        }
        if (!more)
        {
            broken = true;
            Current = null;
            return false;
        }
        if (ReferenceEquals(loop.Current, End))
        {
            Current = null;
            InRound = false;
            return false;
        }
        Current = loop.Current;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>A task that fails disposes its steps: the loop is left, so the routine stays busy.</summary>
    public void Dispose()
    {
        if (!InRound) return;
        broken = true;
        (loop as IDisposable)?.Dispose();
    }
}
