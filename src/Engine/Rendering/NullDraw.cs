using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws nothing; measures with a fixed advance so layout code still runs headless.</summary>
public sealed class NullDraw : IDraw
{
    public void Clear(Rgba color) { }
    public void FillRect(float x, float y, float w, float h, Rgba color) { }
    public void Text(string text, float x, float y, float size, Rgba color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
}
