namespace Game;

/// <summary>
/// A binary min-heap: the item that sorts first is always at the front. Items compare themselves
/// with each other; of two equal items the one already higher in the heap stays in front.
/// </summary>
public class MinHeap<T> where T : IComparable<T>
{
    /// <summary>The heap: the children of index i sit at 2i + 1 and 2i + 2, none sorting before its parent.</summary>
    readonly List<T> items = new();

    public int Count => items.Count;

    public void Add(T item)
    {
        items.Add(item);
        int i = items.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (items[i].CompareTo(items[parent]) >= 0) break;
            (items[i], items[parent]) = (items[parent], items[i]);
            i = parent;
        }
    }

    public T Pop()
    {
        if (items.Count == 0) throw new InvalidOperationException("Heap is empty");
        var top = items[0];
        int last = items.Count - 1;
        items[0] = items[last];
        items.RemoveAt(last);
        SiftDown(0);
        return top;
    }

    public T Peek()
    {
        if (items.Count == 0) throw new InvalidOperationException("Heap is empty");
        return items[0];
    }

    public bool Contains(T item) => items.Contains(item);

    public void Clear() => items.Clear();

    /// <summary>The heap's own list (not a copy), in heap order.</summary>
    public List<T> ToList() => items;

    void SiftDown(int i)
    {
        while (true)
        {
            int left = 2 * i + 1, right = left + 1, smallest = i;
            // Ties leave the parent in place and prefer the left child.
            if (left < items.Count && items[left].CompareTo(items[smallest]) < 0) smallest = left;
            if (right < items.Count && items[right].CompareTo(items[smallest]) < 0) smallest = right;
            if (smallest == i) return;
            (items[i], items[smallest]) = (items[smallest], items[i]);
            i = smallest;
        }
    }
}
