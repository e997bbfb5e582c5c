namespace Engine.Rendering;

/// <summary>
/// Headless stand-in for a font: Latin characters are a little over half the size wide, Hangul and
/// other wide scripts a full size, so best-fit and wrapping behave as they will on screen.
/// </summary>
public sealed class FixedTextMetrics : ITextMetrics
{
    public static readonly FixedTextMetrics Instance = new();
    public float NarrowFactor = 0.55f;
    public float WideFactor = 1f;
    public float SpaceFactor = 0.3f;
    public float LineFactor = 1.25f;

    public void Prepare(string text) { }

    public float Advance(int cp, float size)
    {
        if (cp == ' ') return size * SpaceFactor;
        return (IsWide(cp) ? WideFactor : NarrowFactor) * size;
    }

    public float LineHeight(float size) => size * LineFactor;

    /// <summary>Hangul, CJK and full-width forms take a whole em.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x3130 and <= 0x318F;
}
