namespace Engine.Rendering;

/// <summary>The current world's host's temporary surfaces (<see cref="Core.EngineServices.Surfaces"/>).</summary>
public static class RenderSurfacePool
{
    static RenderSurfaces Pool => Core.EngineServices.Current.Surfaces;

    public static RenderSurface Get(int width, int height) => Pool.Get(width, height);

    public static void Release(RenderSurface surface) => Pool.Release(surface);

    /// <summary>Frees every pooled surface (a scene change, the end of the program).</summary>
    public static void Clear() => Pool.Clear();
}
