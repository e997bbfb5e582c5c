using Engine.Rendering;
using Engine.Services;

namespace Engine.Core;

/// <summary>
/// What a host gives the worlds it runs: the key-value store, the random source, the sprites, the
/// templates, resources and shared materials, the device facts, the layer names, the values every
/// shader reads, the window's font, the named fonts and where they are found, the shaders, the
/// atlas pages, the temporary surfaces, the frame's figures, screenshot requests and the start hooks. The host makes one (or
/// takes the one in <see cref="Hosting.HostOptions.Services"/>) and hands it to each world when it
/// is made; components reach it through their world (<see cref="GameWorld.Services"/>). The static
/// entry points the game calls (<see cref="KeyValueStore.Shared"/>, <see cref="Rng.Shared"/>,
/// <see cref="SpriteLibrary.Default"/>, <see cref="Templates"/>, <see cref="MaterialLibrary"/>) act
/// on the services of the world current on the calling thread, so two hosts with their own
/// services share nothing.
/// </summary>
public sealed class EngineServices
{
    /// <summary>The services of code that runs before any world or host (start-up, tests that give none).</summary>
    public static EngineServices Process { get; } = new();

    /// <summary>The services of the world current on this thread, else the process's.</summary>
    public static EngineServices Current => GameWorld.Current?.Services ?? Process;

    public KeyValueStore Store { get; set; } = new(null);
    public Rng Random { get; set; } = new();
    public SpriteLibrary Sprites { get; set; } = new();
    /// <summary>The font of texts that name none: the one the host loaded for its window (null headless).</summary>
    public FontAtlas Font { get; set; }

    /// <summary>The device facts the host fills in (screen and window size, data folder, keyboard).</summary>
    public DeviceState Device { get; } = new();

    /// <summary>What this host's last frames cost the GPU.</summary>
    public RenderStats Stats { get; } = new();
    /// <summary>Screenshots and frame copies asked for, served when this host's frame is drawn.</summary>
    public ScreenCapture Capture { get; } = new();
    /// <summary>Work run once when a world of this host starts, before its first scene.</summary>
    public Hosting.AppStartHooks StartHooks { get; } = new();
    /// <summary>The game's own shaders by resource name.</summary>
    public ShaderLibrary Shaders { get; } = new();
    /// <summary>The fonts asked for by name, each with its atlas.</summary>
    public FontLibrary Fonts { get; }
    /// <summary>The atlas pages pictures and glyphs are placed on.</summary>
    public TextureAtlas Atlas { get; } = new();
    /// <summary>Temporary surfaces kept by size for effects that need one each frame.</summary>
    public RenderSurfaces Surfaces { get; } = new();

    public EngineServices() { Fonts = new FontLibrary(this); }

    internal readonly TemplateTable Templates = new();
    internal readonly ResourceTable Resources = new();
    internal readonly ShaderGlobalValues ShaderGlobals = new();
    internal readonly string[] LayerNames = NewLayerNames();

    static string[] NewLayerNames()
    {
        var names = new string[32];
        names[Physics.Layers.Default] = "Default";
        return names;
    }
    internal readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
}
