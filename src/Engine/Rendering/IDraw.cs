using System.Numerics;

namespace Engine.Rendering;

/// <summary>An RGBA colour, independent of the drawing back end.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
}

/// <summary>Immediate drawing in reference space.</summary>
public interface IDraw
{
    void Clear(Rgba color);
    void FillRect(float x, float y, float w, float h, Rgba color);
    void Text(string text, float x, float y, float size, Rgba color);
    Vector2 MeasureText(string text, float size);
}

/// <summary>Draws nothing; measures with a fixed advance so layout code still runs headless.</summary>
public sealed class NullDraw : IDraw
{
    public void Clear(Rgba color) { }
    public void FillRect(float x, float y, float w, float h, Rgba color) { }
    public void Text(string text, float x, float y, float size, Rgba color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
}
