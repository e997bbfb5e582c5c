using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Immediate drawing on Raylib, into whatever target is active.</summary>
public sealed class RaylibDraw : IDraw
{
    readonly FontAtlas _font;
    readonly Stack<RectF> _clips = new();

    public RaylibDraw(FontAtlas font) { _font = font; }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public FontAtlas DefaultFont => _font;

    public Vector2 SurfaceSize => new(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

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

    public void Image(Texture texture, RectF source, RectF dest, Rgba tint) => ImageRotated(texture, source, dest, 0, tint);

    public void ImageRotated(Texture texture, RectF source, RectF dest, float degrees, Rgba tint)
    {
        if (texture == null || !texture.TryGpu(out var gpu))
        {
            // No picture to draw: keep the element visible as its average colour.
            var avg = texture?.Average ?? Rgba.White;
            FillRect(dest.X, dest.Y, dest.Width, dest.Height, avg.Times(tint));
            return;
        }
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (texture.FlippedY) src = new Rectangle(source.X, texture.Height - source.Y, source.Width, -source.Height);
        if (degrees == 0)
        {
            Raylib.DrawTexturePro(gpu, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, ToColor(tint));
            return;
        }
        var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height), half, degrees, ToColor(tint));
    }

    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color)
    {
        // A font that could not be loaded falls back to the default one rather than drawing nothing.
        if (font == null || !font.Loaded) font = _font;
        if (font == null || !font.Loaded) return;
        Raylib.DrawTextCodepoint(font.Font, codepoint, topLeft, size, ToColor(color));
    }

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0) rect = _clips.Peek().Intersect(rect);
        _clips.Push(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Apply(_clips.Peek());
        else { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
    }

    static void Apply(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        // Scissor boxes count from the target's bottom; the batch so far must be drawn unclipped first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, Rlgl.GetFramebufferHeight() - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
