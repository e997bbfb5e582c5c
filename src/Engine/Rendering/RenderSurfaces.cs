namespace Engine.Rendering;

/// <summary>
/// One host's temporary surfaces kept by size (<see cref="Core.EngineServices.Surfaces"/>), so
/// effects that need one each frame do not reallocate.
/// </summary>
public sealed class RenderSurfaces
{
    readonly Dictionary<(int, int), Stack<RenderSurface>> _free = new();

    public RenderSurface Get(int width, int height)
    {
        // Surfaces are at least 1 x 1, and are put back under their real size: ask for that size too,
        // or a halving chain that reaches 0 would make a new surface every time.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_free.TryGetValue((width, height), out var stack) && stack.Count > 0) return stack.Pop();
        return new RenderSurface(width, height, $"temp {width}x{height}");
    }

    public void Release(RenderSurface surface)
    {
        if (surface == null) return;
        var key = (surface.Width, surface.Height);
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<RenderSurface>();
        if (!surface.IsDisposed && !stack.Contains(surface)) stack.Push(surface);
    }

    /// <summary>Surfaces waiting to be handed out again.</summary>
    public int FreeCount => _free.Values.Sum(s => s.Count);

    /// <summary>Frees every pooled surface (a scene change, the end of the program).</summary>
    public void Clear()
    {
        foreach (var s in _free.Values.SelectMany(x => x)) s.Dispose();
        _free.Clear();
    }
}
