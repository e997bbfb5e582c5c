/// <summary>
/// Bytes each frame allocated on the main thread. The mean mixes events (a hit, a death, a room
/// being built) with the frame's own work; how many frames allocate at all tells them apart: a
/// frame that allocates every time shows as nearly every frame.
/// </summary>
sealed class FrameAllocations
{
    readonly List<long> _frames = new(1 << 14);
    long _last = -1;

    /// <summary>Call once per frame, between frames: the bytes since the last call make one frame.</summary>
    public void Mark()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_last >= 0) _frames.Add(now - _last);
        // Read again so that the list's own growth is not counted as the next frame's.
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Add(long bytes) => _frames.Add(bytes);

    public string Summary()
    {
        if (_frames.Count == 0) return "no frames";
        var sorted = _frames.ToArray();
        Array.Sort(sorted);
        int allocating = sorted.Count(b => b > 0);
        return $"frames that allocated: {allocating} of {sorted.Length}; mean {sorted.Average():F0} B, median {sorted[sorted.Length / 2]} B, 99th percentile {sorted[sorted.Length * 99 / 100]} B, most {sorted[^1]} B";
    }
}
