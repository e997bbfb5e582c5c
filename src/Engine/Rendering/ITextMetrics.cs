namespace Engine.Rendering;

/// <summary>How wide characters are at a size; lets text layout run with or without a loaded font.</summary>
public interface ITextMetrics
{
    /// <summary>Makes sure every character of the text can be measured (and drawn).</summary>
    void Prepare(string text);
    float Advance(int codepoint, float size);
    /// <summary>Distance from one line's top to the next at a font size.</summary>
    float LineHeight(float size);
}
