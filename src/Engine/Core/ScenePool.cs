namespace Engine.Core;

/// <summary>
/// The free-copy search shared by pools of scene objects: a list of pooled items, each on its own
/// object, where a copy is free while its object exists and is switched off. The search goes round
/// from where the last one stopped, so a pool with free copies finds one after few checks. Growth
/// and what to do when every copy is busy are the owner's choice. Allocates nothing once the list
/// has its size. Copies made ahead for growth wait apart, outside the search, until the owner grows
/// the pool: the search sees exactly the copies it would without them.
/// </summary>
public sealed class ScenePool<T> where T : class
{
    readonly Func<T, SceneObject> _objectOf;

    /// <summary>The pooled items, in the order they were added.</summary>
    public readonly List<T> Items = new();

    /// <summary>Rotation position: where the next search starts.</summary>
    public int Num;

    /// <summary>Copies examined by the running search (0 between searches).</summary>
    public int Loop;

    /// <param name="objectOf">The object that carries an item (the item itself for scene objects).</param>
    public ScenePool(Func<T, SceneObject> objectOf)
    {
        ArgumentNullException.ThrowIfNull(objectOf);
        _objectOf = objectOf;
    }

    public int Count => Items.Count;

    public T this[int index] => Items[index];

    public void Add(T item) => Items.Add(item);

    readonly Queue<T> _ahead = new();

    /// <summary>Copies made ahead and not yet in the pool.</summary>
    public int Ahead => _ahead.Count;

    /// <summary>Keeps a copy made ahead apart, for a later <see cref="TakeAhead"/>.</summary>
    public void AddAhead(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ahead.Enqueue(item);
        // room for it in the list too: taking it later allocates nothing
        Items.EnsureCapacity(Items.Count + _ahead.Count);
    }

    /// <summary>
    /// The oldest copy made ahead whose object still lives, added at the end of the pool; null when
    /// none is left (the owner then makes one). Copies gone meanwhile are dropped.
    /// </summary>
    public T TakeAhead()
    {
        while (_ahead.Count > 0)
        {
            var item = _ahead.Dequeue();
            if (ObjectOf(item) == null) continue;
            Items.Add(item);
            return item;
        }
        return null;
    }

    /// <summary>True when the item's object exists and is switched off.</summary>
    public bool IsFree(T item)
    {
        var obj = ObjectOf(item);
        return obj != null && !obj.ActiveSelf;
    }

    /// <summary>
    /// The index of the next free copy, starting at <see cref="Num"/>, which is left on it; -1 when a
    /// whole round found none, with <see cref="Num"/> back where the search began (and -1 for an empty pool).
    /// </summary>
    public int FindFree()
    {
        int n = Items.Count;
        if (Num >= n || Num < 0) Num = 0;
        Loop = 0;
        if (n == 0) return -1;
        while (!IsFree(Items[Num]))
        {
            Num++;
            Loop++;
            if (Num >= n) Num = 0;
            if (Loop >= n)
            {
                Loop = 0;
                return -1;
            }
        }
        Loop = 0;
        return Num;
    }

    /// <summary>Switches every copy off where it is.</summary>
    public void SwitchOffAll()
    {
        foreach (var item in Items)
        {
            var obj = ObjectOf(item);
            if (obj != null) obj.SetActive(false);
        }
    }

    /// <summary>Switches every copy off and brings it under <paramref name="parent"/>, at its origin.</summary>
    public void SwitchOffAll(SceneObject parent)
    {
        foreach (var item in Items)
        {
            var obj = ObjectOf(item);
            if (obj == null) continue;
            obj.SetActive(false);
            obj.SetParent(parent, keepWorldPose: false);
            obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Destroys up to <paramref name="count"/> copies from the front of the list (at the end of the frame) and forgets them.</summary>
    public void DestroyFront(int count)
    {
        int n = Math.Clamp(count, 0, Items.Count);
        for (int i = 0; i < n; i++) ObjectOf(Items[i])?.Destroy();
        Items.RemoveRange(0, n);
        if (Num >= Items.Count) Num = 0;
    }

    // The live object of an item; null once it or its object is gone.
    SceneObject ObjectOf(T item)
    {
        if (item == null || item is Component { IsDestroyed: true }) return null;
        var obj = _objectOf(item);
        return obj == null || obj.IsDestroyed ? null : obj;
    }
}
