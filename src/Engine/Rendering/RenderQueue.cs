namespace Engine.Rendering;

/// <summary>
/// What one camera (or the screen's overlay pass) draws in a frame: every source submits its
/// items, the queue is sorted once (<see cref="RenderItem"/>'s order) and drawn as runs, each run
/// the neighbouring items of one source. Kept from frame to frame: nothing is allocated once it has
/// grown to the frame's size. After drawing it still holds the frame's items, in the order drawn.
/// </summary>
public sealed class RenderQueue
{
    RenderItem[] _items = new RenderItem[64];
    int _count;

    public int Count => _count;
    public ReadOnlySpan<RenderItem> Items => new(_items, 0, _count);

    public void Clear() => _count = 0;

    public void Add(RenderStage stage, int order, int material, int texture, IRenderItemSource source, int index)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new RenderItem(stage, order, material, texture, _count, source, index);
        _count++;
    }

    /// <summary>
    /// Sorts the items; the submission order decides between equals, so the result never depends on
    /// the sort. Items submitted as last time take last time's order without a sort.
    /// </summary>
    public void Sort()
    {
        if (_count <= 1) return;
        var items = _items.AsSpan(0, _count);
        // A camera submits the same items frame after frame while nothing is switched on or off:
        // then the order is last frame's, and sorting again would only find it.
        if (_count == _lastCount && SameItems(items, _lastSubmitted))
        {
            _lastSorted.AsSpan(0, _count).CopyTo(items);
            return;
        }
        if (_lastSubmitted.Length < _count)
        {
            _lastSubmitted = new RenderItem[_items.Length];
            _lastSorted = new RenderItem[_items.Length];
        }
        items.CopyTo(_lastSubmitted);
        items.Sort();
        items.CopyTo(_lastSorted);
        _lastCount = _count;
    }

    RenderItem[] _lastSubmitted = [], _lastSorted = [];
    int _lastCount = -1;

    static bool SameItems(ReadOnlySpan<RenderItem> a, ReadOnlySpan<RenderItem> b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            ref readonly var x = ref a[i];
            ref readonly var y = ref b[i];
            if (x.Source != y.Source || x.Index != y.Index || x.Material != y.Material || x.Texture != y.Texture
                || x.Order != y.Order || x.Stage != y.Stage) return false;
        }
        return true;
    }

    /// <summary>Where the items past <paramref name="stage"/> begin (the queue sorted).</summary>
    public int End(RenderStage stage)
    {
        int i = 0;
        while (i < _count && _items[i].Stage <= stage) i++;
        return i;
    }

    /// <summary>Draws the sorted items, one call to each run's source.</summary>
    public void Draw(IDraw draw) => Draw(draw, 0, _count);

    /// <summary>Draws the sorted items from <paramref name="start"/> up to <paramref name="stop"/>, one call to each run's source.</summary>
    public void Draw(IDraw draw, int start, int stop)
    {
        int i = Math.Max(start, 0);
        stop = Math.Min(stop, _count);
        while (i < stop)
        {
            var source = _items[i].Source;
            int end = i + 1;
            while (end < stop && _items[end].Source == source) end++;
            source.DrawRun(new ReadOnlySpan<RenderItem>(_items, i, end - i), draw);
            i = end;
        }
    }
}
