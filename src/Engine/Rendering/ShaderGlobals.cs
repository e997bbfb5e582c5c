namespace Engine.Rendering;

/// <summary>Named float values shared by every shader (a global tint, a screen desaturation); 0 until set.</summary>
public static class ShaderGlobals
{
    static readonly Dictionary<string, float> Values = new(StringComparer.Ordinal);

    public static float GetFloat(string name) => name != null && Values.TryGetValue(name, out var v) ? v : 0f;

    public static void SetFloat(string name, float value)
    {
        if (name != null) Values[name] = value;
    }

    /// <summary>Forgets every value (tests).</summary>
    public static void Clear() => Values.Clear();
}
