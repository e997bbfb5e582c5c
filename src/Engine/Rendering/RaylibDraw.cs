using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Immediate drawing on Raylib, into whatever target is active.</summary>
public sealed class RaylibDraw : IDraw
{
    readonly FontAtlas _font;

    public RaylibDraw(FontAtlas font) { _font = font; }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Rgba color) => Raylib.ClearBackground(ToColor(color));

    public void FillRect(float x, float y, float w, float h, Rgba color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), ToColor(color));

    public void Text(string text, float x, float y, float size, Rgba color)
    {
        _font.Ensure(text);
        Raylib.DrawTextEx(_font.Font, text, new Vector2(x, y), size, 0, ToColor(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        _font.Ensure(text);
        return Raylib.MeasureTextEx(_font.Font, text, size, 0);
    }
}
