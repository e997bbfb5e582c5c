using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// The game's own shaders by resource name ("UiSnapshotBlur"): registered from source in code, or
/// read from a folder of "NAME.frag" files (with an optional "NAME.vert"). A name nobody registered
/// gives null, with one warning per name. One per host (<see cref="Core.EngineServices.Shaders"/>).
/// </summary>
public sealed class ShaderLibrary
{
    readonly Dictionary<string, Shader> Shaders = new(StringComparer.Ordinal);
    readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public Shader Register(string name, string fragmentSource, string vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Register(new Shader(name, fragmentSource, vertexSource));
    }

    /// <summary>Registers a shader made elsewhere (a world shader) under its name, replacing one of that name.</summary>
    public Shader Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentException.ThrowIfNullOrEmpty(shader.Name);
        lock (Shaders)
        {
            if (Shaders.TryGetValue(shader.Name, out var old) && old != shader) old.Unload();
            Shaders[shader.Name] = shader;
        }
        return shader;
    }

    /// <summary>Registers every "*.frag" of a folder under its file name; returns how many.</summary>
    public int AddFolder(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var frag in Directory.GetFiles(folder, "*.frag"))
        {
            var name = Path.GetFileNameWithoutExtension(frag);
            var vert = Path.ChangeExtension(frag, ".vert");
            Register(name, File.ReadAllText(frag), File.Exists(vert) ? File.ReadAllText(vert) : null);
            n++;
        }
        return n;
    }

    public bool Has(string name) { lock (Shaders) return name != null && Shaders.ContainsKey(name); }

    /// <summary>The shader of that name, or null (logged once per name).</summary>
    public Shader Find(string name)
    {
        lock (Shaders)
        {
            if (name != null && Shaders.TryGetValue(name, out var s)) return s;
            if (Reported.Add(name ?? "")) EngineLog.Warn($"shader not found: {name}");
            return null;
        }
    }

    /// <summary>Frees every compiled program (the window is closing).</summary>
    public void UnloadAll()
    {
        lock (Shaders) foreach (var s in Shaders.Values) s.Unload();
    }
}
