namespace Engine.Rendering;

/// <summary>
/// What the last frames cost the GPU: counters the drawing code adds to, cleared by the host at the
/// start of each frame (<see cref="BeginFrame"/>). The last finished frame's figures stay in the
/// <c>Last</c> fields for benchmarks and a debug overlay. One per host (<see cref="Core.EngineServices.Stats"/>):
/// the window's batches count into the stats of the host drawing through them.
/// </summary>
public sealed class RenderStats
{
    /// <summary>2D draw calls: one per run of quads on one texture (a texture bind).</summary>
    public int TextureBinds;
    /// <summary>2D quads drawn (pictures, fills, glyphs).</summary>
    public int Quads;
    /// <summary>3D draw calls (one per instanced run of one mesh and texture, plus lines and billboards).</summary>
    public int MeshDraws;
    /// <summary>3D primitives drawn, and those left out because no camera could see them.</summary>
    public int MeshInstances, MeshesCulled;
    /// <summary>World quads drawn (camera-facing pictures, particles, bands of lines and trails).</summary>
    public int WorldQuads;
    /// <summary>Cameras and interface graphics left out because an opaque panel drawn later hides them.</summary>
    public int Covered;

    public int LastTextureBinds, LastQuads, LastMeshDraws, LastMeshInstances, LastMeshesCulled, LastWorldQuads, LastCovered;

    /// <summary>Keeps the finished frame's figures and starts counting a new frame.</summary>
    public void BeginFrame()
    {
        LastTextureBinds = TextureBinds; LastQuads = Quads; LastMeshDraws = MeshDraws;
        LastMeshInstances = MeshInstances; LastMeshesCulled = MeshesCulled; LastWorldQuads = WorldQuads;
        LastCovered = Covered;
        TextureBinds = Quads = MeshDraws = MeshInstances = MeshesCulled = WorldQuads = Covered = 0;
    }
}
