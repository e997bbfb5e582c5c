using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Turns canvas rectangles (reference units, y up) into drawing calls on the surface.</summary>
public sealed class UiPainter
{
    public IDraw Draw { get; private set; }
    public float Scale { get; private set; } = 1f;
    public RectF Viewport { get; private set; }

    internal void Begin(IDraw draw, float scale, RectF viewport)
    {
        Draw = draw;
        Scale = scale;
        Viewport = viewport;
    }

    public RectF ToSurface(RectF canvasRect) => UiLayout.ToSurface(canvasRect, Scale, Viewport);

    public Vector2 ToSurface(Vector2 canvasPoint) =>
        new(Viewport.X + canvasPoint.X * Scale, Viewport.Y + Viewport.Height - canvasPoint.Y * Scale);

    public void Fill(RectF rect, Rgba color)
    {
        if (color.A == 0 || rect.IsEmpty) return;
        var s = ToSurface(rect);
        Draw.FillRect(s.X, s.Y, s.Width, s.Height, color);
    }

    /// <summary>The whole sprite stretched over the rectangle.</summary>
    public void Sprite(Sprite sprite, RectF rect, Rgba tint)
    {
        if (sprite == null) { Fill(rect, tint); return; }
        if (tint.A == 0 || rect.IsEmpty) return;
        Draw.Image(sprite.Texture, sprite.Source, ToSurface(rect), tint);
    }

    /// <summary>
    /// Nine pieces: corners keep their size (one sprite pixel per reference unit, shrunk when the
    /// rectangle is smaller than the borders), edges stretch along one axis, the middle along both.
    /// </summary>
    public void Sliced(Sprite sprite, RectF rect, Rgba tint, float borderScale = 1f)
    {
        if (sprite == null || !sprite.HasBorder) { Sprite(sprite, rect, tint); return; }
        if (tint.A == 0 || rect.IsEmpty) return;
        var b = sprite.Border * borderScale; // left, bottom, right, top in reference units
        float sx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
        float l = b.X * sx, r = b.Z * sx, bot = b.Y * sy, top = b.W * sy;
        var src = sprite.Source;
        var sb = sprite.Border; // pixels, for the source cuts
        // Columns and rows of the destination (y up) and of the source (y down); on the stack, as
        // every sliced image draws this each frame.
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bot, rect.YMax - top, rect.YMax];
        Span<float> sxs = [src.X, src.X + sb.X, src.XMax - sb.Z, src.XMax];
        Span<float> sys = [src.YMax, src.YMax - sb.Y, src.Y + sb.W, src.Y]; // bottom row first
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var d = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var s = new RectF(sxs[col], sys[row + 1], sxs[col + 1] - sxs[col], sys[row] - sys[row + 1]);
                if (d.Width <= 0 || d.Height <= 0 || s.Width <= 0 || s.Height <= 0) continue;
                Draw.Image(sprite.Texture, s, ToSurface(d), tint);
            }
    }

    /// <summary>A bar: only the given fraction of the rectangle (and of the sprite) is drawn, from one side.</summary>
    public void Filled(Sprite sprite, RectF rect, Rgba tint, float amount, FillDirection direction)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || tint.A == 0 || rect.IsEmpty) return;
        var (part, u0, v0, u1, v1) = FillPart(rect, amount, direction);
        if (sprite == null) { Fill(part, tint); return; }
        var src = sprite.Source;
        // v runs up in the rectangle, down in the texture.
        var s = new RectF(src.X + src.Width * u0, src.Y + src.Height * (1 - v1), src.Width * (u1 - u0), src.Height * (v1 - v0));
        Draw.Image(sprite.Texture, s, ToSurface(part), tint);
    }

    /// <summary>The drawn part of a filled rectangle and its share of the picture (u, v in 0..1, v up).</summary>
    public static (RectF part, float u0, float v0, float u1, float v1) FillPart(RectF rect, float amount, FillDirection direction)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return direction switch
        {
            FillDirection.RightToLeft => (new RectF(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height), 1 - amount, 0, 1, 1),
            FillDirection.BottomToTop => (new RectF(rect.X, rect.Y, rect.Width, rect.Height * amount), 0, 0, 1, amount),
            FillDirection.TopToBottom => (new RectF(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount), 0, 1 - amount, 1, 1),
            _ => (new RectF(rect.X, rect.Y, rect.Width * amount, rect.Height), 0, 0, amount, 1),
        };
    }

    /// <summary>Part of a texture given as a UV rectangle (0..1, origin lower left) over the rectangle.</summary>
    public void TextureUv(Texture texture, RectF uv, RectF rect, Rgba tint)
    {
        if (texture == null) { Fill(rect, tint); return; }
        if (tint.A == 0 || rect.IsEmpty) return;
        var s = new RectF(uv.X * texture.Width, (1 - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Draw.Image(texture, s, ToSurface(rect), tint);
    }
}
