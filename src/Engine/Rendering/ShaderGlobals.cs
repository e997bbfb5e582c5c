using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named values shared by every shader (a global tint, a screen desaturation, a light direction);
/// 0 until set. Every shader of the game's own gets them as uniforms of their names (floats as
/// float, vectors as vec4) unless the material gives a value of the same name.
/// </summary>
public static class ShaderGlobals
{
    static readonly Dictionary<string, float> Values = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    // Snapshot by property id for the drawing code: rebuilt only when a name is added.
    static (int Id, bool IsVector, string Name)[] _entries = [];

    /// <summary>Moves whenever a value changes.</summary>
    public static int Version { get; private set; }

    public static float GetFloat(string name) => name != null && Values.TryGetValue(name, out var v) ? v : 0f;

    public static void SetFloat(string name, float value)
    {
        if (name == null) return;
        bool added = !Values.ContainsKey(name);
        Values[name] = value;
        Version++;
        if (added) Rebuild();
    }

    public static Vector4 GetVector(string name) => name != null && Vectors.TryGetValue(name, out var v) ? v : default;

    public static void SetVector(string name, Vector4 value)
    {
        if (name == null) return;
        bool added = !Vectors.ContainsKey(name);
        Vectors[name] = value;
        Version++;
        if (added) Rebuild();
    }

    static void Rebuild()
    {
        var list = new List<(int, bool, string)>();
        foreach (var k in Values.Keys) list.Add((Shader.PropertyToId(k), false, k));
        foreach (var k in Vectors.Keys) list.Add((Shader.PropertyToId(k), true, k));
        _entries = list.ToArray();
    }

    internal static ReadOnlySpan<(int Id, bool IsVector, string Name)> Entries => _entries;

    internal static Vector4 ValueOf(in (int Id, bool IsVector, string Name) e) =>
        e.IsVector ? Vectors[e.Name] : new Vector4(Values[e.Name], 0, 0, 0);

    /// <summary>Forgets every value (tests).</summary>
    public static void Clear()
    {
        Values.Clear();
        Vectors.Clear();
        _entries = [];
        Version++;
    }
}
