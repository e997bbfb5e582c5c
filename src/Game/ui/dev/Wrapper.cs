namespace Game;

/// <summary>A map from text to values, for reading a keyed JSON object as one field.</summary>
public class Wrapper<T>
{
    public Dictionary<string, T> items = new();

    /// <summary>The wrapper's own map (not a copy).</summary>
    public Dictionary<string, T> ToDictionary() => items;
}
