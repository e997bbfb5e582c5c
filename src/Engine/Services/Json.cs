using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Services;

/// <summary>
/// JSON on System.Text.Json with the game's habits: public fields included, names as written,
/// enums as numbers, trailing commas and comments tolerated on reading.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    static readonly JsonSerializerOptions Pretty = new(Options) { WriteIndented = true };

    public static string ToJson(object value, bool indented = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? Pretty : Options);

    /// <summary>Parses or throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>Parses, or gives false (and default) for null, empty or malformed text.</summary>
    public static bool TryFromJson<T>(string text, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try { value = JsonSerializer.Deserialize<T>(text, Options); return value != null; }
        catch (JsonException) { return false; }
        catch (NotSupportedException) { return false; }
    }

    /// <summary>Fills the public fields and properties of an existing object from the text.</summary>
    public static bool Overwrite<T>(string text, T target) where T : class
    {
        if (target == null || !TryFromJson<T>(text, out var parsed)) return false;
        foreach (var f in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(target, f.GetValue(parsed));
        foreach (var p in typeof(T).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) p.SetValue(target, p.GetValue(parsed));
        return true;
    }
}
