namespace Engine.Rendering;

/// <summary>Temporary surfaces kept by size, so effects that need one each frame do not reallocate.</summary>
public static class RenderSurfacePool
{
    static readonly Dictionary<(int, int), Stack<RenderSurface>> Free = new();

    public static RenderSurface Get(int width, int height)
    {
        // Surfaces are at least 1 x 1, and are put back under their real size: ask for that size too,
        // or a halving chain that reaches 0 would make a new surface every time.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Free.TryGetValue((width, height), out var stack) && stack.Count > 0) return stack.Pop();
        return new RenderSurface(width, height, $"temp {width}x{height}");
    }

    public static void Release(RenderSurface surface)
    {
        if (surface == null) return;
        var key = (surface.Width, surface.Height);
        if (!Free.TryGetValue(key, out var stack)) Free[key] = stack = new Stack<RenderSurface>();
        if (!surface.IsDisposed && !stack.Contains(surface)) stack.Push(surface);
    }

    /// <summary>Frees every pooled surface (a scene change, the end of the program).</summary>
    public static void Clear()
    {
        foreach (var s in Free.Values.SelectMany(x => x)) s.Dispose();
        Free.Clear();
    }
}
