using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named values shared by every shader (a global tint, a screen desaturation, a light direction);
/// 0 until set. Every shader of the game's own gets them as uniforms of their names (floats as
/// float, vectors as vec4) unless the material gives a value of the same name. The values are the
/// current world's host's (<see cref="Core.EngineServices"/>).
/// </summary>
public static class ShaderGlobals
{
    static ShaderGlobalValues Values => Core.EngineServices.Current.ShaderGlobals;

    /// <summary>Moves whenever one of the current host's values changes.</summary>
    public static int Version => Values.Version;

    public static float GetFloat(string name) => Values.GetFloat(name);
    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public static Vector4 GetVector(string name) => Values.GetVector(name);
    public static void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    internal static ReadOnlySpan<(int Id, bool IsVector, string Name)> Entries => Values.Entries;
    internal static Vector4 ValueOf(in (int Id, bool IsVector, string Name) e) => Values.ValueOf(e);

    /// <summary>Forgets every value (tests).</summary>
    public static void Clear() => Values.Clear();
}
