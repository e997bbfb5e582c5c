namespace Engine.Rendering;

/// <summary>
/// Materials shared by resource path ("Mtl/Main_Bg"): every drawable that asks for a path gets the
/// same material, so a value set on it reaches all of them. Made on first ask.
/// </summary>
public static class MaterialLibrary
{
    // The materials of the services of the world current on this thread.
    static Dictionary<string, Material> Materials => Core.EngineServices.Current.Materials;

    /// <summary>The material of the path, made by <paramref name="create"/> the first time (named after the path).</summary>
    public static Material Get(string path, Func<Material> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var materials = Materials;
        lock (materials)
        {
            if (materials.TryGetValue(path, out var m)) return m;
            m = create?.Invoke() ?? new Material();
            m.Name = path;
            materials[path] = m;
            return m;
        }
    }

    /// <summary>The material of the path, or null when none was made.</summary>
    public static Material Find(string path)
    {
        var materials = Materials;
        lock (materials) return path != null && materials.TryGetValue(path, out var m) ? m : null;
    }

    /// <summary>Forgets every material (tests).</summary>
    public static void Clear()
    {
        var materials = Materials;
        lock (materials) materials.Clear();
    }
}
