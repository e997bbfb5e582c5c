using Engine.Rendering;

namespace Game;

/// <summary>
/// The game's own interface shaders, shipped inside the game and registered with the engine under
/// the resource names the windows load: "UiSnapshotBlur" (blurred backdrops), "UIShine" (the
/// light sweep over images) and "UiColorPower" (an image brightened, the bag's glow).
/// </summary>
public static class GameShaders
{
    public const string SnapshotBlur = "UiSnapshotBlur", Shine = "UIShine", ColorPower = "UiColorPower";

    /// <summary>Registers them with a host's shaders (once each); loaders call it before they look a shader up.</summary>
    public static void Register(ShaderLibrary shaders)
    {
        lock (shaders)
            foreach (var name in new[] { SnapshotBlur, Shine, ColorPower })
                if (!shaders.Has(name)) shaders.Register(name, Source(name));
    }

    static string Source(string name)
    {
        var asm = typeof(GameShaders).Assembly;
        using var s = asm.GetManifestResourceStream($"Game.ui.shaders.{name}.frag")
                      ?? throw new InvalidOperationException($"shader {name} is not in the game assembly");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
