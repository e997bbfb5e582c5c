namespace Engine.Core;

/// <summary>
/// Spare instances of a plain class kept for reuse, so work that makes one per event allocates
/// nothing once spares exist. Take gives the spare given back last (or a new one when there is
/// none), Give keeps one up to the capacity and lets the rest go, Fill makes spares ahead (at a
/// load, so the frames that take them later allocate nothing). The reset runs as a spare comes back,
/// so a taken instance never carries its previous use. The owner gives back only what nobody holds.
/// One thread.
/// </summary>
public sealed class Recycler<T> where T : class
{
    readonly T[] spares;
    readonly Func<T> make;
    readonly Action<T> reset;
    int count;

    public Recycler(int capacity, Func<T> make, Action<T> reset = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentNullException.ThrowIfNull(make);
        spares = new T[capacity];
        this.make = make;
        this.reset = reset;
    }

    /// <summary>Spares kept now.</summary>
    public int Count => count;

    public int Capacity => spares.Length;

    /// <summary>A spare, or a new one.</summary>
    public T Take()
    {
        if (count == 0) return make();
        var item = spares[--count];
        spares[count] = null;
        return item;
    }

    /// <summary>Keeps the instance as a spare, reset; false (and not kept) when the spares are full.</summary>
    public bool Give(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (count == spares.Length) return false;
        reset?.Invoke(item);
        spares[count++] = item;
        return true;
    }

    /// <summary>Makes new spares until there are n (at most the capacity).</summary>
    public void Fill(int n)
    {
        n = Math.Min(n, spares.Length);
        while (count < n) spares[count++] = make();
    }
}
