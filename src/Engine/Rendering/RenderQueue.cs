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

    /// <summary>Sorts the items; the submission order decides between equals, so the result never depends on the sort.</summary>
    public void Sort()
    {
        if (_count > 1) _items.AsSpan(0, _count).Sort();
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
